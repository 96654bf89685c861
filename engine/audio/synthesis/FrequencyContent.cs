namespace Binshot.Engine.Audio.Synthesis;

/// <summary>Cheap spectral measurements for checking what a sound contains.</summary>
public static class FrequencyContent
{
    /// <summary>
    /// The amplitude of the component at <paramref name="frequency"/> (a full-scale sine reads about 1), by the Goertzel
    /// algorithm over the whole buffer.
    /// </summary>
    public static float Goertzel(ReadOnlySpan<float> samples, float frequency, int sampleRate)
    {
        if (samples.IsEmpty)
        {
            return 0f;
        }
        var coeff = 2.0 * Math.Cos(2.0 * Math.PI * frequency / sampleRate);
        double s1 = 0, s2 = 0;
        foreach (var x in samples)
        {
            var s0 = x + coeff * s1 - s2;
            s2 = s1;
            s1 = s0;
        }
        var power = s1 * s1 + s2 * s2 - coeff * s1 * s2;
        return (float)(2.0 * Math.Sqrt(Math.Max(0, power)) / samples.Length);
    }

    /// <summary>Power per frequency bin of the zero-padded buffer; bin i is at i × sampleRate / (2 × (count − 1)).</summary>
    public static double[] Power(ReadOnlySpan<float> samples)
    {
        var size = 1;
        while (size < samples.Length)
        {
            size <<= 1;
        }
        var re = new double[size];
        var im = new double[size];
        for (var i = 0; i < samples.Length; i++)
        {
            // A Hann window keeps strong bands from leaking into weak ones.
            var w = samples.Length > 1 ? 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (samples.Length - 1)) : 1;
            re[i] = samples[i] * w;
        }
        Fft(re, im);
        var power = new double[size / 2 + 1];
        for (var i = 0; i < power.Length; i++)
        {
            power[i] = re[i] * re[i] + im[i] * im[i];
        }
        return power;
    }

    /// <summary>The share (0..1) of the buffer's energy between <paramref name="low"/> and <paramref name="high"/> Hz.</summary>
    public static double BandShare(ReadOnlySpan<float> samples, float low, float high, int sampleRate)
    {
        var power = Power(samples);
        var binHz = sampleRate / 2.0 / (power.Length - 1);
        double inBand = 0, total = 0;
        for (var i = 1; i < power.Length; i++)
        {
            var f = i * binHz;
            total += power[i];
            if (f >= low && f < high)
            {
                inBand += power[i];
            }
        }
        return total <= 0 ? 0 : inBand / total;
    }

    /// <summary>The energy-weighted mean frequency (Hz), a measure of brightness.</summary>
    public static double Centroid(ReadOnlySpan<float> samples, int sampleRate)
    {
        var power = Power(samples);
        var binHz = sampleRate / 2.0 / (power.Length - 1);
        double weighted = 0, total = 0;
        for (var i = 1; i < power.Length; i++)
        {
            weighted += power[i] * i * binHz;
            total += power[i];
        }
        return total <= 0 ? 0 : weighted / total;
    }

    private static void Fft(double[] re, double[] im)
    {
        var n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }
            j ^= bit;
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }
        for (var len = 2; len <= n; len <<= 1)
        {
            var angle = -2 * Math.PI / len;
            var wr = Math.Cos(angle);
            var wi = Math.Sin(angle);
            for (var start = 0; start < n; start += len)
            {
                double cr = 1, ci = 0;
                for (var k = 0; k < len / 2; k++)
                {
                    var a = start + k;
                    var b = a + len / 2;
                    var tr = re[b] * cr - im[b] * ci;
                    var ti = re[b] * ci + im[b] * cr;
                    re[b] = re[a] - tr;
                    im[b] = im[a] - ti;
                    re[a] += tr;
                    im[a] += ti;
                    var ncr = cr * wr - ci * wi;
                    ci = cr * wi + ci * wr;
                    cr = ncr;
                }
            }
        }
    }
}
