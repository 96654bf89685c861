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

    /// <summary>Sets the three folders and creates them. <paramref name="root"/> overrides everything.</summary>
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
        Directory.CreateDirectory(Data);
        Directory.CreateDirectory(Config);
        Directory.CreateDirectory(State);
    }

    private static string Xdg(string variable, string fallback)
    {
        var value = Environment.GetEnvironmentVariable(variable);
        // XDG says relative paths are to be ignored.
        return !string.IsNullOrEmpty(value) && Path.IsPathRooted(value) ? value : fallback;
    }
}
