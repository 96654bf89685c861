/*
 * Pins the rules by which UserdataManager reads and changes the player's saved values: levels,
 * first-run setup, scores, streaks, points, boost times, missions and analytics dimensions. Most
 * tests open a HeadlessHost, call the static manager and then check its getters or the raw keys in
 * host.Store. Where a value has to survive a restart, two hosts are opened in turn on one store,
 * which separates what is saved from what lives for one run. RecordingStore also lists its writes
 * as key:kind:value, so a test can tell a repeated write from none.
 */
using Binshot.Engine;
using Binshot.Engine.Hosting;
using Binshot.Engine.Storage;
using Binshot.Game.Progression;
using Binshot.Game.Tests.Support;

namespace Binshot.Game.Tests.Progression;

/// <summary>
/// The manager works on whichever host is current, so these tests must not run in parallel with
/// others that open one.
/// </summary>
[Collection("ProcessState")]
public sealed class UserdataRulesTests
{
    [Fact]
    public void First_call_for_the_current_level_settles_on_the_starting_level()
    {
        using var host = new HeadlessHost();

        // This read also writes: with an empty store it settles the starting level and saves it
        // under both keys.
        Assert.Equal("Easy", UserdataManager.getCurrentLevel());
        Assert.Equal("Easy", host.Store.GetString("starting_level"));
        Assert.Equal("Easy", host.Store.GetString("current_level"));
        UserdataManager.setCurrentLevel("Pub");
        Assert.Equal("Pub", UserdataManager.getCurrentLevel());
        // The starting level is stored apart from the current one, so moving to another level
        // leaves it alone.
        Assert.Equal("Easy", UserdataManager.getStartingLevel());
    }

    [Fact]
    public void First_run_switches_the_sound_on_and_draws_the_cohort_and_imports_once_over_two_starts()
    {
        var store = new RecordingStore();
        using (var first = new HeadlessHost(store: store))
        {
            Assert.False(UserdataManager.getAudioOn());
            UserdataManager.initializeUserdata();
            Assert.True(UserdataManager.getAudioOn());
            Assert.Equal(1, first.CountLogged("importUserdataFromBrizzle1"));
        }
        // The second host shares the store but has a log of its own, so a repeated import would
        // show up here.
        using (var second = new HeadlessHost(store: store))
        {
            UserdataManager.initializeUserdata();
            Assert.False(second.Logged("importUserdataFromBrizzle1"));
        }

        Assert.Equal(2, store.GetInt("session_count"));
        Assert.Equal(1, store.GetInt("initialized"));
        // One write over two starts means that the cohort is drawn once and kept; the same count
        // for volume means that a later start does not overwrite the player's sound setting.
        Assert.Single(store.Writes, w => w.StartsWith("report_toss_events:", StringComparison.Ordinal));
        Assert.Single(store.Writes, w => w.StartsWith("volume:", StringComparison.Ordinal));
    }

    [Fact]
    public void The_cohort_draw_puts_about_two_percent_in_and_stores_a_matching_dimension()
    {
        using var host = new HeadlessHost();
        var inside = 0;
        for (var seed = 1; seed <= 2000; seed++)
        {
            // Fixed seeds make the 2000 draws the same on each run, so the count below cannot vary
            // by chance.
            Rng.Seed(seed);
            UserdataManager.assignHardcodedAnalyticsCohort();
            var reporting = UserdataManager.shouldReportTossEvents();
            Assert.Equal(reporting ? "TRUE" : "FALSE", UserdataManager.getCustomDimensions()[2]);
            inside += reporting ? 1 : 0;
        }

        // Two percent of 2000 is 40; the range leaves room for the spread of the draws but would
        // catch a chance several times too high or too low.
        Assert.InRange(inside, 20, 70);
    }

    /// <summary>
    /// The rows cover a score below, above and equal to the stored one. An equal score is no new
    /// best, so the counters stay at 9.
    /// </summary>
    [Theory]
    [InlineData(5, 3, false, 5)]
    [InlineData(2, 3, true, 3)]
    [InlineData(3, 3, false, 3)]
    public void A_high_score_is_written_as_given_and_only_a_new_best_restarts_the_counters(int stored, int score, bool newBest, int bestStreak)
    {
        using var host = new HeadlessHost();
        host.Store.SetInt("hi_score_Easy", stored);
        host.Store.SetInt("best_streak_among_all_levels", stored);
        host.Store.SetInt("throws_since_last_hiscore", 9);
        host.Store.SetInt("minutes_since_last_hiscore", 9);

        UserdataManager.setHighScoreForLevel("Easy", score);

        // A lower score replaces the level's stored one: with 5 stored and 3 given the level reads
        // 3, while the best streak over all levels stays 5.
        Assert.Equal(score, UserdataManager.getHighScoreForLevel("Easy"));
        Assert.Equal(bestStreak, UserdataManager.getBestStreakAmongAllLevels());
        Assert.Equal(newBest ? 0 : 9, UserdataManager.getShotsSinceHiScore());
        Assert.Equal(newBest ? 0 : 9, UserdataManager.getMinutesSinceHiScore());
    }

    [Fact]
    public void Streak_counters_and_the_rolling_hit_record_follow_made_and_missed_shots()
    {
        var store = new MemorySettingsStore();
        using (var host = new HeadlessHost(store: store))
        {
            UserdataManager.reportShotMade();
            UserdataManager.reportShotMade();
            Assert.Equal((2, 0), (UserdataManager.getSuccessiveShotsMade(), UserdataManager.getSuccessiveShotsMissed()));
            UserdataManager.reportShotMissed();

            // A miss clears the run of made shots and starts the run of misses at 1; the two
            // counts below go up for hits and misses alike.
            Assert.Equal((0, 1), (UserdataManager.getSuccessiveShotsMade(), UserdataManager.getSuccessiveShotsMissed()));
            Assert.Equal(3, UserdataManager.getShotsSinceHiScore());
            Assert.Equal(3, UserdataManager.getShotsSinceThrowablePurchased());
            // The record holds made, made, missed. A window of 10 divides by the three shots
            // present, a window of 1 sees the miss, a window of 2 sees one of each, and a window
            // of 0 gives 0 instead of dividing by zero.
            Assert.Equal(2f / 3f, UserdataManager.getRollingHitPercentage(10), 6);
            Assert.Equal(0f, UserdataManager.getRollingHitPercentage(1));
            Assert.Equal(0.5f, UserdataManager.getRollingHitPercentage(2));
            Assert.Equal(0f, UserdataManager.getRollingHitPercentage(0));
        }
        using (new HeadlessHost(store: store))
        {
            // The hit record is kept for one run and starts empty again, whereas the shot counter
            // comes back from the store.
            Assert.Equal(0f, UserdataManager.getRollingHitPercentage(10));
            Assert.Equal(3, UserdataManager.getShotsSinceHiScore());
        }
    }

    [Fact]
    public void The_aim_assist_bonus_fades_by_fifteen_percent_per_throw_down_to_none()
    {
        using var host = new HeadlessHost();
        UserdataManager.injectAimAssistMultiplier(1.5f);

        var factors = Enumerable.Range(0, 5).Select(_ => UserdataManager.retrieveAndDiminishAAMultiplier()).ToArray();

        // Each call returns the current factor and then stores 85 % of it, but not less than 1:
        // 1.5 becomes 1.275, then 1.08375, and the next step, about 0.92, is raised to 1.
        Assert.Equal(new[] { 1.5f, 1.275f, 1.08375f, 1f, 1f }, factors, new ToleranceComparer(1e-5f));
        Assert.Equal(1f, host.Store.GetFloat("aim_assist_multiplier"));
    }

    [Fact]
    public void A_large_aim_assist_bonus_is_stored_back_at_most_doubled()
    {
        using var host = new HeadlessHost();
        UserdataManager.injectAimAssistMultiplier(4f);

        // The first call returns the full 4; what is stored back would be 3.4 but is capped at 2.
        Assert.Equal(4f, UserdataManager.retrieveAndDiminishAAMultiplier());
        Assert.Equal(2f, UserdataManager.retrieveAndDiminishAAMultiplier());
    }

    [Fact]
    public void Paper_points_count_only_gains_as_earned()
    {
        using var host = new HeadlessHost();

        Assert.Equal(10, UserdataManager.incrementPaperPoints(10));
        Assert.Equal(6, UserdataManager.incrementPaperPoints(-4));
        // Spending 4 lowers the balance to 6 but not the total earned, which adds up positive
        // amounts alone.
        Assert.Equal(10, UserdataManager.getPaperPointsEarned());
        UserdataManager.incrementPaperPointsSpentOnThrowables(3);
        UserdataManager.incrementPaperPointsSpentOnPowerups(4);
        Assert.Equal((3, 4, 7), (UserdataManager.getPaperPointsSpentOnThrowables(), UserdataManager.getPaperPointsSpentOnPowerups(), UserdataManager.getPaperPointsSpentInTotal()));
    }

    [Fact]
    public void The_boost_record_keeps_the_five_newest_start_times()
    {
        using var host = new HeadlessHost();
        var start = new DateTime(2026, 12, 1, 8, 0, 0);

        // The starts run hourly from 8:00 to 13:00; the sixth pushes out the one at 8:00, so 9:00
        // becomes the oldest.
        for (var i = 0; i < 6; i++)
        {
            UserdataManager.recordPPBoostAtTime(start.AddHours(i));
        }

        // The times are sorted before the comparison, because the slot a new start lands in
        // depends on which old one it replaces.
        var record = host.Store.GetString("pp_boost_previous_use_times").Split('&').Select(StoredDate.Parse).Order();
        Assert.Equal(Enumerable.Range(1, 5).Select(i => start.AddHours(i)), record);
        Assert.Equal(start.AddHours(1), UserdataManager.getTimeOfOldestPPBoost());
    }

    [Fact]
    public void The_first_boost_replaces_one_of_five_empty_slots()
    {
        using var host = new HeadlessHost();
        var when = new DateTime(2026, 12, 23, 10, 0, 0);

        UserdataManager.recordPPBoostAtTime(when);

        var parts = host.Store.GetString("pp_boost_previous_use_times").Split('&');
        Assert.Equal(5, parts.Length);
        Assert.Equal(when, StoredDate.Parse(parts[0]));
        // With four slots still unused, the oldest time is DateTime.MinValue and not the one real
        // start.
        Assert.Equal(DateTime.MinValue, UserdataManager.getTimeOfOldestPPBoost());
    }

    [Fact]
    public void Only_the_first_offer_ever_is_reported_as_first_across_runs()
    {
        var store = new MemorySettingsStore();
        using (new HeadlessHost(store: store))
        {
            Assert.True(UserdataManager.reportRewindOffer());
            Assert.False(UserdataManager.reportRewindOffer());
            Assert.True(UserdataManager.reportMultiplierOffer());
            Assert.True(UserdataManager.reportMultiplerIncentView());
        }
        using (new HeadlessHost(store: store))
        {
            // That an offer was made before is read from the store, so a restart does not make the
            // next one a first again.
            Assert.False(UserdataManager.reportRewindOffer());
            Assert.False(UserdataManager.reportMultiplierOffer());
            Assert.False(UserdataManager.reportMultiplerIncentView());
            // Two offers in the first run and one in the second: repeats are still counted, they
            // are just not reported as first.
            Assert.Equal(3, UserdataManager.getRewindOffersMade());
        }
    }

    [Fact]
    public void Completed_missions_count_up_or_take_a_forced_value()
    {
        using var host = new HeadlessHost();

        UserdataManager.reportMissionCompleted();
        UserdataManager.reportMissionCompleted();
        Assert.Equal(2, UserdataManager.getCompletedMissionCount());
        // An argument sets the count outright, even downwards from 2 to 1; without one the count
        // goes up by one.
        UserdataManager.reportMissionCompleted(1);
        Assert.Equal(1, UserdataManager.getCompletedMissionCount());
    }

    [Fact]
    public void Floating_missions_are_listed_once_and_the_fourth_completes_the_set()
    {
        using var host = new HeadlessHost();

        // The repeated "a" must not add an entry, or the set would be complete one mission too
        // early.
        foreach (var mission in new[] { "a", "b", "a", "c" })
        {
            UserdataManager.reportFloatingMissionPresented(mission);
        }
        Assert.Equal("a,b,c", host.Store.GetString("floating_missions_presented"));
        Assert.True(UserdataManager.floatingMissionHasBeenPresented("b"));
        // "a,b" is part of the stored text "a,b,c" but no mission of its own, so the lookup has to
        // compare whole names.
        Assert.False(UserdataManager.floatingMissionHasBeenPresented("a,b"));
        Assert.False(UserdataManager.allFloatingMissionsCompleted());

        UserdataManager.reportFloatingMissionPresented("d");

        // The fourth name sets the stored flag, while allFloatingMissionsCompleted still answers
        // false within the same run.
        Assert.Equal(1, host.Store.GetInt("all_floating_missions_completed"));
        Assert.False(UserdataManager.allFloatingMissionsCompleted());
    }

    [Fact]
    public void The_sound_setting_drives_both_volumes_of_the_audio_package()
    {
        using var host = new HeadlessHost();

        UserdataManager.setAudioOn(false);
        Assert.Equal((0f, 0f), (host.Audio.MasterVolume, host.Audio.PlaylistMasterVolume));
        UserdataManager.setAudioOn(true);
        Assert.Equal((1f, 1f), (host.Audio.MasterVolume, host.Audio.PlaylistMasterVolume));
    }

    [Fact]
    public void Remote_values_are_stored_when_they_change_and_the_group_is_always_sent()
    {
        var store = new RecordingStore();
        using var host = new HeadlessHost(store: store);
        UserdataManager.recordABTestGroup("B");
        UserdataManager.recordAimAssist(0.5f);
        // Forgets the writes of the first round, so the list shows what a second round with equal
        // values stores.
        store.Writes.Clear();

        UserdataManager.recordABTestGroup("B");
        UserdataManager.recordAimAssist(0.5f);

        // The unchanged aim assist is skipped, but the group is written again although it is still
        // B.
        Assert.Equal(new[] { "custom_dimension_ab_test_group:S:B" }, store.Writes);
    }

    [Fact]
    public void Aim_assist_is_sent_in_the_same_text_on_every_machine()
    {
        // German formatting writes a decimal comma, so text built with the current culture would
        // read "0,75".
        using var culture = new CultureScope("de-DE");
        using var host = new HeadlessHost();

        UserdataManager.recordAimAssist(0.75f);

        Assert.Equal("0.75", UserdataManager.getCustomDimensions()[1]);
    }

    [Fact]
    public void Only_the_three_known_custom_dimensions_are_stored()
    {
        using var host = new HeadlessHost();

        Binshot.Game.Services.AnalyticsManager.setCustomDimension("tutorial_complete", "TRUE");

        // An unknown name is logged and leaves no key behind.
        Assert.False(host.Store.HasKey("custom_dimension_tutorial_complete"));
        Assert.True(host.Logged("Custom Dimension tutorial_complete not recognized"));
    }

    [Fact]
    public void Importing_an_earlier_best_streak_skips_the_tutorial_missions()
    {
        using var host = new HeadlessHost();
        using var clock = new ClockScope(new DateTime(2026, 12, 23, 9, 0, 0));
        // These delegates supply the old scores by old level index; index 4 is Basement, and the
        // others report 0.
        UserdataMigrationManager.LevelHighScore = oldIndex => oldIndex == 4 ? 12 : 0;
        UserdataMigrationManager.LevelScore = oldIndex => oldIndex == 4 ? 3 : 0;

        UserdataManager.initializeUserdata();

        Assert.Equal(12, UserdataManager.getHighScoreForLevel("Basement"));
        Assert.Equal(3, UserdataManager.getCurrentScoreForLevel("Basement"));
        Assert.Equal(12, UserdataManager.getBestStreakAmongAllLevels());
        // The imported streak of 12 moves the player on to a first real mission, which expires two
        // hours after the clock's 9:00.
        Assert.Equal("mission_hint_1", UserdataManager.getCurrentMission());
        Assert.Equal(new DateTime(2026, 12, 23, 11, 0, 0), UserdataManager.getMissionExpirationTime());
        Assert.True(host.Logged("Checking level Basement, old index 4"));
    }

    [Fact]
    public void Importing_nothing_writes_zeros_and_keeps_the_tutorials()
    {
        using var host = new HeadlessHost();
        host.Store.SetInt("hi_score_Pub", 8);

        UserdataMigrationManager.importUserdataFromBrizzle1();

        // The import overwrites instead of merging: the 8 already stored for Pub becomes 0 when
        // the old data has nothing for it.
        Assert.Equal(0, UserdataManager.getHighScoreForLevel("Pub"));
        Assert.True(host.Store.HasKey("current_score_Street"));
        Assert.Equal(string.Empty, UserdataManager.getCurrentMission());
    }

    /// <summary>
    /// Lets float arrays be compared element by element within a tolerance, as repeated
    /// multiplication does not hit the decimal literals exactly.
    /// </summary>
    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => Math.Abs(x - y) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash code; a constant is
        /// the simple way to meet that rule.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
