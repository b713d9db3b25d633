/*
 * Draws the kitchen and order tabs from the saved canteen record and the managers, and moves the
 * order board through its states while the popup runs. Enabling it subscribes to the order and
 * cooking managers and rebuilds the visible tab; after that, tab switches and manager events
 * rebuild the lists, while Update polls the countdown that belongs to the current state. Those
 * polls write the next state back to the order manager, and UpdateOrderState turns a state into
 * visible controls. Rows must exist before stock is dealt out to them, and the tutorial hooks
 * follow a refresh because they test which buttons ended up visible.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Drawing;
using Engine.Text;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// The kitchen and the order board on one screen: tab 0 lists the dishes cooking for seated customers, tab 1 the bulk
/// order with its lines, reward, countdowns and the buttons to accept, give up, hand in or refresh it early. The board's
/// rules belong to the order manager; this screen moves the board on while it is open and shares the fridge stock
/// between lines of the same dish.
/// </summary>
public sealed partial class UIOrderPanel : PopupBase
{
    public const int LockedTip = 29;
    /// <summary>
    /// Scene path that ChapterSixOnShow hands to the guide as a string, so renaming or moving the
    /// button in the hierarchy must be matched here.
    /// </summary>
    public const string OrdersTabPath = "UIOrderPanel/Root/TabView/btnOrder";

    /// <summary>
    /// Indexed by quality minus one, like progressBgs and colors, so all three need six entries. A
    /// null entry keeps the sprite already shown.
    /// </summary>
    public string?[] colorBgs = new string?[6];
    public string?[] progressBgs = new string?[6];
    public Color32[] colors =
    [
        new(99, 99, 99, 255), new(27, 108, 18, 255), new(13, 94, 169, 255),
        new(170, 80, 0, 255), new(113, 32, 205, 255), new(153, 37, 196, 255),
    ];
    public Template? orderItemTemplate;
    public Template? canteenItemTemplate;
    public SceneObject? canteenView;
    public SceneObject? orderView;
    public List<UIOrderItem> orderItemList = new();
    public List<UICanteenItem> canteenItemList = new();
    public Label? txtRefreshTime;
    public Label? txtOrderTime;
    public Label? txtColor;
    public Label? txtMoney;
    public Label? txtDiamond;
    public Label? txtScoop;
    public Label? txtOrderCount;
    public Label? txtTodayOrderNo;
    public Label? txtMenuNo;
    public Label? txtTaskDes;
    public Label? txtAllProgress;
    public Slider? allProgressSlider;
    public Image? colorBgImg;
    public Image? progressBgImg;
    public SceneObject? orderPanel;
    public SceneObject? rewardPanel;
    public SceneObject? bottomPanel;
    public SceneObject? btnRefresh;
    public SceneObject? imgRefreshTimeBg;
    /// <summary>
    /// Price of an early refresh, recomputed by CheckRefreshStatus while the countdown runs and
    /// read by OnRefreshCallback when the dialog opens.
    /// </summary>
    public int needDiamond;
    public UIOrderRefresh? orderRefreshPanel;
    public SceneObject? totalProgressNode;
    public SceneObject? btnGiveup;
    public SceneObject? btnAccept;
    public SceneObject? btnSubmit;
    public SceneObject? btnSubmitGrey;
    public SceneObject? imgMoney;
    public SceneObject? imgDiamond;
    public SceneObject? imgGold;
    public SceneObject? orderDotBg;
    public TabView? tabView;
    public Camera? uiCamera;

    /// <summary>
    /// The managers actually subscribed to are remembered, so that Unsubscribe detaches from those
    /// same objects even if Instance has since changed or become null.
    /// </summary>
    private CookingManager? cookingSubscribed;
    private OrderManager? boardSubscribed;

    private static CanteenData Record => UserData.canteenData;

    /// <summary>
    /// Without an order manager this reads None, for which Update runs neither countdown.
    /// </summary>
    private static OrderState State => OrderManager.Instance?.CurOrderState ?? OrderState.None;

    /// <summary>
    /// Clamped so that quality minus one is a valid index into the six-entry arrays: 0 gives 1 and
    /// index 0, 9 gives 6 and index 5.
    /// </summary>
    private static int Quality => Math.Clamp(OrderManager.Instance?.curQuality ?? 1, 1, 6);

    private static void SetState(OrderState state)
    {
        if (OrderManager.Instance is { } board) board.CurOrderState = state;
    }

    private static int MaxDaily => CanteenSettings.Instance.maxDailyOrderCount;

    /// <summary>Seconds to the next refresh of the board; negative once it has passed.</summary>
    public static float RefreshLeftTime => (float)(Record.dateOfRefreshOrderEndTime - TimeManager.Now).TotalSeconds;

    /// <summary>Seconds to the deadline of the accepted order; negative once it has passed.</summary>
    public static float OrderLeftTime => (float)(Record.dateOfDoingOrderEndTime - TimeManager.Now).TotalSeconds;

    /// <summary>The give-up warning, naming the waiting time the setting really holds.</summary>
    public static string GiveUpMessage(bool chinese, int minutes) => chinese
        ? string.Format(CultureInfo.InvariantCulture, "违约惩罚:{0}分钟内不可接单,是否放弃？", minutes)
        : string.Format(CultureInfo.InvariantCulture, "Penalty for breach of contract: You can't take orders within {0} minutes, do you give up?", minutes);

    public static string DifficultyText(bool chinese, int quality) =>
        string.Format(CultureInfo.InvariantCulture, chinese ? "任务难度{0}" : "Difficulty {0}", quality);

    public static string ProgressText(float progress) => string.Format(CultureInfo.InvariantCulture, "{0}%", OrderManager.ProgressPercent(progress));

    protected override void AwakeProc()
    {
        uiCamera = PopupManager.Instance?.uiCamera;
        totalProgressNode?.SetActive(false);
        btnRefresh?.SetActive(false);
        imgRefreshTimeBg?.SetActive(false);
    }

    protected override void OnEnableProc()
    {
        // Detaching first keeps a repeated enable from attaching the handlers twice, which would
        // run each refresh and each reward flight twice.
        Unsubscribe();
        if (tabView is not null) tabView.OnTabSelect += OnTabSelect;
        if (OrderManager.Instance is { } board)
        {
            board.refreshOrderList += RefreshOrderView;
            board.refreshOrderState += RefreshOrderState;
            board.getRewardAction += GetReward;
            boardSubscribed = board;
        }
        if (CookingManager.Instance is { } cooking)
        {
            cooking.refreshCookingList += RefreshCookingList;
            cookingSubscribed = cooking;
        }
        // A missing tab view counts as the kitchen tab.
        if (tabView is not null && tabView.Index != 0) RefreshOrderUI();
        else RefreshCanteenUI();

        // Read after the refresh above, because ChapterSixOnOrders may just have moved
        // taskCompleteIndex to 5, which also unlocks the tab.
        var map = UserData.tilemapData;
        // Both conditions must hold: step 5 with index 4 is locked, while step 6 with index 4 is
        // open, which is where chapter six sends the player to this tab.
        var locked = map.dialogueStep <= 5 && map.taskCompleteIndex <= 4;
        TabLock()?.SetActive(locked);
        GuideStepTen();
        ChapterSixOnShow();
    }

    protected override void OnDisableProc() => Unsubscribe();

    /// <summary>
    /// Can be called repeatedly: removing a handler that is not attached does nothing, and the
    /// remembered managers are cleared once detached.
    /// </summary>
    private void Unsubscribe()
    {
        if (tabView is not null) tabView.OnTabSelect -= OnTabSelect;
        if (boardSubscribed is { } board)
        {
            board.refreshOrderList -= RefreshOrderView;
            board.refreshOrderState -= RefreshOrderState;
            board.getRewardAction -= GetReward;
            boardSubscribed = null;
        }
        if (cookingSubscribed is { } cooking) cooking.refreshCookingList -= RefreshCookingList;
        cookingSubscribed = null;
    }

    /// <summary>
    /// Null when there is no second tab button or it has no child named "Lock"; the caller then
    /// skips the lock.
    /// </summary>
    private SceneObject? TabLock() =>
        tabView is { tabButtons.Length: > 1 } tabs ? tabs.tabButtons[1]?.SceneObject.FindChild("Lock") : null;

    public void OnTabSelect(int tab)
    {
        if (tab == 1)
        {
            RefreshOrderUI();
            if (ChapterSix()) TrackHelper.GuideRestaurant(34);
        }
        else RefreshCanteenUI();
    }

    public void OnClickLock() => PopupManager.Instance?.ShowDialog<Tips>()?.ShowTips(LockedTip, (string?)null);

    // Escape leaves the screen as its close button does, unless another popup lies over it.
    protected override void Update()
    {
        if (Runtime.Input.KeysPressed.Contains(Engine.Input.Keys.Escape) && IsFrontmost())
        {
            Close();
            return;
        }
        // The Escape check above works even before the tab view is initialised; the countdowns and
        // the order counter wait for it.
        if (tabView is not { hasInit: true }) return;
        // States outside these two groups, such as NoOrder, have no countdown, so the board then
        // stays as it is until something else changes the state.
        switch (State)
        {
            case OrderState.Free or OrderState.Wait:
                CheckRefreshStatus();
                break;
            case OrderState.Doing or OrderState.Finish:
                CheckOrderStatus();
                break;
        }
        if (txtOrderCount is not null)
            txtOrderCount.Text = string.Format(CultureInfo.InvariantCulture, "<size=34>{0}</size>/{1}", Record.orderTimeDay, MaxDaily);
    }

    private bool IsFrontmost()
    {
        var parent = SceneObject.Parent;
        if (parent is null) return true;
        var siblings = parent.Children;
        // Later siblings are taken as lying on top, so only those after this one matter: at index
        // 2 of 5, objects 3 and 4 are tested. Inactive ones do not block Escape.
        for (var i = SceneObject.SiblingIndex + 1; i < siblings.Count; i++)
            if (siblings[i].ActiveSelf) return false;
        return true;
    }

    // ---- kitchen tab ----

    public void RefreshCookingList() => RefreshCanteenUI();

    /// <summary>
    /// Rebuilds the list from nothing on each call, so a reference to an old cell must not be kept
    /// across it. GuideStepTen relies on the first cell being present right after this returns.
    /// </summary>
    public void RefreshCanteenUI()
    {
        txtTodayOrderNo?.SceneObject.SetActive(false);
        foreach (var cell in canteenItemList) cell.SceneObject.Destroy();
        canteenItemList.Clear();
        if (Record.GetStudyFoodList().Count == 0)
        {
            txtMenuNo?.SceneObject.SetActive(true);
            return;
        }
        txtMenuNo?.SceneObject.SetActive(false);
        // The old cells are gone by now, so a missing template, parent or manager leaves the page
        // empty.
        if (canteenItemTemplate is null || canteenView is null || CookingManager.Instance is not { } cooking) return;
        var list = cooking.cookingList;
        for (var i = 0; i < list.Count; i++)
        {
            var cell = canteenItemTemplate.Instantiate(canteenView).GetComponent<UICanteenItem>()!;
            cell.SetInfo(list[i]);
            cell.SetLastItem(i == list.Count - 1);
            canteenItemList.Add(cell);
        }
    }

    // ---- orders tab ----

    public void RefreshOrderUI()
    {
        // The order matters: Init goes before the order lines are read, and UpdateOrderState sets
        // the accept button that ChapterSixOnOrders then looks at.
        OrderManager.Instance?.Init();
        RefreshOrderView();
        UpdateOrderState();
        ChapterSixOnOrders();
    }

    public void RefreshOrderView()
    {
        foreach (var row in orderItemList) row.SceneObject.Destroy();
        orderItemList.Clear();
        var lines = Record.GetOrderList();
        // With no lines the rows are cleared, but the reward, colours and difficulty keep their
        // last values; UpdateOrderState decides whether their panels show.
        if (lines.Count == 0) return;
        var q = Quality;
        if (colorBgImg is not null) colorBgImg.Sprite = colorBgs[q - 1] ?? colorBgImg.Sprite;
        if (progressBgImg is not null) progressBgImg.Sprite = progressBgs[q - 1] ?? progressBgImg.Sprite;
        if (txtColor is not null) txtColor.OutlineColor = colors[q - 1];
        UpdateTaskQuality(q);
        if (orderItemTemplate is not null && orderView is not null)
            for (var i = 0; i < lines.Count; i++)
            {
                var row = orderItemTemplate.Instantiate(orderView).GetComponent<UIOrderItem>()!;
                row.SetInfo(lines[i]);
                row.SetLastItem(i == lines.Count - 1);
                orderItemList.Add(row);
            }
        // Needs the rows built above. It also runs for an order not yet accepted, where each row's
        // own Update hides the marks again.
        UpdateCount();
        if (txtMoney is not null) txtMoney.Text = (OrderManager.Instance?.rewardMoney ?? 0f).ToString(CultureInfo.InvariantCulture);
        if (DataManager.Instance?.OrderQualitys.TryGetValue(q, out var define) == true && define is not null)
        {
            if (txtScoop is not null) txtScoop.Text = define.Scoop.ToString(CultureInfo.InvariantCulture);
            if (txtDiamond is not null) txtDiamond.Text = define.Diamond.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void UpdateTaskQuality(int q)
    {
        if (txtTaskDes is null) return;
        txtTaskDes.Text = DifficultyText(IsChinese, q);
        txtTaskDes.OutlineColor = colors[q - 1];
    }

    /// <summary>Walks the rows with one remainder of fridge stock per dish, so that two lines of one dish share it.</summary>
    public void UpdateCount()
    {
        // With 5 units in stock and two lines of one dish asking for 3 and 4, the first row shows
        // 3/3 and returns 2, and the second shows 2/4 and returns 0. Stock is looked up only at a
        // dish's first line, so earlier rows are served first.
        var left = new Dictionary<int, int>();
        foreach (var row in orderItemList)
        {
            if (row.info is not { } line) continue;
            if (!left.TryGetValue(line.foodId, out var remainder)) remainder = CanteenUtils.GetStoreItemCount(line.foodId);
            left[line.foodId] = row.UpdateCount(remainder);
        }
    }

    public void RefreshOrderState() => UpdateOrderState();

    /// <summary>
    /// The four labels and the dot are hidden first and only switched on below, so a flag left
    /// false means hidden. Controls passed to Show can also be null, which leaves them as they
    /// were.
    /// </summary>
    public void UpdateOrderState()
    {
        txtTodayOrderNo?.SceneObject.SetActive(false);
        txtMenuNo?.SceneObject.SetActive(false);
        txtTaskDes?.SceneObject.SetActive(false);
        orderDotBg?.SetActive(false);
        var c = OrderControls.For(State);
        Show(orderPanel, c.Panels);
        Show(rewardPanel, c.Panels);
        Show(bottomPanel, c.Panels);
        Show(btnGiveup, c.GiveUp);
        Show(btnAccept, c.Accept);
        Show(btnSubmit, c.Submit);
        Show(btnSubmitGrey, c.SubmitGrey);
        Show(totalProgressNode, c.TotalProgress);
        Show(btnRefresh, c.Refresh);
        Show(imgRefreshTimeBg, c.Refresh);
        if (c.TaskDes) txtTaskDes?.SceneObject.SetActive(true);
        if (c.Dot) orderDotBg?.SetActive(true);
        if (c.TodayNo) txtTodayOrderNo?.SceneObject.SetActive(true);
        if (c.MenuNo) txtMenuNo?.SceneObject.SetActive(true);
    }

    private static void Show(SceneObject? o, bool? on)
    {
        // Null means the state has no say over this object, which is different from false, which
        // hides it.
        if (on is { } value) o?.SetActive(value);
    }

    /// <summary>
    /// Runs each frame from Update in the Free and Wait states, and once directly after an order is
    /// given up.
    /// </summary>
    public void CheckRefreshStatus()
    {
        if (State == OrderState.Free)
        {
            // The refresh button and its timer appear only while today's count is below the daily
            // limit.
            var open = Record.orderTimeDay < MaxDaily;
            btnRefresh?.SetActive(open);
            imgRefreshTimeBg?.SetActive(open);
            UpdateTaskQuality(Quality);
        }
        var t = RefreshLeftTime;
        if (t <= 0f)
        {
            if (Record.orderTimeDay >= MaxDaily) SetState(OrderState.NoOrder);
            else
            {
                // A finished penalty wait turns into Free before new lines are requested; a board
                // already Free just gets new lines.
                if (State == OrderState.Wait) SetState(OrderState.Free);
                OrderManager.Instance?.CreateRandomOrderList();
            }
            return;
        }
        if (txtRefreshTime is not null) txtRefreshTime.Text = CanteenUtils.GetTimeStrSecond(t);
        needDiamond = UIOrderRefresh.Price(t);
        // Keeps the price in an open refresh dialog in step with the countdown.
        if (orderRefreshPanel is { IsActiveAndEnabled: true } refresh) refresh.SetInfo(needDiamond);
    }

    public void CheckOrderStatus()
    {
        var t = OrderLeftTime;
        // Strictly below zero, so an order with exactly 0 seconds left is still checked for
        // completion.
        if (t < 0f)
        {
            if (Record.orderTimeDay < MaxDaily)
            {
                // Ending the refresh countdown now makes the Wait state pass at once: the next
                // CheckRefreshStatus finds no time left and asks for a new order, so a missed
                // deadline brings no penalty wait.
                Record.dateOfRefreshOrderEndTime = TimeManager.Now;
                SetState(OrderState.Wait);
            }
            else SetState(OrderState.NoOrder);
            return;
        }
        UpdateCount();
        if (txtOrderTime is not null) txtOrderTime.Text = CanteenUtils.GetTimeStrSecond(t);
        var lines = Record.GetOrderList();
        if (lines.Count == 0) return;
        var progress = OrderManager.GetOrderProgress(lines, CanteenUtils.GetStoreItemCount);
        if (allProgressSlider is not null) allProgressSlider.Value = progress;
        if (txtAllProgress is not null) txtAllProgress.Text = ProgressText(progress);
        // Evaluated every frame in both directions: if stock drops after the order was covered,
        // Finish falls back to Doing.
        SetState(OrderManager.IsCovered(lines, CanteenUtils.GetStoreItemCount) ? OrderState.Finish : OrderState.Doing);
    }

    public void OnAcceptCallback()
    {
        OrderManager.Instance?.Accept();
        ChapterSixOnAccept();
    }

    public void OnGiveupCallback()
    {
        var chinese = IsChinese;
        var box = PopupManager.Instance?.ShowDialog<UIMessageBox>();
        if (box is null) return;
        box.SetInfo(chinese ? "提示" : "Tips", GiveUpMessage(chinese, CanteenSettings.Instance.orderGiveupRefreshTime), MessageBoxType.Confirm,
            chinese ? "确定" : "YES", chinese ? "取消" : "NO", false);
        // Giving up happens only on confirmation. The check afterwards updates the countdown and
        // price immediately instead of waiting for the next Update.
        box.OnYes = () =>
        {
            OrderManager.Instance?.GiveUp();
            CheckRefreshStatus();
        };
    }

    public void OnSubmitCallback() => OrderManager.Instance?.Submit();

    /// <summary>
    /// The dialog is kept in the field so that CheckRefreshStatus can go on updating its price
    /// while it is open.
    /// </summary>
    public void OnRefreshCallback()
    {
        orderRefreshPanel = PopupManager.Instance?.ShowDialog<UIOrderRefresh>();
        orderRefreshPanel?.SetInfo(needDiamond);
    }

    /// <summary>Flies each paid amount from its picture on this screen to the HUD counter, which credits it on landing.</summary>
    public void GetReward(float money, int diamond, int gold)
    {
        // Amounts of zero or less launch nothing, and without a canteen manager no flight starts
        // at all.
        if (CanteenManager.Instance is not { } floor) return;
        if (money > 0f) floor.FlyRewardMoney(PositionOf(imgMoney), money, uiCamera);
        if (diamond > 0) floor.FlyRewardDiamond(PositionOf(imgDiamond), diamond, uiCamera);
        if (gold > 0) floor.FlyRewardGold(PositionOf(imgGold), gold, uiCamera);
    }

    /// <summary>
    /// A missing picture makes the flight start from the world origin rather than fail.
    /// </summary>
    private static Vector3 PositionOf(SceneObject? o) => o?.Transform.Position ?? Vector3.Zero;

    private static bool IsChinese => EngineRuntime.Current.Localization.CurrentLanguage == Localization.Chinese;
}
