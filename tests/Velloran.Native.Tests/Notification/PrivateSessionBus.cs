/*
 * Runs a real dbus-daemon as a child process and can act as the notification daemon on it, so
 * tests never touch the user's own session bus. Start launches the child and reads the address it
 * prints; ServeNotificationsAsync then connects, installs Handler and claims the well-known name.
 * Handler queues each Notify call in Received and replies with a fixed id, which Invoke can later
 * name in an ActionInvoked signal. Dispose closes the connection and ends the child.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Tmds.DBus.Protocol;

namespace Velloran.Native.Tests.Notification;

/// <summary>A session bus of the test's own (a dbus-daemon child), optionally with a notification daemon on it that records what it is sent.</summary>
internal sealed class PrivateSessionBus : IDisposable
{
    private readonly Process m_daemon;
    /// <summary>
    /// Null until ServeNotificationsAsync has run. Invoke needs it, while Dispose copes without it.
    /// </summary>
    private DBusConnection? m_server;

    private PrivateSessionBus(Process daemon, string address)
    {
        m_daemon = daemon;
        Address = address;
    }

    public string Address { get; }

    /// <summary>
    /// Filled while the connection handles messages and read by the test, hence a concurrent queue.
    /// </summary>
    public ConcurrentQueue<ReceivedNotification> Received { get; } = new();

    /// <summary>The path of dbus-daemon, or null when the machine has none.</summary>
    public static string? DaemonPath() =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, "dbus-daemon"))
            .FirstOrDefault(File.Exists);

    /// <summary>
    /// Blocks until the daemon has printed its address, at most 20 seconds, so the returned bus can
    /// be connected to at once.
    /// </summary>
    public static PrivateSessionBus Start(string daemonPath)
    {
        var start = new ProcessStartInfo(daemonPath) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // With --nofork the started process is the daemon itself, so killing it ends the bus.
        // --print-address=1 writes the address to standard output, where it is read below.
        foreach (var argument in new[] { "--session", "--nofork", "--print-address=1" })
        {
            start.ArgumentList.Add(argument);
        }
        var daemon = Process.Start(start) ?? throw new InvalidOperationException("dbus-daemon did not start.");
        // Error output is read and dropped, because a full pipe that nobody reads would block the
        // daemon.
        daemon.ErrorDataReceived += (_, _) => { };
        daemon.BeginErrorReadLine();
        var address = daemon.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20)).GetAwaiter().GetResult();
        // The line is null when the daemon closes its output without printing, for example when it
        // exits at once.
        if (string.IsNullOrWhiteSpace(address))
        {
            daemon.Kill();
            throw new InvalidOperationException("dbus-daemon printed no address.");
        }
        return new PrivateSessionBus(daemon, address.Trim());
    }

    /// <summary>Puts a notification daemon on the bus under the freedesktop name.</summary>
    public async Task ServeNotificationsAsync()
    {
        m_server = new DBusConnection(Address);
        await m_server.ConnectAsync();
        // The handler goes in before the name is claimed, so a client that finds the name also
        // finds an object that answers.
        m_server.AddMethodHandler(new Handler(this));
        await m_server.RequestNameAsync("org.freedesktop.Notifications", RequestNameOptions.Default);
    }

    /// <summary>Says on the bus, as a daemon does, that the player chose <paramref name="key"/> on notification <paramref name="id"/>.</summary>
    public void Invoke(uint id, string key)
    {
        using var writer = m_server!.GetMessageWriter();
        // A null destination makes the signal a broadcast. The signature "us" fixes the order of
        // the writes below: an unsigned id, then a string.
        writer.WriteSignalHeader(null, "/org/freedesktop/Notifications", "org.freedesktop.Notifications", "ActionInvoked", "us");
        writer.WriteUInt32(id);
        writer.WriteString(key);
        Assert.True(m_server.TrySendMessage(writer.CreateMessage()));
    }

    public void Dispose()
    {
        m_server?.Dispose();
        // Kill throws on a process that has already gone, so it is tried only while the daemon
        // still runs.
        if (!m_daemon.HasExited)
        {
            m_daemon.Kill();
            m_daemon.WaitForExit(5000);
        }
        m_daemon.Dispose();
    }

    internal sealed record ReceivedNotification(string AppName, uint ReplacesId, string Icon, string Summary, string Body, string[] Actions,
        Dictionary<string, VariantValue> Hints, int Timeout);

    private sealed class Handler(PrivateSessionBus bus) : IPathMethodHandler
    {
        public string Path => "/org/freedesktop/Notifications";

        public bool HandlesChildPaths => false;

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            var request = context.Request;
            // Only Notify is served; a call to any other member, such as GetCapabilities, gets an
            // unknown-method error.
            if (request.InterfaceAsString != "org.freedesktop.Notifications" || request.MemberAsString != "Notify")
            {
                context.ReplyUnknownMethodError();
                return default;
            }
            var reader = request.GetBodyReader();
            // Arguments are evaluated left to right, so these reads follow the order of the
            // message body. Reordering the record's parameters without keeping that order would
            // misread the message.
            bus.Received.Enqueue(new ReceivedNotification(reader.ReadString(), reader.ReadUInt32(), reader.ReadString(), reader.ReadString(),
                reader.ReadString(), reader.ReadArrayOfString(), reader.ReadDictionaryOfStringToVariantValue(), reader.ReadInt32()));
            using var writer = context.CreateReplyWriter("u");
            // The id is the same for each notification, and the tests rely on 42. The call was
            // queued before this reply, so a sender that has its answer can already find it in
            // Received.
            writer.WriteUInt32(42);
            context.Reply(writer.CreateMessage());
            return default;
        }
    }
}
