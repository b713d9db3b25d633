using Engine;
using Engine.TileMaps;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// The floor manager of the player's restaurant: the job queues, the seated customers and their tables, the machines
/// by type, the character lists, the sprite tables and the catch-up freeze. It prepares the restaurant when the scene
/// wakes, starts it before its first frame and tidies the saved records when the scene ends. The dispatcher, seats,
/// machines, progress and catch-up live in the other parts of this class.
/// </summary>
public sealed partial class CanteenManager : FixtureSingleton<CanteenManager>
{
    public const string CustomerPool = "AICustomer";
    public const string PandaPool = "AIPanda";
    public const string NoSignPool = "AINo";
    public const string TableDishesPool = "TableDishes";

    public string?[] ingredientSpArr = new string?[9];
    public string?[] foodSpArr = new string?[90];
    public string?[] employeeIconArr = new string?[3];
    public string?[] employeeSpArr = new string?[3];
    public string?[] customerLevelSpArr = new string?[6];
    public string?[] emojSpArr = new string?[3];
    public string?[] foodTypeArr = new string?[3];
    public UICanteenMenu? canteenMenu;

    /// <summary>The player's machines by type; the same map the machines register in.</summary>
    public Dictionary<MachineType, List<MachineBase>> machinesDic = MachineRegistry.PlayerMachines;

    public AIPanda? aiPanda;

    /// <summary>Flyer rounds the mascot still has to walk.</summary>
    public int boardcastCount;

    public HashSet<int> idSet = new();
    public Dictionary<int, AICustomer> sitCustomers = new();
    public Dictionary<CellPos, List<AICustomer>> tableCustomersDic = new();
    public List<AICustomer> customerLineList = new();
    public List<AICustomer> customerOrderList = new();
    public List<AICustomer> waiterOrderList = new();
    public List<AICustomer> waitIngredientList = new();
    public List<MachineType> waitMachineList = new();
    public List<OrderFoodInfo> cashierOrderList = new();
    public List<OrderFoodInfo> cookerOfferList = new();
    public List<AICustomer> customerPayList = new();
    public List<AICustomer> customerList = new();
    public List<AICustomer> freeWalkList = new();
    public List<AICustomer> bigMapList = new();
    public List<AIWaiter> waiterList = new();
    public List<AICashier> cashierList = new();
    public List<AICooker> cookerList = new();
    public List<MachineItem> machineItems = new();
    public Dictionary<CellPos, TableDishes> TableDishesList = new();

    /// <summary>The canvas of the overlays drawn above characters.</summary>
    public Canvas? worldCanvas;

    public event Action<int, int> StudyCookbookSkill = static (_, _) => { };
    public event Action<int, int> UpgradeCookbookSkill = static (_, _) => { };
    public event Action<int> StudyCookbookSkillSuccess = static _ => { };
    public event Action RefreshListInfo = static () => { };

    public SceneObject? goMoney;
    public SceneObject? goDiamond;
    public SceneObject? goGold;

    /// <summary>A message box is open; the message box sets and clears it.</summary>
    public bool isShowMessageBox;

    /// <summary>Seconds before the door-blocked message may show again.</summary>
    public float messageTimer;

    public event Action NotifyOperateFinishAction = static () => { };
    public event Action<int> NotifyFoodCookingChange = static _ => { };

    /// <summary>The ten door-queue slots.</summary>
    public List<CellPos> linePoints = new();
    public List<CellPos> freelinePoints1 = new();
    public List<CellPos> freelinePoints2 = new();

    /// <summary>The map is in edit mode.</summary>
    public bool isOperate;

    public bool isOtherCanteenShow;

    /// <summary>A character shows a notice line; set for its duration by the character.</summary>
    public bool isShowNotice;

    /// <summary>Staff chatter counter.</summary>
    public int noticeTime;

    /// <summary>The catch-up freeze: while set, dispatch and arrivals stand still.</summary>
    public bool isReconnecting;

    /// <summary>Customers served while away, set by the offline report.</summary>
    public int offlinePayCount;

    public DateTime invalidVipTime;
    public DateTime invalidSVipTime;
    public DateTime invalidEVipTime;

    /// <summary>Running ingredient restocks: customer to the cashier restocking for it.</summary>
    public Dictionary<AICustomer, AICashier> supplyInfos = new();

    public int freeWalkTimer1;
    public int freeWalkTimer2;
    public int freeWalkTime1;
    public int freeWalkTime2;

    public bool isStart;

    /// <summary>The running resume task.</summary>
    public Routine? pauseReconnect;

    private bool awoken;
    private static readonly CellPos FirstTable = new(-7, -8);
    private static readonly CellPos SecondTable = new(-4, -8);

    private static TilemapData MapRecord => UserData.tilemapData;
    private static CanteenData Record => UserData.canteenData;
    private static GameData Game => UserData.gameData;

    public void RaiseRefreshListInfo() => RefreshListInfo();

    public void RaiseStudyCookbookSkill(int cookbookId, int seconds) => StudyCookbookSkill(cookbookId, seconds);

    public void RaiseUpgradeCookbookSkill(int cookbookId, int seconds) => UpgradeCookbookSkill(cookbookId, seconds);

    public void RaiseStudyCookbookSkillSuccess(int cookbookId) => StudyCookbookSkillSuccess(cookbookId);

    public void RaiseFoodCookingChange(int foodId) => NotifyFoodCookingChange(foodId);

    protected override void OnAwake()
    {
        awoken = true;
        isStart = false;
        freelinePoints1 = [new(9, -12), new(-12, -12), new(-12, 9)];
        freelinePoints2 = [new(-17, 9), new(-17, -17), new(9, -17)];
        freeWalkTime1 = Runtime.Random.Range(0, 3);
        freeWalkTime2 = Runtime.Random.Range(0, 3);
        SetHooks();
        employeeIconArr = [.. FloorIconArt.StaffIcons];
        employeeSpArr = [.. FloorIconArt.StaffPortraits];
        customerLevelSpArr = [.. OverlayArt.LevelBadges];
        emojSpArr = [.. OverlayArt.Moods];
        foodTypeArr = [.. FloorIconArt.FoodTypes];

        if (MapRecord.guideStep == 0)
        {
            MapRecord.AddSeatData(FirstTable, 1, 0);
            MapRecord.AddSeatData(FirstTable, 2, 0);
            MapRecord.AddSeatData(SecondTable, 1, 0);
            MapRecord.AddSeatData(SecondTable, 2, 0);
            Record.GetSitCustomerList().Clear();
            var id = CreateSitCustomerUniqueId();
            Record.AddSitCustomer(id, 1, 1);
            MapRecord.AddSeatData(FirstTable, 1, id);
        }

        Record.dateOfEnterCanteenTime = TimeManager.Now;
        invalidVipTime = CardEnd(Game.vipTime);
        invalidSVipTime = CardEnd(Game.svipTime);
        invalidEVipTime = CardEnd(Game.evipTime);

        if (CanteenUtils.CheckNewDay())
        {
            Record.dateOfRefreshEmployeeEndTime = TimeManager.Now;
            Record.dateOfRefreshOrderEndTime = TimeManager.Now;
            Record.orderTimeDay = 0;
        }
        var today = Record.dateOfEnterCanteenTimeToday;
        if (today == default || today.DayOfYear != Record.dateOfEnterCanteenTime.DayOfYear)
            Record.dateOfEnterCanteenTimeToday = Record.dateOfEnterCanteenTime;
    }

    // A card is stored by its purchase day, so its 30 days end at midnight.
    private static DateTime CardEnd(DateTime bought) => CardTerm.End(bought);

    protected override void Start()
    {
        isStart = true;
        noticeTime = -5;
        aiPanda = CreateAnPanda();
        UIWorldElementManager.Instance?.SetOperateEnabled(true);
        canteenMenu ??= UICanteenMenu.Instance;
        worldCanvas ??= UIWorldElementManager.Instance?.GetComponent<Canvas>();

        if (Record.canteenFoodRate == 0f) Record.canteenFoodRate = DrawFoodRate();

        var atlas = Runtime.Sprites.GetAtlas(GameArt.CanteenAtlas);
        for (var i = 0; i < ingredientSpArr.Length; i++) ingredientSpArr[i] = AtlasName(atlas, (1001 + i).ToString(System.Globalization.CultureInfo.InvariantCulture));
        for (var j = 0; j < foodSpArr.Length; j++) foodSpArr[j] = AtlasName(atlas, "l_" + (j + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));

        linePoints = [.. CanteenCommon.customerWayPoints.Take(CanteenCommon.QueueSlots)];
        machineItems = [.. Enumerable.Range(1, 10).Select(id => new MachineItem { machineId = id, level = 1 })];

        if (CanteenTimeManager.Instance is { } clock)
        {
            clock.NotifyHourIntegral += OnNotifyHourIntegral;
            clock.NotifySecondPass += OnNotifySecondPass;
        }
        InitMarketData();
        ReconnectCustomers(true);
    }

    private static string? AtlasName(Engine.Drawing.Sprites.SpriteAtlas? atlas, string name) =>
        atlas is not null && atlas.Contains(name) ? name : null;

    /// <summary>Today's price factor: one of 1.5, 1.6 … 2.0.</summary>
    private float DrawFoodRate() => CanteenUtils.GetRoundNum(Runtime.Random.Range(15, 21) / 10f, 1);

    /// <summary>Seeds the market's stalls: 50 dish stalls, the market's own ingredients, then ingredients of computer sellers.</summary>
    public void InitMarketData()
    {
        if (MarketManager.Instance is not { } market || DataManager.Instance is not { } tables) return;
        var add = market.AddStallAI;
        // A stall prices itself from its item's row; an item the tables lack gets no stall.
        for (var item = 1; item <= 50; item++)
            if (tables.Foods.ContainsKey(item)) add(new Stall(item, Runtime.Random.Range(5, 11), CanteenUtils.CreateRandomId()));
        for (var item = 1001; item <= 1009; item++)
            if (tables.Ingredients.ContainsKey(item)) add(new Stall(item, 999, 1));
        for (var item = 1001; item <= 1009; item++)
            if (tables.Ingredients.ContainsKey(item)) add(new Stall(item, Runtime.Random.Range(5, 11), CanteenUtils.CreateRandomId()));
    }

    /// <summary>The hour's work: the orders taken start counting again, and a new price factor.</summary>
    public void OnNotifyHourIntegral()
    {
        Record.orderTimeDay = 0;
        Record.canteenFoodRate = DrawFoodRate();
    }

    /// <summary>The floor manager's own work on every tick; it goes on during the catch-up freeze.</summary>
    public void OnNotifySecondPass()
    {
        CheckStudyFinish();
        CheckStaffChatter();
        CheckFoodCooking();
        CheckFreeWalkers();
    }

    // Per-second floor work supplied by the kitchen's and street's parts of this class.
    partial void CheckStudyFinish();

    partial void CheckStaffChatter();

    partial void CheckFreeWalkers();

    /// <summary>Advances the batch cooking into the fridge.</summary>
    public void CheckFoodCooking() => AdvanceFoodCooking();

    partial void AdvanceFoodCooking();

    /// <summary>A pooled object of the template name, active; logs and returns none when the pool has no such template.</summary>
    public SceneObject? GetPooledObject(string name)
    {
        var o = PoolManager.Instance?.CreateObject(name, true);
        if (o is null) Runtime.Log.Error(name + " not found in pool");
        return o;
    }

    public AIPanda? CreateAnPanda()
    {
        var panda = GetPooledObject(PandaPool)?.GetComponent<AIPanda>();
        if (panda is null) return null;
        panda.isOtherCanteen = false;
        panda.CheckSortingOrder();
        panda.SetCanTouched(true);
        return panda;
    }

    /// <summary>A customer of the player's restaurant; a street walker gets a drawn level and joins the walkers.</summary>
    public AICustomer? CreateAnCustomer(bool isFreeWalk)
    {
        var customer = GetPooledObject(CustomerPool)?.GetComponent<AICustomer>();
        if (customer is null) return null;
        customer.isOtherCanteen = false;
        customer.CheckSortingOrder();
        customer.SetCanTouched(false);
        if (isFreeWalk)
        {
            customer.Level = CustomerManager.Instance?.GetRangeLevel() ?? 0;
            freeWalkList.Add(customer);
        }
        else customerList.Add(customer);
        return customer;
    }

    /// <summary>A customer for the town map's street, of a drawn level; the town map keeps it.</summary>
    public AICustomer? CreateAnBigMapCustomer()
    {
        var customer = GetPooledObject(CustomerPool)?.GetComponent<AICustomer>();
        if (customer is null) return null;
        customer.isOtherCanteen = false;
        customer.CheckSortingOrder();
        customer.SetCanTouched(false);
        customer.Level = CustomerManager.Instance?.GetRangeLevel() ?? 0;
        return customer;
    }

    /// <summary>The no-entry sign shown where a path is blocked.</summary>
    public SceneObject? CreateAnNoSign() => GetPooledObject(NoSignPool);

    /// <summary>Hides the whole floor: the mascot, staff, customers and street walkers, and the overlays behind the map.</summary>
    public void HidePeople() => SetPeopleShown(false);

    public void ShowPeople() => SetPeopleShown(true);

    private void SetPeopleShown(bool shown)
    {
        UIWorldElementManager.Instance?.SetOperateEnabled(shown);
        if (aiPanda.IsAlive()) Apply(aiPanda!);
        Walk(cashierList);
        Walk(cookerList);
        Walk(waiterList);
        Walk(customerList);
        Walk(freeWalkList);
        if (worldCanvas.IsAlive())
        {
            worldCanvas!.SortingOrder = shown ? OverlayTemplates.CanvasOrder : -1;
            worldCanvas.SortingLayer = FloorDepth.OverlayLayerFor(worldCanvas.SortingOrder);
        }

        // Hiding can recycle characters, so each list is walked from its end and a vanished index is skipped.
        void Walk<T>(List<T> list) where T : AIPeople
        {
            for (var i = list.Count - 1; i >= 0; i--)
                if (i < list.Count && list[i].IsAlive()) Apply(list[i]);
        }

        void Apply(AIPeople people)
        {
            if (shown) people.Show();
            else people.Hide();
        }
    }

    /// <summary>Back from a visited restaurant: the visit ends, so none of its characters keeps running behind this one.</summary>
    public void EnterMyCanteen()
    {
        isOtherCanteenShow = false;
        ShowPeople();
        CanteenOtherManager.Instance?.ClearData();
    }

    public CellPos GetCustomerWayPoint(int index) => CanteenCommon.customerWayPoints[index];

    public bool IsObstacle(CellPos pos) => TilemapMain.Instance?.obstacleTileList.Contains(pos) == true;

    public int GetFridgeLevel() => TilemapMain.Instance?.fridgeLevel ?? 0;

    protected override void OnDestroy()
    {
        if (!awoken) return;
        if (CanteenTimeManager.Instance is { } clock)
        {
            clock.NotifyHourIntegral -= OnNotifyHourIntegral;
            clock.NotifySecondPass -= OnNotifySecondPass;
        }
        CheckSitCustomerOffine();
        Record.dateOfLeaveCanteenTime = TimeManager.Now;
        ClearHooks();
    }

    private void SetHooks()
    {
        CharacterHooks.EnterPos = CanteenCommon.enterPos;
        CharacterHooks.SetShowNotice = shown => isShowNotice = shown;
        CharacterHooks.CreateNoSign = CreateAnNoSign;
        CharacterHooks.IsOperate = () => isOperate;
        CharacterHooks.IsOtherCanteenShow = () => isOtherCanteenShow;
        CharacterHooks.GetMachineList = (type, isOther) => isOther ? VisitedList(type, false) : MachinesNow(type, usableOnly: false);
        CharacterHooks.GetEmptyMachineList = (type, isOther) => isOther ? VisitedList(type, true) : MachinesNow(type, usableOnly: true);
        CharacterHooks.MachineName = MachineDisplayName;
        CharacterHooks.GetBoardcastCount = () => boardcastCount;
        CharacterHooks.SetBoardcastCount = count => boardcastCount = count;
        CanteenHooks.FridgeLevel = GetFridgeLevel;
        CanteenHooks.FoodSprites = () => foodSpArr;
        CanteenHooks.IngredientSprites = () => ingredientSpArr;
        CanteenHooks.WalkingSeats = GetWalkingSeats;
    }

    private static List<MachineBase> VisitedList(MachineType type, bool usableOnly) =>
        MachineRegistry.VisitedMachines.TryGetValue(type, out var list)
            ? [.. usableOnly ? list.Where(m => m.CanUse()) : list]
            : [];

    private static void ClearHooks()
    {
        CharacterHooks.SetShowNotice = null;
        CharacterHooks.CreateNoSign = null;
        CharacterHooks.IsOperate = null;
        CharacterHooks.IsOtherCanteenShow = null;
        CharacterHooks.GetMachineList = null;
        CharacterHooks.GetEmptyMachineList = null;
        CharacterHooks.MachineName = null;
        CharacterHooks.GetBoardcastCount = null;
        CharacterHooks.SetBoardcastCount = null;
        CanteenHooks.FridgeLevel = null;
        CanteenHooks.FoodSprites = null;
        CanteenHooks.IngredientSprites = null;
        CanteenHooks.WalkingSeats = null;
    }
}
