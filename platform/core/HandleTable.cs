using System.Collections.Concurrent;
using Binshot.Engine;

namespace Velloran.Platform.Core;

/// <summary>
/// The process-wide table of strong handles. Tokens are never reused, so a token that comes back
/// after its entry was freed finds nothing instead of some later object. Safe from any thread.
/// </summary>
public static class HandleTable
{
    [ProcessWide("handles of calls in flight, freed when they answer")]
    private static readonly ConcurrentDictionary<nint, object> s_entries = new();
    [ProcessWide("handles of calls in flight, freed when they answer")]
    private static long s_lastToken;

    public static StrongHandle Alloc(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var token = (nint)Interlocked.Increment(ref s_lastToken);
        s_entries[token] = target;
        return new StrongHandle(token);
    }

    /// <summary>The object behind <paramref name="token"/>, or null for zero or a freed token.</summary>
    public static object? Lookup(nint token) =>
        token != 0 && s_entries.TryGetValue(token, out var target) ? target : null;

    public static bool Contains(nint token) => token != 0 && s_entries.ContainsKey(token);

    /// <summary>Frees the entry; returns false when it was already free.</summary>
    public static bool Free(nint token) => token != 0 && s_entries.TryRemove(token, out _);

    /// <summary>Live entries; unanswered responses stay here for the life of the process.</summary>
    public static int Count => s_entries.Count;
}
