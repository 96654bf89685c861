/*
 * Paints five kinds of ball onto an SKCanvas, from the back layer to the front: body, surface
 * detail, highlight, outline. The round ones get centre and radius from Circle, the football works
 * on the full width and height, and sizes are fractions of these so the picture scales. Surface
 * detail is drawn under a clip to the body, which Restore must lift before Outline runs, because a
 * stroke is centred on the rim and its outer half would be cut off. BurningBall differs: it lets
 * PaperBall.Draw make the body, then chars it, and has no outline.
 */
using SkiaSharp;

namespace Binshot.Game.Content.Art;

/// <summary>
/// The balls one can throw besides paper: a bouncy ball, a football, an eight ball, a rubber-band ball and a paper
/// ball on fire. Round ones fill a square box; the football lies in a wider one.
/// </summary>
public static class BallArt
{
    /// <summary>Width over height of the football's box.</summary>
    public const float FootballAspect = 1.55f;

    /// <summary>
    /// Ball radius as a share of the box's shorter side. Staying below 0.5 leaves room for the
    /// outline: at 100 pixels the radius is 47, the outline is about 2.1 wide and reaches about
    /// 48.1 from the centre.
    /// </summary>
    private const float Radius = 0.47f;

    public static void BouncyBall(SKCanvas canvas, int width, int height)
    {
        var (c, r) = Circle(width, height);
        using var body = ArtKit.Circle(c.X, c.Y, r);
        // The gradient starts up and to the left of the centre, which sets the light's direction.
        // The far rim, at the lower right, is about 1.53r from that point, so the darkest stop at
        // 1.4r falls just inside it.
        using (var fill = ArtKit.Radial(new SKPoint(c.X - 0.35f * r, c.Y - 0.4f * r), 1.4f * r,
                   [new SKColor(0xFF, 0x9C, 0xD8), new SKColor(0xE6, 0x2A, 0x9A), new SKColor(0x7A, 0x0A, 0x52)], [0f, 0.5f, 1f]))
        {
            canvas.DrawPath(body, fill);
        }
        // The swirl of a second colour poured into the rubber.
        canvas.Save();
        canvas.ClipPath(body, SKClipOperation.Intersect, true);
        using (var swirl = ArtKit.Stroke(new SKColor(0xFF, 0xE0, 0x30, 230), 0.22f * r))
        {
            using var b = new SKPathBuilder();
            // The curve starts and ends 1.1r from the centre line, outside the ball, so the clip
            // hides the stroke's ends and the colour seems to run round the back.
            b.MoveTo(c.X - 1.1f * r, c.Y + 0.3f * r);
            b.CubicTo(c.X - 0.4f * r, c.Y - 0.7f * r, c.X + 0.3f * r, c.Y + 0.8f * r, c.X + 1.1f * r, c.Y - 0.2f * r);
            // Detach hands over the finished path as an object of its own, so it is disposed
            // separately from the builder.
            using var p = b.Detach();
            canvas.DrawPath(p, swirl);
        }
        using (var swirl2 = ArtKit.Stroke(new SKColor(0x30, 0xC8, 0xF0, 220), 0.12f * r))
        {
            using var b = new SKPathBuilder();
            b.MoveTo(c.X - 1.1f * r, c.Y + 0.75f * r);
            b.CubicTo(c.X - 0.3f * r, c.Y - 0.1f * r, c.X + 0.4f * r, c.Y + 1.1f * r, c.X + 1.1f * r, c.Y + 0.35f * r);
            using var p = b.Detach();
            canvas.DrawPath(p, swirl2);
        }
        canvas.Restore();
        Gloss(canvas, c, r, 200);
        Outline(canvas, body, r, new SKColor(0x5A, 0x06, 0x3C));
    }

    public static void Football(SKCanvas canvas, int width, int height)
    {
        float w = width, h = height;
        var c = new SKPoint(w / 2f, h / 2f);
        // A prolate ball seen from the side: two arcs meeting in points.
        using var builder = new SKPathBuilder();
        builder.MoveTo(0.03f * w, c.Y);
        // The control points lie outside the box, but the curve does not reach them. At its middle
        // the upper arc is at 0.25 * 0.5h - 0.75 * 0.08h = 0.065h, and the lower one mirrors it at
        // 0.935h.
        builder.CubicTo(0.2f * w, -0.08f * h, 0.8f * w, -0.08f * h, 0.97f * w, c.Y);
        builder.CubicTo(0.8f * w, 1.08f * h, 0.2f * w, 1.08f * h, 0.03f * w, c.Y);
        builder.Close();
        using var body = builder.Detach();
        using (var fill = ArtKit.Radial(new SKPoint(0.4f * w, 0.32f * h), 0.6f * w,
                   [new SKColor(0xC0, 0x6A, 0x34), new SKColor(0x8E, 0x42, 0x1A), new SKColor(0x4E, 0x20, 0x0A)], [0f, 0.55f, 1f]))
        {
            canvas.DrawPath(body, fill);
        }
        // White bands near the points, and the laces on top.
        canvas.Save();
        canvas.ClipPath(body, SKClipOperation.Intersect, true);
        using (var band = ArtKit.Stroke(new SKColor(0xF4, 0xEE, 0xE0), 0.05f * w))
        {
            foreach (var x in new[] { 0.2f, 0.8f })
            {
                using var b = new SKPathBuilder();
                // The band runs over the full box height and relies on the clip to end at the
                // ball's edge.
                b.MoveTo(x * w, 0f);
                // The control point is pulled toward the middle of the ball, so both bands bow
                // inward: 0.2 bends to 0.225 at half height and 0.8 to 0.775.
                b.QuadTo((x + (x < 0.5f ? 0.05f : -0.05f)) * w, c.Y, x * w, h);
                using var p = b.Detach();
                canvas.DrawPath(p, band);
            }
        }
        canvas.Restore();
        using (var seam = ArtKit.Stroke(new SKColor(0x3A, 0x18, 0x08), Math.Max(1f, 0.012f * w)))
        {
            using var b = new SKPathBuilder();
            b.MoveTo(0.28f * w, 0.3f * h);
            // The seam rises only half way to its control point, peaking at 0.25h, just above the
            // straight lace at 0.27h.
            b.QuadTo(c.X, 0.2f * h, 0.72f * w, 0.3f * h);
            using var p = b.Detach();
            canvas.DrawPath(p, seam);
        }
        using (var lace = ArtKit.Stroke(new SKColor(0xFA, 0xF6, 0xEE), Math.Max(1.2f, 0.022f * w)))
        {
            lace.StrokeCap = SKStrokeCap.Round;
            canvas.DrawLine(0.34f * w, 0.27f * h, 0.66f * w, 0.27f * h, lace);
            for (var i = 0; i < 6; i++)
            {
                // The six cross laces run from 0.37 to 0.37 + 5 * 0.052 = 0.63 of the width,
                // centred on 0.5 and within the long lace's 0.34 to 0.66.
                var x = (0.37f + i * 0.052f) * w;
                canvas.DrawLine(x, 0.2f * h, x, 0.34f * h, lace);
            }
        }
        using (var shine = ArtKit.Fill(new SKColor(0xFF, 0xFF, 0xFF, 60)))
        {
            canvas.DrawOval(new SKRect(0.22f * w, 0.12f * h, 0.5f * w, 0.24f * h), shine);
        }
        // The football has no radius, so 0.3h stands in to set the line's thickness: 0.3 * 0.045
        // gives 0.0135h, or 1.35 pixels at a height of 100.
        Outline(canvas, body, 0.3f * h, new SKColor(0x30, 0x12, 0x04));
    }

    public static void EightBall(SKCanvas canvas, int width, int height)
    {
        var (c, r) = Circle(width, height);
        using var body = ArtKit.Circle(c.X, c.Y, r);
        using (var fill = ArtKit.Radial(new SKPoint(c.X - 0.35f * r, c.Y - 0.4f * r), 1.45f * r,
                   [new SKColor(0x5A, 0x5C, 0x66), new SKColor(0x18, 0x18, 0x1E), new SKColor(0x02, 0x02, 0x04)], [0f, 0.45f, 1f]))
        {
            canvas.DrawPath(body, fill);
        }
        // The white disc with the 8, turned a little toward the light.
        var disc = new SKPoint(c.X - 0.12f * r, c.Y - 0.1f * r);
        using (var white = ArtKit.Fill(new SKColor(0xF6, 0xF4, 0xEE)))
        {
            // Even with its shift to the upper left the disc stays well inside the ball, so it
            // needs no clip.
            canvas.DrawOval(new SKRect(disc.X - 0.44f * r, disc.Y - 0.46f * r, disc.X + 0.44f * r, disc.Y + 0.46f * r), white);
        }
        using (var font = new SKFont(ArtKit.TitleFace(), 0.62f * r))
        using (var ink = ArtKit.Fill(new SKColor(0x10, 0x10, 0x12)))
        {
            // DrawText takes the baseline, not the middle of the glyph, so the y is moved 0.22r
            // below the disc's centre to bring the digit back to it.
            canvas.DrawText("8", disc.X, disc.Y + 0.22f * r, SKTextAlign.Center, font, ink);
        }
        Gloss(canvas, c, r, 230);
        Outline(canvas, body, r, SKColors.Black);
    }

    public static void RubberbandBall(SKCanvas canvas, int width, int height)
    {
        var (c, r) = Circle(width, height);
        using var body = ArtKit.Circle(c.X, c.Y, r);
        using (var fill = ArtKit.Fill(new SKColor(0xB8, 0x50, 0x30)))
        {
            canvas.DrawPath(body, fill);
        }
        SKColor[] colours =
        [
            new(0xE8, 0x3C, 0x30), new(0x2E, 0x9A, 0xE0), new(0xF2, 0xC2, 0x26), new(0x3E, 0xB0, 0x48),
            new(0xF0, 0x7A, 0x1E), new(0x9A, 0x4C, 0xD8), new(0xE8, 0x5C, 0x9A),
        ];
        canvas.Save();
        canvas.ClipPath(body, SKClipOperation.Intersect, true);
        // Bands wound every which way: great circles seen as ellipses through the centre.
        for (var i = 0; i < 16; i++)
        {
            var angle = ArtKit.Range(77, i, 0f, 180f);
            var squash = ArtKit.Range(78, i, 0.15f, 1f);
            // Sixteen bands share seven colours, so the first two colours come up three times and
            // the others twice.
            var colour = colours[i % colours.Length];
            using var band = ArtKit.Stroke(colour, r * ArtKit.Range(79, i, 0.09f, 0.15f));
            using var edge = ArtKit.Stroke(ArtKit.Shade(colour, 0.6f), r * 0.02f);
            // This inner Save and Restore undoes the rotation after each band while keeping the
            // clip set outside the loop. Without it the angles would add up.
            canvas.Save();
            canvas.RotateDegrees(angle, c.X, c.Y);
            // The half-width of 1.02r puts the ellipse's tips just past the rim, where the clip
            // hides them. The squash sets how far the band opens, from a narrow loop at 0.15 to
            // almost the ball's own outline at 1.
            var oval = new SKRect(c.X - r * 1.02f, c.Y - r * squash, c.X + r * 1.02f, c.Y + r * squash);
            canvas.DrawOval(oval, band);
            canvas.Restore();
        }
        // Shading over the bands makes it round.
        using (var shade = ArtKit.Radial(new SKPoint(c.X - 0.35f * r, c.Y - 0.4f * r), 1.5f * r,
                   [new SKColor(255, 255, 255, 70), new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 150)], [0f, 0.5f, 1f]))
        {
            canvas.DrawPath(body, shade);
        }
        canvas.Restore();
        Outline(canvas, body, r, new SKColor(0x40, 0x14, 0x0C));
    }

    /// <summary>A paper ball on fire: charred at the bottom, glowing embers in its folds; the flames are the template's particles.</summary>
    public static void BurningBall(SKCanvas canvas, int width, int height)
    {
        var (c, r) = Circle(width, height);
        // The glow goes down before the paper, so it shows only where the paper leaves it
        // uncovered, and it fades to nothing at r.
        using (var glow = ArtKit.Radial(c, r, [new SKColor(0xFF, 0xA0, 0x30, 140), new SKColor(0xFF, 0x60, 0x10, 0)]))
        {
            canvas.DrawCircle(c, r, glow);
        }
        PaperBall.Draw(canvas, width, height, 2);
        var inner = r * 0.92f;
        using var body = ArtKit.Circle(c.X, c.Y, inner);
        canvas.Save();
        canvas.ClipPath(body, SKClipOperation.Intersect, true);
        // Both points have the same x, so the charring changes only with height: it starts 0.4r
        // above the centre, reaches alpha 200 at 0.3r below it and is almost solid at the bottom.
        using (var char_ = ArtKit.Linear(new SKPoint(0, c.Y - 0.4f * r), new SKPoint(0, c.Y + r),
                   [new SKColor(0x20, 0x10, 0x08, 0), new SKColor(0x28, 0x14, 0x0A, 200), new SKColor(0x10, 0x08, 0x04, 250)], [0f, 0.5f, 1f]))
        {
            canvas.DrawRect(new SKRect(c.X - r, c.Y - r, c.X + r, c.Y + r), char_);
        }
        // Embers: bright cracks along the charred folds.
        using var ember = ArtKit.Stroke(new SKColor(0xFF, 0x9A, 0x20), Math.Max(1f, r * 0.05f));
        using var hot = ArtKit.Stroke(new SKColor(0xFF, 0xE8, 0x80), Math.Max(0.6f, r * 0.018f));
        for (var i = 0; i < 9; i++)
        {
            var x = c.X + ArtKit.Range(91, i, -0.8f, 0.8f) * r;
            // The vertical range is positive only, which keeps the cracks' starting points in the
            // lower, charred half.
            var y = c.Y + ArtKit.Range(92, i, 0.05f, 0.8f) * r;
            var dx = ArtKit.Range(93, i, -0.25f, 0.25f) * r;
            var dy = ArtKit.Range(94, i, -0.12f, 0.12f) * r;
            using var b = new SKPathBuilder();
            b.MoveTo(x, y);
            b.LineTo(x + dx, y + dy);
            // The last point goes on in the same horizontal direction but back across the starting
            // height, which makes a kink. With dx 0.2r and dy 0.1r the crack goes from (0, 0) to
            // (0.2r, 0.1r) to (0.32r, -0.05r).
            b.LineTo(x + 1.6f * dx, y - 0.5f * dy);
            using var p = b.Detach();
            canvas.DrawPath(p, ember);
            // The same path is stroked again, thinner and brighter, so it must follow the wide
            // orange stroke to leave a rim of orange around it.
            canvas.DrawPath(p, hot);
        }
        canvas.Restore();
    }

    /// <summary>
    /// The shorter side sets the radius, so the ball stays round and fits in a box that is not
    /// square: 200 by 100 gives centre (100, 50) and radius 47.
    /// </summary>
    private static (SKPoint Centre, float Radius) Circle(int width, int height) =>
        (new SKPoint(width / 2f, height / 2f), Math.Min(width, height) * Radius);

    /// <summary>
    /// The gradient ends at the radius of the circle it fills, so the spot has no visible edge. It
    /// reaches at most about 0.57r + 0.32r = 0.89r from the ball's centre, so it needs no clip.
    /// </summary>
    private static void Gloss(SKCanvas canvas, SKPoint c, float r, byte alpha)
    {
        using var shine = ArtKit.Radial(new SKPoint(c.X - 0.38f * r, c.Y - 0.42f * r), 0.32f * r,
            [new SKColor(255, 255, 255, alpha), new SKColor(255, 255, 255, 0)]);
        canvas.DrawCircle(c.X - 0.38f * r, c.Y - 0.42f * r, 0.32f * r, shine);
    }

    /// <summary>
    /// The line is 0.045r wide but at least one pixel, a floor that takes over for radii below
    /// about 22.
    /// </summary>
    private static void Outline(SKCanvas canvas, SKPath body, float r, SKColor colour)
    {
        using var outline = ArtKit.Stroke(colour, Math.Max(1f, r * 0.045f));
        canvas.DrawPath(body, outline);
    }
}
