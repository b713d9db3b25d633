/*
 * Builds the offline-earnings popup in code and registers it under the name of its component,
 * UIRecordPanel. The builder lays a paper panel on a backdrop, adds the rows, the hint and the
 * buttons, and stores the parts that change later in the component's fields. No earnings are
 * worked out here: the figures start empty and the hint starts hidden. Positions are plain numbers
 * within the panel, so moving one part means checking its neighbours.
 */
using System.Numerics;
using Engine;
using Engine.Drawing;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>The layouts of the management popups, registered as templates.</summary>
public static class ManagementPopupTemplates
{
    private static readonly Color32 Ink = new(92, 58, 36);
    private static readonly Color32 Hint = new(196, 64, 40);

    public static void Register(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        CommonPopupTemplates.AddPopup(runtime, nameof(UIRecordPanel), BuildRecordPanel);
    }

    private static SceneObject BuildRecordPanel(SceneObject? parent)
    {
        var words = EngineRuntime.Current.Localization;
        var o = Backdrop(nameof(UIRecordPanel), parent);
        var panel = UiBuild.Image(o, "Panel", StartupArt.PaperPanel(640, 620), new Vector2(0, 10), new Vector2(640, 620), raycast: true).SceneObject;
        UiBuild.Label(panel, "Title", words.Pick("离线收益", "Offline earnings"), new Vector2(0, 256), new Vector2(560, 56), 38, Ink);

        // Returns only the figure label, since the caption never changes after building. The
        // caption spans -290 to 20 and the figure 30 to 220, which leaves 24 free before the "+"
        // button's left edge at 244.
        Label Row(string name, string caption, float y)
        {
            // The caption on the left, the figure ending before the "+" of the extra-time row.
            var head = UiBuild.Label(panel, name + "Caption", caption, new Vector2(-135, y), new Vector2(310, 44), 28, Ink, TextAnchor.MiddleLeft);
            UiBuild.ShrinkToFit(head, 16, oneLine: true);
            var figure = UiBuild.Label(panel, name, "", new Vector2(125, y), new Vector2(190, 44), 28, Ink, TextAnchor.MiddleRight);
            UiBuild.ShrinkToFit(figure, 16, oneLine: true);
            return figure;
        }

        var popup = o.AddComponent<UIRecordPanel>();
        popup.txtAllLeaveTime = Row("TxtAllLeaveTime", words.Pick("离开时间", "Time away"), 180);
        popup.txtValidLeaveTime = Row("TxtValidLeaveTime", words.Pick("有效离线时间", "Paid offline time"), 130);
        popup.txtBaseOfflineTime = Row("TxtBaseOfflineTime", words.Pick("今日基础离线时间", "Today's base time"), 80);
        popup.txtExtraOfflineTime = Row("TxtExtraOfflineTime", words.Pick("额外离线时间", "Extra time"), 30);
        // Time rows are 50 apart; the step of 60 here sets the rewards off from them.
        popup.txtMoney = Row("TxtMoney", words.Pick("金钱", "Money"), -30);
        popup.txtDiamond = Row("TxtDiamond", words.Pick("钻石", "Diamonds"), -80);
        popup.txtGold = Row("TxtGold", words.Pick("金币", "Gold"), -130);

        var hint = UiBuild.Label(panel, "HintOneHour", words.Pick("离线时间不足1小时", "Less than one hour of offline time left"),
            new Vector2(0, -180), new Vector2(560, 40), 24, Hint);
        popup.hintOneHour = hint.SceneObject;
        hint.SceneObject.SetActive(false);

        // Its y of 30 matches the extra-time row, so the two must be moved together.
        var add = UiBuild.Button(panel, "BtnAdd", StartupArt.OrangeButton(72, 56), new Vector2(280, 30), new Vector2(72, 56), "+", 32, out _);
        add.OnClick.AddListener(popup.OnAddClick);
        var record = UiBuild.Button(panel, "RecordBtn", StartupArt.GreenButton(240, 84), new Vector2(0, -250), new Vector2(240, 84),
            words.Pick("领取", "Collect"), 32, out _);
        // Collecting and the corner button run the same handler, so closing by either takes the
        // same path.
        record.OnClick.AddListener(popup.ClickClose);
        popup.recordBtn = record.SceneObject;

        // Centred near the corner, it sticks out of the panel by 12 on both sides (296 + 36
        // against 320, 286 + 36 against 310). Being a plain image, it needs raycasts on and a
        // button added by hand.
        var image = UiBuild.Image(panel, "CloseBtn", StartupArt.CloseButton, new Vector2(296, 286), new Vector2(72, 72), raycast: true);
        var close = image.SceneObject.AddComponent<Button>();
        close.TargetGraphic = image;
        close.OnClick.AddListener(popup.ClickClose);
        popup.closeBtn = image.SceneObject;
        return o;
    }

    private static SceneObject Backdrop(string name, SceneObject? parent) => CommonPopupTemplates.Backdrop(name, parent);
}
