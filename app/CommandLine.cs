/*
 * Turns the argument words into one Outcome and acts on it. The constructor registers each option
 * twice, with the parser and in m_listed, and the help and the error wording both work from that
 * list. Run calls Read, which settles help, parse errors and version in that order before
 * ReadValues checks the values and builds the AppOptions. A refused value travels as a BadValue
 * exception from its check back to Read, which makes it a Failed outcome. Run then prints, writes
 * the desktop entry or calls launch, and returns the exit code.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Text;
using Binshot.Engine;
using Binshot.Engine.Hosting;
using Velloran.Native.GoogleGame;

namespace Binshot.App;

/// <summary>
/// The game's command line: its options in the groups the help shows, and the checks that turn a
/// bad value into one line a player can act on. The parser only splits the words; every value is
/// read here, so no message ever names a .NET type.
/// </summary>
public sealed class CommandLine
{
    public const string ProgramName = "Binshot";

    private enum Group
    {
        Play,
        Data,
        Development,
    }

    /// <summary>
    /// Drives the order of the sections in HelpText: options are printed only under a group listed
    /// here, so a new Group member needs an entry too or its options stay out of the help.
    /// </summary>
    private static readonly (Group Group, string Heading)[] s_headings =
    [
        (Group.Play, "Options"),
        (Group.Data, "Your data"),
        (Group.Development, "Testing and development"),
    ];

    private readonly RootCommand m_root = new("Flick the paper ball into the basket.");
    /// <summary>
    /// One entry per option, in the order of registration, which is also the order within a help
    /// section. A null Placeholder marks a flag that takes no value; Explain and FirstUnmatched
    /// rely on that. Description is a function so that its text is built only when HelpText calls
    /// it.
    /// </summary>
    private readonly List<(Option Option, Group Group, string? Placeholder, Func<string> Description)> m_listed = [];

    // Play.
    private readonly Option<string?> m_level;
    private readonly Option<string?> m_window;
    private readonly Option<bool> m_fullscreen;
    private readonly Option<string?> m_replay;
    private readonly Option<string?> m_profile;
    private readonly Option<bool> m_noAds;
    private readonly Option<bool> m_help;
    private readonly Option<bool> m_version;

    // Data.
    private readonly Option<string?> m_dataDir;
    private readonly Option<bool> m_reports;
    private readonly Option<bool> m_analytics;
    private readonly Option<bool> m_stats;
    private readonly Option<string?> m_errorReports;
    private readonly Option<string?> m_remoteSettings;

    // Development.
    private readonly Option<string?> m_autoplay;
    private readonly Option<string?> m_screenshot;
    private readonly Option<string?> m_screenshotAt;
    private readonly Option<string?> m_frames;
    private readonly Option<string?> m_measureFrames;
    private readonly Option<bool> m_headless;
    private readonly Option<string?> m_seed;
    private readonly Option<bool> m_demo;
    private readonly Option<bool> m_debug;
    private readonly Option<string?> m_throwable;
    private readonly Option<string?> m_desktopEntry;

    /// <summary>
    /// Registers the options through Value and Flag. The calls within one group stand in the order
    /// the help prints them.
    /// </summary>
    public CommandLine()
    {
        // The parser's own help and version speak its words; ours are below.
        m_root.Options.Clear();
        // Lists of rooms, throwables and moments are made only when the help is shown: reading the game's catalogues would hold up every start.
        m_level = Value(Group.Play, "--level", "room", () => $"Start in this room instead of the one played last: {string.Join(", ", LevelNames.All)}.");
        // Each value is declared as text, even for numbers and sizes, so the parser has nothing to
        // convert and the wording of a refusal stays with the checks in ReadValues.
        m_window = Value(Group.Play, "--window", "WIDTHxHEIGHT", "Window size in pixels, for example 720x1280 (default: as large as the display fits; 540x960 for a screenshot).");
        m_replay = Value(Group.Play, "--replay", "room", "Watch the kept best streak of this room, then play on (with --headless: check it and exit).");
        m_profile = Value(Group.Play, "--profile", "name", "Sign in to the game service as this player profile (made when missing).");
        m_fullscreen = Flag(Group.Play, "--fullscreen", "Start in fullscreen.");
        m_noAds = Flag(Group.Play, "--no-ads", "No banners or interstitials this run; the rewarded video of the rewind stays.");
        m_help = Flag(Group.Play, "--help", "Show this help and exit.", "-h", "-?");
        m_version = Flag(Group.Play, "--version", "Show the game's version and exit.");

        m_dataDir = Value(Group.Data, "--data-dir", "folder", "Keep the save, settings and logs under this one folder (also BINSHOT_HOME).");
        m_reports = Flag(Group.Data, "--reports", "List the stored error reports, newest first, and exit.");
        m_analytics = Flag(Group.Data, "--analytics", "Summarize the local analytics file (events by name, sessions, first and last time) and exit.");
        m_stats = Flag(Group.Data, "--stats", "Print every room's statistics (best, throws, baskets, hit rate, longest streak, hit rate by wind, streaks, throws per day) and exit.");
        m_errorReports = Value(Group.Data, "--error-reports", "url", "Also send error reports to this http(s) address.");
        m_remoteSettings = Value(Group.Data, "--remote-settings-url", "url", "Fetch the remote settings from this http(s) address (also BINSHOT_REMOTE_SETTINGS_URL).");

        m_autoplay = Value(Group.Development, "--autoplay", "N", "The game makes N throws by itself; with --headless it exits when they are done and prints a summary.");
        m_screenshot = Value(Group.Development, "--screenshot", "file.png", "Write the last frame to this PNG file and exit (after 120 frames unless --screenshot-at says when).");
        m_screenshotAt = Value(Group.Development, "--screenshot-at", "moment",
            () => $"With --screenshot, take it at this moment of play: {string.Join(", ", Moments)} (the README says what each shows); flight, made and done need --autoplay.");
        m_frames = Value(Group.Development, "--frames", "N", "Run N frames, then exit (default: until quit in the window, 600 headless).");
        m_measureFrames = Value(Group.Development, "--measure-frames", "N", "Once the room is ready to throw, count N frames, print their CPU time and exit (the frame-cost bench).");
        m_headless = Flag(Group.Development, "--headless", "Run without a window, as fast as the CPU allows.");
        m_seed = Value(Group.Development, "--seed", "N", "Seed the game's random source with this whole number, to repeat a run.");
        m_demo = Flag(Group.Development, "--demo", "Open the demo room instead of the game.");
        m_debug = Flag(Group.Development, "--debug", "Offer the debug panel in the menu.");
        m_throwable = Value(Group.Development, "--throwable", "name", () => $"Throw this instead of the paper ball for the session: {string.Join(", ", ThrowableNames.All)}.");
        m_desktopEntry = Value(Group.Development, "--write-desktop-entry", "folder", "Write binshot.desktop and binshot.png into this folder and exit (the publish step does this).");
    }

    /// <summary>The version a player is told: "Binshot 1.0.0".</summary>
    public static string VersionLine
    {
        get
        {
            // Build is -1 when a version has only two parts, so the Math.Max below turns 1.0 into
            // "1.0.0" instead of "1.0.-1".
            var version = typeof(CommandLine).Assembly.GetName().Version ?? new Version(1, 0, 0);
            return $"{ProgramName} {version.Major}.{version.Minor}.{Math.Max(0, version.Build)}";
        }
    }

    /// <summary>
    /// Taken from the enum's own names, so the help, the refusals and the accepted words follow the
    /// enum when a moment is added.
    /// </summary>
    private static IEnumerable<string> Moments =>
        Enum.GetNames<ScreenshotMoment>().Select(name => name.ToLowerInvariant());

    /// <summary>Reads <paramref name="args"/> and runs what they ask for; bad input is one line on <paramref name="error"/> and exit code 1.</summary>
    public int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error, Func<AppOptions, int> launch)
    {
        // Read has no output of its own; printing and launching happen only in the switch below,
        // so the reading can be checked without starting the game.
        var outcome = Read(args);
        switch (outcome)
        {
            case Outcome.Failed failed:
                error.WriteLine($"{ProgramName}: {failed.Message}");
                return 1;
            case Outcome.Help:
                output.Write(HelpText());
                return 0;
            case Outcome.Version:
                output.WriteLine(VersionLine);
                return 0;
            case Outcome.DesktopEntry entry:
                // The folder is already a full path here, and the exit code is whatever WriteInto
                // returns.
                return DesktopEntry.WriteInto(entry.Folder);
            case Outcome.Launch launchIt:
                if (launchIt.Warning is { } warning)
                {
                    // A warning goes to the error writer but does not stop the launch, and the
                    // exit code still comes from launch.
                    error.WriteLine(warning);
                }
                return launch(launchIt.Options);
            default:
                // Reached only by an Outcome that has no case above, so a new kind of outcome must
                // be given one.
                throw new InvalidOperationException(outcome.ToString());
        }
    }

    /// <summary>What the command line asks for, or the one line that says what is wrong with it.</summary>
    public abstract record Outcome
    {
        public sealed record Failed(string Message) : Outcome;

        public sealed record Help : Outcome;

        public sealed record Version : Outcome;

        public sealed record DesktopEntry(string Folder) : Outcome;

        /// <summary>
        /// Carries options that have passed the checks in ReadValues, names resolved and file paths
        /// made full.
        /// </summary>
        public sealed record Launch(AppOptions Options, string? Warning = null) : Outcome;
    }

    /// <summary>
    /// The order of the tests is the order of precedence: help, then parse errors, then version,
    /// then values. For instance "--version --window abc" prints the version, because the size is
    /// not looked at before ReadValues.
    /// </summary>
    public Outcome Read(IReadOnlyList<string> args)
    {
        var parse = m_root.Parse(args);
        // Comes before the error test so that a player who asks for help gets it even when another
        // word on the line is wrong.
        if (Has(parse, m_help))
        {
            return new Outcome.Help();
        }
        if (parse.Errors.Count > 0)
        {
            // Only the first error is explained, which keeps the answer to a single line.
            return new Outcome.Failed(Explain(parse.Errors[0], args));
        }
        if (Has(parse, m_version))
        {
            return new Outcome.Version();
        }
        try
        {
            // Only BadValue is caught below, so a check must throw that type for its refusal to
            // become a one-line message.
            return ReadValues(parse);
        }
        catch (BadValue bad)
        {
            return new Outcome.Failed(bad.Message);
        }
    }

    private Outcome ReadValues(ParseResult parse)
    {
        // Decided before the other values, so a line that asks for the desktop entry returns here
        // and the rest of its values are not checked.
        if (Text(parse, m_desktopEntry) is { } entryFolder)
        {
            return new Outcome.DesktopEntry(Folder(m_desktopEntry, entryFolder));
        }
        // Starts as null because the && below skips TryResolve when the option is absent. When it
        // is given, the name that TryResolve writes out is passed on, not the word as typed; the
        // replay and the throwable follow the same pattern.
        string? level = null;
        if (Text(parse, m_level) is { } levelName && !LevelNames.TryResolve(levelName, out level))
        {
            throw Bad(m_level, $"one of the rooms {string.Join(", ", LevelNames.All)}", levelName);
        }
        string? replay = null;
        if (Text(parse, m_replay) is { } replayName && !LevelNames.TryResolve(replayName, out replay))
        {
            throw Bad(m_replay, $"one of the rooms {string.Join(", ", LevelNames.All)}", replayName);
        }
        string? throwable = null;
        if (Text(parse, m_throwable) is { } throwableName && !ThrowableNames.TryResolve(throwableName, out throwable))
        {
            throw Bad(m_throwable, $"one of the throwables {string.Join(", ", ThrowableNames.All)}", throwableName);
        }
        var profile = Text(parse, m_profile);
        // Refusal returns the reason a name is not accepted, or null when it is; the reason is
        // added to the end of the message.
        if (profile is not null && ProfileNames.Refusal(profile) is { } refusal)
        {
            throw new BadValue($"--profile needs a player's name (got '{profile}'): {refusal}");
        }
        // An absent option and an explicit 0 both come back as 0, so the code below treats
        // "--autoplay 0" as no autoplay and "--frames 0" as no frame limit given.
        var throws = Count(parse, m_autoplay, "a whole number of throws, 0 or more");
        var frames = Count(parse, m_frames, "a whole number of frames, 0 or more");
        var measureFrames = Count(parse, m_measureFrames, "a whole number of frames, 0 or more");
        // Kept nullable, unlike the counts, because 0 and negative numbers are valid seeds. Only
        // an absent option falls back to the process id further down, which differs from run to
        // run.
        int? seed = null;
        if (Text(parse, m_seed) is { } seedText)
        {
            seed = int.TryParse(seedText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s)
                ? s
                : throw Bad(m_seed, "a whole number", seedText);
        }
        var shot = Text(parse, m_screenshot) is { } shotText ? PngFile(shotText) : null;
        ScreenshotMoment? moment = null;
        if (Text(parse, m_screenshotAt) is { } momentText)
        {
            // Enum.TryParse also accepts digits, so the last test refuses "3" even when a moment
            // has that value; IsDefined refuses results that name no moment. Letter case does not
            // matter.
            moment = Enum.TryParse<ScreenshotMoment>(momentText, ignoreCase: true, out var m) && Enum.IsDefined(m) && !int.TryParse(momentText, out _)
                ? m
                : throw Bad(m_screenshotAt, $"one of {string.Join(", ", Moments)}", momentText);
        }
        var headless = Has(parse, m_headless);
        // The checks from here on compare options with each other, so they need the values read
        // above.
        if (headless && shot is not null)
        {
            throw new BadValue("--screenshot draws the window and cannot be used with --headless.");
        }
        // Past this point a moment implies a screenshot path, which the later conditions build on.
        if (moment is not null && shot is null)
        {
            throw new BadValue("--screenshot-at needs --screenshot <file.png> as well.");
        }
        // The three moments form a single pattern, so throws == 0 applies to all of them. They are
        // refused without autoplay because Content.Reached answers them from the autoplay driver,
        // which exists only when Autoplay is above 0.
        if (throws == 0 && moment is ScreenshotMoment.Flight or ScreenshotMoment.Made or ScreenshotMoment.Done)
        {
            throw new BadValue($"--screenshot-at {moment.ToString()!.ToLowerInvariant()} needs --autoplay <N> with N of 1 or more.");
        }
        var sizeText = Text(parse, m_window);
        // The typed size is kept in sizeText because FitToDisplay below needs to know whether a
        // size was asked for, which the numbers alone cannot tell.
        var (width, height) = sizeText is null ? (Screen.DefaultWidth, Screen.DefaultHeight) : WindowSize(sizeText);
        var dataDir = Text(parse, m_dataDir) is { } dataText ? Folder(m_dataDir, dataText) : null;
        // Frames is chosen in steps: "--screenshot a.png" alone gives 120, adding "--autoplay 3"
        // gives 0 so that the moment decides, and adding "--frames 50" gives 50 in either case.
        var host = new HostOptions
        {
            // An autoplay screenshot waits for its moment; --frames still caps the run.
            Frames = frames > 0 ? frames : shot is not null && throws == 0 && moment is null ? 120 : 0,
            Seed = seed ?? Environment.ProcessId,
            ScreenshotPath = shot,
            WindowWidth = width,
            WindowHeight = height,
            Fullscreen = Has(parse, m_fullscreen),
            // A screenshot keeps the default size, so that shots compare from run to run.
            FitToDisplay = sizeText is null && shot is null,
            MeasureFrames = measureFrames,
        };
        // ScreenshotAt is filled in when a screenshot is combined with autoplay but no moment is
        // named: "--screenshot a.png --autoplay 3" gets Done, the moment the autoplay has
        // finished. Without autoplay it stays null.
        return new Outcome.Launch(new AppOptions
        {
            Host = host,
            DataDir = dataDir,
            Headless = headless,
            ErrorReportsUrl = Text(parse, m_errorReports) is { } reportsUrl ? WebAddress(m_errorReports, reportsUrl) : null,
            RemoteSettingsUrl = Text(parse, m_remoteSettings) is { } settingsUrl ? WebAddress(m_remoteSettings, settingsUrl) : null,
            ListReports = Has(parse, m_reports),
            ShowAnalytics = Has(parse, m_analytics),
            ShowStatistics = Has(parse, m_stats),
            Demo = Has(parse, m_demo),
            Level = level,
            Replay = replay,
            Throwable = throwable,
            Profile = profile,
            Autoplay = throws,
            Debug = Has(parse, m_debug),
            ScreenshotAt = moment ?? (shot is not null && throws > 0 ? ScreenshotMoment.Done : null),
            NoAds = Has(parse, m_noAds),
        });
    }

    /// <summary>The help: what the game is, how to start it, and its options by group.</summary>
    public string HelpText(int width = 80)
    {
        var text = new StringBuilder();
        text.Append(ProgramName).Append(": ").AppendLine(m_root.Description);
        text.AppendLine();
        text.AppendLine($"Usage: {ProgramName} [options]");
        // The 4 covers two spaces of indent and two of gap. The longest usage,
        // "--write-desktop-entry <folder>", has 30 characters, which gives column 34.
        var column = m_listed.Max(o => Usage(o.Option, o.Placeholder).Length) + 4;
        // The cap keeps one long option name from squeezing the descriptions: at the default width
        // of 80 they keep 46 characters.
        column = Math.Min(column, 34);
        foreach (var (group, heading) in s_headings)
        {
            text.AppendLine();
            text.Append(heading).AppendLine(":");
            foreach (var (option, _, placeholder, description) in m_listed.Where(o => o.Group == group))
            {
                var usage = "  " + Usage(option, placeholder);
                // At least 20 characters are kept for the description, so a very small width makes
                // lines longer than asked for instead of one word each.
                var lines = Wrap(description(), Math.Max(20, width - column));
                // A usage that leaves no two-space gap before the column gets a line of its own.
                // Clearing it makes PadRight indent the description with blanks only.
                if (usage.Length + 2 > column)
                {
                    text.AppendLine(usage);
                    usage = string.Empty;
                }
                foreach (var line in lines)
                {
                    text.Append(usage.PadRight(column)).AppendLine(line);
                    // Only the first line carries the usage; the wrapped lines after it are padded
                    // with blanks to the same column.
                    usage = string.Empty;
                }
            }
        }
        return text.ToString();
    }

    /// <summary>
    /// Puts short aliases before the full name. HelpText also measures this text to place its
    /// column, so both uses must go through here.
    /// </summary>
    private static string Usage(Option option, string? placeholder)
    {
        var names = string.Join(", ", option.Aliases.OrderBy(a => a.Length).Append(option.Name));
        return placeholder is null ? names : $"{names} <{placeholder}>";
    }

    /// <summary>
    /// Fills each line greedily, word by word. A word longer than the width is not broken but
    /// stands on its own line, and an empty text yields no lines.
    /// </summary>
    private static IEnumerable<string> Wrap(string text, int width)
    {
        var line = new StringBuilder();
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // The 1 is the space that would join the word: with a width of 20, a line of 14 takes
            // a word of 5 (14 + 1 + 5 = 20) but not one of 6.
            if (line.Length > 0 && line.Length + 1 + word.Length > width)
            {
                yield return line.ToString();
                line.Clear();
            }
            if (line.Length > 0)
            {
                line.Append(' ');
            }
            line.Append(word);
        }
        if (line.Length > 0)
        {
            yield return line.ToString();
        }
    }

    private Option<string?> Value(Group group, string name, string placeholder, string description) =>
        Value(group, name, placeholder, () => description);

    /// <summary>
    /// Adds the option to both the parser and m_listed. An option missing from m_listed would
    /// parse, but the help would not show it and FirstUnmatched would report it as unknown.
    /// </summary>
    private Option<string?> Value(Group group, string name, string placeholder, Func<string> description)
    {
        var option = new Option<string?>(name) { HelpName = placeholder };
        m_root.Options.Add(option);
        m_listed.Add((option, group, placeholder, description));
        return option;
    }

    private Option<bool> Flag(Group group, string name, string description, params string[] aliases)
    {
        // Without zero arity a bool option may take the next word as its value. With it,
        // "--fullscreen yes" leaves "yes" unmatched, and Explain can say that the flag takes no
        // value.
        var option = new Option<bool>(name, aliases) { Arity = ArgumentArity.Zero };
        m_root.Options.Add(option);
        m_listed.Add((option, group, null, () => description));
        return option;
    }

    /// <summary>
    /// A result marked Implicit was made by the parser from a default, not from a word on the
    /// command line, so it does not count as given.
    /// </summary>
    private static bool Has(ParseResult parse, Option<bool> flag) => parse.GetResult(flag) is { Implicit: false };

    /// <summary>
    /// Null means the option was not given; an empty value that was typed comes back as an empty
    /// string and is left to the checks to refuse.
    /// </summary>
    private static string? Text(ParseResult parse, Option<string?> option) => parse.GetResult(option) is { Implicit: false } ? parse.GetValue(option) : null;

    /// <summary>The parser's own complaint, said in the game's words and naming the option.</summary>
    private string Explain(ParseError error, IReadOnlyList<string> args)
    {
        // An error tied to an option is either a repeat or a missing value. The two are told apart
        // by counting the words that name the option, in its plain, alias and "name=value" forms.
        if (error.SymbolResult is OptionResult { Option: var option })
        {
            var listed = m_listed.FirstOrDefault(o => o.Option == option);
            var what = listed.Placeholder is { } placeholder ? $"<{placeholder}>" : "a value";
            var given = args.Count(a => a == option.Name || option.Aliases.Contains(a) || a.StartsWith(option.Name + "=", StringComparison.Ordinal));
            return given > 1
                ? $"{option.Name} was given {given} times; give it once."
                : $"{option.Name} needs {Expected(option) ?? what}.";
        }
        // Errors without an option come from a word the parser could not place, so the arguments
        // are walked again to find it.
        var unknown = FirstUnmatched(args);
        if (unknown is not null)
        {
            var index = IndexOf(args, unknown);
            // Looks at the word just before the unknown one: if that is a flag, the player most
            // likely tried to give it a value. The index test keeps args[index - 1] in range.
            if (index > 0 && m_listed.FirstOrDefault(o => o.Placeholder is null && (o.Option.Name == args[index - 1] || o.Option.Aliases.Contains(args[index - 1]))).Option is { } flag)
            {
                return $"{flag.Name} takes no value (got '{unknown}').";
            }
            return unknown.StartsWith('-')
                ? $"there is no option '{unknown}' ({ProgramName} --help lists them)."
                : $"'{unknown}' is not an option; options start with -- ({ProgramName} --help lists them).";
        }
        // Last resort when no unmatched word is found: the parser's own text is passed on.
        return error.Message;
    }

    /// <summary>
    /// Repeats the parser's walk in a simple form and returns the first word that is neither a
    /// known option nor the value of one, or null. Names are compared with letter case.
    /// </summary>
    private string? FirstUnmatched(IReadOnlyList<string> args)
    {
        var known = new HashSet<string>(m_listed.SelectMany(o => o.Option.Aliases.Append(o.Option.Name)));
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            var name = arg.Split('=', 2)[0];
            if (known.Contains(name))
            {
                // With "--level Easy" the next word is the value and is skipped; with
                // "--level=Easy" the value is in the same word, so nothing more is skipped. Flags
                // skip nothing, which is how a stray value after one is found.
                if (!arg.Contains('=') && m_listed.First(o => o.Option.Name == name || o.Option.Aliases.Contains(name)).Placeholder is not null)
                {
                    i++;
                }
                continue;
            }
            return arg;
        }
        return null;
    }

    private static int IndexOf(IReadOnlyList<string> args, string arg)
    {
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] == arg)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>What a value-taking option takes, in the words its error says.</summary>
    private string? Expected(Option option) => option.Name switch
    {
        "--level" or "--replay" => $"one of the rooms {string.Join(", ", LevelNames.All)}",
        "--window" => "a size in pixels, WIDTHxHEIGHT, for example 720x1280",
        "--autoplay" => "a whole number of throws, 0 or more",
        "--frames" or "--measure-frames" => "a whole number of frames, 0 or more",
        "--seed" => "a whole number",
        "--profile" => "a player's name",
        "--throwable" => $"one of the throwables {string.Join(", ", ThrowableNames.All)}",
        "--screenshot" => "a file name ending in .png",
        "--screenshot-at" => $"one of {string.Join(", ", Moments)}",
        "--data-dir" or "--write-desktop-entry" => "a folder",
        "--error-reports" or "--remote-settings-url" => "an http:// or https:// address",
        _ => null,
    };

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers can write "throw Bad(...)"
    /// inside a conditional expression.
    /// </summary>
    private BadValue Bad(Option option, string expected, string got) => new($"{option.Name} needs {expected} (got '{got}').");

    private int Count(ParseResult parse, Option<string?> option, string expected)
    {
        if (Text(parse, option) is not { } text)
        {
            return 0;
        }
        // Allows a sign but no spaces or separators: "+5" gives 5, while "-1", "1,000" and
        // "3000000000" (above the int range) are refused.
        return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && n >= 0
            ? n
            : throw Bad(option, expected, text);
    }

    private (int Width, int Height) WindowSize(string text)
    {
        // "720X1280" is lowered and split into 720 and 1280. "720x" and "720x1280x2" fail on an
        // empty or a third part, and NumberStyles.None refuses signs and inner spaces, as in "720
        // x 1280".
        var parts = text.Trim().ToLowerInvariant().Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w > 0 && h > 0)
        {
            return (w, h);
        }
        // Too large for the display is not an error: the window is fitted to it, with a warning.
        throw Bad(m_window, "a size in pixels, WIDTHxHEIGHT, for example 720x1280", text);
    }

    private string PngFile(string text)
    {
        // Besides a blank name or another ending, an existing folder that happens to be called
        // something.png is refused, since no file could be written under that name. ".PNG" is
        // accepted.
        if (text.Trim().Length == 0 || !text.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || Directory.Exists(text))
        {
            throw Bad(m_screenshot, "a file name ending in .png", text);
        }
        // Made full now, against the current directory of the start, so a later change of
        // directory does not move the file.
        return Path.GetFullPath(text);
    }

    /// <summary>
    /// Refuses only a blank name. Whether the folder exists is not tested, and it is not created
    /// here.
    /// </summary>
    private static string Folder(Option option, string text)
    {
        if (text.Trim().Length == 0)
        {
            throw new BadValue($"{option.Name} needs a folder (got an empty name).");
        }
        return Path.GetFullPath(text);
    }

    private BadValue BadAddress(Option option, string text) => Bad(option, "an http:// or https:// address", text);

    /// <summary>
    /// Requires an absolute address with a host and the http or https scheme, so a bare word or an
    /// ftp address is refused. The text is returned as typed, not in the form Uri would give it.
    /// </summary>
    private string WebAddress(Option option, string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0
            ? text
            : throw BadAddress(option, text);

    /// <summary>
    /// Private because it stays inside this class: the value checks throw it and Read catches it,
    /// so its message must be a complete line for the player.
    /// </summary>
    private sealed class BadValue(string message) : Exception(message);
}
