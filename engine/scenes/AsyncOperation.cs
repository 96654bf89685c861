namespace Binshot.Engine;

/// <summary>A scene load or unload in progress; yield it from a routine to wait until it is done.</summary>
public sealed class AsyncOperation : IYieldInstruction
{
    private bool m_allowSceneActivation = true;

    public bool IsDone { get; internal set; }

    /// <summary>0 to 0.9 while loading, 0.9 while held back by <see cref="AllowSceneActivation"/>, 1 when done.</summary>
    public float Progress { get; internal set; }

    /// <summary>While false, a finished load waits at 0.9 and the scene does not appear.</summary>
    public bool AllowSceneActivation
    {
        get => m_allowSceneActivation;
        set => m_allowSceneActivation = value;
    }

    public event Action<AsyncOperation>? Completed;

    bool IYieldInstruction.KeepWaiting => !IsDone;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        var completed = Completed;
        Completed = null;
        try
        {
            completed?.Invoke(this);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
