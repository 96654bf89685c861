/*
 * Describes an animation as a list of tracks and a time-ordered list of events; it does not play
 * anything itself. The Add methods sort their keys, append a track and return the clip, so calls
 * can be chained. Each track carries a bind function that receives a GameObject later and returns
 * the means to write to it, or null when a needed component is missing. Vectors, colours and plain
 * numbers are packed into Vector4 so that they share NumericTrack, while switches, sprites and
 * free types use DiscreteTrack.
 */
using Microsoft.Xna.Framework;

namespace Binshot.Engine;

/// <summary>
/// Keyframed tracks and events, built in code. Its length is the set <see cref="Length"/> or else
/// the time of its last key or event (1 s when it has none). A looping clip starts over at its end;
/// another holds its last values.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> m_tracks = new();
    private readonly List<AnimationEvent> m_events = new();
    /// <summary>
    /// Holds the length as set, where 0 or less asks for the computed one; read Length instead of
    /// this field.
    /// </summary>
    private float m_length;

    public AnimationClip(string name, float length = 0f, bool loop = false)
    {
        Name = name;
        // Goes through the property, so that a NaN argument is turned into 0 here too.
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    public bool Loop { get; set; }

    /// <summary>Seconds; 0 or less means "up to the last key".</summary>
    public float Length
    {
        // Without a set length this walks the tracks and events on every read, so the result grows
        // as they are added: a last key at 0.5 s and an event at 0.8 s give 0.8.
        get
        {
            if (m_length > 0)
            {
                return m_length;
            }
            var end = 0f;
            foreach (var track in m_tracks)
            {
                end = Math.Max(end, track.EndTime);
            }
            foreach (var e in m_events)
            {
                end = Math.Max(end, e.Time);
            }
            // A clip whose keys and events all lie at time 0 also gets 1 s, so the length is
            // always above 0 and can be divided by.
            return end > 0 ? end : 1f;
        }
        // Negative values are kept but act like 0, because the getter tests for more than 0.
        set => m_length = float.IsNaN(value) ? 0 : value;
    }

    /// <summary>
    /// This is a view of the live list, so tracks added later show up in it.
    /// </summary>
    public IReadOnlyList<AnimationTrack> Tracks => m_tracks;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => m_events;

    public AnimationClip AddPosition(params Keyframe<Vector3>[] keys) => AddPosition("", Interpolation.Linear, keys);

    /// <summary>
    /// The tuple identifies what is driven. Tuples compare by value, so two tracks on the position
    /// of one transform give equal identities, while its position and its scale give different
    /// ones. The fourth number is padding and is dropped on writing.
    /// </summary>
    public AnimationClip AddPosition(string path, Interpolation interpolation, params Keyframe<Vector3>[] keys) =>
        AddVector3(path, TrackProperty.Position, interpolation, keys, static go => new NumericAccess(
            (go.Transform, TrackProperty.Position),
            () => new Vector4(go.Transform.LocalPosition, 0),
            v => go.Transform.LocalPosition = new Vector3(v.X, v.Y, v.Z)));

    public AnimationClip AddScale(params Keyframe<Vector3>[] keys) => AddScale("", Interpolation.Linear, keys);

    public AnimationClip AddScale(string path, Interpolation interpolation, params Keyframe<Vector3>[] keys) =>
        AddVector3(path, TrackProperty.Scale, interpolation, keys, static go => new NumericAccess(
            (go.Transform, TrackProperty.Scale),
            () => new Vector4(go.Transform.LocalScale, 0),
            v => go.Transform.LocalScale = new Vector3(v.X, v.Y, v.Z)));

    /// <summary>Local Euler angles in degrees, interpolated per axis (so 0 → 360 is a full turn).</summary>
    public AnimationClip AddRotation(params Keyframe<Vector3>[] keys) => AddRotation("", Interpolation.Linear, keys);

    /// <summary>
    /// The angles pass through the track as plain numbers: halfway from 0 to 360 is 180, a half
    /// turn, where mixing the two as orientations would show no movement at all.
    /// </summary>
    public AnimationClip AddRotation(string path, Interpolation interpolation, params Keyframe<Vector3>[] keys) =>
        AddVector3(path, TrackProperty.Rotation, interpolation, keys, static go => new NumericAccess(
            (go.Transform, TrackProperty.Rotation),
            () => new Vector4(go.Transform.LocalEulerAngles, 0),
            v => go.Transform.LocalEulerAngles = new Vector3(v.X, v.Y, v.Z)));

    public AnimationClip AddColor(params Keyframe<Color>[] keys) => AddColor("", Interpolation.Linear, keys);

    public AnimationClip AddColor(string path, Interpolation interpolation, params Keyframe<Color>[] keys)
    {
        var (times, values) = AnimationTrack.Sort(keys);
        // The bind function captures this string and not the clip, so it holds no reference to the
        // clip and needs the name only for the warning.
        var name = Name;
        m_tracks.Add(new NumericTrack(path, TrackProperty.Color, interpolation, times, Array.ConvertAll(values, c => c.ToVector4()), go =>
        {
            var target = ColorTarget(go, name);
            // ColorTarget has already logged the missing component, so null is returned here
            // without another message.
            return target is null ? null : new NumericAccess(
                (target, TrackProperty.Color),
                () => target.Color.ToVector4(),
                v => target.Color = new Color(v));
        }));
        return this;
    }

    /// <summary>Alpha from 0 (clear) to 1 (opaque), leaving the colour's red, green and blue alone.</summary>
    public AnimationClip AddAlpha(params Keyframe<float>[] keys) => AddAlpha("", Interpolation.Linear, keys);

    public AnimationClip AddAlpha(string path, Interpolation interpolation, params Keyframe<float>[] keys)
    {
        var (times, values) = AnimationTrack.Sort(keys);
        var name = Name;
        // Alpha travels in X alone; the other three numbers are padding.
        m_tracks.Add(new NumericTrack(path, TrackProperty.Alpha, interpolation, times, Array.ConvertAll(values, a => new Vector4(a, 0, 0, 0)), go =>
        {
            var target = ColorTarget(go, name);
            return target is null ? null : new NumericAccess(
                (target, TrackProperty.Alpha),
                () => new Vector4(target.Color.A / 255f, 0, 0, 0),
                v =>
                {
                    // The current colour is read at each write and only A is replaced, so red,
                    // green and blue set by something else in the meantime survive.
                    var c = target.Color;
                    // Alpha 0.5 gives 127.5, which rounds to 128, and 1.2 gives 306, which is held
                    // at 255. The clamp must come before the cast, since casting a number outside
                    // the byte range does not yield the nearest byte.
                    c.A = (byte)Math.Clamp(MathF.Round(v.X * 255f), 0, 255);
                    target.Color = c;
                });
        }));
        return this;
    }

    /// <summary>Switches the target object on and off.</summary>
    public AnimationClip AddActive(params Keyframe<bool>[] keys) => AddActive("", keys);

    public AnimationClip AddActive(string path, params Keyframe<bool>[] keys)
    {
        var (times, values) = AnimationTrack.Sort(keys);
        // The method group makes a setter tied to the object being bound. With null for the mixing
        // function, each key holds until the next.
        m_tracks.Add(new DiscreteTrack<bool>(path, TrackProperty.Active, times, values, static go => go.SetActive, null));
        return this;
    }

    public AnimationClip AddSprite(params Keyframe<Sprite?>[] keys) => AddSprite("", keys);

    public AnimationClip AddSprite(string path, params Keyframe<Sprite?>[] keys)
    {
        var (times, values) = AnimationTrack.Sort(keys);
        var name = Name;
        m_tracks.Add(new DiscreteTrack<Sprite?>(path, TrackProperty.Sprite, times, values, go =>
        {
            // The lookup runs when the track is bound, not at each key, so the setter keeps using
            // the component found then. A null sprite in a key is passed on as null.
            var target = go.GetComponent<ISpriteTarget>();
            if (target is null)
            {
                Log.Warning($"Sprite track of clip '{name}' needs an ISpriteTarget on {go.Name}; it is skipped.");
                return null;
            }
            return sprite => target.Sprite = sprite;
        }, null));
        return this;
    }

    /// <summary>A number handed to <paramref name="setter"/> (the same setter for every animator playing the clip).</summary>
    public AnimationClip AddFloat(Action<float> setter, params Keyframe<float>[] keys) => AddFloat(setter, Interpolation.Linear, keys);

    public AnimationClip AddFloat(Action<float> setter, Interpolation interpolation, params Keyframe<float>[] keys)
    {
        ArgumentNullException.ThrowIfNull(setter);
        var (times, values) = AnimationTrack.Sort(keys);
        // A bare setter cannot be read back, so the getter is null, and the setter itself serves
        // as the identity. The bound object is ignored.
        m_tracks.Add(new NumericTrack("", TrackProperty.Custom, interpolation, times, Array.ConvertAll(values, f => new Vector4(f, 0, 0, 0)),
            _ => new NumericAccess(setter, null, v => setter(v.X))));
        return this;
    }

    /// <summary>A number handed to <paramref name="setter"/> with the component of type <typeparamref name="T"/> on the target.</summary>
    public AnimationClip AddFloat<T>(string path, Action<T, float> setter, Interpolation interpolation, params Keyframe<float>[] keys) where T : class
    {
        ArgumentNullException.ThrowIfNull(setter);
        var (times, values) = AnimationTrack.Sort(keys);
        var name = Name;
        m_tracks.Add(new NumericTrack(path, TrackProperty.Custom, interpolation, times, Array.ConvertAll(values, f => new Vector4(f, 0, 0, 0)), go =>
        {
            var target = go.GetComponent<T>();
            if (target is null)
            {
                Log.Warning($"A track of clip '{name}' needs a {typeof(T).Name} on {go.Name}; it is skipped.");
                return null;
            }
            // The identity pairs component and setter, so one setter used on two components counts
            // as two separate targets.
            return new NumericAccess((target, setter), null, v => setter(target, v.X));
        }));
        return this;
    }

    /// <summary>Values of any type; with <paramref name="lerp"/> they are mixed between keys, else each key holds until the next.</summary>
    public AnimationClip AddTrack<T>(Action<T> setter, Func<T, T, float, T>? lerp, params Keyframe<T>[] keys)
    {
        ArgumentNullException.ThrowIfNull(setter);
        var (times, values) = AnimationTrack.Sort(keys);
        // Values keep their own type here and are not packed into Vector4, which is why mixing
        // them needs a function from the caller.
        m_tracks.Add(new DiscreteTrack<T>("", TrackProperty.Custom, times, values, _ => setter, lerp));
        return this;
    }

    /// <summary>Calls the method of this name on the animator's object's behaviours at <paramref name="time"/>.</summary>
    public AnimationClip AddEvent(float time, string functionName) => AddEvent(new AnimationEvent(time, functionName));

    public AnimationClip AddEvent(float time, Action<Animator> callback) => AddEvent(new AnimationEvent(time, callback));

    public AnimationClip AddEvent(AnimationEvent animationEvent)
    {
        ArgumentNullException.ThrowIfNull(animationEvent);
        // NaN needs its own test because NaN < 0 is false; let through, it would match no event
        // below and land at the front of the list.
        if (float.IsNaN(animationEvent.Time) || animationEvent.Time < 0)
        {
            throw new ArgumentException($"Event times must be at least 0; got {animationEvent.Time}.", nameof(animationEvent));
        }
        // Inserts behind the last event that is not later, so events at the same time keep the
        // order they were added in. With events at 0, 0.5 and 1, another at 0.5 goes to index 2;
        // when all are later, FindLastIndex gives -1 and the index is 0.
        var at = m_events.FindLastIndex(e => e.Time <= animationEvent.Time) + 1;
        m_events.Insert(at, animationEvent);
        return this;
    }

    /// <summary>
    /// Shared by position, scale and rotation, which differ only in the property and in the bind
    /// function they pass.
    /// </summary>
    private AnimationClip AddVector3(string path, TrackProperty property, Interpolation interpolation, Keyframe<Vector3>[] keys, Func<GameObject, NumericAccess?> bind)
    {
        var (times, values) = AnimationTrack.Sort(keys);
        m_tracks.Add(new NumericTrack(path, property, interpolation, times, Array.ConvertAll(values, v => new Vector4(v, 0)), bind));
        return this;
    }

    /// <summary>
    /// Returns null after logging, and the caller must turn that into a null accessor so that the
    /// track is left out.
    /// </summary>
    private static IColorTarget? ColorTarget(GameObject go, string clip)
    {
        var target = go.GetComponent<IColorTarget>();
        if (target is null)
        {
            Log.Warning($"Colour track of clip '{clip}' needs an IColorTarget on {go.Name}; it is skipped.");
        }
        return target;
    }

    public override string ToString() => Name;
}
