using Binshot.Game.Services;

namespace Binshot.Game.Progression;

/// <summary>A throwable of the catalogue. Sorting puts the remotely promoted throwable first, then the cheaper.</summary>
public sealed class ThrowableEntry : IComparable<ThrowableEntry>
{
    public string throwable_name = string.Empty;

    /// <summary>The throwable's name in the earlier edition.</summary>
    public string old_name = string.Empty;

    /// <summary>The achievement that unlocks the throwable; may be empty.</summary>
    public string prerequisite_achievement = string.Empty;

    public LocalizationManager.LocalizedString title = new(string.Empty);

    public LocalizationManager.LocalizedString description = new(string.Empty);

    /// <summary>Resource path of the store icon.</summary>
    public string icon = string.Empty;

    /// <summary>The price in paper points, read again on every use: the remote promotion price, else the mapped price.</summary>
    public int cost
    {
        get
        {
            var promotion = Promotion();
            if (promotion.Length > 0 && string.Equals(promotion, throwable_name, StringComparison.Ordinal))
            {
                return RemoteSettingReads.Int(RemoteSettings.PromotedThrowablePrice);
            }
            return EconomyMapping.getThrowableCost(throwable_name);
        }
    }

    public int CompareTo(ThrowableEntry? b)
    {
        if (b is null)
        {
            return -1;
        }
        var promotion = Promotion();
        if (promotion.Length > 0)
        {
            if (string.Equals(promotion, b.throwable_name, StringComparison.Ordinal))
            {
                return 1;
            }
            if (string.Equals(promotion, throwable_name, StringComparison.Ordinal))
            {
                return -1;
            }
        }
        return cost.CompareTo(b.cost);
    }

    private static string Promotion() => RemoteSettingReads.Text(RemoteSettings.PromotedThrowableName);
}
