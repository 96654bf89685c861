using System.Diagnostics;
using Binshot.Engine.Storage;
using Binshot.Game.Progression;
using Microsoft.Data.Sqlite;
using SkiaSharp;
using Xunit.Abstractions;

namespace Binshot.EndToEnd.Tests;

/// <summary>
/// A player changes room through the menu: real clicks (xdotool) on the pause button, then on the
/// "Medium" entry of the level list, and the window's last frame shows the Medium room.
/// </summary>
public sealed class MenuClickTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void The_pause_button_then_medium_opens_the_medium_room()
    {
        using var screen = XSession.TryStart();
        Skip.If(screen is null, "this test sends real mouse events and needs Xvfb and xdotool on the PATH");
        var shot = Path.Combine(Path.GetTempPath(), $"binshot-menu-{Guid.NewGuid():N}.png");
        var app = screen!.StartApp("--window", "540x960", "--frames", "1500", "--seed", "4", "--no-ads", "--screenshot", shot);
        var log = Path.Combine(app.DataDir, "state", "binshot.log");
        // The room is the player's once the splash has gone and a throw is permitted.
        Assert.True(WaitForLog(log, "Milestone first throw permitted", 1, 60), "the level never came up");
        Thread.Sleep(500);
        var window = screen.FocusAppWindow();

        // The round pause button at the top bar's left end, then Medium, the second entry of the list.
        screen.Tool("mousemove", "--window", window, "38", "35", "click", "1");
        var opened = WaitForLog(log, "HUD: menu opened.", 1, 10);
        screen.Tool("sleep", "0.8", "mousemove", "--window", window, "365", "229", "click", "1");
        var loaded = WaitForLog(log, "HUD ready", 2, 30);
        var result = app.Finish();

        output.WriteLine(string.Join('\n', File.ReadAllLines(log).Where(l => l.Contains("HUD", StringComparison.Ordinal) || l.Contains("Level", StringComparison.Ordinal))));
        Assert.True(result.ExitCode == 0, result.Output);
        Assert.True(opened, "the click on the pause button did not open the menu");
        Assert.True(loaded, "Medium did not come up after its entry was clicked");
        using (var store = new SqliteSettingsStore(Path.Combine(app.DataDir, "data", SettingsStore.FileName)))
        {
            Assert.Equal("Medium", store.GetString(UserdataManager.StorageFields.CURRENT_LEVEL));
        }
        SqliteConnection.ClearAllPools();
        using var bitmap = SKBitmap.Decode(shot);
        Assert.NotNull(bitmap);
        // Medium's floor is grey-blue carpet tiles; Easy's is warm wood.
        var (red, blue) = FloorColour(bitmap);
        output.WriteLine($"floor: red {red:0}, blue {blue:0}");
        Assert.True(blue >= red, $"the floor is not Medium's (red {red:0}, blue {blue:0})");
        File.Delete(shot);
    }

    private static (double Red, double Blue) FloorColour(SKBitmap bitmap)
    {
        double red = 0, blue = 0;
        var count = 0;
        for (var y = 700; y < 820; y += 4)
        {
            for (var x = 60; x < 200; x += 4)
            {
                var pixel = bitmap.GetPixel(x, y);
                red += pixel.Red;
                blue += pixel.Blue;
                count++;
            }
        }
        return (red / count, blue / count);
    }

    /// <summary>Waits until <paramref name="text"/> stands in the log at least <paramref name="times"/> times.</summary>
    internal static bool WaitForLog(string path, string text, int times, double seconds)
    {
        var waited = Stopwatch.StartNew();
        do
        {
            if (File.Exists(path) && Count(RunningSave.ReadShared(path), text) >= times)
            {
                return true;
            }
            Thread.Sleep(50);
        }
        while (waited.Elapsed.TotalSeconds < seconds);
        return false;
    }

    private static int Count(string text, string part)
    {
        var count = 0;
        for (var i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + part.Length, StringComparison.Ordinal))
        {
            count++;
        }
        return count;
    }

}
