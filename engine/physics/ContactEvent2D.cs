using Microsoft.Xna.Framework;

namespace Binshot.Engine;

internal enum ContactEventKind2D
{
    Enter,
    Stay,
    Exit,
    TriggerEnter,
    TriggerExit,
}

/// <summary>A contact change recorded during a step and delivered after it.</summary>
internal struct ContactEvent2D
{
    public ContactEventKind2D Kind;
    public Collider2D A;
    public Collider2D B;

    /// <summary>From A towards B.</summary>
    public Vector2 Normal;

    public int PointCount;
    public Vector2 Point0;
    public Vector2 Point1;
    public Vector2 VelocityA;
    public Vector2 VelocityB;
}
