/*
 * Fetches friends' leaderboard scores from the native cache in two ways. A refresh returns a
 * ServiceResponse that OnResultCallback fulfils through the token. GetScores waits for nothing: it
 * lends the native call a holder, which OnScoresCallback fills from UTF-8 JSON, and reads it once
 * the call returns.
 */
using System.Text;
using System.Text.Json;
using Binshot.Engine;
using Velloran.Native;
using Velloran.Platform.Core;
using Velloran.Platform.Extensions;

namespace Velloran.Platform.Social;

/// <summary>The managed front of the native cache of friends' leaderboard scores.</summary>
public sealed class ScoreCacheService : IScoreCacheService
{
    [ProcessWide("the native layer must always be handed the same delegate")]
    private static VLResultCallback? s_resultCallback;
    [ProcessWide("the native layer must always be handed the same delegate")]
    private static VLBytesCallback? s_scoresCallback;

    private readonly nint m_nativeServicePtr;

    public ScoreCacheService(nint nativeServicePtr) => m_nativeServicePtr = nativeServicePtr;

    public static string ServiceId => "friend_scores_cache";

    private static VLResultCallback ResultCallback => s_resultCallback ??= OnResultCallback;

    private static VLBytesCallback ScoresCallback => s_scoresCallback ??= OnScoresCallback;

    public ServiceResponse<ScoreCacheResponseCode> RefreshScoresForProvider(string providerId, string leaderboardId)
    {
        var handle = new ServiceResponseHandle<ScoreCacheResponseCode>();
        VLScoreCache.VLScoreCacheRefreshScoresForProvider(m_nativeServicePtr, handle.GCHandleAsIntPtr, ResultCallback, providerId, leaderboardId);
        return handle.ServiceResponse;
    }

    public List<FriendScore> GetScores(string providerId, string leaderboardId)
    {
        // Starts as null, which the last line turns into an empty list if the callback never fills
        // it.
        var holder = new Core.Tuple<List<FriendScore>?>(null);
        var handle = StrongHandle.Alloc(holder);
        try
        {
            // The callback has to run inside this call, because the handle is freed and the holder
            // read straight afterwards.
            VLScoreCache.VLScoreCacheGetScores(m_nativeServicePtr, handle.Token, ScoresCallback, providerId, leaderboardId);
        }
        finally
        {
            handle.Free();
        }
        return holder.Item1 ?? new List<FriendScore>();
    }

    internal static void OnResultCallback(nint token, VLErrorRecord? error) =>
        ServiceResponseHandle<ScoreCacheResponseCode>.ServiceResponseHandleFromIntPtr(token)?.Fulfill(PlatformError<ScoreCacheResponseCode>.MakeFromInternal(error));

    internal static void OnScoresCallback(nint token, int byteCount, byte[]? bytes)
    {
        // A token that does not lead to the holder type GetScores allocates is ignored, since
        // there is nowhere to put a result.
        if (token == 0 || !token.GetGCHandle(out var handle) || handle.Target is not Core.Tuple<List<FriendScore>?> holder)
        {
            return;
        }
        if (byteCount <= 0 || bytes is null)
        {
            holder.Item1 = new List<FriendScore>();
            return;
        }
        try
        {
            // Default options match key names by exact case, so the JSON must use PersonId and
            // Score. The literal null deserializes to null and becomes an empty list.
            holder.Item1 = JsonSerializer.Deserialize<List<FriendScore>>(Encoding.UTF8.GetString(bytes, 0, Math.Min(byteCount, bytes.Length))) ?? new List<FriendScore>();
        }
        catch (JsonException e)
        {
            // Unreadable JSON is logged and then looks to the caller like having no scores.
            Log.Warning("Cached scores could not be read: " + e.Message);
            holder.Item1 = new List<FriendScore>();
        }
    }
}
