/*
 * Names the entries of the settings store that the getters and setters of UserdataManager read and
 * write. A prefix or suffix becomes a key only when joined to a name, as in hi_score_Easy. The
 * text is what ties a save to the code: change it and values already stored are no longer found,
 * while renaming the constant alone does no harm. The generic int fields use the same store with
 * the caller's own key, so such a key must not equal one used here.
 */
namespace Binshot.Game.Progression;

public static partial class UserdataManager
{
    /// <summary>The keys of the save file; composed keys put a level, throwable or achievement name after a prefix.</summary>
    public static class StorageFields
    {
        /// <summary>
        /// Set before the other first-run steps; once it is set, initializeUserdata only counts the
        /// session.
        /// </summary>
        public const string INITIALIZED = "initialized";
        /// <summary>
        /// An on/off flag, not a level; the first run writes 1 because an absent entry reads as
        /// off.
        /// </summary>
        public const string VOLUME = "volume";
        public const string SWIPE_ARROW = "swipe_arrow";
        /// <summary>1 when the player has switched banners and interstitials off; absent or 0 means on.</summary>
        public const string ADS_OFF = "ads_off";
        public const string STORE_VISITS = "store_visits";
        public const string OBJECTS_THROWN = "objects_thrown";
        public const string TOTAL_SHOTS_MADE = "total_shots_made";
        public const string PAPER_POINTS = "paper_points";
        /// <summary>
        /// Grows only on positive changes: from a balance of 50, +20 then -30 leaves 40, with 20
        /// added here.
        /// </summary>
        public const string PAPER_POINTS_EARNED = "paper_points_earned";
        public const string PAPER_POINTS_SPENT_ON_THROWABLES = "paper_points_spent_on_throwables";
        public const string PAPER_POINTS_SPENT_ON_POWERUPS = "paper_points_spent_on_powerups";
        public const string PAPER_POINTS_SPENT_IN_TOTAL = "paper_points_spent_in_total";
        public const string STARTING_LEVEL = "starting_level";
        public const string CURRENT_LEVEL = "current_level";
        public const string CURRENT_THROWABLE = "current_throwable";
        /// <summary>
        /// Only ever raised, so writing a lower high score for a level leaves it standing.
        /// </summary>
        public const string BEST_STREAK_AMONG_ALL_LEVELS = "best_streak_among_all_levels";
        public const string AB_TEST_GROUP = "ab_test_group";
        public const string AIM_ASSIST = "aim_assist";
        /// <summary>
        /// Shrinks on each use down to 1: a stored 1.5 is returned as 1.5, then 1.275, then about
        /// 1.08, after which the factor stays 1.
        /// </summary>
        public const string AIM_ASSIST_MULTIPLIER = "aim_assist_multiplier";
        public const string INCENT_ADS_OFFERED = "incent_ads_offered";
        public const string INCENT_ADS_VIEWED = "incent_ads_viewed";
        public const string SECONDS_PLAYED = "seconds_played";
        public const string MINUTES_PLAYED = "minutes_played";
        public const string MINUTES_SINCE_LAST_HISCORE = "minutes_since_last_hiscore";
        public const string MINUTES_SINCE_LAST_THROWABLE_PURCHASED = "minutes_since_last_throwable_purchased";
        public const string SESSION_COUNT = "session_count";
        public const string INTERSTITIAL_ADS_SERVED = "interstitial_ads_served";
        /// <summary>
        /// A made shot raises this and zeroes the missed count; a miss does the reverse.
        /// </summary>
        public const string SUCCESSIVE_SHOTS_MADE = "successive_shots_made";
        public const string SUCCESSIVE_SHOTS_MISSED = "successive_shots_missed";
        public const string THROWS_SINCE_LAST_HISCORE = "throws_since_last_hiscore";
        public const string THROWS_SINCE_LAST_THROWABLE_PURCHASED = "throws_since_last_throwable_purchased";
        public const string REPORT_TOSS_EVENTS = "report_toss_events";
        public const string CURRENT_MISSION = "current_mission";
        public const string CURRENT_MISSION_MULTIPLIER = "current_mission_multiplier";
        public const string MISSION_EXPIRATION_TIME = "mission_expiration_time";
        public const string STREAKS_LOST_SINCE_RATING = "streaks_lost_since_rating";
        public const string PP_BOOST_EXPIRATION_TIME = "pp_boost_expiration_time";
        public const string PP_BOOST_MULTIPLIER = "pp_boost_multiplier";
        /// <summary>
        /// Five dates joined by "&amp;". A new start overwrites the oldest, so the stored order is
        /// not by age and BoostRecord sorts on every read.
        /// </summary>
        public const string PP_BOOST_PREVIOUS_USE_TIMES = "pp_boost_previous_use_times";
        public const string REWIND_OFFER_COUNT = "rewind_offer_count";
        public const string LS_TUTORIAL_COMPLETED = "ls_tutorial_completed";
        public const string COMPLETED_MISSION_COUNT = "completed_mission_count";
        public const string MULTIPLIER_OFFER_COUNT = "multiplier_offer_count";
        public const string MULTIPLIER_INCENT_VIEWS = "multiplier_incent_views";
        /// <summary>
        /// Mission names joined by commas, so a name must not contain one; the fourth entry
        /// completes the set.
        /// </summary>
        public const string FLOATING_MISSIONS_PRESENTED = "floating_missions_presented";
        /// <summary>
        /// Once set, allFloatingMissionsCompleted returns false, so its true result comes once.
        /// </summary>
        public const string ALL_FLOATING_MISSIONS_COMPLETED = "all_floating_missions_completed";
        public const string MOST_RECENT_VERSION = "most_recent_version";

        public const string HI_SCORE_PREFIX = "hi_score_";
        public const string CURRENT_SCORE_PREFIX = "current_score_";
        public const string MULTIPLIER_PREFIX = "multiplier_";
        public const string MULTIPLIER_PROGRESS_PREFIX = "multiplier_progress_";
        public const string LAST_WIND_PREFIX = "last_wind_";
        public const string MISSION_SHOTS_BY_LEVEL_PREFIX = "mission_shots_by_level_";
        public const string MISSION_SHOTS_BY_THROWABLE_PREFIX = "mission_shots_by_throwable_";
        public const string SHOTS_MADE_WITH_PREFIX = "shots_made_with_";
        /// <summary>
        /// Goes after the throwable's name, as in paper_ball_owned, and holds the text "true"
        /// rather than 1.
        /// </summary>
        public const string OWNED_SUFFIX = "_owned";
        public const string ACHIEVEMENT_PROGRESS_PREFIX = "achievement_progress_";
        /// <summary>
        /// Keeps custom_dimension_aim_assist, a text, apart from aim_assist, a float.
        /// </summary>
        public const string CUSTOM_DIMENSION_PREFIX = "custom_dimension_";
        /// <summary>UI scale of the HUD over play, in percent (100 to 200).</summary>
        public const string UI_SCALE = "ui_scale";
        /// <summary>1: no pulses, shakes or bursts, and fades instead of slides.</summary>
        public const string REDUCED_MOTION = "reduced_motion";
        /// <summary>1: the HUD in solid black and white with heavy outlines.</summary>
        public const string HIGH_CONTRAST = "high_contrast";
        /// <summary>1: a short caption for the throw's sounds and the applause.</summary>
        public const string SOUND_CAPTIONS = "sound_captions";
        /// <summary>The room's best streak as its throws (a <c>ReplayRecord</c> text), after this prefix and the level's scene name.</summary>
        public const string REPLAY_PREFIX = "replay_";
    }
}
