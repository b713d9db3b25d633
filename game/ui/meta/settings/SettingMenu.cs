using Engine;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>The home menu's settings: the shared controls, the app version, the player id and the policy buttons.</summary>
public sealed class SettingMenu : SettingsPopup
{
    /// <summary>The sales channel on which the policy buttons are not shown.</summary>
    public const string GoogleChannel = "GOOGLE";

    /// <summary>The player id; its parent is its frame, hidden when there is no id.</summary>
    public Label? pidText;
    public Label? versionText;
    public SceneObject? privacyPanel;

    protected override void OnEnableProc()
    {
        base.OnEnableProc();
        if (versionText is not null) versionText.Text = PlatformManager.GetVersionName() ?? "";
        var pid = PlatformManager.GetPid();
        if (pidText is not null)
        {
            if (!string.IsNullOrEmpty(pid)) pidText.Text = pid;
            pidText.SceneObject.Parent?.SetActive(!string.IsNullOrEmpty(pid));
        }
        privacyPanel?.SetActive(PlatformManager.GetChannel() != GoogleChannel);
    }
}
