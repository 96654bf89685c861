/*
 * Checks how error reports reach the collector: Deliver stores the report on disk first, and with
 * a collector set it also posts it in the background, with a pending marker that stays until the
 * post succeeds. Tests call WaitForUploads before looking at the outcome, then read the folder
 * through a ReportStore. ErrorReportDelivery and AppFolders hold static state, so each test resets
 * delivery and points the folders at its own root. Calling Reset and then Configure plays the part
 * of the next program start, which sends pending reports again.
 */
using Binshot.Engine;
using Velloran.Native.ErrorReporting;

namespace Velloran.Native.Tests.ErrorReporting;

[Collection("ProcessState")]
public sealed class ErrorReportDeliveryTests : IDisposable
{
    private const string Report = "{\"app_id\":\"binshot\",\"error_level\":\"Critical\",\"timestamp\":1766480000}";
    private readonly string m_root = Path.Combine(Path.GetTempPath(), "binshot-delivery-" + Guid.NewGuid().ToString("N"));

    public ErrorReportDeliveryTests()
    {
        ErrorReportDelivery.Reset();
        AppFolders.Configure(m_root);
    }

    public void Dispose()
    {
        // Uploads run in the background and update files under the root, so they have to end
        // before the folder is deleted.
        ErrorReportDelivery.WaitForUploads(TimeSpan.FromSeconds(10));
        ErrorReportDelivery.Reset();
        Directory.Delete(m_root, recursive: true);
    }

    /// <summary>
    /// A new store for each use, so the checks see what is on disk and not what an earlier instance
    /// remembered.
    /// </summary>
    private static ReportStore Store => new(ErrorReportDelivery.ReportsFolder!);

    [Fact]
    public void Without_a_collector_a_report_is_only_stored()
    {
        ErrorReportDelivery.Deliver(1766480000, "abc", Report);

        var path = Assert.Single(Store.Reports());
        Assert.Equal(Path.Combine(m_root, "state", "reports", "1766480000-abc.json"), path);
        Assert.Equal(Report, File.ReadAllText(path));
        // With no collector there is nothing to send, so no marker is written and a later start
        // has nothing to resend.
        Assert.False(Store.IsPending(path));
    }

    [Fact]
    public void A_failed_post_keeps_the_report_and_the_next_start_sends_it()
    {
        using var collector = new LoopbackHttpServer("/reports") { Status = 500 };
        ErrorReportDelivery.CollectorUrl = new Uri(collector.Url);

        ErrorReportDelivery.Deliver(1766480000, "abc", Report);
        // True means that the uploads have ended, not that they succeeded; this one got status
        // 500.
        Assert.True(ErrorReportDelivery.WaitForUploads(TimeSpan.FromSeconds(10)));

        Assert.Equal([Report], collector.Bodies);
        var path = Assert.Single(Store.PendingReports());
        Assert.Equal(Report, File.ReadAllText(path));

        collector.Status = 200;
        // Reset forgets the collector and Configure sets it again, which also starts sending the
        // pending reports.
        ErrorReportDelivery.Reset();
        ErrorReportDelivery.Configure(collector.Url);
        Assert.True(ErrorReportDelivery.WaitForUploads(TimeSpan.FromSeconds(10)));

        Assert.Equal([Report, Report], collector.Bodies);
        Assert.Empty(Store.PendingReports());
        // A successful send removes the marker but keeps the report itself, under the same path.
        Assert.Equal([path], Store.Reports());
    }

    /// <summary>
    /// One target has a scheme that an HTTP client will not follow, and the other cannot be parsed
    /// as an address. Both must end as a logged failure and not as an exception out of
    /// WaitForUploads.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("http://[bad")]
    public void A_redirect_the_client_refuses_keeps_the_report_pending_and_never_faults_the_exit(string target)
    {
        using var collector = new LoopbackHttpServer("/reports") { Status = 302, RedirectTo = target };
        var warnings = new List<string>();
        Log.MessageReceived += (condition, _, kind) => warnings.Add(condition);
        ErrorReportDelivery.CollectorUrl = new Uri(collector.Url);

        ErrorReportDelivery.Deliver(1766480000, "abc", Report);
        Assert.True(ErrorReportDelivery.WaitForUploads(TimeSpan.FromSeconds(10)));
        // Messages logged by the upload reach the handler when they are dispatched here, so this
        // must come before the warnings are checked.
        Log.DispatchPending();

        Assert.Single(Store.PendingReports());
        Assert.Single(warnings, w => w.StartsWith("Error report not sent (", StringComparison.Ordinal));

        // The next start resends it and meets the same refusal: logged, kept, no fault.
        ErrorReportDelivery.Reset();
        ErrorReportDelivery.Configure(collector.Url);
        Assert.True(ErrorReportDelivery.WaitForUploads(TimeSpan.FromSeconds(10)));
        Log.DispatchPending();

        Assert.Single(Store.PendingReports());
        // The resend at start has its own wording, which keeps it apart from the warning of the
        // first attempt in the same list.
        Assert.Single(warnings, w => w.StartsWith("Stored error reports not sent (", StringComparison.Ordinal));
        // One request per attempt: the redirect is not followed back to this server, and a refusal
        // is not retried within a run.
        Assert.Equal(2, collector.Requests);
    }

    [Fact]
    public void A_collector_that_does_not_answer_in_time_leaves_the_report_pending()
    {
        using var collector = new LoopbackHttpServer("/reports") { Hang = true };
        ErrorReportDelivery.CollectorUrl = new Uri(collector.Url);
        // Far shorter than the ten seconds waited below, so a true result shows that the time
        // limit ended the hanging post.
        ErrorReportDelivery.UploadTimeLimit = TimeSpan.FromMilliseconds(300);

        ErrorReportDelivery.Deliver(1766480000, "abc", Report);

        Assert.True(ErrorReportDelivery.WaitForUploads(TimeSpan.FromSeconds(10)));
        Assert.Single(Store.PendingReports());
    }

    [Fact]
    public void A_post_the_collector_takes_clears_the_marker()
    {
        using var collector = new LoopbackHttpServer("/reports") { Status = 204 };
        ErrorReportDelivery.CollectorUrl = new Uri(collector.Url);

        ErrorReportDelivery.Deliver(1766480000, "abc", Report);

        Assert.True(ErrorReportDelivery.WaitForUploads(TimeSpan.FromSeconds(10)));
        Assert.Empty(Store.PendingReports());
        Assert.Single(Store.Reports());
    }

    /// <summary>
    /// Only absolute http and https addresses are taken. Another scheme, text that is no address, a
    /// number in place of a string and broken JSON each leave the collector null, without an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("{\"url\": \"https://collector.example/reports\"}", "https://collector.example/reports")]
    [InlineData("{\"url\": \"http://127.0.0.1:9000/\"}", "http://127.0.0.1:9000/")]
    [InlineData("{\"url\": \"file:///etc/passwd\"}", null)]
    [InlineData("{\"url\": \"ftp://collector.example/\"}", null)]
    [InlineData("{\"url\": \"not a url\"}", null)]
    [InlineData("{\"url\": 5}", null)]
    [InlineData("[1, 2", null)]
    public void The_config_file_gives_an_http_or_https_collector_or_none(string content, string? expected)
    {
        File.WriteAllText(Path.Combine(AppFolders.Config, ErrorReportDelivery.ConfigFileName), content);

        ErrorReportDelivery.Configure(commandLineUrl: null);

        Assert.Equal(expected, ErrorReportDelivery.CollectorUrl?.ToString());
    }

    [Fact]
    public void A_folder_in_the_config_files_place_is_reported_and_reports_stay_here()
    {
        var warnings = new List<string>();
        Log.MessageReceived += (condition, _, _) => warnings.Add(condition);
        var path = Path.Combine(AppFolders.Config, ErrorReportDelivery.ConfigFileName);
        // A folder under the file's name makes reading it impossible, whatever rights the user
        // has.
        Directory.CreateDirectory(path);

        ErrorReportDelivery.Configure(commandLineUrl: null);

        Assert.Null(ErrorReportDelivery.CollectorUrl);
        // The whole list is compared, so exactly one message may be logged. It arrives during
        // Configure, with no dispatch needed.
        Assert.Equal([ErrorReportDelivery.ConfigFileName + " " + path + " is ignored: it is a folder, not a file; error reports stay on this machine."], warnings);
    }

    [Fact]
    public void The_command_line_wins_over_the_config_file()
    {
        File.WriteAllText(Path.Combine(AppFolders.Config, ErrorReportDelivery.ConfigFileName), "{\"url\": \"https://file.example/\"}");

        ErrorReportDelivery.Configure("https://line.example/");

        Assert.Equal("https://line.example/", ErrorReportDelivery.CollectorUrl?.ToString());
    }

    [Fact]
    public void Setting_a_collector_of_another_scheme_is_refused()
    {
        // The setter refuses the address before storing it, so the collector is still null
        // afterwards.
        Assert.Throws<ArgumentException>(() => ErrorReportDelivery.CollectorUrl = new Uri("file:///tmp/x"));
        Assert.Null(ErrorReportDelivery.CollectorUrl);
    }
}
