/*
 * Checks how a restaurant moves forward: experience and levels, comfort and customer numbers,
 * offline hours from cards, rewards that fly to the HUD, and the chapters of the story. A test
 * builds a running scene, overwrites the saved records behind UserData with its starting values,
 * makes one or a few calls on the floor manager, and reads the same records back. The scene has to
 * come first, because the calls go to the manager of the scene that is running. Rewards in flight
 * also need the host to be stepped, as they are paid on landing. The story tests run on a private
 * copy of the content folder in which the dialogue table is replaced.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Storage;
using Engine.TileMaps;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

public sealed class ProgressTests
{
    /// <summary>
    /// Reads UserData again at each use rather than holding the record, so a test sees the record
    /// that is current after its scene is built.
    /// </summary>
    private static TilemapData Map => UserData.tilemapData;

    private static CanteenData Canteen => UserData.canteenData;

    private static GameData Player => UserData.gameData;

    /// <summary>Registers a popup class of the test under its own name, as the popup host finds popups.</summary>
    internal static void RegisterPopup<T>(EngineRuntime runtime) where T : PopupBase, new()
    {
        // One string serves as template key, object name and ResManager entry; the three have to
        // agree for the popup to be found by its type name.
        var name = typeof(T).Name;
        runtime.Templates.Register(name, parent =>
        {
            var o = new SceneObject(name, parent);
            o.AddComponent<T>();
            return o;
        });
        ResManager.Instance.AddTemplate(name);
    }

    // The test levels are reached at 0, 10 and 30 points.
    [Theory]
    [InlineData(2, 29, false, 3, 30)]
    [InlineData(2, 28, false, 2, 29)]
    // One level per point, however many the experience would reach.
    [InlineData(1, 29, false, 2, 30)]
    // The mini-game holds the level back for this point.
    [InlineData(2, 29, true, 2, 30)]
    // The last level's experience is the cap.
    [InlineData(3, 30, false, 3, 30)]
    public void A_point_of_experience_raises_at_most_one_level(int level, int exp, bool playing, int newLevel, int newExp)
    {
        var floor = new FloorScene((m, _) => FloorScene.PastTutorial(m));
        Map.restaurantLevel = level;
        Map.restaurantExp = exp;
        // The starting count is taken from the record, so the check below is on the change: one
        // more expansion for a level gained, none when the level stays.
        var expand = Map.expandTimes;
        TilemapMain.Instance!.isPlayingSmallGame = playing;

        floor.Floor.AddRestaurantExp();

        Assert.Equal((newLevel, newExp, expand + newLevel - level), (Map.restaurantLevel, Map.restaurantExp, Map.expandTimes));
    }

    /// <summary>
    /// Two points are given, the first during the mini-game. From level 1 with 9 points, the first
    /// makes 10 and is held back, the second makes 11 and brings level 2. From level 2 with 29, the
    /// first already reaches the cap of 30, so the second adds nothing to the experience; the level
    /// check must therefore run even when the total does not change.
    /// </summary>
    [Theory]
    [InlineData(1, 9, 2, 11)]
    // The held-back level is the last one: the experience stands at the cap, and the level still comes.
    [InlineData(2, 29, 3, 30)]
    public void A_level_held_back_by_the_mini_game_comes_with_the_next_point_after_it(int level, int exp, int newLevel, int newExp)
    {
        var floor = new FloorScene((m, _) => FloorScene.PastTutorial(m));
        Map.restaurantLevel = level;
        Map.restaurantExp = exp;
        var expand = Map.expandTimes;
        TilemapMain.Instance!.isPlayingSmallGame = true;
        floor.Floor.AddRestaurantExp();
        Assert.Equal((level, exp + 1), (Map.restaurantLevel, Map.restaurantExp));

        TilemapMain.Instance.isPlayingSmallGame = false;
        floor.Floor.AddRestaurantExp();

        Assert.Equal((newLevel, newExp, expand + 1), (Map.restaurantLevel, Map.restaurantExp, Map.expandTimes));
    }

    /// <summary>
    /// The first row meets both conditions; the other two miss one each, guide step 31 or dialogue
    /// step 6, and that alone keeps the popup away. The experience of 29 makes the next point reach
    /// level 3 in all three rows, so a missing popup cannot be blamed on a missing level.
    /// </summary>
    [Theory]
    [InlineData(32, 7, 1)]
    [InlineData(31, 7, 0)]
    [InlineData(40, 6, 0)]
    public void The_level_up_popup_opens_only_after_the_tutorial_and_the_guided_story(int guideStep, int dialogueStep, int shown)
    {
        var floor = new FloorScene((m, _) => FloorScene.PastTutorial(m), withPopups: true);
        Map.guideStep = guideStep;
        Map.dialogueStep = dialogueStep;
        Map.restaurantLevel = 2;
        Map.restaurantExp = 29;

        floor.Floor.AddRestaurantExp();

        Assert.Equal(3, Map.restaurantLevel);
        var popup = floor.Runtime.FindObjectOfType<UILevelUp>();
        // A popup that was never created and one that exists but is inactive both count as not
        // shown.
        Assert.Equal(shown == 1, popup is { SceneObject.ActiveSelf: true });
        if (shown == 1) Assert.Equal("3", popup!.levelText!.Text);
    }

    [Fact]
    public void Every_employee_gains_the_experience_and_takes_the_level_it_reaches()
    {
        // The final check compares the whole staff list, so this scene has to start without
        // employees. With 3 points, 8 becomes 11 and passes the threshold of 10, while 0 becomes 3
        // and stays at level 1.
        var floor = new FloorScene((m, _) => FloorScene.PastTutorial(m));
        var staff = Canteen.GetEmployeeList();
        staff.Add(new EmployeeInfo { peopleId = 1, exp = 8, level = 1 });
        staff.Add(new EmployeeInfo { peopleId = 2, exp = 0, level = 1 });

        floor.Floor.GetExp(3);

        // Level 1 lasts up to 10 points, level 2 up to 40.
        Assert.Equal([(11, 2), (3, 1)], staff.Select(e => (e.exp, e.level)));
    }

    [Fact]
    public void Tables_floor_and_walls_make_the_comfort_and_chairs_count_for_nothing()
    {
        var rows = new Dictionary<int, DecorateDefine>
        {
            [10] = new() { ID = 10, ComfortLevel = 5f },
            [20] = new() { ID = 20, ComfortLevel = 0.5f },
            [30] = new() { ID = 30, ComfortLevel = 3f },
        };
        (string, int)[] furniture = [("zz_0001_table", 1), ("yz_0001_1_02_left_chair", 1), ("zz_0001_table", 1), ("bx_0001_left", 1)];

        // Two tables at 5 give 10, the 8 × 8 floor at 0.5 a cell gives 32, and the walls count
        // once for 3, which makes 45. Nothing is left over for the chair or the fridge, and
        // neither is counted as a table.
        var (comfort, tables) = CanteenManager.ComputeDecoInfo(furniture, 8, 8, 1, 1, rows);

        Assert.Equal((45f, 2), (comfort, tables));
        Assert.Equal(84, CanteenManager.CustomersPerHour(tables, 4));
    }

    [Fact]
    public void The_restaurant_counts_its_placed_tables_and_studied_recipes()
    {
        var floor = new FloorScene((m, c) =>
        {
            FloorScene.PastTutorial(m);
            for (var i = 1; i <= 4; i++) c.GetCookSkillList().Add(new CookSkillInfo { foodId = i, cookbookId = 1000 + i });
        });

        // The same sum on the live room: 2 for the tables, 36 for the floor cells and 1 for the
        // walls give 39. Two tables with the four recipes added above must also lead to the 84
        // customers that CustomersPerHour(2, 4) gives in the test before.
        var (comfort, tables) = floor.Floor.GetDecoInfo();

        // The starting room: two level-1 tables, 6 × 6 floor, each test row worth 1.
        Assert.Equal((39f, 2), (comfort, tables));
        Assert.Equal(comfort, floor.Floor.GetComfort());
        Assert.Equal(84, floor.Floor.GetCustomer());
    }

    /// <summary>
    /// A fixed moment in the middle of a morning, so that "earlier today", "midnight" and "now" are
    /// different times and the rows do not depend on the real clock.
    /// </summary>
    private static readonly DateTime Today = new(2026, 4, 10, 9, 30, 0);

    /// <summary>
    /// The columns are purchase time, last bonus, time of the check, and seconds expected. 7200 is
    /// the two hours the test sets on the card; a default date stands for a card never bought or a
    /// bonus never taken.
    /// </summary>
    public static TheoryData<DateTime, DateTime, DateTime, int> Cards => new()
    {
        // Bought 10 days ago, bonus taken yesterday: today's bonus.
        { Today.Date.AddDays(-10), Today.AddDays(-1), Today, 7200 },
        // Already taken today.
        { Today.Date.AddDays(-10), Today.Date.AddHours(1), Today, 0 },
        // Never taken.
        { Today.Date.AddDays(-10), default, Today, 7200 },
        // Bought 31 days ago: run out.
        { Today.Date.AddDays(-31), Today.AddDays(-1), Today, 0 },
        // Bought 30 days before today: it runs up to that midnight, the cards popup's rule, and not a second after.
        { Today.Date.AddDays(-30), Today.AddDays(-2), Today.Date.AddSeconds(-1), 7200 },
        { Today.Date.AddDays(-30), Today.AddDays(-1), Today.Date, 7200 },
        { Today.Date.AddDays(-30), Today.AddDays(-1), Today.Date.AddSeconds(1), 0 },
        // Taken on this day of the year a year ago: today is another day.
        { Today.Date.AddDays(-10), Today.AddYears(-1), Today, 7200 },
        // No card.
        { default, default, Today, 0 },
    };

    [Theory]
    [MemberData(nameof(Cards))]
    public void A_card_adds_its_offline_hours_once_a_day_while_it_runs(DateTime bought, DateTime lastBonus, DateTime now, int added)
    {
        // The total starts at 100 rather than zero, which shows that the bonus is added to earlier
        // time and does not replace it.
        var floor = new FloorScene((m, c) =>
        {
            FloorScene.PastTutorial(m);
            UserData.gameData.vipTime = bought;
            c.VipReceiveTime = lastBonus;
            c.payAddupOfflineTime = 100;
        });
        VipSettings.Instance.vipCard.offlineTime = 2;

        floor.Floor.CheckVip(now);
        Assert.Equal(100 + added, Canteen.payAddupOfflineTime);
        // The bonus time moves to now when hours are granted and is left untouched otherwise. That
        // stamp is what makes the repeated call below add nothing.
        Assert.Equal(added > 0 ? now : lastBonus, Canteen.VipReceiveTime);

        // A second report the same day adds nothing.
        floor.Floor.CheckVip(now);
        Assert.Equal(100 + added, Canteen.payAddupOfflineTime);
    }

    /// <summary>
    /// The plain card is not bought, so its check adds nothing and leaves its stamp at default. The
    /// other two give 3 + 5 = 8 hours, and the repeated SVip call must not make it 11.
    /// </summary>
    [Fact]
    public void Each_card_keeps_its_own_bonus_day_and_hours()
    {
        var floor = new FloorScene((m, _) =>
        {
            FloorScene.PastTutorial(m);
            UserData.gameData.svipTime = Today.Date.AddDays(-3);
            UserData.gameData.evipTime = Today.Date.AddDays(-3);
        });
        VipSettings.Instance.svipCard.offlineTime = 3;
        VipSettings.Instance.evipCard.offlineTime = 5;

        floor.Floor.CheckVip(Today);
        floor.Floor.CheckSVip(Today);
        floor.Floor.CheckEVip(Today);
        floor.Floor.CheckSVip(Today);

        Assert.Equal(8 * 3600, Canteen.payAddupOfflineTime);
        Assert.Equal((default, Today, Today), (Canteen.VipReceiveTime, Canteen.SVipReceiveTime, Canteen.EVipReceiveTime));
    }

    /// <summary>
    /// Positions at the end of a flight are floats, so they are compared by distance with a small
    /// tolerance instead of exactly.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{actual} is not {expected}");

    /// <summary>
    /// Gives the floor the three objects that fly. A reward whose object is missing is paid at
    /// once, as the last test of this class shows, so tests about the time in flight have to start
    /// here.
    /// </summary>
    private static FloorScene FlightScene()
    {
        var floor = new FloorScene((m, _) => FloorScene.PastTutorial(m));
        floor.Floor.goMoney = new SceneObject(floor.Runtime, "goMoney");
        floor.Floor.goDiamond = new SceneObject(floor.Runtime, "goDiamond");
        floor.Floor.goGold = new SceneObject(floor.Runtime, "goGold");
        return floor;
    }

    [Fact]
    public void A_money_reward_lands_on_the_hud_icon_and_is_credited_only_then()
    {
        var floor = FlightScene();
        var menu = UICanteenMenu.Instance!;
        menu.moneyIcon = new SceneObject(floor.Runtime, "moneyIcon");
        menu.moneyIcon.Transform.Position = new Vector3(2f, 5f, 0f);
        Player.Money = 100.1f;
        var start = new Vector3(-1f, -2f, 0f);

        floor.Floor.FlyRewardMoney(start, 12.35f, null);
        Assert.True(floor.Floor.goMoney!.ActiveSelf);
        // The two steps bracket the landing: nothing is paid after 0.9 seconds, everything after
        // 1.1.
        floor.Host.Step(0.9);
        Assert.Equal(100.1f, Player.money);

        floor.Host.Step(0.2);
        // 100.1 + 12.35 is 112.45, and the balance is expected to hold it to one decimal, as
        // 112.4.
        Assert.Equal(112.4f, Player.money);
        Assert.False(floor.Floor.goMoney.ActiveSelf);
        AssertNear(new Vector3(2f, 5f, 0f), floor.Floor.goMoney.Transform.Position);

        // Time goes on well past the landing to show that the reward is not paid a second time.
        floor.Host.Step(2);
        Assert.Equal(112.4f, Player.money);
    }

    [Theory]
    [InlineData("diamond")]
    [InlineData("gold")]
    public void Diamonds_and_gold_are_credited_when_their_icon_lands_above_the_start_without_a_hud_icon(string kind)
    {
        var floor = FlightScene();
        // With no HUD icon to aim at, the flight ends one unit above its start: from (1, 1, 0) to
        // (1, 2, 0), as checked at the end.
        UICanteenMenu.Instance!.diamondIcon = UICanteenMenu.Instance.goldIcon = null;
        Player.Diamond = 10;
        Player.Gold = 20;
        var start = new Vector3(1f, 1f, 0f);
        // A function, not a value, because the balance is read before, during and after the
        // flight.
        int Balance() => kind == "diamond" ? Player.diamond : Player.gold;
        var before = Balance();

        if (kind == "diamond") floor.Floor.FlyRewardDiamond(start, 7, null);
        else floor.Floor.FlyRewardGold(start, 7, null);
        floor.Host.Step(0.5);
        Assert.Equal(before, Balance());

        floor.Host.Step(0.6);
        Assert.Equal(before + 7, Balance());
        var icon = kind == "diamond" ? floor.Floor.goDiamond! : floor.Floor.goGold!;
        AssertNear(new Vector3(1f, 2f, 0f), icon.Transform.Position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Rewards_in_flight_are_credited_before_a_background_or_quit_save(bool quit)
    {
        // After 0.3 seconds both rewards are still in the air. Pausing or quitting must land them
        // before the records are written: in the other order the store would keep 100 and 20, and
        // the rewards would be lost on the next start. No frame is run after the pause or quit, so
        // the credit has to happen within that call.
        var floor = FlightScene();
        Player.Money = 100f;
        Player.Gold = 20;
        floor.Floor.FlyRewardMoney(Vector3.Zero, 5f, null);
        floor.Floor.FlyRewardGold(Vector3.Zero, 3, null);
        floor.Host.Step(0.3);

        // A save during play does not cut the flights short.
        RecordSaving.SaveAll(SaveReason.Timer);
        Assert.Equal(100f, floor.Host.Store.Load<GameData>(nameof(GameData))!.money);

        if (quit) floor.Host.Quit();
        else floor.Host.Pause();

        var saved = floor.Host.Store.Load<GameData>(nameof(GameData))!;
        Assert.Equal((105f, 23), (saved.money, saved.gold));
        Assert.Equal((105f, 23), (Player.money, Player.gold));
        Assert.False(floor.Floor.goMoney!.ActiveSelf);
    }

    [Fact]
    public void A_second_flight_of_the_same_icon_lets_the_first_land_and_pay()
    {
        var floor = FlightScene();
        Player.Money = 0f;

        floor.Floor.FlyRewardMoney(Vector3.Zero, 5f, null);
        floor.Host.Step(0.3);
        // Both flights use the one money object, so the second call has to finish the first flight
        // and pay its 5 right away. The later total of 8 shows that neither reward is dropped or
        // paid twice.
        floor.Floor.FlyRewardMoney(Vector3.Zero, 3f, null);
        Assert.Equal(5f, Player.money);

        floor.Host.Step(1.1);
        Assert.Equal(8f, Player.money);
    }

    [Fact]
    public void Without_a_fly_up_icon_the_reward_is_credited_at_once()
    {
        var floor = new FloorScene((m, _) => FloorScene.PastTutorial(m));
        Player.Gold = 0;

        // No step follows this call, so the balance must change inside it.
        floor.Floor.FlyRewardGold(Vector3.Zero, 4, null);

        Assert.Equal(4, Player.gold);
    }
}

/// <summary>The story counting on a story table with eight chapters.</summary>
public sealed class StoryProgressTests : IDisposable
{
    // Chapter 3 opens on the 5th dish, chapter 6 once 3 tables stand, chapter 8 on the 2nd dish.
    private const string Story = """
        {
          "1": {"ID": 1, "Level": 1, "Customer": 1, "Image": 0, "Content1": "a", "ContentEN1": "a", "Content2": "", "ContentEN2": "", "Title": "", "TitleEN": "", "Money": 0, "Diamond": 0, "GoldenShovel": 0},
          "2": {"ID": 2, "Level": 1, "Customer": 3, "Image": 0, "Content1": "b", "ContentEN1": "b", "Content2": "", "ContentEN2": "", "Title": "", "TitleEN": "", "Money": 0, "Diamond": 0, "GoldenShovel": 0},
          "3": {"ID": 3, "Level": 1, "Customer": 5, "Image": 0, "Content1": "c", "ContentEN1": "c", "Content2": "", "ContentEN2": "", "Title": "", "TitleEN": "", "Money": 0, "Diamond": 0, "GoldenShovel": 0},
          "4": {"ID": 4, "Level": 1, "Customer": 2, "Image": 0, "Content1": "d", "ContentEN1": "d", "Content2": "", "ContentEN2": "", "Title": "", "TitleEN": "", "Money": 0, "Diamond": 0, "GoldenShovel": 0},
          "5": {"ID": 5, "Level": 1, "Customer": 2, "Image": 0, "Content1": "e", "ContentEN1": "e", "Content2": "", "ContentEN2": "", "Title": "", "TitleEN": "", "Money": 0, "Diamond": 0, "GoldenShovel": 0},
          "6": {"ID": 6, "Level": 1, "Customer": 4, "Image": 0, "Content1": "f", "ContentEN1": "f", "Content2": "", "ContentEN2": "", "Title": "", "TitleEN": "", "Money": 0, "Diamond": 0, "GoldenShovel": 0},
          "7": {"ID": 7, "Level": 1, "Customer": 2, "Image": 1, "Content1": "g", "ContentEN1": "g", "Content2": "", "ContentEN2": "", "Title": "", "TitleEN": "", "Money": 0, "Diamond": 0, "GoldenShovel": 0},
          "8": {"ID": 8, "Level": 2, "Customer": 2, "Image": 2, "Content1": "h", "ContentEN1": "h", "Content2": "", "ContentEN2": "", "Title": "", "TitleEN": "", "Money": 0, "Diamond": 0, "GoldenShovel": 0}
        }
        """;

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the Guid gives every case
    /// its own folder, which Dispose then removes.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "ladlewood-story-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The table is written after the copying because File.Copy without overwrite throws when the
    /// target exists. Writing it also relies on the fixtures having a Canteen folder, since
    /// WriteAllText does not create one.
    /// </summary>
    public StoryProgressTests()
    {
        foreach (var file in Directory.EnumerateFiles(RecordHost.Fixtures, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(root, Path.GetRelativePath(RecordHost.Fixtures, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        File.WriteAllText(Path.Combine(root, "Canteen", "DialogueDefine.json"), Story);
    }

    public void Dispose() => Directory.Delete(root, true);

    private static TilemapData Map => UserData.tilemapData;

    /// <summary>
    /// Opens the restaurant with chapter "step" next to come, "claimed" as the last chapter whose
    /// reward was taken, and "dishes" already counted. A chapter can move on when claimed is step -
    /// 1. The three values are set after the first frame, so that loading the scene cannot change
    /// them before the test begins. No dialogue templates are registered here; a test that wants a
    /// chapter shown does that itself.
    /// </summary>
    private HeadlessHost Scene(int step, int claimed, int dishes)
    {
        var host = RecordHost.Start(new MemorySaveStore(), root);
        TimeManager.Now = new DateTime(2026, 4, 10, 18, 30, 0);
        FloorScene.PastTutorial(Map);
        host.Runtime.Scenes.Register(GameStartup.RestaurantScene, RestaurantScene.Build);
        host.Runtime.Scenes.LoadScene(GameStartup.RestaurantScene);
        host.Frame();
        Map.dialogueStep = step;
        Map.mainTaskReward = claimed;
        Map.cookFoodCount = dishes;
        return host;
    }

    /// <summary>
    /// Stands for one finished dish: the call counts it where the chapter counts dishes, and opens
    /// the chapter when it is due.
    /// </summary>
    private static void Dish() => CanteenManager.Instance!.CheckToShowDialogue();

    [Fact]
    public void Chapter_three_opens_on_the_fifth_dish_after_the_last_dialogue()
    {
        // Three dishes are counted already. The next makes 4, one short of the 5 in the table; the
        // one after opens the chapter, moves the step to 4 and starts the count again at 0.
        var host = Scene(3, 2, 3);
        DialogueTemplates.Register(host.Runtime);

        Dish();
        Assert.Equal((3, 4), (Map.dialogueStep, Map.cookFoodCount));

        Dish();
        Assert.Equal((4, 0, false), (Map.dialogueStep, Map.cookFoodCount, TilemapMain.Instance!.needShowDialogue));
        Assert.Equal("    c", host.Runtime.FindObjectOfType<UIDialogue>()!.contentText!.Text);
    }

    [Fact]
    public void A_chapter_waits_for_the_previous_reward()
    {
        // Chapter 2's reward is still unclaimed, since claimed is 1. The dish would be the fifth,
        // yet it is neither counted nor does it mark a dialogue as pending.
        Scene(3, 1, 4);

        Dish();

        Assert.Equal((3, 4, false), (Map.dialogueStep, Map.cookFoodCount, TilemapMain.Instance!.needShowDialogue));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_mini_game_or_the_edit_grid_keeps_a_guided_dialogue_pending(bool playing, bool grid)
    {
        // The fifth dish is due, but the count stays at 4 while the dialogue is pending, so the
        // next dish makes it due again. Dish tasks such as chapters 7 and 8 differ: their count
        // goes on while they wait.
        Scene(3, 2, 4);
        var map = TilemapMain.Instance!;
        map.isPlayingSmallGame = playing;
        map.GridTilemap!.SetActive(grid);

        Dish();

        Assert.Equal((3, 4, true), (Map.dialogueStep, Map.cookFoodCount, map.needShowDialogue));
    }

    [Fact]
    public void Chapter_six_opens_once_enough_tables_stand_and_counts_no_dishes()
    {
        Scene(6, 5, 0);

        Dish();
        // The starting room has two tables.
        Assert.Equal((6, 0), (Map.dialogueStep, Map.cookFoodCount));

        // The third table goes straight into the saved record, which is where the chapter looks
        // for its tables. From here the missing dialogue is the one thing holding it back.
        Map.SetDecorateTilemap(new CellPos(-4, -4), ("zz_0001_table", 1));
        Dish();
        // No dialogue can be shown in this scene, so the chapter waits instead of being used up unseen.
        Assert.Equal(6, Map.dialogueStep);
        DialogueTemplates.Register(EngineRuntime.Current);
        Dish();
        Assert.Equal(7, Map.dialogueStep);
    }

    [Fact]
    public void Chapter_two_moves_on_once_a_cook_is_hired_after_the_first_task()
    {
        // No dialogue template is registered and no dishes are counted, so this chapter moves on
        // from the hired cook and the completed task alone, and raises the task index with it.
        Scene(2, 1, 0);
        UserData.canteenData.cookerCount = 1;
        Map.taskCompleteIndex = 1;

        Dish();

        Assert.Equal((3, 2, 0), (Map.dialogueStep, Map.taskCompleteIndex, Map.cookFoodCount));
    }

    [Fact]
    public void A_dish_task_opens_on_its_customer_count_once_the_restaurant_is_at_its_level()
    {
        Scene(8, 7, 0);

        // Chapter 8 wants level 2.
        Dish();
        Assert.Equal((8, 0), (Map.dialogueStep, Map.cookFoodCount));

        // Below level 2 the dish was not even counted. Now the first dish makes 1 and the second
        // reaches the 2 in the table, which opens the chapter, so the templates are needed just
        // before that second one.
        Map.restaurantLevel = 2;
        Dish();
        Assert.Equal((8, 1), (Map.dialogueStep, Map.cookFoodCount));
        DialogueTemplates.Register(EngineRuntime.Current);
        Dish();
        Assert.Equal((9, 0, false), (Map.dialogueStep, Map.cookFoodCount, TilemapMain.Instance!.needShowDialogue));
    }

    [Fact]
    public void Without_a_dialogue_to_show_a_due_chapter_stays_pending_and_its_dishes_are_kept()
    {
        // The second dish reaches the target with nothing to show the dialogue. The count must
        // stay at 2 and not go back to 0, or the player would have to cook the dishes again.
        Scene(8, 7, 0);
        Map.restaurantLevel = 2;

        Dish();
        Dish();

        Assert.Equal((8, 2, true), (Map.dialogueStep, Map.cookFoodCount, TilemapMain.Instance!.needShowDialogue));
    }

    [Fact]
    public void A_dish_task_counts_but_waits_for_the_mini_game_and_beyond_the_last_chapter_nothing_counts()
    {
        Scene(7, 6, 1);
        TilemapMain.Instance!.isPlayingSmallGame = true;

        Dish();
        Assert.Equal((7, 2, true), (Map.dialogueStep, Map.cookFoodCount, TilemapMain.Instance.needShowDialogue));

        Map.dialogueStep = 9;
        // Chapter 8's reward is marked as claimed so that the rule about the previous reward
        // cannot be what stops the count; the reason left is that the table has no chapter 9.
        Map.mainTaskReward = 8;
        Dish();
        Assert.Equal(2, Map.cookFoodCount);
    }
}
