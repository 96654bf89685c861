/*
 * Starts the app on data folders that are damaged, impossible or read-only and checks the exit
 * code, the message and what is left on disk. Prepare stores a known value, applies the named
 * damage and hands back a check, which the test calls after the run. xUnit creates a new instance
 * for each test case, so each gets its own root folder, and Dispose removes it.
 */
using Binshot.Engine.Storage;
using Xunit.Abstractions;

namespace Binshot.EndToEnd.Tests;

/// <summary>
/// The real app started on data folders a broken machine or a hostile user left behind: it says
/// in one line what is wrong and either plays on or stops with exit code 2, never with a stack
/// trace, and the save keeps what it held.
/// </summary>
// Many short app runs at full speed: kept apart from the timing-sensitive window tests.
[Collection("ProcessState")]
public sealed class UnusableFoldersTests(ITestOutputHelper output) : IDisposable
{
    private const string HiScoreKey = "kept_by_the_test";
    private const int HiScore = 7;
    private readonly string m_root = AppProcess.NewDataDir();

    public void Dispose()
    {
        // Pools go first, because a pooled connection may still hold a save open inside the folder
        // about to be deleted.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(m_root, recursive: true);
    }

    /// <summary>
    /// The damage texts double as the case labels in Prepare, so both must change together; a text
    /// that matches no label does no damage at all. Only the start of the line is compared, which
    /// lets a row stop at the opening bracket and leave the reason unchecked.
    /// </summary>
    [Theory]
    [InlineData("state/binshot.log is a folder", 0, "Binshot cannot write its log file {root}/state/binshot.log (a folder stands in its place); warnings and errors go to stderr instead.")]
    [InlineData("state is a file", 0, "Binshot cannot write its log file {root}/state/binshot.log (")]
    [InlineData("data/save.db is a folder", 0, "Progress is not being saved this run: the save file {root}/data/save.db cannot be opened (a folder stands in its place).")]
    [InlineData("data is a file", 2, "Binshot cannot use its data folder {root}/data: {root}/data is a file, not a folder. Choose a folder it can write with --data-dir DIR (or BINSHOT_HOME).")]
    public void A_damaged_data_folder_gets_one_clear_line_and_loses_nothing(string damage, int exitCode, string firstLine)
    {
        var kept = Prepare(damage);

        var run = AppProcess.StartIn(m_root, new Dictionary<string, string>(), ["--headless", "--frames", "5"]).Finish();
        output.WriteLine(run.Output);

        Assert.Equal(exitCode, run.ExitCode);
        Assert.StartsWith(firstLine.Replace("{root}", m_root, StringComparison.Ordinal), run.FirstLine);
        // Lines of a .NET stack trace begin this way.
        Assert.DoesNotContain("   at ", run.Output);
        kept();
    }

    /// <summary>
    /// Attribute arguments must be constants, so {root} stands for the folder that is known only at
    /// run time. On Linux /proc takes no new folders, whoever asks.
    /// </summary>
    [Theory]
    [InlineData("/proc", "Binshot cannot use its data folder /proc/data: no folder can be made in /proc.")]
    [InlineData("{root}/a-file", "Binshot cannot use its data folder {root}/a-file/data: {root}/a-file is a file, not a folder.")]
    public void A_data_dir_that_cannot_hold_folders_stops_the_start_with_one_line(string dataDir, string firstLine)
    {
        File.WriteAllText(Path.Combine(m_root, "a-file"), "mine");
        dataDir = dataDir.Replace("{root}", m_root, StringComparison.Ordinal);

        var run = AppProcess.StartIn(dataDir, new Dictionary<string, string>(), ["--headless", "--frames", "5"]).Finish();
        output.WriteLine(run.Output);

        Assert.Equal(2, run.ExitCode);
        // The whole output is compared, not just its first line, so any additional line fails the
        // test.
        Assert.Equal(firstLine.Replace("{root}", m_root, StringComparison.Ordinal) + " Choose a folder it can write with --data-dir DIR (or BINSHOT_HOME).", run.Output.Trim());
        Assert.Equal("mine", File.ReadAllText(Path.Combine(m_root, "a-file")));
    }

    [SkippableFact]
    public void Listing_reports_passes_over_a_fifo_named_like_one()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "FIFOs are made with mkfifo");
        var reports = Directory.CreateDirectory(Path.Combine(m_root, "state", "reports")).FullName;
        // Opening a FIFO for reading blocks until something opens it for writing, so a listing
        // that tried to read this one would hang.
        System.Diagnostics.Process.Start("mkfifo", [Path.Combine(reports, "1798016460-fifo.json")])!.WaitForExit();

        var run = AppProcess.StartIn(m_root, new Dictionary<string, string>(), ["--reports"]).Finish();

        Assert.Equal(0, run.ExitCode);
        Assert.Equal($"No stored error reports in {reports}.", run.FirstLine);
    }

    [SkippableFact]
    public void A_read_only_data_folder_still_plays_and_says_progress_is_not_saved()
    {
        Skip.IfNot(AppProcess.CanMountReadOnly(), "a read-only folder needs a user and mount namespace (unshare -rm), which this machine refuses");
        // No case in Prepare has this label, so the save is written and left undamaged; the folder
        // becomes read-only just for the app's run.
        var kept = Prepare("nothing");

        var run = AppProcess.StartIn(m_root, new Dictionary<string, string>(), ["--headless", "--autoplay", "5", "--seed", "3"], readOnly: true).Finish();
        output.WriteLine(run.Output);

        Assert.Equal(0, run.ExitCode);
        Assert.Contains($"Progress is not being saved this run: the save file {m_root}/data/save.db cannot be opened (", run.Errors);
        // All five throws must still be played, so a save that cannot be written does not cut the
        // session short.
        Assert.Matches(@"Autoplay: 5 throws, \d made, \d missed", run.Output);
        Assert.DoesNotContain("   at ", run.Output);
        kept();
    }

    /// <summary>Saves a value the game never writes, does the damage, and returns the check that both are still as they were.</summary>
    private Action Prepare(string damage)
    {
        var save = Path.Combine(m_root, "data", SettingsStore.FileName);
        using (var store = new SqliteSettingsStore(save))
        {
            store.SetInt(HiScoreKey, HiScore);
        }
        // Releases the file before the folder around it is moved.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        var data = Path.Combine(m_root, "data");
        var aside = Path.Combine(m_root, "saved-data");
        // The first two cases leave the save in place and fall through to the shared check at the
        // end. The other two move the data folder aside and return their own check, because the
        // save is no longer at its usual path.
        switch (damage)
        {
            case "state/binshot.log is a folder":
                Directory.CreateDirectory(Path.Combine(m_root, "state", "binshot.log"));
                break;
            case "state is a file":
                File.WriteAllText(Path.Combine(m_root, "state"), "mine");
                break;
            case "data/save.db is a folder":
                Directory.Move(data, aside);
                Directory.CreateDirectory(save);
                // Both halves matter: the obstructing folder must still stand there, and the save
                // set aside must still hold 7.
                return () => Assert.True(Directory.Exists(save) && SavedHiScore(Path.Combine(aside, SettingsStore.FileName)) == HiScore);
            case "data is a file":
                Directory.Move(data, aside);
                File.WriteAllText(data, "mine");
                return () => Assert.Equal("mine", File.ReadAllText(data));
        }
        return () => Assert.Equal(HiScore, SavedHiScore(save));
    }

    private static int SavedHiScore(string save)
    {
        using var store = new SqliteSettingsStore(save);
        // The fallback of -1 differs from the stored 7, so a lost key fails the check.
        return store.GetInt(HiScoreKey, -1);
    }
}
