/*
 * Kills a separate writer process in the middle of its work and checks that the save still holds
 * what the writer had reported. RunChildAndKill reads numbers from the writer's standard output
 * until killAfter is reached, kills it and returns the last number printed as a whole line. The
 * test then runs SQLite's integrity check on the file, and through a new store looks for the
 * counter and each key up to that number.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Binshot.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Binshot.Engine.Tests.Storage;

/// <summary>A writer killed with SIGKILL mid-write loses none of the writes it had acknowledged.</summary>
public sealed class StoreCrashTests
{
    [Theory]
    [InlineData(150)]
    [InlineData(400)]
    [InlineData(900)]
    public void Killed_writer_loses_no_acknowledged_write(int killAfter)
    {
        using var folder = new TempDirectory();
        var path = folder.File("save.db");

        var lastAck = RunChildAndKill(path, killAfter);

        Assert.True(lastAck >= killAfter, $"only {lastAck} writes were acknowledged");
        using (var raw = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString()))
        {
            raw.Open();
            using var check = raw.CreateCommand();
            check.CommandText = "PRAGMA integrity_check";
            Assert.Equal("ok", check.ExecuteScalar());
        }
        using var store = new SqliteSettingsStore(path);
        // The counter may be ahead, since the kill can fall between a commit and the line that
        // reports it.
        Assert.True(store.GetInt("counter") >= lastAck, $"counter {store.GetInt("counter")} is behind the last acknowledged {lastAck}");
        for (var i = 1; i <= lastAck; i++)
        {
            Assert.Equal($"value {i}", store.GetString($"k{i}", "lost"));
        }
        // A file moved aside would mean that the store had given up the save and started afresh.
        Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
    }

    /// <summary>Starts the writer, kills it once it has acknowledged <paramref name="killAfter"/> writes, returns the last acknowledged.</summary>
    private static int RunChildAndKill(string path, int killAfter)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ChildPath());
        start.ArgumentList.Add(path);
        using var child = Process.Start(start)!;
        // Read in the background so that a full error pipe cannot block the writer; the text goes
        // into the exception if the output ends early.
        var stderr = child.StandardError.ReadToEndAsync();
        try
        {
            var reading = Task.Run(() =>
            {
                var last = 0;
                while (last < killAfter)
                {
                    var line = child.StandardOutput.ReadLine()
                        ?? throw new InvalidOperationException($"the writer stopped after {last} writes: {stderr.Result}");
                    last = int.Parse(line, CultureInfo.InvariantCulture);
                }
                return last;
            });
            Assert.True(reading.Wait(TimeSpan.FromSeconds(120)), "the writer did not reach its kill point");
            child.Kill();
            child.WaitForExit();

            // Whole lines printed before the kill are acknowledged too; the last piece is empty or cut off.
            var lines = child.StandardOutput.ReadToEnd().Split('\n');
            var lastAck = reading.Result;
            for (var i = 0; i < lines.Length - 1; i++)
            {
                if (lines[i].Length > 0)
                {
                    lastAck = int.Parse(lines[i], CultureInfo.InvariantCulture);
                }
            }
            return lastAck;
        }
        finally
        {
            // The writer is still alive here if the wait timed out or the read failed before the
            // kill.
            if (!child.HasExited)
            {
                child.Kill();
            }
        }
    }

    private static string ChildPath()
    {
        // The path comes from the assembly's metadata; Single throws if the key is missing or
        // given twice.
        var path = typeof(StoreCrashTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(attribute => attribute.Key == "StoreCrashChild").Value!;
        Assert.True(File.Exists(path), $"the crash writer is not built at {path}");
        return path;
    }
}
