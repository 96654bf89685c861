namespace Velloran.Platform.Kochava;

/// <summary>Codes of the KochavaAnalytics service's platform errors; success is a null error, not a code.</summary>
public enum KochavaAnalyticsResponseCode
{
    UsageError = 1,
    InternalError = 2,
    PlatformError = 3,
}
