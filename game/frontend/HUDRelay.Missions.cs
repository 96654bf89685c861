using Binshot.Engine;
using Binshot.Engine.Audio;
using Binshot.Game.Gameplay;
using Binshot.Game.Progression;
using Binshot.Game.Services;

namespace Binshot.Game.Frontend;

/// <summary>
/// The mission cards. The mission system decides what shows and when; the HUD keeps one of four
/// states: nothing, a card, the tutorial tab (which brings the card back) or the reward card. The
/// tab shows only when none of the others does and no menu is open, a moment after a card goes.
/// </summary>
public sealed partial class HUDRelay
{
    public const string CARD_SOUND = "short_grunt";
    public const string REWARD_TEXT_KEY = "pp_awarded_BZ1";

    /// <summary>The main menu's tabs the missions lead to.</summary>
    public const int LEVEL_MENU_TAB = 1;
    public const int SETTINGS_MENU_TAB = 2;
    public const int SOCIAL_MENU_TAB = 4;

    private const float TUTORIAL_TAB_DELAY = 0.75f;
    private const float REWARD_SECONDS = 1.5f;

    /// <summary>The mission cards; index 0 is the standard card.</summary>
    public MissionUIStructure[] m_mission_structures = Array.Empty<MissionUIStructure>();

    /// <summary>Index of the card in use.</summary>
    public int active_mission_display;

    public Animator? m_mission_reward_animator;
    public LocalizedText? m_mission_reward_reward_text;
    public Animator? m_tutorial_tab;
    public HudButton? m_tutorial_tab_button;
    public Animator? m_next_level_tab;
    public HudIcon? m_next_level_image;
    public LocalizedText? m_next_level_name;
    public HudButton? m_next_level_button;

    public bool tutorial_tab_showing;
    public bool m_mission_reward_showing;

    /// <summary>The level-change mission is guiding the player through the level menu.</summary>
    public bool level_select_tutorial_in_progress;

    /// <summary>Game time at which the tutorial tab is due (after its delay), or null.</summary>
    private float? m_tutorial_tab_due;

    /// <summary>Game time at which the reward card goes, or null.</summary>
    private float? m_reward_ends;

    public MissionUIStructure? ActiveCard =>
        active_mission_display >= 0 && active_mission_display < m_mission_structures.Length ? m_mission_structures[active_mission_display] : null;

    /// <summary>Fills card <paramref name="mission_display"/> and shows it (or, when coming back to a level, only the tab).</summary>
    public void showMissionObjective(string title, string body, bool minimal, int reward, int shots, bool repopulating_after_level_change,
        string image_file, string confirmation_text, int mission_display = 0)
    {
        if (mission_display < 0 || mission_display >= m_mission_structures.Length)
        {
            Log.Error("No mission card " + mission_display + "; the standard card shows the mission");
            mission_display = 0;
        }
        if (m_mission_structures.Length == 0)
        {
            return;
        }
        var card = m_mission_structures[mission_display];
        if (mission_display != 0)
        {
            card.m_icon_image?.setSprite(image_file);
        }
        active_mission_display = mission_display;
        m_mission_notification_showing = true;
        if (minimal)
        {
            card.m_mission_title_text?.setEmpty();
        }
        else
        {
            card.m_mission_title_text?.setLocalizedString(title);
        }
        if (!string.IsNullOrEmpty(confirmation_text))
        {
            card.m_confirmation_text?.setLocalizedString(confirmation_text);
        }
        if (shots > 0)
        {
            card.m_mission_body_text?.setLocalizedString(new LocalizationManager.LocalizedString(body, shots.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }
        else
        {
            card.m_mission_body_text?.setLocalizedString(body);
        }
        card.m_mission_reward_text?.setEmpty();
        foreach (var other in m_mission_structures)
        {
            if (other != card)
            {
                other.m_mission_animator?.SetBool(ON, false);
            }
        }
        if (repopulating_after_level_change)
        {
            m_mission_notification_showing = false;
            card.m_mission_animator?.SetBool(ON, false);
            showTutorialTabAfterDelay();
        }
        else
        {
            card.m_mission_animator?.SetBool(ON, true);
            hideTutorialTab();
        }
    }

    /// <summary>The tab brings the card back while throwing is allowed and no reward or completion is pending.</summary>
    public void tutorialTabPressed()
    {
        if (GameManager.getInstance() is not { TossingPermitted: true } || m_mission_reward_showing || MissionManager.MissionAwaitingCompletion())
        {
            return;
        }
        Audio.Current.Play(CARD_SOUND);
        m_mission_notification_showing = true;
        ActiveCard?.m_mission_animator?.SetBool(ON, true);
        hideTutorialTab();
    }

    public void forceMissionDisplayAfterConsecutiveMisses() => Invoke(nameof(tutorialTabPressed), 0.01f);

    public void dismissMissionNotification(bool opening_store = false)
    {
        MissionManager.reportMissionButtonPressed();
        m_mission_notification_showing = false;
        ActiveCard?.m_mission_animator?.SetBool(ON, false);
        if (!opening_store)
        {
            showTutorialTabAfterDelay();
        }
    }

    public void goToMissionDestination()
    {
        MissionManager.reportMissionButtonPressed();
        MissionManager.goToMissionDestination();
    }

    public void showTutorialTab() => showTutorialTabAfterDelay();

    public void hideTutorialTab()
    {
        tutorial_tab_showing = false;
        m_tutorial_tab_due = null;
        m_tutorial_tab?.SetBool(ON, false);
    }

    /// <summary>Shows the reward card for a moment and credits the reward (the classic layout shows no amount).</summary>
    public void showMissionReward(int pp_reward)
    {
        Audio.Current.Play(CARD_SOUND);
        UserdataManager.incrementPaperPoints(pp_reward);
        m_mission_reward_reward_text?.setLocalizedString(REWARD_TEXT_KEY);
        m_mission_reward_animator?.SetBool(ON, true);
        m_mission_reward_showing = true;
        hideTutorialTab();
        m_reward_ends = Time.Seconds + REWARD_SECONDS;
    }

    public void dismissMissionReward()
    {
        m_reward_ends = null;
        if (!m_mission_reward_showing)
        {
            return;
        }
        m_mission_reward_showing = false;
        m_mission_reward_animator?.SetBool(ON, false);
    }

    public bool isMissionRewardShowing() => m_mission_reward_showing;

    /// <summary>Shows the tab that leads to the level after this one in the catalogue.</summary>
    public void showNextLevelTab()
    {
        var next = NextLevelEntry();
        if (next is null)
        {
            Log.Error("Next level not properly defined");
            return;
        }
        Log.Info("Icon is " + next.icon);
        m_next_level_image?.setSprite(next.icon);
        if (m_next_level_name is not null)
        {
            m_next_level_name.setLocalizedString(next.title);
        }
        m_next_level_tab?.SetBool(ON, true);
    }

    public void hideNextLevelTab() => m_next_level_tab?.SetBool(ON, false);

    public void skipToNextLevel()
    {
        Log.Info("GOING TO NEXT LEVEL EH");
        var game = GameManager.getInstance();
        var next = game?.m_level_info?.next_level ?? string.Empty;
        if (next.Length == 0 || game is null || next == game.Level)
        {
            return;
        }
        Audio.Current.StopPlaylist();
        level_select_tutorial_in_progress = false;
        if (InterstitialPlacementRules.DueOnLevelChange(RemoteSettings.InterstitialLocation.Read()))
        {
            AdManager.attemptShowInterstitialAd("gameplay_interstitial", null, false);
        }
        LevelLoader.loadLevelWithLoadScreen(next);
        MissionManager.reportLevelSelected();
    }

    /// <summary>Back key: puts the mission card away when one shows; false when there was none.</summary>
    public bool closeMissionCard()
    {
        if (!m_mission_notification_showing)
        {
            return false;
        }
        var close = ActiveCard?.m_close_button;
        if (close is not null)
        {
            close.press();
        }
        else
        {
            dismissMissionNotification(false);
        }
        return true;
    }

    private void showTutorialTabAfterDelay() => m_tutorial_tab_due = Time.Seconds + TUTORIAL_TAB_DELAY;

    /// <summary>The tutorial tab's delay and the reward card's time on screen, checked every frame.</summary>
    private void updateMissionCards()
    {
        var now = Time.Seconds;
        if (m_reward_ends is { } ends && now >= ends)
        {
            dismissMissionReward();
        }
        if (m_tutorial_tab_due is { } due && now >= due)
        {
            m_tutorial_tab_due = null;
            var game = GameManager.getInstance();
            if ((game is null || game.MenuHidden) && !tutorial_tab_showing && !m_mission_notification_showing && !m_mission_reward_showing)
            {
                tutorial_tab_showing = true;
                m_tutorial_tab?.SetBool(ON, true);
            }
        }
    }

    private void bindMissionButtons()
    {
        foreach (var card in m_mission_structures)
        {
            if (card.m_close_button is not null)
            {
                card.m_close_button.Clicked += () => dismissMissionNotification(false);
            }
            if (card.m_destination_button is not null)
            {
                card.m_destination_button.Clicked += goToMissionDestination;
            }
        }
        if (m_tutorial_tab_button is not null)
        {
            m_tutorial_tab_button.Clicked += tutorialTabPressed;
        }
        if (m_next_level_button is not null)
        {
            m_next_level_button.Clicked += skipToNextLevel;
        }
    }

    private static LevelEntry? NextLevelEntry()
    {
        var next = GameManager.getInstance()?.m_level_info?.next_level;
        if (string.IsNullOrEmpty(next))
        {
            return null;
        }
        foreach (var level in GameInformation.getLevels())
        {
            if (level.scene_name == next)
            {
                return level;
            }
        }
        return null;
    }
}
