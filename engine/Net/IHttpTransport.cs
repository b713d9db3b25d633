namespace Engine.Net;

/// <summary>Sends one request; injectable so tests answer from a fake.</summary>
public interface IHttpTransport
{
    Task<HttpResponseData> SendAsync(HttpRequestData request, CancellationToken cancel);
}
