namespace Binshot.Engine;

/// <summary>A named parameter of a controller with its default value.</summary>
public sealed class AnimatorControllerParameter
{
    internal AnimatorControllerParameter(string name, AnimatorControllerParameterType type, float defaultValue)
    {
        Name = name;
        Type = type;
        DefaultValue = defaultValue;
    }

    public string Name { get; }

    public AnimatorControllerParameterType Type { get; }

    /// <summary>The default as a number: the float, the integer, or 1/0 for bools and triggers.</summary>
    public float DefaultValue { get; }

    public float DefaultFloat => Type == AnimatorControllerParameterType.Float ? DefaultValue : 0f;

    public int DefaultInt => Type == AnimatorControllerParameterType.Int ? (int)DefaultValue : 0;

    public bool DefaultBool => Type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger && DefaultValue != 0;

    public override string ToString() => $"{Name} ({Type})";
}
