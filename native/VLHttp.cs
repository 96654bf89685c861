/*
 * Carries out HTTP requests described by flat arrays and counts, and reports the result through a
 * callback. VLHttpDo has Refusal check the arguments, copies them into a Request and gives that to
 * Perform, which sends it and follows redirects by hand. Read turns the final response into an
 * Outcome, and Answer copies that into unmanaged memory for the callback. Network failures and
 * refused arguments travel the same road, as an Outcome with an error record. Requests share the
 * pooled client and no other mutable state, so they can run side by side.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using Binshot.Engine;

namespace Velloran.Native;

/// <summary>
/// The HTTP family on the desktop, over <see cref="HttpClient"/>. Only http and https; a redirect
/// is followed only within the same scheme; every request has a time limit and a cap on the answer's
/// size. An asynchronous answer comes on the main thread from <see cref="VLCore.VLPlatformUpdate"/>;
/// a synchronous one before <see cref="VLHttpDo"/> returns.
/// </summary>
public static class VLHttp
{
    public const string ERROR_DOMAIN = "VelloranNative.Http";

    /// <summary>The longest any request may take, synchronous or not, when no shorter wait is given.</summary>
    public static readonly TimeSpan RequestTimeLimit = TimeSpan.FromSeconds(30);

    /// <summary>The largest answer body accepted, in memory or into a download file.</summary>
    public const long MAX_RESPONSE_BYTES = 8L * 1024 * 1024;

    /// <summary>
    /// Counts redirects followed, not requests sent: with 5, up to six requests go out, and a
    /// redirect in the sixth answer is refused.
    /// </summary>
    public const int MAX_REDIRECTS = 5;

    // Codes of the HTTP service's errors, as the native contract numbers them.
    private const int NULL_HTTP_REQUEST = 1;
    private const int TIMED_OUT = 2;
    private const int CANNOT_CONNECT_TO_HOST = 3;
    private const int NO_CONNECTION = 4;
    /// <summary>
    /// Covers a wrong service pointer, arrays that do not match their counts, malformed headers,
    /// and a body that could not be read or stored.
    /// </summary>
    private const int INTERNAL_ERROR = 5;

    private const string SERVICE_ID = "http";

    // One client for the process: sockets are pooled across requests. Redirects are followed by hand so a scheme change can be refused.
    [ProcessWide("a pooled client shared by every request")]
    private static readonly HttpClient s_client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        AutomaticDecompression = DecompressionMethods.All,
        ConnectTimeout = TimeSpan.FromSeconds(10),
    })
    {
        // Perform gives each request its own time limit through a cancellation token. A timeout
        // here would apply to the whole client and could not follow the wait a synchronous caller
        // asks for.
        Timeout = Timeout.InfiniteTimeSpan,
        MaxResponseContentBufferSize = MAX_RESPONSE_BYTES,
    };

    public static void VLHttpDo(nint nativeServicePtr, nint token, VLHttpResponseCallback callback, string? url, string? method,
        string? contentType, int downloadToTemporaryFile, int headerCount, string[]? headerNames, string[]? headerValues,
        int queryCount, string[]? queryNames, string[]? queryValues, int bodyLength, byte[]? body, int synchronous, int synchronousWaitMilliseconds)
    {
        // A null callback throws because there is no other way to report it; argument problems
        // found after this reach the caller through the callback.
        ArgumentNullException.ThrowIfNull(callback);
        var refusal = Refusal(nativeServicePtr, url, method, headerCount, headerNames, headerValues, queryCount, queryNames, queryValues, bodyLength, body,
            out var uri);
        if (refusal is not null)
        {
            // A refusal follows the delivery mode of the request, so an asynchronous caller is not
            // called back from inside its own VLHttpDo call.
            Answer(callback, token, new Outcome(refusal), synchronous != 0);
            return;
        }
        // Headers and body are copied before any work starts. An asynchronous request outlives
        // this call, and the caller may reuse its arrays once the method returns.
        var request = new Request(uri!, method!.ToUpperInvariant(), contentType, downloadToTemporaryFile != 0,
            Pairs(headerCount, headerNames, headerValues), body is null ? [] : body.AsSpan(0, bodyLength).ToArray());
        var limit = RequestTimeLimit;
        // The wait can shorten the limit but not extend it: 5000 gives 5 seconds, while 60000,
        // zero or a negative number leaves the 30 seconds. Asynchronous requests ignore it.
        if (synchronous != 0 && synchronousWaitMilliseconds > 0 && synchronousWaitMilliseconds < limit.TotalMilliseconds)
        {
            limit = TimeSpan.FromMilliseconds(synchronousWaitMilliseconds);
        }
        if (synchronous != 0)
        {
            // The calling thread blocks here. Task.Run keeps the awaits in Perform off that
            // thread's synchronization context, where their continuations would wait for the very
            // thread that is blocked.
            var outcome = Task.Run(() => Perform(request, limit)).GetAwaiter().GetResult();
            Answer(callback, token, outcome, synchronously: true);
            return;
        }
        _ = Task.Run(async () =>
        {
            var outcome = await Perform(request, limit);
            Answer(callback, token, outcome, synchronously: false);
        });
    }

    /// <summary>
    /// Returns null when the request may be sent, and then uri holds the address with the query
    /// added. With an error, uri stays null, so the caller must test the result before using it.
    /// </summary>
    private static VLErrorRecord? Refusal(nint nativeServicePtr, string? url, string? method, int headerCount, string[]? headerNames, string[]? headerValues,
        int queryCount, string[]? queryNames, string[]? queryValues, int bodyLength, byte[]? body, out Uri? uri)
    {
        uri = null;
        if (!VLCore.IsPointerOf(nativeServicePtr, SERVICE_ID))
        {
            return Error(INTERNAL_ERROR, "The pointer is not the HTTP service's.");
        }
        if (string.IsNullOrWhiteSpace(url) || string.IsNullOrWhiteSpace(method))
        {
            return Error(NULL_HTTP_REQUEST, "A request needs a URL and a method.");
        }
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed) || !IsWebScheme(parsed))
        {
            return Error(NULL_HTTP_REQUEST, "Only absolute http and https URLs can be requested: " + LoggedUrl.Of(url));
        }
        // Must come before the header loop and the Pairs calls, which index the arrays without
        // checks of their own.
        if (!HoldsPairs(headerCount, headerNames, headerValues) || !HoldsPairs(queryCount, queryNames, queryValues))
        {
            return Error(INTERNAL_ERROR, "The name and value arrays do not hold the count of pairs given.");
        }
        for (var i = 0; i < headerCount; i++)
        {
            // A line break in a header would let a caller's text start a header of its own.
            if (string.IsNullOrEmpty(headerNames![i]) || HasLineBreak(headerNames[i]) || HasLineBreak(headerValues![i]))
            {
                return Error(INTERNAL_ERROR, "A header name is empty or a header holds a line break.");
            }
        }
        // A null body passes with length 0. An array longer than bodyLength also passes, and just
        // its first bodyLength bytes are sent.
        if (bodyLength < 0 || bodyLength > (body?.Length ?? 0))
        {
            return Error(INTERNAL_ERROR, "The body is shorter than the length given.");
        }
        uri = WithQuery(parsed, Pairs(queryCount, queryNames, queryValues));
        return null;
    }

    private static async Task<Outcome> Perform(Request request, TimeSpan limit)
    {
        // One token spans the redirects and the reading of the body, so a chain of slow hops
        // cannot restart the clock.
        using var timeout = new CancellationTokenSource(limit);
        try
        {
            var target = request.Uri;
            for (var hop = 0; ; hop++)
            {
                // Built anew for each hop, because HttpClient refuses to send the same message
                // object twice.
                using var message = request.Message(target);
                // Returning after the headers keeps HttpClient from buffering the body, which lets
                // Read check the size and stream a download to disk.
                using var response = await s_client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, timeout.Token);
                // A redirect status without a Location header is not followed; it goes to the
                // caller as an ordinary response.
                if (IsRedirect(response.StatusCode) && response.Headers.Location is { } location)
                {
                    // A relative Location such as "/b" is resolved against the address of the
                    // current hop, not that of the first request.
                    var next = location.IsAbsoluteUri ? location : new Uri(target, location);
                    if (next.Scheme != target.Scheme)
                    {
                        return new Outcome(Error(CANNOT_CONNECT_TO_HOST, "Refused a redirect from " + target.Scheme + " to another scheme: " + LoggedUrl.Of(next.ToString())));
                    }
                    // The first request has hop 0, so the redirects met at hops 0 to 4 are
                    // followed and the one at hop 5 ends here.
                    if (hop >= MAX_REDIRECTS)
                    {
                        return new Outcome(Error(CANNOT_CONNECT_TO_HOST, "Too many redirects for " + LoggedUrl.Of(request.Uri.ToString())));
                    }
                    target = next;
                    continue;
                }
                return await Read(response, request.Download, timeout.Token);
            }
        }
        catch (OperationCanceledException)
        {
            return new Outcome(Error(TIMED_OUT, "The request timed out after " + limit.TotalMilliseconds + " ms."));
        }
        catch (HttpRequestException e) when (e.InnerException is SocketException socket)
        {
            // A network or host that cannot be reached gives NO_CONNECTION; other socket failures,
            // such as a refused connection, give CANNOT_CONNECT_TO_HOST. This clause has to stay
            // above the general HttpRequestException one, which would otherwise take these cases
            // too.
            var code = socket.SocketErrorCode is SocketError.NetworkUnreachable or SocketError.NetworkDown or SocketError.HostUnreachable
                ? NO_CONNECTION
                : CANNOT_CONNECT_TO_HOST;
            return new Outcome(Error(code, e.Message));
        }
        catch (HttpRequestException e)
        {
            return new Outcome(Error(CANNOT_CONNECT_TO_HOST, e.Message));
        }
        catch (Exception e) when (e is IOException or TooLargeException or InvalidOperationException or UnauthorizedAccessException)
        {
            // An oversized answer and a temporary file that cannot be written both end here, since
            // Read lets its exceptions pass up.
            return new Outcome(Error(INTERNAL_ERROR, e.Message));
        }
    }

    private static async Task<Outcome> Read(HttpResponseMessage response, bool download, CancellationToken cancel)
    {
        // Turns down a declared oversize before reading a byte. Without a declared length the
        // comparison is false, and CopyCapped finds the excess while reading.
        if (response.Content.Headers.ContentLength is > MAX_RESPONSE_BYTES)
        {
            throw new TooLargeException();
        }
        var headers = HeadersJson(response);
        await using var source = await response.Content.ReadAsStreamAsync(cancel);
        if (!download)
        {
            using var memory = new MemoryStream();
            await CopyCapped(source, memory, cancel);
            return new Outcome((int)response.StatusCode, memory.ToArray(), headers, null);
        }
        // The random name keeps parallel downloads apart, and CreateNew fails rather than
        // overwrite an existing file.
        var path = Path.Combine(Path.GetTempPath(), "binshot-download-" + Guid.NewGuid().ToString("N") + ".tmp");
        try
        {
            // The inner block closes the file before its path is handed out, and also before the
            // catch below deletes it.
            await using (var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write))
            {
                await CopyCapped(source, file, cancel);
            }
            // The finished file is not deleted by this class; whoever receives the path takes it
            // over. The body stays empty for a download.
            return new Outcome((int)response.StatusCode, [], headers, path);
        }
        catch
        {
            // A download that fails, times out or grows too large leaves no partial file, and the
            // rethrow lets Perform choose the error code.
            File.Delete(path);
            throw;
        }
    }

    private static async Task CopyCapped(Stream source, Stream target, CancellationToken cancel)
    {
        var buffer = new byte[81920];
        long total = 0;
        int read;
        while ((read = await source.ReadAsync(buffer, cancel)) > 0)
        {
            // The total is tested before the chunk is written, so the target does not grow past
            // the cap. Exactly 8,388,608 bytes pass; one more throws. Automatic decompression
            // happens earlier in the stream, so unpacked bytes are counted.
            total += read;
            if (total > MAX_RESPONSE_BYTES)
            {
                throw new TooLargeException();
            }
            await target.WriteAsync(buffer.AsMemory(0, read), cancel);
        }
    }

    private static byte[] HeadersJson(HttpResponseMessage response)
    {
        var headers = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        // HttpClient keeps content headers such as Content-Type apart from the other response
        // headers, so both sets are joined here.
        foreach (var (name, values) in response.Headers.Concat(response.Content.Headers))
        {
            if (!headers.TryGetValue(name, out var list))
            {
                headers[name] = list = [];
            }
            list.AddRange(values);
        }
        return JsonSerializer.SerializeToUtf8Bytes(headers);
    }

    private static void Answer(VLHttpResponseCallback callback, nint token, Outcome outcome, bool synchronously)
    {
        // The unmanaged copies are made when delivery runs, not when it is queued, so a waiting
        // answer holds managed memory alone. The finally block frees them even if the callback
        // throws.
        void Deliver()
        {
            var body = Pin(outcome.Body);
            var headers = Pin(outcome.Headers);
            try
            {
                callback(token, outcome.Error, outcome.Status, outcome.Body.Length, body, outcome.Headers.Length, headers, outcome.TemporaryFilePath);
            }
            finally
            {
                Marshal.FreeHGlobal(body);
                Marshal.FreeHGlobal(headers);
            }
        }
        if (synchronously)
        {
            Deliver();
        }
        else
        {
            VLCore.Post(Deliver);
        }
    }

    private static nint Pin(byte[] bytes)
    {
        // Copies the bytes instead of pinning the array, so the caller owns the memory and must
        // free it. At least one byte is allocated, so an empty array also gets a pointer of its
        // own.
        var memory = Marshal.AllocHGlobal(Math.Max(bytes.Length, 1));
        Marshal.Copy(bytes, 0, memory, bytes.Length);
        return memory;
    }

    private static Uri WithQuery(Uri uri, IReadOnlyList<KeyValuePair<string, string>> query)
    {
        if (query.Count == 0)
        {
            return uri;
        }
        // A query already in the address is kept and extended: "?a=1" with the pair b, "x y"
        // becomes "a=1&b=x%20y". Added names and values are escaped; the existing text is not
        // escaped again.
        var text = new StringBuilder(uri.Query.TrimStart('?'));
        foreach (var (name, value) in query)
        {
            if (text.Length > 0)
            {
                text.Append('&');
            }
            text.Append(Uri.EscapeDataString(name)).Append('=').Append(Uri.EscapeDataString(value ?? string.Empty));
        }
        return new UriBuilder(uri) { Query = text.ToString() }.Uri;
    }

    /// <summary>
    /// Needs a count that HoldsPairs has accepted. Null entries become empty strings.
    /// </summary>
    private static List<KeyValuePair<string, string>> Pairs(int count, string[]? names, string[]? values)
    {
        var pairs = new List<KeyValuePair<string, string>>(Math.Max(count, 0));
        for (var i = 0; i < count; i++)
        {
            pairs.Add(new(names![i] ?? string.Empty, values![i] ?? string.Empty));
        }
        return pairs;
    }

    /// <summary>
    /// A null array counts as length zero, so a count of 0 fits null arrays. Arrays longer than the
    /// count are accepted and the rest is ignored.
    /// </summary>
    private static bool HoldsPairs(int count, string[]? names, string[]? values) =>
        count >= 0 && count <= (names?.Length ?? 0) && count <= (values?.Length ?? 0);

    private static bool HasLineBreak(string? text) => text is not null && text.AsSpan().IndexOfAny('\r', '\n') >= 0;

    private static bool IsWebScheme(Uri uri) => uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps;

    /// <summary>
    /// 304 is left out because it tells the client its cached copy is current and names no new
    /// address.
    /// </summary>
    private static bool IsRedirect(HttpStatusCode status) => (int)status is >= 300 and < 400 and not 304;

    private static VLErrorRecord Error(int code, string message) => new(ERROR_DOMAIN, message, code);

    private sealed class TooLargeException() : IOException("The answer is larger than " + MAX_RESPONSE_BYTES + " bytes.");

    private sealed record Request(Uri Uri, string Method, string? ContentType, bool Download, List<KeyValuePair<string, string>> Headers, byte[] Body)
    {
        public HttpRequestMessage Message(Uri target)
        {
            var message = new HttpRequestMessage(new HttpMethod(Method), target);
            // VLHttpDo has put the method in upper case, so "post" matches as well. Other methods
            // get no content.
            if (Method == "POST")
            {
                message.Content = new ByteArrayContent(Body);
                // A content type that cannot be parsed is left off instead of failing the request.
                if (!string.IsNullOrEmpty(ContentType) && MediaTypeHeaderValue.TryParse(ContentType, out var type))
                {
                    message.Content.Headers.ContentType = type;
                }
            }
            foreach (var (name, value) in Headers)
            {
                if (!message.Headers.TryAddWithoutValidation(name, value))
                {
                    // The request's own collection rejects content headers such as
                    // Content-Language, so they are tried on the content. Without content the
                    // header is dropped.
                    message.Content?.Headers.TryAddWithoutValidation(name, value);
                }
            }
            return message;
        }
    }

    /// <summary>
    /// The arrays are empty rather than null when there is an error, so delivery can read their
    /// lengths without a check.
    /// </summary>
    private sealed record Outcome(int Status, byte[] Body, byte[] Headers, string? TemporaryFilePath, VLErrorRecord? Error = null)
    {
        public Outcome(VLErrorRecord error)
            : this(0, [], [], null, error)
        {
        }
    }
}
