using System.Collections;
using System.Globalization;
using Engine;

namespace QuarnFramework;

/// <summary>
/// The ad service: rewarded videos for named placements, the plugin's other ads, and the return splash shown when
/// the player comes back after a while. Its object "AdManager" takes the plugin's ad events as messages.
/// </summary>
public sealed class AdManager : StageSingleton<AdManager>, IAdListener, INativeMessageReceiver
{
    /// <summary>The local preference holding the time of the last departure to the background.</summary>
    public const string kPauseTime = "pauseTime";

    /// <summary>Away at least this long, a return may show the splash.</summary>
    public const double HotSplashSeconds = 10;

    /// <summary>Runs when a rewarded video starts.</summary>
    public static Action videoStartEvent = delegate { };

    /// <summary>Runs when a rewarded video ends or closes.</summary>
    public static Action videoCloseEvent = delegate { };

    /// <summary>True from an accepted <see cref="ShowVideo"/> until that video ends or closes.</summary>
    public bool isShowAd;

    private IAdListener? _adListener;
    private Action? _videoCallback;
    private bool _isHotSplashValid;
    private bool _isBannerShowing;

    static AdManager() => StaticResets.Add(ResetStatics);

    /// <summary>Start-up hook before the first scene: creates the ad service object.</summary>
    public static void Initialize() => Instance?.Init();

    /// <summary>Whether the next return to the foreground may show the return splash.</summary>
    public bool HotSplashValid
    {
        set => _isHotSplashValid = value;
    }

    public bool IsVideoReady => PlatformManager.Plugin.IsVideoReady();

    public bool IsBannerReady => PlatformManager.Plugin.IsBannerReady();

    public void SetListener(IAdListener? listener) => _adListener = listener;

    /// <summary>
    /// Shows a rewarded video for the placement; the callback runs once when it has been watched to its end
    /// (at once on desktop). Nothing happens, and nothing is called back, when no video is ready.
    /// </summary>
    public void ShowVideo(string situation = "None", Action? callback = null)
    {
        if (!IsVideoReady) return;
        _videoCallback = callback;
        isShowAd = true;
        if (!PlatformManager.IsMobile)
        {
            OnVideoFinished();
            return;
        }
        PlatformManager.Plugin.ShowVideo(situation);
    }

    public void LoadVideo() => PlatformManager.Plugin.LoadVideo();

    public void ShowBanner(bool isTop = false)
    {
        if (_isBannerShowing) return;
        _isBannerShowing = true;
        PlatformManager.Plugin.ShowBanner(isTop);
    }

    public void HideBanner()
    {
        _isBannerShowing = false;
        PlatformManager.Plugin.HideBanner();
    }

    public void ShowInterstitial(string situation = "") => PlatformManager.Plugin.ShowInterstitial(situation);

    /// <summary>Shows an interstitial after dt seconds of real time.</summary>
    public void ShowInterstitial(float dt, string situation = "") =>
        StartRoutine(DelayShow(dt, () => ShowInterstitial(situation)));

    public void ShowOptimizedInter(string situation = "") => PlatformManager.Plugin.ShowOptimizedInter(situation);

    public void ShowVideoInterstitial() => PlatformManager.Plugin.ShowVideoInterstitial();

    public void ShowNative(string situation = "") => PlatformManager.Plugin.ShowNative(situation);

    /// <summary>Shows a native ad after dt seconds of real time.</summary>
    public void ShowNative(float dt, string situation = "") =>
        StartRoutine(DelayShow(dt, () => ShowNative(situation)));

    public void ShowSplash() => PlatformManager.Plugin.ShowSplash();

    public void ShowHotSplash() => PlatformManager.Plugin.ShowHotSplash();

    public IEnumerator DelayShow(float dt, Action? callback)
    {
        yield return new WaitForSecondsRealtime(dt);
        callback?.Invoke();
    }

    public void OnVideoStart() => videoStartEvent();

    public void OnVideoFinished()
    {
        isShowAd = false;
        // The reward is paid once, whatever the plugin repeats.
        var callback = _videoCallback;
        _videoCallback = null;
        callback?.Invoke();
        videoCloseEvent();
    }

    public void OnAdLoadStart(string type) => _adListener?.OnAdLoadStart(type);

    public void OnAdLoadSuccess(string type) => _adListener?.OnAdLoadSuccess(type);

    public void OnAdLoadFailed(string type) => _adListener?.OnAdLoadFailed(type);

    public void OnAdShow(string type)
    {
        if (type is AdType.Video or AdType.Interstitial or AdType.VideoInterstitial) _isHotSplashValid = false;
        if (type == AdType.Video) OnVideoStart();
        if (type is AdType.Native or AdType.Interstitial) AdMask.Instance?.ShowEmpty();
        _adListener?.OnAdShow(type);
    }

    public void OnAdShowEnd(string type)
    {
        if (type == AdType.Video)
        {
            _isHotSplashValid = false;
            OnVideoFinished();
        }
        _adListener?.OnAdShowEnd(type);
    }

    public void OnAdClose(string type)
    {
        if (type == AdType.Video)
        {
            // A video closed without an end report gives no reward, but must not leave the flag set for ever.
            isShowAd = false;
            videoCloseEvent();
        }
        if (type is AdType.Native or AdType.Interstitial) AdMask.Instance?.Hide();
        _adListener?.OnAdClose(type);
    }

    public void OnAdClick(string type)
    {
        _isHotSplashValid = false;
        if (type is AdType.Native or AdType.Interstitial) AdMask.Instance?.Hide();
        _adListener?.OnAdClick(type);
    }

    public bool OnNativeMessage(string method, string message)
    {
        switch (method)
        {
            case nameof(OnAdLoadStart): OnAdLoadStart(message); return true;
            case nameof(OnAdLoadSuccess): OnAdLoadSuccess(message); return true;
            case nameof(OnAdLoadFailed): OnAdLoadFailed(message); return true;
            case nameof(OnAdShow): OnAdShow(message); return true;
            case nameof(OnAdShowEnd): OnAdShowEnd(message); return true;
            case nameof(OnAdClose): OnAdClose(message); return true;
            case nameof(OnAdClick): OnAdClick(message); return true;
            default: return false;
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        var preferences = Runtime.Preferences;
        var now = Runtime.Time.Now;
        if (paused)
        {
            preferences.SetString(kPauseTime, WriteTime(now));
            return;
        }
        if (!TryReadTime(preferences.GetString(kPauseTime, WriteTime(now)), out var pausedAt))
        {
            Runtime.Log.Warn($"ads: \"{kPauseTime}\" cannot be read as a time; no return splash");
            return;
        }
        if (_isHotSplashValid && (now - pausedAt).TotalSeconds >= HotSplashSeconds) ShowHotSplash();
        _isHotSplashValid = true;
    }

    // Round-trip form: keeps the fractions of a second and reads back whatever the device culture.
    private static string WriteTime(DateTime time) => time.ToString("o", CultureInfo.InvariantCulture);

    private static bool TryReadTime(string text, out DateTime time) =>
        DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out time);

    private static void ResetStatics()
    {
        videoStartEvent = delegate { };
        videoCloseEvent = delegate { };
    }
}
