/*
 * Checks the analytics log as it ends up on disk: calls to the provider services become JSON lines
 * in one file under AppFolders.State, which is rotated when full and can be summarised. Tests make
 * service calls, then read the file back through Lines, which flushes the queue first. Timestamps
 * come from the test clock, so they can be compared exactly. The sharing switch, the environment
 * variable and the settings file decide whether anything is written at all.
 */
using System.Text.Json;
using Binshot.Engine;
using Velloran.Native.Analytics;

namespace Velloran.Native.Tests.Analytics;

[Collection("ProcessState")]
public sealed class AnalyticsLogTests : NativeFixture
{
    private static nint Pointer(string id) => VLCore.PointerOf(id);

    private static string FilePath => Path.Combine(AppFolders.State, AnalyticsLog.FILE_NAME);

    /// <summary>
    /// Writing is queued, so the flush has to come before the read. Parsing each line on its own
    /// also proves that it is one complete JSON value. The documents are not disposed, because
    /// their root elements stop working once they are.
    /// </summary>
    private static JsonElement[] Lines()
    {
        AnalyticsLog.Flush();
        return File.ReadAllLines(FilePath).Select(l => JsonDocument.Parse(l).RootElement).ToArray();
    }

    [Fact]
    public void Every_provider_writes_one_line_per_call_in_call_order()
    {
        VLAnalytics.VLAnalyticsStartSession(Pointer("analytics"));
        Assert.Null(VLKochava.VLKochavaIntegrate(Pointer("kochava"), 0, null, null));
        TestClock.Advance(TimeSpan.FromSeconds(2.25));
        VLAnalytics.VLAnalyticsSendEventParams(Pointer("analytics"), "PAPER_TOSSED", 2, ["SCORED", "LEVEL"], ["true", "easy"]);
        VLAnalytics.VLAnalyticsSendEventProviderParams(Pointer("analytics"), "local", "AD_VIEWED", 0, [], []);
        VLAnalytics.VLAnalyticsSendError(Pointer("analytics"), "load", "no such level");
        VLAnalytics.VLAnalyticsAssociateCustomerId(Pointer("analytics"), null, "c-1");
        VLLocalytics.VLLocalyticsSetCustomDimensions(Pointer("localytics"), ["NO_TEST_GROUP", "0", "False"], 3);
        VLLocalytics.VLLocalyticsSendRevenueEvent(Pointer("localytics"), ["item"], ["ball"], 1, 0.99f);
        Assert.Null(VLKochava.VLKochavaAnalyticsSendEvent(Pointer("kochava_analytics"), "level_up", "3"));
        Assert.Null(VLKochava.VLKochavaAnalyticsSendRevenueEvent(Pointer("kochava_analytics"), 1.5f));
        VLAnalytics.VLAnalyticsStopSession(Pointer("analytics"));

        var lines = Lines();

        // The position in this list is the index used in the checks below, so a call added above
        // shifts them. The expected order is the call order, across different providers.
        Assert.Equal(
            [
                ("analytics", "session", "start"), ("kochava", "attribution", "organic"), ("analytics", "event", "PAPER_TOSSED"),
                ("analytics", "event", "AD_VIEWED"), ("analytics", "error", "load"), ("analytics", "user", "customer_id"),
                ("localytics", "dimension", "custom_dimensions"), ("localytics", "revenue", "revenue"),
                ("kochava_analytics", "event", "level_up"), ("kochava_analytics", "revenue", "revenue"), ("analytics", "session", "stop"),
            ],
            lines.Select(l => (l.GetProperty("provider").GetString(), l.GetProperty("kind").GetString(), l.GetProperty("name").GetString())));
        Assert.Equal("2026-12-23T09:00:00.000Z", lines[1].GetProperty("time").GetString());
        Assert.Equal("2026-12-23T09:00:02.250Z", lines[2].GetProperty("time").GetString());
        Assert.Equal(VLErrorReporting.VLErrorReportingGetUuid(), lines[1].GetProperty("install_id").GetString());
        // GetRawText compares the exact JSON text, so the parameters must keep the order of the
        // key array and the values must stay strings, even "true".
        Assert.Equal("""{"SCORED":"true","LEVEL":"easy"}""", lines[2].GetProperty("parameters").GetRawText());
        Assert.Equal("local", lines[3].GetProperty("for_provider").GetString());
        // The property is left out, not written as null, when the event names no target provider.
        Assert.False(lines[2].TryGetProperty("for_provider", out _));
        Assert.Equal("""{"message":"no such level"}""", lines[4].GetProperty("parameters").GetRawText());
        // Dimensions arrive without names, so their array position becomes the key.
        Assert.Equal("""{"0":"NO_TEST_GROUP","1":"0","2":"False"}""", lines[6].GetProperty("parameters").GetRawText());
        // Revenue is written as the short decimal text of the float. Widening 0.99f to double
        // first would give about 0.99000001 instead.
        Assert.Equal("0.99", lines[7].GetProperty("revenue").GetString());
    }

    [Fact]
    public void Attribution_integrates_once_and_answers_the_install_id_only_after_it()
    {
        // Starts as a non-null value so that the null check below proves the callback ran and
        // passed null. The checks follow the call directly, so the answer has to come before the
        // call returns.
        string? early = "unset";
        VLErrorRecord? earlyError = null;
        VLKochava.VLKochavaGetKochavaDeviceId(Pointer("kochava"), 7, (_, error, id) => (earlyError, early) = (error, id));
        Assert.Equal(1, earlyError!.Code);
        Assert.Null(early);
        Assert.Equal(1, VLKochava.VLKochavaLinkIdentities(Pointer("kochava"), 0, [], [])!.Code);

        Assert.Null(VLKochava.VLKochavaIntegrate(Pointer("kochava"), 1, ["player"], ["p-1"]));
        // A second integration is refused with code 1 and leaves the first in force.
        Assert.Equal(1, VLKochava.VLKochavaIntegrate(Pointer("kochava"), 0, null, null)!.Code);
        Assert.Equal(1, VLKochava.VLKochavaHasBeenIntegrated(Pointer("kochava")));
        string? id = null;
        VLKochava.VLKochavaGetKochavaDeviceId(Pointer("kochava"), 7, (_, _, answer) => id = answer);
        Assert.Equal(VLErrorReporting.VLErrorReportingGetUuid(), id);
        Assert.Equal(1, VLKochava.VLKochavaAnalyticsSendRevenueEvent(Pointer("kochava_analytics"), float.NaN)!.Code);

        // A single line shows that the refused calls, namely the early link, the second
        // integration and the NaN revenue, wrote nothing. The parameters are those of the first
        // integration.
        var attribution = Assert.Single(Lines());
        Assert.Equal("""{"player":"p-1"}""", attribution.GetProperty("parameters").GetRawText());
    }

    [Fact]
    public void A_forced_platform_crash_throws_after_its_line_is_on_disk()
    {
        Assert.Throws<HockeyAppTestCrashException>(() => VLHockeyApp.VLHockeyAppForcePlatformCrash(Pointer("hockeyapp")));

        // Reads the file directly because Lines would flush it first and hide a crash line that
        // was still queued when the exception was thrown.
        var line = JsonDocument.Parse(Assert.Single(File.ReadAllLines(FilePath))).RootElement;
        Assert.Equal(("hockeyapp", "error", "platform_crash"), (line.GetProperty("provider").GetString(), line.GetProperty("kind").GetString(), line.GetProperty("name").GetString()));
    }

    /// <summary>
    /// The cases are the environment variable set to 1, sharing set to false, sharing set to a
    /// string instead of a boolean, and a file that is not JSON. Settings that cannot be understood
    /// count as off, not as on.
    /// </summary>
    [Theory]
    [InlineData("1", null)]
    [InlineData(null, """{"share_anonymous_play_statistics": false}""")]
    [InlineData(null, """{"share_anonymous_play_statistics": "yes"}""")]
    [InlineData(null, "not json")]
    public void With_sharing_off_the_file_is_never_created(string? doNotTrack, string? settings)
    {
        // The variable belongs to the whole process, so its earlier value is kept and put back in
        // the finally block, even when an assertion fails.
        var before = Environment.GetEnvironmentVariable("DO_NOT_TRACK");
        Environment.SetEnvironmentVariable("DO_NOT_TRACK", doNotTrack);
        try
        {
            if (settings is not null)
            {
                // The settings must be in place before the first service call, so that none of the
                // calls below runs with sharing on.
                Directory.CreateDirectory(AppFolders.Config);
                File.WriteAllText(Path.Combine(AppFolders.Config, AnalyticsLog.SETTINGS_FILE), settings);
            }
            VLAnalytics.VLAnalyticsStartSession(Pointer("analytics"));
            VLAnalytics.VLAnalyticsSendEvent(Pointer("analytics"), "SESSION_START");
            VLKochava.VLKochavaIntegrate(Pointer("kochava"), 0, null, null);
            VLSwrve.VLSwrveStartSession(Pointer("swrve"));
            // Without the flush, a missing file could just mean that the lines were still queued.
            AnalyticsLog.Flush();

            Assert.False(AnalyticsLog.IsEnabled);
            Assert.False(File.Exists(FilePath));
            // Play goes on: the services still answer as they would with sharing on.
            Assert.Equal(1, VLAnalytics.VLAnalyticsIsSessionActive(Pointer("analytics")));
        }
        finally
        {
            Environment.SetEnvironmentVariable("DO_NOT_TRACK", before);
        }
    }

    [Fact]
    public void The_switch_turns_sharing_back_on_and_off()
    {
        Assert.True(AnalyticsLog.IsEnabled);
        // SetSharing returns true both when turning sharing off and when turning it on, so its
        // result is not the new state; IsEnabled gives that.
        Assert.True(AnalyticsLog.SetSharing(false));
        Assert.False(AnalyticsLog.IsEnabled);
        Assert.True(AnalyticsLog.SetSharing(true));
        Assert.True(AnalyticsLog.IsEnabled);
    }

    [Fact]
    public void A_full_file_is_rotated_and_only_the_newest_old_files_are_kept()
    {
        Directory.CreateDirectory(AppFolders.State);
        // The live file is already exactly at the limit, so the next event has to rotate it before
        // it is written.
        File.WriteAllBytes(FilePath, new byte[AnalyticsLog.MaxFileBytes]);
        for (var i = 1; i <= AnalyticsLog.KeptOldFiles; i++)
        {
            File.WriteAllText(AnalyticsLog.OldFile(FilePath, i), "old " + i + "\n");
        }

        VLAnalytics.VLAnalyticsSendEvent(Pointer("analytics"), "SESSION_START");

        Assert.Equal("SESSION_START", Assert.Single(Lines()).GetProperty("name").GetString());
        // Each file moves up one place: the full live file becomes old file 1, "old 1" moves to 2
        // and "old 2" to 3. "old 3" is dropped, since there is no old file 4.
        Assert.Equal(AnalyticsLog.MaxFileBytes, new FileInfo(AnalyticsLog.OldFile(FilePath, 1)).Length);
        Assert.Equal("old 1\n", File.ReadAllText(AnalyticsLog.OldFile(FilePath, 2)));
        Assert.Equal("old 2\n", File.ReadAllText(AnalyticsLog.OldFile(FilePath, 3)));
        Assert.False(File.Exists(AnalyticsLog.OldFile(FilePath, 4)));
    }

    [Fact]
    public void Lines_queued_from_many_threads_stay_whole()
    {
        // Eight threads send 500 events, each with its own index, so a lost, doubled or
        // interleaved line shows up in the check below.
        Parallel.For(0, 500, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i =>
            VLAnalytics.VLAnalyticsSendEventParams(Pointer("analytics"), "toss", 1, ["index"], [i.ToString(System.Globalization.CultureInfo.InvariantCulture)]));

        // The threads finish in no fixed order, so the indices are sorted before they are compared
        // with 0 to 499.
        var indices = Lines().Select(l => int.Parse(l.GetProperty("parameters").GetProperty("index").GetString()!, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(Enumerable.Range(0, 500), indices.Order());
    }

    [Fact]
    public void The_summary_counts_events_by_name_and_sessions_across_rotated_files_and_skips_a_cut_line()
    {
        Directory.CreateDirectory(AppFolders.State);
        // The rotated file holds one whole session line and one line cut off in its timestamp with
        // no line end, as an interrupted write would leave it.
        File.WriteAllText(AnalyticsLog.OldFile(FilePath, 1),
            "{\"time\":\"2026-12-20T08:00:00.000Z\",\"provider\":\"analytics\",\"kind\":\"session\",\"name\":\"start\"}\n{\"time\":\"2026-12-20T08:00:01");
        VLAnalytics.VLAnalyticsStartSession(Pointer("analytics"));
        VLAnalytics.VLAnalyticsSendEvent(Pointer("analytics"), "AD_VIEWED");
        TestClock.Advance(TimeSpan.FromMinutes(1));
        VLAnalytics.VLAnalyticsSendEvent(Pointer("analytics"), "PAPER_TOSSED");
        VLAnalytics.VLAnalyticsSendEvent(Pointer("analytics"), "PAPER_TOSSED");
        AnalyticsLog.Flush();

        var summary = AnalyticsSummary.Lines(FilePath);

        // The five lines are one from the old file and four from the live one; the cut line is
        // counted apart. Each file adds one session start, which makes two sessions, and First
        // comes from the old file. PAPER_TOSSED leads because it has the higher count, although
        // AD_VIEWED was recorded first.
        Assert.Equal(
            [
                FilePath + ": 5 lines in 2 file(s)",
                "First: 2026-12-20T08:00:00.000Z   Last: 2026-12-23T09:01:00.000Z",
                "Sessions: 2",
                "Events:",
                "       2  PAPER_TOSSED",
                "       1  AD_VIEWED",
                "1 unreadable line(s) skipped.",
            ],
            summary);
    }

    [Fact]
    public void The_summary_of_nothing_says_so()
    {
        // A missing file gives one explanatory line, not an exception or an empty summary.
        Assert.Equal(["Nothing has been recorded (" + FilePath + " does not exist)."], AnalyticsSummary.Lines(FilePath));
    }
}
