namespace QuarnFramework;

/// <summary>
/// What the game asks of the phone's side: the store plugin, its ads and its analytics. Android answers through
/// <see cref="AndroidHelper"/>; a desktop build through <see cref="DesktopPlugin"/>.
/// </summary>
public interface IPlatformPlugin
{
    /// <summary>True when answers to purchases and videos come later as messages; false where they come at once.</summary>
    bool IsMobile { get; }

    void Login();
    void DoBilling(string iapId);
    string? GetVersionName();
    string? GetChannel();
    string? GetPid();
    string? GetNickName();
    void ShowWebView(string url);
    void ShowUserAgreement();
    void ShowPrivacyPolicy();
    void AgreePrivacyPolicy();
    void DoVibrate(int milliseconds);
    void SetCustomValue(string key, int val);
    void SetCustomValue(string key, string val);
    void OnBackPressed();
    void GoGameCenter();
    void GoGameComment();
    void HideLoadingView();
    bool IsRedPackVersion();

    /// <summary>The store account's currency name, such as "USD"; absent or empty when unknown.</summary>
    string? GetCurrencyCode();

    int GetAdLevel();
    bool IsNeedIdentity();

    bool IsVideoReady();
    bool IsBannerReady();
    void ShowVideo(string situation);
    void LoadVideo();
    void ShowBanner(bool isTop);
    void HideBanner();
    void ShowInterstitial(string situation);
    void ShowOptimizedInter(string situation);
    void ShowVideoInterstitial();
    void ShowNative(string situation);
    void ShowSplash();
    void ShowHotSplash();

    /// <summary>An analytics event as the JSON text of [name] or [name, parameters].</summary>
    void Track(string eventText);

    void UserSet(string json);
    void UserAdd(string json);
}
