using System.Diagnostics;
using System.Globalization;

namespace Binshot.Engine;

/// <summary>
/// Start-up milestones, each logged once a run as "Milestone NAME: N ms after process start" so
/// that a start-up bench can read how long a run took to reach it.
/// </summary>
public static class Milestones
{
    public const string ProcessStart = "process start";
    public const string WindowReady = "window ready";
    public const string FirstFrame = "first frame";
    public const string LevelReady = "level ready";
    public const string FirstThrowPermitted = "first throw permitted";

    /// <summary>The milestones in the order a run reaches them.</summary>
    public static readonly IReadOnlyList<string> InOrder = [ProcessStart, WindowReady, FirstFrame, LevelReady, FirstThrowPermitted];

    private static readonly HashSet<string> s_reached = new(StringComparer.Ordinal);

    /// <summary>Logs <paramref name="name"/> the first time it is reached this run; later calls cost a set lookup.</summary>
    public static void Reach(string name)
    {
        if (!s_reached.Add(name))
        {
            return;
        }
        var ms = SinceProcessStart() * 1000;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Milestone {name}: {ms:0} ms after process start"));
    }

    /// <summary>Whether <paramref name="name"/> has been reached this run.</summary>
    public static bool Reached(string name) => s_reached.Contains(name);

    /// <summary>Seconds since the operating system started this process.</summary>
    public static double SinceProcessStart()
    {
        using var process = Process.GetCurrentProcess();
#pragma warning disable RS0030 // A start-up figure for the log, compared with the process's own start stamp.
        return (DateTime.Now - process.StartTime).TotalSeconds;
#pragma warning restore RS0030
    }

    [ProcessReset]
    internal static void Reset() => s_reached.Clear();
}
