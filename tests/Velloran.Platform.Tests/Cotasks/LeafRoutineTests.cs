/*
 * Checks the routines that wait on or run a single thing: a timer, an event, an action, a
 * predicate or a step function. Each test builds one, drives it by calling Step directly with no
 * runner, then reads State, Done and Exception. The common rule is that an error is recorded on
 * the routine and kills it, so the caller of the constructor or of Step sees no throw. Time and
 * conditions come from captured locals that a test changes between steps.
 */
using Velloran.Platform.Cotasks;

namespace Velloran.Platform.Tests.Cotasks;

public class LeafRoutineTests
{
    public static TheoryData<Func<IRoutine>, string> NullArguments => new()
    {
        { () => new CustomTimeRoutine(1, null!), "CustomTimeRoutine: Value 'getDeltaTime' is null!" },
        { () => new EventWaitHandleRoutine(null!), "EventWaitHandleRoutine: Value 'eventWaitHandle' is null!" },
        { () => new LambdaRoutine(null!), "LambdaRoutine: Value 'action' is null!" },
        { () => new PredicateRoutine(null!), "PredicateRoutine: Value 'condition' is null!" },
        { () => new MethodRoutine(null!), "MethodRoutine: Value 'enumerator' is null!" },
    };

    [Theory]
    [MemberData(nameof(NullArguments))]
    public void A_null_argument_is_recorded_and_the_routine_is_killed_at_once(Func<IRoutine> make, string message)
    {
        // The constructor has to return normally here, since a throw would escape before the
        // recorded state could be read.
        var routine = make();

        Assert.Equal(RoutineState.Killed, routine.State);
        var failure = Assert.IsType<ArgumentNullException>(routine.Exception);
        Assert.Equal(message, failure.Message);
        routine.Step();
        Assert.Equal(RoutineState.Killed, routine.State);
    }

    public static TheoryData<Func<Action, IRoutine>> FailingUserCode => new()
    {
        fail => new PredicateRoutine(() => { fail(); return true; }),
        fail => new LambdaRoutine(fail),
        fail => new CustomTimeRoutine(1, () => { fail(); return 0; }),
    };

    [Theory]
    [MemberData(nameof(FailingUserCode))]
    public void An_exception_from_user_code_is_recorded_not_raised(Func<Action, IRoutine> make)
    {
        // Each factory runs this throw inside the callback it hands to the routine. Assert.Same
        // below then demands the same instance, not a wrapper around it.
        var boom = new InvalidOperationException("boom");
        var routine = make(() => throw boom);

        routine.Step();

        Assert.Equal(RoutineState.Killed, routine.State);
        Assert.Same(boom, routine.Exception);
    }

    [Fact]
    public void Custom_time_counts_from_the_first_step_not_from_construction()
    {
        var now = 100.0;
        var routine = new CustomTimeRoutine(2, () => now);
        // The clock moves on by 50 before the first step, so the wait runs from 150 to 152.
        // Counted from construction it would end at 102, and the check at 151.5 would find the
        // routine done.
        now = 150;

        routine.Step();
        now = 151.5;
        routine.Step();
        Assert.False(routine.Done);
        now = 152;
        routine.Step();

        Assert.Equal(RoutineState.Completed, routine.State);
    }

    [Fact]
    public void Lambda_runs_once_and_predicate_completes_when_it_holds()
    {
        var calls = 0;
        var lambda = new LambdaRoutine(() => calls++);
        lambda.Step();
        lambda.Step();

        var ready = false;
        var predicate = new PredicateRoutine(() => ready);
        predicate.Step();
        var waitedWhileFalse = !predicate.Done;
        ready = true;
        predicate.Step();

        Assert.Equal(1, calls);
        Assert.Equal(RoutineState.Completed, lambda.State);
        Assert.True(waitedWhileFalse);
        Assert.Equal(RoutineState.Completed, predicate.State);
    }

    [Fact]
    public void The_first_failure_wins_and_a_done_routine_stays_done()
    {
        var routine = new CountdownRoutine(5);
        var first = new InvalidOperationException("first");

        // This call only has to record the exception. The later one cannot replace it, and after
        // both the routine is dead, so Step leaves the countdown at 0 steps.
        routine.Throw(first, kill: false);
        routine.Throw(new InvalidOperationException("second"));
        routine.Step();

        Assert.Same(first, routine.Exception);
        Assert.Equal(RoutineState.Killed, routine.State);
        Assert.Equal(0, routine.Steps);
        Assert.True(routine.IsNullOrDone());
        Assert.True(((IRoutine?)null).IsNullOrDone());
        Assert.False(new CountdownRoutine(1).IsNullOrDone());
    }
}
