/*
 * Shows platform details on optional labels and maps numbers to ad and platform calls. Start fills
 * the version and channel once and sets two custom platform values, Update keeps the device
 * identifier current, and Click runs one action for the number it is given.
 */
using Engine;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// The plugin check panel: shows the app version, sales channel and device identifier, and fires each kind of ad by
/// number. Nothing in the game opens it; it exists for a tester's layout.
/// </summary>
public sealed class FixtureTest : Behaviour
{
    public Dictionary<string, string> dictionary = new(StringComparer.Ordinal);

    public Label? versionLabel;
    public Label? channelLabel;
    public Label? pidLabel;

    protected override void Start()
    {
        // Each label may be left unset; the custom values below are set either way.
        if (versionLabel is not null) versionLabel.Text = PlatformManager.GetVersionName() ?? "";
        if (channelLabel is not null) channelLabel.Text = PlatformManager.GetChannel();
        PlatformManager.SetCustomValue(AndroidHelper.RealNameKey, 1);
        PlatformManager.SetCustomValue(AndroidHelper.NativePressKey, 2);
    }

    protected override void Update()
    {
        // Read again on every frame, so an identifier that becomes available after Start still
        // appears; until then the label is empty.
        if (pidLabel is not null) pidLabel.Text = PlatformManager.GetPid() ?? "";
    }

    public void Click(int type)
    {
        // Without an ad manager the ad numbers do nothing, while 8 and 11 to 14 still work because
        // they go straight to PlatformManager.
        var ads = AdManager.Instance;
        // Numbers without a case, such as 10, are ignored.
        switch (type)
        {
            case 0: ads?.ShowBanner(isTop: false); break;
            case 1: ads?.HideBanner(); break;
            case 2: ads?.ShowVideo("None"); break;
            case 3: ads?.ShowInterstitial(""); break;
            case 4: ads?.ShowVideoInterstitial(); break;
            case 5: ads?.ShowNative(""); break;
            case 6: ads?.ShowSplash(); break;
            case 7: ads?.ShowHotSplash(); break;
            case 8: PlatformManager.GoGameCenter(); break;
            case 9: ads?.ShowOptimizedInter(""); break;
            case 11: PlatformManager.ShowWebView(ConstantSetting.Instance.USER_AGREEMENT_URL); break;
            case 12: PlatformManager.ShowWebView(ConstantSetting.Instance.PRIVACY_POLICY_URL); break;
            case 13: PlatformManager.AgreePrivacyPolicy(); break;
            case 14: PlatformManager.OnBackPressed(); break;
        }
    }
}
