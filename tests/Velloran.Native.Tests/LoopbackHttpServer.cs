using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Text;

namespace Velloran.Native.Tests;

/// <summary>
/// An HTTP server on a free port of 127.0.0.1 that keeps every request body and answers with the
/// current <see cref="Status"/> and <see cref="Body"/> (with a Location header while <see cref="RedirectTo"/> is set),
/// or never answers while <see cref="Hang"/> is set.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private static readonly byte[] s_headEnd = "\r\n\r\n"u8.ToArray();
    private readonly TcpListener m_listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource m_stop = new();
    private readonly Task m_loop;
    private int m_requests;

    public LoopbackHttpServer(string path)
    {
        m_listener.Start();
        Url = "http://127.0.0.1:" + ((IPEndPoint)m_listener.LocalEndpoint).Port.ToString(CultureInfo.InvariantCulture) + path;
        m_loop = Task.Run(Serve);
    }

    public string Url { get; }

    public volatile int Status = 200;

    public volatile string Body = "{}";

    public volatile bool Hang;

    public volatile string? RedirectTo;

    public ConcurrentQueue<string> Bodies { get; } = new();

    /// <summary>The request line and headers of every request, as received.</summary>
    public ConcurrentQueue<string> Heads { get; } = new();

    public int Requests => Volatile.Read(ref m_requests);

    public void Dispose()
    {
        m_stop.Cancel();
        m_listener.Stop();
        m_loop.Wait(TimeSpan.FromSeconds(5));
        m_stop.Dispose();
    }

    private async Task Serve()
    {
        while (!m_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await m_listener.AcceptTcpClientAsync(m_stop.Token);
            }
            // A test that finishes before this loop first runs stops the listener under it: "not listening".
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            _ = Task.Run(() => Answer(client));
        }
    }

    private async Task Answer(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                Bodies.Enqueue(await ReadRequestBody(stream));
                Interlocked.Increment(ref m_requests);
                if (Hang)
                {
                    await Task.Delay(Timeout.Infinite, m_stop.Token);
                }
                var status = Status;
                var body = Encoding.UTF8.GetBytes(Body);
                var location = RedirectTo is { } target ? "Location: " + target + "\r\n" : string.Empty;
                var head = $"HTTP/1.1 {status} {(status == 200 ? "OK" : "Failed")}\r\n{location}Content-Type: application/json\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), m_stop.Token);
                await stream.WriteAsync(body, m_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
            {
                // The test is over or the client went away.
            }
        }
    }

    private async Task<string> ReadRequestBody(NetworkStream stream)
    {
        var seen = new List<byte>();
        var buffer = new byte[1024];
        int headEnd;
        while ((headEnd = IndexOfHeadEnd(seen)) < 0)
        {
            await ReadMore(stream, buffer, seen);
        }
        var head = Encoding.ASCII.GetString(seen.GetRange(0, headEnd).ToArray());
        Heads.Enqueue(head);
        var length = ContentLength(head);
        var bodyStart = headEnd + s_headEnd.Length;
        while (seen.Count - bodyStart < length)
        {
            await ReadMore(stream, buffer, seen);
        }
        return Encoding.UTF8.GetString(seen.GetRange(bodyStart, length).ToArray());
    }

    private async Task ReadMore(NetworkStream stream, byte[] buffer, List<byte> seen)
    {
        var read = await stream.ReadAsync(buffer, m_stop.Token);
        if (read == 0)
        {
            throw new IOException("The client closed before its request was complete.");
        }
        seen.AddRange(buffer.AsSpan(0, read));
    }

    private static int IndexOfHeadEnd(List<byte> seen) =>
        CollectionsMarshal.AsSpan(seen).IndexOf(s_headEnd);

    private static int ContentLength(string head)
    {
        const string Name = "Content-Length:";
        foreach (var line in head.Split("\r\n"))
        {
            if (line.StartsWith(Name, StringComparison.OrdinalIgnoreCase))
            {
                return int.Parse(line[Name.Length..].Trim(), CultureInfo.InvariantCulture);
            }
        }
        return 0;
    }
}
