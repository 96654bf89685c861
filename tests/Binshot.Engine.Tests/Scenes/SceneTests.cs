/*
 * Checks scene loading, unloading and the resource templates that objects are created from. Scenes
 * are registered as names with builder callbacks, and the tests look for the objects those
 * builders create to see which scenes are in. The host's own LoadScene has the scene in place when
 * it returns, whereas the SceneManager calls take effect in later frames, so the tests step frames
 * and check on both sides of the change.
 */
using Binshot.Engine.Hosting;

namespace Binshot.Engine.Tests.Scenes;

[Collection("ProcessState")]
public sealed class SceneTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    /// <summary>
    /// The builders run when a scene is loaded, not here, so each test starts with no objects from
    /// them.
    /// </summary>
    public SceneTests()
    {
        SceneManager.Register("Start", _ =>
        {
            var keeper = new GameObject("keeper");
            EngineObject.DontDestroyOnLoad(keeper);
            new GameObject("start-only");
        });
        SceneManager.Register("Level", _ => new GameObject("level-object"));
        SceneManager.Register("HUD", _ => new GameObject("hud-object"));
    }

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void Loading_alone_unloads_others_but_keeps_survivors()
    {
        m_host.LoadScene("Start");
        SceneManager.LoadScene("Level");
        // The load is only requested so far: the old scene stays until the next frame.
        Assert.NotNull(GameObject.Find("start-only"));
        m_host.RunFrame();

        Assert.Null(GameObject.Find("start-only"));
        Assert.NotNull(GameObject.Find("keeper"));
        Assert.NotNull(GameObject.Find("level-object"));
        // The surviving object does not keep its old scene in the list.
        Assert.Equal(new[] { "Level" }, SceneManager.LoadedScenes.Select(s => s.Name));
        Assert.Equal("Level", SceneManager.ActiveScene!.Name);
    }

    [Fact]
    public void Async_load_beside_appears_a_frame_later_and_can_be_unloaded()
    {
        m_host.LoadScene("Level");
        var load = SceneManager.LoadSceneAsync("HUD", LoadSceneMode.Additive)!;
        m_host.RunFrame();
        // An asynchronous load needs two frames: after the first it is neither done nor visible,
        // after the second it is both.
        Assert.False(load.IsDone);
        Assert.Null(GameObject.Find("hud-object"));
        m_host.RunFrame();
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.NotNull(GameObject.Find("hud-object"));
        Assert.NotNull(GameObject.Find("level-object"));
        // Loading beside another scene leaves the active scene as it was.
        Assert.Equal("Level", SceneManager.ActiveScene!.Name);

        var unload = SceneManager.UnloadSceneAsync("HUD")!;
        m_host.RunFrame();
        Assert.True(unload.IsDone);
        Assert.Null(GameObject.Find("hud-object"));
    }

    [Fact]
    public void Activation_can_be_held_back()
    {
        var load = SceneManager.LoadSceneAsync("Level")!;
        load.AllowSceneActivation = false;
        m_host.RunFrames(5);
        Assert.False(load.IsDone);
        // Progress stops at 0.9 however many frames pass; the rest is the activation, which takes
        // one frame once allowed.
        Assert.Equal(0.9f, load.Progress);
        load.AllowSceneActivation = true;
        m_host.RunFrame();
        Assert.True(load.IsDone);
    }

    [Fact]
    public void An_unknown_scene_is_logged_and_nothing_changes()
    {
        m_host.LoadScene("Level");
        SceneManager.LoadScene("Nowhere");
        // The asynchronous form returns null for an unknown name, so callers must check before
        // using the result.
        Assert.Null(SceneManager.LoadSceneAsync("Nowhere"));
        m_host.RunFrame();
        Assert.True(m_host.Logged("Scene 'Nowhere' couldn't be loaded"));
        Assert.NotNull(GameObject.Find("level-object"));
    }

    [Fact]
    public void Templates_instantiate_with_placement_and_load_all_is_ordered_by_path()
    {
        Resources.RegisterTemplate("Throwables_BZ1/paper_ball", go => go.Tag = "ReadyBall");
        Resources.RegisterTemplate("Throwables_BZ1/a_first", _ => { });
        Resources.Register("Other/x", new TextAsset("x", "text"));
        var all = Resources.LoadAll<GameObjectTemplate>("Throwables_BZ1");
        // Registered in the opposite order, so this shows sorting by path. It also makes all[1]
        // the paper ball used below.
        Assert.Equal(new[] { "a_first", "paper_ball" }, all.Select(t => t.Name));
        // The path exists but holds a text asset, and asking for another type gives null instead
        // of an exception.
        Assert.Null(Resources.Load<GameObjectTemplate>("Other/x"));
        Assert.Equal("text", Resources.Load<TextAsset>("Other/x")!.Text);

        var ball = EngineObject.Instantiate(all[1], new Microsoft.Xna.Framework.Vector3(1, 2, 3), Transform.FromEuler(new(0, 0, 90)));
        // Set by the template's callback, which shows that it was applied to the new object.
        Assert.Equal("ReadyBall", ball.Tag);
        Assert.Equal(new Microsoft.Xna.Framework.Vector3(1, 2, 3), ball.Transform.Position);
        // Compared to three decimals, since the angle is converted to a rotation and back.
        Assert.Equal(90f, ball.Transform.EulerAngles.Z, 3);
    }
}
