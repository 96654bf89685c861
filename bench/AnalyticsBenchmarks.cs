/*
 * Compares two ways of recording one analytics event: handing it to the service's queue, and
 * writing it as a JSON line that is appended to a file at once. Setup points the app folders at a
 * uniquely named temporary folder and builds one event that both benchmarks share, so building it
 * is not timed. Cleanup flushes the log and then removes the folder with everything in it.
 */
using System.Globalization;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Binshot.Engine;
using Velloran.Native;
using Velloran.Native.Analytics;
using Velloran.Platform.Analytics;

namespace Binshot.Bench;

/// <summary>
/// What one analytics event costs the frame: a throw's event (fourteen parameters) queued for the
/// background flush, against the same line appended to the file on the spot.
/// </summary>
[MemoryDiagnoser]
public class AnalyticsBenchmarks
{
    private string m_folder = string.Empty;
    private AnalyticsService m_service = null!;
    private AnalyticsEvent m_event = null!;
    private string m_path = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        m_folder = Path.Combine(Path.GetTempPath(), "binshot-bench-" + Guid.NewGuid().ToString("N"));
        AppFolders.Configure(m_folder);
        VLCore.Reset();
        m_service = new AnalyticsService(VLCore.PointerOf("analytics"));
        m_path = Path.Combine(AppFolders.State, "direct.jsonl");
        Directory.CreateDirectory(AppFolders.State);
        var e = new AnalyticsEvent("PAPER_TOSSED");
        e.Add("FAN_SPEED", -3.25f, 2).Add("SCORED", true).Add("LEVEL", "easy_room").Add("TIME_SPENT", "1.5").Add("HIT_STREAK", 3)
            .Add("MISS_STREAK", 0).Add("ROLLING_HIT_PERCENT", 0.6f, 2).Add("THROWS_SINCE_LAST_HIGH_SCORE", 5).Add("TIME_SINCE_LAST_HIGH_SCORE", 0)
            .Add("TOTAL_TOSSES", 40).Add("TOTAL_HITS", 20).Add("HIGH_STREAK", 7).Add("TOTAL_TIME", 6).Add("SESSION_COUNT", 3);
        m_event = e;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Flushing comes before the delete, so that queued events are not left to be written after
        // the folder is gone.
        AnalyticsLog.Flush();
        VLCore.Reset();
        Directory.Delete(m_folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public void QueuedEvent() => m_service.SendEvent(m_event);

    [Benchmark]
    public void AppendedOnTheSpot()
    {
        using var line = new MemoryStream();
        // The inner block disposes the writer, which pushes its buffered JSON into the stream; a
        // newline added before that would land ahead of the object.
        using (var writer = new Utf8JsonWriter(line))
        {
            writer.WriteStartObject();
            writer.WriteString("time", Clock.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            writer.WriteString("provider", "analytics");
            writer.WriteString("kind", "event");
            writer.WriteString("name", m_event.Name);
            writer.WriteStartObject("parameters");
            for (var i = 0; i < m_event.Count; i++)
            {
                writer.WriteString(m_event.Keys[i], m_event.Values[i]);
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        line.WriteByte((byte)'\n');
        using var file = new FileStream(m_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        // GetBuffer returns the stream's whole backing array without copying it, and that can be
        // longer than the text, so the write stops at Length.
        file.Write(line.GetBuffer(), 0, (int)line.Length);
    }
}
