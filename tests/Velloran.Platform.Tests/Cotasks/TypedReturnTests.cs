/*
 * Checks MethodRoutine<T>, whose step function ends by yielding a Return<T> that holds the result.
 * The value can be read from Return once the routine completes, and a return of another type or
 * without a value kills it. The last two tests wait inside a runner, one on a typed routine and
 * one on a service response, and read the result in the tick it arrives.
 */
using System.Collections;
using Velloran.Platform.Core;
using Velloran.Platform.Cotasks;
using Velloran.Platform.UI;

namespace Velloran.Platform.Tests.Cotasks;

public class TypedReturnTests
{
    [Fact]
    public void A_matching_return_completes_with_its_value()
    {
        // The null uses up the first step, so Return is still empty after it. The second step
        // takes 5 and ends there, leaving the 6 unread.
        var routine = new MethodRoutine<int>(MethodRoutineTests.Yield(null, new Return<int>(5), new Return<int>(6)));

        routine.Step();
        Assert.False(routine.Return.HasValue);
        routine.Step();

        Assert.Equal(RoutineState.Completed, routine.State);
        Assert.Equal(5, routine.Return.Value);
    }

    [Fact]
    public void A_return_of_another_type_fails_with_a_type_mismatch()
    {
        var routine = new MethodRoutine<int>(MethodRoutineTests.Yield(new Return<string>("five")));

        routine.Step();

        Assert.Equal(RoutineState.Killed, routine.State);
        var failure = Assert.IsType<TypeMismatchException>(routine.Exception);
        Assert.Equal("MethodRoutine<T>: Return type does not match expected type!", failure.Message);
        Assert.False(routine.Return.HasValue);
    }

    [Fact]
    public void A_plain_return_is_a_bad_yield_for_a_typed_routine()
    {
        // A plain MethodRoutine completes on this same value. The typed one rejects it as a bad
        // yield, not as a type mismatch.
        var routine = new MethodRoutine<int>(MethodRoutineTests.Yield(new Return()));

        routine.Step();

        Assert.Equal(RoutineState.Killed, routine.State);
        Assert.Equal(
            "MethodRoutine: Yielded a value that is not an IRoutine or an IReturn: Return True",
            Assert.IsType<BadYieldException>(routine.Exception).Message);
    }

    [Fact]
    public void A_caller_waits_for_a_typed_routine_and_reads_its_value()
    {
        // This routine is not added to the runner. The caller's routine steps it as its child, so
        // its value is ready in the second tick.
        var inner = new MethodRoutine<string>(MethodRoutineTests.Yield(null, new Return<string>("done")));
        string? read = null;
        IEnumerator Caller()
        {
            yield return inner;
            read = inner.Return.Value;
        }
        var runner = new Routines();
        runner.Add(Caller());

        runner.Update();
        runner.Update();

        Assert.Equal("done", read);
        Assert.Equal(0, runner.Count);
    }

    [Fact]
    public void A_service_response_is_waited_for_and_read_in_the_step_it_is_answered()
    {
        var handle = new ServiceResponseHandle<UIResponseCode, int>();
        var response = handle.ServiceResponse;
        (PlatformError<UIResponseCode>? Error, int Value)? read = null;
        IEnumerator Ask()
        {
            yield return response;
            read = (response.Error, response.Value);
        }
        var runner = new Routines();
        runner.Add(Ask());

        runner.Update();
        runner.Update();
        Assert.Null(read);
        // A null error with the value 7 answers the request. The next tick sees the answer and
        // resumes the body, which reads both.
        handle.Fulfill(null, 7);
        runner.Update();

        Assert.Equal((null, 7), read);
    }
}
