namespace Binshot.Engine.Audio.Synthesis;

/// <summary>
/// A second-order filter (the audio-EQ cookbook designs) in transposed direct form II.
/// Parameters can change between samples without clearing its state, which is how sweeps run.
/// </summary>
public struct Biquad
{
    private const int SweepStep = 16;

    private float _b0, _b1, _b2, _a1, _a2;
    private float _z1, _z2;

    public Biquad(BiquadKind kind, float frequency, float q, int sampleRate, float gainDb = 0f)
    {
        _b0 = _b1 = _b2 = _a1 = _a2 = _z1 = _z2 = 0f;
        Set(kind, frequency, q, sampleRate, gainDb);
    }

    /// <summary>Changes the design while keeping the filter's memory.</summary>
    public void Set(BiquadKind kind, float frequency, float q, int sampleRate, float gainDb = 0f)
    {
        var f = Math.Clamp(frequency, 10f, sampleRate * 0.49f);
        var w = 2f * MathF.PI * f / sampleRate;
        var cos = MathF.Cos(w);
        var alpha = MathF.Sin(w) / (2f * MathF.Max(q, 0.05f));
        float b0, b1, b2, a0, a1, a2;
        switch (kind)
        {
            case BiquadKind.LowPass:
                b1 = 1f - cos;
                b0 = b2 = b1 * 0.5f;
                a0 = 1f + alpha; a1 = -2f * cos; a2 = 1f - alpha;
                break;
            case BiquadKind.HighPass:
                b1 = -(1f + cos);
                b0 = b2 = -b1 * 0.5f;
                a0 = 1f + alpha; a1 = -2f * cos; a2 = 1f - alpha;
                break;
            case BiquadKind.BandPass:
                b0 = alpha; b1 = 0f; b2 = -alpha;
                a0 = 1f + alpha; a1 = -2f * cos; a2 = 1f - alpha;
                break;
            default:
                var amp = MathF.Pow(10f, gainDb / 40f);
                b0 = 1f + alpha * amp; b1 = -2f * cos; b2 = 1f - alpha * amp;
                a0 = 1f + alpha / amp; a1 = -2f * cos; a2 = 1f - alpha / amp;
                break;
        }
        var inv = 1f / a0;
        _b0 = b0 * inv; _b1 = b1 * inv; _b2 = b2 * inv; _a1 = a1 * inv; _a2 = a2 * inv;
    }

    public float Process(float x)
    {
        var y = _b0 * x + _z1;
        _z1 = _b1 * x - _a1 * y + _z2;
        _z2 = _b2 * x - _a2 * y;
        return y;
    }

    public void Process(Span<float> buffer)
    {
        for (var n = 0; n < buffer.Length; n++)
        {
            buffer[n] = Process(buffer[n]);
        }
    }

    /// <summary>Filters in place with the frequency (Hz) following an envelope over the buffer's time.</summary>
    public static void Sweep(Span<float> buffer, BiquadKind kind, Envelope frequency, float q, int sampleRate, float gainDb = 0f)
    {
        var filter = new Biquad(kind, frequency.ValueAt(0f), q, sampleRate, gainDb);
        for (var pos = 0; pos < buffer.Length; pos += SweepStep)
        {
            filter.Set(kind, frequency.ValueAt((float)pos / sampleRate), q, sampleRate, gainDb);
            filter.Process(buffer.Slice(pos, Math.Min(SweepStep, buffer.Length - pos)));
        }
    }

    /// <summary>Filters a fresh copy of the design over the whole buffer.</summary>
    public static void Apply(Span<float> buffer, BiquadKind kind, float frequency, float q, int sampleRate, float gainDb = 0f)
    {
        var filter = new Biquad(kind, frequency, q, sampleRate, gainDb);
        filter.Process(buffer);
    }
}
