using Binshot.Engine;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Frontend;

/// <summary>A HUD picture's colour and alpha (straight, not premultiplied); the canvas draws the picture with it.</summary>
public sealed class UiImage : Component
{
    public Color color = Color.White;

    /// <summary>How much of a radial picture shows, 0 to 1, clockwise from the top.</summary>
    public float fill_amount = 1f;
}
