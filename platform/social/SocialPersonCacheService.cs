/*
 * Forwards person cache operations to the native layer and turns the JSON it sends back into
 * Person lists. Refreshes are answered through a ServiceResponse: the handle's pointer travels as
 * a token, and OnRefreshCallback uses it to fulfil the response. Queries and provider lists go
 * through Collect, which lends the native call a token for a holder, lets the callback fill that
 * holder during the call, then frees the handle and returns the content. Both routes for people
 * meet in Read, which restores registered provider types by way of SerializedTypeBinder.
 */
using System.Text;
using System.Text.Json;
using Binshot.Engine;
using Velloran.Native;
using Velloran.Platform.Core;
using Velloran.Platform.Extensions;

namespace Velloran.Platform.Social;

/// <summary>The managed front of the native person cache.</summary>
public sealed class SocialPersonCacheService : ISocialPersonCacheService
{
    // Created on first use and kept, so the native layer always holds the same live delegate.
    [ProcessWide("the native layer must always be handed the same delegate")]
    private static VLSocialPersonCacheRefreshCallback? s_refreshCallback;
    [ProcessWide("the native layer must always be handed the same delegate")]
    private static VLBytesCallback? s_queryCallback;
    [ProcessWide("the native layer must always be handed the same delegate")]
    private static VLStringArrayCallback? s_providersCallback;

    /// <summary>
    /// Borrowed from whoever constructs this object; nothing here frees it, so the native service
    /// must outlive its use here.
    /// </summary>
    private readonly nint m_nativeServicePtr;

    public SocialPersonCacheService(nint nativeServicePtr) => m_nativeServicePtr = nativeServicePtr;

    public static string ServiceId => "social_person_cache";

    private static VLSocialPersonCacheRefreshCallback RefreshCallback => s_refreshCallback ??= OnRefreshCallback;

    private static VLBytesCallback QueryCallback => s_queryCallback ??= OnQueryCallback;

    /// <summary>
    /// PhotoCacheService keeps a delegate of its own for the same handler, so a change to
    /// OnProvidersCallback affects both caches.
    /// </summary>
    private static VLStringArrayCallback ProvidersCallback => s_providersCallback ??= OnProvidersCallback;

    public void ClearAllOwnerCaches() => VLSocialPersonCache.VLSocialPersonCacheClearAllOwnerCaches(m_nativeServicePtr);

    public void ClearAllOwnerCaches(string providerId) => VLSocialPersonCache.VLSocialPersonCacheClearAllOwnerCachesForProvider(m_nativeServicePtr, providerId);

    public void Clear() => VLSocialPersonCache.VLSocialPersonCacheClear(m_nativeServicePtr);

    public void Clear(string providerId) => VLSocialPersonCache.VLSocialPersonCacheClearForProvider(m_nativeServicePtr, providerId);

    public void ActivateProvider(string providerId) => VLSocialPersonCache.VLSocialPersonCacheActivateProvider(m_nativeServicePtr, providerId);

    public void DeactivateProvider(string providerId) => VLSocialPersonCache.VLSocialPersonCacheDeactivateProvider(m_nativeServicePtr, providerId);

    /// <summary>
    /// The lambda receives the holder's token as h; CollectProviders supplies it and returns what
    /// the callback added.
    /// </summary>
    public List<string> GetActiveProviders() => CollectProviders(h => VLSocialPersonCache.VLSocialPersonCacheGetActiveProviders(m_nativeServicePtr, h, ProvidersCallback));

    public List<string> GetProviders() => CollectProviders(h => VLSocialPersonCache.VLSocialPersonCacheGetProviders(m_nativeServicePtr, h, ProvidersCallback));

    public ServiceResponse<SocialPersonCacheResponseCode, List<Person>> Refresh(bool requestPermissionsIfPreviouslyDeclined)
    {
        var handle = new ServiceResponseHandle<SocialPersonCacheResponseCode, List<Person>>();
        // The flag crosses to native code as an integer, 1 for true and 0 for false.
        VLSocialPersonCache.VLSocialPersonCacheRefresh(m_nativeServicePtr, handle.GCHandleAsIntPtr, RefreshCallback, requestPermissionsIfPreviouslyDeclined ? 1 : 0);
        return handle.ServiceResponse;
    }

    public ServiceResponse<SocialPersonCacheResponseCode, List<Person>> Refresh(string providerId, bool requestPermissionsIfPreviouslyDeclined)
    {
        var handle = new ServiceResponseHandle<SocialPersonCacheResponseCode, List<Person>>();
        VLSocialPersonCache.VLSocialPersonCacheRefreshForProvider(m_nativeServicePtr, handle.GCHandleAsIntPtr, RefreshCallback, providerId, requestPermissionsIfPreviouslyDeclined ? 1 : 0);
        return handle.ServiceResponse;
    }

    /// <summary>
    /// The sort option goes over as its enum number, for example 2 for Descending; no sorting is
    /// done on the managed side.
    /// </summary>
    public List<Person>? QueryAll(SocialPersonCacheQuerySortOptions sortOptions = SocialPersonCacheQuerySortOptions.None) =>
        Query(h => VLSocialPersonCache.VLSocialPersonCacheQueryAll(m_nativeServicePtr, h, QueryCallback, (int)sortOptions));

    public List<Person>? QueryAll(string ownerId, SocialPersonCacheQuerySortOptions sortOptions = SocialPersonCacheQuerySortOptions.None) =>
        Query(h => VLSocialPersonCache.VLSocialPersonCacheQueryAllForOwner(m_nativeServicePtr, h, QueryCallback, ownerId, (int)sortOptions));

    public List<Person>? QueryById(string personId, SocialPersonCacheQuerySortOptions sortOptions) =>
        Query(h => VLSocialPersonCache.VLSocialPersonCacheQueryById(m_nativeServicePtr, h, QueryCallback, personId, (int)sortOptions));

    public List<Person>? QueryById(string ownerId, string personId, SocialPersonCacheQuerySortOptions sortOptions) =>
        Query(h => VLSocialPersonCache.VLSocialPersonCacheQueryByIdForOwner(m_nativeServicePtr, h, QueryCallback, ownerId, personId, (int)sortOptions));

    public List<Person>? QueryByIdAndProvider(string personId, string providerId, SocialPersonCacheQuerySortOptions sortOptions) =>
        Query(h => VLSocialPersonCache.VLSocialPersonCacheQueryByIdAndProvider(m_nativeServicePtr, h, QueryCallback, personId, providerId, (int)sortOptions));

    /// <summary>
    /// The native function's name puts the owner last, but the arguments go owner, person,
    /// provider.
    /// </summary>
    public List<Person>? QueryByIdAndProvider(string ownerId, string personId, string providerId, SocialPersonCacheQuerySortOptions sortOptions) =>
        Query(h => VLSocialPersonCache.VLSocialPersonCacheQueryByIdAndProviderAndOwner(m_nativeServicePtr, h, QueryCallback, ownerId, personId, providerId, (int)sortOptions));

    public List<Person>? QueryAllForProvider(string providerId, SocialPersonCacheQuerySortOptions sortOptions) =>
        Query(h => VLSocialPersonCache.VLSocialPersonCacheQueryAllForProvider(m_nativeServicePtr, h, QueryCallback, providerId, (int)sortOptions));

    public List<Person>? QueryAllForProvider(string ownerId, string providerId, SocialPersonCacheQuerySortOptions sortOptions) =>
        Query(h => VLSocialPersonCache.VLSocialPersonCacheQueryAllForProviderAndOwner(m_nativeServicePtr, h, QueryCallback, ownerId, providerId, (int)sortOptions));

    public List<Person>? QueryOwners(SocialPersonCacheQuerySortOptions sortOptions) =>
        Query(h => VLSocialPersonCache.VLSocialPersonCacheQueryOwners(m_nativeServicePtr, h, QueryCallback, (int)sortOptions));

    public List<Person>? QueryOwnersForProvider(string providerId, SocialPersonCacheQuerySortOptions sortOptions) =>
        Query(h => VLSocialPersonCache.VLSocialPersonCacheQueryOwnersForProvider(m_nativeServicePtr, h, QueryCallback, providerId, (int)sortOptions));

    public int GetProviderRefreshToken(string providerId) => VLSocialPersonCache.VLSocialPersonCacheGetProviderRefreshToken(m_nativeServicePtr, providerId);

    public long GetNumberCachedPersonsForOwnerAndProvider(string ownerId, string providerId) =>
        VLSocialPersonCache.VLSocialPersonCacheGetNumberCachedPersonsForOwnerAndProvider(m_nativeServicePtr, ownerId, providerId);

    public long GetNumberCachedPersonsForProvider(string providerId) => VLSocialPersonCache.VLSocialPersonCacheGetNumberCachedPersonsForProvider(m_nativeServicePtr, providerId);

    public long GetNumberCachedPersonsForOwner(string ownerId) => VLSocialPersonCache.VLSocialPersonCacheGetNumberCachedPersonsForOwner(m_nativeServicePtr, ownerId);

    public long GetNumberCachedPersons() => VLSocialPersonCache.VLSocialPersonCacheGetNumberCachedPersons(m_nativeServicePtr);

    /// <summary>
    /// Receives the outcome of both Refresh overloads, so the handle's type arguments here must
    /// stay equal to theirs.
    /// </summary>
    internal static void OnRefreshCallback(nint token, VLErrorRecord? error, int byteCount, byte[]? bytes)
    {
        var handle = ServiceResponseHandle<SocialPersonCacheResponseCode, List<Person>>.ServiceResponseHandleFromIntPtr(token);
        if (handle is null)
        {
            return;
        }
        // Missing bytes and unreadable JSON both end as an empty list, so the response is never
        // handed a null list.
        var people = byteCount > 0 && bytes is not null ? Read(bytes, byteCount) ?? new List<Person>() : new List<Person>();
        // Error and list are passed on together; a failed refresh is told apart by its error, not
        // by the list.
        handle.Fulfill(PlatformError<SocialPersonCacheResponseCode>.MakeFromInternal(error), people);
    }

    /// <summary>
    /// Serves all the Query methods, and runs while Collect still holds the handle behind the
    /// token.
    /// </summary>
    internal static void OnQueryCallback(nint token, int byteCount, byte[]? bytes)
    {
        // With a count of zero or less the holder keeps its initial null, which is how a query
        // comes to return null. A token that leads to another kind of target is ignored.
        if (byteCount <= 0 || !token.GetGCHandle(out var handle) || handle.Target is not Core.Tuple<List<Person>?> holder)
        {
            return;
        }
        // From here on the result is a list: a count of 2 with the bytes of [] gives an empty
        // list, as do a null array and JSON that Read rejects.
        holder.Item1 = bytes is null ? new List<Person>() : Read(bytes, byteCount) ?? new List<Person>();
    }

    internal static void OnProvidersCallback(nint token, int count, string?[]? ids)
    {
        // With a null array the holder keeps the empty list CollectProviders put in it, so callers
        // get a list either way.
        if (!token.GetGCHandle(out var handle) || handle.Target is not Core.Tuple<List<string>> holder || ids is null)
        {
            return;
        }
        // Both limits apply: a count of 3 with a two-element array stops after index 1, and a
        // count of zero or less adds nothing.
        for (var i = 0; i < count && i < ids.Length; i++)
        {
            // Null entries are skipped, so the list can be shorter than the count.
            if (ids[i] is { } id)
            {
                holder.Item1.Add(id);
            }
        }
    }

    /// <summary>People from UTF-8 JSON; null, with a logged line, when the JSON cannot be read.</summary>
    internal static List<Person>? Read(byte[] bytes, int byteCount)
    {
        // Callers must pass a positive count; a negative one would make GetString throw an
        // exception that the filter below does not catch.
        try
        {
            var json = Encoding.UTF8.GetString(bytes, 0, Math.Min(byteCount, bytes.Length));
            // The settings are built anew for each read, so person types registered since the last
            // read are recognised.
            return JsonSerializer.Deserialize<List<Person>>(json, SerializedTypeBinder.MakeJsonSerializerSettings()) ?? new List<Person>();
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            // The serializer reports malformed JSON with JsonException and types it cannot handle
            // with NotSupportedException; both are logged, and both callbacks replace the null
            // with an empty list.
            Log.Warning("Cached people could not be read: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// Starting from null keeps a query that delivered nothing distinct from one that found nobody.
    /// </summary>
    private static List<Person>? Query(Action<nint> call) => Collect<List<Person>?>(null, call);

    /// <summary>
    /// Internal because PhotoCacheService lists its providers through it as well; the callback
    /// passed to the native call must be OnProvidersCallback or one that expects the same holder.
    /// </summary>
    internal static List<string> CollectProviders(Action<nint> call) => Collect(new List<string>(), call);

    /// <summary>Hands <paramref name="call"/> a token for a holder of <paramref name="initial"/>; its callback fills the holder.</summary>
    private static T Collect<T>(T initial, Action<nint> call)
    {
        // The holder's exact type is the contract with the callbacks: they test for Core.Tuple of
        // the same T and drop the result if it differs.
        var holder = new Core.Tuple<T>(initial);
        var handle = StrongHandle.Alloc(holder);
        try
        {
            // The native side must call back before this returns, as the token is only good until
            // the handle is freed.
            call(handle.Token);
        }
        finally
        {
            // Runs even if the call throws, so the handle does not go on keeping the holder alive.
            handle.Free();
        }
        return holder.Item1;
    }
}
