using Engine;

namespace QuarnFramework;

/// <summary>A scene component whose last created instance is <see cref="Instance"/>; never created on demand, not kept across scene loads.</summary>
public abstract class FixtureSimpleSingleton<T> : Behaviour where T : FixtureSimpleSingleton<T>
{
    static FixtureSimpleSingleton() => StaticResets.Add(ResetForTests);

    public static T? Instance { get; set; }

    public static void ResetForTests() => Instance = null;

    protected sealed override void Awake()
    {
        Instance = (T)this;
        OnAwake();
    }

    protected sealed override void Start() => OnStart();

    protected virtual void OnAwake()
    {
    }

    protected virtual void OnStart()
    {
    }
}
