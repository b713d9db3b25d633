using System.Globalization;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// The restaurant operation record: fridge stock, stored furniture, market listings and prices, staff and applicants,
/// research and batch cooking, the order board, dates of entry, leave and refreshes, the offline-time budget, card
/// bonuses, seated customers and the waiting lines of the six computer-run restaurants. Absent lists and maps are
/// created by their getters; dates are the zero date when unset. Item IDs above 999 are ingredients.
/// </summary>
public sealed class CanteenData : DataBase
{
    public const int OtherCanteenCount = 6;
    public const int MaxSkillLevel = 10;

    /// <summary>The fifteen recipe branches: food type 1 to 3, branch 1 to 5.</summary>
    private static readonly int[] Branches =
        [1100, 1200, 1300, 1400, 1500, 2100, 2200, 2300, 2400, 2500, 3100, 3200, 3300, 3400, 3500];

    public bool isQuickCreate = true;
    public bool isFirst;
    public float canteenFoodRate;
    public Dictionary<int, StoreItem>? storeIngredientDic;
    public Dictionary<int, StoreItem>? storeFoodDic;
    public Dictionary<string, WareItem>? wareDic;
    public Dictionary<int, int>? wareCountDic;
    public List<SellItem>? sellItemList;
    public Dictionary<int, float>? itemPriceDic;
    public List<DealRecord>? dealRecordList;
    public List<EmployeeInfo>? employeeList;
    public List<EmployeeInfo>? employeeApplyList;
    public int waiterCount;
    public int cookerCount;
    public int cashierCount;

    /// <summary>Recipe branch (kh00) to the cookbook reached in it, 0 for none.</summary>
    public Dictionary<int, int>? cookSkillDic;

    public DateTime dateOfRefreshEmployeeEndTime;
    public DateTime dateOfRefreshOrderEndTime;
    public DateTime dateOfDoingOrderEndTime;
    public DateTime dateOfEnterCanteenTime;
    public DateTime dateOfEnterCanteenTimeToday;
    public DateTime dateOfLeaveCanteenTime;
    public List<CookSkillInfo>? cookSkillList;

    /// <summary>Dishes whose research has finished: the menu, in the order they were added.</summary>
    public List<int>? studyFoodList;

    public Dictionary<int, CookLevelInfo>? skillLevelDic;
    public List<OrderInfo>? orderList;
    public bool isAcceptOrder;
    public int orderTimeDay;
    public Dictionary<int, DateTime>? heartenDic;
    public List<CustomerData>? sitCustomerList;
    public Dictionary<int, DateTime>? catchCustomerDic;

    /// <summary>Seconds of the base offline budget as it stood at the last save; -1 until set.</summary>
    public int dailyBaseOfflineTimeLeaveDay = -1;

    /// <summary>Seconds of the base offline budget left today; -1 until set.</summary>
    public int dailyBaseOfflineTime = -1;

    /// <summary>Seconds of extra offline time gained.</summary>
    public int payAddupOfflineTime;

    public DateTime VipReceiveTime;
    public DateTime SVipReceiveTime;
    public DateTime EVipReceiveTime;
    public List<List<CustomerData>>? otherCanteensLineCustomers;
    public List<DateTime>? otherCanteensLeaveTime;
    public Dictionary<int, FoodCookInfo>? foodCookDic;

    public Dictionary<int, StoreItem> GetStoreIngredientDic() => storeIngredientDic ??= new();

    public Dictionary<int, StoreItem> GetStoreFoodDic() => storeFoodDic ??= new();

    public Dictionary<string, WareItem> GetWareDic() => wareDic ??= new();

    public List<SellItem> GetSellItemList() => sellItemList ??= new();

    public Dictionary<int, float> GetItemPriceDic() => itemPriceDic ??= new();

    public List<DealRecord> GetDealRecordList() => dealRecordList ??= new();

    public List<EmployeeInfo> GetEmployeeList() => employeeList ??= new();

    public List<EmployeeInfo> GetEmployeeApplyList() => employeeApplyList ??= new();

    public List<CookSkillInfo> GetCookSkillList() => cookSkillList ??= new();

    public List<int> GetStudyFoodList() => studyFoodList ??= new();

    public Dictionary<int, CookLevelInfo> GetSkillLevelDic() => skillLevelDic ??= new();

    public List<OrderInfo> GetOrderList() => orderList ??= new();

    public Dictionary<int, DateTime> GetHeartenDic() => heartenDic ??= new();

    public List<CustomerData> GetSitCustomerList() => sitCustomerList ??= new();

    public Dictionary<int, DateTime> GetCatchCustomerDic() => catchCustomerDic ??= new();

    /// <summary>
    /// Adds count (negative to take out) to an ingredient. A new entry starts with one purchase batch of this count and
    /// price; later a positive count at a positive price adds a batch. At 0, the batches go unless the item is listed.
    /// </summary>
    public void UpdateStoreIngredient(int key, int count, float price)
    {
        var store = GetStoreIngredientDic();
        if (!store.TryGetValue(key, out var item))
        {
            store.Add(key, new StoreItem
            {
                itemId = key,
                count = count,
                buyList = [new BuyRecord { count = count, price = price }],
            });
            return;
        }
        item.count += count;
        if (count > 0 && price > 0) (item.buyList ??= new()).Add(new BuyRecord { count = count, price = price });
        if (item.count == 0 && !IsListed(key)) item.buyList?.Clear();
    }

    private bool IsListed(int itemId) => sellItemList?.Exists(s => s.itemId == itemId) ?? false;

    /// <summary>Adds count (negative to take out) to a dish; the price is not kept.</summary>
    public void UpdateStoreFood(int key, int count, float price)
    {
        var store = GetStoreFoodDic();
        if (store.TryGetValue(key, out var item)) item.count += count;
        else store.Add(key, new StoreItem { itemId = key, count = count });
    }

    /// <summary>Units in the fridge, dishes and ingredients together.</summary>
    public int GetStoreCount()
    {
        var total = 0;
        if (storeFoodDic is not null)
            foreach (var item in storeFoodDic.Values) total += item.count;
        if (storeIngredientDic is not null)
            foreach (var item in storeIngredientDic.Values) total += item.count;
        return total;
    }

    /// <summary>Owned, unplaced furniture of a kind over all levels.</summary>
    public int GetWareCount(int key) => wareCountDic is not null && wareCountDic.TryGetValue(key, out var count) ? count : 0;

    /// <summary>Adds count (negative to take out) to a kind's total (never below 0) and to its stack at that level.</summary>
    public void UpdateWare(int key, int count, int level)
    {
        var counts = wareCountDic ??= new();
        counts[key] = Math.Max(0, GetWareCount(key) + count);
        var stackKey = string.Format(CultureInfo.InvariantCulture, "{0}_{1}", key, level);
        var wares = GetWareDic();
        if (wares.TryGetValue(stackKey, out var stack))
        {
            stack.count += count;
            stack.level = level;
            if (stack.count <= 0) wares.Remove(stackKey);
        }
        else
        {
            wares.Add(stackKey, new WareItem { wareId = key, count = count, level = level });
        }
    }

    /// <summary>Lists goods on the market and takes them out of the fridge.</summary>
    public void AddSellItem(SellItem item)
    {
        GetSellItemList().Add(item);
        TakeFromStore(item, -item.count);
    }

    public void UpdateSellItem(int index, SellItem item)
    {
        if (sellItemList is not null) sellItemList[index] = item;
    }

    public void RemoveSellItem(int index) => sellItemList?.RemoveAt(index);

    /// <summary>Takes a listing off the market and puts its units back in the fridge (no new purchase batch).</summary>
    public void BackToStore(int index, SellItem item)
    {
        if (sellItemList is null) return;
        sellItemList.RemoveAt(index);
        TakeFromStore(item, item.count);
    }

    private void TakeFromStore(SellItem item, int count)
    {
        if (item.itemId > 999) UpdateStoreIngredient(item.itemId, count, 0);
        else UpdateStoreFood(item.itemId, count, item.price);
    }

    public void UpdateItemPrice(int key, float price) => GetItemPriceDic()[key] = price;

    /// <summary>Records a trade; its price stays 0.</summary>
    public void AddDealRecord(int itemId, int count, int dealType) =>
        GetDealRecordList().Add(new DealRecord { itemId = itemId, count = count, dealType = dealType });

    public void AddApplyEmployee(EmployeeInfo info) => GetEmployeeApplyList().Add(info);

    public void RemoveApplyEmployee(EmployeeInfo info)
    {
        var list = GetEmployeeApplyList();
        var index = list.FindIndex(e => e.peopleId == info.peopleId);
        if (index >= 0) list.RemoveAt(index);
    }

    /// <summary>The hired staff member with that ID, or null.</summary>
    public EmployeeInfo? GetEmployeeByID(int id)
    {
        if (employeeList is null)
        {
            StartStaffList();
            return null;
        }
        return employeeList.Find(e => e.peopleId == id);
    }

    /// <summary>Hires a staff member; the first-hiring mode ends once a waiter, a cook and a cashier are all hired.</summary>
    public void AddEmployee(EmployeeInfo info)
    {
        if (employeeList is null) StartStaffList();
        employeeList!.Add(info);
        switch (info.employeeType)
        {
            case 1: waiterCount++; break;
            case 2: cookerCount++; break;
            case 3: cashierCount++; break;
        }
        if (isFirst && waiterCount > 0 && cookerCount > 0 && cashierCount > 0) isFirst = false;
    }

    public void RemoveEmployee(EmployeeInfo info)
    {
        if (employeeList is null)
        {
            StartStaffList();
            return;
        }
        var index = employeeList.FindIndex(e => e.peopleId == info.peopleId);
        if (index < 0) return;
        employeeList.RemoveAt(index);
        switch (info.employeeType)
        {
            case 1: waiterCount--; break;
            case 2: cookerCount--; break;
            case 3: cashierCount--; break;
        }
    }

    /// <summary>Callers change the stored staff record in place; this only looks it up.</summary>
    public void UpdateEmployee(EmployeeInfo info) => _ = GetEmployeeList().Find(e => e.peopleId == info.peopleId);

    private void StartStaffList()
    {
        employeeList = new();
        waiterCount = 0;
        cookerCount = 0;
        cashierCount = 0;
    }

    private Dictionary<int, int> GetCookSkillDic()
    {
        if (cookSkillDic is null)
        {
            cookSkillDic = new();
            foreach (var branch in Branches) cookSkillDic.Add(branch, 0);
        }
        return cookSkillDic;
    }

    /// <summary>The cookbook reached in the branch of that ID, 0 for none.</summary>
    public int GetCookSkill(int cookbookID) => GetCookSkillDic().GetValueOrDefault(cookbookID / 100 * 100);

    /// <summary>
    /// An empty branch takes only its basic recipe; a branch at its basic recipe takes one of its first-tier recipes, and
    /// a branch at a first-tier recipe one of the second-tier recipes under it, each once no research runs on the recipe
    /// the branch stands at.
    /// </summary>
    public bool CheckCanStudySkill(int cookbookID)
    {
        var key = cookbookID / 100 * 100;
        var reached = GetCookSkillDic().GetValueOrDefault(key);
        var branch = cookbookID / 100 % 10;
        var tier1 = cookbookID / 10 % 10;
        var tier2 = cookbookID % 10;
        if (reached == 0) return tier1 == 0 && tier2 == 0 && branch != 0;
        int examined;
        if (tier1 != 0 && tier2 == 0 && reached / 10 % 10 == 0) examined = key;
        else if (tier1 != 0 && tier2 != 0 && reached % 10 == 0 && reached / 10 % 10 == tier1) examined = key + tier1 * 10;
        else return false;
        CheckSkillLevel(examined);
        return !skillLevelDic![examined].isLearn;
    }

    /// <summary>Makes sure the cookbook has a research record (level 0, nothing running).</summary>
    public void CheckSkillLevel(int cookbookId) => GetSkillLevelDic().TryAdd(cookbookId, new CookLevelInfo());

    /// <summary>Makes the cookbook its branch's current recipe, records it as studied and starts its first level.</summary>
    public void StudyCookSkill(int cookbookID, int needTime)
    {
        GetCookSkillDic()[cookbookID / 100 * 100] = cookbookID;
        AddCookSkillList(cookbookID, CanteenUtils.SwitchCookbookIDToFoodID(cookbookID));
        UpgradeSkillLevel(cookbookID, needTime);
    }

    public void AddCookSkillList(int cookbookId, int foodId)
    {
        var list = GetCookSkillList();
        if (!list.Exists(s => s.foodId == foodId && s.cookbookId == cookbookId))
            list.Add(new CookSkillInfo { foodId = foodId, cookbookId = cookbookId });
    }

    /// <summary>Starts the research of the next level, ending needTime seconds from now; false at level 10.</summary>
    public bool UpgradeSkillLevel(int cookId, int needTime)
    {
        CheckSkillLevel(cookId);
        var info = skillLevelDic![cookId];
        if (info.level + 1 > MaxSkillLevel) return false;
        info.level += 1;
        info.isLearn = true;
        info.needTime = needTime;
        info.needPlayAnim = true;
        info.hasPlayAnim = false;
        info.finishTime = TimeManager.Now.AddSeconds(needTime);
        return true;
    }

    public int GetSkillLevel(int cookbookId)
    {
        CheckSkillLevel(cookbookId);
        return skillLevelDic![cookbookId].level;
    }

    /// <summary>The cookbook through which the dish was first studied, 0 when none.</summary>
    public int GetStudyFoodCookId(int foodId) => cookSkillList?.Find(s => s.foodId == foodId)?.cookbookId ?? 0;

    /// <summary>The research level of a served dish; 0 when the dish is not on the menu.</summary>
    public int GetFoodLevel(int foodId) =>
        studyFoodList is not null && studyFoodList.Contains(foodId) ? GetSkillLevel(GetStudyFoodCookId(foodId)) : 0;

    /// <summary>Starts the batch-cooking job of a dish, which must have none: count dishes of cookTime seconds each.</summary>
    public void AddCookFood(int foodId, int cookTime, int count)
    {
        var now = TimeManager.Now;
        (foodCookDic ??= new()).Add(foodId, new FoodCookInfo
        {
            foodId = foodId,
            totalCount = count,
            unitTime = cookTime,
            startCookTime = now,
            endCookTime = now.AddSeconds((double)cookTime * count),
        });
    }

    public void AddOrderList(OrderInfo info) => GetOrderList().Add(info);

    public void AddSitCustomer(int peopleID, int skinIndex, int level) =>
        GetSitCustomerList().Add(new CustomerData { peopleID = peopleID, quality = level, skinIndex = skinIndex });

    public void RemoveSitCustomer(int peopleID)
    {
        var list = GetSitCustomerList();
        var index = list.FindIndex(c => c.peopleID == peopleID);
        if (index >= 0) list.RemoveAt(index);
    }

    /// <summary>The waiting line of computer-run restaurant index (0 to 5).</summary>
    public List<CustomerData> GetOtherCanteenLineCustomers(int index) => otherCanteensLineCustomers![index];

    /// <summary>The largest price factor a record may hold.</summary>
    public const float MaxFoodRate = 100f;

    /// <summary>
    /// Lists and maps of this record are made when first used, so they may be absent; what they hold must be there.
    /// The offline budgets use -1 for "not set yet".
    /// </summary>
    public override void CheckRecord(RecordCheck check)
    {
        ArgumentNullException.ThrowIfNull(check);
        check.Required(nameof(employeeList), nameof(studyFoodList));
        check.Range(nameof(canteenFoodRate), canteenFoodRate, 0, MaxFoodRate);
        check.Range(nameof(waiterCount), waiterCount, 0, int.MaxValue);
        check.Range(nameof(cookerCount), cookerCount, 0, int.MaxValue);
        check.Range(nameof(cashierCount), cashierCount, 0, int.MaxValue);
        check.Range(nameof(dailyBaseOfflineTime), dailyBaseOfflineTime, -1, int.MaxValue);
        check.Range(nameof(dailyBaseOfflineTimeLeaveDay), dailyBaseOfflineTimeLeaveDay, -1, int.MaxValue);
        check.Range(nameof(payAddupOfflineTime), payAddupOfflineTime, 0, int.MaxValue);
        check.Range(nameof(orderTimeDay), orderTimeDay, 0, int.MaxValue);
        Entries(check, nameof(storeIngredientDic), storeIngredientDic?.Values);
        Entries(check, nameof(storeFoodDic), storeFoodDic?.Values);
        Entries(check, nameof(wareDic), wareDic?.Values);
        Entries(check, nameof(sellItemList), sellItemList);
        Entries(check, nameof(dealRecordList), dealRecordList);
        Entries(check, nameof(employeeList), employeeList);
        Entries(check, nameof(employeeApplyList), employeeApplyList);
        Entries(check, nameof(cookSkillList), cookSkillList);
        Entries(check, nameof(skillLevelDic), skillLevelDic?.Values);
        Entries(check, nameof(orderList), orderList);
        Entries(check, nameof(sitCustomerList), sitCustomerList);
        Entries(check, nameof(foodCookDic), foodCookDic?.Values);
        if (itemPriceDic is not null)
            foreach (var (item, price) in itemPriceDic) check.Range($"{nameof(itemPriceDic)}[{item}]", price, 0, float.MaxValue);
        // A negative line would put dishes into the fridge when the order is handed in.
        if (orderList is not null)
            for (var i = 0; i < orderList.Count; i++)
                if (orderList[i] is { } line) check.Range($"{nameof(orderList)}[{i}].count", line.count, 0, int.MaxValue);
        if (sellItemList is not null)
            for (var i = 0; i < sellItemList.Count; i++)
                if (sellItemList[i] is { } sell) check.Range($"{nameof(sellItemList)}[{i}].price", sell.price, 0, float.MaxValue);
    }

    private static void Entries<TItem>(RecordCheck check, string field, IEnumerable<TItem?>? items) where TItem : class
    {
        if (items is null) return;
        var i = 0;
        foreach (var item in items)
        {
            if (item is null) check.Fail($"{field}[{i}]", "missing (null)");
            i++;
        }
    }
}
