/*
 * Plays one rewarded video at a time through a fixed cycle. Preload queues its callback and posts
 * FinishPreloads, which marks the ad unit ready and answers all the waiting preloads together.
 * Show uses up the ready unit and hands the shell an overlay, whose closing handler counts the
 * view, raises the dismissal and posts the reward or the cancellation. The units, the showing
 * flag, the queue and the view count share one lock; game callbacks run outside it.
 */
using System.Globalization;
using Binshot.Engine;

namespace Velloran.Native;

/// <summary>
/// The rewarded-video family on the desktop: a short in-window clip drawn by the shell, with a
/// countdown and a skip control. A preload is ready on the next frame; a video watched to its end
/// pays its reward and counts a successful view (kept in the data folder), a skipped one answers
/// <c>Canceled</c>. Answers come on the next frame; state changes are raised at once, on the thread
/// that caused them.
/// </summary>
public static class VLGoogleVideoAds
{
    public const string ERROR_DOMAIN = "VelloranNative.GoogleVideoAds";

    /// <summary>Overlay id of the video.</summary>
    public const string VIDEO_OVERLAY = "ads.video";

    /// <summary>Length of the desktop's video, in seconds.</summary>
    public const float VIDEO_SECONDS = 5f;

    /// <summary>The reward every desktop video pays when watched to its end.</summary>
    public const string REWARD_TYPE = "reward";

    public const float REWARD_AMOUNT = 1f;

    /// <summary>File in the data folder holding the count of videos watched to their end.</summary>
    public const string VIEWS_FILE = "rewarded-video-views.txt";

    // Codes of the rewarded-video service's errors, as the native contract numbers them.
    private const int CANCELED = 1;
    private const int REQUEST_IN_FLIGHT = 2;
    private const int AD_NOT_AVAILABLE = 3;
    private const int AD_UNIT_MISMATCH = 4;
    private const int PRELOAD_CANCELED = 5;
    private const int USAGE_ERROR = 6;

    /// <summary>
    /// A shown video raises presenting, then clicked for each click reported by the overlay, and
    /// dismissing when it closes, whether watched or skipped.
    /// </summary>
    private const int STATE_PRESENTING = 0;
    private const int STATE_DISMISSING = 1;
    private const int STATE_CLICKED = 2;

    private const string SERVICE_ID = "google_video_ads";

    private static readonly object s_lock = new();
    /// <summary>
    /// Preloads not yet answered. Whoever empties the list, FinishPreloads or the cancel call, owes
    /// each entry its answer, so entries are copied out and cleared under the lock to be answered
    /// once.
    /// </summary>
    private static readonly List<(nint Token, VLResultCallback Callback)> s_pendingPreloads = new();
    /// <summary>
    /// Volatile because it is read and written without s_lock.
    /// </summary>
    private static volatile VLVideoAdStateChangedCallback? s_stateCallback;
    /// <summary>
    /// Set by FinishPreloads, and emptied by a show or a cancel. A new preload leaves it in place
    /// until that preload finishes.
    /// </summary>
    private static string? s_readyUnit;
    /// <summary>
    /// Holds only the latest request: preloading "a" and then "b" before the next frame answers
    /// both with success and leaves "b" ready.
    /// </summary>
    private static string? s_loadingUnit;
    private static bool s_showing;
    /// <summary>
    /// Null until the count is first needed, then kept so that the file is not read again.
    /// </summary>
    private static uint? s_views;

    /// <summary>
    /// Null without a data folder; the count then lives in memory only.
    /// </summary>
    private static string? ViewsPath => AppFolders.IsConfigured ? Path.Combine(AppFolders.Data, VIEWS_FILE) : null;

    /// <summary>Whether a video is on screen.</summary>
    public static bool Showing
    {
        get
        {
            lock (s_lock)
            {
                return s_showing;
            }
        }
    }

    public static void VLGoogleVideoAdsRegisterAdStateChangedCallback(nint nativeServicePtr, VLVideoAdStateChangedCallback callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (IsVideoAds(nativeServicePtr))
        {
            s_stateCallback = callback;
        }
    }

    public static uint VLGoogleVideoAdsGetTotalNumberSuccessfulViews(nint nativeServicePtr)
    {
        if (!IsVideoAds(nativeServicePtr))
        {
            return 0;
        }
        lock (s_lock)
        {
            return LoadViews();
        }
    }

    /// <summary>Makes a video ready for <paramref name="adUnit"/>; the answer comes on the next frame unless the preload is cancelled first.</summary>
    public static void VLGoogleVideoAdsPreload(nint nativeServicePtr, nint token, VLResultCallback callback, string? adUnit)
    {
        ArgumentNullException.ThrowIfNull(callback);
        VLErrorRecord? refusal = null;
        // The refusal is only chosen under the lock and is posted after it. The checks run from
        // misuse to passing conditions, and the first that applies is answered.
        lock (s_lock)
        {
            if (!IsVideoAds(nativeServicePtr))
            {
                refusal = Error(USAGE_ERROR, "The pointer is not the rewarded-video service's.");
            }
            else if (string.IsNullOrEmpty(adUnit))
            {
                refusal = Error(USAGE_ERROR, "A preload needs an ad unit.");
            }
            else if (s_showing)
            {
                refusal = Error(REQUEST_IN_FLIGHT, "A video is showing.");
            }
            else if (!VLCore.Shell.ShowsOverlays)
            {
                refusal = Error(AD_NOT_AVAILABLE, "There is no window to show a video in.");
            }
            else
            {
                s_pendingPreloads.Add((token, callback));
                s_loadingUnit = adUnit;
            }
        }
        if (refusal is not null)
        {
            VLCore.Post(() => callback(token, refusal));
            return;
        }
        // Each accepted preload posts this, but the first run answers the whole queue and the
        // later ones find it empty and return.
        VLCore.Post(FinishPreloads);
    }

    /// <summary>Shows the ready video of <paramref name="adUnit"/>; answers once it has been closed, or on the next frame when it cannot show.</summary>
    public static void VLGoogleVideoAdsShow(nint nativeServicePtr, nint token, VLVideoAdFinishedCallback callback, string? adUnit)
    {
        ArgumentNullException.ThrowIfNull(callback);
        VLErrorRecord? refusal = null;
        lock (s_lock)
        {
            if (!IsVideoAds(nativeServicePtr))
            {
                refusal = Error(USAGE_ERROR, "The pointer is not the rewarded-video service's.");
            }
            else if (s_showing)
            {
                refusal = Error(REQUEST_IN_FLIGHT, "A video is already showing.");
            }
            else if (s_readyUnit is null)
            {
                refusal = Error(AD_NOT_AVAILABLE, "No video has been preloaded.");
            }
            else if (s_readyUnit != adUnit)
            {
                // A null adUnit ends here too, because the ready unit is not null at this point.
                // That is why adUnit can be taken as non-null further down.
                refusal = Error(AD_UNIT_MISMATCH, "The video preloaded is for the ad unit " + s_readyUnit + ", not " + adUnit + ".");
            }
            else
            {
                // Claimed in the same lock as the checks, so a second show cannot slip in. The
                // ready unit is spent even if the video is then skipped; each show needs its own
                // preload.
                s_showing = true;
                s_readyUnit = null;
            }
        }
        if (refusal is not null)
        {
            VLCore.Post(() => callback(token, refusal, 0f, null));
            return;
        }
        var unit = adUnit!;
        var overlay = new ShellOverlay(VIDEO_OVERLAY, ShellOverlayKind.Video, watched =>
        {
            // The flag is cleared before the dismissal is raised, so the game may start the next
            // preload from that callback. Loading and saving the count under one lock keeps the
            // increment whole.
            lock (s_lock)
            {
                s_showing = false;
                if (watched)
                {
                    SaveViews(LoadViews() + 1);
                }
            }
            // Raised at once while the result below is posted, so the game hears of the dismissal
            // before the reward or the cancellation.
            RaiseState(unit, STATE_DISMISSING);
            if (watched)
            {
                VLCore.Post(() => callback(token, null, REWARD_AMOUNT, REWARD_TYPE));
            }
            else
            {
                VLCore.Post(() => callback(token, Error(CANCELED, "The video was skipped before its end."), 0f, null));
            }
        }, variant: (int)(LoadViewsLocked() % VLAds.HOUSE_AD_COUNT), clicked: () => RaiseState(unit, STATE_CLICKED));
        VLCore.Shell.ShowOverlay(overlay);
        RaiseState(unit, STATE_PRESENTING);
    }

    public static int VLGoogleVideoAdsIsReady(nint nativeServicePtr, string? adUnit)
    {
        // Without the null check, a null unit would equal an empty s_readyUnit and be reported as
        // ready.
        if (!IsVideoAds(nativeServicePtr) || adUnit is null)
        {
            return 0;
        }
        lock (s_lock)
        {
            return !s_showing && s_readyUnit == adUnit ? 1 : 0;
        }
    }

    /// <summary>Drops the ready video and answers every preload still loading with <c>PreloadCanceled</c>.</summary>
    public static VLErrorRecord? VLGoogleVideoAdsCancelPreload(nint nativeServicePtr)
    {
        if (!IsVideoAds(nativeServicePtr))
        {
            return Error(USAGE_ERROR, "The pointer is not the rewarded-video service's.");
        }
        // A FinishPreloads already posted finds the list empty and does nothing, so cancelled
        // preloads are not answered twice. Cancelling with nothing loading is a success.
        List<(nint Token, VLResultCallback Callback)> cancelled;
        lock (s_lock)
        {
            s_readyUnit = null;
            s_loadingUnit = null;
            cancelled = new List<(nint, VLResultCallback)>(s_pendingPreloads);
            s_pendingPreloads.Clear();
        }
        foreach (var (token, callback) in cancelled)
        {
            VLCore.Post(() => callback(token, Error(PRELOAD_CANCELED, "The preload was cancelled.")));
        }
        return null;
    }

    /// <summary>
    /// Waiting preloads are dropped without an answer. The count is only forgotten in memory and is
    /// read from the file again when next needed.
    /// </summary>
    internal static void ResetState()
    {
        s_stateCallback = null;
        lock (s_lock)
        {
            s_pendingPreloads.Clear();
            s_readyUnit = null;
            s_loadingUnit = null;
            s_showing = false;
            s_views = null;
        }
    }

    private static void FinishPreloads()
    {
        List<(nint Token, VLResultCallback Callback)> finished;
        lock (s_lock)
        {
            // Nothing is waiting when an earlier run has answered the queue or it was cancelled.
            // Returning here also keeps the null s_loadingUnit from overwriting a unit that is
            // ready.
            if (s_pendingPreloads.Count == 0)
            {
                return;
            }
            s_readyUnit = s_loadingUnit;
            s_loadingUnit = null;
            finished = new List<(nint, VLResultCallback)>(s_pendingPreloads);
            s_pendingPreloads.Clear();
        }
        // Called directly, as this method itself runs from a post, and outside the lock so that
        // other threads are not held up by game code.
        foreach (var (token, callback) in finished)
        {
            callback(token, null);
        }
    }

    /// <summary>
    /// For Show, which builds its overlay outside the lock. The count modulo the number of house
    /// ads picks the clip: with 3 ads, 7 views would give variant 1. A skipped video adds no view,
    /// so it does not move the choice on.
    /// </summary>
    private static uint LoadViewsLocked()
    {
        lock (s_lock)
        {
            return LoadViews();
        }
    }

    // Callers hold s_lock.
    private static uint LoadViews()
    {
        if (s_views is { } known)
        {
            return known;
        }
        uint views = 0;
        var path = ViewsPath;
        if (path is not null && File.Exists(path))
        {
            try
            {
                // Only plain digits are accepted, after trimming spaces and line ends: "12" is
                // read, "-1" and "1,000" are not. A failed parse sets views to 0.
                if (!uint.TryParse(File.ReadAllText(path).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out views))
                {
                    Log.Warning("The rewarded-video view count in " + path + " is not a number; counting from 0");
                }
            }
            catch (IOException e)
            {
                Log.Warning("The rewarded-video view count could not be read: " + e.Message);
            }
        }
        // A 0 that comes from a missing or unreadable file is kept too, so the file is not tried,
        // nor the warning logged, at every call.
        s_views = views;
        return views;
    }

    // Callers hold s_lock.
    private static void SaveViews(uint views)
    {
        // Set before the write, so the view counts for this run even when there is no folder or
        // saving fails.
        s_views = views;
        var path = ViewsPath;
        if (path is null)
        {
            return;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, views.ToString(CultureInfo.InvariantCulture));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The rewarded-video view count could not be saved: " + e.Message);
        }
    }

    private static void RaiseState(string adUnit, int state)
    {
        var callback = s_stateCallback;
        if (callback is null)
        {
            return;
        }
        // An exception from the game's callback is logged and goes no further. Otherwise it would
        // break off the closing handler before the answer to the show is posted.
        try
        {
            callback(adUnit, state);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private static bool IsVideoAds(nint nativeServicePtr) => VLCore.IsPointerOf(nativeServicePtr, SERVICE_ID);

    private static VLErrorRecord Error(int code, string message) => new(ERROR_DOMAIN, message, code);
}
