using Binshot.Engine;

namespace Binshot.Game.Frontend;

/// <summary>A HUD button's state: whether it takes presses, and what a press does.</summary>
public sealed class HudButton : Component
{
    public bool interactable = true;

    /// <summary>Run on a press while the button is interactable.</summary>
    public event Action? Clicked;

    public string label = string.Empty;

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
