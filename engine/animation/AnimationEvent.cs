namespace Binshot.Engine;

/// <summary>
/// A call made when a clip's playback passes <see cref="Time"/>, once per pass. Either a delegate,
/// or the method named <see cref="FunctionName"/> on the animator's object's behaviours, taking
/// nothing or one parameter (string, float, int or AnimationEvent).
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string functionName)
    {
        Time = time;
        FunctionName = functionName ?? throw new ArgumentNullException(nameof(functionName));
    }

    public AnimationEvent(float time, Action<Animator> callback)
    {
        Time = time;
        Callback = callback ?? throw new ArgumentNullException(nameof(callback));
    }

    /// <summary>Seconds from the start of the clip.</summary>
    public float Time { get; }

    public string? FunctionName { get; }

    public Action<Animator>? Callback { get; }

    public string? StringParameter { get; init; }

    public float FloatParameter { get; init; }

    public int IntParameter { get; init; }

    public override string ToString() => FunctionName ?? Callback!.Method.Name;
}
