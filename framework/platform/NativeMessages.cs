using Engine;

namespace QuarnFramework;

/// <summary>Delivers the plugin's answers: a callback name and one text, sent to the active object of a given name.</summary>
public static class NativeMessages
{
    /// <summary>Runs the callback on every receiver of the named object; call on the main thread. False when nothing took it.</summary>
    public static bool Deliver(string objectName, string method, string? message)
    {
        var runtime = EngineRuntime.Current;
        var target = runtime.Scenes.FindObject(objectName);
        if (target is null)
        {
            runtime.Log.Warn($"plugin message {method}: no object named \"{objectName}\"");
            return false;
        }
        var handled = false;
        foreach (var receiver in target.GetComponents<INativeMessageReceiver>())
            handled |= receiver.OnNativeMessage(method, message ?? "");
        if (!handled) runtime.Log.Warn($"plugin message {method}: \"{objectName}\" has no such callback");
        return handled;
    }
}
