using Binshot.Engine;

namespace Binshot.Game.Frontend;

/// <summary>Presses another button: all its click handlers run, when it takes presses.</summary>
public sealed class ButtonProxy : Behaviour
{
    public HudButton? target_button;

    public void pressTargetButton()
    {
        if (target_button is { interactable: true })
        {
            target_button.press();
        }
    }
}
