namespace Binshot.Game.Gameplay;

/// <summary>When the ratings dialog is asked for, by the remote "prompt_location".</summary>
public static class RatingPromptRules
{
    public const string STREAK_LOSS = "streak_loss";
    public const string MENU_OPEN = "menu_open";
    public const string MENU_CLOSE = "menu_close";

    /// <summary>Record-breaking streaks the player must have lost before being asked.</summary>
    public const int MIN_RECORD_STREAKS_LOST = 5;

    /// <summary>
    /// After a record-breaking streak is lost (and counted): due when the prompt belongs there, a
    /// rewind has been offered before and enough record streaks were lost.
    /// </summary>
    public static bool DueAfterStreakLoss(string? prompt_location, int rewind_offers_made, int record_streaks_lost) =>
        prompt_location == STREAK_LOSS && rewind_offers_made >= 1 && record_streaks_lost >= MIN_RECORD_STREAKS_LOST;

    /// <summary>
    /// On opening (<see cref="MENU_OPEN"/>) or closing (<see cref="MENU_CLOSE"/>) the menu: due when the
    /// prompt belongs to that moment and enough record streaks were lost.
    /// </summary>
    public static bool DueOnMenu(string? prompt_location, string moment, int record_streaks_lost) =>
        prompt_location == moment && (moment == MENU_OPEN || moment == MENU_CLOSE) && record_streaks_lost >= MIN_RECORD_STREAKS_LOST;
}
