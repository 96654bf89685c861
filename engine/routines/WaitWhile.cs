/*
 * Holds a routine for as long as the condition, re-evaluated per query, stays true.
 */
namespace Binshot.Engine;

public sealed class WaitWhile : IYieldInstruction
{
    private readonly Func<bool> m_condition;

    public WaitWhile(Func<bool> condition) => m_condition = condition;

    public bool KeepWaiting => m_condition();
}
