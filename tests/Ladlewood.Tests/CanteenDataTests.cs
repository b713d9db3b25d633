/*
 * Checks CanteenData, the saved record of a restaurant: how its methods change stock, purchase
 * lots, listings, furniture, staff, research and customers, and whether the result survives a
 * save. A test changes the record through UserData.canteenData and reads the same object back.
 * Tests of saving call host.Pause, which writes the record to the memory store, then
 * RecordHost.Start on that store, which loads a new record behind the same property. Objects
 * fetched before the reload therefore belong to the old record. Dates come from TimeManager.Now,
 * which the constructor fixes so that they can be compared exactly.
 */
using Engine.Hosting;
using Engine.Storage;
using Engine.TileMaps;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

public sealed class CanteenDataTests
{
    private static readonly DateTime Start = new(2026, 5, 20, 8, 15, 30);

    /// <summary>
    /// The test runner creates a new instance of the class for each test case, so a store is shared
    /// by the hosts of one test but not between tests.
    /// </summary>
    private readonly MemorySaveStore store = new();
    private readonly HeadlessHost host;

    public CanteenDataTests()
    {
        host = RecordHost.WithTables(store);
        // Set before a test first touches the record, because the first-load test expects the
        // record's dates to equal this time.
        TimeManager.Now = Start;
    }

    private static CanteenData Canteen => UserData.canteenData;

    private static DataManager Tables => DataManager.Instance!;

    [Fact]
    public void A_first_load_fills_every_date_with_the_web_time_and_makes_the_six_neighbour_lines()
    {
        var record = Canteen;
        Assert.True(record.isQuickCreate);
        Assert.False(record.isFirst);
        Assert.Equal((-1, -1, 0), (record.dailyBaseOfflineTime, record.dailyBaseOfflineTimeLeaveDay, record.payAddupOfflineTime));
        // Guards the date check below: if the device clock happened to read Start too, the test
        // couldn't tell which of the two clocks had filled the dates.
        Assert.NotEqual(host.Runtime.Time.Now, Start);
        Assert.All(
            [record.dateOfRefreshEmployeeEndTime, record.dateOfRefreshOrderEndTime, record.dateOfDoingOrderEndTime,
             record.dateOfEnterCanteenTimeToday, record.dateOfEnterCanteenTime, record.dateOfLeaveCanteenTime],
            d => Assert.Equal(Start, d));
        Assert.Equal(6, record.otherCanteensLineCustomers!.Count);
        Assert.All(record.otherCanteensLineCustomers, Assert.Empty);
        // The neighbours' leave times are not filled with the current time like the dates above;
        // six unset entries are made.
        Assert.Equal(Enumerable.Repeat(default(DateTime), 6), record.otherCanteensLeaveTime!);
        Assert.Empty(record.foodCookDic!);
        // The ingredient stock is created on the first call of GetStoreIngredientDic, so the raw
        // member is null after a first load, while foodCookDic already exists and is empty.
        Assert.Null(record.storeIngredientDic);
    }

    public static TheoryData<int, float> FirstPurchases => new()
    {
        { 5, 2f },
        { 3, 0f },
        { 0, 0f },
        { -2, 1.5f },
    };

    /// <summary>
    /// The first update of an ingredient makes both the entry and a lot, even with a price of 0 or
    /// a count of 0 or less. Later updates are stricter, as the next test shows.
    /// </summary>
    [Theory]
    [MemberData(nameof(FirstPurchases))]
    public void An_ingredient_without_an_entry_always_starts_with_one_purchase_lot(int count, float price)
    {
        Canteen.UpdateStoreIngredient(1004, count, price);
        var item = Canteen.GetStoreIngredientDic()[1004];
        Assert.Equal((1004, count), (item.itemId, item.count));
        var lot = Assert.Single(item.buyList!);
        Assert.Equal((count, price), (lot.count, lot.price));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Purchase_lots_are_added_for_priced_purchases_and_dropped_at_zero_unless_listed(bool listed, int lotsLeft)
    {
        // Trace: 5 at price 2 makes the first lot, 3 at price 0 add units but no lot, 2 at 1.5
        // make the second lot, and taking 2 away adds none despite its price. That leaves 5 + 3 +
        // 2 - 2 = 8 units and two lots.
        Canteen.UpdateStoreIngredient(1001, 5, 2f);
        Canteen.UpdateStoreIngredient(1001, 3, 0f);
        var item = Canteen.GetStoreIngredientDic()[1001];
        Assert.Equal(8, item.count);
        Assert.Single(item.buyList!);
        Canteen.UpdateStoreIngredient(1001, 2, 1.5f);
        Assert.Equal(2, item.buyList!.Count);
        Canteen.UpdateStoreIngredient(1001, -2, 1.5f);
        Assert.Equal(2, item.buyList.Count);

        // Written straight into the list, because AddSellItem would also take the unit out of the
        // fridge and the count would no longer end at exactly 0.
        if (listed) Canteen.GetSellItemList().Add(new SellItem { itemId = 1001, count = 1, price = 3f });
        Canteen.UpdateStoreIngredient(1001, -8, 0f);

        // At 0 the lots go, unless the ingredient is still listed for sale; then they are kept, so
        // goods taken back still have their purchase prices. The entry itself stays in either
        // case.
        Assert.Equal(0, item.count);
        Assert.Equal(lotsLeft == 0 ? 0 : 2, item.buyList.Count);
        Assert.Same(item, Canteen.GetStoreIngredientDic()[1001]);
    }

    [Fact]
    public void Dishes_are_counted_without_lots_and_kept_at_zero_and_below()
    {
        Canteen.UpdateStoreFood(4, 3, 9f);
        // 3 - 5 = -2 is stored as it is; dishes are neither held at 0 nor removed. The price
        // passed with the first update leaves no trace, as dishes have no lots.
        Canteen.UpdateStoreFood(4, -5, 0f);
        var item = Canteen.GetStoreFoodDic()[4];
        Assert.Equal((4, -2), (item.itemId, item.count));
        Assert.Null(item.buyList);

        Canteen.UpdateStoreIngredient(1002, 7, 1f);
        // The total covers ingredients and dishes and lets the negative dish count lower it: 7 - 2
        // = 5.
        Assert.Equal(5, Canteen.GetStoreCount());
    }

    [Fact]
    public void Listing_goods_takes_them_from_the_fridge_and_taking_them_back_returns_them_without_a_new_lot()
    {
        Canteen.UpdateStoreIngredient(1003, 10, 1.2f);
        Canteen.UpdateStoreFood(2, 4, 0f);
        var ingredients = new SellItem { itemId = 1003, count = 10, price = 2f };
        Canteen.AddSellItem(ingredients);
        // The id decides which stock is charged: 2 is a dish and leaves the dish stock, while 1003
        // is an ingredient.
        Canteen.AddSellItem(new SellItem { itemId = 2, count = 3, price = 6f });

        var stock = Canteen.GetStoreIngredientDic()[1003];
        Assert.Equal(0, stock.count);
        // The whole stock is on the market, so the count is 0, but the lot survives because the
        // item is listed.
        Assert.Single(stock.buyList!);
        Assert.Equal(1, Canteen.GetStoreFoodDic()[2].count);

        // The index names the listing to remove and the item says what goes back. Returned goods
        // have no purchase price, so the old lot stays the only one.
        Canteen.BackToStore(0, ingredients);
        Assert.Equal(10, stock.count);
        Assert.Single(stock.buyList!);
        Assert.Equal(2, Assert.Single(Canteen.GetSellItemList()).itemId);

        // Removing the first listing moved the dish to index 0, so that index now means another
        // item than above.
        Canteen.UpdateSellItem(0, new SellItem { itemId = 2, count = 1, price = 5f });
        Assert.Equal(5f, Canteen.GetSellItemList()[0].price);
        Canteen.RemoveSellItem(0);
        Assert.Empty(Canteen.GetSellItemList());
    }

    [Fact]
    public void Stored_furniture_is_counted_per_kind_never_below_zero_and_stacked_per_level()
    {
        Canteen.UpdateWare(12, 1, 3);
        Canteen.UpdateWare(12, 2, 1);
        Assert.Equal(3, Canteen.GetWareCount(12));
        // A stack is keyed by kind and level, "12_3" being kind 12 at level 3. GetWareCount adds
        // the levels together, 1 + 2 = 3.
        Assert.Equal(["12_3", "12_1"], Canteen.GetWareDic().Keys);

        // Taking the last piece removes the stack's key, so no entry with 0 remains for that
        // level.
        Canteen.UpdateWare(12, -1, 3);
        Assert.False(Canteen.GetWareDic().ContainsKey("12_3"));
        Assert.Equal(2, Canteen.GetWareCount(12));
        Canteen.UpdateWare(12, -2, 1);
        // One more piece is taken than exists. The stack keeps -1, while the count for the kind is
        // held at 0, so code that reads the stacks directly can meet a negative number.
        Canteen.UpdateWare(12, -1, 1);
        Assert.Equal(0, Canteen.GetWareCount(12));
        var stack = Canteen.GetWareDic()["12_1"];
        Assert.Equal((12, -1, 1), (stack.wareId, stack.count, stack.level));
        Assert.Equal(0, Canteen.GetWareCount(40));
    }

    [Fact]
    public void Hiring_counts_each_kind_and_ends_the_first_hiring_mode_once_all_three_are_hired()
    {
        // Loading leaves this flag off, so it is switched on by hand to watch it end. Two of the
        // three kinds are not enough; the third hiring clears it.
        Canteen.isFirst = true;
        Assert.Null(Canteen.GetEmployeeByID(111111));
        Canteen.AddEmployee(new EmployeeInfo { employeeType = 1, peopleId = 111111 });
        Canteen.AddEmployee(new EmployeeInfo { employeeType = 2, peopleId = 222222 });
        Assert.True(Canteen.isFirst);
        Canteen.AddEmployee(new EmployeeInfo { employeeType = 3, peopleId = 333333 });
        Assert.False(Canteen.isFirst);

        // No employee has this id, so the waiter count must not fall even though the type given is
        // 1. Counting by type alone would let the counts and the list disagree.
        Canteen.RemoveEmployee(new EmployeeInfo { employeeType = 1, peopleId = 999999 });
        Assert.Equal((1, 1, 1), (Canteen.waiterCount, Canteen.cookerCount, Canteen.cashierCount));
        Canteen.RemoveEmployee(new EmployeeInfo { employeeType = 2, peopleId = 222222 });
        Assert.Equal((1, 0, 1), (Canteen.waiterCount, Canteen.cookerCount, Canteen.cashierCount));
        Assert.Equal([111111, 333333], Canteen.GetEmployeeList().Select(e => e.peopleId));

        Canteen.AddApplyEmployee(new EmployeeInfo { peopleId = 444444 });
        Canteen.RemoveApplyEmployee(new EmployeeInfo { peopleId = 444444 });
        // The second removal finds nobody and must pass quietly.
        Canteen.RemoveApplyEmployee(new EmployeeInfo { peopleId = 444444 });
        Assert.Empty(Canteen.GetEmployeeApplyList());
    }

    // (branch reached, running research on, cookbook asked, can study)
    public static TheoryData<int, int, int, bool> ResearchRule => new()
    {
        { 0, 0, 1100, true },
        { 0, 0, 1110, false },
        { 0, 0, 2500, true },
        { 1100, 1100, 1110, false },
        { 1100, 0, 1110, true },
        { 1100, 0, 1111, false },
        { 1120, 0, 1121, true },
        { 1120, 1120, 1121, false },
        { 1120, 0, 1131, false },
        { 1120, 0, 1130, false },
        { 1121, 0, 1122, false },
        { 1121, 0, 1100, false },
    };

    /// <summary>
    /// The last two digits of an id give the step within a branch. An untouched branch allows its
    /// 00 cookbook, 1100 allows 1110 but not 1111, and 1120 allows the side step 1121 but neither
    /// 1130 nor 1131. The step reached must also have finished: with research on 1100 still
    /// running, 1110 is refused.
    /// </summary>
    [Theory]
    [MemberData(nameof(ResearchRule))]
    public void A_branch_is_researched_one_tier_at_a_time(int reached, int running, int asked, bool allowed)
    {
        // The call creates the dictionary of branches, which is null until then; the next line
        // writes into it. Dividing and multiplying by 100 turns an id into its branch key, for
        // example 1131 into 1100.
        Canteen.GetCookSkill(1100);
        Canteen.cookSkillDic![asked / 100 * 100] = reached;
        if (running != 0) Canteen.UpgradeSkillLevel(running, 60);

        Assert.Equal(allowed, Canteen.CheckCanStudySkill(asked));
        // Asking is a plain question: the step reached must be the same afterwards.
        Assert.Equal(reached, Canteen.GetCookSkill(asked));
    }

    [Fact]
    public void The_branches_start_empty_and_studying_starts_the_first_level()
    {
        Assert.Equal(0, Canteen.GetCookSkill(3500));
        Assert.Equal(15, Canteen.cookSkillDic!.Count);
        Assert.All(Canteen.cookSkillDic!.Values, v => Assert.Equal(0, v));

        // Studying the same cookbook twice raises its research to level 2 but adds it to the list
        // of studied cookbooks once.
        Canteen.StudyCookSkill(1110, 300);
        Canteen.StudyCookSkill(1110, 300);

        // GetCookSkill reduces the id to its branch, so 1199, which was not studied, answers with
        // the 1110 reached in that branch.
        Assert.Equal(1110, Canteen.GetCookSkill(1199));
        var studied = Assert.Single(Canteen.GetCookSkillList());
        Assert.Equal((Tables.Cookbooks[1110].FoodId, 1110), (studied.foodId, studied.cookbookId));
        var research = Canteen.GetSkillLevelDic()[1110];
        Assert.Equal((2, true, 300, true, false), (research.level, research.isLearn, research.needTime, research.needPlayAnim, research.hasPlayAnim));
        Assert.Equal(Start.AddSeconds(300), research.finishTime);
    }

    [Fact]
    public void Research_stops_at_level_ten()
    {
        // Each call raises the level by one from 0 and succeeds even while the previous research
        // is still marked as running.
        for (var i = 0; i < 10; i++) Assert.True(Canteen.UpgradeSkillLevel(1300, 10));
        var research = Canteen.GetSkillLevelDic()[1300];
        // Cleared by hand so that a refused call which still started research would show up. The
        // odd time of 999 does the same for needTime.
        research.isLearn = false;

        Assert.False(Canteen.UpgradeSkillLevel(1300, 999));
        Assert.Equal((10, false, 10), (research.level, research.isLearn, research.needTime));
        Assert.Equal(10, Canteen.GetSkillLevel(1300));
    }

    [Fact]
    public void A_dish_has_a_level_only_while_it_is_on_the_menu()
    {
        Canteen.StudyCookSkill(1100, 60);
        var food = Tables.Cookbooks[1100].FoodId;
        // Studying alone isn't enough: the level stays 0 until the dish is in the study food list,
        // which serves as the menu. A dish that isn't on it, such as 77, has cookbook 0.
        Assert.Equal(0, Canteen.GetFoodLevel(food));
        Canteen.GetStudyFoodList().Add(food);
        Assert.Equal(1, Canteen.GetFoodLevel(food));
        Assert.Equal(1100, Canteen.GetStudyFoodCookId(food));
        Assert.Equal(0, Canteen.GetStudyFoodCookId(77));
    }

    [Fact]
    public void A_batch_ends_after_every_dish_of_it_is_cooked()
    {
        Canteen.AddCookFood(5, 30, 10);
        var job = Canteen.foodCookDic![5];
        Assert.Equal((5, 10, 0, 30, 0), (job.foodId, job.totalCount, job.createCount, job.unitTime, job.speedUpTime));
        // Ten dishes of 30 s are cooked one after another, so the end is 300 s after the start.
        Assert.Equal((Start, Start.AddSeconds(300)), (job.startCookTime, job.endCookTime));
    }

    [Fact]
    public void Seated_customers_and_trades_are_kept_in_order()
    {
        // The second argument is the skin and the third the quality; they are checked in the other
        // order below. Removing an unknown id changes nothing.
        Canteen.AddSitCustomer(123456, 4, 2);
        Canteen.AddSitCustomer(234567, 1, 5);
        Canteen.RemoveSitCustomer(999999);
        Canteen.RemoveSitCustomer(123456);
        var kept = Assert.Single(Canteen.GetSitCustomerList());
        Assert.Equal((234567, 5, 1), (kept.peopleID, kept.quality, kept.skinIndex));

        // This call gives no price, so the record holds 0. The kind of deal is kept as a number,
        // and SELL is 1.
        Canteen.AddDealRecord(1003, 4, (int)DealType.SELL);
        var deal = Assert.Single(Canteen.GetDealRecordList());
        Assert.Equal((1003, 4, 0f, 1), (deal.itemId, deal.count, deal.price, deal.dealType));
        // An item has one current price, so the second call replaces the first and no history is
        // kept.
        Canteen.UpdateItemPrice(1003, 1.4f);
        Canteen.UpdateItemPrice(1003, 1.6f);
        Assert.Equal(1.6f, Canteen.GetItemPriceDic()[1003]);
    }

    [Fact]
    public void Stalls_take_their_base_price_and_kind_from_the_item_row()
    {
        // A stall can be given a bare user id or a UserInfo. The item id selects the table: 1003
        // is an ingredient and has no food type, while 5 is a dish and brings its own.
        var ingredient = new Stall(1003, 20, 7);
        Assert.Equal((Tables.Ingredients[1003].Price, FoodType.None, 7), (ingredient.basePrice, ingredient.foodType, ingredient.userInfo.id));
        var dish = new Stall(5, 5, new UserInfo(UserInfo.Player));
        Assert.Equal((Tables.Foods[5].Price, Tables.Foods[5].FoodType), (dish.basePrice, dish.foodType));
        Assert.Equal((0, 0f, 0, default(DateTime)), (dish.stallIndex, dish.price, dish.recycleDeltaTime, dish.recycleTime));

        var buy = new Deal(1003, 4, 1.5f, DealType.BUY, UserInfo.Player, 2);
        Assert.Equal((1003, 4, 1.5f, DealType.BUY, 666666, 2, 0), (buy.itemId, buy.count, buy.price, buy.dealType, buy.userInfo.id, buy.stallIndex, buy.index));
    }

    [Fact]
    public void Saving_stamps_the_leave_time_and_keeps_the_offline_budget_of_that_moment()
    {
        // Both budgets must read 1234 after the reload: the running one, and the copy that saving
        // makes for the day of leaving.
        Canteen.dailyBaseOfflineTime = 1234;
        TimeManager.Now = Start.AddHours(3);
        // Pausing is what saves here. The clock was moved three hours on first, so the leave time
        // can't be confused with the date set at loading.
        host.Pause();

        RecordHost.Start(store);
        Assert.Equal(Start.AddHours(3), Canteen.dateOfLeaveCanteenTime);
        Assert.Equal((1234, 1234), (Canteen.dailyBaseOfflineTime, Canteen.dailyBaseOfflineTimeLeaveDay));
    }

    [Fact]
    public void Chairs_of_customers_still_walking_to_them_are_written_free_in_both_records_and_stay_booked_in_play()
    {
        var table = new CellPos(-6, -6);
        UserData.tilemapData.AddSeatData(table, 1, 500001);
        UserData.tilemapData.AddSeatData(table, 2, 500002);
        Canteen.AddSitCustomer(500001, 0, 1);
        Canteen.AddSitCustomer(500002, 0, 1);
        // The hook names the chairs whose customers are still on their way: table, chair and
        // customer id. Customer 500001 isn't in it and counts as seated.
        CanteenHooks.WalkingSeats = () => [(table, 2, 500002)];

        // It is saved twice with play in between, because writing the chair as free must not
        // depend on the live record having been changed by the first save.
        host.Pause();
        host.Resume();
        host.Pause();

        // Play goes on with the chair still booked; every save writes it free.
        Assert.Equal(500002, UserData.tilemapData.GetSeatData(table)![2]);
        Assert.Equal(2, Canteen.GetSitCustomerList().Count);
        RecordHost.Start(store);
        Assert.Equal([(1, 500001), (2, 0)], UserData.tilemapData.GetSeatData(table)!.Select(c => (c.Key, c.Value)));
        // The walking customer disappears from the saved list as well as from the chair; if just
        // one were cleared, the two records would contradict each other after loading.
        Assert.Equal([500001], Canteen.GetSitCustomerList().Select(c => c.peopleID));
    }

    [Fact]
    public void The_operation_record_loads_back_identical()
    {
        FillLateGame(Canteen);
        host.Pause();
        // The text is taken after the save, so it includes the leave time stamped by it.
        // Serializing the loaded record must give the same text, which covers every saved member
        // at once.
        var saved = store.Entries["CanteenData"];

        RecordHost.Start(store);
        Assert.Equal(saved, EngineJson.Serialize(Canteen));
        Assert.Equal(2, Canteen.GetOtherCanteenLineCustomers(3).Count);
        // 123 ticks are a small part of a millisecond, so the date matches only if saving keeps
        // its full precision.
        Assert.Equal(Start.AddTicks(123), Canteen.GetHeartenDic()[345678]);
    }

    [Fact]
    public void Unknown_members_are_ignored_and_absent_ones_keep_their_defaults()
    {
        // Covers an unknown member, lists stored as null, a neighbour list with two lines instead
        // of six, one of them null, and an empty list of leave times. Loading has to fill both
        // neighbour lists up to six and turn the null line into an empty one.
        store.SetRaw("CanteenData",
            "{\"waiterCount\": 2, \"employeeList\": null, \"studyFoodList\": null, \"cookingRobots\": 3, \"otherCanteensLineCustomers\": [[{\"peopleID\": 7}], null], \"otherCanteensLeaveTime\": []}");
        RecordHost.Start(store);

        Assert.Equal(2, Canteen.waiterCount);
        Assert.True(Canteen.isQuickCreate);
        // The member isn't in the text, so it keeps its initial -1 and doesn't become 0.
        Assert.Equal(-1, Canteen.dailyBaseOfflineTime);
        Assert.Equal(7, Assert.Single(Canteen.GetOtherCanteenLineCustomers(0)).peopleID);
        Assert.All(Enumerable.Range(1, 5), i => Assert.Empty(Canteen.GetOtherCanteenLineCustomers(i)));
        Assert.Equal(6, Canteen.otherCanteensLeaveTime!.Count);
    }

    /// <summary>A restaurant deep into the game: full fridge, staff, research, listings and neighbours.</summary>
    internal static void FillLateGame(CanteenData record)
    {
        record.canteenFoodRate = 1.7f;
        // Each ingredient gets six priced purchases, so six lots and 5 + 6 + 7 + 8 + 9 + 10 = 45
        // units.
        for (var id = 1001; id <= 1009; id++)
            for (var lot = 0; lot < 6; lot++) record.UpdateStoreIngredient(id, 5 + lot, 1.1f + lot * 0.35f);
        // Dishes 7, 14 and so on get a count of 0, so the record also holds entries without stock.
        for (var food = 1; food <= 90; food++) record.UpdateStoreFood(food, food % 7, 0);
        for (var ware = 1; ware <= 10; ware++) record.UpdateWare(ware, 2, ware % 4 + 1);
        // Listing takes 2 units of each of the first six ingredients out of the fridge, so their
        // stock falls from 45 to 43. It has to follow the purchases above.
        for (var i = 0; i < 6; i++) record.AddSellItem(new SellItem { itemId = 1001 + i, count = 2, price = 3.3f, recycleDeltaTime = 40, recycleTime = Start.AddMinutes(i) });
        for (var i = 0; i < 40; i++) record.AddDealRecord(1001 + i % 9, i, i % 2);
        for (var i = 0; i < 12; i++)
            record.AddEmployee(new EmployeeInfo { employeeType = i % 3 + 1, name = "staff" + i, level = 20 + i, exp = 5000 + i, quality = i % 6 + 1, emotion = 50, peopleId = 345678 + i, x = -7 + i % 5, y = -7 });
        for (var i = 0; i < 3; i++) record.AddApplyEmployee(new EmployeeInfo { employeeType = i + 1, level = 1, quality = 2, emotion = 50, peopleId = 456789 + i });
        foreach (var cookbook in new[] { 1100, 1200, 1300, 2100, 2200, 3100, 3300 })
        {
            record.StudyCookSkill(cookbook, 600);
            // StudyCookSkill leaves the research running; clearing the flag makes it look
            // finished, as it would be late in a game.
            record.GetSkillLevelDic()[cookbook].isLearn = false;
            // Dividing the cookbook id gives a small number to use as the dish id, 11 for 1100. It
            // isn't the dish the tables assign to that cookbook.
            record.GetStudyFoodList().Add(cookbook / 100);
        }
        record.GetOrderList().Add(new OrderInfo { foodId = 3, count = 2 });
        record.isAcceptOrder = true;
        record.GetHeartenDic()[345678] = Start.AddTicks(123);
        for (var i = 0; i < 20; i++) record.AddSitCustomer(600000 + i, i % 18, i % 6 + 1);
        for (var i = 0; i < 6; i++) record.GetCatchCustomerDic()[i + 1] = Start.AddDays(-i);
        record.GetOtherCanteenLineCustomers(3).AddRange([new CustomerData { peopleID = 700001 }, new CustomerData { peopleID = 700002, quality = 3 }]);
        record.otherCanteensLeaveTime![2] = Start.AddMinutes(-5);
        record.AddCookFood(12, 18, 10);
        record.dailyBaseOfflineTime = 4800;
        record.payAddupOfflineTime = 7200;
        record.VipReceiveTime = Start.Date;
    }
}
