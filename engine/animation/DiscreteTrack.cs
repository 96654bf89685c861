namespace Binshot.Engine;

/// <summary>
/// A track of values that switch (active, sprite) or that only code knows how to mix. Across a
/// transition the state with the larger weight sets it.
/// </summary>
internal sealed class DiscreteTrack<T> : AnimationTrack, IDiscreteTrack
{
    private readonly float[] m_times;
    private readonly T[] m_values;
    private readonly Func<GameObject, Action<T>?> m_bind;
    private readonly Func<T, T, float, T>? m_lerp;

    public DiscreteTrack(string path, TrackProperty property, float[] times, T[] values, Func<GameObject, Action<T>?> bind, Func<T, T, float, T>? lerp)
        : base(path, property)
    {
        m_times = times;
        m_values = values;
        m_bind = bind;
        m_lerp = lerp;
    }

    public override float EndTime => m_times[^1];

    internal override bool IsNumeric => false;

    public DiscreteApplier? Bind(GameObject target)
    {
        var setter = m_bind(target);
        return setter is null ? null : new Applier(this, setter);
    }

    private sealed class Applier : DiscreteApplier
    {
        private readonly DiscreteTrack<T> m_track;
        private readonly Action<T> m_setter;
        private int m_lastIndex = -1;

        public Applier(DiscreteTrack<T> track, Action<T> setter)
        {
            m_track = track;
            m_setter = setter;
        }

        public override void Apply(float time, bool restart)
        {
            var times = m_track.m_times;
            var i = IndexAt(times, time);
            var lerp = m_track.m_lerp;
            if (lerp is not null && i < times.Length - 1 && time > times[i])
            {
                var f = (time - times[i]) / Math.Max(times[i + 1] - times[i], 1e-6f);
                m_setter(lerp(m_track.m_values[i], m_track.m_values[i + 1], f));
                m_lastIndex = -1;
                return;
            }
            // Unchanged keys are not written again, so code may override the value between keys.
            if (i != m_lastIndex || restart)
            {
                m_lastIndex = i;
                m_setter(m_track.m_values[i]);
            }
        }
    }
}
