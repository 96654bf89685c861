/*
 * Contracts for the photo and score caches: refreshes and photo requests return a ServiceResponse
 * that the implementing class fulfils from a native callback, while GetScores hands back its list
 * directly.
 */
using Velloran.Platform.Core;

namespace Velloran.Platform.Social;

public interface IPhotoCacheService
{
    void ClearCache();
    void ClearCache(string providerId);
    bool IsValidProvider(string providerId);
    List<string> GetProviders();
    ServiceResponse<PhotoCacheResponseCode> RefreshAllPhotos();
    ServiceResponse<PhotoCacheResponseCode> RefreshPhotosForProvider(string providerId);
    ServiceResponse<PhotoCacheResponseCode, Photo> RefreshPhoto(string friendId, PhotoSize size, string providerId);
    ServiceResponse<PhotoCacheResponseCode, Photo> GetPhoto(string friendId, PhotoSize size, string providerId);
}

public interface IScoreCacheService
{
    ServiceResponse<ScoreCacheResponseCode> RefreshScoresForProvider(string providerId, string leaderboardId);
    /// <summary>
    /// The implementation returns an empty list, not null, when there are no scores.
    /// </summary>
    List<FriendScore> GetScores(string providerId, string leaderboardId);
}
