namespace QuarnFramework;

/// <summary>The answers a desktop build gives in place of the phone plugin (settings/DesktopPlatformSetting.json).</summary>
public sealed class DesktopPlatformSetting : ScriptableSingleton<DesktopPlatformSetting>
{
    /// <summary>Whether the launcher asks for the real-name check; off by default on desktop.</summary>
    public bool isNeedIdentity;

    public bool isRedPackVersion = true;

    /// <summary>The sales channel; absent reads as "default".</summary>
    public string? channel = PlatformManager.DefaultChannel;

    public int adLevel = 1;

    /// <summary>Whether a rewarded video is ready; a ready one counts as watched at once.</summary>
    public bool isVideoReady = true;
}
