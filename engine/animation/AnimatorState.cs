namespace Binshot.Engine;

/// <summary>A state of a layer: a clip played at a speed, its transitions out and its behaviours.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorStateTransition> m_transitions = new();
    private readonly List<Func<StateMachineBehaviour>> m_behaviours = new();

    internal AnimatorState(string name, AnimationClip? clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }

    public string Tag { get; set; } = string.Empty;

    /// <summary>What the state plays; none is a state that only waits (1 s long).</summary>
    public AnimationClip? Clip { get; set; }

    /// <summary>Playback speed of the clip (times the animator's speed).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Transitions in the order they are tried.</summary>
    public IReadOnlyList<AnimatorStateTransition> Transitions => m_transitions;

    internal IReadOnlyList<Func<StateMachineBehaviour>> BehaviourFactories => m_behaviours;

    internal float Length => Clip?.Length ?? 1f;

    internal bool Loop => Clip?.Loop ?? false;

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var transition = new AnimatorStateTransition(destination);
        m_transitions.Add(transition);
        return transition;
    }

    /// <summary>Each animator using the controller gets its own <typeparamref name="T"/>, set up by <paramref name="configure"/>.</summary>
    public AnimatorState AddBehaviour<T>(Action<T>? configure = null) where T : StateMachineBehaviour, new()
    {
        m_behaviours.Add(() =>
        {
            var behaviour = new T();
            configure?.Invoke(behaviour);
            return behaviour;
        });
        return this;
    }

    public override string ToString() => Name;
}
