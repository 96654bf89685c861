using SkiaSharp;

namespace Binshot.Engine.Rendering;

/// <summary>Runs drawing recipes into premultiplied RGBA pixels, the layout a colour texture takes.</summary>
public static class SpriteRasterizer
{
    /// <summary>
    /// Draws <paramref name="recipe"/> on a transparent canvas of <paramref name="width"/> × <paramref name="height"/>
    /// and returns its pixels, four bytes each (R, G, B, A premultiplied), rows from the top. A recipe
    /// that throws is logged and leaves what it drew so far. Safe to call from several threads.
    /// </summary>
    public static byte[] Rasterize(DrawingRecipe recipe, int width, int height, string key = "", SKAlphaType alpha = SKAlphaType.Premul)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, alpha));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            try
            {
                recipe(canvas, width, height);
            }
            catch (Exception e)
            {
                Log.Warning($"Drawing '{key}' at {width}x{height} failed: {e.GetType().Name}: {e.Message}");
            }
            canvas.Flush();
        }
        return bitmap.Bytes;
    }
}
