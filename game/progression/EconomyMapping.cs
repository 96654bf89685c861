/*
 * Answers what a powerup or throwable costs in paper points, by looking the item up under the
 * price list that the remote settings name at that moment. The literal tables are turned into one
 * CostMapping per item on the first request, or by a direct call of initializeMappings, and
 * s_initialized records that. A lookup tries the requested list first, then the default list, and
 * ends in a logged error and UNPRICED when neither has a price. Powerups can also carry tiers,
 * whose prices sit under keys made by TieredKey.
 */
using System.Globalization;
using Binshot.Engine;
using Binshot.Game.Services;

namespace Binshot.Game.Progression;

/// <summary>
/// Paper-point prices of powerups and throwables under the price lists of the pricing experiment.
/// The list in force is read from the remote settings on every request.
/// </summary>
public static class EconomyMapping
{
    /// <summary>
    /// Must name a column in both list arrays, since the mappings fall back to it when the remote
    /// list name is unknown.
    /// </summary>
    public const string DEFAULT_LIST = "control";

    /// <summary>The price of an item the tables do not price: out of every balance's reach.</summary>
    public const int UNPRICED = int.MaxValue;

    public const string MULTIPLIER_BOOST = "multiplier_boost";

    /// <summary>
    /// Upper bound of the clamp in getPowerupCost. It goes with the number of rows in
    /// s_multiplier_tiers; a larger value would send the clamp to a tier without a price.
    /// </summary>
    private const int MAX_TIER = 5;

    /// <summary>
    /// The order gives the columns of the powerup and multiplier tables: in { 20, 15, 40 }, 15 is
    /// the low_cost price.
    /// </summary>
    private static readonly string[] s_powerup_lists = { "control", "low_cost", "high_cost" };
    /// <summary>
    /// Column order of the throwable table, so grenade costs 2500 under control and 25 under
    /// early_grenade.
    /// </summary>
    private static readonly string[] s_throwable_lists = { "control", "low_entry", "increased_prices", "early_grenade" };

    private static readonly (string Name, int[] Costs)[] s_powerup_table =
    {
        ("bigger_basket", new[] { 20, 15, 40 }),
        ("swipe_path", new[] { 35, 20, 70 }),
        ("vacuum", new[] { 150, 100, 300 }),
        ("rewind", new[] { 200, 125, 400 }),
        ("off_switch", new[] { 75, 50, 150 }),
        ("freeze", new[] { 50, 30, 100 }),
    };

    // Tiers 1 to 5 of the multiplier boost, one row per tier.
    private static readonly int[][] s_multiplier_tiers =
    {
        new[] { 30, 20, 60 },
        new[] { 45, 30, 90 },
        new[] { 60, 40, 120 },
        new[] { 75, 50, 150 },
        new[] { 90, 60, 180 },
    };

    private static readonly (string Name, int[] Costs)[] s_throwable_table =
    {
        ("paper_ball", new[] { 0, 0, 0, 0 }),
        ("banana", new[] { 25, 5, 100, 50 }),
        ("crushedcola", new[] { 50, 10, 200, 75 }),
        ("tomato", new[] { 75, 15, 300, 85 }),
        ("frisbee", new[] { 85, 20, 400, 100 }),
        ("watermelon", new[] { 100, 30, 500, 150 }),
        ("bouncy_ball", new[] { 150, 45, 750, 300 }),
        ("football", new[] { 300, 60, 1000, 500 }),
        ("cola", new[] { 500, 100, 1250, 750 }),
        ("eight_ball", new[] { 750, 150, 1500, 2000 }),
        ("stapler", new[] { 1000, 250, 2000, 1250 }),
        ("rubberband_ball", new[] { 1250, 500, 2500, 1500 }),
        ("burning_ball", new[] { 1500, 2500, 3000, 2000 }),
        ("airplane", new[] { 2000, 1500, 4000, 2500 }),
        ("grenade", new[] { 2500, 3500, 5000, 25 }),
        ("ragdoll", new[] { 5000, 5000, 7500, 5000 }),
        ("russian_doll", new[] { 250, 250, 250, 250 }),
    };

    private static Dictionary<string, CostMapping> s_powerups_mappings = new(StringComparer.Ordinal);
    private static Dictionary<string, CostMapping> s_throwables_mappings = new(StringComparer.Ordinal);
    private static bool s_initialized;

    public static void initializeMappings()
    {
        s_initialized = true;
        s_powerups_mappings = new Dictionary<string, CostMapping>(StringComparer.Ordinal);
        s_throwables_mappings = new Dictionary<string, CostMapping>(StringComparer.Ordinal);
        foreach (var (name, costs) in s_powerup_table)
        {
            s_powerups_mappings[name] = Mapping(s_powerup_lists, costs);
        }
        // The boost has no plain list keys, only tiered ones such as low_cost_3 (40), so an
        // untiered lookup of it fails and the clamp in getPowerupCost decides.
        var multiplier = new CostMapping(DEFAULT_LIST);
        for (var tier = 1; tier <= s_multiplier_tiers.Length; tier++)
        {
            for (var list = 0; list < s_powerup_lists.Length; list++)
            {
                multiplier.cost_dictionary[TieredKey(s_powerup_lists[list], tier)] = s_multiplier_tiers[tier - 1][list];
            }
        }
        s_powerups_mappings[MULTIPLIER_BOOST] = multiplier;
        foreach (var (name, costs) in s_throwable_table)
        {
            s_throwables_mappings[name] = Mapping(s_throwable_lists, costs);
        }
    }

    /// <summary>
    /// The powerup's price under the remote powerup list; <paramref name="tier"/> above 0 asks for a
    /// tiered price. The multiplier boost asked without a tier costs its first tier, and a tier
    /// beyond the table costs the nearest one.
    /// </summary>
    public static int getPowerupCost(string powerup, int tier = 0)
    {
        EnsureInitialized();
        var list = RemoteSettingReads.Text(RemoteSettings.PowerupPriceList);
        if (!s_powerups_mappings.TryGetValue(powerup, out var mapping))
        {
            return Unpriced("powerup", powerup);
        }
        if (tier == 0)
        {
            // Under low_cost, vacuum without a tier stops here with 100; multiplier_boost finds no
            // plain key and goes on.
            if (TryUntiered(mapping, list, out var cost))
            {
                return cost;
            }
        }
        else if (TryTiered(mapping, list, tier, out var tieredCost))
        {
            return tieredCost;
        }
        // Cases the price tables leave open: an untiered item asked with a tier, a tiered one without.
        if (TryUntiered(mapping, list, out var untiered))
        {
            return untiered;
        }
        // Clamping covers both ends: tier 0 or a negative one becomes 1, and tier 7 under low_cost
        // becomes 5, which costs 60.
        if (TryTiered(mapping, list, Math.Clamp(tier, 1, MAX_TIER), out var nearest))
        {
            return nearest;
        }
        return Unpriced("powerup", powerup);
    }

    /// <summary>The throwable's price under the remote throwable list.</summary>
    public static int getThrowableCost(string throwable)
    {
        EnsureInitialized();
        var list = RemoteSettingReads.Text(RemoteSettings.ThrowablePriceList);
        if (s_throwables_mappings.TryGetValue(throwable, out var mapping) && TryUntiered(mapping, list, out var cost))
        {
            return cost;
        }
        return Unpriced("throwable", throwable);
    }

    [ProcessReset]
    internal static void Reset()
    {
        s_initialized = false;
        s_powerups_mappings = new Dictionary<string, CostMapping>(StringComparer.Ordinal);
        s_throwables_mappings = new Dictionary<string, CostMapping>(StringComparer.Ordinal);
    }

    private static void EnsureInitialized()
    {
        if (!s_initialized)
        {
            initializeMappings();
        }
    }

    /// <summary>
    /// Pairs lists[i] with costs[i], so costs needs at least as many entries as lists; a shorter
    /// row throws on the index.
    /// </summary>
    private static CostMapping Mapping(string[] lists, int[] costs)
    {
        var mapping = new CostMapping(DEFAULT_LIST);
        for (var i = 0; i < lists.Length; i++)
        {
            mapping.cost_dictionary[lists[i]] = costs[i];
        }
        return mapping;
    }

    /// <summary>
    /// The second lookup overwrites cost, and when both fail it is 0, so callers must go by the
    /// returned bool; 0 is also a real price, that of paper_ball.
    /// </summary>
    private static bool TryUntiered(CostMapping mapping, string list, out int cost) =>
        mapping.cost_dictionary.TryGetValue(list, out cost)
        || mapping.cost_dictionary.TryGetValue(mapping.default_mapping_key, out cost);

    private static bool TryTiered(CostMapping mapping, string list, int tier, out int cost) =>
        mapping.cost_dictionary.TryGetValue(TieredKey(list, tier), out cost)
        || mapping.cost_dictionary.TryGetValue(TieredKey(mapping.default_mapping_key, tier), out cost);

    /// <summary>
    /// Invariant formatting keeps the keys the same under every culture; the keys written at build
    /// time and those looked up both come from here.
    /// </summary>
    private static string TieredKey(string list, int tier) => list + "_" + tier.ToString("0", CultureInfo.InvariantCulture);

    /// <summary>
    /// Logs and returns instead of throwing, so a misspelt or new item name shows in the log while
    /// the caller still gets a number.
    /// </summary>
    private static int Unpriced(string kind, string name)
    {
        Log.Error("No price for " + kind + " " + name);
        return UNPRICED;
    }
}
