namespace Binshot.Engine;

/// <summary>
/// Where the game keeps its files: data (the save and other kept data), config (the player's or
/// designer's overrides) and state (logs, reports, analytics). XDG on Linux, the matching special
/// folders elsewhere; one root given by --data-dir or BINSHOT_HOME holds all three.
/// </summary>
public static class AppFolders
{
    private const string AppName = "binshot";

    [ProcessWide("the process's folders, chosen once by the host or a test")]
    public static string Data { get; private set; } = string.Empty;

    [ProcessWide("the process's folders, chosen once by the host or a test")]
    public static string Config { get; private set; } = string.Empty;

    [ProcessWide("the process's folders, chosen once by the host or a test")]
    public static string State { get; private set; } = string.Empty;

    public static bool IsConfigured => Data.Length > 0;

    /// <summary>What <see cref="Configure"/> found wrong with the config and state folders, one line each.</summary>
    [ProcessWide("found when the process's folders are chosen")]
    public static IReadOnlyList<string> Problems { get; private set; } = [];

    /// <summary>
    /// Sets the three folders and creates them. <paramref name="root"/> overrides everything. Throws
    /// <see cref="UnusableFolderException"/> when the data folder cannot be made; trouble with the others
    /// is only listed in <see cref="Problems"/>.
    /// </summary>
    public static void Configure(string? root = null)
    {
        root ??= Environment.GetEnvironmentVariable("BINSHOT_HOME");
        if (!string.IsNullOrWhiteSpace(root))
        {
            var full = Path.GetFullPath(root);
            Data = Path.Combine(full, "data");
            Config = Path.Combine(full, "config");
            State = Path.Combine(full, "state");
        }
        else if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Data = Path.Combine(Xdg("XDG_DATA_HOME", Path.Combine(home, ".local", "share")), AppName);
            Config = Path.Combine(Xdg("XDG_CONFIG_HOME", Path.Combine(home, ".config")), AppName);
            State = Path.Combine(Xdg("XDG_STATE_HOME", Path.Combine(home, ".local", "state")), AppName);
        }
        else
        {
            var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            var roaming = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
            Data = Path.Combine(local, "Binshot");
            Config = Path.Combine(roaming, "Binshot");
            State = Path.Combine(local, "Binshot", "logs");
        }
        var problems = new List<string>();
        Problems = problems;
        // Without its data folder the game has nowhere to keep progress; config and state can be done without.
        if (CreateProblem(Data) is { } data)
        {
            throw new UnusableFolderException(
                $"Binshot cannot use its data folder {Data}: {data}. Choose a folder it can write with --data-dir DIR (or BINSHOT_HOME).");
        }
        foreach (var (folder, name, without) in (ReadOnlySpan<(string, string, string)>)
            [(Config, "config", "the player's overrides are not read"), (State, "state", "the log goes to stderr and error reports are not kept")])
        {
            if (CreateProblem(folder) is { } problem)
            {
                problems.Add($"The {name} folder {folder} cannot be used ({problem}); {without}.");
            }
        }
    }

    /// <summary>Why a folder could not be made, or null when it exists now.</summary>
    private static string? CreateProblem(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var part = folder;
            while (!Directory.Exists(part))
            {
                if (File.Exists(part))
                {
                    return $"{part} is a file, not a folder";
                }
                part = Path.GetDirectoryName(part);
                if (string.IsNullOrEmpty(part))
                {
                    return e.Message;
                }
            }
            // /proc and its like answer "not found" to a new folder: the place, not the message, says it.
            return e is FileNotFoundException or DirectoryNotFoundException
                ? $"no folder can be made in {part}"
                : $"no folder can be made in {part} ({(e is UnauthorizedAccessException ? "permission denied" : e.Message)})";
        }
    }

    private static string Xdg(string variable, string fallback)
    {
        var value = Environment.GetEnvironmentVariable(variable);
        // XDG says relative paths are to be ignored.
        return !string.IsNullOrEmpty(value) && Path.IsPathRooted(value) ? value : fallback;
    }
}
