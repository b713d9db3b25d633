using System.Numerics;
using Engine.Tweens;

namespace Engine.UI;

/// <summary>
/// The rectangle of a UI object, in canvas units with y up: anchors are shares of the parent's rectangle
/// ((0, 0) its lower-left, (1, 1) its upper-right), the pivot a share of this rectangle, and the anchored position
/// the pivot's offset from the anchor point. The object's local position is kept in step both ways: moving the
/// transform (a tween) moves the anchored position, and a parent that changes size moves the transform.
/// </summary>
public sealed class RectTransform : Component, IHasSize
{
    private Vector2 anchorMin = new(0.5f);
    private Vector2 anchorMax = new(0.5f);
    private Vector2 pivot = new(0.5f);
    private Vector2 sizeDelta = new(100f, 100f);
    private Vector2 anchoredPosition;
    private bool tracked;
    private Vector2 written;

    /// <summary>Set by a canvas on the same object; a top-level canvas decides this rectangle.</summary>
    internal Canvas? OwnCanvas;

    /// <summary>The rectangle on the object, added when it has none.</summary>
    public static RectTransform Of(SceneObject o) => o.GetComponent<RectTransform>() ?? o.AddComponent<RectTransform>();

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Change(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Change(ref anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => Change(ref pivot, value);
    }

    /// <summary>The size minus the anchored share of the parent's size (the plain size when both anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Change(ref sizeDelta, value);
    }

    /// <summary>The pivot's offset from the anchor reference point, in the parent's canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            return anchoredPosition;
        }
        set
        {
            Sync();
            anchoredPosition = value;
            Apply(ParentRect);
        }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - sizeDelta * pivot;
        set
        {
            var offsetMax = OffsetMax;
            SetOffsets(value, offsetMax);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offsetMin = OffsetMin;
            SetOffsets(offsetMin, value);
        }
    }

    /// <summary>This rectangle in its own space: the pivot at the origin, in canvas units.</summary>
    public UiRect Rect
    {
        get
        {
            if (OwnCanvas is { } c && c.IsTopLevel) return c.TopLevelRect();
            var parent = ParentRectTransform;
            return ComputeRect(parent is null ? Vector2.Zero : parent.Rect.Size);
        }
    }

    /// <summary>Width and height of <see cref="Rect"/>; setting it resizes under the current anchors.</summary>
    public Vector2 Size
    {
        get => Rect.Size;
        set
        {
            var parent = ParentRect.Size;
            SizeDelta = value - parent * (anchorMax - anchorMin);
        }
    }

    /// <summary>The nearest canvas at or above this object.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var o = SceneObject; o is not null; o = o.Parent)
                if (o.GetComponent<Canvas>() is { Enabled: true } c) return c;
            return null;
        }
    }

    internal RectTransform? ParentRectTransform => SceneObject.Parent?.GetComponent<RectTransform>();

    internal UiRect ParentRect => ParentRectTransform?.Rect ?? default;

    /// <summary>Anchors to the parent's corners with no margin, the pivot centred: this rectangle fills its parent.</summary>
    public void Stretch()
    {
        Sync();
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f);
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
        Apply(ParentRect);
    }

    /// <summary>Sets the anchors, keeping the anchored position and size delta.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        Sync();
        anchorMin = min;
        anchorMax = max;
        Apply(ParentRect);
    }

    /// <summary>Makes the rectangle this wide or tall under the current anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parent = ParentRect.Size;
        var d = sizeDelta;
        if (axis == RectAxis.Horizontal) d.X = size - parent.X * (anchorMax.X - anchorMin.X);
        else d.Y = size - parent.Y * (anchorMax.Y - anchorMin.Y);
        SizeDelta = d;
    }

    /// <summary>The four corners in world space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        Canvas.PlaceRootAbove(SceneObject);
        var r = Rect;
        var t = Transform;
        corners[0] = t.TransformPoint(new Vector3(r.XMin, r.YMin, 0));
        corners[1] = t.TransformPoint(new Vector3(r.XMin, r.YMax, 0));
        corners[2] = t.TransformPoint(new Vector3(r.XMax, r.YMax, 0));
        corners[3] = t.TransformPoint(new Vector3(r.XMax, r.YMin, 0));
    }

    public void GetWorldCorners(Vector3[] corners) => GetWorldCorners(corners.AsSpan());

    /// <summary>
    /// The bounding rectangle of the corners in world space. Under a screen canvas world space is game-area pixels
    /// with y up from the bottom; under a world canvas it is world units.
    /// </summary>
    public UiRect WorldRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            var min = new Vector2(MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X)), MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y)));
            var max = new Vector2(MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X)), MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y)));
            return UiRect.FromMinMax(min, max);
        }
    }

    /// <summary>Where the rectangle shows, in game-area pixels with the origin top-left (X, Y the top-left corner).</summary>
    public UiRect ScreenRect
    {
        get
        {
            var canvas = Canvas;
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            var a = ToScreen(canvas, c[0]);
            var min = a;
            var max = a;
            for (var i = 1; i < 4; i++)
            {
                var p = ToScreen(canvas, c[i]);
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
            return UiRect.FromMinMax(min, max);
        }
    }

    /// <summary>True when the game-area pixel lies on this rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        ScreenPointToLocalPoint(screenPoint, out var local) && Rect.Contains(local);

    /// <summary>A game-area pixel (top-left origin) as a point of this rectangle's own space (pivot origin, y up).</summary>
    public bool ScreenPointToLocalPoint(Vector2 screenPoint, out Vector2 local)
    {
        local = default;
        if (Canvas is not { } canvas) return false;
        Canvas.PlaceRootAbove(SceneObject);
        var world = canvas.ScreenToWorldPoint(screenPoint);
        var scale = Transform.LossyScale;
        if (scale.X == 0 || scale.Y == 0) return false;
        var p = Transform.InverseTransformPoint(world);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>A point of this rectangle's own space as a game-area pixel (top-left origin).</summary>
    public Vector2 LocalPointToScreenPoint(Vector2 local)
    {
        Canvas.PlaceRootAbove(SceneObject);
        return ToScreen(Canvas, Transform.TransformPoint(new Vector3(local, 0)));
    }

    private static Vector2 ToScreen(Canvas? canvas, Vector3 world) =>
        canvas is null ? new Vector2(world.X, world.Y) : canvas.WorldToScreenPoint(world);

    internal UiRect ComputeRect(Vector2 parentSize)
    {
        var size = parentSize * (anchorMax - anchorMin) + sizeDelta;
        return new UiRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>Brings the rectangle and the transform in step under the given parent rectangle; returns the rectangle.</summary>
    internal UiRect UpdateInWalk(UiRect parentRect)
    {
        Sync();
        Apply(parentRect);
        return ComputeRect(parentRect.Size);
    }

    /// <summary>Written by layout groups: anchors, size and position in one go, placed on the next walk.</summary>
    internal void SetDriven(Vector2 min, Vector2 max, Vector2 size, Vector2 position)
    {
        Sync();
        anchorMin = min;
        anchorMax = max;
        sizeDelta = size;
        anchoredPosition = position;
    }

    /// <summary>Written by size fitters; the position is placed on the next walk.</summary>
    internal void SetDrivenSize(Vector2 size)
    {
        Sync();
        sizeDelta = size;
    }

    private void Change(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        Sync();
        field = value;
        Apply(ParentRect);
    }

    private void SetOffsets(Vector2 min, Vector2 max)
    {
        Sync();
        // Offsets are corner distances from the anchors; the pivot splits the size between them.
        sizeDelta = max - min;
        anchoredPosition = min + sizeDelta * pivot;
        Apply(ParentRect);
    }

    private Vector2 AnchorReference(UiRect parentRect) =>
        parentRect.Min + parentRect.Size * (anchorMin + (anchorMax - anchorMin) * pivot);

    /// <summary>Takes a move of the transform made since the last placement into the anchored position.</summary>
    private void Sync()
    {
        if (OwnCanvas is { } c && c.IsTopLevel) return;
        var lp = Transform.LocalPosition;
        var now = new Vector2(lp.X, lp.Y);
        if (!tracked)
        {
            // A new object sits at its anchors; one placed before it had a rectangle keeps its place.
            tracked = true;
            if (now != Vector2.Zero) anchoredPosition = now - AnchorReference(ParentRect);
            written = now;
            return;
        }
        if (now == written) return;
        anchoredPosition += now - written;
        written = now;
    }

    private void Apply(UiRect parentRect)
    {
        if (OwnCanvas is { } c && c.IsTopLevel) return;
        var local = AnchorReference(parentRect) + anchoredPosition;
        var lp = Transform.LocalPosition;
        if (lp.X != local.X || lp.Y != local.Y) Transform.LocalPosition = new Vector3(local, lp.Z);
        written = local;
        tracked = true;
    }
}
