/*
 * Tests the oscillator's level, aliasing, pitch sweep and sine table. Rendered tones are measured
 * with FrequencyContent and Mix, while the sweep is followed by counting zero crossings in short
 * windows with Crossings.
 */
using Binshot.Engine.Audio.Synthesis;

namespace Binshot.Engine.Tests.Audio.Synthesis;

public class OscillatorTests
{
    private const int Rate = 44100;

    /// <summary>
    /// The levels are the first Fourier terms of waves with peak 1: 8/π² for the triangle, 2/π for
    /// the saw and 4/π for the square.
    /// </summary>
    [Theory]
    [InlineData(Waveform.Sine, 1.0)]
    [InlineData(Waveform.Triangle, 0.8106)]
    [InlineData(Waveform.Saw, 0.6366)]
    [InlineData(Waveform.Square, 1.2732)]
    public void Each_waveform_has_its_fundamental_at_the_textbook_level_and_stays_in_range(Waveform waveform, double fundamental)
    {
        // At 441 Hz a cycle is exactly 100 samples, so the buffer holds whole cycles and the mean
        // should vanish.
        var buffer = new float[Rate / 2];
        Oscillator.Render(buffer, waveform, 441f, Rate);

        Assert.Equal(fundamental, FrequencyContent.Goertzel(buffer, 441f, Rate), 0.03);
        Assert.True(Mix.Peak(buffer) <= 1.1f);
        Assert.InRange(Mix.Mean(buffer), -0.01f, 0.01f);
    }

    [Theory]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Square)]
    public void High_notes_alias_far_less_than_a_naive_waveform_would(Waveform waveform)
    {
        // At 4,725 Hz the 5th harmonic (23,625 Hz) folds back to 20,475 Hz; a naive saw or square puts
        // 2/(5π) or 4/(5π) there.
        var buffer = new float[Rate];
        Oscillator.Render(buffer, waveform, 4725f, Rate);
        var naive = waveform == Waveform.Saw ? 2 / (5 * Math.PI) : 4 / (5 * Math.PI);

        Assert.True(FrequencyContent.Goertzel(buffer, 20475f, Rate) < 0.35 * naive);
    }

    [Fact]
    public void A_frequency_envelope_sweeps_the_pitch_and_the_phase_runs_on_without_a_jump()
    {
        var buffer = new float[Rate];
        // Rising evenly over one second, the pitch goes from 200 to 290 Hz in the first 50 ms and
        // from 1,910 to 2,000 Hz in the last.
        var sweep = new Envelope(200f).To(1f, 2000f);
        Oscillator.Render(buffer, Waveform.Sine, sweep, Rate);

        // Zero crossings per 50 ms window track the instantaneous frequency (two per cycle).
        Assert.InRange(Crossings(buffer.AsSpan(0, Rate / 20)), 2 * 0.05 * 200 - 2, 2 * 0.05 * 290 + 2);
        Assert.InRange(Crossings(buffer.AsSpan(Rate - Rate / 20)), 2 * 0.05 * 1910 - 2, 2 * 0.05 * 2000 + 2);
        for (var i = 1; i < buffer.Length; i++)
        {
            // The steepest step of a 2,000 Hz sine is about 0.285 per sample; a phase reset during
            // the sweep could exceed it.
            Assert.True(MathF.Abs(buffer[i] - buffer[i - 1]) < 2f * MathF.PI * 2000f / Rate + 1e-3f);
        }
    }

    /// <summary>
    /// Negative turns, many turns and values just short of a whole turn test the wrap into the
    /// table, where an index could run off either end.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.125f)]
    [InlineData(0.3333f)]
    [InlineData(0.99999f)]
    [InlineData(-1e-9f)]
    [InlineData(-0.25f)]
    [InlineData(1234.567f)]
    public void The_table_sine_matches_the_exact_one(float turns)
    {
        var exact = Math.Sin(2 * Math.PI * (turns - Math.Floor(turns)));
        Assert.Equal(exact, Oscillator.SinTurns(turns), 1e-5);
    }

    private static int Crossings(ReadOnlySpan<float> x)
    {
        var count = 0;
        for (var i = 1; i < x.Length; i++)
        {
            // Zero counts as positive, so a crossing that lands exactly on zero is counted once.
            if ((x[i - 1] < 0f) != (x[i] < 0f))
            {
                count++;
            }
        }
        return count;
    }
}
