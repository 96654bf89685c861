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
        Width = DefaultWidth;
        Height = DefaultHeight;
        Dpi = 96f;
        Resized = null;
    }
}
