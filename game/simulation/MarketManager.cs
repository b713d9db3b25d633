using System.Globalization;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// The market: the dish stalls of computer sellers, the ingredient stalls of the market itself and of computer
/// sellers, and the player's shelf. Frame timers restock and re-price the computer stalls and sell the shelf off; the
/// market screens hand every buy and sell to <see cref="MakeDeal"/>. The stalls live in memory only and are seeded
/// afresh at every start; the shelf is the saved listings of the restaurant record.
/// </summary>
public sealed class MarketManager : FixtureSingleton<MarketManager>
{
    public const float RestockSeconds = 60f;
    public const float IngredientRestockSeconds = 10f;
    public const float ShelfSeconds = 2000f;

    /// <summary>Listings priced below this many times the table price sell at <see cref="FastSellSeconds"/> per unit.</summary>
    public const float FastSellRate = 1.5f;

    /// <summary>Listings priced above this many times the table price never sell.</summary>
    public const float NeverSellRate = 4.5f;

    public const int FastSellSeconds = 10;
    public const int BandSellSeconds = 20;
    public const int NeverSellSeconds = 1000000;
    public const int NeverSellDays = 10000;

    public List<Stall> stallListFood = new();
    public List<Stall> stallListIngredient = new();
    public List<Stall> stallListShelf = new();

    public event Action refreshStallFood = static () => { };
    public event Action refreshStallIngredient = static () => { };
    public event Action refreshShelf = static () => { };
    public event Action refreshStoreFood = static () => { };
    public event Action refreshStoreIngredient = static () => { };

    /// <summary>A buy popup is open for <see cref="buyItemId"/>; the restocks of that kind of goods wait meanwhile.</summary>
    public bool isBuying;
    public int buyItemId;

    /// <summary>The market screen filters the dish stalls by <see cref="selectFoodId"/>; the dish restocks wait meanwhile.</summary>
    public bool isSelecting;
    public int selectFoodId;

    private float _timerDrink;
    private float _timerDessert;
    private float _timerStaple;
    private float _targetTimeDrink;
    private float _targetTimeDessert;
    private float _targetTimeStaple;
    private float _timerMarketIngredient;
    private float _targetTimeMarketIngredient;
    private float _timerIngredient;
    private float _targetTimeIngredient;
    private float _timerShelf;
    private float _targetTimeShelf;

    private static CanteenData Record => UserData.canteenData;
    private static DataManager Tables => DataManager.Instance!;

    protected override void OnAwake() => CanteenHooks.IngredientStalls = () => stallListIngredient;

    protected override void Start()
    {
        _timerDrink = _timerDessert = _timerStaple = 0f;
        _targetTimeDrink = _targetTimeDessert = _targetTimeStaple = RestockSeconds;
        _timerMarketIngredient = 0f;
        _targetTimeMarketIngredient = RestockSeconds;
        _timerIngredient = 0f;
        _targetTimeIngredient = RestockSeconds;
        _timerShelf = 0f;
        _targetTimeShelf = ShelfSeconds;
        InitSellItems();
        UpdateShelfByData();
    }

    protected override void OnDestroy()
    {
        // A later market may already have taken the hook over.
        if (ReferenceEquals(CanteenHooks.IngredientStalls?.Target, this)) CanteenHooks.IngredientStalls = null;
    }

    protected override void Update()
    {
        // Frame timers: they must not run on while the game is in the background.
        if (Runtime.IsPaused) return;
        var dt = Runtime.Time.DeltaTime;

        if (MoveTowards(ref _timerShelf, _targetTimeShelf, dt))
        {
            CheckShelf();
            _timerShelf = 0f;
        }

        if (!isSelecting && !(isBuying && buyItemId < 1000))
        {
            if (MoveTowards(ref _timerDrink, _targetTimeDrink, dt))
                UpdateFoodsByFoodType(FoodType.Drink, ref _timerDrink, ref _targetTimeDrink);
            if (MoveTowards(ref _timerDessert, _targetTimeDessert, dt))
                UpdateFoodsByFoodType(FoodType.Dessert, ref _timerDessert, ref _targetTimeDessert);
            if (MoveTowards(ref _timerStaple, _targetTimeStaple, dt))
                UpdateFoodsByFoodType(FoodType.Staple, ref _timerStaple, ref _targetTimeStaple);
        }

        if (isBuying && buyItemId > 1000) return;

        if (MoveTowards(ref _timerMarketIngredient, _targetTimeMarketIngredient, dt)) RepriceMarketIngredients();
        if (MoveTowards(ref _timerIngredient, _targetTimeIngredient, dt)) RestockIngredients();
    }

    private static bool MoveTowards(ref float timer, float target, float dt)
    {
        timer = Math.Min(target, timer + dt);
        return timer >= target;
    }

    /// <summary>Prices a new computer or market stall from its range and appends it to the dish or ingredient list.</summary>
    public void AddStallAI(Stall c)
    {
        ArgumentNullException.ThrowIfNull(c);
        float tablePrice;
        BaseConfig range;
        List<Stall> list;
        if (IsDish(c.itemId))
        {
            tablePrice = Tables.Foods[c.itemId].Price;
            range = Tables.FoodConfigs[c.foodType];
            list = stallListFood;
        }
        else
        {
            tablePrice = Tables.Ingredients[c.itemId].Price;
            range = IngredientRange(c.userInfo.id == UserInfo.Market);
            list = stallListIngredient;
        }
        c.price = tablePrice * DrawRate(range);
        list.Add(c);
        c.stallIndex = list.Count - 1;
    }

    /// <summary>Appends a stall of the player's shelf.</summary>
    public void AddStallShelf(Stall c)
    {
        ArgumentNullException.ThrowIfNull(c);
        stallListShelf.Add(c);
        c.stallIndex = stallListShelf.Count - 1;
    }

    /// <summary>Makes every stall from startIndex on carry its position as its number.</summary>
    public void ResetStallIndex(List<Stall> stallList, int startIndex)
    {
        ArgumentNullException.ThrowIfNull(stallList);
        for (var i = Math.Max(0, startIndex); i < stallList.Count; i++) stallList[i].stallIndex = i;
    }

    /// <summary>Rebuilds the shelf stalls from the saved listings, in their order.</summary>
    public void UpdateShelfByData()
    {
        stallListShelf.Clear();
        foreach (var item in Record.GetSellItemList())
        {
            AddStallShelf(new Stall(item.itemId, item.count, UserInfo.Player)
            {
                price = item.price,
                recycleDeltaTime = item.recycleDeltaTime,
                recycleTime = item.recycleTime,
            });
        }
        refreshShelf();
    }

    /// <summary>Pays for what the shelf sold while the restaurant was not running; listings start counting again from midnight.</summary>
    public void InitSellItems()
    {
        var listings = Record.GetSellItemList();
        var now = TimeManager.Now;
        var i = 0;
        while (i < listings.Count)
        {
            var item = listings[i];
            if (item.recycleTime >= now)
            {
                i++;
                continue;
            }
            var n = UnitsSold(item, now);
            if (n > 0)
            {
                var game = UserData.gameData;
                game.Money = game.money + MathF.Truncate(item.price * n);
            }
            item.count -= n;
            if (item.count > 0)
            {
                item.recycleTime = TimeManager.Today;
                i++;
                continue;
            }
            ReportSellout(item);
            listings.RemoveAt(i);
        }
    }

    /// <summary>The shelf sale: each listing sells by the seconds part of the time since its count start.</summary>
    public void CheckShelf()
    {
        var listings = Record.GetSellItemList();
        var now = TimeManager.Now;
        var sold = false;
        var i = 0;
        while (i < listings.Count)
        {
            var item = listings[i];
            var n = item.recycleTime < now ? UnitsSold(item, now) : 0;
            if (n < 1)
            {
                i++;
                continue;
            }
            sold = true;
            var game = UserData.gameData;
            var earned = item.price * n;
            game.Money = CanteenUtils.GetRoundNum(game.money + earned, 1);
            TrackHelper.CashChange("shelf", "add", UserData.tilemapData.restaurantLevel, earned, game.money);
            item.count -= n;
            if (item.count > 0)
            {
                item.recycleTime = now;
                i++;
                continue;
            }
            ReportSellout(item);
            listings.RemoveAt(i);
        }
        if (sold) UpdateShelfByData();
    }

    // Only the seconds part (0 to 59) of the elapsed time counts, not the whole elapsed time.
    private static int UnitsSold(SellItem item, DateTime now)
    {
        if (item.recycleDeltaTime <= 0) return 0;
        var seconds = (now - item.recycleTime).Seconds;
        return Math.Min(seconds / item.recycleDeltaTime, Math.Max(0, item.count));
    }

    private static void ReportSellout(SellItem item) =>
        TrackHelper.MarketTransaction("sellout", item.itemId.ToString(CultureInfo.InvariantCulture), 0, item.price);

    /// <summary>The dish restock of one type: its stalls shrink, empty dish stalls go, every dish of the type gets a new stall.</summary>
    public void UpdateFoodsByFoodType(FoodType foodType, ref float timer, ref float targetTime)
    {
        timer = 0f;
        targetTime = RestockSeconds;
        var range = Tables.FoodConfigs[foodType];
        var loss = range.maxCreateCount / 2;
        foreach (var stall in stallListFood)
            if (stall.foodType == foodType) stall.count -= loss;
        RemoveEmpty(stallListFood);
        var foods = Tables.Foods;
        for (var id = 1; id <= Tables.FoodCount; id++)
        {
            if (!foods.TryGetValue(id, out var food) || food.FoodType != foodType) continue;
            AddStallAI(new Stall(id, DrawCount(range), CanteenUtils.CreateRandomId()));
        }
        refreshStallFood();
    }

    private void RepriceMarketIngredients()
    {
        var range = IngredientRange(true);
        foreach (var stall in stallListIngredient)
            if (stall.userInfo.id == UserInfo.Market) stall.price = stall.basePrice * DrawRate(range);
        refreshStallIngredient();
        _timerMarketIngredient = 0f;
    }

    private void RestockIngredients()
    {
        var range = IngredientRange(false);
        var loss = range.maxCreateCount / 2;
        foreach (var stall in stallListIngredient)
            if (stall.userInfo.id != UserInfo.Market) stall.count -= loss;
        RemoveEmpty(stallListIngredient);
        for (var id = 1001; id <= 1000 + Tables.IngredientCount; id++)
            AddStallAI(new Stall(id, DrawCount(range), CanteenUtils.CreateRandomId()));
        _timerIngredient = 0f;
        _targetTimeIngredient = IngredientRestockSeconds;
        refreshStallIngredient();
    }

    private void RemoveEmpty(List<Stall> stalls)
    {
        var first = stalls.FindIndex(s => s.count < 1);
        if (first < 0) return;
        stalls.RemoveAll(s => s.count < 1);
        ResetStallIndex(stalls, first);
    }

    /// <summary>Executes one buy or sell of the market screens; the screens have already checked space and taken the money.</summary>
    public void MakeDeal(Deal deal)
    {
        ArgumentNullException.ThrowIfNull(deal);
        Record.AddDealRecord(deal.itemId, deal.count, (int)deal.dealType);
        if (deal.dealType == DealType.SELL) List(deal);
        else Buy(deal);
    }

    private void List(Deal deal)
    {
        var (interval, start) = SellPace(deal.itemId, deal.price, TimeManager.Now);
        Record.AddSellItem(new SellItem
        {
            itemId = deal.itemId,
            count = deal.count,
            price = deal.price,
            recycleDeltaTime = interval,
            recycleTime = start,
        });
        UpdateShelfByData();
        if (IsDish(deal.itemId)) refreshStoreFood();
        else refreshStoreIngredient();
        TrackHelper.MarketTransaction("presale", deal.itemId.ToString(CultureInfo.InvariantCulture), deal.count, deal.price);
    }

    /// <summary>
    /// Seconds per unit sold and the count start of a new listing, by its price over the table price rounded to one
    /// decimal: cheap goods sell fast, dear ones by the recycle bands, the dearest never; no band means never.
    /// </summary>
    private static (int Interval, DateTime Start) SellPace(int itemId, float price, DateTime now)
    {
        var tablePrice = IsDish(itemId) ? Tables.Foods[itemId].Price : Tables.Ingredients[itemId].Price;
        var r = CanteenUtils.GetRoundNum(price / tablePrice, 1);
        if (r < FastSellRate) return (FastSellSeconds, now);
        if (r > NeverSellRate) return (NeverSellSeconds, now.AddDays(NeverSellDays));
        foreach (var band in Tables.AIRecycles.Values)
            if (band.MinRate <= r && r < band.MaxRate) return (BandSellSeconds, now);
        return (0, now);
    }

    private void Buy(Deal deal)
    {
        var dish = IsDish(deal.itemId);
        if (dish) Record.UpdateStoreFood(deal.itemId, deal.count, deal.price);
        else Record.UpdateStoreIngredient(deal.itemId, deal.count, deal.price);
        Record.UpdateItemPrice(deal.itemId, deal.price);

        var stalls = dish ? stallListFood : stallListIngredient;
        var index = deal.stallIndex;
        // The goods are paid for and stored; a stall number that no longer names a stall of this item touches no stall.
        if (index >= 0 && index < stalls.Count && stalls[index].itemId == deal.itemId)
        {
            var stall = stalls[index];
            if (stall.userInfo.id != UserInfo.Market)
            {
                if (deal.count < stall.count)
                {
                    stall.count -= deal.count;
                }
                else
                {
                    stalls.RemoveAt(index);
                    ResetStallIndex(stalls, index);
                }
            }
        }

        if (dish) refreshStallFood();
        else refreshStallIngredient();
        TrackHelper.MarketTransaction("buy", deal.itemId.ToString(CultureInfo.InvariantCulture), deal.count, deal.price);
    }

    private static bool IsDish(int itemId) => itemId < 1000;

    private static BaseConfig IngredientRange(bool market) =>
        Tables.AIIngConfig[market ? AIType.AIMarketIngredient : AIType.AIIngredient];

    private float DrawRate(BaseConfig range) =>
        CanteenUtils.GetRoundNum(Runtime.Random.Range(range.minPriceRate, range.maxPriceRate), 1);

    private int DrawCount(BaseConfig range) => Runtime.Random.Range(range.minCreateCount, range.maxCreateCount + 1);
}
