using Microsoft.Xna.Framework;

namespace Binshot.Engine;

/// <summary>The raw state of the devices at one moment: what is held, where the pointer is.</summary>
public sealed class InputState
{
    public const int MouseButtons = 3;

    public readonly bool[] Buttons = new bool[MouseButtons];

    public readonly KeySet Keys = new();

    public readonly List<Touch> Touches = new();

    /// <summary>Pointer in play-area screen pixels, origin at the bottom left, y up.</summary>
    public Vector2 Pointer;

    public void CopyFrom(InputState other)
    {
        Array.Copy(other.Buttons, Buttons, MouseButtons);
        Keys.CopyFrom(other.Keys);
        Touches.Clear();
        Touches.AddRange(other.Touches);
        Pointer = other.Pointer;
    }

    public void Clear()
    {
        Array.Clear(Buttons);
        Keys.Clear();
        Touches.Clear();
    }
}
