using Engine;
using Engine.UI;

namespace Ladlewood.Desktop;

/// <summary>Lights a text field's box while it takes typing, since the field draws no caret.</summary>
internal sealed class UiDemoFieldFocus : Behaviour
{
    private InputField? field;
    private Image? box;

    protected override void Start()
    {
        field = GetComponent<InputField>();
        box = GetComponent<Image>();
    }

    protected override void Update()
    {
        if (field is null || box is null) return;
        box.Color = field.IsFocused ? UiDemoColors.FieldFocused : UiDemoColors.Field;
    }
}
