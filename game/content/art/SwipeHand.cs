/*
 * Draws a pointing glove from overlapping rounded rectangles and one curved thumb, in a coordinate
 * system scaled to the width of a centred 4:5 box. Draw paints in passes from back to front:
 * shadow, outlines, cuff, glove fill, then creases and highlights. The order matters, because each
 * fill hides the outlines that run inside the glove. The fingertip constants tie the picture to
 * the spot where it is placed, both as box coordinates and as a sprite pivot.
 */
using Microsoft.Xna.Framework;
using SkiaSharp;

namespace Binshot.Game.Content.Art;

/// <summary>
/// The tutorial hand: a white cartoon glove pointing up with its index finger, on a transparent 4:5 box. Place
/// it so that <see cref="FingertipX"/>, <see cref="FingertipY"/> is on the spot it touches.
/// </summary>
public static class SwipeHand
{
    /// <summary>Width over height of the hand's box.</summary>
    public const float Aspect = 0.8f;

    /// <summary>The tip of the index finger, in normalized box coordinates.</summary>
    public const float FingertipX = 0.42f;

    /// <summary>
    /// Measured from the top of the box; the pivot counts from the bottom, so it becomes 1 - 0.04 =
    /// 0.96 there.
    /// </summary>
    public const float FingertipY = 0.04f;

    /// <summary>The fingertip as a sprite pivot (0 to 1 from the bottom left).</summary>
    public static Vector2 FingertipPivot => new(FingertipX, 1f - FingertipY);

    private static readonly SKColor Outline = new(0x2E, 0x34, 0x4A);

    public static void Draw(SKCanvas canvas, int width, int height)
    {
        float u = Math.Min(width, height * Aspect);
        float ox = (width - u) / 2;
        float oy = (height - u / Aspect) / 2;
        canvas.Save();
        canvas.Translate(ox, oy);
        // From here one unit is the box's width, so x runs from 0 to 1 and y from 0 to 1.25 (1 /
        // 0.8). The shapes, stroke widths and gradient points below are all in these units.
        canvas.Scale(u);

        // FingertipY is a fraction of the box's height, so it is converted to width units: 0.04 /
        // 0.8 = 0.05. The finger's sides are written out and centred on FingertipX (0.34 to 0.5
        // around 0.42), so a change to that constant needs the rectangle moved too.
        float tip = FingertipY / Aspect;
        using var finger = ArtKit.RoundRect(new SKRect(0.34f, tip, 0.5f, 0.62f), 0.08f);
        using var palm = ArtKit.RoundRect(new SKRect(0.28f, 0.46f, 0.84f, 1.02f), 0.17f);
        using var middle = ArtKit.RoundRect(new SKRect(0.48f, 0.42f, 0.63f, 0.64f), 0.075f);
        using var ring = ArtKit.RoundRect(new SKRect(0.61f, 0.46f, 0.75f, 0.66f), 0.07f);
        using var pinky = ArtKit.RoundRect(new SKRect(0.73f, 0.52f, 0.85f, 0.7f), 0.06f);
        using var thumb = ThumbPath();
        using var cuff = ArtKit.RoundRect(new SKRect(0.3f, 0.98f, 0.82f, 1.2f), 0.05f);
        SKPath[] glove = [finger, middle, ring, pinky, palm, thumb];

        using (var shadow = ArtKit.Fill(new SKColor(0x10, 0x14, 0x24, 60)))
        {
            canvas.Save();
            canvas.Translate(0.03f, 0.035f);
            foreach (var part in glove)
            {
                canvas.DrawPath(part, shadow);
            }
            canvas.DrawPath(cuff, shadow);
            canvas.Restore();
        }

        // Outline all parts first, then fill them, so the glove reads as one shape.
        using (var edge = ArtKit.Stroke(Outline, 0.05f))
        {
            foreach (var part in glove)
            {
                canvas.DrawPath(part, edge);
            }
            canvas.DrawPath(cuff, edge);
        }
        using (var cuffFill = ArtKit.Linear(new SKPoint(0.3f, 0), new SKPoint(0.82f, 0),
                   [new SKColor(0xFF, 0xB0, 0x5A), new SKColor(0xF0, 0x7A, 0x3A)]))
        {
            // Filled before the glove, so that the palm, which reaches down to 1.02, overlaps the
            // cuff's top at 0.98.
            canvas.DrawPath(cuff, cuffFill);
        }
        using (var fill = ArtKit.Linear(new SKPoint(0.25f, 0.1f), new SKPoint(0.85f, 1.05f),
                   [new SKColor(0xFF, 0xFF, 0xFF), new SKColor(0xF2, 0xF4, 0xF8), new SKColor(0xCC, 0xD4, 0xE0)], [0f, 0.5f, 1f]))
        {
            foreach (var part in glove)
            {
                canvas.DrawPath(part, fill);
            }
        }

        // The fills have covered the outlines between neighbouring fingers; these short lines mark
        // the separations again.
        using (var crease = ArtKit.Stroke(ArtKit.WithAlpha(Outline, 0.55f), 0.022f))
        {
            canvas.DrawLine(0.5f, 0.64f, 0.5f, 0.5f, crease);
            canvas.DrawLine(0.62f, 0.66f, 0.62f, 0.54f, crease);
            canvas.DrawLine(0.745f, 0.68f, 0.745f, 0.6f, crease);
            using var stitch = ArtKit.Stroke(ArtKit.WithAlpha(Outline, 0.35f), 0.016f);
            canvas.DrawLine(0.46f, 0.78f, 0.7f, 0.78f, stitch);
            canvas.DrawLine(0.48f, 0.86f, 0.7f, 0.86f, stitch);
        }
        using (var shine = ArtKit.Stroke(new SKColor(255, 255, 255, 230), 0.03f))
        {
            canvas.DrawLine(0.38f, tip + 0.08f, 0.38f, 0.3f, shine);
        }
        using (var band = ArtKit.Stroke(new SKColor(255, 255, 255, 120), 0.02f))
        {
            canvas.DrawLine(0.36f, 1.05f, 0.76f, 1.05f, band);
        }
        canvas.Restore();
    }

    /// <summary>
    /// The straight closing edge, from (0.44, 0.7) back to (0.34, 0.86), lies inside the palm, so
    /// it vanishes under the glove's fill. The caller owns the returned path and disposes it.
    /// </summary>
    private static SKPath ThumbPath()
    {
        using var builder = new SKPathBuilder();
        builder.MoveTo(0.34f, 0.86f);
        builder.CubicTo(0.22f, 0.8f, 0.12f, 0.7f, 0.14f, 0.6f);
        builder.CubicTo(0.15f, 0.53f, 0.23f, 0.52f, 0.27f, 0.57f);
        builder.CubicTo(0.31f, 0.62f, 0.36f, 0.68f, 0.44f, 0.7f);
        builder.Close();
        return builder.Detach();
    }
}
