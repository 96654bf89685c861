/*
 * Builds up an animation graph by appending only: parameters and layers can be added here but not
 * removed or reordered. The parameter list keeps the order of addition, and the dictionary maps
 * each name to its place in that list, so an index stays valid once handed out. The typed Add
 * methods all go through AddParameter, which returns the controller for chaining, whereas AddLayer
 * returns the new layer.
 */
namespace Binshot.Engine;

/// <summary>
/// Parameters and layers of state machines, built in code and shared by any number of animators.
/// It starts with one layer, "Base Layer".
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorControllerParameter> m_parameters = new();
    private readonly Dictionary<string, int> m_parameterIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorControllerLayer> m_layers = new();

    public AnimatorController(string name = "AnimatorController")
    {
        Name = name;
        m_layers.Add(new AnimatorControllerLayer("Base Layer", 1f));
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorControllerParameter> Parameters => m_parameters;

    public IReadOnlyList<AnimatorControllerLayer> Layers => m_layers;

    public AnimatorControllerLayer BaseLayer => m_layers[0];

    public AnimatorController AddParameter(string name, AnimatorControllerParameterType type, float defaultValue = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (m_parameterIndex.ContainsKey(name))
        {
            throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}'.", nameof(name));
        }
        // Count is read before the parameter is appended, so it equals the index the parameter is
        // about to get: the third one added is stored as 2.
        m_parameterIndex[name] = m_parameters.Count;
        m_parameters.Add(new AnimatorControllerParameter(name, type, defaultValue));
        return this;
    }

    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorControllerParameterType.Bool, defaultValue ? 1 : 0);

    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorControllerParameterType.Trigger);

    public AnimatorController AddInt(string name, int defaultValue = 0) => AddParameter(name, AnimatorControllerParameterType.Int, defaultValue);

    public AnimatorController AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorControllerParameterType.Float, defaultValue);

    public AnimatorControllerLayer AddLayer(string name, float weight = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        // A weight of 1.5 becomes 1 here; layer names, unlike parameter names, may repeat.
        var layer = new AnimatorControllerLayer(name, Math.Clamp(weight, 0f, 1f));
        m_layers.Add(layer);
        return layer;
    }

    /// <summary>
    /// Gives -1 for a null or unknown name instead of throwing; matching is case-sensitive.
    /// </summary>
    internal int ParameterIndex(string name) => name is not null && m_parameterIndex.TryGetValue(name, out var index) ? index : -1;

    public override string ToString() => Name;
}
