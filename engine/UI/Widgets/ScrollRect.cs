using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A view that moves its content by dragging and by the wheel, with optional inertia. Positions are normalised
/// from 0 to 1: horizontally 0 shows the content's left edge, vertically 0 its bottom and 1 its top. Clamped
/// movement keeps the content covering the viewport (content smaller than the viewport stays at its pivot side).
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 pointerStart;
    private Vector2 contentStart;
    private Vector2 previous;
    private bool dragging;

    /// <summary>The rectangle that moves; usually a child of the viewport.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The visible area; the scroll view's own rectangle unless set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Clamped;

    /// <summary>Keeps moving after a drag, slowing down.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Share of the speed kept after one second of inertia.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>Content speed in canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging => dragging;

    /// <summary>Raised with the normalised position whenever the content moves through the scroll view.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public RectTransform ViewRect => Viewport ?? RectTransform.Of(SceneObject);

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public void StopMovement() => Velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData eventData) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        // Measured from the press, so the content keeps under the finger through the drag threshold.
        if (Content is null || !ViewRect.ScreenPointToLocalPoint(eventData.PressPosition, out pointerStart)) return;
        contentStart = Content.AnchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || Content is null || !ViewRect.ScreenPointToLocalPoint(eventData.Position, out var local)) return;
        var target = contentStart + (local - pointerStart) * ViewToContent();
        MoveContentTo(target);
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (Content is null) return;
        var steps = eventData.ScrollDelta.Y;
        var delta = Vertical ? new Vector2(0f, -steps) : new Vector2(steps, 0f);
        StopMovement();
        MoveContentTo(Content.AnchoredPosition + delta * ScrollSensitivity * ViewToContent());
    }

    protected override void OnDisable()
    {
        dragging = false;
        Velocity = Vector2.Zero;
    }

    protected override void LateUpdate()
    {
        if (Content is null) return;
        var dt = Runtime.Time.UnscaledDeltaTime;
        var position = Content.AnchoredPosition;
        if (dragging)
        {
            if (Inertia && dt > 0) Velocity = Vector2.Lerp(Velocity, (position - previous) / dt, MathF.Min(1f, dt * 10f));
        }
        else if (Inertia && Velocity != Vector2.Zero && dt > 0)
        {
            var v = Velocity * MathF.Pow(DecelerationRate, dt);
            if (MathF.Abs(v.X) < 1f) v.X = 0;
            if (MathF.Abs(v.Y) < 1f) v.Y = 0;
            Velocity = v;
            var moved = MoveContentTo(position + v * dt);
            // Hitting an edge ends the glide on that axis.
            if (moved.X != (position + v * dt).X) v.X = 0;
            if (moved.Y != (position + v * dt).Y) v.Y = 0;
            Velocity = v;
        }
        else
        {
            if (!Inertia) Velocity = Vector2.Zero;
            if (MovementType == ScrollMovementType.Clamped) MoveContentTo(position);
        }
        previous = Content.AnchoredPosition;
    }

    /// <summary>Moves the content (only along the enabled axes, clamped when set); returns where it went.</summary>
    private Vector2 MoveContentTo(Vector2 target)
    {
        var content = Content!;
        var current = content.AnchoredPosition;
        if (!Horizontal) target.X = current.X;
        if (!Vertical) target.Y = current.Y;
        if (MovementType == ScrollMovementType.Clamped) target += ClampOffset(target - current);
        if (target != current)
        {
            content.AnchoredPosition = target;
            OnValueChanged.Invoke(NormalizedPosition);
        }
        return target;
    }

    /// <summary>The move that would bring the content back over the viewport after moving it by delta (content units).</summary>
    private Vector2 ClampOffset(Vector2 delta)
    {
        GetBounds(out var view, out var content);
        var toView = ViewToContent();
        var d = new Vector2(toView.X == 0 ? 0 : delta.X / toView.X, toView.Y == 0 ? 0 : delta.Y / toView.Y);
        var min = content.Min + d;
        var max = content.Max + d;
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            if (min.X > view.XMin) offset.X = view.XMin - min.X;
            else if (max.X < view.XMax) offset.X = view.XMax - max.X;
        }
        if (Vertical)
        {
            if (min.Y > view.YMin) offset.Y = view.YMin - min.Y;
            else if (max.Y < view.YMax) offset.Y = view.YMax - max.Y;
        }
        return offset * toView;
    }

    private float GetNormalized(int axis)
    {
        if (Content is null) return 0f;
        GetBounds(out var view, out var content);
        var range = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        var gap = axis == 0 ? view.XMin - content.XMin : view.YMin - content.YMin;
        if (range <= 0.0001f) return gap > 0.0001f ? 1f : 0f;
        return gap / range;
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content is null) return;
        GetBounds(out var view, out var content);
        var range = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        if (range < 0) range = 0;
        var wantedMin = (axis == 0 ? view.XMin : view.YMin) - value * range;
        var move = wantedMin - (axis == 0 ? content.XMin : content.YMin);
        if (MathF.Abs(move) < 0.0001f) return;
        var scale = ViewToContent();
        var current = Content.AnchoredPosition;
        var target = axis == 0 ? current with { X = current.X + move * scale.X } : current with { Y = current.Y + move * scale.Y };
        Content.AnchoredPosition = target;
        OnValueChanged.Invoke(NormalizedPosition);
    }

    /// <summary>The viewport's rectangle and the content's bounds, both in the viewport's own space; content smaller than the view is widened about its pivot.</summary>
    private void GetBounds(out UiRect view, out UiRect content)
    {
        var viewRect = ViewRect;
        view = viewRect.Rect;
        var c = Content!;
        var r = c.Rect;
        var ct = c.Transform;
        var vt = viewRect.Transform;
        var a = vt.InverseTransformPoint(ct.TransformPoint(new Vector3(r.XMin, r.YMin, 0)));
        var b = vt.InverseTransformPoint(ct.TransformPoint(new Vector3(r.XMax, r.YMax, 0)));
        content = UiRect.FromMinMax(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
        var pivot = c.Pivot;
        if (content.Width < view.Width)
        {
            var extra = view.Width - content.Width;
            content = new UiRect(content.X - extra * pivot.X, content.Y, view.Width, content.Height);
        }
        if (content.Height < view.Height)
        {
            var extra = view.Height - content.Height;
            content = new UiRect(content.X, content.Y - extra * pivot.Y, content.Width, view.Height);
        }
    }

    /// <summary>Content-parent units per viewport unit (1 when the content sits directly in an unscaled viewport).</summary>
    private Vector2 ViewToContent()
    {
        var vs = ViewRect.Transform.LossyScale;
        var ps = Content?.Transform.Parent?.LossyScale ?? vs;
        return new Vector2(ps.X == 0 ? 1 : vs.X / ps.X, ps.Y == 0 ? 1 : vs.Y / ps.Y);
    }
}
