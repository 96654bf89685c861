namespace Binshot.Engine.Audio.Synthesis;

/// <summary>
/// Struck objects as a sum of exponentially decaying sine modes: metal rims, bells, chimes, ceramics.
/// Inharmonic mode ratios are what makes a strike sound metallic rather than musical.
/// </summary>
public static class Modal
{
    /// <summary>
    /// Adds the modes into <paramref name="destination"/> from sample <paramref name="offset"/>: each mode has a
    /// frequency (Hz), an amplitude and a decay time (seconds to fall to 1/e). A short <paramref name="attack"/>
    /// (seconds) softens the strike from a hard click to a felt mallet.
    /// </summary>
    public static void Strike(Span<float> destination, int offset, ReadOnlySpan<float> frequencies, ReadOnlySpan<float> amplitudes,
        ReadOnlySpan<float> decays, int sampleRate, float gain = 1f, float attack = 0f)
    {
        var attackSamples = (int)(attack * sampleRate);
        for (var m = 0; m < frequencies.Length; m++)
        {
            var w = 2f * MathF.PI * frequencies[m] / sampleRate;
            if (w >= MathF.PI)
            {
                continue;
            }
            // A rotating phasor with a shrinking radius: one multiply-add pair per sample instead of a sine call.
            var k = MathF.Exp(-1f / (MathF.Max(decays[m], 1e-4f) * sampleRate));
            var cw = MathF.Cos(w) * k;
            var sw = MathF.Sin(w) * k;
            var re = amplitudes[m] * gain;
            var im = 0f;
            var length = Math.Min(destination.Length - offset, (int)(decays[m] * 9f * sampleRate));
            var start = Math.Max(0, -offset);
            for (var n = 0; n < length; n++)
            {
                if (n >= start)
                {
                    destination[offset + n] += n < attackSamples ? im * n / attackSamples : im;
                }
                var nre = re * cw - im * sw;
                im = re * sw + im * cw;
                re = nre;
            }
        }
    }
}
