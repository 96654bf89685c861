using Binshot.Engine;

namespace Binshot.Game.Services;

/// <summary>
/// Every remote setting the game reads, with its type and default. Game code reads a setting only
/// through its entry here (<c>RemoteSettings.RewindOfferOdds.Read()</c>); the defaults registered at
/// start-up are built from this table, resource by resource in the order the entries first name them.
/// To add a setting, declare one more field below with <see cref="Float"/>, <see cref="Int"/>,
/// <see cref="Bool"/> or <see cref="Text"/>; it joins <see cref="All"/> by being declared.
/// </summary>
public static class RemoteSettings
{
    /// <summary>Marks an entry that has no registered default.</summary>
    public const string? NoDefault = null;

    // Declared before the entries: static fields initialize in the order they are written.
    [ProcessWide("filled once by the field initializers below")]
    private static readonly List<RemoteSetting> s_all = new();

    /// <summary>Aim assist strength for every throw; 0 turns it off.</summary>
    public static readonly RemoteSetting<float> AimAssistAmount = Float("aim_assist", "assist_amount", "0.0");

    /// <summary>Where the ratings dialog may appear: "streak_loss", "menu_open" or "menu_close".</summary>
    public static readonly RemoteSetting<string?> RatingPromptLocation = Text("rating_prompt", "prompt_location", "streak_loss");

    /// <summary>Where the gameplay interstitial is attempted: "anywhere", "level_change" or "menu_open".</summary>
    public static readonly RemoteSetting<string?> InterstitialLocation = Text("interstitial_info", "interstitial_location", "level_change");

    /// <summary>Minimum seconds between two interstitials.</summary>
    public static readonly RemoteSetting<float> InterstitialTimeout = Float("interstitial_info", "interstitial_timeout", "60");

    public static readonly RemoteSetting<int> InterstitialMinimumSessionCount = Int("interstitial_info", "minimum_session_count", "1");

    public static readonly RemoteSetting<int> InterstitialMinimumTimeSeconds = Int("interstitial_info", "minimum_time_seconds", "0");

    /// <summary>With dual units the menu shows the "main_menu" banner and play shows "gameplay".</summary>
    public static readonly RemoteSetting<bool> UseDualBannerUnits = Bool("banner_info", "use_dual_units", "true");

    /// <summary>The player's A/B test group.</summary>
    public static readonly RemoteSetting<string?> AbGroupName = Text("ab_info", "ab_group_name", "null");

    /// <summary>Whether the rewarded-video rewind offer may be shown at all.</summary>
    public static readonly RemoteSetting<bool> RewindShowAds = Bool("rewind_incent", "show_ads", "true");

    /// <summary>Chance that a miss brings up the rewind offer.</summary>
    public static readonly RemoteSetting<float> RewindOfferOdds = Float("rewind_incent", "rewind_offer_odds", "0.5");

    /// <summary>Minutes before the level-change floating mission may appear.</summary>
    public static readonly RemoteSetting<int> MinutesTillLevelMission = Int("floating_missions", "minutes_till_level_mission", "2");

    /// <summary>Whether banners and interstitials may show at all; rewarded videos are not affected.</summary>
    public static readonly RemoteSetting<bool> AdsEnabled = Bool("ads_info", "enabled", "true");

    /// <summary>Whether an achievement popup presents the throwable the achievement unlocks.</summary>
    public static readonly RemoteSetting<bool> AchievementLockThrowables = Bool("achievement_info", "lock_throwables", NoDefault);

    /// <summary>The name of the powerup price list; empty or null means the standard list.</summary>
    public static readonly RemoteSetting<string?> PowerupPriceList = Text("paper_point_economy", "powerup_price_list", NoDefault);

    /// <summary>The name of the throwable price list; empty or null means the standard list.</summary>
    public static readonly RemoteSetting<string?> ThrowablePriceList = Text("paper_point_economy", "throwable_price_list", NoDefault);

    /// <summary>The promoted throwable; empty or null means none.</summary>
    public static readonly RemoteSetting<string?> PromotedThrowableName = Text("throwable_promotion", "throwable_name", NoDefault);

    public static readonly RemoteSetting<int> PromotedThrowablePrice = Int("throwable_promotion", "throwable_price", NoDefault);

    /// <summary>Every entry, in declaration order.</summary>
    public static IReadOnlyList<RemoteSetting> All => s_all;

    /// <summary>The registered defaults, one dictionary per resource, resources in the order the entries first name them.</summary>
    public static IEnumerable<(string Resource, Dictionary<string, string> Defaults)> DefaultsByResource()
    {
        var order = new List<string>();
        var byResource = new Dictionary<string, Dictionary<string, string>>();
        foreach (var setting in s_all)
        {
            if (setting.Default is null)
            {
                continue;
            }
            if (!byResource.TryGetValue(setting.Resource, out var defaults))
            {
                defaults = new Dictionary<string, string>();
                byResource.Add(setting.Resource, defaults);
                order.Add(setting.Resource);
            }
            defaults.Add(setting.Attribute, setting.Default);
        }
        foreach (var resource in order)
        {
            yield return (resource, byResource[resource]);
        }
    }

    private static RemoteSetting<float> Float(string resource, string attribute, string? default_text) =>
        Add(new RemoteSetting<float>(resource, attribute, default_text, SwrveManager.getResourceAttributeFloat, static t => SwrveManager.ParseFloat(t, out _)));

    private static RemoteSetting<int> Int(string resource, string attribute, string? default_text) =>
        Add(new RemoteSetting<int>(resource, attribute, default_text, SwrveManager.getResourceAttributeInt, static t => SwrveManager.ParseInt(t, out _)));

    private static RemoteSetting<bool> Bool(string resource, string attribute, string? default_text) =>
        Add(new RemoteSetting<bool>(resource, attribute, default_text, SwrveManager.getResourceAttributeBool, static t => SwrveManager.ParseBool(t, out _)));

    private static RemoteSetting<string?> Text(string resource, string attribute, string? default_text) =>
        Add(new RemoteSetting<string?>(resource, attribute, default_text, SwrveManager.getResourceAttributeString, static _ => true));

    private static RemoteSetting<T> Add<T>(RemoteSetting<T> setting)
    {
        s_all.Add(setting);
        return setting;
    }
}
