using QuarnFramework;

namespace Ladlewood;

/// <summary>The restaurant's settings: the shared controls and a way back to the home scene.</summary>
public sealed class UISetting : SettingsPopup
{
    /// <summary>Goes home through the scene loader, behind its loading screen, and closes.</summary>
    public void OnBackClick()
    {
        LoadingManager.Instance?.LoadScene(GameStartup.MainScene);
        Close();
    }
}
