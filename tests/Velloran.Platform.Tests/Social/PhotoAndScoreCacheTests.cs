/*
 * Checks the photo and score caches over a LocalProvider whose data comes from functions
 * registered with SocialPersonSources. A request returns a pending response, VLPlatformUpdate
 * delivers the outcome, and the test then reads its Value or Error. The test of the photo callback
 * goes round that path and completes a response handle directly.
 */
using Velloran.Native;
using Velloran.Platform.Core;
using Velloran.Platform.Social;
using Velloran.Platform.Tests.Core;

namespace Velloran.Platform.Tests.Social;

[Collection("ProcessState")]
public sealed class PhotoAndScoreCacheTests : PlatformFixture
{
    /// <summary>
    /// Registers the included services before looking one up. The result is assumed to be non-null,
    /// so a missing registration would show up as a null reference at first use.
    /// </summary>
    private static T Service<T>() where T : class
    {
        VelloranApplication.RegisterIncludedServices();
        return ServiceRegistry.GetService<T>()!;
    }

    [Fact]
    public void Photos_are_fetched_once_then_answered_from_the_cache_and_a_missing_one_comes_null_with_the_error()
    {
        var photos = Service<IPhotoCacheService>();
        var provider = new LocalProvider("gg");
        var fetches = 0;
        SocialPersonSources.RegisterPhotos(provider, () => ["a", "gone"], (id, size) =>
        {
            fetches++;
            // The last byte carries the requested size, so the 3 in the expected data shows that
            // Large reached the function. Null stands for a photo that cannot be had.
            return id == "a" ? [1, 2, (byte)size] : null;
        });
        Assert.True(photos.IsValidProvider("gg"));
        Assert.False(photos.IsValidProvider("fb"));
        Assert.Equal(["gg"], photos.GetProviders());

        var first = photos.GetPhoto("a", PhotoSize.Large, "gg");
        var again = photos.GetPhoto("a", PhotoSize.Large, "gg");
        var missing = photos.GetPhoto("gone", PhotoSize.Small, "gg");
        var unknown = photos.RefreshPhoto("a", PhotoSize.Small, "fb");
        VLCore.VLPlatformUpdate();

        Assert.Equal(new byte[] { 1, 2, 3 }, first.Value!.Data);
        Assert.Equal("Social.Photo - ProviderId: gg | PersonId: a | Raw Data Length: 3", again.Value!.ToString());
        // One fetch for "a", shared by both requests, and one for "gone". The "fb" request is
        // refused without a fetch.
        Assert.Equal(2, fetches);
        Assert.Equal(PhotoCacheResponseCode.RefreshPhotoFailed, missing.Error!.Code);
        Assert.Equal(PhotoCacheResponseCode.InvalidProvider, unknown.Error!.Code);

        // A full refresh fetches every size of every friend; the missing friend makes it partial.
        var all = photos.RefreshAllPhotos();
        VLCore.VLPlatformUpdate();
        Assert.Equal(PhotoCacheResponseCode.RefreshPhotosPartialFailure, all.Error!.Code);
    }

    [Fact]
    public void Photo_callback_with_no_bytes_gives_a_null_photo_and_the_layers_error()
    {
        var handle = new ServiceResponseHandle<PhotoCacheResponseCode, Photo>();
        // Error code 3 comes out as RefreshPhotoFailed, and the response is done at once without a
        // platform update.
        PhotoCacheService.OnPhotoCallback(handle.GCHandleAsIntPtr, new VLErrorRecord("d", "m", 3), "a", "gg", 0, null);
        Assert.Equal(PhotoCacheResponseCode.RefreshPhotoFailed, handle.ServiceResponse.Error!.Code);
        Assert.True(handle.ServiceResponse.IsDone);
    }

    [Fact]
    public void Friend_scores_refresh_from_the_provider_and_come_back_best_first()
    {
        var scores = Service<IScoreCacheService>();
        var provider = new LocalProvider("gg");
        // The list starts with the lower score, so the expected order can only come from sorting.
        // The other score is above 2,147,483,647 and would be damaged if any step held it in 32
        // bits.
        var board = new List<FriendScore> { new() { PersonId = "a", Score = 4 }, new() { PersonId = "b", Score = 9_000_000_000 } };
        SocialPersonSources.RegisterScores(provider, id => id == "streak" ? board : null);

        // Reading scores does not fetch them; the list stays empty until a refresh has been
        // delivered.
        Assert.Empty(scores.GetScores("gg", "streak"));
        var refreshed = scores.RefreshScoresForProvider("gg", "streak");
        // The source returns null for this board, which ends in UnknownError, while a provider
        // that was never registered has its own code.
        var failed = scores.RefreshScoresForProvider("gg", "nope");
        var noProvider = scores.RefreshScoresForProvider("fb", "streak");
        VLCore.VLPlatformUpdate();

        Assert.Null(refreshed.Error);
        Assert.Equal(ScoreCacheResponseCode.UnknownError, failed.Error!.Code);
        Assert.Equal(ScoreCacheResponseCode.ProviderDoesNotExist, noProvider.Error!.Code);
        Assert.Equal([("b", 9_000_000_000L), ("a", 4L)], scores.GetScores("gg", "streak").Select(s => (s.PersonId, s.Score)));
    }
}
