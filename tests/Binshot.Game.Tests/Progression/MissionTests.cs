/*
 * Plays the mission sequence in the Easy room: tutorial missions, random hints, the floating
 * level-change mission, expiry and restarts. A test may fill a settings store with a saved
 * mission, opens a Play on it, runs frames or makes a throw, and then compares MissionManager, the
 * stored userdata and the HUD. Anything saved must be in the store before Open, since the mission
 * is taken up from there. Two times are involved: frames drive animations and periodic checks,
 * while the wall clock that decides expiry moves only when a test advances it.
 */
using Binshot.Engine;
using Binshot.Engine.Storage;
using Binshot.Game.Frontend;
using Binshot.Game.Gameplay;
using Binshot.Game.Progression;
using Binshot.Game.Tests.Gameplay;
using Binshot.Game.Services;
using Binshot.Game.Tests.Support;

namespace Binshot.Game.Tests.Progression;

/// <summary>The mission sequence on the real Easy room, with the wall clock held in the test's hand.</summary>
[Collection("ProcessState")]
public sealed class MissionTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 3, 14, 10, 0, 0);

    /// <summary>
    /// Created with the test object, before any Play opens, so expiry times can be worked out
    /// exactly from Start.
    /// </summary>
    private readonly ClockScope m_clock = new(Start);

    /// <summary>The Easy room with the remote default in place: the level-change mission waits for two minutes of play.</summary>
    private static Play Open(ISettingsStore? store = null, bool tutorial = false, int seed = 7)
    {
        var play = new Play(seed, store, tutorial);
        // Any other integer setting reads as 0.
        RemoteSettingReads.ReadInt = static setting => setting == RemoteSettings.MinutesTillLevelMission ? 2 : 0;
        return play;
    }

    public void Dispose() => m_clock.Dispose();

    /// <summary>
    /// Looked up afresh at each use, so the helpers reach the current HUD even after a restart has
    /// opened a second Play.
    /// </summary>
    private static HUDRelay Hud => EngineObject.FindObjectOfType<HUDRelay>()!;

    private static MissionUIStructure Card(int index) => Hud.m_mission_structures[index];

    /// <summary>
    /// Reads the animator's flag, so a card counts as shown as soon as it is told to appear.
    /// </summary>
    private static bool CardShown(int index) => Card(index).m_mission_animator!.GetBool(HUDRelay.ON);

    /// <summary>Throws the ready ball at the perfect angle and waits until the throw is over.</summary>
    private static void MakeShot(Play play)
    {
        play.WaitForReadyBall();
        // Keeps hold of this ball before the throw, so the checks below concern the thrown ball
        // whatever play.Ball refers to by then.
        var ball = play.Ball;
        play.Manager.cheatPerfectShot();
        // Both conditions are needed: the shot must be recorded and the toss must have ended. The
        // wait gives up after 400 frames.
        play.Host.RunUntil(() => ball.m_shot_recorded && !play.Manager.m_toss_in_progress, 400, "the shot is over");
        Assert.True(ball.m_in_basket, "the perfect shot goes in");
    }

    private static void WaitForMission(Play play, string name) =>
        play.Host.RunUntil(() => MissionManager.CurrentMission?.title == name && !MissionManager.MissionAwaitingCompletion() && Hud.m_mission_notification_showing,
            60 * 10, name + " is shown");

    /// <summary>
    /// Writes the three fields that make up a saved mission. Call it before Open, or the Play
    /// starts without them.
    /// </summary>
    private static void StoreHint(ISettingsStore store, string hint, int multiplier, DateTime expires)
    {
        store.SetString(UserdataManager.StorageFields.CURRENT_MISSION, hint);
        store.SetInt(UserdataManager.StorageFields.CURRENT_MISSION_MULTIPLIER, multiplier);
        store.SetString(UserdataManager.StorageFields.MISSION_EXPIRATION_TIME, StoredDate.Format(expires));
    }

    [Fact]
    public void A_fresh_player_sees_the_first_tutorial_card_with_its_sound_reward_and_a_year_to_do_it()
    {
        using var play = Open(tutorial: true);
        WaitForMission(play, MissionManager.FIRST_MISSION_NAME);

        Assert.True(play.Host.Audio.WasPlayed(MissionManager.APPEAR_SOUND));
        Assert.Equal(5, MissionManager.CurrentMission!.pp_reward);
        // Card 0 serves the tutorial and hint missions, while card 1 is the one the floating
        // mission uses.
        Assert.True(CardShown(0));
        Assert.False(CardShown(1));
        // A minimal card: no title, only the body.
        Assert.Equal(string.Empty, Card(0).m_mission_title_text!.resolved_text);
        Assert.Equal("Flick the ball along the line into the basket.", Card(0).m_mission_body_text!.resolved_text);
        // A tutorial mission gets a year, where a hint gets two hours.
        Assert.Equal(Start.AddYears(1), UserdataManager.getMissionExpirationTime());
        Assert.Equal(MissionManager.FIRST_MISSION_NAME, UserdataManager.getCurrentMission());
        // The first shot is taught in still air along the shown path.
        Assert.Equal(0f, play.Manager.Wind);
        // A path angle that is not null means the swipe path is being shown; it goes back to null
        // once the first shot is made.
        Assert.NotNull(Hud.SwipePathAngle);
    }

    [Fact]
    public void The_tutorial_shots_complete_both_tutorial_missions_in_order_then_a_hint_follows()
    {
        using var play = Open(tutorial: true);
        WaitForMission(play, MissionManager.FIRST_MISSION_NAME);

        MakeShot(play);
        play.Host.RunUntil(() => Hud.m_mission_reward_showing, 120, "the first reward shows");
        Assert.Equal(5, UserdataManager.getPaperPoints());
        Assert.Equal("Mission complete!", Hud.m_mission_reward_reward_text!.resolved_text);
        Assert.Null(Hud.SwipePathAngle);

        WaitForMission(play, MissionManager.SECOND_MISSION_NAME);
        // The count rises by one for each finished mission, so it stands at one when the second
        // card appears.
        Assert.Equal(1, UserdataManager.getCompletedMissionCount());
        // The wind lesson: a wind of some size, the path through it and the wind display pulsing.
        Assert.InRange(MathF.Abs(play.Manager.Wind), 2f, 6f);
        Assert.NotNull(Hud.SwipePathAngle);
        Assert.True(Hud.m_wind_arrow_animator!.GetBool(HUDRelay.WIND_ATTENTION));

        MakeShot(play);
        play.Host.RunUntil(() => Hud.m_mission_reward_showing, 120, "the second reward shows");
        // The 5 points of the first mission plus 50 for the second.
        Assert.Equal(55, UserdataManager.getPaperPoints());
        // Wind was forced for the lesson only and is released when the lesson is done.
        Assert.False(play.Manager.force_nonzero_wind);

        play.Host.RunUntil(() => MissionManager.CurrentMission!.hint_mission && !MissionManager.MissionAwaitingCompletion(), 600, "a hint mission follows");
        Assert.Equal(2, UserdataManager.getCompletedMissionCount());
        // Frames do not move the held clock, so the two hours still count exactly from Start
        // despite all the play before.
        Assert.Equal(Start.AddHours(2), UserdataManager.getMissionExpirationTime());
        Assert.InRange(UserdataManager.getCurrentMissionMultiplier(), 1, 3);
        Assert.Equal(2, play.Host.Audio.Sounds.Count(s => s.Group == HUDRelay.CARD_SOUND));
    }

    [Fact]
    public void An_expired_mission_is_replaced_at_the_next_five_second_check()
    {
        var store = new MemorySettingsStore();
        StoreHint(store, "mission_hint_3", 2, Start.AddMinutes(30));
        using var play = Open(store);
        // Six seconds of frames take in a five-second check while the clock stands at Start, so
        // the mission, good until 10:30, has to survive it.
        play.Host.RunSeconds(6f);
        Assert.Equal("mission_hint_3", MissionManager.CurrentMissionName);

        // Moves the clock to 10:31, one minute past the expiry.
        m_clock.Clock.Advance(TimeSpan.FromMinutes(31));
        var expired_at = play.Host.RunUntil(() => play.Host.Logged("MISSION HAS EXPIRED"), 60 * 6, "the expiry check runs");

        // RunUntil returns the number of frames it took. A check every five seconds falls within
        // 300 frames, with one more allowed.
        Assert.InRange(expired_at, 1, 60 * 5 + 1);
        Assert.NotEqual("mission_hint_3", UserdataManager.getCurrentMission());
        Assert.StartsWith("mission_hint_", UserdataManager.getCurrentMission());
        // The new two hours start at the moment of replacement, 10:31, and end at 12:31; the old
        // expiry plays no part.
        Assert.Equal(Start.AddMinutes(31).AddHours(2), UserdataManager.getMissionExpirationTime());
        // The new mission comes back the way a restart brings one: on the tab.
        var replacement = UserdataManager.getCurrentMission();
        play.Host.RunUntil(() => MissionManager.CurrentMission?.title == replacement && Hud.tutorial_tab_showing, 120, "the replacement waits on the tab");
        Assert.False(Hud.m_mission_notification_showing);
        // A second message would mean that the replacement had been treated as expired too.
        Assert.Equal(1, play.Host.CountLogged("MISSION HAS EXPIRED"));
    }

    [Fact]
    public void The_floating_mission_interrupts_a_hint_without_its_reward_and_a_level_change_completes_it()
    {
        var store = new MemorySettingsStore();
        StoreHint(store, "mission_hint_1", 1, Start.AddHours(1));
        // Two finished missions and two minutes of play, the limit that Open sets, make the
        // floating mission due.
        store.SetInt(UserdataManager.StorageFields.COMPLETED_MISSION_COUNT, 2);
        store.SetInt(UserdataManager.StorageFields.MINUTES_PLAYED, 2);
        using var play = Open(store);
        play.Host.RunSeconds(2f);
        // Being due is not enough: the hint stays current until a shot has been made.
        Assert.Equal("mission_hint_1", MissionManager.CurrentMissionName);

        // The perfect-shot helper insists on a basket, so the wind is stilled first.
        play.CalmWind();
        MakeShot(play);
        WaitForMission(play, MissionManager.LEVEL_CHANGE_FLOATING_MISSION);

        Assert.True(play.Host.Logged("Diverting to floating mission " + MissionManager.LEVEL_CHANGE_FLOATING_MISSION));
        // The interrupted hint is dropped, not completed: it earns no points and the count stays
        // at two.
        Assert.Equal(0, UserdataManager.getPaperPoints());
        Assert.Equal(2, UserdataManager.getCompletedMissionCount());
        Assert.True(UserdataManager.floatingMissionHasBeenPresented(MissionManager.LEVEL_CHANGE_FLOATING_MISSION));
        Assert.True(CardShown(1));
        Assert.Equal(1, Hud.active_mission_display);
        Assert.Equal("Try another room", Card(1).m_mission_title_text!.resolved_text);
        Assert.Equal("Let's go!", Card(1).m_confirmation_text!.resolved_text);
        Assert.Equal("Tutorial/ui_modal_changeLevel", Card(1).m_icon_image!.sprite_name);

        // Reporting a chosen level completes the mission; the room itself is not changed here.
        MissionManager.reportLevelSelected();
        play.Host.RunUntil(() => Hud.m_mission_reward_showing, 120, "the floating mission's reward shows");

        Assert.Equal(30, UserdataManager.getPaperPoints());
        Assert.Equal(3, UserdataManager.getCompletedMissionCount());
        Assert.True(UserdataManager.levelSelectTutorialBeenCompleted());
        play.Host.RunUntil(() => MissionManager.CurrentMission!.hint_mission && !MissionManager.MissionAwaitingCompletion(), 600, "a hint follows");
        // Two more seconds of play give the diversion a chance to happen again; having been
        // presented once, it must not.
        play.Host.RunSeconds(2f);
        Assert.Equal(1, play.Host.CountLogged("Diverting to floating mission"));
    }

    [Fact]
    public void Away_from_Easy_the_floating_mission_is_marked_presented_and_never_shown()
    {
        var store = new MemorySettingsStore();
        StoreHint(store, "mission_hint_2", 1, Start.AddHours(1));
        store.SetInt(UserdataManager.StorageFields.COMPLETED_MISSION_COUNT, 2);
        // Count and minutes both meet the conditions for the floating mission, so the level is
        // what keeps it from showing.
        store.SetInt(UserdataManager.StorageFields.MINUTES_PLAYED, 5);
        using var play = Open(store);
        // Only the level name changes; the Play that was opened stays in place.
        LevelLoader.s_next_level = "Medium";

        play.Host.RunSeconds(1f);

        Assert.True(UserdataManager.floatingMissionHasBeenPresented(MissionManager.LEVEL_CHANGE_FLOATING_MISSION));
        // The level-select tutorial counts as done as well, since a player who is on another level
        // has already found the menu.
        Assert.True(UserdataManager.levelSelectTutorialBeenCompleted());
        Assert.Equal("mission_hint_2", MissionManager.CurrentMissionName);
    }

    [Fact]
    public void A_restart_continues_the_same_mission_with_the_same_multiplier_and_expiry_on_the_tab()
    {
        var store = new MemorySettingsStore();
        StoreHint(store, "mission_hint_4", 3, Start.AddMinutes(50));
        // The first Play is disposed before the second opens, and the store is the only thing
        // handed from one to the other.
        using (var play = Open(store))
        {
            play.Host.RunSeconds(2f);
        }

        // With another seed, a matching mission and multiplier must come from the store and not
        // from the same random draws.
        using var again = Open(store, seed: 12);
        again.Host.RunUntil(() => Hud.tutorial_tab_showing, 120, "the tab brings the mission back");

        Assert.Equal("mission_hint_4", MissionManager.CurrentMissionName);
        Assert.Equal(3, MissionManager.CurrentMissionMultiplier);
        // The expiry is kept as a fixed time, so a restart does not grant a fresh two hours.
        Assert.Equal(Start.AddMinutes(50), MissionManager.MissionExpirationTime);
        Assert.Equal(Start.AddMinutes(50), UserdataManager.getMissionExpirationTime());
        // Coming back shows the tab, not the card, and without the card's sound.
        Assert.False(CardShown(0));
        Assert.False(again.Host.Audio.WasPlayed(MissionManager.APPEAR_SOUND));

        // The tab brings the card back, and the card's sound comes with this press and not with
        // the restart.
        Hud.m_tutorial_tab_button!.press();
        Assert.True(CardShown(0));
        Assert.Equal("Beat your best", Card(0).m_mission_title_text!.resolved_text);
        Assert.True(again.Host.Audio.WasPlayed(HUDRelay.CARD_SOUND));
    }

    [Fact]
    public void A_floating_mission_does_not_survive_a_restart()
    {
        var store = new MemorySettingsStore();
        // The saved mission has an hour left, so it is replaced for being a floating one and not
        // for being out of date.
        StoreHint(store, MissionManager.LEVEL_CHANGE_FLOATING_MISSION, 1, Start.AddHours(1));

        using var play = Open(store);

        // The replacement is already made and stored by the time Open returns.
        Assert.StartsWith("mission_hint_", UserdataManager.getCurrentMission());
        Assert.StartsWith("mission_hint_", MissionManager.CurrentMissionName);
    }

    [Fact]
    public void An_unknown_stored_mission_starts_the_player_at_the_first_mission()
    {
        var store = new MemorySettingsStore();
        // The expiry lies ahead, so the unknown name alone sends the player back to the first
        // mission.
        StoreHint(store, "mission_from_another_version", 1, Start.AddHours(1));

        using var play = Open(store);
        WaitForMission(play, MissionManager.FIRST_MISSION_NAME);

        Assert.True(play.Host.Logged("Unknown stored mission \"mission_from_another_version\""));
    }

    [Fact]
    public void A_throw_puts_the_card_away_and_the_tab_comes_after_its_delay_unless_a_menu_is_open()
    {
        using var play = Open(tutorial: true);
        WaitForMission(play, MissionManager.FIRST_MISSION_NAME);

        // The card goes away within the call itself, before any frame has run.
        play.Manager.swipeComplete(0f);
        Assert.False(CardShown(0));
        // No tab after 0.7 seconds but a tab after 0.8 puts the delay between the two.
        play.Host.RunSeconds(0.7f);
        Assert.False(Hud.tutorial_tab_showing);
        play.Host.RunSeconds(0.1f);
        Assert.True(Hud.tutorial_tab_showing);

        Hud.hideTutorialTab();
        Hud.dismissMissionNotification(false);
        // Marks the menu as open. The full second that follows is longer than the delay, so the
        // tab would have come up otherwise.
        play.Manager.m_menu_hidden = false;
        play.Host.RunSeconds(1f);
        Assert.False(Hud.tutorial_tab_showing);
    }

    [Fact]
    public void Hint_destinations_open_the_menu_and_a_mission_without_one_says_so()
    {
        var store = new MemorySettingsStore();
        StoreHint(store, "mission_hint_1", 1, Start.AddHours(1));
        using var play = Open(store);
        play.Host.RunSeconds(1f);

        // This hint has no destination, so the call only leaves a log message.
        Hud.goToMissionDestination();
        Assert.True(play.Host.Logged("Mission does not have a destination method"));

        // Opens the level tab and ties the player to a single button, here the Basement one.
        MissionManager.goToLevelSelectAndForceNewLevel();
        Assert.True(Hud.level_select_tutorial_in_progress);
        Assert.Equal(HUDRelay.LEVEL_MENU_TAB, Hud.RequestedMenuTab);
        Assert.Equal("basement_level_name", Hud.ForcedButton);
        // Reporting a selected level is what lifts the forced button.
        MissionManager.reportLevelSelected();
        Assert.Null(Hud.ForcedButton);
    }

    [Fact]
    public void Random_missions_never_repeat_the_current_one()
    {
        var store = new MemorySettingsStore();
        StoreHint(store, "mission_hint_5", 1, Start.AddHours(1));
        using var play = Open(store);

        // One draw could miss the current mission by luck, so the draw is repeated a hundred
        // times.
        for (var i = 0; i < 100; i++)
        {
            Assert.NotEqual("mission_hint_5", MissionManager.generateRandomMission());
        }
    }

    [Fact]
    public void Baskets_are_counted_by_level_and_throwable_and_stored()
    {
        using var play = Open();
        // Each report raises two tallies, one for the level and one for the throwable.
        MissionManager.reportShotMade("Easy", "paper_ball");
        MissionManager.reportShotMade("Easy", "paper_ball");

        Assert.Equal(2, MissionManager.getShotsMadeByLevel("Easy"));
        Assert.Equal(2, MissionManager.getShotsMadeByThrowable("paper_ball"));
        // A level without baskets reads as 0 and needs no entry beforehand.
        Assert.Equal(0, MissionManager.getShotsMadeByLevel("Pub"));
        // Reads the tally back through the userdata, which shows that it was stored and not just
        // kept by the mission manager.
        Assert.Equal(2, UserdataManager.getMissionShotsByLevel()["Easy"]);
    }
}
