/*
 * Checks how many pieces of furniture may be bought, stored and placed, first on plain counts and
 * then in a running restaurant. The second class starts a scene in its constructor and works
 * through the static map, popup manager and record, so a test that starts another scene replaces
 * the one in use. Buying a piece, or taking one from the warehouse, puts the map into placing
 * mode; PutDown then confirms a cell, while cancelling sends the piece to the warehouse. Tests
 * follow this path and compare popups, toasts, money, stacks and the floor record. Settle runs
 * frames until closing popups are gone.
 */
using Engine.Storage;
using Engine.TileMaps;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

/// <summary>The counting rules of the furniture shop and the warehouse, on counts alone and on small furniture layers.</summary>
public sealed class FurnitureRuleTests
{
    // Toasts: 9 the kind is full, 10 the furniture limit is reached.
    [Theory]
    // L = 10 with 3 machines and 4 tables: the table's limit is 7, and one more table may still be bought and placed.
    [InlineData("zz", 7, 4, 10, 7, 0, 0, true)]
    // At the furniture limit a table is refused: toast 10 when bought, toast 9 when taken out of storage.
    [InlineData("zz", 10, 4, 10, 4, 10, 9, false)]
    // At the limit with only 2 machines of the kind: toast 10 both ways, though the kind is not full.
    [InlineData("hpj", 10, 2, 10, 5, 10, 10, true)]
    // Five of a machine kind placed: toast 9 both ways, whatever room the floor has.
    [InlineData("hpj", 6, 5, 10, 5, 9, 9, false)]
    [InlineData("scc", 6, 5, 10, 5, 9, 9, false)]
    [InlineData("scc", 3, 1, 10, 5, 0, 0, true)]
    public void Limits_and_refusals_follow_the_kind_and_the_furniture_limit(string resName, int total, int kind, int limit,
        int kindLimit, int buyToast, int placeToast, bool placeOffered)
    {
        // The arguments are the pieces counted on the floor, how many of them are of this kind,
        // and the furniture limit of the whole floor.
        var counts = new FurnitureCounts(resName, total, kind, limit);

        // A table kind may fill what the other pieces leave: 10 - (7 - 4) = 7 in the first row and
        // 10 - (10 - 4) = 4 in the second. The machine kinds stay at 5 whatever the floor holds.
        Assert.Equal(kindLimit, counts.KindLimit);
        Assert.Equal(buyToast, FurnitureRules.BuyRefusal(counts));
        Assert.Equal(placeToast, FurnitureRules.PlaceRefusal(counts));
        // This looks at the kind alone, so it can be true while placing is refused: 2 of 5
        // machines on a full floor still give true.
        Assert.Equal(placeOffered, FurnitureRules.CanPlaceMore(counts));
    }

    /// <summary>
    /// Placed and stored pieces together must stay below the kind's limit. The table rows give
    /// limits of 10 - (9 - 2) = 3, which 2 + 4 exceeds, and 10 - (7 - 2) = 5, which 2 + 2 does not
    /// reach.
    /// </summary>
    [Theory]
    // 3 placed and 2 stored fill a machine kind: the grey button.
    [InlineData("hpj", 5, 3, 10, 2, false)]
    [InlineData("hpj", 5, 3, 10, 1, true)]
    // Stored tables beyond a lowered table limit: the grey button too.
    [InlineData("zz", 9, 2, 10, 4, false)]
    [InlineData("zz", 7, 2, 10, 2, true)]
    public void The_buy_button_counts_the_stored_pieces_with_the_placed_ones(string resName, int total, int kind, int limit, int stored, bool buyShown) =>
        Assert.Equal(buyShown, FurnitureRules.CanBuyMore(new FurnitureCounts(resName, total, kind, limit), stored));

    [Fact]
    public void Chairs_the_building_strip_the_fridge_and_the_notice_board_are_not_counted()
    {
        (string, int)[] layer =
        [
            ("yz_0001_1_02_left_chair", 1), ("jjx_0001", 1), ("icon_caution_0001", 1), ("bx_0001_left", 1), ("ddl_0001", 1),
            ("zz_0001_table", 1), ("zz_0002_table", 3), ("hpj_0001_1_left", 2), ("syt_0001_1_right", 1),
        ];

        // The first five entries are the ones left out of the count; the four after them are
        // ordinary furniture.
        Assert.Equal(0, FurnitureRules.FurnitureCount(layer[..5]));
        // The number beside a name is its level and is not added up: four pieces count as 4,
        // though their levels sum to 7.
        Assert.Equal(4, FurnitureRules.FurnitureCount(layer));
        Assert.Equal(2, FurnitureRules.KindCount(layer, "zz"));
        Assert.Equal(1, FurnitureRules.KindCount(layer, "hpj"));
        // The layer does hold a piece with this prefix, but a kind left out of the total also
        // counts as none when asked for by name.
        Assert.Equal(0, FurnitureRules.KindCount(layer, "yz"));
    }
}

/// <summary>
/// The furniture shop and the warehouse on the running restaurant of a new game past the tutorial, whose floor holds two
/// tables, the cash register, the drinks machine, the trolley and the fridge (five pieces counted).
/// </summary>
public sealed class FurnitureShopTests
{
    /// <summary>
    /// This is the same cell as TableFloor, so one test cannot fill both; MachineFloor is a
    /// separate cell for tests that put down two pieces.
    /// </summary>
    private static readonly CellPos OpenFloor = new(-6, -5);
    private static readonly CellPos TableFloor = new(-6, -5);
    private static readonly CellPos MachineFloor = new(-3, -5);

    /// <summary>
    /// Kept apart from the scene so that a second scene can be started on the same store and read
    /// what the first one saved.
    /// </summary>
    private readonly MemorySaveStore store = new();
    private FloorScene scene;

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case begins with its
    /// own store and a fresh scene.
    /// </summary>
    public FurnitureShopTests() => scene = Start();

    /// <summary>
    /// The money covers the 800 machine and the 1,800 table that the tests buy, and level 1 gives a
    /// furniture limit of 10.
    /// </summary>
    private FloorScene Start(int level = 1) => Start(store, (m, _) =>
    {
        FloorScene.PastTutorial(m);
        m.restaurantLevel = level;
        UserData.gameData.Money = 10_000f;
    });

    /// <summary>
    /// With null for saved no preparation is applied, which the reload test needs so that its state
    /// comes from the store alone.
    /// </summary>
    private static FloorScene Start(MemorySaveStore store, Action<TilemapData, CanteenData>? saved)
    {
        var floor = new FloorScene(saved, withPopups: true, store: store);
        floor.Runtime.Localization.CurrentLanguage = Engine.Text.Localization.English;
        return floor;
    }

    private static TilemapMain Map => TilemapMain.Instance!;

    private static PopupManager Popups => PopupManager.Instance!;

    private static TilemapData Record => UserData.tilemapData;

    /// <summary>
    /// Gives null when there is no tip or it is no longer showing, so an old text cannot satisfy a
    /// later check.
    /// </summary>
    private string? Toast => scene.Runtime.FindObjectOfType<Tips>() is { isShowing: true } tips ? tips.tipsText.Text : null;

    private static T Shown<T>() where T : PopupBase => Popups.ShowDialog<T>()!;

    /// <summary>
    /// Searches without ShowDialog, which would open the popup being asked about. A popup that was
    /// never made and one that is hidden both read as closed.
    /// </summary>
    private static bool IsOpen<T>() where T : PopupBase => Engine.EngineRuntime.Current.FindObjectOfType<T>() is { SceneObject.ActiveSelf: true };

    /// <summary>
    /// Stacks are kept under item and level, such as "4_3" for item 4 at level 3. A key that is
    /// missing reads as 0.
    /// </summary>
    private static int Stack(int wareId, int level) =>
        UserData.canteenData.GetWareDic().TryGetValue($"{wareId}_{level}", out var stack) ? stack.count : 0;

    /// <summary>
    /// Single makes the test fail if the item has no card or is listed twice.
    /// </summary>
    private static UIMachineItem Card(UIMachinePanel shop, int wareId) =>
        shop.machineRowList.SelectMany(r => r.machineList).Single(c => c.info!.machineId == wareId);

    /// <summary>
    /// Needs a placement already under way. The target cell is set and checked before confirming,
    /// because Confirm is given no cell of its own.
    /// </summary>
    private void PutDown(CellPos cell)
    {
        Map.movePos = cell;
        Map.CheckCanPutDown(cell);
        Map.Confirm();
    }

    private void Close<T>() where T : PopupBase
    {
        Engine.EngineRuntime.Current.FindObjectOfType<T>()?.ClickClose();
        Settle();
    }

    // Popups close through their animation.
    private void Settle() => scene.Host.RunFrames(40);

    [Theory]
    // The table's limit is the furniture limit less the three other pieces counted.
    [InlineData(1, "5/10", "2/<size=22>7")]
    [InlineData(2, "5/12", "2/<size=22>9")]
    [InlineData(3, "5/14", "2/<size=22>11")]
    public void The_shop_lists_the_ten_items_three_to_a_row_against_the_level_s_limit(int level, string total, string tableCount)
    {
        // Replaces the constructor's scene with one on a separate store, so that the level being
        // tested is in force before the shop is opened.
        scene = Start(new MemorySaveStore(), (m, _) =>
        {
            FloorScene.PastTutorial(m);
            m.restaurantLevel = level;
        });

        UICanteenMenu.Instance!.OnClickMachineMarket();
        var shop = Engine.EngineRuntime.Current.FindObjectOfType<UIMachinePanel>()!;

        Assert.True(IsOpen<UIMachinePanel>());
        Assert.Equal([3, 3, 3, 1], shop.machineRowList.Select(r => r.machineList.Count));
        Assert.Equal(Enumerable.Range(1, 10), shop.machineRowList.SelectMany(r => r.machineList).Select(c => c.info!.machineId));
        Assert.Equal(total, shop.totalText!.Text);
        Assert.Equal(tableCount, Card(shop, 9).txtCount!.Text);
        // The two machine kinds keep their limit of 5 at all three levels tested, while the
        // table's limit grows with the level.
        Assert.Equal("1/<size=22>5", Card(shop, 1).txtCount!.Text);
        Assert.Equal("0/<size=22>5", Card(shop, 4).txtCount!.Text);
    }

    [Fact]
    public void A_full_kind_shows_its_badge_and_the_grey_button_and_an_exceeded_one_keeps_its_price()
    {
        // Cash registers: 1 placed and 4 stored fill the kind; 8 stored tables exceed the table's limit of 7.
        UserData.canteenData.UpdateWare(1, 4, 1);
        // Two tables stand on the floor, so 2 + 8 = 10 are held against a limit of 7. The badge
        // shows for the register, whose 1 + 4 meets its limit of 5 exactly, and not for a kind
        // past its limit.
        UserData.canteenData.UpdateWare(9, 8, 1);

        var shop = Shown<UIMachinePanel>();
        var register = Card(shop, 1);
        var table = Card(shop, 9);

        Assert.Equal((true, false), (register.imgMax!.ActiveSelf, register.txtPrice!.SceneObject.Parent!.ActiveSelf));
        Assert.Equal((false, true), (table.imgMax!.ActiveSelf, table.txtPrice!.SceneObject.Parent!.ActiveSelf));
        // A full kind's card still opens the buy popup; the stop comes there, where the grey
        // button answers with a toast.
        register.OnClickSelect();
        var buy = Engine.EngineRuntime.Current.FindObjectOfType<UIMachineBuyPanel>()!;
        Assert.Equal((false, true), (buy.btnBuy!.ActiveSelf, buy.btnGrey!.ActiveSelf));
        Assert.Equal(("Placed 1/5", "(Store: 4)"), (buy.putCount!.Text, buy.txtHold!.Text));
        buy.OnClickGray();
        Assert.Equal("The holding limit has been reached", Toast);
    }

    [Theory]
    [InlineData(9, "Comfort 1")]
    [InlineData(10, "Volume 60")]
    [InlineData(4, "CD  9.8s")]
    public void The_buy_popup_shows_the_item_s_property_price_and_placed_count(int wareId, string property)
    {
        var buy = Shown<UIMachineBuyPanel>();
        buy.InitPanel(wareId);

        Assert.Equal(property, buy.comfort!.Text);
        // The expected price is read from the data table, so this check survives a change of
        // prices, unlike the tests that compare sums of money.
        Assert.Equal(FurnitureRules.Row(wareId)!.Price.ToString(System.Globalization.CultureInfo.InvariantCulture), buy.price!.Text);
        // Nothing is stored in a new game, and the line with the stored count is hidden instead of
        // showing zero.
        Assert.False(buy.txtHold!.SceneObject.ActiveSelf);
        Assert.Equal((true, false), (buy.btnBuy!.ActiveSelf, buy.btnGrey!.ActiveSelf));
    }

    [Fact]
    public void Buying_charges_once_closes_both_popups_and_the_placed_piece_is_saved()
    {
        Shown<UIMachinePanel>();
        scene.Host.Frame();
        var buy = Shown<UIMachineBuyPanel>();
        buy.InitPanel(4);

        // The charge falls here, before the piece has a cell: the money, the placing mode and the
        // closed popups are checked before PutDown.
        buy.OnBuyClick();
        Settle();

        Assert.Equal(10_000f - 800f, UserData.gameData.money);
        Assert.True(Map.isAddNewMode);
        Assert.Equal(1, Map.curTileLevel);
        Assert.False(IsOpen<UIMachinePanel>() || IsOpen<UIMachineBuyPanel>());
        PutDown(OpenFloor);
        Assert.Equal(("hpj_0001_1_left", 1), Record.decorateTilemapData[OpenFloor]);
        Assert.True(scene.Floor.CheckHasMachine(MachineType.HPJ));
        // A bought piece goes straight to placing, so the warehouse stays empty unless the
        // placement is cancelled.
        Assert.Empty(UserData.canteenData.GetWareDic());
        // Checked a second time after PutDown to show that confirming the cell costs nothing more.
        Assert.Equal(10_000f - 800f, UserData.gameData.money);
    }

    [Fact]
    public void A_refused_purchase_takes_nothing_and_starts_no_placing()
    {
        // Set after the scene has started, and below the price of 800, so money is the sole reason
        // for the refusal.
        UserData.gameData.Money = 100f;
        var buy = Shown<UIMachineBuyPanel>();
        buy.InitPanel(4);

        buy.OnBuyClick();

        Assert.Equal("Insufficient banknotes", Toast);
        Assert.Equal(100f, UserData.gameData.money);
        Assert.False(Map.isAddNewMode);
        // The popup stays open after a refusal, whereas a successful purchase closes it.
        Assert.True(IsOpen<UIMachineBuyPanel>());
    }

    [Fact]
    public void The_counts_of_the_moment_the_popup_was_filled_decide_the_limit()
    {
        // The floor starts with five counted pieces, and InitPanel takes the counts at this
        // moment; pieces added to the record later do not reach the popup.
        var buy = Shown<UIMachineBuyPanel>();
        buy.InitPanel(4);
        // Five more pieces counted since the popup was filled: the floor is now at its limit of 10.
        for (var i = 0; i < 5; i++) Record.decorateTilemapData[new CellPos(-9, i)] = ("guo_0001_1_left", 1);
        buy.OnBuyClick();
        Assert.True(Map.isAddNewMode);
        Map.Cancel();

        // Filling the popup again counts 5 + 5 = 10 and the purchase is refused. One machine was
        // bought and cancelled into storage, which is far from five, so the floor's limit decides.
        // The money shows a single charge.
        buy.InitPanel(4);
        buy.OnBuyClick();
        Assert.Equal("The current limit has been reached", Toast);
        Assert.Equal(10_000f - 800f, UserData.gameData.money);
    }

    [Fact]
    public void The_missing_machine_notice_opens_the_buy_popup_alone_and_buying_there_closes_only_it()
    {
        UICanteenMenu.Instance!.SceneObject.SetActive(true);
        // Registers a wait for a pot, which the notification button then follows to the buy popup
        // for that kind.
        scene.Floor.AddWaitMahcine(MachineType.Pot);
        UICanteenMenu.Instance.OnClickNotify();

        var buy = Engine.EngineRuntime.Current.FindObjectOfType<UIMachineBuyPanel>()!;
        Assert.True(IsOpen<UIMachineBuyPanel>());
        Assert.Equal("guo", buy.resName);
        buy.OnBuyClick();
        Settle();
        Assert.True(Map.isAddNewMode);
        Assert.False(IsOpen<UIMachineBuyPanel>() || IsOpen<UIMachinePanel>());
        // Cancelling moves the paid pot into the warehouse, which the next step relies on to find
        // one stored.
        Map.Cancel();

        // One stored now: the notice's way leads to the warehouse instead.
        CanteenManager.OpenMachineSource(MachineType.Pot);
        Assert.True(IsOpen<UIWarePanel>());
    }

    [Fact]
    public void Story_chapter_two_marks_the_table_and_buying_completes_its_task()
    {
        // The story state is set before the shop is shown, as both the marking and the task depend
        // on it.
        Record.dialogueStep = 2;
        Record.taskCompleteIndex = 0;
        var shop = Shown<UIMachinePanel>();

        // With no kind given, the card to mark comes from the story step, here the table with item
        // number 9.
        shop.ShowBuyMachine(MachineType.None);
        Assert.Equal([9], shop.machineRowList.SelectMany(r => r.machineList).Where(c => c.selectImg!.ActiveSelf).Select(c => c.info!.machineId));
        Card(shop, 9).OnClickSelect();
        Engine.EngineRuntime.Current.FindObjectOfType<UIMachineBuyPanel>()!.OnBuyClick();

        // The task is complete on purchase: the table is still in placing mode and has no cell
        // yet.
        Assert.Equal(1, Record.taskCompleteIndex);
        Assert.True(Map.isTable && Map.isAddNewMode);
    }

    /// <summary>
    /// The cast value 12 stands for a kind without a card in the shop. A marked value of 0 means
    /// that no card is expected to be marked.
    /// </summary>
    [Theory]
    [InlineData(MachineType.Trolley, 10)]
    [InlineData(MachineType.Pot, 6)]
    [InlineData((MachineType)12, 0)]
    public void Marking_a_kind_marks_its_card_and_an_unknown_kind_marks_none(MachineType type, int marked)
    {
        var shop = Shown<UIMachinePanel>();

        shop.ShowBuyMachine(type);

        Assert.Equal(marked == 0 ? [] : new[] { marked },
            shop.machineRowList.SelectMany(r => r.machineList).Where(c => c.selectImg!.ActiveSelf).Select(c => c.info!.machineId));
    }

    [Fact]
    public void The_warehouse_lists_the_stacks_of_a_tab_and_starts_on_all_items_each_time()
    {
        var canteen = UserData.canteenData;
        canteen.UpdateWare(4, 1, 1);
        canteen.UpdateWare(4, 2, 3);
        canteen.UpdateWare(9, 1, 1);
        // Put into the record directly, past UpdateWare, to have a stack with no units left, which
        // the list has to skip.
        canteen.GetWareDic()["6_1"] = new WareItem { wareId = 6, count = 0, level = 1 };

        UICanteenMenu.Instance!.OnClickWare();
        var ware = Engine.EngineRuntime.Current.FindObjectOfType<UIWarePanel>()!;
        scene.Host.Frame();
        scene.Host.Frame();
        Assert.True(IsOpen<UIWarePanel>());
        // One item at two levels gives two cards, each with its own count, ordered by item and
        // then by level.
        Assert.Equal([("4", 1, "x1"), ("4", 3, "x2"), ("9", 1, "x1")], Cards(ware));
        // The total covers the floor alone: the four stored units leave it at 5.
        Assert.Equal("5/10", ware.totalText!.Text);

        ware.tabView!.SelectTab(1);
        Assert.Equal([("4", 1, "x1"), ("4", 3, "x2")], Cards(ware));
        ware.tabView.SelectTab(2);
        Assert.Equal([("9", 1, "x1")], Cards(ware));

        // The panel is closed while on tab 2, so the index of 0 after showing it again proves that
        // the tab is reset.
        Close<UIWarePanel>();
        Shown<UIWarePanel>();
        Assert.Equal(0, ware.tabView.Index);
        Assert.Equal(3, Cards(ware).Count);

        // Flattens the rows into item, level and count text, so that the checks do not depend on
        // how cards are split into rows.
        static List<(string, int, string)> Cards(UIWarePanel w) =>
            [.. w.wareRowList.SelectMany(r => r.wareList).Select(c => (c.info!.wareId.ToString(System.Globalization.CultureInfo.InvariantCulture), c.info.level, c.txtCount!.Text))];
    }

    [Fact]
    public void An_empty_warehouse_shows_one_empty_row()
    {
        var ware = Shown<UIWarePanel>();

        // The row list holds one row even when there is nothing to show, so tests that read the
        // first row find one.
        Assert.Single(ware.wareRowList);
        Assert.Empty(ware.wareRowList[0].wareList);
    }

    [Fact]
    public void A_level_three_stack_is_placed_at_level_three_and_the_level_one_stack_stays()
    {
        UserData.canteenData.UpdateWare(4, 1, 1);
        UserData.canteenData.UpdateWare(4, 1, 3);
        var ware = Shown<UIWarePanel>();
        scene.Host.Frame();
        var card = ware.wareRowList.SelectMany(r => r.wareList).Single(c => c.info!.level == 3);

        card.OnPlaceClick();
        Settle();

        // Checked before PutDown: the unit leaves its stack when placing starts, not when the cell
        // is confirmed.
        Assert.Equal((0, 1), (Stack(4, 3), Stack(4, 1)));
        // This count covers the item at all its levels; after the level 3 unit is taken, the level
        // 1 unit remains.
        Assert.Equal(1, UserData.canteenData.GetWareCount(4));
        Assert.False(IsOpen<UIWarePanel>());
        PutDown(OpenFloor);
        // The name is the same as for a level 1 machine, so the level is carried by the number
        // beside it and again by the machine on the map.
        Assert.Equal(("hpj_0001_1_left", 3), Record.decorateTilemapData[OpenFloor]);
        Assert.Equal(3, Map.GetMachineList()[OpenFloor].machineLevel);
    }

    [Theory]
    // At the floor's limit a table is refused with toast 9, a machine with toast 10.
    [InlineData(9, 5, "The upper limit has been reached")]
    [InlineData(4, 5, "The current limit has been reached")]
    // A kind with five placed is full whatever room the floor has.
    [InlineData(6, 0, "The upper limit has been reached")]
    public void Placing_a_stored_piece_past_a_limit_is_refused_and_the_stack_kept(int wareId, int extraTables, string toast)
    {
        // Five added tables bring the floor from 5 to its limit of 10. The row without tables adds
        // five pots instead, which also makes 10, so its toast shows that a full kind is reported
        // before a full floor.
        for (var i = 0; i < extraTables; i++) Record.decorateTilemapData[new CellPos(-9, i)] = ("zz_0001_table", 1);
        if (extraTables == 0)
            for (var i = 0; i < 5; i++) Record.decorateTilemapData[new CellPos(-9, i)] = ("guo_0001_1_left", 1);
        UserData.canteenData.UpdateWare(wareId, 1, 2);

        var detail = Shown<UIDetailPanel>();
        // The popup is filled after the extra pieces are in the record, so its counts include
        // them.
        detail.SetInfo(UserData.canteenData.GetWareDic()[$"{wareId}_2"]);
        detail.OnPlaceClick();

        Assert.Equal(toast, Toast);
        Assert.Equal(1, Stack(wareId, 2));
        Assert.False(Map.isAddNewMode);
    }

    [Fact]
    public void The_detail_popup_shows_the_stack_s_level_time_and_the_table_s_first_comfort()
    {
        UserData.canteenData.UpdateWare(4, 1, 3);
        UserData.canteenData.UpdateWare(9, 1, 3);
        var detail = Shown<UIDetailPanel>();

        // A machine's time follows the level of the stack, while the table further down still
        // reads "Comfort 1" at level 3, as it does when bought.
        detail.SetInfo(UserData.canteenData.GetWareDic()["4_3"]);
        Assert.Equal("CD  " + CanteenUtils.GetMahineOperateTime(3).ToString(System.Globalization.CultureInfo.InvariantCulture) + "s", detail.comfort!.Text);
        Assert.Equal(("3", "Placed 0/5", "(Store: 1)"), (detail.level!.Text, detail.putCount!.Text, detail.txtHold!.Text));
        // The same popup is filled again without closing, so the machine's texts have to give way
        // to the table's.
        detail.SetInfo(UserData.canteenData.GetWareDic()["9_3"]);
        Assert.Equal("Comfort 1", detail.comfort.Text);
        Assert.Equal((true, false), (detail.btnSet!.ActiveSelf, detail.btnGrey!.ActiveSelf));
    }

    [Fact]
    public void Buy_cancel_place_store_and_place_again_keep_the_records_whole_across_a_save_and_reload()
    {
        // A machine bought and put down; a table bought and cancelled goes to storage, paid once.
        var buy = Shown<UIMachineBuyPanel>();
        buy.InitPanel(4);
        buy.OnBuyClick();
        PutDown(MachineFloor);
        buy = Shown<UIMachineBuyPanel>();
        buy.InitPanel(9);
        buy.OnBuyClick();
        // Cancelling gives no money back. The table goes to the warehouse instead, so 10,000 - 800
        // - 1,800 = 7,400 remains.
        Map.Cancel();
        Assert.Equal(10_000f - 800f - 1_800f, UserData.gameData.money);
        Assert.Equal(1, Stack(9, 1));

        // The table placed from the warehouse, then the machine stored with the cursor's recycle button.
        var ware = Shown<UIWarePanel>();
        // The cancelled table is the one stack stored, which is why the first row has a single
        // card.
        ware.wareRowList[0].wareList.Single().OnPlaceClick();
        PutDown(TableFloor);
        // The placed machine is picked by the world position of its cell and switched to moving
        // before the cursor's recycle button is pressed, as that button acts on the piece being
        // moved.
        Map.OnEditModeClick(Map.GetCellWorldPos(MachineFloor), false);
        Map.SetMovingMode();
        Map.MoveTarget!.OnRecycleClick();

        Assert.Equal(("zz_0001_table", 1), Record.decorateTilemapData[TableFloor]);
        Assert.False(Record.decorateTilemapData.ContainsKey(MachineFloor));
        // The saved record and the live machine list are separate, so the removal is checked in
        // both.
        Assert.False(Map.GetMachineList().ContainsKey(MachineFloor));
        Assert.Equal((1, 0), (Stack(4, 1), Stack(9, 1)));

        // The first scene is ended before another starts on the same store, so everything checked
        // from here on has been through a save.
        scene.Host.Quit();
        scene = Start(store, null);

        Assert.Equal(10_000f - 800f - 1_800f, UserData.gameData.money);
        Assert.Equal(("zz_0001_table", 1), Record.decorateTilemapData[TableFloor]);
        // A table also needs its seat entry, which has to be there after the reload along with the
        // piece itself.
        Assert.True(Record.seatData.ContainsKey(TableFloor));
        Assert.False(Record.decorateTilemapData.ContainsKey(MachineFloor));
        Assert.Equal((1, 0), (Stack(4, 1), Stack(9, 1)));
        Assert.Equal((1, 0), (UserData.canteenData.GetWareCount(4), UserData.canteenData.GetWareCount(9)));
        Assert.False(scene.Floor.CheckHasMachine(MachineType.HPJ));

        // The stored machine goes down again after the reload and works.
        ware = Shown<UIWarePanel>();
        ware.wareRowList[0].wareList.Single().OnPlaceClick();
        PutDown(MachineFloor);
        Assert.Equal(("hpj_0001_1_left", 1), Record.decorateTilemapData[MachineFloor]);
        Assert.True(scene.Floor.CheckHasMachine(MachineType.HPJ));
        Assert.Empty(UserData.canteenData.GetWareDic());
        // Five starting pieces, the table and the machine make 7: storing and placing again has
        // neither lost nor doubled a piece.
        Assert.Equal("7/10", FurnitureRules.TotalLine());
    }
}
