namespace Velloran.Platform.Social;

/// <summary>Codes of the PhotoCache service's platform errors; success is a null error, not a code.</summary>
public enum PhotoCacheResponseCode
{
    Invalid = -1,
    Success = 0,
    InvalidProvider = 1,
    ProviderNotActive = 2,
    RefreshPhotoFailed = 3,
    RefreshPhotosFailed = 4,
    RefreshPhotosPartialFailure = 5,
    InternalError = 6,
}
