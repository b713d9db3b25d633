using Engine.Net;

namespace QuarnFramework;

/// <summary>Limits for every web request (settings/NetworkSettings.json).</summary>
public sealed class NetworkSettings : ScriptableSingleton<NetworkSettings>
{
    /// <summary>The longest reply kept, in bytes; a longer one is dropped and logged by its size.</summary>
    public long maxReplyBytes = HttpService.DefaultMaxResponseBytes;
}
