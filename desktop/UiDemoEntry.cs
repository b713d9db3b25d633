using Engine;

namespace Ladlewood.Desktop;

/// <summary>The way from the engine demo to the widget screen: a small button in the bottom-right corner.</summary>
internal static class UiDemoEntry
{
    // Above the demo's own screen drawing (its veil sits on layer 5).
    private const int SortingLayer = 10;

    public static void Build(EngineRuntime runtime)
    {
        UiDemoPainters.RegisterOnce(runtime.Sprites);
        var canvas = UiDemoBuild.Canvas(runtime, "DemoUi", SortingLayer);
        var button = UiDemoBuild.Button(canvas.SceneObject, "Widgets", 540, 1204, 160, 56, "控件 Widgets", UiDemoColors.Accent, 24);
        button.OnClick.AddListener(() => runtime.Scenes.LoadScene(UiDemoScene.Name));
    }
}
