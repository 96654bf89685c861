using System.Diagnostics;
using System.Globalization;

namespace Binshot.Bench;

/// <summary>
/// What the start-up and frame-cost benches share: the builds they start, the virtual screen they run
/// on, one run of the game or of the bare window, and the min / median / max of paired figures.
/// </summary>
internal static class WholeProcess
{
    public const string Window = "720x1280";

    /// <summary>A command to start: environment settings, then the program and its first arguments.</summary>
    public sealed record Command(string Label, IReadOnlyDictionary<string, string> Environment, string FileName, IReadOnlyList<string> Arguments);

    /// <summary>The repository's root (the folder holding Binshot.sln).</summary>
    public static string Root()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Binshot.sln")))
        {
            dir = dir.Parent;
        }
        return dir?.FullName ?? throw new InvalidOperationException("Run the bench from inside the repository (Binshot.sln was not found above it).");
    }

    /// <summary>Builds the game and the bare window in Release, so that both start from fresh builds.</summary>
    public static void BuildAll(string root)
    {
        foreach (var project in (string[])["app", Path.Combine("bench", "BareWindow")])
        {
            var info = new ProcessStartInfo("dotnet") { ArgumentList = { "build", Path.Combine(root, project), "-c", "Release", "-v", "q", "-nologo" }, RedirectStandardOutput = true };
            using var build = Process.Start(info)!;
            var output = build.StandardOutput.ReadToEnd();
            build.WaitForExit();
            if (build.ExitCode != 0)
            {
                throw new InvalidOperationException($"dotnet build {project} failed:\n{output}");
            }
        }
    }

    public static Command BareWindow(string root) =>
        new("bare window", new Dictionary<string, string>(), "dotnet", [Path.Combine(root, "bench", "BareWindow", "bin", "Release", "net10.0", "BareWindow.dll")]);

    /// <summary>
    /// The game as built in Release, or as <paramref name="build"/> says: "NAME=VALUE … PATH", where
    /// PATH is Binshot.dll (run by dotnet) or a published executable, and the settings go into its
    /// environment (DOTNET_TieredCompilation=0 and the like).
    /// </summary>
    public static Command Game(string root, string? build)
    {
        if (build is null)
        {
            return new("game", new Dictionary<string, string>(), "dotnet", [Path.Combine(root, "app", "bin", "Release", "net10.0", "Binshot.dll")]);
        }
        var words = build.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var environment = words.Where(w => w.Contains('=', StringComparison.Ordinal)).ToDictionary(w => w[..w.IndexOf('=', StringComparison.Ordinal)], w => w[(w.IndexOf('=', StringComparison.Ordinal) + 1)..]);
        var path = Path.GetFullPath(words.Last(w => !w.Contains('=', StringComparison.Ordinal)));
        return path.EndsWith(".dll", StringComparison.OrdinalIgnoreCase)
            ? new(build, environment, "dotnet", [path])
            : new(build, environment, path, []);
    }

    /// <summary>The options after the bench's name: --runs N and any number of --game BUILD.</summary>
    public static (int Runs, List<string?> Games) ParseArguments(string[] args, int defaultRuns)
    {
        var runs = defaultRuns;
        var games = new List<string?>();
        for (var i = 1; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--runs":
                    runs = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--game":
                    games.Add(args[i + 1]);
                    break;
                default:
                    throw new ArgumentException($"Unknown option {args[i]}: expected --runs N or --game \"[NAME=VALUE …] PATH\".");
            }
        }
        if (games.Count == 0)
        {
            games.Add(null);
        }
        return (runs, games);
    }

    /// <summary>Reads the options, builds both programs in Release and names the commands to alternate.</summary>
    public static (int Runs, Command Bare, List<Command> Games) Prepare(string[] args)
    {
        var (runs, builds) = ParseArguments(args, defaultRuns: 9);
        var root = Root();
        BuildAll(root);
        return (runs, BareWindow(root), builds.Select(build => Game(root, build)).ToList());
    }

    public static string LoadAverage() => File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";

    /// <summary>
    /// Runs <paramref name="command"/> with <paramref name="arguments"/> on <paramref name="display"/> until it exits
    /// (killed after <paramref name="timeout"/>) and returns what it printed.
    /// </summary>
    public static string Run(Command command, string display, IEnumerable<string> arguments, TimeSpan timeout)
    {
        var info = new ProcessStartInfo(command.FileName) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in command.Arguments.Concat(arguments))
        {
            info.ArgumentList.Add(argument);
        }
        info.Environment["DISPLAY"] = display;
        info.Environment["ALSOFT_DRIVERS"] = "null";
        foreach (var (name, value) in command.Environment)
        {
            info.Environment[name] = value;
        }
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"{command.FileName} could not be started.");
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill();
            process.WaitForExit();
        }
        return output.Result + errors.Result;
    }

    /// <summary>A fresh data folder for one run of the game, deleted after it.</summary>
    public static string NewDataDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "binshot-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>Min, median and max of <paramref name="values"/>, formatted.</summary>
    public static string Spread(IReadOnlyCollection<double> values, string format)
    {
        if (values.Count == 0)
        {
            return "no runs";
        }
        var sorted = values.Order().ToArray();
        var median = sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
        return string.Create(CultureInfo.InvariantCulture, $"median {median.ToString(format, CultureInfo.InvariantCulture),8}   min {sorted[0].ToString(format, CultureInfo.InvariantCulture),8}   max {sorted[^1].ToString(format, CultureInfo.InvariantCulture),8}");
    }

    /// <summary>An X display for the runs: this session's, or a private Xvfb stopped by disposing.</summary>
    public sealed class VirtualDisplay : IDisposable
    {
        private readonly Process? m_server;

        public VirtualDisplay()
        {
            if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } display)
            {
                Name = display;
                return;
            }
            // Tall enough that a 720x1280 window is not scaled down to fit.
            m_server = Process.Start(new ProcessStartInfo("Xvfb") { ArgumentList = { "-displayfd", "1", "-screen", "0", "1920x1440x24" }, RedirectStandardOutput = true, RedirectStandardError = true })
                ?? throw new InvalidOperationException("Xvfb could not be started; install it or run under a display.");
            Name = ":" + m_server.StandardOutput.ReadLine();
        }

        public string Name { get; }

        public void Dispose()
        {
            if (m_server is not null)
            {
                m_server.Kill();
                m_server.WaitForExit();
                m_server.Dispose();
            }
        }
    }
}
