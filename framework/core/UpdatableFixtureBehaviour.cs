using Engine;

namespace QuarnFramework;

/// <summary>A component ticked by the update bus: once each time it is enabled, then once per bus tick while enabled.</summary>
public abstract class UpdatableFixtureBehaviour : Behaviour
{
    private UpdateManager? _manager;

    public abstract void OnUpdate();

    protected override void OnEnable()
    {
        if (!_manager.IsAlive()) _manager = UpdateManager.Instance;
        _manager?.AddEvent(OnUpdate);
        OnUpdate();
    }

    protected override void OnDisable() => _manager?.RemoveEvent(OnUpdate);
}
