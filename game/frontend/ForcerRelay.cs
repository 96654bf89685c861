using Binshot.Engine;

namespace Binshot.Game.Frontend;

/// <summary>Forwards the end of the menu's opening animation to the HUD (the level guide shows then).</summary>
public sealed class ForcerRelay : Behaviour
{
    public HUDRelay? m_hud;

    public void transitionCompleted() => m_hud?.onMenuTransitionCompleted();
}
