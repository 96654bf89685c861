using System.Text.Json;
using Binshot.Engine;

namespace Velloran.Native;

/// <summary>
/// The addresses the game hands to the desktop: the privacy page, the support mail recipient and the
/// store-rating page, read from "links.json" in the config folder when it holds them. A missing or
/// unreadable file, or a value of the wrong kind, keeps the default (logged once per read).
/// </summary>
public sealed record DesktopLinks(string PrivacyPolicyUrl, string SupportEmail, string RatingUrl)
{
    public const string FILE_NAME = "links.json";

    public const string DEFAULT_PRIVACY_POLICY_URL = "https://binshot.example.org/privacy";
    public const string DEFAULT_SUPPORT_EMAIL = "support@binshot.example.org";

    public static DesktopLinks Defaults { get; } = new(DEFAULT_PRIVACY_POLICY_URL, DEFAULT_SUPPORT_EMAIL, string.Empty);

    public static string? FilePath => AppFolders.IsConfigured ? Path.Combine(AppFolders.Config, FILE_NAME) : null;

    /// <summary>The links as the config folder has them now.</summary>
    public static DesktopLinks Load()
    {
        var path = FilePath;
        if (path is null || !File.Exists(path))
        {
            return Defaults;
        }
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning(FILE_NAME + " is not a JSON object; the default links are used.");
                return Defaults;
            }
            var root = document.RootElement;
            return new DesktopLinks(
                Read(root, "privacy_policy_url", DEFAULT_PRIVACY_POLICY_URL, IsWebAddress),
                Read(root, "support_email", DEFAULT_SUPPORT_EMAIL, IsMailAddress),
                Read(root, "rating_url", string.Empty, IsWebAddress));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning(FILE_NAME + " could not be read (" + e.Message + "); the default links are used.");
            return Defaults;
        }
    }

    /// <summary>An absolute http or https address.</summary>
    public static bool IsWebAddress(string text) =>
        OpenableUrl.IsAllowed(text, out var uri) && uri!.Scheme != Uri.UriSchemeMailto;

    /// <summary>One plain address: a local part, "@", a domain; nothing that could add headers or recipients to a mail link.</summary>
    public static bool IsMailAddress(string text)
    {
        var at = text.IndexOf('@');
        return at > 0 && at == text.LastIndexOf('@') && at < text.Length - 1
            && text.All(c => c > ' ' && c < 0x7F && c is not ('?' or '&' or ',' or ';' or '<' or '>' or '"' or '%' or '/' or '\\' or ':'));
    }

    private static string Read(JsonElement root, string name, string fallback, Func<string, bool> valid)
    {
        if (!root.TryGetProperty(name, out var value))
        {
            return fallback;
        }
        var text = value.ValueKind == JsonValueKind.String ? value.GetString()!.Trim() : null;
        if (text is not null && (text.Length == 0 && fallback.Length == 0 || valid(text)))
        {
            return text;
        }
        Log.Warning(FILE_NAME + ": \"" + name + "\" is not a usable value; " + (fallback.Length == 0 ? "none is used." : "the default " + fallback + " is used."));
        return fallback;
    }
}
