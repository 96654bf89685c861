using SkiaSharp;

namespace Binshot.EndToEnd.Tests;

/// <summary>Looks into the screenshots the real app writes.</summary>
internal static class PngPixels
{
    /// <summary>The pixels of <paramref name="png"/> in columns [fromX, toX) and rows [fromY, toY), clipped to the picture, that <paramref name="match"/> accepts.</summary>
    public static int Count(string png, int fromX, int toX, int fromY, int toY, Func<SKColor, bool> match)
    {
        using var bitmap = SKBitmap.Decode(png);
        var count = 0;
        for (var y = fromY; y < Math.Min(toY, bitmap.Height); y++)
        {
            for (var x = fromX; x < Math.Min(toX, bitmap.Width); x++)
            {
                count += match(bitmap.GetPixel(x, y)) ? 1 : 0;
            }
        }
        return count;
    }
}
