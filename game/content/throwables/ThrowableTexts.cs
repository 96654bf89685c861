using Binshot.Engine;

namespace Binshot.Game.Content.Throwables;

/// <summary>
/// The modern throwables' names and descriptions, one text resource per throwable (its header and its own rows), cut
/// from the one table shipped in the game assembly; the catalogue joins each to the text table.
/// </summary>
public static class ThrowableTexts
{
    private const string ResourceName = "Binshot.Game.content.text.throwables.csv";
    private const string Folder = "Localization/throwables/";

    public static string PathOf(string throwable) => Folder + throwable;

    public static void Register()
    {
        foreach (var kind in ThrowableTemplates.Kinds)
        {
            var name = kind.Name;
            Resources.Register<TextAsset>(PathOf(name), () => new TextAsset(name + "_lstrings", RowsOf(name)));
        }
    }

    /// <summary>The table's header and the rows whose key is <paramref name="throwable"/> + "_" + a field.</summary>
    public static string RowsOf(string throwable)
    {
        var lines = ReadTable().Split('\n');
        var prefix = throwable + "_";
        var rows = lines.Skip(1).Where(line => line.StartsWith(prefix, StringComparison.Ordinal)
            && (line.StartsWith(prefix + "name,", StringComparison.Ordinal) || line.StartsWith(prefix + "description,", StringComparison.Ordinal)));
        return string.Join('\n', rows.Prepend(lines[0])) + "\n";
    }

    private static string ReadTable()
    {
        using var stream = typeof(ThrowableTexts).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException("The throwables' text table " + ResourceName + " is missing from the game assembly.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Replace("\r", string.Empty);
    }
}
