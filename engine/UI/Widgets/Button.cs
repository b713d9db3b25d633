namespace Engine.UI;

/// <summary>A control that clicks; it also tells when it is pressed and released, for hold-to-repeat.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Raised on a click (press and release over the button without a drag) while interactable.</summary>
    public UiEvent OnClick { get; } = new();

    /// <summary>Raised when a press on the interactable button begins.</summary>
    public UiEvent Pressed { get; } = new();

    /// <summary>Raised when that press ends: released, taken over by a drag, or the button was hidden.</summary>
    public UiEvent Released { get; } = new();

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsPressed) Pressed.Invoke();
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        var was = IsPressed;
        base.OnPointerUp(eventData);
        if (was) Released.Invoke();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) OnClick.Invoke();
    }

    protected override void OnDisable()
    {
        var was = IsPressed;
        base.OnDisable();
        if (was) Released.Invoke();
    }
}
