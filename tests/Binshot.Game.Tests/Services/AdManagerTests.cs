/*
 * Checks when interstitials, banners and rewarded videos may show, and what they do to play, sound
 * and the saved counters. The first two tests try the bare rules of InterstitialRequest; the rest
 * open an AdsRun, ask AdManager or IncentAdManager for an ad, step frames until the overlay is up
 * and close it through the run. The run's callback counter shows when the game gets control back:
 * at once if an interstitial is refused, and on closing if it was shown. Waits are made in engine
 * time, since the gap between ads is measured on it.
 */
using Binshot.Engine;
using Binshot.Engine.Audio;
using Binshot.Engine.Storage;
using Binshot.Game.Progression;
using Binshot.Game.Services;
using Velloran.Native;
using Velloran.Platform.Core;
using Velloran.Platform.GoogleVideoAds;

namespace Binshot.Game.Tests.Services;

/// <summary>
/// Ad switches, time scale and the current audio are static, so these tests must not overlap with
/// others that use them.
/// </summary>
[Collection("ProcessState")]
public sealed class AdManagerTests
{
    /// <summary>
    /// The gap is inclusive: 60 s passes a gap of 60, 59.9 s does not. Ignoring the gate lifts the
    /// time rule alone; an ineligible player or a suppression still blocks the ad.
    /// </summary>
    [Theory]
    [InlineData(false, true, false, 60f, 60f, true)]
    [InlineData(false, true, false, 59.9f, 60f, false)]
    [InlineData(false, true, true, 0f, 60f, true)]
    [InlineData(false, false, true, 100f, 60f, false)]
    [InlineData(true, true, true, 100f, 60f, false)]
    [InlineData(false, true, false, 10f, 10f, true)]
    public void An_interstitial_may_show_only_unsuppressed_eligible_and_past_its_gap(bool suppressed, bool eligible, bool ignoreGate, float since, float gap, bool shows) =>
        Assert.Equal(shows, new InterstitialRequest(suppressed, eligible, ignoreGate, since, gap).MayShow());

    /// <summary>
    /// Both minimums must be met, and reaching one exactly is enough: 500 seconds do not make up
    /// for a missing session, and 119 of 120 seconds fall short.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1, 0, true)]
    [InlineData(0, 500, 1, 0, false)]
    [InlineData(3, 119, 2, 120, false)]
    [InlineData(3, 120, 2, 120, true)]
    public void Players_are_eligible_from_the_remote_minimum_of_sessions_and_seconds(int sessions, int seconds, int minSessions, int minSeconds, bool eligible) =>
        Assert.Equal(eligible, InterstitialRequest.PlayerEligible(sessions, seconds, minSessions, minSeconds));

    [Fact]
    public void The_time_gate_runs_on_engine_time_and_the_ad_pauses_play_and_sound_until_closed()
    {
        using var run = new AdsRun();
        // With one session counted, the time gate is what refuses the first call; the same call
        // succeeds after 60 s.
        UserdataManager.incrementSessionCount();

        AdManager.attemptShowInterstitialAd("gameplay_interstitial", run.Callback);
        Assert.Equal(1, run.Callbacks);
        Assert.False(run.Showing(ShellOverlayKind.Interstitial), "nothing in the first 60 s after launch");

        run.Host.RunSeconds(60f);
        AdManager.attemptShowInterstitialAd("gameplay_interstitial", run.Callback);
        run.Host.RunFrames(3);
        Assert.True(run.Showing(ShellOverlayKind.Interstitial));
        // Still 1 from the refused call: while the ad is up, the game waits for its callback.
        Assert.Equal(1, run.Callbacks);
        Assert.Equal((0f, 0f, 0f), (Time.TimeScale, Audio.Current.MasterVolume, Audio.Current.PlaylistMasterVolume));
        var shownAt = Time.Seconds;
        run.Host.RunFrames(30);
        // With the time scale at 0, frames go by but engine time stands still, so time spent in an
        // ad does not count towards the next gap.
        Assert.Equal(shownAt, Time.Seconds);

        run.Close(ShellOverlayKind.Interstitial);
        Assert.Equal(2, run.Callbacks);
        Assert.Equal((1f, 1f, 1f), (Time.TimeScale, Audio.Current.MasterVolume, Audio.Current.PlaylistMasterVolume));
        Assert.Equal(1, UserdataManager.getInterstitialsServed());
        // The next gap runs from this time, so the attempt 30 s later is refused under the 60 s
        // rule.
        Assert.Equal(shownAt, AdManager.time_of_last_interstitial, 2);

        run.Host.RunSeconds(30f);
        AdManager.attemptShowInterstitialAd("gameplay_interstitial", run.Callback);
        Assert.Equal(3, run.Callbacks);
        Assert.False(run.Showing(ShellOverlayKind.Interstitial), "30 s after the last one is too soon");

        // Shortens the gap from 60 to 25 s, so the same 30 s are now enough without further
        // waiting.
        AdsRun.Remote("interstitial_info", "interstitial_timeout", "25");
        AdManager.attemptShowInterstitialAd("gameplay_interstitial", null);
        run.Host.RunFrames(3);
        Assert.True(run.Showing(ShellOverlayKind.Interstitial), "a remote gap of 25 s has passed");
    }

    [Fact]
    public void The_remote_minimum_session_count_and_play_time_hold_interstitials_back()
    {
        using var run = new AdsRun();
        AdsRun.Remote("interstitial_info", "minimum_session_count", "2");
        AdsRun.Remote("interstitial_info", "minimum_time_seconds", "300");
        UserdataManager.incrementSessionCount();
        UserdataManager.incrementSessionCount();
        // One second under the remote minimum of 300, with the two required sessions already
        // counted.
        UserdataManager.incrementSecondsPlayed(299);

        Assert.False(AdManager.eligibleToViewInterstitials("gameplay_interstitial"));
        UserdataManager.incrementSecondsPlayed(1);
        Assert.True(AdManager.eligibleToViewInterstitials("gameplay_interstitial"));
    }

    [Fact]
    public void The_startup_interstitial_shows_on_the_first_launch_not_the_second_and_again_from_the_third()
    {
        var store = new MemorySettingsStore();
        var shown = new List<bool>();
        for (var launch = 1; launch <= 3; launch++)
        {
            using var run = new AdsRun(store);
            // Asked before initializeUserdata counts the session, so the three launches see counts
            // of 0, 1 and 2. The time gate is ignored because hardly any engine time has passed.
            AdManager.attemptShowInterstitialAd(AdManager.STARTUP_INTERSTITIAL, run.Callback, ignore_time_gate: true);
            run.Host.RunFrames(2);
            shown.Add(run.Showing(ShellOverlayKind.Interstitial));
            UserdataManager.initializeUserdata();
        }

        Assert.Equal([true, false, true], shown.ToArray());
        Assert.Equal(3, store.GetInt(UserdataManager.StorageFields.SESSION_COUNT));
    }

    [Fact]
    public void A_watched_video_keeps_interstitials_away_for_sixty_seconds()
    {
        using var run = new AdsRun();
        UserdataManager.incrementSessionCount();
        // Gets the time gate after launch out of the way, so the later refusal must come from the
        // video.
        run.Host.RunSeconds(61f);
        run.PreloadVideo();
        var rewarded = 0;
        // The failure callback subtracts, so a final 1 means that the reward ran and was not
        // undone.
        IncentAdManager.attemptShowIncentVideo(() => rewarded++, () => rewarded--);
        run.Host.RunFrames(2);
        run.Close(ShellOverlayKind.Video, completed: true);
        Assert.Equal(1, rewarded);
        Assert.Equal(1, UserdataManager.getIncentAdViews());

        AdManager.attemptShowInterstitialAd("gameplay_interstitial", run.Callback);
        Assert.Equal(1, run.Callbacks);
        Assert.False(run.Showing(ShellOverlayKind.Interstitial));

        run.Host.RunSeconds(60f);
        AdManager.attemptShowInterstitialAd("gameplay_interstitial", run.Callback);
        run.Host.RunFrames(2);
        Assert.True(run.Showing(ShellOverlayKind.Interstitial));
    }

    /// <summary>
    /// The switch in the test handles "run" as its default case, so a new way added here also needs
    /// a case there.
    /// </summary>
    public static TheoryData<string> WaysToSwitchAdsOff => ["remote", "setting", "run"];

    [Theory]
    [MemberData(nameof(WaysToSwitchAdsOff))]
    public void With_ads_off_no_banner_or_interstitial_is_asked_for_but_the_rewarded_video_still_plays(string way)
    {
        using var run = new AdsRun();
        UserdataManager.incrementSessionCount();
        AdManager.attemptShowBannerAd("gameplay");
        Assert.True(run.Showing(ShellOverlayKind.Banner));
        switch (way)
        {
            case "remote":
                AdsRun.Remote(RemoteSettings.AdsEnabled.Resource, RemoteSettings.AdsEnabled.Attribute, "false");
                // The remote switch and the one for the run do not take down a banner already
                // showing, so it is hidden explicitly; changing the player's setting removes it
                // without that call.
                AdManager.hideBannerAd();
                break;
            case "setting":
                AdManager.AdsSettingOn = false;
                break;
            default:
                AdManager.ads_off_for_run = true;
                AdManager.hideBannerAd();
                break;
        }
        Assert.Empty(run.Shell.Overlays);

        AdManager.attemptShowBannerAd("gameplay");
        AdManager.attemptShowInterstitialAd(AdManager.STARTUP_INTERSTITIAL, run.Callback, ignore_time_gate: true);
        run.Host.RunFrames(2);
        Assert.Empty(run.Shell.Overlays);
        // The refused interstitial still runs its callback, so the game goes on as usual with ads
        // off.
        Assert.Equal(1, run.Callbacks);

        run.PreloadVideo();
        var rewarded = false;
        // A null failure callback is accepted when the video is watched to the end.
        IncentAdManager.attemptShowIncentVideo(() => rewarded = true, null);
        run.Host.RunFrames(2);
        run.Close(ShellOverlayKind.Video, completed: true);
        Assert.True(rewarded);
    }

    [Fact]
    public void The_players_ads_setting_is_kept_in_the_save()
    {
        var store = new MemorySettingsStore();
        using (new AdsRun(store))
        {
            Assert.True(AdManager.AdsSettingOn);
            AdManager.AdsSettingOn = false;
        }
        using var again = new AdsRun(store);
        Assert.False(AdManager.AdsSettingOn);
        // The save holds the opposite of the property: a setting of false is stored as 1 in
        // ADS_OFF, and a save without the key reads as ads on.
        Assert.Equal(1, store.GetInt(UserdataManager.StorageFields.ADS_OFF));
    }

    [Fact]
    public void A_skipped_video_calls_the_failure_path_and_with_the_sound_off_no_volume_is_touched()
    {
        using var run = new AdsRun();
        UserdataManager.setAudioOn(false);
        run.PreloadVideo();
        // Counted after the sound is switched off, so a volume change made by showing or closing
        // the video would raise the number.
        var changes = run.Host.Audio.SettingChanges.Count;
        var outcome = "";
        IncentAdManager.attemptShowIncentVideo(() => outcome = "reward", () => outcome = "none");
        run.Host.RunFrames(2);
        Assert.False(IncentAdManager.isVideoAvailable(), "the flag clears as the show starts");
        run.Close(ShellOverlayKind.Video, completed: false);

        Assert.Equal("none", outcome);
        Assert.Equal(changes, run.Host.Audio.SettingChanges.Count);
        // The offer counts although the video was skipped; a view needs a completed one.
        Assert.Equal((1, 0), (UserdataManager.getIncentAdOffers(), UserdataManager.getIncentAdViews()));
        // A skipped video does not hold back interstitials as a watched one does.
        Assert.False(IncentAdManager.interstitialAdsAreSuppressed());
    }

    [Fact]
    public void A_failed_preload_keeps_an_earlier_ready_video_and_a_show_without_one_calls_nothing()
    {
        using var run = new AdsRun();
        var called = 0;
        // Without a ready video neither callback runs, so called stays 0 and the attempt leaves
        // just a log line.
        IncentAdManager.attemptShowIncentVideo(() => called++, () => called++);
        run.Host.RunFrames(2);
        Assert.True(run.Host.Logged("Video is not preloaded when calling show...this shouldn't happen"));

        run.PreloadVideo();
        // Stepped by hand, so the cancel lands between the preload call and its answer.
        var preload = IncentAdManager.EPreloadAd(() => called++, () => called += 10, null);
        // The first step sends the preload request and waits; the platform update below delivers
        // the cancel, and the second step reads it and ends the routine.
        Assert.True(preload.MoveNext());
        ServiceRegistry.GetService<IGoogleVideoAdsService>()!.CancelPreload();
        VLCore.VLPlatformUpdate();
        Assert.False(preload.MoveNext());

        // Success would add 1 and failure adds 10, so 10 means one failure and no success.
        Assert.Equal(10, called);
        Assert.True(run.Host.Logged("Error in preload response: PreloadCanceled"));
        // The video preloaded earlier stays available, so a failed attempt does not cost the
        // player the one in hand.
        Assert.True(IncentAdManager.isVideoAvailable());
        Assert.Empty(run.Shell.Overlays);
    }
}
