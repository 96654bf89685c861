/*
 * Contract for two event calls, one named and one for revenue, each returning a nullable error
 * directly.
 */
using Velloran.Platform.Core;

namespace Velloran.Platform.Kochava;

/// <summary>The attribution vendor's own event channel.</summary>
public interface IKochavaAnalyticsService
{
    PlatformError<KochavaAnalyticsResponseCode>? SendEvent(string name, string value);

    PlatformError<KochavaAnalyticsResponseCode>? SendRevenueEvent(float revenue);
}
