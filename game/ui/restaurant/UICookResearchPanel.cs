using System.Globalization;
using Engine;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// One recipe of the research tree with what its next step costs: study at level 0, one level up from 1 to 9. The buttons
/// take the gold and the money and raise the floor manager's research events; the tree writes the records. Only one
/// research runs in the whole restaurant, so while one does the buttons lead to its progress popup instead.
/// </summary>
public sealed class UICookResearchPanel : PopupBase
{
    public const string StudyButtonName = "BtnStudy";
    public const string IngredientIconName = "ImgIcon";
    public const string IngredientCountName = "txtCount";
    public const string IngredientNameName = "txtName";
    public const string MachinePictureSuffix = "_0001_1_left";
    public const string StudyCondition = "学习条件";
    public const string UpgradeCondition = "升级条件";
    public const int ResearchRunningTip = 25;
    public const int NoMoneyTip = 12;

    public Label? foodName;
    public Label? foodPrice;
    public Label? txtMark;
    public Label? txtMachine;
    public Image? iconMachine;
    public Image? foodIcon;
    public int cookbookId;
    public SceneObject? ingredientPanel;

    /// <summary>The registered template an ingredient cell is made from.</summary>
    public string ingredientCellTemplate = CookResearchTemplates.IngredientCell;

    public List<SceneObject> ingredientCells = new();
    public int curCount;
    public SceneObject? btnStudyNode;
    public SceneObject? btnUpgradeNode;
    public SceneObject? btnStudyNodeGrey;
    public SceneObject? btnUpgradeNodeGrey;
    public Label? txtCondition;
    public Label? txtGold;
    public Label? txtTime;
    public Label? txtMoney;
    public Label? txtCreateTime1;
    public Label? txtCreateTime2;
    public SceneObject? imgArrowNode;
    public SceneObject? requestPanel;
    public int studyCookbookId = -1;
    public int needGold;
    public int needMoney;
    public int needTime;
    public Label? txtLevel;
    public Label? txtPassengerCount;

    // Level 10 has no next step; the buttons are hidden then, and a stray call must not charge for a row that does not exist.
    private bool hasStep;

    // A second tap while the popup closes would pay and start the step twice.
    private bool stepTaken;

    private static CanteenData Record => UserData.canteenData;

    private static DataManager Tables => DataManager.Instance!;

    /// <summary>Fills the popup for the recipe; called right after it is shown.</summary>
    public void SetInfo(int cookbookId)
    {
        this.cookbookId = cookbookId;
        stepTaken = false;
        var foodId = CanteenUtils.SwitchCookbookIDToFoodID(cookbookId);
        if (!Tables.Foods.TryGetValue(foodId, out var dish))
        {
            // A recipe without a dish row has nothing to sell.
            hasStep = false;
            ShowButtons(false, false, false);
            requestPanel?.SetActive(false);
            return;
        }

        var machine = CanteenCommon.machineResNames.GetValueOrDefault(dish.MachineType);
        SetText(txtMachine, TilemapMain.GetDecorateName(machine));
        if (iconMachine is not null && !string.IsNullOrEmpty(machine)) iconMachine.Sprite = machine + MachinePictureSuffix;

        var level = Record.GetSkillLevel(cookbookId);
        txtLevel?.SceneObject.Parent?.SetActive(level > 0);
        txtPassengerCount?.SceneObject.Parent?.SetActive(level == 0);
        SetText(txtLevel, level.ToString(CultureInfo.InvariantCulture));

        SetText(foodName, CanteenUtils.GetFoodName(dish));
        SetText(foodPrice, dish.Price.ToString(CultureInfo.InvariantCulture));
        SetText(txtMark, dish.Mark);
        if (foodIcon is not null) CanteenUtils.SetItemSp(foodIcon, foodId);

        studyCookbookId = RunningResearch();
        var running = studyCookbookId != -1;
        var possible = !running && (level > 0 || Record.CheckCanStudySkill(cookbookId));
        var cost = GetStepCost(dish, level);
        hasStep = cost.HasStep;
        needGold = cost.Gold;
        needMoney = cost.Money;
        needTime = cost.Seconds;

        if (!cost.HasStep)
        {
            requestPanel?.SetActive(false);
            ShowButtons(false, false, false);
        }
        else
        {
            requestPanel?.SetActive(true);
            SetText(txtCondition, level == 0 ? StudyCondition : UpgradeCondition);
            ShowButtons(level == 0, level > 0, possible || running);
        }
        SetText(txtGold, needGold.ToString(CultureInfo.InvariantCulture));
        SetText(txtTime, CanteenUtils.GetTimeStrSecond(needTime));
        SetText(txtMoney, Utils.ConvertToSymbol(needMoney, 2));

        SetText(txtCreateTime1, string.Format(CultureInfo.InvariantCulture, "{0}s", cost.CookSeconds));
        var after = cost.CookSecondsAfter.HasValue;
        txtCreateTime2?.SceneObject.SetActive(after);
        imgArrowNode?.SetActive(after);
        if (cost.CookSecondsAfter is { } next) SetText(txtCreateTime2, string.Format(CultureInfo.InvariantCulture, "{0}s", next));

        FillIngredients(dish);
    }

    /// <summary>What the next step of a recipe at that level costs, and the cooking time per portion now and after it.</summary>
    public static ResearchStepCost GetStepCost(FoodDefine dish, int level)
    {
        ArgumentNullException.ThrowIfNull(dish);
        var rows = Tables.FoodDevelops;
        if (level >= CanteenData.MaxSkillLevel)
            return new ResearchStepCost(false, 0, 0, 0, rows[CanteenData.MaxSkillLevel].CreateTime, null);
        if (level <= 0)
            return new ResearchStepCost(true, dish.Gold, dish.Money, dish.StudyTime * 60, rows[1].CreateTime, null);
        var next = rows[level + 1];
        return new ResearchStepCost(true, next.Gold, next.Money, next.UpgradeTime * 60, rows[level].CreateTime, next.CreateTime);
    }

    /// <summary>The recipe whose research or upgrade runs anywhere in the restaurant, -1 when none.</summary>
    public static int RunningResearch()
    {
        foreach (var (id, info) in Record.GetSkillLevelDic())
            if (info.isLearn) return id;
        return -1;
    }

    /// <summary>Bound to the study button.</summary>
    public void OnStudyCookSkill()
    {
        if (stepTaken || !hasStep) return;
        if (studyCookbookId != -1)
        {
            OpenStudying();
            ShowTip(ResearchRunningTip);
            Close();
            return;
        }
        var game = UserData.gameData;
        if (game.gold < needGold)
        {
            PopupManager.Instance?.ShowDialog<UIGoldTips>();
            return;
        }
        if (game.money < needMoney)
        {
            ShowTip(NoMoneyTip);
            return;
        }
        if (!Pay(floor => floor.RaiseStudyCookbookSkill(cookbookId, needTime))) return;
        TrackHelper.CashChange("study", "consume", UserData.tilemapData.restaurantLevel, needMoney, game.money);
        TrackHelper.Develop(DishLabel(), Record.GetSkillLevel(cookbookId) - 1);
        Close();
        if (UserData.tilemapData.guideStep == 2) GuideToFirstTreeNode();
    }

    /// <summary>Bound to the upgrade button.</summary>
    public void OnUpgradeCookSkill()
    {
        if (stepTaken || !hasStep) return;
        if (studyCookbookId != -1)
        {
            OpenStudying();
            Close();
            return;
        }
        var game = UserData.gameData;
        if (game.gold < needGold)
        {
            PopupManager.Instance?.ShowDialog<UIGoldTips>();
            return;
        }
        if (game.money < needMoney)
        {
            var box = PopupManager.Instance?.ShowDialog<UIMessageBox>();
            var words = Runtime.Localization;
            box?.SetInfo(words.Pick("提示", "Tips"), words.Pick("钞票不足", "No money"), MessageBoxType.Information, null, null, false);
            return;
        }
        if (!Pay(floor => floor.RaiseUpgradeCookbookSkill(cookbookId, needTime))) return;
        TrackHelper.CashChange("upgrade_cook", "consume", UserData.tilemapData.restaurantLevel, needMoney, game.money);
        TrackHelper.Develop(DishLabel(), Record.GetSkillLevel(cookbookId) - 1);
        Close();
    }

    protected override void OnEnableProc()
    {
        curCount = 0;
        stepTaken = false;
        if (UserData.tilemapData.guideStep == 1 && GuideManager.Instance is { } guide)
        {
            TrackHelper.GuideRestaurant(2);
            guide?.WaitForStartGuide(btnStudyNode?.FindChild(StudyButtonName), true, false, null);
        }
    }

    protected override void OnDisableProc()
    {
        foreach (var cell in ingredientCells)
            if (cell.IsAlive()) cell.SetActive(false);
    }

    // Raises the event, then pays. The tree may still refuse the step (research rule, level cap): when no research runs
    // afterwards nothing was started, so nothing is taken and the popup closes over the tree's own toast.
    private bool Pay(Action<CanteenManager> raise)
    {
        stepTaken = true;
        if (CanteenManager.Instance is { } floor) raise(floor);
        if (RunningResearch() == -1)
        {
            Close();
            return false;
        }
        var game = UserData.gameData;
        game.Gold = game.gold - needGold;
        game.Money = game.money - needMoney;
        return true;
    }

    private void OpenStudying() => PopupManager.Instance?.ShowDialog<UIStudyingPanel>()?.SetInfo(studyCookbookId);

    private void GuideToFirstTreeNode()
    {
        if (GuideManager.Instance is not { } guide) return;
        TrackHelper.GuideRestaurant(3);
        if (SceneObject.Parent?.FindChild(nameof(UIResearchPanel))?.GetComponent<UIResearchPanel>() is not { } tree) return;
        var first = tree.researchTree.Length > 0 ? tree.researchTree[0] : null;
        guide?.WaitForStartGuide(first?.SceneObject, true, false, null);
    }

    private void FillIngredients(FoodDefine dish)
    {
        ReadOnlySpan<int> counts = [dish.I1, dish.I2, dish.I3, dish.I4, dish.I5, dish.I6, dish.I7, dish.I8, dish.I9];
        for (var i = 0; i < counts.Length; i++)
        {
            if (counts[i] <= 0) continue;
            var cell = NextCell();
            if (cell is null) return;
            var ingredientId = CanteenCommon.ingredientDic["I" + (i + 1).ToString(CultureInfo.InvariantCulture)];
            cell.SetActive(true);
            if (cell.FindChild(IngredientIconName)?.GetComponent<Image>() is { } icon) CanteenUtils.SetItemSp(icon, ingredientId);
            SetText(cell.FindChild(IngredientCountName)?.GetComponent<Label>(), counts[i].ToString(CultureInfo.InvariantCulture));
            var name = Tables.Ingredients.TryGetValue(ingredientId, out var row) ? CanteenUtils.GetIngredientName(row) : "";
            SetText(cell.FindChild(IngredientNameName)?.GetComponent<Label>(), name);
            curCount += 1;
        }
    }

    private SceneObject? NextCell()
    {
        if (curCount < ingredientCells.Count) return ingredientCells[curCount];
        if (ingredientPanel is null) return null;
        var cell = Runtime.Templates.Instantiate(ingredientCellTemplate, ingredientPanel);
        if (cell is not null) ingredientCells.Add(cell);
        return cell;
    }

    private void ShowButtons(bool study, bool upgrade, bool active)
    {
        btnStudyNode?.SetActive(study && active);
        btnStudyNodeGrey?.SetActive(study && !active);
        btnUpgradeNode?.SetActive(upgrade && active);
        btnUpgradeNodeGrey?.SetActive(upgrade && !active);
    }

    private string DishLabel() => CanteenUtils.SwitchCookbookIDToFoodID(cookbookId).ToString(CultureInfo.InvariantCulture);

    private static void ShowTip(int index) => PopupManager.Instance?.ShowDialog<Tips>()?.ShowTips(index, (string?)null);

    private static void SetText(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }
}

/// <summary>The price of one research step and the cooking time per portion before and after it (none after at the last level).</summary>
public readonly record struct ResearchStepCost(bool HasStep, int Gold, int Money, int Seconds, int CookSeconds, int? CookSecondsAfter);
