/*
 * Registers the builders of the warehouse popup, its rows and its cards, and fills the fields
 * through which their components reach the objects built. Register has to run before the warehouse
 * is built, because the panel's builder looks up the row template by name and the row's setup
 * looks up the card template the same way. UIWarePanel then instantiates rows as it lists the
 * stacks, and each UIWareRow instantiates its own cards.
 */
using System.Numerics;
using Engine;
using Engine.Drawing;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>The layouts of the warehouse with its tab strip, its row and its card.</summary>
public static class WarePopupTemplates
{
    public const string RowTemplate = nameof(UIWareRow);
    public const string CardTemplate = nameof(UIWareItem);

    public static void Register(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Templates.Register(CardTemplate, BuildCard);
        runtime.Templates.Register(RowTemplate, p => FurniturePopupTemplates.BuildRow<UIWareRow>(p, RowTemplate, (row, o) =>
        {
            row.itemPanel = o;
            row.itemTemplate = EngineRuntime.Current.Templates.Get(CardTemplate);
        }));
        CommonPopupTemplates.AddPopup(runtime, nameof(UIWarePanel), BuildWarePanel);
    }

    private static SceneObject BuildCard(SceneObject? parent)
    {
        var words = EngineRuntime.Current.Localization;
        // Declared ahead of the board because the click handler is passed in before the component
        // exists; the handler captures the variable, not its value, so a click finds the card
        // assigned below.
        UIWareItem? card = null;
        var o = FurniturePopupTemplates.CardBoard(parent, CardTemplate, () => card?.OnClickSelect());
        card = o.AddComponent<UIWareItem>();
        card.txtWareName = FurniturePopupTemplates.Text(o, "txtWareName", "", new Vector2(0, 112), new Vector2(180, 40), 24, Color32.White, 12);
        card.txtLevel = FurniturePopupTemplates.Level(o, new Vector2(-58, 72));
        card.txtCount = FurniturePopupTemplates.Text(o, "txtCount", "", new Vector2(56, 72), new Vector2(70, 36), 26, Color32.White, 12, TextAnchor.MiddleRight);
        card.imgWare = UiBuild.Image(o, "imgWare", null, new Vector2(0, -8), new Vector2(96, 96));
        var place = UiBuild.Button(o, "btnPlace", StartupArt.GreenButton(150, 50), new Vector2(0, -100), new Vector2(150, 50), words.Pick("放置", "Place"), 26, out var text);
        UiBuild.ShrinkToFit(text, 12);
        place.OnClick.AddListener(() => card?.OnPlaceClick());
        return o;
    }

    private static SceneObject BuildWarePanel(SceneObject? parent)
    {
        var runtime = EngineRuntime.Current;
        var words = runtime.Localization;
        // Built asleep and activated only at the end, so that the panel's start and enable steps
        // find tabView, wareView and totalText already set; without wareView, RefreshView would
        // list nothing.
        var o = CommonPopupTemplates.Backdrop(nameof(UIWarePanel), parent, asleep: true);
        var popup = o.AddComponent<UIWarePanel>();
        popup.rowTemplate = runtime.Templates.Get(RowTemplate);
        var root = FurniturePopupTemplates.Panel(o, words.Pick("仓库", "Warehouse"), popup.ClickClose);

        // One tab per kind, "all" first; the tab's index is the kind it lists.
        var tabs = UiBuild.Rect(root, "TabView", new Vector2(0, 462), new Vector2(640, 64)).SceneObject;
        var tabView = tabs.AddComponent<TabView>();
        popup.tabView = tabView;
        // The order is bound to OperateEntityType: SelectTable casts the tab's index to it, so a
        // moved caption would head another kind's stacks.
        string[] captions =
        [
            words.Pick("全部", "All"), words.Pick("机器", "Machines"), words.Pick("家具", "Furniture"), words.Pick("墙壁", "Walls"),
            words.Pick("地板", "Floors"),
        ];
        var buttons = new TabButton[captions.Length];
        for (var i = 0; i < captions.Length; i++)
        {
            // Five tabs sit at x -260, -130, 0, 130 and 260; at 120 wide they leave gaps of 10 and
            // just fill the 640 strip, so a sixth would overrun it.
            var button = UiBuild.Button(tabs, "tab" + i, StartupArt.GreenButton(120, 60), new Vector2(-260 + i * 130, 0), new Vector2(120, 60),
                captions[i], 24, out var title);
            UiBuild.ShrinkToFit(title, 12);
            var tab = button.SceneObject.AddComponent<TabButton>();
            tab.selectedImage = StartupArt.OrangeButton(120, 60);
            tab.title = title;
            buttons[i] = tab;
        }
        tabView.tabButtons = buttons;

        popup.totalText = FurniturePopupTemplates.TotalLine(root, words, 400);
        var view = UiBuild.Rect(root, "WareView", new Vector2(0, -110), new Vector2(640, 900)).SceneObject;
        popup.wareView = FurniturePopupTemplates.Rows(view, new Vector2(640, 900));
        o.SetActive(true);
        return o;
    }
}
