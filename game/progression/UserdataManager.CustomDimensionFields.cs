/*
 * Names the analytics dimensions; setCustomDimension stores each value under the custom-dimension
 * prefix plus its name, apart from any save entry with the same text.
 */
namespace Binshot.Game.Progression;

public static partial class UserdataManager
{
    /// <summary>The analytics custom-dimension keys.</summary>
    public static class CustomDimensionFields
    {
        /// <summary>
        /// Comes first in getCustomDimensions; NO_TEST_GROUP stands in when it is empty.
        /// </summary>
        public const string AB_TEST_GROUP = "ab_test_group";
        public const string AIM_ASSIST = "aim_assist";
        public const string REPORT_TOSS_EVENTS = "report_toss_events";
        public const string FIRST_LEVEL = "first_level";
        public const string TUTORIAL_COMPLETE = "tutorial_complete";
        public const string TIME_TO_COMPLETE_TUTORIAL = "time_to_complete_tutorial";
        public const string SWIPE_ARROW_VISIBLE = "swipe_arrow_visible";
        public const string MISSIONS_COMPLETED = "missions_completed";
    }
}
