/*
 * Checks how localized texts are chosen and filled in: the language column, the fallbacks, the
 * placeholders, extension tables and missing data. Most tests build a host through the Host
 * helper, which registers a small CSV table under the base path and a service answering the device
 * language. They then look texts up through the static LocalizationManager and read its decisions
 * from the host's log.
 */
using Binshot.Engine;
using Binshot.Engine.Hosting;
using Binshot.Game.Tests.Support;

namespace Binshot.Game.Tests.Text;

[Collection("ProcessState")]
public sealed class LocalizationManagerTests
{
    /// <summary>
    /// The rows cover special cases: one has an empty key, and the row for short has a cell only in
    /// the first language column.
    /// </summary>
    private const string Table = "key,en,pt-BR,de\nscore,Score %1 of %2,Pontos %1 de %2,Punkte %1 von %2\nhello,Hello,Olá,Hallo\n,orphan,orfão,Waise\nshort,Short only\nwildcard,%1,%1,%1\n";

    /// <summary>
    /// A null language still registers a service, one that does not know the key. Having no service
    /// at all is a separate case, for which a test builds its own host.
    /// </summary>
    private static HeadlessHost Host(string? language, string table = Table) => new(content: () =>
    {
        Resources.Register(LocalizationManager.BASE_TABLE_PATH, new TextAsset("lstrings", table));
        DeviceLanguage.Register(language);
    });

    /// <summary>
    /// A match is by prefix, so pt selects pt-BR. The code key equals the heading of column zero
    /// and still falls back, which shows that the key column is not a candidate.
    /// </summary>
    [Theory]
    [InlineData("pt", "Olá", false)]
    [InlineData("de", "Hallo", false)]
    [InlineData("en", "Hello", false)]
    [InlineData("fr", "Hello", true)]
    [InlineData("key", "Hello", true)]
    public void The_device_language_picks_the_first_column_it_begins_and_others_fall_back_to_column_one(string language, string hello, bool fallback)
    {
        using var host = Host(language);

        Assert.Equal(hello, LocalizationManager.getResolvedText("hello"));
        Assert.True(host.Logged("Device language is " + language));
        // Compares in both directions: a matched language must also leave the fallback message out
        // of the log.
        Assert.Equal(fallback, host.Logged("Language key not found: " + language + ", falling back to English"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Without_a_device_language_the_texts_are_english(string? language)
    {
        // Null makes the service's query fail, whereas the empty string is a successful answer
        // without content. Both must end in the same message and in English.
        using var host = Host(language);

        Assert.Equal("Hello", LocalizationManager.getResolvedText("hello"));
        Assert.True(host.Logged("No device language detected, falling back to English"));
    }

    [Fact]
    public void Without_an_information_service_the_texts_are_english()
    {
        using var host = new HeadlessHost(content: () => Resources.Register(LocalizationManager.BASE_TABLE_PATH, new TextAsset("lstrings", Table)));

        Assert.Equal("en", LocalizationManager.getLanguageKey());
        Assert.Equal("Hello", LocalizationManager.getResolvedText("hello"));
    }

    /// <summary>
    /// Arguments are applied in ascending order, each to the result of the one before. With %2 and
    /// 9, the first pass gives "Score %2 of %2" and the second turns both into 9. Placeholders
    /// without an argument stay as they are.
    /// </summary>
    [Theory]
    [InlineData(new[] { "3", "5" }, "Score 3 of 5")]
    [InlineData(new string[0], "Score %1 of %2")]
    [InlineData(new[] { "7" }, "Score 7 of %2")]
    [InlineData(new[] { "%2", "9" }, "Score 9 of 9")]
    public void Placeholders_are_filled_in_order(string[] args, string expected)
    {
        using var host = Host("en");

        Assert.Equal(expected, LocalizationManager.getResolvedText("score", args));
    }

    [Fact]
    public void Placeholders_are_replaced_as_plain_text_one_pass_per_argument()
    {
        using var host = Host("en", "key,en\nten,%10|%1\n");
        var args = Enumerable.Range(1, 10).Select(i => "v" + i).ToArray();

        // The first pass replaces %1 inside %10 too, giving v1 followed by the leftover 0, which
        // reads the same as the tenth argument. The later passes find no placeholder.
        Assert.Equal("v10|v1", LocalizationManager.getResolvedText("ten", args));
    }

    [Fact]
    public void Missing_and_empty_keys_show_fixed_texts()
    {
        using var host = Host("en");

        Assert.Equal("(EMPTY)", LocalizationManager.getResolvedText(""));
        Assert.Equal("(EMPTY)", LocalizationManager.getResolvedText(null));
        Assert.Equal("!!! STRING NOT FOUND !!!", LocalizationManager.getResolvedText("nope"));
        Assert.True(host.Logged("String not found for key nope"));
        // The word orphan is the English cell of the row with the empty key, not a key itself, so
        // it is not found.
        Assert.Equal("!!! STRING NOT FOUND !!!", LocalizationManager.getResolvedText("orphan"));
    }

    [Fact]
    public void A_row_without_a_cell_in_the_language_shows_the_fallback_text()
    {
        using var host = Host("de");

        // The row ends after its English cell, so the German column has nothing to give and column
        // one is used.
        Assert.Equal("Short only", LocalizationManager.getResolvedText("short"));
    }

    [Fact]
    public void A_repeated_key_keeps_its_first_text_and_is_logged()
    {
        using var host = Host("en", "key,en\nhello,First\nhello,Second\n");

        Assert.Equal("First", LocalizationManager.getResolvedText("hello"));
        Assert.True(host.Logged("Duplicate localization key hello"));
    }

    [Fact]
    public void An_extension_made_before_any_lookup_survives_the_base_table()
    {
        using var host = Host("pt");
        Resources.Register("Localization/extra", new TextAsset("extra", "key,pt,en\nextra_name,Extra PT,Extra EN\n"));

        // Called before any lookup has needed the base table. Building that table drops
        // extensions, so it must not happen after this entry is added, or the first assertion
        // below would fail.
        LocalizationManager.extendLocalizationDictionary("Localization/extra");

        // The extension orders its columns differently from the base table. Reusing the base
        // position of Portuguese, column 2, would give "Extra EN", so the column has to fit the
        // extension's own header.
        Assert.Equal("Extra PT", LocalizationManager.getResolvedText("extra_name"));
        Assert.Equal("Olá", LocalizationManager.getResolvedText("hello"));
        Assert.True(host.Logged("Adding entry by extension: extra_name"));
    }

    [Fact]
    public void Rebuilding_the_base_table_drops_extensions()
    {
        using var host = Host("en");
        Resources.Register("Localization/extra", new TextAsset("extra", "key,en\nextra_name,Extra\n"));
        LocalizationManager.addLocalizationEntriesByFilename("Localization/extra");

        LocalizationManager.populateLocalizationDictionary();

        Assert.Equal("!!! STRING NOT FOUND !!!", LocalizationManager.getResolvedText("extra_name"));
    }

    [Fact]
    public void A_missing_table_is_logged_and_play_goes_on()
    {
        // No content is registered here, so the lookup finds no table and must return the fixed
        // text instead of throwing.
        using var host = new HeadlessHost();

        Assert.Equal("!!! STRING NOT FOUND !!!", LocalizationManager.getResolvedText("hello"));
        Assert.True(host.Logged("Localization table not found: Localization/lstrings"));
    }

    [Fact]
    public void A_localized_string_keeps_its_key_and_arguments()
    {
        using var host = Host("en");
        var given = new[] { "1", "2" };

        Assert.Empty(new LocalizationManager.LocalizedString("hello").Args);
        // An array passed for the arguments is kept as the same instance, so later changes to it
        // by the caller show in the string.
        Assert.Same(given, new LocalizationManager.LocalizedString("score", given).Args);
        var three = new LocalizationManager.LocalizedString("score", "a", "b", "c");
        Assert.Equal(new[] { "a", "b", "c" }, three.Args);
        three.setArgs(new[] { "4", "6" });
        Assert.Equal("Score 4 of 6", three.Resolve());
        Assert.Equal("score", three.Key);
    }
}
