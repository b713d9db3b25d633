namespace Engine.Net;

/// <summary>What came back: status, headers (looked up without regard to case) and body.</summary>
public sealed class HttpResponseData
{
    public HttpResponseData(int statusCode, IEnumerable<KeyValuePair<string, string>>? headers = null, byte[]? body = null)
    {
        StatusCode = statusCode;
        Body = body ?? [];
        if (headers is not null)
            foreach (var (k, v) in headers) Headers[k] = v;
    }

    public int StatusCode { get; }

    public Dictionary<string, string> Headers { get; } = new(StringComparer.OrdinalIgnoreCase);

    public byte[] Body { get; }
}
