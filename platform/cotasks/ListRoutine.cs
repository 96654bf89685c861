namespace Velloran.Platform.Cotasks;

/// <summary>
/// A container over a list of children made from arbitrary values. A value that is itself a list
/// of values is expanded one level.
/// </summary>
public abstract class ListRoutine : ContainerRoutine
{
    protected readonly List<IRoutine> routines = new();

    protected ListRoutine()
    {
    }

    protected ListRoutine(params IEnumerable<object?> values)
    {
        BuildRoutines(values);
    }

    /// <summary>The children in the order they were added; kept after this routine is done.</summary>
    public IReadOnlyList<IRoutine> Children => routines;

    /// <summary>Adds children made from <paramref name="values"/>; allowed while running.</summary>
    public void Add(params IEnumerable<object?> values) => BuildRoutines(values);

    public override void Kill()
    {
        if (Done)
        {
            return;
        }
        state = RoutineState.Killed;
        foreach (var routine in routines)
        {
            KillRoutine(routine);
        }
    }

    protected void BuildRoutines(IEnumerable<object?>? values)
    {
        if (Done)
        {
            return;
        }
        if (values is null)
        {
            Throw(NullArgument("ListRoutine: Value 'objects' is null!"));
            return;
        }
        foreach (var value in values)
        {
            if (value is IEnumerable<object?> nested)
            {
                if (value is IRoutine)
                {
                    Throw(new ArgumentException("ListRoutine: Passing an IEnumerable<object> that is also an IRoutine is not supported!"));
                    return;
                }
                foreach (var element in nested)
                {
                    if (!AddOne(element))
                    {
                        return;
                    }
                }
            }
            else if (!AddOne(value))
            {
                return;
            }
        }
    }

    private bool AddOne(object? value)
    {
        var routine = RoutineFactory.Make(value);
        if (routine is null)
        {
            Throw(new ArgumentException("ListRoutine: Unable to create an IRoutine from an object!"));
            return false;
        }
        SetOwner(routine);
        routines.Add(routine);
        return true;
    }
}
