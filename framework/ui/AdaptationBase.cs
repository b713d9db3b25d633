using Engine;

namespace QuarnFramework;

/// <summary>A component that refits itself whenever the adaptation manager reports a screen change.</summary>
public abstract class AdaptationBase : Behaviour
{
    private AdaptationManager? registered;

    /// <summary>Refits this component to the manager's current ratios.</summary>
    public abstract void OnScreenResize();

    protected override void Awake()
    {
        registered = AdaptationManager.Instance;
        if (registered is null) return;
        registered.onScreenResize += OnScreenResize;
        OnScreenResize();
    }

    protected override void OnDestroy()
    {
        if (registered is not null) registered.onScreenResize -= OnScreenResize;
        registered = null;
    }
}
