namespace Binshot.Engine.Audio.Synthesis;

/// <summary>Buffer arithmetic: mixing with offsets, levels, fades and loop seams.</summary>
public static class Mix
{
    public const int DefaultSampleRate = 44100;

    /// <summary>The number of samples in <paramref name="seconds"/>, never negative.</summary>
    public static int Samples(float seconds, int sampleRate) => Math.Max(0, (int)MathF.Round(seconds * sampleRate));

    /// <summary>
    /// Adds <paramref name="source"/> times <paramref name="gain"/> into <paramref name="destination"/> from sample
    /// <paramref name="offset"/>; what falls outside is dropped.
    /// </summary>
    public static void Add(Span<float> destination, ReadOnlySpan<float> source, int offset, float gain = 1f)
    {
        var start = Math.Max(0, -offset);
        var end = Math.Min(source.Length, destination.Length - offset);
        for (var i = start; i < end; i++)
        {
            destination[offset + i] += source[i] * gain;
        }
    }

    /// <summary>Adds with wrap-around, so a tail that runs past the end continues at the start: the seam of a loop stays seamless.</summary>
    public static void AddWrapped(Span<float> destination, ReadOnlySpan<float> source, int offset, float gain = 1f)
    {
        var length = destination.Length;
        if (length == 0)
        {
            return;
        }
        var at = ((offset % length) + length) % length;
        for (var i = 0; i < source.Length; i++)
        {
            destination[at] += source[i] * gain;
            if (++at == length)
            {
                at = 0;
            }
        }
    }

    public static void Scale(Span<float> buffer, float gain)
    {
        for (var n = 0; n < buffer.Length; n++)
        {
            buffer[n] *= gain;
        }
    }

    public static float Peak(ReadOnlySpan<float> buffer)
    {
        var peak = 0f;
        foreach (var x in buffer)
        {
            peak = MathF.Max(peak, MathF.Abs(x));
        }
        return peak;
    }

    public static float Rms(ReadOnlySpan<float> buffer)
    {
        if (buffer.IsEmpty)
        {
            return 0f;
        }
        double sum = 0;
        foreach (var x in buffer)
        {
            sum += x * x;
        }
        return (float)Math.Sqrt(sum / buffer.Length);
    }

    public static float Mean(ReadOnlySpan<float> buffer)
    {
        if (buffer.IsEmpty)
        {
            return 0f;
        }
        double sum = 0;
        foreach (var x in buffer)
        {
            sum += x;
        }
        return (float)(sum / buffer.Length);
    }

    /// <summary>Scales the buffer so its peak is <paramref name="target"/>; silence stays silence.</summary>
    public static void Normalize(Span<float> buffer, float target)
    {
        var peak = Peak(buffer);
        if (peak > 1e-9f)
        {
            Scale(buffer, target / peak);
        }
    }

    /// <summary>Ramps the first <paramref name="seconds"/> up from silence.</summary>
    public static void FadeIn(Span<float> buffer, float seconds, int sampleRate)
    {
        var count = Math.Min(buffer.Length, Samples(seconds, sampleRate));
        for (var n = 0; n < count; n++)
        {
            buffer[n] *= (float)n / count;
        }
    }

    /// <summary>Ramps the last <paramref name="seconds"/> down to silence (an equal-power curve, so the tail does not drop early).</summary>
    public static void FadeOut(Span<float> buffer, float seconds, int sampleRate)
    {
        var count = Math.Min(buffer.Length, Samples(seconds, sampleRate));
        var start = buffer.Length - count;
        for (var n = 0; n < count; n++)
        {
            var x = (float)(count - 1 - n) / count;
            buffer[start + n] *= MathF.Sin(0.5f * MathF.PI * x);
        }
    }

    /// <summary>Removes DC and sub-audio drift with a gentle high-pass.</summary>
    public static void RemoveDc(Span<float> buffer, int sampleRate, float cutoff = 20f)
    {
        var filter = OnePole.HighPass(cutoff, sampleRate);
        filter.Process(buffer);
    }

    /// <summary>
    /// The finishing touch of a one-shot: DC removed, short fades at both ends so it starts and ends in silence,
    /// and the peak set to <paramref name="peak"/>.
    /// </summary>
    public static float[] Finish(float[] buffer, int sampleRate, float peak = 0.85f, float fadeIn = 0.002f, float fadeOut = 0.02f)
    {
        RemoveDc(buffer, sampleRate);
        FadeIn(buffer, fadeIn, sampleRate);
        FadeOut(buffer, fadeOut, sampleRate);
        Normalize(buffer, peak);
        return buffer;
    }

    /// <summary>
    /// Turns <paramref name="source"/> (at least <paramref name="loopLength"/> samples plus a crossfade's worth) into a
    /// loop of <paramref name="loopLength"/> samples: what follows the loop end is crossfaded into its start, so the
    /// last sample leads smoothly into the first.
    /// </summary>
    public static float[] MakeLoop(ReadOnlySpan<float> source, int loopLength)
    {
        if (loopLength <= 0 || loopLength > source.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(loopLength));
        }
        var fade = Math.Min(loopLength / 2, source.Length - loopLength);
        var loop = source[..loopLength].ToArray();
        for (var n = 0; n < fade; n++)
        {
            var x = (n + 0.5f) / fade;
            var fadeInGain = MathF.Sin(0.5f * MathF.PI * x);
            var fadeOutGain = MathF.Cos(0.5f * MathF.PI * x);
            loop[n] = loop[n] * fadeInGain + source[loopLength + n] * fadeOutGain;
        }
        return loop;
    }

    /// <summary>A gentle saturation: [-1, 1] maps onto itself with the peaks rounded and the quiet parts raised.</summary>
    public static void SoftClip(Span<float> buffer, float drive = 1f)
    {
        var norm = 1f / MathF.Tanh(drive);
        for (var n = 0; n < buffer.Length; n++)
        {
            buffer[n] = MathF.Tanh(buffer[n] * drive) * norm;
        }
    }

    /// <summary>
    /// Runs an effect with memory (a filter, a reverb) over a loop as if it had been playing forever: the effect sees
    /// the loop twice and the second pass is kept, so the tail of the end flows into the start.
    /// </summary>
    public static void ProcessLooped(float[] loop, Action<float[]> process)
    {
        ArgumentNullException.ThrowIfNull(process);
        var twice = new float[loop.Length * 2];
        loop.CopyTo(twice, 0);
        loop.CopyTo(twice, loop.Length);
        process(twice);
        Array.Copy(twice, loop.Length, loop, 0, loop.Length);
    }
}
