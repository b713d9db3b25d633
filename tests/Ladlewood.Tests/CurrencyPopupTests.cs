/*
 * Clicks through the currency, flyer, gold and level-up popups on a headless restaurant, then
 * checks the player's balances, the saved records and which popups are left open. A test builds
 * its scene first, because PopupManager, UICanteenMenu and UserData are statics that are read only
 * after the scene has set them up. Popups are opened through the HUD, another popup or Open, and
 * Shown then looks for them under the dialog canvas. Openings, closings and fly-ups take time, so
 * checks that depend on them come after a Step or RunUntil of the host.
 */
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

/// <summary>The small currency popups: what a video or a diamond gives, where the gold popup leads and what the level-up shows.</summary>
public sealed class CurrencyPopupTests
{
    /// <summary>
    /// Read anew at each use, so it follows the record of the scene built last instead of holding
    /// on to an earlier one.
    /// </summary>
    private static GameData Player => UserData.gameData;

    /// <summary>
    /// Comes with the popups and their resources registered; the shop test below builds a scene
    /// without them on purpose.
    /// </summary>
    private static FloorScene Restaurant() => new((m, _) => FloorScene.PastTutorial(m), withPopups: true, resources: ContentTests.Resources);

    /// <summary>
    /// Null when no such popup is found. The tests count on a closed or deactivated popup not being
    /// found, so a null here means "not showing".
    /// </summary>
    private static T? Shown<T>() where T : PopupBase =>
        PopupManager.Instance!.dialogCanvas.SceneObject.GetComponentsInChildren<T>().FirstOrDefault();

    /// <summary>
    /// The 0.3 s step gets the popup past its opening before a test clicks in it.
    /// </summary>
    private static T Open<T>(FloorScene floor) where T : PopupBase
    {
        var popup = PopupManager.Instance!.ShowDialog<T>()!;
        floor.Host.Step(0.3);
        return popup;
    }

    [Fact]
    public void The_hud_the_buy_popups_and_the_testers_experience_open_their_popups()
    {
        var floor = Restaurant();
        var hud = UICanteenMenu.Instance!;
        hud.OnClickMoney();
        Assert.NotNull(Shown<UIAddMoney>());
        hud.OnClickGold();
        Assert.NotNull(Shown<UIGoldTips>());
        // Clears the canvas, so that the next UIAddMoney found can only come from the next button.
        PopupManager.Instance!.CloseAllPanel();

        PopupManager.Instance.ShowDialog<UIBuyPanel>()!.OnClickMoney();
        Assert.NotNull(Shown<UIAddMoney>());
        PopupManager.Instance.CloseAllPanel();

        PopupManager.Instance.ShowDialog<UIMachineBuyPanel>()!.OnClickMoney();
        Assert.NotNull(Shown<UIAddMoney>());
        PopupManager.Instance.CloseAllPanel();

        UserData.tilemapData.restaurantLevel = 2;
        UserData.tilemapData.restaurantExp = 0;
        // Starting from level 2 with no experience, exactly row 3's amount is added, which shows
        // that reaching the threshold is enough.
        TestBtns.AddExp(DataManager.Instance!.RestaurantLevels[3].Exp);
        floor.Host.Step(0.3);
        Assert.Equal("3", Shown<UILevelUp>()?.levelText!.Text);
    }

    [Fact]
    public void Money_by_video_and_by_diamond_adds_500_each_time_with_a_fly_up_and_the_popup_stays_open()
    {
        var floor = Restaurant();
        Player.Money = 20;
        Player.Diamond = 2;
        var popup = Open<UIAddMoney>(floor);

        popup.OnClickVideo();
        popup.OnClickDiamond();
        // Short enough that both fly-ups are still under Root when they are counted.
        floor.Host.Step(0.1);

        // 20 + 500 + 500 = 1020, and 2 - 1 = 1: only the diamond click costs a diamond.
        Assert.Equal((1020f, 1), (Player.money, Player.diamond));
        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.Equal(2, popup.SceneObject.FindChild("Root")!.Children.Count(c => c.Name == CurrencyPopupTemplates.MoneyFlyTemplate));
        // Each fly-up removes itself once it has risen.
        floor.Host.Step(1.5);
        Assert.DoesNotContain(popup.SceneObject.FindChild("Root")!.Children, c => c.Name == CurrencyPopupTemplates.MoneyFlyTemplate);
    }

    [Fact]
    public void Without_a_ready_video_or_a_diamond_nothing_is_given_and_the_diamond_shortage_popup_opens()
    {
        var floor = Restaurant();
        Player.Money = 20;
        Player.Diamond = 0;
        var money = Open<UIAddMoney>(floor);
        // The platform setting is shared with other tests, so the finally block has to put it back
        // even when an assertion fails.
        DesktopPlatformSetting.Instance.isVideoReady = false;
        try
        {
            money.OnClickVideo();
            // A video that is not ready is simply refused; only the missing diamond leads to the
            // shortage popup.
            Assert.Null(Shown<UIBuyDiamondTips>());
            money.OnClickDiamond();
            floor.Host.Step(0.3);

            Assert.Equal((20f, 0), (Player.money, Player.diamond));
            Assert.NotNull(Shown<UIBuyDiamondTips>());
            // Taken before the clicks, so the check proves that neither refused click touched the
            // extra time, whatever it started from.
            var extra = UserData.canteenData.payAddupOfflineTime;
            var offline = Open<UIAddOfflineTime>(floor);
            offline.OnClickVideo();
            offline.OnClickDiamond();
            Assert.Equal(extra, UserData.canteenData.payAddupOfflineTime);
        }
        finally
        {
            DesktopPlatformSetting.Instance.isVideoReady = true;
        }
    }

    [Fact]
    public void Two_diamonds_of_extra_offline_time_add_2400_s_and_the_open_report_shows_them_at_once()
    {
        var floor = Restaurant();
        UserData.canteenData.payAddupOfflineTime = 0;
        Player.Diamond = 5;
        var report = Open<UIRecordPanel>(floor);
        report.SetInfo();
        report.OnAddClick();
        var popup = Shown<UIAddOfflineTime>()!;
        // The popup keeps a reference to the report that opened it, which lets a purchase update
        // the report's text.
        Assert.Same(report, popup.panel);

        popup.OnClickDiamond();
        popup.OnClickDiamond();

        // Each diamond adds 1200 s: 2 × 1200 = 2400, and 5 - 2 = 3 diamonds remain. No frame runs
        // between the clicks and these checks, so the report is updated within the click itself.
        Assert.Equal((2400, 3), (UserData.canteenData.payAddupOfflineTime, Player.diamond));
        Assert.Equal("+" + CanteenUtils.GetTimeStrSecond(2400), report.txtExtraOfflineTime!.Text);
        popup.OnClickVideo();
        // The video adds the same 1200 s on top: 2400 + 1200 = 3600.
        Assert.Equal(3600, UserData.canteenData.payAddupOfflineTime);
        Assert.Equal("+" + CanteenUtils.GetTimeStrSecond(3600), report.txtExtraOfflineTime.Text);
        Assert.True(popup.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_flyer_campaign_queues_ten_customers_adds_a_walk_and_closes(bool byVideo)
    {
        var floor = Restaurant();
        Player.Diamond = 1;
        var customers = CustomerManager.Instance!;
        // Both counts are compared as differences, since the scene may already hold queued
        // customers and walks.
        var queued = customers.comeCustomers.Count;
        var walks = floor.Floor.boardcastCount;

        floor.Floor.aiPanda!.OnClickPeople();
        floor.Host.Step(0.3);
        var popup = Shown<UIBroadcastPanel>()!;
        if (byVideo) popup.OnClickVideo();
        else popup.OnClickDiamond();
        floor.Host.Step(0.5);

        // New customers join the end of the queue, which is why the patience check below skips the
        // first queued entries.
        Assert.Equal(queued + UIBroadcastPanel.FlyerCustomers, customers.comeCustomers.Count);
        Assert.Equal(walks + 1, floor.Floor.boardcastCount);
        // The campaign costs the one diamond only when it is paid that way; the video leaves it at
        // 1.
        Assert.Equal(byVideo ? 1 : 0, Player.diamond);
        Assert.Null(Shown<UIBroadcastPanel>());
        // The flyer customers are drawn with a flyer patience.
        Assert.All(customers.comeCustomers.Skip(queued), c => Assert.InRange(c.lineWaitTime, 120, 180));
    }

    [Fact]
    public void The_diamond_shortage_popup_opens_the_shop_and_closes_and_without_a_shop_it_still_closes()
    {
        var floor = Restaurant();
        var tips = Open<UIBuyDiamondTips>(floor);
        tips.OnBuyClick();
        floor.Host.Step(0.5);
        Assert.NotNull(Shown<ShopPanel>());
        Assert.Null(Shown<UIBuyDiamondTips>());

        // A registry without the shop's layout: the way to the shop finds nothing and nothing fails.
        var bare = new FloorScene((m, _) => FloorScene.PastTutorial(m));
        // This one popup is registered by hand, so it can be shown while the shop it asks for
        // stays unknown.
        ProgressTests.RegisterPopup<UIBuyDiamondTips>(bare.Runtime);
        var lone = PopupManager.Instance!.ShowDialog<UIBuyDiamondTips>()!;
        lone.OnBuyClick();
        bare.Host.Step(0.3);
        Assert.False(lone.SceneObject.ActiveSelf);
    }

    [Fact]
    public void In_the_restaurant_the_gold_popup_closes_every_popup_and_opens_the_orders_or_the_town_map()
    {
        var floor = Restaurant();
        // Opened first, so that there is another popup below the gold one for GotoOrder to close.
        UICanteenMenu.Instance!.OnClickMoney();
        UICanteenMenu.Instance.OnClickGold();
        floor.Host.Step(0.3);
        var gold = Shown<UIGoldTips>()!;
        gold.ShowTipsContent();
        Assert.True(gold.tipsContent!.ActiveSelf);
        gold.CloseTipsContent();
        Assert.False(gold.tipsContent.ActiveSelf);

        gold.GotoOrder();
        floor.Host.Step(0.3);
        Assert.NotNull(Shown<UIOrderPanel>());
        Assert.Null(Shown<UIGoldTips>());
        Assert.Null(Shown<UIAddMoney>());

        UICanteenMenu.Instance.OnClickGold();
        floor.Host.Step(0.3);
        Shown<UIGoldTips>()!.GotoBigmap();
        // Checked without a step: the order panel has to be gone as soon as the call returns,
        // before the map change finishes.
        Assert.Null(Shown<UIOrderPanel>());
        // The change to the town map takes many frames. The result is not used here because the
        // next assertion tests the same condition.
        floor.Host.RunUntil(() => TilemapMain.Instance!.isBigMapMode, 600);
        Assert.True(TilemapMain.Instance!.isBigMapMode);
        Assert.Null(Shown<UIGoldTips>());
    }

    [Fact]
    public void From_the_home_scene_the_gold_popup_loads_the_restaurant_and_then_opens_the_orders()
    {
        var host = PreparedSaves.Restaurant(PreparedSaves.Served, withPopups: true);
        // An empty scene builder is enough: the test needs a scene that is not the restaurant and
        // so has no HUD, as the null check below confirms.
        host.Runtime.Scenes.Register(GameStartup.MainScene, _ => { });
        host.Runtime.Scenes.LoadScene(GameStartup.MainScene);
        host.Step(0.5);
        Assert.Null(UICanteenMenu.Instance);

        Assert.NotNull(LoadingManager.Instance);
        Assert.Equal(GameStartup.MainScene, host.Runtime.Scenes.ActiveSceneName);
        PopupManager.Instance!.ShowDialog<UIGoldTips>()!.GotoOrder();
        // The gold popup goes at once, while the orders have to wait until the restaurant is
        // loaded.
        Assert.Null(Shown<UIGoldTips>());
        Assert.True(host.RunUntil(() => Shown<UIOrderPanel>() is not null, 1200), "the orders never opened");
        Assert.Equal(GameStartup.RestaurantScene, host.Runtime.Scenes.ActiveSceneName);

        // The handler went with its one use: a later load opens nothing.
        Shown<UIOrderPanel>()!.SceneObject.SetActive(false);
        var loaded = false;
        // This handler only signals the end of the second load; the extra second after it gives a
        // leftover order handler time to show itself.
        LoadingManager.LoadEndStartEvent += () => loaded = true;
        LoadingManager.Instance!.LoadScene(GameStartup.RestaurantScene);
        Assert.True(host.RunUntil(() => loaded, 1200));
        host.Step(1);
        Assert.Null(Shown<UIOrderPanel>());
    }

    /// <summary>
    /// The two notes do not occur together in these rows, and levels 4 and 6 have neither, which
    /// covers the hidden unlock block.
    /// </summary>
    public static TheoryData<int, bool, bool, bool> Levels => new()
    {
        // level, staff row shown, dessert note, staple note
        { 3, true, true, false },
        { 4, false, false, false },
        { 5, true, false, true },
        { 6, false, false, false },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_level_up_shows_the_limits_of_the_row_below_and_the_new_level(int level, bool staff, bool dessert, bool staple)
    {
        var floor = Restaurant();
        var rows = DataManager.Instance!.RestaurantLevels;
        // The record already holds the new level when the popup opens. For level 3 the "now" texts
        // come from row 2 and the "next" texts from row 3.
        UserData.tilemapData.restaurantLevel = level;
        var popup = Open<UILevelUp>(floor);
        popup.ShowLevelUp();

        Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), popup.levelText!.Text);
        Assert.Equal(staff, popup.upgradeItem1!.ActiveSelf);
        if (staff) Assert.Equal((rows[level - 1].StaffLimit + "人", rows[level].StaffLimit + "人"), (popup.EmployeeNow!.Text, popup.EmployeeNext!.Text));
        Assert.Equal((rows[level - 1].MachineLimit.ToString(), rows[level].MachineLimit.ToString()), (popup.MachineNow!.Text, popup.MachineNext!.Text));
        // The surrounding block follows its notes: shown when either one is on, hidden when both
        // are off.
        Assert.Equal(dessert || staple, popup.UnlockContent!.ActiveSelf);
        Assert.Equal((dessert, staple), (popup.unlockList[0]!.ActiveSelf, popup.unlockList[1]!.ActiveSelf));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    [InlineData(99)]
    public void A_level_without_a_row_below_it_shows_no_level_up(int level)
    {
        var floor = Restaurant();
        // The lookup needs the level's own row and the one below it; these three levels lack at
        // least one and give null.
        Assert.Null(LevelUpInfo.For(DataManager.Instance!.RestaurantLevels, level));
        UserData.tilemapData.restaurantLevel = level;
        var popup = Open<UILevelUp>(floor);

        popup.ShowLevelUp();

        // With nothing to show, ShowLevelUp closes the popup itself, before another frame runs.
        Assert.False(popup.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_mini_game_that_reaches_the_next_level_ends_with_the_level_up()
    {
        var floor = Restaurant();
        var map = UserData.tilemapData;
        map.restaurantLevel = 2;
        // One point short of level 3, so whatever experience the game gives is enough to cross it.
        map.restaurantExp = DataManager.Instance!.RestaurantLevels[3].Exp - 1;
        var game = PopupManager.Instance!.ShowDialog<MatchGame>()!;
        game.SetGameInfo(new FoodCookInfo { foodId = 1, totalCount = 1, unitTime = 60, endCookTime = TimeManager.Now.AddSeconds(60) }, 2);

        Assert.True(floor.Host.RunUntil(() => game.multipleReward!.NoThanksShown, 900), "the result never showed");
        game.multipleReward!.OnNoThanksClick();
        // The level-up is looked for only after the game has closed, as it comes at the end of the
        // game.
        Assert.True(floor.Host.RunUntil(() => !game.SceneObject.ActiveSelf, 600), "the game never closed");

        Assert.Equal(3, map.restaurantLevel);
        Assert.Equal("3", Shown<UILevelUp>()?.levelText!.Text);
    }

    [Fact]
    public void Closing_every_popup_at_once_ends_the_reports_freeze_and_the_mini_game()
    {
        var floor = new FloorScene((m, c) =>
        {
            FloorScene.PastTutorial(m);
            // Two hours away with one studied dish makes the scene start with the offline report
            // open, which the isReconnecting check confirms before the test relies on it.
            c.dateOfLeaveCanteenTime = TimeManager.Now.AddHours(-2);
            c.dailyBaseOfflineTime = 300;
            c.GetStudyFoodList().Clear();
            c.GetStudyFoodList().Add(1);
        }, withPopups: true, resources: ContentTests.Resources);
        Assert.True(floor.Floor.isReconnecting);
        // Read before the closing, because closing the report is what pays its earnings.
        var money = Player.money;
        var game = PopupManager.Instance!.ShowDialog<MatchGame>()!;
        game.SetGameInfo(new FoodCookInfo { foodId = 1, totalCount = 1, unitTime = 60, endCookTime = TimeManager.Now.AddSeconds(60) }, 60);
        floor.Host.Step(0.1);
        Assert.True(TilemapMain.Instance!.isPlayingSmallGame);
        // A counter, not a flag, so that a listener called twice would fail the test.
        var closed = 0;
        game.SetCloseListener(() => closed++);

        PopupManager.Instance.CloseAllPanel();

        Assert.False(floor.Floor.isReconnecting);
        Assert.True(Player.money > money, "the report's earnings were not paid");
        Assert.False(TilemapMain.Instance.isPlayingSmallGame);
        Assert.Equal(1, closed);
        Assert.Empty(PopupManager.Instance.dialogCanvas.SceneObject.GetComponentsInChildren<PopupBase>());
    }
}
