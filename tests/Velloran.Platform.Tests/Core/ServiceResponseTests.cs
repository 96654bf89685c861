/*
 * Checks the path of an asynchronous answer from a native callback to the code waiting for it. A
 * ServiceResponseHandle gives out an integer token and a ServiceResponse; the callback turns the
 * token back into the handle, converts the error record and calls Fulfill, which completes the
 * response and retires the token. The tests follow that path through success, error, repeated
 * delivery, dead tokens and two threads. Two smaller subjects are the text of PlatformError and
 * the Optional type.
 */
using Velloran.Native;
using Velloran.Platform.Core;
using Velloran.Platform.UI;

namespace Velloran.Platform.Tests.Core;

public class ServiceResponseTests
{
    /// <summary>
    /// Compared in full with the exception message, so the spelling here has to match the library's
    /// text exactly.
    /// </summary>
    private const string NotSet = "The response of the service has not been set. User must yeild to the service response";

    // The shape every service's static callback has.
    private static void OnTestCallback(nint token, VLErrorRecord? record, string? payload)
    {
        var handle = ServiceResponseHandle<UIResponseCode, string>.ServiceResponseHandleFromIntPtr(token);
        // A token that is zero or already used gives null, and the callback then drops the answer
        // silently.
        if (handle is null)
        {
            return;
        }
        var error = PlatformError<UIResponseCode>.MakeFromInternal(record);
        // The payload is passed on only without an error, so a response never carries both.
        handle.Fulfill(error, error is null ? payload : null);
    }

    [Fact]
    public void Reading_before_the_answer_raises_the_misuse_text()
    {
        var handle = new ServiceResponseHandle<UIResponseCode, string>();
        var response = handle.ServiceResponse;

        Assert.False(response.IsDone);
        // A timeout of zero polls the state without blocking.
        Assert.False(response.WaitOne(0));
        Assert.Equal(NotSet, Assert.Throws<InvalidOperationException>(() => response.Error).Message);
        Assert.Equal(NotSet, Assert.Throws<InvalidOperationException>(() => response.Value).Message);
        Assert.Equal(NotSet, Assert.Throws<InvalidOperationException>(() => new ServiceResponseHandle<UIResponseCode>().ServiceResponse.Error).Message);
        // No callback will use this token, so the handle has to be released by hand; otherwise the
        // GC handle would keep its target alive.
        handle.FreeGCHandle();
    }

    [Fact]
    public void A_null_record_is_success_with_the_delivered_value()
    {
        var handle = new ServiceResponseHandle<UIResponseCode, string>();
        var response = handle.ServiceResponse;

        OnTestCallback(handle.GCHandleAsIntPtr, null, "answer");

        Assert.True(response.IsDone);
        Assert.True(response.WaitOne(0));
        Assert.Null(response.Error);
        Assert.Equal("answer", response.Value);
    }

    [Fact]
    public void A_record_without_domain_or_message_reads_as_unknown_and_blocks_the_value()
    {
        var handle = new ServiceResponseHandle<UIResponseCode, string>();
        var response = handle.ServiceResponse;

        // Both texts are missing, so the error fills in its own placeholders, while code 7 is
        // still turned into its enum name.
        OnTestCallback(handle.GCHandleAsIntPtr, new VLErrorRecord(null, null, 7), "ignored");

        var error = Assert.IsType<PlatformError<UIResponseCode>>(response.Error);
        Assert.Equal(UIResponseCode.NoImplementation, error.Code);
        Assert.Equal("Unknown domain(code:NoImplementation) - Unknown message", error.ToString());
        // After an error, reading Value throws a message that includes the error text, and the
        // delivered payload is not reachable.
        var thrown = Assert.Throws<InvalidOperationException>(() => response.Value);
        Assert.Equal("Value not valid; an error occured: Unknown domain(code:NoImplementation) - Unknown message", thrown.Message);
    }

    /// <summary>
    /// The enum has a name for -1, which is printed as Invalid; 42 and -5 have none, so they are
    /// printed as numbers and still survive the cast back to int.
    /// </summary>
    [Theory]
    [InlineData(42, "net(code:42) - down")]
    [InlineData(-5, "net(code:-5) - down")]
    [InlineData(-1, "net(code:Invalid) - down")]
    public void A_code_is_kept_unchanged_and_written_as_a_name_or_a_number(int code, string text)
    {
        var error = PlatformError<UIResponseCode>.MakeFromInternal(new PlatformErrorInternal("net", "down", code))!;

        Assert.Equal(code, (int)error.Code);
        Assert.Equal(text, error.ToString());
    }

    [Fact]
    public void MakeFromInternal_of_null_is_null()
    {
        // The casts select the overload, because a bare null would fit both record types.
        Assert.Null(PlatformError<UIResponseCode>.MakeFromInternal((PlatformErrorInternal?)null));
        Assert.Null(PlatformError<UIResponseCode>.MakeFromInternal((VLErrorRecord?)null));
    }

    [Fact]
    public void A_token_delivered_twice_changes_nothing_the_second_time()
    {
        var handle = new ServiceResponseHandle<UIResponseCode, string>();
        var token = handle.GCHandleAsIntPtr;
        // The response is fetched before delivery and stays readable after the token has died.
        var response = handle.ServiceResponse;

        OnTestCallback(token, null, "first");
        OnTestCallback(token, new VLErrorRecord("late", "again", 1), "second");
        // Calling Fulfill directly skips the token lookup, so this shows that the handle itself
        // also ignores a second answer.
        handle.Fulfill(new PlatformError<UIResponseCode>("direct", "again", UIResponseCode.Canceled), "third");

        Assert.Null(response.Error);
        Assert.Equal("first", response.Value);
        Assert.Null(ServiceResponseHandle<UIResponseCode, string>.ServiceResponseHandleFromIntPtr(token));
    }

    [Fact]
    public void A_zero_or_dead_token_finds_no_handle()
    {
        OnTestCallback(0, null, "nobody");
        Assert.Null(ServiceResponseHandle<UIResponseCode>.ServiceResponseHandleFromIntPtr(0));

        var handle = new ServiceResponseHandle<UIResponseCode>();
        var token = handle.GCHandleAsIntPtr;
        handle.FreeGCHandle();
        // Releasing twice is allowed and does nothing the second time.
        handle.FreeGCHandle();

        // The token was a real one, so the null below comes from the release and not from the zero
        // case above.
        Assert.NotEqual(0, token);
        Assert.Null(ServiceResponseHandle<UIResponseCode>.ServiceResponseHandleFromIntPtr(token));
        Assert.False(handle.ServiceResponse.IsDone);
    }

    [Fact]
    public void A_token_of_another_kind_is_an_invalid_cast()
    {
        var handle = new ServiceResponseHandle<UIResponseCode, string>();
        try
        {
            // The token belongs to the handle type with a value, while the lookup asks for the
            // type without one. The mismatch throws instead of returning null, and the token stays
            // live, hence the release in the finally block.
            Assert.Throws<InvalidCastException>(() => ServiceResponseHandle<UIResponseCode>.ServiceResponseHandleFromIntPtr(handle.GCHandleAsIntPtr));
        }
        finally
        {
            handle.FreeGCHandle();
        }
    }

    [Fact]
    public void A_thread_blocked_on_a_response_is_released_by_a_callback_from_another_thread()
    {
        var handle = new ServiceResponseHandle<UIResponseCode, string>();
        var response = handle.ServiceResponse;
        var token = handle.GCHandleAsIntPtr;
        string? seen = null;
        var waiterStarted = new ManualResetEventSlim();

        var waiter = new Thread(() =>
        {
            waiterStarted.Set();
            // The time limit keeps a lost signal from hanging the run; seen then stays null and
            // the last assertion fails.
            if (response.WaitOne(TimeSpan.FromSeconds(30)))
            {
                seen = response.Value;
            }
        });
        waiter.Start();
        // This proves only that the thread runs, not that it already blocks. Either order passes,
        // because a completed response also lets a later WaitOne through.
        waiterStarted.Wait();
        Assert.False(response.IsDone);

        var caller = new Thread(() => OnTestCallback(token, null, "from another thread"));
        caller.Start();

        Assert.True(waiter.Join(TimeSpan.FromSeconds(30)), "the waiter was not released");
        caller.Join();
        // Reading seen here needs no lock, since Join has returned and the waiter's write is
        // visible.
        Assert.Equal("from another thread", seen);
    }

    [Fact]
    public void Optional_tells_unset_from_set_even_to_null()
    {
        var unset = new Optional<string?>();
        Assert.False(unset.HasValue);
        // The conversion to bool reports whether a value was set, not what it is, so an Optional
        // set to null converts to true further down.
        Assert.False(unset);
        Assert.Equal("Optional: Trying to access an uninitialized value!", Assert.Throws<OptionalBadAccessException>(() => unset.Value).Message);

        var setToNull = new Optional<string?>(null);
        Assert.True(setToNull.HasValue);
        Assert.True(setToNull);
        Assert.Null(setToNull.Value);

        unset.Set("later");
        Assert.Equal("later", unset.Value);
    }
}
