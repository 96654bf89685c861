using Binshot.Engine;

namespace Velloran.Native.Swrve;

/// <summary>
/// Where the remote-settings document is fetched from, and the limits of a fetch. Set by the app at
/// start; kept across runs like the shell.
/// </summary>
public static class RemoteSettingsSource
{
    public const string ENVIRONMENT_VARIABLE = "BINSHOT_REMOTE_SETTINGS_URL";

    public static readonly TimeSpan DEFAULT_TIMEOUT = TimeSpan.FromSeconds(5);

    public const int DEFAULT_MAX_DOCUMENT_BYTES = 256 * 1024;

    private static readonly object s_lock = new();
    [ProcessWide("set from the app's options at start")]
    private static string? s_url;
    [ProcessWide("set from the app's options at start")]
    private static TimeSpan s_timeout = DEFAULT_TIMEOUT;
    [ProcessWide("set from the app's options at start")]
    private static int s_maxDocumentBytes = DEFAULT_MAX_DOCUMENT_BYTES;
    [ProcessWide("a refused address is logged once per process")]
    private static string? s_lastRefusedUrl;

    /// <summary>
    /// The http or https address of the document (the app's --remote-settings-url). Null falls back to
    /// the environment variable <see cref="ENVIRONMENT_VARIABLE"/>; empty means no address.
    /// </summary>
    public static string? Url
    {
        get
        {
            lock (s_lock)
            {
                return s_url;
            }
        }
        set
        {
            lock (s_lock)
            {
                s_url = value;
            }
        }
    }

    /// <summary>How long a fetch may take from request to the last byte.</summary>
    public static TimeSpan Timeout
    {
        get
        {
            lock (s_lock)
            {
                return s_timeout;
            }
        }
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(value, TimeSpan.Zero);
            lock (s_lock)
            {
                s_timeout = value;
            }
        }
    }

    /// <summary>The largest answer accepted, in bytes.</summary>
    public static int MaxDocumentBytes
    {
        get
        {
            lock (s_lock)
            {
                return s_maxDocumentBytes;
            }
        }
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            lock (s_lock)
            {
                s_maxDocumentBytes = value;
            }
        }
    }

    /// <summary>
    /// The configured address when it is an absolute http or https URL. Anything else is logged (once
    /// per distinct text), <paramref name="refused"/> set, and treated as no address.
    /// </summary>
    internal static Uri? ConfiguredUri(out bool refused)
    {
        refused = false;
        var text = Url ?? Environment.GetEnvironmentVariable(ENVIRONMENT_VARIABLE);
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }
        text = text.Trim();
        if (Uri.TryCreate(text, UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && !string.IsNullOrEmpty(uri.Host))
        {
            return uri;
        }
        refused = true;
        lock (s_lock)
        {
            if (s_lastRefusedUrl == text)
            {
                return null;
            }
            s_lastRefusedUrl = text;
        }
        Log.Warning("Ignoring the remote settings URL, which is not an http or https address: " + LoggedUrl.Of(text));
        return null;
    }
}
