/*
 * Checks the bound on how many finished children a MethodRoutine passes within one step, and the
 * error it logs on reaching it. Log is shared by the whole process, so the class sits in the
 * ProcessState collection and resets Log before and after each test.
 */
using System.Collections;
using Binshot.Engine;
using Velloran.Platform.Cotasks;

namespace Velloran.Platform.Tests.Cotasks;

[Collection("ProcessState")]
public sealed class MaxStepsTests : IDisposable
{
    private readonly List<(string Message, LogKind Kind)> m_logged = new();

    public MaxStepsTests()
    {
        Log.Reset();
        Log.MessageReceived += (message, _, kind) => m_logged.Add((message, kind));
    }

    public void Dispose() => Log.Reset();

    [Fact]
    public void Passes_99_finished_children_per_step_and_logs_the_pending_one()
    {
        var passed = 0;
        IEnumerator Body()
        {
            for (var i = 0; i < 150; i++)
            {
                yield return new LambdaRoutine(() => passed++);
            }
        }
        var routine = new MethodRoutine(Body());

        routine.Step();

        // The first step runs 99 of the 150 actions and logs an error. The second runs the other
        // 51, which stays within the bound, so no second message appears.
        Assert.Equal(99, passed);
        Assert.False(routine.Done);
        var (message, kind) = Assert.Single(m_logged);
        Assert.Equal(LogKind.Error, kind);
        Assert.Equal(
            "MethodRoutine reached the max number of steps (100), but still encountering a 'Velloran.Platform.Cotasks.LambdaRoutine' that claims to be 'Done'\nTurn on the DEBUG_COTASKS define to see where it was instantiated.",
            message);

        routine.Step();

        Assert.Equal(150, passed);
        Assert.Equal(RoutineState.Completed, routine.State);
        Assert.Single(m_logged);
    }

    [Fact]
    public void A_step_that_ends_on_a_null_yield_within_the_bound_logs_nothing()
    {
        // The 99 actions use up what one step may pass, and the null then ends the step normally.
        var routine = new MethodRoutine(MethodRoutineTests.Yield(
            Enumerable.Repeat<object?>(new Action(() => { }), 99).Append(null).ToArray()));

        routine.Step();

        Assert.False(routine.Done);
        Assert.Empty(m_logged);
    }
}
