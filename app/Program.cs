using System.CommandLine;
using Binshot.Engine;
using Binshot.Engine.Hosting;
using Velloran.Native.GoogleGame;

namespace Binshot.App;

public static class Program
{
    public static int Main(string[] args)
    {
        var dataDir = new Option<DirectoryInfo?>("--data-dir") { Description = "Keep data, config and state under this one folder (also BINSHOT_HOME)." };
        var headless = new Option<bool>("--headless") { Description = "Run without a window, as fast as the CPU allows." };
        var frames = new Option<int>("--frames") { Description = "Run this many frames, then exit (0: until quit).", DefaultValueFactory = _ => 0 };
        var seed = new Option<int?>("--seed") { Description = "Seed of the game's random source." };
        var screenshot = new Option<FileInfo?>("--screenshot") { Description = "Write the last frame to this PNG and exit (default 120 frames)." };
        var size = new Option<string?>("--window") { Description = "Window size in pixels, WIDTHxHEIGHT (default: as large as the display fits, 540x960 for a screenshot)." };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in fullscreen." };
        var errorReports = new Option<string?>("--error-reports") { Description = "Also POST error reports to this http(s) collector URL." };
        var remoteSettings = new Option<string?>("--remote-settings-url") { Description = "Fetch the remote-settings document from this http(s) URL (also BINSHOT_REMOTE_SETTINGS_URL)." };
        var reports = new Option<bool>("--reports") { Description = "List the stored error reports, newest first, and exit." };
        var analytics = new Option<bool>("--analytics") { Description = "Summarize the local analytics file (events by name, sessions, first and last time) and exit." };
        var stats = new Option<bool>("--stats") { Description = "Print every room's statistics (best, throws, baskets, hit rate, longest streak, hit rate by wind, streaks, throws per day) and exit." };
        var demo = new Option<bool>("--demo") { Description = "Open the demo room instead of the game." };
        var level = new Option<string?>("--level") { Description = "Start in this level: " + string.Join(", ", LevelNames.All) + "." };
        var autoplay = new Option<int>("--autoplay") { Description = "The game makes N throws by itself; headless, it exits when they are done and prints a summary.", DefaultValueFactory = _ => 0 };
        var throwable = new Option<string?>("--throwable") { Description = "Throw this instead of the paper ball for the session: " + string.Join(", ", ThrowableNames.All) + "." };
        var debug = new Option<bool>("--debug") { Description = "Offer the debug panel in the menu." };
        var noAds = new Option<bool>("--no-ads") { Description = "No banners or interstitials this run; the rewarded video of the rewind stays." };
        var screenshotAt = new Option<ScreenshotMoment?>("--screenshot-at") { Description = "With --screenshot: take it at flight (the first throw in the air), made (a ball dropping in once the streak has begun), mission (a mission card on screen), reward (a mission reward card on screen), achievement (an achievement popup on screen), points (the first basket's points flying to the score), best (the New best! banner), lost (a lost streak shaking loose), hint (a failed flick's hint), paused (the pause overlay), asleep (the Hard room's boss asleep), startled (the boss hit by a throw), fire (a prop set alight, in Medium unless --level names another room with one), throwables (two throwables thrown wide and a burning ball in the hand, in Easy unless --level names another room) or done (all throws ended, the default); flight, made and done need --autoplay; leaderboards and achievements open those panels of the game service." };

        var replay = new Option<string?>("--replay") { Description = "Watch the kept best streak of this level, then play on; with --headless, print whether every throw came out as recorded and exit." };
        var profile = new Option<string?>("--profile") { Description = "Sign in to the game service as this player profile at start (made when missing)." };
        var desktopEntry = new Option<DirectoryInfo?>("--write-desktop-entry") { Description = "Write binshot.desktop and binshot.png for the game in this folder, and exit (the publish step does this)." };

        var root = new RootCommand("Binshot: flick the paper ball into the basket.")
        {
            dataDir, headless, frames, seed, screenshot, size, fullscreen, errorReports, remoteSettings, reports, analytics, stats, demo, level, autoplay, screenshotAt, noAds, debug, throwable, desktopEntry, replay, profile,
        };
        root.SetAction(parse =>
        {
            if (parse.GetValue(desktopEntry) is { } entryFolder)
            {
                return DesktopEntry.WriteInto(entryFolder.FullName);
            }
            var levelName = parse.GetValue(level);
            string? chosenLevel = null;
            if (levelName is not null && !LevelNames.TryResolve(levelName, out chosenLevel))
            {
                Console.Error.WriteLine($"Unknown level '{levelName}'. The levels are: {string.Join(", ", LevelNames.All)}.");
                return 1;
            }
            var throwableName = parse.GetValue(throwable);
            string? chosenThrowable = null;
            if (throwableName is not null && !ThrowableNames.TryResolve(throwableName, out chosenThrowable))
            {
                Console.Error.WriteLine($"Unknown throwable '{throwableName}'. The throwables are: {string.Join(", ", ThrowableNames.All)}.");
                return 1;
            }
            var replayName = parse.GetValue(replay);
            string? replayLevel = null;
            if (replayName is not null && !LevelNames.TryResolve(replayName, out replayLevel))
            {
                Console.Error.WriteLine($"Unknown level '{replayName}'. The levels are: {string.Join(", ", LevelNames.All)}.");
                return 1;
            }
            var throws = parse.GetValue(autoplay);
            if (throws < 0)
            {
                Console.Error.WriteLine($"--autoplay {throws}: the number of throws cannot be negative.");
                return 1;
            }
            if (parse.GetValue(frames) is < 0 and var negative)
            {
                Console.Error.WriteLine($"--frames {negative}: the number of frames cannot be negative.");
                return 1;
            }
            if (parse.GetValue(headless) && parse.GetValue(screenshot) is not null)
            {
                Console.Error.WriteLine("--screenshot draws the window and cannot be used with --headless.");
                return 1;
            }
            var moment = parse.GetValue(screenshotAt);
            if (moment is not null && (parse.GetValue(screenshot) is null || (throws == 0 && moment is ScreenshotMoment.Flight or ScreenshotMoment.Made or ScreenshotMoment.Done)))
            {
                Console.Error.WriteLine("--screenshot-at needs --screenshot FILE, and flight, made and done need --autoplay N.");
                return 1;
            }
            if (parse.GetValue(profile) is { } profileName && ProfileNames.Refusal(profileName) is { } refusal)
            {
                Console.Error.WriteLine($"--profile '{profileName}': {refusal}");
                return 1;
            }
            var (width, height) = ParseSize(parse.GetValue(size));
            var shot = parse.GetValue(screenshot);
            var host = new HostOptions
            {
                // An autoplay screenshot waits for its moment; --frames still caps the run.
                Frames = parse.GetValue(frames) is > 0 and var n ? n : shot is not null && throws == 0 && moment is null ? 120 : 0,
                Seed = parse.GetValue(seed) ?? Environment.ProcessId,
                ScreenshotPath = shot?.FullName,
                WindowWidth = width,
                WindowHeight = height,
                Fullscreen = parse.GetValue(fullscreen),
                // A screenshot keeps the default size, so that shots compare from run to run.
                FitToDisplay = parse.GetValue(size) is null && shot is null,
            };
            return Launcher.Run(new AppOptions
            {
                Host = host,
                DataDir = parse.GetValue(dataDir)?.FullName,
                Headless = parse.GetValue(headless),
                ErrorReportsUrl = parse.GetValue(errorReports),
                RemoteSettingsUrl = parse.GetValue(remoteSettings),
                ListReports = parse.GetValue(reports),
                ShowAnalytics = parse.GetValue(analytics),
                ShowStatistics = parse.GetValue(stats),
                Demo = parse.GetValue(demo),
                Level = chosenLevel,
                Autoplay = throws,
                Debug = parse.GetValue(debug),
                Throwable = chosenThrowable,
                ScreenshotAt = moment ?? (shot is not null && throws > 0 ? ScreenshotMoment.Done : null),
                NoAds = parse.GetValue(noAds),
                Replay = replayLevel,
                Profile = parse.GetValue(profile),
            });
        });
        return root.Parse(args).Invoke();
    }

    private static (int Width, int Height) ParseSize(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return (Screen.DefaultWidth, Screen.DefaultHeight);
        }
        var parts = text.ToLowerInvariant().Split('x');
        if (parts.Length == 2 && int.TryParse(parts[0], out var w) && int.TryParse(parts[1], out var h) && w > 0 && h > 0)
        {
            return (w, h);
        }
        Console.Error.WriteLine($"Ignoring --window {text}: expected WIDTHxHEIGHT, e.g. 720x1280.");
        return (Screen.DefaultWidth, Screen.DefaultHeight);
    }
}
