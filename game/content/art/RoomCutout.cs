using SkiaSharp;

namespace Binshot.Game.Content.Art;

/// <summary>
/// Draws one part of a room's picture into a sprite of its own, with the room's own projection, so that the sprite
/// lies exactly over that part of the backdrop: a light that goes out, a sign that glows.
/// </summary>
internal static class RoomCutout
{
    /// <param name="box">The part, in normalized picture coordinates.</param>
    public static void Draw(SKCanvas canvas, int width, int height, SKRect box, Func<int, int, RoomProjection> projection, Action<SKCanvas, RoomProjection> draw)
    {
        float pictureWidth = width / box.Width;
        float pictureHeight = height / box.Height;
        canvas.Save();
        canvas.Translate(-box.Left * pictureWidth, -box.Top * pictureHeight);
        draw(canvas, projection((int)MathF.Round(pictureWidth), (int)MathF.Round(pictureHeight)));
        canvas.Restore();
    }

    /// <summary>Width over height of a part's sprite.</summary>
    public static float Aspect(SKRect box) => box.Width * RoomPlanAspect / box.Height;

    private const float RoomPlanAspect = 9f / 16f;
}
