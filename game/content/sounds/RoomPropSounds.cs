using Binshot.Engine.Audio.Synthesis;

namespace Binshot.Game.Content.Sounds;

/// <summary>What the rooms' props sound like when they drip, buzz, pass by or are hit.</summary>
internal static class RoomPropSounds
{
    /// <summary>A tap's drop landing in a wet basin.</summary>
    public static float[] Drip(int sampleRate, int seed, float hz)
    {
        var random = new SynthRandom(seed);
        var buffer = new float[Mix.Samples(0.25f, sampleRate)];
        AmbienceSounds.Plink(buffer, Mix.Samples(0.005f, sampleRate), random, sampleRate, hz, 1f);
        SoundParts.NoiseBurst(buffer, Mix.Samples(0.005f, sampleRate), random, sampleRate, BiquadKind.HighPass, 5000f, 0.7f, 0.0003f, 0.002f, 0.15f);
        Room.Apply(buffer, 0.4f, 0.3f, 0.3f, sampleRate);
        return Mix.Finish(buffer, sampleRate, 0.6f, 0.001f, 0.05f);
    }

    /// <summary>A strip light failing for a moment: a mains buzz with starter clicks.</summary>
    public static float[] Buzz(int sampleRate, int seed, float seconds, float mainsHz)
    {
        var random = new SynthRandom(seed);
        var buffer = new float[Mix.Samples(seconds, sampleRate)];
        var tone = new float[buffer.Length];
        Oscillator.Render(tone, Waveform.Square, mainsHz * 2f, sampleRate);
        Biquad.Apply(tone, BiquadKind.BandPass, mainsHz * 6f, 1.5f, sampleRate);
        for (var i = 0; i < tone.Length; i++)
        {
            // The buzz stutters as the tube strikes and goes out again.
            var t = i / (float)sampleRate;
            tone[i] *= MathF.Sin(2f * MathF.PI * 7f * t) > -0.2f ? 1f : 0.15f;
        }
        Mix.Add(buffer, tone, 0, 0.4f);
        for (var c = 0; c < 5; c++)
        {
            SoundParts.Crackle(buffer, Mix.Samples(random.Range(0.02f, seconds - 0.05f), sampleRate), random, sampleRate, 0.5f, 2000f);
        }
        return Mix.Finish(buffer, sampleRate, 0.5f, 0.005f, 0.06f);
    }

    /// <summary>A hollow plastic thing knocked: a low thud with a short boxy ring.</summary>
    public static float[] PlasticKnock(int sampleRate, int seed, float bodyHz)
    {
        var random = new SynthRandom(seed);
        var buffer = new float[Mix.Samples(0.3f, sampleRate)];
        SoundParts.Thump(buffer, 0, sampleRate, bodyHz * 2f, bodyHz, 0.01f, 0.03f, 0.8f);
        Modal.Strike(buffer, 0, [bodyHz * 2.3f, bodyHz * 3.7f, bodyHz * 5.1f], [0.4f, 0.25f, 0.15f], [0.04f, 0.03f, 0.02f], sampleRate);
        SoundParts.NoiseBurst(buffer, 0, random, sampleRate, BiquadKind.BandPass, 1800f, 1f, 0.0005f, 0.006f, 0.5f);
        return Mix.Finish(buffer, sampleRate, 0.7f, 0.0005f, 0.04f);
    }

    /// <summary>Heavy cast metal struck: a dull clank that rings low.</summary>
    public static float[] MetalClank(int sampleRate, int seed, float baseHz)
    {
        var random = new SynthRandom(seed);
        var buffer = new float[Mix.Samples(0.6f, sampleRate)];
        Modal.Strike(buffer, 0, [baseHz, baseHz * 2.76f, baseHz * 5.4f, baseHz * 8.9f], [1f, 0.6f, 0.35f, 0.2f], [0.12f, 0.08f, 0.05f, 0.03f], sampleRate);
        SoundParts.Thump(buffer, 0, sampleRate, 220f, 90f, 0.01f, 0.03f, 0.5f);
        SoundParts.NoiseBurst(buffer, 0, random, sampleRate, BiquadKind.BandPass, 2500f, 1f, 0.0003f, 0.004f, 0.4f);
        return Mix.Finish(buffer, sampleRate, 0.7f, 0.0005f, 0.1f);
    }

    /// <summary>A tin can clattering: a few quick bright clinks, each a little quieter.</summary>
    public static float[] CanRattle(int sampleRate, int seed, int bounces)
    {
        var random = new SynthRandom(seed);
        var buffer = new float[Mix.Samples(0.5f, sampleRate)];
        var t = 0f;
        var gain = 0.8f;
        for (var b = 0; b < bounces; b++)
        {
            SoundParts.Clink(buffer, Mix.Samples(t, sampleRate), random, sampleRate, random.Range(1800f, 2600f), gain);
            t += random.Range(0.05f, 0.11f);
            gain *= 0.6f;
        }
        return Mix.Finish(buffer, sampleRate, 0.7f, 0.0005f, 0.08f);
    }

    /// <summary>A car going by close: tyres and engine swelling and fading with a falling pitch.</summary>
    public static float[] CarPass(int sampleRate, int seed, float seconds, float engineHz)
    {
        var random = new SynthRandom(seed);
        var buffer = new float[Mix.Samples(seconds, sampleRate)];
        var tyres = new float[buffer.Length];
        Noise.Pink(tyres, random);
        Biquad.Sweep(tyres, BiquadKind.BandPass, new Envelope(1400f).To(seconds * 0.5f, 1100f).To(seconds, 700f), 0.7f, sampleRate);
        Mix.Add(buffer, tyres, 0, 1f);
        var engine = new float[buffer.Length];
        Oscillator.Render(engine, Waveform.Saw, new Envelope(engineHz * 1.06f).To(seconds * 0.5f, engineHz).To(seconds, engineHz * 0.92f), sampleRate);
        Biquad.Apply(engine, BiquadKind.LowPass, 500f, 0.8f, sampleRate);
        Mix.Add(buffer, engine, 0, 0.3f);
        new Envelope(0f).To(seconds * 0.5f, 1f, 2f).To(seconds, 0f, -2f).Apply(buffer, sampleRate);
        return Mix.Finish(buffer, sampleRate, 0.5f, 0.01f, 0.1f);
    }

    /// <summary>Solid wood knocked: a barrel, a stool, a dartboard's cabinet.</summary>
    public static float[] WoodKnock(int sampleRate, int seed, float bodyHz)
    {
        var random = new SynthRandom(seed);
        var buffer = new float[Mix.Samples(0.3f, sampleRate)];
        Modal.Strike(buffer, 0, [bodyHz, bodyHz * 1.58f, bodyHz * 2.9f], [1f, 0.5f, 0.25f], [0.035f, 0.025f, 0.015f], sampleRate);
        SoundParts.Tap(buffer, 0, random, sampleRate, bodyHz * 0.5f, 0.6f);
        return Mix.Finish(buffer, sampleRate, 0.7f, 0.0005f, 0.04f);
    }

    /// <summary>Glass knocked: bottles or a tank's pane ringing clear.</summary>
    public static float[] GlassClink(int sampleRate, int seed, float baseHz)
    {
        var random = new SynthRandom(seed);
        var buffer = new float[Mix.Samples(0.5f, sampleRate)];
        SoundParts.Clink(buffer, 0, random, sampleRate, baseHz, 1f);
        Modal.Strike(buffer, 0, [baseHz * 0.5f, baseHz * 1.21f], [0.5f, 0.3f], [0.15f, 0.1f], sampleRate);
        return Mix.Finish(buffer, sampleRate, 0.6f, 0.0005f, 0.08f);
    }
}
