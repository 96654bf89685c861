using Binshot.Engine.Storage;
using Binshot.Game.Progression;
using SkiaSharp;
using Xunit.Abstractions;

namespace Binshot.EndToEnd.Tests;

/// <summary>
/// The game's answers to a throw as the window draws them: screenshots of the real app taken at the
/// moment of a made basket, a new best, a lost streak, a failed flick's hint, the pause overlay and a prop on fire.
/// The shots are kept in the temp folder's "binshot-feedback-" plus the test process id, for a look;
/// one folder per run, so runs side by side never take each other's shots.
/// </summary>
[Collection("XSession")]
public sealed class FeedbackScreenshotTests(ITestOutputHelper output)
{
    private static readonly string s_shots = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "binshot-feedback-" + Environment.ProcessId)).FullName;

    /// <summary>
    /// A returning player's save: past the first run and its tutorials, with this streak and best in
    /// the Easy room.
    /// </summary>
    private static Action<string> Streak(int streak, int best) => dataDir =>
    {
        Directory.CreateDirectory(Path.Combine(dataDir, "data"));
        using var store = new SqliteSettingsStore(Path.Combine(dataDir, "data", SettingsStore.FileName));
        store.SetInt(UserdataManager.StorageFields.INITIALIZED, 1);
        store.SetInt(UserdataManager.StorageFields.VOLUME, 1);
        store.SetString(UserdataManager.StorageFields.CURRENT_MISSION, "mission_hint_1");
        store.SetString(UserdataManager.StorageFields.MISSION_EXPIRATION_TIME, StoredDate.Format(DateTime.Now.AddHours(2)));
        store.SetInt(UserdataManager.StorageFields.CURRENT_SCORE_PREFIX + "Easy", streak);
        store.SetInt(UserdataManager.StorageFields.HI_SCORE_PREFIX + "Easy", best);
    };

    /// <summary>Asserts that the shot was taken at its moment, not at the run's last frame.</summary>
    private static void TakenAtItsMoment(string dataDir, int frameCap)
    {
        var log = File.ReadAllText(Path.Combine(dataDir, "state", "binshot.log"));
        var match = System.Text.RegularExpressions.Regex.Match(log, @"Screenshot of frame (\d+)");
        Assert.True(match.Success && int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) < frameCap, "the moment never came; the shot is of the last frame");
    }

    [Fact]
    public void AMadeBasketsPointsFlyToTheScoreAndANewBestRaisesItsBanner()
    {
        var points = Shoot("points", Streak(0, 5), "--autoplay", "6");
        var best = Shoot("best", Streak(1, 2), "--autoplay", "10");

        // The points are gold letters between the basket and the top bar.
        Assert.True(Count(points, 0, 470, p => p.Red > 225 && p.Green is > 180 and < 235 && p.Blue < 120) > 150, "no flying points in " + points);
        // The ribbon is a red band just under the top bar.
        Assert.True(Count(best, 80, 170, p => p.Red > 170 && p.Green < 90 && p.Blue < 80) > 3000, "no New best! ribbon in " + best);
    }

    [Fact]
    public void ThreeThrowablesShowInTheRoomTwoOnTheFloorAndABurningBallInTheHand()
    {
        var shot = Shoot("throwables", Streak(0, 0));

        // Flames are bright yellow-white over the ball at the launch spot; the cola can is red on the floor by the basket.
        Assert.True(Count(shot, 780, 960, p => p.Red > 240 && p.Green > 170 && p.Blue < 190) > 400, "no flames on the ball in the hand in " + shot);
        Assert.True(Count(shot, 440, 500, p => p.Red > 170 && p.Green < 70 && p.Blue < 70) > 20, "no cola can on the floor in " + shot);
    }

    [Fact]
    public void ABurningPropsFlamesAndSmokeLeanWithTheFansWind()
    {
        var fire = Shoot("fire", Streak(0, 0));

        // Medium's fig tree by the right fan burns: orange flames at its crown, and grey smoke blown up and to the left.
        Assert.True(Count(fire, 300, 440, 300, 470, p => p.Red > 220 && p.Green is > 70 and < 200 && p.Blue < 90) > 400, "no flames on the fig tree in " + fire);
        Assert.True(Count(fire, 120, 300, 180, 400, p => p.Red < 150 && Math.Abs(p.Red - p.Green) < 14 && Math.Abs(p.Green - p.Blue) < 14) > 1500, "no smoke blown over the room in " + fire);
    }

    [SkippableFact]
    public void ALostStreakAFailedFlicksHintAndThePauseOverlayShowInTheWindow()
    {
        using var screen = XSession.TryStart();
        Skip.If(screen is null, "these shots need real mouse events: Xvfb and xdotool on the PATH");
        Skip.If(AppProcess.OnPath("xwininfo") is null, "the pause shot takes focus away through the X server's root window: xwininfo on the PATH");

        // A flick far to the left misses; a click on the ball throws nothing; focus on the root window pauses.
        var lost = ShootWith(screen!, "lost", Streak(3, 9), window => screen!.Tool("mousemove", "--window", window, "270", "883", "mousedown", "1", "sleep", "0.05",
            "mousemove", "--window", window, "120", "820", "sleep", "0.05", "mousemove", "--window", window, "20", "760", "sleep", "0.05", "mouseup", "1"));
        var hint = ShootWith(screen!, "hint", Streak(0, 0), window => screen!.Tool("mousemove", "--window", window, "270", "883", "click", "1"));
        var paused = ShootWith(screen!, "paused", Streak(0, 0), _ => screen!.Tool("windowfocus", RootWindow(screen!)));

        // The hint is cream text on a dark pill over the ball; the overlay darkens the whole room.
        Assert.True(Count(hint, 700, 800, p => p.Red < 110 && p.Green < 75 && p.Blue < 50 && p.Red > p.Blue) > 3000, "no hint pill in " + hint);
        Assert.True(Count(paused, 300, 960, p => p.Red + p.Green + p.Blue < 240) > 540 * 500, "the room is not dimmed in " + paused);
        Assert.True(File.Exists(lost));
    }

    private string Shoot(string moment, Action<string> prepare, params string[] more)
    {
        var path = Path.Combine(s_shots, moment + ".png");
        File.Delete(path);
        var dataDir = AppProcess.NewDataDir();
        prepare(dataDir);
        var run = AppProcess.StartIn(dataDir, new Dictionary<string, string>(),
            ["--window", "540x960", "--no-ads", "--seed", "4", "--frames", "3000", "--screenshot", path, "--screenshot-at", moment, .. more]).Finish();
        output.WriteLine($"{moment}: exit {run.ExitCode} on {run.Screen}; {path}");
        Assert.True(run.ExitCode == 0 && File.Exists(path), run.Output);
        TakenAtItsMoment(dataDir, 3000);
        return path;
    }

    private string ShootWith(XSession screen, string moment, Action<string> prepare, Action<string> gesture)
    {
        var path = Path.Combine(s_shots, moment + ".png");
        File.Delete(path);
        var app = screen.StartApp(prepare, "--window", "540x960", "--no-ads", "--frames", "1500", "--screenshot", path, "--screenshot-at", moment);
        var log = Path.Combine(app.DataDir, "state", "binshot.log");
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!(File.Exists(log) && File.ReadAllText(log).Contains("Milestone first throw permitted", StringComparison.Ordinal)) && waited.Elapsed.TotalSeconds < 60)
        {
            Thread.Sleep(100);
        }
        var window = screen.FocusAppWindow();
        // The ball slides in and the start-up settles before the gesture.
        Thread.Sleep(1500);
        gesture(window);
        var run = app.Finish();
        output.WriteLine($"{moment}: exit {run.ExitCode}; {path}");
        Assert.True(run.ExitCode == 0 && File.Exists(path), run.Output);
        TakenAtItsMoment(app.DataDir, 1500);
        return path;
    }

    private static string RootWindow(XSession screen)
    {
        var info = new System.Diagnostics.ProcessStartInfo("xwininfo") { ArgumentList = { "-root", "-display", screen.Display }, RedirectStandardOutput = true };
        using var process = System.Diagnostics.Process.Start(info)!;
        var text = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var id = text.Split("Window id: ")[1].Split(' ')[0];
        return Convert.ToInt64(id, 16).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static int Count(string png, int fromY, int toY, Func<SKColor, bool> match) => Count(png, fromY, toY, 0, int.MaxValue, match);

    private static int Count(string png, int fromY, int toY, int fromX, int toX, Func<SKColor, bool> match) => PngPixels.Count(png, fromX, toX, fromY, toY, match);
}
