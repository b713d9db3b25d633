using System.Globalization;
using Engine;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// The kitchen of the player's restaurant: the dishes being cooked for seated customers, and on every restaurant tick
/// the hand-over of registered dishes to free cooks. Without any cook the dishes wait, one at a time, for the player
/// to cook them by hand from the kitchen list.
/// </summary>
public sealed class CookingManager : FixtureSingleton<CookingManager>
{
    public const int NewOrderTip = 18;

    /// <summary>Raised when the cooking list or the registered-dish queue changed.</summary>
    public event Action refreshCookingList = static () => { };

    /// <summary>Raised after a speed-up moved a dish's finish time.</summary>
    public event Action UpdateTimeAction = static () => { };

    /// <summary>The dishes being cooked, oldest first; a hand dish has no cook and no finish time until the player starts it.</summary>
    public List<OrderFoodInfo> cookingList = new();

    public CanteenManager? canteenManager;

    private CanteenTimeManager? clock;

    public void RaiseRefreshCookingList() => refreshCookingList();

    protected override void Start()
    {
        canteenManager = CanteenManager.Instance;
        clock = CanteenTimeManager.Instance;
        if (clock is not null) clock.NotifySecondPass += OnNotifySecondPass;
        UpdateOrderBtnCount();
    }

    protected override void OnDestroy()
    {
        if (clock is not null) clock.NotifySecondPass -= OnNotifySecondPass;
        clock = null;
    }

    /// <summary>A dish joins the kitchen list; one without a cook is announced to the player.</summary>
    public void AddCooking(OrderFoodInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        cookingList.Add(info);
        refreshCookingList();
        UpdateOrderBtnCount();
        if (info.cooker is not null) return;
        Runtime.Log.Info(string.Create(CultureInfo.InvariantCulture, $"dish {info.foodDefine?.ID ?? 0} waits to be cooked by hand"));
        PopupManager.Instance?.ShowDialog<Tips>()?.ShowTips(NewOrderTip, "");
        ShowOrderFinger(true);
    }

    /// <summary>Moves the dish's finish earlier by the seconds given; a finish moved into the past ends on the next tick.</summary>
    public void SpeedUpTime(OrderFoodInfo orderFoodInfo, float time)
    {
        ArgumentNullException.ThrowIfNull(orderFoodInfo);
        orderFoodInfo.finishTime = orderFoodInfo.finishTime.AddSeconds(-time);
        Runtime.Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"dish {orderFoodInfo.foodDefine?.ID ?? 0} sped up by {time} s"));
        UpdateTimeAction();
    }

    /// <summary>The tick: finished dishes leave the list, then registered dishes go to free cooks or to the player.</summary>
    public void OnNotifySecondPass()
    {
        var changed = FinishDishes();
        changed |= HandOverDishes();
        ShowOrderFinger(cookingList.Exists(e => e.cooker is null));
        if (!changed) return;
        refreshCookingList();
        UpdateOrderBtnCount();
    }

    private bool FinishDishes()
    {
        var changed = false;
        var now = TimeManager.Now;
        var i = 0;
        while (i < cookingList.Count)
        {
            var entry = cookingList[i];
            if (entry.finishTime == default || (entry.finishTime - now).TotalSeconds >= 0)
            {
                i++;
                continue;
            }
            // A cook carries its own dish to the trolley; a hand dish goes straight to the waiters.
            if (entry.cooker is null) canteenManager?.AddCookOffer(entry);
            canteenManager?.CheckToShowDialogue();
            cookingList.RemoveAt(i);
            changed = true;
        }
        return changed;
    }

    private readonly List<AICooker> cooksNow = new();

    private bool HandOverDishes()
    {
        if (canteenManager is not { } floor || floor.cashierOrderList.Count == 0) return false;
        var queue = floor.cashierOrderList;
        if (floor.cookerList.Count == 0)
        {
            if (cookingList.Count > 0) return false;
            var dish = queue[0];
            queue.RemoveAt(0);
            AddCooking(dish);
            return true;
        }

        var changed = false;
        // A cook may leave the list while it starts; the walk works on the list as it stood.
        cooksNow.Clear();
        cooksNow.AddRange(floor.cookerList);
        foreach (var cook in cooksNow)
        {
            if (queue.Count == 0) break;
            if (!cook.IsAlive() || cook.curState != CookerState.Free) continue;
            var dish = queue[0];
            queue.RemoveAt(0);
            cook.takeInfo = dish;
            dish.cooker = cook;
            cook.UpdateState(CookerState.GoMachine);
            changed = true;
        }
        return changed;
    }

    private static void UpdateOrderBtnCount() => UICanteenMenu.Instance?.UpdateOrderBtnCount();

    private static void ShowOrderFinger(bool shown) => UICanteenMenu.Instance?.ShowOrderFinger(shown);
}
