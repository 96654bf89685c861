/*
 * Measures its delay from the first step, so time spent waiting to be stepped does not count.
 */
using Binshot.Engine;

namespace Velloran.Platform.Cotasks;

/// <summary>Waits <c>delay</c> seconds of game time, counted from its first step.</summary>
public class TimeRoutine : BasicRoutine
{
    private readonly float m_delay;
    private float m_firstStepTime;
    private bool m_steppedOnce;

    public TimeRoutine(float delay)
    {
        m_delay = delay;
    }

    public override void Step()
    {
        if (Done)
        {
            return;
        }
        var now = Time.Seconds;
        if (!m_steppedOnce)
        {
            m_steppedOnce = true;
            m_firstStepTime = now;
        }
        // With a delay of 2 and a first step at 10, the first step from 12 on completes.
        if (m_delay <= now - m_firstStepTime)
        {
            state = RoutineState.Completed;
        }
    }
}
