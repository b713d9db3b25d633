using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// The offline-earnings report. Started by the floor manager while the restaurant is frozen, it settles the absence,
/// pays for it and ends the freeze; opened from the HUD it shows the last report again.
/// </summary>
public sealed class UIRecordPanel : PopupBase
{
    public const int OneHourSeconds = 3600;
    public const float PayDelaySeconds = 0.1f;

    public Label? txtAllLeaveTime;
    public Label? txtValidLeaveTime;
    public Label? txtBaseOfflineTime;
    public Label? txtExtraOfflineTime;
    public Label? txtMoney;
    public Label? txtDiamond;
    public Label? txtGold;
    public SceneObject? closeBtn;
    public SceneObject? recordBtn;
    public SceneObject? hintOneHour;
    public float moneyCount;
    public int diamondCount;
    public int goldCount;
    public int validOfflineTime;
    public int leaveTime;
    public Routine? getIncomeCor;

    // Earnings counted but not yet paid: the report waits a moment before paying, and whatever cuts that wait
    // short (the popup hidden, a new report) must still pay them and end the freeze.
    private OfflineEarnings? pending;

    // Customers of a report cut short by a new one; their experience comes with the new report's release.
    private int carriedCustomers;

    private static CanteenData Record => UserData.canteenData;

    /// <summary>Stops the running report, if any, and starts a new one.</summary>
    public void StartGetIncome()
    {
        StopRoutine(getIncomeCor);
        getIncomeCor = null;
        if (pending is { } cut)
        {
            Pay(cut);
            carriedCustomers += cut.customers;
        }
        if (IsActiveAndEnabled) getIncomeCor = StartRoutine(StartGetIncomeCor());
        else
        {
            // Not shown: no frames to wait on, so the report runs straight through.
            var body = StartGetIncomeCor();
            while (body.MoveNext()) { }
        }
    }

    private IEnumerator StartGetIncomeCor()
    {
        moneyCount = 0f;
        diamondCount = 0;
        goldCount = 0;
        validOfflineTime = 0;
        recordBtn?.SetActive(true);
        closeBtn?.SetActive(false);
        var studyFoodList = Record.GetStudyFoodList().ToList();
        leaveTime = OfflineReport.Seconds(Record.dateOfLeaveCanteenTime, Record.dateOfEnterCanteenTime);

        // The allowance is spent even when nothing is paid.
        calculateValidOfflineTime();
        if (UserData.tilemapData.isGuideMode || leaveTime < OfflineReport.MinPaidAbsence || studyFoodList.Count == 0)
        {
            SkipReport();
            yield break;
        }
        var floor = CanteenManager.Instance;
        var customerCount = OfflineReport.CustomerCount(validOfflineTime, floor?.GetCustomer() ?? 0);
        if (customerCount == 0)
        {
            SkipReport();
            yield break;
        }
        pending = Count(customerCount, studyFoodList);
        if (floor is not null) floor.offlinePayCount = customerCount + carriedCustomers;
        carriedCustomers = 0;
        yield return new WaitForSeconds(PayDelaySeconds);

        if (pending is { } earned) Settle(earned);
        getIncomeCor = null;
    }

    private void SkipReport()
    {
        ReleaseFreeze();
        getIncomeCor = null;
        // Nothing to show: the report leaves in the frame it came, rather than play its close over the restaurant.
        if (!SceneObject.ActiveSelf) return;
        SceneObject.SetActive(false);
        OnClose();
    }

    private static OfflineEarnings Count(int customerCount, List<int> studyFoodList)
    {
        var tables = DataManager.Instance;
        var customers = CustomerManager.Instance;
        var weights = customers is null ? [] : Array.ConvertAll(customers.customerAttributes, a => a.newWeight);
        if (tables is null) return new OfflineEarnings(customerCount, 0f, 0, 0);
        var random = EngineRuntime.Current.Random;
        return OfflineReport.ComputeEarnings(customerCount, weights, customers?.totalWeight ?? 0, studyFoodList, tables.Foods, tables.Customers,
            Record.canteenFoodRate, n => random.Range(0, n));
    }

    // Pays, shows the result and ends the freeze; the popup stays open until the player closes it.
    private void Settle(OfflineEarnings earned)
    {
        if (hintOneHour is not null) hintOneHour.SetActive(LeftTimeShown() < OneHourSeconds);
        Pay(earned);
        CanteenManager.Instance?.FinishReconnect();
        UpdateTime();
    }

    private void Pay(OfflineEarnings earned)
    {
        pending = null;
        moneyCount = earned.money;
        diamondCount = earned.diamonds;
        goldCount = earned.gold;
        var game = UserData.gameData;
        game.Money = game.money + moneyCount;
        game.Diamond = game.diamond + diamondCount;
        game.Gold = game.gold + goldCount;
        WriteEarnings();
        var level = UserData.tilemapData.restaurantLevel;
        TrackHelper.CashChange("offline", "add", level, moneyCount, game.money);
        TrackHelper.DiamondChange("offline", "add", level, diamondCount, game.diamond);
    }

    private void ReleaseFreeze()
    {
        if (CanteenManager.Instance is { } floor && carriedCustomers > 0) floor.offlinePayCount = carriedCustomers;
        carriedCustomers = 0;
        CanteenManager.Instance?.FinishReconnect();
    }

    // Rebuilt in another language: the last report is still the one to show from the HUD.
    protected override void TakeOver(PopupBase previous)
    {
        if (previous is not UIRecordPanel last) return;
        (moneyCount, diamondCount, goldCount) = (last.moneyCount, last.diamondCount, last.goldCount);
        (validOfflineTime, leaveTime) = (last.validOfflineTime, last.leaveTime);
    }

    /// <summary>The read-only view of the last report, opened from the HUD.</summary>
    public void SetInfo()
    {
        WriteEarnings();
        recordBtn?.SetActive(false);
        closeBtn?.SetActive(true);
        UpdateTime();
    }

    /// <summary>Writes the times and shows the one-hour hint when less than an hour of offline time is left.</summary>
    public void UpdateTime()
    {
        var record = Record;
        SetText(txtAllLeaveTime, CanteenUtils.GetTimeStrSecond(leaveTime));
        SetText(txtValidLeaveTime, CanteenUtils.GetTimeStrSecond(validOfflineTime));
        SetText(txtBaseOfflineTime, CanteenUtils.GetTimeStrSecond(BaseTimeShown(record.dailyBaseOfflineTime, CanteenUtils.GetBaseOfflineTime())));
        SetText(txtExtraOfflineTime, "+" + CanteenUtils.GetTimeStrSecond(record.payAddupOfflineTime));
        hintOneHour?.SetActive(LeftTimeShown() < OneHourSeconds);
    }

    /// <summary>Today's base time as shown: -1 means the day's allowance was never set, so all of it is left.</summary>
    public static int BaseTimeShown(int dailyBaseOfflineTime, int allowance) => dailyBaseOfflineTime < 0 ? allowance : dailyBaseOfflineTime;

    // The offline time left as the report shows it: a base time never set counts as the day's whole allowance.
    private static int LeftTimeShown() =>
        BaseTimeShown(Record.dailyBaseOfflineTime, CanteenUtils.GetBaseOfflineTime()) + Record.payAddupOfflineTime;

    /// <summary>Grants the cards' hours, then spends the absence from the allowance and the extra pool.</summary>
    public void calculateValidOfflineTime()
    {
        GrantCards(TimeManager.Now);
        validOfflineTime += OfflineReport.CalculateValidOfflineTime(Record, leaveTime, CanteenUtils.GetBaseOfflineTime(), GrantCards);
    }

    /// <summary>Opens the extra-offline-time popup, which refreshes this one after adding time.</summary>
    public void OnAddClick()
    {
        PopupManager.Instance?.ShowDialog<UIAddOfflineTime>()?.SetInfo(this);
    }

    protected override void OnDisableProc()
    {
        // Hiding the popup ends the report's task; what it counted is still paid and the freeze still ends.
        getIncomeCor = null;
        if (pending is { } earned) Settle(earned);
    }

    private static void GrantCards(DateTime now)
    {
        if (CanteenManager.Instance is not { } floor) return;
        floor.CheckVip(now);
        floor.CheckSVip(now);
        floor.CheckEVip(now);
    }

    private void WriteEarnings()
    {
        SetText(txtMoney, moneyCount.ToString(CultureInfo.InvariantCulture));
        SetText(txtDiamond, diamondCount.ToString(CultureInfo.InvariantCulture));
        SetText(txtGold, goldCount.ToString(CultureInfo.InvariantCulture));
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }
}
