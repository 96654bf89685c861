using SkiaSharp;

namespace Binshot.Game.Content.Art;

/// <summary>One tongue of flame for fire particles: a teardrop pointing up, white-yellow at its root fading to red.</summary>
public static class FlameTongue
{
    /// <summary>Width over height of the flame's box.</summary>
    public const float Aspect = 0.62f;

    public static void Draw(SKCanvas canvas, int width, int height)
    {
        float w = width, h = height;
        using var builder = new SKPathBuilder();
        builder.MoveTo(0.5f * w, 0.02f * h);
        builder.CubicTo(0.62f * w, 0.3f * h, 0.98f * w, 0.5f * h, 0.94f * w, 0.72f * h);
        builder.CubicTo(0.9f * w, 0.92f * h, 0.7f * w, 0.99f * h, 0.5f * w, 0.99f * h);
        builder.CubicTo(0.3f * w, 0.99f * h, 0.1f * w, 0.92f * h, 0.06f * w, 0.72f * h);
        builder.CubicTo(0.02f * w, 0.5f * h, 0.38f * w, 0.3f * h, 0.5f * w, 0.02f * h);
        builder.Close();
        using var tongue = builder.Detach();
        using var paint = ArtKit.Radial(new SKPoint(0.5f * w, 0.76f * h), 0.75f * h,
            [new SKColor(0xFF, 0xFA, 0xD8), new SKColor(0xFF, 0xC8, 0x40), new SKColor(0xFF, 0x70, 0x10, 200), new SKColor(0xC8, 0x20, 0x00, 0)],
            [0f, 0.25f, 0.6f, 1f]);
        canvas.DrawPath(tongue, paint);
    }
}
