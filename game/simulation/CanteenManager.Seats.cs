using Engine;
using Engine.TileMaps;

namespace Ladlewood;

/// <summary>Who sits on which chair of which table, edit mode, and tables moved or put away with customers on them.</summary>
public sealed partial class CanteenManager
{
    private readonly List<CellPos> chairPath = new();

    /// <summary>Every free chair of the seat map, tables and chairs in the order they were added.</summary>
    public List<ChairInfo> GetEmptyChairList()
    {
        var chairs = new List<ChairInfo>();
        foreach (var (table, seats) in MapRecord.GetSeatData())
            foreach (var (chair, id) in seats)
                if (id == 0) chairs.Add(new ChairInfo { tablePos = table, chairIndex = chair });
        return chairs;
    }

    /// <summary>True when some chair of the restaurant is free; asked every frame while a customer waits at the door.</summary>
    public bool HasEmptyChair()
    {
        foreach (var (_, seats) in MapRecord.GetSeatData())
            foreach (var (_, id) in seats)
                if (id == 0) return true;
        return false;
    }

    /// <summary>The chair with the shortest path from the door; with none reachable, the shortest unfinished path and found false.</summary>
    /// <remarks>The path is the floor's own list, valid until the next search: callers copy what they keep.</remarks>
    public (bool found, ChairInfo? chair, List<CellPos>? path) GetReachNearestChairPos(IReadOnlyList<ChairInfo> chairs, AIPeople people)
    {
        if (chairs.Count == 0 || SearchManager.Instance is not { } search) return (false, null, null);
        chairPath.Clear();
        var found = search.SearchChairPath(chairs, people, chairPath, out var chair);
        return (found, chair, chairPath);
    }

    /// <summary>A seated-customer id no seated customer holds; reserved until that customer leaves.</summary>
    public int CreateSitCustomerUniqueId()
    {
        int id;
        do id = CanteenUtils.CreateRandomId();
        while (!idSet.Add(id));
        return id;
    }

    public void AddCustomerToTable(AICustomer customer)
    {
        if (!tableCustomersDic.TryGetValue(customer.tablePos, out var list)) tableCustomersDic[customer.tablePos] = list = new List<AICustomer>();
        list.Add(customer);
    }

    /// <summary>True when every table list holds two customers, also when there is none.</summary>
    public bool IsCanteenFull() => tableCustomersDic.Values.All(list => list.Count == 2);

    /// <summary>A customer gives up its chair: off its table, its id released, the chair freed and its record dropped.</summary>
    public void OnCustomerLeave(CellPos tablePos, int chairIndex, int peopleId)
    {
        if (sitCustomers.TryGetValue(peopleId, out var customer))
        {
            if (tableCustomersDic.TryGetValue(tablePos, out var list)) list.Remove(customer);
            sitCustomers.Remove(peopleId);
            idSet.Remove(peopleId);
        }
        if (MapRecord.GetSeatData(tablePos) is not null) MapRecord.AddSeatData(tablePos, chairIndex, 0);
        Record.RemoveSitCustomer(peopleId);
    }

    /// <summary>Takes the customer out of every job queue and marks it sent away, so it leaves angry.</summary>
    public void ForceCustomerLeave(AICustomer customer)
    {
        customerOrderList.Remove(customer);
        waiterOrderList.Remove(customer);
        customerPayList.Remove(customer);
        if (waitIngredientList.Remove(customer))
        {
            if (supplyInfos.TryGetValue(customer, out var cashier)) cashier.StopSupply();
            RefreshListInfo();
        }
        cashierOrderList.RemoveAll(info => ReferenceEquals(info.customer, customer));
        cookerOfferList.RemoveAll(info => ReferenceEquals(info.customer, customer));
        if (customer.serveWaiter.IsAlive()) customer.serveWaiter!.CheckServeState();
        customer.isForceLeave = true;
    }

    /// <summary>
    /// A table with customers was put away, turned or moved. The map has already moved or renumbered the table's seats.
    /// </summary>
    public void NotifyTableChange(CellPos oldTablePos, CellPos newTablePos, bool isRecycle)
    {
        if (oldTablePos == newTablePos)
        {
            if (isRecycle)
            {
                if (!tableCustomersDic.TryGetValue(oldTablePos, out var list)) return;
                foreach (var customer in list.ToList())
                {
                    ForceCustomerLeave(customer);
                    customer.UpdateState(CustomerState.GoOut);
                }
                list.Clear();
                return;
            }
            Reseat(newTablePos, addToTable: false);
            return;
        }
        Reseat(newTablePos, addToTable: true);
        if (tableCustomersDic.TryGetValue(oldTablePos, out var old)) old.Clear();
    }

    private void Reseat(CellPos tablePos, bool addToTable)
    {
        if (MapRecord.GetSeatData(tablePos) is not { } seats) return;
        foreach (var (chair, id) in seats)
        {
            if (id == 0 || !sitCustomers.TryGetValue(id, out var customer)) continue;
            var chairPos = CanteenUtils.GetTargetPos(tablePos, chair);
            customer.UpdateChairInfo(tablePos, chairPos, chair);
            if (customer.curState != CustomerState.GoSeat)
            {
                customer.GridPos = chairPos;
                customer.UpdateCustomerChairIndex();
            }
            if (addToTable) AddCustomerToTable(customer);
        }
    }

    /// <summary>Edit mode begins: the floor hides.</summary>
    public void NotifyOperateStart()
    {
        isOperate = true;
        HidePeople();
    }

    /// <summary>Edit mode ends: the floor shows again and every character re-checks its path.</summary>
    public void NotifyOperateFinish()
    {
        isOperate = false;
        ShowPeople();
        NotifyOperateFinishAction();
        CharacterHooks.RaiseOperateFinish();
    }

    /// <summary>The chairs of customers still walking to them, for a save to write as free; nothing changes.</summary>
    public IReadOnlyList<(CellPos table, int chair, int id)> GetWalkingSeats()
    {
        var seats = new List<(CellPos, int, int)>();
        foreach (var customer in sitCustomers.Values)
        {
            var id = customer.CheckOffine();
            if (id != -1 && !customer.isOtherCanteen) seats.Add((customer.tablePos, customer.chairIndex, id));
        }
        return seats;
    }

    /// <summary>The scene ends: customers still walking to their chair give them back, so only seated customers stay seated.</summary>
    public void CheckSitCustomerOffine()
    {
        var walking = new List<int>();
        foreach (var customer in sitCustomers.Values)
        {
            var id = customer.CheckOffine();
            if (id != -1) walking.Add(id);
        }
        // The customer's own seat release, run here so it also works while this manager is being destroyed.
        foreach (var id in walking)
            if (sitCustomers.TryGetValue(id, out var customer) && !customer.isOtherCanteen)
                OnCustomerLeave(customer.tablePos, customer.chairIndex, id);
    }
}
