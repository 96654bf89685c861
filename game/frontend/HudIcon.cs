using Binshot.Engine;

namespace Binshot.Game.Frontend;

/// <summary>A HUD picture named by its sprite path; the HUD's widgets draw the art behind the name.</summary>
public sealed class HudIcon : Component
{
    public string sprite_name = string.Empty;

    /// <summary>Bumped on every change, so the widgets pick up a new picture without comparing texts each frame.</summary>
    public int Version { get; private set; }

    public void setSprite(string name)
    {
        sprite_name = name ?? string.Empty;
        Version++;
    }
}
