/*
 * Compares engine frame numbers instead of counting steps, so several steps within one frame do
 * not shorten the wait.
 */
using Binshot.Engine;

namespace Velloran.Platform.Cotasks;

/// <summary>Waits <c>delay</c> frames, counted from the frame of its first step.</summary>
public class FramesRoutine : BasicRoutine
{
    private readonly int m_delay;
    private int m_firstStepFrame;
    private bool m_steppedOnce;

    public FramesRoutine(int delay)
    {
        m_delay = delay;
    }

    public override void Step()
    {
        if (Done)
        {
            return;
        }
        var now = Time.FrameCount;
        if (!m_steppedOnce)
        {
            m_steppedOnce = true;
            m_firstStepFrame = now;
        }
        // With a delay of 2 and a first step on frame 10, frame 12 completes; zero or less
        // completes on the first step.
        if (now - m_firstStepFrame >= m_delay)
        {
            state = RoutineState.Completed;
        }
    }
}
