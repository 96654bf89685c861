/*
 * Wraps a plain action as a routine. Only a normal return completes it; a null action or one that
 * throws leaves it killed with the failure recorded, and the exception does not reach the stepper.
 */
namespace Velloran.Platform.Cotasks;

/// <summary>Runs its action once, on its first step, and completes.</summary>
public class LambdaRoutine : BasicRoutine
{
    protected readonly Action? action;

    public LambdaRoutine(Action action)
    {
        this.action = action;
        if (action is null)
        {
            Throw(NullArgument("LambdaRoutine: Value 'action' is null!"));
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
            action!();
            state = RoutineState.Completed;
        }
        catch (Exception e)
        {
            Throw(e);
        }
    }
}
