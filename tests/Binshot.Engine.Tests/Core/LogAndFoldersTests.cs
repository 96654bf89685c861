using Binshot.Engine.Hosting;

namespace Binshot.Engine.Tests.Core;

[Collection("ProcessState")]
public sealed class LogAndFoldersTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly string m_root = Path.Combine(Path.GetTempPath(), "binshot-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        m_host.Dispose();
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
        worker.Join();
        Assert.False(m_host.Logged("from a worker"));

        m_host.RunFrame();
        Assert.True(m_host.Logged("from a worker"));
        Assert.Equal(new[] { Environment.CurrentManagedThreadId }, seenOn);
    }

    [Fact]
    public void The_log_file_gets_every_entry_with_its_stack()
    {
        var path = Path.Combine(m_root, "state", "binshot.log");
        Log.OpenFile(path);
        Log.Info("hello");
        try
        {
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
    public void One_root_holds_data_config_and_state()
    {
        AppFolders.Configure(m_root);
        Assert.Equal(Path.Combine(m_root, "data"), AppFolders.Data);
        Assert.Equal(Path.Combine(m_root, "config"), AppFolders.Config);
        Assert.Equal(Path.Combine(m_root, "state"), AppFolders.State);
        Assert.True(Directory.Exists(AppFolders.State));
    }
}
