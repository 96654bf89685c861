using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Velloran.Native.Tests.ErrorReporting;

/// <summary>A report collector on 127.0.0.1 that answers every request with one status code and keeps the bodies.</summary>
internal sealed class TestCollector : IDisposable
{
    private readonly TcpListener m_listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource m_stop = new();
    private readonly Task m_loop;

    public TestCollector(int status)
    {
        Status = status;
        m_listener.Start();
        m_loop = Task.Run(AcceptLoop);
    }

    /// <summary>The status of every answer; 0 answers nothing and holds the connection open.</summary>
    public int Status { get; set; }

    public ConcurrentQueue<string> Bodies { get; } = new();

    public Uri Url => new("http://127.0.0.1:" + ((IPEndPoint)m_listener.LocalEndpoint).Port.ToString(CultureInfo.InvariantCulture) + "/reports");

    public void Dispose()
    {
        m_stop.Cancel();
        m_listener.Stop();
        try
        {
            m_loop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
            // The loop ends by its listener being stopped under it.
        }
        m_stop.Dispose();
    }

    private async Task AcceptLoop()
    {
        while (!m_stop.IsCancellationRequested)
        {
            var client = await m_listener.AcceptTcpClientAsync(m_stop.Token);
            _ = Task.Run(() => Answer(client));
        }
    }

    private async Task Answer(TcpClient client)
    {
        using (client)
        {
            var stream = client.GetStream();
            var reader = new StreamReader(stream, Encoding.UTF8);
            var length = 0;
            string? line;
            while (!string.IsNullOrEmpty(line = await reader.ReadLineAsync()))
            {
                if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase))
                {
                    length = int.Parse(line["Content-Length:".Length..].Trim(), CultureInfo.InvariantCulture);
                }
            }
            var body = new char[length];
            var read = 0;
            while (read < length)
            {
                var n = await reader.ReadAsync(body.AsMemory(read));
                if (n == 0)
                {
                    break;
                }
                read += n;
            }
            Bodies.Enqueue(new string(body, 0, read));
            if (Status == 0)
            {
                await Task.Delay(Timeout.Infinite, m_stop.Token).ContinueWith(_ => { }, TaskScheduler.Default);
                return;
            }
            var answer = Encoding.ASCII.GetBytes("HTTP/1.1 " + Status.ToString(CultureInfo.InvariantCulture) + " Status\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");
            await stream.WriteAsync(answer);
        }
    }
}
