using System.Numerics;
using Engine;
using Engine.Drawing;

namespace Ladlewood.Desktop;

/// <summary>The engine's demo: shapes in both spaces, Chinese and English text and a live frame counter.</summary>
internal static class DemoScene
{
    public const string Name = "demo";

    public static void Build(EngineRuntime runtime)
    {
        runtime.WorldCamera.Position = Vector2.Zero;
        runtime.WorldCamera.OrthographicSize = 6.4f;
        var root = new SceneObject(runtime, "Demo");
        SceneBuilding.Background(runtime, root);
        SceneBuilding.Label(runtime, root, "Title", "Ladlewood 演示", new Vector2(360, 110), 64, SceneColors.Title);
        SceneBuilding.Label(runtime, root, "Welcome", "欢迎来到餐厅 · Welcome to the restaurant", new Vector2(360, 210), 34, SceneColors.Body);

        var rect = new SceneObject(runtime, "Rect", root);
        rect.Transform.LocalPosition = new Vector3(190, 380, 0);
        var box = rect.AddComponent<ShapeRenderer>();
        box.Size = new Vector2(220, 140);
        box.Color = new Color32(214, 76, 76);

        var circle = new SceneObject(runtime, "Circle", root);
        circle.Transform.LocalPosition = new Vector3(530, 380, 0);
        var disc = circle.AddComponent<ShapeRenderer>();
        disc.Shape = DrawKind.Circle;
        disc.Size = new Vector2(170, 170);
        disc.Color = new Color32(64, 180, 170);

        new SceneObject(runtime, "Shapes", root).AddComponent<DemoShapes>();

        SceneBuilding.Label(runtime, root, "Left", "左对齐 Left", new Vector2(40, 1060), 30, SceneColors.Muted, TextAlign.Left);
        SceneBuilding.Label(runtime, root, "Right", "右对齐 Right", new Vector2(680, 1060), 30, SceneColors.Muted, TextAlign.Right);
        var counter = SceneBuilding.Label(runtime, root, "FrameCounter", "", new Vector2(360, 1170), 40, SceneColors.Body);
        counter.SceneObject.AddComponent<FrameCounterLabel>();
    }
}
