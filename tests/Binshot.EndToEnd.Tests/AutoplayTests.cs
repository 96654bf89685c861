/*
 * Runs the app in a child process through AppProcess and checks what it leaves behind, in turn:
 * the summary line on its output, the pixels of its screenshot and the hi score in its save. The
 * score parsed from the summary is the value expected in the save, so the two must agree.
 */
using System.Text.RegularExpressions;
using Binshot.Engine.Storage;
using Binshot.Game.Progression;
using Microsoft.Data.Sqlite;
using SkiaSharp;
using Xunit.Abstractions;

namespace Binshot.EndToEnd.Tests;

/// <summary>The real app in a window plays five throws by itself; its screenshot and its save file are checked.</summary>
public sealed partial class AutoplayTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void Five_throws_in_the_window_show_the_room_and_hud_and_store_the_hi_score()
    {
        var shot = Path.Combine(Path.GetTempPath(), $"binshot-e2e-autoplay-{Guid.NewGuid():N}.png");

        var run = AppProcess.Run("--autoplay", "5", "--seed", "7", "--screenshot", shot, "--window", "540x960");

        output.WriteLine($"Ran on {run.Screen}, exit code {run.ExitCode}.");
        output.WriteLine(run.Output);
        // Must come before the exit code check: a window that cannot open ends the app with code
        // 2, which would otherwise count as a failure.
        run.SkipIfNoWindow();
        Assert.True(run.ExitCode == 0, run.Output);
        var summary = SummaryLine().Match(run.Output);
        Assert.True(summary.Success, "no autoplay summary in: " + run.Output);
        Assert.Equal("5", summary.Groups["throws"].Value);
        var hiScore = int.Parse(summary.Groups["hi"].Value);
        Assert.True(hiScore >= 1, summary.Value);

        using var bitmap = SKBitmap.Decode(shot);
        Assert.NotNull(bitmap);
        Assert.Equal((540, 960), (bitmap.Width, bitmap.Height));
        var colours = new HashSet<SKColor>();
        // Samples every second pixel both ways, 270 x 480 = 129,600 points.
        for (var y = 0; y < bitmap.Height; y += 2)
        {
            for (var x = 0; x < bitmap.Width; x += 2)
            {
                colours.Add(bitmap.GetPixel(x, y));
            }
        }
        Assert.True(colours.Count > 2000, $"only {colours.Count} distinct colours: the room is not drawn");
        // The score's half of the top bar: cream letters with a dark cocoa outline on the wooden bar.
        var (cream, cocoa) = (0, 0);
        // These bounds cover 160 x 62 = 9,920 pixels and fit only the 540x960 window, so a change
        // of size or top bar layout means measuring them again.
        for (var y = 8; y < 70; y++)
        {
            for (var x = 280; x < 440; x++)
            {
                var p = bitmap.GetPixel(x, y);
                cream += p.Red > 235 && p.Green > 225 && p.Blue > 195 ? 1 : 0;
                cocoa += p.Red is > 50 and < 110 && p.Green is > 25 and < 70 && p.Blue < 45 ? 1 : 0;
            }
        }
        Assert.True(cream > 150, $"{cream} cream pixels where the score should be");
        Assert.True(cocoa > 150, $"{cocoa} outline pixels where the score should be");

        SqliteConnection.ClearAllPools();
        using var store = new SqliteSettingsStore(Path.Combine(run.DataDir, "data", SettingsStore.FileName));
        // A missing key reads as -1, which cannot match because hiScore was checked to be at least
        // 1.
        Assert.Equal(hiScore, store.GetInt(UserdataManager.StorageFields.HI_SCORE_PREFIX + "Easy", -1));
    }

    [GeneratedRegex(@"Autoplay: (?<throws>\d+) throws, (?<made>\d+) made, (?<missed>\d+) missed, final streak (?<streak>\d+), hi score (?<hi>\d+)")]
    private static partial Regex SummaryLine();
}
