/*
 * Drives the furniture edit mode of a running restaurant and checks that the saved record, the
 * drawn tiles, the machine list and the blocked cells agree after every way an edit can end. A
 * test lifts a piece with Lift, or starts a new one with AddNewFurniture, moves it with DragTo and
 * then confirms, cancels or stores it. While a placed piece is carried its tile is gone from the
 * floor but its saved entry remains, and Confirm or storing changes the record. The last tests
 * cover leaving the game in the middle of a placing and the refusals shown as toasts.
 */
using Engine;
using QuarnFramework;
using Engine.Drawing;
using Engine.Storage;
using Engine.TileMaps;
using Xunit;

namespace Ladlewood.Tests;

/// <summary>
/// The furniture edit mode on the running restaurant of a new game past the tutorial: two left-facing tables on the
/// front row, the cash register (-7, -3), the drinks machine (-5, -3), the trolley (-4, -6) facing right and the
/// fridge (-3, -3).
/// </summary>
public sealed class EditModeTests
{
    /// <summary>
    /// These cells match the new game's layout and are used as keys into the record, so a change to
    /// the starting furniture has to be followed here.
    /// </summary>
    private static readonly CellPos FirstTable = new(-7, -8);
    private static readonly CellPos DrinksMachine = new(-5, -3);
    private static readonly CellPos Trolley = new(-4, -6);
    private static readonly CellPos Fridge = new(-3, -3);
    /// <summary>
    /// A free cell with room on its four sides, so a table fits here facing either way: its chairs
    /// take x - 1 and x + 1, or y - 1 and y + 1 once turned.
    /// </summary>
    private static readonly CellPos OpenFloor = new(-6, -5);

    private readonly FloorScene scene = new((m, _) =>
    {
        FloorScene.PastTutorial(m);
        foreach (var table in new[] { new CellPos(-7, -8), new CellPos(-4, -8) })
        {
            // Chairs 1 and 2 belong to a left-facing table, and the value 0 marks a seat as free.
            // A taken seat holds the customer's id instead.
            m.AddSeatData(table, 1, 0);
            m.AddSeatData(table, 2, 0);
        }
    }, withPopups: true);

    public EditModeTests() => scene.Runtime.Localization.CurrentLanguage = Engine.Text.Localization.English;

    private TilemapMain Map => TilemapMain.Instance!;

    private CanteenManager Floor => scene.Floor;

    private static TilemapData Record => UserData.tilemapData;

    /// <summary>
    /// Gives null when no toast is up, so a refusal that stays silent fails the comparison instead
    /// of matching a text left from before.
    /// </summary>
    private string? Toast => scene.Runtime.FindObjectOfType<Tips>() is { isShowing: true } tips ? tips.tipsText.Text : null;

    private void Lift(CellPos cell)
    {
        // Lifting takes two steps in this order: the tap selects the piece at the cell, then
        // moving mode picks it up. A refusal, such as a booked machine, leaves isMoveDecorateMode
        // false.
        Map.OnEditModeClick(Map.GetCellWorldPos(cell), false);
        Map.SetMovingMode();
    }

    private void DragTo(CellPos cell)
    {
        // Setting the position does not by itself decide whether the piece fits. The check must
        // follow for the new cell, because Confirm depends on canPutDown.
        Map.movePos = cell;
        Map.CheckCanPutDown(cell);
    }

    /// <summary>
    /// Seats a customer in every place that knows about seating: the customer's own fields, the
    /// saved seats, the canteen data, the floor's customers by id and the customers by table.
    /// Leaving one out would let a move or a store miss that customer.
    /// </summary>
    private AICustomer SeatedAt(CellPos table, int chair, CustomerState state)
    {
        var c = scene.Ordered(state, 1);
        c.UpdateChairInfo(table, CanteenUtils.GetTargetPos(table, chair), chair);
        c.GridPos = c.chairPos;
        // The id must exist before the calls below, which store it as the seat's value and use it
        // as a key.
        c.peopleId = Floor.CreateSitCustomerUniqueId();
        Record.AddSeatData(table, chair, c.peopleId);
        UserData.canteenData.AddSitCustomer(c.peopleId, 1, 1);
        Floor.sitCustomers[c.peopleId] = c;
        Floor.AddCustomerToTable(c);
        return c;
    }

    /// <summary>
    /// Keeps the dictionary's own order, so comparing two of these arrays also notices an entry
    /// that was removed and added again at another position.
    /// </summary>
    private static (CellPos, string, int)[] Saved(OrderedDictionary<CellPos, (string name, int level)> layer) =>
        [.. layer.Select(e => (e.Key, e.Value.name, e.Value.level))];

    /// <summary>
    /// Sorted by cell, because a cancelled lift may put tiles back in another order without
    /// changing the picture.
    /// </summary>
    private static (CellPos, string?)[] Drawn(Tilemap layer) => [.. layer.UsedCells.ToArray().Select(c => (c, layer.GetTile(c))).OrderBy(e => e.c.X).ThenBy(e => e.c.Y)];

    /// <summary>
    /// Ignores order but keeps duplicates, so a cell blocked twice after a cancel does not pass as
    /// blocked once.
    /// </summary>
    private static List<CellPos> Sorted(IEnumerable<CellPos> cells) => [.. cells.OrderBy(c => c.X).ThenBy(c => c.Y)];

    /// <summary>
    /// Stacks are kept per ware and level under a joined key, such as "4_3" for ware 4 at level 3;
    /// a missing stack counts as 0.
    /// </summary>
    private static int StoredCount(int wareId, int level) =>
        UserData.canteenData.GetWareDic().TryGetValue($"{wareId}_{level}", out var stack) ? stack.count : 0;

    /// <summary>
    /// Four turns make a full circle: 1_left, 1_right, 2_right, 2_left and back to 1_left. The case
    /// with 0 turns checks a plain move.
    /// </summary>
    [Theory]
    [InlineData("gzj_0001_1_left", -5, -3, 0, "gzj_0001_1_left")]
    [InlineData("gzj_0001_1_left", -5, -3, 1, "gzj_0001_1_right")]
    [InlineData("gzj_0001_1_left", -5, -3, 2, "gzj_0001_2_right")]
    [InlineData("gzj_0001_1_left", -5, -3, 3, "gzj_0001_2_left")]
    [InlineData("gzj_0001_1_left", -5, -3, 4, "gzj_0001_1_left")]
    // The trolley only faces the front: it turns between its two sides.
    [InlineData("scc_0001_1_right", -4, -6, 1, "scc_0001_1_left")]
    [InlineData("scc_0001_1_right", -4, -6, 2, "scc_0001_1_right")]
    [InlineData("scc_0001_1_right", -4, -6, 3, "scc_0001_1_left")]
    public void A_lifted_machine_moved_and_turned_is_saved_in_its_new_place_and_facing_at_its_level(string name, int x, int y, int turns,
        string expected)
    {
        var from = new CellPos(x, y);
        // Level 3 replaces the starting level 1, so a move that rebuilds the entry with a default
        // level is caught.
        Record.decorateTilemapData[from] = (name, 3);

        Lift(from);
        Assert.Null(Map.decorateTilemap.GetTile(from));
        // The record keeps the piece at its old cell while it is carried, so stopping halfway does
        // not lose it; only the drawn tile has gone.
        Assert.Equal((name, 3), Record.decorateTilemapData[from]);
        Assert.Equal(MachineState.Edit, Map.GetMachineList()[from].curState);
        Assert.True(Map.GridTilemap!.ActiveSelf && Floor.isOperate);
        // The rest of the furniture is dimmed while a piece is carried, and line by line the
        // checks after Confirm expect full white again.
        Assert.Equal(120, Map.decorateTilemap.Color.A);
        Assert.True(Map.MoveTarget!.ButtonList!.ActiveInHierarchy);

        DragTo(OpenFloor);
        for (var i = 0; i < turns; i++) Map.Rotate();
        Map.Confirm();

        Assert.Equal((expected, 3), Record.decorateTilemapData[OpenFloor]);
        Assert.False(Record.decorateTilemapData.ContainsKey(from));
        Assert.Equal(expected, Map.decorateTilemap.GetTile(OpenFloor));
        Assert.Equal(MachineState.Free, Map.GetMachineList()[OpenFloor].curState);
        Assert.False(Map.GetMachineList().ContainsKey(from));
        // Blocked cells must move with the machine: the new one is added and the old one released,
        // or customers and staff would be routed by stale obstacles.
        Assert.Contains(OpenFloor, Map.obstacleTileList);
        Assert.DoesNotContain(from, Map.obstacleTileList);
        Assert.False(Map.isMoveDecorateMode || Floor.isOperate || Map.GridTilemap.ActiveSelf);
        Assert.Equal(Color32.White, Map.decorateTilemap.Color);
    }

    [Fact]
    public void The_cursor_shows_a_tapped_piece_with_its_name_and_buttons_and_then_carries_it()
    {
        // Counts draw commands in the current frame and hides the class's tile helper of the same
        // name within this test.
        int Drawn(string sprite) => scene.Runtime.DrawList.Commands.ToArray().Count(c => c.Sprite == sprite);

        Map.OnEditModeClick(Map.GetCellWorldPos(DrinksMachine), true);
        scene.Host.Frame();

        var cursor = Map.MoveTarget!;
        Assert.True(cursor.Upgrade!.ActiveInHierarchy);
        Assert.False(cursor.ButtonList!.ActiveInHierarchy);
        Assert.True(scene.Runtime.DrawList.ContainsText("Soft Drink"));
        // A tapped piece is drawn twice, on the floor and at the cursor. Once it is lifted the
        // floor tile is gone, which is why the later count is 1.
        Assert.Equal(2, Drawn("gzj_0001_1_left"));

        cursor.OnSettingClick();
        scene.Host.Frame();

        Assert.True(Map.isMoveDecorateMode);
        Assert.False(cursor.Upgrade.ActiveInHierarchy);
        Assert.True(cursor.ButtonList.ActiveInHierarchy);
        Assert.Equal(1, Drawn("gzj_0001_1_left"));
        Assert.Equal(1, Drawn("edit_icon_confirm"));
    }

    /// <summary>
    /// Turning moves the chairs from the left and right of the table to the cells below and above
    /// it, so the seat numbers change too: 1 becomes 3 and 2 becomes 4. The customers keep their
    /// ids and follow their seats.
    /// </summary>
    [Fact]
    public void A_table_moved_and_turned_takes_its_chairs_seats_dishes_and_customers_along()
    {
        var a = SeatedAt(FirstTable, 1, CustomerState.Eat);
        var b = SeatedAt(FirstTable, 2, CustomerState.WaitOffer);
        var dishes = Floor.GetPooledObject(CanteenManager.TableDishesPool)!.GetComponent<TableDishes>()!;
        dishes.isLeft = true;
        Floor.TableDishesList[FirstTable] = dishes;

        Lift(FirstTable);
        Assert.Null(Map.chairBackTilemap.GetTile(new CellPos(-8, -8)));
        Assert.Null(Map.decorateTilemap.GetTile(new CellPos(-6, -8)));
        // Turned at the floor's front edge, the table steps in so both its chairs stay on the floor.
        Map.Rotate();
        // Turned at y = -8, the lower chair would land at y = -9, off the floor. Moving the table
        // to y = -7 puts the chairs at -8 and -6.
        Assert.Equal(new CellPos(-7, -7), Map.movePos);
        DragTo(OpenFloor);
        Map.Confirm();

        var decorate = Record.decorateTilemapData;
        Assert.Equal(("zz_0001_table", 1), decorate[OpenFloor]);
        Assert.Equal(("yz_0001_1_02_right_chair", 1), decorate[new CellPos(-6, -6)]);
        Assert.Equal(("yz_0001_2_right_chair", 1), decorate[new CellPos(-6, -4)]);
        // The chair back has a layer of its own and shares the cell of the chair at (-6, -6), so
        // one cell holds an entry in both saved layers.
        Assert.Equal(("yz_0001_1_01_right_chair", 1), Record.chairBackTilemapData[new CellPos(-6, -6)]);
        foreach (var old in new[] { FirstTable, new CellPos(-8, -8), new CellPos(-6, -8) })
        {
            Assert.False(decorate.ContainsKey(old));
            Assert.DoesNotContain(old, Map.obstacleTileList);
        }
        Assert.False(Record.chairBackTilemapData.ContainsKey(new CellPos(-8, -8)));
        // Assert.Subset takes the larger set first: the three cells must be among the obstacles,
        // while other obstacles are allowed.
        Assert.Subset(Map.obstacleTileList.ToHashSet(), new HashSet<CellPos> { OpenFloor, new(-6, -6), new(-6, -4) });

        Assert.False(Record.seatData.ContainsKey(FirstTable));
        // The ids are unchanged and only the seat numbers are new, so the customers' own
        // chairIndex must agree with these keys.
        Assert.Equal([(3, a.peopleId), (4, b.peopleId)], Record.seatData[OpenFloor].Select(s => (s.Key, s.Value)));
        Assert.Equal((OpenFloor, 3, new CellPos(-6, -4)), (a.tablePos, a.chairIndex, a.GridPos));
        Assert.Equal((OpenFloor, 4, new CellPos(-6, -6)), (b.tablePos, b.chairIndex, b.GridPos));
        Assert.Equal([a, b], Floor.tableCustomersDic[OpenFloor]);
        Assert.Empty(Floor.tableCustomersDic[FirstTable]);
        Assert.Same(dishes, Floor.TableDishesList[OpenFloor]);
        Assert.False(Floor.TableDishesList.ContainsKey(FirstTable));
        // The dishes lie on the table and must turn with it; the flag was set to true above so
        // that the change shows.
        Assert.False(dishes.isLeft);
    }

    [Theory]
    [InlineData(-7, -8)]
    [InlineData(-5, -3)]
    [InlineData(-4, -6)]
    [InlineData(-3, -3)]
    public void A_cancelled_lift_puts_every_tile_back_and_leaves_the_record_as_it_was(int x, int y)
    {
        var cell = new CellPos(x, y);
        // Everything is captured before the lift, since the lift already clears tiles. The
        // transform is taken as well because a tile name alone does not show how the tile is
        // placed.
        var decorate = Drawn(Map.decorateTilemap);
        var backs = Drawn(Map.chairBackTilemap);
        var matrix = Map.decorateTilemap.GetTransformMatrix(cell);
        var saved = Saved(Record.decorateTilemapData);
        var savedBacks = Saved(Record.chairBackTilemapData);
        var obstacles = Sorted(Map.obstacleTileList);

        Lift(cell);
        Assert.Null(Map.decorateTilemap.GetTile(cell));
        DragTo(OpenFloor);
        Map.Cancel();

        Assert.Equal(decorate, Drawn(Map.decorateTilemap));
        Assert.Equal(backs, Drawn(Map.chairBackTilemap));
        Assert.Equal(matrix, Map.decorateTilemap.GetTransformMatrix(cell));
        Assert.Equal(saved, Saved(Record.decorateTilemapData));
        Assert.Equal(savedBacks, Saved(Record.chairBackTilemapData));
        Assert.Equal(obstacles, Sorted(Map.obstacleTileList));
        // A table has no entry in the machine list, so this check applies to the machine cells and
        // passes over the table case.
        if (Map.GetMachineList().TryGetValue(cell, out var machine)) Assert.Equal(MachineState.Free, machine.curState);
        Assert.False(Map.isMoveDecorateMode || Floor.isOperate);
        Assert.Null(Map.oldPosTile);
        Assert.False(Map.MoveTarget!.Target!.ActiveSelf);
    }

    /// <summary>
    /// Storing a table has to undo all it brought along. The stack goes up at the table's own level
    /// 2, its three cells are freed, and a customer who was eating is forced to leave rather than
    /// keep a seat that no longer exists.
    /// </summary>
    [Fact]
    public void A_stored_table_leaves_the_record_with_its_chairs_and_seats_and_its_customers_are_sent_away()
    {
        Record.decorateTilemapData[FirstTable] = ("zz_0001_table", 2);
        var a = SeatedAt(FirstTable, 1, CustomerState.Eat);

        Lift(FirstTable);
        Map.MoveTarget!.OnRecycleClick();

        Assert.Equal(1, StoredCount(9, 2));
        foreach (var cell in new[] { FirstTable, new CellPos(-8, -8), new CellPos(-6, -8) })
        {
            Assert.False(Record.decorateTilemapData.ContainsKey(cell));
            Assert.DoesNotContain(cell, Map.obstacleTileList);
        }
        Assert.False(Record.chairBackTilemapData.ContainsKey(new CellPos(-8, -8)));
        Assert.False(Record.seatData.ContainsKey(FirstTable));
        Assert.True(a.isForceLeave);
        Assert.Equal(CustomerState.GoOut, a.curState);
        Assert.False(Map.isMoveDecorateMode);
    }

    [Fact]
    public void A_stored_machine_leaves_the_record_and_the_machines_at_its_level()
    {
        Record.decorateTilemapData[DrinksMachine] = ("gzj_0001_1_left", 3);

        Lift(DrinksMachine);
        Map.MoveTarget!.OnRecycleClick();

        Assert.Equal(1, StoredCount(2, 3));
        Assert.False(Record.decorateTilemapData.ContainsKey(DrinksMachine));
        Assert.False(Map.GetMachineList().ContainsKey(DrinksMachine));
        Assert.DoesNotContain(DrinksMachine, Map.obstacleTileList);
        // The floor also hands out machines by type, so the stored one must vanish from that list
        // as well as from the map's.
        Assert.DoesNotContain(Floor.GetMachineList(MachineType.Juicer), m => m.machinePosition == DrinksMachine);
    }

    [Fact]
    public void The_fridge_cannot_be_stored()
    {
        Lift(Fridge);
        var recycle = Map.MoveTarget!.ButtonList!.FindChild("recycle")!;
        Assert.False(recycle.GetComponent<Engine.UI.Button>()!.Interactable);
        Assert.True(recycle.GetComponent<Engine.UI.Image>()!.IsGrey);

        // Calls the handler directly, past the greyed button, to show that the handler refuses
        // too: the fridge stays in the record, is still carried and adds nothing to storage.
        Map.MoveTarget.OnRecycleClick();

        Assert.Equal(("bx_0001_left", 1), Record.decorateTilemapData[Fridge]);
        Assert.True(Map.isMoveDecorateMode);
        Assert.Empty(UserData.canteenData.GetWareDic());
    }

    /// <summary>
    /// The three chair pieces make two seats: the chair at (-7, -5) is split into a front and a
    /// back on separate layers, and the one at (-5, -5) is a single piece.
    /// </summary>
    [Fact]
    public void A_new_table_comes_with_three_chairs_of_its_look_and_two_free_seats()
    {
        // The level has to be set before the piece is added, since AddNewFurniture is given just
        // the name prefix.
        Map.curTileLevel = 1;
        Map.AddNewFurniture("zz");
        Assert.True(Map.isAddNewMode && Map.isMoveDecorateMode && Map.isTable);
        DragTo(OpenFloor);
        Map.Confirm();

        Assert.Equal(("zz_0001_table", 1), Record.decorateTilemapData[OpenFloor]);
        Assert.Equal(("yz_0001_1_02_left_chair", 1), Record.decorateTilemapData[new CellPos(-7, -5)]);
        Assert.Equal(("yz_0001_2_left_chair", 1), Record.decorateTilemapData[new CellPos(-5, -5)]);
        Assert.Equal(("yz_0001_1_01_left_chair", 1), Record.chairBackTilemapData[new CellPos(-7, -5)]);
        Assert.Equal([(1, 0), (2, 0)], Record.seatData[OpenFloor].Select(s => (s.Key, s.Value)));
        Assert.Subset(Map.obstacleTileList.ToHashSet(), new HashSet<CellPos> { OpenFloor, new(-7, -5), new(-5, -5) });
        Assert.False(Map.GetMachineList().ContainsKey(OpenFloor));
        Assert.False(Map.isAddNewMode || Map.isMoveDecorateMode);
    }

    [Fact]
    public void A_new_machine_from_storage_is_saved_and_works_at_its_stored_level()
    {
        Map.curTileLevel = 3;
        Map.AddNewFurniture("hpj");
        DragTo(OpenFloor);
        Map.Rotate();
        Map.Confirm();

        // The piece starts facing left, so one turn gives 1_right, and the machine object must
        // carry the level as well as the saved entry.
        Assert.Equal(("hpj_0001_1_right", 3), Record.decorateTilemapData[OpenFloor]);
        var machine = Map.GetMachineList()[OpenFloor];
        Assert.Equal((MachineType.HPJ, 3, MachineState.Free), (machine.machineType, machine.machineLevel, machine.curState));
        Assert.Contains(OpenFloor, Map.obstacleTileList);
    }

    [Fact]
    public void Cancelling_a_piece_taken_from_storage_returns_it_at_its_level()
    {
        Map.curTileLevel = 3;
        Map.AddNewFurniture("hpj");
        var saved = Saved(Record.decorateTilemapData);

        Map.Cancel();

        // Nothing was taken from storage in this test, so the count rises from 0 to 1; the record
        // must be untouched because a new piece enters it on Confirm.
        Assert.Equal(1, StoredCount(4, 3));
        Assert.Equal(saved, Saved(Record.decorateTilemapData));
        Assert.False(Map.isAddNewMode || Map.isMoveDecorateMode || Floor.isOperate);
    }

    /// <summary>
    /// Both endings must hand the unplaced piece back exactly once. Otherwise it would be lost, as
    /// it is neither in the record nor in storage while being carried.
    /// </summary>
    [Theory]
    [InlineData("quit")]
    [InlineData("scene end")]
    public void A_piece_still_being_placed_when_the_game_ends_goes_back_to_storage(string end)
    {
        // The storage screen takes the piece out after it starts the placing.
        UserData.canteenData.UpdateWare(4, 1, 3);
        Map.curTileLevel = 3;
        Map.AddNewFurniture("hpj");
        UserData.canteenData.UpdateWare(4, -1, 3);

        if (end == "quit")
        {
            scene.Host.Quit();
            // Reads what was written to the store, not the live data, because that is what the
            // next start of the game will load.
            var stored = scene.Host.Store.Load<CanteenData>(nameof(CanteenData))!;
            Assert.Equal(1, stored.GetWareDic()["4_3"].count);
            Assert.DoesNotContain(scene.Host.Store.Load<TilemapData>(nameof(TilemapData))!.decorateTilemapData.Values, p => p.name.StartsWith("hpj_"));
        }
        else
        {
            scene.Runtime.Scenes.Register("Elsewhere", _ => { });
            scene.Runtime.Scenes.LoadScene("Elsewhere");
            scene.Host.Frame();
        }

        Assert.Equal(1, StoredCount(4, 3));
        Assert.DoesNotContain(Record.decorateTilemapData.Values, p => p.name.StartsWith("hpj_", StringComparison.Ordinal));
    }

    /// <summary>
    /// The saved copy and the live data differ on purpose: the save counts the piece as stored in
    /// case the game never resumes, while memory keeps it in hand. Raising the live count too would
    /// give the player a second piece after Confirm.
    /// </summary>
    [Fact]
    public void Going_to_the_background_while_placing_saves_the_piece_in_storage_and_placing_goes_on()
    {
        UserData.canteenData.UpdateWare(6, 1, 2);
        Map.curTileLevel = 2;
        Map.AddNewFurniture("guo");
        UserData.canteenData.UpdateWare(6, -1, 2);

        scene.Host.Pause();

        Assert.Equal(1, scene.Host.Store.Load<CanteenData>(nameof(CanteenData))!.GetWareDic()["6_2"].count);
        Assert.Equal(0, StoredCount(6, 2));
        Assert.True(Map.isAddNewMode);
        scene.Host.Resume();
        DragTo(OpenFloor);
        Map.Confirm();
        Assert.Equal(("guo_0001_1_left", 2), Record.decorateTilemapData[OpenFloor]);
        Assert.Equal(0, StoredCount(6, 2));
    }

    /// <summary>
    /// Confirm restores what was open before the lift: the grid and the operating flag stay on
    /// inside the edit display and go off outside it. The cursor's target is hidden in both cases.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Putting_a_piece_down_returns_to_the_edit_display_when_it_is_open(bool fromEditDisplay)
    {
        Map.isEditMode = fromEditDisplay;
        if (fromEditDisplay) Map.ShowOrHideMoveMode(true, true);

        Lift(DrinksMachine);
        DragTo(OpenFloor);
        Map.Confirm();

        Assert.False(Map.isMoveDecorateMode);
        Assert.Equal(fromEditDisplay, Map.GridTilemap!.ActiveSelf);
        Assert.Equal(fromEditDisplay, Floor.isOperate);
        Assert.False(Map.MoveTarget!.Target!.ActiveSelf);
    }

    /// <summary>
    /// The first text selects the branch in the test's switch and the second is the English toast
    /// expected. A name without a branch sets nothing up, so no toast appears and the case fails.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "confirm on a failed test", "The location is already occupied" },
        { "lift a booked machine", "In use" },
        { "upgrade a full piece", "The device is full" },
        { "upgrade a full wall", "The wall is full" },
        { "upgrade a full floor", "The floor is full" },
        { "upgrade the wall while expanding", "It is being expanded and cannot be upgraded" },
        { "upgrade the floor while expanding", "It is being expanded and cannot be upgraded" },
        { "upgrade the wall while the floor upgrades", "The floor is being upgraded and cannot be upgraded" },
        { "upgrade the floor while the wall upgrades", "The wall is being upgraded and cannot be upgraded" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Refused_edits_say_why(string situation, string toast)
    {
        var cursor = Map.MoveTarget!;
        // An end time 30 minutes ahead stands for work still running, which is what blocks the
        // other upgrade.
        var later = TimeManager.Now.AddMinutes(30);
        switch (situation)
        {
            case "confirm on a failed test":
                Lift(DrinksMachine);
                // The failed check is set by hand after the lift, so the case does not depend on
                // which cells are occupied. Confirm must keep the piece in hand and the record as
                // it was.
                Map.canPutDown = false;
                Map.Confirm();
                Assert.True(Map.isMoveDecorateMode);
                Assert.Equal(("gzj_0001_1_left", 1), Record.decorateTilemapData[DrinksMachine]);
                break;
            case "lift a booked machine":
                // The state is set before the lift, which must then change nothing: the tile is
                // still drawn and moving mode stays off.
                Map.GetMachineList()[DrinksMachine].curState = MachineState.Book;
                Lift(DrinksMachine);
                Assert.Equal("gzj_0001_1_left", Map.decorateTilemap.GetTile(DrinksMachine));
                Assert.False(Map.isMoveDecorateMode);
                break;
            case "upgrade a full piece":
                Map.OnEditModeClick(Map.GetCellWorldPos(DrinksMachine), false);
                // Level 10 counts as full for a piece, as it does for the wall and the floor in
                // the next two cases.
                Map.curTileLevel = 10;
                cursor.OnUpgradeClick();
                break;
            case "upgrade a full wall":
                Record.wallLevel = 10;
                cursor.OnUpgradeWallClick();
                break;
            case "upgrade a full floor":
                Record.floorLevel = 10;
                cursor.OnUpgradeFloorClick();
                break;
            case "upgrade the wall while expanding":
                Record.endExpandTime = (true, later);
                cursor.OnUpgradeWallClick();
                break;
            case "upgrade the floor while expanding":
                Record.endExpandTime = (false, later);
                cursor.OnUpgradeFloorClick();
                break;
            case "upgrade the wall while the floor upgrades":
                Record.endFloorUpdateTime = later;
                cursor.OnUpgradeWallClick();
                break;
            case "upgrade the floor while the wall upgrades":
                Record.endWallUpdateTime = later;
                cursor.OnUpgradeFloorClick();
                break;
        }

        Assert.Equal(toast, Toast);
    }
}
