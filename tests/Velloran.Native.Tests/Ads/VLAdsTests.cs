/*
 * Drives the native ads functions through a test shell and checks what they show, which state
 * changes they report and how they answer requests. The constructor registers a callback that
 * collects state changes, and ShowInterstitial passes Answer, which collects results by token.
 * Answers are delivered by VLPlatformUpdate, not when a request is made or a card closes, so tests
 * run an update before they expect one.
 */
namespace Velloran.Native.Tests.Ads;

[Collection("ProcessState")]
public sealed class VLAdsTests : NativeFixture
{
    /// <summary>
    /// xUnit creates a new instance for each test, so both lists start empty.
    /// </summary>
    private readonly List<(string? Id, int State, int Type)> m_states = new();
    private readonly List<(nint Token, VLErrorRecord? Error)> m_answers = new();

    public VLAdsTests() => VLAds.VLAdsRegisterAdStateChangedCallback(Ads, (id, state, type) => m_states.Add((id, state, type)));

    private static nint Ads => VLCore.PointerOf("ads");

    private void Answer(nint token, VLErrorRecord? error) => m_answers.Add((token, error));

    private void ShowInterstitial(nint token, string? tag, float timeout = 6f, int count = 0, string[]? keys = null, string[]? values = null) =>
        VLAds.VLAdsShowInterstitial(Ads, token, Answer, tag, timeout, count, keys, values);

    [Fact]
    public void An_interstitial_is_answered_on_the_frame_after_the_player_closes_it()
    {
        ShowInterstitial(7, "gameplay_interstitial");

        var card = Assert.Single(Shell.Overlays);
        Assert.Equal(ShellOverlayKind.Interstitial, card.Kind);
        // The last number is 1 for an interstitial and 0 in the banner tests. The middle one is 0
        // when an ad appears, 2 when it is clicked and 1 when it goes away.
        Assert.Equal([("gameplay_interstitial", 0, 1)], m_states);
        // An update while the card is still open must not answer the request.
        VLCore.VLPlatformUpdate();
        Assert.Empty(m_answers);

        Shell.ClickOverlay(VLAds.INTERSTITIAL_OVERLAY);
        Shell.CloseOverlay(VLAds.INTERSTITIAL_OVERLAY, completed: false);
        Assert.Empty(m_answers);
        VLCore.VLPlatformUpdate();

        // A null error means success, even though the card was closed with completed set to false.
        Assert.Equal([((nint)7, (VLErrorRecord?)null)], m_answers);
        Assert.Equal([("gameplay_interstitial", 0, 1), ("gameplay_interstitial", 2, 1), ("gameplay_interstitial", 1, 1)], m_states);
    }

    /// <summary>
    /// Unknown and null tags share code 1. The tag gameplay shows as a banner in other tests but
    /// gets code 4 here. A negative timeout and a count of 2 with arrays of one element both get
    /// code 9.
    /// </summary>
    [Theory]
    [InlineData("no_such_tag", 6f, 0, 1)]
    [InlineData(null, 6f, 0, 1)]
    [InlineData("gameplay", 6f, 0, 4)]
    [InlineData("startup_interstitial", -1f, 0, 9)]
    [InlineData("startup_interstitial", 6f, 2, 9)]
    public void A_request_that_cannot_show_is_refused_with_its_code_and_shows_nothing(string? tag, float timeout, int count, int code)
    {
        ShowInterstitial(3, tag, timeout, count, ["k"], ["v"]);
        VLCore.VLPlatformUpdate();

        Assert.Empty(Shell.Overlays);
        Assert.Empty(m_states);
        Assert.Equal(code, Assert.Single(m_answers).Error!.Code);
    }

    [Fact]
    public void A_second_interstitial_while_one_shows_and_any_after_disabling_are_refused()
    {
        ShowInterstitial(1, "startup_interstitial");
        ShowInterstitial(2, "gameplay_interstitial");
        VLCore.VLPlatformUpdate();
        // Only the second request has been answered at this point; the first one waits until its
        // card is closed.
        Assert.Equal(2, Assert.Single(m_answers).Error!.Code);

        Shell.CloseOverlay(VLAds.INTERSTITIAL_OVERLAY, completed: false);
        VLAds.VLAdsDisable(Ads);
        ShowInterstitial(3, "gameplay_interstitial");
        VLCore.VLPlatformUpdate();

        // Answers come in the order they arose: the refusal with 2, then the first request's
        // success, shown here as 0, then 6 for the request after disabling. The last two arrive in
        // the same update.
        Assert.Equal([2, 0, 6], m_answers.Select(a => a.Error?.Code ?? 0));
        Assert.Empty(Shell.Overlays);
    }

    [Fact]
    public void One_banner_strip_shows_at_a_time_and_a_new_tag_replaces_it()
    {
        VLAds.VLAdsShowBanner(Ads, "gameplay");
        // Showing the tag that is already up reports no new state, so gameplay appears once as
        // shown in the final list.
        VLAds.VLAdsShowBanner(Ads, "gameplay");
        VLAds.VLAdsShowBanner(Ads, "main_menu");
        Assert.Equal("main_menu", VLAds.ShownBanner);
        Assert.Equal(ShellOverlayKind.Banner, Assert.Single(Shell.Overlays).Kind);

        // This tag has already been replaced, so hiding it leaves the main_menu strip in place.
        VLAds.VLAdsHideBanner(Ads, "gameplay");
        Assert.Single(Shell.Overlays);
        VLAds.VLAdsHideAllBanners(Ads);

        Assert.Empty(Shell.Overlays);
        Assert.Null(VLAds.ShownBanner);
        Assert.Equal([("gameplay", 0, 0), ("gameplay", 1, 0), ("main_menu", 0, 0), ("main_menu", 1, 0)], m_states);
    }

    [Fact]
    public void Refreshing_the_shown_banner_draws_the_next_house_ad_and_disabling_takes_it_away_for_good()
    {
        VLAds.VLAdsShowBanner(Ads, "gameplay");
        var first = Shell.Overlays[0].Variant;
        VLAds.VLAdsRefreshBanner(Ads, "gameplay");
        // The tag is not the one on screen, and refreshing it must not add a second strip.
        VLAds.VLAdsRefreshBanner(Ads, "main_menu");
        Assert.NotEqual(first, Assert.Single(Shell.Overlays).Variant);

        VLAds.VLAdsDisable(Ads);
        VLAds.VLAdsShowBanner(Ads, "gameplay");

        Assert.Empty(Shell.Overlays);
        Assert.True(VLAds.Disabled);
    }

    [Fact]
    public void Without_a_window_no_ad_shows_and_nothing_waits_for_a_player_to_close_one()
    {
        Shell.ShowsOverlays = false;
        var preloads = new List<int>();

        ShowInterstitial(1, "startup_interstitial");
        VLAds.VLAdsShowBanner(Ads, "gameplay");
        VLGoogleVideoAds.VLGoogleVideoAdsPreload(VLCore.PointerOf("google_video_ads"), 2, (_, e) => preloads.Add(e!.Code), "unit");
        VLCore.VLPlatformUpdate();

        Assert.Empty(Shell.Overlays);
        // The same code as after disabling, so a caller cannot tell the two apart. The refusal
        // keeps it from waiting for a card that nobody could close.
        Assert.Equal(6, Assert.Single(m_answers).Error!.Code);
        Assert.Equal([3], preloads);
    }

    [Fact]
    public void The_background_interstitial_switch_takes_the_contract_form()
    {
        VLAds.VLAdsSetBackgroundInterstitialEnabled(Ads, 1);
        Assert.True(VLAds.BackgroundInterstitialEnabled);
        VLAds.VLAdsSetBackgroundInterstitialEnabled(Ads, 0);
        Assert.False(VLAds.BackgroundInterstitialEnabled);
        // The pointer belongs to another service, so the call must be ignored and the switch stays
        // off despite the 1.
        VLAds.VLAdsSetBackgroundInterstitialEnabled(VLCore.PointerOf("swrve"), 1);
        Assert.False(VLAds.BackgroundInterstitialEnabled);
    }
}
