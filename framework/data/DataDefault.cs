namespace QuarnFramework;

/// <summary>An authored default record, the settings asset named after T; a blank one with a new record when the registry has none.</summary>
public abstract class DataDefault<T, D> : SettingsAsset where T : DataDefault<T, D>, new() where D : DataBase, new()
{
    protected static T? inst;

    /// <summary>The default record as authored; copy it with <see cref="DataBase.Clone"/> before use.</summary>
    public D data = new();

    static DataDefault() => StaticResets.Add(ResetForTests);

    public static T Instance => inst ??= ResManager.Instance.Load<T>() ?? new T();

    public static void ResetForTests() => inst = null;
}
