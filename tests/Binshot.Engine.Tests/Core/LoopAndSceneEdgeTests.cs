/*
 * Exercises edge cases of the frame loop, camera lookup, scene loading and destruction, mostly
 * where work is asked for in the middle of other work. Frames are driven through a seeded headless
 * host, which xUnit builds anew for each test case and disposes afterwards. The engine is reached
 * through statics such as FrameLoop, SceneManager and Recorder.Journal, so the class sits in the
 * ProcessState collection, whose tests do not run in parallel with one another. Small private
 * behaviours and a counting system act from inside OnDestroy or a step to set off the awkward
 * moment.
 */
using Binshot.Engine.Hosting;

namespace Binshot.Engine.Tests.Core;

[Collection("ProcessState")]
public sealed class LoopAndSceneEdgeTests : IDisposable
{
    private readonly HeadlessHost m_host = new(seed: 9);

    public void Dispose() => m_host.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_system_added_during_a_system_step_joins_without_breaking_the_frame(bool duringFixedStep)
    {
        var late = new CountingSystem();
        // The hook runs on each matching step, so the same late instance is passed to AddSystem
        // again in the second frame as well.
        FrameLoop.AddSystem(new CountingSystem { OnStep = fixedStep => { if (fixedStep == duringFixedStep) FrameLoop.AddSystem(late); } });
        new GameObject("probe").AddComponent<Recorder>();
        m_host.RunFrame();
        // Dropping the first frame's entries means the LateUpdate asserted below must come from
        // the frame after the addition.
        Recorder.Journal.Clear();
        m_host.RunFrame();
        Assert.Contains("r.LateUpdate", Recorder.Journal);
        Assert.DoesNotContain(m_host.Logs, l => l.Kind == LogKind.Exception);
        // The two counts are summed because the cases add the system at different points of the
        // frame; it only matters that some step reached it.
        Assert.True(late.FrameSteps + late.FixedSteps > 0);
    }

    private sealed class CountingSystem : IEngineSystem
    {
        public Action<bool>? OnStep { get; set; }

        public int FixedSteps { get; private set; }

        public int FrameSteps { get; private set; }

        public void FixedStep(float fixedDeltaTime)
        {
            FixedSteps++;
            OnStep?.Invoke(true);
        }

        public void FrameStep(float deltaTime)
        {
            FrameSteps++;
            OnStep?.Invoke(false);
        }

        public void Reset()
        {
        }
    }

    [Fact]
    public void Main_is_null_when_the_only_tagged_camera_is_disabled()
    {
        var other = new GameObject("other camera") { Tag = Camera.MainCameraTag };
        other.AddComponent<Camera>().Enabled = false;
        new GameObject("after");
        Assert.Null(Camera.Main);

        var on = new GameObject("on camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        // The disabled camera was made earlier and keeps its tag, so the lookup has to pass over
        // it to reach this one.
        Assert.Same(on, Camera.Main);
    }

    [Fact]
    public void Unloading_one_of_two_copies_of_a_scene_unloads_that_copy()
    {
        var made = 0;
        // The counter names objects by build order, copy-0 then copy-1, which tells two scenes
        // with the same name apart.
        SceneManager.Register("Copy", _ => new GameObject("copy-" + made++));
        SceneManager.LoadScene("Copy", LoadSceneMode.Additive);
        SceneManager.LoadScene("Copy", LoadSceneMode.Additive);
        m_host.RunFrame();
        Assert.Equal(2, SceneManager.SceneCount);
        // A lookup by name could not single out a copy, so the second one is taken by index and
        // unloaded through its handle.
        var second = SceneManager.GetSceneAt(1);

        var unload = SceneManager.UnloadSceneAsync(second)!;
        m_host.RunFrame();

        Assert.True(unload.IsDone);
        Assert.False(second.IsLoaded);
        Assert.Equal(1, SceneManager.SceneCount);
        Assert.NotNull(GameObject.Find("copy-0"));
        Assert.Null(GameObject.Find("copy-1"));
    }

    [Fact]
    public void A_load_asked_for_while_the_last_run_is_torn_down_does_not_reach_the_next_run()
    {
        SceneManager.Register("Menu", _ => new GameObject("menu-object"));
        new GameObject("loads-on-destroy").AddComponent<LoadsOnDestroy>();
        m_host.RunFrame();

        // The first host is still undisposed here, so its objects are torn down as this one takes
        // over, and LoadsOnDestroy asks for Menu during that teardown.
        using var next = new HeadlessHost(seed: 9);
        SceneManager.Register("Level", _ => new GameObject("level-object"));
        next.LoadScene("Level");
        // Several frames give a leftover request time to surface, either as a loaded scene or as a
        // logged error.
        next.RunFrames(3);

        Assert.Equal(new[] { "Level" }, SceneManager.LoadedScenes.Select(s => s.Name));
        Assert.NotNull(GameObject.Find("level-object"));
        Assert.DoesNotContain(next.Logs, l => l.Kind is LogKind.Exception or LogKind.Error);
    }

    private sealed class LoadsOnDestroy : Behaviour
    {
        protected override void OnDestroy() => SceneManager.LoadScene("Menu");
    }

    /// <summary>
    /// Public because a public theory method takes it as a parameter, and C# rejects a less
    /// accessible parameter type there.
    /// </summary>
    public enum Redestroy
    {
        Itself,
        ItsObject,
        ItsParent,
    }

    [Theory]
    [InlineData(Redestroy.Itself)]
    [InlineData(Redestroy.ItsObject)]
    [InlineData(Redestroy.ItsParent)]
    public void Destroying_again_from_on_destroy_tears_down_once(Redestroy what)
    {
        var parent = new GameObject("parent");
        parent.AddComponent<Recorder>().Label = "p";
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        var again = child.AddComponent<DestroysAgain>();
        again.Target = what switch
        {
            Redestroy.Itself => again,
            Redestroy.ItsObject => child,
            _ => parent,
        };
        m_host.RunFrame();
        Recorder.Journal.Clear();

        // For Itself only the component is destroyed. Otherwise the parent goes and takes the
        // child along, so with ItsObject the child's OnDestroy asks to destroy a child that is
        // already being torn down.
        EngineObject.DestroyImmediate(what == Redestroy.Itself ? again : parent);

        Assert.Equal(1, again.Destroyed);
        Assert.True(again.IsDestroyed);
        // The parent outlives the Itself case, hence 0. In the other cases its callback must run
        // exactly once, even when ItsParent asks for it again from below.
        Assert.Equal(what == Redestroy.Itself ? 0 : 1, Recorder.Journal.Count(e => e == "p.OnDestroy"));
    }

    private sealed class DestroysAgain : Behaviour
    {
        public EngineObject? Target { get; set; }

        public int Destroyed { get; private set; }

        protected override void OnDestroy()
        {
            // Counted before the nested call, so a second entry into OnDestroy would show up as a
            // count above 1.
            Destroyed++;
            DestroyImmediate(Target);
        }
    }

    [Fact]
    public void An_unload_asked_for_after_an_async_load_unloads_it_once_it_appears()
    {
        SceneManager.Register("Level", _ => new GameObject("level-object"));
        SceneManager.Register("HUD", _ => new GameObject("hud-object"));
        m_host.LoadScene("Level");
        var load = SceneManager.LoadSceneAsync("HUD", LoadSceneMode.Additive)!;
        // No frame has run since the load was requested, so HUD is not loaded yet. The request
        // must still return an operation, or the IsDone check below would fail on null.
        var unload = SceneManager.UnloadSceneAsync("HUD")!;

        m_host.RunUntil(() => load.IsDone && unload.IsDone, 10, "load and unload done");
        // The extra frames show that HUD does not come back once both operations report done.
        m_host.RunFrames(3);

        Assert.Equal(new[] { "Level" }, SceneManager.LoadedScenes.Select(s => s.Name));
        Assert.Null(GameObject.Find("hud-object"));
    }

    [Theory]
    [InlineData(LoadSceneMode.Additive)]
    [InlineData(LoadSceneMode.Single)]
    public void Objects_made_in_on_destroy_while_a_scene_unloads_go_with_it(LoadSceneMode next)
    {
        SceneManager.Register("Keep", _ => new GameObject("keep-object"));
        SceneManager.Register("Level", _ => new GameObject("breakable").AddComponent<SpawnsOnDestroy>());
        SceneManager.Register("Other", _ => new GameObject("other-object"));
        m_host.LoadScene("Keep");
        m_host.LoadScene("Level", LoadSceneMode.Additive);
        // With Level active, the debris is created while the active scene is the very one being
        // unloaded.
        SceneManager.SetActiveScene(SceneManager.GetSceneByName("Level")!);

        if (next == LoadSceneMode.Single)
        {
            // A Single load replaces Keep and Level together, whereas the other branch unloads
            // Level alone and leaves Keep loaded.
            m_host.LoadScene("Other");
        }
        else
        {
            SceneManager.UnloadSceneAsync("Level");
            m_host.RunFrame();
        }
        // Entries written during the unload itself are dropped; the check is that debris gets no
        // callback in the two frames that follow.
        Recorder.Journal.Clear();
        m_host.RunFrames(2);

        Assert.Null(SceneManager.GetSceneByName("Level"));
        Assert.DoesNotContain(Recorder.Journal, e => e.StartsWith("debris.", StringComparison.Ordinal));
        // Inactive objects are included so that debris which was merely switched off still counts
        // as left behind.
        Assert.Empty(EngineObject.FindObjectsOfType<Recorder>(includeInactive: true));
    }

    private sealed class SpawnsOnDestroy : Behaviour
    {
        protected override void OnDestroy() => new GameObject("debris").AddComponent<Recorder>().Label = "debris";
    }
}
