using Engine;

namespace QuarnFramework;

/// <summary>Whether a configured service address may be used, and error texts with the address taken out.</summary>
internal static class ServiceAddress
{
    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);

    static ServiceAddress() => StaticResets.Add(() => Reported.Clear());

    /// <summary>
    /// True for an https address, or plain http to this machine. A blank address means the service is off; that and a
    /// refused address are logged once per service, never with the address itself.
    /// </summary>
    public static bool IsUsable(string? url, string service)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            ReportOnce(service, false, $"{service}: no address configured; off");
            return false;
        }
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri))
        {
            ReportOnce(service, true, $"{service}: the configured address is not a valid address; off");
            return false;
        }
        if (uri.Scheme == Uri.UriSchemeHttps) return true;
        if (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback) return true;
        ReportOnce(service, true, $"{service}: the configured address is refused, it must be https; off");
        return false;
    }

    /// <summary>Logs a line for a service once per process.</summary>
    public static void ReportOnce(string service, bool warning, string line)
    {
        lock (Reported)
            if (!Reported.Add(service + "\n" + line)) return;
        var log = EngineRuntime.Current.Log;
        if (warning) log.Warn(line);
        else log.Info(line);
    }

    /// <summary>The error text with the address, its authority and its host replaced.</summary>
    public static string Scrub(string? error, string url)
    {
        var text = error ?? "";
        if (text.Length == 0) return text;
        text = text.Replace(url.Trim(), "<server>", StringComparison.OrdinalIgnoreCase);
        if (Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri))
        {
            foreach (var part in new[] { uri.Authority, uri.IdnHost, uri.Host })
                if (part.Length > 0) text = text.Replace(part, "<server>", StringComparison.OrdinalIgnoreCase);
        }
        return text;
    }
}
