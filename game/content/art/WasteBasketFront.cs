/*
 * Paints the near side of the bin from the geometry constants shared with the back layer. Draw
 * turns them into a mouth and a foot ellipse in pixels, fills the wall between them, adds holes,
 * gloss and shade under a clip, then lays the foot band and the rim over the wall's edges.
 * FrontWall shapes both the wall and the band. RimPaint and Perforations also serve
 * WasteBasketBack, so a change to either one alters both layers.
 */
using SkiaSharp;
using G = Binshot.Game.Content.Art.WasteBasketGeometry;

namespace Binshot.Game.Content.Art;

/// <summary>
/// The front of the office bin: its perforated front wall, foot band and the front half of the rim, drawn in
/// front of the ball so that a ball drops into the basket. Same box as <see cref="WasteBasketBack"/>.
/// </summary>
public static class WasteBasketFront
{
    private static readonly SKColor Metal = new(0x3C, 0x44, 0x4E);

    public static void Draw(SKCanvas canvas, int width, int height)
    {
        float w = width;
        float h = height;
        float cx = G.RimCenterX * w;
        var mouth = new SKRect((G.RimCenterX - G.RimRadiusX) * w, (G.RimCenterY - G.RimRadiusY) * h,
            (G.RimCenterX + G.RimRadiusX) * w, (G.RimCenterY + G.RimRadiusY) * h);
        var foot = new SKRect((G.FootX - G.FootRadiusX) * w, (G.FootY - G.FootRadiusY) * h,
            (G.FootX + G.FootRadiusX) * w, (G.FootY + G.FootRadiusY) * h);

        using var wall = FrontWall(mouth, foot);

        // Cylinder shading: the light comes from the upper left.
        using (var body = ArtKit.Linear(new SKPoint(mouth.Left, 0), new SKPoint(mouth.Right, 0),
                   [ArtKit.Shade(Metal, 1.25f), ArtKit.Shade(Metal, 1.5f), Metal, ArtKit.Shade(Metal, 0.7f), ArtKit.Shade(Metal, 0.5f)],
                   [0f, 0.25f, 0.55f, 0.85f, 1f]))
        {
            canvas.DrawPath(wall, body);
        }

        canvas.Save();
        // The shade under the rim is a full-width rectangle, which this clip trims to the sloping
        // wall. The clip has to be lifted before the rim is drawn, since half of the rim's stroke
        // lies outside the wall.
        canvas.ClipPath(wall, SKClipOperation.Intersect, true);
        using (var hole = ArtKit.Fill(new SKColor(0x10, 0x12, 0x16, 230)))
        using (var edge = ArtKit.Fill(new SKColor(0xC8, 0xD2, 0xDC, 60)))
        {
            foreach (var (x, y, r) in Perforations(w, h, back: false))
            {
                // The light ellipse sits half a radius lower and is drawn first, so it shows
                // mainly as a thin crescent below the dark hole.
                canvas.DrawOval(new SKRect(x - r.Width, y - r.Height + r.Height * 0.5f, x + r.Width, y + r.Height + r.Height * 0.5f), edge);
                canvas.DrawOval(new SKRect(x - r.Width, y - r.Height, x + r.Width, y + r.Height), hole);
            }
        }
        using (var gloss = ArtKit.Linear(new SKPoint(mouth.Left, 0), new SKPoint(mouth.Right, 0),
                   [new SKColor(255, 255, 255, 0), new SKColor(255, 255, 255, 70), new SKColor(255, 255, 255, 0)], [0.12f, 0.26f, 0.4f]))
        {
            canvas.DrawPath(wall, gloss);
        }
        using (var underRim = ArtKit.Linear(new SKPoint(0, mouth.Bottom), new SKPoint(0, mouth.Bottom + h * 0.06f),
                   [new SKColor(0, 0, 0, 90), new SKColor(0, 0, 0, 0)]))
        {
            canvas.DrawRect(new SKRect(0, mouth.MidY, w, mouth.Bottom + h * 0.06f), underRim);
        }
        canvas.Restore();

        // A plain band at the foot.
        float band = h * 0.07f;
        {
            // The share of the way from foot to rim that the band climbs, used to follow the
            // wall's taper: 0.07 / 0.79 is about 0.089, which moves the left edge from 0.17 to
            // about 0.159 of w.
            float t = band / (foot.MidY - mouth.MidY);
            float left = foot.Left + (mouth.Left - foot.Left) * t;
            float right = foot.Right + (mouth.Right - foot.Right) * t;
            var upper = new SKRect(left, foot.Top - band, right, foot.Bottom - band);
            using var bandPath = FrontWall(upper, foot);
            using var bandPaint = ArtKit.Linear(new SKPoint(foot.Left, 0), new SKPoint(foot.Right, 0),
                [ArtKit.Shade(Metal, 1.5f), ArtKit.Shade(Metal, 1.9f), ArtKit.Shade(Metal, 1.1f), ArtKit.Shade(Metal, 0.7f)], [0f, 0.25f, 0.6f, 1f]);
            canvas.DrawPath(bandPath, bandPaint);
            using var line = ArtKit.Stroke(new SKColor(255, 255, 255, 90), w * 0.006f);
            canvas.DrawArc(upper, 10, 160, false, line);
        }

        using var rim = RimPaint(mouth, w);
        // Angles run clockwise from the right, so 0 to 180 is the near half; the back layer
        // strokes the far half of the same ellipse.
        canvas.DrawArc(mouth, 0, 180, false, rim);
        using var shine = ArtKit.Stroke(new SKColor(255, 255, 255, 190), w * 0.01f);
        var lip = mouth;
        lip.Offset(0, -w * 0.008f);
        canvas.DrawArc(lip, 110, 55, false, shine);
    }

    /// <summary>The front half of a tapered cylinder between two ellipses, seen from slightly above.</summary>
    private static SKPath FrontWall(SKRect upper, SKRect lower)
    {
        using var builder = new SKPathBuilder();
        builder.MoveTo(upper.Left, upper.MidY);
        builder.LineTo(lower.Left, lower.MidY);
        // The negative sweep runs from the left end through the bottom to the right end. The upper
        // arc also passes through its bottom, so the wall's top edge follows the near lip and
        // leaves the mouth open.
        builder.ArcTo(lower, 180, -180, false);
        builder.LineTo(upper.Right, upper.MidY);
        builder.ArcTo(upper, 0, 180, false);
        builder.Close();
        return builder.Detach();
    }

    /// <summary>The rolled rim: a thick stroke with a brushed-steel sheen.</summary>
    internal static SKPaint RimPaint(SKRect mouth, float w)
    {
        var paint = ArtKit.Stroke(SKColors.Silver, w * 0.04f);
        // Butt caps stop each half at the mouth's sides instead of running into the other half.
        // The gradient spans the whole mouth, so the colours of both halves match where they meet.
        // The caller disposes the paint.
        paint.StrokeCap = SKStrokeCap.Butt;
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(mouth.Left, mouth.Top), new SKPoint(mouth.Right, mouth.Bottom),
            [new SKColor(0xF4, 0xF6, 0xF8), new SKColor(0xB8, 0xC0, 0xCA), new SKColor(0x8A, 0x94, 0xA0), new SKColor(0x5C, 0x66, 0x72)],
            [0f, 0.35f, 0.7f, 1f], SKShaderTileMode.Clamp);
        return paint;
    }

    /// <summary>The holes of the wall, following the cylinder: centre and half-size of each, front or back half.</summary>
    internal static IEnumerable<(float X, float Y, SKSize Radius)> Perforations(float w, float h, bool back)
    {
        const int rows = 9;
        const int columns = 14;
        for (int row = 0; row < rows; row++)
        {
            float v = (row + 0.5f) / rows;
            // Height of the row's centre line; the margins keep the holes clear of the rim and the
            // foot band. The nine rows run from 0.225 to 0.785 of h.
            float y = G.RimCenterY + 0.05f + v * (G.FootY - G.RimCenterY - 0.16f);
            float t = (y - G.RimCenterY) / (G.FootY - G.RimCenterY);
            float rx = G.RimRadiusX + (G.FootRadiusX - G.RimRadiusX) * t;
            float ry = G.RimRadiusY + (G.FootRadiusY - G.RimRadiusY) * t;
            float stagger = row % 2 == 0 ? 0f : 0.5f;
            for (int col = 0; col < columns; col++)
            {
                // Angle around the half cylinder, with 0 at its middle and 90 degrees either way
                // at the sides. Column 0 of an even row lies at about -83.6 degrees with a depth
                // of 0.11, so it is skipped as too narrow; even rows keep 12 holes and odd rows
                // 13.
                float a = MathF.PI * ((col + stagger) / columns - 0.5f + 0.5f / columns);
                float depth = MathF.Cos(a);
                if (depth < 0.12f)
                {
                    continue;
                }
                float px = (G.RimCenterX + rx * MathF.Sin(a)) * w;
                // The near wall curves down from the row's centre line and the far wall up,
                // furthest at the middle, where depth is greatest.
                float py = (y + (back ? -ry : ry) * depth) * h;
                float size = w * 0.016f;
                // Only the width shrinks with depth, as a round hole does when it turns away from
                // the viewer.
                yield return (px, py, new SKSize(size * depth, size * 1.15f));
            }
        }
    }
}
