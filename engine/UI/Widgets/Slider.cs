/*
 * Turns a pointer position into a number within a range and shows that number through the anchors
 * of a fill and a handle. Presses and drags go through FollowPointer to a share of the track,
 * which NormalizedValue turns into a value. That value, like one assigned from code, ends in Set,
 * which limits it, stores it, redraws and then tells the listeners. ShowValue works the other way,
 * from the stored value back to anchors.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A value between a minimum and a maximum, set by pressing or dragging along it; not interactable it is a read-only
/// progress bar. The fill rectangle's anchors follow the value (and a handle's, when set).
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float min;
    private float max = 1f;
    private float value;
    private bool wholeNumbers;
    private RectTransform? fillRect;
    private RectTransform? handleRect;

    /// <summary>
    /// With no transition the inherited tinting keeps the target graphic white, so a slider that is
    /// not interactable looks the same as a working one.
    /// </summary>
    public Slider() => Transition = SelectableTransition.None;

    /// <summary>Raised with the new value when it changes.</summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>The rectangle stretched from the start to the value.</summary>
    public RectTransform? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            ShowValue();
        }
    }

    /// <summary>A rectangle placed at the value.</summary>
    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            ShowValue();
        }
    }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public float MinValue
    {
        get => min;
        set
        {
            min = value;
            Set(this.value, notify: true);
        }
    }

    public float MaxValue
    {
        get => max;
        set
        {
            max = value;
            Set(this.value, notify: true);
        }
    }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Set(this.value, notify: true);
        }
    }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a share from the minimum (0) to the maximum (1).</summary>
    public float NormalizedValue
    {
        // An empty range gives 0 instead of dividing by zero. A reversed range works too: minimum
        // 10, maximum 0 and value 7.5 give 0.25.
        get => max == min ? 0f : Math.Clamp((value - min) / (max - min), 0f, 1f);
        set => Value = float.Lerp(min, max, Math.Clamp(value, 0f, 1f));
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) FollowPointer(eventData);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
        // Checked on each move, so a slider switched off in mid-drag stops following the pointer.
        if (IsInteractable()) FollowPointer(eventData);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowValue();
    }

    private void FollowPointer(PointerEventData e)
    {
        // Measured against the fill's parent, because the fill's own rectangle changes with the
        // value.
        var area = FillRect?.ParentRectTransform ?? RectTransform.Of(SceneObject);
        if (!area.ScreenPointToLocalPoint(e.Position, out var local)) return;
        var r = area.Rect;
        // Right to left, with edges at -100 and 100, a pointer at 50 gives 50 / 200 = 0.25. A
        // pointer past the ends gives a share outside 0 to 1, which NormalizedValue clamps.
        var t = Direction switch
        {
            SliderDirection.RightToLeft => r.Width > 0 ? (r.XMax - local.X) / r.Width : 0f,
            SliderDirection.BottomToTop => r.Height > 0 ? (local.Y - r.YMin) / r.Height : 0f,
            SliderDirection.TopToBottom => r.Height > 0 ? (r.YMax - local.Y) / r.Height : 0f,
            _ => r.Width > 0 ? (local.X - r.XMin) / r.Width : 0f,
        };
        NormalizedValue = t;
    }

    private void Set(float v, bool notify)
    {
        // Ordered first because Math.Clamp throws when its lower bound is above its upper one.
        var lo = MathF.Min(min, max);
        var hi = MathF.Max(min, max);
        v = Math.Clamp(v, lo, hi);
        // Halves round to the even number: 2.5 becomes 2 and 3.5 becomes 4.
        if (wholeNumbers) v = MathF.Round(v);
        if (v == value) return;
        // Stored and drawn before the event, so listeners read the new value; one that sets the
        // same value again stops at the check above.
        value = v;
        ShowValue();
        if (notify) OnValueChanged.Invoke(v);
    }

    private void ShowValue()
    {
        var n = NormalizedValue;
        var horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        var reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (FillRect is { } fill)
        {
            var lo = Vector2.Zero;
            var hi = Vector2.One;
            if (horizontal)
            {
                // A share of 0.25 spans 0.75 to 1 when reversed, and 0 to 0.25 otherwise.
                if (reversed) lo.X = 1f - n;
                else hi.X = n;
            }
            else if (reversed) lo.Y = 1f - n;
            else hi.Y = n;
            fill.SetAnchors(lo, hi);
        }
        if (HandleRect is { } handle)
        {
            // Both anchors share this point along the track and span the full width across it.
            var at = reversed ? 1f - n : n;
            handle.SetAnchors(horizontal ? new Vector2(at, 0f) : new Vector2(0f, at), horizontal ? new Vector2(at, 1f) : new Vector2(1f, at));
        }
    }
}
