/*
 * Runs sign-in, leaderboard and achievement operations through native calls and turns their
 * callbacks into managed answers. An asynchronous operation creates a ServiceResponseHandle,
 * passes its token and a static callback to the native function, and returns the response at once;
 * the callback later finds the handle by that token and fulfills it. Operations that answer with
 * nothing but an error share Plain, while scores and achievements have callbacks of their own that
 * carry a payload. GetLoggedInPerson instead reads its result as soon as the native call returns,
 * and sign-in changes travel through the social provider's handle.
 */
using System.Text.Json;
using Binshot.Engine;
using Velloran.Native;
using Velloran.Platform.Core;
using Velloran.Platform.Extensions;
using Velloran.Platform.Social;

namespace Velloran.Platform.GoogleGame;

/// <summary>
/// The game service over the native game-service family. Every asynchronous operation answers
/// through its response; the signed-in person is answered during the call. Construction makes the
/// social provider, registers its person type ("gg") with the social type binder, and hands the
/// native layer the provider's handle for sign-in state changes.
/// </summary>
public sealed class GoogleGameService : IGoogleGameService
{
    // Created on first use and kept, so the native layer always holds the same live delegates.
    [ProcessWide("one delegate kept alive for the native side's answers")]
    private static VLResultCallback? s_onGoogleGameResponseCallback;
    /// <summary>
    /// Its answer carries a byte length and a JSON pointer besides the error, so it cannot share
    /// the plain result callback.
    /// </summary>
    [ProcessWide("one delegate kept alive for the native side's answers")]
    private static VLGoogleGameListCallback? s_onGetLeaderboardScoresCallback;
    /// <summary>
    /// Has the same delegate type as the leaderboard callback but needs its own handler, because
    /// the token resolves to a different handle type and the JSON holds achievements.
    /// </summary>
    [ProcessWide("one delegate kept alive for the native side's answers")]
    private static VLGoogleGameListCallback? s_onLoadAchievementsCallback;
    /// <summary>
    /// The score arrives as a plain number, so this answer involves no JSON.
    /// </summary>
    [ProcessWide("one delegate kept alive for the native side's answers")]
    private static VLGoogleGameScoreCallback? s_onGetMyScoreCallback;
    [ProcessWide("one delegate kept alive for the native side's answers")]
    private static VLGoogleGamePersonCallback? s_onGetLoggedInPersonCallback;
    /// <summary>
    /// Receives the provider's token, not a response token, and can be called many times for the
    /// one registration.
    /// </summary>
    [ProcessWide("one delegate kept alive for the native side's answers")]
    private static VLGoogleGameAuthenticationStateCallback? s_onAuthenticationStateChangeCallback;

    private readonly nint m_nativeServicePtr;
    private readonly GoogleGameSocialServiceProvider m_socialServiceProvider;

    public GoogleGameService(nint nativeServicePtr)
    {
        m_nativeServicePtr = nativeServicePtr;
        m_socialServiceProvider = new GoogleGameSocialServiceProvider();
        // Person here is the GoogleGame type, not Social.Person: a type in the enclosing namespace
        // wins over one brought in by a using directive. Uses the same constant as
        // ServiceIdentifierShort, so the two ids stay equal.
        SerializedTypeBinder.RegisterType(ServiceIdentifierShortValue, typeof(Person));
        // The provider stays pinned for the process: the native side may report a state change at any time.
        var pinned = StrongHandle.Alloc(m_socialServiceProvider);
        s_onAuthenticationStateChangeCallback ??= OnAuthenticationStateChangeCallback;
        // Comes last because a state change may be reported as soon as the callback is registered,
        // and by then the provider and its handle must exist.
        VLGoogleGame.VLGoogleGameRegisterAuthenticationStateChangeCallback(m_nativeServicePtr, pinned.Token, s_onAuthenticationStateChangeCallback);
    }

    public static string ServiceId => "google_game";

    private const string ServiceIdentifierShortValue = "gg";

    public string ServiceIdentifier => ServiceId;

    public string ServiceIdentifierShort => ServiceIdentifierShortValue;

    public ISocialServiceProvider GetSocialServiceProvider() => m_socialServiceProvider;

    /// <summary>
    /// Asks the native layer on each call and keeps no copy. Null can mean that no one is signed
    /// in, but also that the native side gave no bytes or that its JSON could not be read.
    /// </summary>
    public Person? GetLoggedInPerson()
    {
        var holder = new Core.Tuple<Person?>(null);
        var pinned = StrongHandle.Alloc(holder);
        try
        {
            s_onGetLoggedInPersonCallback ??= OnGetLoggedInPersonCallback;
            VLGoogleGame.VLGoogleGameGetLoggedInPerson(m_nativeServicePtr, pinned.Token, s_onGetLoggedInPersonCallback);
        }
        finally
        {
            // Runs even if the native call throws. The callback must have filled the holder by
            // now, since the token is given up here.
            pinned.Free();
        }
        return holder.Item1;
    }

    /// <summary>
    /// Plain supplies the token and callback, and the lambda adds only the arguments of this
    /// operation; the other plain operations follow the same pattern. The silent flag crosses as 1
    /// or 0.
    /// </summary>
    public ServiceResponse<GoogleGameResponseCode> Login(bool silent) =>
        Plain((token, callback) => VLGoogleGame.VLGoogleGameLogin(m_nativeServicePtr, token, callback, silent ? 1 : 0));

    /// <summary>
    /// Returns no response, so the caller gets neither completion nor error from this call.
    /// </summary>
    public void Logout() => VLGoogleGame.VLGoogleGameLogout(m_nativeServicePtr);

    public ServiceResponse<GoogleGameResponseCode> PostScore(long score, string leaderboardKey) =>
        Plain((token, callback) => VLGoogleGame.VLGoogleGamePostScore(m_nativeServicePtr, token, callback, score, leaderboardKey));

    /// <summary>
    /// The enum scopes cross to the native side as their integer values, so AllTime with Friends is
    /// sent as 2 and 1. Renumbering either enum would change the request.
    /// </summary>
    public ServiceResponse<GoogleGameResponseCode, List<FriendScore>> GetLeaderboardScores(GoogleGameLeaderboardScoreTimeScope timeScope,
        GoogleGameLeaderboardPlayerScope playerScope, uint maxResults, string leaderboardKey)
    {
        // Created before the native call because its token is what lets the callback find this
        // request again.
        var handle = new ServiceResponseHandle<GoogleGameResponseCode, List<FriendScore>>();
        s_onGetLeaderboardScoresCallback ??= OnGetLeaderboardScoresCallback;
        VLGoogleGame.VLGoogleGameGetLeaderboardScores(m_nativeServicePtr, handle.GCHandleAsIntPtr, s_onGetLeaderboardScoresCallback,
            (int)timeScope, (int)playerScope, maxResults, leaderboardKey);
        return handle.ServiceResponse;
    }

    public ServiceResponse<GoogleGameResponseCode, long> GetMyScore(GoogleGameLeaderboardScoreTimeScope timeScope, string leaderboardKey)
    {
        var handle = new ServiceResponseHandle<GoogleGameResponseCode, long>();
        s_onGetMyScoreCallback ??= OnGetMyScoreCallback;
        VLGoogleGame.VLGoogleGameGetMyScore(m_nativeServicePtr, handle.GCHandleAsIntPtr, s_onGetMyScoreCallback, (int)timeScope, leaderboardKey);
        return handle.ServiceResponse;
    }

    public ServiceResponse<GoogleGameResponseCode> DisplayLeaderboardUI(string leaderboardKey) =>
        Plain((token, callback) => VLGoogleGame.VLGoogleGameDisplayLeaderboardsUI(m_nativeServicePtr, token, callback, leaderboardKey));

    public ServiceResponse<GoogleGameResponseCode> DisplayAllLeaderboardsUI() =>
        Plain((token, callback) => VLGoogleGame.VLGoogleGameDisplayAllLeaderboardsUI(m_nativeServicePtr, token, callback));

    public ServiceResponse<GoogleGameResponseCode> UnlockAchievement(string achievementKey) =>
        Plain((token, callback) => VLGoogleGame.VLGoogleGameUnlockAchievement(m_nativeServicePtr, token, callback, achievementKey));

    /// <summary>
    /// The step count is passed on unchanged; no range check happens on the managed side.
    /// </summary>
    public ServiceResponse<GoogleGameResponseCode> IncrementAchievementProgress(string achievementKey, int steps) =>
        Plain((token, callback) => VLGoogleGame.VLGoogleGameIncrementAchievementProgress(m_nativeServicePtr, token, callback, achievementKey, steps));

    public ServiceResponse<GoogleGameResponseCode> SetAchievementProgress(string achievementKey, int progress) =>
        Plain((token, callback) => VLGoogleGame.VLGoogleGameSetAchievementProgress(m_nativeServicePtr, token, callback, achievementKey, progress));

    public ServiceResponse<GoogleGameResponseCode> RevealAchievement(string achievementKey) =>
        Plain((token, callback) => VLGoogleGame.VLGoogleGameRevealAchievement(m_nativeServicePtr, token, callback, achievementKey));

    public ServiceResponse<GoogleGameResponseCode, List<Achievement>> LoadAchievements()
    {
        var handle = new ServiceResponseHandle<GoogleGameResponseCode, List<Achievement>>();
        s_onLoadAchievementsCallback ??= OnLoadAchievementsCallback;
        VLGoogleGame.VLGoogleGameLoadAchievements(m_nativeServicePtr, handle.GCHandleAsIntPtr, s_onLoadAchievementsCallback);
        return handle.ServiceResponse;
    }

    public ServiceResponse<GoogleGameResponseCode> DisplayAchievementsUI() =>
        Plain((token, callback) => VLGoogleGame.VLGoogleGameDisplayAchievementsUI(m_nativeServicePtr, token, callback));

    /// <summary>
    /// Completes every operation started through Plain. A token that resolves to no handle is
    /// dropped silently.
    /// </summary>
    internal static void OnGoogleGameResponseCallback(nint token, VLErrorRecord? error) =>
        ServiceResponseHandle<GoogleGameResponseCode>.ServiceResponseHandleFromIntPtr(token)?.Fulfill(PlatformError<GoogleGameResponseCode>.MakeFromInternal(error));

    /// <summary>
    /// The null-conditional call also skips its arguments, so the JSON is not parsed when the token
    /// resolves to no handle. Otherwise error and list are delivered together, and an answer
    /// without bytes gives an empty list, not null; callers should look at the error before reading
    /// an empty list as no scores.
    /// </summary>
    internal static void OnGetLeaderboardScoresCallback(nint token, VLErrorRecord? error, int length, nint json) =>
        ServiceResponseHandle<GoogleGameResponseCode, List<FriendScore>>.ServiceResponseHandleFromIntPtr(token)
            ?.Fulfill(PlatformError<GoogleGameResponseCode>.MakeFromInternal(error), ReadList<FriendScore>(length, json));

    internal static void OnLoadAchievementsCallback(nint token, VLErrorRecord? error, int length, nint json) =>
        ServiceResponseHandle<GoogleGameResponseCode, List<Achievement>>.ServiceResponseHandleFromIntPtr(token)
            ?.Fulfill(PlatformError<GoogleGameResponseCode>.MakeFromInternal(error), ReadList<Achievement>(length, json));

    /// <summary>
    /// The score is handed on as received even when there is an error, so the error has to be
    /// checked before the number is used.
    /// </summary>
    internal static void OnGetMyScoreCallback(nint token, VLErrorRecord? error, long score) =>
        ServiceResponseHandle<GoogleGameResponseCode, long>.ServiceResponseHandleFromIntPtr(token)?.Fulfill(PlatformError<GoogleGameResponseCode>.MakeFromInternal(error), score);

    internal static void OnGetLoggedInPersonCallback(nint token, int length, nint json)
    {
        // On a zero token, an empty answer or a token for another type the holder keeps its
        // initial null, which GetLoggedInPerson then returns.
        if (token == 0 || length <= 0 || StrongHandle.FromToken(token).Target is not Core.Tuple<Person?> holder)
        {
            return;
        }
        try
        {
            // The length is passed along with the pointer to mark how many bytes make up the text.
            holder.Item1 = JsonSerializer.Deserialize<Person>(json.IntPtrByteArrayToString(length));
        }
        catch (JsonException e)
        {
            // Caught here so that malformed JSON does not throw out of a callback made by native
            // code; the holder stays null.
            Log.Warning("The game service's signed-in person could not be read: " + e.Message);
        }
    }

    internal static void OnAuthenticationStateChangeCallback(nint providerToken, int state)
    {
        if (providerToken == 0 || StrongHandle.FromToken(providerToken).Target is not GoogleGameSocialServiceProvider provider)
        {
            return;
        }
        // The integer is cast without a range check, so a state the enum does not name still
        // reaches subscribers as its raw number.
        provider.OnAuthenticationStateChanged((SocialServiceState)state);
    }

    /// <summary>
    /// Shared start of the operations whose answer is only an error or success. It owns the order:
    /// create the handle, make sure the callback delegate exists, make the native call, then return
    /// the response.
    /// </summary>
    private static ServiceResponse<GoogleGameResponseCode> Plain(Action<nint, VLResultCallback> call)
    {
        var handle = new ServiceResponseHandle<GoogleGameResponseCode>();
        s_onGoogleGameResponseCallback ??= OnGoogleGameResponseCallback;
        call(handle.GCHandleAsIntPtr, s_onGoogleGameResponseCallback);
        return handle.ServiceResponse;
    }

    /// <summary>A list answer: empty for no bytes; unreadable JSON is logged and reads as empty, never thrown inside a callback.</summary>
    private static List<T> ReadList<T>(int length, nint json)
    {
        if (length <= 0 || json == 0)
        {
            return [];
        }
        try
        {
            // The JSON text null deserializes to a null list without an exception, which is why
            // the fallback is needed besides the catch.
            return JsonSerializer.Deserialize<List<T>>(json.IntPtrByteArrayToString(length)) ?? [];
        }
        catch (JsonException e)
        {
            Log.Warning("A game-service list could not be read: " + e.Message);
            return [];
        }
    }
}
