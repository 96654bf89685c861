/*
 * Checks the JSON an ErrorPayload writes, how exceptions and log texts are turned into it, and the
 * rate limit on creating an ExceptionReport. The payload tests fill a payload, call ToJson and
 * compare either the whole text or the member names in order. The report tests construct
 * ExceptionReport, which counts against the limit. Clock and the limit are shared by the process,
 * so the class belongs to the ProcessState collection and restores both around each test.
 */
using System.Text.Json;
using Binshot.Engine;
using Velloran.Platform.ErrorReporting;
using Velloran.Platform.ErrorReporting.Internal;

namespace Velloran.Platform.Tests.ErrorReporting;

[Collection("ProcessState")]
public sealed class ErrorPayloadTests : IDisposable
{
    /// <summary>
    /// The client_info members that are written even when they are null, in the order they must
    /// appear.
    /// </summary>
    private static readonly string[] s_clientKeys =
    [
        "storefront", "os_version", "os_name", "device", "code_version", "client_version", "client_version_short",
        "language_code", "up_time", "session_time", "hw_uuid",
    ];

    public ErrorPayloadTests()
    {
        // The manual clock stands still until a test advances it, so the rate limit test does not
        // depend on how fast it runs.
        Clock.Source = new ManualClock(new DateTime(2026, 12, 23, 9, 0, 0, DateTimeKind.Utc));
        ErrorPayload.ResetRateLimit();
    }

    public void Dispose()
    {
        Clock.Reset();
        ErrorPayload.ResetRateLimit();
    }

    [Fact]
    public void A_log_message_report_is_written_exactly_as_the_collector_expects()
    {
        // A null information service leaves the client fields unset, so the expected text shows
        // nulls apart from the three values given here.
        var payload = new ErrorPayload(new ClientInfo(null) { OsName = "Linux", UpTime = 12, SessionTime = 3 })
        {
            Uuid = "u-1",
            ErrorLevel = ErrorLevel.Critical,
            UtcTimeStampUnixSeconds = 1798016400,
        };
        // The first text splits at the colon into the type Game.Fault and the message broke. Each
        // stack line becomes a frame: one ending in (at /src/Ball.cs:42) gives file and line, and
        // one without that part gets <unknown> and 0.
        payload.SetException("Game.Fault: broke", "Game.Ball:Throw(Single force) (at /src/Ball.cs:42)\nGame.Ball:Update()\n");

        // Member order and the choice between null and absence are both part of the format. app_id
        // is written as null here, while product, hw_advertisingid and base_trace are left out.
        Assert.Equal(
            "{\"app_id\":null,\"uuid\":\"u-1\",\"error_level\":\"Critical\",\"api\":1,\"timestamp\":1798016400,\"language\":\"csharp\","
            + "\"client_info\":{\"storefront\":null,\"os_version\":null,\"os_name\":\"Linux\",\"device\":null,\"code_version\":null,"
            + "\"client_version\":null,\"client_version_short\":null,\"language_code\":null,\"up_time\":12,\"session_time\":3,\"hw_uuid\":null},"
            + "\"exception_payload\":{\"top_trace\":{\"frames\":["
            + "{\"method\":\"Game.Ball:Throw(Single force)\",\"filename\":\"/src/Ball.cs\",\"lineno\":42},"
            + "{\"method\":\"Game.Ball:Update()\",\"filename\":\"<unknown>\",\"lineno\":0}],"
            + "\"exception_data\":{\"type\":\"Game.Fault\",\"message\":\"broke\",\"data\":null}}}}",
            payload.ToJson());
    }

    [Fact]
    public void A_report_of_an_exception_chain_has_every_member_in_order()
    {
        var payload = new ErrorPayload(new ClientInfo(null) { HwAdvertisingId = "ad-1" })
        {
            ApplicationId = "binshot",
            Uuid = "u-1",
            ErrorLevel = ErrorLevel.Inconsequential,
            ActiveSocialServices = ["gc", "fb"],
            ProductData = new() { ["game"] = new Dictionary<string, object?> { ["level"] = "Easy", ["streak"] = 4 } },
            UtcTimeStampUnixSeconds = 1798016400,
        };
        payload.SetException(Chain());
        // Both types are written with their namespaces because the two StackTrace classes share a
        // name. The argument true asks the runtime for file names and line numbers.
        payload.ContextTraces = [new Velloran.Platform.ErrorReporting.Internal.StackTrace(new System.Diagnostics.StackTrace(true))];

        var json = payload.ToJson();
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;

        Assert.Equal(["app_id", "uuid", "error_level", "product", "api", "timestamp", "language", "client_info", "exception_payload", "context_traces"], Keys(root));
        Assert.Equal("binshot", root.GetProperty("app_id").GetString());
        Assert.Equal("Inconsequential", root.GetProperty("error_level").GetString());
        Assert.Equal("{\"game\":{\"level\":\"Easy\",\"streak\":4}}", root.GetProperty("product").GetRawText());
        Assert.Equal(1, root.GetProperty("api").GetInt32());
        Assert.Equal(1798016400, root.GetProperty("timestamp").GetInt64());

        var client = root.GetProperty("client_info");
        Assert.Equal([.. s_clientKeys, "hw_advertisingid", "active_social_services"], Keys(client));
        Assert.Equal("[\"gc\",\"fb\"]", client.GetProperty("active_social_services").GetRawText());

        var error = root.GetProperty("exception_payload");
        Assert.Equal(["top_trace", "base_trace", "inner_traces"], Keys(error));
        var top = error.GetProperty("top_trace");
        Assert.Equal(["frames", "exception_data"], Keys(top));
        Assert.Equal(["type", "message", "data"], Keys(top.GetProperty("exception_data")));
        Assert.Equal("System.InvalidOperationException", top.GetProperty("exception_data").GetProperty("type").GetString());
        // The entries of the exception's Data dictionary become members of a JSON object, and the
        // number stays a number.
        Assert.Equal("{\"attempt\":2,\"room\":\"Pub\"}", top.GetProperty("exception_data").GetProperty("data").GetRawText());
        var frame = top.GetProperty("frames")[0];
        Assert.Equal(["method", "filename", "lineno"], Keys(frame));
        // The first frame is the place of the throw, which is in Chain. Its file and line come
        // from debug symbols, so this test needs a build that has them.
        Assert.Contains(nameof(Chain), frame.GetProperty("method").GetString());
        Assert.EndsWith("ErrorPayloadTests.cs", frame.GetProperty("filename").GetString());
        Assert.True(frame.GetProperty("lineno").GetInt32() > 0);

        // The chain is top, middle, root cause. The outermost goes to top_trace and the innermost
        // to base_trace, so inner_traces keeps just the one between them.
        Assert.Equal(["middle"], error.GetProperty("inner_traces").EnumerateArray().Select(Message));
        Assert.Equal("root cause", Message(error.GetProperty("base_trace")));
        // A real exception with no Data entries writes an empty object, whereas a report made from
        // log text writes null there.
        Assert.Equal("{}", error.GetProperty("base_trace").GetProperty("exception_data").GetProperty("data").GetRawText());

        var context = Assert.Single(root.GetProperty("context_traces").EnumerateArray());
        Assert.Equal(["frames"], Keys(context));
        Assert.DoesNotContain('\n', json);
        // Writing the parsed document again without indentation must give the same text, which
        // shows that ToJson adds no spare whitespace.
        Assert.Equal(json, Compact(document));
    }

    [Fact]
    public void Members_that_are_left_out_when_null_are_absent_and_the_others_are_null()
    {
        // The initializer runs after the constructor and clears the client info it was given. The
        // member is still written, as null, unlike product or exception_payload, which disappear.
        var payload = new ErrorPayload(new ClientInfo(null)) { ClientInfo = null };

        using var document = JsonDocument.Parse(payload.ToJson());
        var root = document.RootElement;

        Assert.Equal(["app_id", "uuid", "error_level", "api", "timestamp", "language", "client_info"], Keys(root));
        Assert.Equal(JsonValueKind.Null, root.GetProperty("client_info").ValueKind);
        Assert.Null(payload.ActiveSocialServices);
        Assert.Null(payload.GetTopExceptionType());
        Assert.Null(payload.GetTopExceptionStrackFrameDescriptions());
    }

    [Fact]
    public void A_null_top_trace_is_written_as_null()
    {
        var payload = new ErrorPayload(new ClientInfo(null)) { ExceptionError = new ExceptionError(null, null, null) };

        using var document = JsonDocument.Parse(payload.ToJson());

        Assert.Equal("{\"top_trace\":null}", document.RootElement.GetProperty("exception_payload").GetRawText());
    }

    [Fact]
    public void A_burst_of_five_reports_gives_three_and_then_one_every_six_seconds()
    {
        var made = 0;
        var refused = new List<string>();
        // The clock does not move during the loop, so the first three reports use up the burst and
        // the last two are refused.
        for (var i = 0; i < 5; i++)
        {
            try
            {
                _ = new ExceptionReport("Game.Fault: burst " + i, string.Empty, ErrorLevel.Critical);
                made++;
            }
            catch (RateLimitException e)
            {
                refused.Add(e.Message);
            }
        }

        Assert.Equal(3, made);
        Assert.Equal(["The rate limit for error reports has been reached.", "The rate limit for error reports has been reached."], refused);

        ((ManualClock)Clock.Source).Advance(TimeSpan.FromSeconds(5.9));
        // At 5.9 seconds no new slot is free yet. This refused attempt does not push the wait back
        // either, because a report succeeds 0.1 seconds later.
        Assert.Throws<RateLimitException>(() => new ExceptionReport(new InvalidOperationException("x"), ErrorLevel.Critical));
        ((ManualClock)Clock.Source).Advance(TimeSpan.FromSeconds(0.1));
        _ = new ExceptionReport(new InvalidOperationException("x"), ErrorLevel.Critical);
        // Six seconds free one slot, not the whole burst, so a second report at the same instant
        // is refused.
        Assert.Throws<RateLimitException>(() => new ExceptionReport(new InvalidOperationException("x"), ErrorLevel.Critical));
    }

    [Fact]
    public void A_report_answers_its_top_exception_and_replaces_its_context_traces()
    {
        var report = new ExceptionReport("Game.Fault: a: b", "A.B:C()\n", ErrorLevel.Inconsequential);

        report.SetContextTraces([new System.Diagnostics.StackTrace(), null]);
        // This call replaces the two traces set just before instead of adding to them. A null
        // still counts as one trace, and its Frames is null.
        report.SetContextTrace(null);

        // Only the first colon separates type from message. The second is dropped from the
        // message, and the spaces around the pieces remain.
        Assert.Equal(("Game.Fault", " a  b "), (report.GetTopExceptionType(), report.GetTopExceptionMessage()));
        Assert.Equal(["A.B:C() <unknown>:0"], report.GetTopExceptionStrackFrameDescriptions());
        Assert.Equal(ErrorLevel.Inconsequential, report.ErrorPayload.ErrorLevel);
        Assert.Null(report.ErrorPayload.Exception);
        Assert.Null(Assert.Single(report.ErrorPayload.ContextTraces!).Frames);
    }

    /// <summary>
    /// Builds the chain by really throwing and catching, since an exception gets its stack trace
    /// only when thrown. Each catch wraps the one before it, giving three levels, and the outermost
    /// is returned with two Data entries.
    /// </summary>
    private static Exception Chain()
    {
        try
        {
            try
            {
                try
                {
                    throw new ArgumentException("root cause");
                }
                catch (ArgumentException e)
                {
                    throw new FormatException("middle", e);
                }
            }
            catch (FormatException e)
            {
                var top = new InvalidOperationException("top", e);
                top.Data["attempt"] = 2;
                top.Data["room"] = "Pub";
                throw top;
            }
        }
        catch (InvalidOperationException e)
        {
            return e;
        }
    }

    private static string? Message(JsonElement trace) => trace.GetProperty("exception_data").GetProperty("message").GetString();

    /// <summary>
    /// Lists member names in document order, so comparing the result with a list checks the order
    /// as well as the presence.
    /// </summary>
    private static List<string> Keys(JsonElement element) => element.EnumerateObject().Select(property => property.Name).ToList();

    /// <summary>
    /// Writes the document again without indentation. The relaxed encoder is needed because the
    /// default one escapes characters such as &lt; and +, which can occur in method names and would
    /// make the comparison fail.
    /// </summary>
    private static string Compact(JsonDocument document)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            document.WriteTo(writer);
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }
}
