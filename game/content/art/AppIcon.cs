/*
 * Draws the icon inside the largest centred square of the given box, with every length a fraction
 * of that square's side. Two canvas saves are nested: the outer holds the centring offset, the
 * inner the clip to the rounded tile. The scene is painted within the clip, and the rim only after
 * it is lifted.
 */
using SkiaSharp;

namespace Binshot.Game.Content.Art;

/// <summary>The application icon: a paper ball dropping into the basket on a warm rounded tile. Square; bold enough for 64 px.</summary>
public static class AppIcon
{
    public static void Draw(SKCanvas canvas, int width, int height)
    {
        // A 200 by 100 box gives a side of 100 and offsets of 50 and 0.
        float s = Math.Min(width, height);
        float ox = (width - s) / 2;
        float oy = (height - s) / 2;
        canvas.Save();
        canvas.Translate(ox, oy);

        var tile = new SKRect(s * 0.02f, s * 0.02f, s * 0.98f, s * 0.98f);
        using var tilePath = ArtKit.RoundRect(tile, s * 0.2f);
        using (var bg = ArtKit.Linear(new SKPoint(0, tile.Top), new SKPoint(0, tile.Bottom),
                   [new SKColor(0xFF, 0xD7, 0x7A), new SKColor(0xFF, 0x9E, 0x5A), new SKColor(0xEE, 0x6A, 0x4C)], [0f, 0.55f, 1f]))
        {
            canvas.DrawPath(tilePath, bg);
        }
        canvas.Save();
        canvas.ClipPath(tilePath, SKClipOperation.Intersect, true);
        Sunburst.Draw(canvas, new SKPoint(s * 0.3f, s * 0.22f), s * 1.1f, 14, new SKColor(255, 255, 255, 70));

        // The flight: a bold dashed arc from the lower left into the basket.
        ArtKit.DashedArc(canvas, new SKPoint(s * 0.08f, s * 0.62f), new SKPoint(s * 0.18f, s * 0.12f), new SKPoint(s * 0.44f, s * 0.22f),
            s * 0.045f, s * 0.05f, new SKColor(255, 255, 255, 220));
        using (var floor = ArtKit.Fill(new SKColor(0x8A, 0x3E, 0x30, 60)))
        {
            // The oval reaches 1.02s, past the tile's edge at 0.98s, and relies on the clip to
            // trim it.
            canvas.DrawOval(new SKRect(s * 0.18f, s * 0.86f, s * 0.9f, s * 1.02f), floor);
        }
        BasketWithBall.Draw(canvas, new SKPoint(s * 0.56f, s * 0.9f), s * 0.6f, new SKPoint(s * 0.58f, s * 0.3f), s * 0.36f);
        canvas.Restore();

        using (var rim = ArtKit.Stroke(new SKColor(255, 255, 255, 90), s * 0.012f))
        {
            var inner = tile;
            // SKRect is a struct, so this shrinks a copy. With a side of 1000 the inset is 8 and
            // half the stroke 6, leaving the rim 2 inside the tile.
            inner.Inflate(-s * 0.008f, -s * 0.008f);
            using var innerPath = ArtKit.RoundRect(inner, s * 0.19f);
            canvas.DrawPath(innerPath, rim);
        }
        canvas.Restore();
    }
}
