namespace Velloran.Platform.Http;

/// <summary>A delivered HTTP answer, whatever its status. Disposing it removes its downloaded file.</summary>
public sealed class HttpResponse : IDisposable
{
    public int StatusCode { get; set; }

    /// <summary>The body; null when the answer carried no body bytes.</summary>
    public byte[]? Data { get; set; }

    /// <summary>Header names as sent (case-sensitive) to their values.</summary>
    public Dictionary<string, List<string>> Headers { get; set; } = new(StringComparer.Ordinal);

    public string TemporaryFilePath { get; set; } = string.Empty;

    public bool IsKeepAlive =>
        Headers.TryGetValue("Connection", out var values) && values.Exists(v => v is not null && v.ToLowerInvariant() == "keep-alive");

    ~HttpResponse()
    {
        Dispose();
    }

    public void Dispose()
    {
        if (!string.IsNullOrEmpty(TemporaryFilePath) && File.Exists(TemporaryFilePath))
        {
            File.Delete(TemporaryFilePath);
        }
        TemporaryFilePath = string.Empty;
        GC.SuppressFinalize(this);
    }
}
