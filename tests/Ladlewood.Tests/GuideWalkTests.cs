using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using Engine.Hosting;
using Engine.UI;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

/// <summary>
/// The first part of the tutorial played through the real screens, each step by a tap on the highlighted control
/// through the overlay: research, finishing it with a diamond, the missing ingredients by quick-buy, the kitchen.
/// The first dialogue is another screen's; the research tree is opened here where its next button would open it.
/// </summary>
public sealed class GuideWalkTests
{
    private static TilemapData Map => UserData.tilemapData;

    private static GuidePanel Overlay => GuideManager.Instance!.guide!;

    // The highlight has closed in: a tap on the middle of its target, through the overlay.
    internal static void TapTarget(HeadlessHost host, int stepBefore)
    {
        host.Step(GuidePanel.CloseSeconds + 0.4);
        Assert.True(Overlay.IsShown, $"no overlay at step {Map.guideStep}");
        var shown = string.Join(",", PopupManager.Instance!.dialogCanvas.SceneObject.GetComponentsInChildren<PopupBase>().Where(p => p.SceneObject.ActiveSelf).Select(p => p.Name));
        Assert.True(stepBefore == Map.guideStep, $"step {Map.guideStep}, shown {shown}, target {Overlay.target?.Name}");
        var target = Overlay.target!;
        var r = RectTransform.Of(target).ScreenRect;
        host.Tap(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
        host.Frame();
    }

    // Nothing stored: the first recipe's ingredients are missing once it is researched.
    private static void EmptyStore(JsonObject canteen) => canteen["storeIngredientDic"] = new JsonObject();

    [Fact]
    public void The_first_part_runs_from_the_research_tree_to_the_first_dish_in_the_mini_game()
    {
        var host = GuideTests.Guided(0, canteen: EmptyStore);
        Assert.True(host.RunUntil(() => !CanteenManager.Instance!.isReconnecting, 300));
        Assert.True(Map.isGuideMode);

        PopupManager.Instance!.ShowDialog<UIResearchPanel>();
        TapTarget(host, 1);
        TapTarget(host, 2);
        Assert.True(UserData.canteenData.GetSkillLevelDic()[GuideSteps.FirstRecipe].isLearn, "the study did not start");
        TapTarget(host, 3);
        TapTarget(host, 4);
        TapTarget(host, 5);
        Assert.True(GuideSteps.FirstRecipeDone(UserData.canteenData.skillLevelDic, TimeManager.Now), "the research did not finish");
        host.Step(0.5);
        Assert.Equal(6, Map.guideStep);

        // A customer orders the new drink and waits for its ingredients: the HUD's notice points at the missing items.
        var floor = CanteenManager.Instance!;
        CustomerManager.Instance!.comeCustomers.Enqueue(new CustomerInfo(0, 0, -1));
        Assert.True(host.RunUntil(() => Map.guideStep == 7, 3000), $"no customer waited for ingredients (step {Map.guideStep})");
        Assert.NotEmpty(floor.waitIngredientList);
        Assert.Same(UICanteenMenu.Instance!.infoBg!.Parent, Overlay.target);
        TapTarget(host, 7);
        TapTarget(host, 8);
        Assert.False(IsShown<UIInfoListPanel>(), "the missing-items list stays under quick-buy");
        TapTarget(host, 9);
        host.Step(GuideManager.SecondWait);
        Assert.Same(UICanteenMenu.Instance.SceneObject.FindChild("SafeArea/Left/BtnOrder"), Overlay.target);
        TapTarget(host, 10);
        Assert.True(IsShown<UIOrderPanel>(), "the order button did not open the kitchen");
        host.Step(GuidePanel.CloseSeconds + 0.4);
        // The cook may already have taken the dish: then the kitchen has nothing to start and the part ends at once.
        if (Map.guideStep == 11)
        {
            TapTarget(host, 11);
            Assert.True(IsShown<MatchGame>(), "the first dish is not being cooked in the mini-game");
        }
        Assert.Equal((12, false, 1), (Map.guideStep, Map.isGuideMode, Map.dialogueStep));
        Assert.False(Overlay.IsShown);
    }

    private static bool IsShown<T>() where T : PopupBase =>
        PopupManager.Instance!.dialogCanvas.SceneObject.GetComponentsInChildren<T>(includeInactive: true).Any(p => p.SceneObject.ActiveSelf);

    [Fact]
    public void An_empty_kitchen_at_the_cooking_step_ends_the_first_part_and_frees_the_screen()
    {
        var host = GuideTests.Guided(12, 0);
        Map.guideStep = 10;
        Map.isGuideMode = true;
        Overlay.Show();
        Overlay.ShowGuideTips("再进行烹饪");
        PopupManager.Instance!.ShowDialog<UIOrderPanel>();
        host.Step(1);
        Assert.Equal((12, false, 1), (Map.guideStep, Map.isGuideMode, Map.dialogueStep));
        Assert.False(Overlay.IsShown, "the overlay stayed over the screen");
        PopupManager.Instance.CloseAllPanel();
        host.Frame();
        var market = UICanteenMenu.Instance!.SceneObject.FindChild("Bottom/MenuButtons/BtnMarket")!;
        var clicks = 0;
        market.GetComponent<Button>()!.OnClick.AddListener(() => clicks++);
        var r = RectTransform.Of(market).ScreenRect;
        host.Tap(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
        Assert.Equal(1, clicks);
    }
}
