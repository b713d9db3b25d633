using Engine.Drawing;

namespace Engine.UI;

/// <summary>
/// Base of the controls: an interactable switch (ANDed with the canvas groups above) and a tint of the target graphic
/// for the normal, pressed and disabled states.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private bool interactable = true;
    private bool groupsAllow = true;
    private Graphic? targetGraphic;

    /// <summary>Whether the control reacts; off, it still blocks presses and shows the disabled tint.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            if (!value) IsPressed = false;
            RefreshTint();
        }
    }

    /// <summary>The graphic that is tinted; the graphic on the same object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic ?? GetComponent<Graphic>();
        set
        {
            if (targetGraphic is not null) targetGraphic.Tint = Color32.White;
            targetGraphic = value;
            RefreshTint();
        }
    }

    public SelectableTransition Transition { get; set; } = SelectableTransition.ColorTint;

    public Color32 NormalColor { get; set; } = Color32.White;

    public Color32 PressedColor { get; set; } = new(200, 200, 200);

    public Color32 DisabledColor { get; set; } = new(200, 200, 200, 128);

    /// <summary>True while a press on this control is held.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Whether the control reacts now: its own switch, enabled on an active object, and every canvas group above allows it.</summary>
    public bool IsInteractable() => interactable && IsActiveAndEnabled && UiSystem.GroupsAllowInteraction(SceneObject);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        IsPressed = true;
        RefreshTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPressed = false;
        RefreshTint();
    }

    protected override void Awake() => _ = RectTransform.Of(SceneObject);

    protected override void OnEnable() => RefreshTint();

    protected override void OnDisable()
    {
        IsPressed = false;
        RefreshTint();
    }

    /// <summary>Told by the UI walk whether the groups above allow interaction, so the tint follows them.</summary>
    internal void SetGroupsAllow(bool allow)
    {
        if (groupsAllow == allow) return;
        groupsAllow = allow;
        RefreshTint();
    }

    private protected void RefreshTint()
    {
        if (TargetGraphic is not { } g) return;
        if (Transition == SelectableTransition.None)
        {
            g.Tint = Color32.White;
            return;
        }
        var on = interactable && groupsAllow && !IsDestroyed && Enabled;
        g.Tint = !on ? DisabledColor : IsPressed ? PressedColor : NormalColor;
    }
}
