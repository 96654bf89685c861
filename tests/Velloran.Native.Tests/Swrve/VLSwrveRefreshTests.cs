using Binshot.Engine;
using Velloran.Native.Swrve;

namespace Velloran.Native.Tests.Swrve;

[Collection("ProcessState")]
public sealed class VLSwrveRefreshTests : SwrveFixture, IDisposable
{
    private readonly LoopbackHttpServer m_server = new("/remote-settings");
    private readonly List<(nint Token, VLErrorRecord? Error)> m_answers = new();

    public VLSwrveRefreshTests()
    {
        SetDefaults("aim_assist", ("assist_amount", "0.0"));
        SetDefaults("rewind_incent", ("rewind_offer_odds", "0.5"));
    }

    [Fact]
    public void A_fetched_document_is_seen_by_the_next_read_and_cached()
    {
        StartServing("""{"aim_assist": {"assist_amount": 0.25}}""");

        Refresh(7);
        Assert.Equal(0f, ReadFloat("aim_assist", "assist_amount"));
        PumpUntil(() => m_answers.Count == 1, "the refresh was never answered");

        Assert.Equal((7, (VLErrorRecord?)null), (m_answers[0].Token, m_answers[0].Error));
        Assert.Equal(0.25f, ReadFloat("aim_assist", "assist_amount"));
        Assert.Equal(0.5f, ReadFloat("rewind_incent", "rewind_offer_odds"));
        Assert.Contains("0.25", File.ReadAllText(CacheFile));
        Assert.False(File.Exists(CacheFile + ".tmp"));
    }

    [Fact]
    public void The_cache_is_used_at_the_next_start_until_a_fetch_succeeds_and_the_local_file_still_wins()
    {
        StartServing("""{"aim_assist": {"assist_amount": 0.25}, "rewind_incent": {"rewind_offer_odds": 0.9}}""");
        Refresh(1);
        PumpUntil(() => m_answers.Count == 1, "the first fetch was never answered");

        VLCore.Reset();
        m_server.Status = 500;
        File.WriteAllText(LocalFile, """{"rewind_incent": {"rewind_offer_odds": 0.1}}""");
        SetDefaults("aim_assist", ("assist_amount", "0.0"));
        VLSwrve.VLSwrveStartSession(Swrve);

        Assert.Equal(0.25f, ReadFloat("aim_assist", "assist_amount"));
        Assert.Equal(0.1f, ReadFloat("rewind_incent", "rewind_offer_odds"));
        Refresh(2);
        PumpUntil(() => m_answers.Count == 2, "the failing fetch was never answered");
        Assert.Equal(0.25f, ReadFloat("aim_assist", "assist_amount"));
        Assert.Contains("0.25", File.ReadAllText(CacheFile));
    }

    [Theory]
    [InlineData(500, """{"aim_assist": {"assist_amount": 1}}""", false, null, INTERNAL_ERROR, "HTTP 500")]
    [InlineData(404, "{}", false, null, INTERNAL_ERROR, "HTTP 404")]
    [InlineData(200, """{"aim_assist": {"assist_amount": 1""", false, null, INTERNAL_ERROR, "the document is malformed")]
    [InlineData(200, """{"aim_assist": {"assist_amount": 1}}""", true, null, TIMEOUT, "no complete answer within 0.4 s")]
    [InlineData(302, "{}", false, "file:///etc/passwd", INTERNAL_ERROR, "Invalid URI")]
    [InlineData(307, "{}", false, "http://[bad", INTERNAL_ERROR, "")]
    public void A_failed_fetch_is_logged_once_and_changes_nothing(int status, string body, bool hang, string? redirect, int code, string reason)
    {
        File.WriteAllText(CacheFile, """{"aim_assist": {"assist_amount": "0.75"}}""");
        RemoteSettingsSource.Url = m_server.Url;
        m_server.Status = status;
        m_server.Body = body;
        m_server.Hang = hang;
        m_server.RedirectTo = redirect;
        VLSwrve.VLSwrveStartSession(Swrve);

        Refresh(3);
        PumpUntil(() => m_answers.Count == 1, "the failing fetch was never answered");

        Assert.Equal(code, m_answers[0].Error!.Code);
        Assert.Equal(0.75f, ReadFloat("aim_assist", "assist_amount"));
        var line = Assert.Single(Logs);
        Assert.Contains("Remote settings could not be fetched from " + m_server.Url + ": " + reason, line.Condition);
        Assert.Equal(LogKind.Warning, line.Kind);
        Assert.Contains("0.75", File.ReadAllText(CacheFile));
    }

    [Fact]
    public void The_logged_address_leaves_out_its_user_part_and_query()
    {
        m_server.Status = 503;
        StartServing("{}");
        RemoteSettingsSource.Url = m_server.Url.Replace("http://", "http://designer:hunter2@", StringComparison.Ordinal) + "?key=secret";

        Refresh(1);
        PumpUntil(() => m_answers.Count == 1, "the fetch was never answered");

        var line = Assert.Single(Logs).Condition;
        Assert.Contains("could not be fetched from " + m_server.Url + ": HTTP 503", line);
        Assert.DoesNotContain("hunter2", line);
        Assert.DoesNotContain("secret", line);
    }

    [Fact]
    public void An_answer_over_the_size_limit_is_refused()
    {
        RemoteSettingsSource.Url = m_server.Url;
        RemoteSettingsSource.MaxDocumentBytes = 64;
        try
        {
            m_server.Body = """{"aim_assist": {"assist_amount": 1, "padding": "__________________________________________"}}""";
            VLSwrve.VLSwrveStartSession(Swrve);

            Refresh(4);
            PumpUntil(() => m_answers.Count == 1, "the oversized fetch was never answered");
        }
        finally
        {
            RemoteSettingsSource.MaxDocumentBytes = RemoteSettingsSource.DEFAULT_MAX_DOCUMENT_BYTES;
        }

        Assert.Equal(INTERNAL_ERROR, m_answers[0].Error!.Code);
        Assert.Equal(0f, ReadFloat("aim_assist", "assist_amount"));
        Assert.Equal(1, CountLogged("the answer is larger than 64 bytes"));
        Assert.False(File.Exists(CacheFile));
    }

    [Fact]
    public void Refreshes_asked_for_during_a_fetch_share_it()
    {
        StartServing("""{"aim_assist": {"assist_amount": 0.3}}""");

        Refresh(1);
        Refresh(2);
        PumpUntil(() => m_answers.Count == 2, "the refreshes were never answered");

        Assert.Equal(new nint[] { 1, 2 }, m_answers.Select(a => a.Token));
        Assert.All(m_answers, a => Assert.Null(a.Error));
        Assert.Equal(1, m_server.Requests);
    }

    [Theory]
    [InlineData("", null, "")]
    [InlineData("ftp://127.0.0.1/settings.json", INVALID_PARAMETER, "ftp://127.0.0.1/settings.json")]
    [InlineData("file:///etc/passwd", INVALID_PARAMETER, "file:///etc/passwd")]
    [InlineData("not a url", INVALID_PARAMETER, "not a url")]
    [InlineData("ftp://designer:hunter2@127.0.0.1/settings.json?key=secret", INVALID_PARAMETER, "ftp://127.0.0.1/settings.json")]
    public void Without_an_http_address_nothing_is_fetched_and_the_answer_comes_next_frame(string url, int? code, string logged)
    {
        RemoteSettingsSource.Url = url;
        VLSwrve.VLSwrveStartSession(Swrve);

        Refresh(5);
        Refresh(6);
        Assert.Empty(m_answers);
        VLCore.VLPlatformUpdate();

        Assert.Equal(new int?[] { code, code }, m_answers.Select(a => a.Error?.Code));
        Assert.Equal(code is null ? 0 : 1, CountLogged("Ignoring the remote settings URL, which is not an http or https address: " + logged));
        Assert.DoesNotContain(Logs, l => l.Condition.Contains("hunter2", StringComparison.Ordinal) || l.Condition.Contains("secret", StringComparison.Ordinal));
        Assert.Equal(0, m_server.Requests);
    }

    [Fact]
    public void A_refresh_before_the_session_starts_is_refused()
    {
        RemoteSettingsSource.Url = m_server.Url;

        Refresh(9);
        VLCore.VLPlatformUpdate();

        Assert.Equal(SESSION_NOT_STARTED, Assert.Single(m_answers).Error!.Code);
        Assert.Equal(0, m_server.Requests);
    }

    [Fact]
    public async Task A_fetch_that_ends_after_a_reset_is_dropped()
    {
        RemoteSettingsSource.Url = m_server.Url;
        m_server.Body = """{"aim_assist": {"assist_amount": 0.3}}""";
        m_server.Hang = true;
        VLSwrve.VLSwrveStartSession(Swrve);
        Refresh(1);
        PumpUntil(() => m_server.Requests == 1, "the fetch never reached the server");

        var oldFetch = VLSwrve.LastFetch;
        VLCore.Reset();
        SetDefaults("aim_assist", ("assist_amount", "0.0"));
        await oldFetch.WaitAsync(TimeSpan.FromSeconds(10));
        Log.BindMainThread();
        VLCore.VLPlatformUpdate();
        Log.DispatchPending();

        Assert.Empty(m_answers);
        Assert.Empty(Logs);
        Assert.Equal(0f, ReadFloat("aim_assist", "assist_amount"));
    }

    public new void Dispose()
    {
        m_server.Dispose();
        base.Dispose();
    }

    /// <summary>Points the layer at the server, which answers <paramref name="body"/>, and starts the session.</summary>
    private void StartServing(string body)
    {
        RemoteSettingsSource.Url = m_server.Url;
        m_server.Body = body;
        VLSwrve.VLSwrveStartSession(Swrve);
    }

    private void Refresh(nint token) => VLSwrve.VLSwrveRefreshResources(Swrve, token, (t, e) => m_answers.Add((t, e)));
}
