/*
 * Drives the two batch popups as a player would: UICookSkillPanel, where an amount is chosen, and
 * UICookingPanel, which shows a running batch and its speed-ups. Tests set stock or a batch on a
 * BatchKitchen, open a popup, call its handlers and read back both its labels and the record in
 * UserData. The popups recompute stock limits and remaining time on CanteenTimeManager.Tick, so a
 * test calls Tick itself after changing something behind an open popup. Host.Step is used where a
 * popup needs frames to close or to repeat a held button. The last two tests reach the popups from
 * the menu and across a save.
 */
using Engine;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

/// <summary>The batch popup's fill and amount controls, and the batch-in-progress popup with its three speed-ups.</summary>
public sealed class BatchPopupTests
{
    private static CanteenData Record => UserData.canteenData;

    /// <summary>
    /// Inactive cells stay in cellList and would add stale texts, so they are left out. The order
    /// of the list is kept, which puts 1001 before 1003 in the expected arrays.
    /// </summary>
    private static string[] Cells(UICookSkillPanel popup, string child) =>
        popup.cellList.Where(c => c.ActiveSelf).Select(c => c.FindChild(child)!.GetComponent<Engine.UI.Label>()!.Text).ToArray();

    [Fact]
    public void Normal_mode_allows_what_the_stock_covers_and_clamps_what_is_typed_or_slid()
    {
        var kitchen = new BatchKitchen();
        BatchKitchen.Stock(1001, 9);
        BatchKitchen.Stock(1003, 10);
        var popup = kitchen.Open(quick: false);

        // 9 / 2 = 4 and 10 / 3 = 3, so the maximum is 3, and normal mode starts at 1.
        Assert.Equal((3, 1), (popup.maxCookCount, popup.cookCount));
        Assert.Equal(("1", "3"), (popup.txtMinCookCount!.Text, popup.txtMaxCookCount!.Text));
        // The three labels are the stock, the need for one portion and the need for the chosen
        // amount. The last two agree here because the amount is 1.
        Assert.Equal(["9", "10"], Cells(popup, "content/txtCount1"));
        Assert.Equal(["2", "3"], Cells(popup, "content/txtCount2"));
        Assert.Equal(["2", "3"], Cells(popup, "txtCostTotal"));
        Assert.False(popup.moneyFrame!.ActiveSelf);

        // Too large an input drops to the maximum and unreadable text becomes 1. The slider runs
        // from 1 to the maximum, so 0.5 gives 1 + 0.5 × (3 - 1) = 2.
        popup.InputCookCountChangedValue("25");
        Assert.Equal(3, popup.cookCount);
        Assert.Equal(1f, popup.cookSlider!.Value);
        popup.InputCookCountChangedValue("abc");
        Assert.Equal((1, "1"), (popup.cookCount, popup.inputCookCount!.Text));
        popup.OnCookCountChanged(0.5f);
        Assert.Equal((2, "2"), (popup.cookCount, popup.inputCookCount.Text));

        // The controls themselves drive the same rule.
        popup.inputCookCount.Text = "7";
        Assert.Equal((3, 1f), (popup.cookCount, popup.cookSlider.Value));
        popup.cookSlider.Value = 0f;
        Assert.Equal((1, "1"), (popup.cookCount, popup.inputCookCount.Text));
        popup.amountView!.plusButton!.Pressed.Invoke();
        // Without the release the button would count as held and go on adding on later frames.
        popup.amountView.plusButton.Released.Invoke();
        Assert.Equal((2, 0.5f), (popup.cookCount, popup.cookSlider.Value));

        // A tick after the stock fell: a new maximum starts the amount over at 1, the totals follow.
        BatchKitchen.Stock(1001, 5);
        // The amount goes to the top first, so that its return to 1 on the tick is a visible
        // change. With 5 of 1001 left, 5 / 2 = 2 is the new maximum.
        popup.OnCookCountChanged(1f);
        CanteenTimeManager.Instance!.Tick();
        Assert.Equal((2, 1), (popup.maxCookCount, popup.cookCount));
        Assert.Equal(["5", "10"], Cells(popup, "content/txtCount1"));
        Assert.Equal(["2", "3"], Cells(popup, "txtCostTotal"));
    }

    [Fact]
    public void Normal_mode_without_one_portion_in_stock_hides_the_controls_and_offers_the_buy_button()
    {
        var kitchen = new BatchKitchen();
        BatchKitchen.Stock(1001, 1);
        var popup = kitchen.Open(quick: false);

        Assert.Equal(("0", "0"), (popup.txtMinCookCount!.Text, popup.txtMaxCookCount!.Text));
        Assert.False(popup.createNode!.ActiveSelf);
        Assert.True(popup.buyNode!.ActiveSelf);
        // One portion's needs keep the dish's four ingredient places, so the unused second place
        // stays as 0 and isn't closed up.
        Assert.Equal([2, 0, 3, 0, 0, 0, 0, 0, 0], popup.targetCounts);
        Assert.All(popup.showPrafabs, c => Assert.Equal((UICookSkillPanel.ShortText, UICookSkillPanel.ShortColor), (c.txtState!.Text, c.txtState.Color)));
        // The buy button opens quick-buy for one portion's ingredients, over the batch popup.
        popup.OnClickBuy();
        var quick = kitchen.Host.Runtime.FindObjectOfType<UIEasyBuyPanel>();
        Assert.True(quick is { SceneObject.ActiveSelf: true });
        Assert.Equal(popup.targetCounts, quick!.targetCounts);
        // Quick-buy asks for what is missing, not for the full need: 2 - 1 = 1 of 1001 and 3 - 0 =
        // 3 of 1003.
        Assert.Equal([(1001, 1), (1003, 3)], quick.Lines.Select(l => (l.itemId, l.need)));
        Assert.True(popup.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Quick_mode_offers_ten_at_once_shows_every_total_as_enough_and_switches_off_on_the_next_tick()
    {
        var kitchen = new BatchKitchen();
        BatchKitchen.Stock(1001, 3);
        var popup = kitchen.Open(quick: true);

        Assert.Equal((10, 10), (popup.maxCookCount, popup.cookCount));
        Assert.True(popup.imgQuick!.SceneObject.ActiveSelf);
        Assert.Equal(["20", "30"], Cells(popup, "txtCostTotal"));
        Assert.All(popup.showPrafabs, c => Assert.Equal(popup.normalColor, c.txtState!.Color));
        // 17 of 1001 at 1.5 and 30 of 1003 at 2.
        Assert.True(popup.moneyFrame!.ActiveSelf);
        Assert.Equal("85.5", popup.txtNeedMoney!.Text);
        popup.OnCookCountChanged(0f);
        // One portion needs 2 of 1001, which the stock of 3 covers, so just 3 of 1003 at 2 are
        // paid for.
        Assert.Equal("6", popup.txtNeedMoney.Text);

        popup.OnClickQuickCreate();
        Assert.False(Record.isQuickCreate);
        Assert.False(popup.imgQuick.SceneObject.ActiveSelf);
        // The click changes the flag and the icon at once, but the maximum waits for the tick. It
        // then falls to 0, because there is no 1003 in stock.
        CanteenTimeManager.Instance!.Tick();
        Assert.Equal(0, popup.maxCookCount);
        Assert.True(popup.buyNode!.ActiveSelf);
        Assert.False(popup.createNode!.ActiveSelf);
    }

    [Fact]
    public void The_held_plus_button_repeats_on_the_frame_clock_until_released()
    {
        var kitchen = new BatchKitchen();
        BatchKitchen.Stock(1001, 20);
        BatchKitchen.Stock(1003, 30);
        var popup = kitchen.Open(quick: false);
        Assert.Equal(10, popup.maxCookCount);

        // Pressing adds one at once, and the repeat starts after HoldDelay. The two steps stop
        // just before and just after that moment, and the 2 s hold is long enough to run into the
        // maximum of 10.
        popup.OnPointerDownAdd();
        Assert.Equal(2, popup.cookCount);
        var delay = AmountPicker.HoldDelay;
        kitchen.Host.Step(delay - 0.05);
        Assert.Equal(2, popup.cookCount);
        kitchen.Host.Step(0.1);
        Assert.Equal(3, popup.cookCount);
        kitchen.Host.Step(2);
        Assert.Equal(10, popup.cookCount);
        popup.OnPointerUpAdd();
        popup.OnPointerDownSub();
        popup.OnPointerUpSub();
        // After both releases a full second passes, so a repeat left running on either button
        // would move the amount away from 9.
        kitchen.Host.Step(1);
        Assert.Equal((9, "9"), (popup.cookCount, popup.inputCookCount!.Text));
    }

    /// <summary>
    /// Puts a batch of 60 s portions straight into the record, so no ingredients are needed. The
    /// time passes before SetInfo, so the popup opens on a batch already under way.
    /// </summary>
    private static (BatchKitchen Kitchen, FoodCookInfo Job, UICookingPanel Popup) Running(int count, double elapsed)
    {
        var kitchen = new BatchKitchen();
        Record.AddCookFood(BatchKitchen.DishId, 60, count);
        var job = Record.foodCookDic![BatchKitchen.DishId];
        kitchen.Pass(elapsed);
        var popup = PopupManager.Instance!.ShowDialog<UICookingPanel>()!;
        popup.SetInfo(BatchKitchen.DishId);
        return (kitchen, job, popup);
    }

    [Fact]
    public void Diamonds_buy_ten_minutes_each_and_a_paid_finish_closes_the_popup_with_the_batch_in_the_fridge()
    {
        // 40 portions of 60 s: 2,400 s, 500 s gone leaves 1,900 s.
        var (kitchen, job, popup) = Running(40, 500);
        Assert.Equal(1900, (int)popup.leftTime);
        // A diamond covers 600 s and a started block counts in full: 1,900 / 600 gives 4. 500 s
        // finish 8 portions of 60 s, and the ninth isn't counted yet.
        Assert.Equal(("4", "(8/40)"), (popup.txtNeedDiamond!.Text, popup.txtCountProgress!.Text));
        CanteenTimeManager.Instance!.Tick();
        Assert.Equal(1899, (int)popup.leftTime);

        UserData.gameData.diamond = 10;
        popup.OnClickDiamond();
        kitchen.Host.Step(0.5);

        Assert.Equal(6, UserData.gameData.diamond);
        // Four diamonds add 4 × 600 = 2,400 s, more than the time left. The speed-up is stored in
        // full, not cut to the remaining seconds, and the batch ends with its 40 portions in the
        // fridge.
        Assert.Equal(2400, job.speedUpTime);
        Assert.False(Record.foodCookDic!.ContainsKey(BatchKitchen.DishId));
        Assert.Equal(40, CanteenUtils.GetStoreItemCount(BatchKitchen.DishId));
        Assert.False(popup.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Too_few_diamonds_buy_nothing_and_a_video_takes_ten_minutes_off()
    {
        var (kitchen, job, popup) = Running(40, 500);
        // The price is 4, so 3 diamonds must leave both the balance and the batch as they were;
        // there is no partial purchase.
        UserData.gameData.diamond = 3;
        popup.OnClickDiamond();
        Assert.Equal((3, 0), (UserData.gameData.diamond, job.speedUpTime));

        popup.OnClickVideo();
        kitchen.Host.Step(0.1);
        Assert.Equal(600, job.speedUpTime);
        // The video takes 600 s off 1,900. That counts as 1,100 s cooked, so 18 portions are done,
        // and 1,300 s still need 3 diamonds.
        Assert.Equal(1300, (int)popup.leftTime);
        Assert.Equal(("3", "(18/40)"), (popup.txtNeedDiamond!.Text, popup.txtCountProgress!.Text));
        Assert.True(popup.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_mini_game_plays_against_the_batch_and_takes_the_time_won_off_it()
    {
        var (kitchen, job, popup) = Running(2, 30);
        popup.OnClickCooking();
        var game = PopupManager.Instance!.ShowDialog<MatchGame>()!;
        Assert.Same(job, game.foodInfo);
        // Two portions last 120 s and 30 s are gone, so the game gets the 90 s that remain.
        Assert.Equal(90, game.board.time);
        kitchen.Host.Step(0.1);
        Assert.True(TilemapMain.Instance!.isPlayingSmallGame);
    }

    [Fact]
    public void A_popup_for_a_dish_without_a_batch_closes_at_once()
    {
        var kitchen = new BatchKitchen();
        var popup = PopupManager.Instance!.ShowDialog<UICookingPanel>()!;
        popup.SetInfo(BatchKitchen.DishId);
        kitchen.Host.Step(0.5);
        Assert.False(popup.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_dish_on_the_menu_opens_the_batch_popup_and_with_a_batch_running_the_batch_in_progress()
    {
        var scene = new FloorScene((m, _) => FloorScene.PastTutorial(m), withPopups: true, resources: ContentTests.Resources);
        scene.Host.Frame();
        // Both lists are emptied so that the menu has one entry, which Single below depends on.
        Record.GetCookSkillList().Clear();
        Record.GetStudyFoodList().Clear();
        var foodId = CanteenUtils.SwitchCookbookIDToFoodID(1100);
        Record.AddCookSkillList(1100, foodId);
        Record.GetStudyFoodList().Add(foodId);
        var popups = PopupManager.Instance!;
        var menu = popups.ShowDialog<UICookbookPopup>()!;
        scene.Host.Step(0.5);
        var entry = menu.drinkList.Single();

        entry.OnClick();
        // ShowDialog is used here to reach the popup that the click opened; the dish and needCount
        // checked next were set by the click, not by the test.
        var batch = popups.ShowDialog<UICookSkillPanel>()!;
        Assert.Equal((foodId, -1), (batch.foodId, batch.needCount));
        batch.Close();
        scene.Host.Step(0.5);

        // The same entry now opens the other popup, because foodCookDic has a batch for its dish.
        Record.AddCookFood(foodId, 60, 2);
        entry.OnClick();
        var running = popups.ShowDialog<UICookingPanel>()!;
        Assert.Same(Record.foodCookDic![foodId], running.foodCookInfo);
        Assert.Equal("(0/2)", running.txtCountProgress!.Text);
    }

    [Fact]
    public void A_batch_and_the_quick_flag_survive_a_save_and_finish_after_the_reload()
    {
        var store = PreparedSaves.Store(PreparedSaves.Served);
        var host = PreparedSaves.Restaurant(store, withPopups: true);
        var foodId = Record.GetStudyFoodList()[0];
        var food = DataManager.Instance!.Foods[foodId];
        // The prepared save decides the stock, so the batch is as large as it allows, up to 3. The
        // assertion after it stops the test early if not even one portion is possible.
        var count = Math.Min(3, BatchCooking.StockMaximum(BatchCooking.Ingredients(food)));
        Assert.True(count >= 1, "the prepared save has no stock for its first dish");
        Assert.True(Record.isQuickCreate);
        var popup = PopupManager.Instance!.ShowDialog<UICookSkillPanel>()!;
        // The flag is on in this save, so one click turns it off. This comes before
        // SetInfoByFoodId, so the batch is made in normal mode from stock.
        popup.OnClickQuickCreate();
        popup.SetInfoByFoodId(foodId);
        popup.CheckCookCount(count);
        popup.OnCreateCallback();
        var end = Record.foodCookDic![foodId].endCookTime;
        host.Quit();

        // A second restaurant on the same store replaces the static record, so job is fetched
        // again below and not kept from before the quit.
        PreparedSaves.Restaurant(store);
        Assert.False(Record.isQuickCreate);
        var job = Record.foodCookDic![foodId];
        Assert.Equal((count, 0, end), (job.totalCount, job.createCount, job.endCookTime));
        var before = CanteenUtils.GetStoreItemCount(foodId);
        // Setting the clock exactly to the stored end must be enough to finish the batch. The
        // count before it was taken after the reload, so the difference is the batch alone.
        TimeManager.Now = end;
        CanteenManager.Instance!.CheckFoodCooking();
        Assert.False(Record.foodCookDic.ContainsKey(foodId));
        Assert.Equal(before + count, CanteenUtils.GetStoreItemCount(foodId));
    }
}
