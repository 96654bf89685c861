/*
 * Prepares the settings and event service for a test and offers short forms of its calls. The base
 * constructor has already started the layer when this one sets the remote source's static address
 * and time limit and begins collecting log lines. Tests then set defaults, read values, and use
 * PumpUntil to wait for work that ends on another thread. Dispose puts the static settings back
 * before the base class takes the layer down.
 */
using Binshot.Engine;
using Velloran.Native.Swrve;

namespace Velloran.Native.Tests.Swrve;

/// <summary>A fresh native layer with no remote address, a short fetch limit, and the log lines of the test.</summary>
public abstract class SwrveFixture : NativeFixture, IDisposable
{
    // The service's error codes, as the native contract numbers them.
    protected const int SESSION_NOT_STARTED = 1;
    protected const int DEFAULT_RESOURCE_KEY_NOT_FOUND = 3;
    protected const int DEFAULT_ATTRIBUTE_KEY_NOT_FOUND = 4;
    protected const int BAD_ATTRIBUTE_REQUEST_TYPE = 5;
    protected const int INVALID_PARAMETER = 6;
    protected const int USER_SESSION_ALREADY_ACTIVE = 7;
    protected const int TIMEOUT = 8;
    protected const int INTERNAL_ERROR = 10;

    /// <summary>
    /// Kept in a field so that Dispose removes the very delegate that was added.
    /// </summary>
    private readonly Action<string, string, LogKind> m_listener;

    protected SwrveFixture()
    {
        RemoteSettingsSource.Url = string.Empty;
        // Short enough that a test with a server that never answers reaches the time limit
        // quickly.
        RemoteSettingsSource.Timeout = TimeSpan.FromMilliseconds(400);
        Log.BindMainThread();
        m_listener = (condition, _, kind) => Logs.Add((condition, kind));
        Log.MessageReceived += m_listener;
    }

    protected static nint Swrve => VLCore.PointerOf("swrve");

    protected List<(string Condition, LogKind Kind)> Logs { get; } = new();

    protected string LocalFile => Path.Combine(AppFolders.Config, VLSwrve.LOCAL_FILE);

    protected string CacheFile => Path.Combine(AppFolders.Data, VLSwrve.CACHE_FILE);

    protected int CountLogged(string text) => Logs.Count(l => l.Condition.Contains(text, StringComparison.Ordinal));

    /// <summary>
    /// The returned error is ignored, so a failed read is seen only through the value handed back.
    /// </summary>
    protected static string? ReadText(string resource, string attribute)
    {
        VLSwrve.VLSwrveGetResourceAttributeAsString(Swrve, resource, attribute, out var text);
        return text;
    }

    protected static float ReadFloat(string resource, string attribute)
    {
        VLSwrve.VLSwrveGetResourceAttributeAsFloat(Swrve, resource, attribute, out var value);
        return value;
    }

    /// <summary>
    /// Splits the pairs into the parallel key and value arrays the native call takes, and fails the
    /// test if they are refused.
    /// </summary>
    protected static void SetDefaults(string resource, params (string Key, string Value)[] pairs) =>
        Assert.Null(VLSwrve.VLSwrveSetResourceDefaults(Swrve, resource, pairs.Length, pairs.Select(p => p.Key).ToArray(), pairs.Select(p => p.Value).ToArray()));

    /// <summary>Pumps the layer until <paramref name="condition"/> holds, at most <paramref name="maxFrames"/> frames of 10 ms.</summary>
    protected void PumpUntil(Func<bool> condition, string message, int maxFrames = 800)
    {
        // The condition is checked after each update, so at least one frame runs even if it
        // already holds. The default of 800 frames with 10 ms pauses gives up after roughly 8
        // seconds.
        for (var frame = 0; frame < maxFrames; frame++)
        {
            VLCore.VLPlatformUpdate();
            // Delivers waiting log lines first, so a condition that looks at Logs sees what this
            // frame said.
            Log.DispatchPending();
            if (condition())
            {
                return;
            }
            Thread.Sleep(10);
        }
        Assert.Fail(message);
    }

    /// <summary>
    /// Hides the base method, which is not virtual. Naming IDisposable again on the class makes a
    /// call through the interface land here; otherwise only the base would run and the listener and
    /// static settings would outlive the test.
    /// </summary>
    public new void Dispose()
    {
        Log.MessageReceived -= m_listener;
        RemoteSettingsSource.Url = null;
        RemoteSettingsSource.Timeout = RemoteSettingsSource.DEFAULT_TIMEOUT;
        base.Dispose();
    }
}
