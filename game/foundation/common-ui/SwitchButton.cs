using Engine;
using Engine.UI;

namespace Ladlewood;

/// <summary>A two-way switch on a toggle: one event when it turns on, another when it turns off.</summary>
public sealed class SwitchButton : Behaviour
{
    /// <summary>The last state.</summary>
    public bool sw;

    public UiEvent switchOn = new();

    public UiEvent switchOff = new();

    public void OnSwitch(bool value)
    {
        sw = value;
        if (value) switchOn.Invoke();
        else switchOff.Invoke();
    }

    protected override void Start() => GetComponent<Toggle>()?.OnValueChanged.AddListener(OnSwitch);
}
