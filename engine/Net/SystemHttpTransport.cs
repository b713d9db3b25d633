namespace Engine.Net;

/// <summary>The real network through HttpClient; time-outs are enforced by the polling operation.</summary>
public sealed class SystemHttpTransport : IHttpTransport
{
    private static readonly HttpClient Client = new() { Timeout = Timeout.InfiniteTimeSpan };

    public async Task<HttpResponseData> SendAsync(HttpRequestData request, CancellationToken cancel)
    {
        using var msg = new HttpRequestMessage(new HttpMethod(request.Method), request.Url);
        if (request.Body is not null)
        {
            msg.Content = new ByteArrayContent(request.Body);
            if (request.ContentType is not null)
                msg.Content.Headers.TryAddWithoutValidation("Content-Type", request.ContentType);
        }
        foreach (var (k, v) in request.Headers)
            if (!msg.Headers.TryAddWithoutValidation(k, v)) msg.Content?.Headers.TryAddWithoutValidation(k, v);
        using var resp = await Client.SendAsync(msg, cancel).ConfigureAwait(false);
        var body = await resp.Content.ReadAsByteArrayAsync(cancel).ConfigureAwait(false);
        var headers = resp.Headers.Concat(resp.Content.Headers)
            .Select(h => new KeyValuePair<string, string>(h.Key, string.Join(", ", h.Value)));
        return new HttpResponseData((int)resp.StatusCode, headers, body);
    }
}
