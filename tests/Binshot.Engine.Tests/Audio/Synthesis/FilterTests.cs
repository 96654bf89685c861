/*
 * Checks filters by the gain they leave behind. The gain tests render a sine with Sine, filter it
 * in place and measure it at the same frequency with Goertzel; the probe has amplitude 1, so the
 * reading is the filter's gain there. The sweep test uses seeded noise instead and compares the
 * spectral centroid at both ends of the buffer.
 */
using Binshot.Engine.Audio.Synthesis;

namespace Binshot.Engine.Tests.Audio.Synthesis;

public class FilterTests
{
    private const int Rate = 44100;

    /// <summary>
    /// Boosts follow from the design: 6 dB is 10^(6/20), about 2.0, at the peaking centre, and a
    /// low pass with a Q of 5 has a gain of 5 at its own cutoff.
    /// </summary>
    [Theory]
    [InlineData(BiquadKind.LowPass, 1000f, 0.707f, 0f, 100f, 0.95, 1.05)]
    [InlineData(BiquadKind.LowPass, 1000f, 0.707f, 0f, 8000f, 0.0, 0.03)]
    [InlineData(BiquadKind.LowPass, 1000f, 5f, 0f, 1000f, 4.5, 5.5)]
    [InlineData(BiquadKind.HighPass, 1000f, 0.707f, 0f, 100f, 0.0, 0.02)]
    [InlineData(BiquadKind.HighPass, 1000f, 0.707f, 0f, 8000f, 0.95, 1.05)]
    [InlineData(BiquadKind.BandPass, 2000f, 2f, 0f, 2000f, 0.95, 1.05)]
    [InlineData(BiquadKind.BandPass, 2000f, 2f, 0f, 200f, 0.0, 0.1)]
    [InlineData(BiquadKind.BandPass, 2000f, 2f, 0f, 15000f, 0.0, 0.1)]
    [InlineData(BiquadKind.Peaking, 1000f, 1f, 6f, 1000f, 1.9, 2.1)]
    [InlineData(BiquadKind.Peaking, 1000f, 1f, 6f, 10000f, 0.95, 1.1)]
    public void Biquads_pass_boost_or_cut_a_sine_as_designed(BiquadKind kind, float frequency, float q, float gainDb, float probe,
        double minGain, double maxGain)
    {
        var buffer = Sine(probe);
        Biquad.Apply(buffer, kind, frequency, q, Rate, gainDb);
        // Measuring starts 4,410 samples in, so the filter's start-up transient does not count.
        Assert.InRange(FrequencyContent.Goertzel(buffer.AsSpan(Rate / 10), probe, Rate), minGain, maxGain);
    }

    /// <summary>
    /// One pole falls about tenfold per decade, so a probe ten times past the 1,000 Hz cutoff keeps
    /// roughly 0.1, just under the 0.12 limit.
    /// </summary>
    [Theory]
    [InlineData(false, 100f, 0.9, 1.01)]
    [InlineData(false, 10000f, 0.0, 0.12)]
    [InlineData(true, 100f, 0.0, 0.12)]
    [InlineData(true, 10000f, 0.9, 1.01)]
    public void One_pole_filters_roll_off_gently_past_their_cutoff(bool highPass, float probe, double minGain, double maxGain)
    {
        var buffer = Sine(probe);
        var filter = highPass ? OnePole.HighPass(1000f, Rate) : OnePole.LowPass(1000f, Rate);
        filter.Process(buffer);
        Assert.InRange(FrequencyContent.Goertzel(buffer.AsSpan(Rate / 10), probe, Rate), minGain, maxGain);
    }

    [Fact]
    public void A_band_pass_sweep_moves_its_pass_band_over_time()
    {
        var buffer = new float[Rate];
        Noise.White(buffer, new SynthRandom(3));
        // The envelope's one second matches the buffer's length, so the last tenth hears the
        // centre close to 6,000 Hz.
        Biquad.Sweep(buffer, BiquadKind.BandPass, new Envelope(300f).To(1f, 6000f, 1f), 4f, Rate);

        var early = FrequencyContent.Centroid(buffer.AsSpan(0, Rate / 10), Rate);
        var late = FrequencyContent.Centroid(buffer.AsSpan(Rate - Rate / 10), Rate);
        Assert.InRange(early, 150, 1500);
        Assert.InRange(late, 4000, 9000);
    }

    private static float[] Sine(float frequency)
    {
        var buffer = new float[Rate / 2];
        Oscillator.Render(buffer, Waveform.Sine, frequency, Rate);
        return buffer;
    }
}
