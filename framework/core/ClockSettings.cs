namespace QuarnFramework;

/// <summary>
/// The web clock's page (settings/ClockSettings.json, with the user's services file laid over it like the other
/// service addresses). Blank, the committed default, means no request is sent and <see cref="TimeManager.Now"/> keeps
/// the device time.
/// </summary>
public sealed class ClockSettings : ScriptableSingleton<ClockSettings>
{
    private const string Service = "clock";

    /// <summary>An https page (or http on this machine) that answers with a Date header.</summary>
    public string clockPageUrl = "";

    /// <summary>
    /// The page to ask: the services file's "clockPageUrl" when it gives one, else the asset's; null when blank or
    /// refused by the address rule (logged once, without the address).
    /// </summary>
    public static string? UsablePage()
    {
        var url = Instance.clockPageUrl;
        if (ServiceOverlay.Section(nameof(ClockSettings))?["clockPageUrl"] is System.Text.Json.Nodes.JsonValue value
            && value.TryGetValue<string>(out var fromFile))
            url = fromFile;
        return ServiceAddress.IsUsable(url, Service) ? url.Trim() : null;
    }
}
