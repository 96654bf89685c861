using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Binshot.EndToEnd.Tests;

/// <summary>The statistics of a played save: --stats prints them.</summary>
public sealed partial class StatisticsTests(ITestOutputHelper output)
{
    [Fact]
    public void Stats_prints_the_throws_that_autoplay_made_and_exits()
    {
        var dataDir = AppProcess.NewDataDir();
        try
        {
            var play = AppProcess.StartIn(dataDir, new Dictionary<string, string>(), ["--headless", "--autoplay", "8", "--seed", "3", "--level", "Medium"]).Finish();
            Assert.True(play.ExitCode == 0, play.Output);
            var summary = Summary().Match(play.Output);
            Assert.True(summary.Success, play.Output);

            var stats = AppProcess.StartIn(dataDir, new Dictionary<string, string>(), ["--stats"]).Finish();
            output.WriteLine(stats.Output);

            Assert.Equal(0, stats.ExitCode);
            var row = Row().Match(stats.Output);
            Assert.True(row.Success, stats.Output);
            Assert.Equal(("8", summary.Groups["made"].Value, summary.Groups["hi"].Value), (row.Groups["throws"].Value, row.Groups["made"].Value, row.Groups["best"].Value));
            Assert.Contains("Medium: hit rate by wind", stats.Output);
            Assert.Matches(@"(?m)^Easy\s+0\s+0\s+0\s+-", stats.Output);
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [GeneratedRegex(@"Autoplay: 8 throws, (?<made>\d+) made, \d+ missed, final streak \d+, hi score (?<hi>\d+)")]
    private static partial Regex Summary();

    [GeneratedRegex(@"(?m)^Medium\s+(?<best>\d+)\s+(?<throws>\d+)\s+(?<made>\d+)\s+\d+ %")]
    private static partial Regex Row();
}
