/*
 * Drives the upgrade list of the edit screen on a headless host, mostly through simulated taps,
 * and reads the result from the list, the edit cursor, the popup and the toast. xUnit builds a new
 * instance for each test, so each one starts from a freshly prepared restaurant with edit mode
 * already open. The helpers build on each other: a tab or row is found first, then tapped at its
 * place on screen. Tests that write to the shared record in UserData must refresh the list or
 * select a tab before they look at a row, because rows keep their old marks until then.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.TileMaps;
using Engine.UI;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

/// <summary>
/// The upgrade list on the prepared restaurant "served" (every machine kind, six tables, floor, wall and board, all at
/// level 6), driven by taps on its tabs, rows and upgrade buttons.
/// </summary>
public sealed class UpgradePanelTests
{
    private static readonly CellPos Oven = new(-6, 1);
    private static readonly CellPos Pot = new(-4, 1);
    private static readonly CellPos Grill = new(-5, 1);

    /// <summary>
    /// Field initialisers run before the constructor body, so the scene and its static instances
    /// exist by the time Menu is first read.
    /// </summary>
    private readonly HeadlessHost host = PreparedSaves.Restaurant(PreparedSaves.Served, withPopups: true);

    public UpgradePanelTests()
    {
        // Opens edit mode, then lets a second pass so that the panel has slided in and stands
        // still before a test taps on it.
        Menu.OnClickEdit();
        host.Step(1);
    }

    private static UICanteenMenu Menu => UICanteenMenu.Instance!;

    private static UpgradePanel Panel => Menu.upgradePanel!.GetComponent<UpgradePanel>()!;

    private static TilemapMain Map => TilemapMain.Instance!;

    private static MoveTarget Cursor => Map.MoveTarget!;

    /// <summary>
    /// Null both when there is no Tips object and when it is not showing, so a null here means that
    /// no toast is up.
    /// </summary>
    private string? Toast => host.Runtime.FindObjectOfType<Tips>() is { isShowing: true } tips ? tips.tipsText.Text : null;

    private string ToastEntry(int index)
    {
        // Picks the text for the current language, so the expected toast does not depend on which
        // language the host runs in.
        var tips = host.Runtime.FindObjectOfType<Tips>()!;
        return host.Runtime.Localization.Pick(tips.tipsString[index], tips.tipsStringEN[index]);
    }

    private void TapOn(SceneObject o)
    {
        // An object outside the view has no visible rectangle. The test then stops with the
        // object's path, and does not tap somewhere else.
        var at = ScreenLayout.VisibleRect(RectTransform.Of(o));
        Assert.True(at.HasValue, $"{ScreenLayout.PathOf(o)} is not on screen");
        host.Tap(at!.Value.Center);
        host.Step(0.5);
    }

    private void ShowTab(int tab)
    {
        // Any number other than 1 or 2 means the third tab. The check that follows proves that the
        // tap reached the tab.
        TapOn((tab switch { 1 => Panel.tab1, 2 => Panel.tab2, _ => Panel.tab3 })!.SceneObject);
        Assert.Equal(tab, Panel.nowSelectTab);
    }

    private SceneObject Row(CellPos cell)
    {
        // FindIndex gives -1 for a cell that is not on the current tab, so select the right tab
        // first. The list is scrolled to the row and given a frame before the row's object is
        // asked for. Tests look a row up again after a refresh and do not hold on to the object.
        var index = Panel.shownList.FindIndex(r => r.cell == cell);
        Assert.True(index >= 0, $"no row of {cell}");
        Panel.itemScroll!.ScrollToIndex(index);
        host.Frame();
        Assert.True(Panel.itemScroll.TryGetCell(index, out var cell0));
        return cell0;
    }

    private bool Shown(SceneObject row, string child) => row.FindChild(child)!.ActiveSelf;

    private static Vector2 CameraAt => Map.myCamera!.Position;

    [Fact]
    public void Edit_mode_slides_the_list_in_on_the_furniture_tab_and_each_tab_lists_its_rows()
    {
        Assert.True(Menu.upgradePanel!.ActiveSelf);
        // The resting place is 565 units above upgradePos, within a tolerance of 1.
        Assert.Equal(Menu.upgradePos.Y + 565f, Menu.upgradePanel.Transform.LocalPosition.Y, 1f);
        Assert.True(Panel.tab1!.IsOn);
        string[] kinds = ["scc", "syt", "gzj", "bx", "bql", "hpj", "krj", "guo", "dgj", "cb"];
        // The sequences are compared in order, so the order of the rows is part of the check. This
        // tab has one row for a kind, while the table tab has one for each of the six tables.
        Assert.Equal(kinds.Select(TilemapMain.GetDecorateName), Panel.shownList.Select(r => r.name));
        Assert.Equal(6, Panel.minLevel);

        ShowTab(2);
        Assert.Equal(6, Panel.shownList.Count);
        Assert.All(Panel.shownList, r => Assert.Equal(("zz_0001_table", 6), (r.tile, r.level)));

        ShowTab(3);
        Assert.Equal([UpgradeListRules.WallCell, UpgradeListRules.FloorCell, UpgradeListRules.BoardCell], Panel.shownList.Select(r => r.cell));
        var wall = Row(UpgradeListRules.WallCell);
        Assert.Equal("qm_attired_0001", wall.FindChild("Head")!.GetComponent<Image>()!.Sprite);
        Assert.False(Shown(wall, "Floor"));
        Assert.True(Shown(Row(UpgradeListRules.FloorCell), "Floor"));
        Assert.Equal("6", Row(UpgradeListRules.BoardCell).FindChild("LevelStar/Level")!.GetComponent<Label>()!.Text);

        // Shown again, the list starts over on the first tab.
        Menu.OnCloseUpgrade();
        host.Step(1);
        Assert.False(Menu.upgradePanel.ActiveSelf);
        Menu.OnClickEdit();
        host.Step(1);
        Assert.True(Panel.tab1.IsOn && !Panel.tab3!.IsOn);
        Assert.Equal(10, Panel.shownList.Count);
    }

    [Fact]
    public void A_row_tap_brings_its_facility_to_the_middle_with_the_edit_cursor_on_it()
    {
        TapOn(Row(Oven).FindChild("Head")!);

        Assert.Equal(Oven, Map.oldMovePos);
        Assert.StartsWith("hpj_", Map.oldPosTile);
        Assert.True(Cursor.Upgrade!.ActiveSelf && Cursor.Target!.ActiveSelf);
        var centre = Map.GetCellWorldPos(Oven);
        // Compared without a tolerance, so the camera must have arrived within the half second
        // that the tap helper steps.
        Assert.Equal(new Vector2(centre.X, centre.Y), CameraAt);

        ShowTab(2);
        var table = Panel.shownList[3].cell;
        TapOn(Row(table).FindChild("Head")!);
        Assert.Equal(table, Map.oldMovePos);
        Assert.True(Map.isTable);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_floor_and_wall_rows_show_their_setting_buttons_greyed_at_the_last_level(bool isFloor)
    {
        ShowTab(3);
        var cell = isFloor ? UpgradeListRules.FloorCell : UpgradeListRules.WallCell;
        TapOn(Row(cell).FindChild("Head")!);

        var settings = isFloor ? Cursor.FloorSetting! : Cursor.WallSetting!;
        Assert.True(settings.ActiveSelf);
        Assert.False((isFloor ? Cursor.WallSetting! : Cursor.FloorSetting!).ActiveSelf);
        Assert.False(Cursor.Target!.ActiveSelf);
        // No material means the button is drawn normally; a material being set is how greying
        // shows. Level 6 is below the last level, so none is expected yet.
        Assert.Null(settings.FindChild("upgrade")!.GetComponent<Image>()!.Material);
        // The wall's cell works out as (-6, 4). The camera and the cursor must both end up on the
        // centre of the clicked cell.
        var click = isFloor ? UpgradePanel.FloorClickCell : new CellPos(-6, -8 + 10 + 2);
        var point = Map.decorateTilemap.GetCellCenterWorld(click);
        Assert.Equal(point, CameraAt);
        Assert.Equal(point, new Vector2(Cursor.Transform.Position.X, Cursor.Transform.Position.Y));

        if (isFloor) UserData.tilemapData.floorLevel = 10;
        else UserData.tilemapData.wallLevel = 10;
        // The level was written straight to the record, so the list is refreshed for the row's
        // mark, and the row is tapped again before the cursor's button is checked.
        Panel.RefreshTab();
        TapOn(Row(cell).FindChild("Head")!);
        Assert.NotNull(settings.FindChild("upgrade")!.GetComponent<Image>()!.Material);
        Assert.True(Shown(Row(cell), "UnUpgrade"));
    }

    [Fact]
    public void A_running_upgrade_is_marked_and_its_own_upgrade_button_asks_for_nothing_more()
    {
        var record = UserData.tilemapData;
        // The job is entered by hand in both places, the record's list and the loading list's
        // flag, because no popup started it here.
        record.AddUpgradeList(Pot, TimeManager.Now.AddHours(1), 66);
        LoadingList.Instance!.isUpgradeFurniture = (true, Pot);
        Assert.False(Shown(Row(Pot), "IsUpgrading"));

        // Marks appear when a tab is selected or the list is refreshed.
        Panel.RefreshTab();
        Assert.True(Shown(Row(Pot), "IsUpgrading"));
        Assert.False(Shown(Row(Grill), "IsUpgrading"));

        // The running pot's own button shows just its running upgrade.
        TapOn(Row(Pot).FindChild("UpgradeBtn")!);
        Assert.Null(Toast);
        // IsType also fails on null, so this proves that a popup opened. Active finish buttons
        // mark it as the view of a running job.
        var popup = Assert.IsType<UIUpgrade>(host.Runtime.FindObjectOfType<UIUpgrade>());
        Assert.Equal((Pot, true), (popup.upgradePos, popup.CompleteBtns!.ActiveSelf));
        popup.ClickClose();
        host.Step(0.5);

        // Any other facility's button says another upgrade runs, and shows the running one.
        TapOn(Row(Grill).FindChild("UpgradeBtn")!);
        Assert.Equal(ToastEntry(MoveTarget.OtherUpgradeTip), Toast);
        // The popup is for the pot, although the grill's button was tapped.
        Assert.Equal(Pot, host.Runtime.FindObjectOfType<UIUpgrade>()!.upgradePos);
    }

    [Fact]
    public void The_room_tab_marks_the_floor_while_its_upgrade_runs()
    {
        // The floor's job is only an end time in the record. Selecting the tab afterwards fills in
        // the marks, so no extra refresh is needed.
        UserData.tilemapData.endFloorUpdateTime = TimeManager.Now.AddMinutes(30);
        ShowTab(3);
        Assert.True(Shown(Row(UpgradeListRules.FloorCell), "IsUpgrading"));
        Assert.False(Shown(Row(UpgradeListRules.WallCell), "IsUpgrading"));
    }

    [Fact]
    public void A_row_at_the_last_level_is_greyed_and_its_upgrade_button_says_so()
    {
        var record = UserData.tilemapData;
        record.SetDecorateTilemap(Oven, (record.decorateTilemapData[Oven].name, 10));
        Panel.RefreshTab();

        // One piece at 10 does not lift the minimum, which stays at the 6 of the others.
        Assert.Equal(6, Panel.minLevel);
        Assert.True(Shown(Row(Oven), "UnUpgrade"));
        Assert.False(Shown(Row(Pot), "UnUpgrade"));
        TapOn(Row(Oven).FindChild("UpgradeBtn")!);
        Assert.Equal(ToastEntry(MoveTarget.FullDeviceTip), Toast);
    }

    [Fact]
    public void A_kind_raised_ahead_of_the_others_is_greyed_until_they_catch_up()
    {
        var record = UserData.tilemapData;
        // At 7 the oven is one above the minimum of 6, which is enough to grey it although it is
        // not at the last level.
        record.SetDecorateTilemap(Oven, (record.decorateTilemapData[Oven].name, 7));
        Panel.RefreshTab();
        Assert.True(Shown(Row(Oven), "UnUpgrade"));

        // Every other kind raised to 7 lets the oven rise again.
        foreach (var (cell, (name, _)) in record.decorateTilemapData.ToList())
            if (!name.StartsWith("yz_", StringComparison.Ordinal)) record.SetDecorateTilemap(cell, (name, 7));
        (record.floorLevel, record.wallLevel, record.bulBoardLevel) = (7, 7, 7);
        // The loop walks a ToList copy because it writes to the same record as it goes. It skips
        // tiles starting with yz_, so the minimum has to reach 7 without those being raised.
        Panel.RefreshTab();
        Assert.Equal(7, Panel.minLevel);
        Assert.False(Shown(Row(Oven), "UnUpgrade"));
    }
}
