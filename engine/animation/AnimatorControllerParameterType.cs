namespace Binshot.Engine;

public enum AnimatorControllerParameterType
{
    Float = 1,
    Int = 3,
    Bool = 4,

    /// <summary>A bool that a transition switches off when it uses it.</summary>
    Trigger = 9,
}
