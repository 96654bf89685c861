using System.Collections.Concurrent;
using Binshot.Engine;
using Tmds.DBus.Protocol;

namespace Velloran.Native.Notification;

/// <summary>
/// Hands a notification to the desktop's notification daemon (the freedesktop interface on the
/// session bus), off the main thread, one at a time over one connection. Without a session bus or a
/// daemon the window's own toast is all there is: that is said once in the log, and each later
/// notification tries again, since a daemon may come up while the game runs.
/// </summary>
internal static class DesktopNotifications
{
    public const string BUS_NAME = "org.freedesktop.Notifications";
    public const string OBJECT_PATH = "/org/freedesktop/Notifications";
    public const string INTERFACE = "org.freedesktop.Notifications";
    public const string APP_NAME = "Binshot";
    public const string DESKTOP_ENTRY = "binshot";

    public const string NO_BUS_LINE = "No session bus: notifications are shown in the window only.";
    public const string NO_DAEMON_LINE = "No notification daemon on the session bus: notifications are shown in the window only.";

    private static readonly TimeSpan s_callLimit = TimeSpan.FromSeconds(5);

    // One send at a time: they share the connection.
    [ProcessWide("guards the connection; holds no state of a run")]
    private static readonly SemaphoreSlim s_gate = new(1, 1);

    private static DBusConnection? s_connection;
    private static string? s_connectedTo;
    private static int s_toldUnavailable;
    private static Task s_last = Task.CompletedTask;
    private static IDisposable? s_actionWatch;
    private static readonly ConcurrentDictionary<uint, string> s_launchUrls = new();

    /// <summary>The bus to use instead of the session's, also in a run without a window; tests point it at a bus of their own ("" stands for none).</summary>
    internal static string? s_address;

    /// <summary>The send handed over last; tests wait for it.</summary>
    internal static Task Last => Volatile.Read(ref s_last);

    /// <summary>Sends <paramref name="message"/> as a desktop notification; returns at once.</summary>
    public static void Send(string id, string message, string? action = null, string? launchUrl = null)
    {
        // A run without a window has no player at the desktop (tests, tools): it never reaches the session's daemon.
        if (s_address is null && Application.IsHeadless)
        {
            return;
        }
        var address = s_address ?? DBusAddress.Session;
        var task = BackgroundWork.Run("Sending a desktop notification", () => SendAsync(id, message, action, launchUrl, address));
        Volatile.Write(ref s_last, task);
    }

    private static async Task SendAsync(string id, string message, string? action, string? launchUrl, string? address)
    {
        if (string.IsNullOrWhiteSpace(address))
        {
            TellUnavailable(NO_BUS_LINE);
            return;
        }
        await s_gate.WaitAsync().ConfigureAwait(false);
        try
        {
            var connection = await Connection(address).ConfigureAwait(false);
            if (connection is null)
            {
                return;
            }
            try
            {
                var leads = !string.IsNullOrWhiteSpace(launchUrl);
                if (leads)
                {
                    await WatchActions(connection).ConfigureAwait(false);
                }
                var serverId = await connection.CallMethodAsync(Notify(connection, message, leads ? action ?? string.Empty : null), static (m, _) => m.GetBodyReader().ReadUInt32())
                    .WaitAsync(s_callLimit).ConfigureAwait(false);
                if (leads)
                {
                    s_launchUrls[serverId] = launchUrl!;
                }
                Log.Info($"Notification {id} was handed to the desktop (its id there: {serverId}).");
            }
            catch (DBusErrorReplyException e) when (e.ErrorName is "org.freedesktop.DBus.Error.ServiceUnknown" or "org.freedesktop.DBus.Error.NameHasNoOwner")
            {
                TellUnavailable(NO_DAEMON_LINE);
            }
            catch (Exception e) when (e is DBusErrorReplyException or TimeoutException)
            {
                Log.Warning($"The desktop did not take notification {id} ({e.Message}); it is shown in the window only.");
            }
            catch (Exception e) when (e is DBusConnectionClosedException or DBusConnectionException or IOException or ObjectDisposedException)
            {
                Forget(connection);
                Log.Warning($"The session bus went away while sending notification {id} ({e.Message}); it is shown in the window only.");
            }
        }
        finally
        {
            s_gate.Release();
        }
    }

    private static async Task<DBusConnection?> Connection(string address)
    {
        if (s_connection is { } open && s_connectedTo == address)
        {
            return open;
        }
        Forget(s_connection);
        var connection = new DBusConnection(address);
        try
        {
            await connection.ConnectAsync().AsTask().WaitAsync(s_callLimit).ConfigureAwait(false);
        }
        catch (Exception e) when (e is DBusConnectionException or IOException or TimeoutException or ArgumentException or NotSupportedException
            or System.Net.Sockets.SocketException)
        {
            connection.Dispose();
            TellUnavailable($"The session bus could not be reached ({e.Message}): notifications are shown in the window only.");
            return null;
        }
        s_connection = connection;
        s_connectedTo = address;
        return connection;
    }

    /// <summary>Listens once per connection for the daemon's word that a notification was clicked or closed.</summary>
    private static async Task WatchActions(DBusConnection connection)
    {
        if (s_actionWatch is not null)
        {
            return;
        }
        s_actionWatch = await connection.WatchSignalAsync(BUS_NAME, OBJECT_PATH, INTERFACE, "ActionInvoked",
            static (m, _) =>
            {
                var reader = m.GetBodyReader();
                return (Id: reader.ReadUInt32(), Key: reader.ReadString());
            },
            static (Notification<(uint Id, string Key)> invoked) =>
            {
                if (invoked.HasValue && invoked.Value.Key == "default" && s_launchUrls.TryRemove(invoked.Value.Id, out var url))
                {
                    VLCore.DeliverUrl(url);
                }
            }, ObserverFlags.None, false, null).ConfigureAwait(false);
    }

    /// <param name="defaultAction">The label of the default action, or null for a notification without one.</param>
    private static MessageBuffer Notify(DBusConnection connection, string message, string? defaultAction)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: BUS_NAME, path: OBJECT_PATH, @interface: INTERFACE, member: "Notify", signature: "susssasa{sv}i");
        writer.WriteString(APP_NAME);
        writer.WriteUInt32(0);
        writer.WriteString(string.Empty);
        writer.WriteString(APP_NAME);
        writer.WriteString(Body(message));
        writer.WriteArray(defaultAction is null ? Array.Empty<string>() : ["default", defaultAction]);
        writer.WriteDictionary(new Dictionary<string, VariantValue> { ["desktop-entry"] = VariantValue.String(DESKTOP_ENTRY) });
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }

    /// <summary>The message as the daemon's body: daemons may read markup there, so the text's own angle brackets and ampersands are escaped (the ampersand first, so the brackets' entities are not escaped again).</summary>
    internal static string Body(string message) =>
        message.Replace("&", "&amp;", StringComparison.Ordinal).Replace("<", "&lt;", StringComparison.Ordinal).Replace(">", "&gt;", StringComparison.Ordinal);

    private static void TellUnavailable(string line)
    {
        if (Interlocked.Exchange(ref s_toldUnavailable, 1) == 0)
        {
            Log.Info(line);
        }
    }

    private static void Forget(DBusConnection? connection)
    {
        if (connection is null)
        {
            return;
        }
        if (ReferenceEquals(s_connection, connection))
        {
            s_connection = null;
            s_connectedTo = null;
            s_actionWatch?.Dispose();
            s_actionWatch = null;
            s_launchUrls.Clear();
        }
        connection.Dispose();
    }

    /// <summary>Part of the native layer's reset between runs.</summary>
    internal static void ResetState()
    {
        Forget(s_connection);
        s_toldUnavailable = 0;
        s_address = null;
        s_last = Task.CompletedTask;
    }
}
