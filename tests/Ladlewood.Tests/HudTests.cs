/*
 * Drives the restaurant HUD, UICanteenMenu, through a headless scene and checks the labels, active
 * flags, positions and fill that come out. A typical test builds a floor with Scene, changes the
 * player's records or calls a HUD method, lets time pass where something animates or waits, and
 * then asserts. The HUD, the records and the managers are reached through statics, so a scene has
 * to be built before Hud or Record is read. Visible state is judged by ActiveSelf, the object's
 * own flag, which stays meaningful even while the whole HUD is hidden.
 */
using Engine;
using Xunit;

namespace Ladlewood.Tests;

public sealed class HudTests
{
    private static TilemapData Record => UserData.tilemapData;

    /// <summary>
    /// Looked up again on each read, so it follows the HUD of the scene built last; before a scene
    /// exists the instance may be null.
    /// </summary>
    private static UICanteenMenu Hud => UICanteenMenu.Instance!;

    /// <summary>
    /// The test's own changes run after PastTutorial and therefore win over the values it sets,
    /// such as a dialogueStep of 2.
    /// </summary>
    private static FloorScene Scene(Action<TilemapData>? saved = null, string? resources = null) =>
        new((m, _) =>
        {
            FloorScene.PastTutorial(m);
            saved?.Invoke(m);
        }, resources: resources);

    /// <summary>
    /// The badge is the label's parent object. A hidden badge gives null whatever text the label
    /// still holds, so stale text cannot pass for a shown count.
    /// </summary>
    private static string? BadgeOf(Engine.UI.Label? count) =>
        count!.SceneObject.Parent!.ActiveSelf ? count.Text : null;

    [Theory]
    [InlineData(500f, "500")]
    [InlineData(1500f, "1.5K")]
    [InlineData(2_500_000f, "2.5M")]
    public void The_currency_counters_follow_the_player_record(float money, string shown)
    {
        Scene();
        var game = UserData.gameData;
        // No frame runs between these assignments and the assertions, so setting the properties
        // has to refresh the labels by itself.
        game.Money = money;
        game.Diamond = 12345;
        game.Gold = 7;

        Assert.Equal(shown, Hud.txtMoney!.Text);
        // 12345 is 12.345 thousand and shows as 12.34K: two decimals at most, with the third not
        // rounded up.
        Assert.Equal("12.34K", Hud.txtDiamond!.Text);
        Assert.Equal("7", Hud.txtGold!.Text);
    }

    [Fact]
    public void The_level_and_experience_bar_follow_the_restaurant_record()
    {
        var scene = Scene();
        var levels = DataManager.Instance!.RestaurantLevels;
        Record.restaurantLevel = 2;
        // Experience is a running total, so level 2 spans levels[2].Exp to levels[3].Exp and this
        // value lies halfway along it.
        Record.restaurantExp = (levels[2].Exp + levels[3].Exp) / 2;
        scene.Host.Frame();

        Assert.Equal("2", Hud.txtLevel!.Text);
        // Computed from the stored value instead of assuming 0.5, because halving the sum can drop
        // a fraction.
        var share = (Record.restaurantExp - levels[2].Exp) / (float)(levels[3].Exp - levels[2].Exp);
        Assert.Equal(share, Hud.expBar!.FillAmount, 3);
        // The table is indexed by level, so levels.Count is the top level. It has no next row to
        // measure against, and its bar counts as full.
        Assert.Equal(1f, UICanteenMenu.ExpShare(levels.Count, levels[levels.Count].Exp));
    }

    /// <summary>
    /// The badge adds both waiting lists and hides at zero. The cap begins at nine, not ten: 2
    /// customers and 7 machines make 9 and show "9+".
    /// </summary>
    [Theory]
    [InlineData(0, 0, null)]
    [InlineData(1, 0, "1")]
    [InlineData(0, 8, "8")]
    [InlineData(2, 7, "9+")]
    public void The_missing_items_badge_recounts_when_the_floor_reports_a_change(int customers, int machines, string? shown)
    {
        var scene = Scene();
        var floor = scene.Floor;
        for (var i = 0; i < customers; i++) floor.waitIngredientList.Add(scene.Customer());
        for (var m = 1; m <= machines; m++) floor.waitMachineList.Add((MachineType)m);

        // The badge is read straight after this call with no frame between, so the recount has to
        // happen inside the notification.
        floor.RaiseRefreshListInfo();

        Assert.Equal(shown, Hud.infoBg!.ActiveSelf ? Hud.txtInfoCount!.Text : null);
        Assert.Equal(shown is not null, Hud.infoBg.ActiveSelf);
    }

    [Fact]
    public void A_hidden_hud_stops_listening_and_listens_once_again_when_shown()
    {
        var scene = Scene();
        var floor = scene.Floor;
        Hud.SceneObject.SetActive(false);
        floor.waitMachineList.Add(MachineType.Pot);
        floor.RaiseRefreshListInfo();
        // The flag belongs to the badge itself, so it would be true here if the hidden HUD had
        // still handled the notification.
        Assert.False(Hud.infoBg!.ActiveSelf);

        Hud.SceneObject.SetActive(true);
        // Nothing was raised after the HUD came back, so the "1" proves that showing it recounts
        // what it missed.
        Assert.Equal("1", Hud.txtInfoCount!.Text);
        floor.waitMachineList.Clear();
        // This second notification proves that the HUD is subscribed again, as only a handled one
        // can hide the badge.
        floor.RaiseRefreshListInfo();
        Assert.False(Hud.infoBg.ActiveSelf);
    }

    [Theory]
    [InlineData(0, null)]
    [InlineData(8, "8")]
    [InlineData(12, "9+")]
    public void The_order_badge_counts_the_dishes_in_the_kitchen(int dishes, string? shown)
    {
        Scene();
        var kitchen = CookingManager.Instance!.cookingList;
        // The list belongs to a shared manager, so orders already in it would spoil the count.
        kitchen.Clear();
        for (var i = 0; i < dishes; i++) kitchen.Add(new OrderFoodInfo());

        Hud.UpdateOrderBtnCount();
        Assert.Equal(shown, BadgeOf(Hud.txtCookingCount));
    }

    [Fact]
    public void The_fingers_and_the_research_dot_answer_the_managers_calls()
    {
        Scene();
        Hud.ShowOrderFinger(true);
        Assert.True(Hud.orderFinger!.ActiveSelf);
        Hud.ShowDevelopSuccessDot(true);
        Assert.True(Hud.developSuccessDot!.ActiveSelf);
        Hud.ShowDevelopSuccessDot(false);
        Assert.False(Hud.developSuccessDot.ActiveSelf);
    }

    /// <summary>
    /// The three rows are: task done and unclaimed, unclaimed but not done, and already claimed. In
    /// chapter 5 the task in question is number 4, so the finger needs done to reach 4 while
    /// claimed is still 3.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 4, true)]
    [InlineData(5, 3, 3, false)]
    [InlineData(5, 4, 4, false)]
    public void Early_chapters_show_the_task_finger_once_the_chapters_task_is_done(int chapter, int claimed, int done, bool shown)
    {
        Scene(m => (m.dialogueStep, m.mainTaskReward, m.taskCompleteIndex) = (chapter, claimed, done));
        Hud.RefreshTaskCount();
        Assert.Equal(shown, Hud.taskFinger!.ActiveSelf);
        // The badge looks only at the claim, not at whether the task is done: with chapter 5 and 3
        // claimed, 4 > 3 shows "1" even in the row where the finger stays hidden.
        Assert.Equal(chapter - 1 > claimed ? "1" : null, BadgeOf(Hud.txtTaskCount));
    }

    [Fact]
    public void A_researched_chapter_dish_shows_the_task_finger_twenty_seconds_later_and_never_while_hidden()
    {
        var scene = Scene(m => (m.dialogueStep, m.mainTaskReward) = (8, 6), ContentTests.Resources);
        // The Image of this dialogue entry doubles as the id of the dish to research, so adding it
        // to the studied list fulfils the task.
        var dish = DataManager.Instance!.Dialogues[7].Image;
        UserData.canteenData.GetStudyFoodList().Add(dish);

        Hud.RefreshTaskCount();
        scene.Host.Step(10);
        // A second refresh starts the twenty seconds anew. The finger is still hidden 10 + 19 = 29
        // seconds after the first refresh and appears by 31, which is 21 after the second.
        Hud.RefreshTaskCount();
        scene.Host.Step(19);
        Assert.False(Hud.taskFinger!.ActiveSelf);
        scene.Host.Step(2);
        Assert.True(Hud.taskFinger.ActiveSelf);

        // With 7 claimed, 8 - 1 is no longer above the claim, so the refresh hides the finger at
        // once, without a wait.
        Record.mainTaskReward = 7;
        Hud.RefreshTaskCount();
        Assert.False(Hud.taskFinger.ActiveSelf);

        Record.mainTaskReward = 6;
        // The task is open again here, so only the hidden HUD can keep the refresh from starting
        // the wait.
        Hud.SceneObject.SetActive(false);
        Hud.RefreshTaskCount();
        Assert.False(Hud.TaskTipsRunning);
    }

    [Theory]
    [InlineData(2, false, true)]
    [InlineData(4, true, true)]
    [InlineData(6, true, true)]
    [InlineData(7, true, false)]
    public void The_start_hides_the_town_map_button_and_shows_the_expansion_lock_by_chapter(int chapter, bool townMap, bool locked)
    {
        // No HUD method is called afterwards; the flags are the ones the HUD sets while the scene
        // starts.
        Scene(m => m.dialogueStep = chapter);
        Assert.Equal(townMap, Hud.rightButtons!.FindChild(UICanteenMenu.BigMapPath)!.ActiveSelf);
        Assert.Equal(locked, Hud.decorateButtons!.FindChild(UICanteenMenu.ExpandLockPath)!.ActiveSelf);
    }

    // T taps the decorate button, C closes the menus, S lets 0.3 s pass.
    [Theory]
    [InlineData("", UICanteenMenu.MenuClosed)]
    [InlineData("T", UICanteenMenu.MenuMoving)]
    [InlineData("TS", UICanteenMenu.MenuOpen)]
    [InlineData("TTS", UICanteenMenu.MenuOpen)]
    [InlineData("TST", UICanteenMenu.MenuMoving)]
    [InlineData("TSTS", UICanteenMenu.MenuClosed)]
    [InlineData("TSCS", UICanteenMenu.MenuClosed)]
    [InlineData("CS", UICanteenMenu.MenuClosed)]
    [InlineData("TSTTS", UICanteenMenu.MenuClosed)]
    public void The_decorate_sub_menu_opens_and_closes_through_its_sliding_state(string steps, int state)
    {
        var scene = Scene();
        var panel = Hud.decorateButtons!;
        // Taken before any tap, because an open panel is measured as 180 to the left of it and a
        // closed one has to return to it.
        var home = panel.Transform.LocalPosition;
        var list = panel.FindChild(UICanteenMenu.ButtonListPath)!;
        // Taps during a slide are ignored: "TTS" still ends open and "TSTTS" still ends closed. A
        // sequence that ends on a tap is caught in the moving state.
        foreach (var step in steps)
        {
            if (step == 'T') Hud.OnClickDecorate();
            else if (step == 'C') Hud.CloseMenu();
            else scene.Host.Step(0.3);
        }

        Assert.Equal(state, Hud.btnsShowingState);
        // While the panel moves its position is somewhere in between, so only the two resting
        // states have their places checked.
        if (state == UICanteenMenu.MenuOpen)
        {
            Assert.True(list.Transform.LocalPosition.Y > 1f);
            Assert.Equal(home.X - 180f, panel.Transform.LocalPosition.X, 3);
        }
        if (state == UICanteenMenu.MenuClosed)
        {
            Assert.True(list.Transform.LocalPosition.Y <= 1f);
            Assert.Equal(home.X, panel.Transform.LocalPosition.X, 3);
        }
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(6, true)]
    public void Opening_the_sub_menu_in_chapter_seven_unlocks_the_expansion_button_until_its_task_is_done(int done, bool stillLocked)
    {
        var scene = Scene(m => (m.dialogueStep, m.mainTaskReward, m.taskCompleteIndex) = (7, 6, done));
        var lockOver = Hud.decorateButtons!.FindChild(UICanteenMenu.ExpandLockPath)!;
        // At chapter 7 the start leaves the lock hidden, so it is put back by hand to see whether
        // opening the menu removes it.
        lockOver.SetActive(true);

        Hud.OnClickDecorate();
        scene.Host.Step(0.3);

        Assert.Equal(stillLocked, lockOver.ActiveSelf);
    }

    /// <summary>
    /// A running floor upgrade is reported ahead of a running wall. A pending expansion blocks the
    /// mode too, but without a toast.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, "The floor is being upgraded and cannot be expanded")]
    [InlineData(false, true, false, "The wall is being upgraded and cannot be expanded")]
    [InlineData(false, false, true, null)]
    [InlineData(false, false, false, null)]
    public void The_expansion_button_enters_expansion_mode_only_when_nothing_runs_or_waits(bool floorRuns, bool wallRuns, bool pending, string? toast)
    {
        // Built directly because the toast needs popups, which the Scene helper does not switch
        // on.
        var scene = new FloorScene((m, _) =>
        {
            FloorScene.PastTutorial(m);
            var later = new DateTime(2026, 4, 11);
            if (floorRuns) m.endFloorUpdateTime = later;
            if (wallRuns) m.endWallUpdateTime = later;
            if (pending) m.endExpandTime = (true, later);
        }, withPopups: true);
        // The expected texts are English, so the language is fixed before the toast is made.
        scene.Runtime.Localization.CurrentLanguage = Engine.Text.Localization.English;

        Hud.OnClickExpand();

        Assert.Equal(toast, scene.Runtime.FindObjectOfType<Tips>() is { isShowing: true } tips ? tips.tipsText.Text : null);
        var enters = !floorRuns && !wallRuns && !pending;
        Assert.Equal(enters, Hud.expandCloseBtn!.ActiveSelf);
        Assert.Equal(enters, scene.Scene.Map.isExpandMode);

        if (!enters) return;
        // Leaving has to undo both halves, the HUD's close button and the map's own mode flag.
        Hud.RevertExpand(false);
        Assert.False(Hud.expandCloseBtn.ActiveSelf);
        Assert.False(scene.Scene.Map.isExpandMode);
    }

    [Fact]
    public void The_hud_wakes_before_the_map_and_the_tables_are_read_once_however_often_the_restaurant_is_entered()
    {
        var scene = new MapScene();
        // The wake order rests on sibling order, so the HUD has to stand before the map.
        Assert.True(Hud.SceneObject.SiblingIndex < scene.Map.SceneObject.SiblingIndex);
        var tables = DataManager.Instance!.Achievements;

        scene.Host.Runtime.Scenes.LoadScene(GameStartup.RestaurantScene);
        scene.Host.Frame();

        Assert.NotNull(UICanteenMenu.Instance);
        // Compares references, so tables read a second time would fail even with equal content.
        Assert.Same(tables, DataManager.Instance!.Achievements);
    }

    [Fact]
    public void The_upgrade_list_of_edit_mode_rises_over_the_bottom_bar_and_its_close_button_leaves_edit_mode()
    {
        var scene = Scene();
        Hud.OnClickEdit();
        scene.Host.Step(1.0);

        var list = Hud.upgradePanel!;
        // The open list rests 565 above upgradePos; the tolerance of 1 allows for the end of the
        // slide.
        Assert.Equal(Hud.upgradePos.Y + 565f, list.Transform.LocalPosition.Y, 1f);
        var panel = Engine.UI.ScreenLayout.VisibleRect(Engine.UI.RectTransform.Of(list))!.Value;
        Assert.True(panel.YMax <= scene.Runtime.Screen.Height, $"the list at {panel} leaves the screen");
        var close = list.FindChild("Close")!;
        // A tap at the visible centre goes through hit testing, so a covered or off-screen button
        // fails here, unlike a direct call of its handler.
        scene.Host.Tap(Engine.UI.ScreenLayout.VisibleRect(Engine.UI.RectTransform.Of(close))!.Value.Center);
        scene.Host.Step(1.0);
        Assert.False(TilemapMain.Instance!.isEditMode);
        Assert.False(list.ActiveSelf);
    }

    [Theory]
    [InlineData(40f, 500f)]
    [InlineData(690f, 400f)]
    [InlineData(5f, 1000f)]
    public void A_chat_bubble_keeps_clear_of_the_side_buttons_and_on_the_screen(float x, float y)
    {
        var scene = Scene();
        var runtime = scene.Runtime;
        var customer = scene.Customer();
        // Turns the screen point into a world position, which puts the customer under it; the
        // depth is kept in the next step.
        var at = runtime.WorldCamera.ScreenToWorld(new System.Numerics.Vector2(x, y), runtime.Screen.Width, runtime.Screen.Height);
        customer.Transform.Position = new System.Numerics.Vector3(at, customer.Transform.Position.Z);
        customer.ShowChatInfo("A long line that a waiter might say");
        scene.Host.Frame();

        var bubble = customer.infoChatBar!;
        var shown = Engine.UI.ScreenLayout.VisibleRect(Engine.UI.RectTransform.Of(bubble.SceneObject))!.Value;
        Assert.True(shown.XMin >= 0 && shown.XMax <= runtime.Screen.Width, $"the bubble at {shown} leaves the screen");
        foreach (var side in new[] { Hud.leftButtons!, Hud.rightButtons! })
        {
            var group = Engine.UI.ScreenLayout.VisibleRect(Engine.UI.RectTransform.Of(side))!.Value;
            // An overlap counts only when it is over one unit both ways, so a strip 0.5 wide and
            // 200 high passes, as does no overlap at all.
            Assert.False(group.Intersect(shown) is { Width: > 1f, Height: > 1f }, $"the bubble at {shown} lies under {side.Name}");
        }
    }

    [Fact]
    public void The_offline_button_opens_the_offline_report()
    {
        // The report is a popup, so this scene is built with popups on.
        var floor = new FloorScene((m, _) => FloorScene.PastTutorial(m), withPopups: true);
        UICanteenMenu.Instance!.OnClickOffline();
        floor.Host.Frame();
        Assert.True(ShopBench.Showing<UIRecordPanel>());
    }
}
