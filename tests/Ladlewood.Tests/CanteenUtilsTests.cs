/*
 * Checks the canteen helper functions: rounding, clock texts, ID arithmetic, name and sprite
 * lookups, market stalls, fridge stock, staff timing and offline time. The helpers are static and
 * read shared state, so a test first writes to UserData, CanteenHooks or TimeManager, then calls
 * the helper and compares the result with a literal or with a row of the loaded tables. The hooks
 * stand for the live restaurant scene; several tests call a helper before setting its hook to pin
 * down the answer given without one. Nothing is put back at the end of a test, so tests that
 * expect defaults rely on the setup in the constructor.
 */
using Engine.Hosting;
using Engine.Text;
using Engine.TileMaps;
using Engine.UI;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

public sealed class CanteenUtilsTests
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so this host is built again before every
    /// one. Only the language test reads the field; the others need the construction for its effect
    /// on the static tables and user data.
    /// </summary>
    private readonly HeadlessHost host;

    public CanteenUtilsTests() => host = RecordHost.WithTables();

    /// <summary>
    /// Read afresh on each use, and valid only once the constructor has loaded the tables. Static
    /// theory data is built outside that setup, so it should hold plain literals and not table
    /// rows.
    /// </summary>
    private static DataManager Tables => DataManager.Instance!;

    private static CanteenData Canteen => UserData.canteenData;

    /// <summary>Halves go to the even digit on the widened value, so single-precision halves fall either way.</summary>
    public static TheoryData<float, float> MoneyRounding => new()
    {
        { 2.25f, 2.2f },
        { 2.35f, 2.3f },
        { 2.45f, 2.5f },
        { 0.05f, 0.1f },
        { 0.15f, 0.2f },
        { 0.25f, 0.2f },
        { -1.25f, -1.2f },
        { 10.25f, 10.2f },
        { 10.35f, 10.4f },
        { 15.26f, 15.3f },
        { 4f, 4f },
    };

    /// <summary>
    /// 2.25f is exact in binary, a true tie, and goes to the even digit: 2.2. 2.35f widens to about
    /// 2.3499999 and gives 2.3, while 2.45f widens to about 2.45000005 and gives 2.5. Rounding in
    /// decimal, or away from zero, would break some of these rows.
    /// </summary>
    [Theory]
    [MemberData(nameof(MoneyRounding))]
    public void Money_rounds_to_one_place_with_halves_to_even_on_the_widened_value(float num, float rounded) =>
        Assert.Equal(rounded, CanteenUtils.GetRoundNum(num, 1));

    /// <summary>
    /// The two values sit just outside the range of digits that Math.Round accepts for a double, so
    /// both ends of the range are covered.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(16)]
    public void Places_outside_zero_to_fifteen_are_refused(int place) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => CanteenUtils.GetRoundNum(1.5f, place));

    [Fact]
    public void Other_places_round_the_same_way()
    {
        // 0.125, 2.5 and 3.5 are all exact in binary, so these are real ties: 2.5 falls to 2 and
        // 3.5 rises to 4, both even.
        Assert.Equal(0.12f, CanteenUtils.GetRoundNum(0.125f, 2));
        Assert.Equal(2f, CanteenUtils.GetRoundNum(2.5f, 0));
        Assert.Equal(4f, CanteenUtils.GetRoundNum(3.5f, 0));
    }

    /// <summary>
    /// Fractions are cut, not rounded: 59.9 shows 59 seconds. Exactly 3600 still reads as sixty
    /// minutes, and hours appear from 3601 on. Hours may outgrow two digits: 400000 is 111 hours
    /// (399600) plus 400 seconds, or 06:40.
    /// </summary>
    [Theory]
    [InlineData(59.9f, "00:59")]
    [InlineData(3599f, "59:59")]
    [InlineData(3600f, "60:00")]
    [InlineData(3601f, "01:00:01")]
    [InlineData(7325f, "02:02:05")]
    [InlineData(400000f, "111:06:40")]
    public void Second_clocks_show_hours_only_above_one_hour(float seconds, string text) =>
        Assert.Equal(text, CanteenUtils.GetTimeStrSecond(seconds));

    /// <summary>
    /// Seconds are dropped without rounding up: 7325 is 2 h 2 min 5 s and shows 02:02, and 59
    /// seconds shows no minute at all.
    /// </summary>
    [Theory]
    [InlineData(7325f, "02:02")]
    [InlineData(59f, "00:00")]
    public void Minute_clocks_show_whole_hours_and_minutes(float seconds, string text) =>
        Assert.Equal(text, CanteenUtils.GetTimeStrMin(seconds));

    /// <summary>
    /// With the table at (3, 4), chair 1 is one cell down in x, 2 one up in x, 3 one up in y and 4
    /// one down in y. Chair 5 lands on the same cell as chair 4.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 4)]
    [InlineData(2, 4, 4)]
    [InlineData(3, 3, 5)]
    [InlineData(4, 3, 3)]
    [InlineData(5, 3, 3)]
    public void Chairs_sit_left_right_behind_and_in_front_of_their_table(int chair, int x, int y) =>
        Assert.Equal(new CellPos(x, y), CanteenUtils.GetTargetPos(new CellPos(3, 4), chair));

    /// <summary>
    /// The IDs don't follow the order of the kinds, so they can't be had by adding an offset. The
    /// cast values -1 and 10 give 0 instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(MachineType.None, 9)]
    [InlineData(MachineType.Cashier, 1)]
    [InlineData(MachineType.Trolley, 10)]
    [InlineData(MachineType.Juicer, 2)]
    [InlineData(MachineType.IceCreamMaker, 3)]
    [InlineData(MachineType.HPJ, 4)]
    [InlineData(MachineType.KRJ, 5)]
    [InlineData(MachineType.Pot, 6)]
    [InlineData(MachineType.Dessert, 7)]
    [InlineData(MachineType.ChoppingBoard, 8)]
    [InlineData((MachineType)(-1), 0)]
    [InlineData((MachineType)10, 0)]
    public void Machine_kinds_map_to_their_entity_IDs(MachineType type, int id) =>
        Assert.Equal(id, CanteenUtils.SwitchMachineTypeToID(type));

    /// <summary>
    /// An ending of 00 is level 1, a ten such as 20 is level 2, and a nonzero last digit is level
    /// 3, even when the tens digit is 0 as in 3501.
    /// </summary>
    [Theory]
    [InlineData(1100, 1)]
    [InlineData(1120, 2)]
    [InlineData(1123, 3)]
    [InlineData(3501, 3)]
    public void Recipe_levels_follow_the_last_two_digits(int cookbookId, int level) =>
        Assert.Equal(level, CanteenUtils.GetCookbookLevel(cookbookId));

    [Fact]
    public void Recipe_IDs_compose_and_stay_within_their_branch()
    {
        // The four arguments become the thousands, hundreds, tens and ones digits, in that order.
        Assert.Equal(2341, CanteenUtils.GetCookbookID(2, 3, 4, 1));
        // The last two digits are replaced, not added to: 1110 with 21 gives 1121, where a sum
        // would give 1131.
        Assert.Equal(1121, CanteenUtils.ChangeCookbookID(1110, 21));
        Assert.True(CanteenUtils.IsSameTree(1100, 1122));
        // A branch is the part above the last two digits, so the neighbours 1199 and 1200 fall in
        // branches 11 and 12.
        Assert.False(CanteenUtils.IsSameTree(1199, 1200));
        Assert.Equal(Tables.Cookbooks[1121].FoodId, CanteenUtils.SwitchCookbookIDToFoodID(1121));
        Assert.Equal(0, CanteenUtils.SwitchCookbookIDToFoodID(1999));
    }

    [Fact]
    public void Random_IDs_cover_six_digits_and_nothing_else()
    {
        var seen = new List<int>();
        // Each edge check looks for about 1000 of 900000 possible IDs. With even odds, 20000 draws
        // miss such a band about twice in ten billion runs, so a failure here points to the range
        // and not to luck.
        for (var i = 0; i < 20000; i++) seen.Add(CanteenUtils.CreateRandomId());
        Assert.All(seen, id => Assert.InRange(id, 100000, 999999));
        Assert.Contains(seen, id => id < 101000);
        Assert.Contains(seen, id => id > 999000);

        // Comparing whole sets catches both a stray ID and one that is never drawn. With even
        // odds, 2000 draws leave one of the 90 foods out only about twice in a hundred million
        // runs.
        var foods = Enumerable.Range(0, 2000).Select(_ => CanteenUtils.CreateRandomFood()).ToHashSet();
        Assert.Equal(Enumerable.Range(1, 90).ToHashSet(), foods);
        var ingredients = Enumerable.Range(0, 500).Select(_ => CanteenUtils.CreateRandomIngredient()).ToHashSet();
        Assert.Equal(Enumerable.Range(1001, 9).ToHashSet(), ingredients);
    }

    [Fact]
    public void Names_follow_the_language_except_the_item_name()
    {
        var food = Tables.Foods[1];
        var ingredient = Tables.Ingredients[1003];
        var staff = Tables.Employees[2];
        Assert.Equal(food.Name, CanteenUtils.GetFoodName(food));
        host.Runtime.Localization.CurrentLanguage = Localization.English;
        Assert.Equal(food.NameOther1, CanteenUtils.GetFoodName(food));
        Assert.Equal(ingredient.NameEnglish, CanteenUtils.GetIngredientName(ingredient));
        Assert.Equal(staff.NameEnglish, CanteenUtils.GetEmployeeName(staff));
        // English is still selected here, yet GetItemName returns the plain Name for ingredients
        // and foods alike.
        Assert.Equal(ingredient.Name, CanteenUtils.GetItemName(1003));
        Assert.Equal(food.Name, CanteenUtils.GetItemName(1));
    }

    [Fact]
    public void Item_pictures_come_from_the_restaurant_sprites_and_an_empty_entry_changes_nothing()
    {
        var image = new Engine.SceneObject("icon").AddComponent<Image>();
        image.Sprite = "before";
        // No sprite hook is set yet, so the picture must stay as it was.
        CanteenUtils.SetItemSp(image, 2);
        Assert.Equal("before", image.Sprite);

        // Food ID n reads entry n - 1, and ingredient ID 1000 + n does the same in its own list.
        // ID 2 therefore meets the null, ID 3 finds "l_3", and ID 90 lies past the end; the null
        // and the overrun both leave the previous sprite in place.
        CanteenHooks.FoodSprites = () => ["l_1", null, "l_3"];
        CanteenHooks.IngredientSprites = () => ["1001", "1002", "1003"];
        CanteenUtils.SetItemSp(image, 2);
        Assert.Equal("before", image.Sprite);
        CanteenUtils.SetItemSp(image, 3);
        Assert.Equal("l_3", image.Sprite);
        CanteenUtils.SetItemSp(image, 1003);
        Assert.Equal("1003", image.Sprite);
        CanteenUtils.SetItemSp(image, 90);
        Assert.Equal("1003", image.Sprite);
    }

    [Fact]
    public void Market_lookups_take_the_first_stall_that_fits()
    {
        // Price 0 with index -1 is the answer for "no stall", here because no stall list is
        // supplied.
        CanteenUtils.GetMarketIngredient(1003, 1, out var none, out var noStall);
        Assert.Equal((0f, -1), (none, noStall));

        var small = new Stall(1003, 5, 7) { stallIndex = 0, price = 1.5f };
        var large = new Stall(1003, 20, 7) { stallIndex = 1, price = 1.8f };
        CanteenHooks.IngredientStalls = () => [new Stall(1001, 50, 7) { stallIndex = 2, price = 9f }, small, large];

        // The small stall comes first but holds only 5 of the 10 wanted, so the large one is
        // taken. The index returned is its stallIndex, 1, not its list position, 2.
        CanteenUtils.GetMarketIngredient(1003, 10, out var price, out var index);
        Assert.Equal((1.8f, 1), (price, index));
        CanteenUtils.GetMarketIngredient(1003, 21, out price, out index);
        Assert.Equal((0f, -1), (price, index));
        // The price lookup asks for no amount, so the first stall with the ingredient wins and the
        // small one's 1.5 is returned.
        Assert.Equal(1.5f, CanteenUtils.GetMarketIngredientPrice(1003));
        Assert.Equal(0f, CanteenUtils.GetMarketIngredientPrice(1009));
    }

    [Fact]
    public void Stock_counts_read_the_fridge_by_item_kind()
    {
        Canteen.UpdateStoreIngredient(1002, 6, 1f);
        Canteen.UpdateStoreFood(2, 4, 0f);
        Assert.Equal(6, CanteenUtils.GetStoreItemCount(1002));
        Assert.Equal(4, CanteenUtils.GetStoreItemCount(2));
        Assert.Equal(0, CanteenUtils.GetStoreItemCount(1005));
        Assert.Equal(0, CanteenUtils.GetStoreItemCount(3));
    }

    [Fact]
    public void The_fridge_takes_units_up_to_the_capacity_of_its_level()
    {
        CanteenHooks.FridgeLevel = () => 2;
        var capacity = CanteenUtils.GetFridgeStore(2);
        Assert.Equal(Tables.Decorates[51].Store, capacity);

        // Food and ingredients share one capacity: capacity - 10 plus 4 leaves room for 6. Adding
        // 6 fills the fridge exactly and is allowed; 7 is one too many.
        Canteen.UpdateStoreIngredient(1001, capacity - 10, 1f);
        Canteen.UpdateStoreFood(1, 4, 0f);
        Assert.True(CanteenUtils.CheckFridgeCanAdd(6));
        Assert.False(CanteenUtils.CheckFridgeCanAdd(7));
    }

    [Fact]
    public void The_offline_budget_grows_with_the_fridge_level()
    {
        // Outside the restaurant scene the level saved with the placed fridge counts; with none, level 1.
        Assert.Equal(3600, CanteenUtils.GetBaseOfflineTime());
        // The table's level 4 is a decoy: only the "bx_" entry counts. Level 3 gives 3600 + 2 ×
        // 1200 = 6000, whereas level 4 would give 7200.
        UserData.tilemapData.AddDecorateTilemap(new CellPos(-3, -6), ("zz_0001_table", 4));
        UserData.tilemapData.AddDecorateTilemap(new CellPos(-8, -3), ("bx_0001_left", 3));
        Assert.Equal(6000, CanteenUtils.GetBaseOfflineTime());
        // Once the scene reports a level it overrides the saved 3: 3600 + 4 × 1200 = 8400.
        CanteenHooks.FridgeLevel = () => 5;
        Assert.Equal(8400, CanteenUtils.GetBaseOfflineTime());

        // The time left is the sum of the daily and the paid amounts, 1200 + 1800; the 8400 budget
        // plays no part in it.
        Canteen.dailyBaseOfflineTime = 1200;
        Canteen.payAddupOfflineTime = 1800;
        Assert.Equal(3000, CanteenUtils.GetLeftOfflineTime());
    }

    /// <summary>
    /// Dates are compared, not elapsed time: six seconds across midnight make a new day, nearly 23
    /// hours within one date don't. The last row has the same day and month a year apart, so the
    /// year must count too.
    /// </summary>
    public static TheoryData<DateTime, DateTime, bool> Days => new()
    {
        { new DateTime(2026, 1, 1, 0, 0, 5), new DateTime(2025, 12, 31, 23, 59, 59), true },
        { new DateTime(2026, 3, 1, 23, 0, 0), new DateTime(2026, 3, 1, 0, 0, 1), false },
        { new DateTime(2026, 3, 2, 0, 0, 0), new DateTime(2026, 3, 1, 23, 59, 59), true },
        { new DateTime(2026, 3, 1, 12, 0, 0), new DateTime(2025, 3, 1, 12, 0, 0), true },
    };

    [Theory]
    [MemberData(nameof(Days))]
    public void A_new_day_is_a_different_calendar_day_between_entry_and_leave(DateTime enter, DateTime leave, bool newDay)
    {
        Canteen.dateOfEnterCanteenTime = enter;
        Canteen.dateOfLeaveCanteenTime = leave;
        Assert.Equal(newDay, CanteenUtils.CheckNewDay());
    }

    [Fact]
    public void Staff_act_faster_with_quality_and_level_and_machines_with_their_level()
    {
        var waiter = new EmployeeInfo { employeeType = 1, level = 5, quality = 4, peopleId = 345678 };
        Canteen.AddEmployee(waiter);
        var rate = Tables.EmployeeQualitys[4].ImproveRate;
        // At level 5 each point of the quality's rate takes 2.5% off the base time (5 × 0.5 /
        // 100). The separate check below that the result is shorter guards the sign, which this
        // copied formula alone would not.
        var expected = CanteenUtils.GetRoundNum((rate * 5 * -0.5f / 100f + 1f) * Tables.Employees[1].OperateTime, 1);
        Assert.Equal(expected, CanteenUtils.GetEmployeeOperateTime(345678));
        Assert.True(expected < Tables.Employees[1].OperateTime);

        // Machine 5 has its cooldown share, from row 64, taken off a base of 10; machine 40 gets
        // no cut and keeps the full 10.
        Assert.Equal(CanteenUtils.GetRoundNum((1f - Tables.Decorates[64].CD) * 10f, 1), CanteenUtils.GetMahineOperateTime(5));
        Assert.Equal(10f, CanteenUtils.GetMahineOperateTime(40));
        Assert.Equal(Tables.Employees[3].OperateTime, CanteenUtils.GetCashierOprTime());
    }

    [Fact]
    public void Staff_levels_and_limits_come_from_their_tables()
    {
        Assert.Equal(1, CanteenUtils.GetEmployeeLevel(0));
        // A level's Experience is the last total that still belongs to it: the exact value gives
        // level 2 and one more gives 3. Totals beyond the table stop at 50.
        var second = Tables.EmployeeLevels[2].Experience;
        Assert.Equal(2, CanteenUtils.GetEmployeeLevel(second));
        Assert.Equal(3, CanteenUtils.GetEmployeeLevel(second + 1));
        Assert.Equal(50, CanteenUtils.GetEmployeeLevel(int.MaxValue));

        UserData.tilemapData.restaurantLevel = 2;
        Assert.Equal(Tables.RestaurantLevels[2].StaffLimit, CanteenUtils.GetMaxEmployeeCount());
        // A restaurant level of 999 doesn't throw; the limit falls to 3.
        UserData.tilemapData.restaurantLevel = 999;
        Assert.Equal(3, CanteenUtils.GetMaxEmployeeCount());
    }

    [Fact]
    public void An_encouragement_boost_runs_until_its_end_then_is_dropped()
    {
        TimeManager.Now = new DateTime(2026, 2, 1, 10, 0, 0);
        var boosts = Canteen.GetHeartenDic();
        boosts[1] = TimeManager.Now.AddSeconds(1.5);
        boosts[2] = TimeManager.Now.AddSeconds(0.9);
        boosts[3] = TimeManager.Now.AddSeconds(-30);

        // False means the boost had run out, and the check itself removes the entry; 0.9 seconds
        // left already counts as over. Staff 4 has no entry, yet the answer is true and none is
        // added, so only key 1 remains.
        Assert.True(CanteenUtils.CheckHeartenState(1));
        Assert.False(CanteenUtils.CheckHeartenState(2));
        Assert.False(CanteenUtils.CheckHeartenState(3));
        Assert.True(CanteenUtils.CheckHeartenState(4));
        Assert.Equal([1], boosts.Keys);
    }

    [Fact]
    public void Meal_waves_and_order_draws_use_the_served_menu()
    {
        Assert.Empty(CanteenUtils.GetRandomOrderDefines(0));
        // This must run before any dish is studied: with an empty study list each draw gives food
        // 1. After 3 and 5 are added, food 1 no longer appears.
        Assert.All(CanteenUtils.GetRandomOrderDefines(4), f => Assert.Equal(1, f.ID));

        Canteen.GetStudyFoodList().AddRange([3, 5]);
        UserData.tilemapData.AddSeatData(new CellPos(-6, -5), 1, 0);
        UserData.tilemapData.AddSeatData(new CellPos(-3, -5), 2, 0);
        Assert.Equal(6, CanteenUtils.GetMealCustomerCount());
        var drawn = CanteenUtils.GetRandomOrderDefines(40).Select(f => f.ID).ToHashSet();
        Assert.Equal(new HashSet<int> { 3, 5 }, drawn);
    }

    [Fact]
    public void Cooking_time_follows_the_dish_research_level()
    {
        // A dish not yet studied takes the time of row 1. Recipe 1120 ends in 20, a level 2
        // recipe, and once it is studied and upgraded the time comes from row 2.
        Assert.Equal(Tables.FoodDevelops[1].CreateTime, CanteenUtils.GetFoodTime(3));
        Canteen.GetStudyFoodList().Add(3);
        Canteen.StudyCookSkill(1120, 60);
        Canteen.UpgradeSkillLevel(1120, 60);
        Assert.Equal(Tables.FoodDevelops[2].CreateTime, CanteenUtils.GetFoodTime(3));
        Assert.Equal(FoodType.Drink, CanteenUtils.GetFoodType(3));
        Assert.Equal(FoodType.None, CanteenUtils.GetFoodType(1003));
    }

    [Fact]
    public void World_positions_come_from_the_map_when_one_is_shown()
    {
        // Without a map the answer is the zero vector. With the hook, cell (2, 3) gives x = 1 -
        // 1.5 = -0.5 and y = 5 × 0.25 = 1.25.
        Assert.Equal(System.Numerics.Vector3.Zero, CanteenUtils.GetRealPos(new CellPos(2, 3)));
        CanteenHooks.CellWorldPos = c => new System.Numerics.Vector3(c.X * 0.5f - c.Y * 0.5f, (c.X + c.Y) * 0.25f, 0);
        Assert.Equal(new System.Numerics.Vector3(-0.5f, 1.25f, 0), CanteenUtils.GetRealPos(new CellPos(2, 3)));
    }
}
