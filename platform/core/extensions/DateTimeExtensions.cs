namespace Velloran.Platform.Extensions;

public static class DateTimeExtensions
{
    /// <summary>Seconds, with fraction, since 1970-01-01 00:00:00 UTC; a local or unspecified value is taken as local time.</summary>
    public static double ToUnixTime(this DateTime value) =>
        (value.ToUniversalTime() - DateTime.UnixEpoch).TotalSeconds;

    /// <summary>The UTC time <paramref name="unixTime"/> seconds after 1970-01-01 00:00:00 UTC.</summary>
    public static DateTime FromUnixTime(this double unixTime) =>
        DateTime.UnixEpoch.AddTicks((long)Math.Round(unixTime * TimeSpan.TicksPerSecond));
}
