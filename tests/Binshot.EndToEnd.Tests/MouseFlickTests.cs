using System.Diagnostics;
using Binshot.Engine.Storage;
using Binshot.Game.Progression;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace Binshot.EndToEnd.Tests;

/// <summary>
/// A player's throw: a real mouse flick (through the X server with xdotool) on the paper ball in the
/// game's window throws it, and the throw is in the save while the game runs and after it ends.
/// </summary>
[Collection("XSession")]
public sealed class MouseFlickTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void A_flick_on_the_ball_throws_it_and_the_save_counts_the_throw()
    {
        using var screen = XSession.TryStart();
        Skip.If(screen is null, "this test sends real mouse events and needs Xvfb and xdotool on the PATH");
        // No start-up interstitial over the ball: this test is about the throw.
        var app = screen!.StartApp("--window", "540x960", "--frames", "1800", "--seed", "3", "--no-ads");
        var window = screen.FocusAppWindow();
        var save = Path.Combine(app.DataDir, "data", SettingsStore.FileName);
        // A busy machine can take longer to start the game than the flicks below are given.
        var logFile = Path.Combine(app.DataDir, "state", "binshot.log");
        var starting = Stopwatch.StartNew();
        while (!(File.Exists(logFile) && File.ReadAllText(logFile).Contains("First frame presented", StringComparison.Ordinal)) && starting.Elapsed.TotalSeconds < 60)
        {
            Thread.Sleep(50);
        }

        // The ball waits at the bottom centre: world (0, -10.08) in a view 24 units high, so 77 px
        // above the window's bottom edge. Flick it straight up, quicker than a second.
        var thrown = 0;
        var waited = Stopwatch.StartNew();
        while (thrown == 0 && waited.Elapsed.TotalSeconds < 25)
        {
            Thread.Sleep(1000);
            screen.Tool("mousemove", "--window", window, "270", "883");
            screen.Tool("sleep", "0.1", "mousedown", "1", "sleep", "0.05",
                "mousemove", "--window", window, "270", "800", "sleep", "0.05",
                "mousemove", "--window", window, "270", "700", "sleep", "0.05",
                "mousemove", "--window", window, "272", "560", "sleep", "0.05", "mouseup", "1");
            Thread.Sleep(500);
            thrown = RunningSave.ReadInt(save, UserdataManager.StorageFields.OBJECTS_THROWN);
        }
        var result = app.Finish();
        output.WriteLine(File.ReadAllText(Path.Combine(app.DataDir, "state", "binshot.log")));

        Assert.True(result.ExitCode == 0, result.Output);
        Assert.Equal(1, thrown);
        using var store = new SqliteSettingsStore(save);
        Assert.Equal(1, store.GetInt(UserdataManager.StorageFields.OBJECTS_THROWN));
    }

}
