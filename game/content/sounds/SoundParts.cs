using Binshot.Engine.Audio.Synthesis;

namespace Binshot.Game.Content.Sounds;

/// <summary>Small sound events shared by several recipes, each added into a buffer at an offset.</summary>
internal static class SoundParts
{
    /// <summary>A filtered noise transient: linear attack, exponential decay (time constant in seconds), about seven time constants long.</summary>
    public static void NoiseBurst(Span<float> destination, int offset, SynthRandom random, int sampleRate, BiquadKind kind,
        float frequency, float q, float attack, float decay, float gain)
    {
        var filter = new Biquad(kind, frequency, q, sampleRate);
        var attackSamples = Math.Max(1, Mix.Samples(attack, sampleRate));
        var length = attackSamples + Mix.Samples(decay * 7f, sampleRate);
        var k = MathF.Exp(-1f / (decay * sampleRate));
        var g = 1f;
        for (var n = 0; n < length; n++)
        {
            var at = offset + n;
            if (at >= destination.Length)
            {
                break;
            }
            float env;
            if (n < attackSamples)
            {
                env = (float)n / attackSamples;
            }
            else
            {
                env = g;
                g *= k;
            }
            var x = filter.Process(random.NextSigned() * env);
            if (at >= 0)
            {
                destination[at] += x * gain;
            }
        }
    }

    /// <summary>
    /// A low sine thump whose pitch falls from <paramref name="startHz"/> toward <paramref name="endHz"/>: a kick, a body
    /// hitting something soft.
    /// </summary>
    public static void Thump(Span<float> destination, int offset, int sampleRate, float startHz, float endHz, float pitchDecay,
        float decay, float gain)
    {
        var length = Mix.Samples(decay * 7f, sampleRate);
        var ampK = MathF.Exp(-1f / (decay * sampleRate));
        var pitchK = MathF.Exp(-1f / (pitchDecay * sampleRate));
        var amp = 1f;
        var sweep = 1f;
        var phase = 0f;
        var attack = Mix.Samples(0.002f, sampleRate);
        for (var n = 0; n < length; n++)
        {
            var at = offset + n;
            if (at >= destination.Length)
            {
                break;
            }
            var f = endHz + (startHz - endHz) * sweep;
            sweep *= pitchK;
            phase += f / sampleRate;
            phase -= MathF.Floor(phase);
            var ramp = n < attack ? (float)n / attack : 1f;
            if (at >= 0)
            {
                destination[at] += Oscillator.SinTurns(phase) * amp * ramp * gain;
            }
            amp *= ampK;
        }
    }

    /// <summary>
    /// A light strike on a thin metal rim: a click and a cluster of inharmonic, fast-fading modes around
    /// <paramref name="baseHz"/>.
    /// </summary>
    public static void Clink(Span<float> destination, int offset, SynthRandom random, int sampleRate, float baseHz, float gain)
    {
        ReadOnlySpan<float> ratios = [1f, 1.47f, 2.09f, 2.56f, 3.37f, 0.41f];
        ReadOnlySpan<float> amps = [1f, 0.65f, 0.5f, 0.35f, 0.22f, 0.3f];
        ReadOnlySpan<float> decays = [0.06f, 0.045f, 0.035f, 0.025f, 0.018f, 0.03f];
        Span<float> freqs = stackalloc float[ratios.Length];
        Span<float> levels = stackalloc float[ratios.Length];
        for (var i = 0; i < ratios.Length; i++)
        {
            freqs[i] = baseHz * ratios[i] * (1f + 0.03f * random.NextSigned());
            levels[i] = amps[i] * (0.7f + 0.3f * random.NextFloat());
        }
        Modal.Strike(destination, offset, freqs, levels, decays, sampleRate, gain);
        NoiseBurst(destination, offset, random, sampleRate, BiquadKind.HighPass, 4000f, 0.7f, 0.0003f, 0.0008f, gain * 0.8f);
    }

    /// <summary>A single dull tap of something light on a hard floor or desk.</summary>
    public static void Tap(Span<float> destination, int offset, SynthRandom random, int sampleRate, float pitchHz, float gain)
    {
        Thump(destination, offset, sampleRate, pitchHz * 1.6f, pitchHz, 0.01f, 0.025f, gain);
        NoiseBurst(destination, offset, random, sampleRate, BiquadKind.LowPass, 1400f, 0.8f, 0.0005f, 0.008f, gain * 0.9f);
    }

    /// <summary>A short dry paper crackle, the grain of crumpling and of paper landing.</summary>
    public static void Crackle(Span<float> destination, int offset, SynthRandom random, int sampleRate, float gain, float lowestHz = 1200f)
    {
        var centre = lowestHz * MathF.Pow(6f, random.NextFloat());
        var decay = random.Range(0.0003f, 0.0022f);
        NoiseBurst(destination, offset, random, sampleRate, BiquadKind.BandPass, centre, random.Range(0.8f, 2f), 0.0002f, decay, gain);
    }

    /// <summary>
    /// Overwrites <paramref name="destination"/> with a buzzy tone (saw plus square) following <paramref name="contour"/> (Hz)
    /// with two wobbles of the pitch (rate Hz, depth as a fraction), through a resonant low-pass that tracks the pitch.
    /// </summary>
    public static void Warble(Span<float> destination, int sampleRate, SynthRandom random, Envelope contour, Envelope filter, float q,
        float rate1, float depth1, float rate2, float depth2)
    {
        var n = destination.Length;
        var freq = new float[n];
        contour.Render(freq, sampleRate);
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / sampleRate;
            freq[i] *= 1f + depth1 * Oscillator.SinTurns(rate1 * t) + depth2 * Oscillator.SinTurns(rate2 * t);
        }
        var square = new float[n];
        Oscillator.Render(destination, Waveform.Saw, freq, sampleRate, random.NextFloat());
        Oscillator.Render(square, Waveform.Square, freq, sampleRate, random.NextFloat());
        Mix.Add(destination, square, 0, 0.5f);
        Biquad.Sweep(destination, BiquadKind.LowPass, filter, q, sampleRate);
    }

    /// <summary>
    /// Overwrites <paramref name="destination"/> with pink noise through a band-pass whose centre follows
    /// <paramref name="centre"/> (Hz): wind, breath, whooshes.
    /// </summary>
    public static void SweptNoise(Span<float> destination, SynthRandom random, int sampleRate, Envelope centre, float q)
    {
        Noise.Pink(destination, random);
        Biquad.Sweep(destination, BiquadKind.BandPass, centre, q, sampleRate);
    }
}
