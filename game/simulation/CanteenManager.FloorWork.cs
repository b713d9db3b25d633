using System.Globalization;
using Engine;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// The floor manager's own work on every tick: finished research reaches the menu and is announced, idle staff chatter
/// while the restaurant is young, batches cook into the fridge and walkers pass in the street. The batch operations
/// the kitchen screens call live here too.
/// </summary>
public sealed partial class CanteenManager
{
    public const int ResearchDoneToast = 14;
    public const int UpgradeDoneToast = 15;

    /// <summary>Chatter stops once the restaurant has grown past this level.</summary>
    public const int ChatterLevelLimit = 10;

    /// <summary>Ticks without a notice between two chatter rounds.</summary>
    public const int ChatterInterval = 16;

    /// <summary>Tables with seats needed before the lone waiter or cook complains about the rush.</summary>
    private const int BusyTables = 4;


    // ---- research --------------------------------------------------------------------------------------------------

    // The recipes as they stood when the tick began, read every second without a fresh copy.
    private readonly List<KeyValuePair<int, CookLevelInfo>> skillsNow = new();

    partial void CheckStudyFinish()
    {
        var skills = Record.GetSkillLevelDic();
        if (skills.Count == 0) return;
        var menu = Record.GetStudyFoodList();
        var now = TimeManager.Now;
        var announced = -1;
        CookLevelInfo? done = null;

        skillsNow.Clear();
        foreach (var pair in skills) skillsNow.Add(pair);
        foreach (var (cookbookId, info) in skillsNow)
        {
            var foodId = CanteenUtils.SwitchCookbookIDToFoodID(cookbookId);
            // A dish with an upgraded recipe is always served.
            if (info.level >= 2) AddToMenu(menu, foodId);
            if (!info.isLearn || info.finishTime == default || info.finishTime >= now) continue;
            if (AddToMenu(menu, foodId)) UICanteenMenu.Instance?.RefreshTaskCount();
            // Several may finish together: all are served now, but only the last is announced this tick.
            announced = cookbookId;
            done = info;
        }
        if (done is null) return;

        done.isLearn = false;
        var dish = CanteenUtils.SwitchCookbookIDToFoodID(announced);
        var name = DataManager.Instance?.Foods.TryGetValue(dish, out var food) == true ? CanteenUtils.GetFoodName(food!) : "";
        var tips = PopupManager.Instance?.ShowDialog<Tips>();
        if (done.level == 1)
        {
            tips?.ShowTips(ResearchDoneToast, name);
            RaiseStudyCookbookSkillSuccess(announced);
        }
        else
        {
            var seconds = DataManager.Instance?.FoodDevelops.TryGetValue(done.level, out var row) == true
                ? row!.CreateTime.ToString(CultureInfo.InvariantCulture)
                : "";
            tips?.ShowTips(UpgradeDoneToast, [name, seconds]);
        }
        UICanteenMenu.Instance?.ShowDevelopSuccessDot(true);
    }

    // A recipe the tables do not know has no dish; the menu must never hold one.
    private static bool AddToMenu(List<int> menu, int foodId)
    {
        if (foodId == 0 || menu.Contains(foodId)) return false;
        menu.Add(foodId);
        return true;
    }

    // ---- staff chatter ---------------------------------------------------------------------------------------------

    partial void CheckStaffChatter()
    {
        var data = DataManager.Instance;
        if (data is null || MapRecord.restaurantLevel > ChatterLevelLimit || data.FirstChatInfoDic.Count == 0) return;
        if (!isShowNotice)
        {
            noticeTime++;
            if (noticeTime >= ChatterInterval) noticeTime = 0;
        }
        if (noticeTime != 0) return;

        // Each idle waiter may speak in the same round; the roles after them only while nobody speaks yet.
        if (!isShowNotice)
            foreach (var waiter in waiterList)
                if (waiter.curState == WaiterState.Free) SayFirstUnused(waiter, data.FreeListWaiter);
        if (!isShowNotice)
            foreach (var cooker in cookerList)
                if (cooker.curState == CookerState.Free && SayFirstUnused(cooker, data.FreeListCooker) is { } line)
                    Runtime.Log.Info(line);
        if (!isShowNotice)
            foreach (var cashier in cashierList)
                if (cashier.curState == CashierState.Free) SayFirstUnused(cashier, data.FreeListCashier);
        if (!isShowNotice && aiPanda.IsAlive() && aiPanda!.curAnimState == PandaAnimState.Idle)
            SayFirstUnused(aiPanda!, data.FreeListPanda);

        var rush = MapRecord.seatData.Count > BusyTables && customerLineList.Count > 0;
        if (!isShowNotice && rush && waiterList.Count == 1 && waiterList[0].curState == WaiterState.RecordOrder)
            SayLine(waiterList[0], data.BusyListWaiter, 0);
        if (!isShowNotice && rush && cookerList.Count == 1 && cookerList[0].curState == CookerState.Cooking)
            SayLine(cookerList[0], data.BusyListCooker, 0);
        if (!isShowNotice && IsCanteenFull() && cookerList.Find(c => c.curState == CookerState.Cooking) is { } busy)
            SayLine(busy, data.BusyListCooker, 1);
    }

    /// <summary>Shows the first line of the list not yet shown; the line shown, or none when all are used.</summary>
    private static string? SayFirstUnused(AIPeople people, IReadOnlyList<int> ids)
    {
        var data = DataManager.Instance!;
        foreach (var id in ids)
        {
            var line = data.GetFirstChatInfo(id);
            if (line.Length == 0) continue;
            people.ShowNotice(line);
            return line;
        }
        return null;
    }

    private static void SayLine(AIPeople people, IReadOnlyList<int> ids, int index)
    {
        if (index >= ids.Count) return;
        var line = DataManager.Instance!.GetFirstChatInfo(ids[index]);
        if (line.Length > 0) people.ShowNotice(line);
    }

    // ---- batch cooking ---------------------------------------------------------------------------------------------

    partial void AdvanceFoodCooking()
    {
        var batches = Record.foodCookDic;
        if (batches is null || batches.Count == 0) return;
        // The change handlers are screens; a snapshot keeps the walk safe if one of them starts or ends a batch.
        var finished = new List<FoodCookInfo>();
        foreach (var info in batches.Values.ToList())
            if (AdvanceBatch(info)) finished.Add(info);
        RemoveFinished(batches, finished);
    }

    /// <summary>Advances the batch of that dish only; the change is raised at the end in any case so its screen refreshes.</summary>
    public void CheckFoodCooking(int foodId)
    {
        var batches = Record.foodCookDic;
        if (batches is not null && batches.TryGetValue(foodId, out var info) && AdvanceBatch(info))
            RemoveFinished(batches, [info]);
        RaiseFoodCookingChange(foodId);
    }

    /// <summary>Takes the seconds off the batch, then advances that dish's batch.</summary>
    public void SpeedUpFoodCooking(FoodCookInfo info, int seconds)
    {
        ArgumentNullException.ThrowIfNull(info);
        info.speedUpTime += seconds;
        CheckFoodCooking(info.foodId);
    }

    /// <summary>Puts the units made so far into the fridge; true when the batch is complete.</summary>
    private bool AdvanceBatch(FoodCookInfo info)
    {
        // Whole seconds, so a clock set back gives a negative time and the batch simply waits.
        var elapsed = info.speedUpTime + (long)(TimeManager.Now - info.startCookTime).TotalSeconds;
        var total = (long)info.unitTime * info.totalCount;
        if (elapsed < total)
        {
            var made = (int)Math.Min(info.totalCount, info.unitTime == 0 ? 0 : elapsed / info.unitTime);
            if (made - info.createCount < 1) return false;
            Record.UpdateStoreFood(info.foodId, made - info.createCount, 0f);
            info.createCount = made;
            RaiseFoodCookingChange(info.foodId);
            return false;
        }
        if (info.totalCount - info.createCount >= 1) Record.UpdateStoreFood(info.foodId, info.totalCount - info.createCount, 0f);
        // A complete batch always ends, even one with nothing left to put away, so no empty batch lingers.
        info.createCount = info.totalCount;
        RaiseFoodCookingChange(info.foodId);
        return true;
    }

    private static void RemoveFinished(Dictionary<int, FoodCookInfo> batches, List<FoodCookInfo> finished)
    {
        foreach (var info in finished)
            if (batches.TryGetValue(info.foodId, out var kept) && ReferenceEquals(kept, info)) batches.Remove(info.foodId);
    }

    // ---- street walkers --------------------------------------------------------------------------------------------

    partial void CheckFreeWalkers()
    {
        freeWalkTimer1++;
        freeWalkTimer2++;
        if (freeWalkTimer1 > freeWalkTime1)
        {
            CreateAnFreeWalkCustomer(1);
            freeWalkTimer1 = 0;
            freeWalkTime1 = Runtime.Random.Range(3, 21);
        }
        if (freeWalkTimer2 > freeWalkTime2)
        {
            CreateAnFreeWalkCustomer(2);
            freeWalkTimer2 = 0;
            freeWalkTime2 = Runtime.Random.Range(3, 21);
        }
    }

    /// <summary>A walker passing the restaurant on route 1 or 2; nothing when the pool has no customer.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The route is neither 1 nor 2.</exception>
    public void CreateAnFreeWalkCustomer(int index)
    {
        var route = index switch
        {
            1 => freelinePoints1,
            2 => freelinePoints2,
            _ => throw new ArgumentOutOfRangeException(nameof(index), index, "route 1 or 2"),
        };
        var walker = CreateAnCustomer(true);
        if (walker is null) return;
        // The walker's own copy: the route stays as it is whatever the walk does with its points.
        walker.freeWalkPoints = [.. route];
        walker.UpdateState(CustomerState.FreeWalk);
    }
}
