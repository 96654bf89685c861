/*
 * Builds human sounds by summing many small, randomly varied parts into one buffer: noise bursts
 * for claps, formant voices for sighs and speech. Applause and Aww loop over people, giving each
 * their own timing and tone, while Utterance loops over the syllables its caller describes. All
 * three finish with a shared room and a final levelling, which turn the separate parts into one
 * scene. The random draws run in order from a single seed, so changing the number of people or
 * syllables also changes the draws that follow.
 */
using Binshot.Engine.Audio.Synthesis;

namespace Binshot.Game.Content.Sounds;

/// <summary>People: a clapping crowd, a crowd's "aww", and single voices.</summary>
internal static class CrowdSounds
{
    /// <summary>A crowd clapping: each person claps at their own pace, joining in during the swell and stopping one by one.</summary>
    public static float[] Applause(int sampleRate, int seed, float seconds, int people)
    {
        var random = new SynthRandom(seed);
        var buffer = new float[Mix.Samples(seconds, sampleRate)];
        for (var p = 0; p < people; p++)
        {
            var rate = random.Range(3f, 5f);
            var hand = random.Range(1000f, 2600f);
            var loudness = random.Range(0.35f, 1f);
            // Multiplying two random numbers favours small values: people join within 0.5 s, but
            // on average after about 0.125 s, so the crowd starts dense with a few latecomers.
            var start = 0.5f * random.NextFloat() * random.NextFloat();
            var stop = seconds * random.Range(0.45f, 0.9f);
            // The step is redrawn after each clap so that nobody keeps strict time: at 4 claps a
            // second the gaps run from 0.225 to 0.275 s.
            for (var t = start; t < stop; t += (1f / rate) * random.Range(0.9f, 1.1f))
            {
                // Claps fade as a person winds down.
                var fade = Math.Clamp((stop - t) / (seconds * 0.35f), 0f, 1f);
                var centre = hand * random.Range(0.85f, 1.15f);
                // A clap at the very end still keeps 0.4 of the person's loudness. With seconds at
                // 2.5 the fade covers the last 0.875 s, so a clap 0.4375 s before stop has a fade
                // of 0.5 and plays at 0.7.
                SoundParts.NoiseBurst(buffer, Mix.Samples(t, sampleRate), random, sampleRate, BiquadKind.BandPass, centre,
                    random.Range(1.2f, 2.2f), 0.0006f, random.Range(0.003f, 0.007f), loudness * (0.4f + 0.6f * fade));
            }
        }
        new Envelope(0.3f).To(0.4f, 1f, -2f).Apply(buffer, sampleRate);
        Room.Apply(buffer, 0.55f, 0.4f, 0.25f, sampleRate);
        // Filtering after the room thins out the low end of the echo as well as that of the claps.
        Biquad.Apply(buffer, BiquadKind.HighPass, 350f, 0.7f, sampleRate);
        Mix.FadeOut(buffer, seconds * 0.2f, sampleRate);
        return Mix.Finish(buffer, sampleRate, 0.8f, 0.005f, 0.05f);
    }

    /// <summary>A disappointed crowd: many voices sighing "aww", sliding from an open /a/ to /u/ as their pitch falls.</summary>
    public static float[] Aww(int sampleRate, int seed, float seconds, int voices, float fall)
    {
        var random = new SynthRandom(seed);
        var buffer = new float[Mix.Samples(seconds, sampleRate)];
        var voice = new float[buffer.Length];
        Vowel[] vowels = [Vowel.A, Vowel.Aw, Vowel.U];
        for (var v = 0; v < voices; v++)
        {
            // One voice in three is high: 14 voices give four, at v = 2, 5, 8 and 11.
            var female = v % 3 == 2;
            var f0 = female ? random.Range(190f, 250f) : random.Range(95f, 145f);
            var tract = female ? random.Range(1.12f, 1.22f) : random.Range(0.94f, 1.04f);
            var delay = random.Range(0f, 0.12f);
            // Delay plus length never exceeds seconds, so each voice fits both the scratch buffer
            // and the mix. Seconds must stay well above 0.27, the most these two draws can take
            // away.
            var length = seconds - delay - random.Range(0f, 0.15f);
            // With f0 at 100 Hz and fall at 0.3, the voice starts at 104 Hz, lifts to 108 Hz and
            // sinks to 70 Hz.
            var pitch = new Envelope(f0 * 1.04f).To(length * 0.18f, f0 * 1.08f, -1f).To(length, f0 * (1f - fall), -1.5f);
            // Stays near the open vowel for the first quarter, then passes Aw at 1 and reaches U
            // at 2 before the voice dies away.
            var morph = new Envelope(0f).To(length * 0.25f, 0.3f).To(length * 0.85f, 2f, -1f);
            Vowel[] own = [vowels[0].Scaled(tract), vowels[1].Scaled(tract), vowels[2].Scaled(tract)];
            var part = voice.AsSpan(0, Mix.Samples(length, sampleRate));
            FormantVoice.Render(part, sampleRate, random, pitch, own, morph, breath: random.Range(0.05f, 0.15f), jitter: 0.02f,
                vibratoRate: random.Range(4.5f, 6.5f), vibratoDepth: 0.012f);
            new Envelope(0f).To(0.09f, 1f, -2f).To(length * 0.55f, 0.8f).To(length, 0f, -1.5f).Apply(part, sampleRate);
            Mix.Add(buffer, part, Mix.Samples(delay, sampleRate), random.Range(0.6f, 1f));
        }
        Room.Apply(buffer, 0.5f, 0.5f, 0.18f, sampleRate);
        return Mix.Finish(buffer, sampleRate, 0.8f, 0.01f, 0.1f);
    }

    /// <summary>
    /// One voice saying a few syllables: each syllable glides through its own vowels with its own pitch contour.
    /// The shared shape of grunts, mutters and single "aww"s.
    /// </summary>
    public static float[] Utterance(int sampleRate, int seed, float baseHz, float tract, float breath, ReadOnlySpan<Syllable> syllables,
        float room = 0.08f)
    {
        var random = new SynthRandom(seed);
        var end = 0f;
        foreach (var s in syllables)
        {
            // Takes the latest end, not the last entry, because syllables may overlap or come in
            // any order. Syllables of 0.3 s at 0 and 0.45 s at 0.38 end at 0.83, which gives a
            // 0.95 s buffer with the added 0.12.
            end = MathF.Max(end, s.Start + s.Length);
        }
        var buffer = new float[Mix.Samples(end + 0.12f, sampleRate)];
        foreach (var s in syllables)
        {
            var part = new float[Mix.Samples(s.Length, sampleRate)];
            var f0 = baseHz * s.Pitch * random.Range(0.97f, 1.03f);
            // PitchFrom and PitchTo are factors of the syllable's own pitch, which is reached 30 %
            // of the way in.
            var pitch = new Envelope(f0 * s.PitchFrom).To(s.Length * 0.3f, f0, -1f).To(s.Length, f0 * s.PitchTo, -1f);
            var vowels = new Vowel[s.Vowels.Length];
            for (var i = 0; i < vowels.Length; i++)
            {
                vowels[i] = s.Vowels[i].Scaled(tract);
            }
            // Arrives at the last vowel at 85 % and leaves the rest for holding it. One vowel
            // gives a target of 0, so no glide; an empty list is not allowed for.
            var morph = new Envelope(0f).To(s.Length * 0.85f, vowels.Length - 1, -1f);
            FormantVoice.Render(part, sampleRate, random, pitch, vowels, morph, breath, jitter: 0.02f, vibratoDepth: 0.01f);
            // The attack is 0.04 s, but at most a fifth of the syllable, so a 0.12 s one opens in
            // 0.024 s and still reaches full level.
            Envelope.Adsr(MathF.Min(0.04f, s.Length * 0.2f), s.Length * 0.3f, 0.75f, s.Length * 0.3f, s.Length * 0.3f).Apply(part, sampleRate);
            Mix.Add(buffer, part, Mix.Samples(s.Start, sampleRate), s.Loudness);
        }
        Room.Apply(buffer, 0.3f, 0.5f, room, sampleRate);
        return Mix.Finish(buffer, sampleRate, 0.8f, 0.005f, 0.05f);
    }
}
