/*
 * Runs a headless session with --throwable and checks the exit code, the autoplay summary and the
 * log for the chosen object.
 */
using Xunit.Abstractions;

namespace Binshot.EndToEnd.Tests;

/// <summary>--throwable: the session's throwable from the command line.</summary>
public sealed class ThrowableFlagTests(ITestOutputHelper output)
{
    [Fact]
    public void The_chosen_throwable_is_thrown_for_the_whole_session()
    {
        var run = AppProcess.Run("--headless", "--throwable", "Eight_Ball", "--autoplay", "3", "--seed", "5");
        output.WriteLine(run.Output);

        Assert.Equal(0, run.ExitCode);
        Assert.Matches(@"Autoplay: 3 throws, \d made, \d missed", run.Output);
        var log = File.ReadAllText(Path.Combine(run.DataDir, "state", "binshot.log"));
        // The flag was given as Eight_Ball and is logged as eight_ball, so the spelling's case
        // must not matter.
        Assert.Contains("Throwing eight_ball this session instead of the paper ball", log);
        Assert.DoesNotContain("Attempting to select a special throwable object in BZ1", log);
    }
}
