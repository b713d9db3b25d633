using System.Runtime.ExceptionServices;
using Engine.Text;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// The configuration tables, each a map from integer ID to a row, read once per process by <see cref="Load"/>
/// when the restaurant scene is first entered; never changed afterwards except that shown chat lines leave
/// <see cref="FirstChatInfoDic"/>. Before a successful load every map is empty.
/// </summary>
public sealed class DataManager : StageSingleton<DataManager>
{
    private ConfigTables tables = ConfigTables.Empty;
    private Dictionary<int, (string Chinese, string English)> firstChatInfo = new();
    private ConfigLoadException? loadError;

    /// <summary>True once every table has been read and checked.</summary>
    public bool IsLoaded { get; private set; }

    public IReadOnlyDictionary<int, CookbookDefine> Cookbooks => tables.Cookbooks;
    public IReadOnlyDictionary<int, IngredientDefine> Ingredients => tables.Ingredients;
    public IReadOnlyDictionary<int, FoodDefine> Foods => tables.Foods;
    public IReadOnlyDictionary<int, FoodDevelopDefine> FoodDevelops => tables.FoodDevelops;
    public IReadOnlyDictionary<int, AIFoodCreateDefine> AIFoodCreates => tables.AIFoodCreates;
    public IReadOnlyDictionary<int, AIIngredientCreateDefine> AIIngredientCreates => tables.AIIngredientCreates;
    public IReadOnlyDictionary<int, AIPriceDefine> AIPrices => tables.AIPrices;
    public IReadOnlyDictionary<int, AIRecycleDefine> AIRecycles => tables.AIRecycles;
    public IReadOnlyDictionary<int, DecorateDefine> Decorates => tables.Decorates;
    public IReadOnlyDictionary<int, CustomerDefine> Customers => tables.Customers;
    public IReadOnlyDictionary<int, OperateEntityDefine> OperateEntitys => tables.OperateEntitys;
    public IReadOnlyDictionary<int, EmployeeDefine> Employees => tables.Employees;
    public IReadOnlyDictionary<int, EmployeeLevelDefine> EmployeeLevels => tables.EmployeeLevels;
    public IReadOnlyDictionary<int, EmployeeQualityDefine> EmployeeQualitys => tables.EmployeeQualitys;
    public IReadOnlyDictionary<int, SkinDefine> Skins => tables.Skins;
    public IReadOnlyDictionary<int, OrderLevelDefine> OrderLevels => tables.OrderLevels;
    public IReadOnlyDictionary<int, OrderQualityDefine> OrderQualitys => tables.OrderQualitys;

    /// <summary>Customer look 1..18 → "all", "zm" or "bm" → row index → part.</summary>
    public IReadOnlyDictionary<int, IReadOnlyDictionary<string, IReadOnlyDictionary<int, CustomerSkinDefine>>> CustomerSkins => tables.CustomerSkins;

    public IReadOnlyDictionary<int, RestaurantLevelDefine> RestaurantLevels => tables.RestaurantLevels;
    public IReadOnlyDictionary<int, BootstrapRewardsDefine> BootstrapRewards => tables.BootstrapRewards;
    public IReadOnlyDictionary<int, DialogueDefine> Dialogues => tables.Dialogues;
    public IReadOnlyDictionary<int, AchievementDefine> Achievements => tables.Achievements;
    public IReadOnlyDictionary<int, FreeRewardDefine> FreeRewards => tables.FreeRewards;
    public IReadOnlyDictionary<FoodType, BaseConfig> FoodConfigs => tables.FoodConfigs;
    public IReadOnlyDictionary<AIType, BaseConfig> AIIngConfig => tables.AIIngConfig;

    /// <summary>Speaker kind 1..4 → "free" or "busy" → row index → line.</summary>
    public IReadOnlyDictionary<int, IReadOnlyDictionary<string, IReadOnlyDictionary<int, EmployeeChatDefine>>> EmployeeChats => tables.EmployeeChats;

    public IReadOnlyList<int> FreeListWaiter => tables.FreeListWaiter;
    public IReadOnlyList<int> BusyListWaiter => tables.BusyListWaiter;
    public IReadOnlyList<int> FreeListCooker => tables.FreeListCooker;
    public IReadOnlyList<int> BusyListCooker => tables.BusyListCooker;
    public IReadOnlyList<int> FreeListCashier => tables.FreeListCashier;
    public IReadOnlyList<int> FreeListPanda => tables.FreeListPanda;

    /// <summary>The chat lines not yet shown in this process.</summary>
    public IReadOnlyDictionary<int, (string Chinese, string English)> FirstChatInfoDic => firstChatInfo;

    public int FoodCount => tables.Foods.Count;

    public int IngredientCount => tables.Ingredients.Count;

    protected override void OnAwake() => DataRoot.Instance?.AddData(SceneObject);

    /// <summary>
    /// Reads the 24 tables from "Canteen/&lt;row class&gt;", derives the market ranges and chat lists and builds the
    /// recipe catalogue. Only the first call reads; a failed load is not retried: that call and every later one throw.
    /// </summary>
    /// <exception cref="ConfigLoadException">A table is faulty or breaks a content rule; the tables stay empty and the fault is logged once.</exception>
    public void Load()
    {
        if (IsLoaded) return;
        if (loadError is not null) ExceptionDispatchInfo.Throw(loadError);
        ConfigTables read;
        try
        {
            read = ConfigTables.Read(Runtime.Resources);
            // A table that reads but breaks a rule would leave the restaurant half-built later on.
            if (ConfigValidator.FirstTableFault(read) is { } fault) throw fault;
        }
        catch (ConfigLoadException ex)
        {
            loadError = ex;
            Runtime.Log.Error(ex.Message);
            throw;
        }
        tables = read;
        firstChatInfo = new Dictionary<int, (string Chinese, string English)>(read.FirstChatInfoDic);
        IsLoaded = true;
        CookbookManager.Instance?.InitList(read.Cookbooks, read.Foods);
    }

    /// <summary>The text of the resource "Canteen/" + fileName; null when there is none.</summary>
    public string? GetDataString(string fileName) => Runtime.Resources.LoadText(TableReader.Folder + fileName);

    /// <summary>The chat line in the current language, once per process; the empty text for an unknown or already shown ID.</summary>
    public string GetFirstChatInfo(int index)
    {
        if (!firstChatInfo.Remove(index, out var line)) return "";
        return Runtime.Localization.CurrentLanguage == Localization.Chinese ? line.Chinese : line.English;
    }
}
