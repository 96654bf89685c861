/*
 * Integer codes for leaderboard queries and achievements; GoogleGameService casts the two
 * leaderboard scopes to int for native calls.
 */
namespace Velloran.Platform.GoogleGame;

public enum GoogleGameLeaderboardScoreTimeScope
{
    Today = 0,
    Week = 1,
    AllTime = 2,
}

public enum GoogleGameLeaderboardPlayerScope
{
    Global = 0,
    Friends = 1,
}

/// <summary>
/// Zero means Unlocked, so a new Achievement has to set Hidden explicitly.
/// </summary>
public enum AchievementState
{
    Unlocked = 0,
    Revealed = 1,
    Hidden = 2,
}

public enum AchievementType
{
    Standard = 0,
    Incremental = 1,
}
