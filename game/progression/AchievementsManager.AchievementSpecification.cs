namespace Binshot.Game.Progression;

public static partial class AchievementsManager
{
    /// <summary>One achievement's definition.</summary>
    public sealed class AchievementSpecification
    {
        public AchievementSpecification(string ach_name, AchievementGoalType type)
        {
            achievement_name = ach_name;
            goal_type = type;
        }

        /// <summary>The identifier: the game-service id, the stored progress key's suffix and the title key's stem.</summary>
        public string achievement_name;

        public AchievementGoalType goal_type;

        public string icon = string.Empty;

        public string throwable_to_unlock = string.Empty;

        /// <summary>Throwable that must be in use, or "one_of_each".</summary>
        public string required_object = string.Empty;

        /// <summary>Powerup that must be the one bought; empty means any.</summary>
        public string required_powerup = string.Empty;

        public string prerequisite_hit_object = string.Empty;

        public string required_basket = string.Empty;

        public int prerequisite_hit_count;

        /// <summary>Level scene name the goal is bound to; empty means any level.</summary>
        public string required_level = string.Empty;

        public int hits;

        public int misses;

        public int multiplier;

        /// <summary>Unlock without a popup.</summary>
        public bool dont_show_toast;
    }
}
