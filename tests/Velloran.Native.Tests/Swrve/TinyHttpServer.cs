/*
 * Serves canned HTTP answers on the loopback address so that fetching remote settings can be
 * tested without a network. The constructor opens the port and starts Serve, which accepts
 * connections and hands each to its own Answer task. The test steers later answers through the
 * volatile fields and reads Requests to see how many came in. Dispose cancels one shared token,
 * which ends the accept loop and any request still held back.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Velloran.Native.Tests.Swrve;

/// <summary>
/// An HTTP server on a free port of 127.0.0.1 that answers every request with the current
/// <see cref="Status"/> and <see cref="Body"/>, or never answers while <see cref="Hang"/> is set.
/// </summary>
public sealed class TinyHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free one; the real number is known only after Start, so Url is
    /// built after that.
    /// </summary>
    private readonly TcpListener m_listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource m_stop = new();
    private readonly Task m_loop;
    private int m_requests;

    public TinyHttpServer()
    {
        m_listener.Start();
        Url = "http://127.0.0.1:" + ((IPEndPoint)m_listener.LocalEndpoint).Port + "/remote-settings";
        m_loop = Task.Run(Serve);
    }

    public string Url { get; }

    public volatile int Status = 200;

    public volatile string Body = "{}";

    public volatile bool Hang;

    /// <summary>
    /// Counts a request once its headers are complete, before it is answered, so hanging and
    /// failing requests count too.
    /// </summary>
    public int Requests => Volatile.Read(ref m_requests);

    public void Dispose()
    {
        // Cancelling comes first so that waiting accepts, reads and delays end; then the port is
        // closed and the loop gets up to 5 seconds to finish.
        m_stop.Cancel();
        m_listener.Stop();
        try
        {
            m_loop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
            // The loop ends by its accept being cancelled; nothing is left to report.
        }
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
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            // Not awaited, so a request that hangs does not keep the next connection from being
            // accepted.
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
                await ReadHeaders(stream);
                Interlocked.Increment(ref m_requests);
                if (Hang)
                {
                    // Waits until the server is disposed. Clearing Hang later affects new requests
                    // only, not one already waiting here.
                    await Task.Delay(Timeout.Infinite, m_stop.Token);
                }
                // Encoded before the header is built because Content-Length counts bytes, not
                // characters: "é" is one character but two bytes.
                var body = Encoding.UTF8.GetBytes(Body);
                var head = $"HTTP/1.1 {Status} {(Status == 200 ? "OK" : "Failed")}\r\nContent-Type: application/json\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), m_stop.Token);
                await stream.WriteAsync(body, m_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
            {
                // The test is over or the client went away.
            }
        }
    }

    private async Task ReadHeaders(NetworkStream stream)
    {
        var seen = new StringBuilder();
        var buffer = new byte[1024];
        // A header block may arrive in several pieces and its closing blank line may be split
        // between two reads, so the whole text so far is searched each time.
        while (!seen.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            var read = await stream.ReadAsync(buffer, m_stop.Token);
            // Zero bytes means the client closed the connection. The exception is caught in
            // Answer, and the request is not counted.
            if (read == 0)
            {
                throw new IOException("The client closed before its request was complete.");
            }
            seen.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }
    }
}
