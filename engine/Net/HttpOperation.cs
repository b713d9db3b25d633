using System.Globalization;
using System.Text;

namespace Engine.Net;

/// <summary>
/// One HTTP request, polled once per frame on the main thread: done flag, error text, status,
/// response headers (case-insensitive) and body. Times out after the given real seconds. Redirects are followed
/// only to addresses that pass <see cref="HttpAddressRule"/>, at most <see cref="MaxRedirects"/> times.
/// </summary>
public sealed class HttpOperation : AsyncOperation
{
    /// <summary>Hops followed before a request gives up as a redirect loop.</summary>
    public const int MaxRedirects = 5;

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

    /// <summary>True when the request gave up because no answer came within <see cref="TimeoutSeconds"/>.</summary>
    public bool TimedOut { get; private set; }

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
        try { task = SendFollowingRedirects(transport, Request, cancel.Token); }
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
            else
            {
                var cause = task.Exception?.GetBaseException();
                Error = cause?.Message ?? "Request cancelled";
                if (cause is HttpRefusal refusal) runtime.Log.Warn(refusal.LogLine);
            }
            Complete(runtime);
            return false;
        }
        if (runtime.Time.RealTime - startedAt >= TimeoutSeconds)
        {
            cancel.Cancel();
            TimedOut = true;
            Fail(runtime, "Request timeout");
            return false;
        }
        return true;
    }

    // Runs off the main thread and touches nothing but its own request.
    private static async Task<HttpResponseData> SendFollowingRedirects(IHttpTransport transport, HttpRequestData request, CancellationToken cancel)
    {
        for (var hop = 0; ; hop++)
        {
            var response = await transport.SendAsync(request, cancel).ConfigureAwait(false);
            if (response.Body.LongLength > request.MaxResponseBytes)
                throw SystemHttpTransport.TooLarge(response.Body.LongLength.ToString(CultureInfo.InvariantCulture), request.MaxResponseBytes);
            if (!IsRedirect(response.StatusCode) || !response.Headers.TryGetValue("Location", out var location)) return response;
            if (hop >= MaxRedirects)
                throw new HttpRefusal("Too many redirects", $"http: more than {MaxRedirects} redirects; the request is given up");
            if (!Uri.TryCreate(new Uri(request.Url), location.Trim(), out var next) || !HttpAddressRule.IsAllowed(next))
                throw new HttpRefusal("Redirect refused", "http: a redirect was refused and not followed; it must go to https, or http on this machine");
            // 307 and 308 repeat the request as it was; the others turn it into a plain GET.
            request = response.StatusCode is 307 or 308
                ? request with { Url = next.AbsoluteUri }
                : request with { Method = "GET", Url = next.AbsoluteUri, Body = null, ContentType = null };
        }
    }

    private static bool IsRedirect(int status) => status is 301 or 302 or 303 or 307 or 308;
}
