/*
 * Runs HttpService against a loopback server, so requests and answers cross a real socket. The
 * server's Body, Status, Hang and RedirectTo shape its answers, while its Heads and Bodies queues
 * show what arrived. Synchronous calls return an error or null and pass the response out;
 * asynchronous ones return an answer object that PumpUntilDone waits for while calling
 * VLPlatformUpdate. The last tests check conversion helpers and header rules without sending a
 * request.
 */
using System.Text;
using Velloran.Native;
using Velloran.Native.Tests;
using Velloran.Platform.Core;
using Velloran.Platform.Http;
using Velloran.Platform.Tests.Core;

namespace Velloran.Platform.Tests.Http;

[Collection("ProcessState")]
public sealed class HttpServiceTests : PlatformFixture, IDisposable
{
    private readonly LoopbackHttpServer m_server = new("/scores");
    private readonly HttpService m_http;

    public HttpServiceTests()
    {
        // Registration has to come first, because the next line takes the service from the
        // registry.
        VelloranApplication.RegisterIncludedServices();
        m_http = Assert.IsType<HttpService>(ServiceRegistry.GetService<IHttpService>());
    }

    [Fact]
    public void A_get_sends_its_headers_and_query_and_answers_on_the_main_thread_with_the_headers_as_sent()
    {
        m_server.Body = "{\"best\":12}";
        var answer = m_http.Get(m_server.Url, new() { ["X-Player"] = "ann" }, new() { ["level"] = "room one" });

        var head = PumpUntilDone(answer);
        Assert.Null(answer.Error);
        var response = answer.Value!;
        Assert.Equal(200, response.StatusCode);
        Assert.Equal("{\"best\":12}", Encoding.UTF8.GetString(response.Data!));
        Assert.Equal(["application/json"], response.Headers["Content-Type"]);
        Assert.Equal(["close"], response.Headers["Connection"]);
        Assert.False(response.IsKeepAlive);
        // Header names are looked up exactly as sent, so the lower-case form finds nothing.
        Assert.False(response.Headers.ContainsKey("content-type"));
        // The space in "room one" must travel as %20, not as a plus sign.
        Assert.StartsWith("GET /scores?level=room%20one HTTP/1.1", head);
        Assert.Contains("X-Player: ann", head);
    }

    [Fact]
    public void A_post_carries_its_body_and_content_type_synchronously_and_asynchronously()
    {
        var error = m_http.SynchronousPostWithBody(out var response, m_server.Url, "application/json", "{\"score\":3}"u8.ToArray(), null, 5f);
        Assert.Null(error);
        Assert.Equal(200, response!.StatusCode);
        // Taking this body and head off the queues matters: the asynchronous request below is
        // checked with the next dequeue, which would otherwise return this one.
        Assert.True(m_server.Bodies.TryDequeue(out var body));
        Assert.Equal("{\"score\":3}", body);
        Assert.True(m_server.Heads.TryDequeue(out var head));
        Assert.Contains("Content-Type: application/json", head);

        // A null body is still sent as a POST, and the server sees it as an empty string.
        var answer = m_http.PostWithBody(m_server.Url, "text/plain", null, null);
        PumpUntilDone(answer);
        Assert.Null(answer.Error);
        Assert.True(m_server.Bodies.TryDequeue(out var empty));
        Assert.Equal(string.Empty, empty);
    }

    /// <summary>
    /// An error return is kept for requests that got no answer; a 503 is an answer, so its status
    /// must be read from the response.
    /// </summary>
    [Fact]
    public void An_http_error_status_is_a_delivered_response_and_an_empty_body_is_null_data()
    {
        m_server.Status = 503;
        m_server.Body = string.Empty;
        var error = m_http.SynchronousGet(out var response, m_server.Url, null, null);

        Assert.Null(error);
        Assert.Equal(503, response!.StatusCode);
        Assert.Null(response.Data);
    }

    [Fact]
    public void Transport_failures_are_typed_errors_and_leave_no_response()
    {
        m_server.Hang = true;
        Assert.Equal(HttpResponseCode.TimedOut, m_http.SynchronousGet(out var timedOut, m_server.Url, null, null, 0.3f)!.Code);
        Assert.Null(timedOut);
        m_server.Hang = false;

        // One character above the limit is enough to turn the whole answer into an error, with no
        // shortened response handed out.
        m_server.Body = new string('x', (int)VLHttp.MAX_RESPONSE_BYTES + 1);
        Assert.Equal(HttpResponseCode.InternalError, m_http.SynchronousGet(out var oversized, m_server.Url, null, null, 10f)!.Code);
        Assert.Null(oversized);

        // The oversized body has to be replaced first, or the redirect case could fail on size
        // instead.
        m_server.Body = "{}";
        m_server.Status = 302;
        m_server.RedirectTo = "https://127.0.0.1:1/elsewhere";
        var redirected = m_http.SynchronousGet(out _, m_server.Url, null, null, 5f);
        Assert.Equal(HttpResponseCode.CannotConnectToHost, redirected!.Code);
        // A failed connection could carry the same code, so the message is what shows that the
        // change from http to https was refused.
        Assert.Contains("another scheme", redirected.Message);

        Assert.Equal(HttpResponseCode.NullHttpRequest, m_http.SynchronousGet(out _, "file:///etc/passwd", null, null)!.Code);
        // A line break inside a header value would begin a second header, so the request fails
        // instead of being sent that way.
        Assert.Equal(HttpResponseCode.InternalError,
            m_http.SynchronousGet(out _, m_server.Url, new() { ["X-A"] = "1\r\nX-Injected: 2" }, null, 5f)!.Code);
    }

    [Fact]
    public void A_redirect_within_the_scheme_is_followed()
    {
        using var target = new LoopbackHttpServer("/moved") { Body = "here" };
        m_server.Status = 301;
        m_server.RedirectTo = target.Url;

        Assert.Null(m_http.SynchronousGet(out var response, m_server.Url, null, null, 5f));
        Assert.Equal("here", Encoding.UTF8.GetString(response!.Data!));
    }

    [Fact]
    public void A_download_lands_in_a_file_that_disposing_removes_once()
    {
        m_server.Body = "file body";
        var answer = m_http.Download(m_server.Url, null, null);
        PumpUntilDone(answer);

        var response = answer.Value!;
        // The path is saved before Dispose, which resets the property to an empty string. The
        // second Dispose at the end must do nothing.
        var path = response.TemporaryFilePath;
        Assert.Equal("file body", File.ReadAllText(path));
        Assert.Null(response.Data);
        response.Dispose();
        Assert.False(File.Exists(path));
        Assert.Equal(string.Empty, response.TemporaryFilePath);
        response.Dispose();
    }

    /// <summary>
    /// 2.5 s becomes 2500 ms. 0.0004 s is 0.4 ms and drops to 0, and a value too large for the
    /// integer also gives 0.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2500)]
    [InlineData(0.0004f, 0)]
    [InlineData(float.MaxValue, 0)]
    public void The_synchronous_wait_crosses_as_whole_milliseconds(float seconds, int milliseconds) =>
        Assert.Equal(milliseconds, HttpService.WaitMilliseconds(seconds));

    [Fact]
    public void Dictionaries_cross_as_a_count_and_arrays_and_bad_header_json_still_delivers()
    {
        // Null and empty dictionaries look the same after flattening: count 0 and null arrays.
        Assert.Equal((0, (string[]?)null, (string[]?)null), HttpService.Flatten(null));
        Assert.Equal((0, (string[]?)null, (string[]?)null), HttpService.Flatten([]));
        var (count, names, values) = HttpService.Flatten(new() { ["a"] = "b" });
        Assert.Equal((1, "a", "b"), (count, Assert.Single(names!), Assert.Single(values!)));

        var handle = new ServiceResponseHandle<HttpResponseCode, HttpResponse>();
        var json = System.Runtime.InteropServices.Marshal.StringToHGlobalAnsi("{not json");
        try
        {
            // The callback is called directly with broken header JSON; 9 is the length of that
            // text. The response must still arrive, with no headers.
            HttpService.OnResponseCallback(handle.GCHandleAsIntPtr, null, 200, 0, 0, 9, json, null);
        }
        finally
        {
            // The text lives in unmanaged memory, which the garbage collector does not free, so it
            // is released even if the callback throws.
            System.Runtime.InteropServices.Marshal.FreeHGlobal(json);
        }
        Assert.Empty(handle.ServiceResponse.Value!.Headers);
    }

    [Fact]
    public void Keep_alive_matches_the_value_in_any_case_but_only_the_exact_header_name()
    {
        Assert.True(new HttpResponse { Headers = new() { ["Connection"] = ["Keep-Alive"] } }.IsKeepAlive);
        Assert.False(new HttpResponse { Headers = new() { ["connection"] = ["keep-alive"] } }.IsKeepAlive);
    }

    /// <summary>
    /// This hides the fixture's Dispose and does not override it. Listing IDisposable again on the
    /// class makes a call through the interface land here, and base.Dispose then has to be called
    /// explicitly for the fixture's own cleanup.
    /// </summary>
    public new void Dispose()
    {
        m_server.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Calls the platform update on the test's thread every 5 ms until the answer is done, and
    /// fails after ten seconds instead of hanging. The result is the oldest request head still
    /// queued, which is only peeked at and stays there, or an empty string if there is none.
    /// </summary>
    private string PumpUntilDone(ServiceResponse response)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!response.IsDone && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(5);
            VLCore.VLPlatformUpdate();
        }
        Assert.True(response.IsDone);
        return m_server.Heads.TryPeek(out var head) ? head : string.Empty;
    }
}
