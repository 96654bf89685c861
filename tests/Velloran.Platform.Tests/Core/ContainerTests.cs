/*
 * Checks three small helpers: a set that keeps the order of adding, tuples whose items can be
 * changed, and a token bucket that limits how often something may happen. The bucket takes its
 * time from a ManualClock, so refills are tested without waiting.
 */
using Binshot.Engine;
using Velloran.Platform.Core;
using Velloran.Platform.Utility;

namespace Velloran.Platform.Tests.Core;

public class ContainerTests
{
    [Fact]
    public void PrioritySet_keeps_the_order_of_adding_and_refuses_an_equal_member()
    {
        var set = new PrioritySet<string>();
        set.Add("google_game");
        set.Add("game_center");

        var thrown = Assert.Throws<InvalidOperationException>(() => set.Add("google_game"));

        Assert.Equal("Value already exists in PrioritySet", thrown.Message);
        Assert.Equal(new[] { "google_game", "game_center" }, set.GetPriorityList());
    }

    [Fact]
    public void Tuples_are_mutable_holders()
    {
        // The full name is needed to tell this type from System.Tuple, whose items are read-only.
        var holder = Velloran.Platform.Core.Tuple.Create<string?, int>(null, 0);
        holder.Item1 = "filled";
        holder.Item2 = 3;

        Assert.Equal(("filled", 3), (holder.Item1, holder.Item2));
        Assert.Equal(3, Velloran.Platform.Core.Tuple.Create(1, 2, 3).Item3);
    }

    [Fact]
    public void The_error_report_bucket_allows_a_burst_of_three_then_one_per_six_seconds()
    {
        var clock = new ManualClock(new DateTime(2026, 3, 29, 0, 0, 0, DateTimeKind.Utc));
        // The bucket gains one sixth of a token per second, holds at most 3 and starts with 3.
        var bucket = new TokenBucket(1.0 / 6.0, 3, 3, clock);

        Assert.True(bucket.ConsumeTokens(1));
        Assert.True(bucket.ConsumeTokens(1));
        Assert.True(bucket.ConsumeTokens(1));
        Assert.False(bucket.ConsumeTokens(1));

        // Five seconds give 5/6 of a token, which is too little. The refused request doesn't lose
        // that fraction, so one more second completes the token.
        clock.Advance(TimeSpan.FromSeconds(5));
        Assert.False(bucket.ConsumeTokens(1));
        clock.Advance(TimeSpan.FromSeconds(1));
        Assert.True(bucket.ConsumeTokens(1));
        Assert.False(bucket.ConsumeTokens(1));

        // An hour would add 600 tokens, but the bucket stops at 3. Asking for 4 is refused and
        // takes nothing.
        clock.Advance(TimeSpan.FromHours(1));
        Assert.False(bucket.ConsumeTokens(4));
        Assert.Equal(3, bucket.TokenCount, 9);
    }

    [Fact]
    public void A_clock_set_backwards_adds_nothing_until_it_passes_the_last_refill()
    {
        var clock = new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc));
        var bucket = new TokenBucket(1, 3, 0, clock);

        // If the refill time followed the clock backwards, the return to the starting time would
        // count as 100 seconds and fill the bucket.
        clock.Advance(TimeSpan.FromSeconds(-100));
        Assert.False(bucket.ConsumeTokens(1));
        clock.Advance(TimeSpan.FromSeconds(100));
        Assert.False(bucket.ConsumeTokens(1));
        clock.Advance(TimeSpan.FromSeconds(1));
        Assert.True(bucket.ConsumeTokens(1));
    }
}
