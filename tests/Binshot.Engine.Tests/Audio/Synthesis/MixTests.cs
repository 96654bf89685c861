/*
 * Covers the buffer operations that assemble and finish a sound: adding with an offset, wrapping,
 * levelling, fading, clipping and looping. Most of them change the given buffer in place, so the
 * tests inspect it after the call; MakeLoop returns a new array instead, shorter than its source.
 */
using Binshot.Engine.Audio.Synthesis;

namespace Binshot.Engine.Tests.Audio.Synthesis;

public class MixTests
{
    private const int Rate = 44100;

    /// <summary>
    /// The source is two ones at a gain of 2. Offset -1 loses its first sample and puts the second
    /// at index 0, while 9 lies wholly past the end and must not throw.
    /// </summary>
    [Theory]
    [InlineData(0, new float[] { 2, 2, 0, 0, 0 })]
    [InlineData(3, new float[] { 0, 0, 0, 2, 2 })]
    [InlineData(4, new float[] { 0, 0, 0, 0, 2 })]
    [InlineData(-1, new float[] { 2, 0, 0, 0, 0 })]
    [InlineData(9, new float[] { 0, 0, 0, 0, 0 })]
    public void Add_places_the_source_at_its_offset_and_drops_what_falls_outside(int offset, float[] expected)
    {
        var destination = new float[5];
        Mix.Add(destination, [1f, 1f], offset, 2f);
        Assert.Equal(expected, destination);
    }

    [Fact]
    public void Add_wrapped_carries_the_overhang_to_the_start()
    {
        var destination = new float[4];
        Mix.AddWrapped(destination, [1f, 2f, 3f, 4f, 5f], 2);
        // Starting at index 2 of 4, the values 1 and 2 fill the end, 3 and 4 go to the start, and
        // 5 laps round onto index 2, making 1 + 5.
        Assert.Equal([3f + 0f, 4f + 0f, 1f + 5f, 2f], destination);
        Mix.AddWrapped(destination, [1f], -1);
        // Offset -1 counts back from the end to index 3, which already held 2.
        Assert.Equal(3f, destination[3]);
    }

    [Fact]
    public void Finish_leaves_a_one_shot_centred_at_its_peak_and_silent_at_both_ends()
    {
        var buffer = new float[Rate / 4];
        Noise.White(buffer, new SynthRandom(5));
        for (var i = 0; i < buffer.Length; i++)
        {
            // The added 0.4 is a constant offset that Finish has to remove.
            buffer[i] = buffer[i] * 0.3f + 0.4f;
        }
        Mix.Finish(buffer, Rate, 0.7f);

        Assert.Equal(0.7f, Mix.Peak(buffer), 4);
        Assert.Equal(0f, buffer[0]);
        Assert.True(MathF.Abs(buffer[^1]) < 1e-3f);
        Assert.InRange(Mix.Mean(buffer.AsSpan(Rate / 10)), -0.02f, 0.02f);
    }

    [Fact]
    public void Normalize_leaves_silence_silent()
    {
        // Scaling by target over peak would divide by zero here and fill the buffer with NaN.
        var silence = new float[100];
        Mix.Normalize(silence, 0.9f);
        Assert.All(silence, x => Assert.Equal(0f, x));
    }

    [Fact]
    public void Make_loop_crossfades_the_overhang_so_the_seam_is_as_smooth_as_the_rest()
    {
        // 100.3 cycles do not fit the loop: cut plainly, the seam would jump.
        var loopLength = Rate;
        // The extra tenth of a second is the overhang that gets blended into the loop.
        var source = new float[loopLength + Rate / 10];
        Oscillator.Render(source, Waveform.Sine, 100.3f, Rate);
        Assert.True(MathF.Abs(source[loopLength - 1] - source[0]) > 0.1f);

        var loop = Mix.MakeLoop(source, loopLength);

        Assert.Equal(loopLength, loop.Length);
        // A 100.3 Hz sine moves at most about 0.0143 per sample, so the seam may step 1.5 times
        // that, about 0.021.
        Assert.True(MathF.Abs(loop[^1] - loop[0]) < 2f * MathF.PI * 100.3f / Rate * 1.5f);
        Assert.Equal(source[loopLength / 2], loop[loopLength / 2]);
    }

    [Fact]
    public void Process_looped_lets_a_reverb_tail_wrap_from_the_end_into_the_start()
    {
        var loop = new float[Rate];
        // The impulse sits 100 samples before the end, so nearly all of its tail has to land at
        // the start.
        loop[^100] = 1f;
        Mix.ProcessLooped(loop, b => Room.Apply(b, 0.7f, 0.3f, 0.5f, Rate));

        Assert.True(Mix.Rms(loop.AsSpan(0, Rate / 10)) > 1e-4f);
        Assert.True(MathF.Abs(loop[^1] - loop[0]) < 0.05f);
    }

    [Fact]
    public void Fades_reach_silence_at_their_ends_and_soft_clip_maps_full_scale_onto_itself_raising_the_quiet_parts()
    {
        var buffer = Enumerable.Repeat(1f, Rate / 10).ToArray();
        Mix.FadeIn(buffer, 0.01f, Rate);
        Mix.FadeOut(buffer, 0.01f, Rate);
        Assert.Equal(0f, buffer[0]);
        Assert.Equal(0f, buffer[^1], 6);
        // Each fade takes 441 of the 4,410 samples, so the middle stays untouched.
        Assert.Equal(1f, buffer[buffer.Length / 2]);

        float[] shaped = [-1f, -0.1f, 0f, 0.1f, 0.5f, 1f];
        Mix.SoftClip(shaped, 2f);
        Assert.Equal(-1f, shaped[0], 5);
        Assert.Equal(1f, shaped[^1], 5);
        Assert.Equal(0f, shaped[2]);
        Assert.True(shaped[3] > 0.1f && shaped[4] > 0.5f && shaped[4] < shaped[5]);
        Assert.Equal(-shaped[3], shaped[1]);
    }
}
