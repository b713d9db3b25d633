using Engine;

namespace QuarnFramework;

/// <summary>Start-up of the framework's long-lived services, called by the host before the first scene is loaded.</summary>
public static class FrameworkBootstrap
{
    /// <summary>Makes the runtime current, sets the reply size limit and creates the clock, whose <see cref="TimeManager.Now"/> starts as the device time.</summary>
    public static void Start(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.MakeCurrent();
        var limit = NetworkSettings.Instance.maxReplyBytes;
        runtime.Http.MaxResponseBytes = limit > 0 ? limit : Engine.Net.HttpService.DefaultMaxResponseBytes;
        TimeManager.Initialize();
        // Real-name errors are told to the player with the framework's own toast.
        IdentityHelper.ShowToast = GameTips.PopTips;
    }

    /// <summary>Forgets every singleton, cached asset, static event and the clock value (tests build a new runtime each time).</summary>
    public static void ResetForTests() => StaticResets.ResetAll();
}
