using Engine;
using QuarnFramework;

namespace Ladlewood;

// The home menu's weekly shop reset; the rest of the home menu lives in its own files.
public sealed partial class MainMenu : Behaviour
{
    /// <summary>Starts a new shop week when the old one ran out; the home menu calls this when it starts.</summary>
    public static void RefreshShopTime() =>
        ShopWeek.Refresh(UserData.gameData, TimeManager.Now, EngineRuntime.Current.Time.Now);
}
