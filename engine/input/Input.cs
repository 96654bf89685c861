using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Binshot.Engine;

/// <summary>
/// This frame's input snapshot, read once at the start of the frame from <see cref="Source"/>.
/// "Down" and "up" mean the change happened since the previous frame. Escape is the back button.
/// </summary>
public static class Input
{
    private static readonly InputState s_current = new();
    private static readonly InputState s_previous = new();

    public static IInputSource? Source { get; set; }

    /// <summary>While false (the window is not in front) the snapshot shows nothing held.</summary>
    public static bool Enabled { get; set; } = true;

    public static Vector3 MousePosition => new(s_current.Pointer, 0f);

    public static bool GetMouseButton(int button) => Valid(button) && s_current.Buttons[button];

    public static bool GetMouseButtonDown(int button) => Valid(button) && s_current.Buttons[button] && !s_previous.Buttons[button];

    public static bool GetMouseButtonUp(int button) => Valid(button) && !s_current.Buttons[button] && s_previous.Buttons[button];

    public static bool GetKey(Keys key) => s_current.Keys.Contains(key);

    public static bool GetKeyDown(Keys key) => s_current.Keys.Contains(key) && !s_previous.Keys.Contains(key);

    public static bool GetKeyUp(Keys key) => !s_current.Keys.Contains(key) && s_previous.Keys.Contains(key);

    /// <summary>The back button (Escape) went down this frame.</summary>
    public static bool BackPressed => GetKeyDown(Keys.Escape);

    public static int TouchCount => s_current.Touches.Count;

    public static Touch GetTouch(int index) => s_current.Touches[index];

    private static bool Valid(int button) => button >= 0 && button < InputState.MouseButtons;

    internal static void BeginFrame(float deltaTime)
    {
        s_previous.CopyFrom(s_current);
        var pointer = s_current.Pointer;
        s_current.Clear();
        s_current.Pointer = pointer;
        if (Source is null)
        {
            return;
        }
        try
        {
            Source.Read(s_current, deltaTime);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        if (!Enabled)
        {
            s_current.Clear();
        }
    }

    public static void Reset()
    {
        Source = null;
        Enabled = true;
        s_current.Clear();
        s_previous.Clear();
        s_current.Pointer = s_previous.Pointer = Vector2.Zero;
    }
}
