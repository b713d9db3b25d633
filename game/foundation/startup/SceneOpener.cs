using Engine;
using QuarnFramework;

namespace Ladlewood;

/// <summary>Lets a layout's button change scene through the scene loader, behind the loading screen.</summary>
public sealed class SceneOpener : Behaviour
{
    public void OpenScene(string scene) => LoadingManager.Instance?.LoadScene(scene);
}
