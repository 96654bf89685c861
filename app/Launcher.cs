using Binshot.Engine;
using Binshot.Engine.Audio;
using Binshot.Game.Content.Art;
using Binshot.Game.Content.Sounds;
using Microsoft.Xna.Framework.Graphics;
using Binshot.Engine.Hosting;
using Binshot.Engine.Storage;
using Binshot.Game.Content;
using Binshot.Game.Gameplay;
using Binshot.Game.Frontend;
using Binshot.Game.Progression;
using Velloran.Native;
using Velloran.Native.Analytics;
using Velloran.Native.ErrorReporting;
using Velloran.Native.Swrve;

namespace Binshot.App;

/// <summary>Sets up folders, log and store, then hands the frames to the chosen host.</summary>
public static class Launcher
{
    /// <summary>Exit code of a run that cannot start for a reason the player can mend (an unusable folder).</summary>
    public const int CannotStart = 2;

    public static int Run(AppOptions options)
    {
        try
        {
            AppFolders.Configure(options.DataDir);
        }
        catch (UnusableFolderException e)
        {
            Console.Error.WriteLine(e.Message);
            return CannotStart;
        }
        if (options.ListReports)
        {
            return ListReports();
        }
        if (options.ShowAnalytics)
        {
            foreach (var line in AnalyticsSummary.Lines(AnalyticsLog.FilePath!))
            {
                Console.WriteLine(line);
            }
            return 0;
        }
        if (options.ShowStatistics)
        {
            return PrintStatistics();
        }
        using var folderLock = DataFolderLock.TryTake(AppFolders.Data, out var holder, out var lockProblem);
        if (holder is { } pid)
        {
            Console.Error.WriteLine(pid > 0
                ? $"Binshot is already running with this data folder (PID {pid})"
                : "Binshot is already running with this data folder");
            return 1;
        }
        return Start(options, lockProblem);
    }

    /// <summary>The statistics screen's figures from the save, as text; a missing save is not made.</summary>
    private static int PrintStatistics()
    {
        var path = Path.Combine(AppFolders.Data, SettingsStore.FileName);
        using var store = File.Exists(path) ? new SqliteSettingsStore(path) : null;
        SettingsStore.Current = store ?? (ISettingsStore)new MemorySettingsStore();
        try
        {
            foreach (var line in StatisticsText.Lines(PlayStatistics.ForAllRooms(UserdataManager.getThrowRecords(), PlayStatistics.StoredHiScores())))
            {
                Console.WriteLine(line);
            }
            return 0;
        }
        finally
        {
            ThrowLog.Close();
            SettingsStore.Current = new MemorySettingsStore();
        }
    }

    private static int ListReports()
    {
        foreach (var line in ReportLister.ListLines())
        {
            Console.WriteLine(line);
        }
        return 0;
    }

    private static int Start(AppOptions options, string? lockProblem)
    {
        Log.OpenFile(Path.Combine(AppFolders.State, "binshot.log"));
        Log.Info($"Binshot {Application.Version} starting; data in {AppFolders.Data}");
        Milestones.Reach(Milestones.ProcessStart);
        foreach (var problem in AppFolders.Problems)
        {
            Log.Warning(problem);
        }
        if (lockProblem is not null)
        {
            Log.Warning($"The data folder {AppFolders.Data} could not be locked ({lockProblem}); a second game on it would not be kept out.");
        }
        ErrorReportDelivery.Configure(options.ErrorReportsUrl);
        VLGoogleGame.StartProfile = options.Profile;
        if (options.RemoteSettingsUrl is not null)
        {
            RemoteSettingsSource.Url = options.RemoteSettingsUrl;
        }
        try
        {
            Content.Options = options;
            var host = options.ScreenshotAt is { } moment
                ? options.Host with { StopWhen = () => Content.Reached(moment) }
                : options.Host;
            return options.Headless ? RunHeadless(host) : RunWindow(host);
        }
        finally
        {
            // Whatever is not sent in time stays pending for the next start.
            ErrorReportDelivery.WaitForUploads(TimeSpan.FromSeconds(2));
            AnalyticsLog.Flush();
            ThrowLog.Close();
            Log.CloseFile();
        }
    }

    private static int RunHeadless(HostOptions options)
    {
        var store = OpenStore(out _);
        using var owned = store as IDisposable;
        using var host = new HeadlessHost(options.Seed, store, Content.Install);
        Log.EchoToConsole = true;
        if (!ReplayKept())
        {
            return 1;
        }
        var start = Content.StartScene;
        if (start is not null)
        {
            host.LoadScene(start);
        }
        if (Content.Autoplay is { } autoplay)
        {
            return RunAutoplay(host, autoplay, options.Frames);
        }
        if (Content.Options.Replay is not null)
        {
            return RunReplay(host, options.Frames);
        }
        // The frame that opened the start scene counts: --frames N runs N frames in all.
        var frames = options.Frames > 0 ? options.Frames : 600;
        while (Time.FrameCount < frames && !Application.QuitRequested)
        {
            host.RunFrame();
        }
        Console.WriteLine($"Ran {Time.FrameCount} frames headless ({Time.Seconds:0.00} s of game time).");
        return 0;
    }

    /// <summary>The save file, or an in-memory store when it cannot be opened; then <paramref name="notice"/> is what the window shows.</summary>
    private static ISettingsStore OpenStore(out string? notice)
    {
        var store = SettingsStore.Open(Path.Combine(AppFolders.Data, SettingsStore.FileName), out var unsaved);
        notice = null;
        if (unsaved is not null)
        {
            // Said on stderr even without a window: a player must not believe a run is kept.
            if (!Log.WritesToStderr)
            {
                Console.Error.WriteLine(unsaved);
            }
            notice = "Progress is not being saved this run: the save file cannot be opened (see the log).";
        }
        return store;
    }

    /// <summary>Runs until the throws are done (or <paramref name="frameCap"/> frames, when given) and prints the summary.</summary>
    private static int RunAutoplay(HeadlessHost host, AutoplayDriver autoplay, int frameCap)
    {
        // A throw takes about three seconds of game time; a run that stalls ends instead of spinning.
        var cap = frameCap > 0 ? frameCap : 600 + autoplay.throws_wanted * 60 * 20;
        while (!autoplay.Finished && Time.FrameCount < cap && !Application.QuitRequested)
        {
            host.RunFrame();
        }
        Console.WriteLine(autoplay.Summary());
        if (!autoplay.Finished)
        {
            Console.Error.WriteLine($"Autoplay stopped after {Time.FrameCount} frames with {autoplay.Throws} of {autoplay.throws_wanted} throws made.");
            return 1;
        }
        return 0;
    }

    /// <summary>False, with the reason on stderr, when a replay is asked for a level that keeps none.</summary>
    private static bool ReplayKept()
    {
        if (Content.Options.Replay is not { } level || Replays.HasReplay(level))
        {
            return true;
        }
        Console.Error.WriteLine($"No replay is kept for {level} yet: the room keeps its best streak once you have made one there.");
        return false;
    }

    /// <summary>Runs until the replay has played every throw (or <paramref name="frameCap"/> frames) and prints how it went.</summary>
    private static int RunReplay(HeadlessHost host, int frameCap)
    {
        var cap = frameCap > 0 ? frameCap : 60 * 60 * 30;
        while (Replays.Current is not { Finished: true } && Time.FrameCount < cap && !Application.QuitRequested)
        {
            host.RunFrame();
        }
        if (Replays.Current is not { Finished: true } session)
        {
            Console.Error.WriteLine($"The replay did not finish in {Time.FrameCount} frames.");
            return 1;
        }
        Console.WriteLine(session.Summary());
        var matched = session.Matches;
        Replays.Stop(backToPlay: false);
        return matched ? 0 : 1;
    }

    private static int RunWindow(HostOptions options)
    {
        // What needs neither SDL nor the window starts on workers while SDL starts: the splash (for a
        // window of the size asked for; a size past the fixed maximum is surely shrunk, and its picture
        // would be huge), the native layer and the save. The host waits for them before its process-wide
        // reset, and asks for the sounds once the first frame is up.
        var expected = options.FitToDisplay || options.Fullscreen || WindowSize.Fit(options.WindowWidth, options.WindowHeight, null).Warning is not null
            ? (Microsoft.Xna.Framework.Point?)null
            : new(options.WindowWidth, options.WindowHeight);
        var splash = Content.Options.Demo ? null : Task.Run(() => Game.Content.Scenes.StartScene.SplashAheadOf(expected));
        var native = Task.Run(() => VLCore.Start(new WindowShell(new DesktopUrlOpener()), typeof(Launcher).Assembly));
        var opening = Task.Run(() => (Store: OpenStore(out var notice), Notice: notice));
        try
        {
            var firstFrame = splash is null ? null : (Action<Microsoft.Xna.Framework.Point>)(size => splash.GetAwaiter().GetResult()(size));
            using var host = new WindowHost(options with { FirstFramePictures = firstFrame }, Content.InstallAndOpen, () =>
            {
                native.GetAwaiter().GetResult();
                return opening.GetAwaiter().GetResult();
            }, AllSounds, AppIcon.Draw);
            if (!ReplayKept())
            {
                return 1;
            }
            if (host.SizeWarning is { } warning)
            {
                Console.Error.WriteLine(warning);
            }
            host.Run();
            if (Content.Autoplay is { } autoplay)
            {
                Console.WriteLine(autoplay.Summary());
            }
            if (options.ScreenshotPath is { } path && !File.Exists(path))
            {
                Console.Error.WriteLine($"No screenshot was written to {path}.");
                return 1;
            }
            return 0;
        }
        catch (Exception e) when (e is NoSuitableGraphicsDeviceException or InvalidOperationException && IsWindowFailure(e))
        {
            Console.Error.WriteLine($"The game window could not be opened ({e.Message}). Check that you are in a desktop session (DISPLAY or WAYLAND_DISPLAY is set) and that your graphics driver provides OpenGL 3; over a remote shell, start the game from the desktop itself.");
            Log.Error($"The window could not be opened: {e.Message}");
            return 2;
        }
        finally
        {
            // Closed even when the window failed before it asked for the save.
            ((IAsyncResult)opening).AsyncWaitHandle.WaitOne();
            if (opening.IsCompletedSuccessfully)
            {
                (opening.Result.Store as IDisposable)?.Dispose();
            }
        }
    }

    private static SoundBank AllSounds()
    {
        var bank = new SoundBank();
        GameSounds.RegisterAll(bank);
        return bank;
    }

    private static bool IsWindowFailure(Exception e) =>
        e is NoSuitableGraphicsDeviceException || e.Message.Contains("SDL", StringComparison.OrdinalIgnoreCase);
}
