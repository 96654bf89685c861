using Binshot.Engine;
using Binshot.Game.Content.Art;
using SkiaSharp;

namespace Binshot.Game.Frontend;

/// <summary>
/// A level's thumbnail, drawn from its room's own backdrop ("rooms/" + the scene name in lower case)
/// scaled down to the picture's width and cut to the middle of the room, where the basket stands,
/// inside a rounded frame. A level without a built room gets a plain card with its initial.
/// </summary>
public static class LevelThumbnail
{
    /// <summary>Where the cut is centred, as a fraction of the backdrop's height from its top.</summary>
    private const float FocusY = 0.42f;

    public static string KeyOf(string scene) => "menu/thumbnail_" + scene.ToLowerInvariant();

    /// <summary>The room's backdrop drawing, or null when the room has none (not built).</summary>
    public static ArtRecipe? Backdrop(string scene) => ArtCatalog.Find("rooms/" + scene.ToLowerInvariant());

    public static DrawingRecipe For(string scene)
    {
        var backdrop = Backdrop(scene);
        return (canvas, width, height) => Draw(canvas, width, height, backdrop, scene);
    }

    private static void Draw(SKCanvas canvas, int width, int height, ArtRecipe? backdrop, string scene)
    {
        var frame = new SKRect(1, 1, width - 1, height - 1);
        var corner = Math.Max(4f, Math.Min(width, height) * 0.08f);
        using var clip = new SKRoundRect(frame, corner, corner);
        canvas.Save();
        canvas.ClipRoundRect(clip, SKClipOperation.Intersect, true);
        if (backdrop is not null)
        {
            var roomHeight = width / backdrop.Aspect;
            var top = Math.Clamp(height / 2f - FocusY * roomHeight, height - roomHeight, 0f);
            canvas.Save();
            canvas.Translate(0, top);
            backdrop.Draw(canvas, width, (int)MathF.Round(roomHeight));
            canvas.Restore();
        }
        else
        {
            using var paper = new SKPaint { IsAntialias = true, Color = new SKColor(0xE8, 0xD8, 0xBC) };
            canvas.DrawRect(frame, paper);
            using var font = new SKFont(SKTypeface.Default, height * 0.5f) { Embolden = true };
            using var ink = new SKPaint { IsAntialias = true, Color = new SKColor(0x7A, 0x44, 0x1C, 160) };
            canvas.DrawText(scene.Length > 0 ? scene[..1] : "?", width / 2f, height * 0.68f, SKTextAlign.Center, font, ink);
        }
        canvas.Restore();
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = Math.Max(1.5f, width * 0.012f), Color = new SKColor(0x5A, 0x30, 0x12) };
        canvas.DrawRoundRect(clip, rim);
    }
}
