/*
 * Paints a centred dot in three layers, each sized from half the shorter side: a fading halo, a
 * bright core and an orange rim.
 */
using SkiaSharp;

namespace Binshot.Game.Content.Art;

/// <summary>One glowing dot of the tutorial's traced flick path, on a transparent square box.</summary>
public static class SwipePathDot
{
    public static void Draw(SKCanvas canvas, int width, int height)
    {
        float r = Math.Min(width, height) * 0.5f;
        var c = new SKPoint(width / 2f, height / 2f);
        using (var halo = ArtKit.Radial(c, r, [new SKColor(255, 214, 120, 200), new SKColor(255, 170, 80, 90), new SKColor(255, 170, 80, 0)], [0.3f, 0.6f, 1f]))
        {
            canvas.DrawCircle(c, r, halo);
        }
        // The gradient's centre is shifted up and left of the dot's, which makes the core look lit
        // from that side.
        using (var core = ArtKit.Radial(new SKPoint(c.X - r * 0.12f, c.Y - r * 0.12f), r * 0.45f,
                   [new SKColor(0xFF, 0xFF, 0xFF), new SKColor(0xFF, 0xE6, 0xB0)]))
        {
            canvas.DrawCircle(c, r * 0.36f, core);
        }
        // Centred on the core's edge, the stroke covers 0.32 to 0.40 of r.
        using var rim = ArtKit.Stroke(new SKColor(0xF0, 0x8A, 0x3A), r * 0.08f);
        canvas.DrawCircle(c, r * 0.36f, rim);
    }
}
