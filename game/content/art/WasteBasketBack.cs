using SkiaSharp;
using G = Binshot.Game.Content.Art.WasteBasketGeometry;

namespace Binshot.Game.Content.Art;

/// <summary>
/// The back of a perforated metal office bin: its shadow on the floor, the inside seen through the mouth and
/// the back half of the rim. Drawn behind the ball; <see cref="WasteBasketFront"/> goes in front of it.
/// </summary>
public static class WasteBasketBack
{
    public static void Draw(SKCanvas canvas, int width, int height)
    {
        float w = width;
        float h = height;
        var mouth = new SKRect((G.RimCenterX - G.RimRadiusX) * w, (G.RimCenterY - G.RimRadiusY) * h,
            (G.RimCenterX + G.RimRadiusX) * w, (G.RimCenterY + G.RimRadiusY) * h);

        using (var shadow = ArtKit.Oval(new SKRect((G.FootX - G.FootRadiusX * 1.15f) * w, (G.FootY - G.FootRadiusY * 1.1f) * h,
                   (G.FootX + G.FootRadiusX * 1.25f) * w, (G.FootY + G.FootRadiusY * 1.2f) * h)))
        {
            ArtKit.SoftShadow(canvas, shadow, new SKColor(0x2A, 0x18, 0x08, 120), w * 0.035f, w * 0.015f, 0);
        }

        using var opening = ArtKit.Oval(mouth);
        using (var inside = ArtKit.Linear(new SKPoint(0, mouth.Top), new SKPoint(0, mouth.Bottom),
                   [new SKColor(0x4C, 0x54, 0x5E), new SKColor(0x24, 0x29, 0x30), new SKColor(0x15, 0x18, 0x1C)], [0f, 0.55f, 1f]))
        {
            canvas.DrawPath(opening, inside);
        }

        // The inner back wall: its holes seen from inside, lit a little from the upper left.
        canvas.Save();
        canvas.ClipPath(opening, SKClipOperation.Intersect, true);
        using (var hole = ArtKit.Fill(new SKColor(0x12, 0x14, 0x18, 200)))
        using (var lit = ArtKit.Fill(new SKColor(0x8A, 0x94, 0xA0, 70)))
        {
            foreach (var (x, y, r) in WasteBasketFront.Perforations(w, h, back: true))
            {
                canvas.DrawOval(new SKRect(x - r.Width, y - r.Height, x + r.Width, y + r.Height), hole);
                canvas.DrawOval(new SKRect(x - r.Width, y - r.Height - r.Height * 0.6f, x + r.Width, y + r.Height - r.Height * 0.6f), lit);
            }
        }
        using (var shade = ArtKit.Radial(new SKPoint(mouth.MidX - mouth.Width * 0.1f, mouth.Bottom), mouth.Width * 0.6f,
                   [new SKColor(0, 0, 0, 150), new SKColor(0, 0, 0, 0)]))
        {
            canvas.DrawRect(mouth, shade);
        }
        canvas.Restore();

        using var rim = WasteBasketFront.RimPaint(mouth, w);
        canvas.DrawArc(mouth, 180, 180, false, rim);
        using var shine = ArtKit.Stroke(new SKColor(255, 255, 255, 150), w * 0.008f);
        var inner = mouth;
        inner.Inflate(-w * 0.004f, -w * 0.006f);
        canvas.DrawArc(new SKRect(inner.Left, inner.Top - w * 0.006f, inner.Right, inner.Bottom - w * 0.006f), 200, 70, false, shine);
    }
}
