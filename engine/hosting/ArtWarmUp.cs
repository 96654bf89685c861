/*
 * Runs on a background worker while the window opens: WindowHost.WarmUp rasterizes this drawing at
 * 32x32 and discards the pixels, so only the library calls it makes matter, not how it looks.
 */
using SkiaSharp;

namespace Binshot.Engine.Hosting;

/// <summary>A tiny drawing that touches the vector library's common paths (gradient, path, blur, text) once.</summary>
internal static class ArtWarmUp
{
    public static void Draw(SKCanvas canvas, int width, int height)
    {
        using var gradient = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(width, height), [SKColors.White, SKColors.Black], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = gradient, IsAntialias = true };
        canvas.DrawRect(0, 0, width, height, paint);
        using var builder = new SKPathBuilder();
        builder.MoveTo(0, 0);
        builder.LineTo(width, height / 2f);
        builder.LineTo(0, height);
        builder.Close();
        // Detach hands the finished triangle over as a path of its own, disposed separately from
        // the builder.
        using var path = builder.Detach();
        using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2f);
        using var shadow = new SKPaint { Color = SKColors.Gray, MaskFilter = blur, IsAntialias = true };
        canvas.DrawPath(path, shadow);
        using var font = new SKFont(SKTypeface.Default, height / 2f);
        using var ink = new SKPaint { Color = SKColors.Red };
        // The y given is the text's baseline: at height 32 the 16-pixel digit stands on y = 24,
        // roughly centred.
        canvas.DrawText("0", width / 2f, height * 0.75f, SKTextAlign.Center, font, ink);
    }
}
