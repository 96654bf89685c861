using System.Globalization;
using Binshot.Engine;
using Velloran.Platform.Core;

namespace Binshot.Game.Text;

/// <summary>
/// The text table: every text the player sees, by key, in the device language. Built on the first
/// lookup from the text resource <see cref="BASE_TABLE_PATH"/>; throwables may add their own rows.
/// </summary>
public static partial class LocalizationManager
{
    public const string BASE_TABLE_PATH = "Localization/lstrings";

    public const string EMPTY_KEY_TEXT = "(EMPTY)";

    public const string NOT_FOUND_TEXT = "!!! STRING NOT FOUND !!!";

    private const string FALLBACK_LANGUAGE = "en";

    private static Dictionary<string, string> s_localized_text_dictionary = new(StringComparer.Ordinal);
    private static bool s_initialized;
    private static string s_language_key = FALLBACK_LANGUAGE;
    private static string s_table_language = FALLBACK_LANGUAGE;

    /// <summary>The text for <paramref name="key"/> with "%1", "%2", … replaced by the arguments in order.</summary>
    public static string getResolvedText(string? key, string?[]? arg = null)
    {
        if (string.IsNullOrEmpty(key))
        {
            return EMPTY_KEY_TEXT;
        }
        initialize();
        if (!s_localized_text_dictionary.TryGetValue(key, out var text))
        {
            Log.Error("String not found for key " + key);
            return NOT_FOUND_TEXT;
        }
        if (arg is not null)
        {
            for (var i = 1; i <= arg.Length; i++)
            {
                text = text.Replace("%" + i.ToString(CultureInfo.InvariantCulture), arg[i - 1], StringComparison.Ordinal);
            }
        }
        return text;
    }

    /// <summary>Chooses the language and builds the base table, once per process.</summary>
    public static void initialize()
    {
        if (s_initialized)
        {
            return;
        }
        s_language_key = getLanguageKey();
        s_initialized = true;
        populateLocalizationDictionary();
    }

    /// <summary>Adds the rows of another text resource laid out like the base table.</summary>
    public static void addLocalizationEntriesByFilename(string filename) => extendLocalizationDictionary(filename);

    public static void extendLocalizationDictionary(string filename)
    {
        // Built first: building the base table later would drop these rows.
        initialize();
        var grid = LoadGrid(filename);
        if (grid is null)
        {
            return;
        }
        AddRows(grid, getLanguageIndex(grid, s_language_key), fromExtension: true);
    }

    /// <summary>The device language code ("en", "de", …), English when the device tells none.</summary>
    public static string getLanguageKey()
    {
        var language = string.Empty;
        var information = ServiceRegistry.GetService<IInformationService>();
        if (information is not null && information.Query("locale.language_code", out string? answer))
        {
            language = answer ?? string.Empty;
        }
        Log.Info("Device language is " + language);
        if (language.Length == 0)
        {
            Log.Error("No device language detected, falling back to English");
            return FALLBACK_LANGUAGE;
        }
        return language;
    }

    /// <summary>
    /// The first column after the key column whose header begins with <paramref name="language_key"/>
    /// ("en" matches "en" and "en-US"); column 1, the fallback language, when there is none.
    /// </summary>
    public static int getLanguageIndex(string?[,] parsed_csv, string language_key)
    {
        ArgumentNullException.ThrowIfNull(parsed_csv);
        ArgumentNullException.ThrowIfNull(language_key);
        var width = parsed_csv.GetLength(0) - 1;
        for (var column = 0; column < width; column++)
        {
            var header = parsed_csv[column, 0];
            if (header is not null && header.StartsWith(language_key, StringComparison.Ordinal))
            {
                if (column == 0)
                {
                    break;
                }
                return column;
            }
        }
        Log.Error("Language key not found: " + language_key + ", falling back to English");
        return 1;
    }

    /// <summary>Builds a new table from the base resource, dropping every earlier row.</summary>
    public static void populateLocalizationDictionary()
    {
        s_localized_text_dictionary = new Dictionary<string, string>(StringComparer.Ordinal);
        var grid = LoadGrid(BASE_TABLE_PATH);
        if (grid is null)
        {
            return;
        }
        var column = getLanguageIndex(grid, s_language_key);
        s_table_language = grid[column, 0] ?? FALLBACK_LANGUAGE;
        AddRows(grid, column, fromExtension: false);
    }

    /// <summary>The chosen language code, once the table is built.</summary>
    internal static string LanguageKey => s_language_key;

    private static readonly NumberFormatInfo s_decimal_point = NumberFormatInfo.InvariantInfo;

    private static readonly NumberFormatInfo s_decimal_comma = new() { NumberDecimalSeparator = ",", NumberGroupSeparator = "\u202F" };

    /// <summary>
    /// How a number the player reads is written in the language of the table's texts: German, French
    /// and Spanish mark decimals with a comma. Only for what is shown; stored data and logs stay invariant.
    /// </summary>
    public static NumberFormatInfo getNumberFormat()
    {
        initialize();
        // The numbers follow the column the texts come from (English where the table lacks the language).
        return s_table_language.StartsWith("en", StringComparison.Ordinal) ? s_decimal_point : s_decimal_comma;
    }

    [ProcessReset]
    internal static void Reset()
    {
        s_localized_text_dictionary = new Dictionary<string, string>(StringComparer.Ordinal);
        s_initialized = false;
        s_language_key = FALLBACK_LANGUAGE;
        s_table_language = FALLBACK_LANGUAGE;
    }

    private static string?[,]? LoadGrid(string path)
    {
        var asset = Resources.Load<TextAsset>(path);
        if (asset is null)
        {
            Log.Error("Localization table not found: " + path);
            return null;
        }
        return CSVReader.SplitCsvGrid(asset.Text);
    }

    private static void AddRows(string?[,] grid, int column, bool fromExtension)
    {
        // The grid has one spare row and column at its end.
        var rows = grid.GetLength(1) - 1;
        for (var row = 1; row < rows; row++)
        {
            var key = grid[0, row];
            if (string.IsNullOrEmpty(key))
            {
                continue;
            }
            if (fromExtension)
            {
                Log.Info("Adding entry by extension: " + key);
            }
            // A row shorter than the header has no cell in this language: show the fallback language's text.
            var text = grid[column, row] ?? grid[1, row] ?? string.Empty;
            if (!s_localized_text_dictionary.TryAdd(key, text))
            {
                Log.Error("Duplicate localization key " + key + ", keeping its first text");
            }
        }
    }
}
