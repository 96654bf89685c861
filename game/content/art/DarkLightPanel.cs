using SkiaSharp;

namespace Binshot.Game.Content.Art;

/// <summary>
/// The restroom's ceiling light with its tubes out, cut from the backdrop's own projection so that it lies
/// exactly over the lit one; shown for the moments the light flickers.
/// </summary>
public static class DarkLightPanel
{
    /// <summary>The cut-out's box in normalized picture coordinates.</summary>
    public const float Left = 0.3f;
    public const float Top = 0.145f;
    public const float Right = 0.7f;
    public const float Bottom = 0.215f;

    public const float Aspect = (Right - Left) * RestroomLayout.DesignAspect / (Bottom - Top);

    public static void Draw(SKCanvas canvas, int width, int height)
    {
        float pictureWidth = width / (Right - Left);
        float pictureHeight = height / (Bottom - Top);
        canvas.Save();
        canvas.Translate(-Left * pictureWidth, -Top * pictureHeight);
        RestroomBackdrop.DrawLightPanel(canvas, RestroomBackdrop.Projection((int)MathF.Round(pictureWidth), (int)MathF.Round(pictureHeight)), lit: false);
        canvas.Restore();
    }
}
