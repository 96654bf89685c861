namespace Velloran.Platform.Cotasks;

/// <summary>Base of the library's routines: state, owner and the first recorded failure.</summary>
public abstract class BasicRoutine : IRoutine
{
    protected Exception? exception;
    protected RoutineState state = RoutineState.Running;
    private object? m_owner;

#if DEBUG_COTASKS
    /// <summary>Where this routine was created; kept only in builds with DEBUG_COTASKS.</summary>
    public string CreationStack { get; } = System.Environment.StackTrace;
#endif

    public virtual object? Owner
    {
        get => m_owner;
        set => m_owner = value;
    }

    public virtual Exception? Exception => exception;

    public virtual RoutineState State => state;

    public virtual bool Done => state == RoutineState.Completed || state == RoutineState.Killed;

    public virtual void Kill()
    {
        if (!Done)
        {
            state = RoutineState.Killed;
        }
    }

    public abstract void Step();

    /// <summary>
    /// Records <paramref name="exception"/> unless a failure is already recorded (the first one wins),
    /// then kills this routine when <paramref name="kill"/> is set.
    /// </summary>
    public void Throw(Exception exception, bool kill = true)
    {
        ArgumentNullException.ThrowIfNull(exception);
        this.exception ??= exception;
        if (kill)
        {
            Kill();
        }
    }

    /// <summary>A null-argument failure whose message is exactly <paramref name="message"/>.</summary>
    internal static ArgumentNullException NullArgument(string message) => new(paramName: null, message);
}
