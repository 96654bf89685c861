/*
 * Counts play events toward a fixed table of goals and turns each newly reached goal into a
 * game-service report and, unless the goal opts out, a HUD popup. The check methods pick goals by
 * type, compare their stored progress and hand matches to incrementAchievementProgress, which
 * stores the new count and decides whether this step reached the goal. Stored progress has two
 * meanings: a running count for streak, lifetime and miss goals, and a mark that is zero or above
 * zero for the other types. The table builds itself on first use, and Reset returns the static
 * state to the point before that.
 */
using System.Collections;
using Binshot.Engine;
using Binshot.Engine.Audio;
using Binshot.Game.Frontend;
using Binshot.Game.Gameplay;
using Binshot.Game.Services;

namespace Binshot.Game.Progression;

/// <summary>
/// The fourteen achievements, their progress in the stored data and the checks that unlock them.
/// An unlock is reported to the game service and queued for a popup on the HUD; the popups run one
/// after the other on the shared runner, each announced by its own sound.
/// </summary>
public static partial class AchievementsManager
{
    public const string UNLOCK_SOUND = "AchievementUnlock";
    /// <summary>
    /// Special value of required_object: checkRequiredObject then looks at the shot counts of all
    /// throwables instead of the one in use.
    /// </summary>
    public const string ONE_OF_EACH = "one_of_each";

    /// <summary>
    /// One popup holds the queue for 0.5 + 2.5 + 0.5 = 3.5 seconds; the hide call comes after the
    /// first 3.
    /// </summary>
    private const float POPUP_IN_SECONDS = 0.5f;
    private const float POPUP_SHOWN_SECONDS = 2.5f;
    private const float POPUP_OUT_SECONDS = 0.5f;

    /// <summary>The order in which a debug action unlocks the whole table, by goal type.</summary>
    private static readonly AchievementGoalType[] s_debug_trigger_order =
    {
        AchievementGoalType.ShotsMade, AchievementGoalType.LifetimeShotsMade, AchievementGoalType.ShotsMissed,
        AchievementGoalType.Multiplier, AchievementGoalType.PaperPoints, AchievementGoalType.Powerups,
        AchievementGoalType.DirectTrigger, AchievementGoalType.ObjectsThrown,
    };

    private static bool s_data_imported;
    /// <summary>
    /// Holds a list for each enum value, empty ones included, so indexing by type after the import
    /// does not throw.
    /// </summary>
    private static readonly Dictionary<AchievementGoalType, List<AchievementSpecification>> s_achievements_by_type = new();
    /// <summary>
    /// Entry 0 is the popup being shown. It stays in the list until its popup has ended, and new
    /// unlocks are added behind it.
    /// </summary>
    private static readonly List<AchievementSpecification> m_queued_achievements_to_display = new();
    private static readonly List<AchievementSpecification> s_table = new();
    /// <summary>
    /// True from the start of one popup until its routine ends; it keeps a second display routine
    /// from running beside the first.
    /// </summary>
    private static bool achievement_display_in_progress;

    /// <summary>The table in its order (empty until imported).</summary>
    public static IReadOnlyList<AchievementSpecification> Table => s_table;

    /// <summary>Unlocked achievements waiting for their popup, oldest first.</summary>
    public static IReadOnlyList<AchievementSpecification> Queue => m_queued_achievements_to_display;

    /// <summary>Builds the table once; later calls do nothing.</summary>
    public static void importData()
    {
        if (s_data_imported)
        {
            return;
        }
        // The flag is set after the table is filled, so an exception while building leaves the
        // import to be tried again.
        populateAchievements();
        m_queued_achievements_to_display.Clear();
        s_data_imported = true;
    }

    /// <summary>The goals of one type, in table order.</summary>
    public static IReadOnlyList<AchievementSpecification> ofType(AchievementGoalType type) => Goals(type);

    private static List<AchievementSpecification> Goals(AchievementGoalType type)
    {
        // Importing here lets the check methods run in any order without a set-up call by their
        // caller.
        importData();
        return s_achievements_by_type[type];
    }

    /// <summary>Streak and lifetime goals after a made shot.</summary>
    public static void checkAchievementsOnHit(GameManager game_manager, BallBehavior ball)
    {
        // Taken once before the loops, so all goals are judged against the same level.
        var level = LevelOf(game_manager);
        foreach (var a in Goals(AchievementGoalType.ShotsMade))
        {
            // The guard stops the count at the goal. With hits = 50, a stored 49 becomes 50 and
            // unlocks; the next shot finds 50 < 50 false and leaves it at 50, which is how a
            // finished streak is recognised later.
            if (AppliesTo(a, level) && UserdataManager.getAchievementProgress(a) < a.hits)
            {
                incrementAchievementProgress(a);
            }
        }
        // Counted like the streaks, but resetShotAchievementsOnMiss goes through ShotsMade goals
        // alone, so a miss does not set these back.
        foreach (var a in Goals(AchievementGoalType.LifetimeShotsMade))
        {
            if (AppliesTo(a, level) && UserdataManager.getAchievementProgress(a) < a.hits)
            {
                incrementAchievementProgress(a);
            }
        }
    }

    /// <summary>A made shot ends the unfinished runs of misses on this level.</summary>
    public static void resetMissAchievementsOnShot(GameManager game_manager)
    {
        var level = LevelOf(game_manager);
        foreach (var a in Goals(AchievementGoalType.ShotsMissed))
        {
            // The same guard as for counting: a run at its full number of misses is left alone, so
            // the stored value still proves that it was reached.
            if (AppliesTo(a, level) && UserdataManager.getAchievementProgress(a) < a.misses)
            {
                UserdataManager.setAchievementProgress(a, 0);
            }
        }
    }

    /// <summary>A miss ends the unfinished streaks of this level; reached goals keep their progress.</summary>
    public static void resetShotAchievementsOnMiss(GameManager game_manager)
    {
        var level = LevelOf(game_manager);
        foreach (var a in Goals(AchievementGoalType.ShotsMade))
        {
            // A streak at 49 of 50 drops to 0, while one at 50 of 50 stays.
            if (AppliesTo(a, level) && UserdataManager.getAchievementProgress(a) < a.hits)
            {
                UserdataManager.setAchievementProgress(a, 0);
            }
        }
    }

    /// <summary>
    /// Extends the runs of misses for the current level; resetMissAchievementsOnShot is the
    /// counterpart that sets unfinished runs back to 0.
    /// </summary>
    public static void checkAchievementsOnMiss(GameManager game_manager)
    {
        var level = LevelOf(game_manager);
        foreach (var a in Goals(AchievementGoalType.ShotsMissed))
        {
            if (AppliesTo(a, level) && UserdataManager.getAchievementProgress(a) < a.misses)
            {
                incrementAchievementProgress(a);
            }
        }
    }

    /// <summary>Throw-count goals, after every throw is counted.</summary>
    public static void checkAchievementsOnObjectsThrown()
    {
        var thrown = UserdataManager.getTotalObjectsThrown();
        foreach (var a in Goals(AchievementGoalType.ObjectsThrown))
        {
            // The total lives in its own counter, so the goal's progress only marks it as done.
            // The >= also catches a total that is already past the goal: with 60 thrown and no
            // mark, the 50 goal still unlocks.
            if (UserdataManager.getAchievementProgress(a) <= 0 && thrown >= a.hits)
            {
                incrementAchievementProgress(a);
            }
        }
    }

    /// <summary>Paper-point goals, with the lifetime earned total.</summary>
    public static void checkAchievementsOnPaperPoints(int paper_points)
    {
        foreach (var a in Goals(AchievementGoalType.PaperPoints))
        {
            // Progress is a done mark here too, so a total that stays above the goal does not
            // unlock it again.
            if (UserdataManager.getAchievementProgress(a) <= 0 && paper_points >= a.hits)
            {
                incrementAchievementProgress(a);
            }
        }
    }

    public static void checkAchievementsOnMultiplier(int multiplier_level, GameManager game_manager)
    {
        var level = LevelOf(game_manager);
        foreach (var a in Goals(AchievementGoalType.Multiplier))
        {
            // The level must equal the goal's multiplier exactly; reaching level 4 does not
            // satisfy a goal set for 3.
            if (UserdataManager.getAchievementProgress(a) <= 0 && multiplier_level == a.multiplier && AppliesTo(a, level))
            {
                incrementAchievementProgress(a);
            }
        }
    }

    public static void checkAchievementsOnPowerup(string powerup)
    {
        foreach (var a in Goals(AchievementGoalType.Powerups))
        {
            if (UserdataManager.getAchievementProgress(a) <= 0 && (a.required_powerup.Length == 0 || a.required_powerup == powerup))
            {
                incrementAchievementProgress(a);
            }
        }
    }

    /// <summary>Unlocks the direct-trigger goal of that name; names the table does not hold change nothing.</summary>
    public static void directTriggerAchievement(string achievement_name)
    {
        foreach (var a in Goals(AchievementGoalType.DirectTrigger))
        {
            if (a.achievement_name == achievement_name)
            {
                // Repeated triggers raise the stored number further, but
                // incrementAchievementProgress reports the step from 0 alone.
                incrementAchievementProgress(a);
            }
        }
    }

    /// <summary>Reports every reached goal to the game service again (after a sign-in); shows nothing.</summary>
    public static void checkAllAchievementsForGameServiceSync()
    {
        // Calls the service directly through ReportReached and bypasses logAchievement, which is
        // what keeps the popup queue untouched. Each test must match the meaning of progress for
        // its type: a count against its goal, or a mark above zero.
        ReportReached(AchievementGoalType.ShotsMade, static a => UserdataManager.getAchievementProgress(a) >= a.hits);
        ReportReached(AchievementGoalType.DirectTrigger, static a => UserdataManager.getAchievementProgress(a) > 0);
        ReportReached(AchievementGoalType.LifetimeShotsMade, static a => UserdataManager.getAchievementProgress(a) >= a.hits);
        foreach (var type in new[] { AchievementGoalType.Multiplier, AchievementGoalType.ObjectsThrown, AchievementGoalType.PaperPoints, AchievementGoalType.Powerups })
        {
            ReportReached(type, static a => UserdataManager.getAchievementProgress(a) > 0);
        }
        ReportReached(AchievementGoalType.ShotsMissed, static a => UserdataManager.getAchievementProgress(a) >= a.misses);
    }

    /// <summary>How far the stored progress has come toward the goal, as (reached, goal); a goal without a count is 0 or 1 of 1.</summary>
    public static (int Reached, int Goal) progressOf(AchievementSpecification achievement)
    {
        ArgumentNullException.ThrowIfNull(achievement);
        var progress = UserdataManager.getAchievementProgress(achievement);
        // For a throw goal of 50, no mark and 30 thrown gives (30, 50); once marked it gives (50,
        // 50) whatever the counter says. The Math.Min keeps an unmarked goal from showing more
        // than its full count.
        return achievement.goal_type switch
        {
            AchievementGoalType.ShotsMade or AchievementGoalType.LifetimeShotsMade => (progress, achievement.hits),
            AchievementGoalType.ShotsMissed => (progress, achievement.misses),
            AchievementGoalType.ObjectsThrown => (progress > 0 ? achievement.hits : Math.Min(UserdataManager.getTotalObjectsThrown(), achievement.hits), achievement.hits),
            _ => (progress > 0 ? 1 : 0, 1),
        };
    }

    /// <summary>What the goal asks, in the player's language.</summary>
    public static string describeGoal(AchievementSpecification achievement)
    {
        ArgumentNullException.ThrowIfNull(achievement);
        var count = achievement.goal_type == AchievementGoalType.ShotsMissed ? achievement.misses : achievement.hits;
        // Null when the goal has no level or no level has that scene name; a streak goal then
        // falls through to its title text below.
        var level = GameInformation.getLevels().FirstOrDefault(l => l.scene_name == achievement.required_level);
        return achievement.goal_type switch
        {
            AchievementGoalType.ObjectsThrown => LocalizationManager.getResolvedText("ach_goal_throws", [count.ToString(System.Globalization.CultureInfo.CurrentCulture)]),
            AchievementGoalType.LifetimeShotsMade => LocalizationManager.getResolvedText("ach_goal_lifetime", [count.ToString(System.Globalization.CultureInfo.CurrentCulture)]),
            AchievementGoalType.ShotsMade when level is not null => LocalizationManager.getResolvedText("ach_goal_streak_in",
                [count.ToString(System.Globalization.CultureInfo.CurrentCulture), LocalizationManager.getResolvedText(level.title.localization_key)]),
            _ => LocalizationManager.getResolvedText(achievement.achievement_name + "_title"),
        };
    }

    /// <summary>True when no popup is waiting.</summary>
    public static bool achievementQueueIsClear() => m_queued_achievements_to_display.Count == 0;

    /// <summary>The catalogue icon of the throwable the achievement unlocks; empty (logged) when there is none.</summary>
    public static string getAchievementIconName(AchievementSpecification achievement)
    {
        ArgumentNullException.ThrowIfNull(achievement);
        // Matches on throwable_to_unlock; the specification's own icon field is not consulted.
        foreach (var throwable in GameInformation.getThrowables())
        {
            if (throwable.throwable_name == achievement.throwable_to_unlock)
            {
                return throwable.icon;
            }
        }
        Log.Info("Icon not found for " + achievement.achievement_name);
        return string.Empty;
    }

    /// <summary>Unlocks the whole table, type by type (a debug action).</summary>
    public static void debugTriggerAllAchievements()
    {
        // Needed because the loop below reads the dictionary directly instead of going through
        // Goals.
        importData();
        foreach (var type in s_debug_trigger_order)
        {
            foreach (var a in s_achievements_by_type[type])
            {
                // The stored value that counts as reached: the full count for counted types, 1 for
                // types that keep a mark.
                var target = type switch
                {
                    AchievementGoalType.ShotsMade or AchievementGoalType.LifetimeShotsMade => a.hits,
                    AchievementGoalType.ShotsMissed => a.misses,
                    _ => 1,
                };
                if (UserdataManager.getAchievementProgress(a) >= target)
                {
                    continue;
                }
                // The last step is counted as play would count it, so the unlock is reported and shown.
                UserdataManager.setAchievementProgress(a, target - 1);
                // A streak goal of 50 is set to 49 and stepped to 50; a marked goal is set to 0
                // and stepped to 1. Writing the target directly would skip the report and the
                // popup.
                incrementAchievementProgress(a);
            }
        }
    }

    /// <summary>Whether the table's filters let a throw count (none of the table's goals sets them).</summary>
    public static bool checkRequiredObject(GameManager game_manager, AchievementSpecification a)
    {
        if (a.required_object.Length == 0)
        {
            return true;
        }
        if (a.required_object == ONE_OF_EACH)
        {
            // Each throwable needs the count by itself: with hits = 5, four shots with one of them
            // fail the test however many the others have.
            return GameInformation.getThrowables().All(t => UserdataManager.getShotsMadeByObject(t.throwable_name) >= a.hits);
        }
        // Without a live session there is no throwable to compare, so a named requirement fails.
        return game_manager.IsAlive() && a.required_object == game_manager.BallName;
    }

    public static bool checkRequiredBasket(GameManager game_manager, AchievementSpecification a) =>
        a.required_basket.Length == 0 || (game_manager.IsAlive() && a.required_basket == game_manager.LastHitBasket);

    /// <summary>
    /// The single place where a step turns into an unlock. It does not check the goal's filters or
    /// whether it was already reached; callers do that first.
    /// </summary>
    private static void incrementAchievementProgress(AchievementSpecification achievement)
    {
        var old = UserdataManager.getAchievementProgress(achievement);
        UserdataManager.setAchievementProgress(achievement, old + 1);
        // Compares for equality, so the crossing step alone counts: with hits = 50, old = 49
        // unlocks and old = 50 does not. Marked types unlock on the step from 0 to 1.
        var reached = achievement.goal_type switch
        {
            AchievementGoalType.ShotsMade or AchievementGoalType.LifetimeShotsMade => old + 1 == achievement.hits,
            AchievementGoalType.ShotsMissed => old + 1 == achievement.misses,
            _ => old == 0,
        };
        if (reached)
        {
            logAchievement(achievement);
        }
    }

    private static void logAchievement(AchievementSpecification achievement)
    {
        // Reported before the popup is considered, so goals with dont_show_toast still reach the
        // service.
        GameServiceManager.reportAchievement(achievement);
        if (!achievement.dont_show_toast)
        {
            queueAchievementForDisplay(achievement);
        }
    }

    private static void queueAchievementForDisplay(AchievementSpecification achievement)
    {
        m_queued_achievements_to_display.Add(achievement);
        activateAchievementDisplay();
    }

    private static void activateAchievementDisplay()
    {
        // A popup is already running; its routine finds the new entry in the queue when it
        // finishes.
        if (achievement_display_in_progress)
        {
            return;
        }
        // Both the first unlock and each follow-up popup pass through here, which gives each its
        // own sound. It is played before the HUD is looked up, so it sounds even when none is
        // found.
        Audio.Current.Play(UNLOCK_SOUND);
        achievement_display_in_progress = true;
        CotaskManager.AddCotask(displayAchievement());
    }

    private static IEnumerator displayAchievement()
    {
        var hud = EngineObject.FindObjectOfType<HUDRelay>();
        if (hud is null)
        {
            // The entry is still removed below, so a missing HUD costs the popup but does not
            // block the queue.
            Log.Error("No HUD found for achievement display");
        }
        else
        {
            var wait = new CotaskWait();
            hud.showAchievementPopup(m_queued_achievements_to_display[0]);
            yield return wait.Seconds(POPUP_IN_SECONDS);
            yield return wait.Seconds(POPUP_SHOWN_SECONDS);
            // The HUD may have been destroyed during the waits above, so it is checked again
            // before use.
            if (hud.IsAlive())
            {
                hud.hideAchievementPopup();
            }
            yield return wait.Seconds(POPUP_OUT_SECONDS);
        }
        // Must be cleared before activateAchievementDisplay is called below, or that call would
        // return at once and the remaining popups would wait for another unlock.
        achievement_display_in_progress = false;
        m_queued_achievements_to_display.RemoveAt(0);
        if (m_queued_achievements_to_display.Count > 0)
        {
            activateAchievementDisplay();
        }
    }

    private static void ReportReached(AchievementGoalType type, Func<AchievementSpecification, bool> reached)
    {
        foreach (var a in Goals(type))
        {
            if (reached(a))
            {
                GameServiceManager.reportAchievement(a);
            }
        }
    }

    /// <summary>The level being played; the stored current level when no session controller is at hand.</summary>
    private static string LevelOf(GameManager? game_manager) =>
        game_manager.IsAlive() ? game_manager!.Level : UserdataManager.getCurrentLevel();

    /// <summary>
    /// The comparison is case-sensitive, so required_level must be spelled exactly like the level's
    /// scene name.
    /// </summary>
    private static bool AppliesTo(AchievementSpecification a, string level) => a.required_level.Length == 0 || a.required_level == level;

    private static void populateAchievements()
    {
        // Both collections are emptied first, so filling them again does not duplicate goals.
        s_table.Clear();
        s_table.Add(Goal("gettingacquainted", AchievementGoalType.ObjectsThrown, 50, "throw_50"));
        s_table.Add(Goal("havingsomefun", AchievementGoalType.ObjectsThrown, 250, "throw_250"));
        s_table.Add(Goal("allpaperbelongtous", AchievementGoalType.ObjectsThrown, 1000, "throw_1000"));
        s_table.Add(Goal("newtothis", AchievementGoalType.LifetimeShotsMade, 50, "lifetime_shots_50"));
        s_table.Add(Goal("masteringthebasket", AchievementGoalType.LifetimeShotsMade, 250, "lifetime_shots_250"));
        s_table.Add(Goal("dedicatedtosser", AchievementGoalType.LifetimeShotsMade, 1000, "lifetime_shots_1000"));
        s_table.Add(Goal("thatwaseasy", AchievementGoalType.ShotsMade, 50, "streak_easy", "Easy"));
        s_table.Add(Goal("tpsreports", AchievementGoalType.ShotsMade, 40, "streak_medium", "Medium"));
        s_table.Add(Goal("masterprocrastinator", AchievementGoalType.ShotsMade, 30, "streak_hard", "Hard"));
        s_table.Add(Goal("aerodynamicaviator", AchievementGoalType.ShotsMade, 40, "streak_airport", "Airport"));
        s_table.Add(Goal("cellardweller", AchievementGoalType.ShotsMade, 35, "streak_basement", "Basement"));
        s_table.Add(Goal("flushingtimeaway", AchievementGoalType.ShotsMade, 30, "streak_bathroom", "Restroom"));
        s_table.Add(Goal("thisroundonme", AchievementGoalType.ShotsMade, 40, "streak_pub", "Pub"));
        s_table.Add(Goal("streetcred", AchievementGoalType.ShotsMade, 30, "streak_street", "Street"));
        s_achievements_by_type.Clear();
        // Goes through the enum rather than the table, so types without a goal get an empty list
        // and their checks simply loop over nothing.
        foreach (var type in Enum.GetValues<AchievementGoalType>())
        {
            s_achievements_by_type[type] = s_table.Where(a => a.goal_type == type).ToList();
        }
    }

    /// <summary>
    /// Sets hits alone, leaving misses and multiplier at 0. A ShotsMissed goal made this way would
    /// never count, since 0 &lt; 0 is false; such goals need their own field set.
    /// </summary>
    private static AchievementSpecification Goal(string name, AchievementGoalType type, int hits, string icon, string level = "") =>
        new(name, type) { hits = hits, icon = icon, required_level = level };

    /// <summary>
    /// The import flag and the dictionary must be cleared together: with the flag left true, Goals
    /// would skip the import and fail on the missing key. Clearing the display flag lets the next
    /// unlock start a popup.
    /// </summary>
    [ProcessReset]
    internal static void Reset()
    {
        s_data_imported = false;
        s_achievements_by_type.Clear();
        s_table.Clear();
        m_queued_achievements_to_display.Clear();
        achievement_display_in_progress = false;
    }
}
