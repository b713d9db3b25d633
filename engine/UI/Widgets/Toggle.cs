namespace Engine.UI;

/// <summary>An on/off control; in a <see cref="ToggleGroup"/> at most one is on, and with switch-off not allowed exactly one.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private ToggleGroup? group;
    private Graphic? graphic;

    /// <summary>Raised with the new state when it changes (also for toggles switched off by their group).</summary>
    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Shown while on (the check mark).</summary>
    public Graphic? Graphic
    {
        get => graphic;
        set
        {
            graphic = value;
            ShowGraphic();
        }
    }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value) return;
            group?.Unregister(this);
            group = value;
            if (value is null) return;
            value.Register(this);
            if (isOn) value.NotifyToggleOn(this, notify: true);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) IsOn = !isOn;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowGraphic();
    }

    internal override void OnComponentDestroyed() => group?.Unregister(this);

    internal void Set(bool value, bool notify, bool fromGroup = false)
    {
        if (isOn == value) return;
        // The last toggle on in a group that may not be all off stays on.
        if (!value && !fromGroup && group is { IsActiveAndEnabled: true, AllowSwitchOff: false } && !group.AnyOtherOn(this)) return;
        isOn = value;
        if (value && group is { IsActiveAndEnabled: true }) group.NotifyToggleOn(this, notify);
        ShowGraphic();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void ShowGraphic()
    {
        if (Graphic is { } g) g.Enabled = isOn;
    }
}
