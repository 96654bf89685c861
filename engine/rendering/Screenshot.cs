using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using SkiaSharp;

namespace Binshot.Engine.Rendering;

/// <summary>Writes a drawn frame to a PNG file.</summary>
public static class Screenshot
{
    /// <summary>Reads <paramref name="target"/> and saves it as an opaque PNG (alpha forced to 255).</summary>
    public static void Save(RenderTarget2D target, string path)
    {
        var pixels = new Color[target.Width * target.Height];
        target.GetData(pixels);
        Save(pixels, target.Width, target.Height, path);
    }

    /// <summary>Saves RGBA pixels (rows from the top) as an opaque PNG.</summary>
    public static void Save(Color[] pixels, int width, int height, string path)
    {
        var bytes = new byte[width * height * 4];
        for (var i = 0; i < pixels.Length && i < width * height; i++)
        {
            var c = pixels[i];
            bytes[4 * i] = c.R;
            bytes[4 * i + 1] = c.G;
            bytes[4 * i + 2] = c.B;
            bytes[4 * i + 3] = 255;
        }
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Opaque));
        System.Runtime.InteropServices.Marshal.Copy(bytes, 0, bitmap.GetPixels(), bytes.Length);
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        using var file = File.Create(path);
        data.SaveTo(file);
    }
}
