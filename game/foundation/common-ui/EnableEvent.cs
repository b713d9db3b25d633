using Engine;
using Engine.UI;

namespace Ladlewood;

/// <summary>Raises its first event when its object is shown and its second when it is hidden.</summary>
public sealed class EnableEvent : Behaviour
{
    public UiEvent onEnable = new();

    public UiEvent onDisable = new();

    protected override void OnEnable() => onEnable.Invoke();

    protected override void OnDisable() => onDisable.Invoke();
}
