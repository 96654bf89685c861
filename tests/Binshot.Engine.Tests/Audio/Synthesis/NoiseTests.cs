/*
 * Checks that seeded noise is repeatable and that each colour has its expected spectral tilt.
 * Render fills one second of the named colour from a fresh generator, and the tests compare such
 * buffers or measure their levels and band shares.
 */
using Binshot.Engine.Audio.Synthesis;

namespace Binshot.Engine.Tests.Audio.Synthesis;

public class NoiseTests
{
    private const int Rate = 44100;

    public static TheoryData<string> Colours => ["white", "pink", "brown"];

    [Theory]
    [MemberData(nameof(Colours))]
    public void Noise_repeats_with_its_seed_differs_between_seeds_and_stays_centred_and_bounded(string colour)
    {
        var a = Render(colour, 7);
        var b = Render(colour, 7);
        var c = Render(colour, 8);

        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
        Assert.True(Mix.Peak(a) <= 1.2f);
        Assert.True(Mix.Rms(a) > 0.05f);
        Assert.InRange(Mix.Mean(a), -0.1f, 0.1f);
    }

    [Fact]
    public void Pink_leans_to_the_low_end_more_than_white_and_brown_more_than_pink()
    {
        var white = FrequencyContent.BandShare(Render("white", 1), 20f, 500f, Rate);
        var pink = FrequencyContent.BandShare(Render("pink", 1), 20f, 500f, Rate);
        var brown = FrequencyContent.BandShare(Render("brown", 1), 20f, 500f, Rate);

        // White noise spreads evenly up to 22,050 Hz, so a band 480 Hz wide holds about 480 /
        // 22,050, or 0.022, of the energy.
        Assert.InRange(white, 0.005, 0.05);
        Assert.True(pink > 3 * white);
        Assert.True(brown > 0.7);
    }

    private static float[] Render(string colour, int seed)
    {
        var buffer = new float[Rate];
        // A new generator for each call makes the result depend on colour and seed alone.
        var random = new SynthRandom(seed);
        switch (colour)
        {
            case "white": Noise.White(buffer, random); break;
            case "pink": Noise.Pink(buffer, random); break;
            // Any name other than white or pink ends up here.
            default: Noise.Brown(buffer, random); break;
        }
        return buffer;
    }
}
