/*
 * Tests the tutorial: when its manager exists, where a saved step resumes, and how the overlay
 * highlights a control, filters presses, shows tips and pays rewards. Guided edits the tutorial
 * counters in a prepared save, opens the restaurant on it and runs a frame, so each test begins
 * from a reloaded game. Tests then call GuideManager or its GuidePanel and move time on with
 * Frame, Step or Settle, because a highlight takes several frames. Map.guideStep is written by the
 * tests and by the tutorial alike, and a highlight raises it only once the hole has closed.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using Engine.Hosting;
using Engine.UI;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

/// <summary>The tutorial manager and its overlay on a prepared restaurant, with the tutorial counters set back.</summary>
public sealed class GuideTests
{
    private const int FirstRecipe = 1100;

    // The restaurant with nothing researched, the tutorial counters set and, optionally, recipe 1100's research.
    internal static HeadlessHost Guided(int guideStep, int dialogueStep = 0, int taskCompleteIndex = 0, TimeSpan? researchLeft = null,
        Action<JsonObject>? canteen = null)
    {
        var store = PreparedSaves.Store(PreparedSaves.NoResearch);
        var map = JsonNode.Parse(store.Read("TilemapData")!)!.AsObject();
        map["guideStep"] = guideStep;
        map["dialogueStep"] = dialogueStep;
        map["taskCompleteIndex"] = taskCompleteIndex;
        // Keeps the reward counter one behind the dialogue and never below zero: dialogue 5 gives
        // 4, dialogue 0 gives 0.
        map["mainTaskReward"] = Math.Max(dialogueStep - 1, 0);
        store.Write("TilemapData", map.ToJsonString());
        var data = JsonNode.Parse(store.Read("CanteenData")!)!.AsObject();
        if (researchLeft is { } left)
        {
            // The finish time counts from the moment the prepared save is opened. A positive
            // researchLeft is a research still running, a negative one has ended, and null leaves
            // no entry at all.
            data["skillLevelDic"] = new JsonObject
            {
                [FirstRecipe.ToString(System.Globalization.CultureInfo.InvariantCulture)] = new JsonObject
                {
                    ["level"] = 1, ["isLearn"] = true, ["needTime"] = 60, ["finishTime"] = (PreparedSaves.OpenedAt + left).ToString("o"),
                },
            };
        }
        // Runs after the research entry is in place, so a caller can change or replace it before
        // the record is written.
        canteen?.Invoke(data);
        store.Write("CanteenData", data.ToJsonString());
        var host = PreparedSaves.Restaurant(store, withPopups: true);
        host.Frame();
        return host;
    }

    private static TilemapData Map => UserData.tilemapData;

    /// <summary>
    /// Looked up on each use, so it follows the manager if its panel is replaced. It fails when the
    /// tutorial is over and no manager exists.
    /// </summary>
    private static GuidePanel Overlay => GuideManager.Instance!.guide!;

    private static Vector2 Centre(SceneObject o)
    {
        var r = RectTransform.Of(o).ScreenRect;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    // Past the end-of-frame wait and the half-second closing of the hole.
    private static void Settle(HeadlessHost host) => host.Step(GuidePanel.CloseSeconds + 0.2);

    /// <summary>
    /// Smooth acts as the percentage of the way from the target back to the canvas corner. At 40
    /// the x edge is 100 + 0.4 * (540 - 100) = 276, and 8 of padding makes 284; at 0 only the
    /// padding is left, giving 108.
    /// </summary>
    [Theory]
    [InlineData(40f, -284f, -422f, 284f, 422f)]
    [InlineData(20f, -196f, -240f, 196f, 240f)]
    [InlineData(0f, -108f, -58f, 108f, 58f)]
    public void The_hole_closes_from_the_canvas_corners_onto_the_padded_target(float smooth, float x1, float y1, float x2, float y2)
    {
        var (p1, p2) = GuideHole.Points(new Vector2(-100, -50), new Vector2(100, 50), smooth, 540, 960);
        Assert.Equal(new Vector2(x1, y1), p1);
        Assert.Equal(new Vector2(x2, y2), p2);
        // The finger goes to the middle of the two corners, which is zero for a target centred on
        // the origin.
        Assert.Equal(Vector2.Zero, GuideHole.FingerAt(new Vector2(-100, -50), new Vector2(100, 50)));
    }

    /// <summary>
    /// A ratio of 1.2 widens the target by a factor of 1.06 and not by the full ratio, so x = -100
    /// becomes -106. With noScale, or a ratio of 1, the corners stay as they are.
    /// </summary>
    [Theory]
    [InlineData(1.2f, false, 1.06f)]
    [InlineData(1.2f, true, 1f)]
    [InlineData(1f, false, 1f)]
    public void A_larger_canvas_camera_widens_the_target_unless_asked_not_to(float ratio, bool noScale, float factor)
    {
        var (p1, p2) = GuideHole.Correct(new Vector2(-100, -50), new Vector2(100, 50), ratio, noScale);
        Assert.Equal(new Vector2(-100, -50) * factor, p1);
        Assert.Equal(new Vector2(100, 50) * factor, p2);
    }

    /// <summary>
    /// Having a manager and being in guide mode are separate: steps 40 and 12 both create the
    /// manager, but only step 12 is in guide mode.
    /// </summary>
    [Theory]
    [InlineData(40, 5, true, false)]
    [InlineData(12, 6, true, true)]
    [InlineData(32, 7, false, false)]
    [InlineData(63, 36, false, false)]
    public void The_map_creates_the_manager_only_while_the_tutorial_is_not_over(int guideStep, int dialogueStep, bool created, bool guideMode)
    {
        Guided(guideStep, dialogueStep, Math.Max(dialogueStep - 1, 0));
        Assert.Equal(created, GuideManager.Instance is not null);
        Assert.Equal(guideMode, Map.isGuideMode);
        if (created) Assert.False(Overlay.IsShown, "the overlay is hidden until a hook asks for it");
    }

    /// <summary>
    /// With no research in the save, steps 1 and 2 go back to 0 and step 3 goes back to 2, while 13
    /// and 40 stay where they were.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 2)]
    [InlineData(13, 13)]
    [InlineData(40, 40)]
    public void A_restart_rewinds_an_unfinished_research_to_its_start(int saved, int resumed)
    {
        // Saves from step 12 on also get a dialogue step, so the two counters fit together.
        Guided(saved, saved >= 12 ? 2 : 0);
        Assert.Equal(resumed, Map.guideStep);
        Assert.Equal(resumed < 15, Map.isGuideMode);
    }

    /// <summary>
    /// Five minutes of research are left, so step 4 rewinds to 2. Opening the research panel then
    /// highlights the first entry of the tree and raises the step to 3.
    /// </summary>
    [Fact]
    public void A_restart_during_the_research_of_the_first_recipe_lands_on_the_running_research()
    {
        var host = Guided(4, researchLeft: TimeSpan.FromMinutes(5));
        Assert.Equal(2, Map.guideStep);
        var research = PopupManager.Instance!.ShowDialog<UIResearchPanel>()!;
        Settle(host);
        Assert.Equal(3, Map.guideStep);
        Assert.True(Overlay.IsShown);
        Assert.Same(research.researchTree[0]?.SceneObject, Overlay.target);
    }

    /// <summary>
    /// The research ended a minute before the save was opened, so there is nothing to wait for and
    /// saves at 4, 9 and 11 meet at the ingredient tips.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(9)]
    [InlineData(11)]
    public void A_restart_after_the_research_guides_the_ingredients_again(int saved)
    {
        var host = Guided(saved, researchLeft: TimeSpan.FromMinutes(-1));
        host.Frame();
        Assert.Equal(6, Map.guideStep);
        Assert.True(Overlay.IsShown);
        Assert.Equal(GuidePanel.IngredientTips, Overlay.guideTips!.Text);
        Assert.True(Overlay.guideTips.SceneObject.Parent!.ActiveSelf);
        // The mask is fully transparent in this state: the tips are shown without darkening the
        // screen.
        Assert.Equal(0, Overlay.mask!.Color.A);
    }

    [Fact]
    public void A_restart_with_a_customer_already_waiting_for_ingredients_highlights_the_missing_items_button()
    {
        var host = Guided(11, researchLeft: TimeSpan.FromMinutes(-1));
        Assert.Equal(6, Map.guideStep);
        // With a customer waiting for ingredients the same step highlights the missing-items button.
        var floor = CanteenManager.Instance!;
        // Only the count is read: the entry stands for a waiting customer and goes before the floor works again.
        floor.waitIngredientList.Add(null!);
        // Puts the counter back before the step, so that the later 7 comes from this call and the
        // hole closing after it.
        Map.guideStep = 5;
        Overlay.WaitIngredientStep();
        floor.waitIngredientList.Clear();
        Settle(host);
        Assert.Equal(7, Map.guideStep);
        // The highlight goes on the parent of infoBg, not on infoBg itself, and this time the mask
        // is dark.
        Assert.Same(UICanteenMenu.Instance!.infoBg!.Parent, Overlay.target);
        Assert.Equal(GuidePanel.Dark, Overlay.mask!.Color);
    }

    /// <summary>
    /// The first request wins. The other control and the path are dropped, so the step goes from 12
    /// to 13 and not to 15.
    /// </summary>
    [Fact]
    public void Requests_made_in_one_frame_highlight_once_and_raise_the_step_once()
    {
        var host = Guided(12, 2);
        var hud = UICanteenMenu.Instance!.SceneObject;
        var first = hud.FindChild("SafeArea/Left/BtnOrder")!;
        var second = hud.FindChild("Bottom/MenuButtons/Decorate")!;
        var manager = GuideManager.Instance!;
        manager.WaitForStartGuide(first, true, false, null);
        manager.WaitForStartGuide(second, true, false, null);
        manager.WaitForStartGuide("UIOrderPanel/Root/TabView/btnOrder");
        Settle(host);
        Assert.Equal(13, Map.guideStep);
        Assert.Same(first, Overlay.target);
    }

    [Fact]
    public void A_path_highlight_raises_the_step_only_when_the_hole_has_closed()
    {
        var host = Guided(12, 2);
        PopupManager.Instance!.ShowDialog<UIEmployeePanel>();
        host.Frame();
        // Set after the panel has opened and a frame has run, so the count starts at 17 whatever
        // the opening did to it.
        Map.guideStep = 17;
        GuideManager.Instance!.WaitForStartGuide("UIEmployeePanel/Root/tabView/btn1");
        host.Frame();
        // Two frames are enough to start the closing but not to finish it: isStart is true and the
        // step has not moved yet.
        host.Frame();
        Assert.Equal(17, Map.guideStep);
        Assert.True(Overlay.isStart);
        Settle(host);
        Assert.Equal(18, Map.guideStep);
        Assert.False(Overlay.isStart);
        Assert.True(Overlay.finger!.ActiveSelf);
    }

    [Fact]
    public void The_hole_sits_over_a_hud_control_with_the_finger_in_its_middle()
    {
        var host = Guided(12, 2);
        var order = UICanteenMenu.Instance!.SceneObject.FindChild("SafeArea/Left/BtnOrder")!;
        Overlay.GoOnMenuStep("BtnOrder", "SafeArea/Left/");
        // This route waits for SecondWait before it starts the highlight, so the time allowed by
        // Settle alone would be too short.
        host.Step(GuideManager.SecondWait + GuidePanel.CloseSeconds + 0.2);
        Assert.Equal(13, Map.guideStep);
        var rect = RectTransform.Of(order).ScreenRect;
        var screen = host.Runtime.Screen;
        var canvasCentre = new Vector2(screen.Width / 2f, screen.Height / 2f);
        // Multiplying by the scale turns canvas units into screen pixels, so both sides of the
        // comparisons below use one unit.
        var scale = UICanteenMenu.Instance.GetComponent<Canvas>()!.ScaleFactor;
        var p1 = Overlay.material.Point1;
        var p2 = Overlay.material.Point2;
        // Canvas units about the centre, y up, widened by the padding.
        Assert.Equal(rect.X - canvasCentre.X, (p1.X + GuideHole.Padding) * scale, 1);
        // Screen y grows downward, so the lower edge of the button, Y plus Height, belongs to the
        // lower corner Point1.
        Assert.Equal(canvasCentre.Y - (rect.Y + rect.Height), (p1.Y + GuideHole.Padding) * scale, 1);
        Assert.Equal(rect.X + rect.Width - canvasCentre.X, (p2.X - GuideHole.Padding) * scale, 1);
        Assert.Equal(Centre(order).X, Centre(Overlay.finger!).X, 1);
        Assert.Equal(Centre(order).Y, Centre(Overlay.finger!).Y, 1);
    }

    /// <summary>
    /// Three presses are tried in turn: on the target while the hole closes, on another button
    /// afterwards, and on the target afterwards. Only the last may reach a button.
    /// </summary>
    [Fact]
    public void Only_a_press_on_the_target_passes_and_none_while_the_hole_closes()
    {
        var host = Guided(12, 2);
        var hud = UICanteenMenu.Instance!.SceneObject;
        var order = hud.FindChild("SafeArea/Left/BtnOrder")!;
        var market = hud.FindChild("Bottom/MenuButtons/BtnMarket")!;
        var clicks = new List<string>();
        order.GetComponent<Button>()!.OnClick.AddListener(() => clicks.Add("order"));
        market.GetComponent<Button>()!.OnClick.AddListener(() => clicks.Add("market"));
        GuideManager.Instance!.WaitForStartGuide(order, true, false, null);
        host.Frame();
        host.Frame();
        // Guards the press that follows: if the closing had not begun, an empty click list would
        // prove nothing about it.
        Assert.True(Overlay.isStart);
        host.Tap(Centre(order));
        Assert.Empty(clicks);
        Settle(host);
        host.Tap(Centre(market));
        Assert.Empty(clicks);
        host.Tap(Centre(order));
        Assert.Equal(["order"], clicks);
    }

    [Fact]
    public void A_pending_mascot_tap_fires_on_the_first_press_anywhere_and_only_once()
    {
        var host = Guided(30, 5, 3);
        host.Frame();
        Overlay.LookToPanda();
        Assert.True(GuideManager.Instance!.isPanda);
        host.Step(GuidePanel.CloseSeconds + 0.2);
        // The point is not taken from any control: while a mascot tap is pending, the place of the
        // press does not matter.
        host.Tap(100, 300);
        Assert.False(GuideManager.Instance.isPanda);
        Assert.True(IsShown<UIBroadcastPanel>(), "the mascot's tap opens the broadcast");
        PopupManager.Instance!.CloseDialog(nameof(UIBroadcastPanel));
        // Gives the closed broadcast time to go, so the second press would show a reopened one.
        // That press finds isPanda already cleared.
        host.Step(1);
        Assert.False(IsShown<UIBroadcastPanel>());
        Assert.True(Overlay.IsShown);
        host.Tap(100, 300);
        Assert.False(IsShown<UIBroadcastPanel>());
    }

    /// <summary>
    /// Looks through inactive objects and then checks ActiveSelf, so a popup that is kept but
    /// hidden counts as not shown.
    /// </summary>
    private static bool IsShown<T>() where T : PopupBase =>
        PopupManager.Instance!.dialogCanvas.SceneObject.GetComponentsInChildren<T>(includeInactive: true).Any(p => p.SceneObject.ActiveSelf);

    [Fact]
    public void A_pending_tap_on_the_visited_line_waits_for_a_customer_in_it()
    {
        var host = Guided(30, 4, 2);
        Overlay.Show();
        GuideManager.Instance!.isOtherMap = true;
        GuideManager.Instance.isPanda = true;
        // No highlight has run in this test, so the target is set by hand before the press.
        Overlay.evp!.target = Overlay.mainCanvas!.SceneObject;
        host.Tap(100, 300);
        Assert.False(GuideManager.Instance.isPanda, "the press reached the overlay");
        // The press uses up isPanda, but isOtherMap stays set because nobody stands in the visited
        // line yet.
        Assert.True(GuideManager.Instance.isOtherMap);
    }

    /// <summary>
    /// Unlike a highlight, which blocks every press off its target, the tips alone must not swallow
    /// the tap on the market button.
    /// </summary>
    [Fact]
    public void The_tips_only_state_lets_presses_reach_the_screen_below()
    {
        var host = Guided(12, 2);
        var market = UICanteenMenu.Instance!.SceneObject.FindChild("Bottom/MenuButtons/BtnMarket")!;
        var clicks = 0;
        market.GetComponent<Button>()!.OnClick.AddListener(() => clicks++);
        GuideManager.Instance!.OnlyShowTips("尝试移动并放置");
        host.Frame();
        Assert.True(Overlay.IsShown);
        Assert.Equal("尝试移动并放置", Overlay.guideTips!.Text);
        host.Tap(Centre(market));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_gold_step_reward_shows_three_icons_and_credits_each_on_arrival()
    {
        var host = Guided(14, 2, 1);
        var player = UserData.gameData;
        // Starts from a known balance, so the gold that comes with the step can be told from the
        // gold in the reward.
        player.Gold = 0;
        var (money, diamond) = (player.money, player.diamond);
        var row = DataManager.Instance!.BootstrapRewards[2];
        GuideManager.Instance!.HideGuidePanel();
        host.Frame();
        Assert.Equal(15, Map.guideStep);
        Assert.True(Overlay.IsShown);
        var reward = Overlay.Reward!;
        Assert.Equal(3, reward.Icons.Count);
        // The icons are centred on the frame: three sit 126 apart, and the two of the staff reward
        // sit 164 apart at -82 and 82.
        Assert.Equal([-126f, 0f, 126f], reward.Icons.Select(i => i.Transform.LocalPosition.X));
        // One gold is already there before any icon flies, which is why the final sum expects 1 +
        // row.Gold.
        Assert.Equal(1, player.Gold);
        Assert.Equal(row.Title, Overlay.title!.Text);
        host.Step(StepReward.TitleSeconds + StepReward.FrameSeconds + 0.1);
        Assert.True(Overlay.nextBtn!.ActiveSelf);
        // Showing the reward pays nothing. The balance is also unchanged right after the button is
        // pressed, and moves only once the icons have had time to fly.
        Assert.Equal(money, player.money);

        host.Tap(Centre(Overlay.nextBtn));
        Assert.False(Overlay.titleFrame!.ActiveSelf);
        Assert.Equal(money, player.money);
        host.Step(StepReward.FlySeconds + 0.2);
        Assert.Equal((money + row.Money, diamond + row.Diamond, 1 + row.Gold), (player.money, player.diamond, player.gold));
        Assert.True(reward.IsPaid);
        Assert.False(Overlay.IsShown, "the overlay was hidden before the reward and goes again after it");
    }

    [Fact]
    public void The_staff_step_reward_shows_money_and_diamonds_only_in_the_players_language()
    {
        var host = Guided(21, 3, 2);
        // The language is set before step 22 is reached, so the title is built in English from the
        // start.
        host.Runtime.Localization.CurrentLanguage = Engine.Text.Localization.English;
        Map.guideStep = 22;
        host.Frame();
        var reward = Overlay.Reward!;
        Assert.Equal([-82f, 82f], reward.Icons.Select(i => i.Transform.LocalPosition.X));
        Assert.False(Overlay.gold!.ActiveSelf);
        Assert.Equal(DataManager.Instance!.BootstrapRewards[3].TitleEn, Overlay.title!.Text);
        // Without this check the comparison above would also pass if both titles were empty.
        Assert.NotEqual("", Overlay.title.Text);
    }

    /// <summary>
    /// Step 16 has no reward to show, so the call must leave no reward, no frame and no payment
    /// behind. The highlight afterwards proves that the tutorial is not left stuck: the step still
    /// rises to 17.
    /// </summary>
    [Fact]
    public void A_step_without_a_reward_row_presents_nothing_and_later_steps_go_on()
    {
        var host = Guided(12, 2);
        var money = UserData.gameData.money;
        Map.guideStep = 16;
        Overlay.ShowNextStepTitle();
        Assert.Null(Overlay.Reward);
        Assert.False(Overlay.titleFrame!.ActiveSelf);
        Assert.False(Overlay.IsShown);
        host.Step(2);
        Assert.Equal(money, UserData.gameData.money);
        var order = UICanteenMenu.Instance!.SceneObject.FindChild("SafeArea/Left/BtnOrder")!;
        GuideManager.Instance!.WaitForStartGuide(order, true, false, null);
        Settle(host);
        Assert.Equal(17, Map.guideStep);
        Assert.Same(order, Overlay.target);
    }

    /// <summary>
    /// The shop is still active when the ray is cast, so the overlay must win by its order and not
    /// because the popup has closed.
    /// </summary>
    [Fact]
    public void The_overlay_draws_and_takes_presses_above_every_popup()
    {
        var host = Guided(12, 2);
        var shop = PopupManager.Instance!.ShowDialog<UIMachinePanel>()!;
        Overlay.Show();
        host.Frame();
        Assert.True(shop.SceneObject.ActiveSelf);
        var hit = host.Runtime.Ui.Raycast(new Vector2(360, 640), out var top);
        Assert.True(hit);
        Assert.Same(Overlay.SceneObject, top.Object);
    }

    [Fact]
    public void The_overlay_survives_a_language_switch()
    {
        var host = Guided(12, 2);
        var manager = GuideManager.Instance!;
        manager.OnlyShowTips("尝试移动并放置");
        host.Frame();
        // The panel is hidden during the switch, so this also covers an overlay that is not on
        // screen when the language changes.
        manager.SetPanelVisible(false);
        host.Runtime.Localization.CurrentLanguage = Engine.Text.Localization.English;
        var order = UICanteenMenu.Instance!.SceneObject.FindChild("SafeArea/Left/BtnOrder")!;
        manager.WaitForStartGuide(order, true, false, null);
        Settle(host);
        // Leaves out destroyed panels and demands exactly one live one. The manager must point at
        // that panel, or the new highlight would go to a dead overlay.
        var live = PopupManager.Instance!.dialogCanvas.SceneObject.GetComponentsInChildren<GuidePanel>(includeInactive: true).Single(p => !p.IsDestroyed);
        Assert.Same(live, manager.guide);
        Assert.Same(order, live.target);
        // The tips text was passed in by a caller, so it has to come through the switch unchanged
        // and not be lost or translated.
        Assert.Equal("尝试移动并放置", live.guideTips!.Text);
    }
}
