using Binshot.Game.Gameplay;

namespace Binshot.Game.Services;

/// <summary>
/// The ad placement policy. The ads service integration is not part of this build yet: no ad shows,
/// and an interstitial's callback is called at once as if the ad had been closed.
/// </summary>
public static class AdManager
{
    public static void attemptShowBannerAd(string placement_id)
    {
    }

    public static void attemptShowInterstitialAd(string placement_id, GameManager.VoidCallback? callback, bool ignore_time_gate = false) =>
        callback?.Invoke();
}
