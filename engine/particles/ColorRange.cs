using Microsoft.Xna.Framework;

namespace Binshot.Engine;

/// <summary>A colour drawn between two colours (a constant when they are equal).</summary>
public readonly record struct ColorRange(Color Min, Color Max)
{
    public ColorRange(Color constant)
        : this(constant, constant)
    {
    }

    public Color Draw() => Min == Max ? Min : Color.Lerp(Min, Max, Rng.Value);

    public static implicit operator ColorRange(Color constant) => new(constant);
}
