/*
 * Turns each call into a request record and passes it to Send, which puts the size limit on a
 * copy, registers the operation with the runtime, then either fails it on the spot or starts it on
 * the current Transport. The caller gets the operation back in every case and reads a refusal from
 * its Error. Transport and the limit are read at each Send, so changing them leaves running
 * requests as they were.
 */
using System.Text;

namespace Engine.Net;

/// <summary>Starts HTTP operations that the runtime polls each frame. A blank address fails at once (the service is off), as does one outside <see cref="HttpAddressRule"/>.</summary>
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

    /// <summary>The longest reply kept, in bytes; a longer one fails the request and is logged by its size.</summary>
    public long MaxResponseBytes { get; set; } = DefaultMaxResponseBytes;

    public const long DefaultMaxResponseBytes = 1024 * 1024;

    public HttpOperation Get(string url, IReadOnlyDictionary<string, string>? headers = null, float timeoutSeconds = 10f) =>
        Send(new HttpRequestData("GET", url, headers ?? NoHeaders, null, null), timeoutSeconds);

    public HttpOperation Head(string url, IReadOnlyDictionary<string, string>? headers = null, float timeoutSeconds = 10f) =>
        Send(new HttpRequestData("HEAD", url, headers ?? NoHeaders, null, null), timeoutSeconds);

    public HttpOperation Post(string url, byte[] body, string contentType, IReadOnlyDictionary<string, string>? headers = null, float timeoutSeconds = 10f) =>
        Send(new HttpRequestData("POST", url, headers ?? NoHeaders, body, contentType), timeoutSeconds);

    /// <summary>
    /// The text goes out as UTF-8 and contentType is passed on as given, with no charset added.
    /// </summary>
    public HttpOperation Post(string url, string body, string contentType, IReadOnlyDictionary<string, string>? headers = null, float timeoutSeconds = 10f) =>
        Post(url, Encoding.UTF8.GetBytes(body), contentType, headers, timeoutSeconds);

    public HttpOperation Send(HttpRequestData request, float timeoutSeconds)
    {
        // The copy replaces any limit the caller set in the request, and redirects carry it along
        // to each further hop.
        var op = new HttpOperation(request with { MaxResponseBytes = MaxResponseBytes }, timeoutSeconds);
        runtime.Track(op);
        // The order picks the error text: ftp stops at the scheme test, while plain http to
        // another machine passes that test and is refused by the address rule.
        if (string.IsNullOrWhiteSpace(request.Url))
            op.Fail(runtime, "No address configured");
        else if (!Uri.TryCreate(request.Url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            op.Fail(runtime, "Not an http(s) address");
        else if (!HttpAddressRule.IsAllowed(uri))
            op.Fail(runtime, "Address refused: it must be https, or http on this machine");
        else
            op.Begin(Transport, runtime);
        return op;
    }
}
