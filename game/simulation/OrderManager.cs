using Engine;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// The order board: one bulk order at a time, drawn by quality from the notice board's level, built from learned
/// and unlearned dishes, handed in from the fridge before its deadline, at most a few times between two full hours.
/// The order lives in the restaurant record; the board state is worked out again by <see cref="Init"/>.
/// </summary>
public sealed class OrderManager : FixtureSingleton<OrderManager>
{
    /// <summary>Dish IDs an unlearned line is drawn from: 1 to this.</summary>
    public const int MaxFoodId = 90;

    /// <summary>The factor of a notice-board level outside 1 to 10.</summary>
    public const float OutOfRangeFactor = 110f;

    /// <summary>Raised when a new order has been made.</summary>
    public event Action refreshOrderList = static () => { };

    /// <summary>Raised on every state change made through <see cref="CurOrderState"/>.</summary>
    public event Action refreshOrderState = static () => { };

    /// <summary>Raised when an order is handed in: money, diamonds and gold to pay.</summary>
    public event Action<float, int, int> getRewardAction = static (_, _, _) => { };

    public int totalWeight;

    /// <summary>Quality (1 to 6) of the current order, which is also its number of lines.</summary>
    public int curQuality = 1;

    public OrderState curOrderState = OrderState.Free;

    public float rewardMoney;

    /// <summary>Entry i is quality i + 1.</summary>
    public OrderAttribute[] orderAttributes = new OrderAttribute[QualityWeights.Count];

    private CanteenTimeManager? clock;

    private static CanteenData Record => UserData.canteenData;

    private static TilemapData MapRecord => UserData.tilemapData;

    private static CanteenSettings Settings => CanteenSettings.Instance;

    /// <summary>The board state; every change stores the accepted flag, recounts the HUD badge and tells the listeners.</summary>
    public OrderState CurOrderState
    {
        get => curOrderState;
        set
        {
            curOrderState = value;
            Record.isAcceptOrder = value is OrderState.Doing or OrderState.Finish;
            UICanteenMenu.Instance?.UpdateOrderBtnCount();
            refreshOrderState();
        }
    }

    protected override void OnEnable()
    {
        if (clock is not null) return;
        clock = CanteenTimeManager.Instance;
        if (clock is not null) clock.NotifySecondPass += OnNotifySecondPass;
    }

    protected override void OnDisable()
    {
        if (clock is not null) clock.NotifySecondPass -= OnNotifySecondPass;
        clock = null;
    }

    protected override void Start() => UpdateOrderAttribute();

    /// <summary>The drawing weights from the order-quality table and the notice board's level; a later level counts from the next entry.</summary>
    public void UpdateOrderAttribute()
    {
        var raw = new int[QualityWeights.Count];
        if (DataManager.Instance?.OrderQualitys is { } rows)
            foreach (var row in rows.Values)
            {
                if (row.ID < 1 || row.ID > QualityWeights.Count) continue;
                orderAttributes[row.ID - 1] = new OrderAttribute(row.Weight, row);
                raw[row.ID - 1] = row.Weight;
            }
        var weights = QualityWeights.Compute(raw, BoardFactor(MapRecord.bulBoardLevel));
        totalWeight = 0;
        for (var i = 0; i < weights.Length; i++)
        {
            orderAttributes[i].newWeight = weights[i];
            totalWeight += weights[i];
        }
    }

    /// <summary>The weight factor of a notice-board level: its Rate × 100 for levels 1 to 10, else 110.</summary>
    public static float BoardFactor(int boardLevel)
    {
        if (boardLevel < 1 || boardLevel > 10) return OutOfRangeFactor;
        return DataManager.Instance?.OrderLevels.TryGetValue(boardLevel, out var row) == true ? row.Rate * 100f : OutOfRangeFactor;
    }

    /// <summary>A quality, 1 to 6, drawn by weight; always 1 while the tutorial runs.</summary>
    public int CreateNewQuality()
    {
        if (MapRecord.isGuideMode) return 1;
        var weights = Array.ConvertAll(orderAttributes, a => a.newWeight);
        return QualityWeights.Pick(weights, QualityWeights.DrawNumber(totalWeight)) + 1;
    }

    /// <summary>Makes a new order in the record; without a learned dish the board goes NoMenu instead.</summary>
    public void CreateRandomOrderList()
    {
        var learned = Record.GetStudyFoodList();
        if (learned.Count == 0)
        {
            CurOrderState = OrderState.NoMenu;
            return;
        }
        Record.dateOfRefreshOrderEndTime = TimeManager.Now.AddMinutes(RefreshMinutes(Settings.orderRefreshTime));
        rewardMoney = 0f;
        var lines = Record.GetOrderList();
        lines.Clear();
        curQuality = CreateNewQuality();
        foreach (var foodId in DrawOrderFoods(curQuality, learned, Runtime.Random))
            lines.Add(new OrderInfo { foodId = foodId, count = Settings.orderFoodCount });
        rewardMoney = RewardFor(lines);
        refreshOrderList();
    }

    /// <summary>Minutes an offered order stays: the setting, or 10 when it is below 1.</summary>
    public static int RefreshMinutes(int setting) => setting < 1 ? 10 : setting;

    /// <summary>
    /// The dishes of a new order of the quality, learned lines first. Learned lines are distinct while there are more
    /// learned dishes than lines; unlearned lines are drawn from 1 to 90 skipping learned dishes, or, when every one
    /// of those is learned, take a learned dish, so an order never waits for a dish that cannot be drawn.
    /// </summary>
    public static List<int> DrawOrderFoods(int quality, IReadOnlyList<int> learned, GameRandom random)
    {
        ArgumentNullException.ThrowIfNull(learned);
        ArgumentNullException.ThrowIfNull(random);
        var foods = new List<int>();
        if (learned.Count == 0) return foods;
        var k = quality switch
        {
            2 => 2,
            3 => random.Range(2, 4),
            4 => random.Range(2, 5),
            5 => 0,
            6 => random.Range(3, 6),
            _ => 1,
        };
        var unlearned = Math.Clamp(quality, 1, QualityWeights.Count) - k;

        var n = learned.Count;
        if (k < n)
        {
            // A partial shuffle: k distinct learned dishes, each set equally likely.
            var pool = learned.ToList();
            for (var i = 0; i < k; i++)
            {
                var j = random.Range(i, n);
                (pool[i], pool[j]) = (pool[j], pool[i]);
                foods.Add(pool[i]);
            }
        }
        else
        {
            foods.AddRange(learned);
            for (var i = n; i < k; i++) foods.Add(learned[random.Range(0, n)]);
        }

        var known = learned.ToHashSet();
        var anyUnlearned = Enumerable.Range(1, MaxFoodId).Any(id => !known.Contains(id));
        for (var i = 0; i < unlearned; i++)
        {
            if (!anyUnlearned)
            {
                foods.Add(learned[random.Range(0, n)]);
                continue;
            }
            int id;
            do id = random.Range(1, MaxFoodId + 1);
            while (known.Contains(id));
            foods.Add(id);
        }
        return foods;
    }

    /// <summary>
    /// The money of an order: the sum of dish price × count, times the quality's gold factor, times the price
    /// factor, in that order, rounded to one decimal with halves to even.
    /// </summary>
    public static float GetRewardMoney(IReadOnlyList<OrderInfo> lines, float gold, float foodRate)
    {
        ArgumentNullException.ThrowIfNull(lines);
        var foods = DataManager.Instance?.Foods;
        var sum = 0f;
        foreach (var line in lines)
            if (foods is not null && foods.TryGetValue(line.foodId, out var food)) sum += food.Price * line.count;
        return CanteenUtils.GetRoundNum(sum * gold * foodRate, 1);
    }

    private float RewardFor(IReadOnlyList<OrderInfo> lines) =>
        GetRewardMoney(lines, QualityRow(lines.Count)?.Gold ?? 0f, Record.canteenFoodRate);

    /// <summary>The order-quality row of a quality; absent outside the table.</summary>
    public static OrderQualityDefine? QualityRow(int quality) =>
        DataManager.Instance?.OrderQualitys.TryGetValue(quality, out var row) == true ? row : null;

    /// <summary>
    /// What each line takes of the stock, in line order: the smaller of its count and what earlier lines of the same
    /// dish left of it.
    /// </summary>
    public static int[] TakeStock(IReadOnlyList<OrderInfo> lines, Func<int, int> stockOf)
    {
        ArgumentNullException.ThrowIfNull(lines);
        ArgumentNullException.ThrowIfNull(stockOf);
        var left = new Dictionary<int, int>();
        var taken = new int[lines.Count];
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (!left.TryGetValue(line.foodId, out var remainder)) remainder = stockOf(line.foodId);
            taken[i] = Math.Max(0, Math.Min(line.count, remainder));
            left[line.foodId] = remainder - taken[i];
        }
        return taken;
    }

    /// <summary>The share of the order the stock covers, 0 to 1 rounded to two decimals; 0 for an empty order.</summary>
    public static float GetOrderProgress(IReadOnlyList<OrderInfo> lines, Func<int, int> stockOf)
    {
        ArgumentNullException.ThrowIfNull(lines);
        if (lines.Count == 0) return 0f;
        var taken = TakeStock(lines, stockOf);
        int sum = 0, total = 0;
        for (var i = 0; i < lines.Count; i++)
        {
            sum += taken[i];
            total += lines[i].count;
        }
        return total <= 0 ? 0f : CanteenUtils.GetRoundNum(Math.Min(total, sum) / (float)total, 2);
    }

    /// <summary>The whole percent shown for a progress, truncated.</summary>
    public static int ProgressPercent(float progress) => (int)(progress * 100f);

    /// <summary>Whether the stored dishes cover every dish of the saved order (lines of one dish add up).</summary>
    public bool CheckOrderFinish() => IsCovered(Record.GetOrderList(), CanteenUtils.GetStoreItemCount);

    /// <summary>Whether every line takes its full count from the stock.</summary>
    public static bool IsCovered(IReadOnlyList<OrderInfo> lines, Func<int, int> stockOf)
    {
        ArgumentNullException.ThrowIfNull(lines);
        var taken = TakeStock(lines, stockOf);
        for (var i = 0; i < lines.Count; i++)
            if (taken[i] < lines[i].count) return false;
        return true;
    }

    /// <summary>Works the board state out from the record; the order screen calls it each time it shows the board.</summary>
    public void Init()
    {
        if (Record.GetStudyFoodList().Count == 0)
        {
            CurOrderState = OrderState.NoMenu;
            return;
        }
        var lines = Record.GetOrderList();
        // An empty record keeps the last quality, so the screen always has a quality to colour by.
        if (lines.Count > 0) curQuality = lines.Count;
        var now = TimeManager.Now;
        var refreshLeft = (Record.dateOfRefreshOrderEndTime - now).TotalSeconds;
        var doingLeft = (Record.dateOfDoingOrderEndTime - now).TotalSeconds;

        if (lines.Count > 0)
        {
            if (Record.isAcceptOrder && doingLeft > 0)
            {
                rewardMoney = RewardFor(lines);
                CurOrderState = CheckOrderFinish() ? OrderState.Finish : OrderState.Doing;
            }
            else if (!Record.isAcceptOrder && refreshLeft > 0)
            {
                rewardMoney = RewardFor(lines);
            }
            else
            {
                lines.Clear();
                NewOrderOrNone();
            }
            return;
        }

        if (Record.orderTimeDay >= Settings.maxDailyOrderCount) CurOrderState = OrderState.NoOrder;
        else if (refreshLeft <= 0) NewOrder();
        else CurOrderState = OrderState.Wait;
    }

    private void NewOrder()
    {
        CurOrderState = OrderState.Free;
        CreateRandomOrderList();
    }

    private void NewOrderOrNone()
    {
        if (Record.orderTimeDay < Settings.maxDailyOrderCount) NewOrder();
        else CurOrderState = OrderState.NoOrder;
    }

    /// <summary>A new order at once, after a paid or video refresh.</summary>
    public void Refresh() => NewOrder();

    /// <summary>The player takes the offered order: its deadline starts now.</summary>
    public void Accept()
    {
        // The deadline is in place before the listeners hear of the new state.
        Record.dateOfDoingOrderEndTime = TimeManager.Now.AddMinutes(Settings.orderDoingTime);
        CurOrderState = OrderState.Doing;
    }

    /// <summary>The player drops the order: the board waits the give-up time, or stays empty at the limit.</summary>
    public void GiveUp()
    {
        Record.GetOrderList().Clear();
        if (Record.orderTimeDay >= Settings.maxDailyOrderCount)
        {
            CurOrderState = OrderState.NoOrder;
            return;
        }
        Record.dateOfRefreshOrderEndTime = TimeManager.Now.AddMinutes(Settings.orderGiveupRefreshTime);
        CurOrderState = OrderState.Wait;
    }

    /// <summary>
    /// Hands the finished order in from the fridge and announces the reward; then a new order, or none at the limit.
    /// An order the fridge no longer covers is not handed in, so the stock never goes below zero.
    /// </summary>
    public void Submit()
    {
        var lines = Record.GetOrderList();
        if (curOrderState != OrderState.Finish || lines.Count == 0 || !CheckOrderFinish()) return;
        foreach (var line in lines) Record.UpdateStoreFood(line.foodId, -line.count, 0f);
        var row = QualityRow(curQuality);
        getRewardAction(rewardMoney, row?.Diamond ?? 0, row?.Scoop ?? 0);
        lines.Clear();
        Record.orderTimeDay++;
        TrackHelper.OrderComplete(Record.orderTimeDay, curQuality);
        NewOrderOrNone();
    }

    /// <summary>The tick: an accepted order lapses at its deadline, else follows the stock between Doing and Finish.</summary>
    public void OnNotifySecondPass()
    {
        if (curOrderState is not (OrderState.Doing or OrderState.Finish)) return;
        var now = TimeManager.Now;
        if ((Record.dateOfDoingOrderEndTime - now).TotalSeconds < 0)
        {
            // A lapsed order keeps its lines until the board is looked at again, and never counts as handed in.
            if (Record.orderTimeDay < Settings.maxDailyOrderCount)
            {
                Record.dateOfRefreshOrderEndTime = now;
                CurOrderState = OrderState.Wait;
            }
            else CurOrderState = OrderState.NoOrder;
            return;
        }
        var lines = Record.GetOrderList();
        if (lines.Count == 0) return;
        CurOrderState = IsCovered(lines, CanteenUtils.GetStoreItemCount) ? OrderState.Finish : OrderState.Doing;
    }
}
