namespace Binshot.Engine;

/// <summary>
/// A move to <see cref="Destination"/> when every condition holds and, with an exit time, when the
/// source state's normalized time passes <see cref="ExitTime"/> (below 1: in every pass). A
/// transition needs a condition or an exit time. Triggers it tests are consumed when it fires.
/// </summary>
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> m_conditions = new();

    internal AnimatorStateTransition(AnimatorState destination) => Destination = destination;

    public AnimatorState Destination { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => m_conditions;

    public bool HasExitTime { get; set; }

    /// <summary>Normalized time of the source state at which the transition may fire.</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>Seconds over which numeric tracks blend from the source to the destination.</summary>
    public float Duration { get; set; }

    /// <summary>Normalized time at which the destination starts.</summary>
    public float Offset { get; set; }

    /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorStateTransition When(AnimatorConditionMode mode, string parameter, float threshold = 0f)
    {
        m_conditions.Add(new AnimatorCondition(mode, parameter ?? throw new ArgumentNullException(nameof(parameter)), threshold));
        return this;
    }

    /// <summary>Fires at <paramref name="exitTime"/> of the source (with any conditions).</summary>
    public AnimatorStateTransition AtExitTime(float exitTime = 1f)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }

    public AnimatorStateTransition Over(float seconds)
    {
        Duration = Math.Max(0, seconds);
        return this;
    }

    public override string ToString() => $"-> {Destination.Name}";
}
