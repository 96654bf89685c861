namespace Binshot.Game.Services;

/// <summary>The remote settings the ad flows read, by resource and attribute.</summary>
public static class AdSettings
{
    /// <summary>Whether banners and interstitials may show at all (bool, default true).</summary>
    public const string ADS_RESOURCE = "ads_info";
    public const string ADS_ENABLED = "enabled";

    public const string INTERSTITIAL_RESOURCE = "interstitial_info";
    /// <summary>Minimum seconds between two interstitials (float, default 60).</summary>
    public const string INTERSTITIAL_TIMEOUT = "interstitial_timeout";
    public const string MINIMUM_SESSION_COUNT = "minimum_session_count";
    public const string MINIMUM_TIME_SECONDS = "minimum_time_seconds";
    public const string INTERSTITIAL_LOCATION = "interstitial_location";

    public const string REWIND_RESOURCE = "rewind_incent";
    /// <summary>Whether the rewarded-video rewind offer may be shown at all (bool, default true).</summary>
    public const string REWIND_SHOW_ADS = "show_ads";
    /// <summary>Chance that a qualifying miss brings up the rewind offer (float, default 0.5).</summary>
    public const string REWIND_OFFER_ODDS = "rewind_offer_odds";
}
