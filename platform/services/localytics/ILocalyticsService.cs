using Velloran.Platform.Core;

namespace Velloran.Platform.Localytics;

/// <summary>Custom dimensions (by array position) and revenue events.</summary>
public interface ILocalyticsService
{
    void SendRevenueEvent(ParameterSet attributes, float revenue);

    void SetCustomDimensions(string[] customDimensions);
}
