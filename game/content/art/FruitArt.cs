/*
 * Paints three fruits, each by its own stateless method that fills a body path, adds details over
 * it and strokes the same path as an outline. The order of drawing is the order of layers, so
 * moving a step changes what covers what. The banana and watermelon stretch with the box, while
 * the tomato takes its size from the shorter side and keeps its proportions.
 */
using SkiaSharp;

namespace Binshot.Game.Content.Art;

/// <summary>The fruit one can throw: a banana, a tomato and a watermelon, lit from the upper left like the paper ball.</summary>
public static class FruitArt
{
    /// <summary>Width over height of the banana's box.</summary>
    public const float BananaAspect = 1.6f;

    /// <summary>Width over height of the watermelon's box (it lies on its side).</summary>
    public const float WatermelonAspect = 1.3f;

    public static void Banana(SKCanvas canvas, int width, int height)
    {
        float w = width, h = height;
        // A crescent: the outer curve bellies down, the inner curve a flatter arc above it.
        using var builder = new SKPathBuilder();
        builder.MoveTo(0.08f * w, 0.36f * h);
        builder.CubicTo(0.18f * w, 0.98f * h, 0.78f * w, 1.0f * h, 0.94f * w, 0.26f * h);
        // This short curve rounds off the right end, turning the outline back from the outer curve
        // to the inner one. The left end has no such curve: Close joins (0.14, 0.3) to the start
        // at (0.08, 0.36) with a straight line.
        builder.CubicTo(0.96f * w, 0.2f * h, 0.93f * w, 0.16f * h, 0.9f * w, 0.2f * h);
        builder.CubicTo(0.72f * w, 0.66f * h, 0.3f * w, 0.7f * h, 0.14f * w, 0.3f * h);
        builder.Close();
        using var body = builder.Detach();
        using (var fill = ArtKit.Linear(new SKPoint(0, 0.3f * h), new SKPoint(0, 0.95f * h),
                   [new SKColor(0xFF, 0xEE, 0x7A), new SKColor(0xF7, 0xD2, 0x2C), new SKColor(0xC8, 0x96, 0x10)], [0f, 0.55f, 1f]))
        {
            canvas.DrawPath(body, fill);
        }
        // A ridge along its length catches the light.
        using (var ridge = ArtKit.Stroke(new SKColor(0xFF, 0xF8, 0xC8, 170), h * 0.035f))
        {
            using var ridgeLine = new SKPathBuilder();
            ridgeLine.MoveTo(0.2f * w, 0.5f * h);
            ridgeLine.CubicTo(0.34f * w, 0.78f * h, 0.7f * w, 0.78f * h, 0.86f * w, 0.36f * h);
            using var path = ridgeLine.Detach();
            canvas.DrawPath(path, ridge);
        }
        // The width follows the height but stops at 1, so the outline stays visible on small
        // pictures; below a height of 40 the minimum applies.
        using (var outline = ArtKit.Stroke(new SKColor(0x8A, 0x62, 0x0E), Math.Max(1f, h * 0.025f)))
        {
            canvas.DrawPath(body, outline);
        }
        // Brown tips: the stalk on the right, the flower end on the left.
        using var tip = ArtKit.Fill(new SKColor(0x5A, 0x3E, 0x1C));
        using (var stalk = ArtKit.Polygon(new SKPoint(0.9f * w, 0.21f * h), new SKPoint(0.95f * w, 0.06f * h), new SKPoint(0.99f * w, 0.08f * h), new SKPoint(0.95f * w, 0.25f * h)))
        {
            canvas.DrawPath(stalk, tip);
        }
        canvas.DrawCircle(0.1f * w, 0.34f * h, h * 0.045f, tip);
        // A few freckles of ripeness.
        using var freckle = ArtKit.Fill(new SKColor(0x7A, 0x52, 0x16, 150));
        // Positions depend only on constants, the index and the box. The sine makes the freckles
        // follow the sagging body: t = 0.5 gives x = 0.52w and y = 0.77h, between the inner curve
        // at about 0.57h and the outer at about 0.82h.
        for (var i = 0; i < 7; i++)
        {
            var t = ArtKit.Range(41, i, 0.25f, 0.8f);
            var x = (0.12f + 0.8f * t) * w;
            var y = (0.62f + 0.2f * MathF.Sin(t * MathF.PI) - 0.05f) * h;
            canvas.DrawCircle(x, y, h * ArtKit.Range(42, i, 0.01f, 0.022f), freckle);
        }
    }

    public static void Tomato(SKCanvas canvas, int width, int height)
    {
        float s = Math.Min(width, height);
        // The centre sits a little below the middle to leave room for the sepals and stem. In a
        // square box the body spans 0.12s to 0.96s, and the top sepal reaches up to about 0.07s.
        float cx = width / 2f, cy = height * 0.54f;
        float rx = s * 0.47f, ry = s * 0.42f;
        var rect = new SKRect(cx - rx, cy - ry, cx + rx, cy + ry);
        using var body = ArtKit.Oval(rect);
        using (var fill = ArtKit.Radial(new SKPoint(cx - rx * 0.35f, cy - ry * 0.4f), rx * 1.35f,
                   [new SKColor(0xFF, 0x7A, 0x5C), new SKColor(0xE8, 0x2A, 0x1C), new SKColor(0x9A, 0x10, 0x0C)], [0f, 0.5f, 1f]))
        {
            canvas.DrawPath(body, fill);
        }
        // Soft lobes: faint darker seams from the stem.
        using (var seam = ArtKit.Stroke(new SKColor(0x90, 0x10, 0x08, 70), s * 0.03f))
        {
            // The sign of dx mirrors one curve into a left and a right seam. Both start at the
            // same point near the top, which the star drawn later covers, and end inside the body
            // at 0.92 of its lower half-height.
            foreach (var dx in new[] { -0.45f, 0.45f })
            {
                using var b = new SKPathBuilder();
                b.MoveTo(cx, cy - ry * 0.9f);
                b.QuadTo(cx + dx * rx * 1.2f, cy, cx + dx * rx * 0.5f, cy + ry * 0.92f);
                using var p = b.Detach();
                canvas.DrawPath(p, seam);
            }
        }
        using (var shine = ArtKit.Fill(new SKColor(0xFF, 0xFF, 0xFF, 150)))
        {
            canvas.DrawOval(new SKRect(cx - rx * 0.62f, cy - ry * 0.62f, cx - rx * 0.22f, cy - ry * 0.36f), shine);
        }
        using (var outline = ArtKit.Stroke(new SKColor(0x70, 0x0C, 0x08), Math.Max(1f, s * 0.02f)))
        {
            canvas.DrawPath(body, outline);
        }
        // The green star of sepals and its stem.
        var top = new SKPoint(cx, cy - ry * 0.86f);
        var points = new SKPoint[10];
        // Ten points at 36 degree steps, starting straight up, alternate between a long and a
        // short radius to give five sepals. Stretching x by 1.3 and squeezing y by 0.55 makes the
        // star look laid over the fruit's top: point 0 rises only 0.11s, not 0.2s.
        for (var i = 0; i < points.Length; i++)
        {
            var a = -MathF.PI / 2f + i * MathF.PI / 5f;
            var r = i % 2 == 0 ? s * 0.2f : s * 0.06f;
            points[i] = new SKPoint(top.X + r * MathF.Cos(a) * 1.3f, top.Y + r * MathF.Sin(a) * 0.55f);
        }
        using (var star = ArtKit.Polygon(points))
        using (var green = ArtKit.Fill(new SKColor(0x3C, 0x8C, 0x2A)))
        using (var dark = ArtKit.Stroke(new SKColor(0x1E, 0x50, 0x16), Math.Max(1f, s * 0.012f)))
        {
            canvas.DrawPath(star, green);
            canvas.DrawPath(star, dark);
        }
        using var stem = ArtKit.Stroke(new SKColor(0x2E, 0x6E, 0x20), s * 0.045f);
        canvas.DrawLine(top.X, top.Y, top.X + s * 0.03f, top.Y - s * 0.09f, stem);
    }

    public static void Watermelon(SKCanvas canvas, int width, int height)
    {
        float w = width, h = height;
        var rect = new SKRect(0.03f * w, 0.05f * h, 0.97f * w, 0.95f * h);
        using var body = ArtKit.Oval(rect);
        var c = new SKPoint(rect.MidX, rect.MidY);
        using (var fill = ArtKit.Radial(new SKPoint(c.X - 0.18f * w, c.Y - 0.2f * h), 0.62f * w,
                   [new SKColor(0x6C, 0xC0, 0x4C), new SKColor(0x2E, 0x86, 0x2A), new SKColor(0x14, 0x4C, 0x16)], [0f, 0.55f, 1f]))
        {
            canvas.DrawPath(body, fill);
        }
        // Dark wavy stripes from end to end.
        canvas.Save();
        // The stripes start left of the body and are wide enough to spill over its edge, so the
        // clip trims them to the oval. It needs the Save before it and the Restore after the loop,
        // or it would also cut the outer half of the outline, most of the stalk and whatever the
        // caller draws next.
        canvas.ClipPath(body, SKClipOperation.Intersect, true);
        using (var stripe = ArtKit.Stroke(new SKColor(0x10, 0x3C, 0x12, 220), h * 0.07f))
        {
            for (var i = -3; i <= 3; i++)
            {
                // This is the stripe's height at the middle of the fruit. Stripes are 0.14h apart
                // there and 0.07h thick, so dark and light bands come out equally wide.
                var y = c.Y + i * 0.14f * h;
                using var b = new SKPathBuilder();
                b.MoveTo(rect.Left - 0.05f * w, c.Y + i * 0.02f * h);
                for (var k = 1; k <= 8; k++)
                {
                    var x = rect.Left + k / 8f * rect.Width;
                    // The bulge is 1 at k = 4 and falls to 0 at k = 8, so stripes spread in the
                    // middle and meet at the right end. For i = 3 the offset from the centre at k
                    // = 4 is 0.42h + 0.018h = 0.438h, just inside the body's half-height of 0.45h.
                    var bulge = MathF.Sin(k / 8f * MathF.PI);
                    // Alternating the sign from point to point gives the zigzag. It depends on k
                    // alone, so neighbouring stripes waver together and keep their spacing.
                    var wave = (k % 2 == 0 ? 1f : -1f) * 0.018f * h;
                    b.LineTo(x, c.Y + (y - c.Y) * bulge + wave);
                }
                using var p = b.Detach();
                canvas.DrawPath(p, stripe);
            }
        }
        canvas.Restore();
        using (var shine = ArtKit.Fill(new SKColor(0xFF, 0xFF, 0xFF, 90)))
        {
            canvas.DrawOval(new SKRect(c.X - 0.34f * w, c.Y - 0.36f * h, c.X - 0.06f * w, c.Y - 0.22f * h), shine);
        }
        using (var outline = ArtKit.Stroke(new SKColor(0x0C, 0x30, 0x0E), Math.Max(1f, h * 0.022f)))
        {
            canvas.DrawPath(body, outline);
        }
        using var stalk = ArtKit.Stroke(new SKColor(0x6A, 0x5A, 0x2A), h * 0.04f);
        canvas.DrawLine(rect.Right - 0.01f * w, c.Y, rect.Right + 0.02f * w, c.Y - 0.06f * h, stalk);
    }
}
