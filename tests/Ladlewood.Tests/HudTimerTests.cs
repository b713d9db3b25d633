/*
 * Checks the HUD's timed upgrades for floor, wall and expansion, with the notice bar and the meal
 * timer besides. The first class tests the plain calculations of countdown text and diamond price
 * without a scene. The second runs real countdowns: Scene builds the floor and aligns the game
 * clock, Start stores an end time and shows the bubble, and Jump or Pass moves time on. End times
 * are measured against the static TimeManager.Now, so it has to be synced whenever the device
 * clock moves. Rows with a wall flag hold both upgrades to the same behaviour.
 */
using Engine;
using Engine.UI;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

public sealed class HudTimerTextTests
{
    /// <summary>
    /// Hours are not wrapped into days, so 125 stays 125, and seconds are cut off, so 45 seconds
    /// show as zero. A negative span is held at zero.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 30, "01:05")]
    [InlineData(125, 0, 0, "125:00")]
    [InlineData(0, 0, 45, "00:00")]
    [InlineData(12, 59, 59, "12:59")]
    // The last step can measure a little past the end.
    [InlineData(0, 0, -3, "00:00")]
    public void A_bubble_shows_whole_hours_and_the_minutes_of_the_hour(int h, int m, int s, string text) =>
        Assert.Equal(text, UICanteenMenu.CountdownText(new TimeSpan(h, m, s)));

    /// <summary>
    /// The price rounds up per 600 seconds: 600 costs 1 and 601 costs 2. Zero or negative time
    /// costs nothing.
    /// </summary>
    [Theory]
    [InlineData(30, 1)]
    [InlineData(599, 1)]
    [InlineData(600, 1)]
    [InlineData(601, 2)]
    [InlineData(3600, 6)]
    [InlineData(0, 0)]
    [InlineData(-5, 0)]
    public void Finishing_now_costs_a_diamond_for_every_started_ten_minutes(int seconds, int diamonds) =>
        Assert.Equal(diamonds, LoadingList.FinishNowDiamonds(TimeSpan.FromSeconds(seconds)));
}

public sealed class HudTimerTests
{
    private static TilemapData Map => UserData.tilemapData;

    private static FloorScene Scene(Action<TilemapData>? saved = null)
    {
        var scene = new FloorScene((map, _) =>
        {
            FloorScene.PastTutorial(map);
            saved?.Invoke(map);
        });
        // Tests compute end times from the static clock, which could still hold the time of an
        // earlier test.
        Sync(scene);
        return scene;
    }

    // Without a clock page the restaurant's clock takes the device time every second; the tests move the device clock.
    private static void Sync(FloorScene scene) => TimeManager.Now = scene.Runtime.Time.Now;

    /// <summary>
    /// Moves the clock without running the host, so a countdown notices the lost time only at its
    /// next step or when the HUD is shown again.
    /// </summary>
    private static void Jump(FloorScene scene, TimeSpan span)
    {
        scene.Host.Clock.Advance(span);
        Sync(scene);
    }

    private static UICanteenMenu Hud => UICanteenMenu.Instance!;

    private static DateTime End(bool wall) => wall ? Map.endWallUpdateTime : Map.endFloorUpdateTime;

    private static (int Level, string Skin) Upgraded(bool wall) => wall ? (Map.wallLevel, Map.wallSkin) : (Map.floorLevel, Map.floorSkin);

    private static SceneObject Bubble(bool wall) => (wall ? Hud.wallLoading : Hud.floorLoading)!;

    /// <summary>
    /// The end time has to be stored before the bubble is shown, because the countdown reads it as
    /// it starts.
    /// </summary>
    private static void Start(bool wall, TimeSpan left)
    {
        if (wall)
        {
            Map.endWallUpdateTime = TimeManager.Now + left;
            Hud.ShowWallLoading(0);
        }
        else
        {
            Map.endFloorUpdateTime = TimeManager.Now + left;
            Hud.ShowFloorLoading(0);
        }
    }

    /// <summary>
    /// Runs the host for the given time, then syncs, so that the next end time or jump is reckoned
    /// from the moment just reached.
    /// </summary>
    private static void Pass(FloorScene scene, double seconds)
    {
        scene.Host.Step(seconds);
        Sync(scene);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_end_passed_while_away_finishes_the_upgrade_once_when_the_hud_is_shown(bool wall)
    {
        var scene = Scene(map => (map.floorLevel, map.wallLevel) = (3, 3));
        Start(wall, TimeSpan.FromHours(1));
        Assert.True(Bubble(wall).ActiveSelf);

        Hud.SceneObject.SetActive(false);
        // Hiding the HUD stops the countdown, so nothing can finish the upgrade during the jump.
        Assert.False(wall ? Hud.WallCountdownRunning : Hud.FloorCountdownRunning);
        Jump(scene, TimeSpan.FromHours(2));
        Hud.SceneObject.SetActive(true);

        // No frame has run since the HUD was shown, so the finish happens while it is being
        // enabled: level 3 becomes 4 and the skin "0004".
        Assert.Equal((4, "0004"), Upgraded(wall));
        // The cleared end time is what marks the upgrade as settled.
        Assert.Equal(default, End(wall));
        Assert.False(Bubble(wall).ActiveSelf);
        if (!wall) Assert.Equal("0004", Map.floorSkin);

        // Showing the HUD again would raise the level to 5 if the passed end were still on record.
        Hud.SceneObject.SetActive(false);
        Hud.SceneObject.SetActive(true);
        scene.Host.Frame();
        Assert.Equal((4, "0004"), Upgraded(wall));
    }

    /// <summary>
    /// The skin is the level padded to four digits. Level 10 is the ceiling, so finishing there
    /// changes neither value.
    /// </summary>
    [Theory]
    [InlineData(3, 4, "0004")]
    [InlineData(9, 10, "0010")]
    [InlineData(10, 10, "0010")]
    public void Finishing_at_once_raises_the_level_up_to_ten_and_sets_its_skin(int level, int after, string skin)
    {
        Scene(map => (map.floorLevel, map.wallLevel) = (level, level));

        Hud.UpgradeFloorNow();
        Hud.UpgradeWallNow();

        Assert.Equal((after, skin), Upgraded(false));
        Assert.Equal((after, skin), Upgraded(true));
    }

    [Fact]
    public void The_bubble_counts_down_every_five_seconds_and_the_end_raises_the_level_once()
    {
        var scene = Scene(map => map.floorLevel = 2);
        Start(false, new TimeSpan(1, 5, 30));
        var label = Hud.floorLoading!.FindChild("time")!.GetComponent<Label>()!;
        Assert.Equal("01:05", label.Text);

        Jump(scene, TimeSpan.FromMinutes(2));
        Pass(scene, 2);
        // The label is rewritten only at five-second steps, so two seconds after the jump it still
        // holds the old text.
        Assert.Equal("01:05", label.Text);
        Pass(scene, 3.2);
        // The step has now run: 1:05:30 less two minutes and about five seconds leaves some
        // 1:03:25, shown as 01:03.
        Assert.Equal("01:03", label.Text);

        // The last minute shows zero; the countdown ends at the step after the first measurement past the end.
        Jump(scene, Map.endFloorUpdateTime - TimeManager.Now - TimeSpan.FromSeconds(4));
        // Four seconds are left and five pass, so one step falls in this span. It writes zero but
        // does not raise the level yet.
        Pass(scene, 5);
        Assert.Equal("00:00", label.Text);
        Assert.Equal(2, Map.floorLevel);
        // Long enough for the following five-second step, which ends the countdown.
        Pass(scene, 10.5);

        Assert.Equal((3, "0003"), Upgraded(false));
        Assert.Equal(default, Map.endFloorUpdateTime);
        Assert.False(Hud.floorLoading.ActiveSelf);
        Assert.False(Hud.FloorCountdownRunning);
        // Two more steps' worth of time would show a countdown that had kept running and raised
        // the level again.
        Pass(scene, 10);
        Assert.Equal(3, Map.floorLevel);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_countdown_started_with_under_a_second_to_go_ends_as_it_starts(bool wall)
    {
        Scene();

        Start(wall, TimeSpan.FromSeconds(0.5));

        // No time is stepped after the start, so the level has to go from 1 to 2 inside the call
        // itself.
        Assert.Equal((2, "0002"), Upgraded(wall));
        Assert.False(Bubble(wall).ActiveSelf);
    }

    [Theory]
    [InlineData(false, 30, 1)]
    [InlineData(false, 599, 1)]
    [InlineData(true, 601, 2)]
    [InlineData(true, 7200, 12)]
    public void Finishing_a_running_upgrade_now_charges_by_the_time_left(bool wall, int secondsLeft, int diamonds)
    {
        Scene();
        UserData.gameData.diamond = 20;
        Start(wall, TimeSpan.FromSeconds(secondsLeft));
        // Read before finishing, because a finished upgrade has no end time left and costs 0. Two
        // hours are 7200 / 600 = 12 diamonds.
        Assert.Equal(diamonds, wall ? UICanteenMenu.WallFinishNowCost() : UICanteenMenu.FloorFinishNowCost());

        Assert.True(wall ? Hud.FinishWallUpgradeNow() : Hud.FinishFloorUpgradeNow());

        Assert.Equal(20 - diamonds, UserData.gameData.diamond);
        Assert.Equal(2, Upgraded(wall).Level);
        Assert.False(wall ? Hud.WallCountdownRunning : Hud.FloorCountdownRunning);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Finish_now_after_the_countdown_ended_charges_nothing_and_raises_nothing(bool wall)
    {
        var scene = Scene();
        UserData.gameData.diamond = 20;
        Start(wall, TimeSpan.FromSeconds(3));
        // Covers two five-second steps: the first measures past the end, the second finishes the
        // upgrade.
        Pass(scene, 10.5);
        Assert.Equal(2, Upgraded(wall).Level);

        Assert.Equal(0, wall ? UICanteenMenu.WallFinishNowCost() : UICanteenMenu.FloorFinishNowCost());
        // False means that nothing was left to finish; the balance of 20 and level 2 have to
        // stand.
        Assert.False(wall ? Hud.FinishWallUpgradeNow() : Hud.FinishFloorUpgradeNow());

        Assert.Equal(20, UserData.gameData.diamond);
        Assert.Equal(2, Upgraded(wall).Level);
    }

    [Fact]
    public void Too_few_diamonds_leave_the_upgrade_running()
    {
        Scene();
        UserData.gameData.diamond = 1;
        // An hour costs 6 diamonds against the 1 in hand, so the call has to refuse before it
        // touches the level or the countdown.
        Start(false, TimeSpan.FromHours(1));

        Assert.False(Hud.FinishFloorUpgradeNow());

        Assert.Equal(1, UserData.gameData.diamond);
        Assert.Equal(1, Map.floorLevel);
        Assert.True(Hud.FloorCountdownRunning);
    }

    [Fact]
    public void Stopping_the_expansion_countdown_hides_its_bubble_and_does_nothing_when_idle()
    {
        Scene();
        // Nothing has been started yet, so this call has to get by without a running countdown.
        Hud.StopExpandCoroutine();
        // ShowExpandLoading takes no argument and works from this pair of a pending flag and an
        // end time.
        Map.endExpandTime = (true, TimeManager.Now + TimeSpan.FromMinutes(30));

        Hud.ShowExpandLoading();
        Assert.True(Hud.ExpandCountdownRunning);
        Assert.Equal("00:30", Hud.expandLoading!.FindChild("time")!.GetComponent<Label>()!.Text);

        Hud.StopExpandCoroutine();
        Assert.False(Hud.ExpandCountdownRunning);
        Assert.False(Hud.expandLoading.ActiveSelf);
        Hud.StopExpandCoroutine();
        Assert.False(Hud.expandLoading.ActiveSelf);
    }

    [Fact]
    public void The_notice_bar_slides_in_with_its_text_and_a_tap_hands_the_dishes_to_its_action()
    {
        var scene = Scene();
        scene.Floor.waitMachineList.Add(MachineType.Dessert);
        var dishes = new List<FoodDefine> { new() };
        List<FoodDefine>? tapped = null;

        Hud.ShowAndSetNotifyInfo("Lack of ingredients", dishes, d => tapped = d);
        // The slide needs time, so the end position is checked only after 0.4 seconds.
        scene.Host.Step(0.4);

        Assert.Equal("Lack of ingredients", Hud.txtNotify!.Text);
        Assert.Equal(Hud.notifyEndPos, Hud.notifyBar!.Transform.LocalPosition);
        Hud.notifyBar.GetComponent<Button>()!.OnClick.Invoke();
        // The action receives the very list passed in, not a copy.
        Assert.Same(dishes, tapped);

        Hud.HideNotifyInfo();
        scene.Host.Step(0.4);
        Assert.Equal(Hud.notifyStartPos, Hud.notifyBar.Transform.LocalPosition);
        // Hiding only slides the bar away; its text stays until another notice replaces it.
        Assert.Equal("Lack of ingredients", Hud.txtNotify.Text);
    }

    [Fact]
    public void The_meal_wave_text_and_animation_follow_the_arrivals()
    {
        var scene = Scene();
        Hud.SetMealTime("05:00");
        Hud.SetMealPlay(true);
        // The animator's state is read after a frame, so the switch may take effect in the HUD's
        // own update.
        scene.Host.Frame();

        Assert.Equal("05:00", Hud.txtMealTimer!.Text);
        Assert.True(Hud.mealAnimator!.Enabled);

        Hud.SetMealPlay(false);
        scene.Host.Frame();
        Assert.False(Hud.mealAnimator.Enabled);
    }
}
