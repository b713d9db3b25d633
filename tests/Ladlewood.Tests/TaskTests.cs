/*
 * Exercises the task popup from pure rules up to whole play-throughs. The rule tests call
 * TaskRules and UITaskItem directly, while the others build a floor with Restaurant, open the
 * popup from the canteen menu with Open, and read its active cells with Cells. A claim is then
 * followed by stepping the host's clock, because money, diamonds and gold arrive at the end of an
 * icon flight. The tests share state through UserData and the Instance singletons, so a floor has
 * to be built before Map, Player or a popup is used.
 */
using System.Numerics;
using Engine;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

/// <summary>
/// The task popup: the story chapter's cell and when it is done, the achievements listed one per kind with their
/// goals, claims that move the counters on exactly once and only when the goal is met, the icons' flight crediting
/// on arrival, the go-to targets and the chapter-1 tutorial calls.
/// </summary>
public sealed class TaskTests
{
    /// <summary>
    /// Five dish ids that together meet the goal of achievement row 26. Taking the first four
    /// leaves it at 4/5, and adding the last completes it.
    /// </summary>
    private static readonly int[] BasicDrinks = [1, 7, 13, 19, 25];

    /// <summary>
    /// Reads UserData on each access, so it follows the save that the test's floor has set up.
    /// </summary>
    private static TilemapData Map => UserData.tilemapData;

    private static GameData Player => UserData.gameData;

    /// <summary>
    /// The value is divided by 1000 with up to three decimals and no trailing zeros: 12345 gives
    /// 12.345k, 1500 gives 1.5k and 42000 gives 42k. 999 is still printed whole.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1k")]
    [InlineData(1500, "1.5k")]
    [InlineData(12345, "12.345k")]
    [InlineData(42000, "42k")]
    public void Amounts_from_a_thousand_on_show_in_thousands(int count, string shown) => Assert.Equal(shown, UITaskItem.SetCountNum(count));

    /// <summary>
    /// The result is a tab and an entry, both counted from zero: step 8 gives (0, 1), the second
    /// entry of the first tab. Step 5 gives (0, 0), the same place as step 22.
    /// </summary>
    [Theory]
    [InlineData(8, 0, 1)]
    [InlineData(9, 0, 2)]
    [InlineData(12, 1, 0)]
    [InlineData(21, 2, 4)]
    [InlineData(22, 0, 0)]
    [InlineData(23, 0, 1)]
    [InlineData(5, 0, 0)]
    public void A_dish_chapter_leads_to_its_place_in_the_research_tree(int dialogueStep, int tab, int entry) =>
        Assert.Equal((tab, entry), TaskRules.ResearchPlace(dialogueStep));

    [Fact]
    public void Only_the_lowest_current_row_of_each_kind_is_listed_in_table_order()
    {
        var rows = new Dictionary<int, AchievementDefine>
        {
            [1] = new() { ID = 1, Item = 2, Type = 11 },
            [2] = new() { ID = 2, Item = 2, Type = 12 },
            [3] = new() { ID = 3, Item = 1, Type = 1 },
            [4] = new() { ID = 4, Item = 3, Type = 21 },
        };
        // Row 1 is not current; rows 2 and 3 and 4 are, but a second kind-2 row must not be listed.
        (bool, int) Check(int kind, int type) => (kind, type) switch
        {
            (2, 11) => (false, 0),
            (2, 12) => (true, 4),
            (1, 1) => (true, 14),
            _ => (true, 1),
        };
        // Each result is kind, row id, progress. Kind 2 comes first because its rows stand first
        // in the table, not because of its number, and it is represented by row 2 since row 1 is
        // not current.
        Assert.Equal([(2, 2, 4), (1, 3, 14), (3, 4, 1)], TaskRules.Achievements(rows, Check));

        // With each row now reported as current, kind 2 has rows 1, 2 and 5 to choose from. Row 1
        // wins and the other two are left out, giving ids 1, 3 and 4.
        rows[5] = new() { ID = 5, Item = 2, Type = 13 };
        Assert.Equal([1, 3, 4], TaskRules.Achievements(rows, (_, _) => (true, 0)).Select(e => e.id));
    }

    [Fact]
    public void Before_the_first_chapter_the_story_tab_is_empty()
    {
        var floor = Restaurant((m, _) => (m.dialogueStep, m.mainTaskReward, m.taskCompleteIndex) = (1, 0, 0));
        var popup = Open(floor);

        Assert.Equal(0, popup.taskCount);
        Assert.Empty(Cells(popup));
        Assert.Null(popup.mainTaskItem);
    }

    [Fact]
    public void A_dish_chapter_shows_the_go_to_button_until_its_dish_is_researched_then_pays_once()
    {
        // Step 8 with reward counter 6 leaves chapter 7 as the one waiting to be claimed. Clearing
        // the studied dishes makes it unfinished.
        var floor = Restaurant((m, c) =>
        {
            (m.dialogueStep, m.mainTaskReward) = (8, 6);
            c.GetStudyFoodList().Clear();
        });
        // The chapter's row has key 7, one below the dialogue step, and equals the value the
        // reward counter reaches after the claim.
        var row = DataManager.Instance!.Dialogues[7];
        var popup = Open(floor);
        var cell = Assert.Single(Cells(popup));
        Assert.Same(cell, popup.mainTaskItem);
        Assert.Equal(row.Title, cell.itemName!.Text);
        Assert.True(cell.gotoBtn!.SceneObject.ActiveSelf);
        Assert.Equal("0/1", cell.progressNum!.Text);

        // Not done: whatever reaches the claim button pays nothing.
        var before = (Player.money, Player.diamond, Player.gold);
        cell.OnRewardClick();
        // Long enough for a reward flight to land, so a wrongly started payout would show in the
        // totals below.
        floor.Host.Step(1.5);
        Assert.Equal(6, Map.mainTaskReward);
        Assert.Equal(before, (Player.money, Player.diamond, Player.gold));

        // The row's Image doubles as the id of the dish to research. The popup is refreshed by
        // hand, and the cell is fetched again because the refreshed list may hold a different
        // object.
        UserData.canteenData.GetStudyFoodList().Add(row.Image);
        popup.RefreshList(UITask.StoryTab);
        cell = Assert.Single(Cells(popup));
        Assert.False(cell.gotoBtn!.SceneObject.ActiveSelf);
        Assert.Equal("1/1", cell.progressNum!.Text);

        // Two presses without a frame between them. The second must be refused before the first
        // payout has landed, so the counter goes from 6 to 7 and the row is paid a single time.
        cell.OnRewardClick();
        cell.OnRewardClick();
        floor.Host.Step(1.5);
        Assert.Equal(7, Map.mainTaskReward);
        Assert.Empty(Cells(popup));
        // A chapter's gold comes from GoldenShovel, whereas an achievement row calls it Gold; both
        // end up in the player's gold.
        Assert.Equal((before.money + row.Money, before.diamond + row.Diamond, before.gold + row.GoldenShovel), (Player.money, Player.diamond, Player.gold));
        Assert.Contains(floor.Runtime.Log.Recent, l => l.Contains("\"restaurant_task\"", StringComparison.Ordinal) && l.Contains(":7}", StringComparison.Ordinal));
    }

    [Fact]
    public void The_go_to_button_of_chapter_seven_opens_the_research_tree_at_its_dish_and_closes_the_popup()
    {
        var floor = Restaurant((m, c) =>
        {
            (m.dialogueStep, m.mainTaskReward) = (8, 6);
            c.GetStudyFoodList().Clear();
        });
        var popup = Open(floor);
        Assert.Single(Cells(popup)).OnGotoClick();
        floor.Host.Step(0.3);

        Assert.False(popup.SceneObject.ActiveSelf);
        var tree = Shown<UIResearchPanel>();
        Assert.NotNull(tree);
        Assert.Equal(0, tree.tabView!.Index);
        // Step 8 maps to tab 0, entry 1, so the second drink has to be the selected one.
        Assert.Same(tree.drinkListView!.items[1], tree.drinkListView.SelectedItem);
    }

    [Theory]
    [InlineData(2, typeof(UIMachinePanel))]
    [InlineData(3, typeof(UIEmployeePanel))]
    public void The_go_to_button_of_a_guided_chapter_opens_its_screen(int dialogueStep, Type screen)
    {
        // Reward and completion counters are equal, for example both 0 at step 2, so the chapter
        // is open but unfinished and its go-to button works. A completion counter one ahead would
        // make it claimable instead.
        var floor = Restaurant((m, _) => (m.dialogueStep, m.mainTaskReward, m.taskCompleteIndex) = (dialogueStep, dialogueStep - 2, dialogueStep - 2));
        var popup = Open(floor);
        Assert.Single(Cells(popup)).OnGotoClick();
        floor.Host.Step(0.3);

        Assert.False(popup.SceneObject.ActiveSelf);
        // Compares the exact type, so a popup derived from the expected screen would not pass.
        Assert.Contains(ShownPopups(), p => p.GetType() == screen);
    }

    [Theory]
    [InlineData(10, 14, "14/14", false)]
    [InlineData(10, 13, "13/14", true)]
    [InlineData(11, 3, "3/5", true)]
    [InlineData(26, 5, "5/5", false)]
    public void An_achievement_cell_shows_its_goal_of_fourteen_kinds_or_five_dishes(int id, int progress, string text, bool notComplete)
    {
        var floor = Restaurant();
        var popup = Open(floor);
        // Builds a cell straight from the template and fills it by hand, so the id and progress do
        // not depend on what the save has reached.
        var cell = floor.Runtime.Templates.Instantiate(TaskTemplates.ItemTemplate, popup.contentList!.SceneObject)!.GetComponent<UITaskItem>()!;
        cell.SetAchievementInfo((id, progress));

        Assert.Equal(text, cell.progressNum!.Text);
        Assert.Equal(notComplete, cell.noComplete!.ActiveSelf);
        // Row 10 is the last id here with a goal of 14; rows 11 and 26 need 5. The bar's maximum
        // must agree with the number after the slash.
        Assert.Equal(id <= 10 ? 14f : 5f, cell.progress!.MaxValue);
        Assert.False(cell.gotoBtn!.SceneObject.ActiveSelf);
        Assert.Equal(DataManager.Instance!.Achievements[id].Title, cell.itemName!.Text);
    }

    [Fact]
    public void Claiming_an_achievement_records_its_row_lists_the_kinds_next_and_cannot_be_repeated_or_made_early()
    {
        var floor = Restaurant((_, c) =>
        {
            c.GetStudyFoodList().Clear();
            c.GetStudyFoodList().AddRange(BasicDrinks.Take(4));
        });
        var popup = Open(floor);
        // Switching the toggle on is what changes the tab. Achievements are listed under
        // UITask.MainTab, and chapters under UITask.StoryTab.
        popup.achievementTab!.IsOn = true;
        floor.Host.Step(0.1);
        Assert.Equal(UITask.MainTab, popup.nowSelectTab);
        Assert.Equal(floor.Runtime.Localization.Pick("主线任务", "Main Quest"), popup.title!.Text);

        var research = Cells(popup).Single(c => c.index == 26);
        Assert.Equal("4/5", research.progressNum!.Text);
        Assert.True(research.noComplete!.ActiveSelf);
        // Four of five: the marker covers the button, so a tap there lands on the marker; a press reaching the
        // button anyway claims nothing.
        var claimAt = Engine.UI.ScreenLayout.VisibleRect(Engine.UI.RectTransform.Of(research.rewardBtn!.SceneObject))!.Value.Center;
        floor.Host.Tap(claimAt);
        floor.Host.Step(0.2);
        // Claims are stored by kind, with the claimed row's id as the value. Row 26 belongs to
        // kind 2, so a missing key 2 means that nothing of this kind has been claimed.
        Assert.False(Map.achievementReward.ContainsKey(2));
        research.OnRewardClick();
        Assert.False(Map.achievementReward.ContainsKey(2));

        UserData.canteenData.GetStudyFoodList().Add(BasicDrinks[4]);
        popup.RefreshList(UITask.MainTab);
        floor.Host.Step(0.1);
        research = Cells(popup).Single(c => c.index == 26);
        Assert.False(research.noComplete!.ActiveSelf);
        // Measured again after the refresh, because the cell may be a new object or sit elsewhere
        // in the list.
        claimAt = Engine.UI.ScreenLayout.VisibleRect(Engine.UI.RectTransform.Of(research.rewardBtn!.SceneObject))!.Value.Center;
        var row = DataManager.Instance!.Achievements[26];
        var before = (Player.money, Player.diamond, Player.gold);

        // The second tap lands on the same spot while the first claim is being handled. It must
        // neither pay row 26 again nor claim row 27, which takes its place in the list.
        floor.Host.Tap(claimAt);
        floor.Host.Tap(claimAt);
        floor.Host.Step(1.5);

        Assert.Equal(26, Map.achievementReward[2]);
        Assert.Equal(27, popup.achievementList[2].id);
        Assert.Contains(Cells(popup), c => c.index == 27);
        Assert.Equal((before.money + row.Money, before.diamond + row.Diamond, before.gold + row.Gold), (Player.money, Player.diamond, Player.gold));
    }

    [Fact]
    public void The_icons_credit_each_amount_only_on_arrival_and_gold_flies_only_when_there_is_some()
    {
        var floor = Restaurant();
        var popup = Open(floor);
        var before = (Player.money, Player.diamond, Player.gold);

        // The arguments are the start position, then money, diamonds and gold. Gold is zero here,
        // so its icon has to stay hidden.
        popup.StartRewardAnim(new Vector3(360, 600, 0), 1500, 4, 0);
        floor.Host.Step(0.4);
        // At 0.4 seconds the icons are still under way, so no balance may have moved yet.
        Assert.Equal(before, (Player.money, Player.diamond, Player.gold));
        Assert.True(popup.moneyIcon!.ActiveSelf);
        Assert.True(popup.diamondIcon!.ActiveSelf);
        Assert.False(popup.goldIcon!.ActiveSelf);

        // Brings the flight to 1.0 second in total, by which time both amounts have landed and the
        // animation object is switched off.
        floor.Host.Step(0.6);
        Assert.Equal((before.money + 1500, before.diamond + 4, before.gold), (Player.money, Player.diamond, Player.gold));
        Assert.False(popup.rewardAnim!.ActiveSelf);
        Assert.False(popup.HasPayoutInFlight);

        // Closed before landing: the flight is credited at once, once.
        popup.StartRewardAnim(new Vector3(360, 600, 0), 10, 1, 7);
        floor.Host.Step(0.1);
        Assert.True(popup.goldIcon.ActiveSelf);
        popup.Close();
        // Waits past the normal landing time, so a flight that survived the close would pay twice.
        // The totals add up both flights: 1500 + 10 money, 4 + 1 diamonds and 0 + 7 gold.
        floor.Host.Step(1.5);
        Assert.Equal((before.money + 1510, before.diamond + 5, before.gold + 7), (Player.money, Player.diamond, Player.gold));
        var lines = floor.Runtime.Log.Recent;
        Assert.Contains(lines, l => l.Contains("\"cash_change\"", StringComparison.Ordinal) && l.Contains("\"task\"", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("\"diamond_change\"", StringComparison.Ordinal) && l.Contains("\"task\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Chapter_one_highlights_the_story_claim_and_the_claim_hides_the_overlay()
    {
        // Completion counter 1 against reward counter 0 makes chapter 1 finished but unclaimed,
        // and guide step 16 is the one that opening the popup completes.
        var floor = Restaurant((m, _) => (m.guideStep, m.dialogueStep, m.mainTaskReward, m.taskCompleteIndex) = (16, 2, 0, 1));
        var guide = GuideManager.Instance!.guide!;
        var popup = Open(floor);
        // The wait includes GuidePanel.CloseSeconds, so the previous highlight has time to close
        // before the next one is checked.
        floor.Host.Step(0.5 + GuidePanel.CloseSeconds);
        Assert.Contains(floor.Runtime.Log.Recent, l => l.Contains("\"guide_restaurant_step\":16", StringComparison.Ordinal));

        var cell = Assert.Single(Cells(popup));
        Assert.False(cell.gotoBtn!.SceneObject.ActiveSelf);
        Assert.True(guide.IsShown);
        // The highlight must point at the very button object of the listed cell, since a rebuilt
        // cell would leave it aimed at something else.
        Assert.Same(cell.rewardBtn!.SceneObject, guide.target);
        Assert.Equal(17, Map.guideStep);

        cell.OnRewardClick();
        floor.Host.Step(1.5);

        Assert.Equal(1, Map.mainTaskReward);
        // Opening the popup moved the guide from 16 to 17, and the claim moves it on to 18 while
        // logging the step it finished, 17.
        Assert.Equal(18, Map.guideStep);
        Assert.False(guide.IsShown);
        Assert.Contains(floor.Runtime.Log.Recent, l => l.Contains("\"guide_restaurant_step\":17", StringComparison.Ordinal));
        Assert.Equal(0, UICanteenMenu.Instance!.TaskCount);
        Assert.Empty(Cells(popup));
    }

    [Fact]
    public void Chapter_one_reports_its_guide_steps_and_its_claim_without_a_tutorial_manager()
    {
        var floor = Restaurant((m, _) => (m.dialogueStep, m.mainTaskReward, m.taskCompleteIndex) = (2, 0, 1));
        // The map makes a manager while the story's chapters run; this restaurant goes on without one.
        GuideManager.Instance?.SceneObject.Destroy();
        // Lets the destruction take effect; the check after it also proves that the map did not
        // make a new manager during the frame.
        floor.Host.Frame();
        Assert.Null(GuideManager.Instance);
        var popup = Open(floor);
        floor.Host.Step(0.5);
        // Steps 16 and 17 are logged on opening and on claiming just as with a manager, so the
        // popup's reports must not rely on GuideManager.Instance being there.
        Assert.Contains(floor.Runtime.Log.Recent, l => l.Contains("\"guide_restaurant_step\":16", StringComparison.Ordinal));

        var cell = Assert.Single(Cells(popup));
        Assert.False(cell.gotoBtn!.SceneObject.ActiveSelf);
        cell.OnRewardClick();
        floor.Host.Step(1.5);

        Assert.Equal(1, Map.mainTaskReward);
        Assert.Contains(floor.Runtime.Log.Recent, l => l.Contains("\"guide_restaurant_step\":17", StringComparison.Ordinal));
        Assert.Equal(0, UICanteenMenu.Instance!.TaskCount);
        Assert.Empty(Cells(popup));
    }

    /// <summary>
    /// Runs the caller's changes after PastTutorial, so values such as guideStep set by a test win
    /// over the ones that it writes.
    /// </summary>
    private static FloorScene Restaurant(Action<TilemapData, CanteenData>? also = null) =>
        new((m, c) =>
        {
            FloorScene.PastTutorial(m);
            also?.Invoke(m, c);
        }, withPopups: true, resources: ContentTests.Resources);

    /// <summary>
    /// Goes through the menu's own click handler, then gives the popup 0.3 seconds to appear. It
    /// fails here, and not later in the test, if no active task popup is found.
    /// </summary>
    private static UITask Open(FloorScene floor)
    {
        UICanteenMenu.Instance!.OnClickTask();
        floor.Host.Step(0.3);
        var popup = Shown<UITask>();
        Assert.NotNull(popup);
        return popup;
    }

    /// <summary>
    /// Skips cells whose object is switched off and returns a snapshot, so it has to be called
    /// again after a refresh or a claim.
    /// </summary>
    private static List<UITaskItem> Cells(UITask popup) =>
        popup.contentList!.SceneObject.GetComponentsInChildren<UITaskItem>().Where(c => c.SceneObject.ActiveSelf).ToList();

    /// <summary>
    /// Evaluated lazily against the popup canvas, so each enumeration sees the popups that are
    /// active at that moment.
    /// </summary>
    private static IEnumerable<PopupBase> ShownPopups() =>
        PopupManager.Instance!.dialogCanvas.SceneObject.GetComponentsInChildren<PopupBase>().Where(p => p.SceneObject.ActiveSelf);

    /// <summary>
    /// Gives null when no active popup has the type, which leaves it to the caller to assert that
    /// one is open.
    /// </summary>
    private static T? Shown<T>() where T : PopupBase => ShownPopups().OfType<T>().FirstOrDefault();
}
