/*
 * Gives each scene node its component list, its own active flag and its tag, while the tree itself
 * is held by the transforms. Adding a component goes through Attach, which hands it to FrameLoop
 * for ordering and the Awake and OnEnable calls; SetActive reports to FrameLoop when the effective
 * state changes. Lookups walk the component lists, down through Transform.Children or up through
 * Transform.Parent, and skip destroyed components.
 */
namespace Binshot.Engine;

/// <summary>
/// A named, tagged node of a scene with a <see cref="Transform"/> and components. New objects go to
/// the scene being built (inside a scene builder or template) or else to the active scene.
/// </summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> m_components = new();
    private bool m_activeSelf = true;
    private string m_tag = Untagged;

    public GameObject(string name = "GameObject")
    {
        Name = name;
        Transform = new Transform { GameObject = this, Name = name };
        // Registered directly instead of through Attach, so the transform gets its creation order
        // but no ComponentAdded call. It is the first entry in the list.
        FrameLoop.Register(Transform);
        m_components.Add(Transform);
        SceneManager.SceneForNewObjects().AddRoot(this);
    }

    public Transform Transform { get; }

    public Scene? Scene { get; internal set; }

    public string Tag
    {
        get => m_tag;
        // A null or empty tag is stored as Untagged, so m_tag is never empty and CompareTag("") is
        // false.
        set => m_tag = string.IsNullOrEmpty(value) ? Untagged : value;
    }

    public int Layer { get; set; }

    public bool ActiveSelf => m_activeSelf;

    /// <summary>
    /// Worked out on each read by climbing the parents; one inactive or destroyed ancestor makes
    /// the whole subtree inactive.
    /// </summary>
    public bool ActiveInHierarchy => m_activeSelf && !IsDestroyed && (Transform.Parent is null || Transform.Parent.GameObject.ActiveInHierarchy);

    /// <summary>
    /// A live view, not a copy. Code that runs callbacks while looping should copy it first, as
    /// FrameLoop does, because a callback may add or remove components.
    /// </summary>
    public IReadOnlyList<Component> Components => m_components;

    public bool CompareTag(string tag) => m_tag == tag;

    public void SetActive(bool active)
    {
        if (m_activeSelf == active)
        {
            return;
        }
        // Compares the effective state before and after the flag changes. Under an inactive parent
        // both are false, so no callbacks run; the flag is kept and counts once the parent becomes
        // active.
        var wasActive = ActiveInHierarchy;
        m_activeSelf = active;
        if (wasActive != ActiveInHierarchy)
        {
            FrameLoop.HierarchyActivationChanged(this);
        }
    }

    /// <summary>
    /// On an active object outside a batch, Awake and OnEnable run before this returns, so values
    /// the caller sets afterwards come too late for them.
    /// </summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    /// <summary>Adds a component made by the caller (for components whose constructors take arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        // RemoveComponent leaves GameObject set, so a component that was destroyed is also
        // rejected here.
        if (component.GameObject is not null)
        {
            throw new InvalidOperationException($"Component {component.GetType().Name} already belongs to {component.GameObject.Name}.");
        }
        Attach(component);
        return component;
    }

    private void Attach(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to destroyed object {Name}.");
        }
        // The owner must be set before ComponentAdded, which reads its active state and may run
        // Awake at once. The name is copied once and does not follow later renames.
        component.GameObject = this;
        component.Name = Name;
        m_components.Add(component);
        FrameLoop.Register(component);
        FrameLoop.ComponentAdded(component);
    }

    internal void RemoveComponent(Component component) => m_components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in m_components)
        {
            // Tree teardown marks components destroyed but leaves them in the list, hence the
            // check. The earliest added match wins.
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var found = new List<T>();
        CollectOwn(found);
        return found.ToArray();
    }

    /// <summary>
    /// Depth first, starting with this object: a match deep under the first child beats one
    /// directly on the second.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found.ToArray();
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself and ignores whether any object on the way is active.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    internal void CollectOwn<T>(List<T> into) where T : class
    {
        foreach (var component in m_components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                into.Add(match);
            }
        }
    }

    internal void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        // An inactive node ends the walk for its whole branch, since nothing below it can be
        // active.
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        CollectOwn(into);
        foreach (var child in Transform.Children)
        {
            child.GameObject.CollectInChildren(into, includeInactive);
        }
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children)
        {
            child.GameObject.SetSceneRecursive(scene);
        }
    }

    /// <summary>The first active object with this name in the loaded scenes, or null.</summary>
    public static GameObject? Find(string name) => SceneManager.FindObject(go => go.Name == name, false);

    /// <summary>The first active object with this tag, or null.</summary>
    public static GameObject? FindWithTag(string tag) => SceneManager.FindObject(go => go.m_tag == tag, false);

    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var found = new List<GameObject>();
        SceneManager.FindObjects(found, go => go.m_tag == tag, false);
        return found.ToArray();
    }
}
