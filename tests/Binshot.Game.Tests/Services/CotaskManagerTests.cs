/*
 * Checks that CotaskManager finds or creates a single runner for the game's routines and that this
 * runner outlives the level it was made in. Each test loads one of three tiny scenes if it needs
 * one, adds routines through AddCotask, and steps the headless host frame by frame to see which
 * runner owns them and what state they reach.
 */
using System.Collections;
using Binshot.Engine;
using Binshot.Engine.Hosting;
using Binshot.Game.Gameplay;
using Binshot.Game.Services;
using Velloran.Platform.Cotasks;

namespace Binshot.Game.Tests.Services;

[Collection("ProcessState")]
public sealed class CotaskManagerTests : IDisposable
{
    /// <summary>
    /// Easy and Medium hold no runner, so an add there has to generate one; WithRunner brings its
    /// own Cotasks component for the reuse test.
    /// </summary>
    private readonly HeadlessHost m_host = new(seed: 3, content: () =>
    {
        SceneManager.Register("Easy", scene => new GameObject("Room"));
        SceneManager.Register("Medium", scene => new GameObject("Room"));
        SceneManager.Register("WithRunner", scene => new GameObject("SceneRunner").AddComponent<Cotasks>());
    });

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void The_first_add_creates_one_surviving_runner_and_later_adds_reuse_it()
    {
        m_host.LoadScene("Easy");

        // A hundred frames is far longer than the test runs, so both routines are still counted
        // when the runner is inspected.
        var first = CotaskManager.AddCotask(new FramesRoutine(100));
        var second = CotaskManager.AddCotask(new FramesRoutine(100));
        m_host.RunFrame();

        var generated = GameObject.Find("GeneratedCotasks");
        Assert.NotNull(generated);
        Assert.Single(EngineObject.FindObjectsOfType<Cotasks>());
        var runner = generated.GetComponent<Cotasks>()!;
        Assert.NotNull(generated.GetComponent<DontDestroy>());
        Assert.Equal(SceneManager.SurvivorsSceneName, generated.Scene!.Name);
        Assert.Same(first.Owner, second.Owner);
        Assert.Equal(2, runner.Count);
    }

    [Fact]
    public void A_runner_already_in_the_scene_is_reused()
    {
        m_host.LoadScene("WithRunner");
        var sceneRunner = GameObject.Find("SceneRunner")!.GetComponent<Cotasks>()!;

        var steps = 0;
        // The predicate ends the routine on its third call. Three steps and an empty runner
        // afterwards show that it was stepped once a frame and then removed.
        CotaskManager.AddCotask(new PredicateRoutine(() => ++steps == 3));
        m_host.RunFrames(3);

        Assert.Null(GameObject.Find("GeneratedCotasks"));
        Assert.Equal(3, steps);
        Assert.Equal(0, sceneRunner.Count);
    }

    [Fact]
    public void Routines_keep_running_across_level_loads()
    {
        m_host.LoadScene("Easy");
        var frames = new List<int>();
        IEnumerator Ticker()
        {
            while (true)
            {
                frames.Add(Time.FrameCount);
                yield return null;
            }
        }
        var ticker = CotaskManager.AddCotask(Ticker());
        // Queued in the same frame as the add: the runner must already be safe from it.
        SceneManager.LoadScene("Medium");

        m_host.RunFrames(3);
        m_host.LoadScene("Easy");
        m_host.RunFrames(2);

        Assert.Equal(RoutineState.Running, ticker.State);
        // Six consecutive frame numbers are expected, so a frame skipped during a load or a
        // routine stepped twice in one frame would fail here.
        Assert.Equal(Enumerable.Range(frames[0], 6), frames);
        Assert.Single(EngineObject.FindObjectsOfType<Cotasks>());
    }

    [Fact]
    public void A_destroyed_runner_is_replaced_by_a_new_one()
    {
        var old = CotaskManager.AddCotask(new FramesRoutine(100));
        m_host.RunFrame();
        GameObject.Destroy(GameObject.Find("GeneratedCotasks"));
        m_host.RunFrame();

        var fresh = CotaskManager.AddCotask(new FramesRoutine(100));

        // The old routine dies with its runner and is not carried over to the new one; a caller
        // that still needs it has to add it again.
        Assert.Equal(RoutineState.Killed, old.State);
        Assert.NotSame(old.Owner, fresh.Owner);
        Assert.False(GameObject.Find("GeneratedCotasks")!.IsDestroyed);
    }

    [Fact]
    public void A_value_that_makes_no_routine_is_refused_with_the_runner_error()
    {
        var failure = Assert.Throws<ArgumentNullException>(() => CotaskManager.AddCotask(42));

        // The whole message is compared. ArgumentException appends the parameter's name to Message
        // when it has one, so the error must be raised without a name.
        Assert.Equal("Routines: Unable to create an IRoutine from an object!", failure.Message);
    }
}
