using Engine;

namespace QuarnFramework;

/// <summary>
/// A long-lived service component: found in the loaded scenes or created as an object named after the class,
/// and kept across scene loads. Once one has been created, a destroyed instance is never replaced.
/// </summary>
public abstract class StageSingleton<T> : Behaviour where T : StageSingleton<T>, new()
{
    protected static T? inst;
    protected static bool isCreated;

    static StageSingleton() => StaticResets.Add(ResetForTests);

    /// <summary>The instance; absent after it has been destroyed.</summary>
    public static T? Instance
    {
        get
        {
            if (!isCreated)
            {
                if (!inst.IsAlive()) inst = EngineRuntime.Current.FindObjectOfType<T>();
                if (!inst.IsAlive())
                {
                    var created = new SceneObject(typeof(T).Name).AddComponent<T>();
                    if (!inst.IsAlive()) inst = created;
                    created.OnCreate();
                }
            }
            return inst.IsAlive() ? inst : null;
        }
    }

    public static void ResetForTests()
    {
        inst = null;
        isCreated = false;
    }

    protected sealed override void Awake()
    {
        inst = (T)this;
        isCreated = true;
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

    /// <summary>Called once on an instance that <see cref="Instance"/> had to create.</summary>
    protected virtual void OnCreate()
    {
    }

    /// <summary>Called by start-up hooks after they have read <see cref="Instance"/>.</summary>
    public virtual void Init()
    {
    }
}
