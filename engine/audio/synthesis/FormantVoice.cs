namespace Binshot.Engine.Audio.Synthesis;

/// <summary>
/// A simple voice: a band-limited glottal buzz with breath noise, wavering pitch, shaped by three
/// parallel formant band-passes that glide between vowels. Many detuned voices make a crowd.
/// </summary>
public static class FormantVoice
{
    private const int ControlStep = 32;

    /// <param name="destination">Overwritten with the voice.</param>
    /// <param name="pitch">Fundamental frequency in Hz over time.</param>
    /// <param name="vowels">The vowels to glide between.</param>
    /// <param name="vowelPosition">
    /// Position in <paramref name="vowels"/> over time: 0 is the first, 1.5 half-way from the second to the third.
    /// </param>
    /// <param name="breath">Share of breath noise in the source, 0..1.</param>
    /// <param name="jitter">Slow random pitch wander as a fraction of the pitch.</param>
    public static void Render(Span<float> destination, int sampleRate, SynthRandom random, Envelope pitch, ReadOnlySpan<Vowel> vowels,
        Envelope vowelPosition, float breath = 0.06f, float jitter = 0.012f, float vibratoRate = 5.5f, float vibratoDepth = 0.008f)
    {
        if (vowels.IsEmpty)
        {
            throw new ArgumentException("A voice needs at least one vowel.", nameof(vowels));
        }
        var f1 = new Biquad();
        var f2 = new Biquad();
        var f3 = new Biquad();
        var tilt = OnePole.LowPass(700f, sampleRate);
        var breathTone = OnePole.HighPass(1200f, sampleRate);
        var vowel = vowels[0];
        var phase = random.NextFloat();
        var vibratoPhase = random.NextFloat();
        var drift = 0f;
        var driftTarget = 0f;
        var f0 = 100f;
        var inv = 1f / sampleRate;
        for (var n = 0; n < destination.Length; n++)
        {
            if (n % ControlStep == 0)
            {
                var t = n * inv;
                vowel = VowelAt(vowels, vowelPosition.ValueAt(t));
                f1.Set(BiquadKind.BandPass, vowel.F1, vowel.F1 / vowel.B1, sampleRate);
                f2.Set(BiquadKind.BandPass, vowel.F2, vowel.F2 / vowel.B2, sampleRate);
                f3.Set(BiquadKind.BandPass, vowel.F3, vowel.F3 / vowel.B3, sampleRate);
                if (random.Chance(ControlStep * inv * 25f))
                {
                    driftTarget = random.NextSigned();
                }
                f0 = pitch.ValueAt(t) * (1f + drift * jitter + vibratoDepth * MathF.Sin(2f * MathF.PI * vibratoPhase));
            }
            drift += (driftTarget - drift) * 0.0015f;
            vibratoPhase += vibratoRate * inv;
            vibratoPhase -= MathF.Floor(vibratoPhase);
            var dt = f0 * inv;
            // Band-limited saw as the glottal pulse, tilted down a further 6 dB/octave like a real larynx.
            var buzz = 2f * phase - 1f - Oscillator.PolyBlep(phase, dt);
            phase += dt;
            phase -= MathF.Floor(phase);
            var source = tilt.Process(buzz) * 4f * (1f - breath) + breathTone.Process(random.NextSigned()) * breath * 2f;
            destination[n] = f1.Process(source) + vowel.A2 * f2.Process(source) + vowel.A3 * f3.Process(source);
        }
    }

    private static Vowel VowelAt(ReadOnlySpan<Vowel> vowels, float position)
    {
        var p = Math.Clamp(position, 0f, vowels.Length - 1);
        var i = Math.Min((int)p, vowels.Length - 2);
        return i < 0 ? vowels[0] : Vowel.Lerp(vowels[i], vowels[i + 1], p - i);
    }
}
