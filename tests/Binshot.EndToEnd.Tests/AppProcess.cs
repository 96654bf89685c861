using System.Diagnostics;

namespace Binshot.EndToEnd.Tests;

/// <summary>
/// Runs the built app (Binshot.dll beside this test assembly) in a child process on a virtual screen:
/// the real display when there is one, else Xvfb through xvfb-run, else SDL's offscreen driver.
/// </summary>
internal static class AppProcess
{
    private static readonly TimeSpan s_timeout = TimeSpan.FromMinutes(3);

    /// <param name="Output">Standard output, then standard error.</param>
    /// <param name="Errors">Standard error alone.</param>
    public sealed record Result(int ExitCode, string Output, string Screen, string DataDir, string Errors)
    {
        /// <summary>The first line the app wrote, on either stream (stderr first: that is where a refusal goes).</summary>
        public string FirstLine => (Errors + Output).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault() ?? string.Empty;

        /// <summary>Reports the test as skipped when neither a virtual screen nor SDL's offscreen driver could open the window.</summary>
        public void SkipIfNoWindow() =>
            Skip.If(ExitCode == 2 && Output.Contains("could not be opened", StringComparison.Ordinal), "no window can be opened here: " + Output);
    }

    /// <summary>The app's dll: beside the tests, or in the app project's output.</summary>
    public static string AppDll()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "Binshot.dll");
        if (File.Exists(beside))
        {
            return beside;
        }
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Binshot.sln")))
        {
            dir = dir.Parent;
        }
        var built = dir is null ? null : Directory.EnumerateFiles(Path.Combine(dir.FullName, "app", "bin"), "Binshot.dll", SearchOption.AllDirectories).FirstOrDefault();
        return built ?? throw new FileNotFoundException("Binshot.dll was not found beside the tests nor under app/bin; build the app first.");
    }

    public static Result Run(params string[] arguments) => Run(new Dictionary<string, string>(), arguments);

    /// <param name="environment">Extra environment variables for the app (read by native libraries at start).</param>
    public static Result Run(IReadOnlyDictionary<string, string> environment, params string[] arguments) =>
        Start(environment, arguments).Finish();

    /// <summary>A fresh, empty data folder for one run.</summary>
    public static string NewDataDir()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "binshot-e2e-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        return dataDir;
    }

    /// <summary>Starts the app; <see cref="Running.Finish"/> waits for it. A DISPLAY in <paramref name="environment"/> is used as it is.</summary>
    public static Running Start(IReadOnlyDictionary<string, string> environment, params string[] arguments) =>
        StartIn(NewDataDir(), environment, arguments);

    /// <summary>
    /// Starts the app on <paramref name="dataDir"/> as it is (prepared by the test). With
    /// <paramref name="readOnly"/> the folder is mounted read-only for the app alone, in a mount
    /// namespace of its own (<see cref="CanMountReadOnly"/> says whether this machine allows it).
    /// </summary>
    public static Running StartIn(string dataDir, IReadOnlyDictionary<string, string> environment, string[] arguments, bool readOnly = false)
    {
        var appArguments = new List<string> { AppDll(), "--data-dir", dataDir };
        appArguments.AddRange(arguments);
        var info = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        string screen;
        if (environment.TryGetValue("DISPLAY", out var given))
        {
            screen = "display " + given;
            info.FileName = "dotnet";
        }
        else if (HasDisplay())
        {
            screen = "display " + Environment.GetEnvironmentVariable("DISPLAY");
            info.FileName = "dotnet";
        }
        else if (OnPath("xvfb-run") is { } xvfb)
        {
            screen = "Xvfb";
            info.FileName = xvfb;
            info.ArgumentList.Add("-a");
            info.ArgumentList.Add("-s");
            info.ArgumentList.Add("-screen 0 1920x1440x24");
            info.ArgumentList.Add("dotnet");
        }
        else
        {
            screen = "SDL offscreen";
            info.FileName = "dotnet";
            info.Environment["SDL_VIDEODRIVER"] = "offscreen";
        }
        info.Environment["ALSOFT_DRIVERS"] = "null";
        foreach (var (name, value) in environment)
        {
            info.Environment[name] = value;
        }
        if (readOnly)
        {
            // unshare -rm: a user and mount namespace, so even root meets a read-only folder and nothing outlives the app.
            var command = info.FileName;
            info.FileName = OnPath("unshare") ?? throw new InvalidOperationException("unshare is not on the PATH.");
            var wrapped = info.ArgumentList.ToList();
            info.ArgumentList.Clear();
            foreach (var argument in (string[])["-rm", "sh", "-c", "mount --bind -o ro \"$0\" \"$0\" && exec \"$@\"", dataDir, command, .. wrapped])
            {
                info.ArgumentList.Add(argument);
            }
        }
        foreach (var argument in appArguments)
        {
            info.ArgumentList.Add(argument);
        }
        var process = Process.Start(info) ?? throw new InvalidOperationException("The app could not be started.");
        return new Running(process, screen, dataDir);
    }

    public static string? OnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator)
            .Select(folder => Path.Combine(folder, name)).FirstOrDefault(File.Exists);

    public sealed class Running
    {
        private readonly Process m_process;
        private readonly Task<string> m_stdout;
        private readonly Task<string> m_stderr;

        internal Running(Process process, string screen, string dataDir)
        {
            m_process = process;
            Screen = screen;
            DataDir = dataDir;
            m_stdout = process.StandardOutput.ReadToEndAsync();
            m_stderr = process.StandardError.ReadToEndAsync();
        }

        public string Screen { get; }

        public string DataDir { get; }

        /// <summary>The process id of what was started (the app itself when no virtual screen wraps it).</summary>
        public int Id => m_process.Id;

        /// <summary>Ends the app at once, as a crash or kill -9 would, and waits for it to be gone.</summary>
        public void Kill()
        {
            m_process.Kill(entireProcessTree: true);
            m_process.WaitForExit();
        }

        /// <summary>Waits for the app to exit (killing it after a generous limit).</summary>
        public Result Finish()
        {
            using (m_process)
            {
                if (!m_process.WaitForExit(s_timeout))
                {
                    m_process.Kill(entireProcessTree: true);
                    throw new TimeoutException($"The app did not exit within {s_timeout.TotalSeconds} s on {Screen}.");
                }
                return new Result(m_process.ExitCode, m_stdout.Result + m_stderr.Result, Screen, DataDir, m_stderr.Result);
            }
        }
    }

    /// <summary>Whether a folder can be mounted read-only for a child here (a user and mount namespace).</summary>
    public static bool CanMountReadOnly()
    {
        if (!OperatingSystem.IsLinux() || OnPath("unshare") is not { } unshare)
        {
            return false;
        }
        var folder = NewDataDir();
        try
        {
            using var probe = Process.Start(new ProcessStartInfo(unshare, ["-rm", "sh", "-c", "mount --bind -o ro \"$0\" \"$0\" && ! touch \"$0/x\" 2>/dev/null", folder])
            {
                RedirectStandardError = true,
            })!;
            probe.WaitForExit();
            return probe.ExitCode == 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static bool HasDisplay() => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

}
