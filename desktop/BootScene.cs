using System.Numerics;
using Engine;

namespace Ladlewood.Desktop;

/// <summary>What the window shows before the launcher exists: the title and a loading line.</summary>
internal static class BootScene
{
    public const string Name = "boot";

    public static void Build(EngineRuntime runtime)
    {
        var root = new SceneObject(runtime, "Boot");
        SceneBuilding.Background(runtime, root);
        SceneBuilding.Label(runtime, root, "Title", "Ladlewood", new Vector2(360, 560), 72, SceneColors.Title);
        SceneBuilding.Label(runtime, root, "Loading", "正在加载… Loading…", new Vector2(360, 670), 36, SceneColors.Body);
    }
}
