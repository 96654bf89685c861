/*
 * Checks that EconomyMapping prices throwables and powerups by the lists named in the remote
 * settings. Host starts a HeadlessHost and then replaces the string reader, so a test chooses one
 * list for powerups and one for throwables. An empty or unknown list name leads to the control
 * prices, and an item without a price gets the UNPRICED value.
 */
using Binshot.Engine.Hosting;
using Binshot.Game.Progression;
using Binshot.Game.Services;

namespace Binshot.Game.Tests.Progression;

[Collection("ProcessState")]
public sealed class EconomyMappingTests
{
    private static HeadlessHost Host(string powerupList, string throwableList)
    {
        var host = new HeadlessHost();
        // Only the two price-list settings are answered; any other string setting reads as null.
        RemoteSettingReads.ReadString = setting =>
            setting == RemoteSettings.PowerupPriceList ? powerupList
            : setting == RemoteSettings.ThrowablePriceList ? throwableList
            : null;
        return host;
    }

    /// <summary>
    /// low_cost names a powerup list, so for throwables it counts as unknown and the banana stays
    /// at its control price of 25. The paper ball is free in both lists tried.
    /// </summary>
    [Theory]
    [InlineData("", "banana", 25)]
    [InlineData("early_grenade", "grenade", 25)]
    [InlineData("low_entry", "banana", 5)]
    [InlineData("low_entry", "burning_ball", 2500)]
    [InlineData("increased_prices", "ragdoll", 7500)]
    [InlineData("low_cost", "banana", 25)]
    [InlineData("no_such_list", "eight_ball", 750)]
    [InlineData("early_grenade", "paper_ball", 0)]
    [InlineData("increased_prices", "paper_ball", 0)]
    public void Throwable_prices_follow_the_remote_list_and_fall_back_to_control(string list, string throwable, int price)
    {
        using var host = Host(string.Empty, list);

        Assert.Equal(price, EconomyMapping.getThrowableCost(throwable));
    }

    /// <summary>
    /// The tier changes the multiplier boost: on low_cost it goes from 20 at tier 0 to 60 at tier
    /// 5. Tier 9 on control gives 90, the same as tier 5 in the catalogue, so the price stops
    /// rising.
    /// </summary>
    [Theory]
    [InlineData("", "rewind", 0, 200)]
    [InlineData("low_cost", "swipe_path", 0, 20)]
    [InlineData("high_cost", "freeze", 0, 100)]
    [InlineData("high_cost", "multiplier_boost", 3, 120)]
    [InlineData("unknown", "multiplier_boost", 3, 60)]
    [InlineData("low_cost", "multiplier_boost", 5, 60)]
    [InlineData("low_cost", "multiplier_boost", 0, 20)]
    [InlineData("control", "multiplier_boost", 9, 90)]
    [InlineData("high_cost", "rewind", 2, 400)]
    public void Powerup_prices_follow_the_remote_list_and_tier(string list, string powerup, int tier, int price)
    {
        using var host = Host(list, string.Empty);

        Assert.Equal(price, EconomyMapping.getPowerupCost(powerup, tier));
    }

    [Fact]
    public void An_item_without_a_price_cannot_be_afforded_and_is_logged()
    {
        using var host = Host(string.Empty, string.Empty);

        Assert.Equal(EconomyMapping.UNPRICED, EconomyMapping.getThrowableCost("anvil"));
        Assert.Equal(EconomyMapping.UNPRICED, EconomyMapping.getPowerupCost("jetpack"));
        Assert.True(host.Logged("No price for throwable anvil"));
    }

    [Fact]
    public void The_list_is_read_again_on_every_request()
    {
        using var host = Host(string.Empty, "low_entry");
        Assert.Equal(5, EconomyMapping.getThrowableCost("banana"));

        // Only the reader is swapped and nothing is reset, so the move from 5 to 100 shows that
        // the list choice is not cached.
        RemoteSettingReads.ReadString = _ => "increased_prices";

        Assert.Equal(100, EconomyMapping.getThrowableCost("banana"));
    }

    // A catalogue item the price tables spell differently would be silently unaffordable.
    [Theory]
    [InlineData("control", "control")]
    [InlineData("high_cost", "early_grenade")]
    public void Every_catalogue_item_has_a_price_under_every_list(string powerupList, string throwableList)
    {
        using var host = Host(powerupList, throwableList);

        Assert.All(GameInformation.getThrowables(), t => Assert.NotEqual(EconomyMapping.UNPRICED, t.cost));
        // The multiplier boost is checked through a tiered price and the other powerups through
        // their plain cost.
        Assert.All(GameInformation.getPowerups(), p =>
            Assert.NotEqual(EconomyMapping.UNPRICED, p.powerup_name == EconomyMapping.MULTIPLIER_BOOST ? p.getTieredCost(1) : p.cost));
        Assert.False(host.Logged("No price for"));
    }
}
