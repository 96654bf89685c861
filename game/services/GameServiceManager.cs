namespace Binshot.Game.Services;

/// <summary>
/// Leaderboards and achievements on the online game service. Not part of this build yet: scores
/// are not sent anywhere.
/// </summary>
public static class GameServiceManager
{
    public static void reportScoresToLeaderboards(int score, string level)
    {
    }
}
