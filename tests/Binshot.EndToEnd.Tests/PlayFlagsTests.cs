/*
 * Starts the real app without a window and judges each run from outside, by its exit code, its
 * printed output and, for autoplay, the log in the run's data folder. Runs that are accepted must
 * exit with 0, and refused flags must exit with 1 and name the flag at fault.
 */
using Xunit.Abstractions;

namespace Binshot.EndToEnd.Tests;

/// <summary>The app's play flags, headless: level choice, autoplay summary and their errors.</summary>
public sealed class PlayFlagsTests(ITestOutputHelper output)
{
    [Fact]
    public void A_level_that_is_not_in_the_catalogue_is_refused_plainly()
    {
        var run = AppProcess.Run("--headless", "--level", "Attic");
        output.WriteLine(run.Output);

        Assert.Equal(1, run.ExitCode);
        // The whole room list is matched in order, so adding, renaming or reordering a room means
        // changing this text too.
        Assert.Contains("Binshot: --level needs one of the rooms Easy, Medium, Hard, Basement, Airport, Restroom, Street, Pub (got 'Attic').", run.Output);
    }

    /// <summary>
    /// The odd casing is deliberate: level names must be accepted whatever their case.
    /// </summary>
    [Theory]
    [InlineData("easy", 6)]
    [InlineData("bASEMENT", 2)]
    public void Headless_autoplay_plays_its_throws_in_the_level_asked_for_and_prints_a_summary(string level, int throws)
    {
        var run = AppProcess.Run("--headless", "--level", level, "--autoplay", throws.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seed", "3");
        output.WriteLine(run.Output);

        Assert.Equal(0, run.ExitCode);
        // Each \d before "made" and "missed" takes one digit, so keep the throws at 9 or fewer:
        // "10 missed" would not match.
        Assert.Matches($@"Autoplay: {throws} throws, \d made, \d missed, final streak \d, hi score \d", run.Output);
        var log = File.ReadAllText(Path.Combine(run.DataDir, "state", "binshot.log"));
        Assert.Contains("Iphone tall splash", log);
    }

    [Theory]
    [InlineData(new[] { "--frames", "5" }, 0, "Ran 5 frames headless")]
    [InlineData(new[] { "--frames", "1" }, 0, "Ran 1 frames headless")]
    [InlineData(new[] { "--frames", "-1" }, 1, "--frames needs a whole number of frames, 0 or more (got '-1').")]
    [InlineData(new[] { "--measure-frames", "-5" }, 1, "--measure-frames needs a whole number of frames, 0 or more (got '-5').")]
    [InlineData(new[] { "--screenshot", "never-written.png" }, 1, "--screenshot draws the window and cannot be used with --headless.")]
    public void Headless_frame_counts_are_exact_and_flags_it_cannot_honour_are_refused(string[] arguments, int exitCode, string line)
    {
        var run = AppProcess.Run(["--headless", .. arguments]);
        output.WriteLine(run.Output);

        Assert.Equal(exitCode, run.ExitCode);
        Assert.Contains(line, run.Output);
        // The relative name is looked up in the test process's working directory.
        Assert.False(File.Exists("never-written.png"));
    }

    [Fact]
    public void A_screenshot_moment_without_autoplay_is_refused()
    {
        // No --screenshot is passed, and that missing file is what the expected message names.
        var run = AppProcess.Run("--headless", "--screenshot-at", "made");

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("--screenshot-at needs --screenshot <file.png> as well.", run.Output);
    }
}
