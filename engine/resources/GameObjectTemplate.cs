using Microsoft.Xna.Framework;

namespace Binshot.Engine;

/// <summary>
/// A recipe for an object: instantiating runs the build on a fresh object, places it, and only then
/// wakes its components, so Awake sees the finished object.
/// </summary>
public sealed class GameObjectTemplate
{
    private readonly Action<GameObject> m_build;

    public GameObjectTemplate(string name, Action<GameObject> build)
    {
        Name = name;
        m_build = build;
    }

    public string Name { get; }

    internal GameObject Instantiate(Vector3? position, Quaternion? rotation, Transform? parent)
    {
        FrameLoop.BeginBatch();
        GameObject go;
        try
        {
            go = new GameObject(Name);
            if (parent is not null)
            {
                go.Transform.SetParent(parent, false);
            }
            try
            {
                m_build(go);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
            if (position is { } p)
            {
                go.Transform.Position = p;
            }
            if (rotation is { } r)
            {
                go.Transform.Rotation = r;
            }
        }
        finally
        {
            FrameLoop.EndBatch();
        }
        return go;
    }
}
