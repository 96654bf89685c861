using Microsoft.Xna.Framework;

namespace Binshot.Engine;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

/// <summary>One finger, in play-area screen pixels (origin bottom left).</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase);
