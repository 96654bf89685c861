namespace Binshot.Engine;

/// <summary>The play area in pixels (not the window: letterbox bars are outside it).</summary>
public static class Screen
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public static int Width { get; private set; } = DefaultWidth;

    public static int Height { get; private set; } = DefaultHeight;

    public static float Dpi { get; set; } = 96f;

    public static float Aspect => Height == 0 ? 1f : (float)Width / Height;

    /// <summary>The window's size in pixels, bars included; the play area's size without a window.</summary>
    public static int WindowWidth { get; private set; } = DefaultWidth;

    public static int WindowHeight { get; private set; } = DefaultHeight;

    public static void SetWindowSize(int width, int height)
    {
        WindowWidth = Math.Max(1, width);
        WindowHeight = Math.Max(1, height);
    }

    /// <summary>Raised after the play area changes size (art is re-made at the new size).</summary>
    public static event Action? Resized;

    public static void SetSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height)
        {
            return;
        }
        Width = width;
        Height = height;
        Resized?.Invoke();
    }

    public static void Reset()
    {
        Width = WindowWidth = DefaultWidth;
        Height = WindowHeight = DefaultHeight;
        Dpi = 96f;
        Resized = null;
    }
}
