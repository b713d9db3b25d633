using QuarnFramework;

namespace Ladlewood;

/// <summary>The banner request: shown only to players who have never paid.</summary>
public static class AdHelper
{
    /// <summary>Asks for the banner at the bottom of the screen unless the player has paid.</summary>
    public static void ShowBanner()
    {
        if (UserData.gameData.hasPay) return;
        AdManager.Instance?.ShowBanner(false);
    }
}
