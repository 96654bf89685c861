/*
 * Contract for the cache of people known on social providers. A refresh returns a ServiceResponse
 * that is fulfilled from a native callback, while the queries return their list directly. The ids
 * are plain strings, so the compiler cannot catch a swapped pair; where several are taken, the
 * order is owner, person, provider.
 */
using Velloran.Platform.Core;

namespace Velloran.Platform.Social;

public interface ISocialPersonCacheService
{
    void ClearAllOwnerCaches();
    void ClearAllOwnerCaches(string providerId);
    void Clear();
    void Clear(string providerId);
    void ActivateProvider(string providerId);
    void DeactivateProvider(string providerId);
    List<string> GetActiveProviders();
    List<string> GetProviders();
    ServiceResponse<SocialPersonCacheResponseCode, List<Person>> Refresh(bool requestPermissionsIfPreviouslyDeclined);
    ServiceResponse<SocialPersonCacheResponseCode, List<Person>> Refresh(string providerId, bool requestPermissionsIfPreviouslyDeclined);
    /// <summary>
    /// In the implementation null means the native query delivered no bytes, while an empty list
    /// means bytes were announced but held no people or could not be read.
    /// </summary>
    List<Person>? QueryAll(SocialPersonCacheQuerySortOptions sortOptions = SocialPersonCacheQuerySortOptions.None);
    /// <summary>
    /// A single string here is an owner id, whereas in the shorter QueryById it is a person id.
    /// </summary>
    List<Person>? QueryAll(string ownerId, SocialPersonCacheQuerySortOptions sortOptions = SocialPersonCacheQuerySortOptions.None);
    List<Person>? QueryById(string personId, SocialPersonCacheQuerySortOptions sortOptions);
    List<Person>? QueryById(string ownerId, string personId, SocialPersonCacheQuerySortOptions sortOptions);
    List<Person>? QueryByIdAndProvider(string personId, string providerId, SocialPersonCacheQuerySortOptions sortOptions);
    List<Person>? QueryByIdAndProvider(string ownerId, string personId, string providerId, SocialPersonCacheQuerySortOptions sortOptions);
    List<Person>? QueryAllForProvider(string providerId, SocialPersonCacheQuerySortOptions sortOptions);
    List<Person>? QueryAllForProvider(string ownerId, string providerId, SocialPersonCacheQuerySortOptions sortOptions);
    List<Person>? QueryOwners(SocialPersonCacheQuerySortOptions sortOptions);
    List<Person>? QueryOwnersForProvider(string providerId, SocialPersonCacheQuerySortOptions sortOptions);
    int GetProviderRefreshToken(string providerId);
    long GetNumberCachedPersonsForOwnerAndProvider(string ownerId, string providerId);
    long GetNumberCachedPersonsForProvider(string providerId);
    long GetNumberCachedPersonsForOwner(string ownerId);
    long GetNumberCachedPersons();
}
