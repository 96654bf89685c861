using System.Text.Json;

namespace Velloran.Platform.Core;

/// <summary>A URL opened into the application, as the native layer takes it apart.</summary>
public sealed class Url
{
    public string? RawUrl { get; set; }

    public string? Scheme { get; set; }

    public string? Host { get; set; }

    public string? Path { get; set; }

    public List<string>? PathComponents { get; set; }

    public string? QueryString { get; set; }

    public Dictionary<string, string>? QueryParameters { get; set; }

    public string? Fragment { get; set; }

    /// <summary>
    /// Reads the native layer's record: a JSON object with the fields under the keys "1" to "8".
    /// Missing keys leave fields null; text that is not such an object raises <see cref="JsonException"/>.
    /// </summary>
    public static Url FromJson(string json)
    {
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("A URL record is a JSON object.");
        }
        return new Url
        {
            RawUrl = Text(root, "1"),
            Scheme = Text(root, "2"),
            Host = Text(root, "3"),
            Path = Text(root, "4"),
            PathComponents = root.TryGetProperty("5", out var components) && components.ValueKind == JsonValueKind.Array
                ? components.EnumerateArray().Select(c => c.ToString()).ToList()
                : null,
            QueryString = Text(root, "6"),
            QueryParameters = root.TryGetProperty("7", out var parameters) && parameters.ValueKind == JsonValueKind.Object
                ? parameters.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.ToString())
                : null,
            Fragment = Text(root, "8"),
        };
    }

    private static string? Text(JsonElement root, string key) =>
        root.TryGetProperty(key, out var value) && value.ValueKind != JsonValueKind.Null ? value.ToString() : null;
}
