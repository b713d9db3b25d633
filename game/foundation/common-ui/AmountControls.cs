using System.Numerics;
using Engine;
using Engine.Drawing;
using Engine.UI;

namespace Ladlewood;

/// <summary>The slider and the typed field every amount picker shows, built alike on each screen.</summary>
public static class AmountControls
{
    /// <summary>A bar whose fill follows the amount, with a round knob to drag.</summary>
    public static Slider Slider(SceneObject parent, string name, Vector2 at, Vector2 size)
    {
        var back = UiBuild.Image(parent, name, OverlayArt.BarBack, at, size, raycast: true);
        var slider = back.SceneObject.AddComponent<Slider>();
        var fill = UiBuild.Fill(back.SceneObject, "Fill");
        fill.SceneObject.AddComponent<Image>().Sprite = OverlayArt.BarFill;
        slider.FillRect = fill;
        var handle = UiBuild.Image(back.SceneObject, "Handle", StartupArt.OrangeButton(44, 44), Vector2.Zero, new Vector2(44, 44 - size.Y));
        handle.RectTransform.Pivot = new Vector2(0.5f);
        slider.HandleRect = handle.RectTransform;
        return slider;
    }

    /// <summary>A framed one-line field for a typed amount (whole numbers by default).</summary>
    public static InputField Field(SceneObject parent, string name, Vector2 at, Vector2 size, float fontSize = 32,
        InputContentType type = InputContentType.IntegerNumber, int limit = 4)
    {
        var frame = UiBuild.Image(parent, name, StartupArt.SignBoard((int)size.X, (int)size.Y), at, size, raycast: true);
        frame.SceneObject.AddComponent<RectMask>();
        var text = UiBuild.FillLabel(frame.SceneObject, "Text", "1", 8, fontSize, Color32.White);
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var field = frame.SceneObject.AddComponent<InputField>();
        field.TextComponent = text;
        field.ContentType = type;
        field.CharacterLimit = limit;
        return field;
    }
}
