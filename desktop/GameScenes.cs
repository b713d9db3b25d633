using Engine;

namespace Ladlewood.Desktop;

/// <summary>The scenes the executable knows and which one it starts with.</summary>
internal static class GameScenes
{
    /// <summary>The demo plain <c>--demo</c> starts.</summary>
    public const string DefaultDemo = "demo";

    /// <summary>The names <c>--demo</c> takes and the scene each starts.</summary>
    public static readonly IReadOnlyDictionary<string, string> Demos = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [DefaultDemo] = DemoScene.Name,
        ["ui"] = UiDemoScene.Name,
        ["framework"] = FrameworkDemo.Name,
    };

    public static void Register(EngineRuntime runtime)
    {
        runtime.Scenes.Register(DemoScene.Name, DemoScene.Build);
        runtime.Scenes.Register(UiDemoScene.Name, UiDemoScene.Build);
        runtime.Scenes.Register(FrameworkDemo.Name, FrameworkDemo.Build);
        GameStartup.Register(runtime);
    }

    /// <summary>The scene of the named demo, or the game's launcher without one.</summary>
    public static string FirstScene(string? demo) => demo is null ? GameStartup.LauncherScene : Demos[demo];
}
