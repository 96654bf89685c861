namespace Binshot.Engine;

/// <summary>What a layer is playing.</summary>
public readonly record struct AnimatorStateInfo(string Name, string Tag, float NormalizedTime, float Length, float Speed, bool Loop)
{
    /// <summary>Time in passes of the clip since the state began (1.5 is half way through the second pass).</summary>
    public float NormalizedTime { get; } = NormalizedTime;

    public bool IsName(string name) => Name == name;

    public bool IsTag(string tag) => Tag == tag;
}
