/*
 * Passes its children to StepRoutine in list order on each step and counts the finished ones
 * afresh.
 */
namespace Velloran.Platform.Cotasks;

/// <summary>Runs all its children side by side and completes when every one is done.</summary>
public class SplitRoutine : ListRoutine
{
    public SplitRoutine()
    {
    }

    public SplitRoutine(params IEnumerable<object?> values)
        : base(values)
    {
    }

    public override void Step()
    {
        if (Done)
        {
            return;
        }
        var finished = 0;
        for (var i = 0; i < routines.Count; i++)
        {
            var child = routines[i];
            StepRoutine(child, throws: true);
            // If stepping a child ended this routine, later children are not stepped and Completed
            // cannot overwrite its state.
            if (Done)
            {
                return;
            }
            if (child.Done)
            {
                finished++;
            }
        }
        // An empty split completes at once, since 0 equals 0.
        if (finished == routines.Count)
        {
            state = RoutineState.Completed;
        }
    }
}
