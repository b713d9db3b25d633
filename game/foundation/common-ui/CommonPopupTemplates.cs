using System.Numerics;
using Engine;
using Engine.Drawing;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>The layouts of the toast, the message box, the tips panel and the yes-only notice, registered as templates.</summary>
public static class CommonPopupTemplates
{
    public const float OpenSeconds = 0.2f;

    private static readonly Color32 Ink = new(92, 58, 36);
    private static readonly Color32 Dim = new(0, 0, 0, 140);

    public static void Register(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        AddPopup(runtime, nameof(Tips), BuildTips);
        AddPopup(runtime, nameof(UIMessageBox), BuildMessageBox);
        AddPopup(runtime, nameof(TipsPanel), BuildTipsPanel);
        AddPopup(runtime, nameof(MaxLevelTip), BuildMaxLevelTip);
    }

    /// <summary>Registers a popup's layout under its class name and tells the popup host it exists.</summary>
    internal static void AddPopup(EngineRuntime runtime, string name, Func<SceneObject?, SceneObject> build)
    {
        runtime.Templates.Register(name, build);
        ResManager.Instance.AddTemplate(name);
    }

    private static SceneObject BuildTips(SceneObject? parent)
    {
        var o = new SceneObject(nameof(Tips), parent);
        RectTransform.Of(o);
        var background = o.AddComponent<Image>();
        // A toast only tells; taps go through it.
        background.RaycastTarget = false;
        var label = UiBuild.FillLabel(o, "Text", "", Tips.Padding, Tips.FontSize, Color32.White);
        label.OutlineColor = new Color32(0, 0, 0, 90);
        o.AddComponent<Tips>().tipsText = label;
        return o;
    }

    private static SceneObject BuildMessageBox(SceneObject? parent)
    {
        var o = Backdrop(nameof(UIMessageBox), parent);
        var panel = UiBuild.Image(o, "Panel", StartupArt.PaperPanel(600, 460), new Vector2(0, 20), new Vector2(600, 460), raycast: true).SceneObject;
        var words = EngineRuntime.Current.Localization;
        // The captions a caller leaves empty, in the player's language.
        var title = UiBuild.Label(panel, "Title", words.Pick("提示", "Tips"), new Vector2(0, 172), new Vector2(520, 56), 38, Ink);
        var message = UiBuild.Label(panel, "Message", "", new Vector2(0, 40), new Vector2(520, 190), 30, Ink);
        var yes = UiBuild.Button(panel, "BtnYes", StartupArt.GreenButton(220, 84), new Vector2(-130, -158), new Vector2(220, 84), words.Pick("确定", "YES"), 32,
            out var yesTitle);
        var no = UiBuild.Button(panel, "BtnNo", StartupArt.RedButton(220, 84), new Vector2(130, -158), new Vector2(220, 84), words.Pick("取消", "NO"), 32,
            out var noTitle);
        var info = UiBuild.Button(panel, "BtnInfo", StartupArt.OrangeButton(260, 84), new Vector2(0, -158), new Vector2(260, 84), "OK", 32, out var infoTitle);
        var go = UiBuild.Button(panel, "BtnGoto", StartupArt.OrangeButton(260, 84), new Vector2(0, -158), new Vector2(260, 84), "GO", 32, out _);
        var close = CloseButton(panel, new Vector2(276, 206));

        var box = o.AddComponent<UIMessageBox>();
        (box.titleText, box.tipsText, box.btnYesTitle, box.btnNoTitle, box.btnInfoTitle) = (title, message, yesTitle, noTitle, infoTitle);
        (box.btnYes, box.btnNo, box.btnInfo, box.btnGoto, box.btnClose) = (yes, no, info, go, close);
        // The go-to button answers like yes: the caller's OnYes says where it goes.
        box.gotoBinding = box.OnClickYes;
        close.OnClick.AddListener(box.ClickClose);
        box.SetInfo("", "", MessageBoxType.Information, "", "", false);
        return o;
    }

    private static SceneObject BuildTipsPanel(SceneObject? parent)
    {
        var o = Backdrop(nameof(TipsPanel), parent);
        var panel = UiBuild.Image(o, "Panel", StartupArt.PaperPanel(560, 320), new Vector2(0, 20), new Vector2(560, 320), raycast: true).SceneObject;
        var text = UiBuild.Label(panel, "Text", "", new Vector2(0, 40), new Vector2(480, 150), 32, Ink);
        var ok = UiBuild.Button(panel, "BtnOk", StartupArt.OrangeButton(240, 80), new Vector2(0, -96), new Vector2(240, 80), "OK", 32, out _);
        var close = CloseButton(panel, new Vector2(256, 136));
        var popup = o.AddComponent<TipsPanel>();
        popup.tipsText = text;
        ok.OnClick.AddListener(popup.ClickClose);
        close.OnClick.AddListener(popup.ClickClose);
        return o;
    }

    private static SceneObject BuildMaxLevelTip(SceneObject? parent)
    {
        var o = Backdrop(nameof(MaxLevelTip), parent);
        var panel = UiBuild.Image(o, "Panel", StartupArt.PaperPanel(520, 300), new Vector2(0, 20), new Vector2(520, 300), raycast: true).SceneObject;
        var words = EngineRuntime.Current.Localization.Pick("已达到最高等级", "The highest level has been reached");
        UiBuild.Label(panel, "Text", words, new Vector2(0, 40), new Vector2(440, 140), 32, Ink);
        var yes = UiBuild.Button(panel, "BtnYes", StartupArt.GreenButton(220, 80), new Vector2(0, -90), new Vector2(220, 80), "OK", 32, out _);
        yes.OnClick.AddListener(o.AddComponent<MaxLevelTip>().OnClickYes);
        return o;
    }

    /// <summary>
    /// The popup's root: a dim veil over the screen that takes the taps meant for what lies beneath. Built asleep when
    /// asked, so that the popup wakes and shows only once every part of it is in place.
    /// </summary>
    internal static SceneObject Backdrop(string name, SceneObject? parent, bool asleep = false)
    {
        var o = new SceneObject(name, parent);
        if (asleep) o.SetActive(false);
        RectTransform.Of(o).Stretch();
        o.AddComponent<Image>().Color = Dim;
        o.AddComponent<CanvasGroup>();
        AnimatorUtil.AddPopupStates(o, OpenSeconds);
        return o;
    }

    /// <summary>
    /// The usual popup: an asleep backdrop carrying the popup, a paper panel "Root" of that size in the middle, its title
    /// "Title" along the top edge and the close button "btnClose" in the top right corner, bound to <see cref="PopupBase.ClickClose"/>.
    /// Call <see cref="PopupFrame{T}.Done"/> once the rest is built.
    /// </summary>
    internal static PopupFrame<T> PaperPopup<T>(SceneObject? parent, Vector2 size, string title, float titleSize = 38f) where T : PopupBase, new()
    {
        var o = Backdrop(typeof(T).Name, parent, asleep: true);
        var popup = o.AddComponent<T>();
        var root = UiBuild.Image(o, "Root", StartupArt.PaperPanel((int)size.X, (int)size.Y), Vector2.Zero, size, raycast: true).SceneObject;
        var label = UiBuild.Label(root, "Title", title, new Vector2(0, size.Y / 2 - 50), new Vector2(Math.Min(440f, size.X - 180f), 56), titleSize, Ink);
        UiBuild.ShrinkToFit(label, 18, oneLine: true);
        var close = CloseButton(root, new Vector2(size.X / 2 - 40, size.Y / 2 - 38), "btnClose");
        close.OnClick.AddListener(popup.ClickClose);
        return new PopupFrame<T>(o, popup, root, label, close);
    }

    /// <summary>The round close button of a popup's panel.</summary>
    internal static Button CloseButton(SceneObject panel, Vector2 at, string name = "BtnClose")
    {
        var image = UiBuild.Image(panel, name, StartupArt.CloseButton, at, new Vector2(72, 72), raycast: true);
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }
}
