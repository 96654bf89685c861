using SkiaSharp;

namespace Binshot.Game.Content.Art;

/// <summary>The small logo of the loading screen: a paper ball with the game's name beside it, on a transparent box about 5:2.</summary>
public static class LoadingLogo
{
    /// <summary>Width over height of the logo's box.</summary>
    public const float Aspect = 2.5f;

    public static void Draw(SKCanvas canvas, int width, int height)
    {
        float h = Math.Min(height, width / Aspect);
        float left = (width - h * Aspect) / 2;
        float top = (height - h) / 2;
        int ball = Math.Max(1, (int)(h * 0.76f));
        canvas.Save();
        canvas.Translate(left + h * 0.05f, top + (h - ball) / 2f);
        PaperBall.Draw(canvas, ball, ball, 0);
        canvas.Restore();
        // A clear gap between the ball and the first letter, so the two read as one mark, not a collision.
        Wordmark.Draw(canvas, new SKPoint(left + h * 1.66f, top + h * 0.5f), h * 1.5f, shadow: false);
    }
}
