/*
 * Checks the Cotasks component, which steps routines once per phase of the engine loop, by running
 * real frames of a headless host. A test adds routines to the runner, advances the host and
 * compares frame numbers, game time or routine states. Nothing moves between calls to the host, so
 * the order of adding and running frames decides the expected numbers. The later tests cover
 * failures and what happens when the owning object is destroyed.
 */
using System.Collections;
using Binshot.Engine;
using Binshot.Engine.Hosting;
using Velloran.Platform.Cotasks;

namespace Velloran.Platform.Tests.Cotasks;

/// <summary>The runner behaviour stepped by real frames of the headless host.</summary>
[Collection("ProcessState")]
public sealed class CotasksTests : IDisposable
{
    private readonly HeadlessHost m_host = new(seed: 7);
    private readonly Velloran.Platform.Cotasks.Cotasks m_cotasks;

    public CotasksTests()
    {
        // The runner is a component, so it needs a GameObject in the host's scene before frames
        // can step it.
        m_cotasks = new GameObject("Runner").AddComponent<Velloran.Platform.Cotasks.Cotasks>();
    }

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void Frames_count_from_the_frame_of_the_first_step()
    {
        var finishedIn = new Dictionary<int, int>();
        IEnumerator Wait(int frames)
        {
            yield return new FramesRoutine(frames);
            finishedIn[frames] = Time.FrameCount;
        }
        // Nine frames pass first, so the first step falls in frame 10. Waits of 0, 1 and 2 then
        // end in frames 10, 11 and 12; a wait counted from frame 0 would end too early.
        m_host.RunFrames(9);

        m_cotasks.Add(Wait(0));
        m_cotasks.Add(Wait(1));
        m_cotasks.Add(Wait(2));
        m_host.RunFrames(5);

        Assert.Equal(new Dictionary<int, int> { [0] = 10, [1] = 11, [2] = 12 }, finishedIn);
    }

    [Fact]
    public void Time_counts_game_seconds_from_the_first_step()
    {
        float? startedAt = null;
        float? finishedAt = null;
        IEnumerator Body()
        {
            // A wait of zero ends within the same step, so startedAt holds the time of the first
            // step.
            yield return new TimeRoutine(0);
            startedAt = Time.Seconds;
            yield return new TimeRoutine(1);
            finishedAt = Time.Seconds;
        }
        m_host.RunFrames(30);
        m_cotasks.Add(Body());

        m_host.RunFrame();
        Assert.Equal(Time.Seconds, startedAt);
        m_host.RunUntil(() => finishedAt.HasValue, 120, "the one-second wait ends");

        var waited = finishedAt!.Value - startedAt!.Value;
        // The wait is checked once per frame, so it can overshoot by up to one frame; the extra
        // one percent absorbs float rounding.
        Assert.InRange(waited, 1f, 1f + HeadlessHost.FrameSeconds * 1.01f);
    }

    [Fact]
    public void A_sequence_passes_instant_children_and_then_waits_one_second()
    {
        var lambdaFrame = -1;
        // Routines and plain delegates can be mixed. The cast fixes the lambda as an Action, since
        // an assignment also yields a value.
        var sequence = (SequenceRoutine)m_cotasks.Add(new SequenceRoutine(
            new FramesRoutine(0),
            (Action)(() => lambdaFrame = Time.FrameCount),
            new TimeRoutine(1)));

        m_host.RunFrame();
        var firstStep = Time.FrameCount;
        var firstStepSeconds = Time.Seconds;
        m_host.RunUntil(() => sequence.Done, 120, "the sequence completes");

        // The zero wait and the lambda both finish in the first step, so only the timed wait costs
        // frames.
        Assert.Equal(firstStep, lambdaFrame);
        Assert.Equal(RoutineState.Completed, sequence.State);
        Assert.True(Time.Seconds - firstStepSeconds >= 1f);
    }

    [Fact]
    public void Split_and_any_over_frame_waits()
    {
        var split = m_cotasks.Add(new SplitRoutine(new FramesRoutine(1), new FramesRoutine(3), new FramesRoutine(2)));
        // The waits stay in an array so that their own states can be read after the AnyRoutine
        // ends.
        var waits = new[] { new FramesRoutine(1), new FramesRoutine(3), new FramesRoutine(2) };
        var any = m_cotasks.Add(new AnyRoutine(waits));
        m_host.RunFrame();
        var first = Time.FrameCount;

        m_host.RunFrame();
        Assert.Equal(RoutineState.Completed, any.State);
        // The one-frame wait wins in the second frame, and the AnyRoutine kills the two losers at
        // once instead of leaving them to run on.
        Assert.Equal([RoutineState.Completed, RoutineState.Killed, RoutineState.Killed], waits.Select(w => w.State));
        m_host.RunUntil(() => split.Done, 10, "the split completes");

        // The split ends with its longest child, three frames after the first step, and not after
        // the sum of six.
        Assert.Equal(first + 3, Time.FrameCount);
    }

    [Fact]
    public void Yielding_an_async_scene_load_resumes_when_it_is_done()
    {
        SceneManager.Register("Side", _ => { });
        var operation = SceneManager.LoadSceneAsync("Side", LoadSceneMode.Additive)!;
        var resumedWhileDone = false;
        var resumed = false;
        IEnumerator Body()
        {
            yield return operation;
            // Read at the moment of resuming, because a check after the run could not tell a
            // routine that resumed too early.
            resumedWhileDone = operation.IsDone;
            resumed = true;
        }
        m_cotasks.Add(Body());

        m_host.RunUntil(() => resumed, 30, "the routine resumes after the load");

        Assert.True(resumedWhileDone);
        Assert.NotNull(SceneManager.GetSceneByName("Side"));
    }

    /// <summary>
    /// The columns are the phase, the steps expected per frame, and whether the recorder's update
    /// of the same frame has already run when the runner steps. Only the late phase comes after it.
    /// </summary>
    [Theory]
    [InlineData(Velloran.Platform.Cotasks.Cotasks.Phase.FrameTick, 1, false)]
    [InlineData(Velloran.Platform.Cotasks.Cotasks.Phase.LateTick, 1, true)]
    [InlineData(Velloran.Platform.Cotasks.Cotasks.Phase.FixedTick, 2, false)]
    public void The_runner_is_stepped_on_its_phase_only(Velloran.Platform.Cotasks.Cotasks.Phase phase, int stepsPerFrame, bool afterFrameWork)
    {
        // Half a frame per fixed step gives two fixed steps in each frame, which sets that phase
        // apart from the other two.
        Time.FixedDeltaTime = HeadlessHost.FrameSeconds / 2;
        var recorder = new GameObject("Recorder").AddComponent<FrameRecorder>();
        m_cotasks.SetPhase(phase);
        var steps = 0;
        var sawThisFramesUpdate = new List<bool>();
        m_cotasks.Add(new PredicateRoutine(() =>
        {
            steps++;
            sawThisFramesUpdate.Add(recorder.LastUpdateFrame == Time.FrameCount);
            // Returning false keeps the predicate waiting, so it is stepped, and counted, for the
            // whole test.
            return false;
        }));
        m_host.RunFrame();
        // The first frame is discarded, so that only the three frames below are counted.
        steps = 0;
        sawThisFramesUpdate.Clear();

        m_host.RunFrames(3);

        Assert.Equal(3 * stepsPerFrame, steps);
        Assert.All(sawThisFramesUpdate, saw => Assert.Equal(afterFrameWork, saw));
    }

    [Fact]
    public void A_failure_without_handler_is_logged_once_and_play_goes_on()
    {
        var after = new List<int>();
        m_cotasks.Add(MethodRoutineTests.Yield(null, new LambdaRoutine(() => throw new InvalidOperationException("routine broke"))));
        m_cotasks.Add(new PredicateRoutine(() => { after.Add(Time.FrameCount); return false; }));

        m_host.RunFrames(4);

        Assert.Equal(1, m_host.CountLogged("routine broke"));
        Assert.Equal(LogKind.Exception, m_host.Logs.Single(l => l.Condition.Contains("routine broke")).Kind);
        // Four frames give only three steps: the failure costs the routine behind it one frame,
        // and then it goes on. The runner drops the failed routine and keeps this one.
        Assert.Equal(3, after.Count);
        Assert.Equal(1, m_cotasks.Count);
    }

    [Fact]
    public void A_failure_goes_to_the_exception_handler_instead_of_the_log()
    {
        var handled = new List<Exception>();
        m_cotasks.ExceptionHandler = handled.Add;
        var boom = new InvalidOperationException("handled failure");
        m_cotasks.Add(new LambdaRoutine(() => throw boom));

        m_host.RunFrames(3);

        // The handler gets the thrown object itself, and only once over three frames.
        Assert.Equal([boom], handled);
        Assert.False(m_host.Logged("handled failure"));
    }

    [Fact]
    public void Destroying_the_object_kills_every_routine()
    {
        var waiting = m_cotasks.Add(new PredicateRoutine(() => false));
        var marked = m_cotasks.AddWithMarker(new FramesRoutine(100), "marker");
        m_host.RunFrame();

        GameObject.Destroy(m_cotasks.GameObject);
        // The destruction is given a frame to take effect before the states are read.
        m_host.RunFrame();

        Assert.Equal(RoutineState.Killed, waiting.State);
        Assert.Equal(RoutineState.Killed, marked.State);
        Assert.Equal(0, m_cotasks.Count);
    }
}
