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
        Assert.Contains("Unknown level 'Attic'. The levels are: Easy, Medium, Hard, Basement, Airport, Restroom, Street, Pub.", run.Output);
    }

    [Fact]
    public void A_catalogue_level_named_in_any_case_opens()
    {
        var run = AppProcess.Run("--headless", "--level", "bASEMENT", "--autoplay", "1", "--seed", "3");
        output.WriteLine(run.Output);

        Assert.Equal(0, run.ExitCode);
        Assert.Matches(@"Autoplay: 1 throws", run.Output);
    }

    [Fact]
    public void Headless_autoplay_plays_its_throws_in_the_level_asked_for_and_prints_a_summary()
    {
        var run = AppProcess.Run("--headless", "--level", "easy", "--autoplay", "6", "--seed", "3");
        output.WriteLine(run.Output);

        Assert.Equal(0, run.ExitCode);
        Assert.Matches(@"Autoplay: 6 throws, \d made, \d missed, final streak \d, hi score \d", run.Output);
        var log = File.ReadAllText(Path.Combine(run.DataDir, "state", "binshot.log"));
        Assert.Contains("Iphone tall splash", log);
    }

    [Fact]
    public void A_screenshot_moment_without_autoplay_is_refused()
    {
        var run = AppProcess.Run("--headless", "--screenshot-at", "made");

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("--screenshot-at needs --screenshot FILE, and flight, made and done need --autoplay N.", run.Output);
    }
}
