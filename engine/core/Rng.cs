namespace Binshot.Engine;

/// <summary>
/// The game's one random source (xorshift128), seeded so that a run can be repeated.
/// Float ranges include both ends; int ranges exclude the top.
/// </summary>
public static class Rng
{
    private static uint s_x, s_y, s_z, s_w;

    static Rng() => Seed(0x5EED);

    public static void Seed(int seed)
    {
        // Spread the seed over the four words (as Unity-style xorshift seeding does) so close seeds diverge.
        s_x = (uint)seed;
        s_y = s_x * 1812433253u + 1;
        s_z = s_y * 1812433253u + 1;
        s_w = s_z * 1812433253u + 1;
    }

    /// <summary>The source's whole state: put back, the same numbers follow again (a replay pins it at each throw).</summary>
    public static RngState State
    {
        get => new(s_x, s_y, s_z, s_w);
        set => (s_x, s_y, s_z, s_w) = (value.X, value.Y, value.Z, value.W);
    }

    public static uint NextUInt()
    {
        var t = s_x ^ (s_x << 11);
        s_x = s_y;
        s_y = s_z;
        s_z = s_w;
        s_w = s_w ^ (s_w >> 19) ^ t ^ (t >> 8);
        return s_w;
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => (float)(NextUInt() / (double)uint.MaxValue);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>An int in [min, max); min when the range is empty.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }
        return min + (int)(NextUInt() % (uint)(max - min));
    }
}
