using Binshot.Engine.Audio.Synthesis;

namespace Binshot.Game.Content.Sounds;

/// <summary>The soft, warm instruments of the level music, each rendering one hit or note into a fresh buffer.</summary>
internal static class Instruments
{
    /// <summary>A round kick: a sine dropping from a knock to a low boom.</summary>
    public static float[] Kick(int sampleRate, float velocity)
    {
        var buffer = new float[Mix.Samples(0.45f, sampleRate)];
        SoundParts.Thump(buffer, 0, sampleRate, 150f, 52f, 0.025f, 0.12f, velocity);
        return buffer;
    }

    /// <summary>A soft snare or rim: a body tone with a short band of noise, dulled as lo-fi records are.</summary>
    public static float[] Snare(int sampleRate, SynthRandom random, float velocity, float tone)
    {
        var buffer = new float[Mix.Samples(0.3f, sampleRate)];
        SoundParts.Thump(buffer, 0, sampleRate, tone * 1.3f, tone, 0.01f, 0.035f, 0.5f * velocity);
        SoundParts.NoiseBurst(buffer, 0, random, sampleRate, BiquadKind.BandPass, 2000f, 0.6f, 0.001f, 0.045f, 1.1f * velocity);
        Biquad.Apply(buffer, BiquadKind.LowPass, 5000f, 0.7f, sampleRate);
        return buffer;
    }

    /// <summary>A closed (short) or open (longer) hi-hat.</summary>
    public static float[] Hat(int sampleRate, SynthRandom random, float velocity, bool open)
    {
        var buffer = new float[Mix.Samples(open ? 0.35f : 0.12f, sampleRate)];
        SoundParts.NoiseBurst(buffer, 0, random, sampleRate, BiquadKind.HighPass, 7000f, 0.8f, 0.0005f, open ? 0.06f : 0.014f, velocity);
        return buffer;
    }

    /// <summary>A round bass note: a triangle thickened by a sine, softened by a low-pass.</summary>
    public static float[] Bass(int sampleRate, float hz, float seconds, float velocity)
    {
        var n = Mix.Samples(seconds + 0.08f, sampleRate);
        var buffer = new float[n];
        var sub = new float[n];
        Oscillator.Render(buffer, Waveform.Triangle, hz, sampleRate);
        Oscillator.Render(sub, Waveform.Sine, hz, sampleRate, 0.25f);
        Mix.Add(buffer, sub, 0, 0.6f);
        Biquad.Apply(buffer, BiquadKind.LowPass, 500f, 0.8f, sampleRate);
        Envelope.Adsr(0.008f, 0.15f, 0.7f, MathF.Max(0f, seconds - 0.16f), 0.08f).Apply(buffer, sampleRate);
        Mix.Scale(buffer, velocity);
        return buffer;
    }

    /// <summary>A warm pad chord: three slightly detuned saws per note through a dark filter, swelling in and out.</summary>
    public static float[] Pad(int sampleRate, SynthRandom random, ReadOnlySpan<float> notes, float seconds, float cutoff)
    {
        var n = Mix.Samples(seconds + 0.6f, sampleRate);
        var buffer = new float[n];
        var voice = new float[n];
        ReadOnlySpan<float> detune = [-0.006f, 0f, 0.0065f];
        foreach (var hz in notes)
        {
            foreach (var d in detune)
            {
                Oscillator.Render(voice, Waveform.Saw, hz * (1f + d), sampleRate, random.NextFloat());
                Mix.Add(buffer, voice, 0, 1f / detune.Length);
            }
        }
        Biquad.Apply(buffer, BiquadKind.LowPass, cutoff, 0.9f, sampleRate);
        Biquad.Apply(buffer, BiquadKind.LowPass, cutoff * 1.5f, 0.6f, sampleRate);
        new Envelope(0f).To(0.35f, 1f, -1.5f).To(seconds, 0.8f).To(seconds + 0.55f, 0f, -2f).Apply(buffer, sampleRate);
        return buffer;
    }

    /// <summary>An electric-piano chord: each note a bell-like FM tone whose brightness fades faster than its body.</summary>
    public static float[] Keys(int sampleRate, SynthRandom random, ReadOnlySpan<float> notes, float seconds, float velocity)
    {
        var n = Mix.Samples(seconds + 0.5f, sampleRate);
        var buffer = new float[n];
        var release = Mix.Samples(seconds, sampleRate);
        foreach (var hz in notes)
        {
            var spread = Mix.Samples(random.Range(0f, 0.012f), sampleRate);
            var step = hz / sampleRate;
            var phase = 0f;
            var ampK = MathF.Exp(-1f / (1.4f * sampleRate));
            var indexK = MathF.Exp(-1f / (0.25f * sampleRate));
            var releaseK = MathF.Exp(-1f / (0.08f * sampleRate));
            float amp = 1f, index = 1.6f, tail = 1f;
            for (var i = 0; i + spread < n; i++)
            {
                var attack = i < 40 ? i / 40f : 1f;
                var x = Oscillator.SinTurns(phase + (index + 0.15f) * Oscillator.SinTurns(phase) * (1f / (2f * MathF.PI)));
                phase += step;
                phase -= MathF.Floor(phase);
                buffer[i + spread] += x * amp * attack * tail * velocity / notes.Length;
                amp *= ampK;
                index *= indexK;
                if (i > release)
                {
                    tail *= releaseK;
                }
            }
        }
        return buffer;
    }

    /// <summary>A gentle lead note with a soft attack and, if asked, a slow vibrato.</summary>
    public static float[] Lead(int sampleRate, float hz, float seconds, Waveform waveform, float vibrato, float velocity)
    {
        var n = Mix.Samples(seconds + 0.2f, sampleRate);
        var buffer = new float[n];
        var freq = new float[n];
        for (var i = 0; i < n; i++)
        {
            // The vibrato comes in after the attack, as a singer's does.
            var t = (float)i / sampleRate;
            var depth = vibrato * MathF.Min(1f, t / 0.25f);
            freq[i] = hz * (1f + depth * Oscillator.SinTurns(5.2f * t));
        }
        Oscillator.Render(buffer, waveform, freq, sampleRate);
        var body = new float[n];
        Oscillator.Render(body, Waveform.Sine, freq, sampleRate);
        Mix.Add(buffer, body, 0, 0.8f);
        Biquad.Apply(buffer, BiquadKind.LowPass, 2800f, 0.7f, sampleRate);
        Envelope.Adsr(0.025f, 0.2f, 0.6f, MathF.Max(0f, seconds - 0.22f), 0.18f).Apply(buffer, sampleRate);
        Mix.Scale(buffer, velocity);
        return buffer;
    }
}
