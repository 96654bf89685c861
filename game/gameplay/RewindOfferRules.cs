namespace Binshot.Game.Gameplay;

/// <summary>When a miss brings up the rewarded-video rewind offer.</summary>
public static class RewindOfferRules
{
    /// <summary>The lowest streak worth offering to rewind.</summary>
    public const int MIN_STREAK = 2;

    /// <summary>How far below the hi score a lost streak may be and still be offered.</summary>
    public const int HI_SCORE_MARGIN = 2;

    /// <summary>
    /// True when the lost streak is long enough and close enough to the hi score for a draw to be
    /// taken; the caller draws only then, so other misses leave the random sequence untouched.
    /// </summary>
    public static bool Eligible(int lost_streak, int hi_score) =>
        lost_streak >= MIN_STREAK && lost_streak >= hi_score - HI_SCORE_MARGIN;

    /// <summary>True when the offer is made: an eligible streak and a draw in [0, 1] below the remote odds.</summary>
    public static bool ShouldOffer(int lost_streak, int hi_score, float draw, float odds) =>
        Eligible(lost_streak, hi_score) && draw < odds;
}
