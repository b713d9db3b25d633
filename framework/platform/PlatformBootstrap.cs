using Engine;

namespace QuarnFramework;

/// <summary>Start-up of the platform bridge and the ad service, called right after <see cref="FrameworkBootstrap.Start"/>.</summary>
public static class PlatformBootstrap
{
    /// <summary>
    /// Chooses the plugin (the Android app's when a native-call sink is given, else the desktop stand-in), creates
    /// "PlatformManager" and "AdManager", and hides the plugin's loading view once the first scene has loaded.
    /// </summary>
    public static void Start(EngineRuntime runtime, INativeCallSink? nativeCalls = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.MakeCurrent();
        PlatformManager.Plugin = nativeCalls is null ? new DesktopPlugin() : new AndroidHelper(nativeCalls);
        PlatformManager.Initialize();
        AdManager.Initialize();

        void OnFirstScene(string _)
        {
            runtime.Scenes.SceneLoaded -= OnFirstScene;
            PlatformManager.HideLoadingView();
        }

        runtime.Scenes.SceneLoaded += OnFirstScene;
    }
}
