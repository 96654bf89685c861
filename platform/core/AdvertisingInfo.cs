/*
 * Carries the advertising identifier and tracking limit that InformationService fills in.
 */
namespace Velloran.Platform.Core;

public sealed class AdvertisingInfo
{
    public string? AdvertisingId { get; set; }

    public bool IsLimitAdTrackingEnabled { get; set; }
}
