namespace Engine.Net;

/// <summary>What is sent: method, address, headers and body; the reply is read up to <see cref="MaxResponseBytes"/>.</summary>
public sealed record HttpRequestData(string Method, string Url, IReadOnlyDictionary<string, string> Headers, byte[]? Body, string? ContentType)
{
    /// <summary>Replies longer than this are dropped by the transport.</summary>
    public long MaxResponseBytes { get; init; } = long.MaxValue;
}
