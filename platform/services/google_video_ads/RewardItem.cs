namespace Velloran.Platform.GoogleVideoAds;

/// <summary>What a watched video pays, as configured for its ad unit.</summary>
public sealed class RewardItem
{
    public RewardItem(string? type, float amount)
    {
        this.type = type ?? string.Empty;
        this.amount = amount;
    }

    public string type { get; }

    public float amount { get; }
}
