using System.Collections;
using System.Globalization;
using Binshot.Engine;
using Binshot.Engine.Audio;
using Binshot.Game.Gameplay;
using Binshot.Game.Progression;
using Binshot.Game.Services;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Frontend;

/// <summary>
/// The menus of the HUD, opened by the pause button and the room's menu sign: the level list (one
/// <see cref="MenuButtonRelay"/> per catalogue level), the settings, the game-service and contact
/// buttons, the credits and, with --debug, the debug panel. The menu is an animator: "hidden" (bool)
/// shows or hides it and "tab" (int: 1 levels, 2 settings, 3 credits, 4 game services and help,
/// 5 debug) picks the page. Opening, in order: the main menu shows and the top bar hides, then
/// <see cref="onMenuOpened"/> (mission cards away, throws held, the rating or interstitial rule, the
/// menu banner, the buttons' marks, "top_banner_slide_up"). Closing undoes it through
/// <see cref="onMenuClosed"/>.
/// </summary>
public sealed partial class HUDRelay
{
    public delegate void closeMenu();

    public const string MENU_HIDDEN = "hidden";
    public const string MENU_TAB = "tab";
    public const int CREDITS_MENU_TAB = 3;
    public const int DEBUG_MENU_TAB = 5;
    public const string INTERN_LEVEL = "Intern";
    public const float GUIDE_FADE_SECONDS = 0.5f;

    /// <summary>The debug panel is offered only when the game was started with --debug.</summary>
    public static bool s_debug_panel_enabled;

    /// <summary>The ad networks of the debug panel's preload buttons, by output index.</summary>
    public static readonly string[] DEBUG_AD_PROVIDERS = { "AppLovin", "AdColony", "Unity Ads", "Vungle", "AdMob", "Chartboost", "HyprMX" };

    /// <summary>Test ad units of the debug panel, one per network (the networks' published test placements).</summary>
    public static readonly string[] DEBUG_AD_UNIT_IDS =
    {
        "applovin-test-rewarded", "adcolony-test-rewarded", "unity-test-rewarded", "vungle-test-rewarded",
        "ca-app-pub-3940256099942544/5224354917", "chartboost-test-rewarded", "hyprmx-test-rewarded",
    };

    [ProcessWide("one callback object made once and reused, as the failure callback of both game-service screens")]
    private static GameServiceManager.showInterfaceCallback? s_show_failed;

    public Animator? m_main_menu;
    public Animator? m_top_hud;
    public GameObject? m_menu_root_level_select;
    public GameObjectTemplate? m_level_select_item_template;
    public List<MenuButtonRelay> m_menu_buttons = new();
    public HudButton[] m_menu_tab_buttons = Array.Empty<HudButton>();
    public HudToggle? m_sound_toggle;
    public HudToggle? m_swipe_toggle;
    /// <summary>The sign-in button's root, then the sign-out button's.</summary>
    public HudButton[] m_google_play_button_root = Array.Empty<HudButton>();
    public HudButton? m_leaderboards_button;
    public HudButton? m_achievements_button;
    public HudButton? m_privacy_button;
    public HudButton? m_rating_button;
    public HudButton? m_support_button;
    public AutoScroll? m_bz1_credits;
    public GameObject? m_debug_root;
    public LocalizedText? m_aim_assist_display;
    /// <summary>The debug panel's line naming the throwable chosen for the session.</summary>
    public LocalizedText? m_throwable_display;
    public LocalizedText[] debug_outputs = Array.Empty<LocalizedText>();
    /// <summary>The guide that points at a button: 0 for other menus, 1 for the level list.</summary>
    public UiImage[] m_button_guides = Array.Empty<UiImage>();
    public ScrollState[] m_store_scrollrects = Array.Empty<ScrollState>();

    public bool show_enforcer;
    public string forcer_button_name = string.Empty;
    public bool forcer_level_select;

    private closeMenu? m_close_menu;
    private Coroutine? m_guide_routine;

    /// <summary>The menu tab a mission asked for last (1 levels, 2 settings, 4 social), 0 when none.</summary>
    public int RequestedMenuTab { get; private set; }

    /// <summary>The level-list button the menu guide points at, while it does.</summary>
    public string? ForcedButton => show_enforcer || GuideShowing ? forcer_button_name : null;

    /// <summary>The level-list entry offered at the top of the list, when one is.</summary>
    public string? OfferedAtTop { get; private set; }

    public bool MenuOpen => m_main_menu is not null && !m_main_menu.GetBool(MENU_HIDDEN);

    public int MenuTab => m_main_menu?.GetInteger(MENU_TAB) ?? 0;

    public bool GuideShowing => m_button_guides.Any(g => g.GameObject.ActiveSelf);

    /// <summary>Opens the main menu at its current page (the pause button, the room's menu sign).</summary>
    public void openMenu()
    {
        if (MenuOpen || !PauseMenuEnabled)
        {
            return;
        }
        Log.Info("HUD: menu opened.");
        m_main_menu?.SetBool(MENU_HIDDEN, false);
        setTopHud(false);
        onMenuOpened();
    }

    /// <summary>Opens the main menu at a tab (1 levels, 2 settings, 4 social); a mission's hint leads here.</summary>
    public void openMenuTab(int tab)
    {
        RequestedMenuTab = tab;
        selectMenuTab(tab);
        if (!MenuOpen)
        {
            m_main_menu?.SetBool(MENU_HIDDEN, false);
            setTopHud(false);
            onMenuOpened();
        }
    }

    /// <summary>Shows a page of the open menu; the debug page only with --debug.</summary>
    public void selectMenuTab(int tab)
    {
        if (tab == DEBUG_MENU_TAB && !s_debug_panel_enabled)
        {
            return;
        }
        if (m_main_menu?.GetInteger(MENU_TAB) != tab)
        {
            Audio.Current.Play("menu_slide");
        }
        m_main_menu?.SetInteger(MENU_TAB, tab);
        if (tab == CREDITS_MENU_TAB)
        {
            m_bz1_credits?.startScrolling();
        }
        else
        {
            m_bz1_credits?.stopScrolling();
        }
    }

    /// <summary>The close button and the back key: hides the menu and lets play go on.</summary>
    public void closeMenuNow() => m_close_menu?.Invoke();

    public void onMenuOpened()
    {
        dismissMissionNotification(true);
        dismissMissionReward();
        hideTutorialTab();
        var game = GameManager.getInstance();
        if (game is not null)
        {
            game.TossingPermitted = false;
            setInternAnimations(false);
        }
        if (RemoteSettings.RatingPromptLocation.Read() == "menu_open" && UserdataManager.getRecordBreakingStreaksLost() > 4 && !level_select_tutorial_in_progress)
        {
            UtilityPlatformManager.attemptShowRatingsDialog();
        }
        else if (RemoteSettings.InterstitialLocation.Read() == "menu_open")
        {
            AdManager.attemptShowInterstitialAd("gameplay_interstitial", null, false);
        }
        hidePrivacyPolicy();
        if (RemoteSettings.UseDualBannerUnits.Read())
        {
            AdManager.attemptShowBannerAd("main_menu");
        }
        m_embedded_proxy_button?.SetActive(false);
        StartCoroutine(updateAllButtons(0f));
        Audio.Current.Play("top_banner_slide_up");
    }

    public void onMenuClosed()
    {
        var game = GameManager.getInstance();
        if (game is not null)
        {
            game.TossingPermitted = true;
        }
        showTutorialTab();
        setInternAnimations(true);
        if (RemoteSettings.RatingPromptLocation.Read() == "menu_close" && UserdataManager.getRecordBreakingStreaksLost() > 4)
        {
            UtilityPlatformManager.attemptShowRatingsDialog();
        }
        if (RemoteSettings.UseDualBannerUnits.Read())
        {
            AdManager.attemptShowBannerAd("gameplay");
        }
        if (EmbeddedButtonPosition is not null)
        {
            m_embedded_proxy_button?.SetActive(true);
        }
        activateSpecialHighlight("rewind_name", false);
        m_bz1_credits?.stopScrolling();
        Audio.Current.Play("top_banner_slide_down");
        Audio.Current.Play("menu_slide");
    }

    /// <summary>Once, at start-up: the close callback and one level button per catalogue level, in catalogue order.</summary>
    public void constructMenuScrollviews()
    {
        m_close_menu = () =>
        {
            m_main_menu?.SetBool(MENU_HIDDEN, true);
            setTopHud(true);
            onMenuClosed();
        };
        m_menu_buttons = new List<MenuButtonRelay>();
        if (m_level_select_item_template is null || m_menu_root_level_select is null)
        {
            return;
        }
        foreach (var level in GameInformation.getLevels())
        {
            var item = Instantiate(m_level_select_item_template, Vector3.Zero, Quaternion.Identity);
            var button = item.GetComponent<MenuButtonRelay>();
            if (button is null)
            {
                Log.Error("The level button template has no MenuButtonRelay");
                Destroy(item);
                continue;
            }
            button.m_hud_relay = this;
            m_menu_buttons.Add(button.setupButton(MenuButtonRelay.ButtonType.Level, level, m_close_menu));
            item.Transform.SetParent(m_menu_root_level_select.Transform, false);
            item.Transform.LocalScale = Vector3.One;
        }
    }

    public IEnumerator updateAllButtons(float delay)
    {
        if (delay > 0f)
        {
            yield return new WaitForSeconds(delay);
        }
        var game = GameManager.getInstance();
        foreach (var button in m_menu_buttons)
        {
            button.setButtonState(game);
        }
        setLoginButtonState();
    }

    public void activateSpecialHighlight(string button_name, bool on) =>
        m_menu_buttons.FirstOrDefault(b => b.GameObject.Name == button_name)?.activateSpecialHighlight(on);

    /// <summary>Points a guide at <paramref name="button_name"/> once the menu's opening transition completes.</summary>
    public void showButtonForcer(string button_name, bool level_select)
    {
        forcer_button_name = button_name;
        forcer_level_select = level_select;
        show_enforcer = true;
    }

    public void hideButtonForcer()
    {
        show_enforcer = false;
        if (m_guide_routine is not null)
        {
            StopCoroutine(m_guide_routine);
        }
        m_guide_routine = StartCoroutine(fadeGuideOut());
    }

    /// <summary>Switches off every level button before <paramref name="button_name"/>, so that it is the first one visible.</summary>
    public void offerFreeAtTopOfList(string button_name)
    {
        OfferedAtTop = button_name;
        foreach (var button in m_menu_buttons)
        {
            if (button.GameObject.Name == button_name)
            {
                return;
            }
            button.GameObject.SetActive(false);
        }
    }

    public void restoreHiddenButtons()
    {
        OfferedAtTop = null;
        foreach (var scroll in m_store_scrollrects)
        {
            scroll.vertical = true;
        }
        foreach (var button in m_menu_buttons)
        {
            button.GameObject.SetActive(true);
        }
    }

    /// <summary>The menu finished opening: the pending guide shows now.</summary>
    public void onMenuTransitionCompleted()
    {
        if (!show_enforcer)
        {
            return;
        }
        if (m_guide_routine is not null)
        {
            StopCoroutine(m_guide_routine);
        }
        m_guide_routine = StartCoroutine(showGuide());
    }

    public void soundToggleChanged()
    {
        if (m_sound_toggle is not null)
        {
            UserdataManager.setAudioOn(m_sound_toggle.isOn);
        }
    }

    public void swipeToggleChanged()
    {
        if (m_swipe_toggle is not null)
        {
            UserdataManager.setSwipeArrowVisible(m_swipe_toggle.isOn);
        }
        setSwipeArrowVisibility();
    }

    public void setSwipeArrowVisibility()
    {
        if (!UserdataManager.getSwipeArrowVisible())
        {
            m_swipe_arrow_base?.SetActive(false);
        }
    }

    /// <summary>Sign-in takes presses only while signed out, sign-out only while signed in.</summary>
    public void setLoginButtonState()
    {
        var signed_in = GameServiceManager.isLoggedIn();
        if (m_google_play_button_root.Length > 0)
        {
            m_google_play_button_root[0].interactable = !signed_in;
        }
        if (m_google_play_button_root.Length > 1)
        {
            m_google_play_button_root[1].interactable = signed_in;
        }
    }

    public void manualGameServiceLogin() => GameServiceManager.attemptLogIn(false, setLoginButtonState);

    public void manualGameServiceLogout() => GameServiceManager.attemptLogOut(setLoginButtonState);

    public void showLeaderboards() => GameServiceManager.attemptShowLeaderboards(GameManager.getInstance()?.Level ?? string.Empty, showFailed());

    public void showAchievements()
    {
        GameServiceManager.attemptShowAchievements(showFailed());
        Audio.Current.Play("menu_slide");
    }

    public static void syncAchievements()
    {
        AchievementsManager.checkAllAchievementsForGameServiceSync();
        syncAllLeaderboards();
    }

    public static void syncAllLeaderboards()
    {
        foreach (var level in GameInformation.getLevels())
        {
            GameServiceManager.reportScoresToLeaderboards(UserdataManager.getHighScoreForLevel(level.scene_name), level.scene_name);
        }
    }

    public void showPrivacyPolicy() => UtilityPlatformManager.attemptShowPrivacyPolicy();

    public void showRatingsDialog() => UtilityPlatformManager.attemptShowRatingsDialog();

    public void contactCustomerSupport() => UtilityPlatformManager.openSupportMailInterface(UtilityPlatformManager.getSupportAddress(), string.Empty);

    public void makePerfectShot() => GameManager.getInstance()?.cheatPerfectShot();

    public void debugIncentAd() => IncentAdManager.attemptShowIncentVideo(null, null);

    /// <summary>Preloads a rewarded video from one ad network's test unit; its output shows "...", then "SUCCESS" in green or "FAILED" in red.</summary>
    public void preloadVideoAdDebug(string provider)
    {
        var index = Array.IndexOf(DEBUG_AD_PROVIDERS, provider);
        if (index < 0)
        {
            Log.Error("Unknown ad network for the debug preload: " + provider);
            return;
        }
        var id = DEBUG_AD_UNIT_IDS[index];
        Log.Info("Preloading with ID - " + id);
        var output = index < debug_outputs.Length ? debug_outputs[index] : null;
        output?.setTextArguments("...");
        setDebugColour(output, Color.White);
        IncentAdManager.preloadAd(() =>
        {
            output?.setTextArguments("SUCCESS");
            setDebugColour(output, Color.LimeGreen);
        }, () =>
        {
            output?.setTextArguments("FAILED");
            setDebugColour(output, Color.Red);
        }, id);
    }

    /// <summary>The debug panel's throwable button: the catalogue's next throwable is chosen for the session and handed over.</summary>
    public void selectNextThrowable()
    {
        var names = GameInformation.getThrowables().Select(t => t.throwable_name).ToList();
        if (names.Count == 0)
        {
            return;
        }
        var current = ThrowableChoice.Session ?? GameManager.PAPER_BALL;
        var next = names[(names.IndexOf(current) + 1) % names.Count];
        ThrowableChoice.ChooseForPlay(next);
        showChosenThrowable();
    }

    private void showChosenThrowable() => m_throwable_display?.setTextArguments("throwable = " + (ThrowableChoice.Session ?? GameManager.PAPER_BALL));

    public void triggerAllAchievements() => AchievementsManager.debugTriggerAllAchievements();

    public void resetAllAchievements() => GameServiceManager.resetAllAchievements();

    public void artificiallyCompleteMission()
    {
        AchievementsManager.importData();
        dismissMissionNotification(false);
        MissionManager.foceMissionCompletion();
    }

    /// <summary>Deletes every stored setting, and the reminders of a boost that is gone with them: the next start is a first start.</summary>
    public void resetUserData()
    {
        Engine.Storage.SettingsStore.Current.DeleteAll();
        UserdataManager.deleteThrowRecords();
        NotificationsManager.CancelAllNotifications();
    }

    public void importUserdata()
    {
        Log.Info("Import User Data in HUDRelay");
        UserdataMigrationManager.importUserdataFromBrizzle1();
    }

    [ProcessReset]
    internal static void ResetMenus() => s_debug_panel_enabled = false;

    /// <summary>Wires the menu's controls to their operations and shows the stored settings; from Start.</summary>
    private void bindMenus()
    {
        constructMenuScrollviews();
        m_main_menu?.SetInteger(MENU_TAB, LEVEL_MENU_TAB);
        m_debug_root?.SetActive(s_debug_panel_enabled);
        m_aim_assist_display?.setTextArguments("aim assist = " + RemoteSettings.AimAssistAmount.Read().ToString(CultureInfo.InvariantCulture));
        showChosenThrowable();
        if (m_close_button is not null)
        {
            m_close_button.Clicked += closeMenuNow;
        }
        for (var i = 0; i < m_menu_tab_buttons.Length; i++)
        {
            var tab = i + 1;
            m_menu_tab_buttons[i].Clicked += () => selectMenuTab(tab);
        }
        if (m_sound_toggle is not null)
        {
            m_sound_toggle.setIsOnWithoutNotify(UserdataManager.getAudioOn());
            m_sound_toggle.Changed += soundToggleChanged;
        }
        if (m_swipe_toggle is not null)
        {
            m_swipe_toggle.setIsOnWithoutNotify(UserdataManager.getSwipeArrowVisible());
            m_swipe_toggle.Changed += swipeToggleChanged;
        }
        Bind(m_google_play_button_root.ElementAtOrDefault(0), manualGameServiceLogin);
        Bind(m_google_play_button_root.ElementAtOrDefault(1), manualGameServiceLogout);
        Bind(m_leaderboards_button, showLeaderboards);
        Bind(m_alt_leaderboards_button, showLeaderboards);
        Bind(m_achievements_button, showAchievements);
        Bind(m_privacy_button, showPrivacyPolicy);
        Bind(m_rating_button, showRatingsDialog);
        Bind(m_support_button, contactCustomerSupport);
        bindStatistics();
        setLoginButtonState();
    }

    /// <summary>The top bar goes while the menu is open (its "on", and the bar with it).</summary>
    private void setTopHud(bool on)
    {
        m_top_hud?.SetBool(ON, on);
        m_top_hud?.GameObject.SetActive(on);
    }

    private static void Bind(HudButton? button, Action action)
    {
        if (button is not null)
        {
            button.Clicked += action;
        }
    }

    private static GameServiceManager.showInterfaceCallback showFailed() => s_show_failed ??= () => Log.Error("SHOW FAILED");

    private static void setDebugColour(LocalizedText? output, Color colour)
    {
        if (output?.GetComponent<UiImage>() is { } tint)
        {
            tint.color = colour;
        }
    }

    private static void setInternAnimations(bool on)
    {
        if (GameManager.getInstance()?.Level != INTERN_LEVEL)
        {
            return;
        }
        foreach (var name in new[] { "character_intern", "intern_chair" })
        {
            if (GameObject.Find(name)?.GetComponent<Animator>() is { } animator)
            {
                animator.Enabled = on;
            }
        }
    }

    private IEnumerator showGuide()
    {
        yield return WaitForEndOfFrame.Instance;
        show_enforcer = false;
        var guide = m_button_guides.ElementAtOrDefault(forcer_level_select ? 1 : 0);
        if (guide is null)
        {
            yield break;
        }
        guide.GameObject.SetActive(true);
        guide.color = new Color(255, 255, 255, 0);
        var target = GameObject.Find(forcer_button_name);
        if (target is not null)
        {
            foreach (var scroll in m_store_scrollrects)
            {
                if (target.Transform.Parent?.Parent == scroll.Transform)
                {
                    scroll.vertical = false;
                    scroll.scrollToNormalized(1f);
                }
            }
            var from = target.GetComponent<UiRect>();
            var to = guide.GetComponent<UiRect>();
            if (from is not null && to is not null)
            {
                to.anchor_min = from.anchor_min;
                to.anchor_max = from.anchor_max;
                to.anchored_position = from.anchored_position;
            }
        }
        for (var elapsed = 0f; elapsed < GUIDE_FADE_SECONDS; elapsed += Time.DeltaTime)
        {
            guide.color = new Color(1f, 1f, 1f, elapsed / GUIDE_FADE_SECONDS);
            yield return null;
        }
        guide.color = Color.White;
        m_guide_routine = null;
    }

    private IEnumerator fadeGuideOut()
    {
        var guide = m_button_guides.FirstOrDefault(g => g.GameObject.ActiveSelf) ?? m_button_guides.ElementAtOrDefault(1);
        for (var elapsed = 0f; elapsed < GUIDE_FADE_SECONDS && guide is not null; elapsed += Time.DeltaTime)
        {
            guide.color = new Color(1f, 1f, 1f, 1f - elapsed / GUIDE_FADE_SECONDS);
            yield return null;
        }
        foreach (var g in m_button_guides)
        {
            g.GameObject.SetActive(false);
        }
        m_guide_routine = null;
    }
}
