using Velloran.Platform.Cotasks;

namespace Velloran.Platform.Tests.Cotasks;

/// <summary>Completes on its n-th step (n ≤ 0: already done when first stepped) and counts its steps.</summary>
internal sealed class CountdownRoutine : BasicRoutine
{
    private readonly int m_steps;

    public CountdownRoutine(int steps)
    {
        m_steps = steps;
    }

    public int Steps { get; private set; }

    public override void Step()
    {
        if (Done)
        {
            return;
        }
        Steps++;
        if (Steps >= m_steps)
        {
            state = RoutineState.Completed;
        }
    }
}
