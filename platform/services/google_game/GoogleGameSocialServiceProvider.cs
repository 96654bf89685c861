/*
 * Presents the game service to the social layer. Ids and the signed-in player are looked up
 * through ServiceRegistry on each read, so they are null while no game service is registered.
 * Sign-in changes come the other way: the native callback in GoogleGameService calls
 * OnAuthenticationStateChanged, which raises the event.
 */
using Velloran.Platform.Core;
using Velloran.Platform.Social;

namespace Velloran.Platform.GoogleGame;

/// <summary>The game service as a social provider: its ids, its signed-in player, and its sign-in state changes.</summary>
public sealed class GoogleGameSocialServiceProvider : ISocialServiceProvider
{
    private AuthenticationStateChangedHandler? m_authenticationStateChanged;

    public string? AssociatedServiceId => ServiceRegistry.GetService<IGoogleGameService>()?.ServiceIdentifier;

    public string? AssociatedServiceIdShort => ServiceRegistry.GetService<IGoogleGameService>()?.ServiceIdentifierShort;

    public Social.Person? LoggedInPerson => ServiceRegistry.GetService<IGoogleGameService>()?.GetLoggedInPerson();

    public event AuthenticationStateChangedHandler AuthenticationStateChanged
    {
        add => HandlerList.Add(ref m_authenticationStateChanged, value);
        remove => HandlerList.Remove(ref m_authenticationStateChanged, value);
    }

    /// <summary>
    /// One volatile read serves both the null test and the call, so a handler removed meanwhile
    /// cannot turn the delegate null in between.
    /// </summary>
    public void OnAuthenticationStateChanged(SocialServiceState state) => Volatile.Read(ref m_authenticationStateChanged)?.Invoke(this, state);
}
