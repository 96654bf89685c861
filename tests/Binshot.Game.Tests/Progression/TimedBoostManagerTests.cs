/*
 * Exercises the timed point boost: its start, its end, its recovery from the save, the daily limit
 * and the suppression of offers. Two times are at work: the ClockScope clock decides when a boost
 * is over, while the host's engine time drives the periodic check that notices it. The tests move
 * them separately, so a boost can be past its end and still be in force.
 */
using Binshot.Engine;
using Binshot.Engine.Hosting;
using Binshot.Game.Progression;
using Binshot.Game.Tests.Support;

namespace Binshot.Game.Tests.Progression;

/// <summary>
/// The boost state is static, so the class sits in a shared xUnit collection, whose tests run one
/// after another.
/// </summary>
[Collection("ProcessState")]
public sealed class TimedBoostManagerTests
{
    private static readonly DateTime s_ten = new(2026, 12, 23, 10, 0, 0);

    /// <summary>
    /// Loads an empty scene and steps one frame before handing the host over. The caller disposes
    /// the host, and may pass the same store to a second one to act out a restart.
    /// </summary>
    private static HeadlessHost Host(RecordingStore store)
    {
        var host = new HeadlessHost(store: store, content: () => SceneManager.Register("Room", _ => new GameObject("Room")));
        host.LoadScene("Room");
        host.RunFrame();
        return host;
    }

    [Fact]
    public void A_boost_ends_at_the_first_minute_check_after_its_time_and_tells_the_clocks()
    {
        var store = new RecordingStore();
        using var host = Host(store);
        using var clock = new ClockScope(s_ten);
        var told = new List<TimeSpan>();
        TimedBoostManager.m_clock_updater += told.Add;
        TimedBoostManager.monitorTimedBoosts();
        TimedBoostManager.beginMultiplierBoostPeriod(3, TimeSpan.FromMinutes(30));

        Assert.Equal(TimeSpan.FromMinutes(30), told[^1]);
        // Moves the wall clock alone; the 61 engine seconds then let a minute check run, which
        // reports 30 - 29 = 1 minute left.
        clock.Clock.Advance(TimeSpan.FromMinutes(29));
        host.RunSeconds(61);
        Assert.Equal(3, TimedBoostManager.PPBoostMultiplier);
        Assert.Equal(TimeSpan.FromMinutes(1), told[^1]);

        // The clock now stands at 30.5 minutes, half a minute past the end, yet the multiplier
        // holds until the next check runs.
        clock.Clock.Advance(TimeSpan.FromSeconds(90));
        Assert.Equal(3, TimedBoostManager.PPBoostMultiplier);
        host.RunSeconds(60);

        Assert.Equal(1, TimedBoostManager.PPBoostMultiplier);
        Assert.False(TimedBoostManager.PPBoostEnabled);
        Assert.True(told[^1] <= TimeSpan.Zero);
        // The stored end time is left in place when the boost runs out.
        Assert.Equal(StoredDate.Format(s_ten.AddMinutes(30)), store.GetString("pp_boost_expiration_time"));
    }

    /// <summary>
    /// The boost is stored at 10:00 with its end at 10:30, so 10:10 finds it running and 10:31
    /// finds it over.
    /// </summary>
    [Theory]
    [InlineData(10, true)]
    [InlineData(31, false)]
    public void A_boost_found_again_after_a_restart_runs_only_until_its_stored_end(int minutesLater, bool running)
    {
        var store = new RecordingStore();
        using (Host(store))
        {
            using var clock = new ClockScope(s_ten);
            TimedBoostManager.beginMultiplierBoostPeriod(4, TimeSpan.FromMinutes(30));
        }

        using var restarted = Host(store);
        using var later = new ClockScope(s_ten.AddMinutes(minutesLater));
        // A new host does not take up the stored boost by itself; checkForExistingBoost has to be
        // called.
        Assert.False(TimedBoostManager.PPBoostEnabled);
        TimedBoostManager.checkForExistingBoost();

        Assert.Equal(running, TimedBoostManager.PPBoostEnabled);
        Assert.Equal(running ? 4 : 1, TimedBoostManager.PPBoostMultiplier);
        Assert.Equal(s_ten.AddMinutes(30), TimedBoostManager.ExpirationTime);
    }

    [Fact]
    public void A_sixth_boost_within_a_day_waits_until_the_oldest_start_is_a_day_old()
    {
        var store = new RecordingStore();
        using var host = Host(store);
        using var clock = new ClockScope(s_ten);
        // These are the lowest values that allow an offer; one less of either is refused in the
        // test for fresh players.
        store.SetInt("completed_mission_count", 2);
        store.SetInt("minutes_played", 6);
        for (var boost = 0; boost < TimedBoostManager.BOOSTS_ALLOWED_PER_DAY; boost++)
        {
            Assert.True(TimedBoostManager.ppBoostRewardIsAvailable());
            TimedBoostManager.beginMultiplierBoostPeriod(2, TimeSpan.FromMinutes(10));
            Assert.False(TimedBoostManager.ppBoostRewardIsAvailable());
            // An hour outlasts the ten-minute boost, and the status check then ends it so that the
            // next round can be offered one.
            clock.Clock.Advance(TimeSpan.FromHours(1));
            TimedBoostManager.checkPPBoostStatus();
        }

        // The oldest start is 10:00, so this is 23:59:59 later and still refused; one more second
        // makes exactly a day, which is enough. The clock holds UTC, hence the conversion from
        // local time.
        clock.Clock.UtcNow = TimeZoneInfo.ConvertTimeToUtc(s_ten.AddDays(1).AddSeconds(-1), TimeZoneInfo.Local);
        Assert.False(TimedBoostManager.ppBoostRewardIsAvailable());
        clock.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.True(TimedBoostManager.ppBoostRewardIsAvailable());
    }

    [Theory]
    [InlineData(1, 6)]
    [InlineData(2, 5)]
    public void A_fresh_player_is_offered_no_boost(int missions, int minutes)
    {
        var store = new RecordingStore();
        using var host = Host(store);
        store.SetInt("completed_mission_count", missions);
        store.SetInt("minutes_played", minutes);

        Assert.False(TimedBoostManager.ppBoostRewardIsAvailable());
    }

    [Fact]
    public void Overlapping_suppressions_lift_when_the_first_ends_in_whole_minutes()
    {
        using var host = Host(new RecordingStore());
        TimedBoostManager.suppressMultiplierOffer(1.5f);
        host.RunSeconds(30);
        TimedBoostManager.suppressMultiplierOffer(5f);

        // This reaches 118 s after the first call and the next step 122 s, so 1.5 minutes acts as
        // two whole ones. The five-minute call made at 30 s does not extend it.
        host.RunSeconds(88);
        Assert.True(TimedBoostManager.MultiplierOfferSuppressed);
        host.RunSeconds(4);
        Assert.False(TimedBoostManager.MultiplierOfferSuppressed);
    }
}
