/*
 * Drives the achievement checks with reported hits, misses and throws, and reads the results from
 * stored progress, the log and the popup queue. Shots feeds the manager without physics, which
 * makes long streaks cheap; one test makes a real basket to follow the popups on the HUD. Restart
 * tests pass one settings store to two sessions in turn, so what survives must have been saved
 * there. Unlocks are counted by the log line in Posted, which the manager writes when it has no
 * game service to post to.
 */
using Binshot.Engine;
using Binshot.Engine.Storage;
using Binshot.Game.Frontend;
using Binshot.Game.Gameplay;
using Binshot.Game.Progression;
using Binshot.Game.Tests.Gameplay;

namespace Binshot.Game.Tests.Progression;

/// <summary>The achievement table and its checks, driven the way the game drives them, over the real Easy room.</summary>
[Collection("ProcessState")]
public sealed class AchievementTests
{
    private const string Posted = "IGoogleGameService DOES NOT EXIST, cannot post achievement ";

    /// <summary>
    /// Looks the HUD up on each use, so no reference is kept across sessions or after the HUD is
    /// destroyed.
    /// </summary>
    private static HUDRelay Hud => EngineObject.FindObjectOfType<HUDRelay>()!;

    private static int Progress(string name) => UserdataManager.getAchievementProgress(name);

    /// <summary>Baskets and misses as the session controller reports them, on <paramref name="level"/>.</summary>
    private static void Shots(Play play, string level, string outcomes)
    {
        // Level-bound goals go by this name. The Easy room stays loaded, so a test can report
        // shots for Medium or Hard without loading them.
        LevelLoader.s_next_level = level;
        foreach (var outcome in outcomes)
        {
            if (outcome == 'x')
            {
                AchievementsManager.resetShotAchievementsOnMiss(play.Manager);
                AchievementsManager.checkAchievementsOnMiss(play.Manager);
            }
            else
            {
                AchievementsManager.checkAchievementsOnHit(play.Manager, play.Ball);
                AchievementsManager.resetMissAchievementsOnShot(play.Manager);
            }
        }
    }

    private static string Run(char c, int n) => new(c, n);

    [Fact]
    public void The_table_holds_fourteen_achievements_in_order_by_goal_type()
    {
        AchievementsManager.importData();
        var table = AchievementsManager.Table;

        Assert.Equal(14, table.Count);
        Assert.Equal(
            ["gettingacquainted", "havingsomefun", "allpaperbelongtous", "newtothis", "masteringthebasket", "dedicatedtosser", "thatwaseasy",
             "tpsreports", "masterprocrastinator", "aerodynamicaviator", "cellardweller", "flushingtimeaway", "thisroundonme", "streetcred"],
            table.Select(a => a.achievement_name));
        // Three for throws and eight for shots leave three of the 14 for other goal types; none of
        // them is DirectTrigger.
        Assert.Equal(3, AchievementsManager.ofType(AchievementGoalType.ObjectsThrown).Count);
        Assert.Equal(8, AchievementsManager.ofType(AchievementGoalType.ShotsMade).Count);
        Assert.Empty(AchievementsManager.ofType(AchievementGoalType.DirectTrigger));
        var medium = table.Single(a => a.achievement_name == "tpsreports");
        Assert.Equal((40, "Medium", "streak_medium"), (medium.hits, medium.required_level, medium.icon));
    }

    /// <summary>
    /// A miss at 39 of 40 resets the streak to 0, but a finished one stays at 40 and is not posted
    /// again after more hits. The goal newtothis is a lifetime count: it ignores level and misses,
    /// so 25 + 25 reaches 50, and 30 baskets on Hard count towards it.
    /// </summary>
    public static TheoryData<string, string, string, int, bool> Streaks() => new()
    {
        // level, shots (o basket, x miss), achievement, progress after, unlocked
        { "Medium", Run('o', 40), "tpsreports", 40, true },
        { "Medium", Run('o', 39) + "x", "tpsreports", 0, false },
        { "Medium", Run('o', 39) + "x" + Run('o', 40), "tpsreports", 40, true },
        { "Medium", Run('o', 40) + "x" + Run('o', 3), "tpsreports", 40, true },
        { "Easy", Run('o', 49) + "x" + Run('o', 50), "thatwaseasy", 50, true },
        { "Hard", Run('o', 30), "masterprocrastinator", 30, true },
        { "Hard", Run('o', 30), "thatwaseasy", 0, false },
        { "Hard", Run('o', 30), "newtothis", 30, false },
        { "Easy", Run('o', 25) + "x" + Run('o', 25), "newtothis", 50, true },
    };

    [Theory]
    [MemberData(nameof(Streaks))]
    public void Streak_and_lifetime_goals_count_on_their_level_and_a_miss_ends_only_an_unfinished_streak(string level, string shots, string name, int progress, bool unlocked)
    {
        using var play = new Play();

        Shots(play, level, shots);

        Assert.Equal(progress, Progress(name));
        Assert.Equal(unlocked ? 1 : 0, play.Host.CountLogged(Posted + name));
    }

    [Fact]
    public void A_miss_elsewhere_leaves_a_streak_alone_across_a_restart()
    {
        var store = new MemorySettingsStore();
        using (var play = new Play(store: store))
        {
            // The 20 baskets saved here and the 30 made after the restart add up to the 50 needed.
            // The goal would be missed if the Medium miss had reset the Easy streak.
            Shots(play, "Easy", Run('o', 20));
            Shots(play, "Medium", "x");
        }
        using var again = new Play(store: store);

        Assert.Equal(20, Progress("thatwaseasy"));
        Shots(again, "Easy", Run('o', 30));
        Assert.Equal(1, again.Host.CountLogged(Posted + "thatwaseasy"));
    }

    [Fact]
    public void The_fiftieth_throw_unlocks_gettingacquainted_once_also_across_a_restart()
    {
        var store = new MemorySettingsStore();
        using (var play = new Play(store: store))
        {
            for (var i = 0; i < 49; i++)
            {
                UserdataManager.incrementTotalObjectsThrown();
            }
            // Progress is still 0 after 49 throws: for this goal it does not hold the running
            // count but turns to 1 on unlocking.
            Assert.Equal(0, Progress("gettingacquainted"));
            UserdataManager.incrementTotalObjectsThrown();
            // The 51st throw is past the goal and must not post it a second time.
            UserdataManager.incrementTotalObjectsThrown();

            Assert.Equal(1, Progress("gettingacquainted"));
            Assert.Equal(1, play.Host.CountLogged(Posted + "gettingacquainted"));
            Assert.Equal(0, Progress("havingsomefun"));
        }

        using var again = new Play(store: store);
        // The saved 51 throws and these 199 make 250, by which havingsomefun must have been posted
        // once.
        for (var i = 0; i < 199; i++)
        {
            UserdataManager.incrementTotalObjectsThrown();
        }

        Assert.Equal(0, again.Host.CountLogged(Posted + "gettingacquainted"));
        Assert.Equal(1, again.Host.CountLogged(Posted + "havingsomefun"));
        Assert.Equal(1, Progress("gettingacquainted"));
    }

    [Fact]
    public void Two_goals_reached_by_one_throw_show_two_popups_one_after_the_other_each_with_its_sound()
    {
        using var play = new Play();
        // Both goals stand one short of 50, so a single basket in the Easy room completes the
        // streak and the lifetime goal together.
        UserdataManager.setAchievementProgress("thatwaseasy", 49);
        UserdataManager.setAchievementProgress("newtothis", 49);
        play.CalmWind();

        var ball = play.FlickToward(0f);
        play.Host.RunUntil(() => ball.m_shot_recorded, 300, "the basket is made");
        Assert.False(AchievementsManager.achievementQueueIsClear());
        // The streak goal is shown first, although newtothis comes earlier in the table, so popup
        // order does not follow table order.
        Assert.Equal("thatwaseasy", Hud.ShownAchievement!.achievement_name);
        Assert.Equal("That Was Easy", Hud.m_achievements_title!.resolved_text);
        Assert.Equal("Achievements/BZ1/achievement_icons_streak_easy", Hud.m_achievements_icon!.sprite_name);
        play.Host.RunUntil(() => Hud.ShownAchievement!.achievement_name == "newtothis", 60 * 5, "the second popup follows");
        play.Host.RunUntil(AchievementsManager.achievementQueueIsClear, 60 * 5, "both popups have been shown");

        var sounds = play.Host.Audio.Sounds.Where(s => s.Group == AchievementsManager.UNLOCK_SOUND).ToArray();
        Assert.Equal(2, sounds.Length);
        // The second popup waits for the first to finish: 3.5 s apart, within three frames.
        Assert.Equal(3.5f, sounds[1].Time - sounds[0].Time, 0.05f);
        Assert.False(Hud.m_achievements_popup!.GetBool(HUDRelay.ON));
    }

    [Fact]
    public void Without_a_HUD_a_due_popup_is_logged_and_dropped()
    {
        using var play = new Play();
        EngineObject.Destroy(Hud.GameObject);
        // Lets the destruction take effect, so that the search for a HUD comes up empty when the
        // popup falls due.
        play.Host.RunFrame();

        UserdataManager.setAchievementProgress("newtothis", 49);
        Shots(play, "Easy", "o");
        play.Host.RunFrames(2);

        Assert.True(play.Host.Logged("No HUD found for achievement display"));
        Assert.True(AchievementsManager.achievementQueueIsClear());
    }

    [Fact]
    public void Direct_triggers_of_unknown_names_change_nothing_and_the_sync_reports_exactly_the_reached_goals()
    {
        using var play = new Play();
        UserdataManager.setAchievementProgress("tpsreports", 40);
        UserdataManager.setAchievementProgress("thatwaseasy", 12);
        UserdataManager.setAchievementProgress("gettingacquainted", 1);

        AchievementsManager.directTriggerAchievement("destroy_chair");
        AchievementsManager.checkAllAchievementsForGameServiceSync();

        // The order is compared too, and it is not table order: tpsreports comes before
        // gettingacquainted. The streak at 12 is below its goal of 50 and is left out.
        Assert.Equal(new[] { Posted + "tpsreports", Posted + "gettingacquainted" },
            play.Host.Logs.Where(l => l.Condition.StartsWith(Posted, StringComparison.Ordinal)).Select(l => l.Condition));
        // The sync posts reached goals without queuing popups for them.
        Assert.True(AchievementsManager.achievementQueueIsClear());
        Assert.Equal(0, Progress("destroy_chair"));
    }

    [Fact]
    public void The_debug_action_unlocks_every_achievement_once()
    {
        using var play = new Play();
        // Puts streetcred at its goal beforehand, so the debug action must treat it as already
        // unlocked and not post it.
        UserdataManager.setAchievementProgress("streetcred", 30);

        AchievementsManager.debugTriggerAllAchievements();
        AchievementsManager.debugTriggerAllAchievements();

        foreach (var a in AchievementsManager.Table)
        {
            Assert.Equal(a.achievement_name == "streetcred" ? 0 : 1, play.Host.CountLogged(Posted + a.achievement_name));
        }
        // The 14 goals less streetcred. No frame runs after the triggers, so no popup has had time
        // to leave the queue, and the second call must have added nothing.
        Assert.Equal(13, AchievementsManager.Queue.Count);
    }
}
