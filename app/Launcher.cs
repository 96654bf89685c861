using Binshot.Engine;
using Binshot.Engine.Audio;
using Binshot.Game.Content.Art;
using Binshot.Game.Content.Sounds;
using Microsoft.Xna.Framework.Graphics;
using Binshot.Engine.Hosting;
using Binshot.Engine.Storage;
using Velloran.Native.ErrorReporting;
using Velloran.Native.Swrve;

namespace Binshot.App;

/// <summary>Sets up folders, log and store, then hands the frames to the chosen host.</summary>
public static class Launcher
{
    public static int Run(AppOptions options)
    {
        AppFolders.Configure(options.DataDir);
        if (options.ListReports)
        {
            foreach (var line in ReportLister.ListLines())
            {
                Console.WriteLine(line);
            }
            return 0;
        }
        Log.OpenFile(Path.Combine(AppFolders.State, "binshot.log"));
        Log.Info($"Binshot {Application.Version} starting; data in {AppFolders.Data}");
        ErrorReportDelivery.Configure(options.ErrorReportsUrl);
        if (options.RemoteSettingsUrl is not null)
        {
            RemoteSettingsSource.Url = options.RemoteSettingsUrl;
        }
        try
        {
            return options.Headless ? RunHeadless(options.Host) : RunWindow(options.Host);
        }
        finally
        {
            // Whatever is not sent in time stays pending for the next start.
            ErrorReportDelivery.WaitForUploads(TimeSpan.FromSeconds(2));
            Log.CloseFile();
        }
    }

    private static int RunHeadless(HostOptions options)
    {
        var store = new SqliteSettingsStore(Path.Combine(AppFolders.Data, SettingsStore.FileName));
        try
        {
            using var host = new HeadlessHost(options.Seed, store, Content.Install);
            Log.EchoToConsole = true;
            var start = Content.StartScene;
            if (start is not null)
            {
                host.LoadScene(start);
            }
            var frames = options.Frames > 0 ? options.Frames : 600;
            for (var i = 0; i < frames && !Application.QuitRequested; i++)
            {
                host.RunFrame();
            }
            Console.WriteLine($"Ran {Time.FrameCount} frames headless ({Time.Seconds:0.00} s of game time).");
            return 0;
        }
        finally
        {
            store.Dispose();
        }
    }

    private static int RunWindow(HostOptions options)
    {
        var store = new SqliteSettingsStore(Path.Combine(AppFolders.Data, SettingsStore.FileName));
        try
        {
            var sounds = new SoundBank();
            GameSounds.RegisterAll(sounds);
            using var host = new WindowHost(options, Content.InstallAndOpen, store, sounds, AppIcon.Draw);
            host.Run();
            if (options.ScreenshotPath is { } path && !File.Exists(path))
            {
                Console.Error.WriteLine($"No screenshot was written to {path}.");
                return 1;
            }
            return 0;
        }
        catch (Exception e) when (e is NoSuitableGraphicsDeviceException or InvalidOperationException && IsWindowFailure(e))
        {
            Console.Error.WriteLine($"The window could not be opened ({e.Message}); run with --headless where there is no display.");
            Log.Error($"The window could not be opened: {e.Message}");
            return 2;
        }
        finally
        {
            store.Dispose();
        }
    }

    private static bool IsWindowFailure(Exception e) =>
        e is NoSuitableGraphicsDeviceException || e.Message.Contains("SDL", StringComparison.OrdinalIgnoreCase);
}
