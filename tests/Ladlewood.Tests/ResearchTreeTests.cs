/*
 * Drives the research tree against a headless restaurant: a test builds a scene, opens the panel
 * with ShowTree, changes records or raises an event on the canteen manager, steps the host and
 * compares both the saved record and what the panel shows. Records, the current time and the
 * managers are reached through statics, so a scene must be built before they are used, and SetNow
 * has to move the host clock and the game time together.
 */
using Engine.Hosting;
using Engine.Storage;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

/// <summary>The research tree: which recipes a branch may take, studies started through the restaurant events, their
/// countdown and completion on the nodes, and finishing a research at once.</summary>
public sealed class ResearchTreeTests
{
    // The first drink branch: its basic recipe, the two first-level recipes and the four second-level ones.
    private const int Basic = 1100;
    /// <summary>
    /// The digits carry the path: 1121 follows 1120, which follows 1100. The tests rely on this
    /// when they derive a parent with id / 10 * 10.
    /// </summary>
    private static readonly int[] Branch = [1100, 1110, 1120, 1111, 1112, 1121, 1122];

    /// <summary>
    /// Looked up on each use, so after a second restaurant is built it gives the data UserData
    /// holds then.
    /// </summary>
    private static CanteenData Record => UserData.canteenData;

    /// <summary>
    /// Sets both time sources to the same moment. With a zero offset, now should be of kind UTC or
    /// unspecified; a local time throws where the local offset is not zero.
    /// </summary>
    private static void SetNow(HeadlessHost host, DateTime now)
    {
        host.Clock.Set(new DateTimeOffset(now, TimeSpan.Zero));
        TimeManager.Now = now;
    }

    // A prepared restaurant (every branch at its basic recipe) with the popups registered, after its first frame.
    private static HeadlessHost Restaurant(MemorySaveStore store, DateTime now)
    {
        // Static state left by an earlier test is reset before the new host exists, and the time
        // is set before the scene loads.
        FrameworkBootstrap.ResetForTests();
        GameCoreResets.ResetForTests();
        var host = new HeadlessHost(new HeadlessOptions { Store = store, ResourceRoot = ContentTests.Resources });
        FrameworkBootstrap.Start(host.Runtime);
        GameTemplates.Register(host.Runtime);
        SetNow(host, now);
        host.Runtime.Localization.CurrentLanguage = "English";
        host.Runtime.Scenes.Register(GameStartup.RestaurantScene, RestaurantScene.Build);
        host.Runtime.Scenes.LoadScene(GameStartup.RestaurantScene);
        host.Frame();
        return host;
    }

    /// <summary>
    /// Needs a scene with popups registered. Half a second is stepped before the panel is handed
    /// back, so asserts see it after its first updates.
    /// </summary>
    private static UIResearchPanel ShowTree(HeadlessHost host)
    {
        var tree = PopupManager.Instance!.ShowDialog<UIResearchPanel>()!;
        host.Step(0.5);
        return tree;
    }

    /// <summary>
    /// Null when there is no Tips object or it is not showing at the moment.
    /// </summary>
    private static string? Toast(HeadlessHost host) =>
        host.Runtime.FindObjectOfType<Tips>() is { isShowing: true } tips ? tips.tipsText.Text : null;

    /// <summary>
    /// Looks at the object's own active flag, not at its parents; a missing component counts as
    /// hidden.
    /// </summary>
    private static bool Shown(Engine.Component? c) => c is not null && c.SceneObject.ActiveSelf;

    /// <summary>
    /// Columns: the recipe the branch stands at (0 for none), whether its study is running, and the
    /// recipes that may be studied next. At 1110 the sibling 1120 is closed, as are both recipes
    /// behind it.
    /// </summary>
    public static TheoryData<int, bool, int[]> OpenRecipes => new()
    {
        { 0, false, [1100] },
        { 1100, false, [1110, 1120] },
        { 1110, false, [1111, 1112] },
        { 1120, false, [1121, 1122] },
        // While the recipe the branch stands at is being researched, nothing further opens.
        { 1100, true, [] },
        { 1110, true, [] },
    };

    [Theory]
    [MemberData(nameof(OpenRecipes))]
    public void A_branch_opens_only_the_next_step_of_its_one_path(int reached, bool running, int[] open)
    {
        var data = new CanteenData { cookSkillDic = new() { [Basic] = reached } };
        if (reached != 0) data.GetSkillLevelDic()[reached] = new CookLevelInfo { level = 1, isLearn = running };

        // Where keeps the order of Branch, so the expected ids must be listed in that order.
        Assert.Equal(open, Branch.Where(data.CheckCanStudySkill));
    }

    /// <summary>
    /// Columns: the recipe reached, the line groups that must be lit, and the recipe in slot 4.
    /// That slot holds 1112 until the branch goes through 1120, when it holds 1121.
    /// </summary>
    public static TheoryData<int, string[], int> Paths => new()
    {
        { 0, [], 1112 },
        { 1100, [], 1112 },
        { 1110, ["11"], 1112 },
        { 1120, ["12"], 1121 },
        { 1111, ["11", "111"], 1112 },
        { 1112, ["11", "112"], 1112 },
        { 1121, ["12", "121"], 1121 },
        { 1122, ["12", "122"], 1121 },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void The_tree_draws_the_path_its_own_branch_has_taken(int reached, string[] lines, int slotFour)
    {
        // The record gets each learned step once: 1112 gives 1100, 1110 and 1112, while 0 gives
        // just 1100, because the filter drops the zeros.
        var floor = new FloorScene((m, c) =>
        {
            FloorScene.PastTutorial(m);
            m.restaurantLevel = 5;
            c.cookSkillDic = new() { [Basic] = reached };
            // Every recipe on the path has been learned.
            foreach (var id in new[] { Basic, reached / 10 * 10, reached }.Where(id => id != 0 && id / 100 * 100 == Basic).Distinct())
                c.GetSkillLevelDic()[id] = new CookLevelInfo { level = 1 };
        }, withPopups: true, resources: ContentTests.Resources);
        var tree = ShowTree(floor.Host);
        // The first-level choice of a branch shown before must not leak into this one.
        tree.level1 = reached / 10 % 10 == 2 ? 1 : 2;
        // For 1121 the tens digit is 2, so level1 was just set to 1, the wrong side. Selecting the
        // current item again has to work it out from the record.
        tree.OnItemSelected(tree.selectedItem);
        // A research of another branch finishing meanwhile leaves this tree's lines alone.
        floor.Floor.RaiseStudyCookbookSkillSuccess(1210);

        var groups = new Dictionary<string, Engine.SceneObject?[]>
        {
            ["11"] = tree.lineLefts11, ["12"] = tree.lineLefts12, ["111"] = tree.lineLefts111,
            ["112"] = tree.lineLefts112, ["121"] = tree.lineLefts121, ["122"] = tree.lineLefts122,
        };
        Assert.Equal(lines, groups.Where(g => g.Value.All(l => l!.ActiveSelf)).Select(g => g.Key));
        // Checks line by line that one is lit exactly when an expected group contains it. This
        // also catches a group lit only in part, and allows a line to belong to several groups.
        Assert.All(groups.Values.SelectMany(g => g), l => Assert.Equal(l!.ActiveSelf, groups.Any(g => lines.Contains(g.Key) && g.Value.Contains(l))));
        Assert.Equal(slotFour, tree.researchTree[4]!.cookbookId);
        // Selecting the node must not swap the recipe in its slot.
        tree.OnTreeItemSelected(tree.researchTree[4]);
        Assert.Equal(slotFour, tree.researchTree[4]!.cookbookId);
    }

    /// <summary>
    /// The tabs open at levels 1, 3 and 5; level 3 opens two of them.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { false, false, false })]
    [InlineData(1, new[] { true, false, false })]
    [InlineData(3, new[] { true, true, false })]
    [InlineData(5, new[] { true, true, true })]
    public void The_tabs_open_with_the_restaurant_level(int level, bool[] open)
    {
        var floor = new FloorScene((m, _) => FloorScene.PastTutorial(m), withPopups: true, resources: ContentTests.Resources);
        // Set after the start, which may raise the level by the saved experience.
        UserData.tilemapData.restaurantLevel = level;
        var tree = ShowTree(floor.Host);

        // Guards the setup: opening the panel must not have changed the level the expectations
        // rest on.
        Assert.Equal(level, UserData.tilemapData.restaurantLevel);
        Assert.Equal(open, tree.tabLocks.Select(l => !l!.SceneObject.ActiveSelf));
        Assert.Equal(open, tree.tabButtons.Select(b => b!.Interactable));
        Assert.Equal(open, tree.tabLocks.Select(l => !l!.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_study_started_through_the_event_counts_down_on_its_node_and_finishes_there_after_a_save_and_reload()
    {
        var opened = PreparedSaves.OpenedAt;
        var store = PreparedSaves.Store(PreparedSaves.Served);
        var host = Restaurant(store, opened);
        var tree = ShowTree(host);
        // With no first-level choice made, the six slots leave out 1121.
        Assert.Equal([1100, 1110, 1120, 1111, 1112, 1122], tree.researchTree.Select(n => n!.cookbookId));
        var node = tree.researchTree[1]!;
        tree.OnTreeItemSelected(node);
        // The time is pinned again after the steps in ShowTree, because finishTime is compared
        // exactly with opened plus 3600 seconds.
        SetNow(host, opened);

        CanteenManager.Instance!.RaiseStudyCookbookSkill(1110, 3600);

        var r = Record.GetSkillLevelDic()[1110];
        // The level is already 1 while the study runs, so isLearn is what tells a running study
        // from a finished one.
        Assert.Equal((1, true, 3600, opened.AddSeconds(3600)), (r.level, r.isLearn, r.needTime, r.finishTime));
        // The branch moves to the new recipe when its study starts, not when it ends.
        Assert.Equal(1110, Record.GetCookSkill(Basic));
        Assert.True(node.isLearning);

        // Half of the 3600 seconds are gone: the bar stands at 0.5 and 30 minutes remain.
        SetNow(host, opened.AddSeconds(1800));
        host.Step(1.5);
        Assert.Equal(0.5f, node.progressBar!.progressBar!.Value, 3);
        Assert.Equal("30:00", node.progressBar.txtProgress!.Text);
        Assert.True(Shown(node.imglock));
        // The study has to be in the store by now, since the next restaurant is built from that
        // store alone.
        host.Pause();

        host = Restaurant(store, opened.AddSeconds(1800));
        tree = ShowTree(host);
        node = tree.researchTree[1]!;
        Assert.Equal(1110, node.cookbookId);
        Assert.True(node.isLearning);
        Assert.True(Shown(node.progressBar));

        // One second past the finish time, with the tree open, so the node itself must change on
        // the following steps.
        SetNow(host, opened.AddSeconds(3601));
        host.Step(1.5);

        // Fetched again, because the earlier r belongs to the record from before the reload.
        r = Record.GetSkillLevelDic()[1110];
        Assert.Equal((1, false, false, true), (r.level, r.isLearn, r.needPlayAnim, r.hasPlayAnim));
        Assert.False(node.isLearning);
        Assert.False(Shown(node.progressBar));
        Assert.Equal("1", node.txtLevel!.Text);
        Assert.True(Shown(node.imgLv));
        Assert.False(Shown(node.imglock));
        // The study list holds food ids, so the recipe id is converted first.
        Assert.Contains(CanteenUtils.SwitchCookbookIDToFoodID(1110), Record.GetStudyFoodList());
        Assert.All(tree.lineLefts11, line => Assert.True(line!.ActiveSelf));
        Assert.All(tree.lineLefts12, line => Assert.False(line!.ActiveSelf));
    }

    /// <summary>
    /// The price is the whole number of ten-minute spans plus one: 599 gives 0 + 1, 600 gives 1 +
    /// 1, and 1250 gives 2 + 1.
    /// </summary>
    [Theory]
    [InlineData(599, 1)]
    [InlineData(600, 2)]
    [InlineData(1250, 3)]
    public void Finishing_a_research_at_once_costs_a_diamond_per_started_ten_minutes_and_ends_it_on_the_next_tick(int left, int diamonds)
    {
        var floor = new FloorScene((m, _) => FloorScene.PastTutorial(m), withPopups: true, resources: ContentTests.Resources);
        var now = TimeManager.Now;
        SetNow(floor.Host, now);
        Record.StudyCookSkill(Basic, left);
        // The same record object is read again after the payment and after the tick.
        var r = Record.GetSkillLevelDic()[Basic];
        UserData.gameData.diamond = 10;

        var popup = PopupManager.Instance!.ShowDialog<UIStudyingPanel>()!;
        popup.SetInfo(Basic);
        Assert.Equal(diamonds, popup.needDiamond);
        Assert.Equal(diamonds.ToString(System.Globalization.CultureInfo.InvariantCulture), popup.txtNeedDiamond!.Text);

        popup.OnClickDiamond();

        Assert.Equal(10 - diamonds, UserData.gameData.diamond);
        // Each diamond takes 600 seconds off. At 600 left, two diamonds put the finish 600 seconds
        // in the past; one would leave it exactly at now, failing the next assert.
        Assert.Equal(now.AddSeconds(left - diamonds * 600), r.finishTime);
        Assert.True(r.finishTime < now);
        // Paying is checked through the diamonds and finishTime; the closed popup and the ended
        // study are looked for after this step.
        floor.Host.Step(1.5);
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.False(r.isLearn);
        Assert.Equal(1, r.level);
    }

    /// <summary>
    /// Covers both ways to start a research: a first study of the basic recipe and an upgrade of
    /// one already learned.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_second_research_while_one_runs_is_refused_and_changes_no_record(bool upgrade)
    {
        var floor = new FloorScene((m, _) => FloorScene.PastTutorial(m), withPopups: true, resources: ContentTests.Resources);
        // The refusal is compared as English text below.
        floor.Runtime.Localization.CurrentLanguage = "English";
        // The running research sits in another branch, so the refusal has to reach across
        // branches.
        Record.GetSkillLevelDic()[1200] = new CookLevelInfo { level = 1, isLearn = true, needTime = 600, finishTime = TimeManager.Now.AddSeconds(600) };
        if (upgrade)
        {
            // Starting a study and clearing isLearn leaves a learned recipe at once, with no time
            // to wait out.
            Record.StudyCookSkill(Basic, 60);
            Record.GetSkillLevelDic()[Basic].isLearn = false;
        }
        var before = Record.GetSkillLevel(Basic);
        ShowTree(floor.Host);

        if (upgrade) floor.Floor.RaiseUpgradeCookbookSkill(Basic, 300);
        else floor.Floor.RaiseStudyCookbookSkill(Basic, 300);

        Assert.Equal("There are recipes in development or upgrading", Toast(floor.Host));
        Assert.Equal(before, Record.GetSkillLevel(Basic));
        // In the study case Basic has an entry too, though the branch stands at 0, so an entry
        // alone does not mean the recipe was studied.
        Assert.False(Record.GetSkillLevelDic()[Basic].isLearn);
        Assert.Equal(upgrade ? Basic : 0, Record.GetCookSkill(Basic));
    }
}
