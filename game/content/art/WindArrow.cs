/*
 * Draws a right-pointing arrow in a 2:1 box fitted and centred in the given size. One closed
 * contour, mirrored about the box's horizontal middle, serves for the shadow, edge, fill and gloss
 * clip. The air streaks are painted before it, so the arrow's own layers lie on top where they
 * come close. Because the arrow's axis passes through the box's centre, turning the picture about
 * that centre keeps the axis there.
 */
using SkiaSharp;

namespace Binshot.Game.Content.Art;

/// <summary>
/// The wind indicator's arrow, pointing right with streaks of air behind it, on a transparent 2:1 box; the
/// HUD rotates it about the box's centre toward the wind.
/// </summary>
public static class WindArrow
{
    /// <summary>Width over height of the arrow's box.</summary>
    public const float Aspect = 2f;

    public static void Draw(SKCanvas canvas, int width, int height)
    {
        // The shorter fit decides the scale: a 300 by 100 canvas gives h = 100, w = 200 and ox =
        // 50.
        float h = Math.Min(height, width / Aspect);
        float w = h * Aspect;
        float ox = (width - w) / 2;
        float oy = (height - h) / 2;
        float cy = oy + h / 2;

        using var builder = new SKPathBuilder();
        float tailX = ox + w * 0.2f;
        float neckX = ox + w * 0.62f;
        float tipX = ox + w * 0.95f;
        float shaft = h * 0.17f;
        float head = h * 0.4f;
        builder.MoveTo(tailX + shaft, cy - shaft);
        builder.LineTo(neckX, cy - shaft);
        builder.LineTo(neckX - w * 0.02f, cy - head);
        builder.QuadTo(neckX + w * 0.01f, cy - head - h * 0.04f, neckX + w * 0.04f, cy - head + h * 0.02f);
        builder.LineTo(tipX, cy - h * 0.04f);
        builder.QuadTo(tipX + w * 0.02f, cy, tipX, cy + h * 0.04f);
        builder.LineTo(neckX + w * 0.04f, cy + head - h * 0.02f);
        builder.QuadTo(neckX + w * 0.01f, cy + head + h * 0.04f, neckX - w * 0.02f, cy + head);
        builder.LineTo(neckX, cy + shaft);
        builder.LineTo(tailX + shaft, cy + shaft);
        // Rounds the tail with a half circle of radius shaft, from the bottom edge through the
        // left to the top, ending at the contour's starting point. The shaft therefore begins at
        // tailX + shaft.
        builder.ArcTo(new SKRect(tailX, cy - shaft, tailX + 2 * shaft, cy + shaft), 90, 180, false);
        builder.Close();
        using var arrow = builder.Detach();

        using (var streaks = ArtKit.Stroke(new SKColor(255, 255, 255, 200), h * 0.07f))
        using (var streakEdge = ArtKit.Stroke(new SKColor(0x2A, 0x4A, 0x6A, 150), h * 0.11f))
        {
            (float x0, float x1, float y)[] lines = [(0.04f, 0.16f, -0.3f), (0.02f, 0.14f, 0.3f), (0.06f, 0.15f, 0f)];
            // Each entry holds start and end as fractions of w and an offset from the middle as a
            // fraction of h. The dark line is 0.04 of h wider than the white one over it, leaving
            // a border of 0.02 on either side.
            foreach (var (x0, x1, y) in lines)
            {
                canvas.DrawLine(ox + w * x0, cy + h * y, ox + w * x1, cy + h * y, streakEdge);
                canvas.DrawLine(ox + w * x0, cy + h * y, ox + w * x1, cy + h * y, streaks);
            }
        }

        ArtKit.SoftShadow(canvas, arrow, new SKColor(0x10, 0x20, 0x30, 90), h * 0.08f, h * 0.02f, h * 0.06f);
        using (var edge = ArtKit.Stroke(new SKColor(0x2A, 0x4A, 0x6A), h * 0.09f))
        {
            // Half of this stroke falls inside the contour and is covered by the fill that
            // follows.
            canvas.DrawPath(arrow, edge);
        }
        using (var fill = ArtKit.Linear(new SKPoint(0, cy - head), new SKPoint(0, cy + head),
                   [new SKColor(0xFF, 0xFF, 0xFF), new SKColor(0xD8, 0xEE, 0xFA), new SKColor(0x9C, 0xCC, 0xEA)], [0f, 0.5f, 1f]))
        {
            canvas.DrawPath(arrow, fill);
        }
        canvas.Save();
        canvas.ClipPath(arrow, SKClipOperation.Intersect, true);
        using (var gloss = ArtKit.Fill(new SKColor(255, 255, 255, 120)))
        {
            // The clip keeps this highlight on the arrow; it ends slightly above the middle, at
            // 0.3 of the shaft's half-thickness.
            canvas.DrawRect(new SKRect(ox, cy - head, ox + w, cy - shaft * 0.3f), gloss);
        }
        canvas.Restore();
    }
}
