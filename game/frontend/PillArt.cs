using SkiaSharp;

namespace Binshot.Game.Frontend;

/// <summary>The UI's rounded pill: a soft shadow below, a vertical gradient, a gloss on the upper half and a keyline.</summary>
public static class PillArt
{
    /// <param name="box">The pill's box; the ends are half circles of its height.</param>
    /// <param name="rimWidth">Keyline thickness in pixels.</param>
    /// <param name="shadowDrop">How far below the pill its shadow falls, in pixels (also its blur).</param>
    public static void Draw(SKCanvas canvas, SKRect box, SKColor top, SKColor bottom, SKColor rim, float rimWidth, SKColor gloss, SKColor shadow, float shadowDrop)
    {
        var radius = box.Height / 2f;
        using (var paint = new SKPaint { IsAntialias = true, Color = shadow, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(0.5f, shadowDrop)) })
        {
            var below = box;
            below.Offset(0, shadowDrop);
            canvas.DrawRoundRect(below, radius, radius, paint);
        }
        using (var fill = new SKPaint { IsAntialias = true })
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, box.Top), new SKPoint(0, box.Bottom), [top, bottom], [0f, 1f], SKShaderTileMode.Clamp))
        {
            fill.Shader = shader;
            canvas.DrawRoundRect(box, radius, radius, fill);
        }
        using (var shine = new SKPaint { IsAntialias = true, Color = gloss })
        {
            var upper = new SKRect(box.Left + radius * 0.55f, box.Top + box.Height * 0.08f, box.Right - radius * 0.55f, box.Top + box.Height * 0.44f);
            canvas.DrawRoundRect(upper, upper.Height / 2f, upper.Height / 2f, shine);
        }
        using var keyline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = Math.Max(1f, rimWidth), Color = rim };
        canvas.DrawRoundRect(box, radius, radius, keyline);
    }
}
