/*
 * Runs the listing popup and the fridge screen on a headless restaurant and compares what they
 * show with the saved record behind them. A test first builds a FridgeShop, which starts the
 * restaurant and empties the fridge and shelf, then puts items into the record with the static
 * helpers and opens a popup through Sell or Store. The record and the managers are reached through
 * static members, so the shop has to be built before stock is added. Actions go through the
 * popup's own handlers, and results are read from its texts, the toast or notice, and the record.
 * Popups that close need half a second of stepped time before they count as hidden.
 */
using System.Reflection;
using Engine;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

/// <summary>A running restaurant with its market and popups, and an empty fridge and shelf to fill.</summary>
internal sealed class FridgeShop
{
    /// <summary>
    /// The restaurant is started first because the lines after it work on the static record and
    /// market instance. The language is set to English since the tests compare toasts and notices
    /// word for word.
    /// </summary>
    public FridgeShop()
    {
        Shop = new CookFloor();
        Record.GetStoreIngredientDic().Clear();
        Record.GetStoreFoodDic().Clear();
        Record.GetSellItemList().Clear();
        // Brings the shelf stalls in line with the listings just cleared, so that a later test can
        // expect exactly one stall after one listing.
        MarketManager.Instance!.UpdateShelfByData();
        Host.Runtime.Localization.CurrentLanguage = Engine.Text.Localization.English;
    }

    public CookFloor Shop { get; }

    public Engine.Hosting.HeadlessHost Host => Shop.Host;

    public static CanteenData Record => UserData.canteenData;

    /// <summary>
    /// The stored count and the bought lots are independent here: 7 units may come with lots of 2
    /// and 3. An entry with the same id is replaced. The returned object is the one in the record,
    /// so a test can read its count after a sale.
    /// </summary>
    public static StoreItem Ingredient(int id, int count, params (int Count, float Price)[] lots)
    {
        var item = new StoreItem { itemId = id, count = count, buyList = lots.Select(l => new BuyRecord { count = l.Count, price = l.Price }).ToList() };
        Record.GetStoreIngredientDic()[id] = item;
        return item;
    }

    public static StoreItem Dish(int id, int count)
    {
        var item = new StoreItem { itemId = id, count = count };
        Record.GetStoreFoodDic()[id] = item;
        return item;
    }

    /// <summary>
    /// Writes straight to the record, past the popup and its limit, and takes nothing from the
    /// fridge. The market is not told, so no stall is refreshed by this call.
    /// </summary>
    public static void Listed(int itemId, int count) =>
        Record.GetSellItemList().Add(new SellItem { itemId = itemId, count = count, price = 1f, recycleDeltaTime = 10, recycleTime = TimeManager.Now });

    /// <summary>
    /// Shows the popup before filling it, and SetInfo has to follow because the controls do nothing
    /// until an item is set.
    /// </summary>
    public UISellPanel Sell(StoreItem item, float price)
    {
        var popup = PopupManager.Instance!.ShowDialog<UISellPanel>()!;
        popup.SetInfo(item, price);
        return popup;
    }

    public UIStorePanel Store()
    {
        var popup = PopupManager.Instance!.ShowDialog<UIStorePanel>()!;
        // One frame runs before the popup is handed back, as callers read its cells and texts at
        // once.
        Host.Frame();
        return popup;
    }

    public string? Toast() => Shop.Toast();

    /// <summary>
    /// Gives null both when no message box exists and when one exists but is hidden, so text left
    /// from an earlier notice is not taken for a current one.
    /// </summary>
    public string? Notice() => Host.Runtime.FindObjectOfType<UIMessageBox>() is { } box && box.SceneObject.ActiveSelf ? box.tipsText.Text : null;
}

/// <summary>The listing popup: its amount and price pickers, the revenue, and what a listing takes from the fridge.</summary>
public sealed class SellPanelTests
{
    private static CanteenData Record => UserData.canteenData;

    /// <summary>
    /// The values 3.25 and 2.75 are exact in binary, so they are true ties: the first goes down to
    /// 3.2 and the second up to 2.8, each to the even digit. Rounding halves upward would give 3.3
    /// for the first.
    /// </summary>
    [Theory]
    [InlineData("3.25", 3.2f)]
    [InlineData("2.75", 2.8f)]
    [InlineData("2.4", 2.4f)]
    [InlineData("7", 7f)]
    [InlineData("0", 0f)]
    [InlineData("-5", 0f)]
    [InlineData("abc", 0f)]
    [InlineData("", 0f)]
    public void A_typed_price_keeps_one_decimal_with_halves_to_even_and_anything_else_reads_as_zero(string typed, float expected)
    {
        var shop = new FridgeShop();
        var popup = shop.Sell(FridgeShop.Ingredient(1001, 5), 2f);
        popup.InputSellPriceChangedValue(typed);
        Assert.Equal(expected, popup.sellPrice);
        // The field is rewritten with the price that was understood, so "abc" does not stay on
        // show beside a price of zero.
        Assert.Equal(SellPricePicker.Text(expected), popup.inputSellPrice!.Text);
    }

    /// <summary>
    /// Prices are compared exactly, so two steps up from 0.9 have to land on the float written as
    /// 1.1, with no drift from adding tenths. Two steps down from 0.1 stop at 0 after the first.
    /// </summary>
    [Theory]
    [InlineData(0.1f, -1, 1, 0f)]
    [InlineData(0.1f, -1, 2, 0f)]
    [InlineData(2.4f, 1, 1, 2.5f)]
    [InlineData(0.9f, 1, 2, 1.1f)]
    [InlineData(1f, -1, 1, 0.9f)]
    public void Price_steps_move_by_a_tenth_and_never_below_zero(float from, int direction, int presses, float expected)
    {
        var shop = new FridgeShop();
        var popup = shop.Sell(FridgeShop.Ingredient(1001, 5), from);
        for (var i = 0; i < presses; i++)
        {
            if (direction > 0) popup.OnPointerDownPriceAdd();
            else popup.OnPointerDownPriceSub();
            // Both buttons are released whichever was pressed, which ends the hold before any time
            // passes. Every pass of the loop therefore counts as one single step.
            popup.OnPointerUpPriceAdd();
            popup.OnPointerUpPriceSub();
        }
        Assert.Equal((expected, SellPricePicker.Text(expected)), (popup.sellPrice, popup.inputSellPrice!.Text));
    }

    [Fact]
    public void A_held_price_button_steps_at_once_then_after_the_hold_delay_and_one_interval_then_every_interval()
    {
        var picker = new SellPricePicker();
        picker.Reset(1f);
        picker.Press(1);
        Assert.Equal(1.1f, picker.Price);
        // Advance returns the steps made in the time given. The press makes one, the hold delay
        // none, and the next three intervals three, so 1.0 plus four tenths gives the 1.4 checked
        // below.
        Assert.Equal(0, picker.Advance(AmountPicker.HoldDelay));
        Assert.Equal(1, picker.Advance(SellPricePicker.RepeatInterval));
        Assert.Equal(2, picker.Advance(2 * SellPricePicker.RepeatInterval));
        Assert.Equal(1.4f, picker.Price);
        picker.Release();
        Assert.Equal(0, picker.Advance(1f));
    }

    /// <summary>
    /// A given price of 0 means that none is known, and the popup then starts at 1. The lower end
    /// of the amount reads "0" when a single unit is stored and "1" when there are more.
    /// </summary>
    [Theory]
    [InlineData(1001, 2.4f, 2.4f, 5, "1")]
    [InlineData(1001, 0f, 1f, 1, "0")]
    [InlineData(1, 0f, 1f, 7, "1")]
    public void The_fill_starts_at_the_given_price_or_one_and_one_unit(int itemId, float given, float expected, int stored, string min)
    {
        var shop = new FridgeShop();
        var item = itemId > 1000 ? FridgeShop.Ingredient(itemId, stored) : FridgeShop.Dish(itemId, stored);
        var popup = shop.Sell(item, given);
        // The popup's price field holds the price from the data tables, which is separate from the
        // selling price the player picks.
        var table = itemId > 1000 ? DataManager.Instance!.Ingredients[itemId].Price : DataManager.Instance!.Foods[itemId].Price;

        Assert.Equal((expected, 1, stored), (popup.sellPrice, popup.sellCount, popup.totalCount));
        Assert.Equal((min, stored.ToString(), table), (popup.txtMinCount!.Text, popup.txtTotalCount!.Text, popup.price));
        // With one unit picked the revenue equals the starting price, so 2.4 shows as "2.4".
        Assert.Equal(CanteenUtils.GetRoundNum(expected, 1).ToString(System.Globalization.CultureInfo.InvariantCulture), popup.txtAllCost!.Text);
    }

    /// <summary>
    /// Text that is no number, zero and negative amounts all become 1, while 50 is cut to the 9
    /// units stored.
    /// </summary>
    [Theory]
    [InlineData("abc", 1)]
    [InlineData("0", 1)]
    [InlineData("-3", 1)]
    [InlineData("50", 9)]
    [InlineData("4", 4)]
    public void A_typed_amount_is_clamped_to_one_and_the_stored_count(string typed, int expected)
    {
        var shop = new FridgeShop();
        var popup = shop.Sell(FridgeShop.Ingredient(1001, 9), 1f);
        popup.InputSellCountChangedValue(typed);
        Assert.Equal(expected, popup.sellCount);
    }

    [Fact]
    public void The_slider_and_held_buttons_pick_the_amount_and_the_revenue_follows()
    {
        var shop = new FridgeShop();
        var popup = shop.Sell(FridgeShop.Ingredient(1001, 9), 2.5f);

        // The slider spans 1 to 9, so halfway is 1 + 0.5 × 8 = 5 units, worth 12.5 at 2.5 each.
        // Setting 3 units runs it backwards: (3 - 1) / 8 = 0.25.
        popup.OnSellCountChanged(0.5f);
        Assert.Equal((5, 0.5f, "12.5"), (popup.sellCount, popup.sellSlider!.Value, popup.txtAllCost!.Text));
        popup.SellCount = 3;
        Assert.Equal((7.5f, "7.5", 0.25f), (popup.sellCost, popup.txtAllCost.Text, popup.sellSlider.Value));

        // Holding plus repeats every 0.15 s after the hold delay, without going past the stored count.
        popup.OnPointerDownAdd();
        Assert.Equal(4, popup.sellCount);
        // The press itself made 4. The first repeat comes as soon as the delay has run out, unlike
        // the price picker, which waits one more interval.
        shop.Host.Step(AmountPicker.HoldDelay + 0.01);
        Assert.Equal(5, popup.sellCount);
        // Ten intervals would carry 5 well past the stock, so the amount has to stop at 9 and the
        // slider at its end.
        shop.Host.Step(UISellPanel.AmountRepeatInterval * 10);
        popup.OnPointerUpAdd();
        Assert.Equal((9, "9", 1f), (popup.sellCount, popup.inputSellCount!.Text, popup.sellSlider.Value));

        // The slider reads against what is stored now, so with units taken meanwhile its end picks no more than remain.
        Record.UpdateStoreIngredient(1001, -4, 0f);
        popup.OnSellCountChanged(1f);
        Assert.Equal(5, popup.sellCount);
    }

    [Fact]
    public void Before_an_item_is_set_the_controls_do_nothing()
    {
        var shop = new FridgeShop();
        var popup = PopupManager.Instance!.ShowDialog<UISellPanel>()!;
        // The price is noted before the controls are used, so the test checks that it is unchanged
        // without assuming a starting value.
        var price = popup.sellPrice;
        popup.OnPointerDownPriceAdd();
        popup.InputSellPriceChangedValue("5");
        popup.OnPointerDownAdd();
        popup.OnClickSell();
        Assert.Equal(price, popup.sellPrice);
        Assert.Empty(Record.GetSellItemList());
        Assert.True(popup.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The limit counts units, not listings: 4 + 1 are on the shelf, so 2 more would make 7 and are
    /// refused, while 1 more makes exactly 6.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(1, true)]
    public void The_shelf_holds_six_units_at_most(int amount, bool listed)
    {
        var shop = new FridgeShop();
        FridgeShop.Listed(1002, 4);
        FridgeShop.Listed(1003, 1);
        var item = FridgeShop.Ingredient(1001, 5, (5, 0.6f));
        var popup = shop.Sell(item, 0.6f);
        popup.SellCount = amount;
        popup.OnClickSell();

        if (listed)
        {
            Assert.Equal((4, 6), (item.count, Record.GetSellItemList().Sum(s => s.count)));
            Assert.Equal("Lemonx1 Listed", shop.Toast());
            // The popup closes through an animation, so it is still active until this time has
            // passed.
            shop.Host.Step(0.5);
            Assert.False(popup.SceneObject.ActiveSelf);
        }
        else
        {
            // A refusal leaves both sides as they were, and the popup stays open so that a smaller
            // amount can be picked.
            Assert.Equal((5, 5), (item.count, Record.GetSellItemList().Sum(s => s.count)));
            Assert.Equal("The number of items sold cannot be greater than 6", shop.Toast());
            Assert.True(popup.SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void A_listing_becomes_a_shelf_stall_that_sells_at_the_picked_price()
    {
        var shop = new FridgeShop();
        var dish = FridgeShop.Dish(1, 5);
        var popup = shop.Sell(dish, 0f);
        popup.SellCount = 2;
        popup.InputSellPriceChangedValue("2.5");
        popup.OnClickSell();

        var listing = Assert.Single(Record.GetSellItemList());
        Assert.Equal((1, 2, 2.5f), (listing.itemId, listing.count, listing.price));
        Assert.Equal(3, dish.count);
        // The test does not refresh the market itself, so this shows that confirming the listing
        // also updates the stalls.
        var stall = Assert.Single(MarketManager.Instance!.stallListShelf);
        Assert.Equal((1, 2, UserInfo.Player), (stall.itemId, stall.count, stall.userInfo.id));
    }

    /// <summary>
    /// In the first row 3 of 5 units go while 5 are picked, so the 2 that remain are listed. In the
    /// second none remain, so nothing is listed and a notice appears instead of a toast. The popup
    /// closes in both.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    public void A_listing_takes_no_more_than_the_fridge_holds_when_confirmed(int left, int expectedListed)
    {
        var shop = new FridgeShop();
        var item = FridgeShop.Ingredient(1001, 5, (5, 0.6f));
        var popup = shop.Sell(item, 0.6f);
        popup.SellCount = 5;
        // A cashier takes units for a customer while the popup is open.
        Record.UpdateStoreIngredient(1001, left - 5, 0f);
        popup.OnClickSell();

        Assert.Equal(left - expectedListed, CanteenUtils.GetStoreItemCount(1001));
        Assert.Equal(expectedListed, Record.GetSellItemList().Sum(s => s.count));
        if (expectedListed == 0) Assert.Equal("There is none of this item left in the fridge", shop.Notice());
        else Assert.Equal("Lemonx2 Listed", shop.Toast());
        shop.Host.Step(0.5);
        Assert.False(popup.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData("0")]
    [InlineData("-5")]
    [InlineData("abc")]
    public void A_listing_at_no_price_is_refused_and_keeps_the_goods(string typed)
    {
        var shop = new FridgeShop();
        var item = FridgeShop.Ingredient(1001, 5, (5, 0.6f));
        var popup = shop.Sell(item, 0.6f);
        // The popup opened with a valid 0.6, so the refusal comes from the typed text, which reads
        // as a price of zero.
        popup.InputSellPriceChangedValue(typed);
        popup.OnClickSell();

        Assert.Empty(Record.GetSellItemList());
        Assert.Equal(5, item.count);
        Assert.Equal("Please set a selling price above 0", shop.Notice());
        Assert.True(popup.SceneObject.ActiveSelf);
    }
}

/// <summary>The fridge screen: the buying prices, the cells and rows it shows, the header and its following the market.</summary>
public sealed class StorePanelTests
{
    private static CanteenData Record => UserData.canteenData;

    /// <summary>
    /// The average is rounded to one decimal and the last price is not: (2 × 3 + 3 × 2) / 5 = 2.4,
    /// and 2.5 / 4 = 0.625 becomes 0.6. A single lot at 0.25 averages to 0.2, the tie going to the
    /// even digit. With no lots, or only a lot of zero units, the average is 0 instead of a
    /// division by zero.
    /// </summary>
    public static TheoryData<(int, float)[], float, float> Lots() => new()
    {
        { [(2, 3.0f), (3, 2.0f)], 2.4f, 2.0f },
        { [], 0f, 0f },
        { [(4, 0.25f)], 0.2f, 0.25f },
        { [(1, 1.0f), (3, 0.5f)], 0.6f, 0.5f },
        { [(0, 2.0f)], 0f, 2.0f },
    };

    [Theory]
    [MemberData(nameof(Lots))]
    public void The_average_price_weighs_the_lots_by_count_and_the_last_price_is_the_last_lot(
        (int, float)[] lots, float average, float last)
    {
        // The stored count is 5 whatever the lots add up to, so an average divided by the stock
        // would fail on the rows whose lots hold 4 units.
        var item = new StoreItem { itemId = 1001, count = 5, buyList = lots.Select(l => new BuyRecord { count = l.Item1, price = l.Item2 }).ToList() };
        Assert.Equal((average, last), (FridgeStock.AveragePrice(item), FridgeStock.LastPrice(item)));
    }

    [Fact]
    public void The_screen_shows_ingredients_with_units_left_and_dishes_three_to_a_row_under_the_fill_of_the_fridge()
    {
        var shop = new FridgeShop();
        FridgeShop.Ingredient(1001, 7, (2, 3.0f), (3, 2.0f));
        FridgeShop.Ingredient(1002, 0, (1, 1.0f));
        FridgeShop.Ingredient(1003, 5);
        foreach (var id in new[] { 1, 2, 3, 4, 5, 6, 7 }) FridgeShop.Dish(id, id == 4 ? 2 : 1);
        FridgeShop.Dish(8, 0);
        var popup = shop.Store();

        // Ingredient 1002 is in the record with no units, and has to be missing here; dish 8 is
        // left out of the rows below in the same way.
        var shown = popup.ingredientList.Where(c => c.SceneObject.ActiveSelf).ToList();
        Assert.Equal([1001, 1003], shown.Select(c => c._info!.itemId));
        Assert.Equal(("7", "2", "2.4", 2.4f), (shown[0].txtCount!.Text, shown[0].txtLastPrice!.Text, shown[0].txtAvePrice!.Text, shown[0].avePrice));
        Assert.Equal(("0", "0", 0f), (shown[1].txtLastPrice!.Text, shown[1].txtAvePrice!.Text, shown[1].avePrice));
        Assert.Equal([3, 3, 1], popup.foodRowList.Select(r => r.itemList.Count));
        Assert.Equal([1, 2, 3, 4, 5, 6, 7], popup.foodRowList.SelectMany(r => r.itemList).Select(c => c.info!.itemId));
        // Units are added up, not entries: 7 + 5 ingredients and 8 dishes, as dish 4 has two
        // units, make 20.
        Assert.Equal($"20/{CanteenUtils.GetFridgeStore(CanteenUtils.FridgeLevel())}", popup.txtStore!.Text);

        // An ingredient never bought is offered for sale at 1, a dish too.
        shown[1].OnClickSell();
        // ShowDialog is used here to get hold of the popup that the cell's click has just filled.
        Assert.Equal(1f, PopupManager.Instance!.ShowDialog<UISellPanel>()!.sellPrice);
        // The second row's first cell is the fourth dish, the one stored twice, so its total of 2
        // tells it apart from its neighbours.
        popup.foodRowList[1].itemList[0].OnClickSell();
        var sell = PopupManager.Instance.ShowDialog<UISellPanel>()!;
        Assert.Equal((4, 1f, 2), (sell.info!.itemId, sell.sellPrice, sell.totalCount));
    }

    [Fact]
    public void An_empty_fridge_shows_one_empty_row_and_hides_the_cells_made_before()
    {
        var shop = new FridgeShop();
        FridgeShop.Ingredient(1001, 3);
        var popup = shop.Store();
        popup.ClickClose();
        shop.Host.Step(0.5);
        // Emptied between two showings, so the second has to deal with the cell made by the first:
        // the cell stays in the list but is hidden.
        Record.GetStoreIngredientDic().Clear();
        popup = shop.Store();

        Assert.Single(popup.ingredientList);
        Assert.False(popup.ingredientList[0].SceneObject.ActiveSelf);
        Assert.Empty(Assert.Single(popup.foodRowList).itemList);
        Assert.StartsWith("0/", popup.txtStore!.Text);
    }

    [Fact]
    public void A_listing_made_from_the_screen_updates_it_and_a_screen_shown_again_listens_once()
    {
        var shop = new FridgeShop();
        var item = FridgeShop.Ingredient(1001, 5, (5, 0.6f));
        var popup = shop.Store();
        // Closing and showing again checks that the screen drops its handlers when it closes.
        // Otherwise the counts below would be 3 instead of 2.
        popup.ClickClose();
        shop.Host.Step(0.5);
        popup = shop.Store();
        var market = MarketManager.Instance!;
        // The market starts each event with one empty handler of its own.
        Assert.Equal(2, Handlers(market, nameof(MarketManager.refreshStoreIngredient)));
        Assert.Equal(2, Handlers(market, nameof(MarketManager.refreshStoreFood)));

        popup.ingredientList[0].OnClickSell();
        var sell = PopupManager.Instance!.ShowDialog<UISellPanel>()!;
        sell.SellCount = 2;
        sell.OnClickSell();
        // The slice keeps the units and the slash and drops the capacity, which this test does not
        // depend on.
        Assert.Equal(("3", "3/"), (popup.ingredientList[0].txtCount!.Text, popup.txtStore!.Text[..2]));

        popup.ClickClose();
        shop.Host.Step(0.5);
        Assert.Equal(1, Handlers(market, nameof(MarketManager.refreshStoreIngredient)));
        Assert.Equal(3, item.count);
    }

    [Fact]
    public void The_hud_fridge_button_opens_the_screen_and_the_buy_and_help_buttons_wait_for_their_screens()
    {
        var shop = new FridgeShop();
        FridgeShop.Ingredient(1001, 3);
        // The screen is looked up afterwards and not asked for through ShowDialog, which would
        // open it on the test's behalf.
        UICanteenMenu.Instance!.OnClickStorage();
        shop.Host.Frame();
        var popup = shop.Host.Runtime.FindObjectOfType<UIStorePanel>()!;
        Assert.True(popup.SceneObject.ActiveSelf);

        // Neither the market nor the help pages are part of the game yet: both buttons leave the screen as it is.
        popup.ingredientList[0].OnClickBuy();
        popup.OnClickTips();
        Assert.True(popup.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// An event declared without its own accessors keeps its handlers in a private field of the
    /// same name, which is read here by reflection. No handlers means a null delegate and a count
    /// of 0; a name without such a field makes the call throw.
    /// </summary>
    private static int Handlers(MarketManager market, string name) =>
        ((Delegate?)typeof(MarketManager).GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(market))?.GetInvocationList().Length ?? 0;
}
