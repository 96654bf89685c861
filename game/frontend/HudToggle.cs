using Binshot.Engine;

namespace Binshot.Game.Frontend;

/// <summary>A HUD switch: on or off, and what a flip does. The canvas draws it and flips it on a press.</summary>
public sealed class HudToggle : Component
{
    public bool isOn;

    public bool interactable = true;

    /// <summary>What the switch shows as its value instead of on/off (a stepped setting, such as "150 %"), or null.</summary>
    public Func<string>? value_text;

    /// <summary>Run after every flip by the player, with the state already changed.</summary>
    public event Action? Changed;

    /// <summary>Flips the switch as a press of it does; nothing while it is not interactable.</summary>
    public void toggle()
    {
        if (!interactable)
        {
            return;
        }
        isOn = !isOn;
        Changed?.Invoke();
    }

    /// <summary>Shows a state without running the flip's handlers (the stored setting at start).</summary>
    public void setIsOnWithoutNotify(bool on) => isOn = on;
}
