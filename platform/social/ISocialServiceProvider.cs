namespace Velloran.Platform.Social;

/// <summary>A social provider as the caches see it: its service ids, the signed-in account and its sign-in state.</summary>
public interface ISocialServiceProvider
{
    string? AssociatedServiceId { get; }

    /// <summary>The short id, used as <see cref="Person.ProviderId"/>.</summary>
    string? AssociatedServiceIdShort { get; }

    /// <summary>The signed-in account, or null.</summary>
    Person? LoggedInPerson { get; }

    event AuthenticationStateChangedHandler AuthenticationStateChanged;
}
