using System.Numerics;
using Engine;
using Engine.UI;

namespace Ladlewood;

/// <summary>The home scene "main": the dining room, the sign and the way into the restaurant.</summary>
internal static class HomeLayout
{
    public static void Build(EngineRuntime runtime)
    {
        var root = new SceneObject(runtime, "Home");
        UiBuild.ScreenCanvas(root, 0);
        UiBuild.Image(root, "Background", StartupArt.HomeBackground, Vector2.Zero, new Vector2(720, 1440));
        LauncherLayout.Title(root);

        var caption = runtime.Localization.Pick("进入餐厅", "Enter the restaurant");
        var enter = UiBuild.Button(root, "EnterRestaurant", StartupArt.GreenButton(440, 112), new Vector2(0, -220), new Vector2(440, 112), caption, 38, out var label);
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var opener = enter.SceneObject.AddComponent<SceneOpener>();
        enter.OnClick.AddListener(() => opener.OpenScene(GameStartup.RestaurantScene));
    }
}
