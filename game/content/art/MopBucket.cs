using SkiaSharp;

namespace Binshot.Game.Content.Art;

/// <summary>
/// The cleaner's yellow mop bucket on casters, full of grey water, with its wringer and the mop leaning in it.
/// The water is open to the room: a ball that drops in splashes. Coordinates are normalized to the box, y from the top.
/// </summary>
public static class MopBucket
{
    public const float Aspect = 1.1f;

    /// <summary>The opening a ball drops through, and the water's surface a little below it.</summary>
    public const float RimLeft = 0.08f;
    public const float RimRight = 0.74f;
    public const float RimY = 0.42f;
    public const float WaterY = 0.44f;

    /// <summary>Half the height of the opening's ellipse.</summary>
    public const float RimDepth = 0.08f;

    /// <summary>The inside bottom a sunk ball rests on, and the casters' contact with the floor.</summary>
    public const float BottomY = 0.84f;
    public const float BottomLeft = 0.15f;
    public const float BottomRight = 0.67f;
    public const float FootX = 0.41f;
    public const float FootY = 0.96f;

    private static readonly SKColor Plastic = new(0xF2, 0xC2, 0x1E);

    public static void Draw(SKCanvas canvas, int width, int height)
    {
        float w = width, h = height;
        SKPoint P(float x, float y) => new(x * w, y * h);
        float cx = (RimLeft + RimRight) / 2f;

        using (var shadow = ArtKit.Oval(new SKRect(P(0.04f, 0.9f).X, P(0, 0.9f).Y, P(0.88f, 0).X, P(0, 0.99f).Y)))
        {
            ArtKit.SoftShadow(canvas, shadow, new SKColor(0x10, 0x20, 0x24, 110), h * 0.04f);
        }
        // The mop's handle, behind the bucket's front wall.
        using (var stick = ArtKit.Stroke(new SKColor(0xB8, 0x86, 0x4E), w * 0.035f))
        {
            stick.StrokeCap = SKStrokeCap.Round;
            canvas.DrawLine(P(0.34f, 0.45f), P(0.14f, 0.02f), stick);
        }
        // The opening seen from above: the far inside wall, and the water filling most of it.
        var mouth = new SKRect(P(RimLeft, 0).X, P(0, RimY - RimDepth).Y, P(RimRight, 0).X, P(0, RimY + RimDepth).Y);
        using (var inside = ArtKit.Fill(ArtKit.Shade(Plastic, 0.62f)))
        {
            canvas.DrawOval(mouth, inside);
        }
        canvas.Save();
        using (var clip = ArtKit.Oval(mouth))
        {
            canvas.ClipPath(clip, SKClipOperation.Intersect, true);
        }
        var surface = new SKRect(mouth.Left, P(0, WaterY - RimDepth * 0.9f).Y, mouth.Right, P(0, WaterY + RimDepth * 1.1f).Y);
        using (var water = ArtKit.Linear(new SKPoint(0, surface.Top), new SKPoint(0, surface.Bottom), [new SKColor(0x5E, 0x78, 0x78), new SKColor(0x9C, 0xB6, 0xB2)]))
        {
            canvas.DrawOval(surface, water);
        }
        using (var glint = ArtKit.Stroke(new SKColor(255, 255, 255, 130), h * 0.008f))
        {
            canvas.DrawArc(SKRect.Inflate(surface, -surface.Width * 0.12f, -surface.Height * 0.2f), 200, 70, false, glint);
        }
        canvas.Restore();
        // Mop strings draped over the water and the rim.
        using (var strings = ArtKit.Stroke(new SKColor(0xE8, 0xE2, 0xD2), w * 0.018f))
        {
            strings.StrokeCap = SKStrokeCap.Round;
            for (var i = 0; i < 9; i++)
            {
                float a = -0.5f + i / 8f;
                canvas.DrawLine(P(0.33f, 0.43f), P(0.33f + a * 0.16f, 0.44f + 0.02f * MathF.Abs(a)), strings);
            }
        }

        // The front wall: a tapered tub with ribs, lit from the left.
        using var front = new SKPathBuilder();
        front.MoveTo(P(RimLeft, RimY));
        front.ArcTo(mouth, 180, -180, false);
        front.LineTo(P(BottomRight, BottomY + 0.04f));
        front.LineTo(P(BottomLeft, BottomY + 0.04f));
        front.Close();
        using (var body = front.Detach())
        using (var paint = ArtKit.Linear(P(RimLeft, 0), P(RimRight, 0),
                   [ArtKit.Shade(Plastic, 1.2f), Plastic, ArtKit.Shade(Plastic, 0.72f)], [0f, 0.4f, 1f]))
        {
            canvas.DrawPath(body, paint);
            using var rib = ArtKit.Stroke(ArtKit.Shade(Plastic, 0.78f), h * 0.012f);
            foreach (var y in new[] { 0.58f, 0.7f })
            {
                float t = (y - RimY) / (BottomY - RimY);
                float l = RimLeft + (BottomLeft - RimLeft) * t;
                float r = RimRight + (BottomRight - RimRight) * t;
                canvas.DrawLine(P(l + 0.01f, y), P(r - 0.01f, y), rib);
            }
        }
        using (var label = ArtKit.Fill(new SKColor(0x22, 0x22, 0x22)))
        using (var font = new SKFont(ArtKit.TitleFace(), h * 0.07f))
        {
            canvas.DrawText("CAUTION", P(cx - 0.01f, 0.665f).X, P(0, 0.665f).Y, SKTextAlign.Center, font, label);
        }
        using (var rim = ArtKit.Stroke(ArtKit.Shade(Plastic, 1.12f), h * 0.025f))
        {
            canvas.DrawOval(mouth, rim);
        }

        // The wringer on the right: a grey press with a lever.
        using (var press = ArtKit.Linear(P(0.62f, 0.24f), P(0.94f, 0.5f), [new SKColor(0x8E, 0x98, 0x9C), new SKColor(0x54, 0x5C, 0x60)]))
        {
            canvas.DrawRoundRect(new SKRect(P(0.62f, 0).X, P(0, 0.26f).Y, P(0.93f, 0).X, P(0, 0.5f).Y), w * 0.03f, w * 0.03f, press);
        }
        using (var lever = ArtKit.Stroke(new SKColor(0x3C, 0x42, 0x46), w * 0.03f))
        {
            lever.StrokeCap = SKStrokeCap.Round;
            canvas.DrawLine(P(0.9f, 0.3f), P(0.97f, 0.04f), lever);
        }
        using (var castor = ArtKit.Fill(new SKColor(0x1C, 0x1E, 0x20)))
        {
            foreach (var x in new[] { BottomLeft + 0.04f, BottomRight - 0.04f })
            {
                canvas.DrawCircle(P(x, FootY - 0.035f), h * 0.035f, castor);
            }
        }
    }
}
