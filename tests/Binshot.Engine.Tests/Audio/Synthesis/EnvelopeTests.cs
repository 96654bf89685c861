/*
 * Checks the volume curves used in sound synthesis, both read at single times through ValueAt and
 * written over sample buffers by Render, Apply and ApplyDecay.
 */
using Binshot.Engine.Audio.Synthesis;

namespace Binshot.Engine.Tests.Audio.Synthesis;

public class EnvelopeTests
{
    /// <summary>
    /// At 1000 samples a second a sample index is a time in milliseconds, which keeps the expected
    /// positions easy to read.
    /// </summary>
    private const int Rate = 1000;

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.05f, 0.5f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.3f, 0.5f)]
    [InlineData(0.5f, 0f)]
    [InlineData(9f, 0f)]
    public void Linear_segments_interpolate_and_the_ends_hold(float time, float expected)
    {
        // The curve peaks at 0.1 s and ends at 0.5 s, so 0.3 s is half way down at 0.5; times
        // outside the points take the nearest end's value.
        var envelope = new Envelope(0f).To(0.1f, 1f).To(0.5f, 0f);
        Assert.Equal(expected, envelope.ValueAt(time), 4);
    }

    [Theory]
    [InlineData(-4f)]
    [InlineData(4f)]
    public void A_curved_segment_keeps_its_end_points_and_bends_the_way_its_sign_says(float curve)
    {
        var envelope = new Envelope(1f).To(1f, 0f, curve);
        Assert.Equal(1f, envelope.ValueAt(0f), 4);
        Assert.Equal(0f, envelope.ValueAt(1f), 4);
        // Negative: most of the fall happens early (a natural decay); positive: late.
        if (curve < 0)
        {
            Assert.True(envelope.ValueAt(0.5f) < 0.2f);
        }
        else
        {
            Assert.True(envelope.ValueAt(0.5f) > 0.8f);
        }
    }

    [Fact]
    public void Render_from_any_start_sample_matches_the_curve_and_apply_multiplies_by_it()
    {
        var envelope = Envelope.Adsr(0.05f, 0.1f, 0.5f, 0.2f, 0.1f);
        var rendered = new float[100];
        // Starting at sample 200 shows that a block can be rendered without the ones before it.
        envelope.Render(rendered, Rate, 200);
        for (var i = 0; i < rendered.Length; i++)
        {
            Assert.Equal(envelope.ValueAt((200 + i) / (float)Rate), rendered[i], 4);
        }

        // Filled with 2 to tell multiplying from overwriting: the peak at 50 gives 2, the sustain
        // of 0.5 at 250 gives 1, and samples past the 0.45 s end give 0.
        var buffer = Enumerable.Repeat(2f, 600).ToArray();
        envelope.Apply(buffer, Rate);
        Assert.Equal(0f, buffer[0]);
        Assert.Equal(2f, buffer[50], 3);
        Assert.Equal(1f, buffer[250], 3);
        Assert.Equal(0f, buffer[599], 3);
        Assert.Equal(0.45f, envelope.Duration, 4);
    }

    [Fact]
    public void Apply_with_an_offset_starts_the_curve_later_and_exponential_decay_falls_by_e_per_time_constant()
    {
        var buffer = Enumerable.Repeat(1f, 300).ToArray();
        // The curve starts at sample 100, so sample 50 is silenced and the 10-sample attack peaks
        // at 110.
        Envelope.Percussive(0.01f, 0.1f).Apply(buffer, Rate, 100);
        Assert.Equal(0f, buffer[50]);
        Assert.Equal(1f, buffer[110], 3);

        var decay = Enumerable.Repeat(1f, 300).ToArray();
        Envelope.ApplyDecay(decay, 0.01f, 0.1f, Rate);
        Assert.Equal(0f, decay[0]);
        // 10 samples of attack plus one time constant of 100 samples.
        Assert.Equal(1f / MathF.E, decay[110], 2);
    }

    [Fact]
    public void Points_cannot_go_back_in_time()
    {
        Assert.Throws<ArgumentException>(() => new Envelope(0f).To(0.5f, 1f).To(0.4f, 0f));
    }
}
