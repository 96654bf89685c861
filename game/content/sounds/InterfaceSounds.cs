/*
 * Synthesises the interface sounds in code, each as a fresh array of samples. The public methods
 * follow one path: seed a private SynthRandom, size a buffer from a length in seconds, add layers
 * to it, shape it with envelopes or a room, and hand it to Mix.Finish as the last step. Because
 * the generator belongs to the call, one sound's draws never disturb another's, but adding or
 * reordering draws inside a method changes what a given seed sounds like. The bell tables are the
 * only shared state, and they are only read.
 */
using Binshot.Engine.Audio.Synthesis;

namespace Binshot.Game.Content.Sounds;

/// <summary>Sounds of the HUD and menus: the rewind, chimes of rewards and the multiplier meter, sliding panels.</summary>
internal static class InterfaceSounds
{
    /// <summary>
    /// The three bell tables run in parallel, one entry per partial, and Bell sizes its spans from
    /// this one, so they must keep the same length. At 440 Hz the partials fall at 440, 880,
    /// 1324.4, 1830.4 and 2389.2 Hz.
    /// </summary>
    private static readonly float[] BellRatios = [1f, 2f, 3.01f, 4.16f, 5.43f];
    private static readonly float[] BellAmps = [1f, 0.45f, 0.22f, 0.1f, 0.05f];
    private static readonly float[] BellDecays = [1f, 0.6f, 0.4f, 0.24f, 0.16f];

    /// <summary>Tape winding back: a warbling chirp that dives, then climbs as the reels speed up, with flutter and hiss.</summary>
    public static float[] Rewind(int sampleRate, int seed, float seconds, float startHz, float lowHz, float endHz)
    {
        var random = new SynthRandom(seed);
        var n = Mix.Samples(seconds, sampleRate);
        // The lowest point falls 38 to 48 percent of the way in, which leaves the longer part for
        // the climb.
        var dive = seconds * random.Range(0.38f, 0.48f);
        // Builds the same dive and climb at a multiple of the pitch, so the tone, its upper
        // contour at 3.5 times and the hiss at 5 times all turn at the same moment.
        Envelope Contour(float scale) => new Envelope(startHz * scale).To(dive, lowHz * scale, -2f).To(seconds, endHz * scale, 1.5f);
        var flutterRate = random.Range(12f, 16f);
        var buffer = new float[n];
        SoundParts.Warble(buffer, sampleRate, random, Contour(1f), Contour(3.5f), 2.5f, flutterRate, 0.07f, random.Range(21f, 27f), 0.03f);
        var hiss = new float[n];
        Noise.White(hiss, random);
        Biquad.Sweep(hiss, BiquadKind.BandPass, Contour(5f), 1.5f, sampleRate);
        Mix.Add(buffer, hiss, 0, 0.35f);
        for (var i = 0; i < n; i++)
        {
            // The loudness swings between 0.5 and 1 at the rate already given to the warble, so
            // tone and hiss pulse together.
            var t = (float)i / sampleRate;
            buffer[i] *= 0.75f + 0.25f * MathF.Sin(2f * MathF.PI * flutterRate * t);
        }
        new Envelope(0f).To(0.03f, 1f).To(seconds * 0.85f, 0.9f).To(seconds, 0f, -1f).Apply(buffer, sampleRate);
        return Mix.Finish(buffer, sampleRate, 0.75f, 0.005f, 0.03f);
    }

    /// <summary>A bright chime arpeggio rising through <paramref name="notes"/> (Hz), the last note left to ring, with a sparkle on top.</summary>
    public static float[] Arpeggio(int sampleRate, int seed, float[] notes, float step, float ring, bool chordAtEnd)
    {
        var random = new SynthRandom(seed);
        // Leaves a slot of one step per note, then the ring and 0.2 s more. Four notes at 0.1 s
        // with a ring of 1 s give 1.6 s, and the closing chord at 0.4 s still has its full ring.
        var buffer = new float[Mix.Samples(step * notes.Length + ring + 0.2f, sampleRate)];
        for (var i = 0; i < notes.Length; i++)
        {
            var last = i == notes.Length - 1;
            Bell(buffer, Mix.Samples(i * step, sampleRate), notes[i], last ? ring : ring * 0.4f, last ? 1f : 0.75f, sampleRate);
        }
        if (chordAtEnd)
        {
            var at = Mix.Samples(notes.Length * step, sampleRate);
            foreach (var f in notes)
            {
                Bell(buffer, at, f, ring, 0.45f, sampleRate);
            }
        }
        var sparkles = 8 + random.Next(6);
        for (var s = 0; s < sparkles; s++)
        {
            // Scatters the sparkles from half to one and a half times the length of the run, so
            // they straddle its end.
            var t = step * notes.Length * (0.5f + random.NextFloat());
            Span<float> f = [random.Range(5000f, 9000f)];
            Span<float> a = [random.Range(0.03f, 0.08f)];
            Span<float> d = [random.Range(0.02f, 0.06f)];
            Modal.Strike(buffer, Mix.Samples(t, sampleRate), f, a, d, sampleRate, 1f, 0.001f);
        }
        Room.Apply(buffer, 0.6f, 0.4f, 0.2f, sampleRate);
        return Mix.Finish(buffer, sampleRate, 0.8f, 0.001f, 0.1f);
    }

    /// <summary>A soft sad "wah-wah": a brassy tone stepping down, each step opened and closed by a resonant filter.</summary>
    public static float[] WahWah(int sampleRate, int seed, float[] notes, float step)
    {
        var random = new SynthRandom(seed);
        // The extra step lets the last note hold for two, so three notes at 0.3 s last 1.2 s. The
        // array must hold at least one note, since the pitch starts from the first.
        var seconds = step * (notes.Length + 1);
        var pitch = new Envelope(notes[0]);
        var cutoff = new Envelope(350f);
        for (var i = 0; i < notes.Length; i++)
        {
            var at = i * step;
            var last = i == notes.Length - 1;
            // Reaches each note in 15 ms and holds it until 10 ms before the next, so a step must
            // exceed 25 ms for the times to stay in order. The last note instead sags to 0.94 of
            // its pitch, about a semitone.
            pitch.To(at + 0.015f, notes[i], -1f).To(at + (last ? 2f * step : step) - 0.01f, last ? notes[i] * 0.94f : notes[i], last ? 1f : 0f);
            cutoff.To(at + step * 0.3f, 1600f, -1f).To(at + (last ? 2f * step : step) * 0.95f, 350f, -1f);
        }
        var buffer = new float[Mix.Samples(seconds, sampleRate)];
        Oscillator.Render(buffer, Waveform.Saw, pitch, sampleRate, random.NextFloat());
        Biquad.Sweep(buffer, BiquadKind.LowPass, cutoff, 4f, sampleRate);
        new Envelope(0f).To(0.02f, 1f).To(seconds * 0.8f, 0.8f).To(seconds, 0f, -2f).Apply(buffer, sampleRate);
        Room.Apply(buffer, 0.4f, 0.5f, 0.12f, sampleRate);
        return Mix.Finish(buffer, sampleRate, 0.75f, 0.005f, 0.05f);
    }

    /// <summary>A short rising run of plucked notes over a climbing sweep, like a gauge filling.</summary>
    public static float[] Fill(int sampleRate, int seed, float baseHz, int steps, float step)
    {
        var random = new SynthRandom(seed);
        ReadOnlySpan<int> pentatonic = [0, 2, 4, 7, 9, 12, 14, 16, 19, 21];
        var seconds = step * steps + 0.25f;
        var buffer = new float[Mix.Samples(seconds, sampleRate)];
        for (var i = 0; i < steps; i++)
        {
            // Semitones become a frequency ratio: index 5 is 12 semitones, twice the base. After
            // ten notes the index wraps and the run starts again from the base.
            var f = baseHz * MathF.Pow(2f, pentatonic[i % pentatonic.Length] / 12f);
            Span<float> freqs = [f, 2f * f, 3f * f];
            Span<float> amps = [1f, 0.3f, 0.1f];
            Span<float> decays = [0.09f, 0.05f, 0.03f];
            // Gain climbs with the run, from 0.6 to 0.96 over ten steps.
            Modal.Strike(buffer, Mix.Samples(i * step, sampleRate), freqs, amps, decays, sampleRate, 0.6f + 0.4f * i / steps, 0.002f);
        }
        var sweep = new float[Mix.Samples(step * steps, sampleRate)];
        Oscillator.Render(sweep, Waveform.Triangle, new Envelope(baseHz * 0.5f).To(step * steps, baseHz * 1.5f, 1f), sampleRate, random.NextFloat());
        new Envelope(0f).To(step * steps * 0.5f, 0.25f).To(step * steps, 0f, -1f).Apply(sweep, sampleRate);
        Mix.Add(buffer, sweep, 0);
        Room.Apply(buffer, 0.35f, 0.5f, 0.1f, sampleRate);
        return Mix.Finish(buffer, sampleRate, 0.75f, 0.001f, 0.05f);
    }

    /// <summary>A panel sliding: a soft band-passed noise sweep from one pitch to another.</summary>
    public static float[] Slide(int sampleRate, int seed, float seconds, float fromHz, float toHz)
    {
        var random = new SynthRandom(seed);
        var buffer = new float[Mix.Samples(seconds, sampleRate)];
        SoundParts.SweptNoise(buffer, random, sampleRate, new Envelope(fromHz).To(seconds, toHz, toHz > fromHz ? 1f : -1f), 2f);
        new Envelope(0f).To(seconds * 0.35f, 1f, 1f).To(seconds, 0f, -2f).Apply(buffer, sampleRate);
        return Mix.Finish(buffer, sampleRate, 0.6f);
    }

    /// <summary>Adds one struck bell note with mildly inharmonic overtones.</summary>
    private static void Bell(Span<float> buffer, int offset, float frequency, float ring, float gain, int sampleRate)
    {
        Span<float> freqs = stackalloc float[BellRatios.Length];
        Span<float> decays = stackalloc float[BellRatios.Length];
        for (var i = 0; i < freqs.Length; i++)
        {
            freqs[i] = frequency * BellRatios[i];
            // Scales the whole decay table by the ring, so higher partials die sooner at any
            // length and the fundamental is left sounding last.
            decays[i] = BellDecays[i] * ring;
        }
        Modal.Strike(buffer, offset, freqs, BellAmps, decays, sampleRate, gain, 0.001f);
    }
}
