using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;
using System.Web;
using Binshot.Engine;
using Velloran.Native.Analytics;
using Velloran.Native.Notification;

namespace Velloran.Native;

/// <summary>
/// The core family of the desktop native layer: announces every service, and delivers the answers
/// of asynchronous calls on the main thread, from <see cref="VLPlatformUpdate"/>, never during the call.
/// </summary>
public static class VLCore
{
    /// <summary>Every service id the layer announces, in announcement order; a service's pointer is its position plus one.</summary>
    public static readonly IReadOnlyList<string> ServiceIds = new[]
    {
        "information",
        "ads",
        "analytics",
        "social_person_cache",
        "friend_photo_cache",
        "friend_scores_cache",
        "platform_ui",
        "notification",
        "kochava",
        "kochava_analytics",
        "swrve",
        "localytics",
        "hockeyapp",
        "http",
        "error_reporting",
        "google_video_ads",
        "google_game",
    };

    private static readonly ConcurrentQueue<Action> s_pending = new();
    private static volatile VLServiceCreationCallback? s_serviceCreationCallback;
    private static volatile VLUrlReceivedCallback? s_urlReceivedCallback;
    [ProcessWide("the window's, which outlives a run")]
    private static volatile IDesktopShell s_shell = new HeadlessShell();
    [ProcessWide("the process's application")]
    private static volatile Assembly? s_applicationAssembly;

    /// <summary>The window the layer draws in and opens URLs through; a <see cref="HeadlessShell"/> until <see cref="Start"/>.</summary>
    public static IDesktopShell Shell => s_shell;

    /// <summary>The assembly whose version the layer reports; the entry assembly unless the app says otherwise.</summary>
    public static Assembly? ApplicationAssembly => s_applicationAssembly ?? Assembly.GetEntryAssembly();

    /// <summary>Answers waiting for the next <see cref="VLPlatformUpdate"/>.</summary>
    public static int PendingCount => s_pending.Count;

    /// <summary>Called by the app at start with its window (or a headless shell).</summary>
    public static void Start(IDesktopShell shell, Assembly? applicationAssembly = null)
    {
        ArgumentNullException.ThrowIfNull(shell);
        s_shell = shell;
        s_applicationAssembly = applicationAssembly;
    }

    /// <summary>
    /// Drops the callbacks, the queued answers and the per-run state; part of the process-wide reset
    /// between runs. The shell stays: the window outlives a run.
    /// </summary>
    [ProcessReset]
    public static void Reset()
    {
        s_serviceCreationCallback = null;
        s_urlReceivedCallback = null;
        s_pending.Clear();
        VLApplication.ResetState();
        VLInformation.ResetState();
        VLSwrve.ResetState();
        VLAds.ResetState();
        VLGoogleVideoAds.ResetState();
        VLAnalytics.ResetState();
        VLKochava.ResetState();
        VLSocialPersonCache.ResetState();
        VLPhotoCache.ResetState();
        VLScoreCache.ResetState();
        VLGoogleGame.ResetState();
        NotificationStore.ResetState();
        DesktopNotifications.ResetState();
        AnalyticsLog.Reset();
    }

    /// <summary>Registers the receiver of service announcements and announces every service to it before returning.</summary>
    public static void VLCoreRegisterForManagedServiceCreationCallback(VLServiceCreationCallback callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        s_serviceCreationCallback = callback;
        for (var i = 0; i < ServiceIds.Count; i++)
        {
            try
            {
                callback(ServiceIds[i], PointerOf(i));
            }
            catch (Exception e)
            {
                // One service failing to come up must not keep the others away.
                Log.Exception(e);
            }
        }
    }

    public static void VLCoreRegisterForUrlReceivedCallback(VLUrlReceivedCallback callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        s_urlReceivedCallback = callback;
    }

    /// <summary>The per-frame pump, on the main thread: delivers the answers queued before this call.</summary>
    public static void VLPlatformUpdate()
    {
        VLNotification.Update();
        // Answers queued by a callback wait for the next frame, so one frame's work stays bounded.
        var count = s_pending.Count;
        for (var i = 0; i < count && s_pending.TryDequeue(out var delivery); i++)
        {
            try
            {
                delivery();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    /// <summary>
    /// Hands a URL opened into the application (from the command line or the desktop) to the URL
    /// receiver on the next frame. False, with a logged line, for a text that is not an absolute URL.
    /// </summary>
    public static bool DeliverUrl(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri))
        {
            Log.Warning("Ignoring an opened URL that is not an absolute URL: " + LoggedUrl.Of(url));
            return false;
        }
        var json = UrlRecordJson(url.Trim(), uri);
        Post(() =>
        {
            var receiver = s_urlReceivedCallback;
            if (receiver is not null)
            {
                Utf8Payload.Deliver(json, (bytes, length) => receiver(bytes, length));
            }
        });
        return true;
    }

    /// <summary>Queues an answer for the next <see cref="VLPlatformUpdate"/>. Safe from any thread.</summary>
    internal static void Post(Action delivery) => s_pending.Enqueue(delivery);

    /// <summary>The pointer the layer announces for <paramref name="serviceId"/>.</summary>
    public static nint PointerOf(string serviceId)
    {
        for (var i = 0; i < ServiceIds.Count; i++)
        {
            if (ServiceIds[i] == serviceId)
            {
                return PointerOf(i);
            }
        }
        throw new ArgumentException("The native layer has no service with the id " + serviceId, nameof(serviceId));
    }

    internal static bool IsPointerOf(nint nativeServicePtr, string serviceId) =>
        nativeServicePtr > 0 && nativeServicePtr <= ServiceIds.Count && ServiceIds[(int)nativeServicePtr - 1] == serviceId;

    /// <summary>Opens a web page or a mail with the desktop's handler; anything but http, https and mailto is refused and logged.</summary>
    internal static bool OpenUrl(string? url)
    {
        if (!OpenableUrl.IsAllowed(url, out var uri))
        {
            Log.Warning("Refusing to open a URL that is not http, https or mailto: " + LoggedUrl.Of(url));
            return false;
        }
        return s_shell.OpenUrl(uri!);
    }

    private static nint PointerOf(int index) => index + 1;

    private static string UrlRecordJson(string raw, Uri uri)
    {
        var query = uri.Query.TrimStart('?');
        var parameters = new Dictionary<string, string>();
        var parsed = HttpUtility.ParseQueryString(query);
        foreach (var key in parsed.AllKeys)
        {
            if (key is not null)
            {
                parameters[key] = parsed[key] ?? string.Empty;
            }
        }
        var path = Uri.UnescapeDataString(uri.AbsolutePath);
        var record = new Dictionary<string, object>
        {
            ["1"] = raw,
            ["2"] = uri.Scheme,
            ["3"] = uri.Host,
            ["4"] = path,
            ["5"] = path.Split('/', StringSplitOptions.RemoveEmptyEntries),
            ["6"] = query,
            ["7"] = parameters,
            ["8"] = uri.Fragment.TrimStart('#'),
        };
        return JsonSerializer.Serialize(record);
    }
}
