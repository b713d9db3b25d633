/*
 * Drives floor expansion from the price rules up to the popup, the map and the save. The rule
 * tests call ExpandRules and UIExpand.GetTime directly. The others build a JobScene at a chosen
 * time, with Floor writing the starting size, level and purse into the save, open the popup
 * through the HUD or directly, and advance frames before reading it. Record and Player read the
 * static user data, so they refer to the scene built last.
 */
using Engine;
using Engine.Storage;
using Engine.TileMaps;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

/// <summary>The expansion popup on the running restaurant: buying, the construction strip, finishing, and its openers.</summary>
public sealed class ExpandPopupTests
{
    private static readonly DateTime Opened = JobScene.Opened;

    // The top row a 6 x 6 floor gains on the left side.
    private static readonly CellPos[] LeftStrip = [.. Enumerable.Range(0, 6).Select(i => new CellPos(-8 + i, -2))];

    /// <summary>
    /// xUnit creates a new instance of this class for each test case, so a case starts with an
    /// empty store. Two scenes within one test share it, which is how a reload is played out.
    /// </summary>
    private readonly MemorySaveStore store = new();

    private static TilemapData Record => UserData.tilemapData;

    private static GameData Player => UserData.gameData;

    /// <summary>
    /// The callback works on the loaded record before the scene is used. English is set here
    /// because the toast texts are compared word for word; without a saved action the stored record
    /// stays as it was.
    /// </summary>
    private JobScene Scene(DateTime now, Action<TilemapData>? saved = null) =>
        new(store, now, r =>
        {
            GameTemplates.Register(EngineRuntime.Current);
            EngineRuntime.Current.Localization.CurrentLanguage = Engine.Text.Localization.English;
            saved?.Invoke(r);
        });

    /// <summary>
    /// The purse and diamonds are set here too, so a test that needs other amounts must change them
    /// after the scene is built. expandTimes counts the expansions still left, and a purchase
    /// lowers it.
    /// </summary>
    private static void Floor(TilemapData r, int w, int h, int level = 1, int expandTimes = 1)
    {
        MapScene.SaveArea(r, w, h);
        r.restaurantLevel = level;
        r.expandTimes = expandTimes;
        UserData.gameData.money = 5000f;
        UserData.gameData.diamond = 0;
    }

    private static UIExpand Popup(JobScene scene)
    {
        var popups = new List<UIExpand>();
        scene.Host.Runtime.Lifecycle.FindAll(popups, includeInactive: true);
        // The one shown under the popup canvas, not the registry's own copy.
        var canvas = PopupManager.Instance!.dialogCanvas.SceneObject;
        return Assert.Single(popups, p => ReferenceEquals(p.SceneObject.Parent, canvas));
    }

    // Shown, once any closing animation has played.
    private static bool Shown(JobScene scene)
    {
        // This check moves the game on by half a second, so countdowns run on as well and a
        // remaining time read afterwards is shorter.
        scene.Host.Step(0.5);
        return scene.Host.Runtime.FindObjectOfType<UIExpand>() is { SceneObject.ActiveSelf: true };
    }

    private static string? Toast(JobScene scene) =>
        scene.Host.Runtime.FindObjectOfType<Tips>() is { isShowing: true } tips ? tips.tipsText.Text : null;

    // The player's road: the HUD's expand button enters the display, a handle opens the popup for its side.
    private static UIExpand OpenThroughHandle(JobScene scene, bool isLeft)
    {
        UICanteenMenu.Instance!.OnClickExpand();
        // The expand display is entered first and given a frame, because its handles are looked up
        // on the content that belongs to this mode.
        scene.Host.Frame();
        Assert.True(scene.Map.isExpandMode);
        var handles = scene.Map.ExpandContent!.GetComponent<ExpandContent>()!;
        if (isLeft) handles.ExpandLeft();
        else handles.ExpandRight();
        scene.Host.Frame();
        return Popup(scene);
    }

    /// <summary>
    /// A left expansion adds to the second number and a right one to the first. The floor grows at
    /// the purchase, so while an expansion runs the size before it is one less than the present
    /// one: a running 6x7 on the left reads 6x6 to 6x7.
    /// </summary>
    [Theory]
    [InlineData(6, 6, true, false, "6x6", "6x7")]
    [InlineData(6, 7, true, true, "6x6", "6x7")]
    [InlineData(8, 7, false, false, "8x7", "9x7")]
    [InlineData(9, 7, false, true, "8x7", "9x7")]
    public void The_sizes_read_before_and_after_whether_or_not_the_floor_has_grown(int w, int h, bool isLeft, bool running, string now, string next) =>
        Assert.Equal((now, next), ExpandRules.AreaTexts(w, h, isLeft, running));

    /// <summary>
    /// Parts of a second are cut off, so 0.9 reads as zero, and negative times are held at zero.
    /// Hours do not wrap into days: 125 hours stay 125.
    /// </summary>
    [Theory]
    [InlineData(30 * 60f, "00:30:00")]
    [InlineData(3600f + 2 * 60 + 5, "01:02:05")]
    [InlineData(59.5f * 60, "00:59:30")]
    [InlineData(125 * 3600f, "125:00:00")]
    [InlineData(0.9f, "00:00:00")]
    [InlineData(-5f, "00:00:00")]
    public void Durations_read_hours_minutes_and_seconds(float seconds, string text) => Assert.Equal(text, UIExpand.GetTime(seconds));

    /// <summary>
    /// Started blocks of 600 seconds are counted: 3725 seconds are 6.2 blocks and cost 7, exactly
    /// 600 cost 1 and 601 cost 2. Zero or negative time is free.
    /// </summary>
    [Theory]
    [InlineData(3600 + 2 * 60 + 5, 7)]
    [InlineData(9 * 60, 1)]
    [InlineData(10 * 60, 1)]
    [InlineData(10 * 60 + 1, 2)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    [InlineData(-30, 0)]
    public void Finishing_now_costs_a_diamond_per_started_ten_minutes_and_nothing_once_over(int secondsLeft, int diamonds) =>
        Assert.Equal(diamonds, ExpandRules.FinishNowPrice(TimeSpan.FromSeconds(secondsLeft)));

    /// <summary>
    /// The three cases fit 80 + level - left: 1 - 1 gives row 80, 3 - 1 gives 82 and 16 - 8 gives
    /// 88.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 80)]
    [InlineData(3, 1, 82)]
    [InlineData(16, 8, 88)]
    public void The_price_row_counts_the_expansions_made(int level, int left, int row) => Assert.Equal(row, ExpandRules.RowId(level, left));

    /// <summary>
    /// The box starts at (-8, -8) and is 8 wide, so the added column lies at x = -8 + 8 = 0, with y
    /// from -8 to -2. Tiles depend on the index within the strip: caution sign at 0, the _3 piece
    /// at 1, the _1 piece at the last index and _2 in between.
    /// </summary>
    [Fact]
    public void The_right_strip_of_an_8_by_7_floor_is_the_new_column_with_caution_first_and_the_barrier_end_last()
    {
        var grown = ExpandRules.Grown(new CellBox(new CellPos(-8, -8), new CellPos(8, 7, 1)), isLeft: false);
        var cells = ExpandRules.StripCells(grown, isLeft: false);
        var tiles = cells.Select((_, i) => ExpandRules.StripTile(i, cells.Count, isLeft: false)).ToList();

        Assert.Equal(Enumerable.Range(-8, 7).Select(y => new CellPos(0, y)), cells);
        Assert.Equal(["icon_caution_right", "jjx_0001_3_right", "jjx_0001_2_right", "jjx_0001_2_right", "jjx_0001_2_right",
            "jjx_0001_2_right", "jjx_0001_1_right"], tiles);
        Assert.Equal("icon_caution_left", ExpandRules.StripTile(0, 6, isLeft: true));
        Assert.Equal("jjx_0001_1_left", ExpandRules.StripTile(5, 6, isLeft: true));
    }

    [Fact]
    public void A_left_expansion_grows_the_floor_at_once_blocks_its_strip_and_survives_a_reload_until_diamonds_finish_it()
    {
        var first = Scene(Opened, r => Floor(r, 6, 6));
        var popup = OpenThroughHandle(first, isLeft: true);
        Assert.True(Shown(first));
        Assert.Equal(("6x6", "6x7", "00:30:00", "1K"), (popup.nowArea!.Text, popup.nextArea!.Text, popup.timeText!.Text, popup.money!.Text));
        Assert.False(popup.IsRunningView);

        // The time is read right before the click, with no frame in between, so the end can be
        // compared exactly.
        var bought = TimeManager.Now;
        popup.OnExpandClick();

        Assert.Equal((true, bought.AddMinutes(30)), Record.endExpandTime);
        Assert.False(Shown(first));
        Assert.Equal(4000f, Player.money);
        Assert.Equal(0, Record.expandTimes);
        Assert.Equal(new CellPos(6, 7, 1), first.Map.floorArea.Size);
        // The saved area is x, y, width, height. It already holds the new height at the purchase;
        // what the construction time holds back is the use of the strip, through its obstacle
        // cells.
        Assert.Equal([-8, -8, 6, 7], Record.floorArea);
        Assert.False(first.Map.isExpandMode);
        string[] tiles = ["icon_caution_left", "jjx_0001_3_left", "jjx_0001_2_left", "jjx_0001_2_left", "jjx_0001_2_left", "jjx_0001_1_left"];
        for (var i = 0; i < LeftStrip.Length; i++)
        {
            Assert.Equal((tiles[i], 0), Record.decorateTilemapData[LeftStrip[i]]);
            Assert.Equal(tiles[i], first.Map.decorateTilemap.GetTile(LeftStrip[i]));
            Assert.Contains(LeftStrip[i], first.Map.obstacleTileList);
        }
        // The strip's first cell carries the upgrade entry, with the end time and price row 80
        // (level 1 with one expansion left).
        Assert.Equal((bought.AddMinutes(30), 80), Record.GetUpgradeItem(LeftStrip[0]));
        Assert.True(UICanteenMenu.Instance!.ExpandCountdownRunning);
        Assert.Single(first.Bars);

        // Shown again from the HUD while it runs: the sizes before and after, the time left and its price.
        UICanteenMenu.Instance.OnClickExpand();
        first.Host.Frame();
        Assert.True(popup.IsRunningView);
        Assert.False(popup.ExpandBtn!.ActiveSelf);
        Assert.Equal(("6x6", "6x7", "3"), (popup.nowArea.Text, popup.nextArea.Text, popup.diamond!.Text));
        // Frames and the half second in Shown have passed since the purchase, so the last digit is
        // left open. A little under 30 minutes is still three started blocks, hence 3 diamonds.
        Assert.StartsWith("00:29:5", popup.timeText.Text);
        first.Leave();

        // No starting values are passed, so this scene runs on what the first one left in the
        // store. 30:00 less 9:00.5 leaves 20:59.5, and the half second lets a few frames pass
        // before the text would drop below 00:20:59. That is three started blocks again.
        var second = Scene(bought.AddMinutes(9).AddSeconds(0.5));
        Assert.Equal(new CellPos(6, 7, 1), second.Map.floorArea.Size);
        Assert.All(LeftStrip, c => Assert.Contains(c, second.Map.obstacleTileList));
        UICanteenMenu.Instance!.OnClickExpand();
        second.Host.Frame();
        popup = Popup(second);
        Assert.True(popup.IsRunningView);
        Assert.Equal(("6x6", "6x7", "00:20:59", "3"), (popup.nowArea!.Text, popup.nextArea!.Text, popup.timeText!.Text, popup.diamond!.Text));

        // A customer cannot reach the new row while it is under construction.
        var customer = CanteenManager.Instance!.CreateAnCustomer(false)!;
        customer.GridPos = new CellPos(-3, -4);
        // The target lies on the strip's row y = -2, so the search has to fail while the strip's
        // cells count as obstacles.
        customer.GoSearchTargetPos(new CellPos(-5, -2));
        Assert.False(customer.isFindSuccess);

        Player.Diamond = 10;
        popup.OnCompleteClick();

        Assert.False(Shown(second));
        Assert.Equal(7, Player.diamond);
        Assert.Equal((false, default(DateTime)), Record.endExpandTime);
        Assert.Empty(Record.upgradeList);
        Assert.Empty(second.Bars);
        Assert.False(UICanteenMenu.Instance.expandLoading!.ActiveSelf);
        // A finished strip must vanish from the saved decoration, the visible tilemap and the
        // obstacle list alike; a cell left in the last would keep customers off the new row.
        Assert.All(LeftStrip, c =>
        {
            Assert.False(Record.decorateTilemapData.ContainsKey(c));
            Assert.Null(second.Map.decorateTilemap.GetTile(c));
            Assert.DoesNotContain(c, second.Map.obstacleTileList);
        });
        // Finishing does not grow the floor a second time.
        Assert.Equal([-8, -8, 6, 7], Record.floorArea);

        // Now customers walk on the new row.
        customer.StopSearchAndMove();
        customer.GridPos = new CellPos(-3, -4);
        customer.GoSearchTargetPos(new CellPos(-5, -2));
        Assert.True(customer.isFindSuccess);
        // Half a second is allowed for each cell of the path found, with a little to spare.
        second.Host.Step(0.5 * customer.searchMovePosList.Count + 0.2);
        Assert.Equal(new CellPos(-5, -2), customer.GridPos);

        // A late tap on the finish button neither charges nor finishes again.
        popup.OnCompleteClick();
        Assert.Equal(7, Player.diamond);
    }

    /// <summary>
    /// Amounts from a thousand on are shown in K with the digits after the second decimal cut off:
    /// 12345 is 12.345 thousand and reads 12.34K.
    /// </summary>
    [Theory]
    [InlineData(500, "500")]
    [InlineData(1500, "1.5K")]
    [InlineData(12345, "12.34K")]
    public void The_idle_view_shortens_the_rows_cost(int cost, string text)
    {
        var scene = Scene(Opened, r => Floor(r, 6, 6));
        var row = DataManager.Instance!.Decorates[80];
        var kept = row.Cost;
        row.Cost = cost;
        // The row belongs to the shared data table, so its cost is put back even when the
        // assertion fails; otherwise later reads of that row would see the changed price.
        try
        {
            Assert.Equal(text, OpenThroughHandle(scene, isLeft: true).money!.Text);
        }
        finally
        {
            row.Cost = kept;
        }
    }

    [Fact]
    public void A_right_expansion_lays_its_strip_by_index_along_the_new_column()
    {
        var scene = Scene(Opened, r => Floor(r, 8, 7, level: 3));
        Record.expandTimes = 1;
        var popup = OpenThroughHandle(scene, isLeft: false);
        // Level 3 with one expansion left leads to row 82, which costs 3000 and takes 90 minutes.
        // The purse of 5000 therefore ends at 2000.
        Assert.Equal(("8x7", "9x7", "01:30:00", "3K"), (popup.nowArea!.Text, popup.nextArea!.Text, popup.timeText!.Text, popup.money!.Text));

        var bought = TimeManager.Now;
        popup.OnExpandClick();

        Assert.Equal(2000f, Player.money);
        Assert.Equal((false, bought.AddMinutes(90)), Record.endExpandTime);
        Assert.Equal([-8, -8, 9, 7], Record.floorArea);
        Assert.Equal(("icon_caution_right", 0), Record.decorateTilemapData[new CellPos(0, -8)]);
        Assert.Equal(("jjx_0001_3_right", 0), Record.decorateTilemapData[new CellPos(0, -7)]);
        // y = -4 is index 4 of 7, one of the middle pieces; y = -2 is the last index and gets the
        // end piece.
        Assert.Equal(("jjx_0001_2_right", 0), Record.decorateTilemapData[new CellPos(0, -4)]);
        Assert.Equal(("jjx_0001_1_right", 0), Record.decorateTilemapData[new CellPos(0, -2)]);
        Assert.Equal((bought.AddMinutes(90), 82), Record.GetUpgradeItem(new CellPos(0, -8)));
    }

    /// <summary>
    /// Each case breaks one condition: the first has an expansion left but just 500 in money, the
    /// second has 5000 but no expansion left. The toast tells which check refused.
    /// </summary>
    [Theory]
    [InlineData(1, 500f, "Insufficient banknotes")]
    [InlineData(0, 5000f, "Insufficient grade of restaurant")]
    public void An_expansion_without_the_money_or_with_none_left_is_refused_and_nothing_charged(int expandTimes, float money, string toast)
    {
        var scene = Scene(Opened, r => Floor(r, 6, 6, level: 2, expandTimes: expandTimes));
        Player.money = money;
        var popup = PopupManager.Instance!.ShowDialog<UIExpand>()!;
        // The popup is opened directly and told its side through Init, which the handle does on
        // the player's way in.
        popup.Init(true);
        scene.Host.Frame();

        popup.OnExpandClick();

        Assert.Equal(toast, Toast(scene));
        Assert.Equal(money, Player.money);
        Assert.Equal(expandTimes, Record.expandTimes);
        Assert.Equal(default, Record.endExpandTime.end);
        Assert.Equal([-8, -8, 6, 6], Record.floorArea);
        Assert.Empty(Record.upgradeList);
        Assert.True(Shown(scene));
    }

    /// <summary>
    /// Floor leaves the player with no diamonds, so the finish price cannot be paid. The expansion
    /// popup stays open beneath the diamond popup, and the strip stays blocked.
    /// </summary>
    [Fact]
    public void Diamonds_short_open_their_popup_and_leave_the_expansion_running()
    {
        var scene = Scene(Opened, r => Floor(r, 6, 6));
        OpenThroughHandle(scene, isLeft: true).OnExpandClick();
        var popup = PopupManager.Instance!.ShowDialog<UIExpand>()!;
        popup.Init(false);
        scene.Host.Frame();

        popup.OnCompleteClick();

        Assert.True(Shown(scene));
        Assert.True(scene.Host.Runtime.FindObjectOfType<UIBuyDiamondTips>() is { SceneObject.ActiveSelf: true });
        Assert.True(Record.endExpandTime.end > TimeManager.Now);
        Assert.All(LeftStrip, c => Assert.Contains(c, scene.Map.obstacleTileList));
    }

    [Fact]
    public void A_running_view_left_open_over_the_end_closes_and_a_late_diamond_tap_charges_nothing()
    {
        var scene = Scene(Opened, r => Floor(r, 6, 6));
        OpenThroughHandle(scene, isLeft: true).OnExpandClick();
        UICanteenMenu.Instance!.OnClickExpand();
        scene.Host.Frame();
        var popup = Popup(scene);
        Assert.True(popup.IsRunningView);
        Player.Diamond = 10;

        // The clock jumps past the end without a step of the countdown, and the following frame of
        // 1.1 seconds gives the countdown and the open popup the chance to notice.
        scene.SetNow(Record.endExpandTime.end.AddSeconds(1));
        scene.Host.Frame(1.1f);
        scene.Host.Frame();

        Assert.False(Shown(scene));
        popup.OnCompleteClick();
        // Running on to minute 31 would expose a second completion, which could grow the area,
        // lower the remaining expansions again or take diamonds.
        scene.RunTo(Opened.AddMinutes(31));

        // Completed once, by the countdown; the diamonds are all there.
        Assert.Equal(10, Player.diamond);
        Assert.Equal(default, Record.endExpandTime.end);
        Assert.All(LeftStrip, c => Assert.False(Record.decorateTilemapData.ContainsKey(c)));
        Assert.Equal([-8, -8, 6, 7], Record.floorArea);
        Assert.Equal(0, Record.expandTimes);
    }

    [Fact]
    public void After_the_huds_own_finish_an_open_popup_closes_and_charges_nothing()
    {
        var scene = Scene(Opened, r => Floor(r, 6, 6));
        OpenThroughHandle(scene, isLeft: true).OnExpandClick();
        UICanteenMenu.Instance!.OnClickExpand();
        scene.Host.Frame();
        var popup = Popup(scene);
        Player.Diamond = 10;

        // Finished elsewhere while the popup still shows its price.
        scene.Jobs.ExpandFloorNow();
        popup.OnCompleteClick();

        Assert.False(Shown(scene));
        Assert.Equal(10, Player.diamond);
        Assert.Equal(default, Record.endExpandTime.end);
    }

    [Fact]
    public void Opening_on_an_expansion_whose_time_is_over_completes_it_and_offers_the_next()
    {
        var scene = Scene(Opened, r => Floor(r, 6, 6, level: 2, expandTimes: 2));
        OpenThroughHandle(scene, isLeft: true).OnExpandClick();
        // The countdowns have not stepped since the end passed.
        scene.SetNow(Record.endExpandTime.end);

        var popup = PopupManager.Instance!.ShowDialog<UIExpand>()!;
        // With the old expansion completed, the view is the idle one for the right side: 6x7 to
        // 7x7. One expansion is left at level 2, so the next price row applies and the time is an
        // hour instead of 30 minutes.
        popup.Init(false);

        Assert.Equal(default, Record.endExpandTime.end);
        Assert.All(LeftStrip, c => Assert.DoesNotContain(c, scene.Map.obstacleTileList));
        Assert.False(popup.IsRunningView);
        Assert.Equal(("6x7", "7x7", "01:00:00"), (popup.nowArea!.Text, popup.nextArea!.Text, popup.timeText!.Text));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_opener_of_a_running_expansion_shows_its_own_side(bool runningLeft)
    {
        var scene = Scene(Opened, r =>
        {
            // The running expansion is written straight into the save, with the side that grew
            // already one larger, as a purchase would leave it.
            Floor(r, runningLeft ? 6 : 7, runningLeft ? 7 : 6, level: 2, expandTimes: 1);
            r.endExpandTime = (runningLeft, Opened.AddMinutes(20));
        });
        Action[] openers =
        [
            UICanteenMenu.Instance!.OnClickExpand,
            scene.Map.MoveTarget!.OnExpandFloorClick,
        ];
        foreach (var open in openers)
        {
            open();
            scene.Host.Frame();
            // Both openers must take the side from the running expansion, since neither is told
            // one. At most 20 minutes are left, which is two started blocks and 2 diamonds.
            var popup = Popup(scene);
            Assert.True(Shown(scene));
            Assert.Equal(runningLeft, popup.isLeft);
            Assert.True(popup.IsRunningView);
            Assert.Equal(runningLeft ? ("6x6", "6x7") : ("6x6", "7x6"), (popup.nowArea!.Text, popup.nextArea!.Text));
            Assert.Equal("2", popup.diamond!.Text);
            // Closing before the next round makes the second opener show the popup itself instead
            // of finding it still open.
            popup.Close();
            scene.Host.Frame();
        }
    }
}
