namespace Binshot.Engine;

/// <summary>
/// A part of a game object. Lifecycle, in this order: <see cref="Awake"/> once when the object is
/// first active (after the building scene or template has finished), <see cref="OnEnable"/> each
/// time it becomes enabled and active, <see cref="OnDisable"/> each time it stops being so, and
/// <see cref="OnDestroy"/> once when it is torn down (only if it was awoken).
/// </summary>
public abstract class Component : EngineObject
{
    private bool m_enabled = true;

    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public string Tag => GameObject.Tag;

    internal bool Awoken { get; set; }

    /// <summary>Whether OnEnable has been delivered without a matching OnDisable.</summary>
    internal bool EnabledDelivered { get; set; }

    /// <summary>Creation order across the process: the order every callback is delivered in.</summary>
    internal long Order { get; set; }

    /// <summary>Added while a scene or template was being built; woken when the build ends.</summary>
    internal bool QueuedInBatch { get; set; }

    public virtual bool Enabled
    {
        get => m_enabled;
        set
        {
            if (m_enabled == value)
            {
                return;
            }
            m_enabled = value;
            FrameLoop.RefreshEnabled(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => m_enabled && GameObject is not null && GameObject.ActiveInHierarchy && !IsDestroyed;

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    internal void CallAwake() => Awake();

    internal void CallOnEnable() => OnEnable();

    internal void CallOnDisable() => OnDisable();

    internal void CallOnDestroy() => OnDestroy();

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }
}
