/*
 * Renders the three statistics plots to raw pixels and judges them by counting colours. Draw picks
 * the plot, StatisticsPlots.Render turns it into bytes, and Measure counts bar pixels and axis ink
 * in fixed regions. The same counts are taken for a room with throws and for an empty one, so the
 * bars are shown to come from the records.
 */
using Binshot.Game.Frontend;
using Binshot.Game.Progression;
using ScottPlot;
using SkiaSharp;

namespace Binshot.Game.Tests.Frontend;

/// <summary>The statistics screen's plots, drawn off screen: bars where there are throws, none without, and inked axes.</summary>
public sealed class StatisticsPlotsTests
{
    private const int Width = 444;
    private const int Height = 198;

    /// <summary>
    /// A fixed day keeps the drawings independent of the date on which the tests run.
    /// </summary>
    private static readonly DateTime s_day = new(2026, 12, 24, 10, 0, 0);

    private static readonly StatisticsPlots.Words s_words = new("Title", "X axis", "Y axis", "Nothing yet");

    public static TheoryData<string> Plots => new() { "wind", "streaks", "days" };

    /// <summary>
    /// The day plot ends three days after s_day, on the 27th; the last of the 40 throws, 78 hours
    /// after the first, still falls on that day.
    /// </summary>
    private static Plot Draw(string which, RoomStatistics room) => which switch
    {
        "wind" => StatisticsPlots.HitRateByWind(room, s_words),
        "streaks" => StatisticsPlots.StreakHistory(room, s_words),
        _ => StatisticsPlots.ThrowsPerDay(room, s_words, DateOnly.FromDateTime(s_day).AddDays(3), d => d.Day.ToString(System.Globalization.CultureInfo.InvariantCulture)),
    };

    /// <summary>Pixels of the bars' warm orange, and of the cocoa ink of the x axis's name (at the bottom) and of the y axis's ticks and name (at the left).</summary>
    private static (int Bars, int InkBelow, int InkLeft) Measure(byte[] rgba)
    {
        int bars = 0, below = 0, left = 0;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                // Four bytes a pixel, row after row from the top.
                var i = (y * Width + x) * 4;
                var (r, g, b, a) = (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
                // Only the exact colour counts, so blended edge pixels are left out.
                bars += r == StatisticsPlots.Warm.Red && g == StatisticsPlots.Warm.Green && b == StatisticsPlots.Warm.Blue ? 1 : 0;
                // Ink is any nearly opaque dark brown; the limits are loose because glyph edges
                // blend with the background.
                var ink = a > 200 && r < 140 && g < 100 && b < 60;
                // At a height of 198 this takes the rows from 175 down.
                below += ink && y > Height * 0.88 ? 1 : 0;
                // The left strip is 45 pixels wide and leaves out the top and bottom fifths, so
                // the title and the x axis's name are not counted.
                left += ink && x < Width * 0.1 && y > Height * 0.2 && y < Height * 0.8 ? 1 : 0;
            }
        }
        return (bars, below, left);
    }

    [Theory]
    [MemberData(nameof(Plots))]
    public void A_played_room_draws_bars_over_inked_axes_and_an_empty_one_draws_none(string which)
    {
        var records = new List<ThrowRecord>();
        var streak = 0;
        for (var i = 0; i < 40; i++)
        {
            // Throws 3, 4, 9, 10 and so on miss, 13 of the 40, so every plot gets hits, misses and
            // several short streaks. The winds run from -6 to 6.
            var made = i % 7 != 3 && i % 5 != 4;
            streak = made ? streak + 1 : 0;
            records.Add(new ThrowRecord("Easy", s_day.AddHours(i * 2), i % 13 - 6, 0f, made ? ThrowOutcome.Made : ThrowOutcome.Missed, streak));
        }

        var played = Measure(StatisticsPlots.Render(Draw(which, PlayStatistics.ForRoom("Easy", 3, records)), Width, Height, 1f));
        var empty = Measure(StatisticsPlots.Render(Draw(which, PlayStatistics.ForRoom("Easy", 0, [])), Width, Height, 1f));

        Assert.True(played.Bars > 1500, $"{which}: only {played.Bars} bar pixels");
        Assert.Equal(0, empty.Bars);
        // The x axis's name is inked without any throws too, so an empty plot is still a labelled
        // one.
        Assert.True(played.InkBelow > 25 && empty.InkBelow > 25, $"{which}: x axis ink {played.InkBelow} / {empty.InkBelow}");
        Assert.True(played.InkLeft > 50, $"{which}: y axis ink {played.InkLeft}");
    }

    [Fact]
    public void A_plot_drawn_at_twice_the_density_has_twice_the_pixels_a_side()
    {
        var pixels = StatisticsPlots.Render(StatisticsPlots.HitRateByWind(PlayStatistics.ForRoom("Easy", 0, []), s_words), Width * 2, Height * 2, 2f);

        // 888 by 396 pixels at four bytes each.
        Assert.Equal(Width * 2 * Height * 2 * 4, pixels.Length);
    }
}
