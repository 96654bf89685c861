using Microsoft.Xna.Framework;

namespace Binshot.Engine.Rendering;

/// <summary>
/// The window a first start opens: the largest 9:16 play area that fits the display's usable area
/// (leaving room for a title bar), at most 1080 × 1920, centred there.
/// </summary>
public static class WindowFit
{
    public const int MaxWidth = 1080;
    public const int MaxHeight = 1920;

    /// <summary>Room left above the window for a window manager's title bar, in pixels.</summary>
    public const int TitleBarAllowance = 40;

    /// <summary>The window's client rectangle on the display for a usable area of <paramref name="usable"/>.</summary>
    public static Rectangle For(Rectangle usable)
    {
        var fit = Letterbox.Fit(Math.Min(usable.Width, MaxWidth), Math.Min(Math.Max(1, usable.Height - TitleBarAllowance), MaxHeight));
        var size = fit.Area.Size;
        return new Rectangle(
            usable.X + (usable.Width - size.X) / 2,
            usable.Y + TitleBarAllowance + (usable.Height - TitleBarAllowance - size.Y) / 2,
            size.X,
            size.Y);
    }
}
