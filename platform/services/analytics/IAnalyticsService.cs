/*
 * Declares the analytics operations that AnalyticsService carries out through the native layer.
 * Methods ending in ForProvider take the id of the one provider to address, and their counterparts
 * without the suffix name none. Apart from IsSessionActive and GetProviders the methods return
 * nothing, so a caller cannot learn from them whether a call succeeded.
 */
namespace Velloran.Platform.Analytics;

/// <summary>The general analytics pipe: sessions, events, errors and user information, for every provider or for one.</summary>
public interface IAnalyticsService
{
    void StartSession();

    void StopSession();

    bool IsSessionActive();

    void FlushEvents();

    List<string> GetProviders();

    void AssociateCustomerId(string customerId);

    void AssociateCustomerIdForProvider(string providerId, string customerId);

    void AssociateUserInformation(Core.ParameterSet userInformation);

    void AssociateUserInformationForProvider(string providerId, Core.ParameterSet userInformation);

    void DisassociateUserInformation(List<string> keys);

    void DisassociateUserInformationForProvider(string providerId, List<string> keys);

    void SendEvent(string name);

    void SendEvent(AnalyticsEvent e);

    void SendEventForProvider(string providerId, AnalyticsEvent e);

    void SendError(string name, string message);

    void SendError(AnalyticsError e);

    void SendErrorForProvider(string providerId, AnalyticsError e);
}
