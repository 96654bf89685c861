namespace Velloran.Platform.Social;

/// <summary>A friend's score on a provider's leaderboard.</summary>
public sealed class FriendScore
{
    public string PersonId { get; set; } = string.Empty;

    public long Score { get; set; }
}
