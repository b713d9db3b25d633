using Engine;
using Engine.TileMaps;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// The computer-run restaurant being visited: its staff, seated customers and door queue, its meal waves and single
/// arrivals, and a reduced dispatch (no ingredients, no machine waits, nothing earned). A visit runs from
/// <see cref="InitData"/> to the next <see cref="ClearData"/>, out of view too once the player is back on the town map.
/// </summary>
public sealed class CanteenOtherManager : FixtureSingleton<CanteenOtherManager>
{
    public const int ReleaseTicks = 2;
    private const int QueueHeadSlot = 9;

    public Dictionary<MachineType, List<MachineBase>> machinesDic = MachineRegistry.VisitedMachines;
    public Dictionary<int, AICustomer> sitCustomers = new();
    public Dictionary<CellPos, List<AICustomer>> tableCustomersDic = new();
    public List<AICustomer> customerLineList = new();
    public List<AICustomer> customerOrderList = new();
    public List<AICustomer> waiterOrderList = new();
    public List<OrderFoodInfo> cashierOrderList = new();
    public List<OrderFoodInfo> cookerOfferList = new();
    public List<AICustomer> customerPayList = new();
    public Dictionary<CellPos, TableDishes> TableDishesList = new();
    public List<AICustomer> customerList = new();
    public List<AIWaiter> waiterList = new();
    public List<AICashier> cashierList = new();
    public List<AICooker> cookerList = new();

    /// <summary>1 to 6, the restaurant on view; 0 once its line has been saved.</summary>
    public int canteenId;

    public int checkCreateDelta = ReleaseTicks;
    public Queue<CustomerInfo> comeCustomers = new();

    private CanteenTimeManager? clock;

    private static CanteenData Record => UserData.canteenData;

    protected override void Start()
    {
        clock = CanteenTimeManager.Instance;
        if (clock is null) return;
        clock.NotifySecondPass += OnNotifySecondPass;
        clock.NotifyMealWave += OnNotifyMealWave;
        clock.NotifyMinuteIntegral += OnNotifyMinuteIntegral;
    }

    protected override void OnDestroy()
    {
        if (clock is null) return;
        clock.NotifySecondPass -= OnNotifySecondPass;
        clock.NotifyMealWave -= OnNotifyMealWave;
        clock.NotifyMinuteIntegral -= OnNotifyMinuteIntegral;
        clock = null;
    }

    private static bool Showing => CanteenManager.Instance?.isOtherCanteenShow == true;

    /// <summary>Ends the visit: every character of it goes back to the pool and its lists are emptied.</summary>
    public void ClearData()
    {
        // The persuasion popup of the visit that ends would point at a customer gone back to the pool.
        PopupManager.Instance?.CloseDialog(nameof(UICatchCustomer));
        Recycle(cashierList);
        Recycle(waiterList);
        Recycle(cookerList);
        Recycle(customerList);
        sitCustomers.Clear();
        tableCustomersDic.Clear();
        customerLineList.Clear();
        customerOrderList.Clear();
        waiterOrderList.Clear();
        cashierOrderList.Clear();
        cookerOfferList.Clear();
        customerPayList.Clear();
        customerList.Clear();
        waiterList.Clear();
        cashierList.Clear();
        cookerList.Clear();

        static void Recycle<T>(List<T> list) where T : AIPeople
        {
            for (var i = list.Count - 1; i >= 0; i--)
                if (i < list.Count && list[i].IsAlive()) list[i].PeopleRecycle();
        }
    }

    /// <summary>The dish displays of the visited tables go back to the pool, emptied.</summary>
    public void RecycleTableDishes()
    {
        foreach (var display in TableDishesList.Values)
        {
            if (!display.IsAlive()) continue;
            display.CleanAllDishes();
            PoolMgrExternal.Recycle(display);
        }
        TableDishesList.Clear();
    }

    /// <summary>Builds the visit of <paramref name="aiMap"/>: its staff, a customer on every chair and the door queue.</summary>
    public void InitData(LoadBaseMapConfig.AIMap aiMap)
    {
        ArgumentNullException.ThrowIfNull(aiMap);
        canteenId = aiMap.id;
        foreach (var cell in aiMap.waiter) Staff<AIWaiter>(EmployeeManager.WaiterPool, cell, waiterList);
        foreach (var cell in aiMap.cooker) Staff<AICooker>(EmployeeManager.CookerPool, cell, cookerList);
        foreach (var cell in aiMap.cashier) Staff<AICashier>(EmployeeManager.CashierPool, cell, cashierList);

        if (OtherPlayerManager.Instance is { } other)
        {
            foreach (var (table, seats) in other.seatData.ToList())
                foreach (var chair in seats.Keys.ToList())
                {
                    if (MakeCustomer(true) is not { } customer) continue;
                    customer.tablePos = table;
                    customer.chairIndex = chair;
                    customer.chairPos = CanteenUtils.GetTargetPos(table, chair);
                    customer.GridPos = customer.chairPos;
                    customer.UpdateState(CustomerState.SitDown);
                    customer.peopleId = CreateSitCustomerUniqueId();
                    other.AddSeatData(table, chair, customer.peopleId);
                    sitCustomers[customer.peopleId] = customer;
                    AddCustomerToTable(customer);
                }
        }

        var index = canteenId - 1;
        var saved = Record.GetOtherCanteenLineCustomers(index);
        var left = Record.otherCanteensLeaveTime![index];
        var stale = left != default && (TimeManager.Now - left).TotalSeconds >= CanteenSettings.Instance.aiLineCustomerStayTime * 60;
        if (saved.Count == 0 || stale)
        {
            var count = Runtime.Random.Range(3, 6);
            for (var place = 0; place < count; place++) MakeCustomer(true)?.StartFiexedIndexCor(place);
        }
        else
        {
            for (var place = 0; place < saved.Count; place++)
            {
                if (MakeCustomer(false) is not { } customer) continue;
                var entry = saved[place];
                if (entry.skinIndex != -1 && customer.skinChange is { } skin) skin.randomIndex = entry.skinIndex;
                customer.Level = entry.quality - 1;
                customer.StartFiexedIndexCor(place);
            }
        }
    }

    private void Staff<T>(string pool, LoadBaseMapConfig.EmployeeConfig cell, List<T> list) where T : AIEmployee
    {
        if (CanteenManager.Instance?.GetPooledObject(pool)?.GetComponent<T>() is not { } people) return;
        people.isOtherCanteen = true;
        people.CheckSortingOrder();
        people.SetCanTouched(false);
        people.peopleId = 0;
        var home = cell.pos.ToCell();
        people.orignalPoint = home;
        people.GridPos = home;
        list.Add(people);
    }

    private AICustomer? MakeCustomer(bool drawLevel)
    {
        if (CanteenManager.Instance?.GetPooledObject(CanteenManager.CustomerPool)?.GetComponent<AICustomer>() is not { } customer) return null;
        customer.isOtherCanteen = true;
        customer.CheckSortingOrder();
        customer.SetCanTouched(false);
        if (drawLevel) customer.Level = CustomerManager.Instance?.GetRangeLevel() ?? 0;
        customerList.Add(customer);
        return customer;
    }

    /// <summary>Leaving a visit: its line and the leave time are kept for a return, and the visit is no longer on view.</summary>
    public void CheckLineCustomer()
    {
        if (canteenId == 0) return;
        SaveLineCustomer();
        Record.otherCanteensLeaveTime![canteenId - 1] = TimeManager.Now;
        canteenId = 0;
    }

    private void SaveLineCustomer()
    {
        var line = Record.GetOtherCanteenLineCustomers(canteenId - 1);
        line.Clear();
        foreach (var customer in customerLineList)
            line.Add(new CustomerData { peopleID = customer.peopleId, quality = customer.Quality, skinIndex = customer.skinChange?.randomIndex ?? -1 });
    }

    public void AddWaiterOrder(AICustomer customer) => waiterOrderList.Add(customer);

    /// <summary>One dish entry per ordered dish; a visit has no stock to test or spend.</summary>
    public void AddCashierOrder(AICustomer customer)
    {
        ArgumentNullException.ThrowIfNull(customer);
        foreach (var dish in customer.orderDefines) cashierOrderList.Add(OrderFoodInfo.For(customer, 0, dish));
    }

    public void AddCookOffer(OrderFoodInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (info.customer is { } customer) cookerOfferList.Add(OrderFoodInfo.For(customer, 0, info.foodDefine));
    }

    public void AddPayCustomer(AICustomer customer) => customerPayList.Add(customer);

    /// <summary>A seated customer of the visit leaves: off its table and the seated list, its seat free again.</summary>
    public void OnCustomerLeave(CellPos tablePos, int seatIndex, int peopleId)
    {
        if (tableCustomersDic.TryGetValue(tablePos, out var list) && sitCustomers.TryGetValue(peopleId, out var customer)) list.Remove(customer);
        sitCustomers.Remove(peopleId);
        if (OtherPlayerManager.Instance is { } other && other.GetSeatData(tablePos) is { } seats && seats.ContainsKey(seatIndex))
            other.AddSeatData(tablePos, seatIndex, 0);
    }

    public void AddCustomerToTable(AICustomer customer)
    {
        ArgumentNullException.ThrowIfNull(customer);
        if (!tableCustomersDic.TryGetValue(customer.tablePos, out var list)) tableCustomersDic[customer.tablePos] = list = new List<AICustomer>();
        list.Add(customer);
    }

    public int CreateSitCustomerUniqueId()
    {
        int id;
        do id = Runtime.Random.Range(100000, 1000000);
        while (sitCustomers.ContainsKey(id));
        return id;
    }

    public bool IsWaiterNeedServe() => customerOrderList.Count > 0 || cookerOfferList.Count > 0 || customerPayList.Count > 0;

    public bool IsCookerNeedServe() => cashierOrderList.Count > 0;

    public List<MachineBase> GetEmptyMachineList(MachineType machineType) =>
        machinesDic.TryGetValue(machineType, out var list) ? [.. list.Where(m => m.CanUse())] : [];

    public List<MachineBase> GetMachineList(MachineType machineType) =>
        machinesDic.TryGetValue(machineType, out var list) ? [.. list] : [];

    /// <summary>The dishes (by ID) whose machine the visited restaurant has.</summary>
    public List<int> CookableFoods()
    {
        if (DataManager.Instance?.Foods is not { } foods) return [];
        return [.. foods.Values.Where(f => machinesDic.TryGetValue(f.MachineType, out var list) && list.Count > 0).Select(f => f.ID)];
    }

    /// <summary>The free chairs of the visited map, in its order.</summary>
    public List<ChairInfo> GetEmptyChairList()
    {
        var chairs = new List<ChairInfo>();
        if (OtherPlayerManager.Instance is not { } other) return chairs;
        foreach (var (table, seats) in other.GetSeatData())
            foreach (var (chair, id) in seats)
                if (id == 0) chairs.Add(new ChairInfo { tablePos = table, chairIndex = chair });
        return chairs;
    }

    protected override void Update()
    {
        if (Showing) Dispatch();
    }

    /// <summary>One pass of the visit's dispatch; each free character takes at most one job.</summary>
    public void Dispatch()
    {
        SeatQueueHead();
        foreach (var waiter in waiterList)
        {
            if (customerOrderList.Count == 0) break;
            if (waiter.curState != WaiterState.Free) continue;
            waiter.ServeCustomer = Take(customerOrderList);
            waiter.UpdateState(WaiterState.GoCustomerAndGetOrder);
        }
        foreach (var cashier in cashierList)
        {
            if (waiterOrderList.Count == 0) break;
            if (cashier.curState != CashierState.Free) continue;
            cashier.ServeCustomer = Take(waiterOrderList);
            cashier.UpdateState(CashierState.GoMachine);
        }
        foreach (var cooker in cookerList)
        {
            if (cashierOrderList.Count == 0) break;
            if (cooker.curState != CookerState.Free) continue;
            cooker.takeInfo = Take(cashierOrderList);
            cooker.UpdateState(CookerState.GoMachine);
        }
        foreach (var waiter in waiterList)
        {
            if (cookerOfferList.Count == 0) break;
            if (waiter.curState != WaiterState.Free) continue;
            waiter.ServeCustomer = Take(cookerOfferList).customer;
            waiter.UpdateState(WaiterState.GoFoodPoint);
        }
        foreach (var waiter in waiterList)
        {
            if (customerPayList.Count == 0) break;
            if (waiter.curState != WaiterState.Free) continue;
            waiter.ServeCustomer = Take(customerPayList);
            waiter.UpdateState(WaiterState.GoCustomerAndBilling);
        }
    }

    private static T Take<T>(List<T> list)
    {
        var head = list[0];
        list.RemoveAt(0);
        return head;
    }

    private void SeatQueueHead()
    {
        if (customerLineList.Count == 0) return;
        var head = customerLineList[0];
        if (head.GridPos != CanteenCommon.customerWayPoints[QueueHeadSlot]) return;
        var chairs = GetEmptyChairList();
        if (chairs.Count == 0 || CanteenManager.Instance is not { } floor) return;
        var (found, chair, path) = floor.GetReachNearestChairPos(chairs, head);
        if (path is null && chair is null) return;
        customerLineList.RemoveAt(0);
        if (chair is null) return;
        head.tablePos = chair.tablePos;
        head.chairIndex = chair.chairIndex;
        head.chairPos = CanteenUtils.GetTargetPos(chair.tablePos, chair.chairIndex);
        if (path is null) head.searchMovePosList.Clear();
        else head.KeepSearchPath(path);
        head.isFindSuccess = found;
        head.UpdateState(CustomerState.GoSeat);
    }

    /// <summary>During a visit, a meal wave queues twice the player's own tables as arrivals.</summary>
    public void OnNotifyMealWave()
    {
        if (!Showing) return;
        var tables = UserData.tilemapData.GetSeatData().Count;
        for (var i = 0; i < 2 * tables; i++) CreateRangeCutomer();
    }

    /// <summary>During a visit, every full minute one more arrival is queued.</summary>
    public void OnNotifyMinuteIntegral()
    {
        if (Showing) CreateRangeCutomer();
    }

    /// <summary>The release: one pending arrival joins the visit every two ticks.</summary>
    public void OnNotifySecondPass()
    {
        // Only while a visit is on: after the way home nothing of a visit may come back to life.
        if (!Showing) return;
        var before = checkCreateDelta--;
        if (before > 1) return;
        checkCreateDelta = ReleaseTicks;
        if (comeCustomers.Count == 0) return;
        var info = comeCustomers.Dequeue();
        if (MakeCustomer(true) is not { } customer) return;
        customer.UpdateState(CustomerState.Come);
        if (info.lineWaitTime > 0) customer.lineTargetTime = info.lineWaitTime;
    }

    /// <summary>Queues one arrival of a drawn level.</summary>
    public void CreateRangeCutomer() => comeCustomers.Enqueue(new CustomerInfo(CustomerManager.Instance?.GetRangeLevel() ?? 0, 0, -1));
}
