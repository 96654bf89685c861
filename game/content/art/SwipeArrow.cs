/*
 * Draws an upward arrow by fitting a 1:2 box into the given size, building one closed contour in
 * it and painting that contour three times: blurred glow, orange edge, light fill. The passes go
 * into a separate canvas layer, which a vertical gradient masks before it is merged back. The fade
 * therefore acts on the finished arrow, not on each pass.
 */
using SkiaSharp;

namespace Binshot.Game.Content.Art;

/// <summary>The "flick upward" hint: a tall arrow whose tail fades out, on a transparent 1:2 box.</summary>
public static class SwipeArrow
{
    /// <summary>Width over height of the arrow's box.</summary>
    public const float Aspect = 0.5f;

    public static void Draw(SKCanvas canvas, int width, int height)
    {
        // The largest 1:2 box that fits, centred: a 100 by 100 canvas gives w = 50, h = 100, ox =
        // 25 and oy = 0.
        float w = Math.Min(width, height * Aspect);
        float h = w / Aspect;
        float ox = (width - w) / 2;
        float oy = (height - h) / 2;
        float cx = ox + w / 2;

        float tipY = oy + h * 0.04f;
        float headY = oy + h * 0.34f;
        float tailY = oy + h * 0.97f;
        float half = w * 0.44f;
        float shaftTop = w * 0.16f;
        float shaftBottom = w * 0.06f;

        using var builder = new SKPathBuilder();
        builder.MoveTo(cx, tipY);
        builder.QuadTo(cx + w * 0.04f, tipY, cx + w * 0.07f, tipY + h * 0.02f);
        builder.LineTo(cx + half, headY - h * 0.02f);
        builder.QuadTo(cx + half + w * 0.02f, headY + h * 0.02f, cx + half - w * 0.08f, headY + h * 0.02f);
        builder.LineTo(cx + shaftTop, headY);
        builder.LineTo(cx + shaftBottom, tailY);
        builder.LineTo(cx - shaftBottom, tailY);
        builder.LineTo(cx - shaftTop, headY);
        builder.LineTo(cx - half + w * 0.08f, headY + h * 0.02f);
        builder.QuadTo(cx - half - w * 0.02f, headY + h * 0.02f, cx - half, headY - h * 0.02f);
        builder.LineTo(cx - w * 0.07f, tipY + h * 0.02f);
        builder.QuadTo(cx - w * 0.04f, tipY, cx, tipY);
        builder.Close();
        using var arrow = builder.Detach();

        // Fade the whole arrow toward its tail by drawing it into a layer masked with a gradient.
        canvas.SaveLayer();
        using (var glow = ArtKit.Stroke(new SKColor(255, 255, 255, 90), w * 0.14f))
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, w * 0.04f);
            canvas.DrawPath(arrow, glow);
        }
        using (var edge = ArtKit.Stroke(new SKColor(0xE8, 0x6A, 0x2C), w * 0.05f))
        {
            canvas.DrawPath(arrow, edge);
        }
        // Painted last, this covers the inner half of the edge stroke, so an outline of about
        // 0.025 of w stays visible.
        using (var fill = ArtKit.Linear(new SKPoint(cx - half, 0), new SKPoint(cx + half, 0),
                   [new SKColor(0xFF, 0xFF, 0xFF), new SKColor(0xFF, 0xF0, 0xD0), new SKColor(0xFF, 0xD8, 0x9A)], [0f, 0.5f, 1f]))
        {
            canvas.DrawPath(arrow, fill);
        }
        // DstIn keeps the layer's pixels but multiplies them by this gradient's alpha: full until
        // a tenth of the way from headY to tailY, then falling to zero at the tail. Without the
        // layer it would also erase what the canvas already held in this box.
        using (var fade = new SKPaint
               {
                   IsAntialias = true,
                   BlendMode = SKBlendMode.DstIn,
                   Shader = SKShader.CreateLinearGradient(new SKPoint(0, headY), new SKPoint(0, tailY),
                       [SKColors.White, SKColors.White.WithAlpha(0)], [0.1f, 1f], SKShaderTileMode.Clamp),
               })
        {
            canvas.DrawRect(new SKRect(ox, oy, ox + w, oy + h), fade);
        }
        canvas.Restore();
    }
}
