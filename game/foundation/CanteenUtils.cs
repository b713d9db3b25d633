using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Text;
using Engine.TileMaps;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// Small rules shared across the restaurant: names and sprites by language, clock texts, money rounding, random IDs,
/// recipe-ID arithmetic, stock and fridge counts, staff and machine operation times, the offline-time budget and the
/// chair cells of a table. Arithmetic is single precision unless noted.
/// </summary>
public static class CanteenUtils
{
    /// <summary>Seconds one diamond takes off a running dish, batch, research, order-board refresh or applicant wait.</summary>
    public const int SecondsPerDiamond = 600;

    /// <summary>Diamonds that finish such a timer at once: one for each started 600 s (599 s cost 1, 600 s cost 2).</summary>
    public static int FinishNowDiamonds(float leftSeconds) => (int)MathF.Floor(leftSeconds / SecondsPerDiamond) + 1;

    private static EngineRuntime Runtime => EngineRuntime.Current;

    private static DataManager Tables => DataManager.Instance!;

    private static bool IsChinese => Runtime.Localization.CurrentLanguage == Localization.Chinese;

    /// <summary>
    /// The game's money rounding: the value widened to double, scaled by 10^place, rounded with halves to even and
    /// narrowed back. So 2.25 gives 2.2, while the floats nearest 2.45 and 2.35 give 2.5 and 2.3.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">place is outside 0 to 15.</exception>
    public static float GetRoundNum(float num, int place)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(place);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(place, 15);
        var scale = Math.Pow(10, place);
        return (float)(Math.Round(num * scale, MidpointRounding.ToEven) / scale);
    }

    /// <summary>A staff, applicant or seller ID, uniform in 100000 to 999999; callers keep IDs unique.</summary>
    public static int CreateRandomId() => Runtime.Random.Range(100000, 1000000);

    public static int CreateRandomFood() => Runtime.Random.Range(1, 91);

    public static int CreateRandomIngredient() => Runtime.Random.Range(1001, 1010);

    public static string GetFoodName(FoodDefine define) => IsChinese ? define.Name : define.NameOther1;

    public static string GetIngredientName(IngredientDefine define) => IsChinese ? define.Name : define.NameEnglish;

    public static string GetEmployeeName(EmployeeDefine define) => IsChinese ? define.Name : define.NameEnglish;

    /// <summary>The Chinese name of a dish or an ingredient, in every language.</summary>
    public static string GetItemName(int itemID) => itemID > 999 ? Tables.Ingredients[itemID].Name : Tables.Foods[itemID].Name;

    /// <summary>Shows the item's picture from the restaurant's sprites; leaves the image alone when there is none.</summary>
    public static void SetItemSp(Image img, int itemID)
    {
        ArgumentNullException.ThrowIfNull(img);
        var sprites = itemID > 999 ? CanteenHooks.IngredientSprites?.Invoke() : CanteenHooks.FoodSprites?.Invoke();
        var index = itemID > 999 ? itemID - 1001 : itemID - 1;
        if (sprites is null || index < 0 || index >= sprites.Count) return;
        var sprite = sprites[index];
        if (!string.IsNullOrEmpty(sprite)) img.Sprite = sprite;
    }

    /// <summary>"hh:mm:ss" above an hour, else "mm:ss"; every part floored.</summary>
    public static string GetTimeStrSecond(float t)
    {
        if (t > 3600f)
        {
            var h = MathF.Floor(t / 3600f);
            var m = MathF.Floor((t - 3600f * h) / 60f);
            var s = MathF.Floor(t - 3600f * h - 60f * m);
            return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", (int)h, (int)m, (int)s);
        }
        var minutes = MathF.Floor(t / 60f);
        var seconds = MathF.Floor(t - 60f * minutes);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", (int)minutes, (int)seconds);
    }

    /// <summary>"hh:mm" of whole hours and minutes.</summary>
    public static string GetTimeStrMin(float t)
    {
        var h = MathF.Floor(t / 3600f);
        var m = MathF.Floor((t - 3600f * h) / 60f);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", (int)h, (int)m);
    }

    /// <summary>The dish's kind; None for an ID that is not a dish.</summary>
    public static FoodType GetFoodType(int itemId) => Tables.Foods.TryGetValue(itemId, out var food) ? food.FoodType : FoodType.None;

    /// <summary>Units of the item in the fridge, 0 when it has no entry.</summary>
    public static int GetStoreItemCount(int itemId)
    {
        var record = UserData.canteenData;
        var store = itemId > 1000 ? record.GetStoreIngredientDic() : record.GetStoreFoodDic();
        return store.TryGetValue(itemId, out var item) ? item.count : 0;
    }

    /// <summary>The first ingredient stall of that item holding at least needCount units: price 0 and index -1 when none does.</summary>
    public static void GetMarketIngredient(int itemId, int needCount, out float price, out int stallIndex)
    {
        price = 0;
        stallIndex = -1;
        var stalls = CanteenHooks.IngredientStalls?.Invoke();
        if (stalls is null) return;
        foreach (var stall in stalls)
        {
            if (stall.itemId != itemId || stall.count < needCount) continue;
            price = stall.price;
            stallIndex = stall.stallIndex;
            return;
        }
    }

    /// <summary>The price of the first ingredient stall of that item, whatever its count; 0 when none.</summary>
    public static float GetMarketIngredientPrice(int itemId)
    {
        var stalls = CanteenHooks.IngredientStalls?.Invoke();
        if (stalls is null) return 0;
        foreach (var stall in stalls)
            if (stall.itemId == itemId) return stall.price;
        return 0;
    }

    /// <summary>count dish rows drawn with repeats from the served dishes; dish 1 each time when none is served.</summary>
    public static List<FoodDefine> GetRandomOrderDefines(int count)
    {
        var result = new List<FoodDefine>();
        if (count <= 0) return result;
        var served = UserData.canteenData.GetStudyFoodList();
        var foods = Tables.Foods;
        for (var i = 0; i < count; i++)
            result.Add(foods[served.Count == 0 ? 1 : served[Runtime.Random.Range(0, served.Count)]]);
        return result;
    }

    /// <summary>The customers of one meal wave: served dishes plus twice the tables.</summary>
    public static int GetMealCustomerCount() =>
        UserData.canteenData.GetStudyFoodList().Count + 2 * UserData.tilemapData.GetSeatData().Count;

    /// <summary>The recipe's dish; 0 when there is no such recipe.</summary>
    public static int SwitchCookbookIDToFoodID(int cookbookID) =>
        Tables.Cookbooks.TryGetValue(cookbookID, out var row) ? row.FoodId : 0;

    public static int GetCookbookID(int qian, int bai, int shi, int ge) => qian * 1000 + bai * 100 + shi * 10 + ge;

    /// <summary>3 for a second-tier recipe, 2 for a first-tier one, 1 for a branch's basic recipe.</summary>
    public static int GetCookbookLevel(int cookbookId)
    {
        if (cookbookId % 10 != 0) return 3;
        if (cookbookId % 100 != 0) return 2;
        return 1;
    }

    /// <summary>The same branch with the last two digits replaced.</summary>
    public static int ChangeCookbookID(int cookbookID, int num) => cookbookID / 100 * 100 + num;

    public static bool IsSameTree(int cookbookID1, int cookbookID2) => cookbookID1 / 100 == cookbookID2 / 100;

    /// <summary>Seconds to cook one unit of the dish at its research level (level 1 while unresearched).</summary>
    public static int GetFoodTime(int foodId)
    {
        var level = UserData.canteenData.GetFoodLevel(foodId);
        return Tables.FoodDevelops[level == 0 ? 1 : level].CreateTime;
    }

    /// <summary>The first level 1 to 50 whose experience reaches exp; 50 when none does.</summary>
    public static int GetEmployeeLevel(int exp)
    {
        var levels = Tables.EmployeeLevels;
        for (var level = 1; level <= 50; level++)
            if (levels[level].Experience >= exp) return level;
        return 50;
    }

    /// <summary>The staff limit of the restaurant's level; 3 when the level has no row.</summary>
    public static int GetMaxEmployeeCount() =>
        Tables.RestaurantLevels.TryGetValue(UserData.tilemapData.restaurantLevel, out var row) ? row.StaffLimit : 3;

    public static float GetEmployeeBaseOperateTime(int employeeType) => Tables.Employees[employeeType].OperateTime;

    public static int GetWaiterOprTime() => Tables.Employees[1].OperateTime;

    public static int GetCookerOprTime() => Tables.Employees[2].OperateTime;

    public static int GetCashierOprTime() => Tables.Employees[3].OperateTime;

    /// <summary>Seconds of one action of that hired staff member: its kind's time, shortened by quality and level.</summary>
    public static float GetEmployeeOperateTime(int peopleId)
    {
        var info = UserData.canteenData.GetEmployeeByID(peopleId)
            ?? throw new ArgumentException($"No staff member has the ID {peopleId}.", nameof(peopleId));
        var rate = Tables.EmployeeQualitys[info.quality].ImproveRate;
        var factor = rate * info.level * -0.5f / 100f + 1f;
        return GetRoundNum(factor * Tables.Employees[info.employeeType].OperateTime, 1);
    }

    /// <summary>Seconds of one machine operation at a machine level.</summary>
    public static float GetMahineOperateTime(int level)
    {
        var cd = Tables.Decorates.TryGetValue(DecorateIds.MachineRow(level), out var row) ? row.CD : 0f;
        return GetRoundNum((1f - cd) * 10f, 1);
    }

    /// <summary>False (and the entry dropped) once the staff member's encouragement boost has run out; true while it runs or when there is none.</summary>
    public static bool CheckHeartenState(int peopleId)
    {
        var boosts = UserData.canteenData.GetHeartenDic();
        if (!boosts.TryGetValue(peopleId, out var end)) return true;
        if (Math.Truncate((end - TimeManager.Now).TotalSeconds) > 0) return true;
        boosts.Remove(peopleId);
        return false;
    }

    /// <summary>The entity (ware) ID of a machine kind; 0 outside the kinds.</summary>
    public static int SwitchMachineTypeToID(MachineType machineType) => machineType switch
    {
        MachineType.None => 9,
        MachineType.Cashier => 1,
        MachineType.Trolley => 10,
        MachineType.Juicer => 2,
        MachineType.IceCreamMaker => 3,
        MachineType.HPJ => 4,
        MachineType.KRJ => 5,
        MachineType.Pot => 6,
        MachineType.Dessert => 7,
        MachineType.ChoppingBoard => 8,
        _ => 0,
    };

    /// <summary>The fridge capacity in units at a fridge level.</summary>
    public static int GetFridgeStore(int level) => Tables.Decorates[DecorateIds.FridgeRow(level)].Store;

    /// <summary>True when the fridge at its current level has room for count more units.</summary>
    public static bool CheckFridgeCanAdd(int count) => GetFridgeStore(FridgeLevel()) >= count + UserData.canteenData.GetStoreCount();

    /// <summary>The daily base offline-earning time in seconds.</summary>
    public static int GetBaseOfflineTime() => FridgeLevel() * 1200 + 2400;

    /// <summary>Offline-earning seconds left: today's base budget plus the extra time gained.</summary>
    public static int GetLeftOfflineTime()
    {
        var record = UserData.canteenData;
        return record.dailyBaseOfflineTime + record.payAddupOfflineTime;
    }

    /// <summary>True when the last entry and the last leave fall on different days.</summary>
    public static bool CheckNewDay()
    {
        var record = UserData.canteenData;
        var enter = record.dateOfEnterCanteenTime;
        var leave = record.dateOfLeaveCanteenTime;
        return enter.Year != leave.Year || enter.DayOfYear != leave.DayOfYear;
    }

    /// <summary>The cell of chair index of the table at pos: 1 left (x − 1), 2 right (x + 1), 3 y + 1, any other y − 1.</summary>
    public static CellPos GetTargetPos(CellPos pos, int index) => index switch
    {
        1 => pos with { X = pos.X - 1 },
        2 => pos with { X = pos.X + 1 },
        3 => pos with { Y = pos.Y + 1 },
        _ => pos with { Y = pos.Y - 1 },
    };

    /// <summary>The world position of the cell's centre on the restaurant map; the origin when no map is shown.</summary>
    public static Vector3 GetRealPos(CellPos pos) => CanteenHooks.CellWorldPos?.Invoke(pos) ?? Vector3.Zero;

    /// <summary>The floor manager's fridge level; outside the restaurant scene, the level saved with the placed fridge (1 when none).</summary>
    public static int FridgeLevel()
    {
        if (CanteenHooks.FridgeLevel is { } live) return live();
        foreach (var (name, level) in UserData.tilemapData.GetDecorateTilemap().Values)
            if (name is not null && name.StartsWith("bx_", StringComparison.Ordinal)) return level;
        return 1;
    }
}
