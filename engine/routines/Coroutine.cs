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

    internal float WaitUntilTime { get; set; }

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
