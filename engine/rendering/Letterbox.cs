using Microsoft.Xna.Framework;

namespace Binshot.Engine.Rendering;

/// <summary>
/// Where the portrait play area sits in a window: the largest box of the play area's aspect that fits,
/// centred, with bars on the other sides. Converts window pixels into play-area screen pixels.
/// </summary>
public readonly record struct Letterbox(int WindowWidth, int WindowHeight, Rectangle Area)
{
    /// <summary>Width over height of the play area (9:16).</summary>
    public const float Aspect = 9f / 16f;

    /// <summary>Fits the play area into a window of the given pixel size.</summary>
    public static Letterbox Fit(int windowWidth, int windowHeight, float aspect = Aspect)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        int width, height;
        if (windowWidth >= windowHeight * aspect)
        {
            height = windowHeight;
            width = Math.Max(1, (int)MathF.Round(windowHeight * aspect));
        }
        else
        {
            width = windowWidth;
            height = Math.Max(1, (int)MathF.Round(windowWidth / aspect));
        }
        var x = (windowWidth - width) / 2;
        var y = (windowHeight - height) / 2;
        return new Letterbox(windowWidth, windowHeight, new Rectangle(x, y, width, height));
    }

    public bool HasBars => Area.Width < WindowWidth || Area.Height < WindowHeight;

    /// <summary>A window pixel (origin top left, y down) as a play-area screen point (origin bottom left, y up).</summary>
    public Vector2 WindowToScreen(Vector2 window) =>
        new(window.X - Area.X, Area.Y + Area.Height - window.Y);

    /// <summary>A window pixel as a play-area pixel with the origin at the top left (what the UI toolkit uses).</summary>
    public Point WindowToTopLeft(Vector2 window) =>
        new((int)MathF.Floor(window.X - Area.X), (int)MathF.Floor(window.Y - Area.Y));

    public Vector2 ScreenToWindow(Vector2 screen) =>
        new(screen.X + Area.X, Area.Y + Area.Height - screen.Y);
}
