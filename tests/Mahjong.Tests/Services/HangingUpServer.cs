using System.Net;
using System.Net.Sockets;

namespace Mahjong.Tests.Services;

/// <summary>A server on 127.0.0.1 that reads each request's head and closes the connection without an answer.</summary>
public sealed class HangingUpServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly Task loop;

    public HangingUpServer()
    {
        listener.Start();
        Url = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/board";
        loop = Task.Run(Serve);
    }

    public string Url { get; }

    private async Task Serve()
    {
        var buffer = new byte[4096];
        while (true)
        {
            Socket client;
            try { client = await listener.AcceptSocketAsync(); }
            catch (Exception e) when (e is SocketException or ObjectDisposedException) { return; }
            using (client)
            {
                try { await client.ReceiveAsync(buffer); }
                catch (SocketException) { }
            }
        }
    }

    public void Dispose()
    {
        listener.Stop();
        loop.Wait(TimeSpan.FromSeconds(5));
    }
}
