/*
 * Steps one child and decides how its outcome ends this routine. Catch and Finally are chained on
 * before stepping; a bad registration kills the routine with a recorded failure rather than
 * throwing. Each step then leads to Fail if the child has failed, or to completion if it is done.
 * Both ways pass through RunFinally, whose own failure overrides the result.
 */
namespace Velloran.Platform.Cotasks;

/// <summary>
/// Guards a child routine with catch handlers and a final action. A failure of the child goes to
/// the first registered handler whose type matches it; the final action runs once when the child
/// completes or fails, but not when this routine is killed from outside.
/// </summary>
public class ExceptionRoutine : ContainerRoutine
{
    protected readonly IRoutine? routine;
    protected readonly List<KeyValuePair<Type, Action<Exception>>> catchMethods = new();
    protected Action? finallyMethod;

    public ExceptionRoutine(object value)
    {
        routine = RoutineFactory.Make(value);
        if (routine is null)
        {
            Throw(new ArgumentException("ExceptionRoutine: Unable to create an IRoutine from an object!"));
            return;
        }
        SetOwner(routine);
    }

    /// <summary>Registers the handler for failures of type <typeparamref name="T"/> or derived from it.</summary>
    public ExceptionRoutine Catch<T>(Action<T> handler)
        where T : Exception
    {
        // Once a bad registration has killed the routine, later calls in the chain change nothing,
        // so the first failure is kept.
        if (Done)
        {
            return this;
        }
        if (handler is null)
        {
            Throw(NullArgument("ExceptionRoutine: Value 'handler' is null!"));
            return this;
        }
        // Only an exact duplicate is refused. A base type and a derived one may both be
        // registered, but the derived one must come first, since the search takes the first match.
        foreach (var registered in catchMethods)
        {
            if (registered.Key == typeof(T))
            {
                Throw(new ArgumentException(
                    "ExceptionRoutine: Catch method already registered for type '" + typeof(T).FullName + "'!"));
                return this;
            }
        }
        catchMethods.Add(new(typeof(T), e => handler((T)e)));
        return this;
    }

    public ExceptionRoutine Finally(Action action)
    {
        if (Done)
        {
            return this;
        }
        if (action is null)
        {
            Throw(NullArgument("ExceptionRoutine: Value 'handler' is null!"));
        }
        else if (finallyMethod is not null)
        {
            Throw(new ArgumentException("ExceptionRoutine: Finally method is already set!"));
        }
        else
        {
            finallyMethod = action;
        }
        return this;
    }

    public override void Kill()
    {
        if (Done)
        {
            return;
        }
        state = RoutineState.Killed;
        KillRoutine(routine);
    }

    public override void Step()
    {
        if (Done)
        {
            return;
        }
        // The failure stays on the child here; letting it propagate would kill this routine before
        // a handler could be chosen.
        StepRoutine(routine, throws: false);
        // The child's step may have killed this routine, in which case neither handlers nor the
        // final action run.
        if (Done)
        {
            return;
        }
        // Failure is tested before Done because a child that failed is usually killed too, and
        // would otherwise pass as completed.
        if (routine!.Exception is { } failure)
        {
            Fail(failure);
        }
        else if (routine.Done)
        {
            state = RoutineState.Completed;
            if (!RunFinally())
            {
                state = RoutineState.Killed;
            }
        }
    }

    private void Fail(Exception failure)
    {
        Action<Exception>? handler = null;
        foreach (var registered in catchMethods)
        {
            if (registered.Key.IsInstanceOfType(failure))
            {
                handler = registered.Value;
                break;
            }
        }
        // Stops a child that recorded a failure but is still running, and makes this routine Done
        // before caller code runs, so a Step or Kill from a handler returns at once.
        Kill();
        var handled = false;
        if (handler is not null)
        {
            try
            {
                handler(failure);
                handled = true;
            }
            catch (Exception e)
            {
                // A handler that raises replaces the child's failure with its own, and handled
                // stays false.
                failure = e;
            }
        }
        // When the final action raises, its failure is the one recorded and the routine stays
        // killed, even if a handler had succeeded.
        if (!RunFinally())
        {
            return;
        }
        if (handled)
        {
            state = RoutineState.Completed;
        }
        else
        {
            // Kill has already run above, so only the failure is recorded.
            Throw(failure, kill: false);
        }
    }

    /// <summary>Runs the final action; false when it raised, its failure then being recorded.</summary>
    private bool RunFinally()
    {
        if (finallyMethod is null)
        {
            return true;
        }
        try
        {
            finallyMethod();
            return true;
        }
        catch (Exception e)
        {
            Throw(e, kill: false);
            return false;
        }
    }
}
