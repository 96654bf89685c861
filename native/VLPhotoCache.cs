/*
 * Keeps fetched pictures in memory and fills them through delegates that providers register.
 * Single-photo requests go through Photo and bulk refreshes through RefreshProviders; both end in
 * Fetch, which alone stores pictures. One lock guards the two dictionaries and is released before
 * a provider's delegate runs, so a slow fetch does not block other callers. Fetching happens on
 * the calling thread, while the results of photo and refresh requests are handed to VLCore.Post. A
 * provider must be registered before its photos can be requested.
 */
namespace Velloran.Native;

/// <summary>
/// Friends' profile pictures per provider and size. A provider registers a source that fetches one
/// picture; refreshes fetch anew, a get answers from the cache and fetches only what is missing.
/// </summary>
public static class VLPhotoCache
{
    public const string ERROR_DOMAIN = "VelloranNative.PhotoCache";

    private const string SERVICE_ID = "friend_photo_cache";
    private const int INVALID_PROVIDER = 1;
    private const int REFRESH_PHOTO_FAILED = 3;
    private const int REFRESH_PHOTOS_FAILED = 4;
    private const int REFRESH_PHOTOS_PARTIAL_FAILURE = 5;
    private const int INTERNAL_ERROR = 6;

    private static readonly object s_lock = new();
    private static readonly Dictionary<string, (Func<IReadOnlyList<string>> Friends, Func<string, int, byte[]?> Fetch)> s_sources = new();
    /// <summary>
    /// Size is part of the key, so each size of a picture is fetched and kept separately. Entries
    /// do not expire: they stay until a later fetch replaces them or a clear or reset removes them.
    /// </summary>
    private static readonly Dictionary<(string Provider, string Friend, int Size), byte[]> s_photos = new();

    /// <summary>Makes a provider known: <paramref name="friends"/> lists whose pictures a full refresh fetches, <paramref name="fetch"/> fetches one (null when it cannot).</summary>
    public static void VLPhotoCacheRegisterProvider(string providerId, Func<IReadOnlyList<string>> friends, Func<string, int, byte[]?> fetch)
    {
        ArgumentException.ThrowIfNullOrEmpty(providerId);
        lock (s_lock)
        {
            // Registering an id again replaces its source but leaves the photos already cached for
            // it. A null delegate throws before the entry is changed.
            s_sources[providerId] = (friends ?? throw new ArgumentNullException(nameof(friends)), fetch ?? throw new ArgumentNullException(nameof(fetch)));
        }
    }

    public static void VLPhotoCacheClearCache(nint ptr)
    {
        if (!Valid(ptr)) return;
        lock (s_lock)
        {
            // The sources stay registered, so the next get simply fetches again.
            s_photos.Clear();
        }
    }

    public static void VLPhotoCacheClearCacheForProvider(nint ptr, string? providerId)
    {
        if (!Valid(ptr)) return;
        lock (s_lock)
        {
            // The matching keys are copied to a list first, so the dictionary is not changed while
            // it is being enumerated. A null or unknown provider matches nothing.
            foreach (var key in s_photos.Keys.Where(k => k.Provider == providerId).ToList())
            {
                s_photos.Remove(key);
            }
        }
    }

    public static int VLPhotoCacheIsValidProvider(nint ptr, string? providerId)
    {
        lock (s_lock)
        {
            // The null test must come before ContainsKey, which throws on a null key.
            return Valid(ptr) && providerId is not null && s_sources.ContainsKey(providerId) ? 1 : 0;
        }
    }

    public static int VLPhotoCacheGetProviders(nint ptr, nint handle, VLStringArrayCallback cb)
    {
        string?[] ids;
        lock (s_lock)
        {
            // Sorted ordinally so the answer does not depend on dictionary order. A wrong pointer
            // gives an empty list, and the callback still runs.
            ids = Valid(ptr) ? s_sources.Keys.Order(StringComparer.Ordinal).ToArray() : [];
        }
        // Unlike the photo and refresh answers, this one is given directly, before the method
        // returns and outside the lock.
        cb(handle, ids.Length, ids);
        return ids.Length;
    }

    public static void VLPhotoCacheRefreshAllPhotos(nint ptr, nint handle, VLResultCallback cb)
    {
        List<string> providers;
        lock (s_lock)
        {
            // A copy of the ids lets the fetching run without the lock, even if a provider is
            // registered meanwhile.
            providers = s_sources.Keys.ToList();
        }
        RefreshProviders(ptr, handle, cb, providers);
    }

    public static void VLPhotoCacheRefreshPhotosForProvider(nint ptr, nint handle, VLResultCallback cb, string? providerId)
    {
        if (VLPhotoCacheIsValidProvider(ptr, providerId) == 0)
        {
            var error = Error(INVALID_PROVIDER, "There is no photo provider " + providerId + ".");
            VLCore.Post(() => cb(handle, error));
            return;
        }
        RefreshProviders(ptr, handle, cb, [providerId!]);
    }

    public static void VLPhotoCacheRefreshPhoto(nint ptr, nint handle, VLPhotoCallback cb, string? friendId, int size, string? providerId) =>
        Photo(ptr, handle, cb, friendId, size, providerId, refresh: true);

    public static void VLPhotoCacheGetPhoto(nint ptr, nint handle, VLPhotoCallback cb, string? friendId, int size, string? providerId) =>
        Photo(ptr, handle, cb, friendId, size, providerId, refresh: false);

    internal static void ResetState()
    {
        lock (s_lock)
        {
            // Both dictionaries are emptied under one lock, so no caller sees photos without their
            // sources. Providers must register again afterwards.
            s_sources.Clear();
            s_photos.Clear();
        }
    }

    private static void Photo(nint ptr, nint handle, VLPhotoCallback cb, string? friendId, int size, string? providerId, bool refresh)
    {
        if (!Valid(ptr) || VLPhotoCacheIsValidProvider(ptr, providerId) == 0 || friendId is null)
        {
            var invalid = Valid(ptr) ? Error(INVALID_PROVIDER, "There is no photo provider " + providerId + ".") : Error(INTERNAL_ERROR, "The pointer is not the " + SERVICE_ID + " service's.");
            VLCore.Post(() => cb(handle, invalid, friendId, providerId, 0, null));
            return;
        }
        byte[]? data = null;
        lock (s_lock)
        {
            // A refresh skips the lookup, which leaves data null and so forces the fetch below; a
            // get fetches only on a miss.
            if (!refresh)
            {
                s_photos.TryGetValue((providerId!, friendId, size), out data);
            }
        }
        data ??= Fetch(providerId!, friendId, size);
        var error = data is null ? Error(REFRESH_PHOTO_FAILED, "The photo of " + friendId + " could not be fetched.") : null;
        // A failed refresh answers an error with no bytes, though a picture cached earlier stays
        // and a later get can still return it.
        VLCore.Post(() => cb(handle, error, friendId, providerId, data?.Length ?? 0, data));
    }

    private static void RefreshProviders(nint ptr, nint handle, VLResultCallback cb, List<string> providers)
    {
        if (!Valid(ptr))
        {
            var wrong = Error(INTERNAL_ERROR, "The pointer is not the " + SERVICE_ID + " service's.");
            VLCore.Post(() => cb(handle, wrong));
            return;
        }
        int fetched = 0, failed = 0;
        foreach (var providerId in providers)
        {
            Func<IReadOnlyList<string>> friends;
            lock (s_lock)
            {
                // Only the delegate is read under the lock; it is called after the lock is
                // released.
                friends = s_sources[providerId].Friends;
            }
            foreach (var friendId in friends())
            {
                // Each size counts as its own photo: two friends make eight fetches.
                for (var size = 0; size <= 3; size++)
                {
                    if (Fetch(providerId, friendId, size) is null) failed++;
                    else fetched++;
                }
            }
        }
        // No failures means success, even when there was nothing to fetch. Of eight fetches, eight
        // failures give REFRESH_PHOTOS_FAILED, while three give the partial error with "3 photos
        // could not be fetched."
        VLErrorRecord? error = failed == 0 ? null
            : fetched == 0 ? Error(REFRESH_PHOTOS_FAILED, "No photo could be fetched.")
            : Error(REFRESH_PHOTOS_PARTIAL_FAILURE, failed + " photos could not be fetched.");
        VLCore.Post(() => cb(handle, error));
    }

    private static byte[]? Fetch(string providerId, string friendId, int size)
    {
        Func<string, int, byte[]?> fetch;
        lock (s_lock)
        {
            fetch = s_sources[providerId].Fetch;
        }
        var data = fetch(friendId, size);
        // An empty array counts as a failure like null and is not stored, so a later get tries
        // again instead of answering an empty picture.
        if (data is { Length: > 0 })
        {
            lock (s_lock)
            {
                s_photos[(providerId, friendId, size)] = data;
            }
            return data;
        }
        return null;
    }

    private static bool Valid(nint ptr) => VLCore.IsPointerOf(ptr, SERVICE_ID);

    private static VLErrorRecord Error(int code, string message) => new(ERROR_DOMAIN, message, code);
}
