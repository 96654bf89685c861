/*
 * Composes the picture from back to front in one pass: background, burst and glow, floor, flight
 * path, basket, title. Nothing tests depth, so the order of the blocks decides what covers what.
 * Positions are fractions of width or height, while most sizes follow the width alone.
 */
using SkiaSharp;

namespace Binshot.Game.Content.Art;

/// <summary>The start screen's picture: the title over a warm sunburst, and a paper ball arcing into the basket. Portrait 9:16.</summary>
public static class SplashArt
{
    public static void Draw(SKCanvas canvas, int width, int height)
    {
        float w = width;
        float h = height;
        using (var bg = ArtKit.Linear(new SKPoint(0, 0), new SKPoint(0, h),
                   [new SKColor(0xFF, 0xE6, 0xA8), new SKColor(0xFF, 0xB8, 0x78), new SKColor(0xF0, 0x7A, 0x5C)], [0f, 0.5f, 1f]))
        {
            canvas.DrawRect(new SKRect(0, 0, w, h), bg);
        }
        var burst = new SKPoint(w * 0.5f, h * 0.3f);
        Sunburst.Draw(canvas, burst, h * 0.8f, 20, new SKColor(255, 255, 255, 60), 0.1f);
        using (var glow = ArtKit.Radial(burst, w * 0.6f, [new SKColor(255, 250, 230, 170), new SKColor(255, 250, 230, 0)]))
        {
            canvas.DrawCircle(burst, w * 0.6f, glow);
        }

        // A floor band in perspective so the basket stands somewhere.
        float horizon = h * 0.72f;
        using (var floor = ArtKit.Linear(new SKPoint(0, horizon), new SKPoint(0, h),
                   [new SKColor(0xD9, 0x8C, 0x52), new SKColor(0xB8, 0x6A, 0x3A)]))
        {
            canvas.DrawRect(new SKRect(0, horizon, w, h), floor);
        }
        using (var seam = ArtKit.Stroke(new SKColor(0x8A, 0x4E, 0x28, 80), Math.Max(1f, w * 0.003f)))
        {
            // Seams sit 0.07 of the width apart at the horizon and 0.28 at the bottom, so they fan
            // out fourfold. Eight on each side are needed to fill the horizon: the outermost
            // starts at 0.5 + 0.56 = 1.06 widths, just past the edge.
            for (int i = -8; i <= 8; i++)
            {
                canvas.DrawLine(w * 0.5f + i * w * 0.07f, horizon, w * 0.5f + i * w * 0.28f, h, seam);
            }
        }
        // The band is 0.036 of the height tall, so the stop at 0.2 falls 0.0072 down, just under
        // the horizon: a light rim above, then a shadow dying out on the floor.
        using (var edge = ArtKit.Linear(new SKPoint(0, horizon - h * 0.006f), new SKPoint(0, horizon + h * 0.03f),
                   [new SKColor(0xFF, 0xF4, 0xE0, 220), new SKColor(0x6A, 0x34, 0x1C, 70), new SKColor(0x6A, 0x34, 0x1C, 0)], [0f, 0.2f, 1f]))
        {
            canvas.DrawRect(new SKRect(0, horizon - h * 0.006f, w, horizon + h * 0.03f), edge);
        }

        ArtKit.DashedArc(canvas, new SKPoint(w * 0.16f, h * 0.95f), new SKPoint(w * 0.3f, h * 0.42f), new SKPoint(w * 0.58f, h * 0.6f),
            w * 0.014f, w * 0.03f, new SKColor(255, 255, 255, 210));
        // Drawn after the arc so that it covers the arc's end at (0.58, 0.6), close to the ball's
        // point at (0.6, 0.63). Move the two together.
        BasketWithBall.Draw(canvas, new SKPoint(w * 0.62f, h * 0.86f), w * 0.46f, new SKPoint(w * 0.6f, h * 0.63f), w * 0.2f);

        Wordmark.Draw(canvas, new SKPoint(w * 0.5f, h * 0.25f), w * 0.84f);
    }
}
