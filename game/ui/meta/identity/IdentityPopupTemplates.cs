/*
 * Lays out the real-name form and registers it under the popup's type name. Build starts from the
 * shared paper frame, makes the close button leave the game, and adds the two input fields, the
 * status line and the confirm button. Typed text reaches the popup through the fields' end-edit
 * events, and the confirm button then checks and sends what the popup has stored. The popup also
 * keeps references to the fields and the status line, so that it can refill them when it is
 * enabled and report a failed check.
 */
using System.Numerics;
using Engine;
using Engine.Drawing;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>The layout of the real-name form, registered as a template before the launcher needs it.</summary>
public static class IdentityPopupTemplates
{
    private static readonly Color32 Ink = new(92, 58, 36);
    private static readonly Color32 Hint = new(255, 246, 226, 150);
    private static readonly Color32 Warning = new(178, 46, 30);
    private static readonly Vector2 PanelSize = new(620f, 660f);
    private static readonly Vector2 FieldSize = new(520f, 72f);

    // The frame's studs sit this far in from its ends.
    private const float StudMargin = 32f;

    public static void Register(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        CommonPopupTemplates.AddPopup(runtime, nameof(IdentityPopup), Build);
    }

    private static SceneObject Build(SceneObject? parent)
    {
        var words = EngineRuntime.Current.Localization;
        var frame = CommonPopupTemplates.PaperPopup<IdentityPopup>(parent, PanelSize, words.Pick("实名认证", "Real-name check"));
        var (popup, root) = (frame.Popup, frame.Root);
        // Closing the form would pass the gate unchecked; its close button leaves the game instead.
        frame.Close.OnClick.RemoveAllListeners();
        frame.Close.OnClick.AddListener(popup.OnLeaveClick);

        var intro = UiBuild.Label(root, "txtIntro", words.Pick("根据国家规定，游戏前需要完成实名认证。", "By law, players must pass a real-name check before they play."),
            new Vector2(0, 198), new Vector2(520, 80), 26, Ink);
        UiBuild.ShrinkToFit(intro, 16);

        popup.inputName = Field(root, "inputName", words.Pick("姓名", "Name"), words.Pick("请输入真实姓名", "Your full name"), 96, IdentityPopup.MaxNameLength);
        // OnConfirmClick reads the popup's stored strings and not the field itself. Without this
        // listener, a filled-in name would still be refused as empty.
        popup.inputName.OnEndEdit.AddListener(popup.OnNameEditEnd);
        popup.inputNumber = Field(root, "inputNumber", words.Pick("身份证号", "ID card number"), words.Pick("请输入身份证号", "Your ID card number"), -38,
            IdentityPopup.MaxNumberLength);
        popup.inputNumber.OnEndEdit.AddListener(popup.OnNumberEditEnd);

        // Empty until ShowStatus writes to it. The failure messages are whole sentences in either
        // language, so the text may shrink to 14 to stay above the confirm button.
        popup.txtStatus = UiBuild.Label(root, "txtStatus", "", new Vector2(0, -152), new Vector2(540, 76), 24, Warning);
        UiBuild.ShrinkToFit(popup.txtStatus, 14);

        var confirm = UiBuild.Button(root, "btnConfirm", StartupArt.GreenButton(260, 84), new Vector2(0, -250), new Vector2(260, 84),
            words.Pick("确定", "Confirm"), 32, out var caption);
        UiBuild.ShrinkToFit(caption, 16, oneLine: true);
        confirm.OnClick.AddListener(popup.OnConfirmClick);
        return frame.Done();
    }

    // A caption over a framed one-line field with its hint, kept clear of the frame's studs.
    private static InputField Field(SceneObject root, string name, string caption, string hint, float y, int limit)
    {
        var head = UiBuild.Label(root, name + "Caption", caption, new Vector2(0, y + 60), new Vector2(FieldSize.X, 40), 28, Ink, TextAnchor.MiddleLeft);
        UiBuild.ShrinkToFit(head, 16, oneLine: true);
        var back = UiBuild.Image(root, name, StartupArt.SignBoard((int)FieldSize.X, (int)FieldSize.Y), new Vector2(0, y), FieldSize, raycast: true);
        // Clips the text and the hint to the frame, as both are children of this object.
        back.SceneObject.AddComponent<RectMask>();
        var placeholder = UiBuild.FillLabel(back.SceneObject, "Placeholder", hint, 8, 26, Hint, TextAnchor.MiddleLeft);
        ClearOfStuds(placeholder);
        UiBuild.ShrinkToFit(placeholder, 14, oneLine: true);
        var text = UiBuild.FillLabel(back.SceneObject, "Text", "", 8, 28, Color32.White, TextAnchor.MiddleLeft);
        ClearOfStuds(text);
        // Down to a size at which the longest text the field takes still fits its frame.
        UiBuild.ShrinkToFit(text, 15, oneLine: true);
        var field = back.SceneObject.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = placeholder;
        // The limit and the smallest font size belong together. The text has 520 - 2 * 32 = 456
        // units of width, and 30 full-width characters at size 15 take about 450, so a higher
        // limit needs a smaller minimum size.
        field.CharacterLimit = limit;
        return field;
    }

    /// <summary>
    /// Replaces the left and right margins that FillLabel set and keeps the vertical ones. The
    /// right offset is negative because it is measured from the parent's right edge, where inwards
    /// is minus.
    /// </summary>
    private static void ClearOfStuds(Label label)
    {
        var rect = RectTransform.Of(label.SceneObject);
        rect.OffsetMin = new Vector2(StudMargin, rect.OffsetMin.Y);
        rect.OffsetMax = new Vector2(-StudMargin, rect.OffsetMax.Y);
    }
}
