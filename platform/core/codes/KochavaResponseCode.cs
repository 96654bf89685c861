namespace Velloran.Platform.Kochava;

/// <summary>Codes of the Kochava service's platform errors; success is a null error, not a code.</summary>
public enum KochavaResponseCode
{
    UsageError = 1,
    InternalError = 2,
    PlatformError = 3,
}
