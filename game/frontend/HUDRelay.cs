using System.Collections;
using System.Globalization;
using Binshot.Engine;
using Binshot.Engine.UI;
using Binshot.Game.Gameplay;
using Binshot.Game.Progression;
using Binshot.Game.Services;
using Binshot.Game.Text;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Frontend;

/// <summary>
/// The controller of the HUD scene: score and hi score in the top bar, the wind indicator, the arrow
/// that repeats the last swipe, the tutorial's perfect swipe path, the button over the level's menu
/// text, pause access, the mission cards and the popups (the mission and popup parts sit in their
/// own files). Its objects are made by the HUD scene and handed over through its fields; the HUD's
/// widgets only show their state.
/// </summary>
public sealed partial class HUDRelay : Behaviour
{
    /// <summary>Offset of the embedded button from the screen point of the level's menu text, in reference pixels (y up).</summary>
    public static readonly Vector3 EMBEDDED_TEXT_CENTER_OFFSET = new(50, -50, 0);

    public const string WIND_ATTENTION = "attention";
    public const string ON = "on";

    public static HUDRelay? s_instance;

    /// <summary>The arrows' animation step; one shared instance, so turning them allocates nothing per step.</summary>
    private static readonly WaitForSeconds s_arrow_step = new(0.016f);

    public LocalizedText? m_wind_indicator_text;
    public LocalizedText? m_current_score_text;
    public LocalizedText? m_hi_score_text;
    public LocalizedText[] m_paper_points_texts = Array.Empty<LocalizedText>();
    public UiRect? m_score_root;
    public UiRect? m_hiscore_root;
    public GameObject? m_paper_points_root;
    public GameObject? m_boost_meter;
    public HudButton? m_stuff_button;
    public HudButton? m_close_button;
    public HudButton? m_generic_popup_close_button;
    public HudButton? m_infunds_popup_close_button;
    public HudButton? m_ia_rewind_popup_close_button;
    public HudButton? m_ia_multi_popup_close_button;
    public HudButton? m_alt_leaderboards_button;
    public GameObject? m_swipe_path_base;
    public Animator? m_wind_arrow_animator;
    public GameObject? m_wind_arrow;
    public GameObject? m_swipe_arrow_base;
    public HudButton? m_store_button;
    public GameObject? m_store_button_icon;
    public GameObject? m_rewind_popup_pp_button;
    public LocalizedText? m_rewind_popup_description_text;
    public GameObject? m_embedded_proxy_button;

    /// <summary>The speaker on the top bar: a press mutes or unmutes, like the M key.</summary>
    public HudButton? m_mute_button;

    /// <summary>The swipe arrow's current angle in radians.</summary>
    public float swipe_angle;

    /// <summary>The wind arrow's current turn in degrees about the vertical axis.</summary>
    public float wind_rotation;

    public Camera? m_world_camera;

    /// <summary>The privacy notice shows only until the first throw of the first level of a run.</summary>
    public bool privacy_policy_hidden;

    public bool m_mission_notification_showing;

    private Coroutine? m_wind_arrow_cotask;
    private Coroutine? m_swipe_arrow_cotask;
    private HudButton? m_visible_popup_close_button;

    public int Score { get; private set; }

    public int HiScore { get; private set; }

    public float Wind { get; private set; }

    public bool WindIndicatorShown => m_wind_arrow is { ActiveSelf: true } && WindTextObject is { ActiveSelf: true };

    public bool PauseMenuEnabled => m_stuff_button is null || m_stuff_button.interactable;

    public bool ClassicLayout { get; private set; }

    /// <summary>The swipe path's angle in degrees while it is shown, else null.</summary>
    public float? SwipePathAngle { get; private set; }

    /// <summary>The angle of the last throw in radians, as handed to <see cref="setSwipeDirection"/>.</summary>
    public float SwipeDirection { get; private set; }

    public Vector2 WindArrowPosition { get; private set; }

    /// <summary>The level's menu-text world position while the embedded button is shown, else null.</summary>
    public Vector3? EmbeddedButtonPosition { get; private set; }

    /// <summary>The wind text's object; its parent is the whole wind indicator.</summary>
    private GameObject? WindTextObject => m_wind_indicator_text?.GameObject;

    protected override void Awake() => s_instance = this;

    protected override void Start()
    {
        Accessibility.load();
        m_world_camera = GameObject.FindWithTag(Camera.MainCameraTag)?.GetComponent<Camera>();
        m_swipe_arrow_base?.SetActive(false);
        GameManager.newLevelLoaded();
        if (GameManager.levelsPlayedThisSession() > 1)
        {
            privacy_policy_hidden = true;
        }
        startPrivacyNotice();
        bindMissionButtons();
        bindPopupButtons();
        if (m_stuff_button is not null)
        {
            m_stuff_button.Clicked += openMenu;
        }
        if (m_embedded_proxy_button?.GetComponent<HudButton>() is { } embedded)
        {
            embedded.Clicked += openMenu;
        }
        if (m_mute_button is not null)
        {
            m_mute_button.Clicked += toggleMute;
        }
        wireRewindOffer();
        wireBoost();
        startBoostClock();
        wireAdsToggle();
        wireShareStatisticsToggle();
        wireAccessibilityToggles();
        bindMenus();
        preloadVideoAd();
        Log.Info("HUD ready.");
    }

    protected override void Update() => updateMissionCards();

    protected override void OnApplicationPause(bool paused) => TimedBoostManager.updateClocksAfterSuspension();

    protected override void OnDestroy()
    {
        stopBoostClock();
        if (s_instance == this)
        {
            s_instance = null;
        }
    }

    /// <summary>Mutes or unmutes all sound (the window's M key does the same).</summary>
    public void toggleMute()
    {
        var audio = Engine.Audio.Audio.Current;
        audio.Muted = !audio.Muted;
        Log.Info(audio.Muted ? "Sound muted." : "Sound on.");
    }

    // A new run starts without a HUD, even if the last one's was never destroyed.
    [ProcessReset]
    internal static void Reset() => s_instance = null;

    public void setScore(int new_score)
    {
        Score = new_score;
        m_current_score_text?.setTextArguments(new_score.ToString("0", CultureInfo.InvariantCulture));
    }

    public void setHiScore(int new_score)
    {
        HiScore = new_score;
        m_hi_score_text?.setTextArguments(new_score.ToString("0", CultureInfo.InvariantCulture));
    }

    public void setWind(float wind)
    {
        Wind = wind;
        m_wind_arrow?.SetActive(true);
        WindTextObject?.SetActive(true);
        // The figure is read by the player, so it takes the decimal mark of their language.
        m_wind_indicator_text?.setTextArguments(MathF.Abs(wind).ToString("0.00", LocalizationManager.getNumberFormat()));
        if (m_wind_arrow_cotask is not null)
        {
            StopCoroutine(m_wind_arrow_cotask);
            m_wind_arrow_cotask = null;
        }
        if (wind != 0f)
        {
            m_wind_arrow_cotask = StartCoroutine(turnWindArrow(wind < 0f ? 0f : 180f));
        }
        else
        {
            m_wind_arrow?.SetActive(false);
            WindTextObject?.SetActive(false);
        }
    }

    public void showWindIndicator() => setWindIndicatorActive(true);

    public void hideWindIndicator() => setWindIndicatorActive(false);

    public void pulseWindDisplay() => m_wind_arrow_animator?.SetBool(WIND_ATTENTION, true);

    public void endPulseWindDisplay() => m_wind_arrow_animator?.SetBool(WIND_ATTENTION, false);

    /// <summary>Places the wind indicator where the level wants it (anchored position in reference pixels).</summary>
    public void setWindArrowPosition(Vector2 pos)
    {
        WindArrowPosition = pos;
        var holder = m_wind_arrow?.Transform.Parent?.GameObject.GetComponent<UiRect>();
        if (holder is not null)
        {
            holder.anchored_position = pos;
        }
    }

    /// <summary>Turns the swipe arrow toward <paramref name="new_angle"/> radians when the player wants the arrow.</summary>
    public void setSwipeDirection(float new_angle)
    {
        SwipeDirection = new_angle;
        if (!UserdataManager.getSwipeArrowVisible() || m_swipe_arrow_base is null)
        {
            return;
        }
        m_swipe_arrow_base.SetActive(true);
        if (m_swipe_arrow_cotask is not null)
        {
            StopCoroutine(m_swipe_arrow_cotask);
        }
        m_swipe_arrow_cotask = StartCoroutine(turnSwipeArrow(new_angle));
    }

    /// <summary>Shows the perfect swipe path from the launch position at <paramref name="angle"/> degrees.</summary>
    public void showSwipePathAtAngle(float angle)
    {
        SwipePathAngle = angle;
        if (m_swipe_path_base is null)
        {
            return;
        }
        m_swipe_path_base.SetActive(true);
        placeAtScreenPoint(m_swipe_path_base, launchPosition());
        m_swipe_path_base.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathHelper.ToRadians(angle));
    }

    public void hideSwipePath()
    {
        SwipePathAngle = null;
        m_swipe_path_base?.SetActive(false);
    }

    /// <summary>Lays the embedded button over the level's menu text at <paramref name="text_world_pos"/>.</summary>
    public void setEmbeddedButtonPosition(Vector3 text_world_pos)
    {
        EmbeddedButtonPosition = text_world_pos;
        if (m_embedded_proxy_button is null)
        {
            return;
        }
        m_embedded_proxy_button.SetActive(true);
        placeAtScreenPoint(m_embedded_proxy_button, text_world_pos, EMBEDDED_TEXT_CENTER_OFFSET);
    }

    public void hideEmbeddedButton()
    {
        EmbeddedButtonPosition = null;
        m_embedded_proxy_button?.SetActive(false);
    }

    public void disablePauseMenuAccess() => setPauseAccess(false);

    public void enablePauseMenuAccess() => setPauseAccess(true);

    /// <summary>
    /// The classic layout: no paper-point displays, no store and no paper-point boost; hi score and
    /// score share the top bar, hi score on the left half, score on the right.
    /// </summary>
    public void diminishForBZ1()
    {
        ClassicLayout = true;
        foreach (var text in m_paper_points_texts)
        {
            text.Transform.Parent?.GameObject.SetActive(false);
        }
        if (m_store_button is not null)
        {
            m_store_button.interactable = false;
        }
        m_store_button_icon?.SetActive(false);
        m_paper_points_root?.SetActive(false);
        if (m_score_root is not null)
        {
            m_score_root.anchor_min = new Vector2(0.5f, 0f);
            m_score_root.anchor_max = new Vector2(0.835f, 1f);
        }
        if (m_hiscore_root is not null)
        {
            m_hiscore_root.anchor_min = new Vector2(0.165f, 0f);
            m_hiscore_root.anchor_max = new Vector2(0.5f, 1f);
            m_hiscore_root.anchored_position = Vector2.Zero;
        }
        // The multiplier meter stays: it is part of play in every layout. The paper-point boost goes.
        hideBoostOfferTab();
        m_incent_ad_ppboost_display?.SetBool(ON, false);
        m_boost_meter_button?.GameObject.SetActive(false);
        m_rewind_popup_pp_button?.SetActive(false);
        m_rewind_popup_description_text?.setLocalizedString("incent_vid_rewind_body_bz1");
    }


    /// <summary>Presses the visible popup's close button, if any.</summary>
    public void forceClosePopup()
    {
        Log.Info("forceClosePopup");
        if (m_visible_popup_close_button is not null)
        {
            var button = m_visible_popup_close_button;
            m_visible_popup_close_button = null;
            button.press();
        }
    }

    public void forceCloseAllMenus()
    {
        Log.Info("forceCloseAllMenus");
        m_close_button?.press();
    }

    /// <summary>Makes the close button of "generic", "insufficient_funds", "ia_rewind" or "ia_multiplier" the visible one.</summary>
    public void setActivePopupButton(string popup_name)
    {
        var button = popup_name switch
        {
            "generic" => m_generic_popup_close_button,
            "insufficient_funds" => m_infunds_popup_close_button,
            "ia_rewind" => m_ia_rewind_popup_close_button,
            "ia_multiplier" => m_ia_multi_popup_close_button,
            _ => m_visible_popup_close_button,
        };
        m_visible_popup_close_button = button;
    }

    public void clearActivePopup() => m_visible_popup_close_button = null;

    /// <summary>The close button of the popup on screen, if any.</summary>
    public HudButton? VisiblePopupCloseButton => m_visible_popup_close_button;

    private void setWindIndicatorActive(bool active)
    {
        WindTextObject?.Transform.Parent?.GameObject.SetActive(active);
        m_wind_arrow?.SetActive(active);
    }

    private void setPauseAccess(bool enabled)
    {
        if (m_stuff_button is not null)
        {
            m_stuff_button.interactable = enabled;
        }
        if (m_alt_leaderboards_button is not null)
        {
            m_alt_leaderboards_button.interactable = enabled;
        }
    }

    private IEnumerator turnWindArrow(float target)
    {
        while (MathF.Abs(wind_rotation - target) > 1f)
        {
            wind_rotation += 0.25f * (target - wind_rotation);
            applyWindRotation();
            yield return s_arrow_step;
        }
        wind_rotation = target;
        applyWindRotation();
        m_wind_arrow_cotask = null;
    }

    private void applyWindRotation()
    {
        if (m_wind_arrow is not null)
        {
            m_wind_arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathHelper.ToRadians(wind_rotation));
        }
        var text = WindTextObject?.GetComponent<UiRect>();
        if (text is not null)
        {
            text.anchored_position = new Vector2(17f - 34f * wind_rotation / 180f, -4f);
        }
    }

    private IEnumerator turnSwipeArrow(float new_angle)
    {
        placeAtScreenPoint(m_swipe_arrow_base!, launchPosition());
        while (MathF.Abs(swipe_angle - new_angle) > 0.01f)
        {
            swipe_angle += 0.25f * (new_angle - swipe_angle);
            m_swipe_arrow_base!.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, swipe_angle);
            yield return s_arrow_step;
        }
        swipe_angle = new_angle;
        m_swipe_arrow_base!.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, swipe_angle);
        m_swipe_arrow_cotask = null;
    }

    private Vector3 launchPosition() => GameManager.getInstance()?.BALL_LAUNCH_POS ?? Vector3.Zero;

    /// <summary>Pins <paramref name="target"/>'s rectangle to the screen point of a world position (plus a reference-pixel offset, y up).</summary>
    private void placeAtScreenPoint(GameObject target, Vector3 world, Vector3 offset = default)
    {
        var rect = target.GetComponent<UiRect>();
        var camera = m_world_camera.IsAlive() ? m_world_camera : Camera.Main;
        if (rect is null || camera is null)
        {
            return;
        }
        var screen = camera!.WorldToScreenPoint(world);
        rect.anchor_min = rect.anchor_max = Vector2.Zero;
        rect.pinned_to_room = true;
        rect.anchored_position = new Vector2(screen.X / UiSystem.Scale + offset.X, screen.Y / UiSystem.Scale + offset.Y);
    }
}
