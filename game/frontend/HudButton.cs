using Binshot.Engine;

namespace Binshot.Game.Frontend;

/// <summary>
/// A HUD button's state: whether it takes presses, what a press does, and what the pointer is doing
/// over it (set by the canvas that draws it, for its look). A press is a release over the button
/// after a press on it; sliding off first cancels it.
/// </summary>
public sealed class HudButton : Component
{
    public bool interactable = true;

    /// <summary>Run on a press while the button is interactable.</summary>
    public event Action? Clicked;

    public string label = string.Empty;

    /// <summary>The pointer is over the button while it is interactable.</summary>
    public bool hovered;

    /// <summary>A press that began on the button is held over it.</summary>
    public bool held;

    /// <summary>Runs the click handlers, as a press of the button does; nothing while it is not interactable.</summary>
    public void press()
    {
        if (!interactable)
        {
            return;
        }
        Clicked?.Invoke();
    }
}
