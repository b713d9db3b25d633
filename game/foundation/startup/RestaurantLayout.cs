using Engine;
using Engine.Drawing;
using Engine.UI;

namespace Ladlewood;

/// <summary>The restaurant scene "restaurant": for now a plain floor-coloured background.</summary>
internal static class RestaurantLayout
{
    public static readonly Color32 Floor = new(214, 186, 150);

    public static void Build(EngineRuntime runtime)
    {
        var root = new SceneObject(runtime, "Restaurant");
        UiBuild.ScreenCanvas(root, 0);
        UiBuild.Fill(root, "Background").SceneObject.AddComponent<Image>().Color = Floor;
    }
}
