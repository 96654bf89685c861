/*
 * Builds the title's letters as one vector path at a fixed size, then paints that path in layers
 * through a canvas transform that fits it to the width the caller asks for. Draw gets the path
 * from BuildPath together with the em size, and derives stroke widths, blur and offsets from that
 * em, so the look scales with the title. The layers go from back to front: optional shadow, dark
 * outline, light keyline, gradient and gloss. The caller's canvas state is restored at the end.
 */
using SkiaSharp;

namespace Binshot.Game.Content.Art;

/// <summary>The game's name as a bold, bouncy title: dark outline, white keyline, warm gradient fill and a gloss.</summary>
internal static class Wordmark
{
    public const string Title = "Binshot";

    /// <summary>Draws the title centred on <paramref name="centre"/>, scaled so its width is <paramref name="width"/>.</summary>
    public static void Draw(SKCanvas canvas, SKPoint centre, float width, bool shadow = true)
    {
        using var letters = BuildPath(out float em);
        var bounds = letters.TightBounds;
        float scale = width / bounds.Width;
        canvas.Save();
        canvas.Translate(centre.X, centre.Y);
        canvas.Scale(scale);
        // Canvas transforms act on the path in reverse order: this centres the letters on the
        // origin, then they are scaled, then moved to the requested centre.
        canvas.Translate(-bounds.MidX, -bounds.MidY);

        // Measured in path units, before scaling. The width was fitted to the bare letters, so the
        // outline reaches beyond it on both sides.
        float outer = em * 0.13f;
        if (shadow)
        {
            using var drop = ArtKit.Stroke(new SKColor(0x3A, 0x1C, 0x22, 90), outer);
            drop.Style = SKPaintStyle.StrokeAndFill;
            drop.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, em * 0.04f);
            canvas.Save();
            canvas.Translate(em * 0.02f, em * 0.07f);
            canvas.DrawPath(letters, drop);
            canvas.Restore();
        }
        using (var dark = ArtKit.Stroke(new SKColor(0x46, 0x24, 0x3A), outer))
        {
            dark.Style = SKPaintStyle.StrokeAndFill;
            canvas.DrawPath(letters, dark);
        }
        // Narrower than the dark stroke and painted over it, so a dark rim stays visible outside
        // the light one.
        using (var key = ArtKit.Stroke(new SKColor(0xFF, 0xF8, 0xEA), em * 0.055f))
        {
            key.Style = SKPaintStyle.StrokeAndFill;
            canvas.DrawPath(letters, key);
        }
        using (var fill = ArtKit.Linear(new SKPoint(0, bounds.Top), new SKPoint(0, bounds.Bottom),
                   [new SKColor(0xFF, 0xD2, 0x4A), new SKColor(0xFF, 0x9A, 0x3C), new SKColor(0xF2, 0x5C, 0x3A)], [0f, 0.55f, 1f]))
        {
            canvas.DrawPath(letters, fill);
        }
        canvas.Save();
        // Keeps the gloss rectangle inside the letters; the inner Restore lifts this clip, the
        // outer one the transform.
        canvas.ClipPath(letters, SKClipOperation.Intersect, true);
        using (var gloss = ArtKit.Linear(new SKPoint(0, bounds.Top), new SKPoint(0, bounds.MidY),
                   [new SKColor(255, 255, 255, 150), new SKColor(255, 255, 255, 40)]))
        {
            canvas.DrawRect(new SKRect(bounds.Left - em, bounds.Top - em, bounds.Right + em, bounds.Top + bounds.Height * 0.42f), gloss);
        }
        canvas.Restore();
        canvas.Restore();
    }

    /// <summary>The letters as one path, each letter tilted and lifted a little so the word bounces.</summary>
    private static SKPath BuildPath(out float em)
    {
        em = 100f;
        using var font = new SKFont(ArtKit.TitleFace(), em);
        using var builder = new SKPathBuilder();
        float x = 0;
        for (int i = 0; i < Title.Length; i++)
        {
            string letter = Title[i].ToString();
            float advance = font.MeasureText(letter);
            using var glyph = font.GetTextPath(letter, new SKPoint(0, 0));
            float tilt = (i % 2 == 0 ? -4f : 3.5f);
            float lift = (i % 2 == 0 ? 0f : -em * 0.05f);
            // Turns the letter about its own middle first and only then moves it to its place; the
            // other order would swing it around the word's start. Skia's y grows downwards, so the
            // negative lift raises every second letter.
            var m = SKMatrix.CreateRotationDegrees(tilt, advance / 2, -em * 0.35f).PostConcat(SKMatrix.CreateTranslation(x, lift));
            builder.AddPath(glyph, in m, SKPathAddMode.Append);
            x += advance + em * 0.02f;
        }
        return builder.Detach();
    }
}
