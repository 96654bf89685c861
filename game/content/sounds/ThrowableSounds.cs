/*
 * Binds the sound keys of ThrowableEffects to synthesized recipes and holds the recipes that are
 * not borrowed from RoomPropSounds or BossSounds. Register gives the bank three variants per key,
 * each a function of sample rate and seed. A recipe here seeds its own SynthRandom, sizes a buffer
 * in samples, adds layers from SoundParts, Modal or filtered noise, and passes the sum through
 * Mix.Finish. No state is shared between calls, but within a recipe the layers draw from one
 * generator in turn, so reordering or adding a random layer changes those after it.
 */
using Binshot.Engine.Audio;
using Binshot.Engine.Audio.Synthesis;
using Binshot.Game.Content.Throwables;

namespace Binshot.Game.Content.Sounds;

/// <summary>The sounds of the modern throwables' impacts and breaks.</summary>
internal static class ThrowableSounds
{
    /// <summary>
    /// The lambdas fix only the recipe's own parameters, while sample rate and seed stay open for
    /// the bank to pass in. Variants therefore differ by design in pitch, length or count, and the
    /// seed varies the detail within each.
    /// </summary>
    public static void Register(SoundBank bank)
    {
        // Pitch and length move in opposite directions: 0.9 goes with 0.4 s and 1.1 with 0.32 s,
        // so the deeper splat is also the longer one.
        bank.Register(ThrowableEffects.SplatSound,
            (sr, seed) => Splat(sr, seed, 1f, 0.35f),
            (sr, seed) => Splat(sr, seed, 0.9f, 0.4f),
            (sr, seed) => Splat(sr, seed, 1.1f, 0.32f));
        bank.Register(ThrowableEffects.SmashSound,
            (sr, seed) => Smash(sr, seed, 1f),
            (sr, seed) => Smash(sr, seed, 0.9f),
            (sr, seed) => Smash(sr, seed, 1.1f));
        bank.Register(ThrowableEffects.ExplosionSound,
            (sr, seed) => BossSounds.Bang(sr, seed, 1.8f),
            (sr, seed) => BossSounds.Bang(sr, seed, 1.6f),
            (sr, seed) => BossSounds.Bang(sr, seed, 2f));
        bank.Register(ThrowableEffects.BoingSound,
            (sr, seed) => Boing(sr, seed, 330f),
            (sr, seed) => Boing(sr, seed, 370f),
            (sr, seed) => Boing(sr, seed, 300f));
        bank.Register(ThrowableEffects.ClackSound,
            (sr, seed) => Clack(sr, seed, 2900f),
            (sr, seed) => Clack(sr, seed, 3200f),
            (sr, seed) => Clack(sr, seed, 2700f));
        // These vary the number of clinks, not a pitch. With four, the last starts at most 0.33 s
        // in, inside CanRattle's 0.5 s buffer, at a gain of 0.8 × 0.6³, about 0.17.
        bank.Register(ThrowableEffects.CanSound,
            (sr, seed) => RoomPropSounds.CanRattle(sr, seed, 3),
            (sr, seed) => RoomPropSounds.CanRattle(sr, seed, 2),
            (sr, seed) => RoomPropSounds.CanRattle(sr, seed, 4));
        bank.Register(ThrowableEffects.PlasticSound,
            (sr, seed) => RoomPropSounds.PlasticKnock(sr, seed, 260f),
            (sr, seed) => RoomPropSounds.PlasticKnock(sr, seed, 300f),
            (sr, seed) => RoomPropSounds.PlasticKnock(sr, seed, 230f));
        bank.Register(ThrowableEffects.WoodSound,
            (sr, seed) => RoomPropSounds.WoodKnock(sr, seed, 520f),
            (sr, seed) => RoomPropSounds.WoodKnock(sr, seed, 580f),
            (sr, seed) => RoomPropSounds.WoodKnock(sr, seed, 470f));
        bank.Register(ThrowableEffects.SoftSound,
            (sr, seed) => Soft(sr, seed, 110f),
            (sr, seed) => Soft(sr, seed, 125f),
            (sr, seed) => Soft(sr, seed, 98f));
        bank.Register(ThrowableEffects.MetalSound,
            (sr, seed) => RoomPropSounds.MetalClank(sr, seed, 410f),
            (sr, seed) => RoomPropSounds.MetalClank(sr, seed, 460f),
            (sr, seed) => RoomPropSounds.MetalClank(sr, seed, 380f));
        bank.Register(ThrowableEffects.PaperSound,
            (sr, seed) => Paper(sr, seed, 0.18f),
            (sr, seed) => Paper(sr, seed, 0.22f),
            (sr, seed) => Paper(sr, seed, 0.15f));
        bank.Register(ThrowableEffects.FizzSound,
            (sr, seed) => Fizz(sr, seed, 0.7f),
            (sr, seed) => Fizz(sr, seed, 0.6f),
            (sr, seed) => Fizz(sr, seed, 0.8f));
    }

    /// <summary>Something soft and wet bursting: a low slap, a squelch sweeping down and a few drips after.</summary>
    public static float[] Splat(int sampleRate, int seed, float pitch, float seconds)
    {
        var random = new SynthRandom(seed);
        // The extra 0.15 s is room for late drips. One can start almost 0.08 s after the squelch
        // ends and runs about 0.071 s, which just fills the tail; NoiseBurst stops at the buffer's
        // end if rounding takes it further.
        var buffer = new float[Mix.Samples(seconds + 0.15f, sampleRate)];
        SoundParts.Thump(buffer, 0, sampleRate, 180f * pitch, 70f * pitch, 0.015f, 0.04f, 0.9f);
        var squelch = new float[Mix.Samples(seconds, sampleRate)];
        Noise.White(squelch, random);
        // The centre scales with pitch and reaches its low point exactly at the squelch's end: at
        // pitch 0.9 and 0.4 s it falls from 1620 to 315 Hz.
        Biquad.Sweep(squelch, BiquadKind.BandPass, new Envelope(1800f * pitch).To(seconds, 350f * pitch, -2f), 1.6f, sampleRate);
        Envelope.ApplyDecay(squelch, 0.003f, seconds * 0.25f, sampleRate);
        Mix.Add(buffer, squelch, 0, 1.1f);
        for (var i = 0; i < 4; i++)
        {
            var at = Mix.Samples(0.08f + seconds * random.NextFloat(), sampleRate);
            SoundParts.NoiseBurst(buffer, at, random, sampleRate, BiquadKind.BandPass, random.Range(900f, 1600f), 3f, 0.001f, 0.01f, 0.25f);
        }
        return Mix.Finish(buffer, sampleRate, 0.8f, 0.0005f, 0.05f);
    }

    /// <summary>A big fruit breaking: a heavy thud, the rind cracking and the flesh splattering.</summary>
    public static float[] Smash(int sampleRate, int seed, float pitch)
    {
        var random = new SynthRandom(seed);
        var buffer = new float[Mix.Samples(0.7f, sampleRate)];
        SoundParts.Thump(buffer, 0, sampleRate, 120f * pitch, 45f * pitch, 0.02f, 0.08f, 1.1f);
        for (var i = 0; i < 10; i++)
        {
            // The cracks start 4 to 54 ms in, so they follow the thud's onset but stay bunched
            // near the impact.
            var at = Mix.Samples(0.004f + 0.05f * random.NextFloat(), sampleRate);
            SoundParts.Crackle(buffer, at, random, sampleRate, random.Range(0.3f, 0.7f), 500f);
        }
        // Splat builds its own generator, so passing the same seed would replay the numbers
        // already used for the cracks; seed + 1 gives it a different sequence. Its result lasts
        // 0.6 s and is mixed in 0.01 s late, so it ends within the 0.7 s buffer.
        var splat = Splat(sampleRate, seed + 1, 0.8f * pitch, 0.45f);
        Mix.Add(buffer, splat, Mix.Samples(0.01f, sampleRate), 0.8f);
        return Mix.Finish(buffer, sampleRate, 0.85f, 0.0005f, 0.06f);
    }

    /// <summary>A rubber ball's boing: a thump whose ringing pitch wobbles and rises as it leaves the floor.</summary>
    public static float[] Boing(int sampleRate, int seed, float hz)
    {
        var random = new SynthRandom(seed);
        var seconds = 0.35f;
        var buffer = new float[Mix.Samples(seconds, sampleRate)];
        SoundParts.Thump(buffer, 0, sampleRate, hz * 0.9f, hz * 0.35f, 0.01f, 0.03f, 0.6f);
        var ring = new float[buffer.Length];
        var n = ring.Length;
        var freq = new float[n];
        // The rising contour must be rendered before the wobble, which multiplies it in place. For
        // 330 Hz the pitch climbs to 528 Hz, and the 6% wobble grows with it from about ±20 to ±32
        // Hz, making some six cycles in 0.35 s.
        new Envelope(hz).To(seconds, hz * 1.6f, 1.5f).Render(freq, sampleRate);
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / sampleRate;
            freq[i] *= 1f + 0.06f * Oscillator.SinTurns(18f * t);
        }
        // This is the recipe's only random draw, so the seed changes nothing else in a boing.
        Oscillator.Render(ring, Waveform.Sine, freq, sampleRate, random.NextFloat());
        Envelope.ApplyDecay(ring, 0.004f, 0.09f, sampleRate);
        Mix.Add(buffer, ring, 0, 0.55f);
        return Mix.Finish(buffer, sampleRate, 0.7f, 0.0005f, 0.05f);
    }

    /// <summary>A hard resin ball meeting the floor: a sharp clack over a solid thud.</summary>
    public static float[] Clack(int sampleRate, int seed, float hz)
    {
        var random = new SynthRandom(seed);
        var buffer = new float[Mix.Samples(0.3f, sampleRate)];
        // Seven time constants would last 0.35 s, longer than the buffer, so Thump stops early; by
        // then its level is down to about e⁻⁶.
        SoundParts.Thump(buffer, 0, sampleRate, 160f, 70f, 0.01f, 0.05f, 0.9f);
        // The modes die within milliseconds and leave the thud to carry the tail. The highest,
        // 7360 Hz for the 3200 Hz variant, needs a sample rate above twice that.
        Modal.Strike(buffer, 0, [hz, hz * 1.52f, hz * 2.3f], [0.5f, 0.3f, 0.15f], [0.012f, 0.008f, 0.006f], sampleRate);
        SoundParts.NoiseBurst(buffer, 0, random, sampleRate, BiquadKind.HighPass, 3000f, 0.7f, 0.0002f, 0.002f, 0.6f);
        return Mix.Finish(buffer, sampleRate, 0.8f, 0.0003f, 0.04f);
    }

    /// <summary>Cloth or leather landing: a dull low thump with a brush of fabric.</summary>
    public static float[] Soft(int sampleRate, int seed, float hz)
    {
        var random = new SynthRandom(seed);
        var buffer = new float[Mix.Samples(0.25f, sampleRate)];
        SoundParts.Thump(buffer, 0, sampleRate, hz * 1.8f, hz, 0.012f, 0.04f, 0.9f);
        SoundParts.NoiseBurst(buffer, 0, random, sampleRate, BiquadKind.LowPass, 900f, 0.7f, 0.002f, 0.03f, 0.6f);
        // Starting 10 ms late with a slower attack keeps the fabric brush behind the thump's
        // onset.
        SoundParts.NoiseBurst(buffer, Mix.Samples(0.01f, sampleRate), random, sampleRate, BiquadKind.BandPass, 2200f, 0.8f, 0.004f, 0.02f, 0.15f);
        return Mix.Finish(buffer, sampleRate, 0.7f, 0.001f, 0.04f);
    }

    /// <summary>Folded paper skidding to a stop: a light tap and a run of crackles.</summary>
    public static float[] Paper(int sampleRate, int seed, float seconds)
    {
        var random = new SynthRandom(seed);
        // The added 0.05 s lets a crackle that starts at the very end finish, since Crackle lasts
        // at most about 16 ms.
        var buffer = new float[Mix.Samples(seconds + 0.05f, sampleRate)];
        SoundParts.Tap(buffer, 0, random, sampleRate, 190f, 0.4f);
        var crackles = 10 + random.Next(8);
        for (var i = 0; i < crackles; i++)
        {
            var at = Mix.Samples(seconds * random.NextFloat(), sampleRate);
            SoundParts.Crackle(buffer, at, random, sampleRate, random.Range(0.15f, 0.45f), 1500f);
        }
        return Mix.Finish(buffer, sampleRate, 0.7f, 0.0005f, 0.03f);
    }

    /// <summary>Shaken fizz escaping: bright hiss swelling fast and settling, with popping bubbles in it.</summary>
    public static float[] Fizz(int sampleRate, int seed, float seconds)
    {
        var random = new SynthRandom(seed);
        var buffer = new float[Mix.Samples(seconds, sampleRate)];
        Noise.White(buffer, random);
        Biquad.Apply(buffer, BiquadKind.HighPass, 3500f, 0.7f, sampleRate);
        // Envelope times are absolute, so seconds must exceed 0.03 for the fall to follow the
        // rise.
        new Envelope(0f).To(0.03f, 1f, 1f).To(seconds, 0f, -3f).Apply(buffer, sampleRate);
        // Levelling the hiss before the pops go in keeps their 0.3 gain in a steady proportion to
        // it, however much the high-pass removed. Doing it afterwards would rescale the pops too.
        Mix.Normalize(buffer, 0.4f);
        var pops = 30 + random.Next(20);
        for (var i = 0; i < pops; i++)
        {
            // Pops start only in the first 80%, before 0.56 s of a 0.7 s fizz, so each 14 ms burst
            // ends before the sound does.
            var at = Mix.Samples(seconds * 0.8f * random.NextFloat(), sampleRate);
            SoundParts.NoiseBurst(buffer, at, random, sampleRate, BiquadKind.BandPass, random.Range(2500f, 6000f), 4f, 0.0002f, 0.002f, 0.3f);
        }
        return Mix.Finish(buffer, sampleRate, 0.6f, 0.002f, 0.08f);
    }
}
