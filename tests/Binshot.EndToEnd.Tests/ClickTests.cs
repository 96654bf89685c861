using System.Diagnostics;
using Xunit.Abstractions;

namespace Binshot.EndToEnd.Tests;

/// <summary>
/// Clicks as the X server delivers them (xdotool): a press and release with no pause between them
/// reaches the buttons, and a press dragged off a button before release does not press it: the
/// round menu button opens the menu, and a level's entry in it is pressed only by a release over it.
/// </summary>
[Collection("XSession")]
public sealed class ClickTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void An_instant_click_on_the_menu_and_a_level_works_and_a_drag_off_the_level_does_not()
    {
        using var screen = XSession.TryStart();
        Skip.If(screen is null, "this test sends real mouse events and needs Xvfb and xdotool on the PATH");
        // No start-up interstitial over the menu button: this test is about the clicks.
        var app = screen!.StartApp("--window", "540x960", "--frames", "1500", "--seed", "5", "--no-ads");
        var log = Path.Combine(app.DataDir, "state", "binshot.log");
        // The room is the player's once the splash has gone and a throw is permitted.
        Assert.True(WaitForLog(log, "Milestone first throw permitted", 60), "the level never came up");
        Thread.Sleep(500);
        var window = screen.FocusAppWindow();

        // The round menu button sits at the top bar's left end; Medium is the second entry of the level list.
        screen.Tool("mousemove", "--window", window, "38", "35", "click", "1");
        var opened = WaitForLog(log, "HUD: menu opened.", 10);
        screen.Tool("sleep", "0.8", "mousemove", "--window", window, "365", "229", "mousedown", "1", "sleep", "0.2",
            "mousemove", "--window", window, "365", "900", "sleep", "0.2", "mouseup", "1", "sleep", "0.5");
        var draggedOff = RunningSave.ReadShared(log).Contains("Level Medium chosen", StringComparison.Ordinal);
        screen.Tool("mousemove", "--window", window, "365", "229", "click", "1");
        var chosen = WaitForLog(log, "Level Medium chosen in the menu.", 10);
        var result = app.Finish();

        output.WriteLine(string.Join('\n', File.ReadAllLines(log).Where(l => l.Contains("HUD", StringComparison.Ordinal) || l.Contains("Level", StringComparison.Ordinal))));
        Assert.True(result.ExitCode == 0, result.Output);
        Assert.True(opened, "an instant click on the menu button did not open the menu");
        Assert.False(draggedOff, "a press dragged off Medium and released elsewhere chose it");
        Assert.True(chosen, "an instant click on Medium did not choose it");
    }

    private static bool WaitForLog(string path, string text, double seconds)
    {
        var waited = Stopwatch.StartNew();
        do
        {
            if (File.Exists(path) && RunningSave.ReadShared(path).Contains(text, StringComparison.Ordinal))
            {
                return true;
            }
            Thread.Sleep(50);
        }
        while (waited.Elapsed.TotalSeconds < seconds);
        return false;
    }

}
