using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweens;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// The task popup: the story chapter's task on one tab, each achievement kind's current row on the other. A claimed
/// reward flies to the HUD's counters as money, diamond and gold icons and is credited as each lands (or at once when
/// the flight is cut short). It keeps no animator, so it opens and closes at once.
/// </summary>
public sealed class UITask : PopupBase
{
    public const int StoryTab = 1;
    public const int MainTab = 2;
    public const float FlightSeconds = 0.8f;

    public RecycledScrollView? contentList;
    public Label? title;
    public ToggleGroup? tabsGroup;
    public Toggle? taskTab, achievementTab;
    public SceneObject? rewardAnim, moneyIcon, diamondIcon, goldIcon;

    /// <summary>0 none, 1 story, 2 main.</summary>
    public int nowSelectTab;

    /// <summary>Story cells: 1 while a story reward waits, else 0.</summary>
    public int taskCount;

    public Vector3 moneyIconPos, diamondIconPos, goldIconPos;
    public Canvas? uiCamera;

    /// <summary>The story cell, for the tutorial's highlight of its claim button.</summary>
    public UITaskItem? mainTaskItem;

    /// <summary>The achievements shown: kind to (row ID, progress), in the order added.</summary>
    public readonly OrderedDictionary<int, (int id, int progress)> achievementList = new();

    private RewardPayout? payout;
    private Routine? guideWait;
    private Action<SaveReason>? onSaving;

    /// <summary>A claimed reward not yet fully credited.</summary>
    public bool HasPayoutInFlight => payout is { IsPaid: false };

    // Its own wake: no animator is taken, so a close hides the popup at once.
    protected override void Awake()
    {
        uiCamera = SceneObject.Parent?.GetComponentInParent<Canvas>();
        if (moneyIcon is not null) moneyIconPos = moneyIcon.Transform.LocalPosition;
        if (diamondIcon is not null) diamondIconPos = diamondIcon.Transform.LocalPosition;
        if (goldIcon is not null) goldIconPos = goldIcon.Transform.LocalPosition;
        taskTab?.OnValueChanged.AddListener(on => OnTabSelect(on, StoryTab));
        achievementTab?.OnValueChanged.AddListener(on => OnTabSelect(on, MainTab));
        onSaving = reason =>
        {
            if (reason is SaveReason.Background or SaveReason.Quit) SettleFlight();
        };
        RecordSaving.Saving += onSaving;
    }

    // Its own show step: not moved in front of the others, no opening watch.
    protected override void OnEnable()
    {
        taskTab?.SetIsOnWithoutNotify(true);
        achievementTab?.SetIsOnWithoutNotify(false);
        nowSelectTab = 0;
        RefreshList(StoryTab);

        var map = UserData.tilemapData;
        if (map is { dialogueStep: 2, taskCompleteIndex: 1, mainTaskReward: 0 })
        {
            TrackHelper.GuideRestaurant(16);
            guideWait = StartRoutine(HighlightClaimWhenOpen());
        }
    }

    protected override void OnDisableProc()
    {
        StopRoutine(guideWait);
        guideWait = null;
        SettleFlight();
    }

    protected override void OnDestroy()
    {
        if (onSaving is not null) RecordSaving.Saving -= onSaving;
        onSaving = null;
    }

    /// <summary>Recounts the story task and the achievements and shows tab <paramref name="selectTab"/>.</summary>
    public void RefreshList(int selectTab)
    {
        taskCount = TaskRules.StoryCount(UserData.tilemapData);
        achievementList.Clear();
        if (DataManager.Instance is { IsLoaded: true } tables && TilemapMain.Instance is { } main)
            foreach (var (kind, id, progress) in TaskRules.Achievements(tables.Achievements, UITaskItem.Check(main)))
                achievementList.Add(kind, (id, progress));
        nowSelectTab = 0;
        OnTabSelect(true, selectTab);
    }

    public void OnTabSelect(bool isSelect, int index)
    {
        if (index == nowSelectTab) return;
        nowSelectTab = index;
        if (!isSelect) return;
        var words = Runtime.Localization;
        if (index == StoryTab)
        {
            if (title is not null) title.Text = words.Pick("剧情任务", "Story Quest");
            SetList(StoryTab);
        }
        else if (index == MainTab)
        {
            if (title is not null) title.Text = words.Pick("主线任务", "Main Quest");
            SetList(MainTab);
        }
    }

    public void SetList(int tabIndex)
    {
        mainTaskItem = null;
        if (contentList is null) return;
        contentList.CellCount = tabIndex == StoryTab ? taskCount : achievementList.Count;
        contentList.BindCell = (i, cell) =>
        {
            if (cell.GetComponent<UITaskItem>() is not { } item) return;
            item.action = RefreshList;
            item.closeAction = Close;
            item.animAction = StartRewardAnim;
            if (tabIndex == StoryTab)
            {
                item.SetTaskInfo();
                mainTaskItem = item;
            }
            else if (i < achievementList.Count)
            {
                item.SetAchievementInfo(achievementList.GetAt(i).Value);
            }
        };
        contentList.ReloadData();
        contentList.ScrollToIndex(0);
    }

    /// <summary>Flies the reward's icons from <paramref name="position"/> to the HUD's counters, crediting each part as it lands.</summary>
    public void StartRewardAnim(Vector3 position, int moneyNum, int diamondNum, int goldNum)
    {
        // A flight still in the air lands (and pays) before the icons are taken again.
        SettleFlight();
        var reward = new RewardPayout(moneyNum, goldNum, diamondNum);
        payout = reward;
        if (rewardAnim is null || !IsActiveAndEnabled)
        {
            reward.PayAll();
            return;
        }
        rewardAnim.SetActive(true);
        rewardAnim.Transform.Position = position;
        var hud = UICanteenMenu.Instance;
        var rise = rewardAnim.Transform.LocalPosition.Y + 800f;
        Fly(moneyIcon, moneyIconPos, 130f, hud?.moneyIcon, () =>
        {
            rewardAnim.SetActive(false);
            reward.PayMoney();
        });
        Fly(diamondIcon, diamondIconPos, 350f, hud?.diamondIcon, reward.PayDiamond);
        if (goldNum > 0) Fly(goldIcon, goldIconPos, 500f, hud?.goldIcon, reward.PayGold);
        else
        {
            goldIcon?.SetActive(false);
            reward.PayGold();
        }
        if (moneyIcon is null) reward.PayMoney();
        if (diamondIcon is null) reward.PayDiamond();
        if (goldIcon is null) reward.PayGold();

        void Fly(SceneObject? icon, Vector3 home, float x, SceneObject? target, Action land)
        {
            if (icon is null) return;
            var t = icon.Transform;
            icon.SetActive(true);
            t.LocalPosition = home;
            t.LocalScale = Vector3.One;
            var control = WorldOfScreen(new Vector2(x, rise));
            var end = target.IsAlive() ? target!.Transform.Position : WorldOfScreen(new Vector2(x, Runtime.Screen.Height));
            end = end with { Z = t.Position.Z };
            control = control with { Z = t.Position.Z };
            BezierUtils.DoBezier(t, control, end, end, FlightSeconds, 10).SetEase(Ease.InOutCubic).SetId(RecordSaving.CreditBeforeSaveId)
                .OnComplete(() =>
                {
                    icon.SetActive(false);
                    land();
                });
            t.DoScale(new Vector3(1.6f, 1.6f, 1f), FlightSeconds).SetEase(Ease.InQuad);
        }
    }

    // A screen point (pixels from the lower left corner) as a world point of the popup's canvas.
    private Vector3 WorldOfScreen(Vector2 screen)
    {
        if (uiCamera is null) return new Vector3(screen, 0f);
        return uiCamera.ScreenToWorldPoint(new Vector2(screen.X, Runtime.Screen.Height - screen.Y));
    }

    // Ends the icons' flight, crediting at once what had not landed yet.
    private void SettleFlight()
    {
        if (payout is null) return;
        foreach (var icon in new[] { moneyIcon, diamondIcon, goldIcon })
        {
            if (!icon.IsAlive()) continue;
            Runtime.Tweens.Kill(icon!.Transform);
            icon.SetActive(false);
        }
        rewardAnim?.SetActive(false);
        payout.PayAll();
        payout = null;
    }

    // Chapter 1: once the panel's opening has played, the tutorial points at the story cell's claim button.
    private IEnumerator HighlightClaimWhenOpen()
    {
        var animator = SceneObject.FindChild("Root")?.GetComponent<Animator>();
        while (true)
        {
            yield return null;
            if (!animator.IsAlive() || animator!.GetCurrentStateInfo(0).NormalizedTime > 1f) break;
        }
        GuideManager.Instance?.WaitForStartGuide(mainTaskItem?.rewardBtn?.SceneObject, false, false, null);
        guideWait = null;
    }
}
