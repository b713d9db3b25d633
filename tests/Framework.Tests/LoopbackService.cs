using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Framework.Tests;

/// <summary>A real HTTP service on 127.0.0.1 and a free port, answering every request from a handler on its own thread.</summary>
public sealed class LoopbackService : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly Func<Received, HttpListenerResponse, Task> respond;
    private readonly Task serving;

    public LoopbackService(Func<Received, (int Status, byte[] Body)> handler)
        : this(async (received, response) =>
        {
            var (status, reply) = handler(received);
            response.StatusCode = status;
            response.ContentLength64 = reply.Length;
            await response.OutputStream.WriteAsync(reply).ConfigureAwait(false);
        })
    {
    }

    /// <summary>A service whose handler writes the response itself (headers, redirects, a body sent in pieces).</summary>
    public LoopbackService(Func<Received, HttpListenerResponse, Task> respond)
    {
        this.respond = respond;
        Port = FreePort();
        listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        listener.Start();
        serving = Task.Run(Serve);
    }

    public int Port { get; }

    public ConcurrentQueue<Received> Requests { get; } = new();

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>A port nothing listens on (for refused connections).</summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        listener.Stop();
        listener.Close();
        try { serving.Wait(TimeSpan.FromSeconds(5)); }
        catch (AggregateException) { }
    }

    // Each request is answered on its own task, so a handler that holds one back does not hold the others.
    private async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try { context = await listener.GetContextAsync().ConfigureAwait(false); }
            catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            _ = Task.Run(() => Answer(context));
        }
    }

    private async Task Answer(HttpListenerContext context)
    {
        using var body = new MemoryStream();
        await context.Request.InputStream.CopyToAsync(body).ConfigureAwait(false);
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var key in context.Request.Headers.AllKeys)
            if (key is not null) headers[key] = context.Request.Headers[key] ?? "";
        var received = new Received(context.Request.HttpMethod, context.Request.RawUrl ?? "", headers, body.ToArray());
        Requests.Enqueue(received);
        try
        {
            await respond(received, context.Response).ConfigureAwait(false);
            context.Response.Close();
        }
        catch (Exception ex) when (ex is HttpListenerException or IOException or ObjectDisposedException or InvalidOperationException)
        {
            // The client hung up (a dropped reply, a time-out): nothing more to send.
            context.Response.Abort();
        }
    }

    public sealed record Received(string Method, string Path, IReadOnlyDictionary<string, string> Headers, byte[] Body);
}
