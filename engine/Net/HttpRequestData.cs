namespace Engine.Net;

/// <summary>What is sent: method, address, headers and body.</summary>
public sealed record HttpRequestData(string Method, string Url, IReadOnlyDictionary<string, string> Headers, byte[]? Body, string? ContentType);
