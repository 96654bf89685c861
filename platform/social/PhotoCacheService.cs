/*
 * Passes photo requests to the native cache and turns its callbacks back into managed results.
 * Each refresh or photo request creates a ServiceResponseHandle, sends its pointer along as a
 * token and returns the handle's response; the static callback finds the handle again through that
 * token and fulfils it. The provider list goes through SocialPersonCacheService.CollectProviders
 * instead, which reads its result as soon as the native call returns.
 */
using Binshot.Engine;
using Velloran.Native;
using Velloran.Platform.Core;
using Velloran.Platform.Extensions;

namespace Velloran.Platform.Social;

/// <summary>The managed front of the native cache of friends' profile pictures.</summary>
public sealed class PhotoCacheService : IPhotoCacheService
{
    /// <summary>
    /// Filled on first use by the ResultCallback property; the static reference keeps the delegate
    /// from being collected after it has been handed over.
    /// </summary>
    [ProcessWide("the native layer must always be handed the same delegate")]
    private static VLResultCallback? s_resultCallback;
    [ProcessWide("the native layer must always be handed the same delegate")]
    private static VLPhotoCallback? s_photoCallback;
    [ProcessWide("the native layer must always be handed the same delegate")]
    private static VLStringArrayCallback? s_providersCallback;

    /// <summary>
    /// Nothing here creates or frees the native service, so it has to stay valid for as long as
    /// this object is used.
    /// </summary>
    private readonly nint m_nativeServicePtr;

    public PhotoCacheService(nint nativeServicePtr) => m_nativeServicePtr = nativeServicePtr;

    public static string ServiceId => "friend_photo_cache";

    private static VLResultCallback ResultCallback => s_resultCallback ??= OnResultCallback;

    private static VLPhotoCallback PhotoCallback => s_photoCallback ??= OnPhotoCallback;

    /// <summary>
    /// The handler is shared with the person cache because it fills the same kind of holder, the
    /// one CollectProviders allocates; the two must change together.
    /// </summary>
    private static VLStringArrayCallback ProvidersCallback => s_providersCallback ??= SocialPersonCacheService.OnProvidersCallback;

    public void ClearCache() => VLPhotoCache.VLPhotoCacheClearCache(m_nativeServicePtr);

    public void ClearCache(string providerId) => VLPhotoCache.VLPhotoCacheClearCacheForProvider(m_nativeServicePtr, providerId);

    public bool IsValidProvider(string providerId) => VLPhotoCache.VLPhotoCacheIsValidProvider(m_nativeServicePtr, providerId) != 0;

    public List<string> GetProviders() =>
        SocialPersonCacheService.CollectProviders(h => VLPhotoCache.VLPhotoCacheGetProviders(m_nativeServicePtr, h, ProvidersCallback));

    public ServiceResponse<PhotoCacheResponseCode> RefreshAllPhotos()
    {
        var handle = new ServiceResponseHandle<PhotoCacheResponseCode>();
        VLPhotoCache.VLPhotoCacheRefreshAllPhotos(m_nativeServicePtr, handle.GCHandleAsIntPtr, ResultCallback);
        return handle.ServiceResponse;
    }

    public ServiceResponse<PhotoCacheResponseCode> RefreshPhotosForProvider(string providerId)
    {
        var handle = new ServiceResponseHandle<PhotoCacheResponseCode>();
        VLPhotoCache.VLPhotoCacheRefreshPhotosForProvider(m_nativeServicePtr, handle.GCHandleAsIntPtr, ResultCallback, providerId);
        return handle.ServiceResponse;
    }

    public ServiceResponse<PhotoCacheResponseCode, Photo> RefreshPhoto(string friendId, PhotoSize size, string providerId)
    {
        var handle = new ServiceResponseHandle<PhotoCacheResponseCode, Photo>();
        VLPhotoCache.VLPhotoCacheRefreshPhoto(m_nativeServicePtr, handle.GCHandleAsIntPtr, PhotoCallback, friendId, (int)size, providerId);
        return handle.ServiceResponse;
    }

    public ServiceResponse<PhotoCacheResponseCode, Photo> GetPhoto(string friendId, PhotoSize size, string providerId)
    {
        var handle = new ServiceResponseHandle<PhotoCacheResponseCode, Photo>();
        VLPhotoCache.VLPhotoCacheGetPhoto(m_nativeServicePtr, handle.GCHandleAsIntPtr, PhotoCallback, friendId, (int)size, providerId);
        return handle.ServiceResponse;
    }

    internal static void OnResultCallback(nint token, VLErrorRecord? error) =>
        ServiceResponseHandle<PhotoCacheResponseCode>.ServiceResponseHandleFromIntPtr(token)?.Fulfill(PlatformError<PhotoCacheResponseCode>.MakeFromInternal(error));

    internal static void OnPhotoCallback(nint token, VLErrorRecord? error, string? friendId, string? providerId, int byteCount, byte[]? bytes)
    {
        // The type arguments must match those of the handle made in RefreshPhoto and GetPhoto, as
        // the token carries no type.
        var handle = ServiceResponseHandle<PhotoCacheResponseCode, Photo>.ServiceResponseHandleFromIntPtr(token);
        if (handle is null)
        {
            return;
        }
        // Stays null when no bytes arrive, so the response is still fulfilled, with the error and
        // no photo.
        Photo? photo = null;
        if (byteCount > 0 && bytes is not null)
        {
            // The copy is cut to the shorter of the two lengths: a count of 10 with an 8-byte
            // array gives 8 bytes, and a count of 6 gives the first 6.
            var data = new byte[Math.Min(byteCount, bytes.Length)];
            Array.Copy(bytes, data, data.Length);
            photo = new Photo(friendId ?? string.Empty, providerId ?? string.Empty, data);
        }
        handle.Fulfill(PlatformError<PhotoCacheResponseCode>.MakeFromInternal(error), photo);
    }
}
