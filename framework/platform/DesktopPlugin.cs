/*
 * Lets the game run where no phone side exists: PlatformBootstrap installs it when it gets no
 * native-call sink, and PlatformManager creates one itself if none was set. It holds no state of
 * its own, so what it answers depends on the settings singleton and the current language. Because
 * it reports itself as not mobile, PlatformManager completes logins and purchases without calling
 * into it.
 */
using Engine;
using Engine.Text;

namespace QuarnFramework;

/// <summary>
/// The desktop's stand-in for the phone plugin: calls are skipped, queries answer from
/// <see cref="DesktopPlatformSetting"/>, and analytics go to the log.
/// </summary>
public sealed class DesktopPlugin : IPlatformPlugin
{
    /// <summary>
    /// Looked up on each query rather than kept in a field, so creating the plugin does not touch
    /// the settings singleton.
    /// </summary>
    private static DesktopPlatformSetting Setting => DesktopPlatformSetting.Instance;

    /// <summary>
    /// PlatformManager branches on this: with false, DoBilling runs the success listener at once;
    /// with true, it would wait for a store message that nothing here sends.
    /// </summary>
    public bool IsMobile => false;

    public void Login() { }
    public void DoBilling(string iapId) { }
    public string? GetVersionName() => null;
    /// <summary>
    /// A null channel is let through; PlatformManager.GetChannel turns it into "default".
    /// </summary>
    public string? GetChannel() => Setting.channel;
    public string? GetPid() => null;
    public string? GetNickName() => null;
    public void ShowWebView(string url) { }
    public void ShowUserAgreement() { }
    public void ShowPrivacyPolicy() { }
    public void AgreePrivacyPolicy() { }
    public void DoVibrate(int milliseconds) { }
    public void SetCustomValue(string key, int val) { }
    public void SetCustomValue(string key, string val) { }
    public void OnBackPressed() { }
    public void GoGameCenter() { }
    public void GoGameComment() { }
    public void HideLoadingView() { }
    public bool IsRedPackVersion() => Setting.isRedPackVersion;

    /// <summary>
    /// The name must equal a CurrencyCode member, since PlatformManager matches it by nameof.
    /// English gives USD and so "$"; other languages give CNY and so "￥".
    /// </summary>
    public string? GetCurrencyCode() =>
        EngineRuntime.Current.Localization.CurrentLanguage == Localization.English
            ? nameof(CurrencyCode.USD)
            : nameof(CurrencyCode.CNY);

    public int GetAdLevel() => Setting.adLevel;
    public bool IsNeedIdentity() => Setting.isNeedIdentity;

    public bool IsVideoReady() => Setting.isVideoReady;
    public bool IsBannerReady() => false;
    public void ShowVideo(string situation) { }
    public void LoadVideo() { }
    public void ShowBanner(bool isTop) { }
    public void HideBanner() { }
    public void ShowInterstitial(string situation) { }
    public void ShowOptimizedInter(string situation) { }
    public void ShowVideoInterstitial() { }
    public void ShowNative(string situation) { }
    public void ShowSplash() { }
    public void ShowHotSplash() { }

    public void Track(string eventText) => EngineRuntime.Current.Log.Info("Track:" + eventText);
    public void UserSet(string json) => EngineRuntime.Current.Log.Info("UserSet:" + json);
    public void UserAdd(string json) => EngineRuntime.Current.Log.Info("UserAdd:" + json);
}
