using Engine;

namespace Ladlewood;

/// <summary>The life-mode holder, kept across scene loads; a later copy destroys itself. Nothing in the game calls it.</summary>
public sealed class GameManager : Behaviour
{
    private static GameManager? instance;

    public bool isInfinityLife;

    static GameManager() => GameCoreResets.Add(static () => instance = null);

    public static GameManager? Instance => instance.IsAlive() ? instance : null;

    /// <summary>Setting it reports the user property "life_infinity".</summary>
    public bool IsInfinityLife
    {
        get => isInfinityLife;
        set
        {
            TrackHelper.LifeInfinity(value);
            isInfinityLife = value;
        }
    }

    protected override void Awake()
    {
        // A duplicate is destroyed before anything is kept, so it never pins its scene root.
        if (instance.IsAlive() && !ReferenceEquals(instance, this))
        {
            SceneObject.Destroy();
            return;
        }
        instance = this;
        SceneObject.DontDestroyOnLoad();
    }
}
