/*
 * Checks the everyday behaviour of routines and delayed calls: what each kind of yield waits for,
 * how stopping and failing work, and how Invoke counts its delay. The tests share one owner object
 * on a headless host and record each step as label@frame. Most run one frame before starting
 * anything, so the start counts as frame 1 and a wait of n frames ends at frame n + 1.
 */
using System.Collections;
using Binshot.Engine.Hosting;
using Binshot.Engine.Tests.Core;

namespace Binshot.Engine.Tests.Routines;

[Collection("ProcessState")]
public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost m_host = new(seed: 3);
    private readonly List<string> m_marks = new();
    private readonly Recorder m_owner;

    public RoutineTests() => m_owner = new GameObject("owner").AddComponent<Recorder>();

    public void Dispose() => m_host.Dispose();

    private void Mark(string what) => m_marks.Add($"{what}@{Time.FrameCount}");

    [Fact]
    public void Waits_resume_at_the_right_frames()
    {
        m_host.RunFrame();
        m_owner.StartCoroutine(Waits());
        m_host.RunFrames(200);

        // Started in frame 1 (after it ran), so "null" resumes in frame 2; 0.5 s at 60 fps is 30 frames.
        Assert.Equal(new[] { "start@1", "null@2", "seconds@32", "until@40", "nested@41", "end-of-frame@41", "fixed@42", "done@42" }, m_marks);
    }

    /// <summary>
    /// The condition is first true in frame 40. The nested enumerator starts there, waits one frame
    /// and hands back in frame 41, early enough to catch that frame's end. The fixed step has
    /// already gone by then, so the next one falls in frame 42.
    /// </summary>
    private IEnumerator Waits()
    {
        Mark("start");
        yield return null;
        Mark("null");
        yield return new WaitForSeconds(0.5f);
        Mark("seconds");
        yield return new WaitUntil(() => Time.FrameCount >= 40);
        Mark("until");
        yield return Nested();
        yield return WaitForEndOfFrame.Instance;
        Mark("end-of-frame");
        yield return WaitForFixedUpdate.Instance;
        Mark("fixed");
        Mark("done");
    }

    private IEnumerator Nested()
    {
        yield return null;
        Mark("nested");
    }

    [Fact]
    public void Scaled_waits_stop_with_time_but_realtime_waits_go_on()
    {
        m_host.RunFrame();
        Time.TimeScale = 0;
        m_owner.StartCoroutine(Wait(new WaitForSeconds(0.1f), "scaled"));
        m_owner.StartCoroutine(Wait(new WaitForSecondsRealtime(0.1f), "real"));
        m_host.RunFrames(20);
        // 0.1 s is 6 frames, so the realtime wait ends at 1 + 6 = 7. The scaled one gains nothing
        // in all 20 frames while the time scale is zero.
        Assert.Equal(new[] { "real@7" }, m_marks);
        Time.TimeScale = 1;
        // Ten frames are enough for the 6 that the scaled wait still needs once time runs again.
        m_host.RunFrames(10);
        Assert.Contains(m_marks, m => m.StartsWith("scaled"));
    }

    private IEnumerator Wait(object instruction, string label)
    {
        yield return instruction;
        Mark(label);
    }

    /// <summary>
    /// Covers two ways to lose a routine: being stopped by its owner and having its owner
    /// destroyed. Thirty frames is far beyond the 6 that the longer wait would need, so an empty
    /// list means that neither resumed.
    /// </summary>
    [Fact]
    public void Stopped_and_ownerless_routines_never_resume()
    {
        m_host.RunFrame();
        var stopped = m_owner.StartCoroutine(Wait(null!, "stopped"));
        m_owner.StopCoroutine(stopped);
        var other = new GameObject("other").AddComponent<Recorder>();
        other.StartCoroutine(Wait(new WaitForSeconds(0.1f), "orphan"));
        EngineObject.Destroy(other.GameObject);
        m_host.RunFrames(30);
        Assert.Empty(m_marks);
        // A stopped routine counts as finished although its body never reached the end.
        Assert.True(stopped.IsFinished);
    }

    [Fact]
    public void A_routine_can_wait_for_another_and_for_an_async_load()
    {
        SceneManager.Register("Side", _ => new GameObject("side-object"));
        m_host.RunFrame();
        m_owner.StartCoroutine(Outer());
        m_host.RunFrames(10);
        // The inner routine ends in frame 2 and the outer one goes on in that same frame. The load
        // requested there completes two frames later, in frame 4.
        Assert.Equal(new[] { "inner@2", "outer@2", "loaded@4" }, m_marks);
    }

    private IEnumerator Outer()
    {
        yield return m_owner.StartCoroutine(Wait(null!, "inner"));
        Mark("outer");
        var load = SceneManager.LoadSceneAsync("Side", LoadSceneMode.Additive)!;
        // A failed assertion in here throws inside the routine, which the host logs instead of
        // passing on. The test still fails, because the "loaded" mark is then missing.
        Assert.False(load.IsDone);
        yield return load;
        Assert.NotNull(GameObject.Find("side-object"));
        Mark("loaded");
    }

    [Fact]
    public void Invoke_calls_after_its_delay_and_can_be_cancelled()
    {
        m_host.RunFrame();
        m_owner.Invoke(() => Mark("invoked"), 0.25f);
        m_owner.Invoke(() => Mark("cancelled"), 0.25f);
        // Booked by method name, which is how IsInvoking and CancelInvoke find it again. It is
        // cancelled before any frame has run.
        m_owner.InvokeRepeating(nameof(Recorder.Ping), 0.1f, 0.1f);
        Assert.True(m_owner.IsInvoking(nameof(Recorder.Ping)));
        m_owner.CancelInvoke(nameof(Recorder.Ping));
        m_owner.CancelInvoke("<ARoutineCanWaitForAnotherAndForAnAsyncLoad>b__0");
        m_host.RunFrames(20);
        // 0.25 s is 15 frames, counted from frame 1.
        Assert.Contains("invoked@16", m_marks);
        Assert.False(m_owner.IsInvoking(nameof(Recorder.Ping)));
    }

    [Fact]
    public void A_throwing_routine_is_logged_and_ends()
    {
        m_host.RunFrame();
        var routine = m_owner.StartCoroutine(Throws());
        m_host.RunFrames(3);
        Assert.True(routine.IsFinished);
        // Exactly one entry after three frames: the exception is reported once and the routine is
        // not resumed again.
        Assert.Single(m_host.Logs, l => l.Kind == LogKind.Exception && l.Condition.Contains("routine failed"));
    }

    private static IEnumerator Throws()
    {
        // Moves the throw out of StartCoroutine and into the host's next frame, where the
        // scheduler has to deal with it.
        yield return null;
        throw new InvalidOperationException("routine failed");
    }
}
