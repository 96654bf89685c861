using System.Collections;
using System.Globalization;
using Binshot.Engine;

namespace Velloran.Platform.Cotasks;

/// <summary>
/// Runs a step function (an enumerator) to its next yield, turns the yielded value into a child
/// routine and resumes the function when the child is done. Children that finish at once are
/// passed through within the same step, up to <see cref="MaxSteps"/>.
/// </summary>
public class MethodRoutine : ContainerRoutine
{
    /// <summary>Bound on the children passed through within one step.</summary>
    public const int MaxSteps = 100;

    protected readonly IEnumerator? enumerator;

    /// <summary>The child made from the last yielded value; null when there is none.</summary>
    protected IRoutine? yielded;

    public MethodRoutine(IEnumerator enumerator)
    {
        this.enumerator = enumerator;
        if (enumerator is null)
        {
            Throw(NullArgument("MethodRoutine: Value 'enumerator' is null!"));
        }
    }

    public override void Kill()
    {
        if (Done)
        {
            return;
        }
        state = RoutineState.Killed;
        KillRoutine(yielded);
    }

    public override void Step()
    {
        if (Done)
        {
            return;
        }
        if (yielded is null)
        {
            MoveNext();
            if (Done)
            {
                return;
            }
        }
        for (var passes = 1; passes < MaxSteps && yielded is not null && !Done; passes++)
        {
            StepRoutine(yielded, throws: true);
            if (Done || !yielded.Done)
            {
                return;
            }
            MoveNext();
        }
        if (yielded is not null && !Done)
        {
            Log.Error(string.Format(
                CultureInfo.InvariantCulture,
                "MethodRoutine reached the max number of steps ({0}), but still encountering a '{1}' that claims to be 'Done'\nTurn on the DEBUG_COTASKS define to see where it was instantiated.",
                MaxSteps,
                yielded.GetType().FullName) + CreationNote(yielded));
        }
    }

    /// <summary>Advances the step function to its next value and makes the child that waits for it.</summary>
    public virtual void MoveNext()
    {
        yielded = null;
        bool advanced;
        object? value;
        try
        {
            advanced = enumerator!.MoveNext();
            value = advanced ? enumerator.Current : null;
        }
        catch (Exception e)
        {
            Throw(e);
            return;
        }
        if (!advanced)
        {
            if (!Done)
            {
                state = RoutineState.Completed;
            }
            return;
        }
        if (!Done)
        {
            AnalyzeReturn(value);
        }
        if (Done || value is null)
        {
            return;
        }
        yielded = RoutineFactory.Make(value);
        if (yielded is not null)
        {
            SetOwner(yielded);
            return;
        }
        Throw(new BadYieldException(
            "MethodRoutine: Yielded a value that is not an IRoutine or an IReturn: "
            + value.GetType().Name + " " + (value is Return ? "True" : "False")));
    }

    /// <summary>Ends this routine when <paramref name="value"/> is a <see cref="Return"/> of any kind.</summary>
    public virtual void AnalyzeReturn(object? value)
    {
        if (value is Return)
        {
            state = RoutineState.Completed;
        }
    }

#if DEBUG_COTASKS
    private static string CreationNote(IRoutine routine) =>
        routine is BasicRoutine basic ? "\nInstantiated at:\n" + basic.CreationStack : string.Empty;
#else
    private static string CreationNote(IRoutine routine) => string.Empty;
#endif
}
