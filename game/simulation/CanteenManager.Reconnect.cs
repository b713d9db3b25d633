using System.Collections;
using System.Globalization;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// Entry and resume: the restaurant freezes, the saved seated customers come back at scene start, and the offline
/// report settles the absence and ends the freeze through <see cref="FinishReconnect"/>.
/// </summary>
public sealed partial class CanteenManager
{
    /// <summary>Starts the freeze, rebuilds the seated customers at scene start and hands over to the offline report.</summary>
    public void ReconnectCustomers(bool isFirst)
    {
        if (!isStart) return;
        isReconnecting = true;
        offlinePayCount = 0;
        if (isFirst) RebuildSeatedCustomers();

        // The report ends the freeze on every outcome; a scene without the report has nothing to wait for.
        if (PopupManager.Instance?.ShowDialog<UIRecordPanel>() is { } report) report.StartGetIncome();
        else FinishReconnect();
    }

    private void RebuildSeatedCustomers()
    {
        MapRecord.CheckSitCustomer();
        var records = Record.GetSitCustomerList();
        foreach (var (table, seats) in MapRecord.GetSeatData().ToList())
            foreach (var (chair, id) in seats.ToList())
            {
                if (id == 0) continue;
                var saved = records.Find(r => r.peopleID == id);
                if (saved is null) continue;
                var customer = CustomerManager.Instance?.createSitCustomer(table, chair, saved.quality);
                if (customer is null) continue;
                customer.orderDefines = CanteenUtils.GetRandomOrderDefines(saved.quality);
                customer.peopleId = id;
                idSet.Add(id);
                sitCustomers[id] = customer;
                AddCustomerToTable(customer);
                if (saved.skinIndex != -1 && customer.skinChange is { } skin) skin.randomIndex = saved.skinIndex;
                customer.UpdateState(CustomerState.SitDown);
            }
    }

    /// <summary>Ends the freeze and turns the customers served while away into restaurant experience.</summary>
    public void FinishReconnect()
    {
        isReconnecting = false;
        var startLevel = MapRecord.restaurantLevel;
        var levels = Tables?.RestaurantLevels;
        if (levels is not null && levels.Count > 0)
        {
            var cap = levels[levels.Count].Exp;
            for (var i = 0; i < offlinePayCount; i++)
            {
                // A level held back at the cap (earned during the mini-game) is still granted.
                if (MapRecord.restaurantExp < cap) MapRecord.restaurantExp++;
                if (levels.TryGetValue(MapRecord.restaurantLevel + 1, out var next) && MapRecord.restaurantExp >= next.Exp)
                {
                    MapRecord.RestaurantLevel = MapRecord.restaurantLevel + 1;
                    MapRecord.expandTimes++;
                }
            }
        }
        if (!MapRecord.isGuideMode && MapRecord.restaurantLevel > startLevel) ShowLevelUpPopup();
    }

    private static DataManager? Tables => DataManager.Instance;

    private static void ShowLevelUpPopup()
    {
        if (QuarnFramework.PopupManager.Instance?.ShowDialog<UILevelUp>() is { } popup) popup.ShowLevelUp();
    }

    /// <summary>Back in the foreground after the start: freeze at once and restart the resume task.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (paused || !isStart) return;
        isReconnecting = true;
        StopRoutine(pauseReconnect);
        pauseReconnect = StartRoutine(DoPauseReconnect());
    }

    /// <summary>Takes the web clock's time once as the new entry time, then runs the catch-up unless a video is showing.</summary>
    public IEnumerator DoPauseReconnect()
    {
        var resumeTime = Runtime.Time.Now;
        var page = ClockSettings.UsablePage();
        if (page is not null)
        {
            var request = Runtime.Http.Get(page, timeoutSeconds: TimeManager.RequestTimeoutSeconds);
            yield return request;
            if (request.Succeeded)
            {
                var header = request.GetResponseHeader("DATE");
                if (string.IsNullOrEmpty(header))
                {
                    Runtime.Log.Info("DATE is null");
                    resumeTime = Runtime.Time.Now;
                }
                else resumeTime = TimeManager.ReadWebDate(header);
            }
        }
        Record.dateOfEnterCanteenTime = resumeTime;
        Runtime.Log.Info("CanteenManager OnApplicationPause1:" + resumeTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
        pauseReconnect = null;

        // No pay for time spent watching a video, but the restaurant never stays frozen.
        if (AdManager.Instance?.isShowAd == true) FinishReconnect();
        else ReconnectCustomers(false);
    }
}
