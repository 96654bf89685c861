/*
 * Paints the can in layers, each covering the one before: the shaded body, the wave across it,
 * then the two metal ends. Every size is a fraction of the given width and height, so the picture
 * stretches with them.
 */
using SkiaSharp;

namespace Binshot.Game.Content.Art;

/// <summary>An empty soda can lying on its side, seen from the front: a red body with a wave and silver ends.</summary>
public static class SodaCan
{
    public const float Aspect = 1.8f;

    public static void Draw(SKCanvas canvas, int width, int height)
    {
        float w = width, h = height;
        var body = new SKRect(w * 0.1f, h * 0.08f, w * 0.9f, h * 0.92f);
        using (var paint = ArtKit.Linear(new SKPoint(0, body.Top), new SKPoint(0, body.Bottom),
                   [new SKColor(0xF0, 0x50, 0x48), new SKColor(0xC8, 0x1E, 0x22), new SKColor(0x70, 0x0E, 0x12)], [0f, 0.4f, 1f]))
        {
            canvas.DrawRect(body, paint);
        }
        // Pulling the first control point to the top and the second to the bottom makes the line
        // rise, then dip, and finish a tenth of the height above the middle.
        using (var wave = ArtKit.Stroke(new SKColor(0xFF, 0xF4, 0xF0), h * 0.1f))
        {
            using var path = new SKPathBuilder();
            path.MoveTo(body.Left, body.MidY);
            path.CubicTo(body.Left + body.Width * 0.3f, body.Top, body.Left + body.Width * 0.6f, body.Bottom, body.Right, body.MidY - h * 0.1f);
            using var curve = path.Detach();
            canvas.DrawPath(curve, wave);
        }
        // The ends come last because they hide where the wave stops: it runs from 0.1 to 0.9 of
        // the width, under the oval (0.02 to 0.18) and the band (0.84 to 0.92).
        using var metal = ArtKit.Linear(new SKPoint(0, body.Top), new SKPoint(0, body.Bottom), [new SKColor(0xF0, 0xF2, 0xF4), new SKColor(0x8A, 0x90, 0x98)]);
        canvas.DrawOval(new SKRect(w * 0.02f, body.Top, w * 0.18f, body.Bottom), metal);
        canvas.DrawRect(new SKRect(w * 0.84f, body.Top + h * 0.04f, w * 0.92f, body.Bottom - h * 0.04f), metal);
    }
}
