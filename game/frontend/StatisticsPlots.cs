using Binshot.Game.Progression;
using ScottPlot;
using SkiaSharp;

namespace Binshot.Game.Frontend;

/// <summary>
/// The three plots of the statistics screen, drawn through ScottPlot onto our Skia canvases in the
/// look of the game's paper cards: cocoa ink in the game's face, a cream plotting area with dotted
/// guides and the warm orange of the menu's buttons. Pure drawing: safe on a worker thread.
/// </summary>
public static class StatisticsPlots
{
    /// <summary>Streaks shown at most, the newest.</summary>
    public const int SHOWN_STREAKS = 40;

    /// <summary>Days shown, ending today.</summary>
    public const int SHOWN_DAYS = 14;

    public static readonly SKColor Ink = new(0x4A, 0x28, 0x12);
    public static readonly SKColor Frame = new(0x7A, 0x44, 0x1C);
    public static readonly SKColor Sheet = new(0xFF, 0xFB, 0xF2);
    public static readonly SKColor Warm = new(0xF6, 0x8C, 0x42);
    public static readonly SKColor WarmRim = new(0x9A, 0x44, 0x16);
    public static readonly SKColor Best = new(0x6C, 0xC0, 0x4A);
    public static readonly SKColor BestRim = new(0x2E, 0x6E, 0x1E);

    private const string FACE = "DejaVu Sans";

    /// <summary>The words a plot shows, in the player's language, and how much larger than usual its text is drawn (a larger interface).</summary>
    public sealed record Words(string Title, string XLabel, string YLabel, string Empty)
    {
        public float TextScale { get; init; } = 1f;
    }

    /// <summary>Hit rate (per cent) over the thirteen wind buckets; a bucket without throws has no bar. <paramref name="percent"/> writes a tick's per cent.</summary>
    public static Plot HitRateByWind(RoomStatistics room, Words words, Func<int, string>? percent = null)
    {
        percent ??= p => p.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        var plot = Styled(words);
        var bars = new List<Bar>();
        foreach (var bucket in room.ByWind)
        {
            if (bucket.Throws > 0)
            {
                bars.Add(Column(bucket.Wind, bucket.HitRate * 100.0, best: false));
            }
        }
        plot.Add.Bars(bars);
        var ticks = new List<(double, string)>();
        for (var wind = PlayStatistics.MIN_WIND; wind <= PlayStatistics.MAX_WIND; wind += 2)
        {
            ticks.Add((wind, wind.ToString("+0;\u22120;0", System.Globalization.CultureInfo.InvariantCulture)));
        }
        Manual(plot.Axes.Bottom, ticks);
        Manual(plot.Axes.Left, words.TextScale >= 1.25f
            ? [(0, percent(0)), (50, percent(50)), (100, percent(100))]
            : [(0, percent(0)), (25, percent(25)), (50, percent(50)), (75, percent(75)), (100, percent(100))]);
        plot.Axes.SetLimits(PlayStatistics.MIN_WIND - 0.7, PlayStatistics.MAX_WIND + 0.7, 0, 108);
        EmptyNote(plot, words, room.Throws == 0, 0, 54);
        return plot;
    }

    /// <summary>The length of each streak, oldest to newest (the newest <see cref="SHOWN_STREAKS"/>); the longest in green.</summary>
    public static Plot StreakHistory(RoomStatistics room, Words words)
    {
        var plot = Styled(words);
        var first = Math.Max(0, room.Streaks.Count - SHOWN_STREAKS);
        var shown = room.Streaks.Count - first;
        var longest = 0;
        for (var i = first; i < room.Streaks.Count; i++)
        {
            longest = Math.Max(longest, room.Streaks[i].Length);
        }
        var bars = new List<Bar>();
        for (var i = first; i < room.Streaks.Count; i++)
        {
            var length = room.Streaks[i].Length;
            bars.Add(Column(i + 1, length, best: length == longest && longest > 0));
        }
        plot.Add.Bars(bars);
        var top = Math.Max(4, longest);
        Manual(plot.Axes.Left, CountTicks(top, words));
        var xStep = NiceStep(Math.Max(shown, 5), words);
        var xTicks = new List<(double, string)>();
        for (var n = first + 1; n <= first + Math.Max(shown, 1); n++)
        {
            // The newest streak is always named, unless a regular tick stands too close to it.
            var regular = (n - first - 1) % xStep == 0;
            var newest = n == first + shown && (n - first - 1) % xStep > xStep / 2;
            if (regular || newest)
            {
                xTicks.Add((n, "#" + n.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            }
        }
        Manual(plot.Axes.Bottom, xTicks);
        plot.Axes.SetLimits(first + 0.4, first + Math.Max(shown, 5) + 0.6, 0, top * 1.12);
        EmptyNote(plot, words, shown == 0, first + 3, top * 0.5);
        return plot;
    }

    /// <summary>Throws on each of the <see cref="SHOWN_DAYS"/> days up to <paramref name="today"/>; <paramref name="dayLabel"/> names a day on the axis.</summary>
    public static Plot ThrowsPerDay(RoomStatistics room, Words words, DateOnly today, Func<DateOnly, string> dayLabel)
    {
        var plot = Styled(words);
        var counts = new Dictionary<DateOnly, int>();
        foreach (var day in room.ThrowsPerDay)
        {
            counts[day.Day] = day.Throws;
        }
        var most = 0;
        var bars = new List<Bar>();
        var ticks = new List<(double, string)>();
        for (var i = 0; i < SHOWN_DAYS; i++)
        {
            var day = today.AddDays(i - SHOWN_DAYS + 1);
            var throws = counts.GetValueOrDefault(day);
            most = Math.Max(most, throws);
            if (throws > 0)
            {
                bars.Add(Column(i, throws, best: false));
            }
            // Large text names every fifth day from yesterday back, so the last name stays inside the picture.
            if (words.TextScale >= 1.25f ? (SHOWN_DAYS - 2 - i) % 5 == 0 : (SHOWN_DAYS - 1 - i) % 3 == 0)
            {
                ticks.Add((i, dayLabel(day)));
            }
        }
        plot.Add.Bars(bars);
        Manual(plot.Axes.Bottom, ticks);
        var top = Math.Max(4, most);
        Manual(plot.Axes.Left, CountTicks(top, words));
        plot.Axes.SetLimits(-0.6, SHOWN_DAYS - 0.4, 0, top * 1.12);
        EmptyNote(plot, words, most == 0, (SHOWN_DAYS - 1) / 2.0, top * 0.5);
        return plot;
    }

    /// <summary>Draws <paramref name="plot"/> into premultiplied RGBA pixels, <paramref name="scale"/> device pixels per reference pixel.</summary>
    public static byte[] Render(Plot plot, int pixelsWide, int pixelsHigh, float scale)
    {
        plot.ScaleFactor = scale;
        using var bitmap = new SKBitmap(new SKImageInfo(Math.Max(1, pixelsWide), Math.Max(1, pixelsHigh), SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            plot.Render(canvas, bitmap.Width, bitmap.Height);
        }
        return bitmap.Bytes;
    }

    private static Plot Styled(Words words)
    {
        var plot = new Plot();
        plot.Font.Set(FACE);
        plot.FigureBackground.Color = Colors.Transparent;
        plot.DataBackground.Color = Of(Sheet);
        plot.Axes.Color(Of(Ink));
        plot.Axes.FrameColor(Of(Frame));
        plot.Axes.FrameWidth(1.5f);
        plot.Grid.MajorLineColor = Of(Frame).WithAlpha(70);
        plot.Grid.MajorLineWidth = 1;
        plot.Grid.MajorLinePattern = LinePattern.Dotted;
        plot.Grid.XAxisStyle.IsVisible = false;
        plot.Title(words.Title);
        var k = Math.Clamp(words.TextScale, 1f, 2f);
        plot.Axes.Title.Label.FontSize = 17 * k;
        plot.Axes.Title.Label.Bold = true;
        plot.Axes.Title.Label.ForeColor = Of(Ink);
        plot.XLabel(words.XLabel);
        plot.YLabel(words.YLabel);
        foreach (var axis in new IAxis[] { plot.Axes.Bottom, plot.Axes.Left })
        {
            axis.Label.FontSize = 14 * k;
            axis.Label.Bold = false;
            axis.Label.ForeColor = Of(Ink);
            axis.TickLabelStyle.FontSize = 13 * k;
            axis.TickLabelStyle.ForeColor = Of(Ink);
            axis.MajorTickStyle.Color = Of(Frame);
            axis.MinorTickStyle.Length = 0;
        }
        return plot;
    }

    private static Bar Column(double position, double value, bool best) => new()
    {
        Position = position,
        Value = value,
        Size = 0.72,
        FillColor = Of(best ? Best : Warm),
        LineColor = Of(best ? BestRim : WarmRim),
        LineWidth = 1.5f,
    };

    private static void Manual(IAxis axis, IEnumerable<(double Position, string Label)> ticks)
    {
        var manual = new ScottPlot.TickGenerators.NumericManual();
        foreach (var (position, label) in ticks)
        {
            manual.AddMajor(position, label);
        }
        axis.TickGenerator = manual;
    }

    private static void EmptyNote(Plot plot, Words words, bool empty, double x, double y)
    {
        if (!empty)
        {
            return;
        }
        var note = plot.Add.Text(words.Empty, x, y);
        note.LabelFontName = FACE;
        note.LabelFontSize = 15 * Math.Clamp(words.TextScale, 1f, 2f);
        note.LabelFontColor = Of(Frame);
        note.LabelAlignment = Alignment.MiddleCenter;
    }

    /// <summary>Whole-number ticks from 0 up to about <paramref name="top"/>, at a step that suits the text's size.</summary>
    private static List<(double, string)> CountTicks(int top, Words words)
    {
        var step = NiceStep(top, words);
        var ticks = new List<(double, string)>();
        for (var v = 0; v <= top + step / 2; v += step)
        {
            ticks.Add((v, v.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }
        return ticks;
    }

    /// <summary>A tick step of 1, 2 or 5 times a power of ten that gives at most about five ticks up to <paramref name="top"/> (three for large text).</summary>
    private static int NiceStep(int top, Words words)
    {
        var most = words.TextScale >= 1.25f ? 3 : 5;
        foreach (var step in new[] { 1, 2, 5, 10, 20, 25, 50, 100, 200, 250, 500, 1000, 2000, 5000 })
        {
            if (top / step <= most)
            {
                return step;
            }
        }
        return 10000;
    }

    private static ScottPlot.Color Of(SKColor colour) => new(colour.Red, colour.Green, colour.Blue, colour.Alpha);
}
