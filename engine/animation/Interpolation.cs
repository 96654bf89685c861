namespace Binshot.Engine;

/// <summary>How a track moves between two keys.</summary>
public enum Interpolation
{
    Linear,

    /// <summary>Holds each key's value until the next key.</summary>
    Constant,

    /// <summary>Eases out of one key and into the next.</summary>
    Smooth,
}
