/*
 * Lets callers treat a missing routine like a finished one.
 */
namespace Velloran.Platform.Cotasks;

public static class RoutineExtensions
{
    public static bool IsNullOrDone(this IRoutine? routine) => routine is null || routine.Done;
}
