using Binshot.Engine.Audio.Synthesis;

namespace Binshot.Game.Content.Sounds;

/// <summary>What an ambience loop is made of: a mains-like hum, a bed of filtered noise, and short events scattered over it.</summary>
internal readonly record struct AmbienceRecipe(float HumHz, float HumGain, float BedHz, float BedQ, float BedGain, float SwellHz);

/// <summary>One event that recurs in an ambience loop: how often, and what it sounds like.</summary>
internal readonly record struct AmbienceEvent(int Count, Action<float[], int, SynthRandom, int> Render, float Gain);

/// <summary>The sounds of rooms: seamless ambience loops and knocks for props being hit.</summary>
internal static class RoomAmbienceSounds
{
    /// <summary>A loop of <paramref name="seconds"/>: hum and noise bed with a slow swell, events wrapped across the seam.</summary>
    public static float[] Ambience(int sampleRate, int seed, float seconds, AmbienceRecipe recipe, params AmbienceEvent[] events)
    {
        var random = new SynthRandom(seed);
        var loop = Mix.Samples(seconds, sampleRate);
        var actual = (float)loop / sampleRate;
        // Whole cycles per loop, so the hum and the swell meet themselves at the seam.
        float Cycles(float hz) => MathF.Max(1f, MathF.Round(hz * actual)) / actual;
        var buffer = new float[loop];
        if (recipe.HumGain > 0f)
        {
            var hum = new float[loop];
            var h2 = new float[loop];
            Oscillator.Render(hum, Waveform.Sine, Cycles(recipe.HumHz), sampleRate);
            Oscillator.Render(h2, Waveform.Sine, Cycles(recipe.HumHz * 2f), sampleRate);
            Mix.Add(hum, h2, 0, 0.5f);
            Mix.Add(buffer, hum, 0, recipe.HumGain);
        }
        var bed = new float[loop];
        Noise.Pink(bed, random);
        Mix.ProcessLooped(bed, b => Biquad.Apply(b, BiquadKind.BandPass, recipe.BedHz, recipe.BedQ, sampleRate));
        var swell = Cycles(recipe.SwellHz);
        for (var i = 0; i < loop; i++)
        {
            bed[i] *= 0.75f + 0.25f * MathF.Sin(2f * MathF.PI * swell * i / sampleRate);
        }
        Mix.Add(buffer, bed, 0, recipe.BedGain);
        foreach (var e in events)
        {
            for (var n = 0; n < e.Count; n++)
            {
                var piece = new float[Mix.Samples(1.5f, sampleRate)];
                e.Render(piece, sampleRate, random, n);
                Mix.AddWrapped(buffer, piece, random.Next(loop), e.Gain * random.Range(0.6f, 1f));
            }
        }
        Mix.ProcessLooped(buffer, b => Mix.RemoveDc(b, sampleRate));
        Mix.Normalize(buffer, 0.5f);
        return buffer;
    }

    /// <summary>A prop struck by a paper ball: a body thump and the material's short ring.</summary>
    public static float[] Knock(int sampleRate, int seed, float bodyHz, float ringHz, float ringDecay, float ringGain)
    {
        var random = new SynthRandom(seed);
        var buffer = new float[Mix.Samples(0.6f, sampleRate)];
        SoundParts.Thump(buffer, 0, sampleRate, bodyHz * 1.8f, bodyHz, 0.012f, 0.04f, 0.8f);
        SoundParts.NoiseBurst(buffer, 0, random, sampleRate, BiquadKind.BandPass, ringHz * 1.5f, 0.9f, 0.0005f, 0.01f, 0.5f);
        if (ringGain > 0f)
        {
            ReadOnlySpan<float> ratios = [1f, 2.32f, 4.25f];
            ReadOnlySpan<float> amps = [0.6f, 0.3f, 0.15f];
            Span<float> freqs = stackalloc float[3];
            Span<float> decays = stackalloc float[3];
            for (var i = 0; i < 3; i++)
            {
                freqs[i] = ringHz * ratios[i] * (1f + 0.015f * random.NextSigned());
                decays[i] = ringDecay / (1f + i);
            }
            Modal.Strike(buffer, 0, freqs, amps, decays, sampleRate, ringGain);
        }
        Room.Apply(buffer, 0.3f, 0.5f, 0.08f, sampleRate);
        return Mix.Finish(buffer, sampleRate, 0.8f, 0.0005f, 0.05f);
    }

    /// <summary>A key or a switch clicking.</summary>
    public static void Click(float[] piece, int sampleRate, SynthRandom random, int n) =>
        SoundParts.Tap(piece, 0, random, sampleRate, random.Range(1800f, 2600f), 0.5f);

    /// <summary>A drop of water or a small tick of metal.</summary>
    public static void Drip(float[] piece, int sampleRate, SynthRandom random, int n)
    {
        var f = random.Range(900f, 1400f);
        var tone = new float[Mix.Samples(0.08f, sampleRate)];
        Oscillator.Render(tone, Waveform.Sine, new Envelope(f).To(0.06f, f * 1.6f, 1f), sampleRate);
        Envelope.ApplyDecay(tone, 0.001f, 0.015f, sampleRate);
        Mix.Add(piece, tone, 0);
    }

    /// <summary>A soft two-tone chime, as of an announcement or a lift.</summary>
    public static void Chime(float[] piece, int sampleRate, SynthRandom random, int n)
    {
        foreach (var (hz, at) in new[] { (659f, 0f), (523f, 0.35f) })
        {
            var tone = new float[Mix.Samples(0.9f, sampleRate)];
            Oscillator.Render(tone, Waveform.Sine, hz, sampleRate);
            Envelope.ApplyDecay(tone, 0.005f, 0.3f, sampleRate);
            Mix.Add(piece, tone, Mix.Samples(at, sampleRate), 0.6f);
        }
    }

    /// <summary>A clock's tick: a short dry wooden click.</summary>
    public static void Tick(float[] piece, int sampleRate, SynthRandom random, int n) =>
        SoundParts.NoiseBurst(piece, 0, random, sampleRate, BiquadKind.BandPass, random.Range(2800f, 3400f), 2f, 0.0003f, 0.004f, 0.8f);

    /// <summary>A pipe knocking: a low metallic clank.</summary>
    public static void Clank(float[] piece, int sampleRate, SynthRandom random, int n) =>
        SoundParts.Clink(piece, 0, random, sampleRate, random.Range(180f, 260f), 0.7f);
}
