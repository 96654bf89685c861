using System.Collections;
using Binshot.Engine;
using Binshot.Game.Gameplay;
using Binshot.Game.Progression;
using Velloran.Platform.Core;
using Velloran.Platform.ErrorReporting;
using Velloran.Platform.Kochava;

namespace Binshot.Game.Services;

/// <summary>
/// The start scene's start-up: brings up the platform layer, the remote settings, the audio scene and
/// the stored player data, hooks the log to error reporting, then sends the player to the level played
/// last. <see cref="StartupComplete"/> tells the splash that the level may be loaded.
/// </summary>
public class ServiceManager : Behaviour
{
    public const string AUDIO_SCENE_NAME = "Audio";
    public const int STARTUP_FRAME_RATE = 30;
    public const string FRESH_INSTALL = "FRESH_INSTALL";
    public const string NO_UPDATE = "NO_UPDATE";

    /// <summary>True once every start-up step before the first level has run.</summary>
    public bool StartupComplete { get; private set; }

    /// <summary>Marker of the previous run's version, set at the end of the start-up.</summary>
    public string PreviousVersion { get; private set; } = string.Empty;

    protected override void Awake() => StartCoroutine(startRoutine());

    private IEnumerator startRoutine()
    {
        // The splash is drawn first; the platform layer, the settings and the save come up behind it.
        yield return null;
        VelloranApplication.Initialize();
        VelloranApplication.BypassAgeGate();
        // Attribution's answer changes nothing in the game.
        _ = ServiceRegistry.GetService<IKochavaService>()?.Integrate();
        ErrorReportingLogHook.Install();
        SwrveManager.startSession();
        SwrveManager.populateDefaultResources();
        Time.TargetFrameRate = STARTUP_FRAME_RATE;

        var audio_load = SceneManager.LoadSceneAsync(AUDIO_SCENE_NAME, LoadSceneMode.Additive);
        while (audio_load is { IsDone: false })
        {
            yield return WaitForEndOfFrame.Instance;
        }

        AchievementsManager.importData();
        TimedBoostManager.monitorTimedBoosts();
        AnalyticsManager.startSession();
        // The desktop has one pointer and no rotation: the touch and orientation steps have nothing to set.
        AdManager.attemptShowInterstitialAd("startup_interstitial", null, ignore_time_gate: true);
        var first_startup = !UserdataManager.hasBeenInitialized();
        UserdataManager.initializeUserdata();
        // The player's sound switch holds from the first sound on.
        UserdataManager.setAudio();
        CotaskManager.AddCotask(doStartupPopups(first_startup));
        StartupComplete = true;
        // The splash, when the scene has one, loads the level once its picture has been up long enough.
        if (FindObjectOfType<SplashManagerBehavior>() is null)
        {
            goToStartup();
        }
        PreviousVersion = getPreviousVersionString();
        AnalyticsManager.sendSessionStartEvent(PreviousVersion);
    }

    /// <summary>The update prompt (shown only when a newer version is offered), then the silent sign-in to the game service.</summary>
    /// <param name="first_startup">Whether this is the first run ever; the popups are the same either way.</param>
    public static IEnumerator doStartupPopups(bool first_startup)
    {
        _ = first_startup;
        yield return CotaskManager.AddCotask(UtilityPlatformManager.executeUpdatePrompt());
        GameServiceManager.attemptLogIn(true, null);
    }

    /// <summary>Loads the level played last (the starting level on the first run) behind the loading screen.</summary>
    public void goToStartup() => LevelLoader.loadLevelWithLoadScreen(UserdataManager.getCurrentLevel());

    /// <summary>
    /// Compares the stored application version with the running one and stores the running one:
    /// "FRESH_INSTALL", "NO_UPDATE" or the previous version.
    /// </summary>
    public string getPreviousVersionString()
    {
        var stored = UserdataManager.getLastVersion();
        var current = getApplicationVersion();
        UserdataManager.setLastVersion(current);
        if (string.IsNullOrEmpty(stored))
        {
            firstStartupSinceUpdate();
            return FRESH_INSTALL;
        }
        if (string.Equals(stored, current, StringComparison.Ordinal))
        {
            return NO_UPDATE;
        }
        firstStartupSinceUpdate();
        return stored;
    }

    /// <summary>Brings the completed-mission count in line with the mission the player is on.</summary>
    public void firstStartupSinceUpdate()
    {
        var count = UserdataManager.getCompletedMissionCount();
        var mission = UserdataManager.getCurrentMission();
        if (count > 1 || mission == "toss_your_first_paper_ball")
        {
            return;
        }
        if (mission == "watch_out_for_wind")
        {
            UserdataManager.reportMissionCompleted(1);
            return;
        }
        if (!string.IsNullOrEmpty(mission))
        {
            UserdataManager.reportMissionCompleted(2);
        }
    }

    private static string getApplicationVersion()
    {
        var information = ServiceRegistry.GetService<IInformationService>();
        if (information is null)
        {
            return "unknown";
        }
        information.Query("application.version", out string? version);
        return version ?? string.Empty;
    }
}
