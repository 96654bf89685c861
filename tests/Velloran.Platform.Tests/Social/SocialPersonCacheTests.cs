/*
 * Checks the cache of friends kept per provider and per signed-in owner, using LocalProvider as an
 * editable source. A provider must be registered with SocialPersonSources, signed in and activated
 * before a refresh can fill the cache, and the result arrives on the next VLPlatformUpdate.
 * Queries then answer from the cache without asking the provider. The type binder, which turns a
 * short name in the JSON into a person class, is shared static state and is reset for each test.
 */
using System.Text;
using Velloran.Native;
using Velloran.Platform.Core;
using Velloran.Platform.Social;
using Velloran.Platform.Tests.Core;

namespace Velloran.Platform.Tests.Social;

/// <summary>A provider's own person type, with a key of its own.</summary>
public sealed class RivalPerson : Person
{
    public int Level { get; set; }
}

/// <summary>A small provider: one signed-in account and a list of friends the test edits.</summary>
public sealed class LocalProvider(string shortId) : ISocialServiceProvider
{
    private AuthenticationStateChangedHandler? m_changed;

    public string? AssociatedServiceId => "local_" + shortId;

    public string? AssociatedServiceIdShort => shortId;

    public Person? LoggedInPerson { get; private set; }

    public List<Person> Friends { get; } = [];

    public event AuthenticationStateChangedHandler AuthenticationStateChanged
    {
        add => m_changed += value;
        remove => m_changed -= value;
    }

    public void SignIn(string id)
    {
        // The person is set before the event is raised, so a listener that reads LoggedInPerson
        // already sees the new account.
        LoggedInPerson = new Person { PersonId = id, Alias = id, ProviderId = shortId };
        m_changed?.Invoke(this, SocialServiceState.Authenticated);
    }
}

[Collection("ProcessState")]
public sealed class SocialPersonCacheTests : PlatformFixture
{
    public SocialPersonCacheTests() => SerializedTypeBinder.ResetState();

    // The cache alone: the desktop's game service would bring its own "gg" provider and person type.
    private static SocialPersonCacheService Service()
    {
        ServiceRegistry.RegisterService<ISocialPersonCacheService, SocialPersonCacheService>(SocialPersonCacheService.ServiceId, pointer => new SocialPersonCacheService(pointer));
        // The cast gives tests the concrete class, and fails at once if the registry holds another
        // implementation.
        return (SocialPersonCacheService)ServiceRegistry.GetService<ISocialPersonCacheService>()!;
    }

    /// <summary>
    /// Signs the owner in before registering, since a refresh of a signed-out provider fails. The
    /// registered function returns the live Friends list, so a test can edit it and see the change
    /// at the next refresh.
    /// </summary>
    private static LocalProvider Provider(string id, string owner, params (string Id, string Alias)[] friends)
    {
        var provider = new LocalProvider(id);
        provider.SignIn(owner);
        provider.Friends.AddRange(friends.Select(f => new Person { PersonId = f.Id, Alias = f.Alias, ProviderId = id }));
        SocialPersonSources.Register(provider, () => provider.Friends);
        return provider;
    }

    [Fact]
    public void A_refresh_caches_each_active_providers_friends_under_its_owner_and_queries_find_them()
    {
        var service = Service();
        Assert.Empty(service.GetProviders());
        var gg = Provider("gg", "me", ("b", "Bea"), ("a", "Al"));
        Provider("fb", "me-fb", ("c", "Cy"));
        // Registration alone is not enough; a provider that has not been activated is refused on
        // refresh.
        service.ActivateProvider("gg");
        service.ActivateProvider("fb");

        var response = service.Refresh(false);
        Assert.False(response.IsDone);
        VLCore.VLPlatformUpdate();

        Assert.True(response.IsDone);
        Assert.Null(response.Error);
        // People come grouped by provider, with "fb" ahead of "gg" although it was activated
        // later, and inside a group they keep the provider's own order, so "b" stays before "a".
        Assert.Equal(["c", "b", "a"], response.Value!.Select(p => p.PersonId));
        Assert.Equal(["fb", "gg"], service.GetProviders());
        Assert.Equal(["Al", "Bea", "Cy"], service.QueryAll(SocialPersonCacheQuerySortOptions.Ascending)!.Select(p => p.Alias));
        Assert.Equal(["Bea", "Al"], service.QueryAllForProvider("me", "gg", SocialPersonCacheQuerySortOptions.Descending)!.Select(p => p.Alias));
        Assert.Equal("gg", Assert.Single(service.QueryByIdAndProvider("a", "gg", SocialPersonCacheQuerySortOptions.None)!).ProviderId);
        Assert.Equal(["me", "me-fb"], service.QueryOwners(SocialPersonCacheQuerySortOptions.Ascending)!.Select(p => p.PersonId));
        // Counts friends only: two from "gg" and one from "fb", with the two owners left out.
        Assert.Equal(3, service.GetNumberCachedPersons());
        Assert.Equal(2, service.GetNumberCachedPersonsForOwnerAndProvider("me", "gg"));
        // The token counts refreshes of a provider, so it is 1 here and 2 after the second refresh
        // below.
        Assert.Equal(1, service.GetProviderRefreshToken("gg"));

        // A later refresh replaces the owner's people and a cleared provider is gone.
        gg.Friends.RemoveAt(0);
        service.Refresh("gg", false);
        VLCore.VLPlatformUpdate();
        // Bea was removed, so one person is left; merging with the old entries would have kept
        // two.
        Assert.Equal(1, service.GetNumberCachedPersonsForProvider("gg"));
        Assert.Equal(2, service.GetProviderRefreshToken("gg"));
        service.ClearAllOwnerCaches("fb");
        // A cleared provider answers null, the same as a query that finds nobody.
        Assert.Null(service.QueryAllForProvider("fb", SocialPersonCacheQuerySortOptions.None));
    }

    /// <summary>
    /// Callers must check a query for null but can loop over a refresh result directly, since
    /// having no people is a success with an empty list.
    /// </summary>
    [Fact]
    public void Empty_answers_a_query_gives_null_and_a_refresh_an_empty_list()
    {
        var service = Service();
        Assert.Null(service.QueryAll());
        Assert.Null(service.QueryById("nobody", SocialPersonCacheQuerySortOptions.None));

        var refresh = service.Refresh(false);
        VLCore.VLPlatformUpdate();
        Assert.NotNull(refresh.Value);
        Assert.Empty(refresh.Value!);
        Assert.Null(refresh.Error);
    }

    [Fact]
    public void Refreshing_an_inactive_or_signed_out_provider_fails_with_the_layers_error()
    {
        var service = Service();
        SocialPersonSources.Register(new LocalProvider("gg"), () => []);

        var inactive = service.Refresh("gg", true);
        service.ActivateProvider("gg");
        // Now active, but LocalProvider has no LoggedInPerson until SignIn is called, so there is
        // no owner to store friends under.
        var signedOut = service.Refresh("gg", true);
        VLCore.VLPlatformUpdate();

        Assert.Equal(SocialPersonCacheResponseCode.Failed, inactive.Error!.Code);
        Assert.Equal(SocialPersonCacheResponseCode.Failed, signedOut.Error!.Code);
        Assert.Equal(0, service.GetNumberCachedPersons());
    }

    [Fact]
    public void A_registered_type_name_brings_people_back_as_their_providers_type_and_the_later_registration_wins()
    {
        SerializedTypeBinder.RegisterType("gg", typeof(Person));
        // Registering a name twice is allowed and replaces the earlier type, which is what lets a
        // provider put its own class in place of Person.
        SerializedTypeBinder.RegisterType("gg", typeof(RivalPerson));
        Assert.Equal(typeof(RivalPerson), SerializedTypeBinder.BoundTypes["gg"]);
        // The assembly name plays no part; the short type name alone decides.
        Assert.Equal(typeof(RivalPerson), new SerializedTypeBinder().BindToType("any assembly", "gg"));

        // The first person has no "$type" and becomes a plain Person. In the second the marker
        // follows another property, so the reader must not expect it to come first.
        var json = """[{"PersonId":"p","Alias":"Pat","ProviderId":"gg"},{"Alias":"Ria","$type":"gg","PersonId":"r","Level":7,"ProviderId":"gg"}]""";
        // The length is given in bytes, not characters; the two differ as soon as a name contains
        // non-ASCII letters.
        var people = SocialPersonCacheService.Read(Encoding.UTF8.GetBytes(json), Encoding.UTF8.GetByteCount(json))!;
        Assert.IsType<Person>(people[0]);
        Assert.Equal(7, Assert.IsType<RivalPerson>(people[1]).Level);

        // Through the cache too: a provider's own type survives caching.
        var service = Service();
        var provider = new LocalProvider("gg");
        provider.SignIn("me");
        // Level exists only on RivalPerson, so getting 3 back shows that neither the type nor its
        // extra data was lost. This relies on the "gg" registration made at the top of the test.
        provider.Friends.Add(new RivalPerson { PersonId = "r", Alias = "Ria", ProviderId = "gg", Level = 3 });
        SocialPersonSources.Register(provider, () => provider.Friends);
        service.ActivateProvider("gg");
        service.Refresh(false);
        VLCore.VLPlatformUpdate();
        Assert.Equal(3, Assert.IsType<RivalPerson>(Assert.Single(service.QueryAll("me")!)).Level);
    }

    [Fact]
    public void Unreadable_people_are_logged_and_give_no_list()
    {
        var bytes = Encoding.UTF8.GetBytes("{not json");
        // Malformed JSON gives null and does not throw, so callers have to handle a missing list.
        Assert.Null(SocialPersonCacheService.Read(bytes, bytes.Length));
    }
}
