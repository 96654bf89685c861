/*
 * Polls its condition once per step and completes on the first true, which may be the first step.
 * An exception from the condition goes to Throw, and so does a null condition at construction.
 */
namespace Velloran.Platform.Cotasks;

/// <summary>Completes on the first step at which its condition holds.</summary>
public class PredicateRoutine : BasicRoutine
{
    protected readonly Func<bool>? condition;

    public PredicateRoutine(Func<bool> condition)
    {
        this.condition = condition;
        if (condition is null)
        {
            Throw(NullArgument("PredicateRoutine: Value 'condition' is null!"));
        }
    }

    public override void Step()
    {
        if (Done)
        {
            return;
        }
        try
        {
            if (condition!())
            {
                state = RoutineState.Completed;
            }
        }
        catch (Exception e)
        {
            Throw(e);
        }
    }
}
