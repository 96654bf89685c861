using Velloran.Platform.Core;

namespace Velloran.Platform.Swrve;

/// <summary>
/// Remote configuration (resources of attributes with registered defaults, refreshed from the
/// server, read by type) and the vendor's event stream. Every result is null on success.
/// </summary>
public interface ISwrveService
{
    PlatformError<SwrveResponseCode>? StartSession();

    PlatformError<SwrveResponseCode>? StartSessionForUser(string? userID);

    bool IsSessionActive();

    /// <summary>Registers the defaults of one resource; reads of those attributes answer with them until a server value is known.</summary>
    PlatformError<SwrveResponseCode>? SetResourceDefaults(string? resourceName, Dictionary<string, string> attributes);

    /// <summary>Asks for the server's values; the response is fulfilled once they are in place (or the fetch failed).</summary>
    ServiceResponse<SwrveResponseCode> RefreshResources();

    /// <summary>Synchronous and cheap. On an error <paramref name="attribute"/> is null.</summary>
    PlatformError<SwrveResponseCode>? GetResourceAttributeAsString(string? resourceName, string? attributeName, out string? attribute);

    /// <summary>Synchronous and cheap. On an error <paramref name="attribute"/> is 0.</summary>
    PlatformError<SwrveResponseCode>? GetResourceAttributeAsFloat(string? resourceName, string? attributeName, out float attribute);

    /// <summary>Synchronous and cheap. On an error <paramref name="attribute"/> is 0.</summary>
    PlatformError<SwrveResponseCode>? GetResourceAttributeAsInt(string? resourceName, string? attributeName, out int attribute);

    /// <summary>Synchronous and cheap. On an error <paramref name="attribute"/> is false.</summary>
    PlatformError<SwrveResponseCode>? GetResourceAttributeAsBool(string? resourceName, string? attributeName, out bool attribute);

    PlatformError<SwrveResponseCode>? SendEvent(string? eventName);

    PlatformError<SwrveResponseCode>? SendEvent(string? eventName, Dictionary<string, string> payload);

    /// <summary>An item bought with in-game currency.</summary>
    PlatformError<SwrveResponseCode>? SendPurchasedItemEvent(string? itemID, string? currencyID, float cost, int quantity);

    /// <summary>In-game currency granted to the player.</summary>
    PlatformError<SwrveResponseCode>? SendCurrencyGivenEvent(string? currencyID, float quantity);

    PlatformError<SwrveResponseCode>? FlushEvents();

    PlatformError<SwrveResponseCode>? AssociateCustomerId(string? customerId);

    PlatformError<SwrveResponseCode>? AssociateUserInformation(ParameterSet userInformation);

    PlatformError<SwrveResponseCode>? DisassociateUserInformation(List<string> keys);
}
