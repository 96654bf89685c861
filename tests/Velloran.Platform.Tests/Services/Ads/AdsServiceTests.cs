/*
 * Runs the two ad services against the native layer, with the fixture's shell closing overlays in
 * place of a viewer. A show or preload hands back its response at once, and the tests read the
 * outcome after VLPlatformUpdate has run. State changes take another path: a static callback
 * passes them to the registered service, which raises its event. Registry and native layer are
 * shared by the whole process, hence the ProcessState collection.
 */
using Velloran.Native;
using Velloran.Platform.Ads;
using Velloran.Platform.Core;
using Velloran.Platform.GoogleVideoAds;
using Velloran.Platform.Tests.Core;
using AdsStateHandler = Velloran.Platform.Ads.OnAdStateChangedHandler;

namespace Velloran.Platform.Tests.Services.Ads;

[Collection("ProcessState")]
public sealed class AdsServiceTests : PlatformFixture
{
    [Fact]
    public void Both_services_are_registered_under_their_ids_and_answer_through_their_responses()
    {
        VelloranApplication.RegisterIncludedServices();
        var ads = Assert.IsType<AdsService>(ServiceRegistry.GetService<IAdsService>());
        var video = Assert.IsType<GoogleVideoAdsService>(ServiceRegistry.GetService<IGoogleVideoAdsService>());
        Assert.Equal(("ads", "google_video_ads"), (AdsService.ServiceId, GoogleVideoAdsService.ServiceId));

        var interstitial = ads.ShowInterstitial("gameplay_interstitial", 6f, null);
        // Leaving an interstitial early is not an error: completed is false, yet the response ends
        // done with a null Error.
        Shell.CloseOverlay(VLAds.INTERSTITIAL_OVERLAY, completed: false);
        VLCore.VLPlatformUpdate();
        Assert.True(interstitial.IsDone);
        Assert.Null(interstitial.Error);

        // A video must be preloaded, and the update run, before Show can present it; without that
        // the show is answered with AdNotAvailable.
        var preload = video.Preload("unit");
        VLCore.VLPlatformUpdate();
        Assert.Null(preload.Error);
        Assert.True(video.IsReady("unit"));
        var watched = video.Show("unit");
        Shell.CloseOverlay(VLGoogleVideoAds.VIDEO_OVERLAY, completed: true);
        VLCore.VLPlatformUpdate();
        Assert.Null(watched.Error);
        Assert.Equal((VLGoogleVideoAds.REWARD_TYPE, 1f), (watched.Value!.type, watched.Value.amount));
        Assert.Equal(1u, video.GetTotalNumberSuccessfulViews());
    }

    [Fact]
    public void A_show_that_ends_in_an_error_carries_no_reward_and_a_stale_answer_changes_nothing()
    {
        var video = new GoogleVideoAdsService(VLCore.PointerOf("google_video_ads"));
        var refused = video.Show("unit");
        VLCore.VLPlatformUpdate();

        Assert.Equal(GoogleVideoAdsResponseCode.AdNotAvailable, refused.Error!.Code);
        // Value throws once there is an error instead of returning null, so callers have to look
        // at Error first.
        var thrown = Assert.Throws<InvalidOperationException>(() => refused.Value);
        Assert.Contains("Value not valid", thrown.Message);

        // The handle is made by hand so that the callback can be called directly with its token,
        // as the native side would.
        var handle = new ServiceResponseHandle<GoogleVideoAdsResponseCode, RewardItem>();
        var token = handle.GCHandleAsIntPtr;
        GoogleVideoAdsService.OnAdFinishedCallback(token, null, 2f, "coins");
        // The first answer settles the response. This second one brings an error for the same
        // token, and had it been stored, reading Value below would throw instead of giving
        // "coins".
        GoogleVideoAdsService.OnAdFinishedCallback(token, new VLErrorRecord("d", "m", 1), 0f, null);
        Assert.Equal("coins", handle.ServiceResponse.Value!.type);
    }

    [Fact]
    public void Targeting_parameters_cross_as_a_count_and_two_arrays_null_only_without_a_set()
    {
        var ads = new AdsService(VLCore.PointerOf("ads"));

        ads.ShowInterstitial("no_such_tag", 6f, null);
        // Without a set both arrays are null; an empty set gives two arrays of length 0. The count
        // is 0 either way, so it cannot tell the two apart.
        Assert.Equal((0, (string[]?)null, (string[]?)null), VLAds.LastTargeting);
        ads.ShowInterstitial("no_such_tag", 6f, new ParameterSet());
        var (count, keys, values) = VLAds.LastTargeting;
        Assert.Equal((0, 0, 0), (count, keys!.Length, values!.Length));
        ads.ShowInterstitial("no_such_tag", 6f, new ParameterSet().Add("level", "Easy"));
        Assert.Equal((1, "level", "Easy"), (VLAds.LastTargeting.Count, VLAds.LastTargeting.Keys![0], VLAds.LastTargeting.Values![0]));
    }

    [Fact]
    public void State_changes_reach_the_registered_service_and_are_dropped_without_one()
    {
        var events = new List<(string, AdState, AdType)>();
        // Nothing is registered yet, so these two calls only have to return without throwing.
        AdsService.OnAdStateChangedCallback("gameplay", 0, 0);
        GoogleVideoAdsService.OnAdStateChangedCallback("unit", 0);

        VelloranApplication.RegisterIncludedServices();
        ServiceRegistry.GetService<IAdsService>()!.OnAdStateChanged += (id, state, type) => events.Add((id, state, type));
        var videoEvents = new List<(string, AdState)>();
        ServiceRegistry.GetService<IGoogleVideoAdsService>()!.OnAdStateChanged += (id, state) => videoEvents.Add((id, state));
        ServiceRegistry.GetService<IAdsService>()!.ShowBanner("gameplay");
        ServiceRegistry.GetService<IAdsService>()!.HideAllBanners();
        // The callback takes the state as a raw number; 2 arrives at the handler as
        // AdState.OnClick.
        GoogleVideoAdsService.OnAdStateChangedCallback("unit", 2);

        Assert.Equal([("gameplay", AdState.Presenting, AdType.Banner), ("gameplay", AdState.Dismissing, AdType.Banner)], events);
        Assert.Equal([("unit", AdState.OnClick)], videoEvents);
    }

    [Fact]
    public async Task Handlers_added_and_removed_from_many_threads_while_events_are_raised_are_neither_lost_nor_doubled()
    {
        VelloranApplication.RegisterIncludedServices();
        var ads = ServiceRegistry.GetService<IAdsService>()!;
        const int Threads = 8;
        const int PerThread = 500;
        var raised = 0;
        var kept = new AdsStateHandler[Threads];
        using var stop = new CancellationTokenSource();
        var raiser = Task.Run(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                AdsService.OnAdStateChangedCallback("gameplay", 2, 0);
            }
        });

        Parallel.For(0, Threads, t =>
        {
            for (var i = 0; i < PerThread; i++)
            {
                // These 500 pairs per thread keep the handler list changing while the raiser reads
                // it. An add or remove that overwrote another thread's change could lose a kept
                // handler.
                AdsStateHandler passing = (_, _, _) => { };
                ads.OnAdStateChanged += passing;
                ads.OnAdStateChanged -= passing;
            }
            kept[t] = (_, _, _) => Interlocked.Increment(ref raised);
            ads.OnAdStateChanged += kept[t];
        });
        // The raiser has to be stopped and awaited before the counter is cleared, or a late raise
        // would add to the final count.
        stop.Cancel();
        await raiser;

        raised = 0;
        AdsService.OnAdStateChangedCallback("gameplay", 2, 0);
        // One raise must count 8, one for each thread: 7 would mean a lost handler, 9 a doubled
        // one.
        Assert.Equal(Threads, raised);
    }
}
