namespace Binshot.Engine.Audio.Synthesis;

/// <summary>A small seeded generator (xorshift32) so that every rendered sound can be repeated exactly.</summary>
public sealed class SynthRandom
{
    private uint _state;

    public SynthRandom(int seed)
    {
        // splitmix32 spreads close seeds apart and never leaves the state at zero.
        var z = (uint)seed + 0x9E3779B9u;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        z ^= z >> 16;
        _state = z == 0 ? 0x6D2B79F5u : z;
    }

    public uint NextUInt()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }

    /// <summary>A float in [0, 1).</summary>
    public float NextFloat() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>A float in [-1, 1).</summary>
    public float NextSigned() => NextFloat() * 2f - 1f;

    /// <summary>A float in [min, max).</summary>
    public float Range(float min, float max) => min + (max - min) * NextFloat();

    /// <summary>An int in [0, count); 0 when count is not positive.</summary>
    public int Next(int count) => count <= 0 ? 0 : (int)(NextUInt() % (uint)count);

    public bool Chance(float probability) => NextFloat() < probability;

    /// <summary>A new generator whose sequence is independent of this one's later draws.</summary>
    public SynthRandom Fork() => new((int)NextUInt());
}
