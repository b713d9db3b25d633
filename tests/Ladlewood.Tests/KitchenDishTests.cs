/*
 * Exercises hand cooking against a live, headless restaurant. The tests either build a small floor
 * and hand it dishes they make themselves, or load a prepared save and wait for the simulation to
 * produce one. Cells, popups and the match game all hang on the same dish object, so a change to
 * its finish time in one place shows in the others. Singletons such as the popup, canteen and
 * tilemap managers carry the shared state, which is why a floor or a restaurant has to exist
 * before a panel is requested. Time moves only when a test ticks the canteen clock or steps the
 * host, apart from small drifts the assertions allow for.
 */
using Engine;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

/// <summary>
/// The kitchen list's dish cells, the speed-up popup and the match game on a running restaurant without cooks: the
/// player cooks a customer's dish by hand, plays the match game against it, and the dish reaches its customer.
/// </summary>
public sealed class KitchenDishTests
{
    /// <summary>
    /// The price is whole ten-minute blocks plus one, so the step falls exactly on the block: 599 /
    /// 600 gives 0 and costs 1, while 600 / 600 gives 1 and costs 2.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(599, 1)]
    [InlineData(600, 2)]
    [InlineData(1199, 2)]
    [InlineData(1200, 3)]
    public void Finishing_now_costs_a_diamond_per_started_ten_minutes(int seconds, int diamonds) =>
        Assert.Equal(diamonds, UICanteenCookingPanel.NeedDiamond(seconds));

    /// <summary>
    /// The cell picks its button from the dish's state: one with a cook and a finish time offers
    /// the speed-up, one with neither offers cooking by hand with the red dot.
    /// </summary>
    [Fact]
    public void A_cell_shows_the_button_its_dish_needs_and_keeps_one_listener_per_showing()
    {
        var shop = new CookFloor();
        var cook = shop.Cook();
        var cell = Cell(shop.Host);
        var food = DataManager.Instance!.Foods[1];
        // With 15 of 60 seconds left, 45 are done, hence the expected progress of 45 / 60 = 0.75.
        var cooking = new OrderFoodInfo { foodDefine = food, cooker = cook, cookTime = 60, finishTime = TimeManager.Now.AddSeconds(15) };
        cell.SetInfo(cooking);
        Assert.True(cell.btnSpeedUp!.ActiveSelf);
        Assert.False(cell.btnCreate!.ActiveSelf);
        Assert.Equal(0.75f, cell.progress!.Value, 3);
        Assert.Equal("15s", cell.txtLeftTime!.Text);

        // Hidden and shown again, the cell still counts down one second per tick.
        cell.SceneObject.SetActive(false);
        cell.SceneObject.SetActive(true);
        cell.SceneObject.SetActive(false);
        cell.SceneObject.SetActive(true);
        // The cell has now been shown three times. A listener left behind by an earlier showing
        // would also answer this tick and take the count below 14.
        CanteenTimeManager.Instance!.Tick();
        Assert.Equal(14, cell.leftTime);

        // No cooker and no finish time are given, so nothing is left to count down and the label
        // must fall back to zero instead of keeping the earlier 14.
        var waiting = new OrderFoodInfo { foodDefine = food };
        cell.SetInfo(waiting);
        Assert.False(cell.btnSpeedUp.ActiveSelf);
        Assert.True(cell.btnCreate.ActiveSelf);
        Assert.True(cell.btnCreate.FindChild("imgRedDot")!.ActiveSelf);
        Assert.Equal("0s", cell.txtLeftTime.Text);
        Assert.False(cell.isCooking);
    }

    [Fact]
    public void The_speed_up_popup_follows_the_tick_and_closes_when_a_video_finishes_the_dish()
    {
        var shop = new CookFloor();
        var dish = new OrderFoodInfo { foodDefine = DataManager.Instance!.Foods[1], cooker = shop.Cook(), cookTime = 900 };
        // The extra half second keeps the whole seconds at 600 while the popup opens, which prices
        // at 2; one tick then drops below 600 and the price becomes 1.
        dish.finishTime = TimeManager.Now.AddSeconds(600.5);
        var popups = PopupManager.Instance!;
        var popup = popups.ShowDialog<UICanteenCookingPanel>()!;
        popup.SetInfo(dish);
        Assert.Equal("2", popup.txtNeedDiamond!.Text);
        CanteenTimeManager.Instance!.Tick();
        Assert.Equal("1", popup.txtNeedDiamond.Text);

        // A video takes 600 seconds off. From 700 that leaves 100, so the dish is still cooking
        // and the popup has to stay open with a new price.
        dish.finishTime = TimeManager.Now.AddSeconds(700.5);
        popup.UpdateTime();
        popup.OnClickVideo();
        Assert.Equal(100, (int)popup.leftTime);
        Assert.Equal("1", popup.txtNeedDiamond.Text);
        Assert.True(popup.SceneObject.ActiveSelf);

        // Less than one video's worth is left, so this video finishes the dish. The half-second
        // step afterwards gives the popup time to close.
        dish.finishTime = TimeManager.Now.AddSeconds(500.5);
        popup.OnClickVideo();
        shop.Host.Step(0.5);
        Assert.False(popup.SceneObject.ActiveSelf);

        // Diamonds: 1199 s cost two and finish the dish at once.
        dish.finishTime = TimeManager.Now.AddSeconds(1199.5);
        popup = popups.ShowDialog<UICanteenCookingPanel>()!;
        popup.SetInfo(dish);
        UserData.gameData.diamond = 10;
        // The baseline is read through the property after the field is written, so the later
        // comparison measures the amount spent and does not depend on how the two relate.
        var diamonds = UserData.gameData.Diamond;
        popup.OnClickDiamond();
        shop.Host.Step(0.5);
        Assert.Equal(diamonds - 2, UserData.gameData.Diamond);
        Assert.True(dish.finishTime <= TimeManager.Now);
        Assert.False(popup.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_dish_cooked_by_hand_runs_the_match_game_and_reaches_its_customer_who_pays()
    {
        var host = PreparedSaves.Restaurant(PreparedSaves.NoCook, withPopups: true);
        var floor = CanteenManager.Instance!;
        // Dishes are looked for after the catch-up has ended, so the dish picked below belongs to
        // normal running.
        Assert.True(host.RunUntil(() => !floor.isReconnecting, 300), "the catch-up never ended");
        var kitchen = CookingManager.Instance!;
        // A dish without a cooker is one no cook has taken. The save has no cooks, so such a dish
        // stays free for the player.
        Assert.True(RunUntil(host, () => kitchen.cookingList.Exists(d => d.cooker is null), 400), "no dish waits for the player");
        var dish = kitchen.cookingList.First(d => d.cooker is null);
        var customer = dish.customer!;

        // The kitchen list's cell of that dish: hand cooking starts three units of the dish's time and the game.
        var cell = Cell(host);
        cell.SetInfo(dish);
        cell.OnClickCreateCallback();
        var unit = CanteenUtils.GetFoodTime(dish.foodDefine!.ID);
        Assert.Equal(unit * 3, dish.cookTime);
        // The click has already started the game; asking for the dialog here hands back that
        // panel, as its board time of three units shows.
        var game = PopupManager.Instance!.ShowDialog<MatchGame>()!;
        Assert.True(game.SceneObject.ActiveSelf);
        Assert.Equal(unit * 3, game.board.time);
        Assert.True(TilemapMain.Instance!.isPlayingSmallGame);

        // A triple from the three top tiles that always share a kind, then a refused tap on a taken tile.
        var finish = dish.finishTime;
        foreach (var k in new[] { 0, 1, 2 })
        {
            Assert.True(game.Tap(MatchLayer.Up, k));
            // The pause lets each tile finish its flight before the next tap; the fly area is
            // expected to be empty once the triple is done.
            host.Step(0.4);
        }
        Assert.False(game.Tap(MatchLayer.Up, 0));
        host.Step(0.1);
        Assert.Equal(1, game.board.highestCombo);
        Assert.Empty(game.flyArea!.Children);

        // The clock runs out; no thanks takes the plain reward.
        var money = UserData.gameData.Money;
        // The clock started at three units, so waiting that long plus two seconds covers the whole
        // game even though the taps have used some of it.
        Assert.True(RunUntil(host, () => game.ratingPanel!.ActiveSelf, unit * 3 + 2), "the result never showed");
        Assert.True(RunUntil(host, () => game.multipleReward!.NoThanksShown, 4));
        game.multipleReward!.OnNoThanksClick();
        Assert.True(RunUntil(host, () => !game.SceneObject.ActiveSelf, 5), "the game never closed");
        Assert.False(TilemapMain.Instance.isPlayingSmallGame);
        // The comparison is a lower bound because the restaurant keeps running and may earn more
        // meanwhile; the 0.01 absorbs float rounding.
        Assert.True(UserData.gameData.Money >= money + game.addMoney - 0.01f);
        // One triple is worth one second, so the dish finishes exactly one second earlier than
        // when the game began.
        Assert.Equal(finish.AddSeconds(-1), dish.finishTime);

        // Taken after the game's reward has been paid, so a further rise is not that reward
        // counted again.
        var paidFrom = UserData.gameData.Money;
        Assert.True(RunUntil(host, () => customer.curState == CustomerState.Pay, 300), $"the customer is {customer.curState}");
        Assert.True(RunUntil(host, () => UserData.gameData.Money > paidFrom, 120), "the customer paid nothing");
    }

    [Fact]
    public void A_tap_on_a_cooks_dish_bubble_opens_the_speed_up_popup_of_that_dish()
    {
        var shop = new CookFloor();
        var cook = shop.Cook();
        var dish = new OrderFoodInfo { foodDefine = DataManager.Instance!.Foods[1], cooker = cook, cookTime = 120, finishTime = TimeManager.Now.AddSeconds(90) };
        // The bubble acts on the dish the cook holds, so it is assigned by hand in place of
        // waiting for the cook to take one.
        cook.takeInfo = dish;
        cook.OnClickFood();
        var popup = PopupManager.Instance!.ShowDialog<UICanteenCookingPanel>()!;
        Assert.Same(dish, popup.orderFoodInfo);
        // Both texts are accepted because a fraction of a second may pass between setting the
        // finish time and drawing the label.
        Assert.Contains(popup.txtLeftTime!.Text, new[] { "01:29", "01:30" });

        // Its mini-game button swaps it for the match game, played against the time left.
        popup.OnClickCooking();
        shop.Host.Step(0.5);
        Assert.False(popup.SceneObject.ActiveSelf);
        var game = PopupManager.Instance.ShowDialog<MatchGame>()!;
        Assert.InRange(game.board.time, 88, 90);
        Assert.Same(dish, game.orderInfo);
    }

    [Fact]
    public void Hiding_the_game_midway_releases_the_restaurant()
    {
        var shop = new CookFloor();
        var dish = new OrderFoodInfo { foodDefine = DataManager.Instance!.Foods[1], cookTime = 60, finishTime = TimeManager.Now.AddSeconds(60) };
        var game = PopupManager.Instance!.ShowDialog<MatchGame>()!;
        game.SetGameInfo(dish, 60);
        Assert.True(TilemapMain.Instance!.isPlayingSmallGame);
        // No step follows this tap, so the tile is still on its way when the game is hidden.
        // Hiding must clear it, stop the board and lower the playing flag.
        game.Tap(MatchLayer.Up, 0);
        game.SceneObject.SetActive(false);
        Assert.False(TilemapMain.Instance.isPlayingSmallGame);
        Assert.Empty(game.flyArea!.Children);
        Assert.False(game.board.IsRunning);
    }

    [Fact]
    public void A_game_for_a_batch_brings_the_batch_forward_by_the_seconds_won_and_leaves_the_tutorial_alone()
    {
        var shop = new CookFloor();
        var host = shop.Host;
        var record = UserData.tilemapData;
        record.guideStep = 11;
        // Guide mode is switched on at a known step so that a game writing to the tutorial record
        // would be caught by the comparisons below.
        record.isGuideMode = true;
        var dialogue = record.dialogueStep;
        var now = TimeManager.Now;
        // Five portions of 600 seconds make the 3000 seconds of the batch, far more than the game
        // can win back, so it must still be cooking at the end.
        var batch = new FoodCookInfo { foodId = 1, totalCount = 5, unitTime = 600, startCookTime = now, endCookTime = now.AddSeconds(3000) };
        (UserData.canteenData.foodCookDic ??= new())[1] = batch;

        var game = PopupManager.Instance!.ShowDialog<MatchGame>()!;
        game.SetGameInfo(batch, 5);
        // Type 2 marks a game played for a batch: the batch reference is set and the order
        // reference stays null.
        Assert.Equal(2, game.orderType);
        Assert.Same(batch, game.foodInfo);
        Assert.Null(game.orderInfo);
        Assert.True(TilemapMain.Instance!.isPlayingSmallGame);
        Assert.Equal(11, record.guideStep);
        Assert.True(record.isGuideMode);
        Assert.Equal(dialogue, record.dialogueStep);

        foreach (var k in new[] { 0, 1, 2 })
        {
            Assert.True(game.Tap(MatchLayer.Up, k));
            host.Step(0.4);
        }
        Assert.True(RunUntil(host, () => game.ratingPanel!.ActiveSelf, 7), "the result never showed");
        Assert.True(RunUntil(host, () => game.multipleReward!.NoThanksShown, 4));
        game.multipleReward!.OnNoThanksClick();
        Assert.True(RunUntil(host, () => !game.SceneObject.ActiveSelf, 5), "the game never closed");

        // One triple took a second off the clock: the batch is that much further on and still cooking.
        Assert.Equal(1, batch.speedUpTime);
        Assert.True(UserData.canteenData.foodCookDic!.ContainsKey(1));
        Assert.False(TilemapMain.Instance.isPlayingSmallGame);
    }

    /// <summary>
    /// Builds a cell from its template directly under the dialog canvas, without the surrounding
    /// list. The popup manager must already exist.
    /// </summary>
    private static UICanteenItem Cell(Engine.Hosting.HeadlessHost host)
    {
        var canvas = PopupManager.Instance!.dialogCanvas.SceneObject;
        var o = host.Runtime.Templates.Get(MatchGameTemplates.CanteenItemTemplate)!.Instantiate(canvas);
        return o.GetComponent<UICanteenItem>()!;
    }

    /// <summary>
    /// Advances in frames of a tenth of a second and tests the condition after each, so 4 seconds
    /// is about 40 frames. The final check also covers a limit of zero, where no frame runs.
    /// </summary>
    private static bool RunUntil(Engine.Hosting.HeadlessHost host, Func<bool> done, float seconds)
    {
        for (var t = 0f; t < seconds; t += 0.1f)
        {
            host.Frame(0.1f);
            if (done()) return true;
        }
        return done();
    }
}
