using System.Globalization;
using Binshot.Engine;
using Binshot.Engine.Storage;
using Binshot.Game.Gameplay;
using Binshot.Game.Services;
using static Binshot.Game.Progression.UserdataManager.StorageFields;

namespace Binshot.Game.Progression;

/// <summary>
/// The only reader and writer of the player's stored data: progress, counters and settings in the
/// settings store, under the keys of <see cref="StorageFields"/>. Booleans are stored as 1 or 0,
/// dates as <see cref="StoredDate"/> texts.
/// </summary>
public static partial class UserdataManager
{
    /// <summary>Share of installs that send an analytics event for every throw.</summary>
    public const float TOSS_EVENT_ANALYTICS_PERCENTILE = 0.02f;

    public const string STARTING_LEVEL_NAME = "Easy";

    public const string CURRENT_THROWABLE_NAME = "paper_ball";

    private const int BOOST_RECORD_LENGTH = 5;

    private static readonly string[] custom_dimension_names =
    {
        CustomDimensionFields.AB_TEST_GROUP,
        CustomDimensionFields.AIM_ASSIST,
        CustomDimensionFields.REPORT_TOSS_EVENTS,
    };

    private static readonly string[] custom_dimension_default_values = { "NO_TEST_GROUP", "0", "False" };

    /// <summary>Outcome of every throw of this run, newest first: 1 made, 0 missed.</summary>
    private static List<int>? s_hit_miss_record;

    private static ISettingsStore Store => SettingsStore.Current;

    public static bool hasBeenInitialized() => GetBool(INITIALIZED);

    /// <summary>Counts the start; on the first run also switches the sound on, draws the analytics cohort and imports the earlier edition's streaks.</summary>
    public static void initializeUserdata()
    {
        incrementSessionCount();
        if (hasBeenInitialized())
        {
            return;
        }
        SetBool(INITIALIZED, true);
        SetBool(VOLUME, true);
        assignHardcodedAnalyticsCohort();
        UserdataMigrationManager.importUserdataFromBrizzle1();
    }

    public static bool getAudioOn() => GetBool(VOLUME);

    public static void setAudioOn(bool on)
    {
        SetBool(VOLUME, on);
        setAudio();
    }

    /// <summary>Applies the stored sound setting to the audio package.</summary>
    public static void setAudio()
    {
        var volume = getAudioOn() ? 1f : 0f;
        var audio = Engine.Audio.Audio.Current;
        audio.MasterVolume = volume;
        audio.PlaylistMasterVolume = volume;
    }

    public static bool getSwipeArrowVisible() => GetBool(SWIPE_ARROW);

    public static void setSwipeArrowVisible(bool on) => SetBool(SWIPE_ARROW, on);

    /// <summary>The player's setting for banners and interstitials; on unless switched off. Rewarded videos are not affected.</summary>
    public static bool getAdsOn() => !GetBool(ADS_OFF);

    public static void setAdsOn(bool on) => SetBool(ADS_OFF, !on);

    public static string getLastVersion() => Store.GetString(MOST_RECENT_VERSION);

    public static void setLastVersion(string version) => Store.SetString(MOST_RECENT_VERSION, version);

    public static string getCurrentThrowable() => CURRENT_THROWABLE_NAME;

    public static string getStartingLevel() => Store.GetString(STARTING_LEVEL);

    /// <summary>The level played last; on the first call ever, the starting level, which is stored as both.</summary>
    public static string getCurrentLevel()
    {
        var level = Store.GetString(CURRENT_LEVEL);
        if (level.Length > 0)
        {
            return level;
        }
        Store.SetString(STARTING_LEVEL, STARTING_LEVEL_NAME);
        Store.SetString(CURRENT_LEVEL, STARTING_LEVEL_NAME);
        return STARTING_LEVEL_NAME;
    }

    public static void setCurrentLevel(string level) => Store.SetString(CURRENT_LEVEL, level);

    public static float getCurrentWindForLevel(string level) => Store.GetFloat(LAST_WIND_PREFIX + level);

    public static void setCurrentWindForLevel(string level, float wind) => Store.SetFloat(LAST_WIND_PREFIX + level, wind);

    public static bool hasOpenedStore() => GetBool(STORE_VISITS);

    public static void reportStoreVisit() => Increment(STORE_VISITS);

    /// <summary>Stores the level's streak and high score; the other fields are not kept.</summary>
    public static void saveGameState(string level, GameState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        setCurrentScoreForLevel(level, state.score);
        setHighScoreForLevel(level, state.hi_score);
    }

    /// <summary>A new state with the level's stored streak and high score.</summary>
    public static GameState loadGameState(string level) => new()
    {
        score = getCurrentScoreForLevel(level),
        hi_score = getHighScoreForLevel(level),
    };

    public static int getCurrentScoreForLevel(string level) => Store.GetInt(CURRENT_SCORE_PREFIX + level);

    public static void setCurrentScoreForLevel(string level, int score) => Store.SetInt(CURRENT_SCORE_PREFIX + level, score);

    public static int getHighScoreForLevel(string level) => Store.GetInt(HI_SCORE_PREFIX + level);

    /// <summary>
    /// Writes the level's high score as given, also when lower than the stored one (callers pass the
    /// one they hold); a new best restarts the since-high-score counters and may raise the best streak of all levels.
    /// </summary>
    public static void setHighScoreForLevel(string level, int score)
    {
        if (getHighScoreForLevel(level) < score)
        {
            reportNewHighScore();
        }
        Store.SetInt(HI_SCORE_PREFIX + level, score);
        if (getBestStreakAmongAllLevels() < score)
        {
            Store.SetInt(BEST_STREAK_AMONG_ALL_LEVELS, score);
        }
    }

    public static void setCurrentScoreForLevelFromMigration(string level, int score) => setCurrentScoreForLevel(level, score);

    public static void setHighScoreForLevelFromMigration(string level, int score) => setHighScoreForLevel(level, score);

    public static void setThrowableOwnedFromMigration(string throwable) => Store.SetString(throwable + OWNED_SUFFIX, "true");

    public static void setMultiplierForLevel(string level, MultiplierState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        Store.SetInt(MULTIPLIER_PREFIX + level, state.level);
        Store.SetInt(MULTIPLIER_PROGRESS_PREFIX + level, state.progress);
    }

    public static MultiplierState getMultiplierStateForLevel(string level) => new()
    {
        level = Store.GetInt(MULTIPLIER_PREFIX + level),
        progress = Store.GetInt(MULTIPLIER_PROGRESS_PREFIX + level),
    };

    public static int getBestStreakAmongAllLevels() => Store.GetInt(BEST_STREAK_AMONG_ALL_LEVELS);

    public static void reportNewHighScore()
    {
        Store.SetInt(THROWS_SINCE_LAST_HISCORE, 0);
        Store.SetInt(MINUTES_SINCE_LAST_HISCORE, 0);
    }

    public static void incrementTotalObjectsThrown()
    {
        Increment(OBJECTS_THROWN);
        AchievementsManager.checkAchievementsOnObjectsThrown();
    }

    public static int getTotalObjectsThrown() => Store.GetInt(OBJECTS_THROWN);

    public static void reportShotMade() => ReportShot(made: true);

    public static void reportShotMissed() => ReportShot(made: false);

    public static void incrementShotsMadeByObject(string throwable)
    {
        Increment(SHOTS_MADE_WITH_PREFIX + throwable);
        Increment(TOTAL_SHOTS_MADE);
    }

    public static int getShotsMadeByObject(string throwable) => Store.GetInt(SHOTS_MADE_WITH_PREFIX + throwable);

    public static int getTotalShotsMade() => Store.GetInt(TOTAL_SHOTS_MADE);

    public static int getSuccessiveShotsMade() => Store.GetInt(SUCCESSIVE_SHOTS_MADE);

    public static int getSuccessiveShotsMissed() => Store.GetInt(SUCCESSIVE_SHOTS_MISSED);

    public static int getShotsSinceHiScore() => Store.GetInt(THROWS_SINCE_LAST_HISCORE);

    public static int getShotsSinceThrowablePurchased() => Store.GetInt(THROWS_SINCE_LAST_THROWABLE_PURCHASED);

    /// <summary>The share of baskets among the newest <paramref name="max_shots"/> throws of this run, 0 before the first.</summary>
    public static float getRollingHitPercentage(int max_shots)
    {
        if (s_hit_miss_record is null)
        {
            return 0f;
        }
        var count = Math.Min(Math.Max(max_shots, 0), s_hit_miss_record.Count);
        if (count == 0)
        {
            return 0f;
        }
        var sum = 0;
        for (var i = 0; i < count; i++)
        {
            sum += s_hit_miss_record[i];
        }
        return sum / (float)count;
    }

    public static void reportThrowablePurchased()
    {
        Store.SetInt(THROWS_SINCE_LAST_THROWABLE_PURCHASED, 0);
        Store.SetInt(MINUTES_SINCE_LAST_THROWABLE_PURCHASED, 0);
    }

    /// <summary>Changes the balance by <paramref name="delta"/> (negative spends; callers check the balance first) and returns it.</summary>
    public static int incrementPaperPoints(int delta)
    {
        var old = getPaperPoints();
        if (delta > 0)
        {
            incrementPaperPointsEarned(delta);
            AchievementsManager.checkAchievementsOnPaperPoints(getPaperPointsEarned());
        }
        var balance = old + delta;
        Store.SetInt(PAPER_POINTS, balance);
        return balance;
    }

    public static int getPaperPoints() => Store.GetInt(PAPER_POINTS);

    public static void incrementPaperPointsEarned(int earned) => Add(PAPER_POINTS_EARNED, earned);

    public static void incrementPaperPointsSpentOnThrowables(int earned)
    {
        Add(PAPER_POINTS_SPENT_ON_THROWABLES, earned);
        Add(PAPER_POINTS_SPENT_IN_TOTAL, earned);
    }

    public static void incrementPaperPointsSpentOnPowerups(int earned)
    {
        Add(PAPER_POINTS_SPENT_ON_POWERUPS, earned);
        Add(PAPER_POINTS_SPENT_IN_TOTAL, earned);
    }

    public static int getPaperPointsEarned() => Store.GetInt(PAPER_POINTS_EARNED);

    public static int getPaperPointsSpentOnThrowables() => Store.GetInt(PAPER_POINTS_SPENT_ON_THROWABLES);

    public static int getPaperPointsSpentOnPowerups() => Store.GetInt(PAPER_POINTS_SPENT_ON_POWERUPS);

    public static int getPaperPointsSpentInTotal() => Store.GetInt(PAPER_POINTS_SPENT_IN_TOTAL);

    public static void incrementSecondsPlayed(int seconds) => Add(SECONDS_PLAYED, seconds);

    public static void incrementMinutesPlayed()
    {
        Increment(MINUTES_PLAYED);
        Increment(MINUTES_SINCE_LAST_HISCORE);
        Increment(MINUTES_SINCE_LAST_THROWABLE_PURCHASED);
    }

    public static void incrementSessionCount() => Increment(SESSION_COUNT);

    public static int getSecondsPlayed() => Store.GetInt(SECONDS_PLAYED);

    public static int getMinutesPlayed() => Store.GetInt(MINUTES_PLAYED);

    public static int getSessionCount() => Store.GetInt(SESSION_COUNT);

    public static int getMinutesSinceHiScore() => Store.GetInt(MINUTES_SINCE_LAST_HISCORE);

    public static int getMinutesSinceThrowablePurchased() => Store.GetInt(MINUTES_SINCE_LAST_THROWABLE_PURCHASED);

    public static void incentAdOffered() => Increment(INCENT_ADS_OFFERED);

    public static void incentAdViewed() => Increment(INCENT_ADS_VIEWED);

    public static int getIncentAdOffers() => Store.GetInt(INCENT_ADS_OFFERED);

    public static int getIncentAdViews() => Store.GetInt(INCENT_ADS_VIEWED);

    public static void incrementInterstitialAdsServed() => Increment(INTERSTITIAL_ADS_SERVED);

    public static int getInterstitialsServed() => Store.GetInt(INTERSTITIAL_ADS_SERVED);

    /// <summary>Counts a rewind offer; true only for the first offer ever.</summary>
    public static bool reportRewindOffer() => Increment(REWIND_OFFER_COUNT) < 2;

    public static int getRewindOffersMade() => Store.GetInt(REWIND_OFFER_COUNT);

    /// <summary>Counts a multiplier offer; true only for the first offer ever.</summary>
    public static bool reportMultiplierOffer() => Increment(MULTIPLIER_OFFER_COUNT) < 2;

    /// <summary>Counts a multiplier offer taken by watching a video; true only for the first ever.</summary>
    public static bool reportMultiplerIncentView() => Increment(MULTIPLIER_INCENT_VIEWS) < 2;

    public static void resetRecordBreakingStreaksLost() => Store.SetInt(STREAKS_LOST_SINCE_RATING, 0);

    public static void reportRecordBreakingStreakLoss() => Increment(STREAKS_LOST_SINCE_RATING);

    public static int getRecordBreakingStreaksLost() => Store.GetInt(STREAKS_LOST_SINCE_RATING);

    public static string getCurrentMission() => Store.GetString(CURRENT_MISSION);

    public static void setCurrentMission(string mission) => Store.SetString(CURRENT_MISSION, mission);

    public static int getCurrentMissionMultiplier() => Store.GetInt(CURRENT_MISSION_MULTIPLIER);

    public static void setCurrentMissionMultiplier(int multiplier) => Store.SetInt(CURRENT_MISSION_MULTIPLIER, multiplier);

    public static DateTime getMissionExpirationTime() => StoredDate.Parse(Store.GetString(MISSION_EXPIRATION_TIME));

    public static void setMissionExpirationTime(DateTime exp_time) => Store.SetString(MISSION_EXPIRATION_TIME, StoredDate.Format(exp_time));

    /// <summary>The mission shot counter of every catalogue level, in catalogue order.</summary>
    public static Dictionary<string, int> getMissionShotsByLevel()
    {
        var shots = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var level in GameInformation.getLevels())
        {
            shots[level.scene_name] = Store.GetInt(MISSION_SHOTS_BY_LEVEL_PREFIX + level.scene_name);
        }
        return shots;
    }

    /// <summary>The mission shot counter of every catalogue throwable.</summary>
    public static Dictionary<string, int> getMissionShotsByThrowable()
    {
        var shots = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var throwable in GameInformation.getThrowables())
        {
            shots[throwable.throwable_name] = Store.GetInt(MISSION_SHOTS_BY_THROWABLE_PREFIX + throwable.throwable_name);
        }
        return shots;
    }

    public static void setMissionShotsByLevel(IReadOnlyDictionary<string, int> shots_by_level)
    {
        ArgumentNullException.ThrowIfNull(shots_by_level);
        foreach (var (level, score) in shots_by_level)
        {
            setMissionShotsByLevel(level, score);
        }
    }

    public static void setMissionShotsByThrowable(IReadOnlyDictionary<string, int> shots_by_throwable)
    {
        ArgumentNullException.ThrowIfNull(shots_by_throwable);
        foreach (var (throwable, score) in shots_by_throwable)
        {
            setMissionShotsByThrowable(throwable, score);
        }
    }

    public static void setMissionShotsByLevel(string level, int score) => Store.SetInt(MISSION_SHOTS_BY_LEVEL_PREFIX + level, score);

    public static void setMissionShotsByThrowable(string throwable, int score) => Store.SetInt(MISSION_SHOTS_BY_THROWABLE_PREFIX + throwable, score);

    /// <summary>Counts a completed mission, or sets the count to <paramref name="force_value"/> when that is not 0.</summary>
    public static void reportMissionCompleted(int force_value = 0) =>
        Store.SetInt(COMPLETED_MISSION_COUNT, force_value != 0 ? force_value : getCompletedMissionCount() + 1);

    public static int getCompletedMissionCount() => Store.GetInt(COMPLETED_MISSION_COUNT);

    public static void reportFloatingMissionPresented(string mission)
    {
        if (floatingMissionHasBeenPresented(mission))
        {
            return;
        }
        var presented = Store.GetString(FLOATING_MISSIONS_PRESENTED);
        Store.SetString(FLOATING_MISSIONS_PRESENTED, presented.Length > 0 ? presented + "," + mission : mission);
        allFloatingMissionsCompleted();
    }

    /// <summary>Whether <paramref name="mission"/> is one of the presented list's entries (read without allocating: the mission system asks four times a second).</summary>
    public static bool floatingMissionHasBeenPresented(string mission)
    {
        var presented = Store.GetString(FLOATING_MISSIONS_PRESENTED).AsSpan();
        foreach (var part in presented.Split(','))
        {
            if (presented[part].SequenceEqual(mission))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>True only on the call that finds the fourth floating mission presented, which it records.</summary>
    public static bool allFloatingMissionsCompleted()
    {
        if (GetBool(ALL_FLOATING_MISSIONS_COMPLETED))
        {
            return false;
        }
        if (Store.GetString(FLOATING_MISSIONS_PRESENTED).Split(',').Length == 4)
        {
            SetBool(ALL_FLOATING_MISSIONS_COMPLETED, true);
            return true;
        }
        return false;
    }

    public static bool levelSelectTutorialBeenCompleted() => GetBool(LS_TUTORIAL_COMPLETED);

    public static void reportLevelSelectTutorialComplete() => SetBool(LS_TUTORIAL_COMPLETED, true);

    /// <summary>Skips the first two tutorial missions for a player who made progress in the earlier edition.</summary>
    public static void skipBZ1StaticTutorials()
    {
        setCurrentMission("mission_hint_1");
        setMissionExpirationTime(Clock.Now.AddHours(2));
    }

    public static int getAchievementProgress(string achievement) => Store.GetInt(ACHIEVEMENT_PROGRESS_PREFIX + achievement);

    public static void setAchievementProgress(string achievement, int progress) => Store.SetInt(ACHIEVEMENT_PROGRESS_PREFIX + achievement, progress);

    public static int getAchievementProgress(AchievementsManager.AchievementSpecification a)
    {
        ArgumentNullException.ThrowIfNull(a);
        return getAchievementProgress(a.achievement_name);
    }

    public static void setAchievementProgress(AchievementsManager.AchievementSpecification a, int progress)
    {
        ArgumentNullException.ThrowIfNull(a);
        setAchievementProgress(a.achievement_name, progress);
    }

    /// <summary>The end of the running paper-point boost; the smallest date when none was stored.</summary>
    public static DateTime getPPBoostExpirationTime() => StoredDate.Parse(Store.GetString(PP_BOOST_EXPIRATION_TIME));

    public static void setPPBoostExpirationTime(DateTime exp_time) => Store.SetString(PP_BOOST_EXPIRATION_TIME, StoredDate.Format(exp_time));

    public static int getPPBoostMultiplier() => Store.GetInt(PP_BOOST_MULTIPLIER);

    public static void setPPBoostMultiplier(int multiplier) => Store.SetInt(PP_BOOST_MULTIPLIER, multiplier);

    /// <summary>Enters a boost start time in place of the oldest of the last five.</summary>
    public static void recordPPBoostAtTime(DateTime date_time)
    {
        var dates = BoostRecord();
        dates[0] = date_time;
        Store.SetString(PP_BOOST_PREVIOUS_USE_TIMES, string.Join("&", dates.Select(StoredDate.Format)));
    }

    /// <summary>The earliest of the last five boost start times; the smallest date when none was recorded.</summary>
    public static DateTime getTimeOfOldestPPBoost()
    {
        var stored = Store.GetString(PP_BOOST_PREVIOUS_USE_TIMES);
        return stored.Length == 0 ? DateTime.MinValue : BoostRecord()[0];
    }

    public static void injectAimAssistMultiplier(float aam) => Store.SetFloat(AIM_ASSIST_MULTIPLIER, aam);

    /// <summary>The aim-assist bonus factor for one throw (1 when none); each use shrinks the stored bonus by 15 % until it is gone.</summary>
    public static float retrieveAndDiminishAAMultiplier()
    {
        var m = Store.GetFloat(AIM_ASSIST_MULTIPLIER);
        if (m > 1f)
        {
            Store.SetFloat(AIM_ASSIST_MULTIPLIER, Math.Clamp(m * 0.85f, 1f, 2f));
            return m;
        }
        return 1f;
    }

    /// <summary>Records the remote A/B group and sends it as a custom dimension.</summary>
    public static void recordABTestGroup(string? ab_group)
    {
        ab_group ??= string.Empty;
        if (Store.GetString(AB_TEST_GROUP) != ab_group)
        {
            Store.SetString(AB_TEST_GROUP, ab_group);
        }
        AnalyticsManager.setCustomDimension(CustomDimensionFields.AB_TEST_GROUP, ab_group, true);
    }

    /// <summary>Records the remote aim-assist amount and, when it changed, sends it as a custom dimension.</summary>
    public static void recordAimAssist(float aa)
    {
        if (Store.GetFloat(AIM_ASSIST) != aa)
        {
            Store.SetFloat(AIM_ASSIST, aa);
            AnalyticsManager.setCustomDimension(CustomDimensionFields.AIM_ASSIST, aa.ToString(CultureInfo.InvariantCulture), true);
        }
    }

    /// <summary>Draws whether this install belongs to the small share that reports every throw.</summary>
    public static void assignHardcodedAnalyticsCohort()
    {
        var draw = Rng.NextUInt() / 4294967296.0;
        var inCohort = draw < TOSS_EVENT_ANALYTICS_PERCENTILE;
        Store.SetInt(REPORT_TOSS_EVENTS, inCohort ? 1 : 0);
        AnalyticsManager.setCustomDimension(CustomDimensionFields.REPORT_TOSS_EVENTS, inCohort ? "TRUE" : "FALSE", true);
    }

    public static bool shouldReportTossEvents() => Store.GetInt(REPORT_TOSS_EVENTS) == 1;

    public static void setCustomDimension(string key, string value) => Store.SetString(CUSTOM_DIMENSION_PREFIX + key, value);

    /// <summary>The A/B group, aim assist and toss-report dimensions, each replaced by its default when empty or "null".</summary>
    public static string[] getCustomDimensions()
    {
        var values = new string[custom_dimension_names.Length];
        for (var i = 0; i < values.Length; i++)
        {
            var value = Store.GetString(CUSTOM_DIMENSION_PREFIX + custom_dimension_names[i]);
            values[i] = value.Length == 0 || value == "null" ? custom_dimension_default_values[i] : value;
        }
        return values;
    }

    /// <summary>An integer under the caller's own key.</summary>
    public static int getGenericIntField(string parameter) => Store.GetInt(parameter);

    public static void setGenericIntField(string parameter, int value) => Store.SetInt(parameter, value);

    public static int incrementGenericIntField(string parameter) => Increment(parameter);

    [ProcessReset]
    internal static void Reset() => s_hit_miss_record = null;

    private static void ReportShot(bool made)
    {
        Store.SetInt(made ? SUCCESSIVE_SHOTS_MISSED : SUCCESSIVE_SHOTS_MADE, 0);
        Increment(made ? SUCCESSIVE_SHOTS_MADE : SUCCESSIVE_SHOTS_MISSED);
        Increment(THROWS_SINCE_LAST_HISCORE);
        Increment(THROWS_SINCE_LAST_THROWABLE_PURCHASED);
        s_hit_miss_record ??= new List<int>();
        s_hit_miss_record.Insert(0, made ? 1 : 0);
    }

    /// <summary>The boost record sorted oldest first; five smallest dates when nothing is stored.</summary>
    private static DateTime[] BoostRecord()
    {
        var stored = Store.GetString(PP_BOOST_PREVIOUS_USE_TIMES);
        DateTime[] dates;
        if (stored.Length == 0)
        {
            dates = Enumerable.Repeat(DateTime.MinValue, BOOST_RECORD_LENGTH).ToArray();
        }
        else
        {
            dates = stored.Split('&').Select(StoredDate.Parse).ToArray();
        }
        Array.Sort(dates);
        return dates;
    }

    private static bool GetBool(string key) => Store.GetInt(key) != 0;

    private static void SetBool(string key, bool value) => Store.SetInt(key, value ? 1 : 0);

    private static int Increment(string key) => Add(key, 1);

    private static int Add(string key, int amount)
    {
        var value = Store.GetInt(key) + amount;
        Store.SetInt(key, value);
        return value;
    }
}
