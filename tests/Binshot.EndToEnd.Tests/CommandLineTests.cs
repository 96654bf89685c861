/*
 * Drives the command line parser in-process, with string writers for its two streams and a
 * callback in place of the game. A refused line must give code 1, exactly one line on the error
 * stream and no launch. A good line must hand its parsed options to the callback, while help and
 * version print to the output and launch nothing.
 */
using Binshot.App;

namespace Binshot.EndToEnd.Tests;

/// <summary>What a player reads when the command line is wrong, and the help and version they ask for.</summary>
public sealed class CommandLineTests
{
    /// <summary>
    /// Launched stays null unless the parser calls the launch callback, so null shows that the
    /// arguments were refused or answered without starting a game.
    /// </summary>
    private static (int Code, string Output, string Error, AppOptions? Launched) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        AppOptions? launched = null;
        // The callback keeps the options and returns 0, so a code of 0 after a launch comes from
        // here.
        var code = new CommandLine().Run(args, output, error, options =>
        {
            launched = options;
            return 0;
        });
        return (code, output.ToString(), error.ToString(), launched);
    }

    /// <summary>
    /// The first value of a row is the expected message without its "Binshot: " prefix, and the
    /// rest are the arguments. Attribute values must be constants, so lists taken from the game
    /// stand as {moments} and {throwables} until the test fills them in. Some rows sit on an edge:
    /// 99999999999 is above the int limit of 2,147,483,647, and '3' is refused as a moment although
    /// Enum.TryParse would accept a number.
    /// </summary>
    [Theory]
    [InlineData("--seed needs a whole number (got 'x').", "--seed", "x")]
    [InlineData("--seed needs a whole number (got '1e3').", "--seed", "1e3")]
    [InlineData("--seed needs a whole number.", "--seed")]
    [InlineData("--frames needs a whole number of frames, 0 or more (got '-1').", "--frames", "-1")]
    [InlineData("--frames needs a whole number of frames, 0 or more (got 'ten').", "--frames", "ten")]
    [InlineData("--autoplay needs a whole number of throws, 0 or more (got '1.5').", "--autoplay", "1.5")]
    [InlineData("--autoplay needs a whole number of throws, 0 or more (got '99999999999').", "--autoplay", "99999999999")]
    [InlineData("--window needs a size in pixels, WIDTHxHEIGHT, for example 720x1280 (got '720').", "--window", "720")]
    [InlineData("--window needs a size in pixels, WIDTHxHEIGHT, for example 720x1280 (got '0x960').", "--window", "0x960")]
    [InlineData("--window needs a size in pixels, WIDTHxHEIGHT, for example 720x1280.", "--window")]
    [InlineData("--level needs one of the rooms Easy, Medium, Hard, Basement, Airport, Restroom, Street, Pub (got 'Attic').", "--level", "Attic")]
    [InlineData("--replay needs one of the rooms Easy, Medium, Hard, Basement, Airport, Restroom, Street, Pub (got 'Moon').", "--replay", "Moon")]
    [InlineData("--throwable needs one of the throwables {throwables} (got 'anvil').", "--throwable", "anvil")]
    [InlineData("--screenshot needs a file name ending in .png (got 'shot.jpg').", "--screenshot", "shot.jpg")]
    [InlineData("--screenshot-at needs one of {moments} (got 'later').", "--screenshot", "a.png", "--screenshot-at", "later")]
    [InlineData("--screenshot-at needs one of {moments} (got '3').", "--screenshot", "a.png", "--screenshot-at", "3")]
    [InlineData("--error-reports needs an http:// or https:// address (got 'ftp://example.org').", "--error-reports", "ftp://example.org")]
    [InlineData("--remote-settings-url needs an http:// or https:// address (got 'settings.json').", "--remote-settings-url", "settings.json")]
    [InlineData("--data-dir needs a folder.", "--data-dir")]
    [InlineData("--write-desktop-entry needs a folder.", "--write-desktop-entry")]
    [InlineData("--headless takes no value (got 'yes').", "--headless", "yes")]
    [InlineData("--seed was given 2 times; give it once.", "--seed", "1", "--seed", "2")]
    [InlineData("there is no option '--speed' (Binshot --help lists them).", "--speed", "3")]
    [InlineData("--screenshot draws the window and cannot be used with --headless.", "--headless", "--screenshot", "a.png")]
    [InlineData("--screenshot-at needs --screenshot <file.png> as well.", "--screenshot-at", "paused")]
    [InlineData("--screenshot-at made needs --autoplay <N> with N of 1 or more.", "--screenshot", "a.png", "--screenshot-at", "made")]
    public void A_bad_value_is_one_line_naming_the_option_and_what_it_takes(string line, params string[] args)
    {
        var run = Run(args);

        Assert.Equal(1, run.Code);
        Assert.Null(run.Launched);
        // The moments grow with the game; the line lists them all, in their order.
        var moments = string.Join(", ", Enum.GetNames<ScreenshotMoment>().Select(m => m.ToLowerInvariant()));
        // Enum.GetNames orders by value, so renaming or renumbering the first three moments fails
        // here, while adding later ones does not.
        Assert.StartsWith("flight, made, done, ", moments);
        // Compares the whole error stream, so a second line, a missing newline or a stack trace
        // fails too. For "--seed x" it must be "Binshot: --seed needs a whole number (got 'x')."
        // and one line end.
        Assert.Equal($"Binshot: {line.Replace("{moments}", moments).Replace("{throwables}", string.Join(", ", Binshot.Game.Content.Throwables.ThrowableTemplates.Names))}{Environment.NewLine}", run.Error);
        Assert.Empty(run.Output);
        Assert.DoesNotContain("System.", run.Error);
    }

    [Fact]
    public void Good_values_reach_the_game_as_given()
    {
        // Odd letter case is deliberate: bASEMENT must come back as Basement, 720X1280 must split
        // at a capital X, and Made must match its moment. A negative seed is valid, unlike a
        // negative frame count. The moment made is accepted only because --screenshot and an
        // --autoplay of at least 1 are given with it.
        var run = Run("--level", "bASEMENT", "--seed", "-7", "--window", "720X1280", "--autoplay", "3", "--screenshot", "shot.png", "--screenshot-at", "Made", "--error-reports", "https://reports.example.org/in");

        Assert.Equal(0, run.Code);
        Assert.Empty(run.Error);
        var options = run.Launched!;
        Assert.Equal("Basement", options.Level);
        Assert.Equal(-7, options.Host.Seed);
        Assert.Equal((720, 1280), (options.Host.WindowWidth, options.Host.WindowHeight));
        Assert.Equal(3, options.Autoplay);
        Assert.Equal(ScreenshotMoment.Made, options.ScreenshotAt);
        // A relative file name comes back as a full path, resolved against the current directory.
        Assert.Equal(Path.GetFullPath("shot.png"), options.Host.ScreenshotPath);
        Assert.Equal("https://reports.example.org/in", options.ErrorReportsUrl);
    }

    [Fact]
    public void The_help_groups_the_options_names_what_each_takes_and_lists_the_rooms()
    {
        var run = Run("--help");

        Assert.Equal(0, run.Code);
        Assert.Null(run.Launched);
        var help = run.Output;
        // The leading newline ties each heading to the start of a line, so the same words inside a
        // sentence do not match.
        var play = help.IndexOf("\nOptions:", StringComparison.Ordinal);
        var data = help.IndexOf("\nYour data:", StringComparison.Ordinal);
        var development = help.IndexOf("\nTesting and development:", StringComparison.Ordinal);
        // IndexOf gives -1 for a missing heading, so this chain proves that all three are present
        // as well as in order.
        Assert.True(play > 0 && play < data && data < development, help);
        foreach (var option in new[] { "--autoplay <N>", "--screenshot <file.png>", "--screenshot-at <moment>", "--frames <N>", "--headless", "--seed <N>", "--demo", "--debug" })
        {
            // The two spaces match an option where it is listed, not where another option's text
            // mentions it after a single space. A missing option gives -1 and fails as well.
            Assert.True(help.IndexOf("  " + option, StringComparison.Ordinal) > development, option + " belongs under testing and development");
        }
        // Play is above 0 here, so a missing option's -1 falls outside the range.
        Assert.InRange(help.IndexOf("  --window <WIDTHxHEIGHT>", StringComparison.Ordinal), play, data);
        Assert.InRange(help.IndexOf("  --level <room>", StringComparison.Ordinal), play, data);
        Assert.InRange(help.IndexOf("  --data-dir <folder>", StringComparison.Ordinal), data, development);
        Assert.InRange(help.IndexOf("  --error-reports <url>", StringComparison.Ordinal), data, development);
        // Stops at the comma after Airport, so the rooms that follow may wrap onto another line.
        Assert.Contains("Easy, Medium, Hard, Basement, Airport,", help);
        Assert.DoesNotContain("System.", help);
        // Keeps the help within 80 columns; the carriage return of a Windows line end is trimmed
        // first so that it does not count.
        Assert.All(help.Split('\n'), line => Assert.True(line.TrimEnd('\r').Length <= 80, line));
    }

    [Fact]
    public void The_version_is_the_game_and_its_number()
    {
        var run = Run("--version");

        Assert.Equal(0, run.Code);
        Assert.Equal($"Binshot 1.0.0{Environment.NewLine}", run.Output);
        Assert.Null(run.Launched);
    }
}
