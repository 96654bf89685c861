/*
 * Pins the save format by running UserdataManager operations against a settings store and
 * comparing exact keys, types and values. Two tables drive most of it: Writes pairs an operation
 * with the entries it must record, and FreshReads pairs a getter with its value on an empty store.
 * The remaining tests place raw entries in the store to check decoding, and check the maps whose
 * keys are composed from a name. UserdataManager is static and works on the current host's store,
 * so each test creates its HeadlessHost before touching it. A changed key or type here means
 * existing saves no longer read as before.
 */
using Binshot.Engine.Hosting;
using Binshot.Game.Gameplay;
using Binshot.Game.Progression;
using Binshot.Game.Tests.Support;

namespace Binshot.Game.Tests.Progression;

/// <summary>The save file's keys, value types, encodings and defaults, as each operation writes and reads them.</summary>
[Collection("ProcessState")]
public sealed class SaveFormatTests
{
    public static TheoryData<string, Action, string[]> Writes => new()
    {
        { "sound on", () => UserdataManager.setAudioOn(true), new[] { "volume:I:1" } },
        { "sound off", () => UserdataManager.setAudioOn(false), new[] { "volume:I:0" } },
        { "swipe arrow", () => UserdataManager.setSwipeArrowVisible(true), new[] { "swipe_arrow:I:1" } },
        { "version", () => UserdataManager.setLastVersion("1.2.0"), new[] { "most_recent_version:S:1.2.0" } },
        { "current level", () => UserdataManager.setCurrentLevel("Pub"), new[] { "current_level:S:Pub" } },
        { "wind", () => UserdataManager.setCurrentWindForLevel("Pub", -2.5f), new[] { "last_wind_Pub:F:-2.5" } },
        { "store visit", UserdataManager.reportStoreVisit, new[] { "store_visits:I:1" } },
        { "current score", () => UserdataManager.setCurrentScoreForLevel("Hard", 4), new[] { "current_score_Hard:I:4" } },
        { "owned", () => UserdataManager.setThrowableOwnedFromMigration("banana"), new[] { "banana_owned:S:true" } },
        {
            "multiplier", () => UserdataManager.setMultiplierForLevel("Airport", new MultiplierState { level = 3, progress = 7 }),
            new[] { "multiplier_Airport:I:3", "multiplier_progress_Airport:I:7" }
        },
        { "shots by object", () => UserdataManager.incrementShotsMadeByObject("paper_ball"), new[] { "shots_made_with_paper_ball:I:1", "total_shots_made:I:1" } },
        { "mission shots by level", () => UserdataManager.setMissionShotsByLevel("Street", 6), new[] { "mission_shots_by_level_Street:I:6" } },
        { "mission shots by throwable", () => UserdataManager.setMissionShotsByThrowable("paper_ball", 2), new[] { "mission_shots_by_throwable_paper_ball:I:2" } },
        { "achievement", () => UserdataManager.setAchievementProgress("streetcred", 9), new[] { "achievement_progress_streetcred:I:9" } },
        {
            "achievement by its definition",
            () => UserdataManager.setAchievementProgress(new AchievementsManager.AchievementSpecification("newtothis", AchievementGoalType.LifetimeShotsMade), 3),
            new[] { "achievement_progress_newtothis:I:3" }
        },
        { "custom dimension", () => UserdataManager.setCustomDimension("ab_test_group", "B"), new[] { "custom_dimension_ab_test_group:S:B" } },
        { "aim assist bonus", () => UserdataManager.injectAimAssistMultiplier(1.5f), new[] { "aim_assist_multiplier:F:1.5" } },
        { "seconds", () => UserdataManager.incrementSecondsPlayed(5), new[] { "seconds_played:I:5" } },
        {
            "minute", UserdataManager.incrementMinutesPlayed,
            new[] { "minutes_played:I:1", "minutes_since_last_hiscore:I:1", "minutes_since_last_throwable_purchased:I:1" }
        },
        { "session", UserdataManager.incrementSessionCount, new[] { "session_count:I:1" } },
        { "video offered", UserdataManager.incentAdOffered, new[] { "incent_ads_offered:I:1" } },
        { "video viewed", UserdataManager.incentAdViewed, new[] { "incent_ads_viewed:I:1" } },
        { "interstitial", UserdataManager.incrementInterstitialAdsServed, new[] { "interstitial_ads_served:I:1" } },
        { "rewind offer", () => UserdataManager.reportRewindOffer(), new[] { "rewind_offer_count:I:1" } },
        { "multiplier offer", () => UserdataManager.reportMultiplierOffer(), new[] { "multiplier_offer_count:I:1" } },
        { "multiplier video", () => UserdataManager.reportMultiplerIncentView(), new[] { "multiplier_incent_views:I:1" } },
        { "streak lost", UserdataManager.reportRecordBreakingStreakLoss, new[] { "streaks_lost_since_rating:I:1" } },
        { "streaks lost reset", UserdataManager.resetRecordBreakingStreaksLost, new[] { "streaks_lost_since_rating:I:0" } },
        { "mission", () => UserdataManager.setCurrentMission("mission_hint_3"), new[] { "current_mission:S:mission_hint_3" } },
        { "mission multiplier", () => UserdataManager.setCurrentMissionMultiplier(3), new[] { "current_mission_multiplier:I:3" } },
        { "mission completed", () => UserdataManager.reportMissionCompleted(), new[] { "completed_mission_count:I:1" } },
        { "level tutorial", UserdataManager.reportLevelSelectTutorialComplete, new[] { "ls_tutorial_completed:I:1" } },
        { "boost multiplier", () => UserdataManager.setPPBoostMultiplier(2), new[] { "pp_boost_multiplier:I:2" } },
        {
            "boost expiry", () => UserdataManager.setPPBoostExpirationTime(new DateTime(2026, 12, 23, 10, 15, 30, 250)),
            new[] { "pp_boost_expiration_time:S:2026-12-23 10:15:30" }
        },
        {
            "mission expiry", () => UserdataManager.setMissionExpirationTime(new DateTime(2027, 1, 2, 23, 59, 59)),
            new[] { "mission_expiration_time:S:2027-01-02 23:59:59" }
        },
        {
            "spent on throwables", () => UserdataManager.incrementPaperPointsSpentOnThrowables(30),
            new[] { "paper_points_spent_on_throwables:I:30", "paper_points_spent_in_total:I:30" }
        },
        {
            "spent on powerups", () => UserdataManager.incrementPaperPointsSpentOnPowerups(20),
            new[] { "paper_points_spent_on_powerups:I:20", "paper_points_spent_in_total:I:20" }
        },
        { "points earned", () => UserdataManager.incrementPaperPoints(10), new[] { "paper_points_earned:I:10", "paper_points:I:10" } },
        { "points spent", () => UserdataManager.incrementPaperPoints(-4), new[] { "paper_points:I:-4" } },
        { "floating mission", () => UserdataManager.reportFloatingMissionPresented("m1"), new[] { "floating_missions_presented:S:m1" } },
        { "ab group", () => UserdataManager.recordABTestGroup("B"), new[] { "ab_test_group:S:B", "custom_dimension_ab_test_group:S:B" } },
        { "aim assist", () => UserdataManager.recordAimAssist(0.25f), new[] { "aim_assist:F:0.25", "custom_dimension_aim_assist:S:0.25" } },
        {
            "first high score", () => UserdataManager.setHighScoreForLevel("Easy", 3),
            new[] { "throws_since_last_hiscore:I:0", "minutes_since_last_hiscore:I:0", "hi_score_Easy:I:3", "best_streak_among_all_levels:I:3" }
        },
        {
            "game state", () => UserdataManager.saveGameState("Medium", new GameState { score = 2, hi_score = 0, wind = 3f, active_ball = "paper_ball" }),
            new[] { "current_score_Medium:I:2", "hi_score_Medium:I:0" }
        },
        {
            "shot made", UserdataManager.reportShotMade,
            new[] { "successive_shots_missed:I:0", "successive_shots_made:I:1", "throws_since_last_hiscore:I:1", "throws_since_last_throwable_purchased:I:1" }
        },
        {
            "shot missed", UserdataManager.reportShotMissed,
            new[] { "successive_shots_made:I:0", "successive_shots_missed:I:1", "throws_since_last_hiscore:I:1", "throws_since_last_throwable_purchased:I:1" }
        },
        { "throwable bought", UserdataManager.reportThrowablePurchased, new[] { "throws_since_last_throwable_purchased:I:0", "minutes_since_last_throwable_purchased:I:0" } },
        { "thrown", UserdataManager.incrementTotalObjectsThrown, new[] { "objects_thrown:I:1" } },
        { "generic set", () => UserdataManager.setGenericIntField("my_counter", 4), new[] { "my_counter:I:4" } },
        { "generic increment", () => UserdataManager.incrementGenericIntField("my_counter"), new[] { "my_counter:I:1" } },
        { "hint skip mission", UserdataManager.skipBZ1StaticTutorials, new[] { "current_mission:S:mission_hint_1", "mission_expiration_time:S:2026-12-23 11:00:00" } },
    };

    /// <summary>
    /// Every row gets its own empty store, so increments start from 0 and a row's result cannot
    /// depend on another row. The delegates in the table do nothing until this method invokes them,
    /// by which time host and clock are in place.
    /// </summary>
    [Theory]
    [MemberData(nameof(Writes))]
    public void Each_operation_writes_its_keys_with_their_types_on_a_fresh_store(string operation, Action act, string[] expected)
    {
        // Keeps a log of writes, not just final values, so the test can see order and repeated
        // writes.
        var store = new RecordingStore();
        using var host = new HeadlessHost(store: store);
        // Fixes the current time for operations that derive a date from it, such as the tutorial
        // skip that expects 11:00:00.
        using var clock = new ClockScope(new DateTime(2026, 12, 23, 9, 0, 0));

        act();

        // The comparison covers the whole sequence: a missing, extra or reordered write fails. The
        // message names the operation and lists what was written, which a bare sequence comparison
        // would not tie to its row.
        Assert.True(expected.SequenceEqual(store.Writes), operation + ": wrote " + string.Join(", ", store.Writes));
    }

    /// <summary>
    /// Defaults are not all zero or empty: the throwable is paper_ball, the aim assist multiplier
    /// is a neutral 1, and absent dates read as DateTime.MinValue. The hit percentage over no
    /// throws is 0. Getters that return a value type are wrapped in lambdas because a method group
    /// converts to Func&lt;object&gt; only when its return type is a reference type; string getters
    /// can be passed directly.
    /// </summary>
    public static TheoryData<string, Func<object>, object> FreshReads => new()
    {
        { "initialized", () => UserdataManager.hasBeenInitialized(), false },
        { "sound", () => UserdataManager.getAudioOn(), false },
        { "swipe arrow", () => UserdataManager.getSwipeArrowVisible(), false },
        { "version", UserdataManager.getLastVersion, "" },
        { "starting level", UserdataManager.getStartingLevel, "" },
        { "throwable", UserdataManager.getCurrentThrowable, "paper_ball" },
        { "wind", () => UserdataManager.getCurrentWindForLevel("Easy"), 0f },
        { "store", () => UserdataManager.hasOpenedStore(), false },
        { "hi score", () => UserdataManager.getHighScoreForLevel("Pub"), 0 },
        { "best streak", () => UserdataManager.getBestStreakAmongAllLevels(), 0 },
        { "points", () => UserdataManager.getPaperPoints(), 0 },
        { "session count", () => UserdataManager.getSessionCount(), 0 },
        { "toss events", () => UserdataManager.shouldReportTossEvents(), false },
        { "mission", UserdataManager.getCurrentMission, "" },
        { "completed missions", () => UserdataManager.getCompletedMissionCount(), 0 },
        { "boost expiry", () => UserdataManager.getPPBoostExpirationTime(), DateTime.MinValue },
        { "oldest boost", () => UserdataManager.getTimeOfOldestPPBoost(), DateTime.MinValue },
        { "mission expiry", () => UserdataManager.getMissionExpirationTime(), DateTime.MinValue },
        { "aim assist bonus", () => UserdataManager.retrieveAndDiminishAAMultiplier(), 1f },
        { "hit percentage", () => UserdataManager.getRollingHitPercentage(10), 0f },
        { "floating presented", () => UserdataManager.floatingMissionHasBeenPresented("m1"), false },
        { "level tutorial", () => UserdataManager.levelSelectTutorialBeenCompleted(), false },
        { "achievement", () => UserdataManager.getAchievementProgress("streetcred"), 0 },
        { "generic", () => UserdataManager.getGenericIntField("my_counter"), 0 },
    };

    /// <summary>
    /// The expected value is the boxed constant from the table, and each getter runs once against
    /// an empty store.
    /// </summary>
    [Theory]
    [MemberData(nameof(FreshReads))]
    public void A_fresh_store_reads_the_defaults(string field, Func<object> read, object expected)
    {
        using var host = new HeadlessHost();

        // Equals on boxed values compares type as well as value, so an int 0 does not pass for a
        // float 0f. A row's literal must therefore have the getter's exact return type.
        Assert.True(Equals(expected, read()), field);
    }

    [Fact]
    public void A_fresh_store_reads_the_default_custom_dimensions()
    {
        using var host = new HeadlessHost();

        // Position carries the meaning: test group, aim assist, then toss event reporting, all as
        // text. Aim assist defaults to "0", and the flag to "False", the way .NET prints a bool.
        Assert.Equal(new[] { "NO_TEST_GROUP", "0", "False" }, UserdataManager.getCustomDimensions());
    }

    /// <summary>
    /// Entries are set by raw key, bypassing the setters, so a setter and getter that changed a key
    /// together would still be caught here.
    /// </summary>
    [Fact]
    public void Reads_decode_what_an_earlier_run_stored()
    {
        using var host = new HeadlessHost();
        var store = host.Store;
        // The setter writes only 0 or 1, yet 7 must also read as sound on.
        store.SetInt("volume", 7);
        store.SetInt("hi_score_Pub", 12);
        store.SetInt("current_score_Pub", 5);
        store.SetInt("multiplier_Pub", 4);
        store.SetInt("multiplier_progress_Pub", 2);
        // Unlike the volume, a 2 in this flag does not count as on.
        store.SetInt("report_toss_events", 2);
        store.SetString("current_level", "Street");
        // The literal text "null" is treated like a missing group and reads as NO_TEST_GROUP.
        store.SetString("custom_dimension_ab_test_group", "null");
        store.SetString("custom_dimension_aim_assist", "0.5");
        store.SetString("custom_dimension_report_toss_events", "TRUE");
        store.SetInt("mission_shots_by_level_Hard", 3);

        Assert.True(UserdataManager.getAudioOn());
        var state = UserdataManager.loadGameState("Pub");
        // Score and high score come from the store, and wind is 0 because no last_wind_Pub was
        // set. The multiplier stays at 0, 0 although 4 and 2 are stored: loadGameState does not
        // fill it.
        Assert.Equal((5, 12, 0f, 0, 0), (state.score, state.hi_score, state.wind, state.multiplier_state.level, state.multiplier_state.progress));
        // The stored multiplier is reached through this separate call.
        var multiplier = UserdataManager.getMultiplierStateForLevel("Pub");
        Assert.Equal((4, 2), (multiplier.level, multiplier.progress));
        Assert.False(UserdataManager.shouldReportTossEvents());
        Assert.Equal("Street", UserdataManager.getCurrentLevel());
        // The other two dimensions come back exactly as stored, so "TRUE" keeps its capitals.
        Assert.Equal(new[] { "NO_TEST_GROUP", "0.5", "TRUE" }, UserdataManager.getCustomDimensions());
        var shots = UserdataManager.getMissionShotsByLevel();
        // The map lists all eight levels in a fixed order even though only Hard has an entry.
        // Adding, removing or reordering a level changes this result.
        Assert.Equal(new[] { "Easy", "Medium", "Hard", "Basement", "Airport", "Restroom", "Street", "Pub" }, shots.Keys);
        Assert.Equal(3, shots["Hard"]);
    }

    /// <summary>
    /// The map overloads must produce the same composed keys as the single-entry setters in the
    /// Writes table, one write per entry.
    /// </summary>
    [Fact]
    public void Mission_shot_maps_write_every_entry_to_its_composed_key()
    {
        var store = new RecordingStore();
        using var host = new HeadlessHost(store: store);

        UserdataManager.setMissionShotsByLevel(new Dictionary<string, int> { ["Easy"] = 1, ["Pub"] = 2 });
        UserdataManager.setMissionShotsByThrowable(new Dictionary<string, int> { ["paper_ball"] = 3 });

        // The order follows the entries as they were added to the dictionaries, levels first
        // because that call comes first.
        Assert.Equal(
            new[] { "mission_shots_by_level_Easy:I:1", "mission_shots_by_level_Pub:I:2", "mission_shots_by_throwable_paper_ball:I:3" },
            store.Writes);
    }
}
