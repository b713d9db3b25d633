using System.Collections;
using Engine;
using QuarnFramework;

namespace Ladlewood;

/// <summary>The seated customer's meal: ordering, waiting for research, eating, asking to pay, paying and walking out.</summary>
public partial class AICustomer
{
    private static readonly WaitForSeconds OrderWait = new(OrderPause);
    private static readonly WaitForSeconds LeaveWait = new(LeavePause);

    public const float OrderPause = 1f;
    public const float AskPayDelay = 3f;
    public const float LeavePause = 1.5f;

    /// <summary>Seconds after the walk out begins at which the seat is given up.</summary>
    public const float SeatReleaseDelay = 1f;

    public const string PaySound = "Get_cash";
    public const string BlockedExitLog = "出店路不通";

    private int DishCount => customerDefine?.Count ?? 0;

    /// <summary>Shows the pay icon (created once) or takes it away.</summary>
    public void ShowPayMoney(bool isShow)
    {
        if (!isShow)
        {
            if (uiPayMoney.IsAlive()) uiPayMoney!.Recycle();
            uiPayMoney = null;
            return;
        }
        if (uiPayMoney is not null) return;
        uiPayMoney = UIWorldElementManager.Instance?.AddInfoPay(SceneObject, isOtherCanteen);
        if (uiPayMoney is null) return;
        uiPayMoney.ClickCallback = OnClickMoney;
        if (isOtherCanteen) uiPayMoney.StopAnimation();
    }

    /// <summary>The player tapped the pay icon: the customer pays at once, so no waiter is sent to bill it.</summary>
    public void OnClickMoney()
    {
        // Once paying or on the way out the bill is settled or void; a second tap must not pay again.
        if (curState >= CustomerState.Pay) return;
        AudioManager.Instance.PlaySound(PaySound);
        canteenManager?.customerPayList.Remove(this);
        UpdateState(CustomerState.Pay);
        canteenManager?.AddRestaurantExp();
    }

    public void ShowBonusEffect(bool isShow)
    {
        if (bonusEffect.IsAlive()) bonusEffect!.SetActive(isShow);
    }

    private IEnumerator OrderCor()
    {
        orderFoodCount = 0;
        orderDefines.Clear();
        if (isOtherCanteen)
        {
            // Only dishes the visited kitchen has a machine for: any other would hold its cook at the pass for good.
            var cookable = Visit?.CookableFoods() ?? [];
            if (cookable.Count > 0) yield return OrderDishes(() => cookable[Runtime.Random.Range(0, cookable.Count)]);
            else FinishOrdering();
            yield break;
        }

        var studied = studyFoodList;
        if (studied.Count > 0)
        {
            yield return OrderDishes(() => studied[Runtime.Random.Range(0, studied.Count)]);
            yield break;
        }

        var map = UserData.tilemapData;
        if (map.guideStep is 0 or 2)
        {
            var game = UserData.gameData;
            if (game.Diamond <= 0)
            {
                game.Diamond += 1;
                TrackHelper.DiamondChange("guide1", "add", map.restaurantLevel, 1, game.Diamond);
            }
            PopupManager.Instance?.ShowDialog<UIDialogue>()?.ShowFirstDialog();
        }
        UpdateState(CustomerState.WaitSkill);
    }

    // One dish a second, each shown in the bubble, then the waiter carries the order to the register.
    private IEnumerator OrderDishes(Func<int> pick)
    {
        var foods = DataManager.Instance?.Foods;
        for (var i = 0; i < DishCount; i++)
        {
            var id = pick();
            ShowOrderInfo(id);
            if (foods is not null && foods.TryGetValue(id, out var row)) orderDefines.Add(row);
            yield return OrderWait;
        }
        FinishOrdering();
    }

    private void FinishOrdering()
    {
        HideOrderInfo();
        if (serveWaiter.IsAlive()) serveWaiter!.UpdateState(WaiterState.GoReception);
    }

    private IEnumerator WaitSkillCor()
    {
        while (true)
        {
            yield return OrderWait;
            if (studyFoodList.Count == 0) continue;
            UpdateState(CustomerState.Order);
            yield break;
        }
    }

    // One served dish: the first and the last start the eating pose, and every dish is put on the table.
    private void EatStep()
    {
        var n = orderFoodCount;
        orderFoodCount = n + 1;
        if (n == 0 || n + 1 == DishCount)
        {
            var (anim, dir) = chairIndex switch
            {
                1 => ("zuo_BM", PeopleDir.RightUp),
                2 => ("zuo_ZM", PeopleDir.LeftDown),
                3 => ("zuo_ZM", PeopleDir.RightDown),
                _ => ("zuo_BM", PeopleDir.LeftUp),
            };
            PlayAnimActionEx(anim, true);
            TurnDir(dir);
        }
        PutDishOnTable();
        if (orderFoodCount != DishCount) return;
        StopSearchAndMove();
        StartStateRoutine(FinishEat());
    }

    private void PutDishOnTable()
    {
        var index = orderFoodCount - 1;
        if (index < 0 || index >= orderDefines.Count || canteenManager is not { } floor) return;
        var dishes = isOtherCanteen ? Visit?.TableDishesList : Restaurant?.TableDishesList;
        if (dishes is null) return;
        if (!dishes.TryGetValue(tablePos, out var display) || !display.IsAlive())
        {
            display = floor.GetPooledObject(CanteenManager.TableDishesPool)?.GetComponent<TableDishes>();
            if (display is null) return;
            display.Transform.Position = CanteenUtils.GetRealPos(tablePos);
            dishes[tablePos] = display;
        }
        display.isLeft = chairIndex is 1 or 2;
        display.ShowDishes(chairIndex, orderDefines[index].ID + 1, orderFoodCount % 2 == 0);
        if (!isOtherCanteen && floor.isOtherCanteenShow) display.SceneObject.SetActive(false);
    }

    private IEnumerator FinishEat()
    {
        yield return new WaitForSeconds(AskPayDelay);
        if (isOtherCanteen) Visit?.AddPayCustomer(this);
        else Restaurant?.AddPayCustomer(this);
        if (!isOtherCanteen) ShowPayMoney(true);
    }

    /// <summary>
    /// The payment: the dishes' prices times the price factor and the money rate of the order's size, rounded to one
    /// place, and the customer's own diamonds and gold, all credited to the player; the fly-up sends it out.
    /// </summary>
    public void PayReward()
    {
        ShowPayMoney(false);
        if (Quality > 3) ShowBonusEffect(true);
        if (isOtherCanteen)
        {
            // A visited restaurant's takings are its own: the player gets nothing from them.
            AfterPay();
            return;
        }
        var money = BillOf(orderDefines);
        var game = UserData.gameData;
        var restaurantLevel = UserData.tilemapData.restaurantLevel;
        game.Money = CanteenUtils.GetRoundNum(game.Money + money, 1);
        TrackHelper.CashChange("customer", "add", restaurantLevel, money, game.Money);
        var diamond = customerDefine?.Diamond ?? 0;
        var gold = customerDefine?.Gold ?? 0;
        game.Diamond += diamond;
        game.Gold += gold;
        TrackHelper.DiamondChange("customer", "add", restaurantLevel, diamond, game.Diamond);
        if (UIWorldElementManager.Instance is { } overlays)
            overlays.AddCustomerPayReward(SceneObject, money, diamond, gold, Quality, AfterPay, isOtherCanteen);
        else AfterPay();
    }

    /// <summary>What an order of these dishes pays: sum of prices × price factor × the money rate of its size, to one place.</summary>
    public static float BillOf(IReadOnlyList<FoodDefine> dishes)
    {
        ArgumentNullException.ThrowIfNull(dishes);
        var sum = 0f;
        foreach (var dish in dishes) sum += dish.Price;
        var rate = DataManager.Instance is { IsLoaded: true } data && data.Customers.TryGetValue(dishes.Count, out var row) ? row.MoneyRate : 1f;
        float total = sum * UserData.canteenData.canteenFoodRate;
        total *= rate;
        return CanteenUtils.GetRoundNum(total, 1);
    }

    private void AfterPay()
    {
        UpdateState(CustomerState.GoOut);
        if (serveWaiter.IsAlive()) serveWaiter!.CheckServeState();
        if (!isOtherCanteen) canteenManager?.GetExp(Quality);
    }

    private IEnumerator GoOutCor()
    {
        // A customer sent away while asking to pay takes its bill with it.
        ShowPayMoney(false);
        var tableDishes = isOtherCanteen ? Visit?.TableDishesList : Restaurant?.TableDishesList;
        if (tableDishes is not null && tableDishes.TryGetValue(tablePos, out var display))
        {
            if (display.IsAlive()) display.CleanDishes(chairIndex);
            if (!display.IsAlive() || display.CheckRecycle())
            {
                PoolMgrExternal.Recycle(display);
                tableDishes.Remove(tablePos);
            }
        }

        EmojType mood;
        if (!isForceLeave)
        {
            yield return LeaveWait;
            mood = Runtime.Random.Range(0, 2) == 0 ? EmojType.Praise : EmojType.Happy;
        }
        else
        {
            if (serveWaiter.IsAlive() && serveWaiter!.curState == WaiterState.RecordOrder) serveWaiter.CheckServeState();
            mood = EmojType.Angry;
        }
        UIWorldElementManager.Instance?.AddCustomerEmojInfoBar(SceneObject, mood, isOtherCanteen)?.DelayRecycle(MoodSeconds);
        if (canteenManager?.IsObstacle(CanteenCommon.exitPos) == true) Runtime.Log.Info(BlockedExitLog);
        GoSearchTargetPos(CanteenCommon.exitPos);
        SitPoseOff();

        yield return new WaitForSeconds(SeatReleaseDelay);
        if (isOtherCanteen) Visit?.OnCustomerLeave(tablePos, chairIndex, peopleId);
        else Restaurant?.OnCustomerLeave(tablePos, chairIndex, peopleId);
        yield return waitMotionStopAndFindSuccess;
        UpdateState(CustomerState.Leave);
    }

    private IEnumerator LeaveCor()
    {
        var way = CanteenCommon.customerWayPoints;
        normalMovePosList = [way[10], way[11], way[12]];
        GoPathMoving(normalMovePosList);
        yield return waitMotionStop;
        PeopleRecycle();
    }
}
