namespace QuarnFramework;

/// <summary>The plugin's ad events, each with the ad type text.</summary>
public interface IAdListener
{
    void OnAdLoadStart(string type);
    void OnAdLoadSuccess(string type);
    void OnAdLoadFailed(string type);
    void OnAdShow(string type);
    void OnAdShowEnd(string type);
    void OnAdClose(string type);
    void OnAdClick(string type);
}
