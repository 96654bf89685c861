/*
 * Runs the app with a window and headless, pulls the milestone lines out of its log with a regular
 * expression, and compares them with the expected list. Logged turns the lines into name and time
 * pairs in file order, and AssertInOrder then checks names first and times after.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Binshot.Engine;
using Xunit.Abstractions;

namespace Binshot.EndToEnd.Tests;

/// <summary>The start-up milestones the start-up bench reads from the log: each once, in order, with rising times.</summary>
public sealed partial class StartupMilestoneTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void A_window_run_logs_every_milestone_once_in_order()
    {
        var run = AppProcess.Run("--level", "easy", "--frames", "400", "--no-ads", "--window", "540x960");
        output.WriteLine(run.Output);
        run.SkipIfNoWindow();
        Assert.True(run.ExitCode == 0, run.Output);

        AssertInOrder(Milestones.InOrder, Logged(run));
    }

    [Fact]
    public void A_headless_run_logs_the_milestones_it_has_in_order()
    {
        var run = AppProcess.Run("--headless", "--autoplay", "1", "--seed", "3");
        output.WriteLine(run.Output);
        Assert.Equal(0, run.ExitCode);

        // No window, so nothing is presented: the milestones of the window are left out.
        AssertInOrder([Milestones.ProcessStart, Milestones.LevelReady, Milestones.FirstThrowPermitted], Logged(run));
    }

    private static List<(string Name, int Ms)> Logged(AppProcess.Result run) =>
        File.ReadLines(Path.Combine(run.DataDir, "state", "binshot.log"))
            .Select(line => MilestoneLine().Match(line))
            .Where(m => m.Success)
            .Select(m => (m.Groups["name"].Value, int.Parse(m.Groups["ms"].Value, CultureInfo.InvariantCulture)))
            .ToList();

    private static void AssertInOrder(IReadOnlyList<string> expected, List<(string Name, int Ms)> logged)
    {
        // Comparing whole sequences catches a missing, repeated, extra or misplaced name at once,
        // and makes the index below valid, since the expected lists are not empty.
        Assert.Equal(expected, logged.Select(m => m.Name));
        // Pairs each entry with its successor; equal times pass, as two milestones can fall in the
        // same millisecond.
        Assert.All(logged.Zip(logged.Skip(1)), pair => Assert.True(pair.First.Ms <= pair.Second.Ms, $"{pair.Second.Name} at {pair.Second.Ms} ms comes before {pair.First.Name} at {pair.First.Ms} ms"));
        Assert.True(logged[0].Ms >= 0, "process start is stamped before the process began");
    }

    /// <summary>
    /// The minus sign is accepted so that a negative time is read and fails the check for it,
    /// instead of the line being dropped as no match.
    /// </summary>
    [GeneratedRegex(@"\[Info\] Milestone (?<name>[a-z ]+): (?<ms>-?\d+) ms after process start$")]
    private static partial Regex MilestoneLine();
}
