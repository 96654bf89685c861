using System.Diagnostics;

namespace Binshot.EndToEnd.Tests;

/// <summary>
/// The window on an X server of 1280 × 1024 with no window manager: a first start fits the play area
/// to the display's height and centres it; F11 covers the whole display and back.
/// </summary>
[Collection("XSession")]
public sealed class WindowPlacementTests
{
    [SkippableFact]
    public void AFirstStartFitsTheDisplayAndF11CoversItWithNoWindowManager()
    {
        using var screen = XSession.TryStart();
        Skip.If(screen is null, "this test reads the window's geometry from the X server: Xvfb and xdotool on the PATH");
        var app = screen!.StartApp("--frames", "900", "--no-ads");
        var log = Path.Combine(app.DataDir, "state", "binshot.log");
        var waited = Stopwatch.StartNew();
        while (!(File.Exists(log) && File.ReadAllText(log).Contains("HUD ready", StringComparison.Ordinal)) && waited.Elapsed.TotalSeconds < 60)
        {
            Thread.Sleep(100);
        }
        // A player reaches for F11 once the room is up.
        Thread.Sleep(1000);
        var window = screen.Tool("search", "--sync", "--name", "Binshot").Split('\n')[0];
        screen.Tool("windowfocus", "--sync", window);
        var first = screen.Tool("getwindowgeometry", window);
        // Held across frames: the host reads keys once a frame.
        screen.Tool("keydown", "F11", "sleep", "0.2", "keyup", "F11", "sleep", "1.5");
        var full = screen.Tool("getwindowgeometry", window);
        screen.Tool("keydown", "F11", "sleep", "0.2", "keyup", "F11", "sleep", "1.5");
        var back = screen.Tool("getwindowgeometry", window);
        var result = app.Finish();
        var said = File.ReadAllText(log);

        Assert.True(result.ExitCode == 0, result.Output);
        // 1024 high less room for a title bar: 984, so 554 wide; centred across 1280.
        Assert.Contains("Geometry: 554x984", first);
        Assert.Contains("Position: 363,", first);
        Assert.True(full.Contains("Geometry: 1280x1024", StringComparison.Ordinal), full + "\n" + said);
        Assert.Contains("Position: 0,0", full);
        Assert.Contains("Geometry: 554x984", back);
    }
}
