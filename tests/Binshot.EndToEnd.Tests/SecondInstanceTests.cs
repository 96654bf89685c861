using Binshot.App;
using Binshot.Engine.Storage;
using Xunit.Abstractions;

namespace Binshot.EndToEnd.Tests;

/// <summary>Two games on one data folder would write over each other's progress: the second one is turned away.</summary>
// Many short app runs at full speed: kept apart from the timing-sensitive window tests.
[Collection("ProcessState")]
public sealed class SecondInstanceTests(ITestOutputHelper output) : IDisposable
{
    // Headless runs need no screen: the app is started directly, so its process id is the one it reports.
    private static readonly Dictionary<string, string> s_noScreen = new() { ["DISPLAY"] = string.Empty };
    private readonly string m_root = AppProcess.NewDataDir();

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(m_root, recursive: true);
    }

    [Fact]
    public void A_second_game_on_the_same_data_folder_says_who_has_it_and_exits_1_and_a_killed_holder_leaves_no_lock()
    {
        var save = Path.Combine(m_root, "data", SettingsStore.FileName);
        using (var store = new SqliteSettingsStore(save))
        {
            store.SetInt("kept_by_the_test", 7);
        }
        var first = AppProcess.StartIn(m_root, s_noScreen, ["--headless", "--frames", "100000000"]);
        var lockFile = Path.Combine(m_root, "data", DataFolderLock.FileName);
        try
        {
            WaitFor(() => File.Exists(lockFile) && File.ReadAllText(lockFile).Trim() == first.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), "the first game never took the lock");

            var second = AppProcess.StartIn(m_root, s_noScreen, ["--headless", "--frames", "5"]).Finish();
            output.WriteLine(second.Output);

            Assert.Equal(1, second.ExitCode);
            Assert.Equal($"Binshot is already running with this data folder (PID {first.Id})", second.FirstLine);
        }
        finally
        {
            first.Kill();
        }

        var third = AppProcess.StartIn(m_root, s_noScreen, ["--headless", "--frames", "5"]).Finish();

        Assert.Equal(0, third.ExitCode);
        using var reopened = new SqliteSettingsStore(save);
        Assert.Equal(7, reopened.GetInt("kept_by_the_test"));
    }

    private static void WaitFor(Func<bool> condition, string message)
    {
        for (var i = 0; i < 600 && !condition(); i++)
        {
            Thread.Sleep(50);
        }
        Assert.True(condition(), message);
    }
}
