namespace Binshot.Engine;

/// <summary>Where particles start and which way they go.</summary>
public enum ParticleShape
{
    /// <summary>From the emitter's position, in every direction.</summary>
    Point,

    /// <summary>From anywhere in a disc of the shape radius, outwards.</summary>
    Circle,

    /// <summary>From a line of twice the shape radius across the emitter's up, within the shape angle of up.</summary>
    Cone,
}
