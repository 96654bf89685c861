namespace Binshot.Engine;

/// <summary>A state machine whose tracks are laid over the layers before it with its weight.</summary>
public sealed class AnimatorControllerLayer
{
    private readonly List<AnimatorState> m_states = new();
    private readonly List<AnimatorStateTransition> m_anyState = new();

    internal AnimatorControllerLayer(string name, float weight)
    {
        Name = name;
        DefaultWeight = weight;
    }

    public string Name { get; }

    public float DefaultWeight { get; set; }

    public IReadOnlyList<AnimatorState> States => m_states;

    /// <summary>Transitions tried from every state, before the current state's own.</summary>
    public IReadOnlyList<AnimatorStateTransition> AnyStateTransitions => m_anyState;

    /// <summary>The state the layer starts in; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindState(name) is not null)
        {
            throw new ArgumentException($"Layer '{Name}' already has a state '{name}'.", nameof(name));
        }
        var state = new AnimatorState(name, clip);
        m_states.Add(state);
        DefaultState ??= state;
        return state;
    }

    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var transition = new AnimatorStateTransition(destination);
        m_anyState.Add(transition);
        return transition;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var state in m_states)
        {
            if (state.Name == name)
            {
                return state;
            }
        }
        return null;
    }

    public override string ToString() => Name;
}
