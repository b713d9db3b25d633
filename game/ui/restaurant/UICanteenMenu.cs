using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// The restaurant HUD. Waking, it loads the configuration tables (the only place they are loaded, before the map
/// controller wakes), then becomes the scene's HUD; a second HUD removes its own object. It shows the currencies,
/// the restaurant level, the badges and fingers, and opens the feature screens from its buttons.
/// </summary>
public sealed partial class UICanteenMenu : Behaviour
{
    /// <summary>Decorate sub-menu states.</summary>
    public const int MenuClosed = 1, MenuMoving = 2, MenuOpen = 3;

    private const int TaskTipsSeconds = 20, TaskTipsStep = 5;

    private static UICanteenMenu? instance;

    static UICanteenMenu() => GameCoreResets.Add(static () => instance = null);

    /// <summary>The HUD of the restaurant scene, or none.</summary>
    public static UICanteenMenu? Instance => instance.IsAlive() ? instance : null;

    /// <summary>The decorate sub-menu; its "Viewport/ButtonList" slides, its parent is the bottom bar.</summary>
    public SceneObject? decorateButtons;

    public SceneObject? leftButtons;

    /// <summary>The right group; its child "BigMap" is the town-map button.</summary>
    public SceneObject? rightButtons;

    /// <summary>Leaves expansion mode.</summary>
    public SceneObject? expandCloseBtn;

    /// <summary>The side list of upgradeable items shown in edit mode.</summary>
    public SceneObject? upgradePanel;

    /// <summary>Decorate sub-menu state: <see cref="MenuClosed"/>, <see cref="MenuMoving"/> or <see cref="MenuOpen"/>.</summary>
    public int btnsShowingState = MenuClosed;

    /// <summary>Home local positions, taken when the HUD starts.</summary>
    public Vector3 leftPos, rightPos, bottomPos, upgradePos;

    /// <summary>The missing-items badge.</summary>
    public SceneObject? infoBg;

    public Label? txtInfoCount;

    /// <summary>Count of the task badge; the badge is its parent.</summary>
    public Label? txtTaskCount;

    /// <summary>Count of the order badge; the badge is its parent.</summary>
    public Label? txtCookingCount;

    /// <summary>The currency icons the reward flights land on; none until the HUD places them.</summary>
    public SceneObject? moneyIcon, diamondIcon, goldIcon;

    public SceneObject? orderFinger, taskFinger;

    /// <summary>The research-done dot on the research button.</summary>
    public SceneObject? developSuccessDot;

    /// <summary>Currency counters and the restaurant level with its experience bar.</summary>
    public Label? txtMoney, txtDiamond, txtGold, txtLevel;

    public Image? expBar;

    private Routine? taskTipsRoutine;
    private CanteenManager? listenedFloor;
    private (int Level, int Exp) shownLevel = (-1, -1);

    /// <summary>The countdown to the next meal wave.</summary>
    public string MealTimeText { get; private set; } = "";

    /// <summary>The meal-wave button plays its animation.</summary>
    public bool MealPlaying { get; private set; }

    /// <summary>The number the task badge shows; 0 hides it.</summary>
    public int TaskCount { get; private set; }

    /// <summary>The number the missing-items badge counts; 0 hides it.</summary>
    public int InfoCount { get; private set; }

    /// <summary>The number the order badge counts; 0 hides it.</summary>
    public int OrderCount { get; private set; }

    /// <summary>The task finger's delay is running.</summary>
    public bool TaskTipsRunning => taskTipsRoutine is { IsRunning: true };

    /// <summary>A badge's text: the count up to 8, then "9+".</summary>
    public static string BadgeText(int count) => count >= 9 ? "9+" : count.ToString(CultureInfo.InvariantCulture);

    public void SetMealTime(string text) => MealTimeText = text;

    public void SetMealPlay(bool on) => MealPlaying = on;

    /// <summary>Recounts the task badge (a waiting story reward, each achievement kind at its full count) and sets the task finger.</summary>
    public void RefreshTaskCount()
    {
        var map = UserData.tilemapData;
        var count = map.mainTaskReward < map.dialogueStep - 1 ? 1 : 0;
        var data = DataManager.Instance;
        if (TilemapMain.Instance is { } main && data is { IsLoaded: true })
        {
            var met = new HashSet<int>();
            for (var key = 1; key <= data.Achievements.Count; key++)
            {
                if (!data.Achievements.TryGetValue(key, out var row)) continue;
                if (!main.CheckAchievement(row.Item, row.Type, out var progress) || !met.Add(row.Item)) continue;
                if ((row.Item == 1 && progress == 14) || (row.Item is 2 or 3 && progress == 5)) count++;
            }
        }
        TaskCount = count;
        ShowBadge(txtTaskCount, count, count.ToString(CultureInfo.InvariantCulture));

        if (map.dialogueStep == map.mainTaskReward + 2)
        {
            if (map.dialogueStep >= 7)
            {
                if (data is { IsLoaded: true } && data.Dialogues.TryGetValue(map.dialogueStep - 1, out var chapter))
                {
                    var canteen = UserData.canteenData;
                    if (canteen.GetStudyFoodList().Contains(chapter.Image)
                        && (map.dialogueStep < 21 || canteen.GetFoodLevel(chapter.Image) > 1))
                        StartTimeTaskTips();
                }
            }
            else if (map.dialogueStep - 1 == map.taskCompleteIndex)
            {
                taskFinger?.SetActive(true);
            }
        }
        else
        {
            StopTaskTips();
            taskFinger?.SetActive(false);
        }
    }

    /// <summary>Shows the task finger 20 s from now, restarting a running delay; nothing starts while the HUD is hidden.</summary>
    public void StartTimeTaskTips()
    {
        StopTaskTips();
        if (!SceneObject.ActiveInHierarchy || !Enabled) return;
        taskTipsRoutine = StartRoutine(TaskTips());
    }

    private IEnumerator TaskTips()
    {
        var left = TaskTipsSeconds;
        while (left > 0)
        {
            yield return new WaitForSeconds(TaskTipsStep);
            left -= TaskTipsStep;
        }
        taskFinger?.SetActive(true);
    }

    private void StopTaskTips()
    {
        StopRoutine(taskTipsRoutine);
        taskTipsRoutine = null;
    }

    /// <summary>Recounts the missing-items badge: customers waiting for ingredients and missing machine types.</summary>
    public void UpdateInfoCount()
    {
        var floor = CanteenManager.Instance;
        var n = floor is null ? 0 : floor.waitIngredientList.Count + floor.waitMachineList.Distinct().Count();
        InfoCount = Math.Max(n, 0);
        if (n <= 0)
        {
            infoBg?.SetActive(false);
            HideNotifyInfo();
            return;
        }
        infoBg?.SetActive(true);
        if (txtInfoCount is not null) txtInfoCount.Text = BadgeText(n);
    }

    /// <summary>Recounts the order badge: dishes cooking for customers, plus one for a finished bulk order.</summary>
    public void UpdateOrderBtnCount()
    {
        var n = CookingManager.Instance?.cookingList.Count ?? 0;
        if (IsBulkOrderFinished()) n++;
        OrderCount = n;
        ShowBadge(txtCookingCount, n, BadgeText(n));
    }

    /// <summary>Shows or hides the order finger; never while the tutorial's overlay is up.</summary>
    public void ShowOrderFinger(bool isShow)
    {
        if (IsGuideOverlayShown()) isShow = false;
        orderFinger?.SetActive(isShow);
    }

    public void ShowDevelopSuccessDot(bool isShow) => developSuccessDot?.SetActive(isShow);

    private static void ShowBadge(Label? count, int n, string text)
    {
        if (count is null) return;
        count.SceneObject.Parent?.SetActive(n >= 1);
        if (n >= 1) count.Text = text;
    }

    protected override void Awake()
    {
        DataManager.Instance!.Load();
        if (instance.IsAlive() && !ReferenceEquals(instance, this))
        {
            SceneObject.Destroy();
            return;
        }
        instance = this;
    }

    protected override void OnEnable()
    {
        if (!ReferenceEquals(instance, this)) return;
        DataBase.DataChangedEvent += OnRecordChanged;
        RefreshCurrencies();
        ListenToFloor();
        UpdateInfoCount();
        ResumeCountdowns();
    }

    protected override void Start()
    {
        if (!ReferenceEquals(instance, this)) return;
        leftPos = leftButtons?.Transform.LocalPosition ?? default;
        rightPos = rightButtons?.Transform.LocalPosition ?? default;
        bottomPos = decorateButtons?.Parent?.Transform.LocalPosition ?? default;
        upgradePos = upgradePanel?.Transform.LocalPosition ?? default;

        var step = UserData.tilemapData.dialogueStep;
        if (step <= 3) rightButtons?.FindChild(BigMapPath)?.SetActive(false);
        if (step <= 6) decorateButtons?.FindChild(ExpandLockPath)?.SetActive(true);

        // The floor manager is built after the HUD, so the first enabling found none to listen to.
        ListenToFloor();
        UpdateInfoCount();
    }

    protected override void Update() => RefreshLevel();

    protected override void OnDisable()
    {
        DataBase.DataChangedEvent -= OnRecordChanged;
        if (listenedFloor.IsAlive()) listenedFloor!.RefreshListInfo -= UpdateInfoCount;
        listenedFloor = null;
        StopTaskTips();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    // One handler per showing, however often the floor manager is looked for.
    private void ListenToFloor()
    {
        if (listenedFloor.IsAlive() || CanteenManager.Instance is not { } floor) return;
        floor.RefreshListInfo += UpdateInfoCount;
        listenedFloor = floor;
    }

    private void OnRecordChanged(DataBase record)
    {
        if (record is GameData) RefreshCurrencies();
    }

    private void RefreshCurrencies()
    {
        var game = UserData.gameData;
        if (txtMoney is not null) txtMoney.Text = Utils.ConvertToSymbol(game.money);
        if (txtDiamond is not null) txtDiamond.Text = Utils.ConvertToSymbol(game.diamond);
        if (txtGold is not null) txtGold.Text = Utils.ConvertToSymbol(game.gold);
    }

    // The level record raises no change notice, so it is compared each frame.
    private void RefreshLevel()
    {
        var map = UserData.tilemapData;
        if (shownLevel == (map.restaurantLevel, map.restaurantExp)) return;
        shownLevel = (map.restaurantLevel, map.restaurantExp);
        if (txtLevel is not null) txtLevel.Text = map.restaurantLevel.ToString(CultureInfo.InvariantCulture);
        if (expBar is not null) expBar.FillAmount = ExpShare(map.restaurantLevel, map.restaurantExp);
    }

    /// <summary>How far the experience has come from this level's threshold to the next one's; full at the last level.</summary>
    public static float ExpShare(int level, int exp)
    {
        var levels = DataManager.Instance?.RestaurantLevels;
        if (levels is null || !levels.TryGetValue(level + 1, out var next)) return 1f;
        var from = levels.TryGetValue(level, out var current) ? current.Exp : 0;
        var span = next.Exp - from;
        return span <= 0 ? 1f : Math.Clamp((exp - from) / (float)span, 0f, 1f);
    }

    private static bool IsBulkOrderFinished() => OrderManager.Instance?.CurOrderState == OrderState.Finish;

    private static bool IsGuideOverlayShown() => GuideManager.Instance?.guide is { } guide && guide.SceneObject.ActiveInHierarchy;
}
