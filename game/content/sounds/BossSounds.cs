using Binshot.Engine.Audio.Synthesis;

namespace Binshot.Game.Content.Sounds;

/// <summary>The boss at his desk: his voice asleep and awake, his coffee cup, and the loudest thing that can hit him.</summary>
internal static class BossSounds
{
    /// <summary>Breathing in with a fluttering soft palate, then a long breath out.</summary>
    public static float[] Snore(int sampleRate, int seed, float inhale, float flutterHz)
    {
        var random = new SynthRandom(seed);
        var exhaleStart = inhale + random.Range(0.15f, 0.25f);
        var exhale = inhale * 0.7f;
        var buffer = new float[Mix.Samples(exhaleStart + exhale + 0.1f, sampleRate)];
        var inN = Mix.Samples(inhale, sampleRate);
        var rattle = new float[inN];
        var flutter = new float[inN];
        Oscillator.Render(flutter, Waveform.Saw, new Envelope(flutterHz * 0.85f).To(inhale, flutterHz * 1.1f), sampleRate);
        Noise.Brown(rattle, random);
        var throat = new float[inN];
        Oscillator.Render(throat, Waveform.Saw, new Envelope(flutterHz * 2f).To(inhale, flutterHz * 2.3f), sampleRate);
        for (var i = 0; i < inN; i++)
        {
            // Each flap of the palate is a burst: the saw's rising half, squared, pulses the noise and buzz.
            var flap = MathF.Max(0f, flutter[i]);
            var gate = 0.2f + 0.8f * flap * flap;
            rattle[i] = (rattle[i] * 1.5f + throat[i] * 0.8f) * gate;
        }
        Biquad.Apply(rattle, BiquadKind.BandPass, random.Range(320f, 420f), 0.8f, sampleRate);
        Biquad.Apply(rattle, BiquadKind.Peaking, 900f, 2f, sampleRate, 6f);
        new Envelope(0f).To(inhale * 0.7f, 1f, 1.5f).To(inhale, 0f, -3f).Apply(rattle, sampleRate);
        Mix.Add(buffer, rattle, 0);
        var breath = new float[Mix.Samples(exhale, sampleRate)];
        SoundParts.SweptNoise(breath, random, sampleRate, new Envelope(1100f).To(exhale, 600f), 1.2f);
        new Envelope(0f).To(exhale * 0.2f, 1f, -1f).To(exhale, 0f, -2f).Apply(breath, sampleRate);
        Mix.Add(buffer, breath, Mix.Samples(exhaleStart, sampleRate), 0.3f * Mix.Peak(rattle) / MathF.Max(Mix.Peak(breath), 1e-6f));
        Room.Apply(buffer, 0.3f, 0.6f, 0.06f, sampleRate);
        return Mix.Finish(buffer, sampleRate, 0.8f, 0.01f, 0.05f);
    }

    /// <summary>A ceramic cup set down on a desk: a knock, the cup's short ring, a small settling rattle.</summary>
    public static float[] CupDown(int sampleRate, int seed, float ringHz)
    {
        var random = new SynthRandom(seed);
        var buffer = new float[Mix.Samples(0.4f, sampleRate)];
        Ceramic(buffer, 0, random, sampleRate, ringHz, 1f);
        SoundParts.Tap(buffer, 0, random, sampleRate, random.Range(150f, 190f), 0.7f);
        var settle = Mix.Samples(random.Range(0.03f, 0.05f), sampleRate);
        Ceramic(buffer, settle, random, sampleRate, ringHz, 0.3f);
        SoundParts.Tap(buffer, settle, random, sampleRate, 200f, 0.2f);
        return Mix.Finish(buffer, sampleRate, 0.8f, 0.0005f, 0.03f);
    }

    /// <summary>Something dropping into a full coffee cup: a plop, a splash that falls in pitch, bubbles rising.</summary>
    public static float[] Sploosh(int sampleRate, int seed, float seconds)
    {
        var random = new SynthRandom(seed);
        var buffer = new float[Mix.Samples(seconds, sampleRate)];
        SoundParts.Thump(buffer, 0, sampleRate, 320f, 140f, 0.02f, 0.04f, 0.7f);
        var splash = new float[Mix.Samples(seconds * 0.7f, sampleRate)];
        Noise.White(splash, random);
        Biquad.Sweep(splash, BiquadKind.BandPass, new Envelope(3000f).To(seconds * 0.5f, 500f, -2f), 0.9f, sampleRate);
        Envelope.ApplyDecay(splash, 0.006f, 0.09f, sampleRate);
        Mix.Add(buffer, splash, Mix.Samples(0.01f, sampleRate), 1.2f);
        var bubbles = 7 + random.Next(5);
        var bubble = new float[Mix.Samples(0.06f, sampleRate)];
        for (var b = 0; b < bubbles; b++)
        {
            // A bubble rings at a pitch set by its size and rises as it reaches the surface.
            var f = random.Range(500f, 1500f);
            Oscillator.Render(bubble, Waveform.Sine, new Envelope(f).To(0.05f, f * random.Range(1.4f, 1.9f), 1f), sampleRate);
            Envelope.ApplyDecay(bubble, 0.002f, random.Range(0.01f, 0.02f), sampleRate);
            var t = 0.04f + (seconds * 0.65f) * random.NextFloat();
            Mix.Add(buffer, bubble, Mix.Samples(t, sampleRate), random.Range(0.15f, 0.4f));
        }
        Room.Apply(buffer, 0.25f, 0.5f, 0.08f, sampleRate);
        return Mix.Finish(buffer, sampleRate, 0.8f, 0.0005f, 0.05f);
    }

    /// <summary>An explosion: a sub-bass punch and a noise blast whose brightness collapses, debris crackling after it.</summary>
    public static float[] Bang(int sampleRate, int seed, float seconds)
    {
        var random = new SynthRandom(seed);
        var buffer = new float[Mix.Samples(seconds, sampleRate)];
        var blast = new float[buffer.Length];
        var white = new float[buffer.Length];
        Noise.Brown(blast, random);
        Noise.White(white, random);
        Mix.Add(blast, white, 0, 0.35f);
        Biquad.Sweep(blast, BiquadKind.LowPass, new Envelope(7000f).To(seconds * 0.6f, 180f, -4f), 0.9f, sampleRate);
        Envelope.ApplyDecay(blast, 0.003f, seconds * 0.22f, sampleRate);
        Mix.Add(buffer, blast, 0, 1.5f);
        SoundParts.Thump(buffer, 0, sampleRate, 90f, 38f, 0.05f, 0.22f, 1.2f);
        var debris = 14 + random.Next(8);
        for (var i = 0; i < debris; i++)
        {
            var t = 0.08f + seconds * 0.5f * random.NextFloat();
            SoundParts.Crackle(buffer, Mix.Samples(t, sampleRate), random, sampleRate, random.Range(0.05f, 0.25f), 600f);
        }
        Mix.Normalize(buffer, 1f);
        Mix.SoftClip(buffer, 1.8f);
        Room.Apply(buffer, 0.85f, 0.5f, 0.25f, sampleRate);
        return Mix.Finish(buffer, sampleRate, 0.9f, 0.0005f, seconds * 0.3f);
    }

    private static void Ceramic(Span<float> buffer, int offset, SynthRandom random, int sampleRate, float ringHz, float gain)
    {
        ReadOnlySpan<float> ratios = [1f, 2.49f, 3.85f, 5.3f];
        ReadOnlySpan<float> amps = [0.5f, 0.35f, 0.2f, 0.1f];
        ReadOnlySpan<float> decays = [0.08f, 0.055f, 0.035f, 0.022f];
        Span<float> freqs = stackalloc float[ratios.Length];
        for (var i = 0; i < ratios.Length; i++)
        {
            freqs[i] = ringHz * ratios[i] * (1f + 0.02f * random.NextSigned());
        }
        Modal.Strike(buffer, offset, freqs, amps, decays, sampleRate, gain);
    }
}
