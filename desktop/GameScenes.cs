using Engine;

namespace Ladlewood.Desktop;

/// <summary>The scenes the executable knows and which one it starts with.</summary>
internal static class GameScenes
{
    public static void Register(EngineRuntime runtime)
    {
        runtime.Scenes.Register(DemoScene.Name, DemoScene.Build);
        runtime.Scenes.Register(BootScene.Name, BootScene.Build);
    }

    public static string FirstScene(bool demo) => demo ? DemoScene.Name : BootScene.Name;
}
