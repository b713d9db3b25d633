/*
 * Changes skins through the picker, the set panel and the buy popup, and checks the saved record
 * against the drawn tilemaps, since a skin has to reach both. Tests start from a prepared
 * restaurant, open a popup, press its buttons and then read Record and Map. Skins are known by
 * four-digit codes inside piece names, such as 0003 in zz_0003_table: 0001 to 0010 open by level,
 * 0021 and 0022 by purchase. Refusals are proved by comparing a Snapshot from before with one from
 * after.
 */
using Engine.Hosting;
using Engine.Storage;
using Engine.TileMaps;
using Engine.UI;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

/// <summary>
/// The skin picker and the skin sets on the prepared restaurant: six level-6 tables with their chairs, a piece of every
/// machine kind, the notice board and the fridge, walls and floor at level 6, 120 diamonds.
/// </summary>
public sealed class SkinPopupTests
{
    /// <summary>
    /// The chairs flank a table on its own row: the seat one cell to the left, the far chair one
    /// cell to the right.
    /// </summary>
    private static readonly CellPos FirstTable = new(-7, -8), SecondTable = new(-4, -8);
    private static readonly CellPos FirstTableSeat = new(-8, -8), FirstTableFarChair = new(-6, -8);
    private static readonly CellPos DrinkMachine = new(-5, -3);

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each one begins with a newly
    /// started restaurant.
    /// </summary>
    private readonly HeadlessHost host = PreparedSaves.Restaurant(PreparedSaves.Served, withPopups: true);

    /// <summary>
    /// Read through the static at each use and not kept in a field, because a restart after
    /// host.Quit puts a new map behind it.
    /// </summary>
    private static TilemapMain Map => TilemapMain.Instance!;

    private static TilemapData Record => UserData.tilemapData;

    private static PopupManager Popups => PopupManager.Instance!;

    /// <summary>Everything a skin change can touch, to show that a refusal touched none of it.</summary>
    private static string Snapshot() =>
        string.Join(";", Record.decorateTilemapData.Select(e => $"{e.Key}={e.Value}")) + "|" +
        string.Join(";", Record.chairBackTilemapData.Select(e => $"{e.Key}={e.Value}")) + "|" +
        string.Join(";", Map.decorateTilemap.UsedCells.ToArray().Select(c => $"{c}={Map.decorateTilemap.GetTile(c)}")) + "|" +
        Record.wallSkin + Record.floorSkin + Map.floorTilemap.GetTile(new CellPos(-3, -3)) + "|" +
        string.Join(",", Record.shopSkinList) + "|" + UserData.gameData.diamond;

    /// <summary>Selects the piece at a cell as a tap in edit mode does, and opens its skin picker from the cursor.</summary>
    private static UISkin OpenPickerFor(CellPos cell)
    {
        // The tap has to come first: it selects the piece, and OnSkinClick then opens the picker
        // for whatever is selected.
        Map.OnEditModeClick(Map.GetCellWorldPos(cell), true);
        Map.MoveTarget!.OnSkinClick();
        return Popup<UISkin>();
    }

    /// <summary>
    /// Looks for the popup without showing it, so a click that opened nothing fails here.
    /// SingleOrDefault also throws if two popups of the type lie under the canvas.
    /// </summary>
    private static T Popup<T>() where T : PopupBase
    {
        var popup = Popups.dialogCanvas.SceneObject.GetComponentsInChildren<T>().SingleOrDefault();
        Assert.True(popup is not null && popup.SceneObject.ActiveSelf, $"{typeof(T).Name} is not shown");
        return popup!;
    }

    /// <summary>
    /// A closed popup may stay under the canvas as an inactive object, so being found there is not
    /// enough.
    /// </summary>
    private static bool Shown<T>() where T : PopupBase =>
        Popups.dialogCanvas.SceneObject.GetComponentsInChildren<T>().Any(p => p.SceneObject.ActiveSelf);

    /// <summary>
    /// Closing takes some time, so the host runs until no popup of the type is active; the result
    /// is false if the limit of 120 is reached first.
    /// </summary>
    private bool Closes<T>() where T : PopupBase => host.RunUntil(() => !Shown<T>(), 120);

    /// <summary>
    /// Rewrites the entry with its present name and a new level. The cell must already hold a
    /// piece, because the name is read from the record first.
    /// </summary>
    private void SetLevel(CellPos cell, int level) => Record.SetDecorateTilemap(cell, (Record.decorateTilemapData[cell].name, level));

    /// <summary>
    /// Open and chosen are places in the list counted from 0, so level 6 opens 0 to 5 and skin 0022
    /// is place 11. The chosen place follows from the code in the name: zz_0004_table gives 3.
    /// </summary>
    public static TheoryData<string, string, int, string[], int[], int> PickerCases => new()
    {
        // A level-3 table: the first three level skins; the diamond ones stay shut until bought.
        { "level 3, nothing bought", "zz_0001_table", 3, [], [0, 1, 2], 0 },
        { "level 6, one diamond skin bought", "zz_0004_table", 6, ["0022"], [0, 1, 2, 3, 4, 5, 11], 3 },
        { "wall at level 6", "qm_0002_1", 6, [], [0, 1, 2, 3, 4, 5], 1 },
        { "floor at level 1", "db_0001", 1, ["0021"], [0, 10], 0 },
    };

    [Theory]
    [MemberData(nameof(PickerCases))]
    public void The_picker_lists_every_skin_of_the_kind_and_opens_those_the_piece_may_wear(
        string _, string name, int level, string[] bought, int[] open, int chosen)
    {
        Record.shopSkinList.AddRange(bought);
        // Init is given just the name, so the level reaches the picker through the map and is set
        // beforehand.
        Map.curTileLevel = level;
        var picker = Popups.ShowDialog<UISkin>()!;

        picker.Init(name);

        // Ten level skins come first and the two diamond skins follow, so place 9 reads Lv.10 and
        // place 10 shows a text instead of a level.
        Assert.Equal(["0001", "0002", "0003", "0004", "0005", "0006", "0007", "0008", "0009", "0010", "0021", "0022"], picker.skinList);
        Assert.Equal(open, Enumerable.Range(0, 12).Where(picker.IsOpen));
        Assert.Equal(chosen, picker.selectIndex);
        Assert.Equal("Lv.10", picker.CellText(9));
        Assert.Equal("钻石皮肤", picker.CellText(10));
        var kind = name.Split('_')[0];
        // A wall or floor skin already covers the whole room, so an apply-all button would have
        // nothing more to reach.
        Assert.Equal(kind is not ("qm" or "db"), picker.applyAllBtn!.ActiveSelf);
        Assert.Equal(kind == "db", Cell(picker, 0).floor!.ActiveSelf);
    }

    [Fact]
    public void A_set_without_a_code_for_the_kind_adds_no_cell_and_the_picker_applies_the_code_it_shows()
    {
        // Set 11 is skin 0021. With its table code blank the list shrinks to eleven and 0022 moves
        // from place 11 to place 10, so a picker that worked out the code from the place would
        // apply the wrong skin.
        DataManager.Instance!.Skins[11].zz = "";
        Record.shopSkinList.Add("0022");

        var picker = OpenPickerFor(FirstTable);

        Assert.Equal(11, picker.skinList.Count);
        Assert.Equal("0022", picker.skinList[10]);
        Assert.True(picker.IsOpen(10));
        // Cell 3 is skin 0004, open to a level-6 table; cell 0 is the 0001 the table wears now.
        Assert.False(Cell(picker, 3).lockMask!.ActiveSelf);
        Assert.True(Cell(picker, 3).haveText!.ActiveSelf);
        Assert.True(Cell(picker, 0).usingImg!.ActiveSelf);
        picker.OnItemClick(10);
        picker.OnApplyNowClick();
        Assert.Equal("zz_0022_table", Record.decorateTilemapData[FirstTable].name);
    }

    [Fact]
    public void A_table_skin_goes_on_the_table_then_on_every_table_that_reached_it_and_stays_after_a_reload()
    {
        // Level 2 is below both skins applied here, 0003 and 0005, so this table must keep 0001
        // throughout.
        SetLevel(SecondTable, 2);

        var picker = OpenPickerFor(FirstTable);
        // Place 2 is skin 0003. Applying it to one table dresses that table's chairs as well and
        // leaves the other tables alone.
        picker.OnItemClick(2);
        picker.OnApplyNowClick();

        Assert.True(Closes<UISkin>(), "UISkin stays open");
        Assert.Equal(("zz_0003_table", 6), Record.decorateTilemapData[FirstTable]);
        Assert.Equal("zz_0003_table", Map.decorateTilemap.GetTile(FirstTable));
        // The seat cell has pieces in two layers, 1_02 in the decorate entry and 1_01 on the
        // chair-back map, and both must take the new code.
        Assert.Equal("yz_0003_1_02_left_chair", Record.decorateTilemapData[FirstTableSeat].name);
        Assert.Equal("yz_0003_2_left_chair", Map.decorateTilemap.GetTile(FirstTableFarChair));
        Assert.Equal("yz_0003_1_01_left_chair", Map.chairBackTilemap.GetTile(FirstTableSeat));
        Assert.Equal("zz_0001_table", Record.decorateTilemapData[SecondTable].name);

        picker = OpenPickerFor(FirstTable);
        Assert.Equal(2, picker.selectIndex);
        // Place 4 is skin 0005. The five tables at level 6 take it, the level-2 table does not,
        // and the drink machine is another kind.
        picker.OnItemClick(4);
        picker.OnApplyAllClick();

        var tables = Record.decorateTilemapData.Where(e => e.Value.name.StartsWith("zz_", StringComparison.Ordinal)).ToList();
        Assert.Equal(6, tables.Count);
        Assert.All(tables.Where(t => t.Key != SecondTable), t => Assert.Equal("zz_0005_table", t.Value.name));
        Assert.Equal("zz_0001_table", Record.decorateTilemapData[SecondTable].name);
        Assert.Equal("gzj_0001_1_left", Record.decorateTilemapData[DrinkMachine].name);

        // The second start reads the same store and replaces the map, so the tiles checked below
        // were drawn from saved data.
        host.Quit();
        PreparedSaves.Restaurant(host.Store, withPopups: true);
        Assert.Equal("zz_0005_table", Map.decorateTilemap.GetTile(FirstTable));
        Assert.Equal("yz_0005_1_01_left_chair", Map.chairBackTilemap.GetTile(FirstTableSeat));
        Assert.Equal("zz_0001_table", Map.decorateTilemap.GetTile(SecondTable));
    }

    [Theory]
    [InlineData("wall")]
    [InlineData("floor")]
    public void The_wall_and_floor_pickers_change_the_whole_room_up_to_its_level(string surface)
    {
        var cursor = Map.MoveTarget!;
        var isWall = surface == "wall";
        // Unlike a table, the wall and floor need no selected piece; their pickers open straight
        // from the cursor.
        if (isWall) cursor.OnWallSkinClick();
        else cursor.OnFloorSkinClick();
        var picker = Popup<UISkin>();
        Assert.False(picker.applyAllBtn!.ActiveSelf);

        // Level 8 is above the room's level 6: refused, and the picker stays.
        var before = Snapshot();
        picker.OnItemClick(7);
        picker.OnApplyNowClick();
        Assert.Equal(before, Snapshot());
        Assert.True(Shown<UISkin>());

        // Place 3 is skin 0004, which level 6 allows.
        picker.OnItemClick(3);
        picker.OnApplyNowClick();

        Assert.Equal("0004", isWall ? Record.wallSkin : Record.floorSkin);
        // Wall names end in a further number, so the check looks for one qm_0004_1 among the
        // tiles; floor tiles share one name and are compared one by one.
        if (isWall) Assert.Contains(Map.wallTilemap.UsedCells.ToArray(), c => Map.wallTilemap.GetTile(c) == "qm_0004_1");
        else Assert.All(Map.floorTilemap.UsedCells.ToArray(), c => Assert.Equal("db_0004", Map.floorTilemap.GetTile(c)));
        host.Quit();
        // Reads the stored record itself, without starting the game again.
        var saved = host.Store.Load<TilemapData>(nameof(TilemapData))!;
        Assert.Equal("0004", isWall ? saved.wallSkin : saved.floorSkin);
    }

    [Fact]
    public void A_level_set_reaches_only_the_kinds_at_its_level_and_applies_to_them_whole()
    {
        // ToList copies the entries first, because SetLevel writes to the collection the loop
        // would otherwise still be walking.
        foreach (var (cell, _) in Record.decorateTilemapData.ToList()) SetLevel(cell, 2);
        SetLevel(DrinkMachine, 5);
        Record.floorLevel = 3;
        Record.wallLevel = 2;
        // Three kinds now reach level 3: the drink machine at 5, the floor at 3 and the machine
        // kind updated here. The wall and the other pieces stay at 2.
        UserData.canteenData.UpdateWare(5, 1, 4);
        var krj = DataManager.Instance!.OperateEntitys[5].ResName;

        UICanteenMenu.Instance!.OnClickSkin();
        var sets = Popup<UISkinSetPanel>();

        // This list is looked up by level number while cells count from 0, so level 3 is cell 2
        // and level 6 is cell 5.
        Assert.Equal(["gzj", krj, "db"], sets.maxFurnitureList[3]);
        Assert.Empty(sets.maxFurnitureList[6]);
        Assert.False(SetCell(sets, 2).FindChild("LockImage")!.ActiveSelf);
        // Cell 5 is scrolled to first, because SetCell fails on a cell the list has not bound.
        sets.skinSetList!.ScrollToIndex(5);
        Assert.True(SetCell(sets, 5).FindChild("LockImage")!.ActiveSelf);
        sets.OnSkinSetClick(2, UISkinSetPanel.FreeTab);
        // Kind cell 2 is the tables, masked because they are at level 2; kind cell 0 is the drink
        // machine, which at level 5 may wear the level-3 set.
        Assert.True(KindCell(sets, 2).FindChild("Mask")!.ActiveSelf);
        Assert.False(KindCell(sets, 0).FindChild("Mask")!.ActiveSelf);
        Assert.True(KindCell(sets, 4).FindChild("Bg")!.GetComponent<Button>()!.Interactable);

        sets.OnSetAllClick(2, UISkinSetPanel.FreeTab);

        Assert.True(Closes<UISkinSetPanel>(), "UISkinSetPanel stays open");
        // A higher level does not stop a piece from taking a lower skin, so the level-5 machine
        // wears 0003. The wall and tables at level 2 are passed over and keep 0001.
        Assert.Equal("gzj_0003_1_left", Record.decorateTilemapData[DrinkMachine].name);
        Assert.Equal("0003", Record.floorSkin);
        Assert.Equal("0001", Record.wallSkin);
        Assert.Equal("zz_0001_table", Record.decorateTilemapData[FirstTable].name);
        Assert.Equal("db_0003", Map.floorTilemap.GetTile(new CellPos(-3, -3)));
    }

    [Fact]
    public void One_kind_of_a_level_set_changes_only_the_pieces_of_that_kind_at_its_level()
    {
        // No other table reaches level 10, so of the six tables one may change and five must still
        // be zz_0001_table at the end.
        SetLevel(SecondTable, 10);
        UICanteenMenu.Instance!.OnClickSkin();
        var sets = Popup<UISkinSetPanel>();
        sets.OnSkinSetClick(9, UISkinSetPanel.FreeTab);

        // The set is named here by its number, 10, while the cell click above uses its place, 9.
        sets.OnFurnitureItemClick(10, 2, "zz_0010_table", UISkinSetPanel.FreeTab);
        var kind = Popup<UISkinSetItemPanel>();
        Assert.Equal("桌椅", kind.itemName!.Text);
        kind.OnAcceptAllClick();

        Assert.True(Closes<UISkinSetItemPanel>(), "UISkinSetItemPanel stays open");
        Assert.True(Closes<UISkinSetPanel>(), "UISkinSetPanel stays open");
        Assert.Equal("zz_0010_table", Record.decorateTilemapData[SecondTable].name);
        // This is the cell to the right of the second table: the chair follows its table, although
        // the click named the table alone.
        Assert.Equal("yz_0010_2_left_chair", Record.decorateTilemapData[new CellPos(-3, -8)].name);
        Assert.Equal(5, Record.decorateTilemapData.Count(e => e.Value.name == "zz_0001_table"));
    }

    [Fact]
    public void A_diamond_set_bought_opens_its_kinds_and_dresses_the_whole_restaurant_after_a_reload_too()
    {
        // 1000 covers the price of 300, which the prepared 120 diamonds would not.
        UserData.gameData.Diamond = 1000;
        UICanteenMenu.Instance!.OnClickSkin();
        var sets = Popup<UISkinSetPanel>();
        // Switching the toggle instead of calling OnTabSelect also checks that the tab is wired to
        // the panel.
        sets.diamondTab!.IsOn = true;

        Assert.Equal(UISkinSetPanel.DiamondTab, sets.nowSelectTab);
        var cell = SetCell(sets, 0);
        Assert.True(cell.FindChild("DiamondCost")!.ActiveSelf);
        Assert.Equal("300", cell.FindChild("DiamondCost/DiamondCost")!.GetComponent<Label>()!.Text);
        Assert.False(cell.FindChild("AcceptBtn")!.ActiveSelf);
        Assert.True(KindCell(sets, 0).FindChild("Mask")!.ActiveSelf);

        // 11 is the set's number and leads to code 0021; on the diamond tab the same set is cell
        // 0.
        sets.OnBuySkinClick(11);
        var buy = Popup<UIBuySkin>();
        Assert.Equal(("0021", 300), (buy.skin, buy.diamondCost));
        buy.OnBuyClick();

        Assert.Equal(700, UserData.gameData.diamond);
        Assert.Equal(["0021"], Record.shopSkinList);
        // The report carries the code as a number, 0021 as 21, and the 700 left of 1000 as
        // diamond_remain.
        Assert.True(RecordHost.Logged(host, "Track:[\"skin_buy\",{\"skin_index\":21}]"));
        Assert.True(RecordHost.Logged(host, "Track:[\"diamond_change\",{\"diamond_situation\":\"buy_skin\",\"add_or_consume\":\"consume\"," +
            "\"restaurant_lv\":16,\"diamond_change_num\":300,\"diamond_remain\":700}]"));
        Assert.True(Closes<UIBuySkin>(), "UIBuySkin stays open");
        // The cell is fetched again because the list may bind another object to it after the
        // purchase.
        cell = SetCell(sets, 0);
        Assert.False(cell.FindChild("DiamondCost")!.ActiveSelf);
        Assert.True(cell.FindChild("AcceptBtn")!.ActiveSelf);
        Assert.False(KindCell(sets, 0).FindChild("Mask")!.ActiveSelf);

        // Bought once is bought: a second purchase charges nothing.
        sets.OnBuySkinClick(11);
        Popup<UIBuySkin>().OnBuyClick();
        Assert.Equal(700, UserData.gameData.diamond);
        Assert.Equal(["0021"], Record.shopSkinList);

        sets.OnSetAllClick(0, UISkinSetPanel.DiamondTab);

        AssertDressedIn("0021");
        host.Quit();
        PreparedSaves.Restaurant(host.Store, withPopups: true);
        AssertDressedIn("0021");
        Assert.Equal(["0021"], Record.shopSkinList);
    }

    /// <summary>
    /// Compares the record with what is drawn, layer by layer. The code is the second part of a
    /// piece name: zz_0021_table splits into zz, 0021 and table.
    /// </summary>
    private static void AssertDressedIn(string code)
    {
        foreach (var (cell, (name, _)) in Record.decorateTilemapData)
        {
            Assert.Equal(code, name.Split('_')[1]);
            Assert.Equal(name, Map.decorateTilemap.GetTile(cell));
        }
        // The recorded chair-back name is first turned into the wanted look by WithLook, and the
        // drawn tile is compared with that result.
        foreach (var (cell, (name, _)) in Record.chairBackTilemapData) Assert.Equal(SkinRules.WithLook(name, code), Map.chairBackTilemap.GetTile(cell));
        Assert.Equal((code, code), (Record.wallSkin, Record.floorSkin));
        Assert.Equal("db_" + code, Map.floorTilemap.GetTile(new CellPos(-3, -3)));
    }

    /// <summary>
    /// Each text has to be spelled like its case label in the test below, since the switch has no
    /// default to catch a stray one.
    /// </summary>
    public static TheoryData<string> Refusals => new() { "skin above the level", "whole unbought set", "kind of an unbought set", "too few diamonds" };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Refused_changes_charge_nothing_and_leave_the_map_as_it_was(string refusal)
    {
        // The level is lowered before the snapshot, because the snapshot holds the record's
        // entries with their levels.
        SetLevel(FirstTable, 3);
        var before = Snapshot();
        switch (refusal)
        {
            case "skin above the level":
                var picker = OpenPickerFor(FirstTable);
                // Place 5 is skin 0006, above this table's level 3. Apply-all is refused as well,
                // although the other five tables are at level 6.
                picker.OnItemClick(5);
                picker.OnApplyNowClick();
                picker.OnApplyAllClick();
                Assert.True(Shown<UISkin>());
                break;
            case "whole unbought set":
                UICanteenMenu.Instance!.OnClickSkin();
                var sets = Popup<UISkinSetPanel>();
                sets.OnTabSelect(true, UISkinSetPanel.DiamondTab);
                // Both diamond sets are tried, since the prepared save has bought neither.
                sets.OnSetAllClick(0, UISkinSetPanel.DiamondTab);
                sets.OnSetAllClick(1, UISkinSetPanel.DiamondTab);
                Assert.True(Shown<UISkinSetPanel>());
                break;
            case "kind of an unbought set":
                UICanteenMenu.Instance!.OnClickSkin();
                Popup<UISkinSetPanel>().OnFurnitureItemClick(12, 2, "zz_0022_table", UISkinSetPanel.DiamondTab);
                Popup<UISkinSetItemPanel>().OnAcceptAllClick();
                // The open popup is handed another kind of the same set, so the refusal is proved
                // for more than the tables.
                Popup<UISkinSetItemPanel>().info = DataManager.Instance!.Skins[12].GetTypeByIndex(1);
                Popup<UISkinSetItemPanel>().OnAcceptAllClick();
                break;
            case "too few diamonds":
                UICanteenMenu.Instance!.OnClickSkin();
                Popup<UISkinSetPanel>().OnBuySkinClick(11);
                // The prepared 120 diamonds fall short of the price of 300, yet the buy popup
                // still closes.
                Popup<UIBuySkin>().OnBuyClick();
                Assert.True(Closes<UIBuySkin>(), "UIBuySkin stays open");
                // The shortage popup offers the shop instead.
                Assert.True(Shown<UIBuyDiamondTips>());
                break;
        }
        // One more frame lets work left over from the clicks run, so a late change would show in
        // the comparison.
        host.Frame();
        Assert.Equal(before, Snapshot());
    }

    [Theory]
    [InlineData("Chinese")]
    [InlineData("English")]
    public void Every_skin_popup_fits_the_screen_and_its_texts_fit_their_boxes(string language)
    {
        // The language is set before the popups open, so their texts are built in it.
        host.Runtime.Localization.CurrentLanguage = language;
        var english = language == "English";
        var picker = OpenPickerFor(FirstTable);
        AssertFits(picker);
        Assert.Equal(english ? "Diamond Skin" : "钻石皮肤", picker.CellText(11));
        picker.Close();

        UICanteenMenu.Instance!.OnClickSkin();
        var sets = Popup<UISkinSetPanel>();
        AssertFits(sets);
        Assert.Equal(english ? "Skin1" : "套装1", SetCell(sets, 0).FindChild("Name")!.GetComponent<Label>()!.Text);
        Assert.Equal(english ? "Dining-table" : "桌椅", KindCell(sets, 2).FindChild("Name")!.GetComponent<Label>()!.Text);
        sets.OnFurnitureItemClick(3, 2, "zz_0003_table", UISkinSetPanel.FreeTab);
        AssertFits(Popup<UISkinSetItemPanel>());
        sets.OnBuySkinClick(12);
        AssertFits(Popup<UIBuySkin>());
    }

    // Buttons outside the scrolling lists lie on the 720 x 1280 screen, and no text runs out of its box.
    private static void AssertFits(PopupBase popup)
    {
        var screen = new UiRect(0, 0, 720, 1280);
        foreach (var button in popup.SceneObject.GetComponentsInChildren<Button>())
        {
            // Cells of a scrolling list may lie beyond the screen until they are scrolled to, so
            // their buttons are skipped; their labels are still measured below.
            if (button.SceneObject.GetComponentInParent<RecycledScrollView>() is not null) continue;
            var r = RectTransform.Of(button.SceneObject).ScreenRect;
            Assert.True(r.XMin >= screen.XMin && r.YMin >= screen.YMin && r.XMax <= screen.XMax && r.YMax <= screen.YMax,
                $"{popup.Name}: {button.SceneObject.Name} at {r} is off the screen");
        }
        foreach (var label in popup.SceneObject.GetComponentsInChildren<Label>())
        {
            // Hidden and empty labels draw nothing, so their size does not matter.
            if (!label.SceneObject.ActiveInHierarchy || label.Text.Length == 0) continue;
            var box = RectTransform.Of(label.SceneObject).Rect;
            var fits = label.HorizontalOverflow == HorizontalWrapMode.Wrap
                ? label.PreferredHeightFor(box.Width) <= box.Height + 0.5f
                : label.PreferredWidth <= box.Width + 0.5f;
            Assert.True(fits, $"{popup.Name}: \"{label.Text}\" overflows {label.SceneObject.Name} ({box.Width} x {box.Height})");
        }
    }

    /// <summary>
    /// A list has objects just for the cells it has bound, so an unbound place fails here with its
    /// index and not later as a null error.
    /// </summary>
    private static UISkinItem Cell(UISkin picker, int index)
    {
        Assert.True(picker.scrollView!.TryGetCell(index, out var cell), $"picker cell {index} is not bound");
        return cell.GetComponent<UISkinItem>()!;
    }

    /// <summary>
    /// The index counts cells of the tab now shown: cell 2 is the level-3 set on the free tab, and
    /// cell 0 is skin 0021 on the diamond tab.
    /// </summary>
    private static Engine.SceneObject SetCell(UISkinSetPanel sets, int index)
    {
        Assert.True(sets.skinSetList!.TryGetCell(index, out var cell), $"set cell {index} is not bound");
        return cell;
    }

    /// <summary>
    /// These cells belong to the set now selected, so a test that wants another set's kinds calls
    /// OnSkinSetClick first.
    /// </summary>
    private static Engine.SceneObject KindCell(UISkinSetPanel sets, int index)
    {
        Assert.True(sets.furnitureList!.TryGetCell(index, out var cell), $"kind cell {index} is not bound");
        return cell;
    }
}
