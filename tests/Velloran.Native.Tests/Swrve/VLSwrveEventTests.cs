/*
 * Sends events through the native calls and checks the lines they leave in the analytics file, one
 * JSON object per line. The tests cover the content of each kind of event, the refusal of bad or
 * early calls, and writing from several threads at once. A session must be started before events
 * are accepted, and it writes the first line itself. The file is read through AnalyticsFile, which
 * flushes first.
 */
using System.Text.Json;
using Binshot.Engine;

namespace Velloran.Native.Tests.Swrve;

/// <summary>
/// The collection is shared with other test classes that use the same static layer, clock and
/// folders, so xunit does not run them in parallel with these.
/// </summary>
[Collection("ProcessState")]
public sealed class VLSwrveEventTests : SwrveFixture
{
    // Lines reach the disk off the caller's thread; reading waits for them.
    private static string AnalyticsFile
    {
        get
        {
            // Flushing before the path is handed out means a read that follows finds the lines
            // sent so far. A path stored earlier and read again later would miss this.
            Velloran.Native.Analytics.AnalyticsLog.Flush();
            return Path.Combine(AppFolders.State, "analytics.jsonl");
        }
    }

    [Fact]
    public void Every_kind_of_event_is_one_timestamped_line_of_the_analytics_file()
    {
        Assert.Null(VLSwrve.VLSwrveStartSessionForUser(Swrve, "player-1"));
        // Moves the clock between the first two calls, so their lines must differ by exactly this
        // much: 09:00:00.000 and 09:00:01.500.
        TestClock.Advance(TimeSpan.FromSeconds(1.5));
        Assert.Null(VLSwrve.VLSwrveSendEvent(Swrve, "level_start"));
        Assert.Null(VLSwrve.VLSwrveSendEventWithPayload(Swrve, "toss", 2, new[] { "hit", "wind" }, new[] { "true", "-3.5" }));
        Assert.Null(VLSwrve.VLSwrveSendPurchasedItemEvent(Swrve, "paper_ball", "paper_points", 150f, 1));
        Assert.Null(VLSwrve.VLSwrveSendCurrencyGivenEvent(Swrve, "paper_points", 25.5f));
        Assert.Null(VLSwrve.VLSwrveAssociateCustomerId(Swrve, "customer-9"));
        Assert.Null(VLSwrve.VLSwrveAssociateUserInformation(Swrve, 1, new[] { "ab_group" }, new[] { "b" }));
        Assert.Null(VLSwrve.VLSwrveDisassociateUserInformation(Swrve, 1, new[] { "ab_group" }));
        // Nine calls but eight lines: flushing succeeds without writing an event of its own.
        Assert.Null(VLSwrve.VLSwrveFlushEvents(Swrve));

        var lines = File.ReadAllLines(AnalyticsFile).Select(l => JsonDocument.Parse(l).RootElement).ToArray();

        Assert.Equal(new[] { "session_start", "event", "event", "purchase", "currency_given", "customer_id", "user_update", "user_remove" },
            lines.Select(l => l.GetProperty("kind").GetString()));
        Assert.All(lines, l => Assert.Equal("swrve", l.GetProperty("provider").GetString()));
        Assert.Equal("2026-12-23T09:00:00.000Z", lines[0].GetProperty("time").GetString());
        Assert.Equal("2026-12-23T09:00:01.500Z", lines[1].GetProperty("time").GetString());
        Assert.Equal("player-1", lines[0].GetProperty("user").GetString());
        Assert.Equal("level_start", lines[1].GetProperty("name").GetString());
        // Compared as raw text, which also fixes the order of the keys and shows that "-3.5" stays
        // a string instead of becoming a number.
        Assert.Equal("""{"hit":"true","wind":"-3.5"}""", lines[2].GetProperty("parameters").GetRawText());
        // The cost goes in as the float 150 and is read with GetInt32, so it has to be written
        // without a fraction; "150.0" would make the read throw.
        Assert.Equal(("paper_ball", "paper_points", 150, 1),
            (lines[3].GetProperty("item").GetString(), lines[3].GetProperty("currency").GetString(), lines[3].GetProperty("cost").GetInt32(), lines[3].GetProperty("quantity").GetInt32()));
        // 25.5 has an exact binary form, so the step from float to double brings no rounding and
        // plain equality holds.
        Assert.Equal(25.5, lines[4].GetProperty("quantity").GetDouble());
        Assert.Equal("customer-9", lines[5].GetProperty("customer_id").GetString());
        Assert.Equal("""{"ab_group":"b"}""", lines[6].GetProperty("attributes").GetRawText());
        Assert.Equal("""["ab_group"]""", lines[7].GetProperty("keys").GetRawText());
    }

    [Fact]
    public void Events_before_the_session_and_malformed_events_are_refused_and_not_written()
    {
        // Both calls are well formed, so the missing session is the only reason for the error.
        // Starting it next means the refusals below come from their arguments.
        Assert.Equal(SESSION_NOT_STARTED, VLSwrve.VLSwrveSendEvent(Swrve, "early")!.Code);
        Assert.Equal(SESSION_NOT_STARTED, VLSwrve.VLSwrveFlushEvents(Swrve)!.Code);
        VLSwrve.VLSwrveStartSession(Swrve);

        Assert.Equal(INVALID_PARAMETER, VLSwrve.VLSwrveSendEvent(Swrve, "")!.Code);
        // The count says 2 but each array holds one entry; the mismatch must be refused, not read
        // past the end.
        Assert.Equal(INVALID_PARAMETER, VLSwrve.VLSwrveSendEventWithPayload(Swrve, "toss", 2, new[] { "hit" }, new[] { "true" })!.Code);
        Assert.Equal(INVALID_PARAMETER, VLSwrve.VLSwrveSendPurchasedItemEvent(Swrve, "paper_ball", "paper_points", float.NaN, 1)!.Code);
        Assert.Equal(INVALID_PARAMETER, VLSwrve.VLSwrveSendCurrencyGivenEvent(Swrve, "", 1f)!.Code);
        Assert.Equal(INVALID_PARAMETER, VLSwrve.VLSwrveDisassociateUserInformation(Swrve, 1, new string[] { null! })!.Code);
        // Another service's pointer must give an error; which code it is does not matter here.
        Assert.NotNull(VLSwrve.VLSwrveSendEvent(VLCore.PointerOf("ads"), "elsewhere"));

        // The start line alone proves that none of the refused calls left a trace in the file.
        Assert.Equal(new[] { "session_start" }, File.ReadAllLines(AnalyticsFile).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("kind").GetString()));
    }

    [Fact]
    public void Lines_written_from_many_threads_stay_whole()
    {
        VLSwrve.VLSwrveStartSession(Swrve);

        // Up to eight threads send 200 events, each carrying its own number so that a lost or
        // doubled line can be told apart.
        Parallel.For(0, 200, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i =>
            Assert.Null(VLSwrve.VLSwrveSendEventWithPayload(Swrve, "toss", 1, new[] { "index" }, new[] { i.ToString(System.Globalization.CultureInfo.InvariantCulture) })));

        // Skips the session's start line. Parsing each remaining line is itself a check, since two
        // lines mixed together would not be valid JSON.
        var indices = File.ReadAllLines(AnalyticsFile).Skip(1)
            .Select(l => int.Parse(JsonDocument.Parse(l).RootElement.GetProperty("parameters").GetProperty("index").GetString()!, System.Globalization.CultureInfo.InvariantCulture));
        // Threads finish in no fixed order, so the numbers are sorted first. Equality with 0 to
        // 199 then means each arrived exactly once.
        Assert.Equal(Enumerable.Range(0, 200), indices.Order());
    }
}
