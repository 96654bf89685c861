/*
 * Keeps the latest friend scores in memory under a pair of provider and leaderboard, and hands
 * them out as JSON. A provider is registered first, a refresh then runs its source and stores a
 * sorted list, and a read answers from that store without calling the source. One lock guards both
 * tables, but sources and callbacks run outside it. A refresh answers through VLCore.Post, a read
 * before it returns.
 */
using System.Text;
using System.Text.Json;

namespace Velloran.Native;

/// <summary>Friends' scores per provider and leaderboard, fetched from the provider's registered source on a refresh.</summary>
public static class VLScoreCache
{
    public const string ERROR_DOMAIN = "VelloranNative.ScoreCache";

    private const string SERVICE_ID = "friend_scores_cache";
    private const int UNKNOWN_ERROR = -1;
    private const int PROVIDER_DOES_NOT_EXIST = 1;

    private static readonly object s_lock = new();
    private static readonly Dictionary<string, Func<string, IReadOnlyList<KeyValuePair<string, long>>?>> s_sources = new();
    private static readonly Dictionary<(string Provider, string Leaderboard), List<KeyValuePair<string, long>>> s_scores = new();

    /// <summary>Makes a provider known: <paramref name="scores"/> gives the friends' scores on a leaderboard (person id, score), null when it cannot.</summary>
    public static void VLScoreCacheRegisterProvider(string providerId, Func<string, IReadOnlyList<KeyValuePair<string, long>>?> scores)
    {
        ArgumentException.ThrowIfNullOrEmpty(providerId);
        ArgumentNullException.ThrowIfNull(scores);
        lock (s_lock)
        {
            s_sources[providerId] = scores;
        }
    }

    /// <summary>
    /// The source runs on the caller's thread before this returns; only the answer is posted. A
    /// pointer of another service, a null or unregistered provider and a null leaderboard all end
    /// in PROVIDER_DOES_NOT_EXIST.
    /// </summary>
    public static void VLScoreCacheRefreshScoresForProvider(nint ptr, nint handle, VLResultCallback cb, string? providerId, string? leaderboardId)
    {
        Func<string, IReadOnlyList<KeyValuePair<string, long>>?>? source = null;
        lock (s_lock)
        {
            if (VLCore.IsPointerOf(ptr, SERVICE_ID) && providerId is not null)
            {
                s_sources.TryGetValue(providerId, out source);
            }
        }
        if (source is null || leaderboardId is null)
        {
            var missing = new VLErrorRecord(ERROR_DOMAIN, "There is no score provider " + providerId + ".", PROVIDER_DOES_NOT_EXIST);
            VLCore.Post(() => cb(handle, missing));
            return;
        }
        var scores = source(leaderboardId);
        if (scores is not null)
        {
            lock (s_lock)
            {
                // The list is replaced whole and not changed afterwards, which lets a reader use
                // it after leaving the lock. The sort is stable: a=10, b=30, c=30 is stored as b,
                // c, a.
                s_scores[(providerId!, leaderboardId)] = scores.OrderByDescending(s => s.Value).ToList();
            }
        }
        // Only null counts as a failure, and the scores stored earlier then stay. An empty list is
        // a success that replaces them.
        VLErrorRecord? error = scores is null ? new VLErrorRecord(ERROR_DOMAIN, "The scores of " + leaderboardId + " could not be fetched.", UNKNOWN_ERROR) : null;
        VLCore.Post(() => cb(handle, error));
    }

    /// <summary>Answers during the call with the cached scores, best first; no bytes when none are cached.</summary>
    public static void VLScoreCacheGetScores(nint ptr, nint handle, VLBytesCallback cb, string? providerId, string? leaderboardId)
    {
        List<KeyValuePair<string, long>>? scores = null;
        lock (s_lock)
        {
            if (VLCore.IsPointerOf(ptr, SERVICE_ID) && providerId is not null && leaderboardId is not null)
            {
                s_scores.TryGetValue((providerId, leaderboardId), out scores);
            }
        }
        // A leaderboard not fetched yet and one fetched without any scores get the same answer.
        if (scores is null || scores.Count == 0)
        {
            cb(handle, 0, null);
            return;
        }
        var json = JsonSerializer.Serialize(scores.Select(s => new Dictionary<string, object> { ["PersonId"] = s.Key, ["Score"] = s.Value }));
        var bytes = Encoding.UTF8.GetBytes(json);
        cb(handle, bytes.Length, bytes);
    }

    internal static void ResetState()
    {
        lock (s_lock)
        {
            s_sources.Clear();
            s_scores.Clear();
        }
    }
}
