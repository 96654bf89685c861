using System.Runtime.ExceptionServices;
using Velloran.Platform.Core;

namespace Velloran.Platform.Cotasks;

/// <summary>
/// The runner: steps every routine it owns once per <see cref="Update"/>, in the order they were
/// added, and drops the ones that are done.
/// </summary>
public class Routines : IDisposable
{
    private readonly List<Entry> routines = new();

    /// <summary>Receives the failure of a routine; without one the failure is raised out of <see cref="Update"/>.</summary>
    public Action<Exception>? ExceptionHandler { get; set; }

    public int Count => routines.Count;

    /// <summary>Adds the routine made from <paramref name="value"/> and returns it.</summary>
    /// <exception cref="ArgumentNullException">No routine can be made from <paramref name="value"/>.</exception>
    public IRoutine Add(object value) => Append(value, new Optional<object?>());

    /// <summary>Adds like <see cref="Add"/>, tagged with <paramref name="marker"/> (null is a marker too).</summary>
    public IRoutine AddWithMarker(object value, object? marker) => Append(value, new Optional<object?>(marker));

    public void Kill(IRoutine routine)
    {
        if (routine is not null && ReferenceEquals(routine.Owner, this) && !routine.Done)
        {
            routine.Kill();
        }
    }

    /// <summary>Kills every routine added with this very marker object.</summary>
    public void KillByMarker(object? marker)
    {
        foreach (var entry in routines)
        {
            if (entry.Marker.HasValue && ReferenceEquals(entry.Marker.Value, marker))
            {
                Kill(entry.Routine);
            }
        }
    }

    public void KillAll()
    {
        foreach (var entry in routines)
        {
            Kill(entry.Routine);
        }
    }

    /// <summary>
    /// One tick. Routines added during the tick are stepped in it too. The first failed routine
    /// ends the tick: it is removed with the done ones and its failure goes to
    /// <see cref="ExceptionHandler"/>, or is raised when there is none.
    /// </summary>
    public void Update()
    {
        Exception? failure = null;
        for (var i = 0; i < routines.Count; i++)
        {
            var routine = routines[i].Routine;
            if (ReferenceEquals(routine.Owner, this) && !routine.Done)
            {
                routine.Step();
            }
            if (routine.Exception is { } e)
            {
                failure = e;
                break;
            }
        }
        RemoveFinished();
        if (failure is null)
        {
            return;
        }
        if (ExceptionHandler is { } handler)
        {
            handler(failure);
            return;
        }
        ExceptionDispatchInfo.Capture(failure).Throw();
    }

    /// <summary>Destroys the runner: every routine it owns is killed and dropped.</summary>
    public void Dispose()
    {
        KillAll();
        routines.Clear();
        GC.SuppressFinalize(this);
    }

    private IRoutine Append(object value, Optional<object?> marker)
    {
        var routine = RoutineFactory.Make(value)
            ?? throw BasicRoutine.NullArgument("Routines: Unable to create an IRoutine from an object!");
        routine.Owner ??= this;
        routines.Add(new Entry(routine, marker));
        return routine;
    }

    private void RemoveFinished()
    {
        var kept = 0;
        for (var i = 0; i < routines.Count; i++)
        {
            var entry = routines[i];
            if (entry.Routine.Done || entry.Routine.Exception is not null)
            {
                continue;
            }
            routines[kept++] = entry;
        }
        if (kept < routines.Count)
        {
            routines.RemoveRange(kept, routines.Count - kept);
        }
    }

    private readonly record struct Entry(IRoutine Routine, Optional<object?> Marker);
}
