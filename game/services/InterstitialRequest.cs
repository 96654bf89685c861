namespace Binshot.Game.Services;

/// <summary>
/// One interstitial attempt as the policy sees it. <see cref="MayShow"/> is the whole decision:
/// nothing while suppressed (ads off, or a rewarded video watched recently), else an eligible
/// player gets one at once when the time gate is ignored, or when at least the minimum gap has
/// passed since the last one.
/// </summary>
public readonly record struct InterstitialRequest(bool Suppressed, bool Eligible, bool IgnoreTimeGate, float SecondsSinceLast, float MinimumGap)
{
    public bool MayShow() => !Suppressed && Eligible && (IgnoreTimeGate || SecondsSinceLast >= MinimumGap);

    /// <summary>The start-up interstitial: every launch but the second, counted before this session is.</summary>
    public static bool StartupEligible(int earlier_sessions) => earlier_sessions != 1;

    public static bool PlayerEligible(int sessions, int seconds_played, int minimum_sessions, int minimum_seconds) =>
        sessions >= minimum_sessions && seconds_played >= minimum_seconds;
}
