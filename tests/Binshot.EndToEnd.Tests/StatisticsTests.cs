/*
 * Checks the throw statistics from both ends of the app. One test lets autoplay write a save and
 * compares the table printed by --stats with autoplay's own summary. The other fills a save with
 * made-up throws, clicks through the menu of a windowed run with xdotool, and measures the plots
 * in the final screenshot. There the log tells the test when a click has taken effect, so the
 * steps must stay in order.
 */
using System.Text.RegularExpressions;
using Binshot.Engine.Storage;
using Binshot.Game.Frontend;
using Binshot.Game.Progression;
using Microsoft.Data.Sqlite;
using SkiaSharp;
using Xunit.Abstractions;

namespace Binshot.EndToEnd.Tests;

/// <summary>The statistics of a played save: --stats prints them, and the menu shows them with their plots.</summary>
public sealed partial class StatisticsTests(ITestOutputHelper output)
{
    [Fact]
    public void Stats_prints_the_throws_that_autoplay_made_and_exits()
    {
        var dataDir = AppProcess.NewDataDir();
        try
        {
            var play = AppProcess.StartIn(dataDir, new Dictionary<string, string>(), ["--headless", "--autoplay", "8", "--seed", "3", "--level", "Medium"]).Finish();
            Assert.True(play.ExitCode == 0, play.Output);
            var summary = Summary().Match(play.Output);
            Assert.True(summary.Success, play.Output);

            // Started on the same data folder as the autoplay run, since the figures can only come
            // from the save which that run left behind.
            var stats = AppProcess.StartIn(dataDir, new Dictionary<string, string>(), ["--stats"]).Finish();
            output.WriteLine(stats.Output);

            Assert.Equal(0, stats.ExitCode);
            var row = Row().Match(stats.Output);
            Assert.True(row.Success, stats.Output);
            // The folder was new, so the saved best must equal the hi score of this one run, and
            // the throws must be its 8 and no more.
            Assert.Equal(("8", summary.Groups["made"].Value, summary.Groups["hi"].Value), (row.Groups["throws"].Value, row.Groups["made"].Value, row.Groups["best"].Value));
            Assert.Contains("Medium: hit rate by wind", stats.Output);
            // A room without throws still gets its row, with zeros and a dash where the hit rate
            // would be.
            Assert.Matches(@"(?m)^Easy\s+0\s+0\s+0\s+-", stats.Output);
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [SkippableFact]
    public void The_statistics_screen_from_the_menu_shows_three_plots_with_inked_axes()
    {
        using var screen = XSession.TryStart();
        Skip.If(screen is null, "this test clicks through the menu with real mouse events and needs Xvfb and xdotool on the PATH");
        var shot = Path.Combine(Path.GetTempPath(), $"binshot-statistics-{Guid.NewGuid():N}.png");
        // The frame count has to outlast the waits and clicks below, or the app ends before the
        // statistics screen is reached.
        var app = screen!.StartApp(WriteTwoWeeksOfPlay, "--window", "540x960", "--frames", "1500", "--seed", "4", "--no-ads", "--screenshot", shot);
        var log = Path.Combine(app.DataDir, "state", "binshot.log");
        Assert.True(MenuClickTests.WaitForLog(log, "Milestone first throw permitted", 1, 60), "the level never came up");
        Thread.Sleep(500);
        var window = screen.FocusAppWindow();

        // The pause button, the More page, then its Statistics button (under Achievements).
        screen.Tool("mousemove", "--window", window, "38", "35", "click", "1");
        // The outcome is kept and asserted only after Finish, so that the app has ended and its
        // exit code and output are reported first.
        var opened = MenuClickTests.WaitForLog(log, "HUD: menu opened.", 1, 10);
        // The sleep is part of the xdotool command, giving the page time to settle before the
        // click lands on it.
        screen.Tool("sleep", "0.8", "mousemove", "--window", window, "387", "73", "click", "1");
        screen.Tool("sleep", "0.6", "mousemove", "--window", window, "255", "407", "click", "1");
        var shown = MenuClickTests.WaitForLog(log, "Statistics of Easy: 300 throws", 1, 20);
        var result = app.Finish();

        Assert.True(result.ExitCode == 0, result.Output);
        Assert.True(opened, "the pause button did not open the menu");
        Assert.True(shown, "the statistics screen did not show Easy's figures");
        using var bitmap = SKBitmap.Decode(shot);
        Assert.NotNull(bitmap);
        // The sheet's content starts inside the card's margins: 20 px from the left of the 500 px sheet centred in 540, 14 more inside.
        var left = (540 - StatisticsCanvas.SheetWidth) / 2 + 14;
        // The plot tops are offsets from the top of the sheet's content, so this is added to each
        // of them below.
        var top = MenuCanvas.SheetTop + 14;
        foreach (var plotTop in StatisticsCanvas.PlotTops)
        {
            var (bars, inkBelow, inkLeft) = Measure(bitmap, left, top + plotTop, StatisticsCanvas.PlotWidth, StatisticsCanvas.PlotHeight);
            output.WriteLine($"plot at {plotTop}: {bars} bar pixels, {inkBelow} ink pixels under it, {inkLeft} left of it");
            Assert.True(bars > 800, $"the plot at {plotTop} has only {bars} bar pixels");
            Assert.True(inkBelow > 80, $"the plot at {plotTop} has no readable x axis ({inkBelow} ink pixels)");
            Assert.True(inkLeft > 80, $"the plot at {plotTop} has no readable y axis ({inkLeft} ink pixels)");
        }
        File.Delete(shot);
    }

    /// <summary>Two weeks of throws in the Easy room, 300 in all, written into the save as the game writes them.</summary>
    private static void WriteTwoWeeksOfPlay(string dataDir)
    {
        var path = Path.Combine(dataDir, "data", SettingsStore.FileName);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // A fixed seed gives the same winds and hits on each run; only the dates move with today.
        var random = new Random(23);
        var records = new List<ThrowRecord>();
        // Thirteen days back at 09:00, so that day offset 13, the largest that i / 22 gives, falls
        // on today.
        var start = DateTime.Now.Date.AddDays(-13).AddHours(9);
        var streak = 0;
        var best = 0;
        for (var i = 0; i < 300; i++)
        {
            var wind = (float)(random.NextDouble() * 12 - 6);
            // The chance of a hit falls with wind in either direction, from 0.92 in still air to
            // 0.92 - 6 * 0.09 = 0.38 at full strength, so hit rate varies with wind.
            var made = random.NextDouble() < 0.92 - Math.Abs(wind) * 0.09;
            streak = made ? streak + 1 : 0;
            best = Math.Max(best, streak);
            // Throws go 22 to a day, but each one with i % 14 == 5 is put on day 1, which makes
            // that day stand out: i = 47 lands there and not on day 2. The list is therefore not
            // in time order.
            records.Add(new ThrowRecord("Easy", start.AddDays(i % 14 == 5 ? 1 : i / 22).AddMinutes(i), wind, 0f, made ? ThrowOutcome.Made : ThrowOutcome.Missed, streak));
        }
        using (var store = new SqliteSettingsStore(path))
        {
            store.SetInt(UserdataManager.StorageFields.HI_SCORE_PREFIX + "Easy", best);
        }
        using (var table = new SqliteThrowTable(path))
        {
            table.Append(records);
        }
        // Pooled connections can keep the file open after Dispose; clearing them releases the save
        // to the app.
        SqliteConnection.ClearAllPools();
    }

    /// <summary>In one plot's rectangle: pixels of the bars' orange, and of dark ink in its lowest fifth and its leftmost tenth.</summary>
    private static (int Bars, int InkBelow, int InkLeft) Measure(SKBitmap bitmap, int x0, int y0, int width, int height)
    {
        int bars = 0, below = 0, left = 0;
        for (var y = y0; y < y0 + height; y++)
        {
            for (var x = x0; x < x0 + width; x++)
            {
                var p = bitmap.GetPixel(x, y);
                // A tolerance below 12 in each channel still counts bar pixels whose colour is
                // slightly off.
                bars += Math.Abs(p.Red - StatisticsPlots.Warm.Red) < 12 && Math.Abs(p.Green - StatisticsPlots.Warm.Green) < 12 && Math.Abs(p.Blue - StatisticsPlots.Warm.Blue) < 12 ? 1 : 0;
                var ink = p.Red < 140 && p.Green < 100 && p.Blue < 70;
                // In a plot 100 pixels high and wide this takes rows 81 to 99, and the next line
                // columns 0 to 9; ink in the shared corner counts for both.
                below += ink && y > y0 + height * 0.8 ? 1 : 0;
                left += ink && x < x0 + width * 0.1 ? 1 : 0;
            }
        }
        return (bars, below, left);
    }

    [GeneratedRegex(@"Autoplay: 8 throws, (?<made>\d+) made, \d+ missed, final streak \d+, hi score (?<hi>\d+)")]
    private static partial Regex Summary();

    /// <summary>
    /// The table prints best before throws and made, so the groups are named and the caller does
    /// not depend on column order.
    /// </summary>
    [GeneratedRegex(@"(?m)^Medium\s+(?<best>\d+)\s+(?<throws>\d+)\s+(?<made>\d+)\s+\d+ %")]
    private static partial Regex Row();
}
