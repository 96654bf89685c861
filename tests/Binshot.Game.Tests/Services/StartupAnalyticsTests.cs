/*
 * Boots the game's start scene in a headless host over a temporary state folder, then checks the
 * analytics file that the run leaves behind, which holds one JSON object per line. Start plays one
 * run to the end of its start-up; Trace and LastVersionMarker flush the log and parse the file. A
 * settings store passed to several Start calls carries saved values from one run to the next, and
 * that is how the version marker test stages an install, a restart and an update.
 */
using System.Text.Json;
using Binshot.Engine;
using Binshot.Engine.Hosting;
using Binshot.Engine.Storage;
using Binshot.Game.Content;
using Binshot.Game.Content.Scenes;
using Binshot.Game.Gameplay;
using Binshot.Game.Progression;
using Binshot.Game.Services;
using Velloran.Native.Analytics;

namespace Binshot.Game.Tests.Services;

/// <summary>The start-up as the analytics file records it: which services were called, in which order, with which version marker.</summary>
[Collection("ProcessState")]
public sealed class StartupAnalyticsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets its own folder and reads
    /// no lines from another.
    /// </summary>
    private readonly string m_root = Path.Combine(Path.GetTempPath(), "binshot-startup-" + Guid.NewGuid().ToString("N"));

    public StartupAnalyticsTests() => AppFolders.Configure(m_root);

    public void Dispose() => Directory.Delete(m_root, recursive: true);

    private static string FilePath => Path.Combine(AppFolders.State, AnalyticsLog.FILE_NAME);

    /// <summary>
    /// Joins provider, kind and name: a SESSION_START event from "analytics" becomes
    /// "analytics/event/SESSION_START", while an entry without a name keeps the trailing slash, as
    /// in "swrve/session_start/".
    /// </summary>
    private static List<string> Trace()
    {
        AnalyticsLog.Flush();
        return File.ReadAllLines(FilePath)
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Select(l => l.GetProperty("provider").GetString() + "/" + l.GetProperty("kind").GetString() + "/" + (l.TryGetProperty("name", out var n) ? n.GetString() : ""))
            .ToList();
    }

    /// <summary>
    /// The host is disposed on return but the store belongs to the caller, so values saved in one
    /// run are there for the next.
    /// </summary>
    private static void Start(ISettingsStore store, int seed)
    {
        using var host = new HeadlessHost(seed: seed, store: store, content: GameContent.Install);
        host.LoadScene(StartScene.Name);
        var services = EngineObject.FindObjectOfType<ServiceManager>()!;
        host.RunUntil(() => services.StartupComplete && !string.IsNullOrEmpty(services.PreviousVersion), 60, "the start-up runs to its end");
        AnalyticsLog.Flush();
    }

    private static string LastVersionMarker()
    {
        AnalyticsLog.Flush();
        // Several runs can share the file, so the last session start is the one of the newest run.
        var start = File.ReadAllLines(FilePath).Select(l => JsonDocument.Parse(l).RootElement)
            .Last(l => l.TryGetProperty("name", out var name) && name.GetString() == AnalyticsManager.SESSION_START);
        return start.GetProperty("parameters").GetProperty("USER_UPDATE_VERSION").GetString()!;
    }

    [Fact]
    public void Attribution_remote_settings_dimensions_and_the_session_come_up_in_order_and_the_start_event_ends_the_start_up()
    {
        Start(new MemorySettingsStore(), 1);

        var trace = Trace();
        // IndexOf gives the first place of each step, or -1 when it is missing. The -1 check is
        // needed beside the order check, because positions such as -1, 3, 5, 8 are also in
        // ascending order.
        var steps = new[] { "kochava/attribution/organic", "swrve/session_start/", "localytics/dimension/custom_dimensions", "analytics/session/start" }
            .Select(step => trace.IndexOf(step))
            .ToArray();
        Assert.DoesNotContain(-1, steps);
        Assert.Equal(steps.Order(), steps);
        Assert.Equal("analytics/event/SESSION_START", trace.Last(t => t.StartsWith("analytics/", StringComparison.Ordinal)));
        Assert.Single(trace, "analytics/event/SESSION_START");
    }

    [Fact]
    public void A_fresh_folder_reports_a_fresh_install_the_next_start_no_update_and_an_update_the_version_before()
    {
        var store = new MemorySettingsStore();

        Start(store, 1);
        Assert.Equal("FRESH_INSTALL", LastVersionMarker());

        Start(store, 2);
        Assert.Equal("NO_UPDATE", LastVersionMarker());

        // Overwriting the stored version makes the third start look like an update from 0.9.0.
        store.SetString(UserdataManager.StorageFields.MOST_RECENT_VERSION, "0.9.0");
        Start(store, 3);
        Assert.Equal("0.9.0", LastVersionMarker());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_sharing_off_a_whole_start_up_writes_no_analytics_file(bool doNotTrack)
    {
        // The variable belongs to the whole process, so its earlier value is put back in the
        // finally block; a null there removes it again.
        var before = Environment.GetEnvironmentVariable("DO_NOT_TRACK");
        try
        {
            if (doNotTrack)
            {
                Environment.SetEnvironmentVariable("DO_NOT_TRACK", "1");
            }
            else
            {
                Assert.True(AnalyticsLog.SetSharing(false));
            }

            Start(new MemorySettingsStore(), 1);

            // Start has already flushed the log, so a missing file cannot be explained by entries
            // still waiting to be written.
            Assert.False(File.Exists(FilePath));
        }
        finally
        {
            Environment.SetEnvironmentVariable("DO_NOT_TRACK", before);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void A_scripted_session_reports_every_throw_only_inside_the_toss_cohort(int cohort)
    {
        using var host = new HeadlessHost(seed: 4, content: GameContent.Install);
        var driver = AutoplayDriver.Create(6);
        host.LoadScene(StartScene.Name);
        var services = EngineObject.FindObjectOfType<ServiceManager>()!;
        host.RunUntil(() => services.StartupComplete, 60, "the start-up runs");
        // The first run drew this install's cohort; the test decides it instead.
        host.Store.SetInt(UserdataManager.StorageFields.REPORT_TOSS_EVENTS, cohort);

        host.RunUntil(() => driver.Finished && driver.Throws == 6, 60 * 90, "six throws end");

        AnalyticsLog.Flush();
        var tosses = File.ReadAllLines(FilePath).Select(l => JsonDocument.Parse(l).RootElement)
            .Where(l => l.TryGetProperty("name", out var name) && name.GetString() == AnalyticsManager.PAPER_TOSSED)
            .Select(l => l.GetProperty("parameters"))
            .ToList();
        // In cohort 1 the six throws give six events; in cohort 0 the list must be empty, and the
        // Assert.All checks below then pass without looking at anything.
        Assert.Equal(cohort == 1 ? 6 : 0, tosses.Count);
        Assert.Equal(cohort == 1 ? driver.Made : 0, tosses.Count(t => t.GetProperty("SCORED").GetString() == "true"));
        Assert.All(tosses, t => Assert.Equal("Easy", t.GetProperty("LEVEL").GetString()));
        // Compared as a sequence, so adding, dropping or reordering a parameter fails the test.
        Assert.All(tosses, t => Assert.Equal(
            ["FAN_SPEED", "SCORED", "LEVEL", "TIME_SPENT", "HIT_STREAK", "MISS_STREAK", "ROLLING_HIT_PERCENT", "THROWS_SINCE_LAST_HIGH_SCORE",
             "TIME_SINCE_LAST_HIGH_SCORE", "TOTAL_TOSSES", "TOTAL_HITS", "HIGH_STREAK", "TOTAL_TIME", "SESSION_COUNT"],
            t.EnumerateObject().Select(p => p.Name)));
    }
}
