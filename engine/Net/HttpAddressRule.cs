namespace Engine.Net;

/// <summary>Where a request may go, first hop and every redirect alike: https, or plain http to this machine only.</summary>
public static class HttpAddressRule
{
    public static bool IsAllowed(Uri uri) =>
        uri.IsAbsoluteUri && (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback));

    public static bool IsAllowed(string? url) =>
        !string.IsNullOrWhiteSpace(url) && Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri) && IsAllowed(uri);
}
