/*
 * Samples keys held in two parallel arrays, times and values, as a Vector4, and hands binding to
 * the delegate it was given. At least one key is needed, because EndTime reads the last.
 */
using Microsoft.Xna.Framework;

namespace Binshot.Engine;

/// <summary>A track of numbers (up to four per key) that interpolates between keys and blends.</summary>
internal sealed class NumericTrack : AnimationTrack
{
    private readonly float[] m_times;
    private readonly Vector4[] m_values;
    private readonly Interpolation m_interpolation;
    private readonly Func<GameObject, NumericAccess?> m_bind;

    public NumericTrack(string path, TrackProperty property, Interpolation interpolation, float[] times, Vector4[] values, Func<GameObject, NumericAccess?> bind)
        : base(path, property)
    {
        m_times = times;
        m_values = values;
        m_interpolation = interpolation;
        m_bind = bind;
    }

    public override float EndTime => m_times[^1];

    internal override bool IsNumeric => true;

    internal NumericAccess? Bind(GameObject target) => m_bind(target);

    internal Vector4 Sample(float time)
    {
        var i = IndexAt(m_times, time);
        // The last key has no successor, so its value is held, which also keeps i + 1 in range
        // below.
        if (i >= m_times.Length - 1 || time <= m_times[i] || m_interpolation == Interpolation.Constant)
        {
            return m_values[i];
        }
        var span = m_times[i + 1] - m_times[i];
        // Keys at the same time would divide by zero; 1 picks the later one.
        var f = span <= 0 ? 1f : (time - m_times[i]) / span;
        if (m_interpolation == Interpolation.Smooth)
        {
            // Flattens both ends: 0.25 becomes 0.15625, while 0.5 stays 0.5.
            f = f * f * (3f - 2f * f);
        }
        return Vector4.Lerp(m_values[i], m_values[i + 1], f);
    }
}
