namespace Velloran.Platform.Cotasks;

/// <summary>
/// A unit of work that advances each time it is stepped. A routine is stepped and killed only by
/// its owner; once done it never runs again.
/// </summary>
public interface IRoutine
{
    /// <summary>The container or runner that steps this routine; null until one adopts it.</summary>
    object? Owner { get; set; }

    /// <summary>The first failure recorded, or null.</summary>
    Exception? Exception { get; }

    RoutineState State { get; }

    /// <summary>True once the routine is <see cref="RoutineState.Completed"/> or <see cref="RoutineState.Killed"/>.</summary>
    bool Done { get; }

    void Kill();

    void Step();
}
