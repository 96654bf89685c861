using System.Collections;

namespace Binshot.Engine;

/// <summary>A running behaviour routine. Yield it from another routine to wait for it to finish.</summary>
public sealed class Coroutine
{
    private readonly Stack<IEnumerator> m_stack = new();

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        m_stack.Push(routine);
    }

    public Behaviour Owner { get; }

    public bool IsFinished { get; private set; }

    internal Stack<IEnumerator> Stack => m_stack;

    internal WaitKind Wait { get; set; }

    internal double WaitUntilTime { get; set; }

    /// <summary>For a routine waiting for the next frame or for seconds: the first frame count it may go on at.</summary>
    internal int WaitUntilFrame { get; set; }

    /// <summary>The scheduler pass that last resumed it, so one pass resumes it at most once.</summary>
    internal int Pass { get; set; }

    /// <summary>Inside its own step; an ending routine must not resume it from within.</summary>
    internal bool Running { get; set; }

    internal object? WaitTarget { get; set; }

    internal void Finish()
    {
        IsFinished = true;
        m_stack.Clear();
        WaitTarget = null;
    }
}

internal enum WaitKind
{
    NextFrame,
    GameSeconds,
    RealSeconds,
    EndOfFrame,
    FixedUpdate,
    Condition,
    Routine,
}
