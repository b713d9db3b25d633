using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// One task cell: the story chapter's task or one achievement, with its reward, its progress and the claim button.
/// Until the goal is met the go-to button or the not-complete marker lies over the claim button, and a claim checks the
/// goal itself as well.
/// </summary>
public sealed class UITaskItem : Behaviour
{
    public Label? itemName, moneyCount, diamondCount, goldCount;
    public Button? rewardBtn, gotoBtn;

    /// <summary>The claim button's caption, hidden while the go-to button or the marker lies over the button.</summary>
    public Label? rewardCaption;
    public SceneObject? noComplete;
    public Slider? progress;
    public Image? progressImg;
    public Label? progressNum;

    /// <summary>The progress picture: 0 open, 1 done.</summary>
    public string[] progressImgList = [];

    /// <summary>Rebuilds the popup's lists on the given tab.</summary>
    public Action<int>? action;

    public Action? closeAction;

    /// <summary>The reward flight: the cell's position, money, diamonds and gold.</summary>
    public Action<Vector3, int, int, int>? animAction;

    public bool isTask;

    /// <summary>The achievement row shown (achievement cells only).</summary>
    public int index;

    public int moneyNum, diamondNum, goldNum;

    /// <summary>Shows the story chapter's task.</summary>
    public void SetTaskInfo()
    {
        isTask = true;
        var map = UserData.tilemapData;
        var key = TaskRules.StoryKey(map);
        var row = DataManager.Instance?.Dialogues.GetValueOrDefault(key);
        SetName(row?.Title, row?.TitleEN);
        SetRewards(row?.Money ?? 0, row?.Diamond ?? 0, row?.GoldenShovel ?? 0);
        noComplete?.SetActive(false);
        var done = TaskRules.IsStoryDone(key, row, map, UserData.canteenData);
        ShowProgress(done ? 1 : 0, 1);
        gotoBtn?.SceneObject.SetActive(!done);
        rewardCaption?.SceneObject.SetActive(done);
    }

    /// <summary>Shows achievement row <paramref name="info"/>.id with the player's progress toward it.</summary>
    public void SetAchievementInfo((int id, int progress) info)
    {
        isTask = false;
        index = info.id;
        var row = DataManager.Instance?.Achievements.GetValueOrDefault(info.id);
        SetName(row?.Title, row?.TitleEn);
        SetRewards(row?.Money ?? 0, row?.Diamond ?? 0, row?.Gold ?? 0);
        gotoBtn?.SceneObject.SetActive(false);
        var goal = TaskRules.AchievementGoal(info.id);
        ShowProgress(info.progress, goal);
        noComplete?.SetActive(info.progress < goal);
        rewardCaption?.SceneObject.SetActive(info.progress >= goal);
    }

    public static string SetCountNum(int count) => TaskRules.CountText(count);

    /// <summary>Claims the cell's reward when its goal is met; otherwise, or a second time, nothing happens.</summary>
    public void OnRewardClick()
    {
        var map = UserData.tilemapData;
        if (DataManager.Instance is not { } tables) return;
        int tab;
        if (isTask)
        {
            if (!TaskRules.CanClaimStory(map, UserData.canteenData, tables.Dialogues)) return;
            TrackHelper.RestaurantTask(map.dialogueStep - 1);
            map.mainTaskReward++;
            tab = 1;
        }
        else
        {
            if (TilemapMain.Instance is not { } main) return;
            if (!TaskRules.CanClaimAchievement(index, tables.Achievements, Check(main))) return;
            map.achievementReward[tables.Achievements[index].Item] = index;
            tab = 2;
        }
        var (money, diamond, gold) = (moneyNum, diamondNum, goldNum);
        var at = Transform.Position;
        action?.Invoke(tab);
        UICanteenMenu.Instance?.RefreshTaskCount();
        animAction?.Invoke(at, money, diamond, gold);

        if (map.dialogueStep == 2)
        {
            TrackHelper.GuideRestaurant(17);
            GuideManager.Instance?.HideGuidePanel();
        }
    }

    /// <summary>Leads to where the story task is done, then closes the popup.</summary>
    public void OnGotoClick()
    {
        var d = UserData.tilemapData.dialogueStep;
        var popups = PopupManager.Instance;
        if (d >= 8)
        {
            var (tab, entry) = TaskRules.ResearchPlace(d);
            popups?.ShowDialog<UIResearchPanel>()?.SetSelectTab(tab, entry);
        }
        else
        {
            if (d <= 2) TrackHelper.GuideRestaurant(12);
            ChapterTask.Start(Math.Max(d, 2));
        }
        closeAction?.Invoke();
    }

    internal static Func<int, int, (bool current, int progress)> Check(TilemapMain main) =>
        (kind, type) => (main.CheckAchievement(kind, type, out var progress), progress);

    private void SetName(string? chinese, string? english)
    {
        if (itemName is not null) itemName.Text = Runtime.Localization.Pick(chinese ?? "", english ?? "");
    }

    private void SetRewards(int money, int diamond, int gold)
    {
        (moneyNum, diamondNum, goldNum) = (money, diamond, gold);
        if (moneyCount is not null) moneyCount.Text = SetCountNum(money);
        if (diamondCount is not null) diamondCount.Text = diamond.ToString(CultureInfo.InvariantCulture);
        if (goldCount is not null) goldCount.Text = gold.ToString(CultureInfo.InvariantCulture);
    }

    private void ShowProgress(int value, int goal)
    {
        if (progress is not null)
        {
            progress.MinValue = 0f;
            progress.MaxValue = goal;
            progress.SetValueWithoutNotify(value);
        }
        var done = value >= goal;
        if (progressImg is not null && progressImgList.Length > 1) progressImg.Sprite = progressImgList[done ? 1 : 0];
        if (progressNum is not null) progressNum.Text = TaskRules.ProgressText(value, goal);
    }
}
