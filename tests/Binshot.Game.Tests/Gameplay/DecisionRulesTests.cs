/*
 * Pins down the boundaries of four static rule classes by passing plain values and comparing the
 * answers. The rows sit on both sides of each limit, so moving a threshold by one, or changing a
 * strict comparison to an inclusive one, fails a named case.
 */
using Binshot.Game.Gameplay;
using Binshot.Game.Services;

namespace Binshot.Game.Tests.Gameplay;

/// <summary>The decisions the session controller and the menus take, as tables without a scene.</summary>
public sealed class DecisionRulesTests
{
    [Theory]
    [InlineData(1, 1, 0f, 1f, false)] // a streak of one is never offered
    [InlineData(2, 2, 0f, 1f, true)]
    [InlineData(2, 4, 0f, 1f, true)] // two below the hi score is still close enough
    [InlineData(2, 5, 0f, 1f, false)]
    [InlineData(7, 3, 0f, 1f, true)] // above the hi score
    [InlineData(5, 5, 0.49f, 0.5f, true)]
    [InlineData(5, 5, 0.5f, 0.5f, false)] // the draw must be below the odds
    [InlineData(5, 5, 0f, 0f, false)] // zero odds never offer
    public void The_rewind_is_offered_for_a_long_streak_near_the_hi_score_when_the_draw_wins(int lost, int hi_score, float draw, float odds, bool offered)
    {
        Assert.Equal(offered, RewindOfferRules.ShouldOffer(lost, hi_score, draw, odds));
        // Eligibility is necessary but not sufficient: 5 against 5 with a draw of 0.5 at odds 0.5
        // is eligible and still gets no offer.
        Assert.True(RewindOfferRules.Eligible(lost, hi_score) || !offered);
    }

    /// <summary>
    /// A null or empty location counts as no match and must not throw, even with plenty of losses.
    /// </summary>
    [Theory]
    [InlineData("streak_loss", 1, 5, true)]
    [InlineData("streak_loss", 1, 4, false)]
    [InlineData("streak_loss", 0, 9, false)] // no rewind offered before
    [InlineData("menu_open", 3, 9, false)]
    [InlineData(null, 3, 9, false)]
    [InlineData("", 3, 9, false)]
    public void The_rating_prompt_after_a_streak_loss_needs_its_location_an_earlier_rewind_offer_and_five_record_losses(
        string? location, int rewind_offers, int record_losses, bool due)
    {
        Assert.Equal(due, RatingPromptRules.DueAfterStreakLoss(location, rewind_offers, record_losses));
    }

    /// <summary>
    /// Location and moment must agree and name a menu moment; nine losses do not make up for a
    /// mismatch.
    /// </summary>
    [Theory]
    [InlineData("menu_open", "menu_open", 5, true)]
    [InlineData("menu_open", "menu_open", 4, false)]
    [InlineData("menu_close", "menu_close", 5, true)]
    [InlineData("menu_close", "menu_open", 9, false)]
    [InlineData("streak_loss", "streak_loss", 9, false)] // not a menu moment
    public void The_rating_prompt_on_the_menu_needs_its_moment_and_five_record_losses(string location, string moment, int record_losses, bool due)
    {
        Assert.Equal(due, RatingPromptRules.DueOnMenu(location, moment, record_losses));
    }

    /// <summary>
    /// Matching is case-sensitive, so "Anywhere" enables nothing.
    /// </summary>
    [Theory]
    [InlineData("anywhere", true, false, false)]
    [InlineData("level_change", false, true, false)]
    [InlineData("menu_open", false, false, true)]
    [InlineData(null, false, false, false)]
    [InlineData("Anywhere", false, false, false)]
    public void The_interstitial_is_attempted_only_where_its_location_says(string? location, bool after_throw, bool level_change, bool menu_open)
    {
        // Comparing all three answers together also proves that a location enabling one moment
        // leaves the other two off.
        Assert.Equal(
            (after_throw, level_change, menu_open),
            (InterstitialPlacementRules.DueAfterThrow(location), InterstitialPlacementRules.DueOnLevelChange(location), InterstitialPlacementRules.DueOnMenuOpen(location)));
    }

    /// <summary>
    /// Zero equals zero, yet the last row is false: equality counts only when there was a streak to
    /// lose.
    /// </summary>
    [Theory]
    [InlineData(3, 3, true)]
    [InlineData(2, 3, false)]
    [InlineData(0, 0, false)] // no streak, nothing lost
    public void A_miss_ends_a_record_streak_when_the_streak_equals_the_levels_hi_score(int lost, int level_hi_score, bool record)
    {
        Assert.Equal(record, StreakRules.EndsRecordStreak(lost, level_hi_score));
    }
}
