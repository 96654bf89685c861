/*
 * Covers the corners of routine scheduling: routines that end their own run, waits of no length,
 * waiters resumed late in a frame, routines started during teardown, and timed waits over a long
 * clock. Each test drives a headless host frame by frame and compares the frame numbers at which
 * things happened. Those come from Mark, from the Recorder's shared journal or from a captured
 * frame count. A routine's body runs up to its first yield inside StartCoroutine, so a test can
 * tell the starting frame from the resuming one.
 */
using System.Collections;
using Binshot.Engine.Hosting;
using Binshot.Engine.Tests.Core;

namespace Binshot.Engine.Tests.Routines;

[Collection("ProcessState")]
public sealed class RoutineEdgeTests : IDisposable
{
    private readonly HeadlessHost m_host = new(seed: 5);
    private readonly List<string> m_marks = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Tags the step with the current frame, so one list comparison checks both order and timing.
    /// </summary>
    private void Mark(string what) => m_marks.Add($"{what}@{Time.FrameCount}");

    public enum Ending
    {
        Deactivate,
        DestroyImmediate,
        StopSelf,
        StopAll,
    }

    [Theory]
    [InlineData(Ending.Deactivate)]
    [InlineData(Ending.DestroyImmediate)]
    [InlineData(Ending.StopSelf)]
    [InlineData(Ending.StopAll)]
    public void A_routine_that_ends_its_own_run_and_returns_leaves_the_frame_whole(Ending ending)
    {
        var owner = new GameObject("owner").AddComponent<Recorder>();
        var after = new GameObject("after").AddComponent<Recorder>();
        after.Label = "after";
        // Lets both recorders go through a frame first, so the next one is an ordinary frame for
        // them.
        m_host.RunFrame();
        // Declared before the call because the lambda captures the variable, not its value. The
        // routine reads it only after its first yield, one frame later, when the assignment has
        // been made.
        Coroutine? self = null;
        self = owner.StartCoroutine(EndsItself(owner, ending, () => self));
        m_host.RunFrame();
        Assert.True(self.IsFinished);
        // The routine empties the journal just before it ends itself, so this entry can only come
        // from the rest of that same frame: the other object still got its LateUpdate.
        Assert.Contains("after.LateUpdate", Recorder.Journal);
        Assert.DoesNotContain(m_host.Logs, l => l.Kind == LogKind.Exception);
        // One more frame must also run without throwing, in case the ended routine left something
        // behind in the scheduler.
        m_host.RunFrame();
    }

    private IEnumerator EndsItself(Recorder owner, Ending ending, Func<Coroutine?> self)
    {
        // Puts the ending inside a scheduler step. Without this yield the body would run within
        // StartCoroutine, before the caller's variable is set.
        yield return null;
        Recorder.Journal.Clear();
        switch (ending)
        {
            case Ending.Deactivate:
                owner.GameObject.SetActive(false);
                break;
            case Ending.DestroyImmediate:
                EngineObject.DestroyImmediate(owner.GameObject);
                break;
            case Ending.StopSelf:
                owner.StopCoroutine(self());
                break;
            case Ending.StopAll:
                owner.StopAllCoroutines();
                break;
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_routine_started_in_update_waits_for_the_next_frame_on_null_or_no_seconds(float? seconds)
    {
        var owner = new GameObject("owner").AddComponent<Recorder>();
        owner.OnUpdate = r =>
        {
            // Update runs every frame, so the check on the frame number starts exactly one
            // routine.
            if (Time.FrameCount == 3)
            {
                r.StartCoroutine(WaitThenMark(seconds is { } s ? new WaitForSeconds(s) : null));
            }
        };
        m_host.RunFrames(6);
        // The body begins at once in frame 3. Although it started during Update, the wait must not
        // be over later in that same frame, even for zero or negative seconds.
        Assert.Equal(new[] { "begun@3", "after-wait@4" }, m_marks);
    }

    private IEnumerator WaitThenMark(object? wait)
    {
        Mark("begun");
        yield return wait;
        Mark("after-wait");
    }

    [Fact]
    public void A_waiter_resumed_by_an_ending_routine_waits_again_for_its_next_yield()
    {
        var owner = new GameObject("owner").AddComponent<Recorder>();
        m_host.RunFrame();
        var first = owner.StartCoroutine(EndAtEndOfFrame());
        owner.StartCoroutine(WaitThenNull(first));
        m_host.RunFrames(4);
        // The first routine finishes at the end of frame 2 and its waiter resumes there at once.
        // The waiter then asks for an end of frame itself, which must be the one of frame 3 and
        // not the one still being processed. Its last yield resumes in frame 4.
        Assert.Equal(new[] { "first@2", "waiter@2", "end@3", "null@4" }, m_marks);
    }

    private IEnumerator EndAtEndOfFrame()
    {
        yield return null;
        yield return WaitForEndOfFrame.Instance;
        Mark("first");
    }

    private IEnumerator WaitThenNull(Coroutine first)
    {
        yield return first;
        Mark("waiter");
        yield return WaitForEndOfFrame.Instance;
        Mark("end");
        yield return null;
        Mark("null");
    }

    [Fact]
    public void A_routine_started_while_its_object_is_torn_down_does_not_stay()
    {
        var go = new GameObject("dying");
        var starter = go.AddComponent<StartsOnDestroy>();
        m_host.RunFrame();
        EngineObject.Destroy(go);
        m_host.RunFrames(2);
        // Either outcome is accepted: StartCoroutine gave nothing back, or it gave a routine that
        // is already finished.
        Assert.True(starter.Routine is null || starter.Routine.IsFinished);
        // Forever never returns by itself, so a count of zero means that the teardown left no
        // routine scheduled.
        Assert.Equal(0, RoutineScheduler.Count);
    }

    private sealed class StartsOnDestroy : Behaviour
    {
        public Coroutine? Routine { get; private set; }

        protected override void OnDestroy() => Routine = StartCoroutine(Forever());

        private static IEnumerator Forever()
        {
            while (true)
            {
                yield return null;
            }
        }
    }

    public enum Timed
    {
        GameSeconds,
        RealSeconds,
        Invoke,
        DelayedDestroy,
    }

    /// <summary>
    /// Waits of 1 to 300 frames run one after another on the same clock, so each starts later than
    /// the last and the final one starts after some 45,000 frames. Rounding in seconds must not
    /// move any end by a frame: 30 frames is 0.5 s and has to end at start + 30.
    /// </summary>
    [Theory]
    [InlineData(Timed.GameSeconds)]
    [InlineData(Timed.RealSeconds)]
    [InlineData(Timed.Invoke)]
    [InlineData(Timed.DelayedDestroy)]
    public void A_timed_wait_of_whole_frames_ends_on_its_last_frame_however_late_it_starts(Timed kind)
    {
        var owner = new GameObject("owner").AddComponent<Recorder>();
        var off = new List<string>();
        m_host.RunFrames(3);
        for (var frames = 1; frames <= 300; frames++)
        {
            var start = Time.FrameCount;
            var seconds = frames / 60f;
            // Stands for "not finished yet"; frame counts are never negative here, so the loop
            // below can test for it.
            var done = -1;
            var target = new GameObject("target");
            switch (kind)
            {
                case Timed.GameSeconds:
                    owner.StartCoroutine(ThenMark(new WaitForSeconds(seconds), () => done = Time.FrameCount));
                    break;
                case Timed.RealSeconds:
                    owner.StartCoroutine(ThenMark(new WaitForSecondsRealtime(seconds), () => done = Time.FrameCount));
                    break;
                case Timed.Invoke:
                    owner.Invoke(() => done = Time.FrameCount, seconds);
                    break;
                case Timed.DelayedDestroy:
                    EngineObject.Destroy(target, seconds);
                    break;
            }
            // Goes three frames past the due one, so a late end is still measured, while a wait
            // that never ends cannot hang the test.
            while (done < 0 && Time.FrameCount < start + frames + 3)
            {
                m_host.RunFrame();
                // A delayed destroy has no callback to record its frame, so the object is polled
                // after each frame.
                if (kind == Timed.DelayedDestroy && target.IsDestroyed)
                {
                    done = Time.FrameCount;
                }
            }
            if (done != start + frames)
            {
                // Collected instead of asserted at once, so a failure lists all the wrong lengths
                // together.
                off.Add($"{frames} frames took {done - start}");
            }
            // The other three kinds never touch the target, which would otherwise pile up over 300
            // rounds.
            EngineObject.DestroyImmediate(target);
        }
        Assert.True(off.Count == 0, string.Join(", ", off));
    }

    private static IEnumerator ThenMark(object wait, Action mark)
    {
        yield return wait;
        mark();
    }
}
