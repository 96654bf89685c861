/*
 * Measures a wait on a clock function supplied by the caller. That function must return a running
 * time, not the time since the last frame, because the first reading is subtracted from later
 * ones.
 */
namespace Velloran.Platform.Cotasks;

/// <summary>Waits <c>delay</c> units of a caller's clock, counted from its first step.</summary>
public class CustomTimeRoutine : BasicRoutine
{
    private readonly double m_delay;
    private readonly Func<double>? m_getCurrentTime;
    private double m_firstStepTime;
    private bool m_steppedOnce;

    public CustomTimeRoutine(double delay, Func<double> getDeltaTime)
    {
        m_delay = delay;
        m_getCurrentTime = getDeltaTime;
        if (getDeltaTime is null)
        {
            Throw(NullArgument("CustomTimeRoutine: Value 'getDeltaTime' is null!"));
        }
    }

    public override void Step()
    {
        if (Done)
        {
            return;
        }
        double now;
        try
        {
            now = m_getCurrentTime!();
        }
        catch (Exception e)
        {
            // A failing clock ends the wait as killed, with the exception recorded.
            Throw(e);
            return;
        }
        if (!m_steppedOnce)
        {
            m_steppedOnce = true;
            m_firstStepTime = now;
        }
        // With a delay of 2 and a first reading of 10, the first step reading 12 or more
        // completes.
        if (m_delay <= now - m_firstStepTime)
        {
            state = RoutineState.Completed;
        }
    }
}
