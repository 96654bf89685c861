/*
 * Downloads a settings document and turns every outcome it handles into a FetchOutcome. FetchAsync
 * sends the request, checks status and declared length, has ReadAtMost collect the body under the
 * byte limit, decodes it strictly and hands the text to RemoteDocument.TryParse. One cancellation
 * source covers the whole exchange, so slow headers and a slow body draw on the same time budget.
 */
using System.Globalization;
using System.Net;
using System.Text;

namespace Velloran.Native.Swrve;

/// <summary>Fetches a remote-settings document over HTTP within a time and a size limit. Never throws.</summary>
internal static class RemoteDocumentFetcher
{
    /// <summary>
    /// Shared by all fetches so connections are pooled; the five-minute lifetime makes it reconnect
    /// now and then, which picks up DNS changes.
    /// </summary>
    private static readonly HttpClient s_client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = 5,
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    })
    {
        // Each fetch carries its own limit; the client's would only add a second, unrelated one.
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    public static async Task<FetchOutcome> FetchAsync(Uri uri, TimeSpan timeout, int maxBytes)
    {
        using var limit = new CancellationTokenSource(timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            request.Headers.Accept.ParseAdd("application/json");
            // Returning at the headers leaves the body unread, so an oversized answer can be
            // refused before it is buffered in memory.
            using var response = await s_client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                return FetchOutcome.Failed(string.Format(CultureInfo.InvariantCulture, "HTTP {0} ({1})", (int)response.StatusCode, response.ReasonPhrase ?? response.StatusCode.ToString()));
            }
            // A missing Content-Length is null and compares false, so such an answer goes on to
            // ReadAtMost, which counts the real bytes.
            if (response.Content.Headers.ContentLength > maxBytes)
            {
                return FetchOutcome.Failed(TooLarge(maxBytes));
            }
            var bytes = await ReadAtMost(response.Content, maxBytes, limit.Token).ConfigureAwait(false);
            if (bytes is null)
            {
                return FetchOutcome.Failed(TooLarge(maxBytes));
            }
            string text;
            try
            {
                // Invalid bytes throw here instead of silently becoming replacement characters
                // inside setting values.
                text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
            }
            catch (DecoderFallbackException)
            {
                return FetchOutcome.Failed("the answer is not UTF-8 text");
            }
            if (!RemoteDocument.TryParse(text, out var document, out var reason, out var skipped))
            {
                return FetchOutcome.Failed("the document is malformed: " + reason);
            }
            return new FetchOutcome(document, skipped, string.Empty, false);
        }
        catch (OperationCanceledException) when (limit.IsCancellationRequested)
        {
            // The filter ties this case to the fetch's own limit, and only this outcome sets
            // TimedOut; a limit of 1.5 seconds reads "1.5 s".
            return FetchOutcome.Failed(string.Format(CultureInfo.InvariantCulture, "no complete answer within {0:0.###} s", timeout.TotalSeconds), timedOut: true);
        }
        catch (HttpRequestException e)
        {
            // Without a status code, as when no connection was made, the message stands alone.
            return FetchOutcome.Failed(e.StatusCode is HttpStatusCode code ? "HTTP " + (int)code + " (" + e.Message + ")" : e.Message);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // IO failures, and a redirect to an address the client refuses (a UriFormatException, among others).
            return FetchOutcome.Failed(e.Message);
        }
    }

    private static string TooLarge(int maxBytes) =>
        string.Format(CultureInfo.InvariantCulture, "the answer is larger than {0} bytes", maxBytes);

    /// <summary>The body, or null when it holds more than <paramref name="maxBytes"/> bytes.</summary>
    private static async Task<byte[]?> ReadAtMost(HttpContent content, int maxBytes, CancellationToken cancellation)
    {
        await using var stream = await content.ReadAsStreamAsync(cancellation).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            var read = await stream.ReadAsync(chunk, cancellation).ConfigureAwait(false);
            if (read == 0)
            {
                return buffer.ToArray();
            }
            // Checked before writing, so the buffer never exceeds the limit: with maxBytes 20000
            // and 16384 held, a read of 3616 fits and 3617 gives null.
            if (buffer.Length + read > maxBytes)
            {
                return null;
            }
            buffer.Write(chunk, 0, read);
        }
    }
}
