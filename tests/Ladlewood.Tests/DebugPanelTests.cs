/*
 * Exercises the debug panel on a floor scene that is past the tutorial, against the static game
 * and map data. Two tests go through the real key and screen taps; the others set up the data,
 * call one panel action by name through Press and compare the data afterwards. Scene() has to come
 * first in each test, because the values are written into the loaded data and Press attaches its
 * panel to the current runtime. The switch that allows the key is static as well, so it is saved
 * and restored around each test.
 */
using Engine;
using Engine.TileMaps;
using Engine.UI;
using Xunit;

namespace Ladlewood.Tests;

public sealed class DebugPanelTests : IDisposable
{
    /// <summary>
    /// The field initialiser runs before the constructor body, so this holds the value from before
    /// the test turned the switch on. xUnit creates and disposes one instance per test case, which
    /// puts it back each time.
    /// </summary>
    private readonly bool allowed = DebugPanelKey.Allowed;

    public DebugPanelTests() => DebugPanelKey.Allowed = true;

    public void Dispose() => DebugPanelKey.Allowed = allowed;

    /// <summary>
    /// Read from UserData at each use rather than kept in a field, so a test sees whatever data
    /// object is current at that moment.
    /// </summary>
    private static GameData Game => UserData.gameData;

    private static TilemapData Map => UserData.tilemapData;

    private static FloorScene Scene(string? resources = null, bool withPopups = true) =>
        new((m, _) => FloorScene.PastTutorial(m), withPopups, resources);

    /// <summary>
    /// Taps the centre of the object's screen rectangle, so the press travels through the host's
    /// input instead of calling a handler directly.
    /// </summary>
    private static void Tap(FloorScene scene, SceneObject o)
    {
        var rect = RectTransform.Of(o).ScreenRect;
        scene.Host.Tap(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
    }

    [Fact]
    public void The_key_opens_the_panel_and_its_buttons_act_then_the_key_closes_it()
    {
        var scene = Scene();
        Assert.Null(scene.Runtime.FindObjectOfType<TestBtns>());

        scene.Host.PressKey(DebugPanelKey.Key);
        var panel = scene.Runtime.FindObjectOfType<TestBtns>()!;
        Assert.True(panel.itemList!.ActiveSelf);

        Game.money = 10f;
        Tap(scene, panel.itemList.FindChild("Btn4")!);
        Assert.Equal(1_000_010f, Game.money);

        // The second press only deactivates the list. The panel object remains, which is why its
        // TestBtn can still be tapped to bring the list back.
        scene.Host.PressKey(DebugPanelKey.Key);
        Assert.False(panel.itemList.ActiveSelf);
        Tap(scene, panel.SceneObject.FindChild("TestBtn")!);
        Assert.True(panel.itemList.ActiveSelf);
    }

    [Fact]
    public void When_not_allowed_the_key_does_nothing()
    {
        var scene = Scene();
        // Switched off after the scene is built, so the flag has to be honoured when the key is
        // pressed and not just at start-up.
        DebugPanelKey.Allowed = false;
        scene.Host.PressKey(DebugPanelKey.Key);
        Assert.Null(scene.Runtime.FindObjectOfType<TestBtns>());
    }

    [Theory]
    [InlineData("OnAddMoney", 10f, 1_000_010f, 1_000_000.0)]
    [InlineData("OnAddMoneyFew", 10f, 510f, 500.0)]
    [InlineData("OnClearMoney", 10f, 0f, 0.0)]
    public void Money_actions_go_through_the_setter_and_count_gains_as_income(string action, float before, float after, double income)
    {
        _ = Scene();
        Game.money = before;
        // Taken after the starting money is set, so only the action itself can move the total.
        // Clearing 10 must leave income at 0, not -10.
        var total = Map.totalIncome;
        Press(action);
        Assert.Equal(after, Game.money);
        Assert.Equal(total + income, Map.totalIncome);
        Assert.Equal((float)income, Map.todayIncome.income);
    }

    /// <summary>
    /// The total gold starts at 3 and follows gains only: adding 10 gold makes it 13, while
    /// clearing the gold leaves it at 3. Diamonds never touch it in these rows.
    /// </summary>
    [Theory]
    [InlineData("OnAddDiamond", 5, 7, 105, 7, 3)]
    [InlineData("OnClearDiamond", 5, 7, 0, 7, 3)]
    [InlineData("OnAddGold", 5, 7, 5, 17, 13)]
    [InlineData("OnClearGold", 5, 7, 5, 0, 3)]
    public void Diamond_and_gold_actions(string action, int diamond, int gold, int diamondAfter, int goldAfter, double totalGoldAfter)
    {
        _ = Scene();
        (Game.diamond, Game.gold, Map.totalGold) = (diamond, gold, 3);
        Press(action);
        Assert.Equal((diamondAfter, goldAfter, totalGoldAfter), (Game.diamond, Game.gold, Map.totalGold));
    }

    // Fixture level table: 1 at 0, 2 at 10, 3 at 30 experience. Reaching a row's experience reaches its level; past the
    // last row the level stays.
    [Theory]
    [InlineData("OnAddExpFew", 1, 0, 1, 50)]
    [InlineData("OnAddExpFew", 1, -40, 2, 10)]
    [InlineData("OnAddExpFew", 1, -45, 1, 5)]
    [InlineData("OnAddExpFew", 2, -30, 2, 20)]
    [InlineData("OnAddExpFew", 1, -25, 2, 25)]
    [InlineData("OnAddExpClick", 1, 0, 1, 1000)]
    [InlineData("OnAddExpClick", 3, 30, 3, 1030)]
    public void Experience_actions_add_experience_and_set_the_level_reached(string action, int level, int exp, int newLevel, int newExp)
    {
        _ = Scene();
        (Map.restaurantLevel, Map.restaurantExp, Map.expandTimes) = (level, exp, 1);
        Press(action);
        // Negative starting experience lets the fixed +50 land on chosen points: -40 ends at
        // exactly 10 and reaches level 2, -45 ends at 5 and does not. From 0 it ends at 50, beyond
        // the last row's 30, so level 1 stays. Each level gained also adds one to expandTimes.
        Assert.Equal((newLevel, newExp, 1 + newLevel - level), (Map.restaurantLevel, Map.restaurantExp, Map.expandTimes));
    }

    /// <summary>
    /// The rows cover the step to the top level, the top level itself and an ordinary step. Level 9
    /// becomes 10, 10 stays 10, and 1 becomes 2.
    /// </summary>
    [Theory]
    [InlineData(9, "zz_0010_table", 10, "yz_0010_1_02_left_chair", 9, 10)]
    [InlineData(10, "zz_0010_table", 10, "yz_0010_1_02_left_chair", 10, 10)]
    [InlineData(1, "zz_0002_table", 2, "yz_0002_1_02_left_chair", 1, 2)]
    public void Level_action_raises_tables_chairs_fridge_and_board(int level, string table, int tableLevel, string chair, int board,
        int boardAfter)
    {
        var scene = Scene();
        var tableCell = new CellPos(-7, -8);
        var chairCell = new CellPos(-8, -8);
        var fridgeCell = new CellPos(-3, -3);
        // Entries are name and level pairs, so the name is read back and only the level is
        // replaced.
        Map.decorateTilemapData[tableCell] = (Map.decorateTilemapData[tableCell].name, level);
        Map.decorateTilemapData[fridgeCell] = (Map.decorateTilemapData[fridgeCell].name, 1);
        var machineCell = new CellPos(-5, -3);
        Map.decorateTilemapData[machineCell] = (Map.decorateTilemapData[machineCell].name, level);
        var machine = scene.Scene.Map.GetMachineList()[machineCell];
        // The placed machine carries its own level beside the one in the map data, and the
        // assertion below reads this one, so both are set to the same start.
        machine.machineLevel = level;
        (Map.bulBoardLevel, Map.endBulBoardUpdateTime) = (board, new DateTime(2026, 4, 11));

        Press("OnAddLevel");

        Assert.Equal((table, tableLevel), Map.decorateTilemapData[tableCell]);
        // The saved entry and the drawn tile are separate, and the action has to update both.
        Assert.Equal(table, scene.Scene.Map.decorateTilemap.GetTile(tableCell));
        Assert.Equal((chair, tableLevel), Map.decorateTilemapData[chairCell]);
        // A chair is split over two tilemaps at the same cell: the _02_ part with the level, and
        // the _01_ back part stored with level 0.
        Assert.Equal((chair.Replace("_02_", "_01_"), 0), Map.chairBackTilemapData[chairCell]);
        Assert.Equal(("bx_0002_left", 2, 2), (Map.decorateTilemapData[fridgeCell].name, Map.decorateTilemapData[fridgeCell].level,
            scene.Scene.Map.fridgeLevel));
        Assert.Equal(level <= 9 ? level + 1 : level, machine.machineLevel);
        // A pending board update is cleared in every row, even when the board is already at 10 and
        // its level does not move. The skin is the level padded to four digits, such as 0002 or
        // 0010.
        Assert.Equal((default(DateTime), boardAfter, boardAfter == 10 ? "0010" : "000" + boardAfter),
            (Map.endBulBoardUpdateTime, Map.bulBoardLevel, Map.bulBoardSkin));
    }

    // Real story rows: task 11 wants 16 dishes from level 4. At level 4 the floor counts the jump's dish and would show
    // the dialogue at once; this scene has no dialogue to show, so the chapter stays pending with its count. Below the
    // level the jump waits.
    [Theory]
    [InlineData(4, 11, 17)]
    [InlineData(1, 11, 16)]
    public void Next_task_jumps_to_the_next_story_task_and_lets_the_floor_show_it(int level, int step, int count)
    {
        // Without popup layouts, so the report of the start does not hold the dialogue back.
        _ = Scene(ContentTests.Resources, withPopups: false);
        (Map.restaurantLevel, Map.dialogueStep, Map.mainTaskReward, Map.cookFoodCount) = (level, 10, 9, 3);
        Press("OnNextTaskClick");
        // The earlier count of 3 is replaced, not added to: 16 is the task's own number, and 17 is
        // that plus the one dish counted by the floor. The reward marker ends one behind the step
        // in both cases.
        Assert.Equal((step, 10, count), (Map.dialogueStep, Map.mainTaskReward, Map.cookFoodCount));
    }

    /// <summary>
    /// Uses the fixture data rather than the real story rows; step 2 has no row after it there, so
    /// step, reward and count must all stay as set.
    /// </summary>
    [Fact]
    public void Next_task_past_the_last_story_row_changes_nothing()
    {
        _ = Scene();
        (Map.dialogueStep, Map.mainTaskReward, Map.cookFoodCount) = (2, 1, 3);
        Press("OnNextTaskClick");
        Assert.Equal((2, 1, 3), (Map.dialogueStep, Map.mainTaskReward, Map.cookFoodCount));
    }

    /// <summary>
    /// Runs one action on a fresh panel without the key, the list or a frame in between. GetMethod
    /// finds public methods only, so a misspelt name gives null and fails at Invoke, and an
    /// exception inside the action arrives wrapped in a TargetInvocationException.
    /// </summary>
    private static void Press(string action)
    {
        var panel = new SceneObject(EngineRuntime.Current, nameof(TestBtns)).AddComponent<TestBtns>();
        typeof(TestBtns).GetMethod(action)!.Invoke(panel, null);
    }
}
