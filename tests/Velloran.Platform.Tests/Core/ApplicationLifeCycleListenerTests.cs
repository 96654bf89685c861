/*
 * Checks how an opened URL, received as a JSON record with numbered keys, becomes a Url and
 * reaches the subscribed handlers. The tests pass a record straight to OnUrlReceivedCallback,
 * except the last one, which starts at VLCore.DeliverUrl and needs a pump before the handler runs.
 * The handlers hang on the shared listener instance, so these tests must not run side by side.
 */
using Velloran.Native;
using Velloran.Platform.Core;

namespace Velloran.Platform.Tests.Core;

[Collection("ProcessState")]
public sealed class ApplicationLifeCycleListenerTests : PlatformFixture
{
    /// <summary>
    /// The keys hold, in order, the raw text, scheme, host, path, path segments, query text and
    /// query parameters. Key 8, the fragment, is left out so that a missing key can be tested.
    /// </summary>
    private const string Record = "{\"1\":\"binshot://play/Easy?x=1\",\"2\":\"binshot\",\"3\":\"play\",\"4\":\"/Easy\",\"5\":[\"Easy\"],\"6\":\"x=1\",\"7\":{\"x\":\"1\"}}";

    [Fact]
    public void Handlers_run_in_the_order_they_were_added_with_the_read_url()
    {
        var calls = new List<string>();
        var listener = ApplicationLifeCycleListener.Instance;
        listener.UrlHandler += url => calls.Add("first " + url.Host);
        // Handlers added as a list join the same sequence as those added through the event, after
        // the ones already there.
        listener.AddUrlHandlers(new List<Action<Url>> { url => calls.Add("second " + url.PathComponents![0]), url => calls.Add("third " + url.QueryParameters!["x"]) });

        ApplicationLifeCycleListener.OnUrlReceivedCallback(Record);

        Assert.Equal(new[] { "first play", "second Easy", "third 1" }, calls);
    }

    [Fact]
    public void Missing_keys_stay_null()
    {
        Url? received = null;
        ApplicationLifeCycleListener.Instance.UrlHandler += url => received = url;

        ApplicationLifeCycleListener.OnUrlReceivedCallback(Record);

        Assert.Equal("binshot://play/Easy?x=1", received!.RawUrl);
        Assert.Equal("/Easy", received.Path);
        Assert.Null(received.Fragment);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Empty_text_or_no_handler_does_nothing(string? text)
    {
        // No handler is subscribed yet, so this call only has to return without throwing. The
        // counter is added afterwards and sees only the null or empty text.
        ApplicationLifeCycleListener.OnUrlReceivedCallback(Record);

        var calls = 0;
        ApplicationLifeCycleListener.Instance.UrlHandler += _ => calls++;
        ApplicationLifeCycleListener.OnUrlReceivedCallback(text);

        Assert.Equal(0, calls);
    }

    [Fact]
    public void Removing_takes_the_last_occurrence_only()
    {
        var calls = new List<string>();
        Action<Url> a = _ => calls.Add("a");
        Action<Url> b = _ => calls.Add("b");
        var listener = ApplicationLifeCycleListener.Instance;
        listener.UrlHandler += a;
        listener.UrlHandler += b;
        listener.UrlHandler += a;

        // The list is a, b, a at this point. Taking the last a leaves a, b, whereas taking the
        // first would leave b, a and change the calling order.
        listener.UrlHandler -= a;
        ApplicationLifeCycleListener.OnUrlReceivedCallback(Record);

        Assert.Equal(new[] { "a", "b" }, calls);
    }

    [Fact]
    public void A_failing_handler_or_an_unreadable_record_is_logged_and_the_rest_goes_on()
    {
        var calls = 0;
        var listener = ApplicationLifeCycleListener.Instance;
        listener.UrlHandler += _ => throw new InvalidOperationException("handler failed");
        listener.UrlHandler += _ => calls++;

        // The first handler throws on this readable record and the second still runs, which gives
        // the single call. The next two texts fail differently: one is broken JSON, the other is
        // valid JSON but an array and not a record. Both are logged and neither reaches a handler.
        ApplicationLifeCycleListener.OnUrlReceivedCallback(Record);
        ApplicationLifeCycleListener.OnUrlReceivedCallback("[1, 2");
        ApplicationLifeCycleListener.OnUrlReceivedCallback("[1, 2]");

        Assert.Equal(1, calls);
        Assert.True(Host.Logged("handler failed"));
        Assert.Equal(2, Host.CountLogged("Ignoring an opened URL whose record is not readable"));
    }

    [Fact]
    public void A_url_opened_on_the_desktop_reaches_the_handlers_on_the_next_frame()
    {
        Url? received = null;
        ApplicationLifeCycleListener.Instance.UrlHandler += url => received = url;

        // Delivery only queues the record, so the handler has seen nothing until the pump runs.
        VLCore.DeliverUrl("https://example.com/a/b?level=Pub#now");
        Assert.Null(received);
        VLCore.VLPlatformUpdate();

        Assert.Equal(("https", "example.com", "/a/b", "level=Pub", "now"), (received!.Scheme, received.Host, received.Path, received.QueryString, received.Fragment));
        Assert.Equal(new[] { "a", "b" }, received.PathComponents);
        Assert.Equal("Pub", received.QueryParameters!["level"]);
    }
}
