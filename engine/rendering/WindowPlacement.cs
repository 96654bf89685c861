using Binshot.Engine.Storage;
using Microsoft.Xna.Framework;

namespace Binshot.Engine.Rendering;

/// <summary>
/// Where the player left the window: its windowed client rectangle and whether it was fullscreen,
/// kept in the save so the next run opens the same way.
/// </summary>
public readonly record struct WindowPlacement(Rectangle Bounds, bool Fullscreen)
{
    public const string XKey = "window_x";
    public const string YKey = "window_y";
    public const string WidthKey = "window_width";
    public const string HeightKey = "window_height";
    public const string FullscreenKey = "window_fullscreen";

    /// <summary>Smallest client side kept, in pixels: a window shrunk to nothing is not worth restoring.</summary>
    public const int MinSide = 120;

    /// <summary>The saved placement, or null when none (or an unusable one) is saved.</summary>
    public static WindowPlacement? Load(ISettingsStore store)
    {
        if (!store.HasKey(WidthKey) || !store.HasKey(HeightKey))
        {
            return null;
        }
        var width = store.GetInt(WidthKey);
        var height = store.GetInt(HeightKey);
        if (width < MinSide || height < MinSide)
        {
            return null;
        }
        return new WindowPlacement(new Rectangle(store.GetInt(XKey), store.GetInt(YKey), width, height), store.GetInt(FullscreenKey) != 0);
    }

    public void Save(ISettingsStore store)
    {
        store.SetInt(XKey, Bounds.X);
        store.SetInt(YKey, Bounds.Y);
        store.SetInt(WidthKey, Bounds.Width);
        store.SetInt(HeightKey, Bounds.Height);
        store.SetInt(FullscreenKey, Fullscreen ? 1 : 0);
    }

    /// <summary>
    /// This placement moved and shrunk to lie inside the display's usable area (a display may have
    /// changed since), leaving the title bar's room above it as a first start does.
    /// </summary>
    public WindowPlacement ClampTo(Rectangle usable)
    {
        var width = Math.Clamp(Bounds.Width, 1, Math.Max(1, usable.Width));
        var height = Math.Clamp(Bounds.Height, 1, Math.Max(1, usable.Height - WindowFit.TitleBarAllowance));
        var top = usable.Y + WindowFit.TitleBarAllowance;
        var x = Math.Clamp(Bounds.X, usable.X, Math.Max(usable.X, usable.Right - width));
        var y = Math.Clamp(Bounds.Y, top, Math.Max(top, usable.Bottom - height));
        return this with { Bounds = new Rectangle(x, y, width, height) };
    }
}
