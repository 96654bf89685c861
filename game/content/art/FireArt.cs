using SkiaSharp;

namespace Binshot.Game.Content.Art;

/// <summary>The pieces a fire is made of: a tongue of flame, pointing up, and a soft puff of smoke.</summary>
public static class FireArt
{
    public const float FlameAspect = 0.55f;

    /// <summary>A tongue of flame: a red edge around orange, a yellow-white core low down, soft all round.</summary>
    public static void DrawFlame(SKCanvas canvas, int width, int height)
    {
        float w = width, h = height;
        var blur = MathF.Max(1f, w * 0.06f);
        Tongue(canvas, w, h, 0.02f, 0.96f, 0.46f, new SKColor(0xD8, 0x38, 0x0E, 200), blur);
        Tongue(canvas, w, h, 0.14f, 0.93f, 0.37f, new SKColor(0xF8, 0x74, 0x14, 240), blur * 0.8f);
        Tongue(canvas, w, h, 0.36f, 0.9f, 0.26f, new SKColor(0xFF, 0xB0, 0x2A, 250), blur * 0.7f);
        Tongue(canvas, w, h, 0.56f, 0.88f, 0.16f, new SKColor(0xFF, 0xE0, 0x6A, 255), blur * 0.6f);
        using var core = ArtKit.Radial(new SKPoint(w * 0.5f, h * 0.8f), w * 0.18f,
            [new SKColor(0xFF, 0xF8, 0xD8, 255), new SKColor(0xFF, 0xEC, 0x9A, 200), new SKColor(0xFF, 0xE0, 0x6A, 0)], [0f, 0.5f, 1f]);
        canvas.DrawCircle(w * 0.5f, h * 0.8f, w * 0.18f, core);
    }

    /// <summary>A puff of smoke: a few overlapping soft blobs, lighter on top, for tinting grey.</summary>
    public static void DrawSmoke(SKCanvas canvas, int width, int height)
    {
        float w = width, h = height;
        var s = MathF.Min(w, h);
        using var soft = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, s * 0.05f);
        (float X, float Y, float R, byte A)[] blobs =
        [
            (0.5f, 0.56f, 0.3f, 200),
            (0.33f, 0.5f, 0.22f, 170),
            (0.66f, 0.46f, 0.24f, 180),
            (0.46f, 0.34f, 0.2f, 150),
            (0.6f, 0.66f, 0.18f, 140),
        ];
        foreach (var (x, y, r, a) in blobs)
        {
            using var paint = ArtKit.Radial(new SKPoint(w * x, h * (y - r * 0.3f)), s * r * 1.1f,
                [new SKColor(0xF4, 0xF2, 0xEE, a), new SKColor(0xC8, 0xC4, 0xBE, (byte)(a * 0.8f)), new SKColor(0xA0, 0x9C, 0x98, 0)], [0f, 0.55f, 1f]);
            paint.MaskFilter = soft;
            canvas.DrawCircle(w * x, h * y, s * r, paint);
        }
    }

    /// <summary>One layer of the tongue: widest at <paramref name="bellyY"/>-ish low down, drawn to a point at <paramref name="tipY"/>.</summary>
    private static void Tongue(SKCanvas canvas, float w, float h, float tipY, float baseY, float halfWidth, SKColor color, float blur)
    {
        var cx = w * 0.5f;
        var hw = w * halfWidth;
        var belly = h * (baseY - (baseY - tipY) * 0.22f);
        using var builder = new SKPathBuilder();
        builder.MoveTo(cx, h * tipY);
        builder.CubicTo(cx + hw * 0.25f, h * (tipY + (baseY - tipY) * 0.35f), cx + hw * 1.05f, belly - hw * 0.9f, cx + hw, belly);
        builder.CubicTo(cx + hw * 0.95f, h * baseY, cx - hw * 0.95f, h * baseY, cx - hw, belly);
        builder.CubicTo(cx - hw * 1.05f, belly - hw * 0.9f, cx - hw * 0.25f, h * (tipY + (baseY - tipY) * 0.35f), cx, h * tipY);
        builder.Close();
        using var path = builder.Detach();
        using var mask = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        using var paint = ArtKit.Fill(color);
        paint.MaskFilter = mask;
        canvas.DrawPath(path, paint);
    }
}
