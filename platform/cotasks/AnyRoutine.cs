/*
 * Walks the children in list order on each step and stops at the first one done, so those behind
 * it are not stepped in that pass. A child's failure ends the race as a failure.
 */
namespace Velloran.Platform.Cotasks;

/// <summary>Runs its children side by side until the first one is done, then kills the others.</summary>
public class AnyRoutine : ListRoutine
{
    public AnyRoutine()
    {
    }

    public AnyRoutine(params IEnumerable<object?> values)
        : base(values)
    {
    }

    public override void Step()
    {
        if (Done)
        {
            return;
        }
        if (routines.Count == 0)
        {
            state = RoutineState.Completed;
            return;
        }
        // Indexed because a child's step may add children to this list, which would break a
        // foreach.
        for (var i = 0; i < routines.Count; i++)
        {
            var child = routines[i];
            StepRoutine(child, throws: true);
            if (Done)
            {
                return;
            }
            if (child.Done)
            {
                state = RoutineState.Completed;
                foreach (var other in routines)
                {
                    KillRoutine(other);
                }
                return;
            }
        }
    }
}
