using System.Text.Json.Serialization;
using Engine.TileMaps;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// The restaurant map and progress record: floor area, the two editable furniture layers with the level of every
/// item, the seats, running timed jobs, levels and skins, tutorial and story counters, income and reward state,
/// and the purchase checks through which the screens spend money and diamonds. Dates are the zero date when unset.
/// </summary>
public sealed class TilemapData : DataBase
{
    public const string DecorateLayer = "DecorateTilemap";
    public const string ChairBackLayer = "ChairBackTilemap";

    /// <summary>Position x, position y, size x, size y of the floor in cells; all zero until the map first fills it.</summary>
    public int[] floorArea = new int[4];

    [JsonConverter(typeof(CellMapJsonConverter<(string, int)>))]
    public OrderedDictionary<CellPos, (string name, int level)> decorateTilemapData = new();

    [JsonConverter(typeof(CellMapJsonConverter<(string, int)>))]
    public OrderedDictionary<CellPos, (string name, int level)> chairBackTilemapData = new();

    /// <summary>Table cell to chair index (1 to 4) to the seated customer's ID, 0 when free; kept in insertion order, which the seat choice walks.</summary>
    [JsonConverter(typeof(CellMapJsonConverter<OrderedDictionary<int, int>>))]
    public OrderedDictionary<CellPos, OrderedDictionary<int, int>> seatData = new();

    /// <summary>Running furniture upgrades and floor expansions: cell to (end, decorate ID); IDs from 80 on (the first expansion row) are expansions.</summary>
    [JsonConverter(typeof(CellMapJsonConverter<(DateTime, int)>))]
    public OrderedDictionary<CellPos, (DateTime end, int id)> upgradeList = new();

    public int restaurantLevel = 1;
    public int restaurantExp;
    public string floorSkin = "0001";
    public int floorLevel = 1;
    public DateTime endFloorUpdateTime;
    public string wallSkin = "0001";
    public int wallLevel = 1;
    public DateTime endWallUpdateTime;
    public (bool isLeft, DateTime end) endExpandTime;
    public int expandTimes = 1;
    public string bulBoardSkin = "0001";
    public int bulBoardLevel = 1;
    public DateTime endBulBoardUpdateTime;
    public int guideStep;
    public bool isGuideMode;
    public List<string> shopSkinList = new();
    public int cookFoodCount;
    public int dialogueStep;
    public (DateTime day, float income) todayIncome;
    public double totalIncome;
    public double totalGold;
    public int mainTaskReward;
    public int taskCompleteIndex;
    public Dictionary<int, int> achievementReward = new();
    public DateTime freeRewardRefreshTime;
    public int freeRewardProgress;
    public bool isRewardBigGift;

    [JsonIgnore]
    public int RestaurantLevel
    {
        get => restaurantLevel;
        set
        {
            TrackHelper.RestaurantLv(value);
            TrackHelper.RestaurantLvUp(value);
            restaurantLevel = value;
        }
    }

    [JsonIgnore]
    public double TotalIncome
    {
        get => totalIncome;
        set
        {
            TrackHelper.CurrencyMoneyTotal(value);
            totalIncome = value;
        }
    }

    /// <summary>The lifetime gold total; the first value stored is the gold balance held before the change.</summary>
    [JsonIgnore]
    public double TotalGold
    {
        get => totalGold;
        set
        {
            if (totalGold == 0) value = UserData.gameData.gold;
            totalGold = value;
            TrackHelper.CurrencySpatulaTotal(value);
        }
    }

    [JsonIgnore] public string FloorSkin { get => floorSkin; set => floorSkin = value; }
    [JsonIgnore] public int FloorLevel { get => floorLevel; set => floorLevel = value; }
    [JsonIgnore] public string WallSkin { get => wallSkin; set => wallSkin = value; }
    [JsonIgnore] public int WallLevel { get => wallLevel; set => wallLevel = value; }
    [JsonIgnore] public string BulBoardSkin { get => bulBoardSkin; set => bulBoardSkin = value; }
    [JsonIgnore] public int BulBoardLevel { get => bulBoardLevel; set => bulBoardLevel = value; }
    [JsonIgnore] public int RestaurantExp { get => restaurantExp; set => restaurantExp = value; }
    [JsonIgnore] public int ExpandTimes { get => expandTimes; set => expandTimes = value; }
    [JsonIgnore] public int GuideStep { get => guideStep; set => guideStep = value; }
    [JsonIgnore] public int CookFoodCount { get => cookFoodCount; set => cookFoodCount = value; }
    [JsonIgnore] public int DialogueStep { get => dialogueStep; set => dialogueStep = value; }
    [JsonIgnore] public (DateTime day, float income) TodayIncome { get => todayIncome; set => todayIncome = value; }
    [JsonIgnore] public int MainTaskReward { get => mainTaskReward; set => mainTaskReward = value; }

    // Layers and seats are keyed by ground cells.
    private static CellPos Ground(CellPos cell) => new(cell.X, cell.Y);

    /// <summary>The map of the layer "DecorateTilemap" or "ChairBackTilemap"; null for any other name.</summary>
    public OrderedDictionary<CellPos, (string name, int level)>? GetTilemap(string? name) => name switch
    {
        DecorateLayer => decorateTilemapData,
        ChairBackLayer => chairBackTilemapData,
        _ => null,
    };

    /// <summary>Inserts a cell that the layer does not hold yet.</summary>
    public void AddTilemap(string? name, CellPos key, (string name, int level) value) => GetTilemap(name)?.Add(Ground(key), value);

    public void SetTilemap(string? name, CellPos key, (string name, int level) value)
    {
        var map = GetTilemap(name);
        if (map is not null) map[Ground(key)] = value;
    }

    public void DeleteTilemap(string? name, CellPos key) => GetTilemap(name)?.Remove(Ground(key));

    public void AddDecorateTilemap(CellPos key, (string name, int level) value) => AddTilemap(DecorateLayer, key, value);

    public void SetDecorateTilemap(CellPos key, (string name, int level) value) => SetTilemap(DecorateLayer, key, value);

    public void DeleteDecorateTilemap(CellPos key) => DeleteTilemap(DecorateLayer, key);

    public void AddChairBackTilemap(CellPos key, (string name, int level) value) => AddTilemap(ChairBackLayer, key, value);

    public void SetChairBackTilemap(CellPos key, (string name, int level) value) => SetTilemap(ChairBackLayer, key, value);

    public void DeleteChairBackTilemap(CellPos key) => DeleteTilemap(ChairBackLayer, key);

    public OrderedDictionary<CellPos, (string name, int level)> GetDecorateTilemap() => decorateTilemapData;

    public OrderedDictionary<CellPos, (string name, int level)> GetChairBackTilemap() => chairBackTilemapData;

    /// <summary>(tile name, level) of the furniture layer at the cell, or (null, 0).</summary>
    public (string? name, int level) GetDecorateTileInfo(CellPos pos) =>
        decorateTilemapData.TryGetValue(Ground(pos), out var info) ? info : (null, 0);

    public CellBox GetFloorArea() =>
        new(new CellPos(floorArea[0], floorArea[1], 0), new CellPos(floorArea[2], floorArea[3], 1));

    public void SetFloorArea(CellBox area)
    {
        floorArea[0] = area.Position.X;
        floorArea[1] = area.Position.Y;
        floorArea[2] = area.Size.X;
        floorArea[3] = area.Size.Y;
    }

    public OrderedDictionary<CellPos, OrderedDictionary<int, int>> GetSeatData() => seatData;

    /// <summary>The chair map of the table at the cell, or null.</summary>
    public OrderedDictionary<int, int>? GetSeatData(CellPos pos) => seatData.TryGetValue(Ground(pos), out var chairs) ? chairs : null;

    public void AddSeatData(CellPos pos, int seat, int custom)
    {
        var cell = Ground(pos);
        if (!seatData.TryGetValue(cell, out var chairs))
        {
            chairs = new OrderedDictionary<int, int>();
            seatData.Add(cell, chairs);
        }
        chairs[seat] = custom;
    }

    /// <summary>Replaces a table's chair map (a table moved or turned).</summary>
    public void SetSeatData(CellPos pos, OrderedDictionary<int, int> seat) => seatData[Ground(pos)] = seat;

    public void DeleteSeatData(CellPos pos) => seatData.Remove(Ground(pos));

    /// <summary>Frees every chair held by a customer that the operation record no longer keeps as seated.</summary>
    public void CheckSitCustomer()
    {
        if (seatData.Count == 0) return;
        var kept = new HashSet<int>();
        foreach (var customer in UserData.canteenData.GetSitCustomerList()) kept.Add(customer.peopleID);
        var stale = new List<(CellPos table, int chair)>();
        foreach (var (table, chairs) in seatData)
            foreach (var (chair, id) in chairs)
                if (id != 0 && !kept.Contains(id)) stale.Add((table, chair));
        foreach (var (table, chair) in stale) AddSeatData(table, chair, 0);
    }

    public OrderedDictionary<CellPos, (DateTime end, int id)> GetUpgradeList() => upgradeList;

    public void SetUpgradeList(OrderedDictionary<CellPos, (DateTime end, int id)> data) => upgradeList = data;

    /// <summary>(end, decorate ID) of the job at the cell, or (zero date, 0).</summary>
    public (DateTime end, int id) GetUpgradeItem(CellPos pos) => upgradeList.TryGetValue(pos, out var item) ? item : (default, 0);

    /// <summary>Registers a job unless the cell already runs one.</summary>
    public void AddUpgradeList(CellPos pos, DateTime endTime, int id) => upgradeList.TryAdd(pos, (endTime, id));

    /// <summary>Replaces the job of a cell that runs one.</summary>
    public void ChangeUpgradeList(CellPos pos, (DateTime end, int id) date)
    {
        if (upgradeList.ContainsKey(pos)) upgradeList[pos] = date;
    }

    public void DeleteUpgradeList(CellPos pos) => upgradeList.Remove(pos);

    /// <summary>Counts money earned today (by the web clock) and in the whole game.</summary>
    public void AddIncome(float count)
    {
        todayIncome = todayIncome.day.Date < TimeManager.Now.Date
            ? (TimeManager.Now, count)
            : (todayIncome.day, todayIncome.income + count);
        TotalIncome = totalIncome + count;
    }

    /// <summary>Spends the whole cost when the money balance covers it; refuses silently otherwise.</summary>
    public bool PurchasingMoney(float cost)
    {
        var player = UserData.gameData;
        if (cost > player.money) return false;
        player.Money = player.money - cost;
        return true;
    }

    /// <summary>Spends the diamonds when the balance covers them; otherwise opens the not-enough-diamonds popup.</summary>
    public bool PurchasingDiamond(int cost)
    {
        var player = UserData.gameData;
        if (player.diamond < cost)
        {
            PopupManager.Instance?.ShowDialog<UIBuyDiamondTips>();
            return false;
        }
        player.Diamond = player.diamond - cost;
        return true;
    }

    /// <summary>Makes a record read from a damaged file usable: absent maps and lists become empty, the floor area four numbers.</summary>
    internal void Repair()
    {
        if (floorArea is not { Length: 4 })
        {
            var area = new int[4];
            if (floorArea is not null) Array.Copy(floorArea, area, Math.Min(4, floorArea.Length));
            floorArea = area;
        }
        decorateTilemapData ??= new();
        chairBackTilemapData ??= new();
        seatData ??= new();
        foreach (var (table, chairs) in seatData.ToArray())
            if (chairs is null) seatData[table] = new OrderedDictionary<int, int>();
        upgradeList ??= new();
        shopSkinList ??= new();
        achievementReward ??= new();
        floorSkin ??= "0001";
        wallSkin ??= "0001";
        bulBoardSkin ??= "0001";
    }

    /// <summary>Levels of the restaurant and its facilities run from 1 to this.</summary>
    public const int MaxLevel = 1000;

    /// <summary>How far from the floor's corner a cell may lie.</summary>
    public const int MaxCellReach = 1000;

    /// <summary>
    /// The furniture layers, seats and timed jobs are always written; a record without them is damage, never a
    /// restaurant to be rebuilt from the starting layout.
    /// </summary>
    public override void CheckRecord(RecordCheck check)
    {
        ArgumentNullException.ThrowIfNull(check);
        check.Required(nameof(restaurantLevel), nameof(floorArea), nameof(decorateTilemapData), nameof(chairBackTilemapData), nameof(seatData));
        check.Present(nameof(floorArea), floorArea);
        if (floorArea is not null)
        {
            check.Range(nameof(floorArea) + ".Length", floorArea.Length, 4, 4);
            if (floorArea.Length == 4)
            {
                check.Range(nameof(floorArea) + "[0]", floorArea[0], -MaxCellReach, MaxCellReach);
                check.Range(nameof(floorArea) + "[1]", floorArea[1], -MaxCellReach, MaxCellReach);
                check.Range(nameof(floorArea) + "[2]", floorArea[2], 0, MaxCellReach);
                check.Range(nameof(floorArea) + "[3]", floorArea[3], 0, MaxCellReach);
            }
        }
        CheckLayer(check, nameof(decorateTilemapData), decorateTilemapData);
        CheckLayer(check, nameof(chairBackTilemapData), chairBackTilemapData);
        check.Present(nameof(seatData), seatData);
        if (seatData is not null)
            foreach (var (table, chairs) in seatData)
            {
                var field = $"{nameof(seatData)}[{CellMapJsonConverter<int>.FormatCell(table)}]";
                check.Present(field, chairs);
                if (chairs is null) continue;
                foreach (var (chair, customer) in chairs)
                {
                    check.Range($"{field} chair", chair, 1, 4);
                    check.Range($"{field}[{chair}]", customer, 0, int.MaxValue);
                }
            }
        check.Present(nameof(upgradeList), upgradeList);
        check.Present(nameof(shopSkinList), shopSkinList);
        check.Present(nameof(achievementReward), achievementReward);
        check.Range(nameof(restaurantLevel), restaurantLevel, 1, MaxLevel);
        check.Range(nameof(restaurantExp), restaurantExp, 0, int.MaxValue);
        check.Range(nameof(floorLevel), floorLevel, 1, MaxLevel);
        check.Range(nameof(wallLevel), wallLevel, 1, MaxLevel);
        check.Range(nameof(bulBoardLevel), bulBoardLevel, 1, MaxLevel);
        check.Range(nameof(expandTimes), expandTimes, 0, MaxLevel);
        check.NotEmpty(nameof(floorSkin), floorSkin);
        check.NotEmpty(nameof(wallSkin), wallSkin);
        check.NotEmpty(nameof(bulBoardSkin), bulBoardSkin);
        check.Range(nameof(guideStep), guideStep, 0, int.MaxValue);
        check.Range(nameof(dialogueStep), dialogueStep, 0, int.MaxValue);
        check.Range(nameof(cookFoodCount), cookFoodCount, 0, int.MaxValue);
        // The story writes the step before the first one as the claimed reward: -1 is "none yet".
        check.Range(nameof(mainTaskReward), mainTaskReward, -1, int.MaxValue);
        check.Range(nameof(taskCompleteIndex), taskCompleteIndex, 0, int.MaxValue);
        check.Range(nameof(freeRewardProgress), freeRewardProgress, 0, int.MaxValue);
        check.Range(nameof(todayIncome) + ".income", todayIncome.income, 0, double.MaxValue);
        check.Range(nameof(totalIncome), totalIncome, 0, double.MaxValue);
        check.Range(nameof(totalGold), totalGold, 0, double.MaxValue);
    }

    private static void CheckLayer(RecordCheck check, string field, OrderedDictionary<CellPos, (string name, int level)>? layer)
    {
        check.Present(field, layer);
        if (layer is null) return;
        foreach (var (cell, tile) in layer)
        {
            var at = $"{field}[{CellMapJsonConverter<int>.FormatCell(cell)}]";
            check.NotEmpty(at + ".name", tile.name);
            check.Range(at + ".level", tile.level, 0, MaxLevel);
        }
    }
}
