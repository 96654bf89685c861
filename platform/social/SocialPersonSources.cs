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

    /// <summary>Registers <paramref name="provider"/>'s pictures: whose a full refresh fetches, and how one is fetched (null when it cannot).</summary>
    public static void RegisterPhotos(ISocialServiceProvider provider, Func<IEnumerable<string>> friendIds, Func<string, PhotoSize, byte[]?> fetch)
    {
        ArgumentNullException.ThrowIfNull(friendIds);
        ArgumentNullException.ThrowIfNull(fetch);
        VLPhotoCache.VLPhotoCacheRegisterProvider(ShortId(provider), () => friendIds().ToList(), (id, size) => fetch(id, (PhotoSize)size));
    }

    /// <summary>Registers <paramref name="provider"/>'s friends' scores per leaderboard (null when they cannot be had).</summary>
    public static void RegisterScores(ISocialServiceProvider provider, Func<string, IEnumerable<FriendScore>?> scores)
    {
        ArgumentNullException.ThrowIfNull(scores);
        VLScoreCache.VLScoreCacheRegisterProvider(ShortId(provider), leaderboard =>
            scores(leaderboard)?.Select(s => new KeyValuePair<string, long>(s.PersonId, s.Score)).ToList());
    }

    private static string ShortId(ISocialServiceProvider provider) =>
        (provider ?? throw new ArgumentNullException(nameof(provider))).AssociatedServiceIdShort
        ?? throw new ArgumentException("A provider without a service behind it cannot feed the caches.", nameof(provider));
}
