/*
 * Checks that exceptions written to the engine log end up as JSON report files on disk. The
 * constructor clears the rate limit, starts collecting warnings and installs the hook. Each test
 * then chooses whether to register the services, logs exceptions made by Thrown, and counts or
 * parses the files in ReportsFolder. Warnings are the second thing checked, because a refused
 * report shows up there and not as a thrown exception. Log, clock and service registry are shared
 * by the process, hence the "ProcessState" collection, whose tests do not run in parallel.
 */
using System.Runtime.CompilerServices;
using System.Text.Json;
using Binshot.Engine;
using Velloran.Platform.Core;
using Velloran.Platform.ErrorReporting;
using Velloran.Platform.ErrorReporting.Internal;
using Velloran.Platform.Tests.Core;

namespace Velloran.Platform.Tests.ErrorReporting;

[Collection("ProcessState")]
public sealed class ErrorReportingLogHookTests : PlatformFixture
{
    private readonly List<string> m_warnings = [];

    public ErrorReportingLogHookTests()
    {
        ErrorPayload.ResetRateLimit();
        Log.MessageReceived += (condition, _, kind) =>
        {
            if (kind == LogKind.Warning)
            {
                m_warnings.Add(condition);
            }
        };
        ErrorReportingLogHook.Install();
        // The second call must change nothing: if the hook subscribed twice, one logged exception
        // would leave two files and the Assert.Single below would fail.
        ErrorReportingLogHook.Install();
    }

    private string ReportsFolder => Path.Combine(Root, "state", "reports");

    /// <summary>
    /// The folder may not exist while nothing has been stored, and GetFiles would throw then, so a
    /// missing folder counts as zero reports.
    /// </summary>
    private string[] StoredReports() => Directory.Exists(ReportsFolder) ? Directory.GetFiles(ReportsFolder, "*.json") : [];

    [Fact]
    public void A_logged_exception_is_stored_as_one_critical_report_with_its_logged_frames()
    {
        RegisterServices();
        var exception = Thrown();

        Log.Exception(exception);
        Log.Error("an error is not reported");
        Log.Warning("nor a warning");

        using var document = JsonDocument.Parse(File.ReadAllText(Assert.Single(StoredReports())));
        var root = document.RootElement;
        Assert.Equal("Critical", root.GetProperty("error_level").GetString());
        Assert.Equal(new DateTimeOffset(TestClock.UtcNow).ToUnixTimeSeconds(), root.GetProperty("timestamp").GetInt64());
        Assert.Equal("Linux", root.GetProperty("client_info").GetProperty("os_name").GetString());
        var top = root.GetProperty("exception_payload").GetProperty("top_trace");
        Assert.Equal("System.InvalidOperationException", top.GetProperty("exception_data").GetProperty("type").GetString());
        Assert.Equal("from the log", top.GetProperty("exception_data").GetProperty("message").GetString());
        var frame = top.GetProperty("frames")[0];
        // The colon between type and method is the log's text format; frames captured from an
        // exception use a dot there. This shows the frames were parsed from the logged stack.
        Assert.Equal(typeof(ErrorReportingLogHookTests).FullName + ":Throw(String message)", frame.GetProperty("method").GetString());
        Assert.EndsWith("ErrorReportingLogHookTests.cs", frame.GetProperty("filename").GetString());
        Assert.True(frame.GetProperty("lineno").GetInt32() > 0);
        // Only the hook's own failure prefix is searched for, because the test itself has put "nor
        // a warning" in the list.
        Assert.DoesNotContain(m_warnings, warning => warning.StartsWith(ErrorReportingLogHook.FAILURE_WARNING, StringComparison.Ordinal));
    }

    [Fact]
    public void A_burst_of_five_logged_exceptions_gives_three_reports_and_two_warnings()
    {
        RegisterServices();

        for (var i = 0; i < 5; i++)
        {
            Log.Exception(Thrown());
        }

        Assert.Equal(3, StoredReports().Length);
        Assert.Equal(
            ["Error logging exception to Tabbit: The rate limit for error reports has been reached.", "Error logging exception to Tabbit: The rate limit for error reports has been reached."],
            m_warnings);

        // The loop ran without advancing the clock, so reports four and five were refused. Six
        // seconds later the limit lets one more through: 3 + 1 = 4 files.
        TestClock.Advance(TimeSpan.FromSeconds(6));
        Log.Exception(Thrown());
        Assert.Equal(4, StoredReports().Length);
    }

    [Fact]
    public void Without_a_reporting_service_a_report_is_dropped_quietly()
    {
        Log.Exception(Thrown());

        Assert.Empty(StoredReports());
        Assert.Empty(m_warnings);
    }

    private static void RegisterServices()
    {
        ServiceRegistry.RegisterService<IInformationService, InformationService>(InformationService.ServiceId, pointer => new InformationService(pointer));
        ServiceRegistry.RegisterService<IErrorReportingService, ErrorReportingService>(ErrorReportingService.ServiceId, pointer => new ErrorReportingService(pointer));
    }

    private static Exception Thrown()
    {
        try
        {
            Throw("from the log");
        }
        catch (InvalidOperationException e)
        {
            return e;
        }
        throw new InvalidOperationException("nothing was thrown");
    }

    /// <summary>
    /// Without NoInlining the JIT could fold this into Thrown, and the first frame would no longer
    /// name Throw.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Throw(string message) => throw new InvalidOperationException(message);
}
