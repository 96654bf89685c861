using Binshot.Engine.Audio.Synthesis;

namespace Binshot.Game.Content.Sounds;

/// <summary>Powerup sounds of the basket: growing, shrinking back, and the vacuum's hum.</summary>
internal static class BasketSounds
{
    /// <summary>A cartoon stretch: a buzzy tone gliding from one pitch to another with a fast wobble, its filter opening with it.</summary>
    public static float[] Stretch(int sampleRate, int seed, float seconds, float fromHz, float toHz)
    {
        var random = new SynthRandom(seed);
        var buffer = new float[Mix.Samples(seconds, sampleRate)];
        var curve = toHz > fromHz ? 1.5f : -1.5f;
        var contour = new Envelope(fromHz).To(seconds * 0.9f, toHz, curve);
        var filter = new Envelope(fromHz * 3f).To(seconds * 0.9f, toHz * 3f, curve);
        SoundParts.Warble(buffer, sampleRate, random, contour, filter, 3f, random.Range(9f, 12f), 0.04f, random.Range(5f, 6f), 0.015f);
        var chime = new float[buffer.Length];
        Oscillator.Render(chime, Waveform.Sine, new Envelope(fromHz * 4f).To(seconds * 0.9f, toHz * 4f, curve), sampleRate);
        Mix.Add(buffer, chime, 0, 0.15f);
        new Envelope(0f).To(0.03f, 1f).To(seconds * 0.75f, 0.85f).To(seconds, 0f, -2f).Apply(buffer, sampleRate);
        Room.Apply(buffer, 0.4f, 0.5f, 0.12f, sampleRate);
        return Mix.Finish(buffer, sampleRate, 0.75f, 0.005f, 0.03f);
    }

    /// <summary>
    /// A vacuum cleaner running: motor buzz, a high whine and rushing air. Every tone and wobble fits a whole number of
    /// cycles into the loop and the noise is crossfaded across the seam, so the loop repeats without a click.
    /// </summary>
    public static float[] VacuumLoop(int sampleRate, int seed, float seconds, float motorHz)
    {
        var random = new SynthRandom(seed);
        var loop = Mix.Samples(seconds, sampleRate);
        var actual = (float)loop / sampleRate;
        float Cycles(float hz) => MathF.Max(1f, MathF.Round(hz * actual)) / actual;
        var total = loop + Mix.Samples(0.2f, sampleRate);
        var motor = new float[total];
        var motorFreq = Cycles(motorHz);
        Oscillator.Render(motor, Waveform.Saw, motorFreq, sampleRate);
        Biquad.Apply(motor, BiquadKind.LowPass, 900f, 1.2f, sampleRate);
        var whine = new float[total];
        var wobble = Cycles(random.Range(2f, 3.5f));
        var whineFreq = new float[total];
        for (var i = 0; i < total; i++)
        {
            whineFreq[i] = motorFreq * 9f * (1f + 0.004f * MathF.Sin(2f * MathF.PI * wobble * i / sampleRate));
        }
        Oscillator.Render(whine, Waveform.Sine, whineFreq, sampleRate);
        var air = new float[total];
        Noise.Pink(air, random);
        var hiss = air.ToArray();
        Biquad.Apply(air, BiquadKind.BandPass, random.Range(1300f, 1700f), 0.8f, sampleRate);
        Biquad.Apply(hiss, BiquadKind.HighPass, 4500f, 0.7f, sampleRate);
        var buffer = new float[total];
        Mix.Add(buffer, motor, 0, 0.45f);
        Mix.Add(buffer, whine, 0, 0.08f);
        Mix.Add(buffer, air, 0, 1.2f);
        Mix.Add(buffer, hiss, 0, 0.25f);
        var surge = Cycles(random.Range(0.8f, 1.3f));
        for (var i = 0; i < total; i++)
        {
            buffer[i] *= 0.9f + 0.1f * MathF.Sin(2f * MathF.PI * surge * i / sampleRate);
        }
        Mix.RemoveDc(buffer, sampleRate);
        var looped = Mix.MakeLoop(buffer, loop);
        Mix.Normalize(looped, 0.7f);
        return looped;
    }
}
