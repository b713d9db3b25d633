/*
 * Runs batch cooking in a headless restaurant, from the size and cost of a batch to its portions
 * reaching the fridge. BatchKitchen builds the restaurant, rewrites one dish row and the market,
 * and gives helpers for stock, time and opening the popup. The tests then call BatchCooking
 * directly or go through UICookSkillPanel, and read the outcome back from UserData. That state is
 * static, so a test creates its kitchen first and sets stock before it opens the popup or starts a
 * batch.
 */
using Engine;
using Engine.Drawing;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

/// <summary>A running restaurant with one dish made to need 2 of ingredient 1001 and 3 of 1003 a portion, and a market.</summary>
internal sealed class BatchKitchen
{
    public const int DishId = 2;

    /// <summary>
    /// Prices are per unit and a stall offers 50 units. With sell1003 false no stall has 1003, so a
    /// quick batch that is short of it can't buy what it needs.
    /// </summary>
    public BatchKitchen(float price1001 = 1.5f, float price1003 = 2f, bool sell1003 = true)
    {
        Shop = new CookFloor();
        // This is the row of the shared table, not a private copy: the popup looks the dish up
        // again by DishId and must find the changed amounts.
        var dish = DataManager.Instance!.Foods[DishId];
        (dish.I1, dish.I2, dish.I3, dish.I4) = (2, 0, 3, 0);
        Dish = dish;
        List<Stall> stalls = [new Stall(1001, 50, 1) { price = price1001 }];
        if (sell1003) stalls.Add(new Stall(1003, 50, 1) { price = price1003 });
        CanteenHooks.IngredientStalls = () => stalls;
        Record.GetStoreIngredientDic().Clear();
        Record.GetStoreFoodDic().Clear();
        Record.foodCookDic?.Clear();
        UserData.gameData.Money = 1000f;
    }

    public CookFloor Shop { get; }

    public FoodDefine Dish { get; }

    public static CanteenData Record => UserData.canteenData;

    public Engine.Hosting.HeadlessHost Host => Shop.Host;

    /// <summary>
    /// Sets an absolute count, though UpdateStoreIngredient takes a difference: with 2 in stock,
    /// asking for 9 adds 7. An equal count makes no call, because even an update by 0 would create
    /// an entry for an ingredient that has none.
    /// </summary>
    public static void Stock(int id, int count)
    {
        var now = CanteenUtils.GetStoreItemCount(id);
        if (count != now) Record.UpdateStoreIngredient(id, count - now, 0f);
    }

    public static (int, int) Stocks() => (CanteenUtils.GetStoreItemCount(1001), CanteenUtils.GetStoreItemCount(1003));

    /// <summary>Fills the fridge with an unrelated ingredient so that count more units no longer fit, but count - 1 do.</summary>
    public static void FillFridgeBelow(int count)
    {
        // The room is found by asking for one more unit until the fridge refuses. If 100 fit and
        // count is 10, 91 are added and 9 places stay free.
        var room = 0;
        while (CanteenUtils.CheckFridgeCanAdd(room + 1)) room++;
        Record.UpdateStoreIngredient(1009, room - count + 1, 0f);
    }

    /// <summary>Moves both the device clock and the game clock on.</summary>
    public void Pass(double seconds)
    {
        // Host.Clock drives the engine, while a batch takes its start and end from
        // TimeManager.Now. Moving just one of them would let the two drift apart.
        Host.Clock.Advance(TimeSpan.FromSeconds(seconds));
        TimeManager.Now = TimeManager.Now.AddSeconds(seconds);
    }

    /// <summary>
    /// A needCount of -1 means no order line limits the batch. The quick flag and needCount are set
    /// before SetInfoByFoodId, which works out the maximum from them.
    /// </summary>
    public UICookSkillPanel Open(bool quick, int needCount = -1)
    {
        Record.isQuickCreate = quick;
        var popup = PopupManager.Instance!.ShowDialog<UICookSkillPanel>()!;
        popup.needCount = needCount;
        popup.SetInfoByFoodId(DishId);
        return popup;
    }
}

/// <summary>Batch cooking: the largest batch, its cost and time, refusals that take nothing, and the batch running out.</summary>
public sealed class BatchCookingTests
{
    private static CanteenData Record => UserData.canteenData;

    /// <summary>
    /// Stock of 9 and 10 gives 9 / 2 = 4 and 10 / 3 = 3, so the scarcer ingredient decides: 3.
    /// Quick mode ignores stock and allows 10; an order line of 4 lowers that, one of 40 doesn't
    /// raise it.
    /// </summary>
    [Theory]
    [InlineData(false, -1, 9, 10, 3)]
    [InlineData(false, 2, 9, 10, 2)]
    [InlineData(false, -1, 0, 0, 0)]
    [InlineData(false, -1, 1, 30, 0)]
    [InlineData(true, -1, 0, 0, 10)]
    [InlineData(true, 4, 1, 10, 4)]
    [InlineData(true, 40, 1, 10, 10)]
    public void The_largest_batch_comes_from_the_stock_or_quick_mode_capped_by_an_order_line(
        bool quick, int needCount, int stock1001, int stock1003, int expected)
    {
        var kitchen = new BatchKitchen();
        BatchKitchen.Stock(1001, stock1001);
        BatchKitchen.Stock(1003, stock1003);
        Assert.Equal(expected, BatchCooking.Maximum(BatchCooking.Ingredients(kitchen.Dish), quick, needCount));
    }

    /// <summary>
    /// The raw sums are 14.5, 2.51, 2.55 and 10.27, for example 7 × 0.33 + 2 × 0.1 = 2.51. The
    /// money taken must match the rounded text, so 2.51 costs 2.5 and 10.27 costs 10.3.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 2f, 14.5f)]
    [InlineData(0.33f, 0.1f, 2.5f)]
    [InlineData(0.35f, 0.05f, 2.5f)]
    [InlineData(1.17f, 1.04f, 10.3f)]
    public void Quick_mode_charges_the_one_decimal_cost_it_shows(float price1001, float price1003, float expected)
    {
        // 7 of 1001 and 2 of 1003 are missing for 4 portions.
        var kitchen = new BatchKitchen(price1001, price1003);
        BatchKitchen.Stock(1001, 1);
        BatchKitchen.Stock(1003, 10);
        var popup = kitchen.Open(quick: true, needCount: 4);
        Assert.Equal(BatchCooking.CostText(expected), popup.txtNeedMoney!.Text);

        popup.OnCreateCallback();
        // Closing takes some engine time, so the popup is checked for being inactive after this
        // step.
        kitchen.Host.Step(0.5);

        Assert.Equal(1000f - expected, UserData.gameData.money, 3);
        Assert.False(popup.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Quick_mode_buys_the_missing_units_then_takes_the_whole_batch_out_of_the_fridge()
    {
        var kitchen = new BatchKitchen();
        BatchKitchen.Stock(1001, 1);
        BatchKitchen.Stock(1003, 10);
        var popup = kitchen.Open(quick: true, needCount: 4);
        // Quick mode opens with the amount already at its maximum, here the 4 of the order line,
        // so the test needn't choose one.
        Assert.Equal((4, 4), (popup.maxCookCount, popup.cookCount));

        popup.OnCreateCallback();

        // Bought 7 and 2, took out 8 and 12: nothing left over.
        Assert.Equal((0, 0), BatchKitchen.Stocks());
        Assert.Equal(1000f - (7 * 1.5f + 2 * 2f), UserData.gameData.money, 3);
        var job = Record.foodCookDic![BatchKitchen.DishId];
        Assert.Equal((4, 0), (job.totalCount, job.createCount));
    }

    /// <summary>
    /// The dish time is 20 s, which makes 60 s a portion and 5 × 60 = 300 s for five. The
    /// ingredients of the whole batch leave the fridge at the start.
    /// </summary>
    [Theory]
    [InlineData(1, 60)]
    [InlineData(5, 300)]
    public void A_portion_takes_three_times_the_dish_time_so_the_batch_ends_after_amount_times_that(int count, int seconds)
    {
        var kitchen = new BatchKitchen();
        BatchKitchen.Stock(1001, 20);
        BatchKitchen.Stock(1003, 20);
        Assert.Equal(20, CanteenUtils.GetFoodTime(BatchKitchen.DishId));

        Assert.Equal(BatchCookResult.Started, BatchCooking.Create(kitchen.Dish, count, quick: false, out _));

        var job = Record.foodCookDic![BatchKitchen.DishId];
        Assert.Equal(60, job.unitTime);
        Assert.Equal(seconds, (job.endCookTime - job.startCookTime).TotalSeconds);
        Assert.Equal((20 - 2 * count, 20 - 3 * count), BatchKitchen.Stocks());
    }

    /// <summary>
    /// Fault, quick mode, and the index of the expected tip. A null index means that the refusal
    /// shows a message box instead of a tip.
    /// </summary>
    public static TheoryData<string, bool, int?> Refusals => new()
    {
        { "fridge", false, UICookSkillPanel.FridgeFullTip },
        { "fridge", true, UICookSkillPanel.FridgeFullTip },
        { "money", true, UICookSkillPanel.NoMoneyTip },
        { "market", true, null },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_batch_says_why_and_takes_buys_and_charges_nothing(string fault, bool quick, int? tip)
    {
        var kitchen = new BatchKitchen(sell1003: fault != "market");
        BatchKitchen.Stock(1001, 6);
        BatchKitchen.Stock(1003, 2);
        // Normal mode needs stock for a real batch, or the missing 1003 would be the reason for
        // refusal: 6 / 2 and 9 / 3 both allow 3 portions.
        if (!quick) BatchKitchen.Stock(1003, 9);
        // The free room is one unit below the size of the batch, which is 10 portions in quick
        // mode and 3 in normal mode.
        if (fault == "fridge") BatchKitchen.FillFridgeBelow(quick ? 10 : 3);
        if (fault == "money") UserData.gameData.Money = 1f;
        // Money and stock are noted after the fault is set up, so a difference at the end can come
        // only from the refused batch.
        var money = UserData.gameData.money;
        var stocks = BatchKitchen.Stocks();
        var popup = kitchen.Open(quick);
        // Normal mode opens at 1 portion, which would still fit in the fridge. Raising the amount
        // to the maximum makes the fault apply.
        popup.CheckCookCount(popup.maxCookCount);

        popup.OnCreateCallback();
        kitchen.Host.Step(0.1);

        Assert.Equal(money, UserData.gameData.money);
        Assert.Equal(stocks, BatchKitchen.Stocks());
        Assert.False(Record.foodCookDic?.ContainsKey(BatchKitchen.DishId) ?? false);
        Assert.True(popup.SceneObject.ActiveSelf);
        var tips = kitchen.Host.Runtime.FindObjectOfType<Tips>();
        // Both language texts sit at the same index, so the expected tip is picked through the
        // same localization the game uses.
        if (tip is { } index)
            Assert.Equal(kitchen.Host.Runtime.Localization.Pick(tips!.tipsString[index], tips.tipsStringEN[index]), kitchen.Shop.Toast());
        else
        {
            var box = kitchen.Host.Runtime.FindObjectOfType<UIMessageBox>();
            Assert.True(box is { SceneObject.ActiveSelf: true });
        }
    }

    [Fact]
    public void A_second_batch_of_a_dish_with_one_running_is_refused()
    {
        var kitchen = new BatchKitchen();
        BatchKitchen.Stock(1001, 20);
        BatchKitchen.Stock(1003, 20);
        Assert.Equal(BatchCookResult.Started, BatchCooking.Create(kitchen.Dish, 1, false, out _));
        Assert.Equal(BatchCookResult.AlreadyCooking, BatchCooking.Create(kitchen.Dish, 1, false, out _));
        // Dish 1 has no batch running, so the amount of 0 is what gets refused here. The stock
        // below shows that the first call alone took 2 and 3 units.
        Assert.Equal(BatchCookResult.BadAmount, BatchCooking.Create(DataManager.Instance!.Foods[1], 0, false, out _));
        Assert.Equal((18, 17), BatchKitchen.Stocks());
    }

    [Fact]
    public void A_batch_fills_the_fridge_portion_by_portion_on_the_clock()
    {
        var kitchen = new BatchKitchen();
        BatchKitchen.Stock(1001, 20);
        BatchKitchen.Stock(1003, 20);
        BatchCooking.Create(kitchen.Dish, 3, false, out _);
        var floor = CanteenManager.Instance!;

        // At 60 s a portion, 119 s finish one and 120 s finish two. Pass moves just the clocks;
        // CheckFoodCooking puts the finished portions in the fridge and drops the batch after the
        // last one.
        kitchen.Pass(119);
        floor.CheckFoodCooking();
        Assert.Equal(1, CanteenUtils.GetStoreItemCount(BatchKitchen.DishId));
        kitchen.Pass(1);
        floor.CheckFoodCooking();
        Assert.Equal(2, CanteenUtils.GetStoreItemCount(BatchKitchen.DishId));
        kitchen.Pass(60);
        floor.CheckFoodCooking();
        Assert.Equal(3, CanteenUtils.GetStoreItemCount(BatchKitchen.DishId));
        Assert.False(Record.foodCookDic!.ContainsKey(BatchKitchen.DishId));
    }
}
