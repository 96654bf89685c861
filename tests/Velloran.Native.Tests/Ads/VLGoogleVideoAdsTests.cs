/*
 * Takes a video ad unit through preload, show and overlay close by way of the VLGoogleVideoAds
 * calls, and checks which token each callback gets back and with what result. The constructor
 * registers the state callback, and the Preload and Show helpers append their answers to lists, so
 * a test asserts on order as well as content. A successful preload is answered by
 * VLCore.VLPlatformUpdate, so tests pump it before they expect a ready video.
 */
namespace Velloran.Native.Tests.Ads;

[Collection("ProcessState")]
public sealed class VLGoogleVideoAdsTests : NativeFixture
{
    private const string Unit = "unit-a";

    private readonly List<(string? Unit, int State)> m_states = new();
    /// <summary>
    /// A null error is stored as code 0, so 0 in these lists means success.
    /// </summary>
    private readonly List<(nint Token, int Code)> m_preloads = new();
    private readonly List<(nint Token, int Code, float Amount, string? Type)> m_shows = new();

    public VLGoogleVideoAdsTests() =>
        VLGoogleVideoAds.VLGoogleVideoAdsRegisterAdStateChangedCallback(Video, (unit, state) => m_states.Add((unit, state)));

    private static nint Video => VLCore.PointerOf("google_video_ads");

    private void Preload(nint token, string? unit = Unit) =>
        VLGoogleVideoAds.VLGoogleVideoAdsPreload(Video, token, (t, e) => m_preloads.Add((t, e?.Code ?? 0)), unit);

    private void Show(nint token, string? unit = Unit) =>
        VLGoogleVideoAds.VLGoogleVideoAdsShow(Video, token, (t, e, amount, type) => m_shows.Add((t, e?.Code ?? 0, amount, type)), unit);

    [Fact]
    public void A_video_watched_to_its_end_pays_its_reward_and_counts_a_view_that_survives_a_restart()
    {
        Preload(1);
        // Preload alone leaves the unit unready; the update on the next line finishes the load.
        Assert.Equal(0, VLGoogleVideoAds.VLGoogleVideoAdsIsReady(Video, Unit));
        VLCore.VLPlatformUpdate();
        Assert.Equal([((nint)1, 0)], m_preloads);
        Assert.Equal(1, VLGoogleVideoAds.VLGoogleVideoAdsIsReady(Video, Unit));
        Assert.Equal(0, VLGoogleVideoAds.VLGoogleVideoAdsIsReady(Video, "unit-b"));

        Show(2);
        Assert.Equal(ShellOverlayKind.Video, Assert.Single(Shell.Overlays).Kind);
        Assert.Equal(0, VLGoogleVideoAds.VLGoogleVideoAdsIsReady(Video, Unit));
        Shell.CloseOverlay(VLGoogleVideoAds.VIDEO_OVERLAY, completed: true);
        VLCore.VLPlatformUpdate();

        Assert.Equal([((nint)2, 0, VLGoogleVideoAds.REWARD_AMOUNT, VLGoogleVideoAds.REWARD_TYPE)], m_shows);
        Assert.Equal([(Unit, 0), (Unit, 1)], m_states);
        // The view total must outlive this reset, which takes the place of a restart.
        VLCore.Reset();
        Assert.Equal(1u, VLGoogleVideoAds.VLGoogleVideoAdsGetTotalNumberSuccessfulViews(Video));
    }

    [Fact]
    public void A_skipped_video_pays_nothing_and_counts_no_view()
    {
        Preload(1);
        VLCore.VLPlatformUpdate();
        Show(2);
        Shell.CloseOverlay(VLGoogleVideoAds.VIDEO_OVERLAY, completed: false);
        VLCore.VLPlatformUpdate();

        Assert.Equal([((nint)2, 1, 0f, (string?)null)], m_shows);
        Assert.Equal(0u, VLGoogleVideoAds.VLGoogleVideoAdsGetTotalNumberSuccessfulViews(Video));
        Assert.Equal(0, VLGoogleVideoAds.VLGoogleVideoAdsIsReady(Video, Unit));
    }

    /// <summary>
    /// Show(1) finds nothing ready (3), Show(3) finds only unit-b ready (4), and Show(5) opens the
    /// overlay, so it has no answer yet. While that overlay is open, Show(6) and Preload(7) both
    /// get 2.
    /// </summary>
    [Fact]
    public void A_show_without_a_ready_video_for_its_unit_or_during_another_is_refused()
    {
        Show(1);
        Preload(2, "unit-b");
        VLCore.VLPlatformUpdate();
        Show(3);
        Preload(4);
        VLCore.VLPlatformUpdate();
        Show(5);
        Show(6);
        Preload(7);
        VLCore.VLPlatformUpdate();

        Assert.Equal([((nint)1, 3), ((nint)3, 4), ((nint)6, 2)], m_shows.Select(s => (s.Token, s.Code)));
        Assert.Equal([((nint)2, 0), ((nint)4, 0), ((nint)7, 2)], m_preloads);
        Assert.Single(Shell.Overlays);
    }

    [Fact]
    public void Cancelling_answers_the_loading_preload_with_preload_canceled_and_drops_the_ready_video()
    {
        Preload(1);
        VLCore.VLPlatformUpdate();
        Preload(2);
        Preload(3, "");

        Assert.Null(VLGoogleVideoAds.VLGoogleVideoAdsCancelPreload(Video));
        VLCore.VLPlatformUpdate();

        // Token 3 comes before token 2 because the empty unit is refused with 6 while 2 is still
        // loading; cancelling then answers 2 with 5.
        Assert.Equal([((nint)1, 0), ((nint)3, 6), ((nint)2, 5)], m_preloads);
        Assert.Equal(0, VLGoogleVideoAds.VLGoogleVideoAdsIsReady(Video, Unit));
        Assert.NotNull(VLGoogleVideoAds.VLGoogleVideoAdsCancelPreload(VLCore.PointerOf("ads")));
    }
}
