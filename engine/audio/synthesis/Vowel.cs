namespace Binshot.Engine.Audio.Synthesis;

/// <summary>The first three formants of a vowel (Hz) with their bandwidths (Hz) and the relative levels of the upper two.</summary>
public readonly record struct Vowel(float F1, float F2, float F3, float B1, float B2, float B3, float A2, float A3)
{
    /// <summary>As in "father".</summary>
    public static Vowel A => new(730, 1090, 2440, 90, 110, 170, 0.5f, 0.25f);

    /// <summary>As in "law".</summary>
    public static Vowel Aw => new(570, 840, 2410, 80, 100, 160, 0.45f, 0.18f);

    /// <summary>As in "boot".</summary>
    public static Vowel U => new(300, 870, 2240, 60, 100, 150, 0.25f, 0.08f);

    /// <summary>As in "bed".</summary>
    public static Vowel E => new(530, 1840, 2480, 70, 110, 170, 0.45f, 0.25f);

    /// <summary>The neutral schwa, as in "sofa".</summary>
    public static Vowel Schwa => new(500, 1500, 2500, 80, 120, 170, 0.35f, 0.15f);

    /// <summary>A hummed nasal murmur: one low formant, the rest weak.</summary>
    public static Vowel Hum => new(260, 1100, 2300, 60, 200, 250, 0.06f, 0.03f);

    /// <summary>The vowel <paramref name="t"/> of the way from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static Vowel Lerp(Vowel a, Vowel b, float t) => new(
        a.F1 + (b.F1 - a.F1) * t, a.F2 + (b.F2 - a.F2) * t, a.F3 + (b.F3 - a.F3) * t,
        a.B1 + (b.B1 - a.B1) * t, a.B2 + (b.B2 - a.B2) * t, a.B3 + (b.B3 - a.B3) * t,
        a.A2 + (b.A2 - a.A2) * t, a.A3 + (b.A3 - a.A3) * t);

    /// <summary>The same vowel from a shorter vocal tract (a higher voice): every formant raised by <paramref name="factor"/>.</summary>
    public Vowel Scaled(float factor) => this with { F1 = F1 * factor, F2 = F2 * factor, F3 = F3 * factor };
}
