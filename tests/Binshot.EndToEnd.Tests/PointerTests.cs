using System.Diagnostics;
using Xunit.Abstractions;

namespace Binshot.EndToEnd.Tests;

/// <summary>
/// Real pointer presses into the letterboxed window of the running app, sent through the X server
/// (Xvfb and xdotool): a press on the floor reaches the game at the world point drawn there, a press
/// on the button reaches only the UI.
/// </summary>
[Collection("XSession")]
public sealed class PointerTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void Presses_reach_the_game_at_the_world_point_under_them_and_buttons_keep_theirs()
    {
        using var screen = XSession.TryStart();
        Skip.If(screen is null, "this test sends real pointer events and needs Xvfb and xdotool on the PATH");
        var app = screen.StartApp("--demo", "--window", "800x600", "--frames", "600");
        var logFile = Path.Combine(app.DataDir, "state", "binshot.log");
        var waited = Stopwatch.StartNew();
        while (!(File.Exists(logFile) && File.ReadAllText(logFile).Contains("First frame presented", StringComparison.Ordinal)) && waited.Elapsed.TotalSeconds < 60)
        {
            Thread.Sleep(50);
        }
        var window = screen.FocusAppWindow();
        Thread.Sleep(300);
        // Frames come at 60 a second; each button state is held for several of them.
        void Click(int x, int y)
        {
            screen.Tool("mousemove", "--window", window, x.ToString(), y.ToString());
            screen.Tool("sleep", "0.15", "mousedown", "1", "sleep", "0.15", "mouseup", "1", "sleep", "0.3");
        }
        // 800×600 holds a 338×600 play area at x 231; the view is 16 units high (37.5 pixels a unit), centred.
        Click(400 + 75, 300 + 150);
        Click(500, 23);
        var result = app.Finish();

        Assert.True(result.ExitCode == 0, result.Output);
        var log = File.ReadAllLines(Path.Combine(result.DataDir, "state", "binshot.log")).Where(l => l.Contains("Demo:", StringComparison.Ordinal)).ToArray();
        output.WriteLine(string.Join('\n', log));
        Assert.Equal(2, log.Length);
        Assert.Contains("world (2.00, -4.00)", log[0]);
        Assert.Contains("throw again", log[1]);
    }
}
