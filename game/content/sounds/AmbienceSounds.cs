/*
 * Layers filtered noise, tones and short one-off events into room backgrounds that can repeat.
 * Each recipe takes a loop length and a longer working buffer from Buffers, mixes its layers into
 * that buffer, and hands it to Finish, which cuts it down to the loop, adds the room and sets the
 * level. Steady layers fill the whole buffer, tail included, while layers placed with AddWrapped
 * go into the loop part only. A recipe draws its variation from one generator made from the seed,
 * so adding or moving a draw changes the ones after it.
 */
using Binshot.Engine.Audio.Synthesis;

namespace Binshot.Game.Content.Sounds;

/// <summary>The steady background of a room, made to loop: air, machines, water, a street, a crowd.</summary>
internal static class AmbienceSounds
{
    /// <summary>A restroom: the extractor's hum and hiss, water trickling in a cistern, now and then a drip.</summary>
    public static float[] Restroom(int sampleRate, int seed, float seconds, float humHz)
    {
        var random = new SynthRandom(seed);
        var (loop, buffer) = Buffers(seconds, sampleRate);
        var hum = new float[buffer.Length];
        // The hum is steady, so its pitch is first moved to one that completes whole cycles in the
        // loop; otherwise the wave would jump where the end meets the start.
        Oscillator.Render(hum, Waveform.Saw, Cycles(humHz, loop, sampleRate), sampleRate);
        Biquad.Apply(hum, BiquadKind.LowPass, 420f, 0.9f, sampleRate);
        Mix.Add(buffer, hum, 0, 0.12f);
        var air = new float[buffer.Length];
        Noise.Pink(air, random);
        Biquad.Apply(air, BiquadKind.BandPass, 900f, 0.6f, sampleRate);
        Mix.Add(buffer, air, 0, 0.5f);
        var trickle = new float[buffer.Length];
        Noise.White(trickle, random);
        Biquad.Apply(trickle, BiquadKind.BandPass, 3200f, 1.5f, sampleRate);
        var gurgle = Cycles(random.Range(5f, 8f), loop, sampleRate);
        for (var i = 0; i < trickle.Length; i++)
        {
            // The product of the two sines lies between -1 and 1, so the gain moves between 0 and
            // 1: the trickle can fall silent but its sign is never flipped.
            trickle[i] *= 0.5f + 0.5f * MathF.Sin(2f * MathF.PI * gurgle * i / sampleRate) * MathF.Sin(2f * MathF.PI * gurgle * 0.37f * i / sampleRate);
        }
        Mix.Add(buffer, trickle, 0, 0.12f);
        for (var d = 0; d < 2; d++)
        {
            // A drip starts at least 0.3 s before the loop ends and lasts 0.06 s, so it is not cut
            // at the seam. The range needs seconds above 0.6 to stay in order.
            Plink(buffer, Mix.Samples(random.Range(0.3f, seconds - 0.3f), sampleRate), random, sampleRate, random.Range(900f, 1400f), 0.25f);
        }
        return Finish(buffer, loop, sampleRate, 0.45f, room: 0.5f);
    }

    /// <summary>A street at night: the rumble of the town, cars far off, the wind, a distant horn.</summary>
    public static float[] Street(int sampleRate, int seed, float seconds, float hornHz)
    {
        var random = new SynthRandom(seed);
        var (loop, buffer) = Buffers(seconds, sampleRate);
        var rumble = new float[buffer.Length];
        Noise.Brown(rumble, random);
        Biquad.Apply(rumble, BiquadKind.LowPass, 220f, 0.7f, sampleRate);
        Mix.Add(buffer, rumble, 0, 1f);
        var wind = new float[buffer.Length];
        Noise.Pink(wind, random);
        // Envelope times count from the start of the sound, not from the previous point: the
        // centre climbs from 500 Hz to 900 Hz at mid-loop and returns to 500 Hz as the 0.3 s tail
        // ends.
        Biquad.Sweep(wind, BiquadKind.BandPass, new Envelope(500f).To(seconds * 0.5f, 900f, -1f).To(seconds + 0.3f, 500f, 1f), 0.8f, sampleRate);
        Mix.Add(buffer, wind, 0, 0.25f);
        // Two cars passing far away: a swell of tyre noise each.
        foreach (var centre in new[] { random.Range(0.2f, 0.4f), random.Range(0.6f, 0.85f) })
        {
            var car = new float[Mix.Samples(seconds * 0.45f, sampleRate)];
            Noise.Pink(car, random);
            Biquad.Apply(car, BiquadKind.BandPass, random.Range(600f, 900f), 0.9f, sampleRate);
            new Envelope(0f).To(car.Length / (float)sampleRate * 0.5f, 1f, 1f).To(car.Length / (float)sampleRate, 0f, -1f).Apply(car, sampleRate);
            // A swell may cross the seam, hence the wrapped add over the loop part alone. In a 10
            // s loop a car is 4.5 s long; centred at 0.2 it starts at 2 - 2.25 = -0.25 s, so its
            // beginning lands at the loop's end.
            Mix.AddWrapped(buffer.AsSpan(0, loop), car, Mix.Samples(seconds * centre, sampleRate) - car.Length / 2, 0.4f);
        }
        var horn = new float[Mix.Samples(0.35f, sampleRate)];
        Oscillator.Render(horn, Waveform.Square, hornHz, sampleRate);
        Biquad.Apply(horn, BiquadKind.LowPass, 1200f, 0.8f, sampleRate);
        new Envelope(0f).To(0.03f, 1f).To(0.28f, 0.8f).To(0.35f, 0f).Apply(horn, sampleRate);
        Mix.Add(buffer, horn, Mix.Samples(seconds * random.Range(0.45f, 0.55f), sampleRate), 0.06f);
        return Finish(buffer, loop, sampleRate, 0.45f, room: 0.2f);
    }

    /// <summary>A pub: a crowd talking over each other, glasses clinking, the aquarium's pump bubbling.</summary>
    public static float[] Pub(int sampleRate, int seed, float seconds, int talkers)
    {
        var random = new SynthRandom(seed);
        var (loop, buffer) = Buffers(seconds, sampleRate);
        Vowel[] vowels = [Vowel.A, Vowel.E, Vowel.Schwa, Vowel.Aw, Vowel.U];
        // One scratch buffer serves all talkers. A phrase can last 1.6 s and the buffer is seconds
        // + 0.3 long, so seconds must be about 1.3 or more, or taking the span throws.
        var voice = new float[buffer.Length];
        for (var t = 0; t < talkers; t++)
        {
            var female = t % 2 == 1;
            var f0 = female ? random.Range(180f, 240f) : random.Range(95f, 140f);
            var tract = female ? 1.15f : 1f;
            var start = random.Range(0f, seconds);
            var length = random.Range(0.6f, 1.6f);
            var part = voice.AsSpan(0, Mix.Samples(length, sampleRate));
            part.Clear();
            var pitch = new Envelope(f0).To(length * 0.3f, f0 * random.Range(0.95f, 1.15f)).To(length, f0 * random.Range(0.85f, 1f));
            var morph = new Envelope(0f);
            for (var s = 1; s <= 6; s++)
            {
                // The morph value is a position in the vowel list, so 2.5 lies between Schwa and
                // Aw, and 4 is the last of the five; a longer list needs a higher top. The result
                // of To is dropped, so the loop relies on To extending this same envelope.
                morph.To(length * s / 6f, random.Range(0f, 4f));
            }
            Vowel[] own = Array.ConvertAll(vowels, v => v.Scaled(tract));
            FormantVoice.Render(part, sampleRate, random, pitch, own, morph, breath: 0.2f, jitter: 0.03f, vibratoRate: 5f, vibratoDepth: 0.01f);
            new Envelope(0f).To(0.05f, 1f).To(length - 0.1f, 0.7f).To(length, 0f).Apply(part, sampleRate);
            Mix.AddWrapped(buffer.AsSpan(0, loop), part, Mix.Samples(start, sampleRate), random.Range(0.3f, 0.6f));
        }
        // Muffling comes before the clinks and bubbles are added, since a clink at 2400 to 3400 Hz
        // lies above this cutoff and would be dulled with the crowd.
        Biquad.Apply(buffer, BiquadKind.LowPass, 2200f, 0.7f, sampleRate);
        for (var c = 0; c < 3; c++)
        {
            SoundParts.Clink(buffer, Mix.Samples(random.Range(0.1f, seconds - 0.2f), sampleRate), random, sampleRate, random.Range(2400f, 3400f), 0.12f);
        }
        for (var b = 0; b < 10; b++)
        {
            Plink(buffer, Mix.Samples(random.Range(0.1f, seconds - 0.1f), sampleRate), random, sampleRate, random.Range(500f, 800f), 0.06f);
        }
        return Finish(buffer, loop, sampleRate, 0.45f, room: 0.45f);
    }

    /// <summary>A drop of water falling into water: a short rising sine.</summary>
    public static void Plink(Span<float> destination, int offset, SynthRandom random, int sampleRate, float hz, float gain)
    {
        // Adds to what is already in the destination and drops whatever would run past its end;
        // the offset must not be negative.
        var length = Mix.Samples(0.06f, sampleRate);
        var phase = 0f;
        for (var n = 0; n < length && offset + n < destination.Length; n++)
        {
            var t = n / (float)sampleRate;
            // Phase is summed in turns, sample by sample, so the pitch can rise without a jump in
            // the wave. A 1000 Hz drop ends near 1720 Hz after 0.06 s.
            phase += hz * (1f + 12f * t) / sampleRate;
            // The 1 ms ramp starts from zero to avoid a click, and the decay is down to about 2 %
            // by the end.
            var env = MathF.Exp(-t / 0.015f) * MathF.Min(1f, n / (0.001f * sampleRate));
            destination[offset + n] += Oscillator.SinTurns(phase) * env * gain * (0.8f + 0.2f * random.NextFloat());
        }
    }

    /// <summary>
    /// The loop length in samples, with a buffer 0.3 s longer: MakeLoop needs sound beyond the
    /// loop's end to join it to the start.
    /// </summary>
    private static (int Loop, float[] Buffer) Buffers(float seconds, int sampleRate)
    {
        var loop = Mix.Samples(seconds, sampleRate);
        return (loop, new float[loop + Mix.Samples(0.3f, sampleRate)]);
    }

    /// <summary>The nearest frequency to <paramref name="hz"/> that fits a whole number of cycles into the loop.</summary>
    private static float Cycles(float hz, int loop, int sampleRate)
    {
        var seconds = (float)loop / sampleRate;
        // Works from the loop's real duration after rounding to samples. In a 4 s loop 100.2 Hz
        // gives 400.8 cycles, rounded to 401, so 100.25 Hz; 0.1 Hz would round to no cycles and is
        // raised to one, 0.25 Hz.
        return MathF.Max(1f, MathF.Round(hz * seconds)) / seconds;
    }

    /// <summary>
    /// The room goes on after the cut, through ProcessLooped, so its echo belongs to the loop and
    /// not to the discarded tail. Levelling comes last because the room changes the peak. Here room
    /// is the second argument of Room.Apply, whereas Utterance passes its own room as the fourth.
    /// </summary>
    private static float[] Finish(float[] buffer, int loop, int sampleRate, float level, float room)
    {
        Mix.RemoveDc(buffer, sampleRate);
        var looped = Mix.MakeLoop(buffer, loop);
        Mix.ProcessLooped(looped, b => Room.Apply(b, room, 0.5f, 0.15f, sampleRate));
        Mix.Normalize(looped, level);
        return looped;
    }
}
