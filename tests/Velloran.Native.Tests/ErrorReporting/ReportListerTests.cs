/*
 * Checks the text lines that ReportLister makes from a folder of stored reports. Tests fill the
 * folder through ReportStore, or with odd files made by hand, and compare the lines, which come
 * newest first by the timestamp in the file name. A report that cannot be read still gets a line
 * of its own, so one bad file does not hide the others.
 */
using Velloran.Native.ErrorReporting;

namespace Velloran.Native.Tests.ErrorReporting;

public sealed class ReportListerTests : IDisposable
{
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "binshot-lister-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(m_folder))
        {
            Directory.Delete(m_folder, recursive: true);
        }
    }

    [Fact]
    public void Lists_time_level_and_top_exception_newest_first()
    {
        var store = new ReportStore(m_folder);
        store.Save(1798016400, "abc", Document(1798016400, "Critical", "System.InvalidOperationException", "first\nsecond line"), pending: false);
        store.Save(1798016460, "abc", Document(1798016460, "Inconsequential", "Game.Fault", null), pending: true);
        // Cut-off JSON, to stand for a damaged report; its name still gives it a place in the
        // order.
        store.Save(1798016520, "abc", "{\"timestamp\": ", pending: false);

        var lines = ReportLister.ListLines(m_folder);

        Assert.Equal(3, lines.Count);
        // Only the start is compared, because the rest is the reason the reading failed.
        Assert.StartsWith("1798016520-abc.json  unreadable: ", lines[0]);
        Assert.Equal("2026-12-23 09:01:00Z  Inconsequential  Game.Fault  (not sent yet)", lines[1]);
        // The line break in the message becomes a space, so a report stays on one line. With a
        // null message, as above, the colon is left out too.
        Assert.Equal("2026-12-23 09:00:00Z  Critical  System.InvalidOperationException: first second line", lines[2]);
    }

    [Fact]
    public async Task A_fifo_named_like_a_report_is_passed_over_and_an_oversized_one_is_not_read()
    {
        var store = new ReportStore(m_folder);
        store.Save(1798016400, "abc", Document(1798016400, "Critical", "System.InvalidOperationException", "kept"), pending: false);
        var fifo = Path.Combine(m_folder, "1798016460-fifo.json");
        // Opening a pipe for reading blocks until something opens it for writing, so a lister that
        // tried would hang.
        System.Diagnostics.Process.Start("mkfifo", [fifo])!.WaitForExit();
        var huge = Path.Combine(m_folder, "1798016520-huge.json");
        using (var file = File.Create(huge))
        {
            // Sets the size to one byte over the limit without writing any content.
            file.SetLength(ReportStore.MaxReportBytes + 1);
        }

        // Runs on another thread with a time limit, so a blocked read fails the test instead of
        // stopping the run.
        var lines = await Task.Run(() => ReportLister.ListLines(m_folder)).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Equal(
            ["1798016520-huge.json  unreadable: it is larger than 4,194,304 bytes", "2026-12-23 09:00:00Z  Critical  System.InvalidOperationException: kept"],
            lines);
    }

    [Fact]
    public void An_empty_folder_says_so()
    {
        // The folder was never created, and a missing one is reported as empty.
        Assert.Equal(["No stored error reports in " + m_folder + "."], ReportLister.ListLines(m_folder));
    }

    /// <summary>
    /// Builds the nesting the lister reads: the level and timestamp at the top, the exception type
    /// and message under exception_payload, top_trace and exception_data.
    /// </summary>
    private static string Document(long timestamp, string level, string type, string? message) =>
        System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, object?>
        {
            ["app_id"] = "binshot",
            ["error_level"] = level,
            ["timestamp"] = timestamp,
            ["exception_payload"] = new Dictionary<string, object?>
            {
                ["top_trace"] = new Dictionary<string, object?>
                {
                    ["frames"] = Array.Empty<object>(),
                    ["exception_data"] = new Dictionary<string, object?> { ["type"] = type, ["message"] = message, ["data"] = null },
                },
            },
        });
}
