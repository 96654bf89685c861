/*
 * Pins down when the engine calls a component's callbacks over its life, from Awake to OnDestroy.
 * Recorder components write each callback to a static journal, and the tests run frames on a
 * headless host and compare the entries. AwakeProbe and Thrower cover what the journal cannot
 * show: the state visible in Awake and a callback that fails. The host's log and the Find methods
 * supply the remaining evidence.
 */
using System.Collections;
using Binshot.Engine.Hosting;

namespace Binshot.Engine.Tests.Core;

[Collection("ProcessState")]
public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost m_host = new(seed: 7);

    /// <summary>
    /// The journal is static and would otherwise carry entries over from the previous test.
    /// </summary>
    public LifecycleTests() => Recorder.Journal.Clear();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void First_frame_runs_callbacks_in_the_documented_order()
    {
        SceneManager.Register("Level", _ =>
        {
            new GameObject("a").AddComponent<Recorder>().Label = "a";
            new GameObject("b").AddComponent<Recorder>().Label = "b";
        });
        // Loading also runs the first frame, so the journal reaches LateUpdate without a call to
        // RunFrame.
        m_host.LoadScene("Level");

        // Awake and OnEnable come in pairs per object, but each later phase goes through all
        // objects before the next begins.
        Assert.Equal(new[]
        {
            "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable",
            "a.Start@1", "b.Start@1",
            "a.FixedUpdate", "b.FixedUpdate",
            "a.Update@1", "b.Update@1",
            "a.LateUpdate", "b.LateUpdate",
        }, Recorder.Journal);
    }

    [Fact]
    public void Builder_settings_are_visible_in_awake()
    {
        string? seen = null;
        SceneManager.Register("Level", _ =>
        {
            var go = new GameObject("probe");
            var probe = go.AddComponent<AwakeProbe>();
            // Tag and callback are set after AddComponent, so this passes only if Awake waits
            // until the builder has finished. An immediate Awake would find Seen null and leave
            // seen null.
            go.Tag = "Configured";
            probe.Seen = s => seen = s;
        });
        m_host.LoadScene("Level");
        Assert.Equal("Configured", seen);
    }

    /// <summary>
    /// The fixed step is 1/60 s: two frames of 1/120 s add up to one step, and a single frame of
    /// 1/30 s holds two.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1, 1)]
    [InlineData(1f / 120f, 2, 1)]
    [InlineData(1f / 30f, 1, 2)]
    public void Fixed_steps_accumulate_across_frames(float frameSeconds, int frames, int expectedFixed)
    {
        var go = new GameObject("x");
        go.AddComponent<Recorder>();
        // A frame of zero length gets Awake and Start out of the way without adding time to the
        // fixed-step account.
        FrameLoop.RunFrame(0);
        Recorder.Journal.Clear();
        for (var i = 0; i < frames; i++)
        {
            FrameLoop.RunFrame(frameSeconds);
        }
        Assert.Equal(expectedFixed, Recorder.Journal.Count(e => e == "r.FixedUpdate"));
    }

    [Fact]
    public void An_object_made_during_update_starts_next_frame()
    {
        var spawner = new GameObject("spawner").AddComponent<Recorder>();
        spawner.Label = "s";
        spawner.OnUpdate = r =>
        {
            // The check on the frame number makes the spawner create just one object.
            if (Time.FrameCount == 2)
            {
                new GameObject("late").AddComponent<Recorder>().Label = "late";
            }
        };
        m_host.RunFrames(3);
        Assert.Contains("late.Start@3", Recorder.Journal);
        // The new object must not join the update pass that is already running; it starts and
        // updates in frame 3.
        Assert.DoesNotContain("late.Update@2", Recorder.Journal);
        Assert.Contains("late.Update@3", Recorder.Journal);
    }

    [Fact]
    public void A_throwing_callback_is_logged_with_its_stack_and_the_frame_goes_on()
    {
        new GameObject("bad").AddComponent<Thrower>();
        new GameObject("good").AddComponent<Recorder>().Label = "good";
        m_host.RunFrames(2);

        var entries = m_host.Logs.Where(l => l.Kind == LogKind.Exception).ToList();
        // One entry per frame shows that a component keeps being called after it has thrown.
        Assert.Equal(2, entries.Count);
        Assert.StartsWith("System.InvalidOperationException: boom", entries[0].Condition);
        Assert.Contains("Thrower:Update()", entries[0].StackText);
        Assert.Contains("good.Update@2", Recorder.Journal);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_delayed_destroy_after_its_time()
    {
        var parent = new GameObject("parent");
        parent.AddComponent<Recorder>().Label = "p";
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Recorder>().Label = "c";
        var timed = new GameObject("timed");
        m_host.RunFrame();

        EngineObject.Destroy(parent);
        // Destroy only marks the object, so until the frame ends it and its child can still be
        // found.
        Assert.False(parent.IsDestroyed);
        Assert.NotNull(GameObject.Find("child"));
        EngineObject.Destroy(timed, 0.5f);
        m_host.RunFrame();

        Assert.True(parent.IsDestroyed && child.IsDestroyed);
        Assert.Null(GameObject.Find("child"));
        // Destroying the parent takes the child along. Both are disabled before either is
        // destroyed, parent first each time.
        Assert.Equal(new[] { "p.OnDisable", "c.OnDisable", "p.OnDestroy", "c.OnDestroy" },
            Recorder.Journal.Where(e => e.Contains("OnDisable") || e.Contains("OnDestroy")));

        // The delay counts from the call: one frame plus 0.45 s is about 0.467 s, still short of
        // 0.5, and another 0.1 s passes it.
        m_host.RunSeconds(0.45f);
        Assert.False(timed.IsDestroyed);
        m_host.RunSeconds(0.1f);
        Assert.True(timed.IsDestroyed);
    }

    [Fact]
    public void Deactivation_disables_and_stops_routines()
    {
        var go = new GameObject("x");
        var recorder = go.AddComponent<Recorder>();
        var ticks = 0;
        recorder.StartCoroutine(Count(() => ticks++));
        m_host.RunFrames(2);
        go.SetActive(false);
        // The count is taken after deactivation, so any later tick would mean the routine
        // survived.
        var before = ticks;
        m_host.RunFrames(3);
        Assert.Equal(before, ticks);
        Assert.Contains("r.OnDisable", Recorder.Journal);

        go.SetActive(true);
        // No frame runs in between, so OnEnable has to be called within SetActive itself.
        Assert.Equal("r.OnEnable", Recorder.Journal[^1]);
        Assert.Null(GameObject.Find("nothing"));
        Assert.Same(go, GameObject.Find("x"));
    }

    [Fact]
    public void Finds_cover_name_tag_type_and_inactive_objects()
    {
        var a = new GameObject("a") { Tag = "FanLeft" };
        var hidden = new GameObject("hidden");
        hidden.AddComponent<Recorder>();
        hidden.SetActive(false);
        Assert.Same(a, GameObject.FindWithTag("FanLeft"));
        // Lookups skip inactive objects unless asked to include them, even though the object still
        // exists.
        Assert.Null(GameObject.Find("hidden"));
        Assert.Null(EngineObject.FindObjectOfType<Recorder>());
        Assert.NotNull(EngineObject.FindObjectOfType<Recorder>(includeInactive: true));
        Assert.Single(GameObject.FindGameObjectsWithTag("FanLeft"));
    }

    private static IEnumerator Count(Action tick)
    {
        // The routine never ends by itself and ticks once each time it is resumed, so only the
        // engine can stop it.
        while (true)
        {
            tick();
            yield return null;
        }
    }

    private sealed class AwakeProbe : Behaviour
    {
        public Action<string>? Seen { get; set; }

        protected override void Awake() => Seen?.Invoke(GameObject.Tag);
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
