namespace Binshot.Engine;

/// <summary>A loaded set of root objects, made by the builder registered under its name.</summary>
public sealed class Scene
{
    private readonly List<GameObject> m_roots = new();

    internal Scene(string name, int handle)
    {
        Name = name;
        Handle = handle;
    }

    public string Name { get; }

    public int Handle { get; }

    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<GameObject> RootObjects => m_roots;

    internal void AddRoot(GameObject go)
    {
        m_roots.Add(go);
        go.SetSceneRecursive(this);
    }

    internal void RemoveRoot(GameObject go) => m_roots.Remove(go);

    public override string ToString() => Name;
}
