/*
 * Paints one blade shape several times, turned about the middle of the box, then covers the joined
 * roots with a spinner and a small cap. The spinner's shades come from DeskFanBody.Shell, so it
 * follows the body's colour.
 */
using SkiaSharp;

namespace Binshot.Game.Content.Art;

/// <summary>
/// The fan's blades and spinner, centred in a square box so they can spin about its centre. Shaded from the
/// centre out, not from one side, so the picture looks right at any angle.
/// </summary>
public static class DeskFanBlades
{
    /// <summary>
    /// Also sets the spacing, since Draw divides the full circle by it: 4 gives 0, 90, 180 and 270
    /// degrees.
    /// </summary>
    public const int BladeCount = 4;

    public static void Draw(SKCanvas canvas, int width, int height)
    {
        float cx = width / 2f;
        float cy = height / 2f;
        // Leaves a small margin so no blade is cut off while turning. In a 200 pixel box r is 97
        // and the tips reach 0.98 of that, about 95.
        float r = Math.Min(width, height) * 0.5f * 0.97f;

        using var bladePaint = ArtKit.Radial(new SKPoint(cx, cy), r,
            [new SKColor(0x9E, 0xDC, 0xD0, 235), new SKColor(0x7C, 0xCC, 0xBE, 220), new SKColor(0x5A, 0xAE, 0xA0, 210)], [0f, 0.6f, 1f]);
        using var edge = ArtKit.Stroke(new SKColor(0x3E, 0x86, 0x7A, 200), Math.Max(0.6f, r * 0.02f));
        using var vein = ArtKit.Stroke(new SKColor(255, 255, 255, 90), Math.Max(0.5f, r * 0.025f));
        for (int i = 0; i < BladeCount; i++)
        {
            // Saved and restored for each blade because rotations add up: without it, the third
            // blade would stand at 0 + 90 + 180 = 270 degrees instead of 180.
            canvas.Save();
            canvas.RotateDegrees(i * 360f / BladeCount, cx, cy);
            using var builder = new SKPathBuilder();
            builder.MoveTo(cx - r * 0.1f, cy - r * 0.12f);
            builder.CubicTo(cx - r * 0.42f, cy - r * 0.45f, cx - r * 0.38f, cy - r * 0.98f, cx + r * 0.02f, cy - r * 0.98f);
            builder.CubicTo(cx + r * 0.32f, cy - r * 0.98f, cx + r * 0.3f, cy - r * 0.5f, cx + r * 0.12f, cy - r * 0.1f);
            builder.Close();
            using var blade = builder.Detach();
            canvas.DrawPath(blade, bladePaint);
            canvas.DrawPath(blade, edge);
            using var curve = new SKPathBuilder();
            curve.MoveTo(cx - r * 0.05f, cy - r * 0.3f);
            curve.QuadTo(cx - r * 0.2f, cy - r * 0.65f, cx - r * 0.06f, cy - r * 0.88f);
            using var veinPath = curve.Detach();
            canvas.DrawPath(veinPath, vein);
            canvas.Restore();
        }

        using (var spinner = ArtKit.Radial(new SKPoint(cx, cy), r * 0.2f,
                   [ArtKit.Shade(DeskFanBody.Shell, 1.35f), DeskFanBody.Shell, ArtKit.Shade(DeskFanBody.Shell, 0.7f)], [0f, 0.6f, 1f]))
        {
            // The blades' root corners lie about 0.16 r from the centre, so a disc of 0.2 r drawn
            // after them hides where they meet.
            canvas.DrawCircle(cx, cy, r * 0.2f, spinner);
        }
        using var cap = ArtKit.Radial(new SKPoint(cx, cy), r * 0.09f, [new SKColor(0xF6, 0xF8, 0xF9), new SKColor(0xA8, 0xB2, 0xBA)]);
        canvas.DrawCircle(cx, cy, r * 0.085f, cap);
    }
}
