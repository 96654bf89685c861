namespace Binshot.Game.Progression;

public sealed class PowerupEntry
{
    public string powerup_name = string.Empty;

    public LocalizationManager.LocalizedString title = new(string.Empty);

    public LocalizationManager.LocalizedString description = new(string.Empty);

    /// <summary>Resource path of the store icon.</summary>
    public string icon = string.Empty;

    /// <summary>The price at tier 0 under the remote price list.</summary>
    public int cost => EconomyMapping.getPowerupCost(powerup_name, 0);

    public int getTieredCost(int tier) => EconomyMapping.getPowerupCost(powerup_name, tier);
}
