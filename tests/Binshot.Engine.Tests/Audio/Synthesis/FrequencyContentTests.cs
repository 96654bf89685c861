/*
 * Calibrates the measuring helpers on a sine whose frequency and amplitude are known, since they
 * can only judge other sounds if these readings are right.
 */
using Binshot.Engine.Audio.Synthesis;

namespace Binshot.Engine.Tests.Audio.Synthesis;

public class FrequencyContentTests
{
    private const int Rate = 44100;

    [Theory]
    [InlineData(440f, 0.5f)]
    [InlineData(3000f, 0.25f)]
    public void A_sine_reads_its_amplitude_at_its_frequency_its_whole_energy_in_its_band_and_its_frequency_as_centroid(
        float frequency, float amplitude)
    {
        var buffer = new float[Rate / 2];
        Oscillator.Render(buffer, Waveform.Sine, frequency, Rate);
        Mix.Scale(buffer, amplitude);

        Assert.Equal(amplitude, FrequencyContent.Goertzel(buffer, frequency, Rate), 2);
        // Half a second holds whole cycles of both tones, 220 at 440 Hz and 330 at 660 Hz, so
        // hardly any energy leaks across.
        Assert.True(FrequencyContent.Goertzel(buffer, frequency * 1.5f, Rate) < 0.01f);
        Assert.True(FrequencyContent.BandShare(buffer, frequency * 0.9f, frequency * 1.1f, Rate) > 0.99);
        Assert.Equal(frequency, FrequencyContent.Centroid(buffer, Rate), frequency * 0.02);
    }
}
