namespace Binshot.Engine;

/// <summary>What a track animates.</summary>
public enum TrackProperty
{
    /// <summary>The target's local position.</summary>
    Position,

    /// <summary>The target's local scale.</summary>
    Scale,

    /// <summary>The target's local Euler angles in degrees.</summary>
    Rotation,

    /// <summary>The colour of the target's <see cref="IColorTarget"/>.</summary>
    Color,

    /// <summary>The alpha (0..1) of the target's <see cref="IColorTarget"/>.</summary>
    Alpha,

    /// <summary>Whether the target object is active.</summary>
    Active,

    /// <summary>The sprite of the target's <see cref="ISpriteTarget"/>.</summary>
    Sprite,

    /// <summary>A setter given by code.</summary>
    Custom,
}
