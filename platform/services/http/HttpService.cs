/*
 * Sends GET and POST requests through the single native function VLHttpDo and builds an
 * HttpResponse from its callback. Public methods fix the verb, body and download flag, then go
 * through Start, which returns a pending response, or Wait, which asks for a synchronous call and
 * reads the answer when it returns. Both use Call to flatten the dictionaries and make the native
 * call. OnResponseCallback finds the request by its token and fulfills it with either an error or
 * a response.
 */
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using Binshot.Engine;
using Velloran.Native;
using Velloran.Platform.Core;

namespace Velloran.Platform.Http;

/// <summary>HTTP requests through the native layer's one entry point; every operation is one call of it.</summary>
public sealed class HttpService : IHttpService
{
    // Created on first use and kept, so the native layer always holds the same live delegate.
    [ProcessWide("one delegate kept alive for the native side's answers")]
    private static VLHttpResponseCallback? s_onResponseCallback;

    private readonly nint m_nativeServicePtr;

    public HttpService(nint nativeServicePtr) => m_nativeServicePtr = nativeServicePtr;

    public static string ServiceId => "http";

    public ServiceResponse<HttpResponseCode, HttpResponse> Get(string url, Dictionary<string, string>? headers, Dictionary<string, string>? queryParams) =>
        Start(url, "GET", string.Empty, download: false, headers, queryParams, null);

    /// <summary>
    /// Differs from Get only in the download flag. The caller should dispose the response, since
    /// that deletes the file named by TemporaryFilePath.
    /// </summary>
    public ServiceResponse<HttpResponseCode, HttpResponse> Download(string url, Dictionary<string, string>? headers, Dictionary<string, string>? queryParams) =>
        Start(url, "GET", string.Empty, download: true, headers, queryParams, null);

    /// <summary>
    /// Returns the error, or null on success; the response is non-null only if no error is
    /// returned.
    /// </summary>
    public PlatformError<HttpResponseCode>? SynchronousGet(out HttpResponse? response, string url, Dictionary<string, string>? headers,
        Dictionary<string, string>? queryParams, float maxWaitSeconds = float.MaxValue) =>
        Wait(out response, url, "GET", string.Empty, headers, queryParams, null, maxWaitSeconds);

    public ServiceResponse<HttpResponseCode, HttpResponse> PostWithBody(string url, string contentType, byte[]? requestBody, Dictionary<string, string>? headers) =>
        Start(url, "POST", contentType, download: false, headers, null, requestBody);

    public PlatformError<HttpResponseCode>? SynchronousPostWithBody(out HttpResponse? response, string url, string contentType, byte[]? requestBody,
        Dictionary<string, string>? headers, float maxWaitSeconds = float.MaxValue) =>
        Wait(out response, url, "POST", contentType, headers, null, requestBody, maxWaitSeconds);

    /// <summary>The wait passed for a synchronous request: 0 (no limit) for the largest float, else whole milliseconds.</summary>
    public static int WaitMilliseconds(float maxWaitSeconds) =>
        maxWaitSeconds == float.MaxValue ? 0 : (int)Math.Floor(Math.Clamp((double)maxWaitSeconds * 1000.0, 0, int.MaxValue));

    /// <summary>The native layer's answer; a handle that no longer resolves is ignored.</summary>
    internal static void OnResponseCallback(nint token, VLErrorRecord? error, int statusCode, int bodyLength, nint body, int headersLength, nint headers,
        string? temporaryFilePath)
    {
        var handle = ServiceResponseHandle<HttpResponseCode, HttpResponse>.ServiceResponseHandleFromIntPtr(token);
        if (handle is null)
        {
            return;
        }
        if (error is not null)
        {
            // A reported error ends the request without a response, so status, body and headers
            // are not read.
            handle.Fulfill(PlatformError<HttpResponseCode>.MakeFromInternal(error), null);
            return;
        }
        // The status code is not judged here: a 404 that arrives without an error record is
        // delivered as a response with a null error.
        var response = new HttpResponse { StatusCode = statusCode, TemporaryFilePath = temporaryFilePath ?? string.Empty };
        if (bodyLength > 0)
        {
            // Copied into a managed array, so the response does not depend on the native buffer
            // after the callback. With a length of 0, Data stays null.
            response.Data = new byte[bodyLength];
            Marshal.Copy(body, response.Data, 0, bodyLength);
        }
        if (headersLength > 0)
        {
            try
            {
                var bytes = new byte[headersLength];
                Marshal.Copy(headers, bytes, 0, headersLength);
                // Expects a JSON object of names to lists of values, for example
                // {"Connection":["keep-alive"]}, which makes IsKeepAlive true. The JSON text null
                // gives a null result and leaves the default empty headers.
                var parsed = JsonSerializer.Deserialize<Dictionary<string, List<string>>>(Encoding.UTF8.GetString(bytes));
                if (parsed is not null)
                {
                    response.Headers = new Dictionary<string, List<string>>(parsed, StringComparer.Ordinal);
                }
            }
            catch (JsonException e)
            {
                // Unreadable headers do not fail the request: the error is logged and the response
                // still goes out with its status and body, but with no headers.
                Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Exception deserializing headers for HTTP request: {0}", e));
            }
        }
        handle.Fulfill(null, response);
    }

    private ServiceResponse<HttpResponseCode, HttpResponse> Start(string url, string method, string contentType, bool download,
        Dictionary<string, string>? headers, Dictionary<string, string>? queryParams, byte[]? body)
    {
        var handle = new ServiceResponseHandle<HttpResponseCode, HttpResponse>();
        Call(handle, url, method, contentType, download, headers, queryParams, body, synchronous: false, 0);
        return handle.ServiceResponse;
    }

    /// <summary>
    /// Relies on the native layer calling back before the synchronous call returns, since the
    /// answer is read at once.
    /// </summary>
    private PlatformError<HttpResponseCode>? Wait(out HttpResponse? response, string url, string method, string contentType,
        Dictionary<string, string>? headers, Dictionary<string, string>? queryParams, byte[]? body, float maxWaitSeconds)
    {
        response = null;
        var handle = new ServiceResponseHandle<HttpResponseCode, HttpResponse>();
        // A limit of 1.5 seconds becomes 1500 milliseconds and 3,000,000 seconds is capped at
        // 2147483647, while the default float.MaxValue becomes 0, meaning no limit.
        Call(handle, url, method, contentType, download: false, headers, queryParams, body, synchronous: true, WaitMilliseconds(maxWaitSeconds));
        var answer = handle.ServiceResponse;
        // On error the out parameter keeps the null set at the start, so a caller never receives
        // both an error and a response.
        if (answer.Error is { } error)
        {
            return error;
        }
        response = answer.Value;
        return null;
    }

    private void Call(ServiceResponseHandle<HttpResponseCode, HttpResponse> handle, string url, string method, string contentType, bool download,
        Dictionary<string, string>? headers, Dictionary<string, string>? queryParams, byte[]? body, bool synchronous, int waitMilliseconds)
    {
        s_onResponseCallback ??= OnResponseCallback;
        // Names and values are parallel arrays: a=1 and b=2 give 2, [a, b] and [1, 2]. Dictionary
        // keys and values enumerate in matching order, which keeps each pair at one index.
        var (headerCount, headerNames, headerValues) = Flatten(headers);
        var (queryCount, queryNames, queryValues) = Flatten(queryParams);
        // Flags cross as 1 or 0, and a null body is sent with length 0. The wait is 0 for
        // asynchronous requests.
        VLHttp.VLHttpDo(m_nativeServicePtr, handle.GCHandleAsIntPtr, s_onResponseCallback, url, method, contentType, download ? 1 : 0,
            headerCount, headerNames, headerValues, queryCount, queryNames, queryValues, body?.Length ?? 0, body, synchronous ? 1 : 0, waitMilliseconds);
    }

    /// <summary>A dictionary as a count and its keys and values; null and empty both give 0 and no arrays.</summary>
    internal static (int Count, string[]? Names, string[]? Values) Flatten(Dictionary<string, string>? pairs) =>
        pairs is null || pairs.Count == 0 ? (0, null, null) : (pairs.Count, pairs.Keys.ToArray(), pairs.Values.ToArray());
}
