using System.Text;

namespace Engine.Net;

/// <summary>Starts HTTP operations that the runtime polls each frame. A blank address fails at once: the service is off.</summary>
public sealed class HttpService
{
    private static readonly IReadOnlyDictionary<string, string> NoHeaders = new Dictionary<string, string>();
    private readonly EngineRuntime runtime;

    internal HttpService(EngineRuntime runtime, IHttpTransport transport)
    {
        this.runtime = runtime;
        Transport = transport;
    }

    public IHttpTransport Transport { get; set; }

    public HttpOperation Get(string url, IReadOnlyDictionary<string, string>? headers = null, float timeoutSeconds = 10f) =>
        Send(new HttpRequestData("GET", url, headers ?? NoHeaders, null, null), timeoutSeconds);

    public HttpOperation Head(string url, IReadOnlyDictionary<string, string>? headers = null, float timeoutSeconds = 10f) =>
        Send(new HttpRequestData("HEAD", url, headers ?? NoHeaders, null, null), timeoutSeconds);

    public HttpOperation Post(string url, byte[] body, string contentType, IReadOnlyDictionary<string, string>? headers = null, float timeoutSeconds = 10f) =>
        Send(new HttpRequestData("POST", url, headers ?? NoHeaders, body, contentType), timeoutSeconds);

    public HttpOperation Post(string url, string body, string contentType, IReadOnlyDictionary<string, string>? headers = null, float timeoutSeconds = 10f) =>
        Post(url, Encoding.UTF8.GetBytes(body), contentType, headers, timeoutSeconds);

    public HttpOperation Send(HttpRequestData request, float timeoutSeconds)
    {
        var op = new HttpOperation(request, timeoutSeconds);
        runtime.Track(op);
        if (string.IsNullOrWhiteSpace(request.Url))
            op.Fail(runtime, "No address configured");
        else if (!Uri.TryCreate(request.Url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            op.Fail(runtime, $"Not an http(s) address: {request.Url}");
        else
            op.Begin(Transport, runtime);
        return op;
    }
}
