using SkiaSharp;

namespace Binshot.Game.Content.Art;

/// <summary>
/// The wooden board the room's "MENU" text is written on, hung from the ceiling by two cords, on a
/// transparent box; the text itself is drawn over it by the scene. The board fills the box's lower part.
/// </summary>
public static class MenuSign
{
    /// <summary>Width over height of the sign's box.</summary>
    public const float Aspect = 1.6f;

    /// <summary>Where the board starts, as a fraction of the box's height from the top; above it hang the cords.</summary>
    public const float BoardTop = 0.42f;

    /// <summary>Where the board ends, as a fraction of the box's height from the top; below it falls its shadow.</summary>
    public const float BoardBottom = 0.94f;

    /// <summary>Height of the board's centre above the box's foot, as a fraction of the box's height.</summary>
    public const float BoardCentreFromFoot = 1f - (BoardTop + BoardBottom) / 2f;

    public static void Draw(SKCanvas canvas, int width, int height)
    {
        float h = Math.Min(height, width / Aspect);
        float w = h * Aspect;
        float ox = (width - w) / 2;
        float oy = (height - h) / 2;
        var board = new SKRect(ox + w * 0.04f, oy + h * BoardTop, ox + w * 0.96f, oy + h * BoardBottom);
        float radius = board.Height * 0.22f;

        using (var cord = ArtKit.Stroke(new SKColor(0x5A, 0x3E, 0x28, 230), Math.Max(1f, h * 0.025f)))
        using (var hook = ArtKit.Fill(new SKColor(0x8A, 0x80, 0x74)))
        {
            foreach (var x in new[] { board.Left + board.Width * 0.18f, board.Right - board.Width * 0.18f })
            {
                canvas.DrawLine(x, oy + h * 0.04f, x, board.Top + board.Height * 0.12f, cord);
                canvas.DrawCircle(x, oy + h * 0.04f, h * 0.03f, hook);
            }
        }

        using var shape = ArtKit.RoundRect(board, radius);
        ArtKit.SoftShadow(canvas, shape, new SKColor(0x3A, 0x24, 0x12, 90), h * 0.05f, h * 0.01f, h * 0.05f);
        using (var wood = ArtKit.Linear(new SKPoint(0, board.Top), new SKPoint(0, board.Bottom),
                   [new SKColor(0xA8, 0x66, 0x34), new SKColor(0x8A, 0x4E, 0x24), new SKColor(0x6E, 0x3C, 0x1A)], [0f, 0.55f, 1f]))
        {
            canvas.DrawPath(shape, wood);
        }
        canvas.Save();
        canvas.ClipPath(shape, SKClipOperation.Intersect, true);
        using (var grain = ArtKit.Stroke(new SKColor(0x5A, 0x30, 0x12, 60), Math.Max(1f, h * 0.012f)))
        {
            for (var i = 1; i <= 3; i++)
            {
                float y = board.Top + board.Height * i / 4.2f;
                canvas.DrawLine(board.Left, y + h * 0.02f, board.Right, y - h * 0.01f, grain);
            }
        }
        using (var gloss = ArtKit.Fill(new SKColor(0xFF, 0xF0, 0xD0, 45)))
        {
            canvas.DrawRect(new SKRect(board.Left, board.Top, board.Right, board.Top + board.Height * 0.4f), gloss);
        }
        canvas.Restore();
        using (var rim = ArtKit.Stroke(new SKColor(0xFF, 0xDE, 0xA8, 170), Math.Max(1f, h * 0.025f)))
        {
            canvas.DrawPath(shape, rim);
        }
    }
}
