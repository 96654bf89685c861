using Binshot.Engine;
using Binshot.Game.Content;
using Binshot.Game.Content.Demo;
using Binshot.Game.Frontend;
using Binshot.Game.Gameplay;
using Binshot.Game.Progression;
using Binshot.Game.Services;
using Velloran.Native;

namespace Binshot.App;

/// <summary>The game's scenes and resources, registered after each process-wide reset.</summary>
internal static class Content
{
    /// <summary>What the command line asked for; set before a host is made.</summary>
    public static AppOptions Options { get; set; } = new();

    /// <summary>The first scene to open, or null when none is registered.</summary>
    public static string? StartScene { get; private set; }

    /// <summary>The autoplay of this run, or null.</summary>
    public static AutoplayDriver? Autoplay { get; private set; }

    /// <summary>The prop set alight for a fire screenshot, or null.</summary>
    public static FireShowcase? Fire { get; private set; }

    /// <summary>The throwables shot's throws, or null.</summary>
    public static ThrowableShowcase? Showcase { get; private set; }

    /// <summary>The room a fire screenshot is taken in when no level is asked for: the fig tree by the right fan.</summary>
    public const string FireRoom = "Medium";

    /// <summary>Seconds a prop burns before the fire screenshot: grown, with a plume of smoke.</summary>
    private const float FireShotSeconds = 3.2f;

    /// <summary>How long the burning ball of the throwables shot has waited in the hand, its flames up.</summary>
    private const float ThrowablesShotSeconds = 1f;

    public static void Install()
    {
        Autoplay = null;
        Fire = null;
        Showcase = null;
        s_panelAsked = false;
        if (Options.Demo)
        {
            DemoScene.Register();
            StartScene = DemoScene.Name;
            return;
        }
        GameContent.Install();
        Game.Frontend.HUDRelay.s_debug_panel_enabled = Options.Debug;
        // Nobody is there to close an ad while the game plays by itself, nor one wanted over a replay.
        AdManager.ads_off_for_run = Options.NoAds || Options.Autoplay > 0 || Options.Replay is not null || Options.ScreenshotAt == ScreenshotMoment.Throwables;
        StartScene = Game.Content.Scenes.StartScene.Name;
        SplashManagerBehavior.s_requested_level = Options.Level ?? string.Empty;
        ThrowableChoice.Choose(Options.Throwable);
        Replays.s_requested_level = Options.Replay ?? string.Empty;
        // Headless, the run ends with the replay; in the window the room is the player's again.
        ReplayDriver.s_back_to_play_when_done = !Options.Headless;
        if (Options.Autoplay > 0)
        {
            Autoplay = AutoplayDriver.Create(Options.Autoplay);
        }
        if (Options.ScreenshotAt == ScreenshotMoment.Throwables)
        {
            SplashManagerBehavior.s_requested_level = Options.Level ?? "Easy";
            Showcase = ThrowableShowcase.Create();
        }
        if (Options.ScreenshotAt == ScreenshotMoment.Fire)
        {
            SplashManagerBehavior.s_requested_level = Options.Level ?? FireRoom;
            Fire = FireShowcase.Create();
        }
    }

    /// <summary>Installs the content and queues the start scene for the first frame.</summary>
    public static void InstallAndOpen()
    {
        Install();
        if (StartScene is not null)
        {
            SceneManager.LoadScene(StartScene);
        }
    }

    /// <summary>How far into its flight a throw reaches the basket's mouth (the arc lasts 1.5 s).</summary>
    private const float ArrivalSeconds = 1.4f;

    /// <summary>Seconds after a basket when its points are halfway to the score.</summary>
    private const float PointsInFlightSeconds = 0.42f;

    /// <summary>Seconds into the meter's level-up burst when it is at its fullest.</summary>
    private const float LevelUpShotSeconds = 0.1f;

    // Whether this run's screenshot has asked for its game-service panel yet.
    [ProcessWide("asked once per run, cleared when the content is installed")]
    private static bool s_panelAsked;

    /// <summary>Opens the panel once the HUD is up (and, but to sign in, someone is signed in); true once it has been on screen for a few frames.</summary>
    private static bool PanelShown(ShellGameServicePanelKind kind)
    {
        var hud = EngineObject.FindObjectOfType<HUDRelay>();
        if (!s_panelAsked && hud is not null && GameManager.getInstance()?.TossingPermitted == true
            && (kind == ShellGameServicePanelKind.SignIn || GameServiceManager.isLoggedIn()))
        {
            s_panelAsked = true;
            switch (kind)
            {
                case ShellGameServicePanelKind.Leaderboards:
                    hud.showLeaderboards();
                    break;
                case ShellGameServicePanelKind.Achievements:
                    hud.showAchievements();
                    break;
                default:
                    hud.manualGameServiceLogin();
                    break;
            }
        }
        return EngineObject.FindObjectOfType<GameServicePanelLayer>() is { ShownFrames: >= 20 } layer && layer.ShownKind == kind;
    }

    private static ThrowFeedback? Feedback() => EngineObject.FindObjectOfType<ThrowFeedback>();

    private static AnimatorStateInfo? BossState() => EngineObject.FindObjectOfType<BossSensor>()?.m_boss_controller?.GetCurrentStateInfo(0);

    private static bool FullyShown(Animator? panel) => panel?.GetComponent<HudMotion>() is { Shown: >= 1f };

    /// <summary>Whether the autoplay has reached <paramref name="moment"/>.</summary>
    public static bool Reached(ScreenshotMoment moment) => moment switch
    {
        ScreenshotMoment.Flight => Autoplay is { } driver && driver.Throws >= 1 && driver.SecondsInFlight >= 0.5f,
        ScreenshotMoment.Made => Autoplay is { } driver && driver.Made >= 1 && driver.SecondsInFlight >= ArrivalSeconds,
        ScreenshotMoment.Mission => EngineObject.FindObjectOfType<HUDRelay>()?.m_mission_structures.Any(card => FullyShown(card.m_mission_animator)) == true,
        ScreenshotMoment.Reward => FullyShown(EngineObject.FindObjectOfType<HUDRelay>()?.m_mission_reward_animator),
        ScreenshotMoment.Achievement => FullyShown(EngineObject.FindObjectOfType<HUDRelay>()?.m_achievements_popup),
        ScreenshotMoment.Points => Feedback() is { Hits: >= 1 } f && Time.Seconds - f.ScorePopAt >= PointsInFlightSeconds,
        ScreenshotMoment.Best => Feedback() is { Banner: ThrowFeedback.BannerKind.NewBest, BannerAge: >= 0.45f },
        ScreenshotMoment.Lost => Feedback() is { LostAge: >= 0.62f },
        ScreenshotMoment.Hint => EngineObject.FindObjectOfType<FlickHint>() is { Age: >= 0.3f },
        ScreenshotMoment.Paused => EngineObject.FindObjectOfType<PauseOverlay>() is { PausedFrames: >= 20 },
        ScreenshotMoment.Asleep => BossState() is { Name: "Asleep", NormalizedTime: >= 0.14f },
        ScreenshotMoment.Fire => Fire is { SecondsBurning: >= FireShotSeconds },
        ScreenshotMoment.Throwables => Showcase is { SecondsWaiting: >= ThrowablesShotSeconds },
        ScreenshotMoment.Toast => EngineObject.FindObjectOfType<ToastLayer>()?.toasts is { Shown: >= 1f },
        ScreenshotMoment.Startled => BossState() is { } state && state.Name.StartsWith("Hit", StringComparison.Ordinal) && state.NormalizedTime * state.Length >= 0.15f,
        ScreenshotMoment.Leaderboards => PanelShown(ShellGameServicePanelKind.Leaderboards),
        ScreenshotMoment.Achievements => PanelShown(ShellGameServicePanelKind.Achievements),
        ScreenshotMoment.SignIn => PanelShown(ShellGameServicePanelKind.SignIn),
        ScreenshotMoment.Ready => Milestones.Reached(Milestones.FirstThrowPermitted),
        ScreenshotMoment.LevelUp => BoostMeterBehavior.s_meter is { BurstAt: { } burst } && Time.Seconds - burst >= LevelUpShotSeconds,
        _ => Autoplay is { } driver && driver.Finished,
    };
}
