using System.Numerics;
using Engine;
using Engine.Drawing;
using Engine.UI;

namespace Ladlewood.Desktop;

/// <summary>Builders for the widget screen: rectangles placed from the parent's top-left (y down), in canvas units.</summary>
internal static class UiDemoBuild
{
    private static readonly Vector2 TopLeft = new(0f, 1f);

    /// <summary>A screen canvas over the game area, drawn above the world and the demo's own drawing.</summary>
    public static Canvas Canvas(EngineRuntime runtime, string name, int sortingLayer)
    {
        var o = new SceneObject(runtime, name);
        var canvas = o.AddComponent<Canvas>();
        canvas.SortingLayer = sortingLayer;
        o.AddComponent<CanvasScaler>();
        o.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    public static RectTransform Rect(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var rt = RectTransform.Of(new SceneObject(parent.Runtime, name, parent));
        rt.SetAnchors(TopLeft, TopLeft);
        rt.Pivot = TopLeft;
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, -y);
        return rt;
    }

    /// <summary>A rectangle filling its parent, less an inset on every side.</summary>
    public static RectTransform Fill(SceneObject parent, string name, float inset = 0f)
    {
        var rt = RectTransform.Of(new SceneObject(parent.Runtime, name, parent));
        rt.Stretch();
        rt.OffsetMin = new Vector2(inset, inset);
        rt.OffsetMax = new Vector2(-inset, -inset);
        return rt;
    }

    public static Image Image(SceneObject parent, string name, float x, float y, float w, float h, Color32 color, string? sprite = null)
    {
        var image = Rect(parent, name, x, y, w, h).SceneObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    /// <summary>A box with round corners, painted at its own size.</summary>
    public static Image Box(SceneObject parent, string name, int x, int y, int w, int h, int radius, Color32 color) =>
        Image(parent, name, x, y, w, h, color, UiDemoPainters.Round(w, h, radius));

    public static Label Text(SceneObject parent, string name, float x, float y, float w, float h, string text, float size, Color32 color,
        TextAnchor align = TextAnchor.MiddleLeft) =>
        Style(Rect(parent, name, x, y, w, h).SceneObject.AddComponent<Label>(), text, size, color, align);

    /// <summary>A label over the whole of its parent, less a margin left and right.</summary>
    public static Label FillText(SceneObject parent, string name, string text, float size, Color32 color,
        TextAnchor align = TextAnchor.MiddleCenter, float margin = 0f)
    {
        var rt = Fill(parent, name);
        rt.OffsetMin = new Vector2(margin, 0f);
        rt.OffsetMax = new Vector2(-margin, 0f);
        return Style(rt.SceneObject.AddComponent<Label>(), text, size, color, align);
    }

    /// <summary>A small caption naming a widget in both languages, on one line.</summary>
    public static Label Caption(SceneObject parent, string name, float x, float y, float w, string text)
    {
        var label = Text(parent, name, x, y, w, 28, text, 21, UiDemoColors.Caption);
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        return label;
    }

    public static Button Button(SceneObject parent, string name, int x, int y, int w, int h, string text, Color32 color, float size = 26)
    {
        var box = Box(parent, name, x, y, w, h, 12, color);
        var button = box.SceneObject.AddComponent<Button>();
        FillText(box.SceneObject, "Text", text, size, Color32.White);
        return button;
    }

    /// <summary>A bar with a fill that follows the value, and a round knob when it can be dragged.</summary>
    public static Slider Slider(SceneObject parent, string name, int x, int y, int w, int h, Color32 fill, bool knob)
    {
        var track = Image(parent, name, x, y, w, h, UiDemoColors.Track);
        var slider = track.SceneObject.AddComponent<Slider>();
        var bar = Fill(track.SceneObject, "Fill");
        bar.SceneObject.AddComponent<Image>().Color = fill;
        slider.FillRect = bar;
        if (knob)
        {
            const int side = 34;
            var handle = Box(track.SceneObject, "Handle", 0, 0, side, side, side / 2, Color32.White);
            var rt = handle.RectTransform;
            rt.Pivot = new Vector2(0.5f);
            rt.SizeDelta = new Vector2(side, side - h);
            rt.AnchoredPosition = Vector2.Zero;
            slider.HandleRect = rt;
        }
        else
        {
            slider.Interactable = false;
        }
        return slider;
    }

    /// <summary>A round toggle with its name beside it; the whole row takes the tap.</summary>
    public static Toggle Toggle(SceneObject parent, string name, int x, int y, int w, int h, string text, ToggleGroup group)
    {
        const int side = 34;
        var row = Image(parent, name, x, y, w, h, Color32.Clear);
        var box = Box(row.SceneObject, "Box", 0, (h - side) / 2, side, side, side / 2, UiDemoColors.Field);
        var dot = Box(box.SceneObject, "Dot", 8, 8, side - 16, side - 16, (side - 16) / 2, UiDemoColors.Accent);
        Text(row.SceneObject, "Label", side + 10, 0, w - side - 10, h, text, 24, SceneColors.Body);
        var toggle = row.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Graphic = dot;
        toggle.Group = group;
        return toggle;
    }

    /// <summary>A one-line text field with a hint shown while it is empty; the text is cut at the field's edge.</summary>
    public static InputField Field(SceneObject parent, string name, int x, int y, int w, int h, string hint, InputContentType type, int limit)
    {
        var frame = Box(parent, name, x, y, w, h, 10, UiDemoColors.Field);
        frame.SceneObject.AddComponent<RectMask>();
        var text = FillText(frame.SceneObject, "Text", "", 26, UiDemoColors.FieldText, TextAnchor.MiddleLeft, 14);
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var placeholder = FillText(frame.SceneObject, "Placeholder", hint, 22, UiDemoColors.FieldHint, TextAnchor.MiddleLeft, 14);
        var field = frame.SceneObject.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = placeholder;
        field.ContentType = type;
        field.CharacterLimit = limit;
        frame.SceneObject.AddComponent<UiDemoFieldFocus>();
        return field;
    }

    /// <summary>A clipped view that scrolls its content up and down only.</summary>
    public static ScrollRect ScrollView(SceneObject parent, string name, int x, int y, int w, int h, out RectTransform content)
    {
        var view = Box(parent, name, x, y, w, h, 12, UiDemoColors.Panel);
        view.SceneObject.AddComponent<RectMask>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        content = RectTransform.Of(new SceneObject(parent.Runtime, "Content", view.SceneObject));
        content.SetAnchors(TopLeft, Vector2.One);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        return scroll;
    }

    private static Label Style(Label label, string text, float size, Color32 color, TextAnchor align)
    {
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = align;
        label.RaycastTarget = false;
        return label;
    }
}
