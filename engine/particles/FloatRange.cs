namespace Binshot.Engine;

/// <summary>A value drawn between <see cref="Min"/> and <see cref="Max"/> (a constant when they are equal).</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public FloatRange(float constant)
        : this(constant, constant)
    {
    }

    public bool IsConstant => Min == Max;

    /// <summary>A draw from the engine's seeded random source.</summary>
    public float Draw() => IsConstant ? Min : Rng.Range(Min, Max);

    public static implicit operator FloatRange(float constant) => new(constant);
}
