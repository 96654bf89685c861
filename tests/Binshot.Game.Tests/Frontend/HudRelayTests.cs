/*
 * Drives the HUD of a headless Easy level and checks what it puts on screen: wind, scores, layout,
 * swipe arrows, menu access and popups. xUnit builds a new instance for each test case, so the
 * constructor loads the start scene and waits for the level every time. A test then calls a HUD
 * method, runs frames where the change needs time, and reads the HUD's own objects. Position
 * checks go through the helpers at the end, which turn world points into UI units. The manager,
 * loader and user data are reached through statics, hence the shared test collection.
 */
using Binshot.Engine.Rendering;
using Binshot.Engine;
using Binshot.Engine.Hosting;
using Binshot.Engine.UI;
using Binshot.Game.Content;
using Binshot.Game.Content.Scenes;
using Binshot.Game.Frontend;
using Binshot.Game.Gameplay;
using Binshot.Game.Progression;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Tests.Frontend;

/// <summary>The HUD over a real Easy level, started through the start scene.</summary>
[Collection("ProcessState")]
public sealed class HudRelayTests : IDisposable
{
    private readonly HeadlessHost m_host = new(seed: 9, content: GameContent.Install);
    private readonly HUDRelay m_hud;
    private readonly GameManager m_game;

    /// <summary>
    /// The lookups come last because the start scene only leads to the level; the manager and its
    /// HUD can be relied on once the wait has ended. The tests keep these two references, so one
    /// that loads another level must look its HUD up again.
    /// </summary>
    public HudRelayTests()
    {
        m_host.LoadScene(StartScene.Name);
        m_host.RunUntil(() => GameManager.getInstance().IsAlive() && !LevelLoader.isLoadingInProgress(), 600, "Easy is up");
        m_host.RunSeconds(0.5f);
        m_game = GameManager.getInstance()!;
        m_hud = EngineObject.FindObjectOfType<HUDRelay>()!;
    }

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// The sign of the wind picks the side and its size the text: -3.2 reads "3.20" with the arrow
    /// at 0 degrees and the text at x 17, while 4 reads "4.00" at 180 degrees and x -17. A wind of
    /// -0.004 rounds to "0.00" but is not zero, so the indicator stays visible.
    /// </summary>
    [Theory]
    [InlineData(-3.2f, "3.20", 0f, 17f)]
    [InlineData(4f, "4.00", 180f, -17f)]
    [InlineData(-0.004f, "0.00", 0f, 17f)]
    public void The_wind_shows_its_strength_to_two_decimals_and_the_arrow_turns_toward_it(float wind, string shown, float turn, float textX)
    {
        m_hud.setWind(wind);
        m_host.RunSeconds(1f);

        Assert.Equal(shown, m_hud.m_wind_indicator_text!.args[0]);
        Assert.Equal("Wind " + shown, m_hud.m_wind_indicator_text.resolved_text);
        Assert.Equal(turn, m_hud.wind_rotation);
        Assert.Equal(textX, m_hud.m_wind_indicator_text.GetComponent<UiRect>()!.anchored_position.X, 3);
        Assert.True(m_hud.m_wind_arrow!.ActiveSelf);
        Assert.True(m_hud.m_wind_indicator_text.GameObject.ActiveSelf);
    }

    /// <summary>
    /// A wind of -1 settles the arrow at 0 degrees, and 2 then sends it toward 180. Two frames are
    /// too few to finish the turn, so the angle must lie strictly between the ends. The calm that
    /// follows hides arrow and text and also halts the turn: a full second later the angle is still
    /// part way.
    /// </summary>
    [Fact]
    public void The_arrow_turns_in_quarter_steps_and_a_calm_hides_the_whole_indicator()
    {
        m_hud.setWind(-1f);
        m_host.RunSeconds(1f);
        m_hud.setWind(2f);
        m_host.RunFrames(2);
        Assert.InRange(m_hud.wind_rotation, 1f, 179f);

        m_hud.setWind(0f);
        m_host.RunSeconds(1f);

        Assert.False(m_hud.m_wind_arrow!.ActiveSelf);
        Assert.False(m_hud.m_wind_indicator_text!.GameObject.ActiveSelf);
        Assert.InRange(m_hud.wind_rotation, 1f, 179f);
    }

    /// <summary>
    /// Both texts are read without running a frame, so the setters must resolve them at once. Only
    /// the high score carries a word in front of its number.
    /// </summary>
    [Fact]
    public void Score_and_hi_score_show_whole_numbers()
    {
        m_hud.setScore(12);
        m_hud.setHiScore(30);

        Assert.Equal("12", m_hud.m_current_score_text!.resolved_text);
        Assert.Equal("Best 30", m_hud.m_hi_score_text!.resolved_text);
    }

    [Fact]
    public void The_classic_layout_puts_hi_score_and_score_side_by_side_in_the_top_bar_and_hides_paper_points()
    {
        Assert.True(m_hud.ClassicLayout);

        // Each box is 181 units wide and they meet at x 270, the first spanning 89 to 270 and the
        // second 270 to 451, so they neither overlap nor leave a gap.
        var hi = m_hud.m_hiscore_root!.ReferenceBounds();
        var score = m_hud.m_score_root!.ReferenceBounds();
        Assert.Equal((89, 270), (hi.Left, hi.Right));
        Assert.Equal((270, 451), (score.Left, score.Right));
        Assert.Equal((0, (int)HudScene.TopBarHeight), (score.Top, score.Bottom));
        Assert.Equal(hi.Top, score.Top);
        // The flag is read on the text's parent, since ActiveSelf tells only about the object it
        // is asked of.
        Assert.False(m_hud.m_paper_points_texts[0].Transform.Parent!.GameObject.ActiveSelf);
        Assert.False(m_hud.m_paper_points_root!.ActiveSelf);
        Assert.False(m_hud.m_store_button!.interactable);
        Assert.False(m_hud.m_store_button_icon!.ActiveSelf);
        // The multiplier meter is part of play in every layout.
        Assert.True(m_hud.m_boost_meter!.ActiveSelf);
        Assert.False(m_hud.m_rewind_popup_pp_button!.ActiveSelf);
        Assert.Equal("incent_vid_rewind_body_bz1", m_hud.m_rewind_popup_description_text!.localization_key);
    }

    [Fact]
    public void The_wind_indicator_is_placed_where_the_level_wants_it()
    {
        var wanted = EngineObject.FindObjectOfType<LevelInformation>()!.wind_arrow_position;

        // The level's position is applied to the arrow's parent, so the arrow can turn without its
        // placement being touched.
        var holder = m_hud.m_wind_arrow!.Transform.Parent!.GameObject.GetComponent<UiRect>()!;

        Assert.Equal(wanted, holder.anchored_position);
        Assert.Equal(wanted, m_hud.WindArrowPosition);
    }

    /// <summary>
    /// Relies on the setting being off at the start: the first direction must leave the arrow
    /// inactive. The direction is given again after the setting is switched on, and it is in
    /// radians, so -0.4 is compared with the object's angle without conversion.
    /// </summary>
    [Fact]
    public void The_swipe_arrow_appears_only_with_its_setting_and_turns_to_the_throw_from_the_ball()
    {
        m_hud.setSwipeDirection(0.3f);
        m_host.RunSeconds(0.5f);
        Assert.False(m_hud.m_swipe_arrow_base!.ActiveSelf);

        UserdataManager.setSwipeArrowVisible(true);
        m_hud.setSwipeDirection(-0.4f);
        m_host.RunSeconds(1f);

        Assert.True(m_hud.m_swipe_arrow_base.ActiveSelf);
        Assert.Equal(-0.4f, m_hud.swipe_angle);
        Assert.Equal(-0.4f, AngleZ(m_hud.m_swipe_arrow_base), 3);
        AssertAtScreenPointOf(m_hud.m_swipe_arrow_base, m_game.BALL_LAUNCH_POS, Vector2.Zero);
    }

    /// <summary>
    /// Unlike the swipe direction, this angle is given in degrees: -20 becomes about -0.349 radians
    /// before it is compared. Showing and hiding both take effect without a frame being run.
    /// </summary>
    [Fact]
    public void The_perfect_swipe_path_stands_on_the_ball_at_the_angle_given_and_goes_away()
    {
        m_hud.showSwipePathAtAngle(-20f);

        Assert.True(m_hud.m_swipe_path_base!.ActiveSelf);
        Assert.Equal(MathHelper.ToRadians(-20f), AngleZ(m_hud.m_swipe_path_base), 3);
        AssertAtScreenPointOf(m_hud.m_swipe_path_base, m_game.BALL_LAUNCH_POS, Vector2.Zero);

        m_hud.hideSwipePath();
        Assert.False(m_hud.m_swipe_path_base.ActiveSelf);
    }

    [Fact]
    public void The_embedded_button_lies_over_the_level_menu_text_and_opens_the_menu()
    {
        var text = GameObject.Find("MenuText")!.Transform.Position;

        Assert.True(m_hud.m_embedded_proxy_button!.ActiveSelf);
        // This check and the next tie the constant to the room: the sign's position plus the
        // offset must land on the same point as the drawn text with no offset. Moving the text
        // inside the sign means changing the constant too.
        AssertAtScreenPointOf(m_hud.m_embedded_proxy_button, text, new Vector2(HUDRelay.EMBEDDED_TEXT_CENTER_OFFSET.X, HUDRelay.EMBEDDED_TEXT_CENTER_OFFSET.Y));
        // The button's centre is where the word the player sees is drawn.
        AssertAtScreenPointOf(m_hud.m_embedded_proxy_button, GameObject.Find("MenuText")!.GetComponentInChildren<TextRenderer>()!.Transform.Position, Vector2.Zero);

        m_hud.m_embedded_proxy_button.GetComponent<HudButton>()!.press();
        m_host.RunFrames(2);
        Assert.True(m_hud.MenuOpen);
        // The sign's button is away while the menu covers the room.
        Assert.False(m_hud.m_embedded_proxy_button.ActiveSelf);
        // No frame runs between this call and the check, so closing has to bring the button back
        // immediately.
        m_hud.closeMenuNow();
        Assert.True(m_hud.m_embedded_proxy_button.ActiveSelf);

        m_hud.hideEmbeddedButton();
        Assert.False(m_hud.m_embedded_proxy_button.ActiveSelf);
    }

    [Fact]
    public void Pause_access_switches_the_menu_and_leaderboards_buttons()
    {
        m_hud.disablePauseMenuAccess();
        Assert.False(m_hud.m_stuff_button!.interactable);
        Assert.False(m_hud.m_alt_leaderboards_button!.interactable);

        // The flag alone is not enough: a press on the disabled button must have no effect, so the
        // root scene must still be absent two frames later.
        m_hud.m_stuff_button.press();
        m_host.RunFrames(2);
        Assert.Null(SceneManager.GetSceneByName(RootScene.Name));

        m_hud.enablePauseMenuAccess();
        Assert.True(m_hud.m_stuff_button.interactable);
        Assert.True(m_hud.m_alt_leaderboards_button.interactable);
    }

    [Fact]
    public void Each_HUD_counts_a_level_of_the_run_and_the_second_level_hides_the_privacy_notice()
    {
        Assert.Equal(1, GameManager.levelsPlayedThisSession());
        Assert.False(m_hud.privacy_policy_hidden);

        LevelLoader.loadLevelWithLoadScreen("Easy");
        // The old HUD can still be found just after the load is requested, so the wait insists on
        // a different instance. Without that it could end before the new level had replaced the
        // first.
        m_host.RunUntil(() => EngineObject.FindObjectOfType<HUDRelay>() is { } next && next != m_hud && !LevelLoader.isLoadingInProgress(), 600, "Easy loads again");
        m_host.RunFrame();

        Assert.Equal(2, GameManager.levelsPlayedThisSession());
        Assert.True(EngineObject.FindObjectOfType<HUDRelay>()!.privacy_policy_hidden);
    }

    /// <summary>
    /// The request is counted even though no tab appears, so RewindOffers tells how often an offer
    /// was asked for, not how often one was seen. The pause menu is disabled after the call in this
    /// case as well.
    /// </summary>
    [Fact]
    public void Without_a_rewarded_video_the_rewind_offer_is_not_shown()
    {
        m_host.Store.SetInt(UserdataManager.StorageFields.MINUTES_PLAYED, 5);

        m_hud.presentRewindOffer();

        Assert.Equal(1, m_hud.RewindOffers);
        Assert.False(m_hud.m_incent_ad_rewind_tab_showing);
        Assert.False(m_hud.rewindOfferIsAvalable());
        Assert.False(m_hud.PauseMenuEnabled);
    }

    /// <summary>
    /// Three calls, one click. The first presses the generic popup's close button and forgets the
    /// popup, the second finds nothing active, and the third has a name that matches no popup. Each
    /// call still logs, hence the count of 3.
    /// </summary>
    [Fact]
    public void Back_closes_the_visible_popup_once_and_then_does_nothing_more()
    {
        var closed = 0;
        m_hud.m_generic_popup_close_button!.Clicked += () => closed++;
        m_hud.setActivePopupButton("generic");

        m_hud.forceClosePopup();
        m_hud.forceClosePopup();
        m_hud.setActivePopupButton("no_such_popup");
        m_hud.forceClosePopup();

        Assert.Equal(1, closed);
        Assert.Equal(3, m_host.CountLogged("forceClosePopup"));
    }

    [Fact]
    public void A_throw_turns_the_swipe_arrow_and_updates_the_numbers_through_the_game()
    {
        UserdataManager.setSwipeArrowVisible(true);
        m_host.Input.Flick(ScreenOf(m_game.ReadyBall!.Transform.Position), ScreenOf(m_game.ReadyBall.Transform.Position + new Vector3(0, 3, 0)), 0.1f);
        // Tossing is permitted before the flick too, so the test first waits for it to be
        // withdrawn; otherwise the next wait would pass before the throw had begun. The expected
        // numbers come from the game's state, so the test holds whether or not the ball goes in.
        m_host.RunUntil(() => !m_game.TossingPermitted, 120, "the throw is taken");
        m_host.RunUntil(() => m_game.TossingPermitted, 600, "the throw ends");

        Assert.True(m_hud.m_swipe_arrow_base!.ActiveSelf);
        Assert.Equal(m_game.m_current_state.score.ToString(), m_hud.m_current_score_text!.resolved_text);
        Assert.Equal("Best " + m_game.m_current_state.hi_score, m_hud.m_hi_score_text!.resolved_text);
    }

    /// <summary>
    /// Reads the turn about Z from where the object's right axis points, in radians from -π to π. A
    /// turn of -0.4 gives the axis (cos -0.4, sin -0.4), and Atan2 returns -0.4.
    /// </summary>
    private static float AngleZ(GameObject go)
    {
        var right = go.Transform.Right;
        return MathF.Atan2(right.Y, right.X);
    }

    /// <summary>
    /// Projects through the main camera, which must exist, and drops the depth.
    /// </summary>
    private static Vector2 ScreenOf(Vector3 world)
    {
        var screen = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>
    /// Divides the screen point by the UI scale to get UI units and only then adds the offset, so
    /// the offset must be in UI units: at scale 2, screen x 300 with offset 5 is expected at 155.
    /// The anchor has to be zero, or the anchored position would be measured from another point
    /// than the screen's origin.
    /// </summary>
    private static void AssertAtScreenPointOf(GameObject go, Vector3 world, Vector2 offset)
    {
        var rect = go.GetComponent<UiRect>()!;
        var screen = ScreenOf(world) / UiSystem.Scale + offset;
        Assert.Equal(Vector2.Zero, rect.anchor_min);
        Assert.Equal(screen.X, rect.anchored_position.X, 2);
        Assert.Equal(screen.Y, rect.anchored_position.Y, 2);
    }
}
