using System.Diagnostics;
using Binshot.Engine.Storage;
using Binshot.Game.Progression;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace Binshot.EndToEnd.Tests;

/// <summary>
/// A player without a mouse: real key presses (through the X server with xdotool) swing the aim
/// and throw, and the throw is in the save while the game runs and after it ends.
/// </summary>
[Collection("XSession")]
public sealed class KeyboardPlayTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void Arrow_keys_aim_space_throws_and_the_save_counts_the_throw()
    {
        using var screen = XSession.TryStart();
        Skip.If(screen is null, "this test sends real key presses and needs Xvfb and xdotool on the PATH");
        var app = screen!.StartApp("--window", "540x960", "--frames", "1800", "--seed", "3", "--no-ads");
        var save = Path.Combine(app.DataDir, "data", SettingsStore.FileName);
        var logFile = Path.Combine(app.DataDir, "state", "binshot.log");
        var starting = Stopwatch.StartNew();
        while (!(File.Exists(logFile) && RunningSave.ReadShared(logFile).Contains("First frame presented", StringComparison.Ordinal)) && starting.Elapsed.TotalSeconds < 60)
        {
            Thread.Sleep(50);
        }
        screen.FocusAppWindow();

        // Held keys, each down long enough for a frame to see it: a little to the right, then Space.
        var thrown = 0;
        var waited = Stopwatch.StartNew();
        while (thrown == 0 && waited.Elapsed.TotalSeconds < 25)
        {
            Thread.Sleep(1000);
            screen.Tool("keydown", "Right", "sleep", "0.15", "keyup", "Right", "sleep", "0.1", "keydown", "space", "sleep", "0.1", "keyup", "space");
            Thread.Sleep(500);
            thrown = RunningSave.ReadInt(save, UserdataManager.StorageFields.OBJECTS_THROWN);
        }
        var result = app.Finish();
        output.WriteLine(RunningSave.ReadShared(logFile));

        Assert.True(result.ExitCode == 0, result.Output);
        Assert.Equal(1, thrown);
        using var store = new SqliteSettingsStore(save);
        Assert.Equal(1, store.GetInt(UserdataManager.StorageFields.OBJECTS_THROWN));
        SqliteConnection.ClearAllPools();
    }


}
