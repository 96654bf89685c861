/*
 * Holds the sample checks for sounds and music: plausible level for both, silent ends for one-shot
 * sounds and a smooth join for loops. The name passed in only labels the failure message.
 */
using Binshot.Engine.Audio.Synthesis;

namespace Binshot.Game.Tests.Content.Sounds;

/// <summary>Level and seam checks shared by the sound and music tests.</summary>
internal static class SoundChecks
{
    public static void AssertHealthy(string name, float[] samples, float rmsFloor)
    {
        // Comes first so that a NaN or infinity is reported as such and not as a strange peak or
        // mean.
        Assert.All(samples, x => Assert.True(float.IsFinite(x), $"{name} has a non-finite sample"));
        var peak = Mix.Peak(samples);
        Assert.True(peak is >= 0.3f and <= 0.99f, $"{name} peaks at {peak}");
        var rms = Mix.Rms(samples);
        Assert.True(rms > rmsFloor, $"{name} has RMS {rms}");
        var mean = Mix.Mean(samples);
        Assert.True(MathF.Abs(mean) < 0.01f, $"{name} has DC {mean}");
    }

    public static void AssertStartsAndEndsSilent(string name, float[] samples)
    {
        Assert.True(MathF.Abs(samples[0]) < 0.01f, $"{name} starts at {samples[0]}");
        // The tail is the last 2 ms, about 88 samples at 44,100 Hz.
        var tail = Mix.Peak(samples.AsSpan(samples.Length - Mix.Samples(0.002f, RenderedSounds.Rate)));
        Assert.True(tail < 0.02f, $"{name} ends at {tail}");
    }

    /// <summary>The step from the last sample back to the first is no bigger than the loop's ordinary steps.</summary>
    public static void AssertSeamless(string name, float[] samples)
    {
        double sum = 0;
        for (var i = 1; i < samples.Length; i++)
        {
            var d = samples[i] - samples[i - 1];
            sum += d * d;
        }
        // This is the root mean square of the steps. With a typical step of 0.01 the seam may jump
        // 0.041; the added 0.001 keeps very quiet loops from failing.
        var typical = Math.Sqrt(sum / (samples.Length - 1));
        var seam = Math.Abs(samples[0] - samples[^1]);
        Assert.True(seam <= 4 * typical + 1e-3, $"{name} jumps {seam} at its seam (typical step {typical})");
    }
}
