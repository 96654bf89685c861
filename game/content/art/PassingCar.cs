/*
 * Paints a taxi or a plain saloon into a box of the given size; the two public methods differ in
 * the colour and the taxi flag they hand to the shared Draw. Draw places its shapes in fractions
 * of the box and paints back to front: beam, shadow, body, glass, taxi marks, lamps, wheels.
 * Nothing is kept between calls.
 */
using SkiaSharp;

namespace Binshot.Game.Content.Art;

/// <summary>A small car seen side on, driving right with its headlights on: the beam is drawn ahead of it in the box.</summary>
public static class PassingCar
{
    public const float Aspect = 3.2f;

    public static void DrawTaxi(SKCanvas canvas, int width, int height) => Draw(canvas, width, height, new SKColor(0xF4, 0xC0, 0x20), taxi: true);

    public static void DrawSaloon(SKCanvas canvas, int width, int height) => Draw(canvas, width, height, new SKColor(0x3A, 0x6C, 0xC8), taxi: false);

    private static void Draw(SKCanvas canvas, int width, int height, SKColor paint, bool taxi)
    {
        float w = width, h = height;
        // Turns box fractions into pixels. Rectangles take one coordinate from a point and ignore
        // the other: in a 320 by 100 box the shadow spans 12.8 to 224 across and 86 to 97 down.
        SKPoint P(float x, float y) => new(x * w, y * h);
        // The beam on the road ahead.
        using (var beam = ArtKit.Linear(P(0.7f, 0.6f), P(0.99f, 0.6f), [new SKColor(0xFF, 0xF4, 0xC8, 150), new SKColor(0xFF, 0xF4, 0xC8, 0)]))
        {
            // Starts at 0.68, so the body painted later, whose nose is at 0.7, hides the blunt
            // end; the gradient has faded to nothing at 0.99.
            using var cone = ArtKit.Polygon(P(0.68f, 0.6f), P(0.99f, 0.45f), P(0.99f, 0.92f), P(0.68f, 0.72f));
            canvas.DrawPath(cone, beam);
        }
        using (var shadow = ArtKit.Oval(new SKRect(P(0.04f, 0.86f).X, P(0, 0.86f).Y, P(0.7f, 0).X, P(0, 0.97f).Y)))
        using (var dark = ArtKit.Fill(new SKColor(0, 0, 0, 110)))
        {
            canvas.DrawPath(shadow, dark);
        }
        using var body = new SKPathBuilder();
        body.MoveTo(P(0.04f, 0.78f));
        body.LineTo(P(0.04f, 0.55f));
        body.QuadTo(P(0.06f, 0.45f), P(0.16f, 0.44f));
        body.LineTo(P(0.22f, 0.2f));
        body.QuadTo(P(0.24f, 0.14f), P(0.32f, 0.14f));
        body.LineTo(P(0.5f, 0.14f));
        body.QuadTo(P(0.56f, 0.14f), P(0.6f, 0.24f));
        body.LineTo(P(0.66f, 0.44f));
        body.QuadTo(P(0.7f, 0.46f), P(0.7f, 0.56f));
        body.LineTo(P(0.7f, 0.78f));
        body.Close();
        using var shape = body.Detach();
        using (var fill = ArtKit.Linear(P(0, 0.14f), P(0, 0.8f), [ArtKit.Shade(paint, 1.2f), paint, ArtKit.Shade(paint, 0.55f)], [0f, 0.5f, 1f]))
        {
            canvas.DrawPath(shape, fill);
        }
        using (var glass = ArtKit.Fill(new SKColor(0x1C, 0x24, 0x3C)))
        {
            using var windows = ArtKit.Polygon(P(0.2f, 0.44f), P(0.25f, 0.2f), P(0.5f, 0.2f), P(0.58f, 0.44f));
            canvas.DrawPath(windows, glass);
        }
        using (var pillar = ArtKit.Stroke(ArtKit.Shade(paint, 0.6f), w * 0.012f))
        {
            canvas.DrawLine(P(0.38f, 0.2f), P(0.38f, 0.44f), pillar);
        }
        if (taxi)
        {
            using var sign = ArtKit.Fill(new SKColor(0xFF, 0xF8, 0xD8));
            canvas.DrawRoundRect(new SKRect(P(0.34f, 0).X, P(0, 0.06f).Y, P(0.46f, 0).X, P(0, 0.14f).Y), w * 0.01f, w * 0.01f, sign);
            using var checks = ArtKit.Fill(new SKColor(0x1A, 0x1A, 0x1A));
            // Squares 0.035 wide at a step of 0.07 leave gaps of equal width. The last runs from
            // 0.57 to 0.605, short of the nose.
            for (var i = 0; i < 8; i++)
            {
                canvas.DrawRect(new SKRect(P(0.08f + i * 0.07f, 0).X, P(0, 0.5f).Y, P(0.115f + i * 0.07f, 0).X, P(0, 0.55f).Y), checks);
            }
        }
        using (var lamp = ArtKit.Fill(new SKColor(0xFF, 0xFA, 0xE0)))
        {
            canvas.DrawOval(new SKRect(P(0.66f, 0).X, P(0, 0.52f).Y, P(0.71f, 0).X, P(0, 0.62f).Y), lamp);
        }
        using (var tail = ArtKit.Fill(new SKColor(0xFF, 0x30, 0x30)))
        {
            canvas.DrawRect(new SKRect(P(0.035f, 0).X, P(0, 0.54f).Y, P(0.06f, 0).X, P(0, 0.62f).Y), tail);
        }
        using var tyre = ArtKit.Fill(new SKColor(0x10, 0x10, 0x12));
        using var hub = ArtKit.Fill(new SKColor(0x9A, 0xA0, 0xA8));
        // Wheels come last to cover the body's lower edge at 0.78. Their radii depend on h alone,
        // so they stay round in a box of other proportions.
        foreach (var x in new[] { 0.17f, 0.57f })
        {
            canvas.DrawCircle(P(x, 0.78f), h * 0.13f, tyre);
            canvas.DrawCircle(P(x, 0.78f), h * 0.06f, hub);
        }
    }
}
