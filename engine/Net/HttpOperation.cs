using System.Text;

namespace Engine.Net;

/// <summary>
/// One HTTP request, polled once per frame on the main thread: done flag, error text, status,
/// response headers (case-insensitive) and body. Times out after the given real seconds.
/// </summary>
public sealed class HttpOperation : AsyncOperation
{
    private readonly CancellationTokenSource cancel = new();
    private Task<HttpResponseData>? task;
    private double startedAt = double.NaN;
    private HttpResponseData? response;

    internal HttpOperation(HttpRequestData request, float timeoutSeconds)
    {
        Request = request;
        TimeoutSeconds = timeoutSeconds;
    }

    public HttpRequestData Request { get; }

    public float TimeoutSeconds { get; }

    /// <summary>Null on success; otherwise a short reason ("Request timeout", "HTTP 500", the network error).</summary>
    public string? Error { get; private set; }

    public bool Succeeded => IsDone && Error is null;

    public int StatusCode => response?.StatusCode ?? 0;

    public byte[] ResponseBytes => response?.Body ?? [];

    public string ResponseText => Encoding.UTF8.GetString(ResponseBytes);

    public IReadOnlyDictionary<string, string> ResponseHeaders =>
        response?.Headers ?? new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);

    /// <summary>A response header by name, ignoring case; null when absent.</summary>
    public string? GetResponseHeader(string name) =>
        response is not null && response.Headers.TryGetValue(name, out var v) ? v : null;

    internal void Begin(IHttpTransport transport, EngineRuntime runtime)
    {
        startedAt = runtime.Time.RealTime;
        try { task = transport.SendAsync(Request, cancel.Token); }
        catch (Exception ex) when (ex is HttpRequestException or InvalidOperationException or UriFormatException or ArgumentException)
        {
            Fail(runtime, ex.Message);
        }
    }

    internal void Fail(EngineRuntime runtime, string error)
    {
        Error = error;
        Complete(runtime);
    }

    protected internal override bool Poll(EngineRuntime runtime)
    {
        if (IsDone) return false;
        if (task is { IsCompleted: true })
        {
            if (task.IsCompletedSuccessfully)
            {
                response = task.Result;
                if (response.StatusCode >= 400) Error = $"HTTP {response.StatusCode}";
            }
            else Error = task.Exception?.GetBaseException().Message ?? "Request cancelled";
            Complete(runtime);
            return false;
        }
        if (runtime.Time.RealTime - startedAt >= TimeoutSeconds)
        {
            cancel.Cancel();
            Fail(runtime, "Request timeout");
            return false;
        }
        return true;
    }
}
