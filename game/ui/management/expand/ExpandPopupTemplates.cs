/*
 * Builds the expansion popup's object tree in code and connects it to UIExpand. Register hands
 * Build to the shared popup templates; Build fills the frame's root, stores the changing labels
 * and both buttons in the popup's public fields, and attaches the click handlers. UIExpand writes
 * the sizes, times and prices into those fields later, so the labels start empty here. It skips a
 * null field without an error, so a forgotten assignment shows only as a blank text or a button
 * that is not switched.
 */
using System.Numerics;
using Engine;
using Engine.Drawing;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>The layout of the expansion popup: the size now and after, the time, and the buy or finish-now button.</summary>
public static class ExpandPopupTemplates
{
    private static readonly Color32 Ink = new(92, 58, 36);
    private static readonly Vector2 PopupSize = new(600f, 640f);
    /// <summary>
    /// Sets the sprite size and the label widths in SizeBoard: 220 - 24 leaves 196 for each text.
    /// </summary>
    private static readonly Vector2 Board = new(220f, 150f);
    private static readonly Vector2 ButtonSize = new(280f, 96f);

    public static void Register(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        CommonPopupTemplates.AddPopup(runtime, nameof(UIExpand), Build);
    }

    private static SceneObject Build(SceneObject? parent)
    {
        var words = EngineRuntime.Current.Localization;
        var frame = CommonPopupTemplates.PaperPopup<UIExpand>(parent, PopupSize, words.Pick("扩建", "Expansion"));
        var (popup, root) = (frame.Popup, frame.Root);

        // The boards are 220 wide with centres 300 apart, which leaves a gap of 80 for the arrow's
        // 70-wide box.
        popup.nowArea = SizeBoard(root, "Now", words.Pick("当前面积", "Current size"), -150f);
        popup.nextArea = SizeBoard(root, "Next", words.Pick("扩建后", "After expansion"), 150f);
        UiBuild.Label(root, "Arrow", "→", new Vector2(0, 110), new Vector2(70, 60), 44, Ink);

        var timeCaption = UiBuild.Label(root, "TimeCaption", words.Pick("时间", "Time"), new Vector2(-110, -30), new Vector2(160, 50), 30, Ink,
            TextAnchor.MiddleRight);
        UiBuild.ShrinkToFit(timeCaption, 16, oneLine: true);
        // Init writes the full duration here before a purchase; ShowLeft writes the remaining time
        // while an expansion runs.
        popup.timeText = UiBuild.Label(root, "timeText", "", new Vector2(80, -30), new Vector2(200, 50), 34, Ink, TextAnchor.MiddleLeft);
        UiBuild.ShrinkToFit(popup.timeText, 18, oneLine: true);

        var expand = PriceButton(root, "btnExpand", StartupArt.GreenButton((int)ButtonSize.X, (int)ButtonSize.Y), OverlayArt.IconMoney,
            words.Pick("扩建费用", "Cost"), out var money);
        expand.OnClick.AddListener(popup.OnExpandClick);
        popup.money = money;
        popup.ExpandBtn = expand.SceneObject;

        // Takes the same position and size as the buy button, so only one of the two may be
        // active; Init switches them in opposite directions.
        var complete = PriceButton(root, "CompleteBtn", StartupArt.OrangeButton((int)ButtonSize.X, (int)ButtonSize.Y), OverlayArt.IconDiamond,
            words.Pick("立即完成", "Finish now"), out var diamond);
        complete.OnClick.AddListener(popup.OnCompleteClick);
        popup.diamond = diamond;
        popup.CompleteBtn = complete.SceneObject;
        // IsRunningView reads this button's active state, so it must start hidden or a fresh popup
        // would report a running expansion before Init.
        complete.SceneObject.SetActive(false);
        return frame.Done();
    }

    // A board with its caption above the size text.
    private static Label SizeBoard(SceneObject root, string name, string caption, float x)
    {
        var board = UiBuild.Image(root, name + "Board", StartupArt.SignBoard((int)Board.X, (int)Board.Y), new Vector2(x, 110), Board).SceneObject;
        var head = UiBuild.Label(board, name + "Caption", caption, new Vector2(0, 42), new Vector2(Board.X - 24, 40), 24, Color32.White);
        UiBuild.ShrinkToFit(head, 14, oneLine: true);
        // Only the exact name "Now" gives "nowArea"; another name falls through to "nextArea".
        var size = UiBuild.Label(board, name == "Now" ? "nowArea" : "nextArea", "", new Vector2(0, -16), new Vector2(Board.X - 24, 64), 44, Color32.White);
        UiBuild.ShrinkToFit(size, 20, oneLine: true);
        return size;
    }

    // The button with its caption above it, and the currency icon before the price on it.
    private static Button PriceButton(SceneObject root, string name, string sprite, string icon, string caption, out Label price)
    {
        // The button's own text stays empty and its label is discarded, because the price needs a
        // separate label beside the icon.
        var button = UiBuild.Button(root, name, sprite, new Vector2(0, -200), ButtonSize, "", 34, out _);
        var head = UiBuild.Label(button.SceneObject, "Caption", caption, new Vector2(0, 78), new Vector2(ButtonSize.X + 40, 44), 28, Ink);
        UiBuild.ShrinkToFit(head, 16, oneLine: true);
        UiBuild.Image(button.SceneObject, "Icon", icon, new Vector2(-90, 0), new Vector2(56, 56));
        price = UiBuild.Label(button.SceneObject, "Price", "", new Vector2(30, 0), new Vector2(170, 60), 36, Color32.White);
        price.OutlineColor = new Color32(0, 0, 0, 110);
        UiBuild.ShrinkToFit(price, 18, oneLine: true);
        return button;
    }
}
