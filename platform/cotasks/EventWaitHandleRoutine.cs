namespace Velloran.Platform.Cotasks;

/// <summary>
/// Completes once its event is signalled. The event is tested without waiting, so the frame loop
/// never blocks on it; another thread may signal it.
/// </summary>
public class EventWaitHandleRoutine : BasicRoutine
{
    protected readonly EventWaitHandle? eventWaitHandle;

    public EventWaitHandleRoutine(EventWaitHandle eventWaitHandle)
    {
        this.eventWaitHandle = eventWaitHandle;
        if (eventWaitHandle is null)
        {
            Throw(NullArgument("EventWaitHandleRoutine: Value 'eventWaitHandle' is null!"));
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
            if (eventWaitHandle!.WaitOne(0))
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
