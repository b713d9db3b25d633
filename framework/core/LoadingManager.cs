using System.Collections;
using Engine;

namespace QuarnFramework;

/// <summary>
/// Loads a scene in the background behind a loading screen. The shown progress rises by at most 1 % per frame and
/// the scene may only activate at 100 %, so every load shows for at least 100 frames.
/// </summary>
public sealed class LoadingManager : StageSingleton<LoadingManager>
{
    private string _sceneName = "";

    static LoadingManager() => StaticResets.Add(ResetEvents);

    /// <summary>A load has started.</summary>
    public static event Action LoadStartEvent = delegate { };

    /// <summary>The requested scene has loaded.</summary>
    public static event Action LoadEndEvent = delegate { };

    /// <summary>Raised right after <see cref="LoadEndEvent"/>, for one-off work in the new scene.</summary>
    public static event Action LoadEndStartEvent = delegate { };

    /// <summary>The shown progress, 0 to 1, once per frame of a load.</summary>
    public static event Action<float> LoadProcessEvent = delegate { };

    /// <summary>Starts loading the named scene in place of the current one; a blank name is ignored.</summary>
    public void LoadScene(string? sceneName)
    {
        if (string.IsNullOrEmpty(sceneName)) return;
        _sceneName = sceneName;
        StartRoutine(Load(sceneName));
    }

    protected override void OnStart() => Runtime.Scenes.SceneLoaded += OnSceneLoaded;

    private void OnSceneLoaded(string sceneName)
    {
        if (!string.Equals(sceneName, _sceneName, StringComparison.Ordinal)) return;
        LoadEndEvent();
        LoadEndStartEvent();
    }

    private IEnumerator Load(string sceneName)
    {
        LoadStartEvent();
        var operation = Runtime.Scenes.LoadSceneAsync(sceneName);
        operation.AllowSceneActivation = false;
        var shown = 0;
        while (true)
        {
            shown = StepCounter(shown, operation.Progress);
            LoadProcessEvent(shown / 100f);
            if (shown == 100)
            {
                operation.AllowSceneActivation = true;
                yield return operation;
                yield return null;
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>The shown percentage after one more frame: one step towards the engine's progress, which counts as 100 once a held load is ready.</summary>
    internal static int StepCounter(int shown, float progress)
    {
        var target = progress >= 0.9f ? 100 : (int)(progress * 100);
        return shown < target ? shown + 1 : shown;
    }

    private static void ResetEvents()
    {
        LoadStartEvent = delegate { };
        LoadEndEvent = delegate { };
        LoadEndStartEvent = delegate { };
        LoadProcessEvent = delegate { };
    }
}
