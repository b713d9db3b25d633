namespace QuarnFramework;

/// <summary>The ad type texts exchanged with the plugin; they compare exactly.</summary>
public static class AdType
{
    public const string Banner = "Banner";
    public const string Interstitial = "Interstitial";
    public const string VideoInterstitial = "VideoInterstitial";
    public const string Video = "Video";
    public const string Splash = "Splash";
    public const string Native = "Native";
}
