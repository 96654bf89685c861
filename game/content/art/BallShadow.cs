using SkiaSharp;

namespace Binshot.Game.Content.Art;

/// <summary>
/// A soft contact shadow to lay on the floor under a ball, on a transparent 2:1 box. Dense at its core so a
/// renderer can fade it with the ball's height.
/// </summary>
public static class BallShadow
{
    /// <summary>Width over height of the shadow's box.</summary>
    public const float Aspect = 2f;

    public static void Draw(SKCanvas canvas, int width, int height)
    {
        var c = new SKPoint(width / 2f, height / 2f);
        float r = width / 2f;

        // A circle squashed to the box, so the shadow is an ellipse filling it at any aspect.
        canvas.Save();
        canvas.Scale(1f, (float)height / width, c.X, c.Y);
        using var paint = ArtKit.Radial(c, r,
            [new SKColor(0x24, 0x16, 0x0A, 220), new SKColor(0x24, 0x16, 0x0A, 150), new SKColor(0x24, 0x16, 0x0A, 40), new SKColor(0x24, 0x16, 0x0A, 0)],
            [0f, 0.35f, 0.75f, 1f]);
        canvas.DrawCircle(c, r, paint);
        canvas.Restore();
    }
}
