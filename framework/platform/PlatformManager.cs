using Engine;

namespace QuarnFramework;

/// <summary>
/// The bridge to the phone plugin: purchases with their two listeners, platform facts, store and policy pages.
/// Its object "PlatformManager" takes the plugin's callbacks as messages.
/// </summary>
public sealed class PlatformManager : StageSingleton<PlatformManager>, INativeMessageReceiver
{
    public const string DefaultChannel = "default";

    private static IPlatformPlugin? plugin;

    /// <summary>Invoked with the account id when a login answers.</summary>
    public static Action<string> loginEvent = delegate { };

    /// <summary>Invoked when the game is launched from the game centre.</summary>
    public static Action lunchFromGC = delegate { };

    // Listeners by product: an answer runs only the pair of the product it names, once.
    private readonly Dictionary<string, (Action<string>? Success, Action<string>? Fail)> _billingListeners = new(StringComparer.Ordinal);

    static PlatformManager() => StaticResets.Add(ResetStatics);

    /// <summary>The plugin seam; the desktop stand-in unless start-up set another.</summary>
    public static IPlatformPlugin Plugin
    {
        get => plugin ??= new DesktopPlugin();
        set => plugin = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static bool IsMobile => Plugin.IsMobile;

    /// <summary>Start-up hook before the first scene: 60 frames a second, a screen that never sleeps, and the bridge object.</summary>
    public static void Initialize()
    {
        var screen = EngineRuntime.Current.Screen;
        screen.TargetFrameRate = 60;
        screen.NeverSleep = true;
        Instance?.Init();
    }

    public void Login()
    {
        if (!IsMobile)
        {
            // The desktop has no device identifier to give.
            OnLogin("");
            return;
        }
        Plugin.Login();
    }

    /// <summary>
    /// Buys a product; exactly one of the listeners runs, once, when the store answers for that product (at once on
    /// desktop). A second purchase of the same product replaces its listeners; answers naming no waiting product are dropped.
    /// </summary>
    public void DoBilling(string iapId, Action<string>? success, Action<string>? fail = null)
    {
        ArgumentNullException.ThrowIfNull(iapId);
        _billingListeners[iapId] = (success, fail);
        if (!IsMobile)
        {
            OnBillingSuccess(iapId);
            return;
        }
        Plugin.DoBilling(iapId);
    }

    public static string? GetVersionName() => Plugin.GetVersionName();

    /// <summary>The sales channel; "default" when the plugin gives none.</summary>
    public static string GetChannel() => Plugin.GetChannel() ?? DefaultChannel;

    public static string? GetPid() => Plugin.GetPid();

    public static string? GetNickName() => Plugin.GetNickName();

    public static void ShowWebView(string url) => Plugin.ShowWebView(url);

    public static void ShowUserAgreement() => Plugin.ShowUserAgreement();

    public static void ShowPrivacyPolicy() => Plugin.ShowPrivacyPolicy();

    public static void AgreePrivacyPolicy() => Plugin.AgreePrivacyPolicy();

    public static void DoVibrate(int milliseconds = 50) => Plugin.DoVibrate(milliseconds);

    public static void SetCustomValue(string key, int val) => Plugin.SetCustomValue(key, val);

    public static void SetCustomValue(string key, string val) => Plugin.SetCustomValue(key, val);

    public static void OnBackPressed() => Plugin.OnBackPressed();

    public static void GoGameCenter()
    {
        ClearReturnSplash();
        Plugin.GoGameCenter();
    }

    /// <summary>Opens the store's rating page; coming back from it shows no return splash.</summary>
    public static void GoGameComment()
    {
        ClearReturnSplash();
        Plugin.GoGameComment();
    }

    /// <summary>Start-up hook after the first scene: hides the plugin's native loading view.</summary>
    public static void HideLoadingView() => Plugin.HideLoadingView();

    public static bool IsRedPackVersion() => Plugin.IsRedPackVersion();

    /// <summary>The store account's currency, asked anew each time; an empty or unknown answer counts as yuan.</summary>
    public static CurrencyCode GetCurrencyCode()
    {
        var name = Plugin.GetCurrencyCode();
        if (string.IsNullOrEmpty(name)) return CurrencyCode.CNY;
        switch (name)
        {
            case nameof(CurrencyCode.CNY): return CurrencyCode.CNY;
            case nameof(CurrencyCode.USD): return CurrencyCode.USD;
            case nameof(CurrencyCode.HKD): return CurrencyCode.HKD;
            case nameof(CurrencyCode.JPY): return CurrencyCode.JPY;
        }
        EngineRuntime.Current.Log.WarnOnce("currency:" + name, $"platform: unknown store currency \"{name}\"; prices show in yuan");
        return CurrencyCode.CNY;
    }

    public static int GetAdLevel() => Plugin.GetAdLevel();

    /// <summary>Whether the real-name check must be passed before play.</summary>
    public static bool IsNeedIdentity() => Plugin.IsNeedIdentity();

    public void OnLogin(string accountId) => loginEvent(accountId);

    public void OnLaunchFromGameCenter(string message) => lunchFromGC();

    public void OnBillingSuccess(string iapId)
    {
        if (TakeBilling(iapId) is { } listeners) listeners.Success?.Invoke(iapId);
    }

    public void OnBillingFailed(string iapId)
    {
        if (TakeBilling(iapId) is { } listeners) listeners.Fail?.Invoke(iapId);
    }

    public bool OnNativeMessage(string method, string message)
    {
        switch (method)
        {
            case nameof(OnLogin): OnLogin(message); return true;
            case nameof(OnLaunchFromGameCenter): OnLaunchFromGameCenter(message); return true;
            case nameof(OnBillingSuccess): OnBillingSuccess(message); return true;
            case nameof(OnBillingFailed): OnBillingFailed(message); return true;
            default: return false;
        }
    }

    // A repeated answer, or one for a product nobody is buying, must not credit anything.
    private (Action<string>? Success, Action<string>? Fail)? TakeBilling(string? iapId)
    {
        if (iapId is not null && _billingListeners.Remove(iapId, out var listeners)) return listeners;
        Runtime.Log.Warn($"platform: a store answer for \"{iapId}\" matches no purchase in progress; ignored");
        return null;
    }

    private static void ClearReturnSplash()
    {
        if (AdManager.Instance is { } ads) ads.HotSplashValid = false;
    }

    private static void ResetStatics()
    {
        plugin = null;
        loginEvent = delegate { };
        lunchFromGC = delegate { };
    }
}
