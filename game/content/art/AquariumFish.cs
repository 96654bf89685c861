/*
 * Paints one fish shape in two colourings: the public methods only choose the body and accent
 * colours and pass them to the private Draw, which works from tail to eye.
 */
using SkiaSharp;

namespace Binshot.Game.Content.Art;

/// <summary>A small fish swimming right: a goldfish or a blue tetra.</summary>
public static class AquariumFish
{
    public const float Aspect = 1.7f;

    public static void DrawGold(SKCanvas canvas, int width, int height) => Draw(canvas, width, height, new SKColor(0xFF, 0x8A, 0x1E), new SKColor(0xFF, 0xD0, 0x60));

    public static void DrawBlue(SKCanvas canvas, int width, int height) => Draw(canvas, width, height, new SKColor(0x2A, 0x7A, 0xE8), new SKColor(0xE8, 0x3A, 0x4A));

    private static void Draw(SKCanvas canvas, int width, int height, SKColor body, SKColor accent)
    {
        float w = width, h = height;
        using (var tail = ArtKit.Fill(accent))
        {
            // The fin's tip at 0.34w lies under the body, which starts at 0.26w and is painted
            // next. The third point, at 0.1w, cuts the notch between the two lobes.
            using var fin = ArtKit.Polygon(new SKPoint(w * 0.34f, h * 0.5f), new SKPoint(w * 0.04f, h * 0.14f), new SKPoint(w * 0.1f, h * 0.5f), new SKPoint(w * 0.04f, h * 0.86f));
            canvas.DrawPath(fin, tail);
        }
        using (var paint = ArtKit.Linear(new SKPoint(0, h * 0.2f), new SKPoint(0, h * 0.8f), [ArtKit.Shade(body, 1.3f), body, ArtKit.Shade(body, 0.7f)]))
        {
            canvas.DrawOval(new SKRect(w * 0.26f, h * 0.2f, w * 0.96f, h * 0.8f), paint);
        }
        using (var stripe = ArtKit.Fill(ArtKit.WithAlpha(accent, 0.8f)))
        {
            canvas.DrawOval(new SKRect(w * 0.45f, h * 0.42f, w * 0.85f, h * 0.56f), stripe);
        }
        using var eye = ArtKit.Fill(new SKColor(0x10, 0x10, 0x10));
        // The radius uses only the height, which keeps the eye round at any aspect.
        canvas.DrawCircle(w * 0.82f, h * 0.42f, h * 0.07f, eye);
    }
}
