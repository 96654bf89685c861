namespace Binshot.Engine;

/// <summary>The process-wide wall clock. Game and platform code read "now" here, never from DateTime.</summary>
public static class Clock
{
    [ProcessWide("the host's clock; a test that replaces it puts it back with Reset")]
    public static IClock Source { get; set; } = new SystemClock();

    public static DateTime UtcNow => Source.UtcNow;

    /// <summary>Local time of the machine's time zone.</summary>
    public static DateTime Now => TimeZoneInfo.ConvertTimeFromUtc(Source.UtcNow, TimeZoneInfo.Local);

    public static void Reset() => Source = new SystemClock();
}
