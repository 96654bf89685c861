/*
 * Paints a cone from the ground up, stretched to the whole given box: shadow, base plate, shaded
 * body, then the two bands.
 */
using SkiaSharp;

namespace Binshot.Game.Content.Art;

/// <summary>An orange traffic cone with two reflective bands on a square black base; foot at the bottom centre.</summary>
public static class TrafficCone
{
    public const float Aspect = 0.66f;

    public static void Draw(SKCanvas canvas, int width, int height)
    {
        float w = width, h = height;
        // Maps box fractions to pixels. Where only P(...).X or P(...).Y is read, the other
        // argument has no effect.
        SKPoint P(float x, float y) => new(x * w, y * h);
        var orange = new SKColor(0xFF, 0x6A, 0x1A);
        using (var shadow = ArtKit.Oval(new SKRect(P(0.06f, 0.92f).X, P(0, 0.92f).Y, P(0.94f, 0).X, P(0, 0.99f).Y)))
        {
            ArtKit.SoftShadow(canvas, shadow, new SKColor(0, 0, 0, 140), h * 0.02f);
        }
        using (var basePaint = ArtKit.Fill(new SKColor(0x1A, 0x1A, 0x1E)))
        {
            using var plate = ArtKit.Polygon(P(0.02f, 0.96f), P(0.98f, 0.96f), P(0.88f, 0.88f), P(0.12f, 0.88f));
            canvas.DrawPath(plate, basePaint);
        }
        // The body ends at 0.89, just below the plate's rear edge at 0.88, so no gap shows between
        // them. The path is kept for the clip below.
        using var cone = ArtKit.Polygon(P(0.42f, 0.03f), P(0.58f, 0.03f), P(0.84f, 0.89f), P(0.16f, 0.89f));
        using (var paint = ArtKit.Linear(P(0.16f, 0), P(0.84f, 0), [ArtKit.Shade(orange, 1.25f), orange, ArtKit.Shade(orange, 0.6f)], [0f, 0.4f, 1f]))
        {
            canvas.DrawPath(cone, paint);
        }
        canvas.Save();
        // The bands are full-width rectangles; the clip gives them the cone's slope, with the
        // upper one's left end running from about 0.34 to 0.30 of w.
        canvas.ClipPath(cone, SKClipOperation.Intersect, true);
        using (var band = ArtKit.Linear(P(0, 0), P(1, 0), [new SKColor(0xFF, 0xFF, 0xFF), new SKColor(0xC8, 0xCC, 0xD4)]))
        {
            canvas.DrawRect(new SKRect(0, P(0, 0.3f).Y, w, P(0, 0.42f).Y), band);
            canvas.DrawRect(new SKRect(0, P(0, 0.56f).Y, w, P(0, 0.68f).Y), band);
        }
        canvas.Restore();
    }
}
