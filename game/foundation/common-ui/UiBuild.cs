using System.Numerics;
using Engine;
using Engine.Drawing;
using Engine.UI;

namespace Ladlewood;

/// <summary>Small helpers for the layouts the game builds in code: canvases, rectangles, pictures, labels and buttons.</summary>
internal static class UiBuild
{
    private static readonly Vector2 Centre = new(0.5f);

    /// <summary>A screen canvas scaled from the 720 × 1280 reference, expanding to keep all of it in view.</summary>
    public static Canvas ScreenCanvas(SceneObject o, int sortingOrder)
    {
        var canvas = o.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenOverlay;
        canvas.SortingOrder = sortingOrder;
        var scaler = o.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(ScreenInfo.ReferenceWidth, ScreenInfo.ReferenceHeight);
        scaler.MatchMode = ScreenMatchMode.Expand;
        o.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>A child rectangle of that size whose centre sits at the given offset from the parent's centre.</summary>
    public static RectTransform Rect(SceneObject parent, string name, Vector2 at, Vector2 size)
    {
        var rect = RectTransform.Of(new SceneObject(parent.Runtime, name, parent));
        rect.AnchorMin = rect.AnchorMax = Centre;
        rect.SizeDelta = size;
        rect.AnchoredPosition = at;
        return rect;
    }

    /// <summary>A child rectangle covering the parent, less the given margin on every side.</summary>
    public static RectTransform Fill(SceneObject parent, string name, float margin = 0f)
    {
        var rect = RectTransform.Of(new SceneObject(parent.Runtime, name, parent));
        rect.Stretch();
        rect.OffsetMin = new Vector2(margin);
        rect.OffsetMax = new Vector2(-margin);
        return rect;
    }

    public static Image Image(SceneObject parent, string name, string? sprite, Vector2 at, Vector2 size, bool raycast = false)
    {
        var image = Rect(parent, name, at, size).SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = raycast;
        return image;
    }

    public static Label Label(SceneObject parent, string name, string text, Vector2 at, Vector2 size, float fontSize, Color32 color,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Rect(parent, name, at, size).SceneObject.AddComponent<Label>();
        Style(label, text, fontSize, color, alignment);
        return label;
    }

    /// <summary>A label filling its parent less a margin.</summary>
    public static Label FillLabel(SceneObject parent, string name, string text, float margin, float fontSize, Color32 color,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Fill(parent, name, margin).SceneObject.AddComponent<Label>();
        Style(label, text, fontSize, color, alignment);
        return label;
    }

    /// <summary>Shrinks a text down to <paramref name="smallest"/> so it stays inside its box: wrapping first, or on one line.</summary>
    public static void ShrinkToFit(Label label, float smallest, bool oneLine = false)
    {
        label.BestFit = true;
        label.BestFitMaxSize = label.FontSize;
        label.BestFitMinSize = smallest;
        if (oneLine)
            label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        else
            label.VerticalOverflow = VerticalWrapMode.Truncate;
    }

    /// <summary>A button with its picture and a centred caption.</summary>
    public static Button Button(SceneObject parent, string name, string sprite, Vector2 at, Vector2 size, string caption, float fontSize,
        out Label label)
    {
        var image = Image(parent, name, sprite, at, size, raycast: true);
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        label = FillLabel(image.SceneObject, "Text", caption, 6f, fontSize, Color32.White);
        label.OutlineColor = new Color32(0, 0, 0, 110);
        return button;
    }

    private static void Style(Label label, string text, float fontSize, Color32 color, TextAnchor alignment)
    {
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        label.VerticalOverflow = VerticalWrapMode.Overflow;
    }

    /// <summary>A vertical scroll view filling the area; returns the content its items go under, growing downwards from the top.</summary>
    public static SceneObject ScrollList(SceneObject area, Vector2 size)
    {
        var scroll = area.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var viewport = Fill(area, "Viewport");
        viewport.SceneObject.AddComponent<RectMask>();
        var list = RectTransform.Of(new SceneObject(area.Runtime, "List", viewport.SceneObject));
        list.AnchorMin = list.AnchorMax = new Vector2(0.5f, 1f);
        list.Pivot = new Vector2(0.5f, 1f);
        list.SizeDelta = size;
        list.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Viewport = viewport;
        scroll.Content = list;
        return list.SceneObject;
    }

    /// <summary>
    /// A masked, see-through scroll view that recycles its cells (made from <paramref name="template"/>), scrolling
    /// across when <paramref name="horizontal"/>, else down.
    /// </summary>
    public static RecycledScrollView RecycledList(SceneObject parent, string name, Vector2 at, Vector2 size, string template, Vector2 cell,
        float spacing = 0f, float padding = 0f, bool horizontal = false)
    {
        var view = Image(parent, name, null, at, size, raycast: true);
        view.Color = new Color32(255, 255, 255, 0);
        view.SceneObject.AddComponent<RectMask>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = horizontal;
        scroll.Vertical = !horizontal;
        scroll.Content = RectTransform.Of(new SceneObject(parent.Runtime, "Content", view.SceneObject));
        var list = view.SceneObject.AddComponent<RecycledScrollView>();
        list.Template = template;
        list.CellSize = cell;
        list.Spacing = spacing;
        list.PaddingStart = padding;
        list.PaddingEnd = padding;
        return list;
    }
}
