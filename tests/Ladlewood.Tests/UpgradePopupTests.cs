/*
 * Takes the upgrade popup from its offer through payment and countdown to the finished level, and
 * checks that each job is charged and completed once. The constructor builds the scene first,
 * because the language, the clock and the balances are set on what it creates. Open selects a
 * piece, shows the dialog and initialises it; Pass moves the clock and then runs the frames in
 * which bars and HUD notice it. Furniture jobs are kept in the record by cell, while floor and
 * wall jobs are single end times. Several tests keep using a popup after its job is over, to show
 * that late taps do nothing.
 */
using Engine;
using Engine.TileMaps;
using Engine.UI;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

/// <summary>
/// The upgrade popup on the running restaurant of a new game past the tutorial, on the real tables, in English, with
/// the device clock moved by hand: the table (-7, -8), the drinks machine (-5, -3), the trolley (-4, -6), the fridge
/// (-3, -3) and the notice board (-10, -9).
/// </summary>
public sealed class UpgradePopupTests
{
    private static readonly CellPos Table = new(-7, -8);
    private static readonly CellPos Drinks = new(-5, -3);
    private static readonly CellPos Trolley = new(-4, -6);
    private static readonly CellPos Fridge = new(-3, -3);
    private static readonly CellPos Board = new(-10, -9);

    private readonly FloorScene scene;

    public UpgradePopupTests()
    {
        scene = new FloorScene((m, _) => FloorScene.PastTutorial(m), withPopups: true, resources: ContentTests.Resources);
        scene.Runtime.Localization.CurrentLanguage = Engine.Text.Localization.English;
        Sync();
        // Round balances make each charge easy to read: 999,800 left means a price of 200, and 44
        // diamonds left means a cost of 6.
        UserData.gameData.money = 1_000_000f;
        UserData.gameData.diamond = 50;
    }

    private static TilemapData Record => UserData.tilemapData;

    private static TilemapMain Map => TilemapMain.Instance!;

    private static UICanteenMenu Hud => UICanteenMenu.Instance!;

    private string? Toast => scene.Runtime.FindObjectOfType<Tips>() is { isShowing: true } tips ? tips.tipsText.Text : null;

    /// <summary>
    /// End times are compared with TimeManager.Now, so it has to be brought level with the
    /// runtime's clock after each manual advance.
    /// </summary>
    private void Sync() => TimeManager.Now = scene.Runtime.Time.Now;

    // Moves the clock and lets the bars, the HUD and the popup take their 5-s steps.
    private void Pass(TimeSpan span, int steps = 2)
    {
        // The order matters: clock, then Sync, then frames. Frames run before Sync would step the
        // bars against the old time. Each step is one long frame of StepSeconds followed by an
        // ordinary one.
        scene.Host.Clock.Advance(span);
        Sync();
        for (var i = 0; i < steps; i++)
        {
            scene.Host.Frame(UpgradeLoading.StepSeconds);
            scene.Host.Frame();
        }
    }

    /// <summary>
    /// CellPos.Zero is passed for the floor and the wall, which have no piece, and leaves the map's
    /// selection as it was. Without conditions the popup shows the offer, or the countdown if the
    /// job is running; with conditions it lists them instead.
    /// </summary>
    private UIUpgrade Open(string type, CellPos cell, OrderedDictionary<string, (int level, string skin)>? conditions = null)
    {
        // The jobs start at the piece selected on the map.
        if (cell != CellPos.Zero) Map.oldMovePos = cell;
        var popup = PopupManager.Instance!.ShowDialog<UIUpgrade>()!;
        popup.Init(type, conditions, cell);
        scene.Host.Frame();
        return popup;
    }

    /// <summary>
    /// Writes the level into both places that hold it, the second part of the tile name and the
    /// stored number, so that they agree: zz_0001_table set to 3 becomes zz_0003_table with level
    /// 3.
    /// </summary>
    private static void SetLevel(CellPos cell, int level)
    {
        var (name, _) = Record.GetDecorateTileInfo(cell);
        var parts = name!.Split('_');
        parts[1] = level.ToString("0000", System.Globalization.CultureInfo.InvariantCulture);
        Record.decorateTilemapData[cell] = (string.Join('_', parts), level);
    }

    private static int LevelAt(CellPos cell) => Record.GetDecorateTileInfo(cell).level;

    /// <summary>
    /// Null counts as not shown, and so does an object that is active itself but sits under an
    /// inactive parent.
    /// </summary>
    private static bool Shown(SceneObject? o) => o is { ActiveInHierarchy: true };

    /// <summary>
    /// In these cases the row is ten times the type plus the level less one: a table (type 1) at
    /// level 3 reads row 12. The floor's figures are totals over its cells: with 48 cells, a price
    /// of 720 is 15 a cell and 7.2 minutes are 0.15 a cell.
    /// </summary>
    public static TheoryData<string, int, string, int, long, float, string, string, string, string> Offers => new()
    {
        // opened as, level, type, row, price, minutes, label, now, next, money text
        { "table", 3, "1", 12, 800, 30f, "Comfort:", "14", "16", "800" },
        { "fridge", 3, "5", 52, 1920, 30f, "Volume:", "100", "130", "1.9K" },
        { "drinks", 2, "6", 61, 900, 15f, "Reduce CD:", "0.05", "0.1", "900" },
        { "trolley", 1, "7", 70, 240, 5f, "Volume:", "6", "7", "240" },
        { "board", 1, "4", 40, 400, 5f, "Probability:", "1", "1.1", "400" },
        { "wall", 2, "3", 31, 1350, 15f, "Comfort:", "14", "18", "1.4K" },
        { "floor", 2, "2", 21, 720, 7.2f, "Comfort:", "14.4", "19.2", "720" },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void The_offer_reads_the_row_of_the_level_and_the_next_rows_time(string facility, int level, string type, int row, long price,
        float minutes, string label, string now, string next, string moneyText)
    {
        // The floor is 8 by 6 cells.
        Map.floorArea = new CellBox(Map.floorArea.Position, new CellPos(8, 6, 1));
        // Furniture is opened as type 1 whatever it is, and the popup works out the finer type
        // from the piece: 5 for the fridge, 6 for the drinks machine, 7 for the trolley. The
        // board, wall and floor are opened with their own type.
        var (opened, cell) = facility switch
        {
            "table" => ("1", Table),
            "fridge" => ("1", Fridge),
            "drinks" => ("1", Drinks),
            "trolley" => ("1", Trolley),
            "board" => ("4", Board),
            "wall" => ("3", CellPos.Zero),
            _ => ("2", CellPos.Zero),
        };
        if (facility == "wall") Record.wallLevel = level;
        else if (facility == "floor") Record.floorLevel = level;
        else if (facility == "board") Record.bulBoardLevel = level;
        else SetLevel(cell, level);

        // The level has to be in the record before this call, because the popup reads it while it
        // opens.
        var popup = Open(opened, cell);

        // The price belongs to the row of the current level, while the minutes come from the row
        // after it. A table at level 3 pays the 800 of row 12 and waits the 30 minutes of row 13.
        Assert.Equal((type, row, price), (popup.type, popup.dataId, popup.Price));
        Assert.Equal(minutes, popup.Minutes, 3);
        Assert.Equal(label, popup.propertyName!.Text);
        Assert.Equal((now, next), (popup.nowProperty!.Text, popup.nextProperty!.Text));
        Assert.Equal(moneyText, popup.money!.Text);
        Assert.Equal(("Lv." + level, "Lv." + (level + 1)), (popup.nowLevel!.Text, popup.nextLevel!.Text));
        Assert.True(Shown(popup.UpgradeBtn));
        Assert.False(Shown(popup.CompleteBtns));
        Assert.Equal(UpgradeRules.GetTime(minutes), popup.time!.Text);
        Assert.Equal(640f, popup.bg!.SizeDelta.Y);
    }

    /// <summary>
    /// With a level 0 entry at the front the heading speaks of purchasing; with all entries at
    /// level 1 it speaks of upgrading. Two entries fit in the first row of four, giving 670, and
    /// the fifth starts a second row, giving 810.
    /// </summary>
    [Theory]
    [InlineData(0, 2, "The following equipment need to be purchased", 670f)]
    [InlineData(1, 5, "The following devices need to be upgraded", 810f)]
    public void Unmet_conditions_are_listed_instead_and_the_reused_popup_drops_them(int firstLevel, int count, string tips, float height)
    {
        var kinds = new[] { "hpj", "db", "qm", "krj", "cb" };
        var conditions = new OrderedDictionary<string, (int level, string skin)>(StringComparer.Ordinal);
        for (var i = 0; i < count; i++) conditions.Add(kinds[i], (i == 0 ? firstLevel : 1, "0001"));

        var popup = Open("1", Table, conditions);

        Assert.False(Shown(popup.UpgradeContent));
        Assert.True(Shown(popup.ConditionContent));
        Assert.Equal(tips, popup.ConditionTips!.Text);
        Assert.Equal(height, popup.bg!.SizeDelta.Y);
        // The list holds one item fewer than the view shows, so one of the shown items is not kept
        // in it. The names below are therefore gathered from the view itself.
        Assert.Equal(count - 1, popup.conditionItems.Count);
        var names = popup.ConditionContent!.GetComponentsInChildren<UIUpgradeConditionItem>().Select(i => i.nameText!.Text).ToList();
        Assert.Equal(kinds.Take(count).Select(TilemapMain.GetDecorateName), names);
        // The second entry is the floor, db, which shows its own image. Both cases have more than
        // one entry, so the image is expected in both.
        Assert.Equal(count > 1, Shown(popup.ConditionContent.GetComponentsInChildren<UIUpgradeConditionItem>()[1].dbImage?.SceneObject));

        // A tap cannot start it, nothing is charged.
        popup.OnUpgradeClick();
        Assert.Equal(1_000_000f, UserData.gameData.money);
        // An id of 0 is how the record says that no upgrade runs at this cell.
        Assert.Equal(0, Record.GetUpgradeItem(Table).id);

        // Closing must empty the item list, since the popup is used again and would otherwise
        // carry the old conditions into the next offer.
        popup.ClickClose();
        scene.Host.Step(0.5);
        Assert.Empty(popup.conditionItems);
        popup = Open("1", Table);
        Assert.True(Shown(popup.UpgradeContent));
        Assert.False(Shown(popup.ConditionContent));
        Assert.Equal(640f, popup.bg!.SizeDelta.Y);
    }

    [Fact]
    public void Too_little_money_is_refused_with_its_toast_and_starts_nothing()
    {
        // 100 is below the 200 that a table costs at level 1.
        UserData.gameData.money = 100f;
        var popup = Open("1", Table);

        popup.OnUpgradeClick();

        Assert.Equal("Insufficient banknotes", Toast);
        Assert.Equal(100f, UserData.gameData.money);
        Assert.Equal(0, Record.GetUpgradeItem(Table).id);
        Assert.True(popup.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_furniture_upgrade_runs_its_bar_and_ends_on_time_once()
    {
        var popup = Open("1", Table);
        popup.OnUpgradeClick();
        scene.Host.Step(0.5);

        Assert.Equal(999_800f, UserData.gameData.money);
        // The stored id is the row of the level being built: going from level 1 to 2 stores 11,
        // with that row's 5 minutes.
        var (end, id) = Record.GetUpgradeItem(Table);
        Assert.Equal((TimeManager.Now.AddMinutes(5), 11), (end, id));
        Assert.False(popup.SceneObject.ActiveSelf);

        // Shown again while it runs: the countdown and the finish buttons.
        popup = Open("1", Table);
        Assert.True(Shown(popup.CompleteBtns));
        Assert.False(Shown(popup.UpgradeBtn));
        Assert.Equal(("00:05", "1"), (popup.time!.Text, popup.diamond!.Text));
        Pass(TimeSpan.FromMinutes(2));
        Assert.Equal("00:02", popup.time.Text);

        // Together with the 2 minutes before, this makes 5.2, just past the 5-minute end.
        Pass(TimeSpan.FromMinutes(3.2));

        Assert.Equal(2, LevelAt(Table));
        Assert.Equal(0, Record.GetUpgradeItem(Table).id);
        // The popup does not stay on offer for an upgrade that is over; a late diamond tap charges nothing.
        Assert.False(popup.SceneObject.ActiveSelf);
        popup.OnCompleteClick();
        popup.CompleteNow();
        Assert.Equal((2, 50), (LevelAt(Table), UserData.gameData.diamond));
    }

    [Fact]
    public void A_video_takes_ten_minutes_off_the_job_and_its_bar_or_finishes_it()
    {
        SetLevel(Table, 3);
        var popup = Open("1", Table);
        popup.OnUpgradeClick();
        scene.Host.Step(0.5);
        // 30 minutes of row 13, some 25 of them left.
        Pass(TimeSpan.FromMinutes(4.5));
        popup = Open("1", Table);
        // About 25.5 minutes are left. The text drops the part minute and reads 25, while the cost
        // counts each started ten minutes: 3 diamonds.
        Assert.Equal(("00:25", 3), (popup.time!.Text, popup.diamondCost));
        var before = Record.GetUpgradeItem(Table).end;

        popup.OnVideoClick();

        // The video takes off 10 minutes, leaving about 15.5: the text reads 15 and two started
        // tens cost 2.
        Assert.Equal(("00:15", 2), (popup.time.Text, popup.diamondCost));
        var end = before.AddMinutes(-10);
        Assert.Equal((end, 13), Record.GetUpgradeItem(Table));
        // The bar on the map keeps its own end time. It has to match the record's, or the two
        // would finish the job at different moments.
        Assert.Equal(end, Map.LoadingList!.loadingList[Table].endTime);

        // The bar follows the shortened end: the upgrade ends then, once.
        var bar = Map.LoadingList!.loadingList[Table];
        Assert.True(bar.IsCounting, "bar stopped");
        Pass(TimeSpan.FromMinutes(15.5));
        Assert.Equal(4, LevelAt(Table));
        // This goes past the end as it was before the video. A bar still holding the old end would
        // show up here as a second level.
        Pass(TimeSpan.FromMinutes(20));
        Assert.Equal(4, LevelAt(Table));

        // With 8 minutes left a video finishes at once and the popup closes.
        popup = Open("1", Table);
        popup.OnUpgradeClick();
        scene.Host.Step(0.5);
        // The job from level 4 takes 60 minutes, so 52 leave 8, less than the 10 a video removes.
        Pass(TimeSpan.FromMinutes(52));
        popup = Open("1", Table);
        popup.OnVideoClick();
        scene.Host.Step(0.5);
        Assert.Equal(5, LevelAt(Table));
        Assert.Equal(0, Record.GetUpgradeItem(Table).id);
        Assert.False(popup.SceneObject.ActiveSelf);
        Pass(TimeSpan.FromMinutes(10));
        Assert.Equal(5, LevelAt(Table));
    }

    [Fact]
    public void Diamonds_finish_once_and_too_few_close_the_popup_leaving_the_job()
    {
        // From level 4 the drinks machine needs 60 minutes, which is six tens and so 6 diamonds.
        SetLevel(Drinks, 4);
        var popup = Open("1", Drinks);
        popup.OnUpgradeClick();
        scene.Host.Step(0.5);
        popup = Open("1", Drinks);
        // 60 minutes of row 64.
        Assert.Equal(6, popup.diamondCost);

        // One diamond short of the price. The popup closes, but neither the diamonds nor the
        // running job are touched.
        UserData.gameData.diamond = 5;
        popup.OnCompleteClick();
        scene.Host.Step(0.5);
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.Equal((5, 4), (UserData.gameData.diamond, LevelAt(Drinks)));
        Assert.NotEqual(0, Record.GetUpgradeItem(Drinks).id);

        UserData.gameData.diamond = 50;
        popup = Open("1", Drinks);
        popup.OnCompleteClick();
        scene.Host.Step(0.5);

        Assert.Equal((44, 5), (UserData.gameData.diamond, LevelAt(Drinks)));
        // The machine standing on the map has to rise as well, not just the level in the record.
        Assert.Equal(5, Map.GetMachineList()[Drinks].machineLevel);
        Assert.Equal(0, Record.GetUpgradeItem(Drinks).id);
        Assert.False(popup.SceneObject.ActiveSelf);
        popup.OnCompleteClick();
        popup.CompleteNow();
        // Two hours run well past the job's own end, so a bar that was still counting would raise
        // the level again.
        Pass(TimeSpan.FromHours(2));
        Assert.Equal((44, 5), (UserData.gameData.diamond, LevelAt(Drinks)));
    }

    [Fact]
    public void An_upgrade_over_but_not_yet_completed_is_finished_before_the_next_one_is_offered()
    {
        var popup = Open("1", Trolley);
        popup.OnUpgradeClick();
        scene.Host.Step(0.5);
        // Past the end, before the bar's next step.
        scene.Host.Clock.Advance(TimeSpan.FromMinutes(5.01));
        // No 5-second frame follows, so the bar has not yet ended the job and opening the popup
        // has to do it.
        Sync();

        popup = Open("1", Trolley);

        Assert.Equal(2, LevelAt(Trolley));
        Assert.Equal(2, popup.Level);
        Assert.True(Shown(popup.UpgradeBtn));
        popup.OnUpgradeClick();
        scene.Host.Step(0.5);
        // 240 for level 1 and 540 for level 2, each taken once.
        Assert.Equal(1_000_000f - 240f - 540f, UserData.gameData.money);
        Pass(TimeSpan.FromMinutes(16));
        Assert.Equal(3, LevelAt(Trolley));
        Pass(TimeSpan.FromMinutes(30));
        Assert.Equal(3, LevelAt(Trolley));
    }

    [Fact]
    public void A_floor_upgrade_counts_down_on_the_hud_keeps_a_videos_end_and_finishes_once()
    {
        Record.floorLevel = 5;
        var popup = Open("2", CellPos.Zero);
        // Read from the offer before the job starts, because the stored end must be the present
        // time plus exactly this span.
        var minutes = popup.Minutes;
        popup.OnUpgradeClick();
        scene.Host.Step(0.5);
        Assert.Equal(TimeManager.Now.AddMinutes(minutes), Record.endFloorUpdateTime);
        Assert.True(Hud.FloorCountdownRunning);
        // At level 5 a cell costs 63, so the 36 cells come to 2,268.
        Assert.Equal(36 * 63, 1_000_000f - UserData.gameData.money);

        // 36 cells of 0.9 minutes: 32.4 minutes; the video leaves 22.4, stored for the HUD and a reload.
        popup = Open("2", CellPos.Zero);
        popup.OnVideoClick();
        var end = Record.endFloorUpdateTime;
        Assert.Equal(TimeManager.Now.AddMinutes(minutes - 10), end, TimeSpan.FromSeconds(1));
        // 22.4 minutes are left, which is three started tens. Paying them leaves 47 of the 50
        // diamonds checked below.
        Assert.Equal(3, popup.diamondCost);
        Assert.Equal("00:22", Hud.floorLoading!.FindChild("time")!.GetComponent<Label>()!.Text);

        popup.OnCompleteClick();
        scene.Host.Step(0.5);
        Assert.Equal((6, 47), (Record.floorLevel, UserData.gameData.diamond));
        // The default time means that no floor upgrade runs.
        Assert.Equal(default, Record.endFloorUpdateTime);
        Assert.False(Hud.FloorCountdownRunning);
        popup.CompleteNow();
        Pass(TimeSpan.FromHours(1));
        Assert.Equal(6, Record.floorLevel);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_huds_own_finish_leaves_a_late_tap_with_nothing_to_finish(bool wall)
    {
        var popup = Open(wall ? "3" : "2", CellPos.Zero);
        popup.OnUpgradeClick();
        scene.Host.Step(0.5);
        popup = Open(wall ? "3" : "2", CellPos.Zero);

        // 5.1 minutes outlast the wall's job; the floor's first job is shorter and over within 2.
        // The popup is still held, so the HUD finishes the job behind its back.
        Pass(TimeSpan.FromMinutes(wall ? 5.1 : 2));

        Assert.Equal(2, wall ? Record.wallLevel : Record.floorLevel);
        popup.OnCompleteClick();
        popup.OnVideoClick();
        popup.CompleteNow();
        Assert.Equal((2, 50), (wall ? Record.wallLevel : Record.floorLevel, UserData.gameData.diamond));
    }

    [Fact]
    public void A_second_start_while_the_first_runs_charges_nothing()
    {
        var popup = Open("3", CellPos.Zero);
        popup.OnUpgradeClick();
        var end = Record.endWallUpdateTime;
        var money = UserData.gameData.money;

        // The same popup is tapped again with no frame in between, so the second start has to be
        // refused by the job already on record, not by the popup having gone.
        popup.OnUpgradeClick();

        Assert.Equal((money, end), (UserData.gameData.money, Record.endWallUpdateTime));
    }

    [Fact]
    public void The_openers_show_the_popup_for_their_facility()
    {
        var cursor = Map.MoveTarget!;
        // Inside this test the local function hides the class's Shown. It gives the active upgrade
        // popup or fails the test, and looks it up anew on each call.
        UIUpgrade Shown() => scene.Runtime.FindObjectOfType<UIUpgrade>() is { } p && p.SceneObject.ActiveSelf ? p : throw new Xunit.Sdk.XunitException("no upgrade popup");
        void Closed()
        {
            Shown().ClickClose();
            scene.Host.Step(0.5);
        }

        cursor.OnUpgradeFloorClick();
        Assert.Equal(("2", "db"), (Shown().type, Shown().m_name));
        Closed();
        cursor.OnUpgradeWallClick();
        Assert.Equal(("3", "qm"), (Shown().type, Shown().m_name));
        Closed();
        Hud.OnClickUpgradeFloor();
        Assert.Equal("2", Shown().type);
        Closed();
        Hud.OnClickUpgradeWall();
        Assert.Equal("3", Shown().type);
        Closed();

        // The tap in edit mode selects the fridge, and the cursor's upgrade button then acts on
        // that selection.
        Map.OnEditModeClick(Map.GetCellWorldPos(Fridge), false);
        cursor.OnUpgradeClick();
        Assert.Equal(("5", "bx", Fridge), (Shown().type, Shown().m_name, Shown().upgradePos));
        // Initialised again without conditions, so that the offer can be started whatever the
        // opener passed in.
        Shown().Init("1", null, Fridge);
        Shown().OnUpgradeClick();
        scene.Host.Step(0.5);

        // A tap on a piece whose upgrade runs opens its running view.
        Map.OnEditModeClick(Map.GetCellWorldPos(Fridge), false);
        // Here the tap on the map alone opens the popup; the cursor's button is not used.
        Assert.Equal(("5", Fridge), (Shown().type, Shown().upgradePos));
        Assert.True(Shown().IsCounting);
    }
}
