/*
 * Paints the grenade from fractions of the box's width and height, so the picture scales with the
 * canvas. Draw works back to front on one canvas: shaded body, clipped grooves, outline, then
 * fuse, lever and ring, with later parts covering the edges of earlier ones. Most strokes have a
 * minimum pixel width so that they survive at small sizes. The caller must keep the box near
 * Aspect, because Draw does not correct the proportions.
 */
using SkiaSharp;

namespace Binshot.Game.Content.Art;

/// <summary>A pineapple hand grenade: a ribbed olive body under a steel fuse with its lever and ring.</summary>
public static class GrenadeArt
{
    /// <summary>Width over height of the grenade's box.</summary>
    public const float Aspect = 0.8f;

    public static void Draw(SKCanvas canvas, int width, int height)
    {
        float w = width, h = height;
        var body = new SKRect(0.1f * w, 0.3f * h, 0.9f * w, 0.97f * h);
        using var shape = ArtKit.Oval(body);
        using (var fill = ArtKit.Radial(new SKPoint(body.MidX - 0.15f * w, body.MidY - 0.15f * h), 0.55f * w,
                   [new SKColor(0x9A, 0xA8, 0x5A), new SKColor(0x5A, 0x68, 0x2A), new SKColor(0x26, 0x2E, 0x10)], [0f, 0.55f, 1f]))
        {
            canvas.DrawPath(shape, fill);
        }
        // The grid of segments: grooves across and along the body.
        canvas.Save();
        // The grooves run the full width of the body's rectangle, so the clip trims them to the
        // oval. It must be restored before the outline, or the outline would lose its outer half
        // and the fuse its top.
        canvas.ClipPath(shape, SKClipOperation.Intersect, true);
        using (var groove = ArtKit.Stroke(new SKColor(0x1C, 0x22, 0x0A, 200), Math.Max(1f, 0.03f * w)))
        using (var ridge = ArtKit.Stroke(new SKColor(0xC8, 0xD4, 0x8A, 110), Math.Max(0.7f, 0.012f * w)))
        {
            for (var i = 1; i < 5; i++)
            {
                // Starting at 1 and stopping at 4 leaves out the body's two ends. At a height of
                // 100 the grooves fall at 43.4, 56.8, 70.2 and 83.6.
                var y = body.Top + i / 5f * body.Height;
                canvas.DrawLine(body.Left, y, body.Right, y, groove);
                canvas.DrawLine(body.Left, y - 0.025f * h, body.Right, y - 0.025f * h, ridge);
            }
            for (var i = -2; i <= 2; i++)
            {
                var x = body.MidX + i * 0.17f * w;
                using var b = new SKPathBuilder();
                b.MoveTo(body.MidX + i * 0.06f * w, body.Top);
                // The control point lies i * 0.22w from the centre and the ends i * 0.06w, so the
                // curve bulges to i * 0.14w at the waist; i = 0 gives a straight line.
                b.QuadTo(x + i * 0.05f * w, body.MidY, body.MidX + i * 0.06f * w, body.Bottom);
                using var p = b.Detach();
                canvas.DrawPath(p, groove);
            }
        }
        canvas.Restore();
        using (var outline = ArtKit.Stroke(new SKColor(0x16, 0x1A, 0x06), Math.Max(1f, 0.03f * w)))
        {
            canvas.DrawPath(shape, outline);
        }
        // The fuse head, the spoon lever down the right side and the pull ring on the left.
        using var steel = ArtKit.Linear(new SKPoint(0.3f * w, 0), new SKPoint(0.7f * w, 0),
            [new SKColor(0x8A, 0x8E, 0x94), new SKColor(0xE8, 0xEA, 0xEE), new SKColor(0x6A, 0x6E, 0x74)], [0f, 0.4f, 1f]);
        using var steelEdge = ArtKit.Stroke(new SKColor(0x30, 0x32, 0x36), Math.Max(1f, 0.02f * w));
        using (var fuse = ArtKit.RoundRect(new SKRect(0.33f * w, 0.16f * h, 0.67f * w, 0.33f * h), 0.04f * w))
        {
            canvas.DrawPath(fuse, steel);
            canvas.DrawPath(fuse, steelEdge);
        }
        using (var lever = new SKPathBuilder())
        {
            lever.MoveTo(0.6f * w, 0.16f * h);
            lever.LineTo(0.78f * w, 0.2f * h);
            lever.QuadTo(0.9f * w, 0.3f * h, 0.86f * w, 0.56f * h);
            lever.LineTo(0.8f * w, 0.56f * h);
            lever.QuadTo(0.82f * w, 0.32f * h, 0.7f * w, 0.26f * h);
            lever.LineTo(0.6f * w, 0.24f * h);
            lever.Close();
            using var path = lever.Detach();
            canvas.DrawPath(path, steel);
            canvas.DrawPath(path, steelEdge);
        }
        using var ring = ArtKit.Stroke(new SKColor(0xC8, 0xCC, 0xD2), Math.Max(1.2f, 0.035f * w));
        canvas.DrawCircle(0.22f * w, 0.14f * h, 0.11f * w, ring);
        // The thinner dark stroke on the same radius leaves light metal showing on both sides.
        canvas.DrawCircle(0.22f * w, 0.14f * h, 0.11f * w, steelEdge);
        canvas.DrawLine(0.32f * w, 0.18f * h, 0.36f * w, 0.22f * h, ring);
    }
}
