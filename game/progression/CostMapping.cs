namespace Binshot.Game.Progression;

/// <summary>One item's prices in paper points, by price list name (tiered items: list name + "_" + tier).</summary>
public sealed class CostMapping
{
    public CostMapping(string default_mapping_key)
    {
        this.default_mapping_key = default_mapping_key;
    }

    /// <summary>The list used when the requested one is missing.</summary>
    public readonly string default_mapping_key;

    public readonly Dictionary<string, int> cost_dictionary = new(StringComparer.Ordinal);
}
