/*
 * Turns the game's JSON configuration into one object that outside code can only read through its
 * properties. Control runs through Read: it loads the tables one by one into locals, derives the
 * chat lists and market ranges from them, runs the checks that span rows or tables, and only then
 * builds the instance. Single finds the one row a derived range needs, CheckSkinGaps guards the
 * order of skins, and a ChatLists object gathers chat IDs over several calls. Faults found here
 * surface as ConfigLoadException, naming the file and, where there is one, the row and field.
 */
using Engine;

namespace Ladlewood;

/// <summary>
/// The 24 configuration tables and what is derived from them, read in one go: either every table is read and
/// checked, or <see cref="Read"/> throws and nothing is kept.
/// </summary>
public sealed class ConfigTables
{
    /// <summary>
    /// The group names Read passes to the nested reader for each customer look; they are also the
    /// middle keys of CustomerSkins.
    /// </summary>
    public static readonly IReadOnlyList<string> CustomerSkinGroups = ["all", "zm", "bm"];
    /// <summary>
    /// The group names passed for the chat table. Read asks ChatLists for groups by the same
    /// literals, so renaming one here means changing those calls too.
    /// </summary>
    public static readonly IReadOnlyList<string> ChatGroups = ["free", "busy"];

    /// <summary>No tables: what <see cref="DataManager"/> shows before it has loaded.</summary>
    public static readonly ConfigTables Empty = new();

    /// <summary>
    /// Open ends for key ranges: a table read with Any and Max accepts whatever int its keys hold,
    /// while 1 and Max only demands positive keys.
    /// </summary>
    private const int Any = int.MinValue;
    private const int Max = int.MaxValue;

    /// <summary>
    /// Being private, it leaves Empty and Read as the ways to get an instance. It sets nothing, so
    /// Empty keeps the initial value of each property.
    /// </summary>
    private ConfigTables()
    {
    }

    /// <summary>
    /// The table properties start as empty dictionaries rather than null, so code that reads Empty
    /// finds no rows instead of failing on a null reference. The private init accessors mean a
    /// property can be set only while Read builds the object.
    /// </summary>
    public IReadOnlyDictionary<int, CookbookDefine> Cookbooks { get; private init; } = new Dictionary<int, CookbookDefine>();
    public IReadOnlyDictionary<int, IngredientDefine> Ingredients { get; private init; } = new Dictionary<int, IngredientDefine>();
    public IReadOnlyDictionary<int, FoodDefine> Foods { get; private init; } = new Dictionary<int, FoodDefine>();
    public IReadOnlyDictionary<int, FoodDevelopDefine> FoodDevelops { get; private init; } = new Dictionary<int, FoodDevelopDefine>();
    public IReadOnlyDictionary<int, AIFoodCreateDefine> AIFoodCreates { get; private init; } = new Dictionary<int, AIFoodCreateDefine>();
    public IReadOnlyDictionary<int, AIIngredientCreateDefine> AIIngredientCreates { get; private init; } = new Dictionary<int, AIIngredientCreateDefine>();
    public IReadOnlyDictionary<int, AIPriceDefine> AIPrices { get; private init; } = new Dictionary<int, AIPriceDefine>();
    public IReadOnlyDictionary<int, AIRecycleDefine> AIRecycles { get; private init; } = new Dictionary<int, AIRecycleDefine>();
    public IReadOnlyDictionary<int, DecorateDefine> Decorates { get; private init; } = new Dictionary<int, DecorateDefine>();
    public IReadOnlyDictionary<int, CustomerDefine> Customers { get; private init; } = new Dictionary<int, CustomerDefine>();
    public IReadOnlyDictionary<int, OperateEntityDefine> OperateEntitys { get; private init; } = new Dictionary<int, OperateEntityDefine>();
    public IReadOnlyDictionary<int, EmployeeDefine> Employees { get; private init; } = new Dictionary<int, EmployeeDefine>();
    public IReadOnlyDictionary<int, EmployeeLevelDefine> EmployeeLevels { get; private init; } = new Dictionary<int, EmployeeLevelDefine>();
    public IReadOnlyDictionary<int, EmployeeQualityDefine> EmployeeQualitys { get; private init; } = new Dictionary<int, EmployeeQualityDefine>();
    public IReadOnlyDictionary<int, SkinDefine> Skins { get; private init; } = new Dictionary<int, SkinDefine>();
    public IReadOnlyDictionary<int, OrderLevelDefine> OrderLevels { get; private init; } = new Dictionary<int, OrderLevelDefine>();
    public IReadOnlyDictionary<int, OrderQualityDefine> OrderQualitys { get; private init; } = new Dictionary<int, OrderQualityDefine>();

    /// <summary>Customer look 1..18 → "all", "zm" or "bm" → row index → part.</summary>
    public IReadOnlyDictionary<int, IReadOnlyDictionary<string, IReadOnlyDictionary<int, CustomerSkinDefine>>> CustomerSkins { get; private init; } =
        new Dictionary<int, IReadOnlyDictionary<string, IReadOnlyDictionary<int, CustomerSkinDefine>>>();

    public IReadOnlyDictionary<int, RestaurantLevelDefine> RestaurantLevels { get; private init; } = new Dictionary<int, RestaurantLevelDefine>();
    public IReadOnlyDictionary<int, BootstrapRewardsDefine> BootstrapRewards { get; private init; } = new Dictionary<int, BootstrapRewardsDefine>();
    public IReadOnlyDictionary<int, DialogueDefine> Dialogues { get; private init; } = new Dictionary<int, DialogueDefine>();
    public IReadOnlyDictionary<int, AchievementDefine> Achievements { get; private init; } = new Dictionary<int, AchievementDefine>();
    public IReadOnlyDictionary<int, FreeRewardDefine> FreeRewards { get; private init; } = new Dictionary<int, FreeRewardDefine>();

    /// <summary>Market ranges of computer-sold dishes: Drink, Dessert and Staple.</summary>
    public IReadOnlyDictionary<FoodType, BaseConfig> FoodConfigs { get; private init; } = new Dictionary<FoodType, BaseConfig>();

    /// <summary>Market ranges of ingredient stalls: AIMarketIngredient and AIIngredient.</summary>
    public IReadOnlyDictionary<AIType, BaseConfig> AIIngConfig { get; private init; } = new Dictionary<AIType, BaseConfig>();

    /// <summary>Speaker kind 1..4 (waiter, cook, cashier, mascot) → "free" or "busy" → row index → line.</summary>
    public IReadOnlyDictionary<int, IReadOnlyDictionary<string, IReadOnlyDictionary<int, EmployeeChatDefine>>> EmployeeChats { get; private init; } =
        new Dictionary<int, IReadOnlyDictionary<string, IReadOnlyDictionary<int, EmployeeChatDefine>>>();

    /// <summary>
    /// These lists hold chat IDs, not lines; the text of an ID is looked up in FirstChatInfoDic.
    /// Speaker kinds 3 and 4 have only a free list, so their busy rows, if the table has some, stay
    /// reachable through EmployeeChats alone.
    /// </summary>
    public IReadOnlyList<int> FreeListWaiter { get; private init; } = [];
    public IReadOnlyList<int> BusyListWaiter { get; private init; } = [];
    public IReadOnlyList<int> FreeListCooker { get; private init; } = [];
    public IReadOnlyList<int> BusyListCooker { get; private init; } = [];
    public IReadOnlyList<int> FreeListCashier { get; private init; } = [];
    public IReadOnlyList<int> FreeListPanda { get; private init; } = [];

    /// <summary>Chat ID → (Chinese line, English line) of every listed chat line.</summary>
    public IReadOnlyDictionary<int, (string Chinese, string English)> FirstChatInfoDic { get; private init; } =
        new Dictionary<int, (string Chinese, string English)>();

    /// <summary>Reads and checks all 24 tables from "Canteen/&lt;table&gt;"; the first fault throws.</summary>
    /// <exception cref="ConfigLoadException">A table is missing, not JSON, or breaks a rule of its form.</exception>
    public static ConfigTables Read(ResourceLoader resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        // The two numbers bound the row keys a table may use, so adding rows beyond them, such as
        // a recipe with key 4000, needs a wider range here as well as new data.
        var cookbooks = TableReader.ReadPlain<CookbookDefine>(resources, "CookbookDefine", 1000, 3999);
        var ingredients = TableReader.ReadPlain<IngredientDefine>(resources, "IngredientDefine", 1001, 1009);
        var foods = TableReader.ReadPlain<FoodDefine>(resources, "FoodDefine", 1, 90);
        var foodDevelops = TableReader.ReadPlain<FoodDevelopDefine>(resources, "FoodDevelopDefine", 1, 10);
        var aiFoodCreates = TableReader.ReadPlain<AIFoodCreateDefine>(resources, "AIFoodCreateDefine", Any, Max);
        var aiIngredientCreates = TableReader.ReadPlain<AIIngredientCreateDefine>(resources, "AIIngredientCreateDefine", Any, Max);
        var aiPrices = TableReader.ReadPlain<AIPriceDefine>(resources, "AIPriceDefine", Any, Max);
        var aiRecycles = TableReader.ReadPlain<AIRecycleDefine>(resources, "AIRecycleDefine", Any, Max);
        // The lower bound comes from DecorateIds, which keeps the accepted keys in step with the
        // code that defines decoration IDs.
        var decorates = TableReader.ReadPlain<DecorateDefine>(resources, "DecorateDefine", DecorateIds.TableBase, Max);
        var customers = TableReader.ReadPlain<CustomerDefine>(resources, "CustomerDefine", 1, 6);
        var operateEntitys = TableReader.ReadPlain<OperateEntityDefine>(resources, "OperateEntityDefine", Any, Max);
        var skins = TableReader.ReadPlain<SkinDefine>(resources, "SkinDefine", 1, Max);
        var customerSkins = TableReader.ReadNested<CustomerSkinDefine>(resources, "CustomerSkinDefine", 1, 18, CustomerSkinGroups);
        var restaurantLevels = TableReader.ReadPlain<RestaurantLevelDefine>(resources, "RestaurantLevelDefine", 1, Max);
        var bootstrapRewards = TableReader.ReadPlain<BootstrapRewardsDefine>(resources, "BootstrapRewardsDefine", Any, Max);
        var dialogues = TableReader.ReadPlain<DialogueDefine>(resources, "DialogueDefine", 1, Max);
        var achievements = TableReader.ReadPlain<AchievementDefine>(resources, "AchievementDefine", 1, Max);
        var freeRewards = TableReader.ReadPlain<FreeRewardDefine>(resources, "FreeRewardDefine", 1, Max);
        var employees = TableReader.ReadPlain<EmployeeDefine>(resources, "EmployeeDefine", 1, 3);
        var employeeLevels = TableReader.ReadPlain<EmployeeLevelDefine>(resources, "EmployeeLevelDefine", 1, 50);
        var employeeQualitys = TableReader.ReadPlain<EmployeeQualityDefine>(resources, "EmployeeQualityDefine", 1, 6);
        var orderLevels = TableReader.ReadPlain<OrderLevelDefine>(resources, "OrderLevelDefine", 1, 10);
        var orderQualitys = TableReader.ReadPlain<OrderQualityDefine>(resources, "OrderQualityDefine", 1, 6);
        var employeeChats = TableReader.ReadNested<EmployeeChatDefine>(resources, "EmployeeChatDefine", 1, 4, ChatGroups);

        // One ChatLists serves all six calls below, because it remembers the chat IDs already
        // seen. With a new one per group, an ID shared by a waiter and a cook would go unnoticed,
        // and Lines would hold only one group's text.
        var chats = new ChatLists(employeeChats);
        var freeListWaiter = chats.Group(1, "free");
        var busyListWaiter = chats.Group(1, "busy");
        var freeListCooker = chats.Group(2, "free");
        var busyListCooker = chats.Group(2, "busy");
        var freeListCashier = chats.Group(3, "free");
        var freeListPanda = chats.Group(4, "free");

        // Computer-sold dishes share a single price row, so it is looked up once, before the loop,
        // and its rates are copied into the range of each food type.
        var aiFood = Single(aiPrices, "AIPriceDefine", "AIType", r => r.AIType, AIType.AIFood);
        var foodConfigs = new Dictionary<FoodType, BaseConfig>();
        // Only these three food types get a range, and each must have exactly one restock row.
        // Another FoodType value has no entry in FoodConfigs, so indexing with it throws.
        foreach (var type in new[] { FoodType.Drink, FoodType.Dessert, FoodType.Staple })
        {
            // For Drink, the result joins the rates of the AIFood price row with the times and
            // counts of the Drink restock row.
            var create = Single(aiFoodCreates, "AIFoodCreateDefine", "FoodType", r => r.FoodType, type);
            foodConfigs.Add(type, new BaseConfig(aiFood.MinPriceRate, aiFood.MaxPriceRate,
                create.MinCreateTime, create.MaxCreateTime, create.MinCreateCount, create.MaxCreateCount));
        }

        // Ingredient ranges differ from dish ranges in that both halves depend on the source: the
        // price row and the restock row are each matched by the same AIType. AIFood is left out
        // here because its rates go into FoodConfigs.
        var aiIngConfig = new Dictionary<AIType, BaseConfig>();
        foreach (var source in new[] { AIType.AIMarketIngredient, AIType.AIIngredient })
        {
            var price = Single(aiPrices, "AIPriceDefine", "AIType", r => r.AIType, source);
            var create = Single(aiIngredientCreates, "AIIngredientCreateDefine", "AIType", r => r.AIType, source);
            aiIngConfig.Add(source, new BaseConfig(price.MinPriceRate, price.MaxPriceRate,
                create.MinCreateTime, create.MaxCreateTime, create.MinCreateCount, create.MaxCreateCount));
        }

        // The recipe catalogue is built after the swap; its faults must stop the load before it.
        foreach (var (key, row) in cookbooks) CookbookManager.CheckRow(key, row, foods);
        // Runs before the instance is built, so a gap in the skins stops the load like a fault in
        // a table does.
        CheckSkinGaps(skins);

        // Reached only when nothing above has thrown, which is what keeps a half-checked set of
        // tables from ever being returned.
        return new ConfigTables
        {
            Cookbooks = cookbooks,
            Ingredients = ingredients,
            Foods = foods,
            FoodDevelops = foodDevelops,
            AIFoodCreates = aiFoodCreates,
            AIIngredientCreates = aiIngredientCreates,
            AIPrices = aiPrices,
            AIRecycles = aiRecycles,
            Decorates = decorates,
            Customers = customers,
            OperateEntitys = operateEntitys,
            Employees = employees,
            EmployeeLevels = employeeLevels,
            EmployeeQualitys = employeeQualitys,
            Skins = skins,
            OrderLevels = orderLevels,
            OrderQualitys = orderQualitys,
            CustomerSkins = customerSkins,
            RestaurantLevels = restaurantLevels,
            BootstrapRewards = bootstrapRewards,
            Dialogues = dialogues,
            Achievements = achievements,
            FreeRewards = freeRewards,
            FoodConfigs = foodConfigs,
            AIIngConfig = aiIngConfig,
            EmployeeChats = employeeChats,
            FreeListWaiter = freeListWaiter,
            BusyListWaiter = busyListWaiter,
            FreeListCooker = freeListCooker,
            BusyListCooker = busyListCooker,
            FreeListCashier = freeListCashier,
            FreeListPanda = freeListPanda,
            FirstChatInfoDic = chats.Lines,
        };
    }

    /// <summary>
    /// Each skin keeps its row's place (the row's ID) in every kind's picker, so a row without a code for a kind may only
    /// follow every row that has one; a gap would move the kind's later skins up a place.
    /// </summary>
    private static void CheckSkinGaps(Dictionary<int, SkinDefine> skins)
    {
        // Sorted by ID because a dictionary promises no order, and the check depends on meeting
        // the rows from the lowest ID to the highest.
        var keys = skins.Keys.Order().ToList();
        // Each kind is checked on its own, with a fresh gap, since one row may have a code for one
        // kind and none for another.
        for (var index = 0; index < TileNameGrammar.KindCodes.Count; index++)
        {
            int? gap = null;
            foreach (var key in keys)
            {
                // The kind is kept to serve as the field name in the error.
                var (kind, _, code) = skins[key].GetTypeByIndex(index);
                if (code.Length == 0)
                {
                    // Keeps the first row without a code, so the error points to where the gap
                    // begins. Rows without a code at the end are allowed, as no later row then
                    // reaches the throw.
                    gap ??= key;
                    continue;
                }
                // With codes in rows 1 and 3 but none in row 2, the gap becomes 2, and row 3
                // throws an error that names row 2 as the place and row 3 in its text.
                if (gap is { } empty)
                    throw new ConfigLoadException(TableReader.FileOf("SkinDefine"), empty.ToString(System.Globalization.CultureInfo.InvariantCulture), kind,
                        $"no code, while row \"{key}\" after it has one: the later skins of the kind would move up a place");
            }
        }
    }

    /// <summary>The one row whose column has the value; none or several is a load error.</summary>
    private static TRow Single<TRow, TValue>(Dictionary<int, TRow> rows, string table, string column, Func<TRow, TValue> read, TValue value)
        where TValue : struct, Enum
    {
        var file = TableReader.FileOf(table);
        // Gives both name and number, since the table may be easier to search by one or the other:
        // for AIFood in column AIType this reads "AIType AIFood (1)".
        var described = $"{column} {value} ({Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture)})";
        // Null means no match yet. A plain int would not do, because these tables accept any int
        // as a key, including 0 and negative ones.
        int? foundKey = null;
        TRow? found = default;
        foreach (var (key, row) in rows)
        {
            // The scan goes on after a match instead of returning it, as only a full pass can show
            // that no second row has the value.
            if (!EqualityComparer<TValue>.Default.Equals(read(row), value)) continue;
            // The error is placed on the second matching row met, and its text names both, so the
            // maintainer can choose which to change.
            if (foundKey is { } first)
                throw new ConfigLoadException(file, key.ToString(System.Globalization.CultureInfo.InvariantCulture), column,
                    $"rows \"{first}\" and \"{key}\" both have {described}; exactly one row may");
            foundKey = key;
            found = row;
        }
        // There is no row to point to, so the row is left null and the message names only the file
        // and the column.
        if (foundKey is null) throw new ConfigLoadException(file, null, column, $"no row has {described}");
        // Not null here: found is set together with foundKey, and a null foundKey has just thrown.
        return found!;
    }

    /// <summary>
    /// Collects chat IDs group by group while enforcing that an ID belongs to one row across all
    /// the groups requested. It keeps state between calls, and Lines is complete only after the
    /// last Group call.
    /// </summary>
    private sealed class ChatLists(Dictionary<int, IReadOnlyDictionary<string, IReadOnlyDictionary<int, EmployeeChatDefine>>> chats)
    {
        private static readonly string File = TableReader.FileOf("EmployeeChatDefine");
        /// <summary>
        /// Chat ID to the path of the row that claimed it, kept so that a clash can name the
        /// earlier row.
        /// </summary>
        private readonly Dictionary<int, string> owners = new();

        /// <summary>
        /// Filled as a side effect of Group and handed to the finished tables as FirstChatInfoDic;
        /// groups that were never requested add nothing to it.
        /// </summary>
        public Dictionary<int, (string Chinese, string English)> Lines { get; } = new();

        /// <summary>
        /// Returns the chat IDs of one group and registers their lines. Asking twice for the same
        /// non-empty group throws, because its own IDs are already claimed; an empty group gives an
        /// empty list.
        /// </summary>
        public List<int> Group(int kind, string group)
        {
            var kindText = kind.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (!chats.TryGetValue(kind, out var groups)) throw new ConfigLoadException(File, kindText, null, $"speaker kind {kind} is missing");
            // The group name goes in as the field, so a cook without busy lines is reported as row
            // "2", field "busy".
            if (!groups.TryGetValue(group, out var rows)) throw new ConfigLoadException(File, kindText, group, "the group is missing");
            var ids = new List<int>(rows.Count);
            foreach (var (index, row) in rows)
            {
                // Follows the "kind/group/index" form of nested rows; index 3 of the waiter's free
                // lines gives "1/free/3".
                var path = $"{kindText}/{group}/{index}";
                // Tested before the Add calls below, which would otherwise throw a plain
                // ArgumentException that names neither file nor row.
                if (owners.TryGetValue(row.ChatID, out var other))
                    throw new ConfigLoadException(File, path, "ChatID", $"chat ID {row.ChatID} is also used by row \"{other}\"");
                owners.Add(row.ChatID, path);
                ids.Add(row.ChatID);
                Lines.Add(row.ChatID, (row.ChatInfo, row.ChatInfoEN));
            }
            return ids;
        }
    }
}
