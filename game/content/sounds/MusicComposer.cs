/*
 * Turns a TuneStyle into the samples of a loop. Render fixes the loop's length first, then lays
 * drums, bass and chords bar by bar, then the melody across the whole loop, then the vinyl noise,
 * and only then applies room, filter and levelling to the mix. The helpers add into the same array
 * and get their positions from the local function At, so swing is applied in one place. Drums,
 * chords and vinyl draw from one generator in turn, so a new draw in one changes those that
 * follow.
 */
using Binshot.Engine.Audio.Synthesis;

namespace Binshot.Game.Content.Sounds;

/// <summary>
/// Renders a <see cref="TuneStyle"/> into one seamless loop: every note is placed with wrap-around and the reverb and
/// master filter run as if the loop had always been playing, so its end flows into its start.
/// </summary>
internal static class MusicComposer
{
    private const int StepsPerBar = 16;

    public static float[] Render(TuneStyle style, int sampleRate, int seed)
    {
        var random = new SynthRandom(seed);
        var bars = style.Chords.Length;
        // A step is a quarter of a beat: 100 beats per minute gives 0.15 s.
        var step = 60f / style.Bpm / 4f;
        var loop = new float[Mix.Samples(bars * StepsPerBar * step, sampleRate)];
        // Swing delays only odd steps: at 92 beats per minute a swing of 0.3 makes them about 49
        // ms late.
        int At(int bar, int s, float jitter = 0f) =>
            Mix.Samples((bar * StepsPerBar + s + (s % 2 == 1 ? style.Swing : 0f)) * step + jitter, sampleRate);

        // The kick takes no random input, so one rendering serves each hit and only its gain
        // changes, while snares and hats are rendered afresh.
        var kick = Instruments.Kick(sampleRate, 1f);
        for (var bar = 0; bar < bars; bar++)
        {
            for (var s = 0; s < StepsPerBar; s++)
            {
                if (Velocity(style.Kick, s) is var k and > 0f)
                {
                    Mix.AddWrapped(loop, kick, At(bar, s), 0.9f * k);
                }
                if (Velocity(style.Snare, s) is var sn and > 0f)
                {
                    Mix.AddWrapped(loop, Instruments.Snare(sampleRate, random, sn, 185f), At(bar, s, random.Range(0f, 0.006f)), 0.5f);
                }
                if (Velocity(style.Hats, s) is var h and > 0f)
                {
                    var open = style.Hats[s % style.Hats.Length] == 'O';
                    var hat = Instruments.Hat(sampleRate, random, h * random.Range(0.8f, 1f), open);
                    Mix.AddWrapped(loop, hat, At(bar, s, random.Range(-0.004f, 0.004f)), 0.2f);
                }
            }
            AddBass(loop, style, bar, step, sampleRate, At);
            AddChords(loop, style, bar, step, sampleRate, random, At);
        }
        AddMelody(loop, style, step, sampleRate, At);
        AddVinyl(loop, style, sampleRate, random);
        Mix.ProcessLooped(loop, b =>
        {
            Room.Apply(b, style.Room, 0.5f, 0.12f, sampleRate);
            Biquad.Apply(b, BiquadKind.LowPass, 7500f, 0.7f, sampleRate);
            Mix.RemoveDc(b, sampleRate);
        });
        // Levels the mix before the soft clip, so the clipper's drive does not depend on how dense
        // the tune is; the second pass sets the final level.
        Mix.Normalize(loop, 1f);
        Mix.SoftClip(loop, 1.3f);
        Mix.Normalize(loop, 0.8f);
        return loop;
    }

    /// <summary>
    /// The remainder repeats a pattern shorter than the span it is read over; an empty pattern
    /// would throw.
    /// </summary>
    private static float Velocity(string pattern, int s) => pattern[s % pattern.Length] switch
    {
        'X' or 'O' => 1f,
        'x' => 0.8f,
        'o' => 0.45f,
        _ => 0f,
    };

    private static void AddBass(float[] loop, TuneStyle style, int bar, float step, int sampleRate, Func<int, int, float, int> at)
    {
        var degree = style.Chords[bar];
        var pattern = style.BassRhythm;
        for (var s = 0; s < StepsPerBar; s++)
        {
            var c = pattern[s % pattern.Length];
            if (c == '.')
            {
                continue;
            }
            // A bass note lasts until the next hit or the bar line, so "X.....o...x....." gives
            // lengths of 6, 4 and 6 steps.
            var length = 1;
            while (s + length < StepsPerBar && pattern[(s + length) % pattern.Length] == '.')
            {
                length++;
            }
            // An 'o' plays four scale degrees above the chord's root; the 24 semitones taken off
            // put the line two octaves down.
            var note = style.Note(degree + (c == 'o' ? 4 : 0)) - 24;
            var hz = Pitch.FromMidi(note);
            var bass = Instruments.Bass(sampleRate, hz, length * step * 0.92f, c == 'X' ? 1f : 0.85f);
            Mix.AddWrapped(loop, bass, at(bar, s, 0f), 0.55f);
        }
    }

    private static void AddChords(float[] loop, TuneStyle style, int bar, float step, int sampleRate, SynthRandom random,
        Func<int, int, float, int> at)
    {
        var degree = style.Chords[bar];
        Span<float> notes = stackalloc float[4];
        for (var i = 0; i < notes.Length; i++)
        {
            // Stacks every other scale degree, so chord 5 uses degrees 5, 7, 9 and 11, an octave
            // down.
            notes[i] = Pitch.FromMidi(style.Note(degree + 2 * i) - 12);
        }
        var pad = Instruments.Pad(sampleRate, random, notes, StepsPerBar * step, style.PadCutoff);
        Mix.AddWrapped(loop, pad, at(bar, 0, 0f), style.KeysForChords ? 0.12f : 0.22f);
        if (style.KeysForChords)
        {
            Mix.AddWrapped(loop, Instruments.Keys(sampleRate, random, notes, 6 * step, 1f), at(bar, 0, 0.01f), 0.5f);
            // Enters on step 7, off the beat, and its nine steps reach exactly to the bar line.
            Mix.AddWrapped(loop, Instruments.Keys(sampleRate, random, notes, 9 * step, 0.8f), at(bar, 7, 0.01f), 0.5f);
        }
    }

    private static void AddMelody(float[] loop, TuneStyle style, float step, int sampleRate, Func<int, int, float, int> at)
    {
        // Seeded from the style and not from Render's seed, so a tune keeps its melody when the
        // rest is varied.
        var random = new SynthRandom(style.Seed);
        var rhythm = style.MelodyRhythm;
        var bars = style.Chords.Length;
        var total = bars * StepsPerBar;
        var current = 9;
        for (var s = 0; s < total; s++)
        {
            if (rhythm[s % rhythm.Length] == '.')
            {
                continue;
            }
            var length = 1;
            while (length < 6 && s + length < total && rhythm[(s + length) % rhythm.Length] == '.')
            {
                length++;
            }
            var bar = s / StepsPerBar;
            var chord = style.Chords[bar];
            // Walk by small steps: strong beats land on a tone of the chord, weak ones may pass through the scale;
            // the last note of the loop goes home to the chord's root.
            var last = s + length >= total;
            var move = random.Next(2) == 0 ? -1 - random.Next(2) : 1 + random.Next(2);
            // Outside degrees 6 to 12 the move is turned inward: from 13, a move of 2 up becomes 2
            // down, to 11.
            if (current > 12 || current < 6)
            {
                move = current > 12 ? -Math.Abs(move) : Math.Abs(move);
            }
            var target = current + move;
            current = last ? chord + 7 : s % 4 == 0 ? NearestChordTone(chord, target, current) : Math.Clamp(target, 4, 15);
            var hz = Pitch.FromMidi(style.Note(current));
            var velocity = rhythm[s % rhythm.Length] == 'X' ? 1f : 0.8f;
            var note = Instruments.Lead(sampleRate, hz, length * step * 0.85f, style.Lead, style.Vibrato, velocity);
            Mix.AddWrapped(loop, note, at(bar, s % StepsPerBar, 0f), 0.3f);
        }
    }

    /// <summary>
    /// Scans every other degree from the chord's root for the one nearest the target, within 4 to
    /// 15 and never picking the current note. With chord 0, target 10 and current 9, the best goes
    /// from 7 to 8 to 10.
    /// </summary>
    private static int NearestChordTone(int chord, int target, int current)
    {
        var best = chord + 7;
        for (var d = chord; d <= chord + 14; d += 2)
        {
            // The second test lets any allowed degree replace a starting choice that would repeat
            // the current note.
            var closer = Math.Abs(d - target) < Math.Abs(best - target) || best == current;
            if (closer && d != current && d is >= 4 and <= 15)
            {
                best = d;
            }
        }
        return best;
    }

    private static void AddVinyl(float[] loop, TuneStyle style, int sampleRate, SynthRandom random)
    {
        if (style.Vinyl <= 0f)
        {
            return;
        }
        var hiss = new float[loop.Length];
        Noise.Pink(hiss, random);
        Biquad.Apply(hiss, BiquadKind.BandPass, 3000f, 0.5f, sampleRate);
        Mix.Add(loop, hiss, 0, 0.015f * style.Vinyl);
        // Four pops a second, scaled by Vinyl: 11.7 s at 0.8 gives 37.
        var pops = (int)(loop.Length / (float)sampleRate * 4f * style.Vinyl);
        for (var i = 0; i < pops; i++)
        {
            // Keeps 20 ms free after each pop, as these are not wrapped around the seam.
            var at = random.Next(loop.Length - Mix.Samples(0.02f, sampleRate));
            SoundParts.Crackle(loop, at, random, sampleRate, random.Range(0.02f, 0.12f) * style.Vinyl, 1500f);
        }
    }
}
