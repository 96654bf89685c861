namespace Velloran.Native;

/// <summary>
/// A URL as it may be written to the log: scheme, host, port and path. The user part, the query
/// and the fragment are left out, accepted address or not: they are where keys and passwords travel.
/// </summary>
internal static class LoggedUrl
{
    public static string Of(Uri url) => Of(url.OriginalString);

    public static string Of(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return string.Empty;
        }
        // Cut by hand first: .NET keeps a '?' in the path of some schemes (ftp), and reads none of a text it cannot parse.
        text = text.Trim();
        var end = text.AsSpan().IndexOfAny('?', '#');
        var kept = end < 0 ? text : text[..end];
        if (Uri.TryCreate(kept, UriKind.Absolute, out var url))
        {
            return url.GetComponents(UriComponents.SchemeAndServer | UriComponents.Path, UriFormat.UriEscaped);
        }
        var authority = kept.IndexOf("//", StringComparison.Ordinal);
        if (authority >= 0)
        {
            var start = authority + 2;
            var pathStart = kept.IndexOf('/', start);
            var at = kept.LastIndexOf('@', pathStart < 0 ? kept.Length - 1 : pathStart);
            if (at >= start)
            {
                kept = kept[..start] + kept[(at + 1)..];
            }
        }
        return kept;
    }
}
