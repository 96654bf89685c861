/*
 * Checks the Game Center and Facebook providers while no service stands behind them, and the
 * copying and text output of Facebook's data classes. Everything here is a direct call, so no
 * platform update is needed.
 */
using Velloran.Platform.Facebook;
using Velloran.Platform.GameCenter;
using Velloran.Platform.Social;
using Velloran.Platform.Tests.Core;

namespace Velloran.Platform.Tests.Social;

[Collection("ProcessState")]
public sealed class SocialProviderTests : PlatformFixture
{
    [Fact]
    public void Providers_without_their_service_answer_null_and_raise_their_state_to_listeners()
    {
        var gameCenter = new GameCenterSocialServiceProvider();
        var facebook = new FacebookSocialServiceProvider();
        Assert.Null(gameCenter.AssociatedServiceIdShort);
        Assert.Null(gameCenter.LoggedInPerson);
        Assert.Null(facebook.AssociatedServiceId);
        Assert.Null(facebook.LoggedInPerson);

        // Raised with no listener attached, which must not throw.
        facebook.OnAuthenticationStateChanged(SocialServiceState.Authenticated);
        var seen = new List<(object, SocialServiceState)>();
        // Kept in a variable so that the same delegate can be removed again.
        AuthenticationStateChangedHandler listener = (sender, state) => seen.Add((sender, state));
        gameCenter.AuthenticationStateChanged += listener;
        gameCenter.OnAuthenticationStateChanged(SocialServiceState.NotAuthenticated);
        gameCenter.AuthenticationStateChanged -= listener;
        gameCenter.OnAuthenticationStateChanged(SocialServiceState.Authenticated);
        // One entry is expected, with the provider itself as sender; the state raised after the
        // listener was removed must not appear.
        Assert.Equal([(gameCenter, SocialServiceState.NotAuthenticated)], seen);
    }

    [Fact]
    public void Share_content_copies_all_five_fields_and_prints_one_line_each()
    {
        // Each field gets a different letter, so a field that is skipped or swapped by the copy
        // shows up in the text.
        var copy = new FacebookShareLinkContent(new FacebookShareLinkContent { m_title = "t", m_description = "d", m_quote = "q", m_contentUrl = "c", m_imageUrl = "i" });
        Assert.Equal("Title: t\nDescription: d\nQuote: q\nContent Url: c\nImage Url: i\n", copy.ToString());
        Assert.Equal("Facebook.Person - ID: 1 | Alias: A | First: F | Last: L",
            new Velloran.Platform.Facebook.Person { PersonId = "1", Alias = "A", FirstName = "F", LastName = "L" }.ToString());
    }
}
