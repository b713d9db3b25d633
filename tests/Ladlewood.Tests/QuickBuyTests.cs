/*
 * Tests the quick-buy popup from the counts an order needs through to the money, stock and deals a
 * purchase leaves behind. QuickBuyShop builds a running restaurant with known stalls, an empty
 * fridge and 1000 money; a test adds stalls, opens the popup with nine ingredient counts, moves
 * the multiplier and clicks buy. The market, the player's record and the settings are reached
 * through statics, so the shop has to be built before a test touches them. The last test takes
 * another route: a seated customer's order runs short, the notice bar opens the popup, and the
 * order then goes on to the kitchen.
 */
using System.Reflection;
using Engine;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

/// <summary>The restaurant past the tutorial with its popups, an empty fridge and ingredient stalls the test sets.</summary>
internal sealed class QuickBuyShop
{
    public QuickBuyShop(Action<TilemapData, CanteenData>? saved = null)
    {
        Shop = new FloorScene((m, c) =>
        {
            FloorScene.PastTutorial(m);
            // Runs after the tutorial flags are set, so a test's own changes to the saved records
            // win over them.
            saved?.Invoke(m, c);
        }, withPopups: true);
        Market.stallListIngredient.Clear();
        // The hook hands out the same list that was just cleared, so stalls a test appends later
        // are the ones the popup finds.
        CanteenHooks.IngredientStalls = () => Market.stallListIngredient;
        Record.GetStoreIngredientDic().Clear();
        Record.GetStoreFoodDic().Clear();
        Record.GetDealRecordList().Clear();
        // Expected balances in the tests count down from this sum, such as 990.1 after a purchase
        // of 9.9.
        UserData.gameData.Money = 1000f;
    }

    public FloorScene Shop { get; }

    public Engine.Hosting.HeadlessHost Host => Shop.Host;

    public static MarketManager Market => MarketManager.Instance!;

    /// <summary>
    /// Read through the static on each access, so it follows the record of the restaurant built
    /// last.
    /// </summary>
    public static CanteenData Record => UserData.canteenData;

    /// <summary>Appends an ingredient stall at a set price; the market's own unless a seller is given.</summary>
    public static Stall Stall(int itemId, int count, float price, int seller = UserInfo.Market)
    {
        var stall = new Stall(itemId, count, seller) { price = price };
        Market.stallListIngredient.Add(stall);
        // Runs after each append because deals refer to a stall by its index in this list.
        Market.ResetStallIndex(Market.stallListIngredient, 0);
        return stall;
    }

    /// <summary>Nine counts with the given units of ingredients from 1001 on.</summary>
    public static int[] Counts(params (int ItemId, int Units)[] units)
    {
        // Slot 0 is ingredient 1001, so 1003 lands in slot 2. An id outside 1001 to 1009 throws,
        // and a repeated id overwrites the earlier count.
        var counts = new int[9];
        foreach (var (id, n) in units) counts[id - 1001] = n;
        return counts;
    }

    public UIEasyBuyPanel Open(int[] counts)
    {
        // The popup must exist before it gets its counts. A second call hands back the popup shown
        // earlier, which the reopening test relies on.
        var popup = PopupManager.Instance!.ShowDialog<UIEasyBuyPanel>()!;
        popup.SetInfo(counts);
        return popup;
    }

    /// <summary>
    /// Null both when no toast object exists and when one exists but is not showing.
    /// </summary>
    public string? Toast() => Host.Runtime.FindObjectOfType<Tips>() is { isShowing: true } tips ? tips.tipsText.Text : null;

    /// <summary>The text of the framework's own toast while it shows.</summary>
    public string? FrameworkToast() =>
        Host.Runtime.FindObjectOfType<TipText>() is { } tip && tip.SceneObject.ActiveInHierarchy ? tip.tipText.Text : null;
}

public sealed class QuickBuyTests
{
    private static CanteenData Record => UserData.canteenData;

    /// <summary>
    /// Hidden lines are skipped, so comparing the result with a list also checks how many lines are
    /// visible.
    /// </summary>
    private static string[] Shown(UIEasyBuyPanel popup, Func<UIEasyBuyItem, Engine.UI.Label?> text) =>
        [.. popup.itemList.Where(i => i.SceneObject.ActiveSelf).Select(i => text(i)!.Text)];

    /// <summary>
    /// The need is the multiplier times 3 units less the 4 in stock, never below zero: 1 gives 3 -
    /// 4, so 0; 2 gives 6 - 4 = 2; 5 gives 15 - 4 = 11.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 2)]
    [InlineData(5, 11)]
    public void A_line_buys_what_the_orders_need_beyond_the_stock_and_shows_a_nothing_to_buy_line_in_brown(int multiplier, int need)
    {
        var shop = new QuickBuyShop();
        QuickBuyShop.Stall(1002, 999, 1.5f);
        Record.UpdateStoreIngredient(1002, 4, 1f);
        var popup = shop.Open(QuickBuyShop.Counts((1002, 3)));

        popup.BuyCount = multiplier;

        Assert.Equal(["4"], Shown(popup, i => i.txtCountHold));
        Assert.Equal(["3"], Shown(popup, i => i.txtCountSingle));
        Assert.Equal([need.ToString(System.Globalization.CultureInfo.InvariantCulture)], Shown(popup, i => i.txtCountNeed));
        Assert.Equal(need > 0 ? UIEasyBuyItem.NeedColor : UIEasyBuyItem.NoNeedColor, popup.itemList[0].txtCountNeed!.Color);
        // Even with a need of 0 the line keeps a deal that points at its stall, so the deal list
        // stays in step with the lines.
        Assert.Equal((need, 1002, 0), (popup.needCount, popup.dealList[0].itemId, popup.dealList[0].stallIndex));
        Assert.Equal(CanteenUtils.GetRoundNum(need * 1.5f, 1), popup.nowCost);
    }

    /// <summary>
    /// Line totals are 2 × 1.5 = 3 and 3 × 2.3 = 6.9. The third ingredient needs 1 with 6 in stock,
    /// so it adds nothing, which makes 9.9 for 5 units.
    /// </summary>
    [Fact]
    public void Two_lines_cost_their_rounded_totals_and_the_buy_takes_the_money_and_makes_every_deal_in_line_order()
    {
        var shop = new QuickBuyShop();
        QuickBuyShop.Stall(1001, 999, 1.5f);
        QuickBuyShop.Stall(1002, 999, 2.3f);
        QuickBuyShop.Stall(1003, 999, 4f);
        Record.UpdateStoreIngredient(1003, 6, 1f);
        var popup = shop.Open(QuickBuyShop.Counts((1001, 2), (1002, 3), (1003, 1)));

        Assert.Equal([1001, 1002, 1003], popup.itemList.Select(i => i.define!.ID));
        Assert.Equal([.. popup.itemList.Select(i => CanteenUtils.GetIngredientName(i.define!))], Shown(popup, i => i.txtName));
        Assert.Equal(["3", "6.9", "0"], Shown(popup, i => i.txtTotalPrice));
        Assert.Equal(("9.9", 5), (popup.txtAllCost!.Text, popup.needCount));
        // While open, the popup marks the market as busy with its first line's ingredient; both
        // marks must be gone after the purchase.
        Assert.True(QuickBuyShop.Market.isBuying);
        Assert.Equal(1001, QuickBuyShop.Market.buyItemId);

        popup.OnClickBuy();
        // The half second lets the popup finish hiding before its active flag is read.
        shop.Host.Step(0.5);

        Assert.Equal(990.1f, UserData.gameData.money, 3);
        Assert.Equal((2, 3, 6), (CanteenUtils.GetStoreItemCount(1001), CanteenUtils.GetStoreItemCount(1002), CanteenUtils.GetStoreItemCount(1003)));
        // The line with nothing to buy is dealt too, for 0 units.
        Assert.Equal([(1001, 2), (1002, 3), (1003, 0)], Record.GetDealRecordList().Select(d => (d.itemId, d.count)));
        Assert.Equal(2.3f, Record.GetItemPriceDic()[1002]);
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.False(QuickBuyShop.Market.isBuying);
        Assert.Equal(0, QuickBuyShop.Market.buyItemId);
    }

    /// <summary>
    /// The order needs 3 × 2 = 6 units. The 0.5 stall holds only 2 and is passed over; the 0.8
    /// stall holds 8, so it sells 6 for 4.8, keeps 2 and leaves 995.2 of the money.
    /// </summary>
    [Fact]
    public void A_computer_sellers_stall_that_holds_enough_sells_at_its_price_and_loses_the_units()
    {
        var shop = new QuickBuyShop();
        var small = QuickBuyShop.Stall(1003, 2, 0.5f, 300000);
        var seller = QuickBuyShop.Stall(1003, 8, 0.8f, 300001);
        QuickBuyShop.Stall(1003, 999, 1f);
        var popup = shop.Open(QuickBuyShop.Counts((1003, 3)));

        popup.BuyCount = 2;
        Assert.Equal(["0.8"], Shown(popup, i => i.txtPrice));
        popup.OnClickBuy();

        Assert.Equal((2, 2), (small.count, seller.count));
        Assert.Equal(6, CanteenUtils.GetStoreItemCount(1003));
        Assert.Equal(995.2f, UserData.gameData.money, 3);
    }

    /// <summary>
    /// A setting of 0 falls back to a maximum of 5, so a typed 12 becomes 5, while with a setting
    /// of 10 it becomes 10. With a setting of 1 there is nothing to choose, and the lower end reads
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(0, "3", 3, "1", "5")]
    [InlineData(0, "12", 5, "1", "5")]
    [InlineData(10, "12", 10, "1", "10")]
    [InlineData(10, "abc", 1, "1", "10")]
    [InlineData(10, "-4", 1, "1", "10")]
    [InlineData(1, "5", 1, "0", "1")]
    public void The_multiplier_runs_from_one_to_the_setting_or_five_and_typed_text_that_is_no_number_gives_one(
        int setting, string typed, int multiplier, string min, string max)
    {
        var shop = new QuickBuyShop();
        CanteenSettings.Instance.easyBuyMaxCount = setting;
        QuickBuyShop.Stall(1001, 999, 1f);
        var popup = shop.Open(QuickBuyShop.Counts((1001, 1)));

        popup.InputChangedValue(typed);

        Assert.Equal((min, max), (popup.txtMinCount!.Text, popup.txtMaxCount!.Text));
        Assert.Equal(multiplier, popup.BuyCount);
        // One unit per order and an empty fridge make the need equal to the multiplier.
        Assert.Equal(multiplier, popup.needCount);
        var m = popup.maxCount;
        // The slider shows the multiplier's place in the range: 3 of 5 gives 2 / 4 = 0.5. A range
        // of one step would divide zero by zero, so the slider is expected at its full end there.
        Assert.Equal(m <= 1 ? 1f : (multiplier - 1f) / (m - 1f), popup.buySlider!.Value, 4);
    }

    /// <summary>
    /// With 2 units per order at price 1 the total is twice the multiplier, so 5, 6 and 1 must show
    /// 10, 12 and 2. A stale total would mean the lines were not rebuilt.
    /// </summary>
    [Fact]
    public void The_slider_and_the_plus_and_minus_buttons_move_the_multiplier_and_rebuild_the_lines()
    {
        var shop = new QuickBuyShop();
        QuickBuyShop.Stall(1001, 999, 1f);
        var popup = shop.Open(QuickBuyShop.Counts((1001, 2)));

        popup.OnBuyCountChanged(0.5f);
        Assert.Equal((5, "10"), (popup.BuyCount, popup.txtAllCost!.Text));
        // Press and release follow each other with no frame between, so the press counts as one
        // step, from 5 to 6.
        popup.OnPointerDownAdd();
        popup.OnPointerUpAdd();
        Assert.Equal((6, "6", "12"), (popup.BuyCount, popup.inputBuyCount!.Text, popup.txtAllCost.Text));
        popup.OnPointerDownSub();
        popup.OnPointerUpSub();
        popup.OnBuyCountChanged(0f);
        Assert.Equal((1, "2"), (popup.BuyCount, popup.txtAllCost.Text));
    }

    /// <summary>
    /// The number is the tip's index in the toast's text tables; null means the refusal names the
    /// ingredient in the framework's toast instead. The case with two faults pins the order of the
    /// checks: the fridge comes before the money.
    /// </summary>
    public static TheoryData<string, int?> Refusals => new()
    {
        { "full fridge", EasyBuy.FridgeFullTip },
        { "full fridge and no money", EasyBuy.FridgeFullTip },
        { "no money", EasyBuy.NoMoneyTip },
        { "more than the market holds", null },
        { "not sold", null },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_quick_buy_says_why_and_charges_stores_and_deals_nothing(string fault, int? tip)
    {
        var shop = new QuickBuyShop();
        QuickBuyShop.Stall(1001, 999, 2f);
        if (fault != "not sold") QuickBuyShop.Stall(1002, 999, 1f);
        if (fault.StartsWith("full fridge", StringComparison.Ordinal)) BatchKitchen.FillFridgeBelow(7);
        if (fault.Contains("no money", StringComparison.Ordinal)) UserData.gameData.Money = 1f;
        // At the multiplier of 5 set below, 200 units become 1000, one more than the stall's 999.
        // The usual 4 and 3 become 20 and 15, costing 40 + 15 = 55, which the starting money
        // covers but 1 does not.
        var units = fault == "more than the market holds" ? 200 : 3;
        var popup = shop.Open(QuickBuyShop.Counts((1001, 4), (1002, units)));
        popup.BuyCount = 5;
        // Taken after the popup is open and the multiplier set, so the comparison covers the click
        // alone.
        var money = UserData.gameData.money;
        var stock = Record.GetStoreCount();

        popup.OnClickBuy();
        shop.Host.Frame();

        Assert.Equal(money, UserData.gameData.money);
        Assert.Equal(stock, Record.GetStoreCount());
        Assert.Empty(Record.GetDealRecordList());
        // A refused purchase leaves the popup open, so the player can change the multiplier and
        // try again.
        Assert.True(popup.SceneObject.ActiveSelf);
        if (tip is { } index)
        {
            var tips = shop.Host.Runtime.FindObjectOfType<Tips>()!;
            Assert.Equal(shop.Host.Runtime.Localization.Pick(tips.tipsString[index], tips.tipsStringEN[index]), shop.Toast());
        }
        else
        {
            // The line no stall covers is priced at 0; the purchase names it instead of handing it over for nothing.
            Assert.Equal("0", popup.itemList[1].txtPrice!.Text);
            // An index of -1 marks a line for which no stall was found.
            Assert.Equal(-1, popup.dealList[1].stallIndex);
            Assert.Equal(EasyBuy.UnavailableText(1002), shop.FrameworkToast());
            Assert.Null(shop.Toast());
        }
    }

    [Theory]
    [InlineData("Chinese", "市场上没有这么多")]
    [InlineData("English", "The market has not that much ")]
    public void The_refusal_of_a_need_the_market_cannot_cover_is_in_the_players_language(string language, string start)
    {
        // Built only for its side effects: the text below needs the loaded ingredient table and
        // the current runtime.
        _ = new QuickBuyShop();
        EngineRuntime.Current.Localization.CurrentLanguage = language;
        var name = CanteenUtils.GetIngredientName(DataManager.Instance!.Ingredients[1002]);
        Assert.Equal(start + name, EasyBuy.UnavailableText(1002));
    }

    [Fact]
    public void Hiding_quick_buy_frees_the_ingredient_stalls_and_hides_its_lines_and_showing_it_again_rebuilds_them()
    {
        var shop = new QuickBuyShop();
        QuickBuyShop.Stall(1001, 999, 1f);
        QuickBuyShop.Stall(1002, 999, 1f);
        var popup = shop.Open(QuickBuyShop.Counts((1001, 1), (1002, 1)));
        popup.ClickClose();
        shop.Host.Step(0.5);

        Assert.False(QuickBuyShop.Market.isBuying);
        // Line objects are hidden rather than removed. Reopening with one ingredient therefore
        // shows a single line while the list still holds two.
        Assert.All(popup.itemList, i => Assert.False(i.SceneObject.ActiveSelf));

        shop.Open(QuickBuyShop.Counts((1002, 4)));
        Assert.Equal(["4"], Shown(popup, i => i.txtCountNeed));
        Assert.Equal(2, popup.itemList.Count);
    }

    [Fact]
    public void The_notice_bars_lack_of_ingredients_opens_quick_buy_for_what_the_order_lacks_and_the_order_then_goes_on_to_cooking()
    {
        // The popup templates are registered while the floor is being built, since this floor is
        // not made through QuickBuyShop.
        var f = new CustomerFloor(saved: (_, _) => GameTemplates.Register(EngineRuntime.Current));
        f.Host.Runtime.Localization.CurrentLanguage = Engine.Text.Localization.English;
        var market = QuickBuyShop.Market;
        market.stallListIngredient.Clear();
        CanteenHooks.IngredientStalls = () => market.stallListIngredient;
        foreach (var id in new[] { 1001, 1002, 1003 }) QuickBuyShop.Stall(id, 999, 2f);
        UserData.gameData.Money = 100f;
        var c = f.Seated(StaffFloor.Table, 2, 0, 4);
        c.curState = CustomerState.Order;
        var waiter = f.Waiter();
        // The waiter is tied to the customer and the order is queued before the cashier appears,
        // so the cashier finds an order ready to take.
        waiter.ServeCustomer = c;
        waiter.UpdateState(WaiterState.WaitCashier);
        f.Floor.AddWaiterOrder(c);
        StaffFloor.Empty();
        // One unit of 1001 covers a third of the order, which leaves 1002 and 1003 short.
        Record.UpdateStoreIngredient(1001, 1, 1f);
        f.Cashier();

        Assert.True(f.Until(() => c.curState == CustomerState.WaitIngredient));
        var hud = UICanteenMenu.Instance!;
        Assert.Equal("Lack of ingredients", hud.txtNotify!.Text);
        hud.OnClickNotify();
        var quick = f.Host.Runtime.FindObjectOfType<UIEasyBuyPanel>()!;
        Assert.True(quick.SceneObject.ActiveSelf);
        // The popup receives the whole order, not just the shortfall; its lines subtract the stock
        // themselves, giving needs of 0, 1 and 1.
        Assert.Equal([1, 1, 1, 0, 0, 0, 0, 0, 0], quick.targetCounts!);
        Assert.Equal([0, 1, 1], quick.Lines.Select(l => l.need));

        quick.OnClickBuy();
        // Two missing units at 2 each take 4 from 100.
        Assert.Equal(96f, UserData.gameData.money, 3);
        Assert.Equal([1, 1, 1, 0, 0, 0, 0, 0, 0], StaffFloor.Fridge());

        // The dispatcher finds the order covered now and takes its ingredients for the kitchen.
        f.Host.Frame();
        Assert.Equal(CustomerState.WaitOffer, c.curState);
        Assert.Empty(f.Floor.waitIngredientList);
        Assert.Equal(new int[9], StaffFloor.Fridge());
    }
}
