using Binshot.Engine;

namespace Velloran.Platform.Cotasks;

/// <summary>Completes once the engine's asynchronous operation (a scene or resource load) is done.</summary>
public class AsyncRoutine : BasicRoutine
{
    protected readonly AsyncOperation? async;

    public AsyncRoutine(AsyncOperation async)
    {
        this.async = async;
        if (async is null)
        {
            Throw(NullArgument("AsyncRoutine: Value 'async' is null!"));
        }
    }

    public override void Step()
    {
        if (!Done && async!.IsDone)
        {
            state = RoutineState.Completed;
        }
    }
}
