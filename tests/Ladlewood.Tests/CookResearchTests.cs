/*
 * Drives the dish research popup on a restaurant floor that uses the authored content. The
 * constructor subscribes to the two floor events in place of the research tree: it notes each
 * event and then applies it to the player's record. A test sets level and wallet, opens the popup,
 * calls its study or upgrade method, and compares the events, the purse, the level and what is
 * shown. Expected prices and times are the authored ones, so a change to that content has to be
 * followed here.
 */
using Engine;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

/// <summary>The dish research popup: what a step costs, paying for it and the refusals.</summary>
public sealed class CookResearchTests
{
    // Lemonade: ingredients I1 and I3, study 10 gold, 50 money, 5 minutes.
    private const int Lemonade = 1100;
    /// <summary>
    /// Belongs to a different branch from Lemonade, so it can be under research while Lemonade is
    /// open.
    /// </summary>
    private const int OtherBranch = 1200;

    private readonly FloorScene floor = new((m, _) => FloorScene.PastTutorial(m), withPopups: true, resources: ContentTests.Resources);
    /// <summary>
    /// Events in the order raised, including those whose study is refused afterwards.
    /// </summary>
    private readonly List<(string kind, int id, int seconds)> raised = new();

    public CookResearchTests()
    {
        floor.Runtime.Localization.CurrentLanguage = "English";
        // What the research tree does with the events while it is shown.
        floor.Floor.StudyCookbookSkill += (id, seconds) =>
        {
            // Noted before the rule is asked, so a test can see an event even when the recipe may
            // not be studied.
            raised.Add(("study", id, seconds));
            if (Record.CheckCanStudySkill(id)) Record.StudyCookSkill(id, seconds);
        };
        floor.Floor.UpgradeCookbookSkill += (id, seconds) =>
        {
            raised.Add(("upgrade", id, seconds));
            Record.UpgradeSkillLevel(id, seconds);
        };
    }

    private static CanteenData Record => UserData.canteenData;

    private static GameData Player => UserData.gameData;

    /// <summary>
    /// Null when no toast object exists or when it is no longer showing, so an old text is not
    /// mistaken for a new one.
    /// </summary>
    private string? Toast => floor.Runtime.FindObjectOfType<Tips>() is { isShowing: true } tips ? tips.tipsText.Text : null;

    private UIMessageBox? ShownBox => floor.Runtime.FindObjectOfType<UIMessageBox>() is { SceneObject.ActiveSelf: true } box ? box : null;

    /// <summary>
    /// Writes the level straight into the record, without payment or events. It must run before the
    /// popup is opened, which reads the state for its display.
    /// </summary>
    private static void AtLevel(int cookbookId, int level, bool running = false) =>
        Record.GetSkillLevelDic()[cookbookId] = new CookLevelInfo { level = level, isLearn = running };

    private void Wallet(int gold, float money)
    {
        Player.gold = gold;
        Player.money = money;
    }

    /// <summary>
    /// Half a second is run after SetInfo, so the popup has had frames to settle before a test
    /// looks at it.
    /// </summary>
    private UICookResearchPanel Open(int cookbookId)
    {
        var popup = PopupManager.Instance!.ShowDialog<UICookResearchPanel>()!;
        popup.SetInfo(cookbookId);
        floor.Host.Step(0.5);
        return popup;
    }

    private static bool Shown(SceneObject? o) => o is { ActiveSelf: true };

    [Theory]
    [InlineData(0, 10, 50, 300, "20s", null)]
    [InlineData(1, 20, 200, 600, "20s", "18s")]
    [InlineData(3, 70, 1000, 2400, "16s", "14s")]
    [InlineData(9, 520, 18000, 21600, "8s", "7s")]
    [InlineData(10, 0, 0, 0, "7s", null)]
    public void A_step_costs_the_dish_row_to_study_and_the_next_level_row_to_upgrade(int level, int gold, int money, int seconds,
        string now, string? after)
    {
        // Level 0 is expressed by having no entry in the record.
        if (level > 0) AtLevel(Lemonade, level);

        var popup = Open(Lemonade);

        // At level 0 the cost comes from the dish row: 5 minutes make 300 seconds. At level 3 it
        // is row 4 that counts, with 70 gold, 1000 money and 2400 seconds. Level 10 has no next
        // row and shows zeros.
        Assert.Equal((gold, money, seconds), (popup.needGold, popup.needMoney, popup.needTime));
        Assert.Equal(now, popup.txtCreateTime1!.Text);
        // The arrow and second time appear only between levels 1 and 9, where an upgrade would
        // shorten the cooking.
        Assert.Equal(after is not null, Shown(popup.txtCreateTime2!.SceneObject));
        Assert.Equal(after is not null, Shown(popup.imgArrowNode));
        if (after is not null) Assert.Equal(after, popup.txtCreateTime2.Text);
        Assert.Equal(level < 10, Shown(popup.requestPanel));
        Assert.Equal(level == 0, Shown(popup.btnStudyNode));
        Assert.Equal(level is > 0 and < 10, Shown(popup.btnUpgradeNode));
        Assert.False(Shown(popup.btnStudyNodeGrey) || Shown(popup.btnUpgradeNodeGrey));
        if (level < 10) Assert.Equal(level == 0 ? "学习条件" : "升级条件", popup.txtCondition!.Text);
        Assert.Equal(level > 0, Shown(popup.txtLevel!.SceneObject.Parent));
        Assert.Equal(level == 0, Shown(popup.txtPassengerCount!.SceneObject.Parent));
    }

    [Fact]
    public void Studying_pays_raises_the_event_once_and_closes_even_when_tapped_twice()
    {
        Wallet(100, 1000f);
        var popup = Open(Lemonade);

        popup.OnStudyCookSkill();
        // The second tap comes before any time has passed, so it must be ignored while the popup
        // is still closing.
        popup.OnStudyCookSkill();
        floor.Host.Step(1);

        Assert.Equal([("study", Lemonade, 300)], raised);
        // Paid once: 100 - 10 gold and 1000 - 50 money. A second payment would leave 80 and 900.
        Assert.Equal((90, 950f), (Player.gold, Player.money));
        Assert.Equal(1, Record.GetSkillLevel(Lemonade));
        Assert.False(popup.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Upgrading_pays_the_next_level_and_raises_its_event()
    {
        AtLevel(Lemonade, 3);
        Wallet(100, 1500f);
        var popup = Open(Lemonade);

        popup.OnUpgradeCookSkill();
        floor.Host.Step(1);

        Assert.Equal([("upgrade", Lemonade, 2400)], raised);
        // The row of level 4 is charged: 100 - 70 gold and 1500 - 1000 money.
        Assert.Equal((30, 500f), (Player.gold, Player.money));
        Assert.Equal(4, Record.GetSkillLevel(Lemonade));
        Assert.False(popup.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 100, 10f, "Insufficient banknotes", false)]
    [InlineData(0, 5, 1000f, null, false)]
    [InlineData(0, 5, 10f, null, false)]
    [InlineData(3, 100, 10f, null, true)]
    [InlineData(3, 10, 5000f, null, false)]
    public void A_short_wallet_is_refused_and_nothing_is_taken(int level, int gold, float money, string? toast, bool box)
    {
        if (level > 0) AtLevel(Lemonade, level);
        Wallet(gold, money);
        var popup = Open(Lemonade);

        if (level == 0) popup.OnStudyCookSkill();
        else popup.OnUpgradeCookSkill();
        floor.Host.Step(0.5);

        Assert.Empty(raised);
        Assert.Equal((gold, money), (Player.gold, Player.money));
        // Missing money gives a toast when studying but a message box when upgrading. When gold is
        // short, neither appears, even if money is short too, and the gold hint is shown instead.
        Assert.Equal(toast, Toast);
        Assert.Equal(box, ShownBox is not null);
        if (box) Assert.Equal(("Tips", "No money"), (ShownBox!.titleText.Text, ShownBox.tipsText.Text));
        // Short of gold, the popup shows where to earn it.
        Assert.Equal(gold < popup.needGold, floor.Runtime.FindObjectOfType<UIGoldTips>() is { SceneObject.ActiveSelf: true });
        Assert.True(popup.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0, "There are recipes in development or upgrading")]
    [InlineData(2, null)]
    public void While_another_research_runs_the_button_shows_and_leads_away_without_paying(int level, string? toast)
    {
        // The running flag on the other branch is what makes the popup treat the research place as
        // taken.
        AtLevel(OtherBranch, 1, running: true);
        if (level > 0) AtLevel(Lemonade, level);
        Wallet(1000, 100000f);
        var popup = Open(Lemonade);
        Assert.Equal(OtherBranch, popup.studyCookbookId);
        // The button stays the normal one, not the grey one, although pressing it buys nothing.
        Assert.True(Shown(level == 0 ? popup.btnStudyNode : popup.btnUpgradeNode));

        if (level == 0) popup.OnStudyCookSkill();
        else popup.OnUpgradeCookSkill();
        floor.Host.Step(1);

        Assert.Empty(raised);
        Assert.Equal((1000, 100000f), (Player.gold, Player.money));
        Assert.Equal(toast, Toast);
        Assert.False(popup.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_recipe_the_research_rule_refuses_shows_the_grey_button_and_a_stray_study_takes_nothing()
    {
        // A first-tier recipe of a branch not studied yet.
        Wallet(1000, 100000f);
        // Recipe 1110 grows from 1100, which has no entry in the record here.
        var popup = Open(Lemonade + 10);
        Assert.True(Shown(popup.btnStudyNodeGrey));
        Assert.False(Shown(popup.btnStudyNode));

        popup.OnStudyCookSkill();
        floor.Host.Step(1);

        // The event does go out, but the handler's rule check refuses it, so the level stays 0 and
        // the purse is untouched.
        Assert.Single(raised);
        Assert.Equal((1000, 100000f), (Player.gold, Player.money));
        Assert.Equal(0, Record.GetSkillLevel(Lemonade + 10));
    }

    [Fact]
    public void At_the_last_level_nothing_can_be_bought()
    {
        AtLevel(Lemonade, 10);
        Wallet(1000, 100000f);
        var popup = Open(Lemonade);

        // Both methods are called directly, as neither button is shown at level 10.
        popup.OnUpgradeCookSkill();
        popup.OnStudyCookSkill();

        Assert.Empty(raised);
        Assert.Equal((1000, 100000f), (Player.gold, Player.money));
        Assert.Equal(10, Record.GetSkillLevel(Lemonade));
    }

    [Fact]
    public void Ingredient_cells_follow_the_dish_columns_and_are_reused_on_the_next_showing()
    {
        var popup = Open(Lemonade);
        var cells = popup.ingredientCells.Where(c => c.ActiveSelf).ToList();
        Assert.Equal(2, popup.curCount);
        // Lemonade uses columns I1 and I3, one of each. The unused I2 leaves no empty cell between
        // them.
        Assert.Equal(["1", "1"], cells.Select(c => c.FindChild("txtCount")!.GetComponent<Engine.UI.Label>()!.Text));
        Assert.Equal(Ingredient(1001), cells[0].FindChild("txtName")!.GetComponent<Engine.UI.Label>()!.Text);
        Assert.Equal(Ingredient(1003), cells[1].FindChild("txtName")!.GetComponent<Engine.UI.Label>()!.Text);

        popup.Close();
        floor.Host.Step(1);
        Assert.All(popup.ingredientCells, c => Assert.False(c.ActiveSelf));

        var again = Open(Lemonade);
        Assert.Same(popup, again);
        // Still two cells in total, so the second showing took the hidden ones back instead of
        // adding more.
        Assert.Equal(2, again.ingredientCells.Count);
        Assert.Equal(2, again.ingredientCells.Count(c => c.ActiveSelf));
    }

    /// <summary>
    /// English names are expected because the constructor sets that language.
    /// </summary>
    private static string Ingredient(int id) => DataManager.Instance!.Ingredients[id].NameEnglish;
}
