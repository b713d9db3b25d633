namespace Engine.Net;

/// <summary>Why a request was stopped by our own rules rather than by the network; its texts never hold an address.</summary>
internal sealed class HttpRefusal : Exception
{
    public HttpRefusal(string reason, string logLine)
        : base(reason) => LogLine = logLine;

    /// <summary>The warning the main thread writes when the request completes.</summary>
    public string LogLine { get; }
}
