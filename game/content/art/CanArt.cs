/*
 * Paints two independent pictures of a cola can, each scaled to the box size it is given and built
 * up from back to front on the caller's canvas. The standing can is put together from private
 * helpers for the metal paint, the silver rims and the highlight, which all work from the same
 * body rectangle. The crushed can is one hand-placed outline, and its creases and ends are set to
 * match that outline's points. Nothing is kept between calls except the two shared reds.
 */
using SkiaSharp;

namespace Binshot.Game.Content.Art;

/// <summary>A full red cola can standing up, and an empty one crushed flat in the middle.</summary>
public static class CanArt
{
    /// <summary>Width over height of the full can's box.</summary>
    public const float ColaAspect = 0.58f;

    /// <summary>Width over height of the crushed can's box.</summary>
    public const float CrushedAspect = 1.15f;

    private static readonly SKColor Red = new(0xD8, 0x1C, 0x24);
    private static readonly SKColor DarkRed = new(0x7A, 0x08, 0x10);

    /// <summary>
    /// The rims go over the ends of the metal, the label over the metal, and the highlight over the
    /// label so that the print looks shiny too; the outline closes the edges last.
    /// </summary>
    public static void Cola(SKCanvas canvas, int width, int height)
    {
        float w = width, h = height;
        var body = new SKRect(0.06f * w, 0.1f * h, 0.94f * w, 0.9f * h);
        using (var metal = Cylinder(body, Red, DarkRed))
        using (var shape = ArtKit.RoundRect(body, 0.08f * w))
        {
            canvas.DrawPath(shape, metal);
        }
        Rims(canvas, w, h, body);
        // The wave and the name on the label.
        using (var wave = ArtKit.Stroke(new SKColor(0xFA, 0xF6, 0xF0), 0.07f * w))
        {
            using var b = new SKPathBuilder();
            b.MoveTo(body.Left, 0.62f * h);
            // One control point lies above the ends and the other below, which bends the line into
            // an S across the whole body.
            b.CubicTo(0.35f * w, 0.5f * h, 0.6f * w, 0.74f * h, body.Right, 0.58f * h);
            using var p = b.Detach();
            canvas.DrawPath(p, wave);
        }
        using (var font = new SKFont(ArtKit.TitleFace(), 0.2f * w))
        using (var ink = ArtKit.Fill(new SKColor(0xFA, 0xF6, 0xF0)))
        {
            canvas.Save();
            // Turns the canvas about the label's centre so the name reads from bottom to top. The
            // 0.07 added to y below becomes a shift to the right after the turn: on a can 100 wide
            // the baseline stands at x = 57 and the letters reach back over the middle.
            canvas.RotateDegrees(-90f, w / 2f, 0.42f * h);
            canvas.DrawText("COLA", w / 2f, 0.42f * h + 0.07f * w, SKTextAlign.Center, font, ink);
            // Without this the highlight and the outline would be drawn turned as well.
            canvas.Restore();
        }
        Shine(canvas, body, w);
        // The floor of one keeps the line visible on small cans: at a width of 20 the scaled value
        // would be only 0.6.
        using var outline = ArtKit.Stroke(new SKColor(0x40, 0x06, 0x0A), Math.Max(1f, 0.03f * w));
        using var edge = ArtKit.RoundRect(new SKRect(body.Left, 0.05f * h, body.Right, 0.95f * h), 0.1f * w);
        canvas.DrawPath(edge, outline);
    }

    public static void Crushed(SKCanvas canvas, int width, int height)
    {
        float w = width, h = height;
        // Lying on its side, pinched in the middle, the two ends still round.
        using var builder = new SKPathBuilder();
        // The points run clockwise from the upper left. The top edge dips to 0.38 and the bottom
        // rises to 0.66, so the waist is about 0.35 of the height against some 0.65 near the left
        // end.
        builder.MoveTo(0.1f * w, 0.22f * h);
        builder.LineTo(0.3f * w, 0.18f * h);
        builder.LineTo(0.46f * w, 0.38f * h);
        builder.LineTo(0.58f * w, 0.3f * h);
        builder.LineTo(0.72f * w, 0.16f * h);
        builder.LineTo(0.9f * w, 0.2f * h);
        builder.LineTo(0.92f * w, 0.8f * h);
        builder.LineTo(0.72f * w, 0.86f * h);
        builder.LineTo(0.56f * w, 0.66f * h);
        builder.LineTo(0.44f * w, 0.74f * h);
        builder.LineTo(0.28f * w, 0.84f * h);
        builder.LineTo(0.08f * w, 0.78f * h);
        builder.Close();
        using var body = builder.Detach();
        using (var metal = ArtKit.Linear(new SKPoint(0, 0.15f * h), new SKPoint(0, 0.85f * h),
                   [ArtKit.Shade(Red, 1.25f), Red, DarkRed], [0f, 0.4f, 1f]))
        {
            canvas.DrawPath(body, metal);
        }
        // Creases where the metal folded.
        using (var crease = ArtKit.Stroke(new SKColor(0x50, 0x04, 0x08, 200), Math.Max(1f, 0.015f * w)))
        using (var light = ArtKit.Stroke(new SKColor(0xFF, 0xC0, 0xC0, 160), Math.Max(1f, 0.01f * w)))
        {
            // The three creases start and end on corners of the outline, so a moved corner needs
            // its crease moved too.
            canvas.DrawLine(0.3f * w, 0.18f * h, 0.44f * w, 0.74f * h, crease);
            canvas.DrawLine(0.72f * w, 0.16f * h, 0.56f * w, 0.66f * h, crease);
            canvas.DrawLine(0.46f * w, 0.38f * h, 0.56f * w, 0.66f * h, light);
        }
        using (var wave = ArtKit.Stroke(new SKColor(0xFA, 0xF6, 0xF0, 230), 0.05f * h))
        {
            using var b = new SKPathBuilder();
            b.MoveTo(0.12f * w, 0.58f * h);
            // Both ends of the wave fall under the silver ovals drawn next, which hide where it
            // stops.
            b.CubicTo(0.3f * w, 0.45f * h, 0.5f * w, 0.7f * h, 0.88f * w, 0.5f * h);
            using var p = b.Detach();
            canvas.DrawPath(p, wave);
        }
        // Silver ends: the lid with its tab on the left, the base on the right.
        using var silver = ArtKit.Linear(new SKPoint(0, 0.2f * h), new SKPoint(0, 0.8f * h),
            [new SKColor(0xF0, 0xF2, 0xF4), new SKColor(0x9A, 0xA0, 0xA8)]);
        canvas.DrawOval(new SKRect(0.03f * w, 0.22f * h, 0.15f * w, 0.78f * h), silver);
        canvas.DrawOval(new SKRect(0.86f * w, 0.2f * h, 0.97f * w, 0.8f * h), silver);
        using var dark = ArtKit.Stroke(new SKColor(0x50, 0x54, 0x5A), Math.Max(1f, 0.012f * w));
        canvas.DrawOval(new SKRect(0.05f * w, 0.36f * h, 0.11f * w, 0.5f * h), dark);
        using var outline = ArtKit.Stroke(new SKColor(0x40, 0x06, 0x0A), Math.Max(1f, 0.018f * w));
        // Reuses the body path, which is why that path stays alive until the method ends.
        canvas.DrawPath(body, outline);
    }

    /// <summary>Metal shaded across its width: bright toward the light, dark at the far edge.</summary>
    private static SKPaint Cylinder(SKRect body, SKColor colour, SKColor dark) =>
        ArtKit.Linear(new SKPoint(body.Left, 0), new SKPoint(body.Right, 0),
            [ArtKit.Shade(colour, 0.8f), ArtKit.Shade(colour, 1.3f), colour, dark], [0f, 0.25f, 0.6f, 1f]);

    private static void Rims(SKCanvas canvas, float w, float h, SKRect body)
    {
        // The gradient spans the full body, so one paint serves both rims and their light matches
        // from top to bottom.
        using var silver = ArtKit.Linear(new SKPoint(body.Left, 0), new SKPoint(body.Right, 0),
            [new SKColor(0x90, 0x96, 0x9E), new SKColor(0xF4, 0xF6, 0xF8), new SKColor(0xB0, 0xB6, 0xBE), new SKColor(0x60, 0x66, 0x6E)], [0f, 0.3f, 0.6f, 1f]);
        // Overlaps the metal, which starts at 0.1 of the height, so no gap opens between lid and
        // body.
        using (var top = ArtKit.RoundRect(new SKRect(body.Left + 0.04f * w, 0.04f * h, body.Right - 0.04f * w, 0.14f * h), 0.05f * w))
        {
            canvas.DrawPath(top, silver);
        }
        using var bottom = ArtKit.RoundRect(new SKRect(body.Left + 0.04f * w, 0.86f * h, body.Right - 0.04f * w, 0.96f * h), 0.05f * w);
        canvas.DrawPath(bottom, silver);
    }

    private static void Shine(SKCanvas canvas, SKRect body, float w)
    {
        using var shine = ArtKit.Fill(new SKColor(255, 255, 255, 80));
        // Covers 0.22 to 0.32 of the can's width, around the brightest stop of the metal gradient,
        // which falls at 0.28.
        canvas.DrawRect(new SKRect(body.Left + 0.16f * w, body.Top + 0.04f * body.Height, body.Left + 0.26f * w, body.Bottom - 0.04f * body.Height), shine);
    }
}
