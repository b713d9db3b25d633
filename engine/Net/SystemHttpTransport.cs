/*
 * Sends a single hop: builds the message, waits for the reply's headers, checks the declared
 * length, then reads the body under the same limit and copies the result into HttpResponseData.
 * The one HttpClient serves all requests and has no timeout of its own, so a stalled request ends
 * early only through the cancel token.
 */
using System.Globalization;

namespace Engine.Net;

/// <summary>
/// The real network through HttpClient. Redirects are not followed here (the service checks and follows them); the
/// body is read in pieces and given up as soon as it passes the size limit. Time-outs are enforced by the polling operation.
/// </summary>
public sealed class SystemHttpTransport : IHttpTransport
{
    private static readonly HttpClient Client = new(new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = Timeout.InfiniteTimeSpan };

    public async Task<HttpResponseData> SendAsync(HttpRequestData request, CancellationToken cancel)
    {
        using var msg = new HttpRequestMessage(new HttpMethod(request.Method), request.Url);
        if (request.Body is not null)
        {
            msg.Content = new ByteArrayContent(request.Body);
            if (request.ContentType is not null)
                msg.Content.Headers.TryAddWithoutValidation("Content-Type", request.ContentType);
        }
        // Headers that HttpClient files under content, such as Content-Language, are refused by
        // the message and go to the body's headers instead; without a body they are dropped.
        foreach (var (k, v) in request.Headers)
            if (!msg.Headers.TryAddWithoutValidation(k, v)) msg.Content?.Headers.TryAddWithoutValidation(k, v);
        // Returns once the headers are in; the default would buffer the whole body before the
        // limit could act.
        using var resp = await Client.SendAsync(msg, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
        var limit = request.MaxResponseBytes;
        var declared = resp.Content.Headers.ContentLength;
        // A reply without a declared length gives null, which compares false here and leaves the
        // check to ReadLimited.
        if (declared > limit) throw TooLarge(declared.Value.ToString(CultureInfo.InvariantCulture), limit);
        var body = await ReadLimited(resp.Content, limit, cancel).ConfigureAwait(false);
        // Repeated values are joined, so a and b become "a, b".
        var headers = resp.Headers.Concat(resp.Content.Headers)
            .Select(h => new KeyValuePair<string, string>(h.Key, string.Join(", ", h.Value)));
        return new HttpResponseData((int)resp.StatusCode, headers, body);
    }

    internal static HttpRefusal TooLarge(string size, long limit) =>
        new($"Reply too large ({size} bytes)",
            $"http: a reply of {size} bytes is above the limit of {limit.ToString(CultureInfo.InvariantCulture)} bytes; it is dropped");

    private static async Task<byte[]> ReadLimited(HttpContent content, long limit, CancellationToken cancel)
    {
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            // Checked before writing, so the buffer never passes the limit; a reply of exactly the
            // limit is kept. With 1048576, twelve full chunks hold 983040 bytes and a thirteenth
            // would throw.
            if (buffer.Length + read > limit) throw TooLarge("more than " + limit.ToString(CultureInfo.InvariantCulture), limit);
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }
}
