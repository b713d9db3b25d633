/*
 * Stands in for the platform plugin in tests, so that the tutorial's analytics can be read back
 * while the game still runs against the real desktop behaviour. Analytics text comes in through
 * Track, which picks out the tutorial steps and then hands the unchanged text on. The other
 * members pass straight to one private DesktopPlugin and return its answer, so state kept there is
 * shared by all the calls. A new member of IPlatformPlugin needs the same forwarding line here.
 */
using System.Text.Json.Nodes;
using QuarnFramework;

namespace Ladlewood.Tests;

/// <summary>The desktop plugin, keeping the tutorial's analytics steps in the order they were sent.</summary>
internal sealed class GuideTrack : IPlatformPlugin
{
    private readonly DesktopPlugin desktop = new();

    /// <summary>
    /// Grows in call order and keeps repeats, so a step sent twice shows up twice.
    /// </summary>
    public List<int> Steps { get; } = new();

    /// <summary>
    /// An event counts only as a two-element array whose first element is the tutorial's name:
    /// ["guide_restaurant",{"guide_restaurant_step":3}] adds 3, while other arrays and objects pass
    /// by unrecorded. Text that is not JSON throws here, before the desktop plugin sees it.
    /// </summary>
    public void Track(string eventText)
    {
        // The length is matched first, so the elements are read only when both exist.
        if (JsonNode.Parse(eventText) is JsonArray { Count: 2 } e && (string?)e[0] == "guide_restaurant")
            Steps.Add((int)e[1]!["guide_restaurant_step"]!);
        desktop.Track(eventText);
    }

    public bool IsMobile => desktop.IsMobile;
    public void Login() => desktop.Login();
    public void DoBilling(string iapId) => desktop.DoBilling(iapId);
    public string? GetVersionName() => desktop.GetVersionName();
    public string? GetChannel() => desktop.GetChannel();
    public string? GetPid() => desktop.GetPid();
    public string? GetNickName() => desktop.GetNickName();
    public void ShowWebView(string url) => desktop.ShowWebView(url);
    public void ShowUserAgreement() => desktop.ShowUserAgreement();
    public void ShowPrivacyPolicy() => desktop.ShowPrivacyPolicy();
    public void AgreePrivacyPolicy() => desktop.AgreePrivacyPolicy();
    public void DoVibrate(int milliseconds) => desktop.DoVibrate(milliseconds);
    public void SetCustomValue(string key, int val) => desktop.SetCustomValue(key, val);
    public void SetCustomValue(string key, string val) => desktop.SetCustomValue(key, val);
    public void OnBackPressed() => desktop.OnBackPressed();
    public void GoGameCenter() => desktop.GoGameCenter();
    public void GoGameComment() => desktop.GoGameComment();
    public void HideLoadingView() => desktop.HideLoadingView();
    public bool IsRedPackVersion() => desktop.IsRedPackVersion();
    public string? GetCurrencyCode() => desktop.GetCurrencyCode();
    public int GetAdLevel() => desktop.GetAdLevel();
    public bool IsNeedIdentity() => desktop.IsNeedIdentity();
    public bool IsVideoReady() => desktop.IsVideoReady();
    public bool IsBannerReady() => desktop.IsBannerReady();
    public void ShowVideo(string situation) => desktop.ShowVideo(situation);
    public void LoadVideo() => desktop.LoadVideo();
    public void ShowBanner(bool isTop) => desktop.ShowBanner(isTop);
    public void HideBanner() => desktop.HideBanner();
    public void ShowInterstitial(string situation) => desktop.ShowInterstitial(situation);
    public void ShowOptimizedInter(string situation) => desktop.ShowOptimizedInter(situation);
    public void ShowVideoInterstitial() => desktop.ShowVideoInterstitial();
    public void ShowNative(string situation) => desktop.ShowNative(situation);
    public void ShowSplash() => desktop.ShowSplash();
    public void ShowHotSplash() => desktop.ShowHotSplash();
    public void UserSet(string json) => desktop.UserSet(json);
    public void UserAdd(string json) => desktop.UserAdd(json);
}
