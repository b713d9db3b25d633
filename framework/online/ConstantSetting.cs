namespace QuarnFramework;

/// <summary>
/// The game server settings (settings/ConstantSetting.json, read directly rather than through the registry). The
/// committed address and keys are blank; the user's <see cref="ServiceOverlay"/> file fills them.
/// </summary>
public sealed class ConstantSetting : SettingsAsset
{
    private static ConstantSetting? inst;

    static ConstantSetting() => StaticResets.Add(ResetForTests);

    public string USER_AGREEMENT_URL = "";
    public string PRIVACY_POLICY_URL = "";

    /// <summary>The server in use; blank address means the game server is off.</summary>
    public RqServer server = new();

    /// <summary>Not read.</summary>
    public RqServer testServer = new();

    public Dictionary<string, string> constants = new(StringComparer.Ordinal);

    public static ConstantSetting Instance => inst ??= Loaded();

    /// <summary>The constant of that key; a missing key throws.</summary>
    public string this[string key] => constants[key];

    public static void ResetForTests() => inst = null;

    private static ConstantSetting Loaded()
    {
        var asset = ServiceSettings.Load<ConstantSetting>(nameof(ConstantSetting));
        asset.USER_AGREEMENT_URL ??= "";
        asset.PRIVACY_POLICY_URL ??= "";
        asset.server ??= new RqServer();
        asset.server.url ??= "";
        asset.testServer ??= new RqServer();
        asset.constants ??= new Dictionary<string, string>(StringComparer.Ordinal);
        return asset;
    }
}
