using System.Globalization;
using System.Text.Json;
using Binshot.Engine;

namespace Velloran.Native;

/// <summary>
/// The earlier edition's per-level streaks. On the desktop they come from a score file in the config
/// folder, {"levels": [{"index": 4, "score": 3, "high_score": 12}, …]}; a level it does not list,
/// a missing file or an unusable one (logged) reads as 0.
/// </summary>
public static class VLBZ1
{
    public const string FILE_NAME = "earlier-edition.json";

    // Eight levels of two numbers each: anything near this size is not a score file.
    private const int MaxFileBytes = 64 * 1024;

    private static readonly object s_lock = new();
    private static Dictionary<int, (int Score, int HighScore)>? s_levels;

    public static int VL_BZ1_GetLevelScore(int level) => Levels().TryGetValue(level, out var entry) ? entry.Score : 0;

    public static int VL_BZ1_GetLevelHighScore(int level) => Levels().TryGetValue(level, out var entry) ? entry.HighScore : 0;

    /// <summary>The file's levels, read on the first question of the process.</summary>
    private static Dictionary<int, (int Score, int HighScore)> Levels()
    {
        lock (s_lock)
        {
            return s_levels ??= Load();
        }
    }

    private static Dictionary<int, (int Score, int HighScore)> Load()
    {
        if (!AppFolders.IsConfigured)
        {
            return new();
        }
        var path = Path.Combine(AppFolders.Config, FILE_NAME);
        if (!Path.Exists(path))
        {
            return new();
        }
        if (!BoundedFile.TryReadText(path, MaxFileBytes, out var text, out var problem))
        {
            Log.Warning("The earlier edition's score file " + path + " is ignored: it " + problem + ".");
            return new();
        }
        if (!TryParse(text, out var levels, out var reason))
        {
            Log.Warning("The earlier edition's score file " + path + " is malformed and is ignored: " + reason);
            return new();
        }
        return levels;
    }

    /// <summary>All or nothing: a file with one bad entry is not trusted for the others either.</summary>
    internal static bool TryParse(string text, out Dictionary<int, (int Score, int HighScore)> levels, out string reason)
    {
        levels = new();
        reason = string.Empty;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 8 });
        }
        catch (JsonException e)
        {
            reason = e.Message;
            return false;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("levels", out var list)
                || list.ValueKind != JsonValueKind.Array)
            {
                reason = "it must be an object with a \"levels\" list.";
                return false;
            }
            var position = 0;
            foreach (var entry in list.EnumerateArray())
            {
                if (!TryCount(entry, "index", out var index) || !TryCount(entry, "score", out var score) || !TryCount(entry, "high_score", out var high))
                {
                    reason = string.Create(CultureInfo.InvariantCulture,
                        $"entry {position} of \"levels\" needs \"index\", \"score\" and \"high_score\" as whole numbers of 0 or more.");
                    levels = new();
                    return false;
                }
                if (!levels.TryAdd(index, (score, high)))
                {
                    reason = string.Create(CultureInfo.InvariantCulture, $"level index {index} is listed twice.");
                    levels = new();
                    return false;
                }
                position++;
            }
            return true;
        }
    }

    private static bool TryCount(JsonElement entry, string name, out int value)
    {
        value = 0;
        return entry.ValueKind == JsonValueKind.Object
            && entry.TryGetProperty(name, out var field)
            && field.ValueKind == JsonValueKind.Number
            && field.TryGetInt32(out value)
            && value >= 0;
    }

    [ProcessReset]
    internal static void Reset()
    {
        lock (s_lock)
        {
            s_levels = null;
        }
    }
}
