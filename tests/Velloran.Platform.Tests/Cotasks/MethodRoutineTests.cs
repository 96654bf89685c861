/*
 * Checks MethodRoutine, which drives an IEnumerator step function and turns what it yields into a
 * wait, a child routine or an early end. A null ends the current step, a child is stepped until it
 * is done, and children that finish at once are passed within the same step. Failures in the body
 * or in a child end up in Exception with the routine killed. A child with another owner is only
 * watched, so these tests also show which side may step or kill it.
 */
using System.Collections;
using Velloran.Platform.Cotasks;

namespace Velloran.Platform.Tests.Cotasks;

public class MethodRoutineTests
{
    [Fact]
    public void Yielding_null_waits_one_step_each_time()
    {
        static IEnumerator Body()
        {
            yield return null;
            yield return null;
            yield return null;
        }
        var routine = new MethodRoutine(Body());

        var stepsToFinish = 0;
        while (!routine.Done && stepsToFinish < 10)
        {
            routine.Step();
            stepsToFinish++;
        }

        // Three nulls take four steps: each of the first three stops at a null, and the fourth
        // resumes after the last one and runs off the end.
        Assert.Equal(4, stepsToFinish);
        Assert.Equal(RoutineState.Completed, routine.State);
    }

    [Fact]
    public void Children_that_finish_at_once_are_passed_through_in_one_step()
    {
        var trail = new List<string>();
        IEnumerator Inner()
        {
            trail.Add("inner");
            yield break;
        }
        IEnumerator Body()
        {
            yield return (Action)(() => trail.Add("action"));
            yield return new LambdaRoutine(() => trail.Add("lambda"));
            yield return Inner();
            yield return new SequenceRoutine(new CountdownRoutine(0), (Action)(() => trail.Add("sequence")));
            trail.Add("end");
        }
        var routine = new MethodRoutine(Body());

        routine.Step();

        // One step must get through all four kinds of child and the code after them. Any child
        // that cost a step of its own would leave the trail short.
        Assert.Equal(["action", "lambda", "inner", "sequence", "end"], trail);
        Assert.Equal(RoutineState.Completed, routine.State);
    }

    [Fact]
    public void Waits_for_a_pending_child_and_resumes_in_the_step_it_finishes()
    {
        var child = new CountdownRoutine(3);
        var resumed = false;
        IEnumerator Body()
        {
            yield return child;
            resumed = true;
        }
        var routine = new MethodRoutine(Body());

        routine.Step();
        routine.Step();
        Assert.False(resumed);
        // The third step finishes the child, and the body resumes in that same step instead of one
        // later.
        routine.Step();

        Assert.True(resumed);
        Assert.True(routine.Done);
        Assert.Same(routine, child.Owner);
        Assert.Equal(3, child.Steps);
    }

    [Fact]
    public void Return_ends_the_step_function_early()
    {
        var after = false;
        IEnumerator Body()
        {
            yield return new Return();
            after = true;
        }
        var routine = new MethodRoutine(Body());

        routine.Step();

        Assert.Equal(RoutineState.Completed, routine.State);
        Assert.False(after);
    }

    [Fact]
    public void A_plain_method_routine_ends_on_a_typed_return_too()
    {
        // The 99 is a trap: if the routine went on past the return, it would fail with a bad yield
        // instead of completing.
        var routine = new MethodRoutine(Yield(new Return<int>(3), 99));

        routine.Step();

        Assert.Equal(RoutineState.Completed, routine.State);
        Assert.Null(routine.Exception);
    }

    [Theory]
    [InlineData(42, "Int32 False")]
    [InlineData("text", "String False")]
    public void Yielding_a_value_that_makes_no_routine_fails_with_bad_yield(object value, string tail)
    {
        var routine = new MethodRoutine(Yield(value));

        routine.Step();

        Assert.Equal(RoutineState.Killed, routine.State);
        var failure = Assert.IsType<BadYieldException>(routine.Exception);
        Assert.Equal("MethodRoutine: Yielded a value that is not an IRoutine or an IReturn: " + tail, failure.Message);
    }

    [Fact]
    public void Only_a_plain_action_makes_a_lambda_routine()
    {
        Assert.IsType<LambdaRoutine>(RoutineFactory.Make((Action)(() => { })));
        // A null result is how the factory reports a value it cannot turn into a routine.
        // Delegates that return a value or take a parameter fall in that group.
        Assert.Null(RoutineFactory.Make((Func<int>)(() => 1)));
        Assert.Null(RoutineFactory.Make(new Action<int>(_ => { })));
    }

    [Fact]
    public void A_throwing_step_function_is_recorded_and_killed()
    {
        var boom = new InvalidOperationException("boom");
        IEnumerator Body()
        {
            yield return null;
            throw boom;
        }
        var routine = new MethodRoutine(Body());

        // The first step stops at the null, so the throw is reached only when the second step
        // resumes the body.
        routine.Step();
        Assert.Null(routine.Exception);
        routine.Step();

        Assert.Equal(RoutineState.Killed, routine.State);
        Assert.Same(boom, routine.Exception);
    }

    [Fact]
    public void A_failing_child_fails_the_method_routine_with_the_same_exception()
    {
        var boom = new InvalidOperationException("boom");
        var resumed = false;
        IEnumerator Body()
        {
            yield return new PredicateRoutine(() => throw boom);
            resumed = true;
        }
        var routine = new MethodRoutine(Body());

        routine.Step();

        Assert.Equal(RoutineState.Killed, routine.State);
        Assert.Same(boom, routine.Exception);
        Assert.False(resumed);
    }

    [Fact]
    public void Kill_kills_the_owned_child_but_not_a_child_owned_elsewhere()
    {
        var owned = new CountdownRoutine(10);
        var foreign = new CountdownRoutine(10) { Owner = new object() };
        var first = new MethodRoutine(Yield(owned));
        var second = new MethodRoutine(Yield(foreign));
        // The bodies yield their children only when stepped. Without these two steps neither
        // routine would hold a child, and the kills below would prove nothing.
        first.Step();
        second.Step();

        first.Kill();
        second.Kill();

        Assert.Equal(RoutineState.Killed, first.State);
        Assert.Equal(RoutineState.Killed, owned.State);
        Assert.Equal(RoutineState.Killed, second.State);
        Assert.Equal(RoutineState.Running, foreign.State);
        Assert.Equal(0, foreign.Steps);
    }

    [Fact]
    public void A_child_owned_elsewhere_is_watched_not_stepped_and_its_failure_is_taken_over()
    {
        var foreignOwner = new Routines { ExceptionHandler = _ => { } };
        var foreign = new CountdownRoutine(10);
        // Adding the child makes this runner its owner. The runner's Update is not called, so the
        // child can advance only if the method routine wrongly stepped it.
        foreignOwner.Add(foreign);
        var routine = new MethodRoutine(Yield(foreign));

        routine.Step();
        routine.Step();
        Assert.Equal(0, foreign.Steps);
        Assert.False(routine.Done);

        var boom = new InvalidOperationException("boom");
        // The failure is set on the child from outside, and the waiting routine takes over the
        // same exception at its next step.
        foreign.Throw(boom);
        routine.Step();

        Assert.Equal(RoutineState.Killed, routine.State);
        Assert.Same(boom, routine.Exception);
    }

    [Fact]
    public void A_signalled_event_resumes_the_step_function_in_the_step_it_is_seen()
    {
        using var answer = new ManualResetEvent(false);
        var resumed = false;
        IEnumerator Body()
        {
            yield return answer;
            resumed = true;
        }
        var routine = new MethodRoutine(Body());
        routine.Step();
        routine.Step();
        Assert.False(resumed);

        var signaller = new Thread(() => answer.Set());
        signaller.Start();
        // Joining the thread guarantees the event is set before the next step looks at it, so the
        // result does not depend on timing.
        signaller.Join();
        routine.Step();

        Assert.True(resumed);
        Assert.Equal(RoutineState.Completed, routine.State);
    }

    [Fact]
    public void A_disposed_event_fails_its_routine_instead_of_throwing()
    {
        var answer = new ManualResetEvent(false);
        var routine = new EventWaitHandleRoutine(answer);
        // Waiting on a disposed handle throws ObjectDisposedException, which has to be caught
        // inside Step and recorded.
        answer.Dispose();

        routine.Step();

        Assert.Equal(RoutineState.Killed, routine.State);
        Assert.IsType<ObjectDisposedException>(routine.Exception);
    }

    /// <summary>
    /// Makes a step function that yields the given values in order; the other test classes use it
    /// too. An object array passed alone is spread into separate yields. A lone null would be taken
    /// as the array itself and break the loop, so callers pass null along with other values.
    /// </summary>
    internal static IEnumerator Yield(params object?[] values)
    {
        foreach (var value in values)
        {
            yield return value;
        }
    }
}
