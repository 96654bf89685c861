/*
 * Synthesises a fire catching by layering a swept pink-noise whoosh, a low brown-noise roar and
 * random crackles in one buffer, with the draws taken from one seeded generator.
 */
using Binshot.Engine.Audio.Synthesis;

namespace Binshot.Game.Content.Sounds;

/// <summary>Sounds of the room's props.</summary>
internal static class PropSounds
{
    /// <summary>Something catching fire: a rushing whoosh of flame that settles into a roar with crackles.</summary>
    public static float[] Ignite(int sampleRate, int seed, float seconds)
    {
        var random = new SynthRandom(seed);
        var buffer = new float[Mix.Samples(seconds, sampleRate)];
        var whoosh = new float[buffer.Length];
        Noise.Pink(whoosh, random);
        Biquad.Sweep(whoosh, BiquadKind.LowPass, new Envelope(300f).To(0.25f, 3200f, -2f).To(seconds, 900f, -1f), 1.1f, sampleRate);
        // The peak at 0.2 s must come before the halfway point, so the length has to exceed 0.4 s
        // for these times to stay in order.
        new Envelope(0f).To(0.2f, 1f, -1.5f).To(seconds * 0.5f, 0.45f, -1f).To(seconds, 0.2f).Apply(whoosh, sampleRate);
        Mix.Add(buffer, whoosh, 0);
        var roar = new float[buffer.Length];
        Noise.Brown(roar, random);
        Biquad.Apply(roar, BiquadKind.LowPass, 350f, 0.7f, sampleRate);
        new Envelope(0f).To(0.3f, 0.6f, -1f).To(seconds, 0.35f).Apply(roar, sampleRate);
        Mix.Add(buffer, roar, 0);
        var crackles = (int)(seconds * 40f);
        for (var i = 0; i < crackles; i++)
        {
            // Crackles start between 0.1 s and 0.05 s before the end: for 2 s, from 0.1 to 1.95.
            var t = 0.1f + (seconds - 0.15f) * random.NextFloat();
            SoundParts.Crackle(buffer, Mix.Samples(t, sampleRate), random, sampleRate, random.Range(0.05f, 0.3f), 900f);
        }
        return Mix.Finish(buffer, sampleRate, 0.8f, 0.005f, seconds * 0.3f);
    }
}
