/*
 * Traces a symmetrical drop with four Bézier curves, stretched to the given box, then fills it
 * with a translucent diagonal gradient and adds a glint.
 */
using SkiaSharp;

namespace Binshot.Game.Content.Art;

/// <summary>A drop of water, rounded at the bottom and pointed at the top, with a glint; for taps and splashes.</summary>
public static class WaterDrop
{
    public const float Aspect = 0.7f;

    public static void Draw(SKCanvas canvas, int width, int height)
    {
        float w = width, h = height;
        using var builder = new SKPathBuilder();
        builder.MoveTo(w * 0.5f, h * 0.02f);
        // Control points on both sides of each join lie on one line, vertical at the widest points
        // (y = 0.7) and horizontal at the bottom, so the outline is smooth there. Moving one
        // without its partner makes a kink; only the tip is meant to be sharp.
        builder.CubicTo(w * 0.62f, h * 0.3f, w * 0.96f, h * 0.5f, w * 0.96f, h * 0.7f);
        builder.CubicTo(w * 0.96f, h * 0.88f, w * 0.75f, h * 0.98f, w * 0.5f, h * 0.98f);
        builder.CubicTo(w * 0.25f, h * 0.98f, w * 0.04f, h * 0.88f, w * 0.04f, h * 0.7f);
        builder.CubicTo(w * 0.04f, h * 0.5f, w * 0.38f, h * 0.3f, w * 0.5f, h * 0.02f);
        builder.Close();
        using var drop = builder.Detach();
        using (var paint = ArtKit.Linear(new SKPoint(0, 0), new SKPoint(w, h), [new SKColor(0xD8, 0xF4, 0xFF, 230), new SKColor(0x6A, 0xB4, 0xD8, 230)]))
        {
            canvas.DrawPath(drop, paint);
        }
        using var glint = ArtKit.Fill(new SKColor(255, 255, 255, 220));
        canvas.DrawOval(new SKRect(w * 0.26f, h * 0.55f, w * 0.42f, h * 0.75f), glint);
    }
}
