namespace QuarnFramework;

/// <summary>A plain object created on first use.</summary>
public abstract class Singleton<T> where T : Singleton<T>, new()
{
    protected static T? inst;

    static Singleton() => StaticResets.Add(ResetForTests);

    public static T Instance => inst ??= new T();

    public static void ResetForTests() => inst = null;
}
