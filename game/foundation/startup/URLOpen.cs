using System.ComponentModel;
using System.Diagnostics;
using Engine;

namespace Ladlewood;

/// <summary>Lets a layout open a web page in the system's browser.</summary>
public sealed class URLOpen : Behaviour
{
    /// <summary>Opens an http or https address; anything else (files, programs, other schemes) is refused.</summary>
    public void Click(string url)
    {
        if (!IsWebAddress(url, out var uri))
        {
            Runtime.Log.Warn("url: only http and https addresses are opened");
            return;
        }
        try
        {
            Process.Start(new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true })?.Dispose();
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            // The system's message quotes the address, so it is not logged.
            Runtime.Log.Warn("url: the system could not open the address");
        }
    }

    public static bool IsWebAddress(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttps && parsed.Scheme != Uri.UriSchemeHttp) return false;
        uri = parsed;
        return true;
    }
}
