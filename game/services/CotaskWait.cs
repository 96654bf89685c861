using Binshot.Engine;
using Velloran.Platform.Cotasks;

namespace Binshot.Game.Services;

/// <summary>
/// A wait that one long-running routine yields again and again: for a time or until a condition
/// holds. Re-armed in place, so a routine that loops for the whole process allocates nothing per
/// wait. Only the routine that first yields it may use it.
/// </summary>
public sealed class CotaskWait : BasicRoutine
{
    private float m_seconds;
    private float m_started;
    private bool m_stepped;
    private Func<bool>? m_condition;

    /// <summary>Re-arms the wait for <paramref name="seconds"/> of game time, counted from its first step.</summary>
    public CotaskWait Seconds(float seconds)
    {
        m_condition = null;
        m_seconds = seconds;
        m_stepped = false;
        state = RoutineState.Running;
        return this;
    }

    /// <summary>Re-arms the wait until <paramref name="condition"/> holds (checked on every step).</summary>
    public CotaskWait Until(Func<bool> condition)
    {
        m_condition = condition ?? throw new ArgumentNullException(nameof(condition));
        state = RoutineState.Running;
        return this;
    }

    public override void Step()
    {
        if (Done)
        {
            return;
        }
        if (m_condition is { } condition)
        {
            try
            {
                if (condition())
                {
                    state = RoutineState.Completed;
                }
            }
            catch (Exception e)
            {
                Throw(e);
            }
            return;
        }
        var now = Time.Seconds;
        if (!m_stepped)
        {
            m_stepped = true;
            m_started = now;
        }
        if (m_seconds <= now - m_started)
        {
            state = RoutineState.Completed;
        }
    }
}
