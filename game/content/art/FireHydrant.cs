/*
 * Paints the hydrant in one pass, back to front, so later shapes hide the joints of earlier ones.
 * Nearly all positions are fractions of the given width and height; the method doesn't enforce
 * Aspect, so a box of another shape stretches the picture.
 */
using SkiaSharp;

namespace Binshot.Game.Content.Art;

/// <summary>A red fire hydrant: a domed cap, a barrel with two side outlets and a flanged foot; foot at the bottom centre.</summary>
public static class FireHydrant
{
    public const float Aspect = 0.62f;

    public static void Draw(SKCanvas canvas, int width, int height)
    {
        float w = width, h = height;
        SKPoint P(float x, float y) => new(x * w, y * h);
        var red = new SKColor(0xD8, 0x2A, 0x24);
        // Both gradient ends share y = 0, so the tone changes only across: lightest at x0, plain
        // colour at 35%, darkest at x1. Each call makes a new paint that the caller must dispose.
        SKPaint Metal(float x0, float x1, SKColor c) =>
            ArtKit.Linear(P(x0, 0), P(x1, 0), [ArtKit.Shade(c, 1.3f), c, ArtKit.Shade(c, 0.55f)], [0f, 0.35f, 1f]);

        using (var shadow = ArtKit.Oval(new SKRect(P(0.12f, 0.93f).X, P(0, 0.93f).Y, P(0.88f, 0).X, P(0, 0.99f).Y)))
        {
            ArtKit.SoftShadow(canvas, shadow, new SKColor(0, 0, 0, 140), h * 0.02f);
        }
        using (var paint = Metal(0.14f, 0.86f, red))
        {
            canvas.DrawRoundRect(new SKRect(P(0.14f, 0).X, P(0, 0.86f).Y, P(0.86f, 0).X, P(0, 0.96f).Y), w * 0.04f, w * 0.04f, paint);
        }
        using (var paint = Metal(0.24f, 0.76f, red))
        {
            canvas.DrawRect(new SKRect(P(0.24f, 0).X, P(0, 0.3f).Y, P(0.76f, 0).X, P(0, 0.88f).Y), paint);
        }
        using (var paint = Metal(0.02f, 0.98f, ArtKit.Shade(red, 0.9f)))
        {
            canvas.DrawRoundRect(new SKRect(P(0.02f, 0).X, P(0, 0.46f).Y, P(0.98f, 0).X, P(0, 0.62f).Y), w * 0.05f, w * 0.05f, paint);
        }
        using (var cap = ArtKit.Fill(new SKColor(0xF2, 0xC8, 0x2A)))
        {
            canvas.DrawCircle(P(0.5f, 0.54f), w * 0.12f, cap);
        }
        using (var paint = Metal(0.2f, 0.8f, red))
        {
            canvas.DrawRoundRect(new SKRect(P(0.18f, 0).X, P(0, 0.24f).Y, P(0.82f, 0).X, P(0, 0.33f).Y), w * 0.04f, w * 0.04f, paint);
            // Sweeping 180 degrees from 180 draws the upper half of the oval. Its flat side lies
            // at 0.25h, inside the collar's 0.24h to 0.33h, so no gap shows.
            canvas.DrawArc(new SKRect(P(0.24f, 0).X, P(0, 0.06f).Y, P(0.76f, 0).X, P(0, 0.44f).Y), 180, 180, true, paint);
        }
        using var nut = ArtKit.Fill(ArtKit.Shade(red, 0.6f));
        canvas.DrawRect(new SKRect(P(0.44f, 0).X, P(0, 0.02f).Y, P(0.56f, 0).X, P(0, 0.09f).Y), nut);
    }
}
