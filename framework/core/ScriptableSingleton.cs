namespace QuarnFramework;

/// <summary>A settings asset named after its class, found in the registry; a blank asset with field defaults when the registry has none.</summary>
public abstract class ScriptableSingleton<T> : SettingsAsset where T : ScriptableSingleton<T>, new()
{
    protected static T? inst;

    static ScriptableSingleton() => StaticResets.Add(ResetForTests);

    public static T Instance => inst ??= ResManager.Instance.Load<T>() ?? new T();

    public static void ResetForTests() => inst = null;
}
