namespace Binshot.Engine;

/// <summary>Keyed values of one property of the animator's object or of a descendant found by path.</summary>
public abstract class AnimationTrack
{
    private protected AnimationTrack(string path, TrackProperty property)
    {
        Path = path ?? string.Empty;
        Property = property;
    }

    /// <summary>Names of descendants from the animator's object separated by "/"; empty for the object itself.</summary>
    public string Path { get; }

    public TrackProperty Property { get; }

    /// <summary>Time of the last key.</summary>
    public abstract float EndTime { get; }

    /// <summary>Numeric tracks blend across transitions and layers; the others switch.</summary>
    internal abstract bool IsNumeric { get; }

    internal static int IndexAt(float[] times, float time)
    {
        // The last key at or before the time.
        var index = Array.BinarySearch(times, time);
        if (index < 0)
        {
            index = ~index - 1;
        }
        else
        {
            while (index + 1 < times.Length && times[index + 1] <= time)
            {
                index++;
            }
        }
        return Math.Max(index, 0);
    }

    internal static (float[] Times, T[] Values) Sort<T>(Keyframe<T>[] keys)
    {
        if (keys is null || keys.Length == 0)
        {
            throw new ArgumentException("A track needs at least one key.", nameof(keys));
        }
        var ordered = keys.OrderBy(k => k.Time).ToArray();
        var times = new float[ordered.Length];
        var values = new T[ordered.Length];
        for (var i = 0; i < ordered.Length; i++)
        {
            if (float.IsNaN(ordered[i].Time) || ordered[i].Time < 0)
            {
                throw new ArgumentException($"Key times must be at least 0; got {ordered[i].Time}.", nameof(keys));
            }
            times[i] = ordered[i].Time;
            values[i] = ordered[i].Value;
        }
        return (times, values);
    }

    public override string ToString() => string.IsNullOrEmpty(Path) ? Property.ToString() : $"{Path}:{Property}";
}
