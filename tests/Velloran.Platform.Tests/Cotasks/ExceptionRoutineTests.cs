/*
 * Checks ExceptionRoutine, which wraps a child routine and gives it the shape of try, catch and
 * finally. Catch and Finally return the routine, so handlers are chained before the first Step; a
 * failure of the child then goes through the handlers in order of registration, followed by the
 * final action. The outcome is read from State and Exception: Completed without an exception if
 * handled, Killed with the exception if not. Wrong use of the builder calls is reported the same
 * way instead of being thrown.
 */
using Velloran.Platform.Cotasks;

namespace Velloran.Platform.Tests.Cotasks;

public class ExceptionRoutineTests
{
    /// <summary>
    /// Records which handlers ran and in what order. xUnit creates a new instance for each test, so
    /// it starts empty.
    /// </summary>
    private readonly List<string> m_trail = new();

    [Fact]
    public void The_first_registered_matching_handler_wins_then_the_final_action_runs()
    {
        var boom = new InvalidOperationException("boom");
        Exception? caught = null;
        // Both handlers fit the exception, but the general one is registered first and wins; the
        // more specific type gets no preference.
        var routine = new ExceptionRoutine(Failing(boom))
            .Catch<Exception>(e => { caught = e; m_trail.Add("exception"); })
            .Catch<InvalidOperationException>(_ => m_trail.Add("invalid"))
            .Finally(() => m_trail.Add("finally"));

        routine.Step();

        Assert.Equal(["exception", "finally"], m_trail);
        Assert.Same(boom, caught);
        Assert.Equal(RoutineState.Completed, routine.State);
        // A handled failure leaves no trace on the routine.
        Assert.Null(routine.Exception);
    }

    [Fact]
    public void A_handler_for_another_type_does_not_catch()
    {
        var boom = new InvalidOperationException("boom");
        var routine = new ExceptionRoutine(Failing(boom))
            .Catch<ArgumentException>(_ => m_trail.Add("argument"))
            .Finally(() => m_trail.Add("finally"));

        routine.Step();

        Assert.Equal(["finally"], m_trail);
        // Without a matching handler the final action still runs, but the routine ends Killed and
        // keeps the original exception.
        Assert.Equal(RoutineState.Killed, routine.State);
        Assert.Same(boom, routine.Exception);
    }

    [Fact]
    public void A_raising_handler_still_runs_the_final_action_and_its_exception_becomes_the_failure()
    {
        var rethrown = new ArgumentException("handler");
        var routine = new ExceptionRoutine(Failing(new InvalidOperationException("boom")))
            .Catch<InvalidOperationException>(_ => throw rethrown)
            .Finally(() => m_trail.Add("finally"));

        routine.Step();

        Assert.Equal(["finally"], m_trail);
        Assert.Equal(RoutineState.Killed, routine.State);
        // The handler's exception replaces the one it was handling, as in a C# catch block that
        // throws.
        Assert.Same(rethrown, routine.Exception);
    }

    [Fact]
    public void A_raising_final_action_fails_the_routine_after_a_handled_or_a_completed_child()
    {
        var handledFinal = new InvalidOperationException("final");
        var afterHandled = new ExceptionRoutine(Failing(new ArgumentException("boom")))
            .Catch<ArgumentException>(_ => { })
            .Finally(() => throw handledFinal);
        // The second routine has no failure before its final action, so its exception can come
        // only from there.
        var completedFinal = new InvalidOperationException("final");
        var afterCompleted = new ExceptionRoutine(new CountdownRoutine(1)).Finally(() => throw completedFinal);

        afterHandled.Step();
        afterCompleted.Step();

        Assert.Equal(RoutineState.Killed, afterHandled.State);
        Assert.Same(handledFinal, afterHandled.Exception);
        Assert.Equal(RoutineState.Killed, afterCompleted.State);
        Assert.Same(completedFinal, afterCompleted.Exception);
    }

    [Fact]
    public void A_completed_child_completes_the_routine_and_runs_the_final_action_once()
    {
        var child = new CountdownRoutine(2);
        var routine = new ExceptionRoutine(child).Finally(() => m_trail.Add("finally"));

        routine.Step();
        // The child needs two steps, so after the first one the final action must not have run.
        // The third step below shows that a finished routine does not repeat it.
        Assert.Empty(m_trail);
        routine.Step();
        routine.Step();

        Assert.Equal(["finally"], m_trail);
        Assert.Equal(RoutineState.Completed, routine.State);
        Assert.Same(routine, child.Owner);
    }

    [Fact]
    public void Kill_from_outside_kills_the_child_and_skips_the_final_action()
    {
        var child = new CountdownRoutine(5);
        var routine = new ExceptionRoutine(child).Finally(() => m_trail.Add("finally"));
        routine.Step();

        // Kill differs from a failure: it passes to the child but runs no final action, so cleanup
        // placed in Finally does not happen on this path.
        routine.Kill();
        routine.Step();

        Assert.Empty(m_trail);
        Assert.Equal(RoutineState.Killed, child.State);
        Assert.Equal(RoutineState.Killed, routine.State);
    }

    [Fact]
    public void In_a_runner_a_caught_failure_reaches_no_handler()
    {
        var reported = new List<Exception>();
        var runner = new Routines { ExceptionHandler = reported.Add };
        var guarded = runner.Add(new ExceptionRoutine(Failing(new InvalidOperationException("boom")))
            .Catch<InvalidOperationException>(_ => m_trail.Add("caught")));

        // A single update is enough: the child fails, the handler runs, the routine completes and
        // the runner removes it.
        runner.Update();

        Assert.Equal(["caught"], m_trail);
        Assert.Empty(reported);
        Assert.Equal(RoutineState.Completed, guarded.State);
        Assert.Equal(0, runner.Count);
    }

    /// <summary>
    /// Each row holds a function, so the misuse happens inside the test and not while the table is
    /// built. The messages are complete, without the parameter name that ArgumentException adds
    /// when it is given one.
    /// </summary>
    public static TheoryData<Func<ExceptionRoutine>, Type, string> Misuse => new()
    {
        { () => new ExceptionRoutine(new CountdownRoutine(1)).Catch<Exception>(null!), typeof(ArgumentNullException), "ExceptionRoutine: Value 'handler' is null!" },
        {
            () => new ExceptionRoutine(new CountdownRoutine(1)).Catch<InvalidOperationException>(_ => { }).Catch<InvalidOperationException>(_ => { }),
            typeof(ArgumentException),
            "ExceptionRoutine: Catch method already registered for type 'System.InvalidOperationException'!"
        },
        { () => new ExceptionRoutine(new CountdownRoutine(1)).Finally(null!), typeof(ArgumentNullException), "ExceptionRoutine: Value 'handler' is null!" },
        { () => new ExceptionRoutine(new CountdownRoutine(1)).Finally(() => { }).Finally(() => { }), typeof(ArgumentException), "ExceptionRoutine: Finally method is already set!" },
        { () => new ExceptionRoutine(5), typeof(ArgumentException), "ExceptionRoutine: Unable to create an IRoutine from an object!" },
    };

    [Theory]
    [MemberData(nameof(Misuse))]
    public void Misuse_is_recorded_and_kills_the_routine_without_throwing(Func<ExceptionRoutine> misuse, Type type, string message)
    {
        // An exception thrown by the chain would fail the test here, before the states are
        // checked.
        var routine = misuse();

        Assert.Equal(RoutineState.Killed, routine.State);
        // IsType wants the exact type, so an ArgumentNullException would not pass in a row that
        // expects ArgumentException.
        Assert.IsType(type, routine.Exception);
        Assert.Equal(message, routine.Exception!.Message);
    }

    /// <summary>
    /// The exception is raised when the routine is stepped, not when it is built, so the handlers
    /// can be attached first.
    /// </summary>
    private static IRoutine Failing(Exception failure) => new LambdaRoutine(() => throw failure);
}
