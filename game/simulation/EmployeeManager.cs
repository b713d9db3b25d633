using Engine;
using Engine.TileMaps;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// The player's staff: the first waiter and cashier of a new game, a character on the floor for every saved staff
/// record, the hourly salaries, the job applicants drawn by the comfort-weighted quality rule, and hiring, placing,
/// firing and level-up for the staff screens and the floor manager.
/// </summary>
public sealed class EmployeeManager : FixtureSingleton<EmployeeManager>
{
    public const int WaiterType = 1;
    public const int CookerType = 2;
    public const int CashierType = 3;

    public const string WaiterPool = "AIWaiter";
    public const string CookerPool = "AICooker";
    public const string CashierPool = "AICashier";

    public const int ApplyRefreshMinutes = 60;

    /// <summary>The staff emotion of a new game's pair and that of every applicant.</summary>
    public const int StartEmotion = 100;

    public const int ApplyEmotion = 50;

    public static readonly CellPos FirstWaiterCell = new(-8, -7);
    public static readonly CellPos FirstCashierCell = new(-8, -3);

    /// <summary>The home cell of a hire when every floor cell is furnished.</summary>
    public static readonly CellPos NoEmptyPlace = new(-9, -9);

    /// <summary>The talent badge of each quality (index quality - 1), read by the staff screens.</summary>
    public string?[] giftArr = [.. StaffArt.GiftBadges];

    /// <summary>Every staff and applicant ID used in this run.</summary>
    public HashSet<int> idSet = new();

    public event Action refreshOnJobView = static () => { };
    public event Action refreshApplyView = static () => { };

    public int totalWeight;

    /// <summary>Index = quality - 1.</summary>
    public EmployeeAttribute[] employeeAttributes = new EmployeeAttribute[QualityWeights.Count];

    private CanteenTimeManager? clock;

    // The clock second can stand still while the web clock is silent, so one hour may be announced on several ticks.
    private DateTime paidHour;

    private static CanteenData Record => UserData.canteenData;
    private static TilemapData MapRecord => UserData.tilemapData;
    private static GameData Game => UserData.gameData;

    public List<AIWaiter> waiterList => CanteenManager.Instance?.waiterList ?? new();

    public List<AICashier> cashierList => CanteenManager.Instance?.cashierList ?? new();

    public List<AICooker> cookerList => CanteenManager.Instance?.cookerList ?? new();

    protected override void OnAwake()
    {
        if (MapRecord.guideStep != 0 || Record.GetEmployeeList().Count != 0) return;
        Record.AddEmployee(NewEmployee(WaiterType, FirstWaiterCell));
        Record.AddEmployee(NewEmployee(CashierType, FirstCashierCell));
    }

    private EmployeeInfo NewEmployee(int type, CellPos cell) => new()
    {
        employeeType = type,
        level = 1,
        exp = 0,
        quality = 1,
        emotion = StartEmotion,
        peopleId = CreateUniqueId(),
        x = cell.X,
        y = cell.Y,
    };

    protected override void Start()
    {
        UpdateEmployeeAttribute();
        ReadEmployeeData();
        clock = CanteenTimeManager.Instance;
        if (clock is not null) clock.NotifyHourIntegral += OnNotifyHourIntegral;
    }

    protected override void OnDestroy()
    {
        if (clock is null) return;
        clock.NotifyHourIntegral -= OnNotifyHourIntegral;
        clock = null;
    }

    /// <summary>The applicant weights from the staff-quality table and the restaurant's comfort; comfort gained later counts from the next entry.</summary>
    public void UpdateEmployeeAttribute()
    {
        if (DataManager.Instance?.EmployeeQualitys is not { } rows) return;
        var raw = new int[QualityWeights.Count];
        foreach (var row in rows.Values)
        {
            employeeAttributes[row.ID - 1] = new EmployeeAttribute(row.Weight, row);
            raw[row.ID - 1] = row.Weight;
        }
        var comfort = CanteenManager.Instance?.GetComfort() ?? 0f;
        var weights = QualityWeights.Compute(raw, QualityWeights.ComfortFactor(comfort));
        totalWeight = 0;
        for (var i = 0; i < weights.Length; i++)
        {
            employeeAttributes[i].newWeight = weights[i];
            totalWeight += weights[i];
        }
    }

    /// <summary>An applicant quality, 1 to 6, drawn by weight.</summary>
    public int CreateNewQuality()
    {
        var weights = Array.ConvertAll(employeeAttributes, a => a.newWeight);
        return QualityWeights.Pick(weights, QualityWeights.DrawNumber(totalWeight)) + 1;
    }

    /// <summary>A staff ID not yet used in this run, remembered from now on.</summary>
    public int CreateUniqueId()
    {
        int id;
        do id = CanteenUtils.CreateRandomId();
        while (idSet.Contains(id));
        idSet.Add(id);
        return id;
    }

    /// <summary>A character on the floor for every saved record, in list order; a record of an unknown kind gets none.</summary>
    public void ReadEmployeeData()
    {
        foreach (var info in Record.GetEmployeeList().ToList())
        {
            idSet.Add(info.peopleId);
            switch (info.employeeType)
            {
                case WaiterType: CreateAnWaiter(info); break;
                case CookerType: CreateAnCooker(info); break;
                case CashierType: CreateAnCashier(info); break;
            }
        }
    }

    /// <summary>The character of a record at its home cell: 2 a cook, 1 a waiter, any other kind a cashier.</summary>
    public void CreateEmployee(EmployeeInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        switch (info.employeeType)
        {
            case CookerType: CreateAnCooker(info); break;
            case WaiterType: CreateAnWaiter(info); break;
            default: CreateAnCashier(info); break;
        }
    }

    public AIWaiter? CreateAnWaiter(EmployeeInfo info) => Spawn(WaiterPool, info, CanteenManager.Instance?.waiterList);

    public AICooker? CreateAnCooker(EmployeeInfo info) => Spawn(CookerPool, info, CanteenManager.Instance?.cookerList);

    public AICashier? CreateAnCashier(EmployeeInfo info) => Spawn(CashierPool, info, CanteenManager.Instance?.cashierList);

    private static T? Spawn<T>(string pool, EmployeeInfo info, List<T>? list) where T : AIEmployee
    {
        ArgumentNullException.ThrowIfNull(info);
        if (list is null || CanteenManager.Instance is not { } floor) return null;
        var people = floor.GetPooledObject(pool)?.GetComponent<T>();
        if (people is null) return null;
        people.isOtherCanteen = false;
        people.CheckSortingOrder();
        people.SetCanTouched(true);
        people.peopleId = info.peopleId;
        var home = new CellPos(info.x, info.y);
        people.orignalPoint = home;
        people.GridPos = home;
        list.Add(people);
        return people;
    }

    /// <summary>Three new applicants (a waiter, a cook, a cashier; the tutorial points at the cook) and the next renewal an hour from now.</summary>
    public void CreateRandomApplyList()
    {
        var applicants = Record.GetEmployeeApplyList();
        applicants.Clear();
        foreach (var type in ApplicantKinds()) applicants.Add(NewApplicant(type));
        Record.dateOfRefreshEmployeeEndTime = TimeManager.Now.AddMinutes(ApplyRefreshMinutes);
        refreshApplyView();
    }

    // In the first-hiring mode one to three applicants of random kinds come instead.
    private List<int> ApplicantKinds()
    {
        if (!Record.isFirst) return [WaiterType, CookerType, CashierType];
        var random = Runtime.Random;
        var r = random.Range(1, 101);
        var count = r <= 60 ? 1 : r <= 90 ? 2 : 3;
        var kinds = new List<int>(count);
        for (var i = 0; i < count; i++) kinds.Add(random.Range(WaiterType, CashierType + 1));
        return kinds;
    }

    private EmployeeInfo NewApplicant(int type)
    {
        var quality = CreateNewQuality();
        return new EmployeeInfo
        {
            employeeType = type,
            level = 1,
            exp = 0,
            quality = quality,
            emotion = ApplyEmotion,
            peopleId = CreateUniqueId(),
        };
    }

    /// <summary>
    /// Moves an applicant into the staff with the first free floor cell as its home and asks the map to let the
    /// player place it. Refused (false) when the staff is full or the record is no applicant, so a repeated tap
    /// cannot hire anyone twice.
    /// </summary>
    public bool HireEmployee(EmployeeInfo employee)
    {
        ArgumentNullException.ThrowIfNull(employee);
        if (!Record.GetEmployeeApplyList().Exists(e => e.peopleId == employee.peopleId)) return false;
        if (Record.GetEmployeeList().Count >= CanteenUtils.GetMaxEmployeeCount()) return false;

        Record.RemoveApplyEmployee(employee);
        (employee.x, employee.y) = GetEmptyPlace();
        Record.AddEmployee(employee);
        TilemapMain.Instance?.ShowEmployeePlace(employee, true);
        refreshOnJobView();
        refreshApplyView();
        return true;
    }

    /// <summary>Lets the player choose a new home cell for a hired employee.</summary>
    public void SetEmployee(EmployeeInfo employee) => TilemapMain.Instance?.ShowEmployeePlace(employee, false);

    /// <summary>The record already holds the confirmed cell: its character stands there from now on and returns there.</summary>
    public void OnSetEmployeeFinish(EmployeeInfo employee)
    {
        ArgumentNullException.ThrowIfNull(employee);
        if (FindEmployee(employee) is { } people)
        {
            var home = new CellPos(employee.x, employee.y);
            people.GridPos = home;
            people.orignalPoint = home;
        }
        Record.UpdateEmployee(employee);
    }

    /// <summary>True when the employee's character exists and is idle; false for an unknown kind or without a character.</summary>
    public bool CheckEmployeeFree(EmployeeInfo employee)
    {
        ArgumentNullException.ThrowIfNull(employee);
        var id = employee.peopleId;
        return employee.employeeType switch
        {
            WaiterType => waiterList.Find(p => p.peopleId == id) is { curState: WaiterState.Free },
            CookerType => cookerList.Find(p => p.peopleId == id) is { curState: CookerState.Free },
            CashierType => cashierList.Find(p => p.peopleId == id) is { curState: CashierState.Free },
            _ => false,
        };
    }

    /// <summary>
    /// Dismisses a hired employee: its station marker, its character, its ID and its record go. Refused (false)
    /// while its character is at work, since the job it holds would be lost with it.
    /// </summary>
    public bool FireEmployee(EmployeeInfo employee)
    {
        ArgumentNullException.ThrowIfNull(employee);
        if (FindEmployee(employee) is not null && !CheckEmployeeFree(employee)) return false;
        TilemapMain.Instance?.EmployeeSetPlace?.DeleteEmployeeSetPlace(employee.peopleId);
        RemoveEmployee(employee);
        idSet.Remove(employee.peopleId);
        Record.RemoveEmployee(employee);
        refreshOnJobView();
        return true;
    }

    /// <summary>The character of the record's kind with the record's ID, or none.</summary>
    public AIEmployee? FindEmployee(EmployeeInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        return Characters(info.employeeType).FirstOrDefault(p => p.peopleId == info.peopleId);
    }

    /// <summary>Plays the level-up of every character of the record's kind with its ID.</summary>
    public void EmployeeLevelUp(EmployeeInfo employee)
    {
        ArgumentNullException.ThrowIfNull(employee);
        foreach (var people in Characters(employee.employeeType).ToList())
            if (people.peopleId == employee.peopleId) people.LevelUp();
    }

    /// <summary>Returns the first character of the record's kind with its ID to the pool and takes it off the floor list.</summary>
    public void RemoveEmployee(EmployeeInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        switch (info.employeeType)
        {
            case WaiterType: Recycle(waiterList, info.peopleId); break;
            case CookerType: Recycle(cookerList, info.peopleId); break;
            case CashierType: Recycle(cashierList, info.peopleId); break;
        }
    }

    private static void Recycle<T>(List<T> list, int id) where T : AIPeople
    {
        var people = list.Find(p => p.peopleId == id);
        if (people is null) return;
        people.PeopleRecycle();
        list.Remove(people);
    }

    private IEnumerable<AIEmployee> Characters(int type) => type switch
    {
        WaiterType => waiterList,
        CookerType => cookerList,
        CashierType => cashierList,
        _ => [],
    };

    /// <summary>The first floor cell without furniture, row by row from (-8, -8); <see cref="NoEmptyPlace"/> when all are taken.</summary>
    public (int x, int y) GetEmptyPlace()
    {
        if (TilemapMain.Instance is not { } map) return (NoEmptyPlace.X, NoEmptyPlace.Y);
        var area = map.floorArea;
        for (var y = WallLayout.Origin; y < area.YMax; y++)
            for (var x = WallLayout.Origin; x < area.XMax; x++)
                if (!map.decorateTilemap.HasTile(new CellPos(x, y))) return (x, y);
        return (NoEmptyPlace.X, NoEmptyPlace.Y);
    }

    /// <summary>
    /// Pays every hired employee's hourly salary, in list order, whether or not it is on the floor. The money setter
    /// floors the balance at 0; the full salary is reported all the same. An hour is paid once however many ticks
    /// announce it.
    /// </summary>
    public void OnNotifyHourIntegral()
    {
        var now = TimeManager.Now;
        var hour = new DateTime(now.Year, now.Month, now.Day, now.Hour, 0, 0, now.Kind);
        if (hour == paidHour) return;
        paidHour = hour;
        if (DataManager.Instance?.EmployeeLevels is not { } levels) return;
        foreach (var employee in Record.GetEmployeeList().ToList())
        {
            // A record of a level the table lacks has no salary to pay.
            if (!levels.TryGetValue(employee.level, out var row)) continue;
            Game.Money = Game.money - row.Salary;
            TrackHelper.CashChange("employee", "consume", MapRecord.restaurantLevel, row.Salary, Game.money);
        }
    }
}
