namespace QuarnFramework;

/// <summary>
/// The web clock's page (settings/ClockSettings.json). Blank, the committed default, means no request is sent and
/// <see cref="TimeManager.Now"/> keeps the device time.
/// </summary>
public sealed class ClockSettings : ScriptableSingleton<ClockSettings>
{
    /// <summary>An http(s) page that answers with a Date header.</summary>
    public string clockPageUrl = "";
}
