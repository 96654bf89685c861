/*
 * Tests the log's delivery across threads, its file output with size limits, and the folder layout
 * under one root. Each test gets a temporary root of its own, created only when something writes
 * there. File tests open the log, write, and close it before reading, so that what they read is
 * complete. Dispose closes the log again in case a test failed midway, then removes the root.
 */
using Binshot.Engine.Hosting;

namespace Binshot.Engine.Tests.Core;

/// <summary>
/// The log and the app folders are process-wide, so these tests must not run beside others that use
/// them.
/// </summary>
[Collection("ProcessState")]
public sealed class LogAndFoldersTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly string m_root = Path.Combine(Path.GetTempPath(), "binshot-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        m_host.Dispose();
        // The file has to be closed before the folder is deleted, because Windows refuses to
        // delete an open file.
        Log.CloseFile();
        if (Directory.Exists(m_root))
        {
            Directory.Delete(m_root, true);
        }
    }

    [Fact]
    public void Entries_from_other_threads_are_announced_on_the_main_thread_next_frame()
    {
        var seenOn = new List<int>();
        Log.MessageReceived += (_, _, _) => seenOn.Add(Environment.CurrentManagedThreadId);
        var worker = new Thread(() => Log.Warning("from a worker"));
        worker.Start();
        // Joining guarantees that the entry was logged before the next check, so its absence
        // proves that delivery waits for a frame.
        worker.Join();
        Assert.False(m_host.Logged("from a worker"));

        m_host.RunFrame();
        Assert.True(m_host.Logged("from a worker"));
        // Comparing the whole list also shows that the entry was announced exactly once.
        Assert.Equal(new[] { Environment.CurrentManagedThreadId }, seenOn);
    }

    [Fact]
    public void The_log_file_gets_every_entry_with_its_stack()
    {
        var path = Path.Combine(m_root, "state", "binshot.log");
        // Neither the root nor its state folder exists yet, so opening the file has to create
        // them.
        Log.OpenFile(path);
        Log.Info("hello");
        try
        {
            // The exception is really thrown because it has no stack trace until then.
            throw new InvalidOperationException("bad thing");
        }
        catch (InvalidOperationException e)
        {
            Log.Exception(e);
        }
        Log.CloseFile();
        var text = File.ReadAllText(path);
        Assert.Contains("[Info] hello", text);
        Assert.Contains("[Exception] System.InvalidOperationException: bad thing", text);
        Assert.Contains("LogAndFoldersTests:The_log_file_gets_every_entry_with_its_stack() (at ", text);
    }

    [Fact]
    public void An_overlong_entry_is_cut_with_a_note_of_what_was_left_out()
    {
        var path = Path.Combine(m_root, "state", "binshot.log");
        Log.OpenFile(path);
        // The prefix has 12 characters and the limit is 4,000, so 12,012 characters lose 8,012.
        // File and in-memory entry must both be cut the same way.
        Log.Warning("bad values: " + new string('x', 3 * Log.MaxConditionChars));
        Log.CloseFile();

        var line = Assert.Single(File.ReadAllLines(path));
        Assert.EndsWith("… (8,012 more characters)", line);
        Assert.True(line.Length < Log.MaxConditionChars + 100, $"a line of {line.Length} characters");
        Assert.EndsWith("… (8,012 more characters)", Assert.Single(m_host.Logs).Condition);
    }

    [Fact]
    public void A_full_log_file_is_moved_aside_and_only_the_newest_few_are_kept()
    {
        var path = Path.Combine(m_root, "state", "binshot.log");
        Log.OpenFile(path);
        var entry = new string('y', Log.MaxConditionChars);
        // This is half a file more than the current file and the kept ones can hold together, so
        // at least one old file has to be dropped.
        var entries = (int)(Log.MaxFileBytes / entry.Length * (Log.KeptFiles + 1.5));
        for (var i = 0; i < entries; i++)
        {
            Log.Info(entry);
        }
        Log.Info("the newest entry");
        Log.CloseFile();

        var files = Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName).Order(StringComparer.Ordinal);
        Assert.Equal(["binshot.log", "binshot.log.1", "binshot.log.2", "binshot.log.3"], files);
        // A file may run slightly past its limit through the entry that fills it, hence the slack
        // of two entries.
        Assert.All(files, f => Assert.InRange(new FileInfo(Path.Combine(m_root, "state", f!)).Length, 1, Log.MaxFileBytes + 2 * Log.MaxConditionChars));
        // The unnumbered file is the one being written, so the last entry must be there.
        Assert.EndsWith("the newest entry", File.ReadAllLines(path)[^1]);
    }

    [Fact]
    public void One_root_holds_data_config_and_state()
    {
        AppFolders.Configure(m_root);
        Assert.Equal(Path.Combine(m_root, "data"), AppFolders.Data);
        Assert.Equal(Path.Combine(m_root, "config"), AppFolders.Config);
        Assert.Equal(Path.Combine(m_root, "state"), AppFolders.State);
        // The test never creates this folder itself, so AppFolders must have done so.
        Assert.True(Directory.Exists(AppFolders.State));
    }
}
