/*
 * Checks the game's text table from two sides. One test parses the raw grid and compares its
 * languages row by row, while the others register the table in a headless host and resolve keys
 * through LocalizationManager as the game does. The keys come partly from the lists below and
 * partly from the level and powerup catalogues, so a key that is in neither is not looked for.
 */
using System.Text.RegularExpressions;
using Binshot.Engine.Hosting;
using Binshot.Game.Content.Text;
using Binshot.Game.Progression;
using Binshot.Game.Tests.Support;

namespace Binshot.Game.Tests.Content.Text;

/// <summary>The shipped text table: complete in every language and holding every key the game shows.</summary>
[Collection("ProcessState")]
public sealed partial class TextTableTests
{
    private static readonly string[] s_languages = { "en", "de", "es", "fr" };

    private static readonly string[] s_keysShownByTheGame =
    {
        "wildcard", "multiplier_number", "pp_awarded_BZ1", "incent_vid_rewind_body_bz1", "lets_go", "pp_boost_notification",
        "login_ggs_title", "login_ggs_body", "login_ggs_button",
        "feature_unavailable_title", "feature_unavailable_body", "purchasing_unavailable_ok",
        "quit_title", "quit_body", "exit", "cancel",
        "application_update_title", "application_update_message", "application_update_yes", "application_update_no", "application_update_later",
        "rating_title", "rating_body", "rating_yes_text", "rating_no_text",
        "mail_not_setup", "setup_mail", "okay", "achievement_unlocked", "privacy_notice",
    };

    /// <summary>
    /// Each name stands for two keys, one ending in _title and one in _body.
    /// </summary>
    private static readonly string[] s_missions =
    {
        "toss_your_first_paper_ball", "watch_out_for_wind", "check_out_different_level_floating_BZ1",
        "mission_hint_1", "mission_hint_2", "mission_hint_3", "mission_hint_4", "mission_hint_5",
    };

    /// <summary>
    /// Only the _title key of each achievement is looked up.
    /// </summary>
    private static readonly string[] s_achievements =
    {
        "gettingacquainted", "havingsomefun", "allpaperbelongtous", "newtothis", "masteringthebasket", "dedicatedtosser",
        "thatwaseasy", "tpsreports", "masterprocrastinator", "aerodynamicaviator", "cellardweller", "flushingtimeaway",
        "thisroundonme", "streetcred",
    };

    /// <summary>
    /// Takes all the digits after the percent sign, so %10 is one placeholder and not %1 followed
    /// by a zero.
    /// </summary>
    [GeneratedRegex("%[0-9]+")]
    private static partial Regex Placeholder();

    [Fact]
    public void Every_key_has_a_text_in_every_language_with_the_same_placeholders()
    {
        // Created before the table is parsed, so that messages logged while parsing reach
        // host.Logs, which must stay empty.
        using var host = new HeadlessHost();
        var grid = CSVReader.SplitCsvGrid(TextTable.ReadTable());
        // The grid is indexed by column and then row. Row 0 holds the language codes and column 0
        // the keys, and the loop below stops before the grid's last row.
        var rows = grid.GetLength(1) - 1;

        Assert.Equal(s_languages, Enumerable.Range(1, s_languages.Length).Select(c => grid[c, 0]));
        Assert.Empty(host.Logs);
        for (var row = 1; row < rows; row++)
        {
            var key = grid[0, row];
            // A row without a key is skipped, so blank lines need no texts.
            if (string.IsNullOrEmpty(key))
            {
                continue;
            }
            var english = Placeholders(grid[1, row]);
            for (var column = 1; column <= s_languages.Length; column++)
            {
                Assert.False(string.IsNullOrWhiteSpace(grid[column, row]), key + " has no " + grid[column, 0] + " text");
                // Compares sets, so a translation may reorder or repeat placeholders: "%1 of %2"
                // matches "%2: %1, %1" but not "%1".
                Assert.True(english.SetEquals(Placeholders(grid[column, row])), key + " has other placeholders in " + grid[column, 0]);
            }
        }
    }

    [Fact]
    public void The_table_holds_every_key_the_catalogue_missions_achievements_and_dialogs_show()
    {
        // The table and the device language are registered while the host loads its content, so
        // keys can be resolved as soon as it is built.
        using var host = new HeadlessHost(content: () =>
        {
            TextTable.Register();
            DeviceLanguage.Register("en");
        });
        var keys = s_keysShownByTheGame
            .Concat(s_missions.SelectMany(m => new[] { m + "_title", m + "_body" }))
            .Concat(s_achievements.Select(a => a + "_title"))
            .Concat(GameInformation.getLevels().Select(l => l.title.Key))
            .Concat(GameInformation.getPowerups().SelectMany(p => new[] { p.title.Key, p.description.Key }))
            .Concat(new[] { "paper_ball_name", "paper_ball_description" });

        // A key that cannot be resolved comes back as NOT_FOUND_TEXT. Collecting them in a list
        // makes a failure show the missing keys together.
        var missing = keys.Where(k => LocalizationManager.getResolvedText(k) == LocalizationManager.NOT_FOUND_TEXT).ToList();

        Assert.Empty(missing);
        Assert.False(host.Logged("Duplicate localization key"));
    }

    /// <summary>
    /// The table has no "it" column, so that case checks that an unsupported language falls back to
    /// English.
    /// </summary>
    [Theory]
    [InlineData("en", "Best 4")]
    [InlineData("de", "Rekord 4")]
    [InlineData("es", "Récord 4")]
    [InlineData("fr", "Record 4")]
    [InlineData("it", "Best 4")]
    public void The_table_speaks_the_device_language(string language, string best)
    {
        using var host = new HeadlessHost(content: () =>
        {
            TextTable.Register();
            DeviceLanguage.Register(language);
        });

        Assert.Equal(best, LocalizationManager.getResolvedText("hi_score", new[] { "4" }));
        Assert.Equal(string.Empty, LocalizationManager.getResolvedText("wildcard", new[] { string.Empty }));
    }

    /// <summary>
    /// A null cell counts as empty text and gives an empty set.
    /// </summary>
    private static HashSet<string> Placeholders(string? text) =>
        Placeholder().Matches(text ?? string.Empty).Select(m => m.Value).ToHashSet();
}
