/*
 * Paints a profile's avatar from its id and alias. Png turns the size code into a pixel side, has
 * Draw paint a bitmap of that side and encodes it. Draw gets the disc's colour from ColourOf and
 * scales its measures by the side.
 */
using SkiaSharp;

namespace Velloran.Native.GoogleGame;

/// <summary>The picture of a profile that has no photo: its initial on a disc of a colour of its own.</summary>
public static class ProfileAvatar
{
    /// <summary>
    /// The order and count matter: changing either gives existing ids other colours.
    /// </summary>
    private static readonly SKColor[] s_colours =
    [
        new(0xE0, 0x6A, 0x2C), new(0x3C, 0x8D, 0xBC), new(0x5A, 0xA0, 0x46), new(0xB0, 0x4A, 0x8C),
        new(0xC8, 0x9A, 0x20), new(0x4A, 0x6A, 0xC8), new(0x2E, 0x9E, 0x8E), new(0xA8, 0x3E, 0x3E),
    ];

    /// <summary>The side in pixels of each photo size (square, small, normal, large).</summary>
    public static int Side(int size) => size switch
    {
        1 => 64,
        2 => 128,
        3 => 256,
        _ => 96,
    };

    /// <summary>The colour of a profile: the same every time for the same id.</summary>
    public static SKColor ColourOf(string id)
    {
        // Computed by hand because string.GetHashCode differs between processes.
        var hash = 17;
        foreach (var c in id)
        {
            hash = unchecked(hash * 31 + c);
        }
        // The hash may wrap to a negative number; the uint cast keeps the index in range. Id "1"
        // gives 17 * 31 + 49 = 576, and 576 % 8 = 0, the first colour.
        return s_colours[(int)((uint)hash % (uint)s_colours.Length)];
    }

    public static byte[] Png(LocalProfile profile, int size)
    {
        var side = Side(size);
        using var bitmap = new SKBitmap(new SKImageInfo(side, side, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            Draw(canvas, side, profile);
        }
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    public static void Draw(SKCanvas canvas, int side, LocalProfile profile)
    {
        // Wipes the whole canvas, so the corners outside the disc stay transparent.
        canvas.Clear(SKColors.Transparent);
        var colour = ColourOf(profile.Id);
        var centre = side / 2f;
        using (var fill = new SKPaint { IsAntialias = true, Color = colour })
        {
            canvas.DrawCircle(centre, centre, side * 0.48f, fill);
        }
        // The stroke spans 0.42 to 0.46 of the side, leaving a thin edge of the disc's colour
        // outside it.
        using (var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = side * 0.04f, Color = new SKColor(0xFF, 0xF6, 0xE4) })
        {
            canvas.DrawCircle(centre, centre, side * 0.44f, rim);
        }
        var initial = profile.Alias.Length > 0 ? char.ToUpperInvariant(profile.Alias[0]).ToString() : "?";
        var face = SKFontManager.Default.MatchFamily("DejaVu Sans", SKFontStyle.Bold) ?? SKTypeface.Default;
        using var font = new SKFont(face, side * 0.5f);
        using var ink = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xF6, 0xE4) };
        // The y given is the text's baseline, so it lies below the centre to make a capital look
        // centred.
        canvas.DrawText(initial, centre, centre + side * 0.18f, SKTextAlign.Center, font, ink);
    }
}
