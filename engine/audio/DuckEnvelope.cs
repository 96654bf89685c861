namespace Binshot.Engine.Audio;

/// <summary>
/// How far the music is turned down under a cue: it drops to the cue's level within
/// <see cref="AttackSeconds"/>, stays there for the cue's hold, then comes back to full over
/// <see cref="ReleaseSeconds"/>. A second cue while ducked keeps the deeper level and the later end.
/// </summary>
public struct DuckEnvelope
{
    public const float AttackSeconds = 0.06f;
    public const float ReleaseSeconds = 0.45f;

    private float m_factor;
    private float m_target;
    private float m_hold;
    private bool m_started;

    /// <summary>The music's loudness factor now, 1 when not ducked.</summary>
    public readonly float Factor => m_started ? m_factor : 1f;

    public void Duck(float level, float holdSeconds)
    {
        if (!m_started)
        {
            m_started = true;
            m_factor = 1f;
            m_target = 1f;
        }
        var clamped = AudioVolume.Clamp(level);
        m_target = m_hold > 0 ? MathF.Min(m_target, clamped) : clamped;
        m_hold = MathF.Max(m_hold, MathF.Max(0f, holdSeconds));
    }

    /// <summary>Moves on by <paramref name="dt"/> seconds; returns whether the factor changed.</summary>
    public bool Step(float dt)
    {
        if (!m_started || !(dt > 0))
        {
            return false;
        }
        var before = m_factor;
        if (m_hold > 0)
        {
            m_hold -= dt;
            m_factor = MathF.Max(m_target, m_factor - dt * (1f - m_target) / AttackSeconds);
        }
        else
        {
            m_factor = MathF.Min(1f, m_factor + dt * (1f - m_target) / ReleaseSeconds);
            if (m_factor >= 1f)
            {
                m_started = false;
            }
        }
        return m_factor != before;
    }
}
