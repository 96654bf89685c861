using Binshot.Engine;
using Binshot.Game.Gameplay;
using Binshot.Game.Progression;
using Binshot.Game.Services;

namespace Binshot.Game.Frontend;

/// <summary>
/// One entry of the level menu: the level's name and thumbnail, its hi score, the marks that show
/// while its level is the one being played, and the load of its level when pressed. Made by the HUD
/// for each catalogue level; a level whose room is not built shows its entry and cannot be loaded.
/// </summary>
public sealed class MenuButtonRelay : Behaviour
{
    public enum ButtonType
    {
        Level = 0,
        Throwable = 1,
        Powerup = 2,
        PaperPoints = 3,
        Contact = 4,
    }

    /// <summary>Presses are ignored while it is set.</summary>
    public static bool level_loading_in_progress;

    public ButtonType m_button_type;
    public string m_button_argument = string.Empty;
    public HudIcon? m_icon_image;
    public LocalizedText? m_title;
    public LocalizedText? m_hi_score_text;
    public GameObject[] m_active_indicators = Array.Empty<GameObject>();
    public GameObject? m_special_highlight;
    public HUDRelay? m_hud_relay;
    public HudButton? m_button;

    /// <summary>Whether the level's room is built, so that pressing the entry can load it.</summary>
    public bool LevelAvailable => m_button_argument.Length > 0 && SceneManager.IsRegistered(m_button_argument);

    public bool ActiveIndicatorsShown => m_active_indicators.Length > 0 && m_active_indicators[0].ActiveSelf;

    protected override void Awake()
    {
        m_button ??= GetComponent<HudButton>();
        if (m_button is not null)
        {
            m_button.Clicked += buttonPressed;
        }
    }

    protected override void Start()
    {
        if (m_hud_relay is null)
        {
            m_hud_relay = FindObjectOfType<HUDRelay>();
        }
    }

    /// <summary>Fills the entry for <paramref name="level_entry"/>; the close callback is accepted and not kept.</summary>
    public MenuButtonRelay setupButton(ButtonType type, LevelEntry level_entry, HUDRelay.closeMenu? close_callback)
    {
        m_button_type = type;
        m_button_argument = level_entry.scene_name;
        GameObject.Name = level_entry.title.Key;
        m_icon_image?.setSprite(level_entry.icon);
        if (m_title is not null)
        {
            m_title.localization_key = level_entry.title.Key;
            m_title.setLocalizedString(level_entry.title);
        }
        refreshHiScore();
        return this;
    }

    /// <summary>Shows the marks when the level loader's incoming level is this entry's level, and the level's stored hi score.</summary>
    public void setButtonState(GameManager? manager)
    {
        showActiveIndicators(LevelLoader.incomingLevel() == m_button_argument);
        refreshHiScore();
    }

    public void showActiveIndicators(bool is_enabled)
    {
        foreach (var indicator in m_active_indicators)
        {
            indicator.SetActive(is_enabled);
        }
    }

    public void activateSpecialHighlight(bool on) => m_special_highlight?.SetActive(on);

    /// <summary>
    /// Loads this entry's level behind the loading screen: not the level being played, not while a
    /// load is under way, and not a level whose room is not built (logged).
    /// </summary>
    public void buttonPressed()
    {
        if (LevelLoader.incomingLevel() == m_button_argument || level_loading_in_progress)
        {
            return;
        }
        if (!LevelAvailable)
        {
            Log.Warning("The level " + m_button_argument + " has no room to load yet.");
            return;
        }
        Log.Info("Level " + m_button_argument + " chosen in the menu.");
        Engine.Audio.Audio.Current.StopPlaylist();
        if (m_hud_relay is not null)
        {
            m_hud_relay.level_select_tutorial_in_progress = false;
        }
        if (RemoteSettings.InterstitialLocation.Read() == "level_change")
        {
            AdManager.attemptShowInterstitialAd("gameplay_interstitial", null, false);
        }
        LevelLoader.loadLevelWithLoadScreen(m_button_argument);
        MissionManager.reportLevelSelected();
    }

    private void refreshHiScore() =>
        m_hi_score_text?.setTextArguments(UserdataManager.getHighScoreForLevel(m_button_argument).ToString(System.Globalization.CultureInfo.InvariantCulture));

    [ProcessReset]
    internal static void Reset() => level_loading_in_progress = false;
}
