/*
 * Drives the market popup, its stall cells and the buy popup on a headless host, and checks both
 * what they show and what they change in the game state. Apart from the two arithmetic theories, a
 * test starts with a MarketShop, adds the stalls it needs, opens a popup and calls the handlers
 * its buttons would call. The market, the canteen record and the user data are reached through
 * statics, so the shop has to be built before any stock or listing is set up, or its constructor
 * would clear it. Host.Step runs the frames that opening, closing, delayed boxes and cell binding
 * need before they can be read.
 */
using Engine;
using Engine.Text;
using Engine.UI;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

/// <summary>The restaurant on the game's own content with a market of known stalls, an empty fridge and known money.</summary>
internal sealed class MarketShop
{
    /// <summary>
    /// The floor is built first because the lines after it need the market instance and the loaded
    /// record. Starting money is a parameter since it sets the largest amount the buy popup offers.
    /// </summary>
    public MarketShop(float money = 100f)
    {
        Floor = new CookFloor(ContentTests.Resources);
        Market.stallListFood.Clear();
        Market.stallListIngredient.Clear();
        Record.GetStoreIngredientDic().Clear();
        Record.GetStoreFoodDic().Clear();
        Record.GetSellItemList().Clear();
        Record.GetItemPriceDic().Clear();
        // Rebuilds the shelf stalls from the listings, which were just emptied, so no shelf stall
        // outlives its listing.
        Market.UpdateShelfByData();
        UserData.gameData.Money = money;
    }

    public CookFloor Floor { get; }

    public Engine.Hosting.HeadlessHost Host => Floor.Host;

    public static MarketManager Market => MarketManager.Instance!;

    public static CanteenData Record => UserData.canteenData;

    /// <summary>
    /// A stall gets a rolled price on its way into the market, so the fixed price is written last
    /// or it would be lost. The default seller differs from UserInfo.Market, which makes buying
    /// lower the stall's count. The item id decides the list: 1 to 5 are dishes here, 1001 and up
    /// ingredients.
    /// </summary>
    public static Stall Stall(int itemId, int count, float price, int seller = 300000)
    {
        var stall = new Stall(itemId, count, seller);
        Market.AddStallAI(stall);
        stall.price = price;
        return stall;
    }

    /// <summary>
    /// Half a second of frames lets the popup finish opening before its tabs and cells are used.
    /// </summary>
    public UIMarketPanelNew OpenMarket()
    {
        var panel = PopupManager.Instance!.ShowDialog<UIMarketPanelNew>()!;
        Host.Step(0.5);
        return panel;
    }

    /// <summary>
    /// No frames are run here: SetInfo fills the texts and the amount at once, and tests read them
    /// straight after.
    /// </summary>
    public UIBuyPanel OpenBuy(Stall stall)
    {
        var popup = PopupManager.Instance!.ShowDialog<UIBuyPanel>()!;
        popup.SetInfo(stall);
        return popup;
    }

    /// <summary>
    /// Gives null for a box that exists but is inactive as well as for none at all, so a box closed
    /// earlier does not pass for one on show.
    /// </summary>
    public UIMessageBox? Box() => Host.Runtime.FindObjectOfType<UIMessageBox>() is { SceneObject.ActiveSelf: true } box ? box : null;

    /// <summary>
    /// Reads both language arrays at the same index and lets the localization choose, so the
    /// expected text follows the language in use.
    /// </summary>
    public string Tip(int index)
    {
        var tips = Host.Runtime.FindObjectOfType<Tips>()!;
        return Host.Runtime.Localization.Pick(tips.tipsString[index], tips.tipsStringEN[index]);
    }
}

/// <summary>The market popup's lists, filter and jumps, its cells, and the buy popup's amount, cost and refusals.</summary>
public sealed class MarketScreenTests
{
    private static CanteenData Record => UserData.canteenData;

    private static MarketManager Market => MarketManager.Instance!;

    /// <summary>
    /// The quotient is rounded down and then held between 1 and the stall's count: 95 / 10 gives 9,
    /// 50 / 10 = 5 is cut to 3, and 1000 / 0.5 = 2000 is cut to 999. With 5 or 0 money the result
    /// is still 1, so an amount within the range is no proof that it can be paid.
    /// </summary>
    [Theory]
    [InlineData(95f, 10f, 20, 9)]
    [InlineData(5f, 10f, 20, 1)]
    [InlineData(50f, 10f, 3, 3)]
    [InlineData(0f, 10f, 3, 1)]
    [InlineData(1000f, 0.5f, 999, 999)]
    public void The_largest_amount_is_what_the_money_buys_capped_by_the_stall_and_at_least_one(float money, float price, int count, int largest) =>
        Assert.Equal(largest, UIBuyPanel.LargestAmount(money, price, count));

    /// <summary>
    /// The middle row fixes the rounding of a half: 1.15 × 7 = 8.05 must come out as 8.1. The
    /// comparison is exact, so the result has to be the same float as the literal.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 3, 7.5f)]
    [InlineData(1.15f, 7, 8.1f)]
    [InlineData(0.3f, 3, 0.9f)]
    public void A_cost_is_the_price_times_the_amount_to_one_decimal(float price, int count, float cost) =>
        Assert.Equal(cost, UIBuyPanel.CostOf(price, count));

    /// <summary>
    /// The amount starts at 1 in each row, so the cost reads 10 whatever the money. With 5 money
    /// the upper label stays at 1 and the lower one drops to 0.
    /// </summary>
    [Theory]
    [InlineData(95f, 20, "1", "9")]
    [InlineData(5f, 20, "0", "1")]
    [InlineData(50f, 3, "1", "3")]
    public void The_buy_popup_shows_the_stall_and_the_range_of_the_amount(float money, int count, string min, string max)
    {
        var shop = new MarketShop(money);
        // Four stored units differ from both stall counts, so the stored text can't be mistaken
        // for the stall's.
        MarketShop.Record.UpdateStoreIngredient(1002, 4, 1f);
        var popup = shop.OpenBuy(MarketShop.Stall(1002, count, 10f));

        Assert.Equal((min, max), (popup.txtMinCount!.Text, popup.txtMaxCount!.Text));
        Assert.Equal((count.ToString(), "4", "10"), (popup.txtCount!.Text, popup.txtStoreCount!.Text, popup.txtPrice!.Text));
        Assert.Equal(UIMarketItem.ItemName(1002), popup.txtCommodityName!.Text);
        Assert.Equal((1, "10"), (popup.buyCount, popup.txtAllCost!.Text));
        // Opening the popup marks the item as being bought; the market reads these two values to
        // hold back restocks of the same kind of goods.
        Assert.Equal((true, 1002), (Market.isBuying, Market.buyItemId));
    }

    /// <summary>
    /// The largest amount is 95 / 10 rounded down, 9. Text that is no number counts as 1, just as
    /// zero and negative numbers do, and the cost has to follow the clamped amount rather than the
    /// typed one.
    /// </summary>
    [Theory]
    [InlineData("abc", 1)]
    [InlineData("0", 1)]
    [InlineData("-3", 1)]
    [InlineData("50", 9)]
    [InlineData("4", 4)]
    public void Typed_amounts_are_clamped_to_one_and_the_largest(string typed, int amount)
    {
        var shop = new MarketShop(95f);
        var popup = shop.OpenBuy(MarketShop.Stall(1001, 20, 10f));
        popup.InputChangedValue(typed);
        Assert.Equal(amount, popup.buyCount);
        Assert.Equal(UIBuyPanel.CostOf(10f, amount), popup.nowCost);
    }

    /// <summary>
    /// The money would buy 95 / 2.5 = 38 units, so here the stall's 20 is the limit.
    /// </summary>
    [Fact]
    public void The_slider_and_the_held_plus_and_minus_follow_the_shared_amount_rule()
    {
        var shop = new MarketShop(95f);
        var popup = shop.OpenBuy(MarketShop.Stall(1001, 20, 2.5f));
        Assert.Equal(20, popup.totalCount);

        // The slider runs from 1 to the largest amount, not from 0: half way is 1 + 0.5 × 19 =
        // 10.5, which gives 10.
        popup.OnBuyCountChanged(0.5f);
        Assert.Equal(10, popup.buyCount);
        // The same rule backwards: 5 units sit at (5 − 1) / (20 − 1) of the slider.
        popup.CheckBuyCount(5);
        Assert.Equal((4f / 19f, "5", "12.5"), (popup.buySlider!.Value, popup.inputBuyCount!.Text, popup.txtAllCost!.Text));

        // The held plus steps at once, again after the hold delay, then every 0.05 s up to the largest amount.
        popup.OnPointerDownAdd();
        Assert.Equal(6, popup.buyCount);
        // Stops 0.05 s short of the hold delay. The next 0.07 s ends 0.02 s past it, enough for
        // one repeat but not for a second.
        shop.Host.Step(AmountPicker.HoldDelay - 0.05);
        Assert.Equal(6, popup.buyCount);
        shop.Host.Step(0.07);
        Assert.Equal(7, popup.buyCount);
        // A second holds about twenty repeats while only thirteen units are missing, so this shows
        // the stop at 20.
        shop.Host.Step(1);
        Assert.Equal(20, popup.buyCount);
        popup.OnPointerUpAdd();
        // Pressed and released with no frame between, the minus takes one unit off. The second
        // that follows would take more if the release had not ended the hold.
        popup.OnPointerDownSub();
        popup.OnPointerUpSub();
        shop.Host.Step(1);
        Assert.Equal((19, "47.5"), (popup.buyCount, popup.txtAllCost.Text));
    }

    /// <summary>
    /// With nine units the half-way point is a whole number, 1 + 0.5 × 8 = 5, so slider and amount
    /// convert both ways without rounding.
    /// </summary>
    [Fact]
    public void A_largest_amount_of_nine_puts_the_slider_half_way_at_five()
    {
        var shop = new MarketShop(95f);
        var popup = shop.OpenBuy(MarketShop.Stall(1001, 20, 10f));
        Assert.Equal(9, popup.totalCount);
        popup.OnBuyCountChanged(0.5f);
        Assert.Equal(5, popup.buyCount);
        // Moves the amount to 1 first, so that the 0.5 read below has to come from the step back
        // to 5.
        popup.CheckBuyCount(1);
        popup.CheckBuyCount(5);
        Assert.Equal(0.5f, popup.buySlider!.Value);
    }

    /// <summary>
    /// Three units at 2.5 cost 7.5, which leaves 92.5 of the 100 and 17 of the 20 units.
    /// </summary>
    [Fact]
    public void Buying_takes_the_money_stores_the_units_lowers_the_stall_and_closes_with_toast_34()
    {
        var shop = new MarketShop(100f);
        var stall = MarketShop.Stall(1003, 20, 2.5f);
        var popup = shop.OpenBuy(stall);
        popup.CheckBuyCount(3);

        popup.OnClickBuy();
        shop.Host.Step(0.5);

        Assert.Equal(92.5f, UserData.gameData.money);
        Assert.Equal(3, CanteenUtils.GetStoreItemCount(1003));
        Assert.Equal(17, stall.count);
        // The price paid is remembered per item; the price arrow on the stall cells compares
        // against it later.
        Assert.Equal(2.5f, Record.GetItemPriceDic()[1003]);
        Assert.Equal(Tips.Format(shop.Tip(UIBuyPanel.BoughtTip), [UIMarketItem.ItemName(1003), "3"]), shop.Floor.Toast());
        Assert.False(popup.SceneObject.ActiveSelf);
        // Closing has to clear both marks, or the market would go on holding back the ingredient
        // restocks.
        Assert.Equal((false, 0), (Market.isBuying, Market.buyItemId));
    }

    /// <summary>
    /// Three units cost 7.5. In the second row both the room and the money are short and the fridge
    /// tip must win, which fixes the order of the two checks; the third row has room, so the money
    /// tip shows.
    /// </summary>
    [Theory]
    [InlineData(true, 1000f, UIBuyPanel.FridgeFullTip)]
    [InlineData(true, 1f, UIBuyPanel.FridgeFullTip)]
    [InlineData(false, 1f, UIBuyPanel.NoMoneyTip)]
    public void A_full_fridge_refuses_before_the_money_is_looked_at_and_a_refusal_takes_nothing(bool fridgeFull, float money, int tip)
    {
        var shop = new MarketShop(money);
        var stall = MarketShop.Stall(1003, 20, 2.5f);
        if (fridgeFull) BatchKitchen.FillFridgeBelow(3);
        // Counted after the fridge is filled, so the comparison below sees only what the refused
        // purchase would have added.
        var stored = Record.GetStoreCount();
        var popup = shop.OpenBuy(stall);
        // Three units are needed because the fridge is filled just far enough to refuse three,
        // while 1 money gives a largest amount of only 1.
        popup.BuyCount = 3;

        popup.OnClickBuy();
        shop.Host.Step(0.1);

        Assert.Equal(shop.Tip(tip), shop.Floor.Toast());
        Assert.Equal((money, stored, 20), (UserData.gameData.money, Record.GetStoreCount(), stall.count));
        Assert.True(popup.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The popup was opened on 20 units with 8 chosen, and the stall then changes behind it to 0 or
    /// 5. The purchase must look at the stall again when the button is clicked, not trust the range
    /// worked out on opening.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_stall_a_seller_emptied_or_shrank_under_the_open_popup_is_not_charged_for(bool emptied)
    {
        var shop = new MarketShop(100f);
        var stall = MarketShop.Stall(1003, 20, 2.5f);
        var popup = shop.OpenBuy(stall);
        popup.CheckBuyCount(8);
        // A sold-out stall leaves the market's list as well as reaching zero, so both are done by
        // hand here.
        if (emptied) Market.stallListIngredient.Remove(stall);
        stall.count = emptied ? 0 : 5;

        popup.OnClickBuy();
        shop.Host.Step(0.5);

        Assert.Equal((100f, 0), (UserData.gameData.money, CanteenUtils.GetStoreItemCount(1003)));
        Assert.NotNull(shop.Box());
        // A stall that is gone closes the popup after the message; one that still has units keeps
        // it open with a new range.
        Assert.Equal(!emptied, popup.SceneObject.ActiveSelf);
        if (emptied) return;
        // The popup now offers what is left; buying that goes through.
        Assert.Equal((5, 1), (popup.totalCount, popup.buyCount));
        popup.CheckBuyCount(5);
        popup.OnClickBuy();
        // Five units at 2.5 cost 12.5, and taking the last one removes the stall from the list.
        Assert.Equal((87.5f, 5), (UserData.gameData.money, CanteenUtils.GetStoreItemCount(1003)));
        Assert.DoesNotContain(stall, Market.stallListIngredient);
    }

    /// <summary>
    /// Forty units at 0.5 cost 20. The seller id is what keeps the count at 999; the same purchase
    /// from another seller would lower it.
    /// </summary>
    [Fact]
    public void The_markets_own_stall_never_runs_out()
    {
        var shop = new MarketShop(1000f);
        var stall = MarketShop.Stall(1001, 999, 0.5f, UserInfo.Market);
        var popup = shop.OpenBuy(stall);
        popup.CheckBuyCount(40);
        popup.OnClickBuy();
        Assert.Equal((980f, 40, 999), (UserData.gameData.money, CanteenUtils.GetStoreItemCount(1001), stall.count));
    }

    /// <summary>
    /// The trend is the sign of the stall's 2.5 against the last price paid: 1 over 2, −1 under 3,
    /// and 0 both for an equal price and for an item not bought before.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData(2.5f, 0)]
    [InlineData(2f, 1)]
    [InlineData(3f, -1)]
    public void The_price_arrow_compares_the_stall_with_the_last_buying_price(float? last, int trend)
    {
        var shop = new MarketShop();
        if (last is { } price) Record.UpdateItemPrice(1004, price);
        var stall = MarketShop.Stall(1004, 9, 2.5f);
        Assert.Equal(trend, UIMarketItem.PriceTrend(Record.GetItemPriceDic(), stall));

        var panel = shop.OpenMarket();
        // The second buying tab lists the ingredients, and the frames after the switch bind its
        // cells.
        panel.tabViewBuy!.SelectTab(1);
        shop.Host.Step(0.1);
        var arrow = Cell(panel.ingredientView, 0).statusImage!;
        Assert.Equal(trend != 0, arrow.SceneObject.ActiveSelf);
        // A trend of 0 hides the arrow, so its sprite matters only in the other rows.
        if (trend != 0) Assert.Equal(trend > 0 ? MarketArt.PriceUp : MarketArt.PriceDown, arrow.Sprite);
    }

    /// <summary>
    /// Both stalls sell the same item, so the differences between the cells come from the seller
    /// alone. The market's stall is added first and therefore takes row 0.
    /// </summary>
    [Fact]
    public void Stall_cells_name_the_markets_own_seller_and_show_the_count_of_others()
    {
        var shop = new MarketShop();
        MarketShop.Stall(1001, 999, 0.5f, UserInfo.Market);
        MarketShop.Stall(1001, 12, 0.6f, 345678);
        var panel = shop.OpenMarket();
        panel.tabViewBuy!.SelectTab(1);
        shop.Host.Step(0.1);

        var cells = Enumerable.Range(0, 2).Select(i => Cell(panel.ingredientView, i)).ToList();
        Assert.Equal(UIMarketItem.MarketSellerName, cells[0].txtSeller!.Text);
        Assert.Equal((false, true), (cells[0].txtCount!.SceneObject.ActiveSelf, cells[0].imgMost!.SceneObject.ActiveSelf));
        Assert.Equal(("345678", "12", "1"), (cells[1].txtSeller!.Text, cells[1].txtCount!.Text, cells[1].txtIndex!.Text));
        Assert.Equal((true, false), (cells[1].txtCount!.SceneObject.ActiveSelf, cells[1].imgMost!.SceneObject.ActiveSelf));
        Assert.Equal(UIMarketItem.ItemName(1001), cells[1].txtStallName!.Text);
    }

    /// <summary>
    /// The two stalls of dish 1 hold 20 and 30 units so that they can be told apart and their order
    /// checked. Both counts outlast the units a restock takes off.
    /// </summary>
    [Fact]
    public void The_recipe_picker_filters_the_dish_stalls_and_its_reset_shows_them_all_through_later_refreshes()
    {
        var shop = new MarketShop();
        MarketShop.Stall(1, 20, 3f);
        MarketShop.Stall(2, 20, 3f);
        MarketShop.Stall(1, 30, 3f);
        var panel = shop.OpenMarket();
        Assert.Equal(3, panel.foodView!.CellCount);

        panel.OnClickChoose();
        var picker = shop.Host.Runtime.FindObjectOfType<UICookbookPanel>()!;
        // The picker needs this reference so that its reset reaches the panel that opened it.
        Assert.Same(panel, picker.marketPanel);
        panel.SelectFoodItemsById(1);
        Assert.Equal([20, 30], panel.foodItemDatas.Select(s => s.count));
        Assert.Equal((2, true, 1), (panel.foodView.CellCount, Market.isSelecting, Market.selectFoodId));

        // A refresh of the dish stalls keeps the filter on: one new stall of the dish joins the two.
        Restock(Market.stallListFood[0].foodType);
        Assert.Equal(3, panel.foodView.CellCount);
        Assert.All(panel.foodItemDatas, s => Assert.Equal(1, s.itemId));

        picker.OnClickReset();
        Assert.False(Market.isSelecting);
        // Measured against the market's list rather than the starting three, since the restock
        // above has added stalls.
        Assert.Equal(Market.stallListFood.Count, panel.foodView.CellCount);
        Restock(Market.stallListFood[0].foodType);
        Assert.Equal(Market.stallListFood.Count, panel.foodView.CellCount);
        // Without a filter the panel holds the market's own list object, so stalls added to it
        // later need no copying.
        Assert.Same(Market.stallListFood, panel.foodItemDatas);
    }

    /// <summary>
    /// Dish 3 has a stall and dish 4 has none, which gives one selection that must fail and one
    /// that must work on the same panel.
    /// </summary>
    [Theory]
    [InlineData(Localization.Chinese, "提示", "此餐品暂时无人出售")]
    [InlineData(Localization.English, "Tips", "This item is currently unavailable for sale")]
    public void Selecting_a_dish_no_stall_sells_says_so_and_one_that_is_sold_filters_by_it(string language, string title, string text)
    {
        var shop = new MarketShop();
        shop.Host.Runtime.Localization.CurrentLanguage = language;
        MarketShop.Stall(3, 20, 3f);
        var panel = shop.OpenMarket();
        // Moves both tab rows off their first tab, so the return to (0, 0) below is a real change.
        panel.tabView!.SelectTab(2);
        panel.tabViewBuy!.SelectTab(1);

        panel.SelectFood(4);
        // The box comes after a delay: not yet at 0.2 s, there at 0.4 s.
        shop.Host.Step(0.2);
        Assert.Null(shop.Box());
        shop.Host.Step(0.2);
        var box = shop.Box();
        Assert.NotNull(box);
        Assert.Equal((title, text), (box.titleText.Text, box.tipsText.Text));
        Assert.Equal((0, 0), (panel.tabView.Index, panel.tabViewBuy.Index));
        Assert.False(Market.isSelecting);
        box.Close();

        panel.SelectFood(3);
        shop.Host.Step(0.5);
        Assert.Equal((true, 3, 1), (Market.isSelecting, Market.selectFoodId, panel.foodView!.CellCount));
    }

    /// <summary>
    /// Each ingredient has two stalls, the market's in rows 0 to 8 and another seller's in rows 9
    /// to 17. Ingredient 1004 is thus in rows 3 and 12, and the jump must end at 3.
    /// </summary>
    [Fact]
    public void Jumping_to_an_ingredient_shows_the_ingredient_stalls_scrolled_to_its_own_market_stall()
    {
        var shop = new MarketShop();
        for (var id = 1001; id <= 1009; id++) MarketShop.Stall(id, 999, 1f, UserInfo.Market);
        for (var id = 1001; id <= 1009; id++) MarketShop.Stall(id, 9, 1f);
        var panel = shop.OpenMarket();

        panel.OpenIngredient(1004);
        shop.Host.Step(0.4);

        Assert.Equal((0, 1), (panel.tabView!.Index, panel.tabViewBuy!.Index));
        Assert.Equal(3, panel.ingredientView!.FirstBoundIndex);
        Assert.Equal(1004, Cell(panel.ingredientView, 3)._info!.itemId);
    }

    /// <summary>
    /// The filter belongs to the dish stalls, so both ways of leaving them, changing the tab and
    /// closing the popup, must drop it; a filter left on would keep holding the dish restocks.
    /// </summary>
    [Fact]
    public void The_tabs_show_the_filter_on_the_stalls_only_and_leaving_them_clears_the_filter()
    {
        var shop = new MarketShop();
        MarketShop.Stall(1, 20, 3f);
        var panel = shop.OpenMarket();
        Assert.True(panel.chooseObj!.ActiveSelf);
        panel.SelectFoodItemsById(1);

        panel.tabView!.SelectTab(2);
        Assert.False(Market.isSelecting);
        Assert.Equal((false, false, true), (panel.chooseObj.ActiveSelf, panel.txtMarket!.ActiveSelf, panel.txtShelf!.ActiveSelf));
        panel.tabView.SelectTab(0);
        Assert.Equal((true, true, false), (panel.chooseObj.ActiveSelf, panel.txtMarket.ActiveSelf, panel.txtShelf.ActiveSelf));

        // Hiding clears the filter too, and the next showing lists every stall again.
        panel.SelectFoodItemsById(1);
        panel.Close();
        shop.Host.Step(0.5);
        Assert.False(Market.isSelecting);
    }

    /// <summary>
    /// Stored units are put in the fridge first, because a listing draws on them. The records are
    /// written directly, so the shelf has to be rebuilt by UpdateShelfByData before the popup
    /// opens.
    /// </summary>
    [Fact]
    public void The_shelf_lists_each_listing_then_the_add_cell_and_takes_a_listing_back_into_the_fridge()
    {
        var shop = new MarketShop();
        // Listing takes the units out of the fridge.
        Record.UpdateStoreIngredient(1002, 4, 1f);
        Record.UpdateStoreFood(5, 3, 1f);
        Record.AddSellItem(new SellItem { itemId = 1002, count = 4, price = 2f, recycleDeltaTime = 20, recycleTime = TimeManager.Now });
        Record.AddSellItem(new SellItem { itemId = 5, count = 3, price = 9f, recycleDeltaTime = 20, recycleTime = TimeManager.Now });
        Market.UpdateShelfByData();
        var panel = shop.OpenMarket();
        panel.tabView!.SelectTab(2);
        shop.Host.Step(0.1);

        // Two listings and the add cell, which comes last and uses a template of its own.
        Assert.Equal(3, panel.shelfView!.CellCount);
        Assert.True(panel.shelfView.TryGetCell(2, out var add));
        Assert.Equal(UIMarketPanelNew.ShelfAddTemplate, add.Name);
        var first = Cell(panel.shelfView, 0);
        Assert.Equal(("4", "2", UIMarketItem.ItemName(1002)), (first.txtCount!.Text, first.txtPrice!.Text, first.txtStallName!.Text));
        // One's own listing shows no price arrow; a cell without that image passes as well.
        Assert.False(first.statusImage?.SceneObject.ActiveSelf ?? false);

        // With the fridge too full for three units the dish stays listed; with room it goes back.
        var second = Cell(panel.shelfView, 1);
        BatchKitchen.FillFridgeBelow(3);
        second.OnClickUnload();
        Assert.Equal(shop.Tip(UIMarketItem.FridgeFullTip), shop.Floor.Toast());
        Assert.Equal(2, Record.GetSellItemList().Count);
        // Emptying the ingredient store makes the room that the refused attempt lacked.
        Record.GetStoreIngredientDic().Clear();
        second.OnClickUnload();
        Assert.Equal(3, CanteenUtils.GetStoreItemCount(5));
        Assert.Equal([1002], Record.GetSellItemList().Select(i => i.itemId));
        Assert.Equal(2, panel.shelfView.CellCount);
    }

    [Fact]
    public void The_huds_market_button_opens_the_market()
    {
        var shop = new MarketShop();
        UICanteenMenu.Instance!.OnClickMarketNew();
        shop.Host.Step(0.5);
        Assert.True(ShopBench.Showing<UIMarketPanelNew>());
    }

    /// <summary>
    /// The shelf is empty here, so the add cell is row 0. Ingredient 1004 is stored beforehand
    /// because the fridge's buy button sits on the cell of a stored item.
    /// </summary>
    [Fact]
    public void The_shelfs_add_cell_opens_the_fridge_and_the_fridges_buy_button_opens_the_market_at_its_ingredient()
    {
        var shop = new MarketShop();
        for (var id = 1001; id <= 1009; id++) MarketShop.Stall(id, 999, 1f, UserInfo.Market);
        Record.UpdateStoreIngredient(1004, 5, 1f);
        var market = shop.OpenMarket();
        market.tabView!.SelectTab(2);
        shop.Host.Step(0.1);
        Assert.True(market.shelfView!.TryGetCell(0, out var add));

        add.GetComponent<UIMarketItem>()!.OnClickOpenStore();
        shop.Host.Step(0.5);
        Assert.True(ShopBench.Showing<UIStorePanel>());

        var fridge = shop.Host.Runtime.FindObjectOfType<UIStorePanel>()!;
        fridge.ingredientList.First(c => c._info?.itemId == 1004).OnClickBuy();
        shop.Host.Step(0.5);
        Assert.True(ShopBench.Showing<UIMarketPanelNew>());
        // The first popup object is read again, so the jump must show in that same panel, with
        // 1004 in row 3.
        Assert.Equal((0, 1), (market.tabView.Index, market.tabViewBuy!.Index));
        Assert.Equal(3, market.ingredientView!.FirstBoundIndex);
    }

    /// <summary>
    /// A recycled list binds cells only for the rows near its view, so a row has to be scrolled to,
    /// and its frames run, before this is called; otherwise it fails and names the row.
    /// </summary>
    private static UIMarketItem Cell(RecycledScrollView? list, int index)
    {
        Assert.True(list!.TryGetCell(index, out var cell), $"row {index} is not bound");
        return cell.GetComponent<UIMarketItem>()!;
    }

    /// <summary>
    /// With both the timer and its target at zero the restock is due at once, which saves a minute
    /// of frames. The two values are thrown away, so the market's own timers stay as they were.
    /// </summary>
    private static void Restock(FoodType type)
    {
        float timer = 0f, target = 0f;
        Market.UpdateFoodsByFoodType(type, ref timer, ref target);
    }
}
