/*
 * Holds people in memory by provider and owner and answers queries, counts and refreshes about
 * them. A provider must be registered, then activated, before a refresh asks its source; the
 * refresh parses the JSON, replaces the people of the signed-in owner and posts its answer through
 * VLCore. Queries and counts only read what is stored: the public query methods differ just in the
 * condition they pass to Answer or AnswerOwners, and both end in Send, which calls back before the
 * query returns. One lock guards all the tables and is released before a callback runs.
 */
using System.Text;
using System.Text.Json.Nodes;
using Binshot.Engine;

namespace Velloran.Native;

/// <summary>
/// The cache of people known on each social provider, grouped by the signed-in account (owner) that
/// found them. Providers register a source; a refresh asks the active ones for their people.
/// </summary>
public static class VLSocialPersonCache
{
    public const string ERROR_DOMAIN = "VelloranNative.SocialPersonCache";

    private const string SERVICE_ID = "social_person_cache";
    private const int FAILED = 2;
    private const int INTERNAL_ERROR = 3;

    private static readonly object s_lock = new();
    private static readonly Dictionary<string, Func<VLSocialPeople?>> s_sources = new();
    /// <summary>
    /// A subset of the keys of s_sources: activation checks the registration, and a source is
    /// dropped only in ResetState, together with this set.
    /// </summary>
    private static readonly HashSet<string> s_active = new();
    /// <summary>
    /// Clearing people leaves these counts alone, so an unchanged count does not prove that the
    /// people are still cached.
    /// </summary>
    private static readonly Dictionary<string, int> s_refreshTokens = new();
    // provider -> owner -> people (each a JSON object, kept whole so a provider's extra keys survive)
    private static readonly Dictionary<string, Dictionary<string, List<JsonObject>>> s_people = new();

    /// <summary>Makes <paramref name="providerId"/> known to the cache; its people come from <paramref name="source"/> on a refresh.</summary>
    public static void VLSocialPersonCacheRegisterProvider(string providerId, Func<VLSocialPeople?> source)
    {
        ArgumentException.ThrowIfNullOrEmpty(providerId);
        ArgumentNullException.ThrowIfNull(source);
        lock (s_lock)
        {
            // Registering an id again swaps its source but keeps its active state, its cached
            // people and its refresh count.
            s_sources[providerId] = source;
        }
    }

    public static void VLSocialPersonCacheClearAllOwnerCaches(nint ptr)
    {
        if (!Valid(ptr)) return;
        lock (s_lock)
        {
            s_people.Clear();
        }
    }

    /// <summary>
    /// Drops the people of all the provider's owners without asking the source who is signed in, so
    /// it works while nobody is.
    /// </summary>
    public static void VLSocialPersonCacheClearAllOwnerCachesForProvider(nint ptr, string? providerId)
    {
        if (!Valid(ptr) || providerId is null) return;
        lock (s_lock)
        {
            s_people.Remove(providerId);
        }
    }

    /// <summary>Clears the people found by each provider's current owner.</summary>
    public static void VLSocialPersonCacheClear(nint ptr)
    {
        if (!Valid(ptr)) return;
        lock (s_lock)
        {
            // Goes over the registered providers, not just the active ones, because a deactivated
            // provider can still hold people.
            foreach (var providerId in s_sources.Keys)
            {
                ClearCurrentOwner(providerId);
            }
        }
    }

    public static void VLSocialPersonCacheClearForProvider(nint ptr, string? providerId)
    {
        if (!Valid(ptr) || providerId is null) return;
        lock (s_lock)
        {
            ClearCurrentOwner(providerId);
        }
    }

    public static void VLSocialPersonCacheActivateProvider(nint ptr, string? providerId)
    {
        if (!Valid(ptr) || providerId is null) return;
        lock (s_lock)
        {
            if (s_sources.ContainsKey(providerId))
            {
                s_active.Add(providerId);
            }
            else
            {
                // The caller gets no error, only this log line. The id stays inactive, so a
                // refresh for it answers FAILED.
                Log.Warning("The person cache has no provider " + providerId + " to activate.");
            }
        }
    }

    /// <summary>
    /// People already cached stay and can still be queried; only refreshes pass the provider by.
    /// </summary>
    public static void VLSocialPersonCacheDeactivateProvider(nint ptr, string? providerId)
    {
        if (!Valid(ptr) || providerId is null) return;
        lock (s_lock)
        {
            s_active.Remove(providerId);
        }
    }

    public static void VLSocialPersonCacheGetActiveProviders(nint ptr, nint handle, VLStringArrayCallback cb)
    {
        string?[] ids;
        lock (s_lock)
        {
            // Sorted because a HashSet promises no order. A wrong pointer gives a count of 0 with
            // an empty array, not null.
            ids = Valid(ptr) ? s_active.Order(StringComparer.Ordinal).ToArray() : [];
        }
        cb(handle, ids.Length, ids);
    }

    public static void VLSocialPersonCacheGetProviders(nint ptr, nint handle, VLStringArrayCallback cb)
    {
        string?[] ids;
        lock (s_lock)
        {
            ids = Valid(ptr) ? s_sources.Keys.Order(StringComparer.Ordinal).ToArray() : [];
        }
        cb(handle, ids.Length, ids);
    }

    /// <summary>Refreshes every active provider; the answer comes on the next platform update.</summary>
    public static void VLSocialPersonCacheRefresh(nint ptr, nint handle, VLSocialPersonCacheRefreshCallback cb, int requestPermissions)
    {
        List<string> providers;
        lock (s_lock)
        {
            // Copied under the lock so that the sources can run without it; a provider activated
            // after this point waits for the next refresh.
            providers = s_active.ToList();
        }
        RefreshProviders(ptr, handle, cb, providers);
    }

    public static void VLSocialPersonCacheRefreshForProvider(nint ptr, nint handle, VLSocialPersonCacheRefreshCallback cb, string? providerId, int requestPermissions)
    {
        bool active;
        lock (s_lock)
        {
            active = providerId is not null && s_active.Contains(providerId);
        }
        // A null, unknown or inactive provider is answered here, before RefreshProviders checks
        // the pointer.
        if (!active)
        {
            var error = new VLErrorRecord(ERROR_DOMAIN, "The provider " + providerId + " is not active.", FAILED);
            VLCore.Post(() => cb(handle, error, 0, null));
            return;
        }
        RefreshProviders(ptr, handle, cb, [providerId!]);
    }

    public static void VLSocialPersonCacheQueryAll(nint ptr, nint handle, VLBytesCallback cb, int sort) =>
        Answer(ptr, handle, cb, sort, (_, _, _) => true);

    public static void VLSocialPersonCacheQueryAllForOwner(nint ptr, nint handle, VLBytesCallback cb, string? ownerId, int sort) =>
        Answer(ptr, handle, cb, sort, (_, owner, _) => owner == ownerId);

    /// <summary>
    /// A person stored under two owners or two providers comes back once for each. A null personId
    /// matches the people without a PersonId, as Id gives null for them.
    /// </summary>
    public static void VLSocialPersonCacheQueryById(nint ptr, nint handle, VLBytesCallback cb, string? personId, int sort) =>
        Answer(ptr, handle, cb, sort, (_, _, p) => Id(p) == personId);

    public static void VLSocialPersonCacheQueryByIdForOwner(nint ptr, nint handle, VLBytesCallback cb, string? ownerId, string? personId, int sort) =>
        Answer(ptr, handle, cb, sort, (_, owner, p) => owner == ownerId && Id(p) == personId);

    public static void VLSocialPersonCacheQueryByIdAndProvider(nint ptr, nint handle, VLBytesCallback cb, string? personId, string? providerId, int sort) =>
        Answer(ptr, handle, cb, sort, (prov, _, p) => prov == providerId && Id(p) == personId);

    public static void VLSocialPersonCacheQueryByIdAndProviderAndOwner(nint ptr, nint handle, VLBytesCallback cb, string? ownerId, string? personId, string? providerId, int sort) =>
        Answer(ptr, handle, cb, sort, (prov, owner, p) => prov == providerId && owner == ownerId && Id(p) == personId);

    public static void VLSocialPersonCacheQueryAllForProvider(nint ptr, nint handle, VLBytesCallback cb, string? providerId, int sort) =>
        Answer(ptr, handle, cb, sort, (prov, _, _) => prov == providerId);

    public static void VLSocialPersonCacheQueryAllForProviderAndOwner(nint ptr, nint handle, VLBytesCallback cb, string? ownerId, string? providerId, int sort) =>
        Answer(ptr, handle, cb, sort, (prov, owner, _) => prov == providerId && owner == ownerId);

    /// <summary>The owners themselves, as people of their providers.</summary>
    public static void VLSocialPersonCacheQueryOwners(nint ptr, nint handle, VLBytesCallback cb, int sort) =>
        AnswerOwners(ptr, handle, cb, sort, null);

    /// <summary>
    /// Null becomes an empty id because null means all providers to AnswerOwners. Registration
    /// refuses empty ids, so the answer then has no owners.
    /// </summary>
    public static void VLSocialPersonCacheQueryOwnersForProvider(nint ptr, nint handle, VLBytesCallback cb, string? providerId, int sort) =>
        AnswerOwners(ptr, handle, cb, sort, providerId ?? string.Empty);

    /// <summary>Counts the refreshes of a provider, so a caller can tell whether its people changed.</summary>
    public static int VLSocialPersonCacheGetProviderRefreshToken(nint ptr, string? providerId)
    {
        lock (s_lock)
        {
            // 0 stands for a wrong pointer, a null id and a provider without a successful refresh
            // alike.
            return Valid(ptr) && providerId is not null && s_refreshTokens.TryGetValue(providerId, out var t) ? t : 0;
        }
    }

    public static long VLSocialPersonCacheGetNumberCachedPersonsForOwnerAndProvider(nint ptr, string? ownerId, string? providerId) =>
        Count(ptr, (prov, owner) => prov == providerId && owner == ownerId);

    public static long VLSocialPersonCacheGetNumberCachedPersonsForProvider(nint ptr, string? providerId) =>
        Count(ptr, (prov, _) => prov == providerId);

    public static long VLSocialPersonCacheGetNumberCachedPersonsForOwner(nint ptr, string? ownerId) =>
        Count(ptr, (_, owner) => owner == ownerId);

    public static long VLSocialPersonCacheGetNumberCachedPersons(nint ptr) => Count(ptr, (_, _) => true);

    /// <summary>
    /// Registrations go too, so providers must be registered and activated again before a refresh
    /// can find anybody.
    /// </summary>
    internal static void ResetState()
    {
        lock (s_lock)
        {
            s_sources.Clear();
            s_active.Clear();
            s_refreshTokens.Clear();
            s_people.Clear();
        }
    }

    /// <summary>
    /// Asks the providers one by one on the caller's thread and posts a single joined answer. A
    /// failing provider is passed over and its cached people stay: if a is signed out and b gives 2
    /// people, the callback gets a's error together with b's 2 people.
    /// </summary>
    private static void RefreshProviders(nint ptr, nint handle, VLSocialPersonCacheRefreshCallback cb, List<string> providers)
    {
        if (!Valid(ptr))
        {
            var wrong = new VLErrorRecord(ERROR_DOMAIN, "The pointer is not the " + SERVICE_ID + " service's.", INTERNAL_ERROR);
            VLCore.Post(() => cb(handle, wrong, 0, null));
            return;
        }
        var found = new JsonArray();
        VLErrorRecord? error = null;
        foreach (var providerId in providers.Order(StringComparer.Ordinal))
        {
            Func<VLSocialPeople?>? source;
            lock (s_lock)
            {
                s_sources.TryGetValue(providerId, out source);
            }
            // Called without the lock, so a slow source does not hold up queries on other threads.
            var people = source?.Invoke();
            if (people is null)
            {
                // The first error is kept: when a and c both fail, the answer names a.
                error ??= new VLErrorRecord(ERROR_DOMAIN, "The provider " + providerId + " has no signed-in account.", FAILED);
                continue;
            }
            List<JsonObject> parsed;
            try
            {
                // Valid JSON that is not an array, such as {}, becomes the FormatException caught
                // below. Items that are not objects are dropped silently: an array of one object
                // and the number 5 gives one person.
                parsed = (JsonNode.Parse(people.PeopleJson) as JsonArray ?? throw new FormatException("not a JSON array"))
                    .OfType<JsonObject>().ToList();
            }
            catch (Exception e) when (e is System.Text.Json.JsonException or FormatException)
            {
                Log.Warning("The provider " + providerId + " gave people that are not a JSON array of objects: " + e.Message);
                error ??= new VLErrorRecord(ERROR_DOMAIN, "The provider " + providerId + " gave unreadable people.", FAILED);
                continue;
            }
            lock (s_lock)
            {
                if (!s_people.TryGetValue(providerId, out var owners))
                {
                    s_people[providerId] = owners = new Dictionary<string, List<JsonObject>>();
                }
                // Replaces this owner's people as a whole, so anyone absent from the new array is
                // gone; the provider's other owners keep theirs.
                owners[people.OwnerId] = parsed;
                // The first success gives 1. The count rises even when the same people come back,
                // and under the same lock as the change, so no reader sees one without the other.
                s_refreshTokens[providerId] = s_refreshTokens.GetValueOrDefault(providerId) + 1;
            }
            foreach (var p in parsed)
            {
                // A JsonNode can have only one parent, and p still belongs to the parsed array;
                // adding it without a clone would throw.
                found.Add(p.DeepClone());
            }
        }
        // With nobody found this is an empty JSON array, 2 bytes long, whereas a query without
        // results sends no bytes.
        var bytes = Encoding.UTF8.GetBytes(found.ToJsonString());
        VLCore.Post(() => cb(handle, error, bytes.Length, bytes));
    }

    /// <summary>
    /// The caller must hold s_lock. The source is asked only to learn the current owner, and only
    /// when the provider has an entry in s_people; if it gives null, nothing is removed.
    /// </summary>
    private static void ClearCurrentOwner(string providerId)
    {
        if (s_sources.TryGetValue(providerId, out var source) && s_people.TryGetValue(providerId, out var owners)
            && source() is { } current)
        {
            owners.Remove(current.OwnerId);
        }
    }

    private static void Answer(nint ptr, nint handle, VLBytesCallback cb, int sort, Func<string, string, JsonObject, bool> match)
    {
        var result = new List<JsonObject>();
        lock (s_lock)
        {
            if (Valid(ptr))
            {
                foreach (var (provider, owners) in s_people)
                {
                    foreach (var (owner, people) in owners)
                    {
                        // AddRange runs the match at once, while the lock is held; a lazy Where
                        // kept for later would walk the lists outside it.
                        result.AddRange(people.Where(p => match(provider, owner, p)));
                    }
                }
            }
        }
        Send(handle, cb, sort, result);
    }

    private static void AnswerOwners(nint ptr, nint handle, VLBytesCallback cb, int sort, string? providerId)
    {
        var result = new List<JsonObject>();
        lock (s_lock)
        {
            if (Valid(ptr))
            {
                foreach (var (provider, owners) in s_people)
                {
                    if (providerId is null || provider == providerId)
                    {
                        // Only the owner's id is stored, so it serves as the alias too. An owner
                        // whose last refresh gave no people is still listed.
                        result.AddRange(owners.Keys.Select(owner => new JsonObject { ["PersonId"] = owner, ["Alias"] = owner, ["ProviderId"] = provider }));
                    }
                }
            }
        }
        Send(handle, cb, sort, result);
    }

    // An empty result is answered with no bytes at all.
    private static void Send(nint handle, VLBytesCallback cb, int sort, List<JsonObject> people)
    {
        if (people.Count == 0)
        {
            cb(handle, 0, null);
            return;
        }
        // 1 sorts by alias upwards, 2 downwards, ignoring case by the current culture; other
        // values keep the order of the tables. People without an alias count as empty text and
        // come first under 1.
        IEnumerable<JsonObject> ordered = sort switch
        {
            1 => people.OrderBy(Alias, StringComparer.CurrentCultureIgnoreCase),
            2 => people.OrderByDescending(Alias, StringComparer.CurrentCultureIgnoreCase),
            _ => people,
        };
        // Cloned for the same reason as in a refresh: the cached objects already have a parent
        // array.
        var array = new JsonArray(ordered.Select(p => (JsonNode)p.DeepClone()).ToArray());
        var bytes = Encoding.UTF8.GetBytes(array.ToJsonString());
        cb(handle, bytes.Length, bytes);
    }

    /// <summary>
    /// Counts entries, not distinct people: one person stored under owners A and B counts as 2. The
    /// match sees no person, so whole lists are added by their size.
    /// </summary>
    private static long Count(nint ptr, Func<string, string, bool> match)
    {
        lock (s_lock)
        {
            if (!Valid(ptr)) return 0;
            long n = 0;
            foreach (var (provider, owners) in s_people)
            {
                foreach (var (owner, people) in owners)
                {
                    if (match(provider, owner)) n += people.Count;
                }
            }
            return n;
        }
    }

    /// <summary>
    /// Null when the key is missing. A value that is present must be a JSON string, as GetValue
    /// throws on a number.
    /// </summary>
    private static string? Id(JsonObject p) => p["PersonId"]?.GetValue<string>();

    private static string Alias(JsonObject p) => p["Alias"]?.GetValue<string>() ?? string.Empty;

    private static bool Valid(nint ptr) => VLCore.IsPointerOf(ptr, SERVICE_ID);
}
