/*
 * Checks upgrades and expansions that take time: starting them, showing their bars, resuming them
 * after a reload, and finishing them by waiting or for diamonds. JobScene opens the restaurant on
 * a given store at a given moment; a test starts a job through the LoadingList, which records it
 * and shows a bar, and then moves the clocks with RunTo. Finishing writes the new pieces to the
 * record and, when the player's own map is shown, to the tile layers. Leaving saves the records,
 * so a second JobScene on the same store continues the first one's jobs.
 */
using Engine;
using Engine.Drawing;
using Engine.Hosting;
using Engine.Storage;
using Engine.TileMaps;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

/// <summary>
/// The restaurant scene of a game past the tutorial on a store that outlives it, so a scene can be left (records
/// saved) and drawn again. The device clock and the game clock are set together, so the clock poll keeps the time.
/// </summary>
internal sealed class JobScene
{
    public static readonly DateTime Opened = new(2026, 4, 10, 18, 30, 0);

    /// <summary>
    /// Pass no callback to reopen a game from the store: the record then stays as it was loaded.
    /// With a callback, the tutorial is marked as done first, so the test's own changes come last.
    /// </summary>
    public JobScene(MemorySaveStore store, DateTime now, Action<TilemapData>? saved = null)
    {
        Host = RecordHost.Start(store, RecordHost.Fixtures);
        // Must come before the scene is loaded, because drawing the map completes the jobs whose
        // end has already passed.
        SetNow(now);
        if (saved is not null)
        {
            FloorScene.PastTutorial(UserData.tilemapData);
            saved(UserData.tilemapData);
        }
        Host.Runtime.Scenes.Register(GameStartup.RestaurantScene, RestaurantScene.Build);
        Host.Runtime.Scenes.LoadScene(GameStartup.RestaurantScene);
        Host.Frame();
    }

    public HeadlessHost Host { get; }

    public TilemapMain Map => TilemapMain.Instance!;

    public LoadingList Jobs => Map.LoadingList!;

    public static TilemapData Record => UserData.tilemapData;

    public void SetNow(DateTime now)
    {
        // The zero offset reads the value as UTC. Pass times of unspecified or UTC kind: a local
        // time in a zone away from UTC makes the DateTimeOffset constructor throw.
        Host.Clock.Set(new DateTimeOffset(now, TimeSpan.Zero));
        TimeManager.Now = now;
    }

    /// <summary>Moves both clocks to <paramref name="now"/> and lets the countdowns take their 5-s steps.</summary>
    public void RunTo(DateTime now, int steps = 2)
    {
        SetNow(now);
        // Two steps are needed to finish a job: in the first the bar sees that the end is reached,
        // and in the next it ends. With one step a test can look at a bar that is still alive.
        for (var i = 0; i < steps; i++)
        {
            Host.Frame(UpgradeLoading.StepSeconds);
            Host.Frame();
        }
    }

    /// <summary>The bars alive in the scene.</summary>
    public UpgradeLoading[] Bars
    {
        get
        {
            var bars = new List<UpgradeLoading>();
            Host.Runtime.Lifecycle.FindAll(bars, includeInactive: true);
            // The search includes inactive objects, so hidden bars are counted, and bars that are
            // already destroyed are filtered out here.
            return [.. bars.Where(b => b.IsAlive())];
        }
    }

    /// <summary>Leaves the game (the records are saved).</summary>
    public void Leave() => Host.Pause();
}

public sealed class TimedJobTests
{
    /// <summary>
    /// Cells of the starting furniture: the table zz_0001_table here, with its chairs on the cells
    /// at x = -8 and x = -6 beside it.
    /// </summary>
    private static readonly CellPos FirstTable = new(-7, -8);
    private static readonly CellPos DrinksMachine = new(-5, -3);
    /// <summary>
    /// Outside the floor, whose origin is (-8, -8).
    /// </summary>
    private static readonly CellPos Board = new(-10, -9);

    // A left expansion under way: the floor already holds the strip y = -2 with its barrier on it.
    private static readonly CellPos[] LeftStrip = [.. Enumerable.Range(0, 6).Select(j => new CellPos(-8 + j, -2))];

    /// <summary>
    /// Shared by the scenes of one test, so that what one scene saves can be loaded by the next.
    /// </summary>
    private readonly MemorySaveStore store = new();

    private static TilemapData Record => UserData.tilemapData;

    // A new game past the tutorial: the scene's own furniture is saved at level 1 when the map first draws.
    private static void NewRestaurant(TilemapData record)
    {
    }

    private static void LeftExpansionUnderWay(TilemapData record, DateTime end)
    {
        // Seven rows from y = -8 end at y = -2, so the last row of the saved floor is the strip
        // under construction.
        MapScene.SaveArea(record, 6, 7);
        record.endExpandTime = (true, end);
        foreach (var cell in LeftStrip)
            record.SetDecorateTilemap(cell, (cell == LeftStrip[0] ? "icon_caution_left" : "jjx_0001_3_left", 0));
    }

    private static JobScene StartTableUpgrade(JobScene scene)
    {
        // ShowUpgradeLoading is given a row and no cell; the piece to upgrade is the one at
        // oldMovePos, so this has to be set first.
        scene.Map.oldMovePos = FirstTable;
        scene.Jobs.ShowUpgradeLoading(DecorateIds.TableRow(2));
        return scene;
    }

    /// <summary>
    /// A table is upgraded together with its chairs: the near and far seats go to level 2 with it,
    /// while the chair back takes the new look at level 0. Pass false for drawn when the layers
    /// show another map, so that the record alone is checked.
    /// </summary>
    private static void AssertTableAtLevel2(JobScene scene, bool drawn)
    {
        Assert.Equal(("zz_0002_table", 2), Record.decorateTilemapData[FirstTable]);
        Assert.Equal(("yz_0002_1_02_left_chair", 2), Record.decorateTilemapData[new CellPos(-8, -8)]);
        Assert.Equal(("yz_0002_2_left_chair", 2), Record.decorateTilemapData[new CellPos(-6, -8)]);
        Assert.Equal(("yz_0002_1_01_left_chair", 0), Record.chairBackTilemapData[new CellPos(-8, -8)]);
        if (!drawn) return;
        Assert.Equal("zz_0002_table", scene.Map.decorateTilemap.GetTile(FirstTable));
        Assert.Equal("yz_0002_1_02_left_chair", scene.Map.decorateTilemap.GetTile(new CellPos(-8, -8)));
        Assert.Equal("yz_0002_1_01_left_chair", scene.Map.chairBackTilemap.GetTile(new CellPos(-8, -8)));
    }

    [Fact]
    public void A_furniture_upgrade_resumes_after_a_save_and_reload_and_finishes_on_time()
    {
        var first = StartTableUpgrade(new JobScene(store, JobScene.Opened, NewRestaurant));
        var end = JobScene.Opened.AddMinutes(10);
        Assert.Equal((end, DecorateIds.TableRow(2)), Record.GetUpgradeItem(FirstTable));
        Assert.Equal("00:10", Assert.Single(first.Bars).time!.Text);
        // Besides the recorded job, the list keeps which piece is being upgraded; this must be set
        // again after a reload.
        Assert.Equal((true, FirstTable), first.Jobs.isUpgradeFurniture);
        first.Leave();

        // Opened 3:20 into a 10-minute job, which leaves 6:40; the bar cuts the seconds and reads
        // 00:06, and its total is still the full 10 minutes.
        var second = new JobScene(store, JobScene.Opened.AddMinutes(3).AddSeconds(20));
        var bar = Assert.Single(second.Bars);
        Assert.Same(bar, second.Jobs.loadingList[FirstTable]);
        Assert.Equal(("00:06", 10f), (bar.time!.Text, bar.totalTime));
        var over = second.Map.GetCellWorldPos(FirstTable);
        // The bar is placed during a frame, so one is run before its position is read. It sits
        // slightly left of the cell's position and above it.
        second.Host.Frame();
        Assert.Equal(over.X - 0.02f, bar.Transform.LocalPosition.X, 3);
        Assert.True(bar.Transform.LocalPosition.Y > over.Y);
        Assert.Equal((true, FirstTable), second.Jobs.isUpgradeFurniture);
        // The old table stays in the record until the job ends; an interrupted upgrade has changed
        // nothing yet.
        Assert.Equal(("zz_0001_table", 1), Record.decorateTilemapData[FirstTable]);
        Assert.True(second.Host.Runtime.DrawList.ContainsText("00:06"));

        second.RunTo(end.AddSeconds(1));

        AssertTableAtLevel2(second, drawn: true);
        Assert.Empty(Record.upgradeList);
        Assert.Empty(second.Bars);
        Assert.Empty(second.Jobs.loadingList);
        // With no upgrade running, the cell is reset to zero along with the flag.
        Assert.Equal((false, CellPos.Zero), second.Jobs.isUpgradeFurniture);
    }

    [Fact]
    public void An_expansion_resumes_after_a_save_and_reload_and_finishing_it_at_once_clears_the_whole_strip()
    {
        var end = JobScene.Opened.AddMinutes(30);
        var first = new JobScene(store, JobScene.Opened, r => LeftExpansionUnderWay(r, end));
        // The end comes from endExpandTime in the record. The expansion is then stored as a job
        // like any other, with row 80, on the first cell of the strip.
        first.Jobs.ShowExpandLoading(DecorateIds.ExpansionRow(1, 1));
        Assert.Equal((end, 80), Record.GetUpgradeItem(new CellPos(-8, -2)));
        first.Leave();

        var second = new JobScene(store, JobScene.Opened.AddMinutes(9));
        var bar = Assert.Single(second.Bars);
        Assert.Same(bar, second.Jobs.loadingList[new CellPos(-8, -2)]);
        Assert.Equal("00:21", bar.time!.Text);
        // The strip already belongs to the saved floor, but its barrier must block every cell of
        // it while the work goes on.
        Assert.All(LeftStrip, c => Assert.Contains(c, second.Map.obstacleTileList));
        UserData.gameData.diamond = 10;

        // 21 minutes are left, which makes three started blocks of 10 minutes, so 3 of the 10
        // diamonds are taken.
        Assert.True(second.Jobs.ExpandFloorNowForDiamonds());

        Assert.Equal(7, UserData.gameData.diamond);
        // The job is kept on the first cell alone, yet finishing has to clear all six from the
        // record, the layer and the obstacles.
        Assert.All(LeftStrip, c =>
        {
            Assert.False(Record.decorateTilemapData.ContainsKey(c));
            Assert.Null(second.Map.decorateTilemap.GetTile(c));
            Assert.DoesNotContain(c, second.Map.obstacleTileList);
        });
        Assert.Equal((false, default(DateTime)), Record.endExpandTime);
        Assert.Empty(Record.upgradeList);
        Assert.Empty(second.Bars);
        // Without an expansion under way there is nothing to buy, so the second call returns
        // false.
        Assert.False(second.Jobs.ExpandFloorNowForDiamonds());
    }

    [Fact]
    public void Jobs_over_while_the_game_was_closed_complete_when_the_restaurant_is_drawn()
    {
        // One minute before the scene opens, so all three jobs are over by the time the map is
        // drawn.
        var ended = JobScene.Opened.AddMinutes(-1);
        var scene = new JobScene(store, JobScene.Opened, r =>
        {
            LeftExpansionUnderWay(r, ended);
            r.SetDecorateTilemap(Board, ("ddl_0001_left", 1));
            // A saved job ID of 80 or more is an expansion, whatever the old row rule said.
            r.AddUpgradeList(LeftStrip[0], ended, DecorateIds.ExpansionRow(3, 2));
            r.AddUpgradeList(Board, ended, DecorateIds.NoticeBoardRow(2));
            r.endBulBoardUpdateTime = ended;
            // A floor upgrade row: a furniture job, never an expansion.
            r.SetDecorateTilemap(DrinksMachine, ("gzj_0001_1_left", 1));
            r.AddUpgradeList(DrinksMachine, ended, DecorateIds.FloorRow(2));
        });

        // Neither RunTo nor a further frame is used: the jobs have to be completed by the opening
        // itself, in the record as well as on the layer.
        Assert.Equal(("ddl_0002_left", 2), Record.decorateTilemapData[Board]);
        Assert.Equal("ddl_0002_left", scene.Map.decorateTilemap.GetTile(Board));
        Assert.Equal((2, "0002", default(DateTime)), (Record.bulBoardLevel, Record.bulBoardSkin, Record.endBulBoardUpdateTime));
        Assert.Equal(("gzj_0002_1_left", 2), Record.decorateTilemapData[DrinksMachine]);
        // The machine registry must carry the new level too; a registry filled before the job was
        // completed would still say 1.
        Assert.Equal(2, scene.Map.GetMachineList()[DrinksMachine].machineLevel);
        Assert.All(LeftStrip, c => Assert.False(Record.decorateTilemapData.ContainsKey(c)));
        Assert.Equal(default, Record.endExpandTime.end);
        Assert.Empty(Record.upgradeList);
        Assert.Empty(scene.Bars);
    }

    [Theory]
    [InlineData(69 * 60, "01:09")]
    [InlineData(25 * 60, "00:25")]
    [InlineData(30, "00:00")]
    [InlineData(10 * 3600 + 5 * 60 + 30, "10:05")]
    public void The_bar_reads_whole_hours_and_minutes_left(int secondsLeft, string text)
    {
        var scene = new JobScene(store, JobScene.Opened, NewRestaurant);
        var left = TimeSpan.FromSeconds(secondsLeft);
        // Shows a bar directly, without a recorded job, so any time left can be tried; the empty
        // callback means that the end is of no interest here.
        scene.Jobs.SetLoadingList(FirstTable, scene.Map.GetCellWorldPos(FirstTable), JobScene.Opened + left, 12 * 60f, _ => { });

        var bar = scene.Jobs.loadingList[FirstTable];
        // Seconds are cut, not rounded: 30 seconds read 00:00, and 10 hours, 5 minutes and 30
        // seconds read 10:05.
        Assert.Equal(text, bar.time!.Text);
        Assert.Equal(UpgradeLoading.RateFor(left, 12 * 60f), bar.progress!.Material!.Rate);
        Assert.Equal(text, UpgradeLoading.FormatLeft(left));
    }

    [Fact]
    public void The_bar_follows_the_clock_in_5_second_steps_and_ends_the_step_after_it_has_seen_the_end()
    {
        var scene = new JobScene(store, JobScene.Opened, NewRestaurant);
        var end = JobScene.Opened.AddMinutes(69).AddSeconds(30);
        var finished = new List<CellPos>();
        // The callback receives the cell of the job, so the list shows both that the bar ended and
        // how often.
        scene.Jobs.SetLoadingList(FirstTable, scene.Map.GetCellWorldPos(FirstTable), end, 70f, finished.Add);
        var bar = scene.Jobs.loadingList[FirstTable];
        Assert.Equal("01:09", bar.time!.Text);

        scene.RunTo(JobScene.Opened.AddMinutes(5), steps: 1);
        Assert.Equal("01:04", bar.time.Text);
        // 64.5 of 70 minutes are left, so 5.5 have passed, about 7.86 percent; the rate therefore
        // grows with the time elapsed.
        Assert.InRange(bar.progress!.Material!.Rate, 7.8f, 8.0f);

        scene.RunTo(end.AddSeconds(-30), steps: 1);
        // The text reads 00:00 half a minute early because it shows whole minutes, so it must not
        // be taken as the sign that the job is over.
        Assert.Equal("00:00", bar.time.Text);
        Assert.Empty(finished);

        scene.RunTo(end.AddSeconds(1));
        Assert.Equal([FirstTable], finished);
        Assert.False(bar.IsAlive());
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(599, 1)]
    [InlineData(600, 1)]
    [InlineData(601, 2)]
    [InlineData(3600, 6)]
    [InlineData(3601, 7)]
    public void Finishing_an_upgrade_at_once_costs_a_diamond_per_started_10_minutes(int secondsLeft, int diamonds)
    {
        // The price is the time left divided by 600 seconds and rounded up: 600 costs 1, 601 costs
        // 2, and even 2 seconds cost 1.
        Assert.Equal(diamonds, LoadingList.FinishNowDiamonds(TimeSpan.FromSeconds(secondsLeft)));
        var scene = new JobScene(store, JobScene.Opened, NewRestaurant);
        var jobs = scene.Jobs;
        var end = JobScene.Opened.AddSeconds(secondsLeft);
        // The job is put together by hand from the record entry, the running flag and the bar,
        // because ShowUpgradeLoading would set the end from the tables and not from the case.
        Record.AddUpgradeList(FirstTable, end, DecorateIds.TableRow(2));
        jobs.isUpgradeFurniture = (true, FirstTable);
        jobs.SetLoadingList(FirstTable, scene.Map.GetCellWorldPos(FirstTable), end, 60f, jobs.UpgradeDecorate);
        UserData.gameData.diamond = 20;

        Assert.True(jobs.UpgradeDecorateNowForDiamonds(FirstTable, MoveTarget.FurnitureKind));

        Assert.Equal(20 - diamonds, UserData.gameData.diamond);
        AssertTableAtLevel2(scene, drawn: true);
        Assert.Empty(Record.upgradeList);
        Assert.Empty(scene.Bars);
        // Paying must leave the same state as waiting: no job, no bar and no upgrade marked as
        // running.
        Assert.False(jobs.isUpgradeFurniture.running);
    }

    [Fact]
    public void Finishing_at_once_without_the_diamonds_or_without_a_job_changes_nothing()
    {
        var scene = StartTableUpgrade(new JobScene(store, JobScene.Opened, NewRestaurant));
        UserData.gameData.diamond = 0;

        // With no diamonds the running job is left untouched, and it can still be finished by
        // waiting.
        Assert.False(scene.Jobs.UpgradeDecorateNowForDiamonds(FirstTable, MoveTarget.FurnitureKind));
        // There is no job on this cell, so the call must not raise the machine; it stays at level
        // 1 in the record.
        scene.Jobs.UpgradeDecorateNow(DrinksMachine, MoveTarget.FurnitureKind);

        Assert.Equal(("zz_0001_table", 1), Record.decorateTilemapData[FirstTable]);
        Assert.Equal(("gzj_0001_1_left", 1), Record.decorateTilemapData[DrinksMachine]);
        Assert.Single(Record.upgradeList);
        Assert.Single(scene.Bars);
    }

    [Fact]
    public void The_notice_board_rises_the_same_whether_it_finishes_by_waiting_or_at_once()
    {
        var waited = new JobScene(store, JobScene.Opened, NewRestaurant);
        waited.Map.oldMovePos = Board;
        waited.Jobs.ShowUpgradeLoading(DecorateIds.NoticeBoardRow(2));
        waited.RunTo(JobScene.Opened.AddMinutes(11));
        // Copied as values before the next scene starts, because Record then refers to the record
        // of the new host.
        var byWaiting = (Record.bulBoardLevel, Record.bulBoardSkin, Record.decorateTilemapData[Board]);

        // A store of its own, so this game begins with the board at its first level and not with
        // the one already raised above.
        var atOnce = new JobScene(new MemorySaveStore(), JobScene.Opened, NewRestaurant);
        atOnce.Map.oldMovePos = Board;
        atOnce.Jobs.ShowUpgradeLoading(DecorateIds.NoticeBoardRow(2));
        atOnce.Jobs.UpgradeDecorateNow(Board, MoveTarget.BoardKind);

        Assert.Equal((2, "0002", ("ddl_0002_left", 2)), byWaiting);
        Assert.Equal(byWaiting, (Record.bulBoardLevel, Record.bulBoardSkin, Record.decorateTilemapData[Board]));
    }

    [Fact]
    public void An_upgrade_that_finishes_during_a_visit_goes_to_the_players_map_only()
    {
        var scene = StartTableUpgrade(new JobScene(store, JobScene.Opened, NewRestaurant));
        var map = scene.Map;
        // The visit: the layers show the other restaurant, whose own table stands on the same cell.
        map.isBigMapMode = true;
        // Together with the flag above this is the state during a visit; the clocks keep running,
        // so the job ends while the other map is shown.
        scene.Jobs.SetVisible(false);
        map.decorateTilemap.ClearAllTiles();
        map.chairBackTilemap.ClearAllTiles();
        map.decorateTilemap.SetTile(FirstTable, "zz_0005_table");
        map.decorateTilemap.SetTile(new CellPos(-8, -8), "yz_0005_1_02_left_chair");

        scene.RunTo(JobScene.Opened.AddMinutes(11));

        AssertTableAtLevel2(scene, drawn: false);
        // The cells of the upgraded set show the other restaurant's tiles, which must stay, and
        // the cells that are empty there must not gain the player's chairs.
        Assert.Equal("zz_0005_table", map.decorateTilemap.GetTile(FirstTable));
        Assert.Equal("yz_0005_1_02_left_chair", map.decorateTilemap.GetTile(new CellPos(-8, -8)));
        Assert.Null(map.decorateTilemap.GetTile(new CellPos(-6, -8)));
        Assert.Null(map.chairBackTilemap.GetTile(new CellPos(-8, -8)));
        Assert.Empty(Record.upgradeList);

        // Home again: the player's map is drawn from the record.
        map.isBigMapMode = false;
        // Drawing from the record brings in the upgrade that was finished out of sight.
        map.LoadingMap(true);
        AssertTableAtLevel2(scene, drawn: true);
    }

    [Fact]
    public void An_upgrade_finishing_while_another_piece_is_lifted_keeps_that_piece_saved()
    {
        var scene = StartTableUpgrade(new JobScene(store, JobScene.Opened, NewRestaurant));
        var map = scene.Map;
        // The click selects the machine and moving mode lifts it: its tile leaves the layer while
        // its entry stays in the record.
        map.OnEditModeClick(map.GetCellWorldPos(DrinksMachine), false);
        map.SetMovingMode();
        Assert.Null(map.decorateTilemap.GetTile(DrinksMachine));

        scene.RunTo(JobScene.Opened.AddMinutes(11));

        AssertTableAtLevel2(scene, drawn: true);
        // The finished upgrade must save its own cells only. A save of the whole layer would find
        // the machine's cell empty and drop it from the record.
        Assert.Equal(("gzj_0001_1_left", 1), Record.decorateTilemapData[DrinksMachine]);
        // Nor may finishing redraw the lifted machine on its old cell while the player is still
        // moving it.
        Assert.Null(map.decorateTilemap.GetTile(DrinksMachine));
    }

    [Fact]
    public void The_bars_go_under_the_map_while_another_map_is_shown()
    {
        var scene = StartTableUpgrade(new JobScene(store, JobScene.Opened, NewRestaurant));
        var bar = Assert.Single(scene.Bars);

        scene.Jobs.SetVisible(false);
        // The canvas and the bar's two images each have a sorting order of their own, so hiding
        // has to lower all three, and showing has to raise all three back to 5.
        Assert.Equal((-1, -1, -1), (scene.Jobs.GetComponent<Engine.UI.Canvas>()!.SortingOrder, bar.back!.SortingOrder, bar.progress!.SortingOrder));
        scene.Jobs.SetVisible(true);
        Assert.Equal((5, 5, 5), (scene.Jobs.GetComponent<Engine.UI.Canvas>()!.SortingOrder, bar.back.SortingOrder, bar.progress.SortingOrder));
    }
}
