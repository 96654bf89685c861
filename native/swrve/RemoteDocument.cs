using System.Text.Json;

namespace Velloran.Native.Swrve;

/// <summary>
/// A remote-settings document: resources, each a set of attribute → value, values kept as their
/// invariant text ("true"/"false", numbers as written). Immutable once made.
/// </summary>
internal sealed class RemoteDocument
{
    public static readonly RemoteDocument Empty = new(new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal));

    private readonly Dictionary<string, Dictionary<string, string>> m_resources;

    private RemoteDocument(Dictionary<string, Dictionary<string, string>> resources) => m_resources = resources;

    public int ResourceCount => m_resources.Count;

    public bool HasResource(string resourceName) => m_resources.ContainsKey(resourceName);

    public bool TryGet(string resourceName, string attributeName, out string value)
    {
        if (m_resources.TryGetValue(resourceName, out var attributes) && attributes.TryGetValue(attributeName, out var found))
        {
            value = found;
            return true;
        }
        value = string.Empty;
        return false;
    }

    /// <summary>
    /// Parses <paramref name="json"/>. False with the reason when it is not a JSON object of objects;
    /// attributes whose value is not a string, number or boolean are left out and counted (the first named) in
    /// <paramref name="skipped"/>.
    /// </summary>
    public static bool TryParse(string json, out RemoteDocument document, out string reason, out SkippedValues skipped)
    {
        document = Empty;
        reason = string.Empty;
        var left = new SkippedValues();
        skipped = left;
        JsonDocument parsed;
        try
        {
            parsed = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            reason = "not valid JSON (" + e.Message + ")";
            return false;
        }
        using (parsed)
        {
            var root = parsed.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                reason = "the document is not a JSON object of resources";
                return false;
            }
            var resources = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
            foreach (var resource in root.EnumerateObject())
            {
                if (resource.Value.ValueKind != JsonValueKind.Object)
                {
                    left.Add(resource.Name + " (a resource must be an object of attributes)");
                    continue;
                }
                var attributes = new Dictionary<string, string>(StringComparer.Ordinal);
                foreach (var attribute in resource.Value.EnumerateObject())
                {
                    if (TextOf(attribute.Value) is { } text)
                    {
                        attributes[attribute.Name] = text;
                    }
                    else
                    {
                        left.Add(resource.Name + "." + attribute.Name + " (" + KindName(attribute.Value.ValueKind) + " is not a value)");
                    }
                }
                resources[resource.Name] = attributes;
            }
            document = new RemoteDocument(resources);
            return true;
        }
    }

    /// <summary>The document with every value as a JSON string; <see cref="TryParse"/> reads it back unchanged.</summary>
    public string ToJson() => JsonSerializer.Serialize(m_resources);

    private static string? TextOf(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => value.GetString(),
        JsonValueKind.Number => value.GetRawText(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        _ => null,
    };

    private static string KindName(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.Null => "null",
        _ => kind.ToString(),
    };
}
