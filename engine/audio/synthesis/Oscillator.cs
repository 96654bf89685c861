using System.Runtime.CompilerServices;

namespace Binshot.Engine.Audio.Synthesis;

/// <summary>
/// Classic waveforms at a fixed or swept frequency. Saw and square are band-limited with polyBLEP
/// corrections so high notes do not alias; the triangle's harmonics fall fast enough on their own.
/// </summary>
public static class Oscillator
{
    private const int TableSize = 4096;
    private static readonly float[] SineTable = BuildSineTable();

    /// <summary>Writes the waveform at a fixed frequency; returns the phase (0..1) after the last sample.</summary>
    public static float Render(Span<float> destination, Waveform waveform, float frequency, int sampleRate, float phase = 0f)
    {
        var p = phase;
        var dt = frequency / sampleRate;
        for (var n = 0; n < destination.Length; n++)
        {
            destination[n] = Sample(waveform, p, dt);
            p = Advance(p, dt);
        }
        return p;
    }

    /// <summary>Writes the waveform with the frequency (Hz) following an envelope.</summary>
    public static float Render(Span<float> destination, Waveform waveform, Envelope frequency, int sampleRate, float phase = 0f)
    {
        Span<float> chunk = stackalloc float[256];
        var p = phase;
        for (var pos = 0; pos < destination.Length; pos += chunk.Length)
        {
            var part = destination.Slice(pos, Math.Min(chunk.Length, destination.Length - pos));
            var freqs = chunk[..part.Length];
            frequency.Render(freqs, sampleRate, pos);
            p = Render(part, waveform, freqs, sampleRate, p);
        }
        return p;
    }

    /// <summary>Writes the waveform with a per-sample frequency (Hz).</summary>
    public static float Render(Span<float> destination, Waveform waveform, ReadOnlySpan<float> frequency, int sampleRate, float phase = 0f)
    {
        var p = phase;
        var inv = 1f / sampleRate;
        for (var n = 0; n < destination.Length; n++)
        {
            var dt = frequency[n] * inv;
            destination[n] = Sample(waveform, p, dt);
            p = Advance(p, dt);
        }
        return p;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Advance(float p, float dt)
    {
        p += dt;
        return p >= 1f || p < 0f ? p - MathF.Floor(p) : p;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Sample(Waveform waveform, float p, float dt)
    {
        switch (waveform)
        {
            case Waveform.Sine:
                return SinTurns(p);
            case Waveform.Triangle:
                return 4f * MathF.Abs(p - 0.5f) - 1f;
            case Waveform.Saw:
                return 2f * p - 1f - PolyBlep(p, dt);
            default:
                var half = p + 0.5f;
                half -= MathF.Floor(half);
                return (p < 0.5f ? 1f : -1f) + PolyBlep(p, dt) - PolyBlep(half, dt);
        }
    }

    /// <summary>sin(2π·<paramref name="turns"/>) from a table, for inner loops (error below 1e-6).</summary>
    public static float SinTurns(float turns)
    {
        var x = (turns - MathF.Floor(turns)) * TableSize;
        var i = (int)x;
        var frac = x - i;
        if (i >= TableSize)
        {
            // A tiny negative input can round up to a whole turn.
            return 0f;
        }
        return SineTable[i] + (SineTable[i + 1] - SineTable[i]) * frac;
    }

    private static float[] BuildSineTable()
    {
        var table = new float[TableSize + 1];
        for (var i = 0; i <= TableSize; i++)
        {
            table[i] = (float)Math.Sin(2 * Math.PI * i / TableSize);
        }
        return table;
    }

    internal static float PolyBlep(float t, float dt)
    {
        if (dt <= 0f)
        {
            return 0f;
        }
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }
}
