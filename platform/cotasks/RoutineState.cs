/*
 * Names a routine's states; Running is the default, being zero.
 */
namespace Velloran.Platform.Cotasks;

public enum RoutineState
{
    Running = 0,
    Completed = 1,
    Killed = 2,
}
