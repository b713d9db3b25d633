using Engine;

namespace QuarnFramework;

/// <summary>
/// A singleton component built on the first read of <see cref="Instance"/> from the registry template named after
/// the class (else as a bare object), kept across scene loads and never built again.
/// </summary>
public abstract class EntitySingleton<T> : Behaviour where T : EntitySingleton<T>, new()
{
    protected static T? inst;
    protected static bool isInit;

    static EntitySingleton() => StaticResets.Add(ResetForTests);

    /// <summary>The instance; after the first read it is returned as it stands, even once destroyed.</summary>
    public static T? Instance
    {
        get
        {
            if (isInit) return inst;
            isInit = true;
            if (!inst.IsAlive()) inst = ResManager.Instance.CreateEntity<T>(typeof(T).Name);
            if (!inst.IsAlive()) inst = new SceneObject(typeof(T).Name).AddComponent<T>();
            return inst;
        }
    }

    public static void ResetForTests()
    {
        inst = null;
        isInit = false;
    }

    protected sealed override void Awake()
    {
        inst = (T)this;
        SceneObject.DontDestroyOnLoad();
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
