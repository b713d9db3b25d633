namespace Engine.Net;

/// <summary>
/// Answers requests from a handler for tests. A handler that returns null leaves the request pending
/// (to test time-outs) until <see cref="Answer"/> completes it.
/// </summary>
public sealed class FakeHttpTransport : IHttpTransport
{
    private readonly List<(HttpRequestData Request, TaskCompletionSource<HttpResponseData> Reply)> pending = new();

    public Func<HttpRequestData, HttpResponseData?> Handler { get; set; } = _ => new HttpResponseData(404);

    public List<HttpRequestData> Requests { get; } = new();

    public int PendingCount => pending.Count;

    public Task<HttpResponseData> SendAsync(HttpRequestData request, CancellationToken cancel)
    {
        Requests.Add(request);
        var answer = Handler(request);
        if (answer is not null) return Task.FromResult(answer);
        var tcs = new TaskCompletionSource<HttpResponseData>(TaskCreationOptions.None);
        cancel.Register(() => tcs.TrySetCanceled(cancel));
        pending.Add((request, tcs));
        return tcs.Task;
    }

    /// <summary>Completes the oldest pending request.</summary>
    public void Answer(HttpResponseData response)
    {
        if (pending.Count == 0) throw new InvalidOperationException("No request is pending.");
        var (_, reply) = pending[0];
        pending.RemoveAt(0);
        reply.TrySetResult(response);
    }
}
