/*
 * Paints a folding sign from back to front, with positions given as fractions of the box and
 * scaled to pixels by a local helper. The shadow and rear leg come first, then the front panel
 * that partly hides them, and last the handle hole, lettering and warning symbol on the panel. The
 * lettering and the triangle are centred on x = 0.45, the middle of the panel's foot.
 */
using SkiaSharp;

namespace Binshot.Game.Content.Art;

/// <summary>A yellow folding "wet floor" sign standing on its two legs; the foot is the box's bottom centre.</summary>
public static class WetFloorSign
{
    public const float Aspect = 0.56f;

    public static void Draw(SKCanvas canvas, int width, int height)
    {
        float w = width, h = height;
        SKPoint P(float x, float y) => new(x * w, y * h);
        var yellow = new SKColor(0xF8, 0xD0, 0x1C);

        using (var shadow = ArtKit.Oval(new SKRect(P(0.08f, 0.93f).X, P(0, 0.93f).Y, P(0.9f, 0).X, P(0, 0.985f).Y)))
        {
            ArtKit.SoftShadow(canvas, shadow, new SKColor(0x10, 0x20, 0x24, 100), h * 0.02f);
        }
        // The back leg shows beside the front panel.
        using (var back = ArtKit.Polygon(P(0.42f, 0.04f), P(0.6f, 0.04f), P(0.94f, 0.96f), P(0.82f, 0.96f)))
        using (var paint = ArtKit.Fill(ArtKit.Shade(yellow, 0.7f)))
        {
            canvas.DrawPath(back, paint);
        }
        using var front = new SKPathBuilder();
        front.MoveTo(P(0.3f, 0.05f));
        // The control point at y = 0 pulls the curve only halfway, so the panel's top reaches
        // 0.025 of h.
        front.QuadTo(P(0.44f, 0.0f), P(0.58f, 0.05f));
        front.LineTo(P(0.88f, 0.97f));
        front.LineTo(P(0.02f, 0.97f));
        front.Close();
        using var panel = front.Detach();
        using (var paint = ArtKit.Linear(P(0, 0), P(1, 0), [ArtKit.Shade(yellow, 1.15f), yellow, ArtKit.Shade(yellow, 0.85f)]))
        {
            canvas.DrawPath(panel, paint);
        }
        using (var hole = ArtKit.Fill(new SKColor(0x30, 0x30, 0x30, 200)))
        {
            canvas.DrawRoundRect(new SKRect(P(0.36f, 0).X, P(0, 0.07f).Y, P(0.52f, 0).X, P(0, 0.12f).Y), w * 0.03f, w * 0.03f, hole);
        }
        using var ink = ArtKit.Fill(new SKColor(0x1A, 0x1A, 0x1A));
        using (var font = new SKFont(ArtKit.TitleFace(), h * 0.045f))
        {
            // The y value is the text's baseline, not its middle, and the font size follows the
            // height: a sign 200 pixels tall gets 9 pixel letters here.
            canvas.DrawText("CAUTION", P(0.45f, 0.27f).X, P(0, 0.28f).Y, SKTextAlign.Center, font, ink);
            font.Size = h * 0.048f;
            canvas.DrawText("WET FLOOR", P(0.45f, 0.84f).X, P(0, 0.84f).Y, SKTextAlign.Center, font, ink);
        }
        // The warning triangle with the slipping figure.
        using (var triangle = ArtKit.Polygon(P(0.45f, 0.33f), P(0.72f, 0.74f), P(0.18f, 0.74f)))
        using (var edge = ArtKit.Stroke(new SKColor(0x1A, 0x1A, 0x1A), w * 0.04f))
        {
            edge.StrokeJoin = SKStrokeJoin.Round;
            canvas.DrawPath(triangle, edge);
        }
        canvas.DrawCircle(P(0.5f, 0.47f), w * 0.035f, ink);
        using var limb = ArtKit.Stroke(new SKColor(0x1A, 0x1A, 0x1A), w * 0.035f);
        // The body and both legs are separate lines that meet at (0.4, 0.62); round caps close the
        // joint and round off the hands and feet.
        limb.StrokeCap = SKStrokeCap.Round;
        canvas.DrawLine(P(0.48f, 0.52f), P(0.4f, 0.62f), limb);
        canvas.DrawLine(P(0.4f, 0.62f), P(0.52f, 0.68f), limb);
        canvas.DrawLine(P(0.4f, 0.62f), P(0.3f, 0.67f), limb);
        canvas.DrawLine(P(0.47f, 0.55f), P(0.57f, 0.53f), limb);
        canvas.DrawLine(P(0.46f, 0.55f), P(0.36f, 0.5f), limb);
    }
}
