using System.Globalization;

namespace Binshot.Engine.Hosting;

/// <summary>
/// The window size asked for, fitted to what the display can show: a window larger than the
/// display's usable area (or, where there is no display to ask, than <see cref="MaximumSide"/>)
/// is scaled down, keeping its shape, with a warning. A huge size would otherwise make the
/// graphics driver and the X server allocate gigabytes.
/// </summary>
public readonly record struct WindowSize(int Width, int Height, string? Warning)
{
    /// <summary>The largest side allowed when the display's area is unknown.</summary>
    public const int MaximumSide = 4096;

    public static WindowSize Fit(int width, int height, (int Width, int Height)? usable)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var (limitWidth, limitHeight) = usable ?? (MaximumSide, MaximumSide);
        if (width <= limitWidth && height <= limitHeight)
        {
            return new WindowSize(width, height, null);
        }
        var scale = Math.Min((double)limitWidth / width, (double)limitHeight / height);
        var fitted = new WindowSize(Math.Max(1, (int)(width * scale)), Math.Max(1, (int)(height * scale)), null);
        var where = usable is null ? string.Format(CultureInfo.InvariantCulture, "the largest window allowed ({0}x{0})", MaximumSide)
            : string.Format(CultureInfo.InvariantCulture, "the display's usable area ({0}x{1})", limitWidth, limitHeight);
        return fitted with
        {
            Warning = string.Format(CultureInfo.InvariantCulture, "The window size {0}x{1} is larger than {2}; using {3}x{4}.", width, height, where, fitted.Width, fitted.Height),
        };
    }
}
