namespace Binshot.Engine;

/// <summary>Short form for keyframes: <c>Key.At(0.5f, Vector3.One)</c>.</summary>
public static class Key
{
    public static Keyframe<T> At<T>(float time, T value) => new(time, value);
}
