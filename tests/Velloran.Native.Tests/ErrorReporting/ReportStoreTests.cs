/*
 * Checks how ReportStore keeps reports on disk: one JSON file per report, named by timestamp and
 * uuid, and a marker in PendingFolder for those not sent yet. Save writes a temp file and then
 * renames it, so a report appears whole or not at all. The crash test uses the static
 * AtomicFile.s_beforeRename hook to stop between those two steps.
 */
using Velloran.Native.ErrorReporting;

namespace Velloran.Native.Tests.ErrorReporting;

[Collection("ProcessState")]
public sealed class ReportStoreTests : IDisposable
{
    private const string Uuid = "0f8fad5b-d9cb-469f-a165-70867728950e";
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "binshot-reports-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The hook is static, so it would break saves in later tests if it stayed set.
        AtomicFile.s_beforeRename = null;
        if (Directory.Exists(m_folder))
        {
            Directory.Delete(m_folder, recursive: true);
        }
    }

    [Fact]
    public void Reports_are_named_by_timestamp_and_uuid_and_never_replace_each_other()
    {
        var store = new ReportStore(m_folder);

        var first = store.Save(1766480000, Uuid, "{\"n\":1}", pending: false);
        var second = store.Save(1766480000, Uuid, "{\"n\":2}", pending: true);
        var later = store.Save(1766480001, Uuid, "{\"n\":3}", pending: false);

        Assert.Equal("1766480000-" + Uuid + ".json", Path.GetFileName(first));
        // The second report has the same second and uuid, so it gets the suffix _1 instead of
        // replacing the first. In the listing it counts as the newer of the two.
        Assert.Equal("1766480000-" + Uuid + "_1.json", Path.GetFileName(second));
        Assert.Equal([later, second, first], store.Reports());
        Assert.Equal(["{\"n\":1}", "{\"n\":2}"], new[] { first, second }.Select(File.ReadAllText));
        Assert.Equal([second], store.PendingReports());
    }

    [Theory]
    [InlineData("../../escape")]
    [InlineData("a/b")]
    [InlineData("")]
    [InlineData(null)]
    public void A_uuid_unfit_for_a_file_name_is_replaced(string? uuid)
    {
        var path = new ReportStore(m_folder).Save(5, uuid, "{}", pending: false);

        // Path separators, an empty text and null all give "unknown", so the report is still saved
        // and stays inside the folder.
        Assert.Equal(Path.Combine(m_folder, "5-unknown.json"), path);
    }

    [Fact]
    public void Only_the_newest_reports_are_kept_with_their_markers()
    {
        var store = new ReportStore(m_folder, maxReports: 3);

        for (var second = 1; second <= 5; second++)
        {
            store.Save(second, Uuid, "{}", pending: true);
        }

        // With a limit of 3, saving 4 removes report 1 and saving 5 removes report 2. Their
        // markers go with them, or five would be left.
        Assert.Equal([5L, 4L, 3L], store.Reports().Select(path => StoredName(path).Timestamp));
        Assert.Equal(3, Directory.GetFiles(store.PendingFolder).Length);
    }

    [Fact]
    public void A_crash_between_writing_and_renaming_leaves_no_report_file()
    {
        var store = new ReportStore(m_folder);
        store.Save(1, Uuid, "{\"whole\":true}", pending: false);
        string? tempSeen = null;
        AtomicFile.s_beforeRename = temp =>
        {
            tempSeen = temp;
            // The temp file is already complete when the hook runs, so the exception falls exactly
            // between writing and renaming.
            Assert.Equal("{\"whole\":false}", File.ReadAllText(temp));
            throw new IOException("writer died here");
        };

        Assert.Throws<IOException>(() => store.Save(2, Uuid, "{\"whole\":false}", pending: false));

        // Proves that the hook ran, so the exception came from there and not from an earlier step.
        Assert.NotNull(tempSeen);
        Assert.Equal(["1-" + Uuid + ".json"], Directory.GetFiles(m_folder, "*.json").Select(Path.GetFileName));
        Assert.Equal("{\"whole\":true}", File.ReadAllText(Assert.Single(store.Reports())));
    }

    [Fact]
    public void Leftover_temp_files_are_never_listed_and_are_removed_at_start()
    {
        var store = new ReportStore(m_folder);
        Directory.CreateDirectory(m_folder);
        // Takes the temp name from AtomicFile itself, so the test follows the naming rule that
        // RemoveLeftovers looks for.
        var leftover = AtomicFile.TempPathFor(Path.Combine(m_folder, "7-" + Uuid + ".json"));
        File.WriteAllText(leftover, "{\"cut");

        Assert.Empty(store.Reports());
        store.RemoveLeftovers();

        Assert.False(File.Exists(leftover));
    }

    [Fact]
    public void A_marker_whose_report_is_gone_is_dropped()
    {
        var store = new ReportStore(m_folder);
        var path = store.Save(1, Uuid, "{}", pending: true);
        File.Delete(path);

        // Listing the pending reports also deletes markers whose report is missing, as the next
        // check shows.
        Assert.Empty(store.PendingReports());
        Assert.Empty(Directory.GetFiles(store.PendingFolder));
    }

    private static StoredReportName StoredName(string path)
    {
        // A name that does not parse fails the test here, so callers never compare a default
        // value.
        Assert.True(StoredReportName.TryParse(Path.GetFileName(path), out var name));
        return name;
    }
}
