using System.Numerics;
using Engine;
using Engine.Drawing;
using Engine.UI;

namespace Ladlewood;

/// <summary>The upgrade list's layout inside the HUD's side panel: the three tab toggles, the scroll view and its row cell.</summary>
public static class UpgradePanelLayout
{
    public const string RowName = "UpgradeItem";
    public static readonly Vector2 RowSize = new(600f, 104f);

    private static readonly Color32 Ink = new(92, 58, 36);
    private static readonly Vector2 TabSize = new(170f, 60f);
    private static readonly Vector2 ListSize = new(620f, 370f);

    /// <summary>Fills the panel (660 × 500, its close button in the top right corner) and hands back its list.</summary>
    public static UpgradePanel Build(SceneObject panel, Engine.Text.Localization words)
    {
        ArgumentNullException.ThrowIfNull(panel);
        ArgumentNullException.ThrowIfNull(words);
        var list = panel.AddComponent<UpgradePanel>();
        var group = UiBuild.Rect(panel, "Tabs", new Vector2(-50f, 205f), new Vector2(540f, 64f)).SceneObject.AddComponent<ToggleGroup>();
        list.tabGroup = group;
        list.tab1 = Tab(group, "tab1", "设备", "Machines", new Vector2(-180f, 0f));
        list.tab2 = Tab(group, "tab2", "餐桌", "Tables", new Vector2(0f, 0f));
        list.tab3 = Tab(group, "tab3", "房间", "Room", new Vector2(180f, 0f));
        list.tab1.SetIsOnWithoutNotify(true);

        var cells = UiBuild.RecycledList(panel, "ItemScroll", new Vector2(0f, -45f), ListSize, RowName, RowSize, 6f, 4f);
        cells.CellFactory = (_, parent) => BuildRow(parent, words);
        list.itemScroll = cells;
        return list;
    }

    /// <summary>
    /// A row: the background button "Bg", the picture "Head" (over the floor's plate "Floor"), "NameText", the star
    /// "LevelStar" with its "Level", the button "UpgradeBtn", the running mark "IsUpgrading" and the grey cover "UnUpgrade".
    /// </summary>
    public static SceneObject BuildRow(SceneObject parent, Engine.Text.Localization words)
    {
        ArgumentNullException.ThrowIfNull(words);
        var o = new SceneObject(parent.Runtime, RowName, parent);
        RectTransform.Of(o).SizeDelta = RowSize;
        var bg = UiBuild.Image(o, "Bg", StartupArt.SignBoard((int)RowSize.X, (int)RowSize.Y), Vector2.Zero, RowSize, raycast: true);
        bg.SceneObject.AddComponent<Button>().TargetGraphic = bg;
        // A row that may not rise yet is dimmed under its contents, with a lock in its corner; its button still takes
        // the tap, and the upgrade popup then tells what is missing.
        var grey = UiBuild.Image(o, "UnUpgrade", null, Vector2.Zero, RowSize);
        grey.Color = new Color32(60, 60, 60, 120);
        UiBuild.Image(grey.SceneObject, "Lock", HudArt.Lock, new Vector2(-284f, 34f), new Vector2(36f, 36f));
        grey.SceneObject.SetActive(false);

        UiBuild.Image(o, "Floor", StartupArt.PaperPanel(92, 92), new Vector2(-240f, 0f), new Vector2(92f, 92f)).SceneObject.SetActive(false);
        UiBuild.Image(o, "Head", null, new Vector2(-240f, 0f), new Vector2(84f, 84f));
        var name = UiBuild.Label(o, "NameText", "", new Vector2(-70f, 0f), new Vector2(220f, 80f), 28f, Color32.White, TextAnchor.MiddleLeft);
        name.OutlineColor = new Color32(0, 0, 0, 110);
        UiBuild.ShrinkToFit(name, 14f);

        var star = UiBuild.Image(o, "LevelStar", HudArt.LevelStar, new Vector2(85f, 0f), new Vector2(64f, 64f)).SceneObject;
        UiBuild.FillLabel(star, "Level", "", 4f, 26f, Ink);

        var upgrade = UiBuild.Button(o, "UpgradeBtn", StartupArt.GreenButton(150, 64), new Vector2(205f, 0f), new Vector2(150f, 64f),
            words.Pick("升级", "Upgrade"), 26f, out var caption);
        UiBuild.ShrinkToFit(caption, 12f, oneLine: true);
        BilingualText.Attach(caption, "升级", "Upgrade");
        var running = UiBuild.Image(o, "IsUpgrading", StartupArt.OrangeButton(120, 34), new Vector2(-240f, -34f), new Vector2(120f, 34f)).SceneObject;
        var mark = UiBuild.FillLabel(running, "Text", words.Pick("升级中", "Upgrading"), 3f, 20f, Color32.White);
        UiBuild.ShrinkToFit(mark, 10f, oneLine: true);
        BilingualText.Attach(mark, "升级中", "Upgrading");
        running.SetActive(false);
        return o;
    }

    private static Toggle Tab(ToggleGroup group, string name, string chinese, string english, Vector2 at)
    {
        var back = UiBuild.Image(group.SceneObject, name, StartupArt.GreenButton((int)TabSize.X, (int)TabSize.Y), at, TabSize, raycast: true);
        var on = UiBuild.Image(back.SceneObject, "On", StartupArt.OrangeButton((int)TabSize.X, (int)TabSize.Y), Vector2.Zero, TabSize);
        var label = UiBuild.FillLabel(back.SceneObject, "Text", "", 6f, 26f, Color32.White);
        BilingualText.Attach(label, chinese, english);
        label.OutlineColor = new Color32(0, 0, 0, 110);
        UiBuild.ShrinkToFit(label, 12f, oneLine: true);
        var toggle = back.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = back;
        toggle.Graphic = on;
        toggle.Group = group;
        return toggle;
    }
}
