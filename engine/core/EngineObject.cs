namespace Binshot.Engine;

/// <summary>
/// Base of everything that lives in a scene. Destruction is deferred to the end of the frame (or a
/// delay); a destroyed object keeps its C# identity but <see cref="IsDestroyed"/> turns true.
/// </summary>
public abstract class EngineObject
{
    private string m_name = string.Empty;

    public string Name
    {
        get => m_name;
        set => m_name = value ?? string.Empty;
    }

    /// <summary>True once the object has been torn down; it no longer takes part in the frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Marked for destruction at the end of this frame.</summary>
    internal bool DestroyPending { get; set; }

    /// <summary>Its OnDisable and OnDestroy are being delivered; destroying it again from them does nothing.</summary>
    internal bool TearingDown { get; set; }

    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>Destroys a game object (with its children) or a component at the end of the frame.</summary>
    public static void Destroy(EngineObject? target) => FrameLoop.QueueDestroy(target, 0f);

    /// <summary>Destroys after <paramref name="delaySeconds"/> of game time.</summary>
    public static void Destroy(EngineObject? target, float delaySeconds) => FrameLoop.QueueDestroy(target, delaySeconds);

    /// <summary>Destroys at once, skipping the end-of-frame queue. Not from inside physics callbacks.</summary>
    public static void DestroyImmediate(EngineObject? target) => FrameLoop.DestroyNow(target);

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject target) => SceneManager.MoveToSurvivors(target);

    public static GameObject Instantiate(GameObjectTemplate template) =>
        template.Instantiate(null, null, null);

    public static GameObject Instantiate(GameObjectTemplate template, Microsoft.Xna.Framework.Vector3 position, Microsoft.Xna.Framework.Quaternion rotation) =>
        template.Instantiate(position, rotation, null);

    public static GameObject Instantiate(GameObjectTemplate template, Transform parent) =>
        template.Instantiate(null, null, parent);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : Component =>
        SceneManager.FindComponent<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : Component
    {
        var found = new List<T>();
        SceneManager.FindComponents(found, includeInactive);
        return found;
    }
}

public static class EngineObjectExtensions
{
    /// <summary>Not null and not destroyed.</summary>
    public static bool IsAlive(this EngineObject? target) => target is not null && !target.IsDestroyed;
}
