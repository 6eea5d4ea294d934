using System.Net;
using System.Net.Sockets;

namespace Mahjong.Tests.Services;

/// <summary>An HTTP server on 127.0.0.1 at a free port that records each request and answers with a handler.</summary>
public sealed class LoopbackServer : IDisposable
{
    public sealed record Request(string Method, string? ContentType, byte[] Body);

    private readonly HttpListener listener = new();
    private readonly Func<HttpListenerContext, Task> answer;
    private readonly Task loop;

    public LoopbackServer(Func<HttpListenerContext, Task> answer)
    {
        this.answer = answer;
        Port = FreePort();
        listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        listener.Start();
        loop = Task.Run(Serve);
    }

    /// <summary>Answers every request with <paramref name="status"/> and the UTF-8 bytes of <paramref name="body"/>.</summary>
    public static LoopbackServer Answering(string body, int status = 200) =>
        new(async context => await Reply(context, System.Text.Encoding.UTF8.GetBytes(body), status));

    public int Port { get; }
    public string Url => $"http://127.0.0.1:{Port}/board";
    public List<Request> Requests { get; } = new();

    public static async Task Reply(HttpListenerContext context, byte[] body, int status = 200, bool chunked = false)
    {
        context.Response.StatusCode = status;
        if (chunked) context.Response.SendChunked = true;
        else context.Response.ContentLength64 = body.Length;
        await context.Response.OutputStream.WriteAsync(body);
        context.Response.Close();
    }

    /// <summary>A port nothing listens on right now.</summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try { context = await listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            using var body = new MemoryStream();
            await context.Request.InputStream.CopyToAsync(body);
            lock (Requests) Requests.Add(new Request(context.Request.HttpMethod, context.Request.ContentType, body.ToArray()));
            _ = answer(context);
        }
    }

    public void Dispose()
    {
        listener.Abort();
        loop.Wait(TimeSpan.FromSeconds(5));
    }
}
