namespace Binshot.Engine.Audio.Synthesis;

/// <summary>
/// A breakpoint curve over time in seconds, used for amplitude, pitch and filter sweeps.
/// Each segment has a curvature: 0 is a straight line, negative bends fast-then-slow (a natural decay),
/// positive slow-then-fast. Before the first point and after the last the end values hold.
/// </summary>
public sealed class Envelope
{
    private readonly List<float> _times = [];
    private readonly List<float> _values = [];
    private readonly List<float> _curves = [];

    public Envelope(float startValue)
    {
        _times.Add(0f);
        _values.Add(startValue);
        _curves.Add(0f);
    }

    /// <summary>Time of the last point.</summary>
    public float Duration => _times[^1];

    /// <summary>Adds a point at an absolute time (not before the previous one) reached with the given curvature.</summary>
    public Envelope To(float time, float value, float curve = 0f)
    {
        if (time < _times[^1])
        {
            throw new ArgumentException("Envelope points must not go back in time.", nameof(time));
        }
        _times.Add(time);
        _values.Add(value);
        _curves.Add(curve);
        return this;
    }

    /// <summary>Adds a point <paramref name="seconds"/> after the previous one.</summary>
    public Envelope Then(float seconds, float value, float curve = 0f) => To(_times[^1] + seconds, value, curve);

    /// <summary>A constant value.</summary>
    public static Envelope Constant(float value) => new(value);

    /// <summary>Attack to 1, decay to the sustain level, hold it, release to 0.</summary>
    public static Envelope Adsr(float attack, float decay, float sustain, float hold, float release) =>
        new Envelope(0f).Then(attack, 1f).Then(decay, sustain, -3f).Then(hold, sustain).Then(release, 0f, -3f);

    /// <summary>A quick attack then a natural decay to silence over <paramref name="decay"/> seconds.</summary>
    public static Envelope Percussive(float attack, float decay, float curve = -5f) =>
        new Envelope(0f).Then(attack, 1f).Then(decay, 0f, curve);

    public float ValueAt(float time)
    {
        var count = _times.Count;
        if (time <= 0f || count == 1)
        {
            return _values[0];
        }
        for (var i = 1; i < count; i++)
        {
            if (time < _times[i])
            {
                return Segment(i, time);
            }
        }
        return _values[^1];
    }

    /// <summary>Writes the curve's values for samples starting at <paramref name="startSample"/>.</summary>
    public void Render(Span<float> destination, int sampleRate, int startSample = 0)
    {
        var count = _times.Count;
        var dt = 1f / sampleRate;
        var segment = 1;
        for (var n = 0; n < destination.Length; n++)
        {
            var t = (startSample + n) * dt;
            if (t <= 0f)
            {
                destination[n] = _values[0];
                continue;
            }
            while (segment < count && t >= _times[segment])
            {
                segment++;
            }
            destination[n] = segment >= count ? _values[^1] : Segment(segment, t);
        }
    }

    /// <summary>Multiplies the buffer by the curve, the curve starting at sample <paramref name="startSample"/> of the buffer.</summary>
    public void Apply(Span<float> buffer, int sampleRate, int startSample = 0)
    {
        Span<float> chunk = stackalloc float[256];
        for (var pos = 0; pos < buffer.Length; pos += chunk.Length)
        {
            var part = buffer.Slice(pos, Math.Min(chunk.Length, buffer.Length - pos));
            var values = chunk[..part.Length];
            Render(values, sampleRate, pos - startSample);
            for (var i = 0; i < part.Length; i++)
            {
                part[i] *= values[i];
            }
        }
    }

    /// <summary>Multiplies the buffer by exp(-t/timeConstant) after a linear attack.</summary>
    public static void ApplyDecay(Span<float> buffer, float attack, float timeConstant, int sampleRate)
    {
        var attackSamples = Math.Max(1, (int)(attack * sampleRate));
        var k = MathF.Exp(-1f / (timeConstant * sampleRate));
        var g = 1f;
        for (var n = 0; n < buffer.Length; n++)
        {
            if (n < attackSamples)
            {
                buffer[n] *= (float)n / attackSamples;
            }
            else
            {
                buffer[n] *= g;
                g *= k;
            }
        }
    }

    private float Segment(int i, float time)
    {
        var t0 = _times[i - 1];
        var span = _times[i] - t0;
        var x = span <= 0f ? 1f : (time - t0) / span;
        var a = _values[i - 1];
        var b = _values[i];
        var c = _curves[i];
        var shaped = MathF.Abs(c) < 1e-4f ? x : (1f - MathF.Exp(c * x)) / (1f - MathF.Exp(c));
        return a + (b - a) * shaped;
    }
}
