using Engine;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// Lets a layout's button change scene through the scene loader, behind the loading screen. The restaurant is entered
/// only when its content passes the full check; otherwise a message box names the fault.
/// </summary>
public sealed class SceneOpener : Behaviour
{
    public void OpenScene(string scene)
    {
        if (scene == GameStartup.RestaurantScene && !ContentGate.AllowsRestaurant(Runtime)) return;
        LoadingManager.Instance?.LoadScene(scene);
    }
}
