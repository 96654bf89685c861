/*
 * Holds a routine until the condition, re-evaluated at each query, turns true.
 */
namespace Binshot.Engine;

public sealed class WaitUntil : IYieldInstruction
{
    private readonly Func<bool> m_condition;

    public WaitUntil(Func<bool> condition) => m_condition = condition;

    public bool KeepWaiting => !m_condition();
}
