using System.Globalization;
using Binshot.Engine;
using Binshot.Game.Gameplay;
using Binshot.Game.Progression;
using Velloran.Platform.Analytics;
using Velloran.Platform.Core;
using Velloran.Platform.Localytics;

namespace Binshot.Game.Services;

/// <summary>
/// The game's analytics events and custom dimensions. Every event carries the same core
/// parameters after its own; raw counts go out in coarse buckets.
/// </summary>
public static class AnalyticsManager
{
    public const string SESSION_START = "SESSION_START";
    public const string PAPER_TOSSED = "PAPER_TOSSED";
    public const string AD_VIEWED = "AD_VIEWED";
    public const string INCENT_VIDEO_AVAILABLE = "INCENT_VIDEO_AVAILABLE";
    public const string INCENT_VIDEO_ENGAGED = "INCENT_VIDEO_ENGAGED";
    public const string INCENT_VIDEO_OFFERED = "INCENT_VIDEO_OFFERED";
    public const string INCENT_VIDEO_SERVED = "INCENT_VIDEO_SERVED";
    public const string INCENT_VIDEO_CLICKED = "INCENT_VIDEO_CLICKED";
    public const string LEVEL_TUTORIAL_SHOWN = "LEVEL_TUTORIAL_SHOWN";
    public const string RATING_PROMPT = "RATING_PROMPT";

    /// <summary>Pushes the custom dimensions, then starts the analytics session; nothing without the analytics service.</summary>
    public static void startSession()
    {
        var service = ServiceRegistry.GetService<IAnalyticsService>();
        if (service is null)
        {
            return;
        }
        pushCustomDimensionsToLocalytics();
        service.StartSession();
    }

    /// <summary>Adds the core parameters and sends <paramref name="e"/>; dropped without the analytics service.</summary>
    public static void reportAnalyticsEvent(AnalyticsEvent e)
    {
        var service = ServiceRegistry.GetService<IAnalyticsService>();
        if (service is null)
        {
            return;
        }
        Log.Info("Analytics Service exists, FIRING EVENT");
        appendCoreParameters(e);
        service.SendEvent(e);
    }

    /// <summary>The parameters every event ends with.</summary>
    public static void appendCoreParameters(AnalyticsEvent e)
    {
        e.Add("TOTAL_TOSSES", PlaceInBucket(UserdataManager.getTotalObjectsThrown(), 20));
        e.Add("TOTAL_HITS", PlaceInBucket(UserdataManager.getTotalShotsMade(), 20));
        e.Add("HIGH_STREAK", UserdataManager.getBestStreakAmongAllLevels());
        e.Add("TOTAL_TIME", PlaceInBucket(UserdataManager.getMinutesPlayed(), 3));
        e.Add("SESSION_COUNT", UserdataManager.getSessionCount());
    }

    /// <summary>"SESSION_START" with the previous-version marker: "FRESH_INSTALL", "NO_UPDATE" or the version played before.</summary>
    public static void sendSessionStartEvent(string previous_version) =>
        Report(Event(SESSION_START).Add("USER_UPDATE_VERSION", previous_version));

    /// <summary>Floor of <paramref name="rawScore"/> to a multiple of <paramref name="bucketSize"/> (truncated to whole).</summary>
    public static int PlaceInBucket(int rawScore, float bucketSize) =>
        (int)Math.Floor(rawScore / bucketSize) * (int)bucketSize;

    public static int PlaceInBucket(int rawScore, float bucketSize, int min_val, int max_val) =>
        Math.Clamp(PlaceInBucket(rawScore, bucketSize), min_val, max_val);

    /// <summary>Nearest multiple of <paramref name="bucketSize"/>, halves to even, clamped.</summary>
    public static float PlaceInBucket(float rawScore, float bucketSize, int min_val, int max_val)
    {
        var scale = 1f / bucketSize;
        var r = MathF.Round(rawScore * scale, MidpointRounding.ToEven);
        return Math.Clamp(r / scale, min_val, max_val);
    }
    /// <summary>
    /// Stores one of the three known custom dimensions and, when asked, pushes all three to the
    /// analytics provider; any other key is refused with a logged error (and still pushes).
    /// </summary>
    public static void setCustomDimension(string key, string value, bool push_to_localytics = true)
    {
        if (key is UserdataManager.CustomDimensionFields.AB_TEST_GROUP
            or UserdataManager.CustomDimensionFields.AIM_ASSIST
            or UserdataManager.CustomDimensionFields.REPORT_TOSS_EVENTS)
        {
            UserdataManager.setCustomDimension(key, value);
        }
        else
        {
            Log.Error("Custom Dimension " + key + " not recognized");
        }
        if (push_to_localytics)
        {
            pushCustomDimensionsToLocalytics();
        }
    }

    public static void pushCustomDimensionsToLocalytics() => setCustomDimensions(UserdataManager.getCustomDimensions());

    /// <summary>Hands the dimensions to the analytics provider; dropped while no provider is registered.</summary>
    public static void setCustomDimensions(string[] custom_dimensions_array)
    {
        ArgumentNullException.ThrowIfNull(custom_dimensions_array);
        ServiceRegistry.GetService<ILocalyticsService>()?.SetCustomDimensions(custom_dimensions_array);
    }

    /// <summary>The "object tossed" event of one throw; dropped while no analytics provider is registered.</summary>
    public static void sendObjectTossedEvent(float fan_speed, bool hit, int pp_awarded, string ball_type, float seconds_spent)
    {
        var e = Event(PAPER_TOSSED);
        e.Add("FAN_SPEED", fan_speed, 2);
        e.Add("SCORED", hit);
        e.Add("LEVEL", LevelLoader.s_next_level);
        e.Add("TIME_SPENT", PlaceInBucket(seconds_spent, 0.25f, 0, 20).ToString(CultureInfo.InvariantCulture));
        e.Add("HIT_STREAK", UserdataManager.getSuccessiveShotsMade());
        e.Add("MISS_STREAK", UserdataManager.getSuccessiveShotsMissed());
        e.Add("ROLLING_HIT_PERCENT", UserdataManager.getRollingHitPercentage(10), 2);
        e.Add("THROWS_SINCE_LAST_HIGH_SCORE", PlaceInBucket(UserdataManager.getShotsSinceHiScore(), 5));
        e.Add("TIME_SINCE_LAST_HIGH_SCORE", PlaceInBucket(UserdataManager.getMinutesSinceHiScore(), 5));
        reportAnalyticsEvent(e);
    }

    /// <summary>The "RATING_PROMPT" event of an answered rating dialog; dropped while no analytics provider is registered.</summary>
    public static void sendRatingPromptEvent()
    {
        Report(Event(RATING_PROMPT).Add("MINUTES_PLAYED", PlaceInBucket(UserdataManager.getMinutesPlayed(), 1, 0, 30)));
    }

    /// <summary>An interstitial or a rewarded video was served under <paramref name="placement"/>; dropped while no analytics provider is registered.</summary>
    public static void sendAdServedEvent(string placement)
    {
        Report(Event(AD_VIEWED).Add("AD_UNIT", placement));
    }

    /// <summary>A rewarded video was ready when the offer of <paramref name="placement"/> came up; dropped while no analytics provider is registered.</summary>
    public static void sendIncentVideoAvailableEvent(string placement)
    {
        reportAnalyticsEvent(WithVideoParameters(Event(INCENT_VIDEO_AVAILABLE), placement));
    }

    /// <summary>The player opened the offer of <paramref name="placement"/>; dropped while no analytics provider is registered.</summary>
    public static void sendIncentVideoEngagedEvent(string placement)
    {
        reportAnalyticsEvent(WithVideoParameters(Event(INCENT_VIDEO_ENGAGED), placement));
    }

    /// <summary>The player accepted (true) or declined the offer; dropped while no analytics provider is registered.</summary>
    public static void sendIncentVideoOfferedEvent(string placement, bool response_bool)
    {
        reportAnalyticsEvent(WithVideoParameters(Event(INCENT_VIDEO_OFFERED).Add("RESPONSE", response_bool ? "Accepted" : "Declined"), placement));
    }

    /// <summary>The video of the offer was watched to its end (true) or not; dropped while no analytics provider is registered.</summary>
    public static void sendIncentVideoServedEvent(string placement, bool delivered_bool)
    {
        reportAnalyticsEvent(WithVideoParameters(Event(INCENT_VIDEO_SERVED).Add("PRESENTED", delivered_bool), placement));
    }

    /// <summary>"LEVEL_TUTORIAL_SHOWN": the level-change mission was taken up (true) or expired (false); dropped while no analytics provider is registered.</summary>
    public static void sendLevelTutorialEvent(bool action_taken)
    {
        Report(Event(LEVEL_TUTORIAL_SHOWN).Add("ACTION_TAKEN", action_taken));
    }

    /// <summary>A rewarded video's button was clicked under <paramref name="placement"/>; dropped while no analytics provider is registered.</summary>
    public static void sendIncentVideoClickedEvent(string placement) =>
        reportAnalyticsEvent(WithVideoParameters(Event(INCENT_VIDEO_CLICKED), placement));

    private static AnalyticsEvent Event(string name) => new(name);

    // The adders hand back the set they added to: the event itself.
    private static void Report(ParameterSet e) => reportAnalyticsEvent((AnalyticsEvent)e);

    // The rewarded-video events end their own part with the watched count, the ad unit and the placement.
    private static AnalyticsEvent WithVideoParameters(ParameterSet e, string placement)
    {
        e.Add("ADS_VIEWED", UserdataManager.getIncentAdViews());
        e.Add("AD_ID", IncentAdManager.getGIVAadID());
        e.Add("PLACEMENT_ID", placement);
        return (AnalyticsEvent)e;
    }
}
