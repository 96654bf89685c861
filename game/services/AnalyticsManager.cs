using Binshot.Engine;
using Binshot.Game.Progression;

namespace Binshot.Game.Services;

/// <summary>The game's analytics events and custom dimensions.</summary>
public static class AnalyticsManager
{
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
    }

    /// <summary>The "object tossed" event of one throw; dropped while no analytics provider is registered.</summary>
    public static void sendObjectTossedEvent(float fan_speed, bool hit, int pp_awarded, string ball_type, float seconds_spent)
    {
    }

    /// <summary>The "RATING_PROMPT" event of an answered rating dialog; dropped while no analytics provider is registered.</summary>
    public static void sendRatingPromptEvent()
    {
    }

    /// <summary>An interstitial or a rewarded video was served under <paramref name="placement"/>; dropped while no analytics provider is registered.</summary>
    public static void sendAdServedEvent(string placement)
    {
    }

    /// <summary>A rewarded video was ready when the offer of <paramref name="placement"/> came up; dropped while no analytics provider is registered.</summary>
    public static void sendIncentVideoAvailableEvent(string placement)
    {
    }

    /// <summary>The player opened the offer of <paramref name="placement"/>; dropped while no analytics provider is registered.</summary>
    public static void sendIncentVideoEngagedEvent(string placement)
    {
    }

    /// <summary>The player accepted (true) or declined the offer; dropped while no analytics provider is registered.</summary>
    public static void sendIncentVideoOfferedEvent(string placement, bool response_bool)
    {
    }

    /// <summary>The video of the offer was watched to its end (true) or not; dropped while no analytics provider is registered.</summary>
    public static void sendIncentVideoServedEvent(string placement, bool delivered_bool)
    {
    }

    /// <summary>"LEVEL_TUTORIAL_SHOWN": the level-change mission was taken up (true) or expired (false); dropped while no analytics provider is registered.</summary>
    public static void sendLevelTutorialEvent(bool action_taken)
    {
    }
}
