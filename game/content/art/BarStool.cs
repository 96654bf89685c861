/*
 * Draws a stool from back to front in fractions of its box: shadow, legs, footrest ring, seat,
 * highlight. The order matters, as the seat covers the round caps at the tops of the legs and the
 * ring passes in front of them.
 */
using SkiaSharp;

namespace Binshot.Game.Content.Art;

/// <summary>A tall wooden bar stool with a round red seat, a footrest ring and splayed legs; foot at the bottom centre.</summary>
public static class BarStool
{
    public const float Aspect = 0.55f;

    public static void Draw(SKCanvas canvas, int width, int height)
    {
        float w = width, h = height;
        // Turns box fractions into pixels. Where just X or Y is read from the result, the other
        // argument has no effect.
        SKPoint P(float x, float y) => new(x * w, y * h);
        using (var shadow = ArtKit.Oval(new SKRect(P(0.08f, 0.93f).X, P(0, 0.93f).Y, P(0.92f, 0).X, P(0, 0.985f).Y)))
        {
            ArtKit.SoftShadow(canvas, shadow, new SKColor(0, 0, 0, 120), h * 0.015f);
        }
        using (var leg = ArtKit.Stroke(new SKColor(0x5A, 0x34, 0x1C), w * 0.08f))
        {
            leg.StrokeCap = SKStrokeCap.Round;
            canvas.DrawLine(P(0.3f, 0.2f), P(0.12f, 0.95f), leg);
            canvas.DrawLine(P(0.7f, 0.2f), P(0.88f, 0.95f), leg);
            // The paint is recoloured darker for the middle leg, which ends a little higher at
            // 0.93 and so looks further back.
            leg.Color = new SKColor(0x46, 0x28, 0x14);
            canvas.DrawLine(P(0.5f, 0.2f), P(0.5f, 0.93f), leg);
        }
        using (var ring = ArtKit.Stroke(new SKColor(0xC8, 0x98, 0x40), w * 0.05f))
        {
            canvas.DrawOval(new SKRect(P(0.2f, 0).X, P(0, 0.6f).Y, P(0.8f, 0).X, P(0, 0.68f).Y), ring);
        }
        using (var seat = ArtKit.Linear(P(0, 0.06f), P(0, 0.2f), [new SKColor(0xD8, 0x40, 0x3A), new SKColor(0x8A, 0x1A, 0x1A)]))
        {
            canvas.DrawRoundRect(new SKRect(P(0.04f, 0).X, P(0, 0.06f).Y, P(0.96f, 0).X, P(0, 0.2f).Y), w * 0.2f, h * 0.06f, seat);
        }
        using var shine = ArtKit.Fill(new SKColor(255, 255, 255, 60));
        canvas.DrawOval(new SKRect(P(0.2f, 0).X, P(0, 0.075f).Y, P(0.6f, 0).X, P(0, 0.11f).Y), shine);
    }
}
