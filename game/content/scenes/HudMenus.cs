/*
 * Creates the menu objects under the HUD object and stores the ones that other code needs in the
 * relay's fields; drawing happens elsewhere. Build is the single entry point, and HudScene calls
 * it after making the top bar and the close button, because Build puts an animator on the bar and
 * moves the button into the menu. It works page by page through small helpers, each of which makes
 * a child stretched over its parent and adds the components for one kind of control. Level entries
 * are not created here: the relay gets a template that holds BuildLevelItem as its recipe.
 */
using Binshot.Engine;
using Binshot.Game.Frontend;
using Binshot.Game.Progression;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Content.Scenes;

/// <summary>
/// The HUD's menus as objects: the main menu's animator ("hidden", "tab"), its page buttons, the
/// level list's root and entry template, the settings switches, the game-service and help buttons,
/// the credits roll and the debug panel. Their state is the relay's; <see cref="MenuCanvas"/> draws them.
/// </summary>
public static class HudMenus
{
    /// <summary>Lines of the credits roll, top to bottom; headings are drawn larger.</summary>
    public static readonly (string Key, bool Heading)[] CreditLines =
    {
        ("credits_title", true), ("credits_game", false),
        ("credits_design_heading", true), ("credits_design", false),
        ("credits_art_heading", true), ("credits_art", false),
        ("credits_sound_heading", true), ("credits_sound", false),
        ("credits_tools_heading", true), ("credits_tools", false),
        ("credits_fonts_heading", true), ("credits_fonts", false),
        ("credits_thanks_heading", true), ("credits_thanks", false),
        ("credits_end", true),
    };

    /// <summary>The page buttons' labels, page 1 first.</summary>
    public static readonly string[] TabKeys = { "menu_levels", "menu_settings", "menu_credits", "menu_more", "menu_debug" };

    /// <summary>
    /// Fills the relay before HudScene attaches it to the HUD object, so the fields set here are in
    /// place by then. The main menu and the statistics view hang from the HUD object itself; the
    /// other pages hang from the menu.
    /// </summary>
    public static void Build(GameObject hud, HUDRelay relay, GameObject topBar)
    {
        // The bar's parameter starts true and so does the menu's hidden parameter below, so a new
        // HUD begins with the bar on and the menu hidden.
        relay.m_top_hud = topBar.AddComponent(new Animator { Controller = new AnimatorController("top hud").AddBool(HUDRelay.ON, true) });

        var menu = Child("MainMenu", hud);
        relay.m_main_menu = menu.AddComponent(new Animator
        {
            Controller = new AnimatorController("main menu").AddBool(HUDRelay.MENU_HIDDEN, true).AddInt(HUDRelay.MENU_TAB, HUDRelay.LEVEL_MENU_TAB),
        });
        menu.AddComponent(new ForcerRelay { m_hud = relay });
        // The debug label is the last of the five in TabKeys, so dropping one entry leaves out
        // exactly that page: five buttons with the debug panel enabled, four without. A label
        // added after it would be dropped in its place.
        var tabs = HUDRelay.s_debug_panel_enabled ? TabKeys.Length : TabKeys.Length - 1;
        // Object names count from 1 and the array from 0, so MenuTab1 is element 0 and shows
        // TabKeys[0].
        relay.m_menu_tab_buttons = Enumerable.Range(0, tabs).Select(i => Button("MenuTab" + (i + 1), menu, TabKeys[i])).ToArray();
        // HudScene made this button under the HUD object with zero size; here it becomes part of
        // the menu. A relay without one is accepted, and the menu is then built without it.
        if (relay.m_close_button is not null)
        {
            relay.m_close_button.GameObject.Transform.SetParent(menu.Transform, false);
        }

        var levels = Child("LevelSelect", menu);
        // One scroll object serves both the relay and the indicators for more entries above and
        // below, so the three always refer to the same list.
        var scroll = levels.AddComponent(new ScrollState());
        relay.m_store_scrollrects = new[] { scroll };
        var up = Child("LevelListMoreAbove", levels);
        var down = Child("LevelListMoreBelow", levels);
        levels.AddComponent(new ManageScrollIndicators { top_indicator = up, bottom_indicator = down, m_scroll_rect = scroll });
        // The root starts with no entries. They are meant to come from the template set next,
        // which only receives the method; no entry is built at this point.
        relay.m_menu_root_level_select = Child("LevelSelectRoot", levels);
        relay.m_level_select_item_template = new GameObjectTemplate("LevelSelectItem", BuildLevelItem);
        relay.m_button_guides = new[] { Guide("ButtonGuide", menu), Guide("LevelButtonGuide", levels) };

        var settings = Child("Settings", menu);
        // The relay receives the switch and not its button, because Toggle has already wired the
        // press. No starting value is set here for these switches.
        relay.m_sound_toggle = Toggle("SoundToggle", settings, "menu_sound");
        relay.m_swipe_toggle = Toggle("SwipeArrowToggle", settings, "menu_swipe_arrow");
        relay.m_ads_toggle = Toggle("AdsToggle", settings, "menu_ads");
        relay.m_share_statistics_toggle = Toggle("ShareStatisticsToggle", settings, "menu_share_statistics");
        relay.m_ui_scale_toggle = Toggle("UiScaleToggle", settings, "menu_ui_scale");
        relay.m_reduced_motion_toggle = Toggle("ReducedMotionToggle", settings, "menu_reduced_motion");
        relay.m_high_contrast_toggle = Toggle("HighContrastToggle", settings, "menu_high_contrast");
        relay.m_captions_toggle = Toggle("CaptionsToggle", settings, "menu_sound_captions");

        var more = Child("More", menu);
        // Element 0 is sign-in and element 1 is sign-out; code that picks by index depends on this
        // order.
        relay.m_google_play_button_root = new[] { Button("SignInButton", more, "menu_sign_in"), Button("SignOutButton", more, "menu_sign_out") };
        relay.m_leaderboards_button = Button("LeaderboardsButton", more, "menu_leaderboards");
        relay.m_achievements_button = Button("AchievementsButton", more, "menu_achievements");
        relay.m_statistics_button = Button("StatisticsButton", more, "menu_statistics");
        relay.m_privacy_button = Button("PrivacyButton", more, "menu_privacy_policy");
        relay.m_rating_button = Button("RatingButton", more, "menu_rate");
        relay.m_support_button = Button("SupportButton", more, "menu_support");

        // Hangs from the HUD object and not from the menu, so it is a sibling of the menu rather
        // than one of its pages.
        var statistics = Child("Statistics", hud);
        relay.m_statistics_close_button = Button("StatisticsCloseButton", statistics, "menu_close");
        relay.m_statistics_previous_button = Button("StatisticsPreviousRoom", statistics, "stats_previous_room");
        relay.m_statistics_next_button = Button("StatisticsNextRoom", statistics, "stats_next_room");
        relay.m_statistics_watch_button = Button("StatisticsWatchButton", statistics, "stats_watch");

        var credits = Child("Credits", menu);
        // The credits have a scroll state of their own on the object that also carries the
        // AutoScroll. It is not put in m_store_scrollrects, which holds the level list's alone.
        credits.AddComponent(new ScrollState());
        // The heading flag is ignored here, as it concerns drawing only. The 15 children are made
        // in the order of CreditLines, and each is named after its key.
        foreach (var (key, _) in CreditLines)
        {
            Text(key, credits, key);
        }
        relay.m_bz1_credits = credits.AddComponent(new AutoScroll { scroll_speed = 1.2f });

        // The panel and its fields are made even when the debug tab button is left out, so
        // m_debug_root is set in both cases.
        var debug = Child("DebugPanel", menu);
        relay.m_debug_root = debug;
        relay.m_aim_assist_display = Text("AimAssistDisplay", debug, LocalizedText.WILDCARD_KEY);
        relay.m_throwable_display = Text("ThrowableDisplay", debug, LocalizedText.WILDCARD_KEY);
        DebugButton(debug, "Perfect shot", relay.makePerfectShot);
        DebugButton(debug, "Next throwable", relay.selectNextThrowable);
        DebugButton(debug, "Rewarded video", relay.debugIncentAd);
        DebugButton(debug, "All achievements", relay.triggerAllAchievements);
        DebugButton(debug, "Reset achievements", relay.resetAllAchievements);
        DebugButton(debug, "Complete mission", relay.artificiallyCompleteMission);
        DebugButton(debug, "Import old scores", relay.importUserdata);
        DebugButton(debug, "Reset user data", relay.resetUserData);
        var outputs = new List<LocalizedText>();
        // Each pass adds one output, so debug_outputs[i] belongs to DEBUG_AD_PROVIDERS[i]. The
        // loop variable is new in each pass, which lets every button's lambda keep its own
        // provider.
        foreach (var provider in HUDRelay.DEBUG_AD_PROVIDERS)
        {
            DebugButton(debug, "Preload " + provider, () => relay.preloadVideoAdDebug(provider));
            var output = Text("DebugOutput" + provider, debug, LocalizedText.WILDCARD_KEY);
            output.GameObject.AddComponent(new UiImage());
            outputs.Add(output);
        }
        relay.debug_outputs = outputs.ToArray();
    }

    /// <summary>One entry of the level list: its button and relay, thumbnail, name, best streak and marks.</summary>
    private static void BuildLevelItem(GameObject item)
    {
        // Both anchors are the parent's top left corner, so the entry keeps its fixed size however
        // large the list is.
        item.AddComponent(new UiRect { anchor_min = new Vector2(0, 1), anchor_max = new Vector2(0, 1), size = new Vector2(220, 226) });
        var button = item.AddComponent(new HudButton { label = "level" });
        // Made as a plain object and attached at the end of the method, so that its fields are
        // filled before it becomes a component of the entry.
        var relay = new MenuButtonRelay { m_button = button };
        relay.m_icon_image = Child("Thumbnail", item).AddComponent(new HudIcon());
        relay.m_title = Text("Title", item, LocalizedText.WILDCARD_KEY);
        relay.m_hi_score_text = Text("HiScore", item, "menu_best");
        // Gives the text an argument from the start, so the best streak reads 0 until a real value
        // replaces it.
        relay.m_hi_score_text.args = new string?[] { "0" };
        var playing = Child("PlayingMark", item);
        Text("PlayingLabel", playing, "menu_playing");
        relay.m_active_indicators = new[] { playing };
        relay.m_special_highlight = Child("SpecialHighlight", item);
        // The highlight starts inactive, while the playing mark is left active, so whoever fills
        // in an entry has to set the mark for levels that are not being played.
        relay.m_special_highlight.SetActive(false);
        item.AddComponent(relay);
    }

    /// <summary>
    /// Anchors from zero to one with no offset make the child cover its parent, so size and place
    /// on the screen are not decided here.
    /// </summary>
    private static GameObject Child(string name, GameObject parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.AddComponent(new UiRect { anchor_min = Vector2.Zero, anchor_max = Vector2.One });
        return go;
    }

    private static LocalizedText Text(string name, GameObject parent, string key) =>
        Child(name, parent).AddComponent(new LocalizedText { localization_key = key });

    /// <summary>
    /// The key is used twice: as the text to look up and, untranslated, as the button's label.
    /// </summary>
    private static HudButton Button(string name, GameObject parent, string key)
    {
        var go = Child(name, parent);
        go.AddComponent(new LocalizedText { localization_key = key });
        return go.AddComponent(new HudButton { label = key });
    }

    /// <summary>A switch with its label; a press of its button flips it.</summary>
    private static HudToggle Toggle(string name, GameObject parent, string key)
    {
        var go = Child(name, parent);
        go.AddComponent(new LocalizedText { localization_key = key });
        var toggle = go.AddComponent(new HudToggle());
        // The button is not returned, but it sits on the same object as the switch and can be
        // reached through it.
        go.AddComponent(new HudButton { label = key }).Clicked += toggle.toggle;
        return toggle;
    }

    private static void DebugButton(GameObject debug, string label, Action action)
    {
        var go = Child("Debug " + label, debug);
        // The label is plain text and not a key, so it is passed as the argument of the wildcard
        // key instead of being looked up.
        go.AddComponent(new LocalizedText { localization_key = LocalizedText.WILDCARD_KEY, args = new string?[] { label } });
        go.AddComponent(new HudButton { label = label }).Clicked += action;
    }

    /// <summary>
    /// A guide starts inactive. The caller gets the image, so showing the guide means activating
    /// the image's object.
    /// </summary>
    private static UiImage Guide(string name, GameObject parent)
    {
        var go = Child(name, parent);
        go.SetActive(false);
        return go.AddComponent(new UiImage());
    }
}
