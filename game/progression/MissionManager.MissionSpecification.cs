namespace Binshot.Game.Progression;

public static partial class MissionManager
{
    /// <summary>One mission of the table: its card, its reward, when it is achieved and what it does on the way.</summary>
    public sealed class MissionSpecification
    {
        public MissionSpecification(string mission_title)
        {
            title = mission_title;
        }

        /// <summary>The identifier, and the stem of the card's text keys (title + "_title", title + "_body").</summary>
        public string title;

        public bool minimal_presentation;

        /// <summary>Shots to make, for missions with a difficulty; set when the mission is loaded.</summary>
        public int shots_required;

        public int pp_reward;

        /// <summary>0 for no shot goal; 1 to 5 pick a row of the shot and reward tables.</summary>
        public int base_difficulty;

        /// <summary>A hint: no goal of its own, replaced when it expires.</summary>
        public bool hint_mission;

        /// <summary>The mission that follows on completion; empty for a random one.</summary>
        public string next_mission = string.Empty;

        /// <summary>The card's picture (cards other than the standard one).</summary>
        public string sprite_icon = string.Empty;

        /// <summary>Throws are blocked for a moment when the card appears.</summary>
        public bool temporarily_block_swipe_input;

        /// <summary>Which card shows the mission; 0 is the standard card.</summary>
        public int display_structure;

        /// <summary>Text key of the card's confirmation button; empty keeps the card's own.</summary>
        public string confirmation_text = string.Empty;

        /// <summary>True once the mission is achieved.</summary>
        public Func<bool> completionCriteria = static () => false;

        /// <summary>Run once when the mission ends, completed or diverted.</summary>
        public Func<bool>? completionMethod;

        /// <summary>Run when the card is shown while the mission is not yet achieved.</summary>
        public Func<bool>? presentationMethod;

        /// <summary>Run when the player presses the card's destination control.</summary>
        public Func<bool>? destinationMethod;

        /// <summary>Floating missions only: true when the mission should interrupt now.</summary>
        public Func<bool>? floatingMissionPrerequisiteMethod;
    }
}
