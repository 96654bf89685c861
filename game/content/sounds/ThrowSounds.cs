using Binshot.Engine.Audio.Synthesis;

namespace Binshot.Game.Content.Sounds;

/// <summary>The paper ball's sounds: crumpling, the throw, and how it ends at the basket.</summary>
internal static class ThrowSounds
{
    /// <summary>Paper being crumpled: a few squeezes, each a dense cloud of crackles over a soft rustle.</summary>
    public static float[] Crumple(int sampleRate, int seed, float seconds, int squeezes)
    {
        var random = new SynthRandom(seed);
        var buffer = new float[Mix.Samples(seconds, sampleRate)];
        var density = new Envelope(0f);
        var span = seconds / squeezes;
        for (var s = 0; s < squeezes; s++)
        {
            var start = s * span;
            density.To(start + span * random.Range(0.25f, 0.45f), random.Range(0.7f, 1f), 1.5f).To(start + span * 0.95f, 0.08f, -2f);
        }
        var crackles = (int)(seconds * random.Range(650f, 800f));
        for (var placed = 0; placed < crackles;)
        {
            var t = random.NextFloat() * seconds * 0.95f;
            if (random.NextFloat() > density.ValueAt(t))
            {
                continue;
            }
            placed++;
            // Mostly faint ticks, now and then a loud snap with more low body.
            var size = random.NextFloat();
            size *= size * size;
            var gain = 0.08f + 0.92f * size;
            SoundParts.Crackle(buffer, Mix.Samples(t, sampleRate), random, sampleRate, gain, size > 0.4f ? 700f : 1300f);
        }
        var rustle = new float[buffer.Length];
        Noise.Pink(rustle, random);
        Biquad.Apply(rustle, BiquadKind.HighPass, 900f, 0.7f, sampleRate);
        density.Apply(rustle, sampleRate);
        Mix.Add(buffer, rustle, 0, 0.12f);
        Room.Apply(buffer, 0.15f, 0.5f, 0.06f, sampleRate);
        return Mix.Finish(buffer, sampleRate, 0.85f, 0.002f, 0.03f);
    }

    /// <summary>The whoosh of a throw: band-passed noise swelling as its centre sweeps up, then falling away.</summary>
    public static float[] Swipe(int sampleRate, int seed, float seconds, float topHz, float peakAt)
    {
        var random = new SynthRandom(seed);
        var buffer = new float[Mix.Samples(seconds, sampleRate)];
        var body = new Envelope(topHz * 0.18f).To(seconds * peakAt, topHz, -1.5f).To(seconds, topHz * 0.35f, -1f);
        SoundParts.SweptNoise(buffer, random, sampleRate, body, 1.4f);
        var air = new float[buffer.Length];
        var edge = new Envelope(topHz * 0.5f).To(seconds * peakAt, topHz * 2.2f, -1.5f).To(seconds, topHz, -1f);
        SoundParts.SweptNoise(air, random, sampleRate, edge, 2.5f);
        Mix.Add(buffer, air, 0, 0.35f);
        new Envelope(0f).To(seconds * peakAt, 1f, 2f).To(seconds, 0f, -2.5f).Apply(buffer, sampleRate);
        return Mix.Finish(buffer, sampleRate, 0.8f);
    }

    /// <summary>A paper ball landing in the bin: a soft low thud, the bin's hollow body, a little paper rustle.</summary>
    public static float[] In(int sampleRate, int seed, float pitch)
    {
        var random = new SynthRandom(seed);
        var buffer = new float[Mix.Samples(0.3f, sampleRate)];
        AddLanding(buffer, 0, random, sampleRate, pitch);
        return Mix.Finish(buffer, sampleRate, 0.85f, 0.001f, 0.03f);
    }

    /// <summary>The ball clips the rim, then drops in.</summary>
    public static float[] BounceIn(int sampleRate, int seed, float rimHz, float dropAfter)
    {
        var random = new SynthRandom(seed);
        var buffer = new float[Mix.Samples(dropAfter + 0.3f, sampleRate)];
        SoundParts.Clink(buffer, 0, random, sampleRate, rimHz, 0.35f);
        AddLanding(buffer, Mix.Samples(dropAfter, sampleRate), random, sampleRate, random.Range(0.95f, 1.05f));
        return Mix.Finish(buffer, sampleRate, 0.85f, 0.0005f, 0.03f);
    }

    /// <summary>The ball clips the rim and bounces out: the clink, then a dull tap on the floor and a smaller second bounce.</summary>
    public static float[] Out(int sampleRate, int seed, float rimHz, float floorAfter)
    {
        var random = new SynthRandom(seed);
        var second = floorAfter + random.Range(0.14f, 0.2f);
        var buffer = new float[Mix.Samples(second + 0.18f, sampleRate)];
        SoundParts.Clink(buffer, 0, random, sampleRate, rimHz, 0.45f);
        var floorHz = random.Range(120f, 150f);
        SoundParts.Tap(buffer, Mix.Samples(floorAfter, sampleRate), random, sampleRate, floorHz, 0.5f);
        SoundParts.Tap(buffer, Mix.Samples(second, sampleRate), random, sampleRate, floorHz * 1.05f, 0.22f);
        return Mix.Finish(buffer, sampleRate, 0.85f, 0.0005f, 0.03f);
    }

    private static void AddLanding(Span<float> buffer, int offset, SynthRandom random, int sampleRate, float pitch)
    {
        SoundParts.Thump(buffer, offset, sampleRate, 120f * pitch, 58f * pitch, 0.03f, 0.06f, 1f);
        SoundParts.NoiseBurst(buffer, offset, random, sampleRate, BiquadKind.LowPass, 450f * pitch, 0.8f, 0.002f, 0.035f, 1.4f);
        ReadOnlySpan<float> body = [185f * pitch, 330f * pitch, 510f * pitch];
        ReadOnlySpan<float> bodyAmps = [0.25f, 0.15f, 0.08f];
        ReadOnlySpan<float> bodyDecays = [0.07f, 0.05f, 0.035f];
        Modal.Strike(buffer, offset, body, bodyAmps, bodyDecays, sampleRate);
        // The paper: a brush of its surface on impact, then a few crackles as the ball settles.
        SoundParts.NoiseBurst(buffer, offset, random, sampleRate, BiquadKind.BandPass, 2500f, 0.9f, 0.001f, 0.02f, 0.5f);
        var crackles = 6 + random.Next(6);
        for (var i = 0; i < crackles; i++)
        {
            var t = random.NextFloat();
            var at = offset + Mix.Samples(0.005f + 0.12f * t * t, sampleRate);
            SoundParts.Crackle(buffer, at, random, sampleRate, random.Range(0.15f, 0.4f), 1500f);
        }
    }
}
