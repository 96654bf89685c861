/*
 * Plays the whole rewind offer through the real game: Start brings the Easy room up with a video
 * preloaded, LoseStreakOfFive throws a streak away, and the tests then press HUD buttons and close
 * the video as watched or skipped. The shell keeps the overlays it is asked to show, so Showing
 * and Close stand for the player's eyes and hands. Game state, saved progress, ad settings and the
 * shell are reached through statics, which is why the class sits in the ProcessState collection
 * and swaps the shell on disposal.
 */
using Binshot.Engine;
using Binshot.Engine.Hosting;
using Binshot.Game.Content;
using Binshot.Game.Content.Rooms;
using Binshot.Game.Content.Scenes;
using Binshot.Game.Frontend;
using Binshot.Game.Gameplay;
using Binshot.Game.Progression;
using Binshot.Game.Services;
using Microsoft.Xna.Framework;
using Velloran.Native;

namespace Binshot.Game.Tests.Frontend;

/// <summary>
/// The rewind offer in a real game started through the start scene, with the ads shown by a
/// headless shell that the test closes as the player would.
/// </summary>
[Collection("ProcessState")]
public sealed class RewindOfferTests : IDisposable
{
    private readonly HeadlessHost m_host = new(seed: 11, content: GameContent.Install);
    private readonly HeadlessShell m_shell = new() { ShowsOverlays = true };

    public void Dispose()
    {
        // The host goes first, while its shell is still in place; the fresh shell then keeps later
        // tests from talking to this one's overlays.
        m_host.Dispose();
        VLCore.Start(new HeadlessShell());
    }

    /// <summary>
    /// Looked up anew on each use, because loading a scene can replace the manager.
    /// </summary>
    private GameManager Game => GameManager.getInstance()!;

    private HUDRelay Hud => EngineObject.FindObjectOfType<HUDRelay>()!;

    private bool Showing(ShellOverlayKind kind) => m_shell.Overlays.Any(o => o.Kind == kind);

    /// <summary>Starts the game as a player who has played a while and has seen the offer before, past the start-up interstitial.</summary>
    private void Start(bool adsOff = false, bool seenOfferBefore = true)
    {
        // The shell, the stored figures and the ads switch are set before the scene loads, so the
        // start-up code already finds them.
        VLCore.Start(m_shell);
        SwrveManager.DEBUG = true;
        m_host.Store.SetInt(UserdataManager.StorageFields.MINUTES_PLAYED, 3);
        m_host.Store.SetInt(UserdataManager.StorageFields.REWIND_OFFER_COUNT, seenOfferBefore ? 1 : 0);
        AdManager.ads_off_for_run = adsOff;
        m_host.LoadScene(StartScene.Name);
        // With ads off no start-up interstitial comes, and waiting for one would run into the time
        // limit.
        if (!adsOff)
        {
            m_host.RunUntil(() => Showing(ShellOverlayKind.Interstitial), 120, "the start-up interstitial of a first launch");
            Close(ShellOverlayKind.Interstitial, completed: false);
        }
        m_host.RunUntil(() => GameManager.getInstance().IsAlive() && !LevelLoader.isLoadingInProgress() && Game.ReadyBall is not null, 900, "Easy is up");
        // A video has to be ready before the streak is lost, since the offer pays with one.
        m_host.RunUntil(() => IncentAdManager.isVideoAvailable(), 60, "the HUD preloads a video");
        // Odds of 1 take chance out of the offer. The resources are only touched here, once the
        // game is up and has them.
        SwrveManager.debug_resources!["rewind_incent"]["rewind_offer_odds"] = "1";
    }

    private void Close(ShellOverlayKind kind, bool completed) =>
        m_shell.CloseOverlay(m_shell.Overlays.First(o => o.Kind == kind).Id, completed);

    /// <summary>A streak of 5 that is also the hi score, lost by a throw far to the left.</summary>
    private void LoseStreakOfFive()
    {
        // The streak is written both to the running state and to the save, because the tests check
        // that both are lost and, after the reward, both restored.
        Game.m_current_state.score = 5;
        Game.m_current_state.hi_score = 5;
        UserdataManager.saveGameState(EasyRoom.Name, Game.m_current_state);
        // A ball that is still entering the scene is not ready to be tossed, so permission, entry
        // and state are all awaited.
        m_host.RunUntil(() => Game.TossingPermitted && Game.ReadyBall?.GetComponent<BZ1Ball>() is { m_entering_scene: false, m_state: BallState.Ready }, 300, "the ball is ready");
        // The ball is held on to, as ReadyBall moves on to the next one after the throw while the
        // wait below asks about this one.
        var ball = Game.ReadyBall!.GetComponent<BZ1Ball>()!;
        // Calm air leaves the direction alone to decide the throw, which makes the miss
        // repeatable.
        Game.setWind(0f);
        ball.toss(new Vector2(-0.7f, 0.7f));
        m_host.RunUntil(() => ball.m_shot_recorded && !Game.m_toss_in_progress, 400, "the miss completes");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_lost_streak_offers_the_tab_and_a_video_watched_to_its_end_brings_back_streak_and_ball(bool adsOff)
    {
        Start(adsOff);
        Assert.Equal(!adsOff, Showing(ShellOverlayKind.Banner));
        // With ads off, interstitials are set to any place and no timeout, so their absence below
        // is owed to the switch and not to the schedule.
        if (adsOff)
        {
            SwrveManager.debug_resources!["interstitial_info"]["interstitial_location"] = "anywhere";
            SwrveManager.debug_resources["interstitial_info"]["interstitial_timeout"] = "0";
        }

        LoseStreakOfFive();
        Assert.True(Hud.m_incent_ad_rewind_tab_showing);
        Assert.True(m_host.Audio.WasPlayed(HUDRelay.REWIND_OFFER_SOUND));
        // The streak is already gone from the save when the offer is made; only the reward brings
        // it back.
        Assert.Equal(0, UserdataManager.getCurrentScoreForLevel(EasyRoom.Name));
        Assert.False(Showing(ShellOverlayKind.Interstitial));

        Hud.m_rewind_tab_button!.press();
        Assert.True(Hud.m_ia_offer_showing);
        Assert.False(Game.TossingPermitted, "no throw while the popup is open");
        Hud.m_rewind_watch_button!.press();
        m_host.RunUntil(() => Showing(ShellOverlayKind.Video), 10, "the video starts");
        // Game time and sound both stand still under the video, and both must be back at 1 after
        // it.
        Assert.Equal((0f, 0f), (Time.TimeScale, Engine.Audio.Audio.Current.MasterVolume));
        // Counted with the missed ball still lying in the room; the rewind takes that ball back,
        // so one fewer is left at the end.
        var litter = Game.m_active_balls.Count;

        Close(ShellOverlayKind.Video, completed: true);
        m_host.RunUntil(() => Game.m_rewind_in_progress, 10, "the reward starts the rewind");
        Assert.True(m_host.Audio.WasPlayed("Rewind"));
        m_host.RunUntil(() => !Game.m_rewind_in_progress, 300, "the throw flies back");

        Assert.Equal((5, 5), (Game.m_current_state.score, Hud.Score));
        Assert.Equal(5, UserdataManager.getCurrentScoreForLevel(EasyRoom.Name));
        Assert.Equal(litter - 1, Game.m_active_balls.Count);
        // A rewound throw also leaves a stronger aim assist, 1.5, in the store.
        Assert.Equal(1.5f, m_host.Store.GetFloat(UserdataManager.StorageFields.AIM_ASSIST_MULTIPLIER));
        Assert.Equal((1f, 1f), (Time.TimeScale, Engine.Audio.Audio.Current.MasterVolume));
        m_host.RunUntil(() => IncentAdManager.isVideoAvailable(), 60, "the next video is preloaded");
        Assert.False(Showing(ShellOverlayKind.Interstitial));
    }

    [Fact]
    public void A_skipped_video_restores_nothing()
    {
        Start();
        LoseStreakOfFive();
        Hud.m_rewind_tab_button!.press();
        Hud.m_rewind_watch_button!.press();
        m_host.RunUntil(() => Showing(ShellOverlayKind.Video), 10, "the video starts");

        Close(ShellOverlayKind.Video, completed: false);
        // Half a second of frames gives a rewind that was wrongly started time to show itself.
        m_host.RunFrames(30);

        Assert.False(m_host.Audio.WasPlayed("Rewind"));
        Assert.Equal(0, Game.m_current_state.score);
        Assert.Equal(0, UserdataManager.getCurrentScoreForLevel(EasyRoom.Name));
        Assert.True(Game.TossingPermitted);
        // Skipping uses the offer up: the tab does not return, although the next throw has not
        // been made.
        Assert.False(Hud.m_incent_ad_rewind_tab_showing);
    }

    [Fact]
    public void The_first_offer_opens_the_popup_itself_and_declining_leaves_the_tab_until_the_next_throw()
    {
        // A stored offer count of 0 is what makes this the first offer.
        Start(seenOfferBefore: false);
        LoseStreakOfFive();
        Assert.True(Hud.m_ia_offer_showing, "the first offer ever opens at once");
        Assert.False(Hud.m_incent_ad_rewind_tab_showing);

        Game.backbuttonPressed();
        Assert.False(Hud.m_ia_offer_showing);
        Assert.True(Hud.m_incent_ad_rewind_tab_showing, "back declines; the offer stays on its tab");
        Assert.True(Game.TossingPermitted);
        Assert.False(Showing(ShellOverlayKind.Video));

        m_host.RunUntil(() => Game.ReadyBall?.GetComponent<BZ1Ball>() is { m_entering_scene: false }, 60, "the next ball is ready");
        var ball = Game.ReadyBall!.GetComponent<BZ1Ball>()!;
        // Straight up is enough, since the tab goes when the ball leaves its ready state and not
        // when the throw ends.
        ball.toss(new Vector2(0f, 1f));
        m_host.RunUntil(() => ball.m_state != BallState.Ready, 30, "the next throw");
        Assert.False(Hud.m_incent_ad_rewind_tab_showing);
    }

    [Fact]
    public void The_settings_switch_takes_the_banner_away_for_good_and_the_rewind_still_comes()
    {
        Start();
        Assert.True(Showing(ShellOverlayKind.Banner));
        Assert.True(Hud.m_ads_toggle!.isOn);

        // The press goes through the button on the toggle's own object, the way a player's click
        // does.
        Hud.m_ads_toggle.GetComponent<HudButton>()!.press();

        Assert.False(Showing(ShellOverlayKind.Banner));
        Assert.Equal(1, m_host.Store.GetInt(UserdataManager.StorageFields.ADS_OFF));
        // Asking again outright shows that the banner is refused from now on, not merely hidden
        // once.
        AdManager.attemptShowBannerAd("gameplay");
        Assert.False(Showing(ShellOverlayKind.Banner));
        LoseStreakOfFive();
        Assert.True(Hud.m_incent_ad_rewind_tab_showing);
    }
}
