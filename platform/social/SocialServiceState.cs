/*
 * Defines two sign-in states, with Authenticated as default, and their change handler.
 */
namespace Velloran.Platform.Social;

public enum SocialServiceState
{
    Authenticated = 0,
    NotAuthenticated = 1,
}

public delegate void AuthenticationStateChangedHandler(object sender, SocialServiceState state);
