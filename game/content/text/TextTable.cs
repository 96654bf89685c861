using Binshot.Engine;

namespace Binshot.Game.Content.Text;

/// <summary>Installs the game's text table ("key" column, then one column per language) as a text resource.</summary>
public static class TextTable
{
    private const string ResourceName = "Binshot.Game.content.text.lstrings.csv";

    public static void Register() =>
        Resources.Register<TextAsset>(LocalizationManager.BASE_TABLE_PATH, static () => new TextAsset("lstrings", ReadTable()));

    /// <summary>The table's text as shipped inside the game assembly.</summary>
    public static string ReadTable()
    {
        using var stream = typeof(TextTable).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException("The text table " + ResourceName + " is missing from the game assembly.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
