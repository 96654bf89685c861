namespace Binshot.Engine;

public enum AnimatorConditionMode
{
    /// <summary>A bool or trigger is set.</summary>
    If,

    /// <summary>A bool is not set.</summary>
    IfNot,

    Greater,
    Less,

    /// <summary>An int equals the threshold.</summary>
    Equals,

    NotEqual,
}
