/*
 * Checks the order in which objects are found across scenes, and that looking up a single
 * component allocates nothing. Three registered scenes place components with distinct ranks, so
 * the ranks returned spell out the search order: loaded scenes first, each walked depth first,
 * then the objects kept across loads.
 */
using Binshot.Engine.Hosting;

namespace Binshot.Engine.Tests.Scenes;

[Collection("ProcessState")]
public sealed class FindOrderTests : IDisposable
{
    private readonly HeadlessHost m_host = new(seed: 5);

    public void Dispose() => m_host.Dispose();

    private static GameObject Marked(string name, int order, Transform? parent = null, bool enabled = true)
    {
        var go = new GameObject(name);
        if (parent is not null)
        {
            go.Transform.SetParent(parent, false);
        }
        // Disables only the component; the game object and its children stay active.
        go.AddComponent(new Mark { Rank = order, Enabled = enabled });
        return go;
    }

    [Fact]
    public void Finds_go_through_loaded_scenes_in_order_then_survivors_depth_first()
    {
        SceneManager.Register("First", _ =>
        {
            var root = new GameObject("first-root");
            var child = Marked("first-child", 1, root.Transform, enabled: false);
            Marked("first-grandchild", 2, child.Transform);
            Marked("first-second-root", 3);
        });
        SceneManager.Register("Second", _ => Marked("second-root", 4));
        SceneManager.Register("Keep", _ => EngineObject.DontDestroyOnLoad(Marked("kept", 0)));
        // Loaded first, yet its object is expected last, because surviving loads takes it out of
        // its scene.
        m_host.LoadScene("Keep");
        m_host.LoadScene("First");
        m_host.LoadScene("Second", LoadSceneMode.Additive);

        // The disabled component of rank 1 is skipped, but the search still goes down to its child
        // of rank 2. With inactive ones included, rank 1 comes first.
        Assert.Equal(2, EngineObject.FindObjectOfType<Mark>()!.Rank);
        Assert.Equal(1, EngineObject.FindObjectOfType<Mark>(includeInactive: true)!.Rank);
        Assert.Equal(new[] { 2, 3, 4, 0 }, EngineObject.FindObjectsOfType<Mark>().Select(m => m.Rank));
        Assert.Equal("first-grandchild", GameObject.Find("first-grandchild")!.Name);
        Assert.Equal("kept", GameObject.Find("kept")!.Name);
        Assert.Null(GameObject.Find("nowhere"));

        // One more call before the reading, so that first-use costs stay out of the count.
        EngineObject.FindObjectOfType<Mark>();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            EngineObject.FindObjectOfType<Mark>();
            EngineObject.FindObjectOfType<Mark>(includeInactive: true);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private sealed class Mark : Behaviour
    {
        public int Rank { get; init; }
    }
}
