/*
 * Defines the Facebook data types and service contract, plus a provider that presents whichever
 * IFacebookService is registered as a general social provider. The provider keeps no reference to
 * the service: its identity properties ask ServiceRegistry again on each read, so they follow
 * registration and give null without one. Authentication changes go the other way, from a caller
 * of OnAuthenticationStateChanged to the handlers subscribed on that provider instance. That
 * handler list is the only state the provider holds.
 */
using Velloran.Platform.Core;
using Velloran.Platform.Social;

namespace Velloran.Platform.Facebook;

/// <summary>A Facebook user.</summary>
public sealed class Person : Social.Person
{
    public string FirstName { get; set; } = string.Empty;

    public string LastName { get; set; } = string.Empty;

    public override string ToString() => $"Facebook.Person - ID: {PersonId} | Alias: {Alias} | First: {FirstName} | Last: {LastName}";
}

public sealed class PersonExtended
{
    /// <summary>
    /// Starts empty and has no setter, so callers fill this dictionary in place and cannot swap it.
    /// </summary>
    public Dictionary<string, string> Data { get; } = new();
}

public sealed class FacebookShareLinkContent
{
    public string? m_title;
    public string? m_description;
    public string? m_quote;
    public string? m_contentUrl;
    public string? m_imageUrl;

    public FacebookShareLinkContent()
    {
    }

    /// <summary>
    /// Copies field by field; strings are immutable, so later assignments to one object leave the
    /// other unchanged. A new field must be added here too, or copies would silently lose it.
    /// </summary>
    public FacebookShareLinkContent(FacebookShareLinkContent other)
    {
        ArgumentNullException.ThrowIfNull(other);
        m_title = other.m_title;
        m_description = other.m_description;
        m_quote = other.m_quote;
        m_contentUrl = other.m_contentUrl;
        m_imageUrl = other.m_imageUrl;
    }

    /// <summary>
    /// A null field prints as nothing after its label, so an empty content still gives five lines.
    /// </summary>
    public override string ToString() =>
        $"Title: {m_title}\nDescription: {m_description}\nQuote: {m_quote}\nContent Url: {m_contentUrl}\nImage Url: {m_imageUrl}\n";
}

public enum FacebookPermissions { Friends = 0 }

public enum AppRequestFilter { None = 0, RecognizedUsers = 1, NonRecognizedUsers = 2 }

public enum FacebookPhotoSize { Square = 0, Small = 1, Normal = 2, Large = 3 }

public enum FacebookShareLinkContentMode { ShareDialog = 0, MessageDialog = 1, NoUI = 2 }

public enum FacebookiOSShareDialogMode { ShareSheet = 0, Web = 1, FeedWeb = 2 }

public enum FacebookAndroidShareDialogMode { Native = 0, Web = 1, Feed = 2 }

/// <summary>Facebook; no implementation is part of the desktop build.</summary>
public interface IFacebookService
{
    string ServiceIdentifier { get; }
    string ServiceIdentifierShort { get; }
    ISocialServiceProvider GetSocialServiceProvider();
    Person? GetLoggedInPerson();
    ServiceResponse<FacebookResponseCode> Login(bool silent);
    ServiceResponse<FacebookResponseCode> Logout();
    ServiceResponse<FacebookResponseCode, PersonExtended> GetMeExtended();
    string? GetAccessToken();
    bool IsPermissionDeclined(FacebookPermissions permission);
    List<FacebookPermissions> GetDeclinedPermissions();
    void SetiOSShareDialogModePriority(List<FacebookiOSShareDialogMode> priority);
    void SetAndroidShareDialogModePriority(List<FacebookAndroidShareDialogMode> priority);
    ServiceResponse<FacebookResponseCode> ShareLinkContent(FacebookShareLinkContent content, FacebookShareLinkContentMode mode);
    bool IsShareLinkContentModeSupported(FacebookShareLinkContentMode mode);
    ServiceResponse<FacebookResponseCode, List<string>> SendAppRequest(AppRequestFilter filter, string message, string data);
    /// <summary>
    /// The first argument's type picks the overload; a bare null there fits both the string and the
    /// list version and does not compile.
    /// </summary>
    ServiceResponse<FacebookResponseCode, List<string>> SendAppRequest(string facebookId, string message, string data);
    ServiceResponse<FacebookResponseCode, List<string>> SendAppRequest(List<string> facebookIds, string message, string data);
    ServiceResponse<FacebookResponseCode> PostScore(long score);
    ServiceResponse<FacebookResponseCode, long> GetScore();
    ServiceResponse<FacebookResponseCode> DeleteScore();
    ServiceResponse<FacebookResponseCode, List<Person>> GetFriends(bool requestPermissionsIfPreviouslyDeclined);
    ServiceResponse<FacebookResponseCode, byte[]> GetPhoto(string facebookId, FacebookPhotoSize size);
    void SetLimitEventAndDataUsage(bool limit);
    void LogAppEvent(string name);
    void LogAppEvent(string name, ParameterSet parameters);
    /// <summary>
    /// Unlike the overload above, this one accepts null parameters, for an event with only a value.
    /// </summary>
    void LogAppEvent(string name, double valueToSum, ParameterSet? parameters);
    void FlushEvents();
    ServiceResponse<FacebookResponseCode> RefreshLoggedInPerson();
}

/// <summary>Facebook as a social provider; answers with nulls while no Facebook service is registered.</summary>
public sealed class FacebookSocialServiceProvider : ISocialServiceProvider
{
    private AuthenticationStateChangedHandler? m_authenticationStateChanged;

    public string? AssociatedServiceId => ServiceRegistry.GetService<IFacebookService>()?.ServiceIdentifier;

    public string? AssociatedServiceIdShort => ServiceRegistry.GetService<IFacebookService>()?.ServiceIdentifierShort;

    /// <summary>
    /// Null means either no registered service or a service that returned no person. Social.Person
    /// is qualified because plain Person here names this namespace's derived class.
    /// </summary>
    public Social.Person? LoggedInPerson => ServiceRegistry.GetService<IFacebookService>()?.GetLoggedInPerson();

    public event AuthenticationStateChangedHandler AuthenticationStateChanged
    {
        add => HandlerList.Add(ref m_authenticationStateChanged, value);
        remove => HandlerList.Remove(ref m_authenticationStateChanged, value);
    }

    /// <summary>
    /// One volatile read serves both the null test and the call, so a handler removed meanwhile on
    /// another thread cannot cause a null call. A handler that throws stops the ones after it.
    /// </summary>
    public void OnAuthenticationStateChanged(SocialServiceState state) => Volatile.Read(ref m_authenticationStateChanged)?.Invoke(this, state);
}
