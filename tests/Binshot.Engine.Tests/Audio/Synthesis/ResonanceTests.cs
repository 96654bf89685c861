/*
 * Tests the sounds that ring: struck modes, a room's reverb and a formant voice. Each is rendered
 * into a buffer and judged by Goertzel readings at chosen frequencies or by levels in successive
 * windows. Voice keeps everything but the vowel fixed, so two renders differ through the vowel
 * alone.
 */
using Binshot.Engine.Audio.Synthesis;

namespace Binshot.Engine.Tests.Audio.Synthesis;

public class ResonanceTests
{
    private const int Rate = 44100;

    [Fact]
    public void A_struck_mode_rings_at_its_frequency_and_falls_by_e_per_decay_time()
    {
        var buffer = new float[Rate];
        Modal.Strike(buffer, 100, [1000f, 2700f], [1f, 0.5f], [0.1f, 0.05f], Rate);

        // The strike starts at sample 100, so the one before it must stay untouched.
        Assert.Equal(0f, buffer[99]);
        Assert.True(FrequencyContent.Goertzel(buffer, 1000f, Rate) > 10 * FrequencyContent.Goertzel(buffer, 1500f, Rate));
        Assert.True(FrequencyContent.Goertzel(buffer, 2700f, Rate) > 5 * FrequencyContent.Goertzel(buffer, 2200f, Rate));

        var single = new float[Rate];
        Modal.Strike(single, 0, [1000f], [1f], [0.1f], Rate);
        var early = Mix.Peak(single.AsSpan(Rate / 20, Rate / 100));
        var later = Mix.Peak(single.AsSpan(Rate / 20 + Rate / 10, Rate / 100));
        // The two 10 ms windows lie 0.1 s apart, exactly one decay time, so the peak should fall
        // to 1/e, about 0.37.
        Assert.InRange(later / early, 0.3f, 0.45f);
    }

    [Fact]
    public void The_room_adds_a_decaying_tail_after_an_impulse()
    {
        var buffer = new float[Rate * 2];
        buffer[0] = 1f;
        Room.Apply(buffer, 0.6f, 0.4f, 0.5f, Rate);

        var first = Mix.Rms(buffer.AsSpan(Rate / 20, Rate / 5));
        var second = Mix.Rms(buffer.AsSpan(Rate / 2, Rate / 5));
        Assert.True(first > 1e-3f);
        Assert.True(second < first);
        // A feedback loop that gained energy would grow until it overflowed.
        Assert.All(buffer, x => Assert.True(float.IsFinite(x)));
    }

    [Fact]
    public void A_formant_voice_has_its_pitch_and_moves_its_first_formant_with_the_vowel()
    {
        var open = Voice(Vowel.A);
        var closed = Voice(Vowel.U);

        Assert.True(FrequencyContent.Goertzel(open, 120f, Rate) > 0.01f);
        // /a/ has its first formant near 730 Hz, /u/ near 300 Hz.
        Assert.True(FrequencyContent.Goertzel(open, 720f, Rate) > 2 * FrequencyContent.Goertzel(closed, 720f, Rate));
        // The probes 720 and 360 Hz are the 6th and 3rd harmonics of 120 Hz, so the voice has
        // energy there for the formants to shape.
        Assert.True(FrequencyContent.Goertzel(closed, 360f, Rate) > FrequencyContent.Goertzel(open, 360f, Rate));
        Assert.Equal(open, Voice(Vowel.A));
    }

    private static float[] Voice(Vowel vowel)
    {
        var buffer = new float[Rate / 2];
        // Without jitter and vibrato the harmonics stay on exact multiples of 120 Hz, where the
        // Goertzel probes look for them.
        FormantVoice.Render(buffer, Rate, new SynthRandom(9), Envelope.Constant(120f), [vowel], Envelope.Constant(0f), jitter: 0f,
            vibratoDepth: 0f);
        return buffer;
    }
}
