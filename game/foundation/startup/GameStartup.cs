using Engine;

namespace Ladlewood;

/// <summary>
/// The game's part of start-up, run by the host before the first scene: the start-up pictures, the templates, the
/// three scenes (the launcher first), and the loading screen, which is built once the first scene has loaded.
/// </summary>
public static class GameStartup
{
    public const string LauncherScene = "launcher";
    public const string MainScene = "main";
    public const string RestaurantScene = "restaurant";

    public static void Register(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.MakeCurrent();
        StartupArt.Register(runtime.Sprites);
        GameTemplates.Register(runtime);
        runtime.Scenes.Register(LauncherScene, LauncherLayout.Build);
        runtime.Scenes.Register(MainScene, HomeLayout.Build);
        runtime.Scenes.Register(RestaurantScene, Ladlewood.RestaurantScene.Build);

        void OnFirstScene(string _)
        {
            runtime.Scenes.SceneLoaded -= OnFirstScene;
            LoadingCanvas.Initialize();
        }

        runtime.Scenes.SceneLoaded += OnFirstScene;
        runtime.Scenes.LoadStarted += scene =>
        {
            if (scene == RestaurantScene) RestaurantPictures.Request(runtime);
        };
    }
}
