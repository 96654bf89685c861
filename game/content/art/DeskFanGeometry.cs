using Microsoft.Xna.Framework;

namespace Binshot.Game.Content.Art;

/// <summary>
/// The desk fan's layout in normalized box coordinates (0 to 1 of the box's width and height, y from the
/// top). <see cref="DeskFanBody"/> and <see cref="DeskFanGrille"/> share one box; <see cref="DeskFanBlades"/>
/// has its own square box, centred on the hub, and spins about its centre.
/// </summary>
public static class DeskFanGeometry
{
    /// <summary>Width over height of the body's box.</summary>
    public const float Aspect = 0.8f;

    /// <summary>Centre of the hub, where the blades' box is centred.</summary>
    public const float HubX = 0.5f;

    public const float HubY = 0.4f;

    /// <summary>Side of the blades' square box as a fraction of the body box's width.</summary>
    public const float BladeBoxSize = 0.84f;

    /// <summary>Radius of the cage as a fraction of the body box's width.</summary>
    public const float CageRadius = 0.46f;

    /// <summary>Centre of the foot, where the fan stands.</summary>
    public const float FootX = 0.5f;

    public const float FootY = 0.975f;

    /// <summary>The foot as a sprite pivot (0 to 1 from the bottom left) for the body and the grille.</summary>
    public static Vector2 FootPivot => new(FootX, 1f - FootY);

    /// <summary>The hub as a sprite pivot of the body's box: where the blades' centre goes.</summary>
    public static Vector2 HubPivot => new(HubX, 1f - HubY);
}
