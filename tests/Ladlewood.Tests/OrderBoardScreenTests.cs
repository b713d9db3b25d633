/*
 * Tests the order board, from its pricing and button rules to the open screen in a running
 * kitchen. OrderDesk sets up the shared state: it builds a CookFloor, empties the saved orders and
 * stock, and teaches the dishes a test names. A screen test then saves an order with Order, adds
 * stock, opens the panel on a tab and steps the host, because the board works out its state from
 * the record as frames run. Tap presses buttons through their click event. Checks read the panel's
 * controls, the board's CurOrderState and the saved record.
 */
using Engine;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

/// <summary>A running restaurant with learned dishes, an empty fridge and the order screen registered.</summary>
internal sealed class OrderDesk
{
    /// <summary>
    /// The kitchen comes first, since the record edited below belongs to the game it starts. The
    /// study list is emptied before the named dishes are learned, so no other dish is on the menu.
    /// foodCookDic may be null in a new record, hence the conditional call.
    /// </summary>
    public OrderDesk(params int[] learned)
    {
        Kitchen = new CookFloor();
        UserData.tilemapData.taskCompleteIndex = 5;
        Record.GetStudyFoodList().Clear();
        foreach (var food in learned) Learn(food);
        Record.GetStoreFoodDic().Clear();
        Record.GetOrderList().Clear();
        Record.foodCookDic?.Clear();
        Record.orderTimeDay = 0;
    }

    public CookFloor Kitchen { get; }

    /// <summary>Puts a dish on the menu at research level 1, through the first recipe that makes it.</summary>
    public static void Learn(int foodId)
    {
        // First throws when no recipe makes the dish, so a wrong id fails during setup and not
        // later as a missing button.
        var recipe = DataManager.Instance!.Cookbooks.Values.First(c => c.FoodId == foodId);
        Record.AddCookSkillList(recipe.ID, foodId);
        Record.GetStudyFoodList().Add(foodId);
        // The level is keyed by recipe while the menu holds dish ids, so both ids are needed here.
        // Assigning through the indexer lets a dish be learned twice without an error.
        Record.GetSkillLevelDic()[recipe.ID] = new CookLevelInfo { level = 1 };
    }

    /// <summary>Seconds an offered order stays on the board.</summary>
    public static int OfferSeconds => OrderManager.RefreshMinutes(CanteenSettings.Instance.orderRefreshTime) * 60;

    public Engine.Hosting.HeadlessHost Host => Kitchen.Host;

    public static CanteenData Record => UserData.canteenData;

    public static OrderManager Board => OrderManager.Instance!;

    /// <summary>Saves an order of those lines, accepted with an hour to go or offered for ten minutes.</summary>
    public static void Order(bool accepted, params (int Food, int Count)[] lines)
    {
        // Replaces the saved order, so the lines given are the whole order. Both end times are
        // written in either case; isAcceptOrder tells which of them applies.
        Record.GetOrderList().Clear();
        foreach (var (food, count) in lines) Record.AddOrderList(new OrderInfo { foodId = food, count = count });
        Record.isAcceptOrder = accepted;
        Record.dateOfDoingOrderEndTime = TimeManager.Now.AddMinutes(60);
        Record.dateOfRefreshOrderEndTime = TimeManager.Now.AddMinutes(10);
    }

    /// <summary>
    /// Tab 0 is the kitchen and tab 1 the order board. The last frame lets the board settle on a
    /// state from the saved order before the test looks at it.
    /// </summary>
    public UIOrderPanel Open(int tab)
    {
        var panel = PopupManager.Instance!.ShowDialog<UIOrderPanel>()!;
        Host.Step(0.5);
        if (tab == 1) panel.tabView!.SelectTab(1);
        Host.Frame();
        return panel;
    }

    /// <summary>
    /// Gives null both when the popup was never created and when it exists but is hidden, so a
    /// closed popup counts as not shown.
    /// </summary>
    public T? Shown<T>() where T : PopupBase => Host.Runtime.FindObjectOfType<T>() is { SceneObject.ActiveSelf: true } p ? p : null;
}

/// <summary>The order screen: its rows and stock sharing, the controls of each board state, hand-in, give-up and early refresh.</summary>
public sealed class OrderBoardScreenTests
{
    private static CanteenData Record => OrderDesk.Record;

    /// <summary>
    /// One diamond more than the full ten-minute spans left: 1199 / 600 has one full span and costs
    /// 2. Exactly 600 also costs 2, and from 599 down to half a second it is 1.
    /// </summary>
    [Theory]
    [InlineData(1199f, 2)]
    [InlineData(600f, 2)]
    [InlineData(599f, 1)]
    [InlineData(0.5f, 1)]
    public void An_early_refresh_costs_a_diamond_per_started_ten_minutes(float secondsLeft, int diamonds) =>
        Assert.Equal(diamonds, UIOrderRefresh.Price(secondsLeft));

    /// <summary>
    /// Time left decides first: while any remains the refresh moves earlier, even with the limit
    /// reached. At zero or below a new order comes at once if fewer than the limit were handed in,
    /// otherwise nothing happens.
    /// </summary>
    [Theory]
    [InlineData(300, 0, 2, VideoRefreshOutcome.MoveEarlier)]
    [InlineData(300, 2, 2, VideoRefreshOutcome.MoveEarlier)]
    [InlineData(0, 1, 2, VideoRefreshOutcome.RefreshNow)]
    [InlineData(-40, 0, 2, VideoRefreshOutcome.RefreshNow)]
    [InlineData(0, 2, 2, VideoRefreshOutcome.Nothing)]
    public void The_second_video_moves_the_refresh_or_refreshes_unless_the_hour_is_used_up(int left, int handedIn, int limit,
        VideoRefreshOutcome outcome) =>
        Assert.Equal(outcome, UIOrderRefresh.VideoOutcome(left, handedIn, limit));

    /// <summary>
    /// A running batch wins over the level. Without one, level 0 means the dish cannot be cooked
    /// yet and has to be bought, and a higher level offers cooking.
    /// </summary>
    [Theory]
    [InlineData(false, 0, "btnBuy")]
    [InlineData(false, 3, "btnCreate")]
    [InlineData(true, 3, "btnSpeedUp")]
    [InlineData(true, 0, "btnSpeedUp")]
    public void A_line_short_of_stock_offers_buy_cook_or_speed_up(bool batchCooking, int level, string button) =>
        Assert.Equal(button, UIOrderItem.HelpFor(batchCooking, level));

    // Accept, give up, submit (and its grey form) and refresh, in that order; null where the state leaves the control as it was.
    [Theory]
    [InlineData(OrderState.Free, true, true, false, false, false, true)]
    [InlineData(OrderState.Doing, true, false, true, false, true, false)]
    [InlineData(OrderState.Finish, true, false, true, true, false, false)]
    [InlineData(OrderState.Wait, false, null, null, null, null, true)]
    [InlineData(OrderState.NoOrder, false, null, null, null, null, false)]
    [InlineData(OrderState.NoMenu, false, null, null, null, null, false)]
    public void Each_board_state_shows_only_its_buttons(OrderState state, bool panels, bool? accept, bool? giveUp, bool? submit,
        bool? grey, bool refresh)
    {
        var desk = new OrderDesk(1);
        OrderDesk.Order(false, (1, 2));
        var panel = desk.Open(1);

        // Sets the state by hand. No frame runs before the checks, so they see what the assignment
        // itself does to the panel, not a state worked out again from the record.
        OrderDesk.Board.CurOrderState = state;

        Assert.Equal(panels, panel.bottomPanel!.ActiveSelf);
        Assert.Equal(panels, panel.orderPanel!.ActiveSelf);
        Assert.Equal(refresh, panel.btnRefresh!.ActiveSelf);
        // A null expectation skips the check: in the waiting and empty states the panels that hold
        // these buttons are hidden, and the buttons keep their last setting.
        if (accept is { } a) Assert.Equal(a, panel.btnAccept!.ActiveSelf);
        if (giveUp is { } g) Assert.Equal(g, panel.btnGiveup!.ActiveSelf);
        if (submit is { } s) Assert.Equal(s, panel.btnSubmit!.ActiveSelf);
        if (grey is { } gr) Assert.Equal(gr, panel.btnSubmitGrey!.ActiveSelf);
        Assert.Equal(state == OrderState.Finish, panel.orderDotBg!.ActiveSelf);
        Assert.Equal(state == OrderState.NoOrder, panel.txtTodayOrderNo!.SceneObject.ActiveSelf);
        Assert.Equal(state == OrderState.NoMenu, panel.txtMenuNo!.SceneObject.ActiveSelf);
        Assert.Equal(state == OrderState.Free, panel.txtTaskDes!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Two_lines_of_one_dish_share_the_fridge_and_the_order_turns_finished_when_it_covers_both()
    {
        var desk = new OrderDesk(1);
        OrderDesk.Order(true, (1, 3), (1, 3));
        Record.UpdateStoreFood(1, 4, 0);
        var panel = desk.Open(1);

        var rows = panel.orderItemList;
        // Stock is handed out from the top: of 4 portions the first line takes 3, and the second
        // gets 1 and still needs 2.
        Assert.Equal(["3/3", "1/3"], rows.Select(r => r.txtCount!.Text));
        Assert.True(rows[0].imgFinish!.ActiveSelf);
        Assert.False(rows[0].btnCreate!.ActiveSelf);
        Assert.Equal(2, rows[1].needCount);
        Assert.True(rows[1].btnCreate!.ActiveSelf);
        // Progress counts portions over the whole order, 4 of 6 = 0.667, and both the text and the
        // slider show it rounded to two places.
        Assert.Equal(("67%", 0.67f), (panel.txtAllProgress!.Text, panel.allProgressSlider!.Value));
        Assert.Equal(OrderState.Doing, OrderDesk.Board.CurOrderState);
        Assert.True(panel.btnSubmitGrey!.ActiveSelf);
        Assert.False(panel.btnSubmit!.ActiveSelf);

        // The amount is added to the stock: 4 + 2 = 6 covers both lines of 3. The state turns on
        // the next frame, so the host has to run before the checks.
        Record.UpdateStoreFood(1, 2, 0);
        desk.Host.Frame();
        Assert.Equal(OrderState.Finish, OrderDesk.Board.CurOrderState);
        Assert.True(panel.btnSubmit.ActiveSelf);
        Assert.True(panel.orderDotBg!.ActiveSelf);
        Assert.All(rows, r => Assert.True(r.imgFinish!.ActiveSelf));
    }

    [Fact]
    public void An_order_not_accepted_shows_no_marks_and_no_buttons()
    {
        var desk = new OrderDesk(1);
        // Dish 1 is fully in stock and dish 5 is not learned. Once accepted these lines would show
        // a mark and a help button, so their absence here comes only from the order not being
        // accepted.
        OrderDesk.Order(false, (1, 2), (5, 2));
        Record.UpdateStoreFood(1, 2, 0);
        var panel = desk.Open(1);
        desk.Host.Frame();

        Assert.Equal(OrderState.Free, OrderDesk.Board.CurOrderState);
        Assert.Equal(2, panel.orderItemList.Count);
        foreach (var row in panel.orderItemList)
            Assert.False(row.imgFinish!.ActiveSelf || row.btnBuy!.ActiveSelf || row.btnCreate!.ActiveSelf || row.btnSpeedUp!.ActiveSelf);
        Assert.True(panel.btnAccept!.ActiveSelf);

        panel.OnAcceptCallback();
        desk.Host.Frame();
        // Accepting marks the covered line, but dish 5 is still missing, so the order is under way
        // and not finished.
        Assert.Equal(OrderState.Doing, OrderDesk.Board.CurOrderState);
        Assert.True(panel.orderItemList[0].imgFinish!.ActiveSelf);
        Assert.True(panel.btnGiveup!.ActiveSelf);
        Assert.False(panel.btnAccept.ActiveSelf);
    }

    [Fact]
    public void The_row_buttons_open_the_market_the_batch_popup_and_the_running_batch()
    {
        var desk = new OrderDesk(1, 3);
        // Gives dish 3 a running batch, so its line offers speeding up although the dish is
        // learned. Dish 1 is learned and one short, so it offers cooking, and dish 5 is not
        // learned, so it offers buying.
        Record.AddCookFood(3, 600, 1);
        OrderDesk.Order(true, (1, 2), (5, 2), (3, 2));
        Record.UpdateStoreFood(1, 1, 0);
        var panel = desk.Open(1);
        var (cook, buy, speedUp) = (panel.orderItemList[0], panel.orderItemList[1], panel.orderItemList[2]);
        Assert.True(cook.btnCreate!.ActiveSelf);
        Assert.True(buy.btnBuy!.ActiveSelf);
        Assert.True(speedUp.btnSpeedUp!.ActiveSelf);
        Assert.True(speedUp.txtCooking!.SceneObject.ActiveSelf);

        Tap(buy.btnBuy);
        Assert.NotNull(desk.Shown<UIMarketPanelNew>());
        Tap(cook.btnCreate);
        var batch = desk.Shown<UICookSkillPanel>();
        Assert.NotNull(batch);
        // Two are ordered and one is in the fridge, so the batch popup is opened for the missing
        // one and not for the whole line.
        Assert.Equal(1, batch.needCount);
        Tap(speedUp.btnSpeedUp);
        Assert.NotNull(desk.Shown<UICookingPanel>());
    }

    [Fact]
    public void Handing_in_flies_the_reward_to_the_counters_and_offers_the_next_order()
    {
        var desk = new OrderDesk(1);
        OrderDesk.Order(true, (1, 2));
        Record.UpdateStoreFood(1, 2, 0);
        var panel = desk.Open(1);
        desk.Host.Frame();
        Assert.Equal(OrderState.Finish, OrderDesk.Board.CurOrderState);
        var game = UserData.gameData;
        var (money, diamonds, gold) = (game.money, game.diamond, game.gold);
        // Read before the hand-in, because by the time of the checks the board already holds the
        // next order.
        var reward = OrderDesk.Board.rewardMoney;
        var row = OrderManager.QualityRow(1)!;

        Tap(panel.btnSubmit!);
        // Leaves time for the reward to fly to the counters before the balances are read.
        desk.Host.Step(3);

        // The money is expected rounded to one decimal place, so the test rounds its own sum in
        // the same way.
        Assert.Equal(CanteenUtils.GetRoundNum(money + reward, 1), game.money);
        Assert.Equal((diamonds + row.Diamond, gold + row.Scoop), (game.diamond, game.gold));
        // The hand-in takes the two portions out of the fridge, and the order counter goes from 0
        // to 1.
        Assert.Equal(0, CanteenUtils.GetStoreItemCount(1));
        Assert.Equal(1, Record.orderTimeDay);
        Assert.Equal(OrderState.Free, OrderDesk.Board.CurOrderState);
        Assert.True(panel.btnAccept!.ActiveSelf);
    }

    [Fact]
    public void Giving_up_names_the_waiting_time_the_setting_holds_and_waits_that_long()
    {
        var desk = new OrderDesk(1);
        var settings = CanteenSettings.Instance;
        var kept = settings.orderGiveupRefreshTime;
        // A value other than the usual 25, so a warning with the number written into its text
        // would fail the checks below.
        settings.orderGiveupRefreshTime = 40;
        try
        {
            OrderDesk.Order(true, (1, 2));
            var panel = desk.Open(1);
            Tap(panel.btnGiveup!);
            var box = desk.Shown<UIMessageBox>()!;
            Assert.Contains("40", box.tipsText.Text);
            Assert.DoesNotContain("25", box.tipsText.Text);

            box.OnClickYes();
            desk.Host.Frame();
            Assert.Equal(OrderState.Wait, OrderDesk.Board.CurOrderState);
            Assert.Empty(Record.GetOrderList());
            // The wait starts at the full 40 minutes, and the five seconds of slack cover the
            // frames run since the click.
            Assert.InRange(UIOrderPanel.RefreshLeftTime, 40 * 60 - 5, 40 * 60);
            Assert.True(panel.btnRefresh!.ActiveSelf);
            Assert.False(panel.bottomPanel!.ActiveSelf);
        }
        finally
        {
            // The settings object is shared with other tests, and the wording test below expects
            // 25 minutes, so the value goes back even when a check fails.
            settings.orderGiveupRefreshTime = kept;
        }
    }

    [Theory]
    [InlineData(true, "提示", "违约惩罚:25分钟内不可接单,是否放弃？")]
    [InlineData(false, "Tips", "Penalty for breach of contract: You can't take orders within 25 minutes, do you give up?")]
    public void The_give_up_warning_reads_as_the_game_words_it_in_both_languages(bool chinese, string title, string message)
    {
        var desk = new OrderDesk(1);
        // Set before the board and the message box open, so both build their texts in the chosen
        // language.
        desk.Host.Runtime.Localization.CurrentLanguage = chinese ? Engine.Text.Localization.Chinese : Engine.Text.Localization.English;
        OrderDesk.Order(true, (1, 2));
        var panel = desk.Open(1);
        panel.OnGiveupCallback();
        var box = desk.Shown<UIMessageBox>()!;
        Assert.Equal((title, message), (box.titleText.Text, box.tipsText.Text));
        box.OnClickNo();
        // Answering no leaves the accepted order as it was.
        Assert.Equal(OrderState.Doing, OrderDesk.Board.CurOrderState);
    }

    [Fact]
    public void Diamonds_refresh_early_only_when_the_balance_covers_the_price()
    {
        var desk = new OrderDesk(1);
        OrderDesk.Order(false, (1, 2));
        // Opening the board runs about half a second, which leaves roughly 1199 seconds: one full
        // ten-minute span and a part, so the price is 2.
        Record.dateOfRefreshOrderEndTime = TimeManager.Now.AddSeconds(1199.5);
        var panel = desk.Open(1);
        desk.Host.Frame();
        Tap(panel.btnRefresh!);
        var popup = desk.Shown<UIOrderRefresh>()!;
        Assert.Equal(("2", 2), (popup.txtNeedDiamond!.Text, popup.needCount));

        var game = UserData.gameData;
        game.Diamond = 1;
        popup.OnClickDiamond();
        desk.Host.Step(0.5);
        // One diamond does not cover the price of 2: nothing is taken, the popup stays and the due
        // time keeps running as before.
        Assert.Equal(1, game.diamond);
        Assert.NotNull(desk.Shown<UIOrderRefresh>());
        Assert.InRange(UIOrderPanel.RefreshLeftTime, 1190, 1200);

        game.Diamond = 10;
        popup.OnClickDiamond();
        desk.Host.Step(0.5);
        // 10 - 2 = 8. The new offer starts its own full time on the board, and the ten seconds of
        // slack cover the frames run since.
        Assert.Equal(8, game.diamond);
        Assert.Null(desk.Shown<UIOrderRefresh>());
        Assert.Equal(OrderState.Free, OrderDesk.Board.CurOrderState);
        Assert.InRange(UIOrderPanel.RefreshLeftTime, OrderDesk.OfferSeconds - 10, OrderDesk.OfferSeconds);
    }

    [Fact]
    public void Diamonds_do_nothing_once_the_hours_orders_are_used_up()
    {
        var desk = new OrderDesk(1);
        OrderDesk.Order(false, (1, 2));
        var panel = desk.Open(1);
        // Raised to the limit after the board has opened. The popup is then shown directly with a
        // price of 1, so the balance of 10 cannot be what stops the refresh.
        Record.orderTimeDay = CanteenSettings.Instance.maxDailyOrderCount;
        var popup = PopupManager.Instance!.ShowDialog<UIOrderRefresh>()!;
        popup.SetInfo(1);
        UserData.gameData.Diamond = 10;
        popup.OnClickDiamond();
        desk.Host.Step(0.5);
        Assert.Equal(10, UserData.gameData.diamond);
        Assert.NotNull(desk.Shown<UIOrderRefresh>());
    }

    [Fact]
    public void Two_videos_bring_the_refresh_ten_minutes_closer_and_the_open_board_then_makes_the_new_order()
    {
        var desk = new OrderDesk(1);
        OrderDesk.Order(false, (1, 2));
        Record.dateOfRefreshOrderEndTime = TimeManager.Now.AddSeconds(300.5);
        var panel = desk.Open(1);
        panel.OnRefreshCallback();
        var popup = desk.Shown<UIOrderRefresh>()!;
        var due = Record.dateOfRefreshOrderEndTime;

        popup.OnClickVideo();
        // Checked before the host runs again, because the board writes a new due time as soon as
        // it makes the next order. This single call moves the time by the whole 600 seconds.
        Assert.Equal(due.AddSeconds(-600), Record.dateOfRefreshOrderEndTime);
        desk.Host.Step(0.5);
        Assert.Null(desk.Shown<UIOrderRefresh>());
        Assert.Equal(OrderState.Free, OrderDesk.Board.CurOrderState);
        // With 300.5 seconds to go the move puts the due time about 300 seconds in the past, so
        // the open board replaces the order within the next half second.
        Assert.InRange(UIOrderPanel.RefreshLeftTime, OrderDesk.OfferSeconds - 10, OrderDesk.OfferSeconds);
        Assert.Single(Record.GetOrderList());
    }

    [Fact]
    public void A_lapsed_order_on_the_open_board_waits_and_then_offers_a_new_one()
    {
        var desk = new OrderDesk(1);
        OrderDesk.Order(true, (1, 2));
        var panel = desk.Open(1);
        Assert.Equal(OrderState.Doing, OrderDesk.Board.CurOrderState);
        // Puts the end of the accepted order a second into the past. Two frames then leave room
        // for the order to lapse and for the next one to be offered.
        Record.dateOfDoingOrderEndTime = TimeManager.Now.AddSeconds(-1);
        desk.Host.Frame();
        desk.Host.Frame();
        Assert.Equal(OrderState.Free, OrderDesk.Board.CurOrderState);
        Assert.False(Record.isAcceptOrder);
        Assert.True(panel.btnAccept!.ActiveSelf);
        // A lapsed order does not count towards the limit on orders; in the hand-in test the same
        // counter rises to 1.
        Assert.Equal(0, Record.orderTimeDay);
    }

    [Fact]
    public void The_hud_button_opens_the_kitchen_tab_with_one_cell_per_dish_and_a_cell_starts_the_match_game()
    {
        var desk = new OrderDesk(1);
        var cooking = CookFloor.Cooking;
        cooking.cookingList.Clear();
        // The same dish is queued twice on purpose: the kitchen tab shows one cell per queued
        // entry and does not merge equal dishes.
        cooking.cookingList.Add(new OrderFoodInfo { foodDefine = DataManager.Instance!.Foods[1] });
        cooking.cookingList.Add(new OrderFoodInfo { foodDefine = DataManager.Instance!.Foods[1] });
        UICanteenMenu.Instance!.OnClickOrder();
        desk.Host.Step(0.5);

        var panel = desk.Shown<UIOrderPanel>()!;
        Assert.Equal(0, panel.tabView!.Index);
        Assert.Equal(2, panel.canteenItemList.Count);
        // The second of the two cells is the end of the list and carries the end mark.
        Assert.True(panel.canteenItemList[1].imgLast!.ActiveSelf);
        Assert.False(panel.txtMenuNo!.SceneObject.ActiveSelf);

        Tap(panel.canteenItemList[0].btnCreate!);
        Assert.NotNull(desk.Shown<MatchGame>());
    }

    [Fact]
    public void Without_a_learned_dish_both_tabs_say_so()
    {
        // No dish is passed, so the menu stays empty after the constructor has cleared it.
        var desk = new OrderDesk();
        var panel = desk.Open(0);
        Assert.True(panel.txtMenuNo!.SceneObject.ActiveSelf);
        Assert.Empty(panel.canteenItemList);
        panel.tabView!.SelectTab(1);
        // Selecting the tab is enough to set this state; no frame runs in between.
        Assert.Equal(OrderState.NoMenu, OrderDesk.Board.CurOrderState);
        Assert.True(panel.txtMenuNo.SceneObject.ActiveSelf);
        Assert.False(panel.bottomPanel!.ActiveSelf);
    }

    /// <summary>
    /// Invokes the click event directly, which works even on a hidden button, so where it matters
    /// that a button is offered the test checks ActiveSelf as well.
    /// </summary>
    private static void Tap(SceneObject button) => button.GetComponent<Engine.UI.Button>()!.OnClick.Invoke();
}
