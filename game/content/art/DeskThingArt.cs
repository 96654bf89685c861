/*
 * Draws three separate objects, each with one method that fills the box it is given and keeps no
 * state. Outlines are fractions of width and height, and the methods do not check the box's shape:
 * a box that departs from the matching aspect constant stretches the object. Layers are painted
 * from back to front, and several paths are kept after filling so that the same shape can be
 * outlined or used as a clip.
 */
using SkiaSharp;

namespace Binshot.Game.Content.Art;

/// <summary>Office things one can throw: a stapler, a paper airplane and a frisbee, each seen from the side.</summary>
public static class DeskThingArt
{
    /// <summary>Width over height of the stapler's box.</summary>
    public const float StaplerAspect = 2.2f;

    /// <summary>Width over height of the airplane's box (its nose points right).</summary>
    public const float AirplaneAspect = 2f;

    /// <summary>Width over height of the frisbee's box (a disc seen a little from above).</summary>
    public const float FrisbeeAspect = 2.3f;

    public static void Stapler(SKCanvas canvas, int width, int height)
    {
        float w = width, h = height;
        // The black base plate with its anvil end.
        using (var base_ = ArtKit.RoundRect(new SKRect(0.03f * w, 0.72f * h, 0.97f * w, 0.94f * h), 0.08f * h))
        using (var baseFill = ArtKit.Linear(new SKPoint(0, 0.72f * h), new SKPoint(0, 0.94f * h), [new SKColor(0x4A, 0x4C, 0x52), new SKColor(0x14, 0x14, 0x18)]))
        {
            canvas.DrawPath(base_, baseFill);
        }
        // The red arm, hinged at the back (left) and sloping to the nose.
        using var builder = new SKPathBuilder();
        // Runs up the back, along the top to the nose and down to 0.9 of the width; closing the
        // path adds the flat underside at 0.66 of the height.
        builder.MoveTo(0.05f * w, 0.66f * h);
        builder.LineTo(0.05f * w, 0.34f * h);
        builder.CubicTo(0.08f * w, 0.12f * h, 0.3f * w, 0.08f * h, 0.6f * w, 0.14f * h);
        builder.LineTo(0.93f * w, 0.3f * h);
        builder.CubicTo(0.98f * w, 0.34f * h, 0.98f * w, 0.5f * h, 0.92f * w, 0.54f * h);
        builder.LineTo(0.9f * w, 0.66f * h);
        builder.Close();
        using var arm = builder.Detach();
        using (var fill = ArtKit.Linear(new SKPoint(0, 0.1f * h), new SKPoint(0, 0.66f * h),
                   [new SKColor(0xF0, 0x50, 0x48), new SKColor(0xC8, 0x18, 0x1C), new SKColor(0x70, 0x08, 0x0C)], [0f, 0.45f, 1f]))
        {
            canvas.DrawPath(arm, fill);
        }
        using (var shine = ArtKit.Stroke(new SKColor(0xFF, 0xD0, 0xC8, 170), 0.035f * h))
        {
            using var b = new SKPathBuilder();
            b.MoveTo(0.12f * w, 0.24f * h);
            b.CubicTo(0.24f * w, 0.16f * h, 0.44f * w, 0.15f * h, 0.6f * w, 0.2f * h);
            using var p = b.Detach();
            canvas.DrawPath(p, shine);
        }
        using (var outline = ArtKit.Stroke(new SKColor(0x3A, 0x04, 0x08), Math.Max(1f, 0.022f * h)))
        {
            canvas.DrawPath(arm, outline);
        }
        // The silver magazine showing under the arm, and the hinge pin.
        using (var steel = ArtKit.Linear(new SKPoint(0, 0.6f * h), new SKPoint(0, 0.72f * h), [new SKColor(0xE8, 0xEC, 0xF0), new SKColor(0x80, 0x86, 0x8E)]))
        {
            // Drawn after the arm, whose lowest 0.04 of the height it covers. It ends at 0.72,
            // exactly where the base plate begins, so no gap shows between them.
            canvas.DrawRect(new SKRect(0.1f * w, 0.62f * h, 0.9f * w, 0.72f * h), steel);
        }
        using var pin = ArtKit.Fill(new SKColor(0xC8, 0xCC, 0xD2));
        // The radius comes from the height alone, so the pin stays round whatever the box's width.
        // Its centre is on the magazine's left edge, and it is drawn later to cover that end.
        canvas.DrawCircle(0.1f * w, 0.6f * h, 0.06f * h, pin);
        using var pinEdge = ArtKit.Stroke(new SKColor(0x40, 0x44, 0x4A), Math.Max(1f, 0.015f * h));
        canvas.DrawCircle(0.1f * w, 0.6f * h, 0.06f * h, pinEdge);
    }

    public static void Airplane(SKCanvas canvas, int width, int height)
    {
        float w = width, h = height;
        // Both wings, the body and the outline share this point, so the plane keeps a single sharp
        // tip when it is moved.
        var nose = new SKPoint(0.98f * w, 0.42f * h);
        var tailTop = new SKPoint(0.02f * w, 0.08f * h);
        var tailFold = new SKPoint(0.08f * w, 0.56f * h);
        var keel = new SKPoint(0.16f * w, 0.9f * h);
        // Far wing (shaded), the body's fold, then the near wing catching the light.
        using (var far = ArtKit.Polygon(nose, tailTop, new SKPoint(0.22f * w, 0.5f * h)))
        using (var farFill = ArtKit.Fill(new SKColor(0xC8, 0xCE, 0xDA)))
        {
            // The wing's third corner, at 0.22 of the width and half the height, falls inside the
            // near wing and is covered when that is drawn.
            canvas.DrawPath(far, farFill);
        }
        using (var body = ArtKit.Polygon(nose, tailFold, keel))
        using (var bodyFill = ArtKit.Linear(new SKPoint(0, 0.5f * h), new SKPoint(0, 0.9f * h), [new SKColor(0xE4, 0xE8, 0xF0), new SKColor(0xA8, 0xB0, 0xC0)]))
        {
            canvas.DrawPath(body, bodyFill);
        }
        // Kept for the rest of the method because the shape is filled first and then serves as the
        // clip for the ruled lines.
        using var near = ArtKit.Polygon(nose, new SKPoint(0.0f * w, 0.3f * h), tailFold);
        using (var nearFill = ArtKit.Linear(new SKPoint(0, 0.3f * h), new SKPoint(w, 0.5f * h), [new SKColor(0xFF, 0xFF, 0xFF), new SKColor(0xE6, 0xEA, 0xF2)]))
        {
            canvas.DrawPath(near, nearFill);
        }
        // Ruled lines of the notebook page it was folded from.
        canvas.Save();
        // Limits the lines to the near wing, with smooth edges. The Restore after the loop lifts
        // the clip again; otherwise the ink outline would be cut to this wing too.
        canvas.ClipPath(near, SKClipOperation.Intersect, true);
        using (var rule = ArtKit.Stroke(new SKColor(0x6E, 0x9C, 0xD8, 120), Math.Max(0.7f, 0.012f * h)))
        {
            for (var i = 0; i < 6; i++)
            {
                var y = (0.2f + i * 0.08f) * h;
                canvas.DrawLine(0f, y + 0.06f * h, w, y - 0.04f * h, rule);
            }
        }
        canvas.Restore();
        using var ink = ArtKit.Stroke(new SKColor(0x5A, 0x62, 0x78), Math.Max(1f, 0.02f * h));
        using var outline = ArtKit.Polygon(nose, tailTop, new SKPoint(0.0f * w, 0.3f * h), tailFold, keel);
        canvas.DrawPath(outline, ink);
        // The outline goes around the silhouette only, so the fold between near wing and body
        // needs its own line.
        canvas.DrawLine(nose.X, nose.Y, tailFold.X, tailFold.Y, ink);
    }

    public static void Frisbee(SKCanvas canvas, int width, int height)
    {
        float w = width, h = height;
        var top = new SKRect(0.03f * w, 0.12f * h, 0.97f * w, 0.72f * h);
        // The rim's side below the top face.
        using (var side = ArtKit.Oval(new SKRect(top.Left, top.Top + 0.18f * h, top.Right, top.Bottom + 0.18f * h)))
        using (var sideFill = ArtKit.Fill(new SKColor(0x0C, 0x6A, 0xB0)))
        {
            canvas.DrawPath(side, sideFill);
            // The lower ellipse is the top one moved down by 0.18 of the height. This rectangle
            // joins their widest points, from 42 to 60 at height 100; without it the rim would
            // have gaps at both sides.
            canvas.DrawRect(new SKRect(top.Left, top.MidY, top.Right, top.MidY + 0.18f * h), sideFill);
        }
        using var face = ArtKit.Oval(top);
        using (var faceFill = ArtKit.Radial(new SKPoint(top.MidX - 0.15f * w, top.MidY - 0.1f * h), 0.55f * w,
                   [new SKColor(0x7C, 0xD4, 0xFF), new SKColor(0x24, 0x9C, 0xE8), new SKColor(0x10, 0x70, 0xC0)], [0f, 0.6f, 1f]))
        {
            canvas.DrawPath(face, faceFill);
        }
        // The raised rings of the flight plate.
        using (var ring = ArtKit.Stroke(new SKColor(0xD8, 0xF2, 0xFF, 200), Math.Max(1f, 0.025f * h)))
        {
            foreach (var f in new[] { 0.78f, 0.5f })
            {
                // Both radii shrink by the same factor, so the rings keep the face's flattened
                // shape and look as if they lie on it.
                var rx = top.Width / 2f * f;
                var ry = top.Height / 2f * f;
                canvas.DrawOval(new SKRect(top.MidX - rx, top.MidY - ry, top.MidX + rx, top.MidY + ry), ring);
            }
        }
        using (var shine = ArtKit.Fill(new SKColor(255, 255, 255, 120)))
        {
            canvas.DrawOval(new SKRect(0.2f * w, 0.2f * h, 0.45f * w, 0.32f * h), shine);
        }
        using var outline = ArtKit.Stroke(new SKColor(0x06, 0x3A, 0x66), Math.Max(1f, 0.025f * h));
        canvas.DrawPath(face, outline);
        using var lower = new SKPathBuilder();
        lower.MoveTo(top.Left, top.MidY);
        lower.LineTo(top.Left, top.MidY + 0.18f * h);
        // Starts at the left end and sweeps backwards through the bottom to the right end; a
        // positive sweep would go over the top instead. The false continues the line already
        // begun, and the path stays open so that no stroke crosses the face.
        lower.ArcTo(new SKRect(top.Left, top.Top + 0.18f * h, top.Right, top.Bottom + 0.18f * h), 180f, -180f, false);
        lower.LineTo(top.Right, top.MidY);
        using var lowerPath = lower.Detach();
        canvas.DrawPath(lowerPath, outline);
    }
}
