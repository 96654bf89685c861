namespace Binshot.Engine.Audio.Synthesis;

/// <summary>Seeded noise: white (flat), pink (-3 dB/octave) and brown (-6 dB/octave), all roughly within [-1, 1].</summary>
public static class Noise
{
    public static void White(Span<float> destination, SynthRandom random)
    {
        for (var n = 0; n < destination.Length; n++)
        {
            destination[n] = random.NextSigned();
        }
    }

    public static void Pink(Span<float> destination, SynthRandom random)
    {
        // Paul Kellet's economy filter bank: within 0.5 dB of -3 dB/octave across the audible range.
        float b0 = 0, b1 = 0, b2 = 0, b3 = 0, b4 = 0, b5 = 0, b6 = 0;
        for (var n = 0; n < destination.Length; n++)
        {
            var w = random.NextSigned();
            b0 = 0.99886f * b0 + w * 0.0555179f;
            b1 = 0.99332f * b1 + w * 0.0750759f;
            b2 = 0.96900f * b2 + w * 0.1538520f;
            b3 = 0.86650f * b3 + w * 0.3104856f;
            b4 = 0.55000f * b4 + w * 0.5329522f;
            b5 = -0.7616f * b5 - w * 0.0168980f;
            destination[n] = (b0 + b1 + b2 + b3 + b4 + b5 + b6 + w * 0.5362f) * 0.12f;
            b6 = w * 0.115926f;
        }
    }

    public static void Brown(Span<float> destination, SynthRandom random)
    {
        // A leaky integrator keeps the random walk from drifting away.
        var b = 0f;
        for (var n = 0; n < destination.Length; n++)
        {
            b = (b + 0.02f * random.NextSigned()) / 1.02f;
            destination[n] = b * 3.5f;
        }
    }
}
