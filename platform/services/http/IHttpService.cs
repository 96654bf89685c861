/*
 * Contract for HTTP calls in two styles. Get, Download and PostWithBody hand back a
 * ServiceResponse typed with a response code and an HttpResponse, while the two Synchronous
 * methods return the error directly, give the response through an out parameter and take a wait
 * limit in seconds.
 */
using Velloran.Platform.Core;

namespace Velloran.Platform.Http;

public interface IHttpService
{
    ServiceResponse<HttpResponseCode, HttpResponse> Get(string url, Dictionary<string, string>? headers, Dictionary<string, string>? queryParams);

    ServiceResponse<HttpResponseCode, HttpResponse> Download(string url, Dictionary<string, string>? headers, Dictionary<string, string>? queryParams);

    PlatformError<HttpResponseCode>? SynchronousGet(out HttpResponse? response, string url, Dictionary<string, string>? headers,
        Dictionary<string, string>? queryParams, float maxWaitSeconds = float.MaxValue);

    ServiceResponse<HttpResponseCode, HttpResponse> PostWithBody(string url, string contentType, byte[]? requestBody, Dictionary<string, string>? headers);

    PlatformError<HttpResponseCode>? SynchronousPostWithBody(out HttpResponse? response, string url, string contentType, byte[]? requestBody,
        Dictionary<string, string>? headers, float maxWaitSeconds = float.MaxValue);
}
