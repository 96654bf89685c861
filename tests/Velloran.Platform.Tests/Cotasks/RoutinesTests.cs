/*
 * Checks Routines, the runner that owns top-level routines and steps each of them once per Update,
 * in the order they were added. Finished and killed routines leave the list during a tick. A
 * failure ends the tick and goes to ExceptionHandler, or out of Update when there is none, and the
 * next tick carries on with the rest. Other tests cover killing by routine, by marker or all at
 * once, and routines that wait on a handle the runner already steps.
 */
using System.Collections;
using Velloran.Platform.Cotasks;

namespace Velloran.Platform.Tests.Cotasks;

public class RoutinesTests
{
    [Fact]
    public void Steps_routines_in_order_and_drops_them_in_the_tick_they_finish()
    {
        var runner = new Routines();
        var trail = new List<string>();
        IEnumerator Body(string name, int waits)
        {
            for (var i = 0; i < waits; i++)
            {
                trail.Add(name);
                yield return null;
            }
        }
        runner.Add(Body("a", 1));
        runner.Add(Body("b", 2));

        // The first tick runs both bodies to their first null. In the second, a ends and b waits
        // again; in the third, b ends. A body with n waits thus leaves in tick n + 1.
        runner.Update();
        Assert.Equal(["a", "b"], trail);
        Assert.Equal(2, runner.Count);
        runner.Update();
        Assert.Equal(1, runner.Count);
        runner.Update();

        Assert.Equal(["a", "b", "b"], trail);
        Assert.Equal(0, runner.Count);
    }

    [Fact]
    public void A_routine_added_during_a_tick_is_stepped_in_the_same_tick()
    {
        var runner = new Routines();
        var late = new CountdownRoutine(5);
        runner.Add((Action)(() => runner.Add(late)));

        // The action adds the countdown while the tick is under way, and the loop still reaches
        // it, so a late routine does not lose a tick.
        runner.Update();

        Assert.Equal(1, late.Steps);
        Assert.Same(runner, late.Owner);
    }

    [Fact]
    public void Add_refuses_a_value_that_makes_no_routine()
    {
        var runner = new Routines();

        // The exception type is ArgumentNullException even though 42 is not null, so a caller has
        // to expect that type for any value that makes no routine.
        var failure = Assert.Throws<ArgumentNullException>(() => runner.Add(42));

        Assert.Equal("Routines: Unable to create an IRoutine from an object!", failure.Message);
        Assert.Equal(0, runner.Count);
    }

    [Fact]
    public void Add_keeps_an_existing_owner_and_never_steps_that_routine()
    {
        var runner = new Routines();
        var elsewhere = new object();
        var routine = new CountdownRoutine(1) { Owner = elsewhere };

        runner.Add(routine);
        // Neither Update nor Kill touches a routine owned elsewhere: it gets no step and is still
        // running after both.
        runner.Update();
        runner.Kill(routine);

        Assert.Same(elsewhere, routine.Owner);
        Assert.Equal(0, routine.Steps);
        Assert.Equal(RoutineState.Running, routine.State);
    }

    [Fact]
    public void A_failure_ends_the_tick_is_removed_and_reaches_the_handler_once()
    {
        var boom = new InvalidOperationException("boom");
        var handled = new List<Exception>();
        var runner = new Routines { ExceptionHandler = handled.Add };
        var before = new CountdownRoutine(10);
        var after = new CountdownRoutine(10);
        runner.Add(before);
        runner.Add(new PredicateRoutine(() => throw boom));
        runner.Add(after);

        // The tick steps the first countdown, fails on the predicate and stops, so the last one
        // gets no step. The failed routine is already gone, leaving two, and the second tick
        // reaches the last one without calling the handler again.
        runner.Update();
        Assert.Equal(1, before.Steps);
        Assert.Equal(0, after.Steps);
        Assert.Equal(2, runner.Count);
        runner.Update();

        Assert.Equal([boom], handled);
        Assert.Equal(1, after.Steps);
    }

    [Fact]
    public void Without_a_handler_the_failure_leaves_update_and_the_next_tick_goes_on()
    {
        var boom = new InvalidOperationException("boom");
        var runner = new Routines();
        var after = new CountdownRoutine(10);
        runner.Add(new LambdaRoutine(() => throw boom));
        runner.Add(after);

        // With no handler the original exception leaves Update itself. The failed routine is
        // removed all the same, or the next Update would not reach the countdown behind it.
        var raised = Assert.Throws<InvalidOperationException>(runner.Update);
        runner.Update();

        Assert.Same(boom, raised);
        Assert.Equal(1, after.Steps);
        Assert.Equal(1, runner.Count);
    }

    [Fact]
    public void Kill_by_marker_matches_only_the_very_marker_object()
    {
        var runner = new Routines();
        var marker = new object();
        var marked = runner.AddWithMarker(new CountdownRoutine(10), marker);
        var otherMarker = runner.AddWithMarker(new CountdownRoutine(10), new object());
        var unmarked = runner.Add(new CountdownRoutine(10));
        var nullMarker = runner.AddWithMarker(new CountdownRoutine(10), null);

        runner.KillByMarker(marker);
        Assert.Equal(
            [RoutineState.Killed, RoutineState.Running, RoutineState.Running, RoutineState.Running],
            new[] { marked, otherMarker, unmarked, nullMarker }.Select(r => r.State));

        // A null marker is a marker in its own right. It matches the routine added with null, but
        // not the one added through Add with no marker.
        runner.KillByMarker(null);
        Assert.Equal(RoutineState.Killed, nullMarker.State);
        Assert.Equal(RoutineState.Running, unmarked.State);

        runner.Update();
        Assert.Equal(2, runner.Count);
    }

    [Fact]
    public void Kill_all_and_dispose_kill_every_owned_routine()
    {
        var runner = new Routines();
        var child = new CountdownRoutine(10);
        var parent = runner.Add(MethodRoutineTests.Yield(child));
        var other = runner.Add(new CountdownRoutine(10));
        // This tick makes the parent take up its child. KillAll then reaches the child through the
        // parent, as the runner does not hold it directly.
        runner.Update();

        runner.KillAll();
        Assert.All(new[] { parent, child, other }, r => Assert.Equal(RoutineState.Killed, r.State));

        var disposed = new Routines();
        var running = disposed.Add(new CountdownRoutine(10));
        disposed.Dispose();
        Assert.Equal(RoutineState.Killed, running.State);
        // Dispose empties the runner at once, with no further Update.
        Assert.Equal(0, disposed.Count);
    }

    [Fact]
    public void A_runner_owned_handle_yielded_by_another_routine_is_stepped_once_per_tick()
    {
        var runner = new Routines();
        var handle = (CountdownRoutine)runner.Add(new CountdownRoutine(3));
        var resumedAt = -1;
        var tick = 0;
        IEnumerator Waiter()
        {
            yield return handle;
            resumedAt = tick;
        }
        runner.Add(Waiter());

        // The waiter reads tick when it resumes, so resumedAt holds the tick number. The runner
        // steps the handle in ticks 1 to 3, and the waiter, which comes after it, sees it done in
        // tick 3. If the waiter stepped it as well, Steps would run ahead of tick.
        for (tick = 1; tick <= 4; tick++)
        {
            runner.Update();
            Assert.Equal(Math.Min(tick, 3), handle.Steps);
        }

        Assert.Equal(3, resumedAt);
        Assert.Same(runner, handle.Owner);
        Assert.Equal(0, runner.Count);
    }

    [Fact]
    public void A_failed_handle_fails_the_routine_waiting_on_it()
    {
        var handled = new List<Exception>();
        var runner = new Routines { ExceptionHandler = handled.Add };
        var boom = new InvalidOperationException("boom");
        var handle = runner.Add(MethodRoutineTests.Yield(null, new LambdaRoutine(() => throw boom)));
        var waiter = runner.Add(MethodRoutineTests.Yield(handle));

        // The first tick leaves both waiting. In the second the handle fails, which ends the tick
        // before the waiter's turn. In the third the waiter finds the failure and fails too, so
        // the handler gets the same exception twice, once per routine.
        runner.Update();
        runner.Update();
        runner.Update();

        Assert.Same(boom, handle.Exception);
        Assert.Same(boom, waiter.Exception);
        Assert.Equal([boom, boom], handled);
    }
}
