namespace QuarnFramework;

/// <summary>
/// The real-name service settings (settings/IdentitySetting.json, read directly rather than through the registry). The
/// committed ids, key and addresses are blank, which leaves the service off; the user's <see cref="ServiceOverlay"/>
/// file fills them.
/// </summary>
public sealed class IdentitySetting : SettingsAsset
{
    private static IdentitySetting? inst;

    static IdentitySetting() => StaticResets.Add(ResetForTests);

    public string appId = "";
    public string bizId = "";

    /// <summary>Hexadecimal: its bytes are the AES key, the text itself the signing secret.</summary>
    public string secretKey = "";

    public string checkUrl = "";
    public string queryUrl = "";
    public string behaviourUrl = "";

    public static IdentitySetting Instance => inst ??= Loaded();

    public static void ResetForTests() => inst = null;

    private static IdentitySetting Loaded()
    {
        var asset = ServiceSettings.Load<IdentitySetting>(nameof(IdentitySetting));
        asset.appId ??= "";
        asset.bizId ??= "";
        asset.secretKey ??= "";
        asset.checkUrl ??= "";
        asset.queryUrl ??= "";
        asset.behaviourUrl ??= "";
        return asset;
    }
}
