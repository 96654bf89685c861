/*
 * Runs the desktop game service from static entry points that take a service pointer and a token
 * to hand back. Score, list and achievement calls are first screened by one of the refusal
 * helpers, then read or write the lazily opened store during the call, while their answer is
 * posted for later. Interactive sign-in and the display calls go through ShowPanel instead, and
 * are answered when the panel is. The store, signed-in profile, open panel and registered callback
 * are shared by all calls and guarded by one lock. Registering the authentication callback is also
 * what connects the social caches, so these get nothing from here before that call.
 */
using System.Globalization;
using System.Text.Json;
using Binshot.Engine;
using Velloran.Native.GoogleGame;

namespace Velloran.Native;

/// <summary>
/// The game-service family on the desktop: the player profiles of this machine (a family's shared
/// computer), each with its own scores on per-level leaderboards and its own achievements, kept in
/// <see cref="GameServiceStore"/> in the data folder. Sign-in picks or adds a profile in a panel the
/// shell draws; a silent sign-in takes the profile chosen with --profile, else the last one signed in
/// (none after a sign-out). A signed-out player's calls fail with NotLoggedIn. The family also feeds
/// the social caches under the provider id "gg": the other profiles are the signed-in player's people,
/// their bests the friends' scores, and each has a drawn picture. Answers of asynchronous calls come
/// from <see cref="VLCore.VLPlatformUpdate"/>; the signed-in person is answered during the call.
/// </summary>
public static class VLGoogleGame
{
    public const string ERROR_DOMAIN = "VelloranNative.GoogleGame";

    /// <summary>The provider id of the family's people in the social caches.</summary>
    public const string PROVIDER_ID = "gg";

    /// <summary>
    /// Inclusive: a key of 100 characters passes and one of 101 is refused. KeyRefusal lets only
    /// ASCII through, so the limit is the same in characters and UTF-8 bytes.
    /// </summary>
    public const int MAX_KEY_LENGTH = 100;

    private const string SERVICE_ID = "google_game";

    // Codes of the game service's errors, as the native contract numbers them.
    private const int CANCELLED = 1;
    private const int REQUEST_IN_FLIGHT = 5;
    private const int NOT_LOGGED_IN = 6;
    private const int INVALID_LEADERBOARD_KEY = 8;
    private const int INVALID_ACHIEVEMENT_KEY = 9;
    private const int INTERNAL_ERROR = 10;

    /// <summary>
    /// Since turns these into a start date; every other number means all time.
    /// </summary>
    private const int TIME_SCOPE_TODAY = 0;
    private const int TIME_SCOPE_WEEK = 1;

    private const int STATE_AUTHENTICATED = 0;
    private const int STATE_NOT_AUTHENTICATED = 1;

    /// <summary>
    /// The numbers fall as the achievement advances: hidden 2, revealed 1, unlocked 0. They are
    /// kept in the saved records and sent as "State" in the JSON, so they cannot be renumbered
    /// freely.
    /// </summary>
    private const int ACHIEVEMENT_UNLOCKED = 0;
    private const int ACHIEVEMENT_REVEALED = 1;
    private const int ACHIEVEMENT_HIDDEN = 2;

    /// <summary>
    /// Guards the fields below. Game callbacks are posted rather than run while it is held.
    /// </summary>
    private static readonly object s_lock = new();
    private static GameServiceStore? s_store;
    private static LocalProfile? s_signedIn;
    private static ShellGameServicePanel? s_panel;
    private static VLGoogleGameAuthenticationStateCallback? s_authenticationCallback;
    /// <summary>
    /// Set together with the callback under the lock, so that a state change is always reported
    /// with the token that belongs to its callback.
    /// </summary>
    private static nint s_providerToken;

    /// <summary>The profile a silent sign-in takes (made when missing), as --profile asks; null for the last one signed in.</summary>
    [ProcessWide("the profile the app is started with")]
    public static string? StartProfile { get; set; }

    /// <summary>The signed-in profile, or null.</summary>
    public static LocalProfile? SignedIn
    {
        get
        {
            lock (s_lock)
            {
                return s_signedIn;
            }
        }
    }

    /// <summary>
    /// A later registration replaces the earlier one. The current state is not reported on
    /// registering: a profile already signed in is only seen through VLGoogleGameGetLoggedInPerson
    /// or at the next change.
    /// </summary>
    public static void VLGoogleGameRegisterAuthenticationStateChangeCallback(nint ptr, nint providerToken, VLGoogleGameAuthenticationStateCallback callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!Valid(ptr))
        {
            return;
        }
        lock (s_lock)
        {
            s_authenticationCallback = callback;
            s_providerToken = providerToken;
        }
        ConnectSocialCaches();
    }

    public static void VLGoogleGameGetLoggedInPerson(nint ptr, nint token, VLGoogleGamePersonCallback callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        // A wrong pointer is answered like a signed-out player, since this callback has no error
        // argument.
        var person = Valid(ptr) ? SignedIn : null;
        if (person is null)
        {
            callback(token, 0, 0);
            return;
        }
        // Deliver hands over the bytes first and the length second, while the callback takes the
        // length first, hence the swap. The bytes must be copied inside the callback if they are
        // to be kept.
        Utf8Payload.Deliver(PersonJson(person, typed: false), (bytes, length) => callback(token, length, bytes));
    }

    /// <summary>
    /// Any non-zero silent value signs in without a panel and fails when there is no profile to
    /// take; zero lets the player choose in the panel, even when someone is signed in already.
    /// </summary>
    public static void VLGoogleGameLogin(nint ptr, nint token, VLResultCallback callback, int silent)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!Valid(ptr))
        {
            Answer(callback, token, Error(INTERNAL_ERROR, "The pointer is not the game service's."));
            return;
        }
        if (silent != 0)
        {
            var profile = SilentProfile();
            if (profile is null)
            {
                Answer(callback, token, Error(NOT_LOGGED_IN, "Nobody has signed in on this computer yet; sign in from the menu."));
                return;
            }
            // The state change is posted inside SignIn, before the result of the login itself is
            // posted.
            SignIn(profile);
            Answer(callback, token, null);
            return;
        }
        ShowPanel(ShellGameServicePanelKind.SignIn, null, callback, token, (panel, profileId) =>
        {
            // The panel answers with a profile id, or null when it was closed without a choice. An
            // id for which the store finds no profile is treated as a cancellation too.
            var chosen = profileId is null ? null : Store().Profile(profileId);
            if (chosen is null)
            {
                return Error(CANCELLED, "Sign-in was cancelled.");
            }
            SignIn(chosen);
            return null;
        }, requireSignIn: false);
    }

    public static void VLGoogleGameLogout(nint ptr)
    {
        if (!Valid(ptr))
        {
            return;
        }
        LocalProfile? was;
        lock (s_lock)
        {
            // Taking the old value and clearing it under one lock lets only one of two
            // simultaneous logouts see a profile, so the change is raised once.
            was = s_signedIn;
            s_signedIn = null;
        }
        // Signed out on purpose: the next start does not sign back in by itself.
        Store().LastProfile = null;
        // Logging out while nobody is signed in still forgets the last profile, but raises no
        // state change.
        if (was is not null)
        {
            Log.Info("Game service: " + was.Alias + " signed out.");
            RaiseAuthenticationState(STATE_NOT_AUTHENTICATED);
        }
    }

    public static void VLGoogleGamePostScore(nint ptr, nint token, VLResultCallback callback, long score, string? key)
    {
        ArgumentNullException.ThrowIfNull(callback);
        // The refusals are tried in order: pointer, sign-in, key, then the sign of the score. The
        // first that applies is the one answered.
        var refusal = Refusal(ptr, key, INVALID_LEADERBOARD_KEY, out var profile)
            ?? (score < 0 ? Error(INTERNAL_ERROR, "A score cannot be negative: " + score.ToString(CultureInfo.InvariantCulture)) : null);
        // A score of 0 succeeds without being stored, so it never puts a profile on a board.
        if (refusal is null && score > 0)
        {
            // No refusal means that both key and profile were found to be non-null, which is what
            // the null-forgiving marks rely on.
            Store().PostScore(key!, profile!.Id, score, Clock.UtcNow);
        }
        Answer(callback, token, refusal);
    }

    /// <summary>
    /// The board is read and serialized during the call and only the delivery waits, so scores
    /// posted in between are not in the answer. A maxResults of 0 means no limit, and 3,000,000,000
    /// is lowered to int.MaxValue because the store takes an int.
    /// </summary>
    public static void VLGoogleGameGetLeaderboardScores(nint ptr, nint token, VLGoogleGameListCallback callback, int timeScope, int playerScope, uint maxResults, string? key)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var refusal = Refusal(ptr, key, INVALID_LEADERBOARD_KEY, out _);
        // Everyone on this computer counts as a friend, so both player scopes list every profile.
        var json = refusal is null
            ? JsonSerializer.Serialize(Store().Board(key!, Since(timeScope), maxResults is 0 or > int.MaxValue ? int.MaxValue : (int)maxResults)
                .Select(e => new Dictionary<string, object> { ["PersonId"] = e.ProfileId, ["Score"] = e.Score }))
            : string.Empty;
        VLCore.Post(() => DeliverList(callback, token, refusal, json));
    }

    /// <summary>The signed-in profile's best in the time scope; 0 when it has none.</summary>
    public static void VLGoogleGameGetMyScore(nint ptr, nint token, VLGoogleGameScoreCallback callback, int timeScope, string? key)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var refusal = Refusal(ptr, key, INVALID_LEADERBOARD_KEY, out var profile);
        // The board is asked for without a limit, so the profile is found however low it ranks. A
        // refused call also carries 0; only the error tells it from a profile without a score.
        var score = refusal is null ? Store().Board(key!, Since(timeScope)).FirstOrDefault(e => e.ProfileId == profile!.Id)?.Score ?? 0 : 0;
        VLCore.Post(() => callback(token, refusal, score));
    }

    public static void VLGoogleGameDisplayLeaderboardsUI(nint ptr, nint token, VLResultCallback callback, string? key)
    {
        ArgumentNullException.ThrowIfNull(callback);
        // The key is checked before the sign-in here, so a bad key is reported even to a
        // signed-out player. With a wrong pointer this branch is passed over and Display reports
        // the pointer instead.
        if (KeyRefusal(key, INVALID_LEADERBOARD_KEY) is { } refusal && Valid(ptr))
        {
            Answer(callback, token, refusal);
            return;
        }
        Display(ptr, token, callback, ShellGameServicePanelKind.Leaderboards, key);
    }

    /// <summary>
    /// Without a key the panel gets no focus. The boards it receives are the same either way, as
    /// ShowPanel reads them all.
    /// </summary>
    public static void VLGoogleGameDisplayAllLeaderboardsUI(nint ptr, nint token, VLResultCallback callback) =>
        Display(ptr, token, callback, ShellGameServicePanelKind.Leaderboards, null);

    public static void VLGoogleGameDisplayAchievementsUI(nint ptr, nint token, VLResultCallback callback) =>
        Display(ptr, token, callback, ShellGameServicePanelKind.Achievements, null);

    /// <summary>Unlocks the achievement; one already unlocked keeps the time it was first unlocked.</summary>
    public static void VLGoogleGameUnlockAchievement(nint ptr, nint token, VLResultCallback callback, string? key) =>
        ChangeAchievement(ptr, token, callback, key, found => found is { State: ACHIEVEMENT_UNLOCKED }
            ? null
            : (found ?? Blank(key!)) with { State = ACHIEVEMENT_UNLOCKED, CurrentSteps = Math.Max(found?.CurrentSteps ?? 0, found?.TotalSteps ?? 0) });

    /// <summary>
    /// Only a hidden or not yet recorded achievement changes. For the others the null result means
    /// nothing is saved, so an unlocked one is not set back and the update time stays.
    /// </summary>
    public static void VLGoogleGameRevealAchievement(nint ptr, nint token, VLResultCallback callback, string? key) =>
        ChangeAchievement(ptr, token, callback, key, found => found is { State: ACHIEVEMENT_UNLOCKED or ACHIEVEMENT_REVEALED }
            ? null
            : (found ?? Blank(key!)) with { State = ACHIEVEMENT_REVEALED });

    /// <summary>
    /// Progress never goes down: with 5 steps recorded, setting 3 leaves 5. The record is saved
    /// again all the same, which renews its update time and reveals it if it was hidden.
    /// </summary>
    public static void VLGoogleGameSetAchievementProgress(nint ptr, nint token, VLResultCallback callback, string? key, int progress) =>
        ChangeAchievement(ptr, token, callback, key, found => Steps(found ?? Blank(key!), Math.Max(found?.CurrentSteps ?? 0, progress)));

    /// <summary>
    /// Adds as long and clamps, so 2,147,483,640 plus 100 stops at int.MaxValue instead of
    /// wrapping. Negative steps count as 0. With a goal of 10 and 8 steps recorded, adding 3 gives
    /// 11, which unlocks the achievement; the 11 is stored without being cut to the goal.
    /// </summary>
    public static void VLGoogleGameIncrementAchievementProgress(nint ptr, nint token, VLResultCallback callback, string? key, int steps) =>
        ChangeAchievement(ptr, token, callback, key, found => Steps(found ?? Blank(key!), (int)Math.Clamp((long)(found?.CurrentSteps ?? 0) + Math.Max(0, steps), 0, int.MaxValue)));

    public static void VLGoogleGameLoadAchievements(nint ptr, nint token, VLGoogleGameListCallback callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        // There is no key to check, so only the pointer and the sign-in can refuse. In the list
        // the key doubles as name and id, and Type is 1 for an achievement with a goal of steps,
        // else 0.
        var refusal = SignedInRefusal(ptr, out var profile);
        var json = refusal is null
            ? JsonSerializer.Serialize(Store().Achievements(profile!.Id).Select(a => new Dictionary<string, object>
            {
                ["Name"] = a.Key,
                ["Description"] = string.Empty,
                ["Id"] = a.Key,
                ["LastUpdateTimestamp"] = a.UpdatedMilliseconds,
                ["RevealedImageURI"] = string.Empty,
                ["UnlockedImageURI"] = string.Empty,
                ["State"] = a.State,
                ["Type"] = a.TotalSteps > 0 ? 1 : 0,
                ["TotalSteps"] = a.TotalSteps,
                ["CurrentSteps"] = a.CurrentSteps,
            }))
            : string.Empty;
        VLCore.Post(() => DeliverList(callback, token, refusal, json));
    }

    /// <summary>The profiles of this machine, oldest first.</summary>
    public static IReadOnlyList<LocalProfile> Profiles() => Store().Profiles();

    /// <summary>The bests on a leaderboard, best first; all time when <paramref name="since"/> is null.</summary>
    public static IReadOnlyList<BoardEntry> Board(string key, DateTime? since = null) => Store().Board(key, since);

    /// <summary>The panel on screen, or null.</summary>
    public static ShellGameServicePanel? OpenPanel
    {
        // Becomes null again as soon as the panel is answered, before the answer to the game is
        // posted.
        get
        {
            lock (s_lock)
            {
                return s_panel;
            }
        }
    }

    /// <summary>
    /// Disposes of the store and forgets the session; the next call that needs the store opens it
    /// afresh. StartProfile and the providers registered with the social caches stay as they are.
    /// </summary>
    internal static void ResetState()
    {
        lock (s_lock)
        {
            s_store?.Dispose();
            s_store = null;
            s_signedIn = null;
            s_panel = null;
            s_authenticationCallback = null;
            s_providerToken = 0;
        }
    }

    private static GameServiceStore Store()
    {
        // Opening inside the lock keeps two threads from opening two stores. With no data folder
        // configured the store is opened with a null folder.
        lock (s_lock)
        {
            return s_store ??= GameServiceStore.Open(AppFolders.IsConfigured ? AppFolders.Data : null);
        }
    }

    /// <summary>
    /// Tries the profile already signed in, then the start profile, then the last one remembered.
    /// The first of these means that a silent login during a session never switches profiles.
    /// </summary>
    private static LocalProfile? SilentProfile()
    {
        if (SignedIn is { } current)
        {
            return current;
        }
        if (StartProfile is { } name)
        {
            // A name that the rules refuse is only logged, and the search goes on to the last
            // profile, so a mistyped start option does not by itself make the sign-in fail.
            if (ProfileNames.Refusal(name) is { } refusal)
            {
                Log.Warning("Ignoring the start profile \"" + name + "\": " + refusal);
            }
            else
            {
                return Store().FindOrCreate(ProfileNames.Clean(name));
            }
        }
        // Reached with no usable start profile. After a logout LastProfile is null and so is the
        // result, which the login answers with NotLoggedIn.
        return Store().LastProfile is { } last ? Store().Profile(last) : null;
    }

    private static void SignIn(LocalProfile profile)
    {
        LocalProfile? was;
        lock (s_lock)
        {
            was = s_signedIn;
            s_signedIn = profile;
        }
        Store().LastProfile = profile.Id;
        // Compares ids, so signing in again as the same profile stays silent, while going from
        // nobody or from another profile raises the change. A direct switch raises only
        // "authenticated", with no "not authenticated" before it.
        if (was?.Id != profile.Id)
        {
            Log.Info("Game service: signed in as " + profile.Alias + ".");
            RaiseAuthenticationState(STATE_AUTHENTICATED);
        }
    }

    private static void RaiseAuthenticationState(int state)
    {
        VLGoogleGameAuthenticationStateCallback? callback;
        nint provider;
        // Both values are copied under the lock and used later, so a change goes to the callback
        // registered when it happened, even if another replaces it before the post runs.
        lock (s_lock)
        {
            callback = s_authenticationCallback;
            provider = s_providerToken;
        }
        if (callback is not null)
        {
            VLCore.Post(() => callback(provider, state));
        }
    }

    private static void Display(nint ptr, nint token, VLResultCallback callback, ShellGameServicePanelKind kind, string? focus)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (SignedInRefusal(ptr, out _) is { } refusal)
        {
            Answer(callback, token, refusal);
            return;
        }
        // Closing a display panel is always a success, whatever profile id comes with it.
        ShowPanel(kind, focus, callback, token, (_, _) => null, requireSignIn: true);
    }

    /// <summary>Puts a panel on screen; its answer, turned into an error or success by <paramref name="answered"/>, answers the call.</summary>
    private static void ShowPanel(ShellGameServicePanelKind kind, string? focus, VLResultCallback callback, nint token,
        Func<ShellGameServicePanel, string?, VLErrorRecord?> answered, bool requireSignIn)
    {
        // One panel at a time: a second request is refused rather than queued. A panel that has
        // been answered no longer blocks, even if it is still held in s_panel.
        lock (s_lock)
        {
            if (s_panel is { IsAnswered: false })
            {
                Answer(callback, token, Error(REQUEST_IN_FLIGHT, "Another game-service screen is open."));
                return;
            }
        }
        var store = Store();
        var signedIn = SignedIn;
        // Display has checked this already, but the player may have signed out since. The profile
        // read just above is also the one the panel is built with, so check and content agree.
        if (requireSignIn && signedIn is null)
        {
            Answer(callback, token, Error(NOT_LOGGED_IN, "Nobody is signed in."));
            return;
        }
        // The boards are read once, when the panel is made, and only for the leaderboards. Ordinal
        // comparison keeps keys that differ only in case, such as "Level1" and "level1", apart.
        var boards = kind == ShellGameServicePanelKind.Leaderboards
            ? store.Boards().ToDictionary(b => b, b => store.Board(b, null), StringComparer.Ordinal)
            : new Dictionary<string, IReadOnlyList<BoardEntry>>();
        // Sign-in panels may be opened with nobody signed in, so the profile can be null here;
        // they need no achievements.
        var achievements = kind == ShellGameServicePanelKind.Achievements && signedIn is not null ? store.Achievements(signedIn.Id) : [];
        var panel = new ShellGameServicePanel(kind, store.Profiles(), signedIn, ProfileNames.Suggested(), boards, achievements, focus,
            (shown, profileId) =>
            {
                // Clears the field only if it still holds this panel, so a late answer cannot
                // remove a newer one. It is cleared before the answer is worked out, which frees
                // the way for the next panel.
                lock (s_lock)
                {
                    if (s_panel == shown)
                    {
                        s_panel = null;
                    }
                }
                var error = answered(shown, profileId);
                Answer(callback, token, error);
            },
            name => Store().FindOrCreate(name));
        // Must come before the panel is shown: if it were answered while being shown, the handler
        // has to find it in the field to clear it.
        lock (s_lock)
        {
            s_panel = panel;
        }
        VLCore.Shell.ShowGameServicePanel(panel);
    }

    /// <summary>
    /// Loads the record, lets the change function make a new one and saves that. The function is
    /// given null when there is no record yet, and returns null to leave things as they are, which
    /// is still answered as a success.
    /// </summary>
    private static void ChangeAchievement(nint ptr, nint token, VLResultCallback callback, string? key, Func<AchievementRecord?, AchievementRecord?> change)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var refusal = Refusal(ptr, key, INVALID_ACHIEVEMENT_KEY, out var profile);
        if (refusal is null)
        {
            var store = Store();
            if (change(store.Achievement(profile!.Id, key!)) is { } changed)
            {
                // The time is stamped here for every change, in milliseconds since 1970 UTC, so
                // the change functions need not set it.
                store.Save(profile.Id, changed with { UpdatedMilliseconds = new DateTimeOffset(Clock.UtcNow).ToUnixTimeMilliseconds() });
            }
        }
        Answer(callback, token, refusal);
    }

    /// <summary>
    /// The starting point for a key without a record. It has no goal of steps, so progress on it
    /// reveals the achievement but does not unlock it.
    /// </summary>
    private static AchievementRecord Blank(string key) => new(key, ACHIEVEMENT_HIDDEN, 0, 0, -1);

    /// <summary>Steps reached; an achievement with a goal of steps unlocks when they reach it.</summary>
    private static AchievementRecord Steps(AchievementRecord record, int steps) =>
        record with
        {
            CurrentSteps = steps,
            State = record.TotalSteps > 0 && steps >= record.TotalSteps ? ACHIEVEMENT_UNLOCKED : record.State == ACHIEVEMENT_HIDDEN ? ACHIEVEMENT_REVEALED : record.State,
        };

    /// <summary>
    /// Both scopes start at midnight. The week is today and the six days before it: on the 15th it
    /// begins with the 9th, seven calendar days in all.
    /// </summary>
    private static DateTime? Since(int timeScope) => timeScope switch
    {
        TIME_SCOPE_TODAY => Clock.Now.Date,
        TIME_SCOPE_WEEK => Clock.Now.Date.AddDays(-6),
        _ => null,
    };

    /// <summary>
    /// A null result promises that the profile is set and the key is usable. The profile can also
    /// be set when the key is refused, so callers must go by the result and not by the profile.
    /// </summary>
    private static VLErrorRecord? Refusal(nint ptr, string? key, int keyCode, out LocalProfile? profile) =>
        SignedInRefusal(ptr, out profile) ?? KeyRefusal(key, keyCode);

    private static VLErrorRecord? SignedInRefusal(nint ptr, out LocalProfile? profile)
    {
        profile = null;
        if (!Valid(ptr))
        {
            return Error(INTERNAL_ERROR, "The pointer is not the game service's.");
        }
        // Read once and handed out, so the caller works on one profile throughout even if the
        // sign-in changes meanwhile.
        profile = SignedIn;
        return profile is null ? Error(NOT_LOGGED_IN, "Nobody is signed in.") : null;
    }

    /// <summary>Keys are short runs of letters, digits, '_', '-' and '.'.</summary>
    private static VLErrorRecord? KeyRefusal(string? key, int code) =>
        !string.IsNullOrEmpty(key) && key.Length <= MAX_KEY_LENGTH && key.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.')
            ? null
            : Error(code, "Not a valid key: \"" + (key is null ? "null" : key.Length > 40 ? key[..40] + "…" : key) + "\".");

    /// <summary>
    /// The providers look up the signed-in profile each time they are asked, so one registration
    /// serves later logins as well. Signed out, the people and score providers return null and the
    /// photo provider lists no ids.
    /// </summary>
    private static void ConnectSocialCaches()
    {
        VLSocialPersonCache.VLSocialPersonCacheRegisterProvider(PROVIDER_ID, () =>
        {
            if (SignedIn is not { } owner)
            {
                return null;
            }
            // The array is put together from objects that are already serialized; when the owner
            // is the only profile it is "[]".
            return new VLSocialPeople(owner.Id, "[" + string.Join(",", Others(owner).Select(p => PersonJson(p, typed: true))) + "]");
        });
        // The id list leaves the owner out, but a picture can be drawn for any stored profile
        // whose id is asked for.
        VLPhotoCache.VLPhotoCacheRegisterProvider(PROVIDER_ID,
            () => SignedIn is { } owner ? Others(owner).Select(p => p.Id).ToList() : [],
            (id, size) => Store().Profile(id) is { } profile ? ProfileAvatar.Png(profile, size) : null);
        VLScoreCache.VLScoreCacheRegisterProvider(PROVIDER_ID, board =>
        {
            if (SignedIn is not { } owner || KeyRefusal(board, INVALID_LEADERBOARD_KEY) is not null)
            {
                return null;
            }
            // Covers all time and leaves out the owner's own best, since the cache holds friends'
            // scores.
            return Store().Board(board, null).Where(e => e.ProfileId != owner.Id).Select(e => new KeyValuePair<string, long>(e.ProfileId, e.Score)).ToList();
        });
    }

    private static IEnumerable<LocalProfile> Others(LocalProfile owner) => Store().Profiles().Where(p => p.Id != owner.Id);

    /// <summary>A profile as a person; <paramref name="typed"/> names the service's person type ("$type") so the caches bring it back as itself.</summary>
    private static string PersonJson(LocalProfile profile, bool typed)
    {
        var person = new Dictionary<string, string>();
        // Added before the other entries so that it heads the object, where System.Text.Json by
        // default expects type metadata.
        if (typed)
        {
            person["$type"] = PROVIDER_ID;
        }
        person["PersonId"] = profile.Id;
        person["Alias"] = profile.Alias;
        person["ProviderId"] = PROVIDER_ID;
        return JsonSerializer.Serialize(person);
    }

    private static void DeliverList(VLGoogleGameListCallback callback, nint token, VLErrorRecord? error, string json)
    {
        // The empty string stands for a refused call. An empty list is "[]", so it is delivered as
        // two bytes with no error, not as length 0.
        if (json.Length == 0)
        {
            callback(token, error, 0, 0);
            return;
        }
        Utf8Payload.Deliver(json, (bytes, length) => callback(token, error, length, bytes));
    }

    /// <summary>
    /// Posting keeps the game's callback from running inside the call that caused it, or under a
    /// lock held there.
    /// </summary>
    private static void Answer(VLResultCallback callback, nint token, VLErrorRecord? error) => VLCore.Post(() => callback(token, error));

    private static VLErrorRecord Error(int code, string message) => new(ERROR_DOMAIN, message, code);

    /// <summary>
    /// Pointers of other services fail here as well, since the id has to match.
    /// </summary>
    private static bool Valid(nint ptr) => VLCore.IsPointerOf(ptr, SERVICE_ID);
}
