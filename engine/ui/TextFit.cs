using FontStashSharp;

namespace Binshot.Engine.UI;

/// <summary>
/// How a text fits a box: on one line at its size if it can; else wrapped at spaces onto as many
/// lines as the box holds; else smaller, down to a floor. Long translations must never spill out
/// of a button or a card, and a label and the test that measures every text use this same rule.
/// </summary>
public static class TextFit
{
    /// <summary>The smallest share of its font size a label may shrink to by default.</summary>
    public const float DefaultMinScale = 0.6f;

    // Shrinking a little reads better than breaking a short title onto two lines.
    private const float OneLineFirstFloor = 0.85f;

    private const float Step = 0.05f;

    /// <summary>The outcome: the font size used, the lines, the size they take, and whether they fit the box.</summary>
    public readonly record struct Result(float FontSize, string[] Lines, float Width, float Height, bool Fits);

    /// <summary>
    /// Fits <paramref name="text"/> into <paramref name="width"/> pixels; wrapped lines must also fit
    /// <paramref name="height"/>, while one line may be as tall as its font.
    /// </summary>
    public static Result Fit(string text, float fontSize, bool bold, float width, float height, bool wrap, float minScale = DefaultMinScale)
    {
        text ??= string.Empty;
        minScale = Math.Clamp(minScale, 0.1f, 1f);
        var oneLine = text.Split('\n');
        foreach (var (scaleFrom, scaleTo, wrapped) in Passes(wrap, minScale))
        {
            for (var scale = scaleFrom; scale >= scaleTo - 0.001f; scale -= Step)
            {
                var size = MathF.Max(1f, MathF.Round(fontSize * scale));
                var font = Fonts.Get(size, bold);
                var lines = wrapped ? WrapLines(font, oneLine, width) : oneLine;
                var (w, h) = Measure(font, lines);
                // One line may stand taller than a tight box, as a title on a pill does; more lines must fit it.
                var result = new Result(size, lines, w, h, w <= width + 0.5f && (lines.Length == 1 || h <= height + 0.5f));
                if (result.Fits)
                {
                    return result;
                }
                if (size <= 1f)
                {
                    break;
                }
            }
        }
        // Nothing fits: the smallest one-line size, so that the overflow is plain to see and to test.
        var smallest = MathF.Max(1f, MathF.Round(fontSize * minScale));
        var floorFont = Fonts.Get(smallest, bold);
        var (fw, fh) = Measure(floorFont, oneLine);
        return new Result(smallest, oneLine, fw, fh, false);
    }

    private static IEnumerable<(float From, float To, bool Wrapped)> Passes(bool wrap, float minScale)
    {
        yield return (1f, MathF.Max(minScale, OneLineFirstFloor), false);
        if (wrap)
        {
            yield return (1f, minScale, true);
        }
        if (minScale < OneLineFirstFloor)
        {
            yield return (OneLineFirstFloor - Step, minScale, false);
        }
    }

    private static (float Width, float Height) Measure(SpriteFontBase font, string[] lines)
    {
        var width = 0f;
        foreach (var line in lines)
        {
            width = MathF.Max(width, font.MeasureString(line).X);
        }
        // The font's own measure of the block, so a single line keeps the height it always had.
        return (width, font.MeasureString(lines.Length == 1 ? lines[0] : string.Join('\n', lines)).Y);
    }

    /// <summary>Breaks each paragraph at ordinary spaces (never at no-break ones) so no line is wider than <paramref name="width"/> where a word allows.</summary>
    public static string[] WrapLines(SpriteFontBase font, string[] paragraphs, float width)
    {
        var lines = new List<string>();
        foreach (var paragraph in paragraphs)
        {
            var words = paragraph.Split(' ');
            var line = string.Empty;
            foreach (var word in words)
            {
                var longer = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && font.MeasureString(longer).X > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else
                {
                    line = longer;
                }
            }
            lines.Add(line);
        }
        return lines.ToArray();
    }
}
