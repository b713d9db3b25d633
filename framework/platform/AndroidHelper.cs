/*
 * Turns plugin operations into static calls described by class name, method name and arguments,
 * and passes them to one sink. The two CallAndroidStatic overloads do the work: the plain one
 * ignores any result, the generic one also states the wanted type and casts the answer. The other
 * methods only pick a class and a method text. The object keeps no state but the sink, so no
 * result is remembered and each query asks again.
 */
namespace QuarnFramework;

/// <summary>
/// The Android app's plugin, reached through static calls on its three classes. Each operation becomes a
/// <see cref="NativeCall"/> handed to the sink; the plugin answers later by messages (see <see cref="NativeMessages"/>).
/// </summary>
public sealed class AndroidHelper : IPlatformPlugin
{
    /// <summary>
    /// These names and the method texts below are matched by the plugin at run time, so the
    /// compiler does not notice a misspelling or a one-sided rename.
    /// </summary>
    public const string PluginClass = "com.quarn.plugin.QuarnPlugin";
    public const string AdClass = "com.quarn.plugin.ad.AdManager";
    public const string TrackClass = "com.quarn.plugin.track.ThinkingAnalytics";

    /// <summary>Custom values pushed to the plugin for its own use.</summary>
    public const string NativePressKey = "kNativePress";
    public const string RealNameKey = "kRealName";
    public const string AdConfigKey = "kAdConfig";

    private readonly INativeCallSink sink;

    public AndroidHelper(INativeCallSink sink)
    {
        // A missing sink fails at construction, not at the first plugin call.
        ArgumentNullException.ThrowIfNull(sink);
        this.sink = sink;
    }

    public bool IsMobile => true;

    /// <summary>Calls a static method of the named class.</summary>
    public void CallAndroidStatic(string className, string method, params object[] args) =>
        sink.CallStatic(new NativeCall(className, method, args));

    /// <summary>Calls a static method of the named class and takes its result; none gives false, 0 or absent text.</summary>
    public T? CallAndroidStatic<T>(string className, string method, params object[] args)
    {
        // The type goes along with the call so that the sink can tell which kind of result is
        // expected; the overload without a result leaves it out.
        var result = sink.CallStatic(new NativeCall(className, method, args, typeof(T)));
        // The cast unboxes and does not convert: for GetAdLevel the sink must return a boxed int,
        // and a boxed long would throw InvalidCastException. The null test comes first because
        // unboxing null to a value type throws as well.
        return result is null ? default : (T)result;
    }

    public void Login() => CallAndroidStatic(PluginClass, "Login");
    public void DoBilling(string iapId) => CallAndroidStatic(PluginClass, "DoBilling", iapId);
    public string? GetVersionName() => CallAndroidStatic<string>(PluginClass, "GetVersionName");
    public string? GetChannel() => CallAndroidStatic<string>(PluginClass, "GetChannel");
    public string? GetPid() => CallAndroidStatic<string>(PluginClass, "GetPid");
    /// <summary>
    /// The text begins with a small letter, unlike its neighbours. Java method names are
    /// case-sensitive, so it must not be changed to match the C# name.
    /// </summary>
    public string? GetNickName() => CallAndroidStatic<string>(PluginClass, "getNickName");
    public void ShowWebView(string url) => CallAndroidStatic(PluginClass, "ShowWebView", url);
    public void ShowUserAgreement() => CallAndroidStatic(PluginClass, "ShowUserAgreement");
    public void ShowPrivacyPolicy() => CallAndroidStatic(PluginClass, "ShowPrivacyPolicy");
    public void AgreePrivacyPolicy() => CallAndroidStatic(PluginClass, "AgreePrivacyPolicy");
    public void DoVibrate(int milliseconds) => CallAndroidStatic(PluginClass, "DoVibrate", milliseconds);
    /// <summary>
    /// The number travels as a boxed int, not as text, so the argument types in the call differ
    /// between this overload and the next.
    /// </summary>
    public void SetCustomValue(string key, int val) => CallAndroidStatic(PluginClass, "SetCustomValue", key, val);
    public void SetCustomValue(string key, string val) => CallAndroidStatic(PluginClass, "SetCustomValue", key, val);
    public void OnBackPressed() => CallAndroidStatic(PluginClass, "OnBackPressed");
    public void GoGameCenter() => CallAndroidStatic(PluginClass, "GoGameCenter");
    public void GoGameComment() => CallAndroidStatic(PluginClass, "GoGameComment");
    public void HideLoadingView() => CallAndroidStatic(PluginClass, "HideLoadingView");
    public bool IsRedPackVersion() => CallAndroidStatic<bool>(PluginClass, "IsRedPackVersion");
    public string? GetCurrencyCode() => CallAndroidStatic<string>(PluginClass, "GetCurrencyCode");
    public int GetAdLevel() => CallAndroidStatic<int>(PluginClass, "GetAdLevel");
    public bool IsNeedIdentity() => CallAndroidStatic<bool>(PluginClass, "IsNeedIdentity");

    /// <summary>
    /// A sink that gives no result reads as not ready, and AdManager.ShowVideo then returns without
    /// keeping the callback.
    /// </summary>
    public bool IsVideoReady() => CallAndroidStatic<bool>(AdClass, "IsVideoReady");
    public bool IsBannerReady() => CallAndroidStatic<bool>(AdClass, "IsBannerReady");
    /// <summary>
    /// Returning from this call says nothing about the video. Its start, end and closing reach
    /// AdManager as the messages OnAdShow, OnAdShowEnd and OnAdClose, and the reward callback waits
    /// for the end message.
    /// </summary>
    public void ShowVideo(string situation) => CallAndroidStatic(AdClass, "ShowVideo", situation);
    public void LoadVideo() => CallAndroidStatic(AdClass, "LoadVideo");
    public void ShowBanner(bool isTop) => CallAndroidStatic(AdClass, "ShowBanner", isTop);
    public void HideBanner() => CallAndroidStatic(AdClass, "HideBanner");
    public void ShowInterstitial(string situation) => CallAndroidStatic(AdClass, "ShowInterstitial", situation);
    public void ShowOptimizedInter(string situation) => CallAndroidStatic(AdClass, "ShowOptimizedInter", situation);
    public void ShowVideoInterstitial() => CallAndroidStatic(AdClass, "ShowVideoInterstitial");
    public void ShowNative(string situation) => CallAndroidStatic(AdClass, "ShowNative", situation);
    public void ShowSplash() => CallAndroidStatic(AdClass, "ShowSplash");
    public void ShowHotSplash() => CallAndroidStatic(AdClass, "ShowHotSplash");

    /// <summary>
    /// The tracking methods pass their text on unchanged and unparsed, so the caller is responsible
    /// for its form. Their plugin names start with small letters too.
    /// </summary>
    public void Track(string eventText) => CallAndroidStatic(TrackClass, "track", eventText);
    public void UserSet(string json) => CallAndroidStatic(TrackClass, "userSet", json);
    public void UserAdd(string json) => CallAndroidStatic(TrackClass, "userAdd", json);
}
