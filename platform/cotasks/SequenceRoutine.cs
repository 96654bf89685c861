namespace Velloran.Platform.Cotasks;

/// <summary>Runs its children one after another; children that finish at once are passed in the same step.</summary>
public class SequenceRoutine : ListRoutine
{
    /// <summary>The child being run.</summary>
    protected int index;

    public SequenceRoutine()
    {
    }

    public SequenceRoutine(params IEnumerable<object?> values)
        : base(values)
    {
    }

    public override void Step()
    {
        if (Done)
        {
            return;
        }
        while (index < routines.Count)
        {
            var child = routines[index];
            StepRoutine(child, throws: true);
            if (Done || !child.Done)
            {
                return;
            }
            index++;
        }
        state = RoutineState.Completed;
    }
}
