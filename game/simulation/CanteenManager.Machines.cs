using Engine.TileMaps;

namespace Ladlewood;

/// <summary>Machines by type and the ingredients a list of dishes needs.</summary>
public sealed partial class CanteenManager
{
    public bool CheckHasMachine(MachineType machineType) =>
        machinesDic.TryGetValue(machineType, out var list) && list.Count > 0;

    /// <summary>A new list of every registered machine of the type, in registration order.</summary>
    public List<MachineBase> GetMachineList(MachineType machineType) =>
        machinesDic.TryGetValue(machineType, out var list) ? [.. list] : [];

    /// <summary>The registered machines of the type that can be used now.</summary>
    public List<MachineBase> GetEmptyMachineList(MachineType machineType) =>
        machinesDic.TryGetValue(machineType, out var list) ? [.. list.Where(m => m.CanUse())] : [];

    // Staff look for a machine every second while none is free; the answer is read at once, so one list serves all.
    private readonly List<MachineBase> machinesAsked = new();
    private readonly List<CellPos> machinePath = new();

    private List<MachineBase> MachinesNow(MachineType machineType, bool usableOnly)
    {
        machinesAsked.Clear();
        if (machinesDic.TryGetValue(machineType, out var list))
            foreach (var m in list)
                if (!usableOnly || m.CanUse()) machinesAsked.Add(m);
        return machinesAsked;
    }

    /// <remarks>The path is the floor's own list, valid until the next search: callers copy what they keep.</remarks>
    public (bool found, MachineBase? machine, List<CellPos>? path) GetReachNearestMachinePos(IReadOnlyList<MachineBase> machines, AIPeople people)
    {
        if (machines.Count == 0 || SearchManager.Instance is not { } search) return (false, null, null);
        machinePath.Clear();
        var found = search.SearchMachinePath(machines, people, machinePath, out var machine);
        return (found, machine, machinePath);
    }

    /// <summary>Records a machine type staff needed and did not find, and tells the player once while it stays missing.</summary>
    public void AddWaitMahcine(MachineType machineType)
    {
        if (waitMachineList.Contains(machineType)) return;
        waitMachineList.Add(machineType);
        canteenMenu?.ShowAndSetNotifyInfo(MissingMachineText(machineType), null, _ => OpenMachineSource(machineType));
    }

    /// <summary>The notice naming a missing machine in the current language.</summary>
    public string MissingMachineText(MachineType machineType) =>
        Runtime.Localization.CurrentLanguage == Engine.Text.Localization.Chinese
            ? "缺少" + CanteenCommon.machineNames.GetValueOrDefault(machineType, "")
            : "Lack of " + TilemapMain.GetDecorateName(CanteenCommon.machineResNames.GetValueOrDefault(machineType));

    /// <summary>Opens the machine shop on the machine when none is stored, else the warehouse.</summary>
    public static void OpenMachineSource(MachineType machineType)
    {
        var id = CanteenUtils.SwitchMachineTypeToID(machineType);
        if (UserData.canteenData.GetWareCount(id) <= 0)
        {
            QuarnFramework.PopupManager.Instance?.ShowDialog<UIMachineBuyPanel>()?.InitPanel(id);
        }
        else QuarnFramework.PopupManager.Instance?.ShowDialog<UIWarePanel>();
    }

    /// <summary>Units of ingredients 1001 to 1009 one portion of the dish needs; columns of 0 or less count nothing.</summary>
    public int[] GetNeedIngredients(FoodDefine define)
    {
        var need = new int[9];
        AddNeed(need, define);
        return need;
    }

    public int[] GetNeedIngredients(IEnumerable<FoodDefine> defines)
    {
        var need = new int[9];
        foreach (var define in defines) AddNeed(need, define);
        return need;
    }

    private static void AddNeed(int[] need, FoodDefine define)
    {
        for (var i = 0; i < 9; i++)
        {
            var count = Column(define, i);
            if (count > 0) need[i] += count;
        }
    }

    /// <summary>Whether the fridge holds every ingredient the dishes need together.</summary>
    public bool CheckFoodsIngredientEnough(IEnumerable<FoodDefine> foods)
    {
        Span<int> sum = stackalloc int[9];
        // The order lists are checked every frame while customers wait, so a list is walked without an enumerator box.
        if (foods is List<FoodDefine> list)
        {
            for (var f = 0; f < list.Count; f++)
                for (var i = 0; i < 9; i++) sum[i] += Column(list[f], i);
        }
        else
        {
            foreach (var food in foods)
                for (var i = 0; i < 9; i++) sum[i] += Column(food, i);
        }
        for (var i = 0; i < 9; i++)
            if (CanteenUtils.GetStoreItemCount(1001 + i) < sum[i]) return false;
        return true;
    }

    /// <summary>Takes the dishes' ingredients out of the fridge; callers check first.</summary>
    public void CookFoodsCost(IEnumerable<FoodDefine> foods)
    {
        var record = UserData.canteenData;
        record.GetStoreIngredientDic();
        foreach (var food in foods)
            for (var n = 1; n <= 9; n++)
            {
                var count = Column(food, n - 1);
                if (count != 0) record.UpdateStoreIngredient(CanteenCommon.ingredientDic["I" + n], -count, 0f);
            }
    }

    private static int Column(FoodDefine food, int index) => index switch
    {
        0 => food.I1,
        1 => food.I2,
        2 => food.I3,
        3 => food.I4,
        4 => food.I5,
        5 => food.I6,
        6 => food.I7,
        7 => food.I8,
        _ => food.I9,
    };

    private static string MachineDisplayName(MachineType machineType) =>
        TilemapMain.GetDecorateName(CanteenCommon.machineResNames.GetValueOrDefault(machineType));
}
