using Engine;

namespace Ladlewood;

/// <summary>
/// Base of the restaurant managers. The instance is found in the loaded scenes, never created. With
/// <see cref="global"/> set, the first copy is registered when it wakes and kept across scene loads, and any later
/// copy destroys its object before its <see cref="OnAwake"/> runs.
/// </summary>
public abstract class FixtureSingleton<T> : Behaviour where T : FixtureSingleton<T>
{
    protected static T? instance;

    /// <summary>True in a new component; a scene clears it before the object wakes to tie the manager to that scene.</summary>
    public bool global = true;

    static FixtureSingleton() => GameCoreResets.Add(static () => instance = null);

    /// <summary>The registered or first active instance in the loaded scenes; absent when there is none.</summary>
    public static T? Instance
    {
        get
        {
            if (!instance.IsAlive() && EngineRuntime.HasCurrent) instance = EngineRuntime.Current.FindObjectOfType<T>();
            return instance.IsAlive() ? instance : null;
        }
    }

    protected override void Awake()
    {
        if (global)
        {
            if (instance.IsAlive() && !ReferenceEquals(instance, this))
            {
                SceneObject.Destroy();
                return;
            }
            SceneObject.DontDestroyOnLoad();
            instance = (T)this;
        }
        OnAwake();
    }

    /// <summary>The manager's set-up, run once per kept instance.</summary>
    protected virtual void OnAwake()
    {
    }
}
