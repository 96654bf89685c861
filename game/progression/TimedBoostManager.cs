using System.Collections;
using Binshot.Engine;
using Binshot.Game.Services;
using Velloran.Platform.Cotasks;

namespace Binshot.Game.Progression;

/// <summary>
/// The paper-point boost: for a chosen time every basket's paper points are multiplied. Its end is a
/// stored date, so a boost runs on while the game is closed; at most five boosts start in any day.
/// Also holds the timed suppression of the multiplier offer.
/// </summary>
public static class TimedBoostManager
{
    public const float CHECK_INTERVAL_SECONDS = 60f;

    public const int BOOSTS_ALLOWED_PER_DAY = 5;

    /// <summary>A listener for the boost's remaining time; zero or less means it has ended.</summary>
    public delegate void updateClocks(TimeSpan remaining);

    private static bool pp_boost_enabled;
    private static bool multiplier_offer_suppressed;

    /// <summary>The clock displays; the HUD adds its own while it exists.</summary>
    public static updateClocks? m_clock_updater;

    public static DateTime ExpirationTime => UserdataManager.getPPBoostExpirationTime();

    public static bool PPBoostEnabled => pp_boost_enabled;

    /// <summary>The factor applied to a basket's paper points: the stored one while a boost runs, else 1.</summary>
    public static int PPBoostMultiplier => pp_boost_enabled ? UserdataManager.getPPBoostMultiplier() : 1;

    public static bool MultiplierOfferSuppressed => multiplier_offer_suppressed;

    /// <summary>Start-up: the once-a-minute check runs on the shared runner for the life of the process.</summary>
    public static void monitorTimedBoosts() => CotaskManager.AddCotask(EcheckBoostsEveryMinute());

    /// <summary>Picks up a boost that was running when the game was last closed.</summary>
    public static void checkForExistingBoost()
    {
        if (UserdataManager.getPPBoostExpirationTime() > Clock.Now)
        {
            pp_boost_enabled = true;
            checkPPBoostStatus();
        }
    }

    public static void beginMultiplierBoostPeriod(int multiplier, TimeSpan duration)
    {
        pp_boost_enabled = true;
        var now = Clock.Now;
        UserdataManager.setPPBoostExpirationTime(now + duration);
        UserdataManager.setPPBoostMultiplier(multiplier);
        UserdataManager.recordPPBoostAtTime(now);
        // The player hears when the boost runs out, even with the game closed by then.
        NotificationsManager.RequestNotificationPermissionsFromUser();
        NotificationsManager.QueuePPBoostNotification(now + duration);
        checkPPBoostStatus();
    }

    /// <summary>Ends the boost once its time is up and tells every clock display what is left, ended or not.</summary>
    public static void checkPPBoostStatus()
    {
        var remaining = UserdataManager.getPPBoostExpirationTime() - Clock.Now;
        if (remaining <= TimeSpan.Zero)
        {
            pp_boost_enabled = false;
        }
        m_clock_updater?.Invoke(remaining);
    }

    /// <summary>
    /// Whether a new boost may be offered: none running, past the first missions and minutes, and the
    /// oldest of the last five starts a day or more ago.
    /// </summary>
    public static bool ppBoostRewardIsAvailable() =>
        !pp_boost_enabled
        && UserdataManager.getCompletedMissionCount() > 1
        && UserdataManager.getMinutesPlayed() > 5
        && Clock.Now.AddDays(-1) >= UserdataManager.getTimeOfOldestPPBoost();

    /// <summary>Hides the multiplier offer for <paramref name="minutes"/>, rounded up to whole minutes.</summary>
    public static void suppressMultiplierOffer(float minutes)
    {
        // Raised at once, not a frame later when the routine first steps: an offer checked meanwhile stays hidden.
        multiplier_offer_suppressed = true;
        CotaskManager.AddCotask(EsuppressMultiplierOffer(minutes));
    }

    /// <summary>The remaining time is worked out from the stored end, so a suspension needs nothing here.</summary>
    public static void updateClocksAfterSuspension()
    {
    }

    private static IEnumerator EcheckBoostsEveryMinute()
    {
        while (true)
        {
            if (pp_boost_enabled)
            {
                checkPPBoostStatus();
            }
            yield return new TimeRoutine(CHECK_INTERVAL_SECONDS);
        }
    }

    // Overlapping suppressions each run their own count; the first to end lifts the flag.
    private static IEnumerator EsuppressMultiplierOffer(float minutes)
    {
        multiplier_offer_suppressed = true;
        var elapsed = 0f;
        while (true)
        {
            yield return new TimeRoutine(CHECK_INTERVAL_SECONDS);
            elapsed += CHECK_INTERVAL_SECONDS;
            if (elapsed >= minutes * 60f)
            {
                multiplier_offer_suppressed = false;
                yield break;
            }
        }
    }

    [ProcessReset]
    internal static void Reset()
    {
        pp_boost_enabled = false;
        multiplier_offer_suppressed = false;
        m_clock_updater = null;
    }
}
