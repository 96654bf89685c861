/*
 * Checks the analytics events against the log file they end up in, from the bucketing of raw
 * numbers to the exact JSON text. The constructor points the application folders at a temporary
 * root and builds a headless host. A test that wants events recorded registers the platform's
 * services, seeds the host's settings store, calls AnalyticsManager and reads the file back
 * through Lines. Without that registration the same calls must leave the log empty.
 */
using System.Text.Json;
using Binshot.Engine;
using Binshot.Engine.Hosting;
using Binshot.Game.Gameplay;
using Binshot.Game.Progression;
using Binshot.Game.Services;
using Velloran.Native.Analytics;
using Velloran.Platform.Analytics;
using Velloran.Platform.Core;
using Fields = Binshot.Game.Progression.UserdataManager.StorageFields;

namespace Binshot.Game.Tests.Services;

/// <summary>
/// xUnit runs the classes of one collection one after another. That matters here because the tests
/// change process-wide state: the application folders, the service registry and the next level's
/// name.
/// </summary>
[Collection("ProcessState")]
public sealed class AnalyticsManagerTests : IDisposable
{
    // 47 throws, 19 baskets, best streak 7, 7 minutes, 3 sessions.
    private const string Core = "\"TOTAL_TOSSES\":\"40\",\"TOTAL_HITS\":\"0\",\"HIGH_STREAK\":\"7\",\"TOTAL_TIME\":\"6\",\"SESSION_COUNT\":\"3\"";
    /// <summary>
    /// ADS_VIEWED is the stored INCENT_ADS_VIEWED count of 4. The text has no comma at either end,
    /// so an event with a parameter of its own, such as RESPONSE, must bring the comma that joins
    /// the two.
    /// </summary>
    private const string Video = "\"ADS_VIEWED\":\"4\",\"AD_ID\":\"" + IncentAdManager.GIVA_AD_UNIT_ID + "\",\"PLACEMENT_ID\":\"REWIND\"";

    private readonly string m_root = Path.Combine(Path.GetTempPath(), "binshot-analytics-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost m_host;

    public AnalyticsManagerTests()
    {
        AppFolders.Configure(m_root);
        m_host = new HeadlessHost();
    }

    public void Dispose()
    {
        // The host shuts down while its folder still exists. Directory.Delete throws if the root
        // was never created, so a test must have caused it to exist by now.
        m_host.Dispose();
        Directory.Delete(m_root, recursive: true);
    }

    /// <summary>
    /// Worked out on each read, so it follows the root that the constructor configured.
    /// </summary>
    private static string FilePath => Path.Combine(AppFolders.State, AnalyticsLog.FILE_NAME);

    private static JsonElement[] Lines()
    {
        // Flushing first puts pending events in the file before it is read. A missing file gives
        // an empty array, so a test for no events passes whether or not the log was ever created.
        AnalyticsLog.Flush();
        return File.Exists(FilePath) ? File.ReadAllLines(FilePath).Select(l => JsonDocument.Parse(l).RootElement).ToArray() : [];
    }

    /// <summary>
    /// Each row holds the event's name, the call that sends it and the JSON text of its own
    /// parameters in order. The calls are delegates, so they run only after the test has seeded the
    /// store. In the toss rows 1.375 seconds becomes 1.5 and 25 is cut to 20, while HIT_STREAK
    /// stays 2 even for a miss, because it comes from the stored streak and not from the scored
    /// flag.
    /// </summary>
    public static TheoryData<string, Action, string> Events => new()
    {
        { "SESSION_START", () => AnalyticsManager.sendSessionStartEvent("FRESH_INSTALL"), "\"USER_UPDATE_VERSION\":\"FRESH_INSTALL\"" },
        { "SESSION_START", () => AnalyticsManager.sendSessionStartEvent("0.9.0"), "\"USER_UPDATE_VERSION\":\"0.9.0\"" },
        {
            "PAPER_TOSSED", () => AnalyticsManager.sendObjectTossedEvent(-3.456f, true, 10, "paper_ball", 1.375f),
            "\"FAN_SPEED\":\"-3.46\",\"SCORED\":\"true\",\"LEVEL\":\"easy_room\",\"TIME_SPENT\":\"1.5\",\"HIT_STREAK\":\"2\",\"MISS_STREAK\":\"0\","
            + "\"ROLLING_HIT_PERCENT\":\"0.00\",\"THROWS_SINCE_LAST_HIGH_SCORE\":\"10\",\"TIME_SINCE_LAST_HIGH_SCORE\":\"0\""
        },
        {
            "PAPER_TOSSED", () => AnalyticsManager.sendObjectTossedEvent(0f, false, 0, "paper_ball", 25f),
            "\"FAN_SPEED\":\"0.00\",\"SCORED\":\"false\",\"LEVEL\":\"easy_room\",\"TIME_SPENT\":\"20\",\"HIT_STREAK\":\"2\",\"MISS_STREAK\":\"0\","
            + "\"ROLLING_HIT_PERCENT\":\"0.00\",\"THROWS_SINCE_LAST_HIGH_SCORE\":\"10\",\"TIME_SINCE_LAST_HIGH_SCORE\":\"0\""
        },
        { "AD_VIEWED", () => AnalyticsManager.sendAdServedEvent("startup_interstitial"), "\"AD_UNIT\":\"startup_interstitial\"" },
        { "INCENT_VIDEO_AVAILABLE", () => AnalyticsManager.sendIncentVideoAvailableEvent("REWIND"), Video },
        { "INCENT_VIDEO_ENGAGED", () => AnalyticsManager.sendIncentVideoEngagedEvent("REWIND"), Video },
        { "INCENT_VIDEO_OFFERED", () => AnalyticsManager.sendIncentVideoOfferedEvent("REWIND", false), "\"RESPONSE\":\"Declined\"," + Video },
        { "INCENT_VIDEO_SERVED", () => AnalyticsManager.sendIncentVideoServedEvent("REWIND", true), "\"PRESENTED\":\"true\"," + Video },
        { "INCENT_VIDEO_CLICKED", () => AnalyticsManager.sendIncentVideoClickedEvent("REWIND"), Video },
        { "LEVEL_TUTORIAL_SHOWN", () => AnalyticsManager.sendLevelTutorialEvent(false), "\"ACTION_TAKEN\":\"false\"" },
        { "RATING_PROMPT", () => AnalyticsManager.sendRatingPromptEvent(), "\"MINUTES_PLAYED\":\"7\"" },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_event_carries_its_own_parameters_then_the_core_ones_in_buckets(string name, Action send, string own)
    {
        VelloranApplication.RegisterIncludedServices();
        foreach (var (key, value) in new[]
        {
            (Fields.OBJECTS_THROWN, 47), (Fields.TOTAL_SHOTS_MADE, 19), (Fields.BEST_STREAK_AMONG_ALL_LEVELS, 7), (Fields.MINUTES_PLAYED, 7),
            (Fields.SESSION_COUNT, 3), (Fields.SUCCESSIVE_SHOTS_MADE, 2), (Fields.THROWS_SINCE_LAST_HISCORE, 12), (Fields.MINUTES_SINCE_LAST_HISCORE, 4),
            (Fields.INCENT_ADS_VIEWED, 4),
        })
        {
            // Several values lie between bucket edges, so an unbucketed number would show: 47
            // throws must come out as 40, 19 baskets as 0, and 12 throws since the last high score
            // as 10.
            m_host.Store.SetInt(key, value);
        }
        // The toss events take their LEVEL from this static field, not from an argument.
        LevelLoader.s_next_level = "easy_room";

        send();

        var line = Assert.Single(Lines());
        Assert.Equal((name, "event"), (line.GetProperty("name").GetString(), line.GetProperty("kind").GetString()));
        // Comparing the raw text pins the order of the parameters and their form as quoted
        // strings, which a comparison of parsed values would let slip.
        Assert.Equal("{" + own + "," + Core + "}", line.GetProperty("parameters").GetRawText());
    }

    /// <summary>
    /// The quotient is rounded down, not towards zero: -3 / 20 is -0.15, which falls to -1 and
    /// gives -20. A value already on an edge, like 40, keeps its bucket.
    /// </summary>
    [Theory]
    [InlineData(47, 20f, 40)]
    [InlineData(7, 3f, 6)]
    [InlineData(-3, 20f, -20)]
    [InlineData(40, 20f, 40)]
    public void Whole_numbers_fall_to_the_bucket_below(int raw, float size, int bucket) =>
        Assert.Equal(bucket, AnalyticsManager.PlaceInBucket(raw, size));

    /// <summary>
    /// 1.125 / 0.25 is 4.5 and goes to the even 4, giving 1.0; 1.375 / 0.25 is 5.5 and goes to the
    /// even 6, giving 1.5.
    /// </summary>
    [Theory]
    [InlineData(1.125f, 1.0f)]
    [InlineData(1.375f, 1.5f)]
    [InlineData(25f, 20f)]
    [InlineData(-1f, 0f)]
    public void Seconds_round_to_the_nearest_quarter_halves_to_even_within_bounds(float raw, float bucket) =>
        Assert.Equal(bucket, AnalyticsManager.PlaceInBucket(raw, 0.25f, 0, 20));

    [Fact]
    public void Minutes_are_clamped_to_the_bounds() =>
        Assert.Equal(30, AnalyticsManager.PlaceInBucket(35, 1f, 0, 30));

    [Fact]
    public void Without_the_services_events_and_dimensions_are_dropped_without_error()
    {
        AnalyticsManager.startSession();
        AnalyticsManager.sendSessionStartEvent("NO_UPDATE");
        AnalyticsManager.setCustomDimension("ab_test_group", "B");

        Assert.Empty(Lines());
        // The dimension is still stored on the player's data, where ab_test_group takes index 0,
        // although nothing could be sent.
        Assert.Equal("B", UserdataManager.getCustomDimensions()[0]);
    }

    [Fact]
    public void An_unknown_dimension_stores_nothing_logs_and_still_pushes_the_three_with_defaults()
    {
        VelloranApplication.RegisterIncludedServices();
        // The stored text "null" must count as unset: the payload below carries the default 0 in
        // second place, not this text.
        m_host.Store.SetString(Fields.CUSTOM_DIMENSION_PREFIX + "aim_assist", "null");
        m_host.Store.SetString(Fields.CUSTOM_DIMENSION_PREFIX + "report_toss_events", "TRUE");

        AnalyticsManager.setCustomDimension("tutorial_complete", "TRUE");
        AnalyticsManager.startSession();

        Assert.Contains(m_host.Logs, l => l.Kind == LogKind.Error && l.Condition == "Custom Dimension tutorial_complete not recognized");
        Assert.Equal(string.Empty, m_host.Store.GetString(Fields.CUSTOM_DIMENSION_PREFIX + "tutorial_complete"));
        var lines = Lines();
        // The refused dimension still causes one push and startSession another, and the dimensions
        // must be logged before the session's start.
        Assert.Equal(["custom_dimensions", "custom_dimensions", "start"], lines.Select(l => l.GetProperty("name").GetString()));
        Assert.All(lines[..2], l => Assert.Equal("""{"0":"NO_TEST_GROUP","1":"0","2":"TRUE"}""", l.GetProperty("parameters").GetRawText()));
        Assert.True(ServiceRegistry.GetService<IAnalyticsService>()!.IsSessionActive());
    }
}
