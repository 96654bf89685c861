/*
 * Plays the paper-point boost from offer to running multiplier, and the purchases that share its
 * HUD. Every test calls Start first, which sets the layout and the saved progress before the start
 * scene loads, then waits for a ready ball and a preloaded video. From there the tests press HUD
 * buttons and read the result from the HUD, TimedBoostManager and UserdataManager. The video is an
 * overlay in the headless shell and stays open until CloseVideo ends it as completed, which is
 * what leads on to the picker.
 */
using Binshot.Engine;
using Binshot.Engine.Hosting;
using Binshot.Game.Content;
using Binshot.Game.Content.Scenes;
using Binshot.Game.Frontend;
using Binshot.Game.Gameplay;
using Binshot.Game.Progression;
using Binshot.Game.Services;
using Velloran.Native;

namespace Binshot.Game.Tests.Frontend;

/// <summary>
/// The paper-point boost's HUD pieces in a real game started through the start scene, in the
/// classic layout and in the layout with paper points, with the rewarded video shown by a headless
/// shell that the test closes as the player would.
/// </summary>
[Collection("ProcessState")]
public sealed class BoostHudTests : IDisposable
{
    /// <summary>
    /// A fixed seed makes each run draw the same random numbers.
    /// </summary>
    private readonly HeadlessHost m_host = new(seed: 13, content: GameContent.Install);
    /// <summary>
    /// With overlays shown, a video waits for the test to close it, so the steps before and after
    /// it can be checked apart.
    /// </summary>
    private readonly HeadlessShell m_shell = new() { ShowsOverlays = true };

    public void Dispose()
    {
        // The host goes first, then a new shell replaces this one in the static VLCore, so that
        // later tests don't inherit its overlays.
        m_host.Dispose();
        VLCore.Start(new HeadlessShell());
    }

    /// <summary>
    /// Looked up at each use because the HUD exists only once Start has loaded the level.
    /// </summary>
    private HUDRelay Hud => EngineObject.FindObjectOfType<HUDRelay>()!;

    /// <summary>A player past the first missions and minutes, so a boost may be offered, with a video ready.</summary>
    private void Start(bool classic)
    {
        // The shell, the layout flag and the stored counts must all be set before LoadScene, since
        // the game reads them as it comes up.
        VLCore.Start(m_shell);
        GameManager.s_classic_layout = classic;
        AdManager.ads_off_for_run = true;
        m_host.Store.SetInt(UserdataManager.StorageFields.MINUTES_PLAYED, 6);
        m_host.Store.SetInt(UserdataManager.StorageFields.COMPLETED_MISSION_COUNT, 2);
        m_host.LoadScene(StartScene.Name);
        // IsAlive comes first in the condition, so ReadyBall is read only once there is a manager
        // to ask.
        m_host.RunUntil(() => GameManager.getInstance().IsAlive() && !LevelLoader.isLoadingInProgress() && GameManager.getInstance()!.ReadyBall is not null, 900, "Easy is up");
        m_host.RunUntil(() => IncentAdManager.isVideoAvailable(), 60, "the HUD preloads a video");
        m_host.RunSeconds(1.5f);
    }

    /// <summary>
    /// First throws when no video is open, so a test must wait for the overlay before calling this.
    /// </summary>
    private void CloseVideo() =>
        m_shell.CloseOverlay(m_shell.Overlays.First(o => o.Kind == ShellOverlayKind.Video).Id, completed: true);

    [Fact]
    public void The_classic_layout_keeps_the_meter_and_hides_every_boost_piece()
    {
        Start(classic: true);

        Assert.True(Hud.ClassicLayout);
        Assert.True(Hud.m_boost_meter!.ActiveInHierarchy);
        Assert.False(Hud.m_incent_ad_ppboost_tab_showing);
        Assert.False(Hud.m_incent_ad_ppboost_tab!.GetBool(HUDRelay.ON));
        Assert.False(Hud.m_boost_meter_button!.GameObject.ActiveInHierarchy);
        // The purchase is refused by the method itself as well, so hiding the button isn't the
        // only thing that keeps the boost out of this layout.
        Assert.False(Hud.buyMultiplierBoost());

        // A boost found running (from an earlier game) still counts underneath, but shows nowhere.
        TimedBoostManager.beginMultiplierBoostPeriod(3, HUDRelay.PP_BOOST_DURATION);
        m_host.RunSeconds(1f);
        Assert.Equal(3, TimedBoostManager.PPBoostMultiplier);
        Assert.False(Hud.BoostDisplayShowing);
        Assert.False(Hud.m_incent_ad_ppboost_tab_showing);
    }

    [Fact]
    public void With_paper_points_the_offer_leads_through_a_video_and_the_picker_to_a_running_boost()
    {
        Start(classic: false);
        Assert.False(Hud.ClassicLayout);
        Assert.True(Hud.m_boost_meter!.ActiveInHierarchy);
        Assert.True(Hud.m_incent_ad_ppboost_tab_showing);

        Hud.m_ppboost_tab_button!.press();
        Assert.True(Hud.BoostOfferPopupShowing);
        Assert.Same(Hud.m_ia_multi_popup_close_button, Hud.VisiblePopupCloseButton);
        // The popup blocks throws while it is open; the test checks further down that they are
        // allowed again once the boost has started.
        Assert.False(GameManager.getInstance()!.TossingPermitted);
        Assert.Equal("Watch a short video: for 15 minutes every basket earns more paper points.", Hud.m_multiplier_confirmation_body_text!.resolved_text);

        Hud.m_multiplier_watch_button!.press();
        m_host.RunUntil(() => m_shell.Overlays.Any(o => o.Kind == ShellOverlayKind.Video), 120, "the video starts");
        CloseVideo();
        m_host.RunUntil(() => Hud.MultiplierPickerShowing, 120, "the picker opens after the video");
        // The start button stays hidden until a ball is picked, so the boost can't begin without a
        // multiplier.
        Assert.False(Hud.m_multiplier_picker_start_button!.GameObject.ActiveSelf);

        // The first press decides: the second, on another ball, changes nothing and PickedBall
        // stays 1. The ball at index 0 leaves the screen.
        Hud.m_picker_ball_choices[1].press();
        Hud.m_picker_ball_choices[2].press();
        Assert.Equal(1, Hud.PickedBall);
        Assert.True(m_host.Audio.WasPlayed(HUDRelay.PICKER_SOUND));
        Assert.Equal("x4", Hud.m_multiplier_picker_text!.resolved_text);
        Assert.False(Hud.m_picker_ball_choices[0].GameObject.ActiveSelf);

        Hud.m_multiplier_picker_start_button.press();
        m_host.RunFrames(2);
        Assert.False(Hud.MultiplierPickerShowing);
        Assert.True(GameManager.getInstance()!.TossingPermitted);
        // The 4 shown in the picker is the same one that TimedBoostManager applies and the HUD
        // displays, and the offer tab gives way to that display.
        Assert.Equal(4, TimedBoostManager.PPBoostMultiplier);
        Assert.True(Hud.BoostDisplayShowing);
        Assert.Equal("4X", Hud.m_ia_ppboost_multiplier_display!.resolved_text);
        Assert.Equal("15m", Hud.m_ia_ppboost_time_display!.resolved_text);
        Assert.False(Hud.m_incent_ad_ppboost_tab_showing);
    }

    [Fact]
    public void Declining_the_offer_puts_it_away_for_a_while()
    {
        Start(classic: false);
        Hud.m_ppboost_tab_button!.press();

        Hud.forceClosePopup();
        // Three seconds give the tab time to come back, so its absence shows that the suppression
        // holds and not just that the popup closed.
        m_host.RunSeconds(3f);

        Assert.False(Hud.BoostOfferPopupShowing);
        Assert.True(TimedBoostManager.MultiplierOfferSuppressed);
        Assert.False(Hud.m_incent_ad_ppboost_tab_showing);
        Assert.True(GameManager.getInstance()!.TossingPermitted);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_purchase_the_balance_cannot_pay_shows_the_insufficient_funds_popup(bool boost_available)
    {
        Start(classic: false);
        if (!boost_available)
        {
            // Suppressing the offer leaves the popup with no boost to suggest, which is the case
            // with only the okay button.
            TimedBoostManager.suppressMultiplierOffer(5f);
        }
        // 30 points pay for one purchase of 20 and leave 10, so the second is refused and must
        // leave those 10 untouched.
        UserdataManager.incrementPaperPoints(30);

        Assert.True(Hud.trySpendPaperPoints(20));
        Assert.False(Hud.trySpendPaperPoints(20));

        Assert.Equal(10, UserdataManager.getPaperPoints());
        Assert.True(Hud.InsufficientFundsShowing);
        Assert.Same(Hud.m_infunds_popup_close_button, Hud.VisiblePopupCloseButton);
        // The popup has two sets of buttons and shows one of them: show me and no thanks when a
        // boost can be offered, okay alone when it can't.
        Assert.Equal(boost_available, Hud.insufficient_response_show_me!.GameObject.ActiveSelf);
        Assert.Equal(boost_available, Hud.insufficient_response_no_thanks!.GameObject.ActiveSelf);
        Assert.Equal(!boost_available, Hud.insufficient_response_okay!.GameObject.ActiveSelf);

        (boost_available ? Hud.insufficient_response_show_me : Hud.insufficient_response_okay)!.press();
        Assert.False(Hud.InsufficientFundsShowing);
        // Show me leads on to the boost offer; okay only closes the popup.
        Assert.Equal(boost_available, Hud.BoostOfferPopupShowing);
    }

    [Fact]
    public void With_paper_points_a_press_on_the_meter_buys_the_next_level_at_its_tier_price()
    {
        Start(classic: false);
        Assert.True(Hud.m_boost_meter_button!.GameObject.ActiveInHierarchy);

        // The balance is still 0 here, so the press opens the insufficient funds popup. It has to
        // be dismissed before the paid attempt.
        Hud.m_boost_meter_button.press();
        Assert.True(Hud.InsufficientFundsShowing);
        Hud.dismissInsufficientFundsPopup();

        UserdataManager.incrementPaperPoints(100);
        Hud.m_boost_meter_button.press();
        m_host.RunFrames(2);

        // Tier 1 of the multiplier powerup under the standard list: 30 paper points.
        Assert.Equal(70, UserdataManager.getPaperPoints());
        Assert.Equal(30, UserdataManager.getPaperPointsSpentOnPowerups());
        // The new level is checked in the running state, in the meter's label and in the saved
        // state, because a purchase must reach all three.
        Assert.Equal(2, GameManager.getInstance()!.m_current_state.multiplier_state.level);
        Assert.Equal("x2", Hud.Meter!.m_multiplier_text!.resolved_text);
        Assert.Equal(2, UserdataManager.getMultiplierStateForLevel(GameManager.getInstance()!.Level).level);
        Assert.True(m_host.Audio.WasPlayed(BoostMeterBehavior.MAX_SOUND));
    }
}
