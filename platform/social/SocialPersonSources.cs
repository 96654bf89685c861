using System.Text.Json;
using Velloran.Native;

namespace Velloran.Platform.Social;

/// <summary>Connects a provider to the native person cache: a refresh asks it for its signed-in account and friends.</summary>
public static class SocialPersonSources
{
    /// <summary>
    /// Registers <paramref name="provider"/> under its short id. Its friends are cached under its
    /// signed-in person; while nobody is signed in, a refresh of it fails. Derived person types must
    /// be registered in <see cref="SerializedTypeBinder"/> first so they come back as themselves.
    /// </summary>
    public static void Register(ISocialServiceProvider provider, Func<IEnumerable<Person>> friends)
    {
        ArgumentNullException.ThrowIfNull(provider);
        ArgumentNullException.ThrowIfNull(friends);
        var providerId = provider.AssociatedServiceIdShort
            ?? throw new ArgumentException("A provider without a service behind it cannot feed the cache.", nameof(provider));
        VLSocialPersonCache.VLSocialPersonCacheRegisterProvider(providerId, () =>
        {
            if (provider.LoggedInPerson is not { } owner)
            {
                return null;
            }
            var people = friends().ToList();
            return new VLSocialPeople(owner.PersonId, JsonSerializer.Serialize(people, SerializedTypeBinder.MakeJsonSerializerSettings()));
        });
    }
}
