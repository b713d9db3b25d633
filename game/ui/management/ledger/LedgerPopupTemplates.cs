/*
 * Builds the restaurant ledger popup in code and registers that builder under the name of
 * UILedger. Register hands BuildLedger to the shared popup templates; BuildLedger lays out a level
 * star, an experience bar and ten figure rows. Each control that shows a figure is stored in a
 * field of the UILedger component, which writes the figures when it is enabled.
 */
using System.Numerics;
using Engine;
using Engine.Drawing;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>The ledger's layout, registered as a template.</summary>
public static class LedgerPopupTemplates
{
    private static readonly Color32 Ink = new(92, 58, 36);
    private static readonly Vector2 Size = new(640f, 920f);
    /// <summary>
    /// The step from one row to the next; a plate is 8 shorter, so plates 56 tall stand 8 apart.
    /// </summary>
    private const float RowHeight = 64f;

    public static void Register(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        CommonPopupTemplates.AddPopup(runtime, nameof(UILedger), BuildLedger);
    }

    /// <summary>
    /// Value labels start empty, and UILedger fills them on enable only if the data tables are
    /// loaded. Captions are picked here, so they keep the language of the moment of building.
    /// </summary>
    private static SceneObject BuildLedger(SceneObject? parent)
    {
        var words = EngineRuntime.Current.Localization;
        var frame = CommonPopupTemplates.PaperPopup<UILedger>(parent, Size, words.Pick("餐厅账本", "Restaurant Ledger"));
        var popup = frame.Popup;
        var root = frame.Root;

        // The level star, then the bar of the level band with its share.
        var star = UiBuild.Image(root, "LevelStar", HudArt.LevelStar, new Vector2(-220f, 330f), new Vector2(96f, 96f)).SceneObject;
        popup.level = UiBuild.FillLabel(star, "level", "", 6f, 36f, Ink);
        var back = UiBuild.Image(root, "levelBar", OverlayArt.BarBack, new Vector2(40f, 338f), new Vector2(380f, 28f));
        // The fill stretches over the part of the back the value covers.
        var bar = back.SceneObject.AddComponent<Slider>();
        // The bar only displays progress that UILedger sets by code, so the player can't drag it.
        bar.Interactable = false;
        var fill = UiBuild.Fill(back.SceneObject, "Fill");
        fill.SceneObject.AddComponent<Image>().Sprite = OverlayArt.BarFill;
        bar.FillRect = fill;
        popup.levelBar = bar;
        popup.expNum = UiBuild.Label(root, "expNum", "", new Vector2(40f, 298f), new Vector2(380f, 36f), 24f, Ink);

        var y = 230f;
        // Builds one plate at the current y, then moves y down a row, so the order of the calls
        // below is the order on screen: the first row lands at 230, the tenth at 230 - 9 * 64 =
        // -346.
        Label Row(string name, string caption)
        {
            var plate = UiBuild.Image(root, name + "Row", StartupArt.SignBoard(560, (int)RowHeight - 8), new Vector2(0f, y),
                new Vector2(560f, RowHeight - 8f)).SceneObject;
            var title = UiBuild.Label(plate, "Caption", caption, new Vector2(-105f, 0f), new Vector2(270f, 44f), 26f, Color32.White, TextAnchor.MiddleLeft);
            UiBuild.ShrinkToFit(title, 12f, oneLine: true);
            // The caption spans x -240 to 30 and the value 30 to 240, so widening one means
            // narrowing the other.
            var value = UiBuild.Label(plate, name, "", new Vector2(135f, 0f), new Vector2(210f, 44f), 28f, Color32.White, TextAnchor.MiddleRight);
            UiBuild.ShrinkToFit(value, 12f, oneLine: true);
            y -= RowHeight;
            return value;
        }

        popup.comfort = Row("comfort", words.Pick("舒适度", "Comfort"));
        popup.customer = Row("customer", words.Pick("客流量(每小时)", "Customers per hour"));
        popup.scale = Row("scale", words.Pick("餐桌数量", "Tables"));
        popup.machine = Row("machine", words.Pick("家具数量", "Furniture"));
        popup.today = Row("today", words.Pick("今日收入", "Income today"));
        popup.total = Row("total", words.Pick("累计收入", "Total income"));
        popup.employeeCount = Row("employeeCount", words.Pick("员工数量", "Staff"));
        popup.chef = Row("chef", words.Pick("厨师", "Cooks"));
        popup.waiter = Row("waiter", words.Pick("服务员", "Waiters"));
        popup.cashier = Row("cashier", words.Pick("收银员", "Cashiers"));
        return frame.Done();
    }
}
