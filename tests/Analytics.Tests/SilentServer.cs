using System.Net;
using System.Net.Sockets;

namespace Analytics.Tests;

/// <summary>A server on a free port of 127.0.0.1 that takes every connection and never answers.</summary>
internal sealed class SilentServer : IAsyncDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly List<Socket> held = new();
    private readonly Task accepting;

    public SilentServer()
    {
        listener.Start();
        // Started here, not on the thread pool: a quick test may end before a queued start would have run.
        accepting = Accept();
    }

    public string BaseUrl => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/v2";

    public async ValueTask DisposeAsync()
    {
        listener.Stop();
        await accepting.WaitAsync(TimeSpan.FromSeconds(10));
        lock (held)
        {
            held.ForEach(s => s.Dispose());
        }
    }

    private async Task Accept()
    {
        try
        {
            while (true)
            {
                var socket = await listener.AcceptSocketAsync();
                lock (held)
                {
                    held.Add(socket);
                }
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException)
        {
            // Stopped: a pending accept ends with one of the first two, one asked for after the stop with the last.
        }
    }
}
