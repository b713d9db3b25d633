/*
 * Gathers faults in the game's content without stopping at the first, so one run shows an author
 * as much as it can. Check reads the tables, passes them through RunTableRules and then looks at
 * the settings assets, while CheckTables and FirstTableFault start from tables already in memory.
 * The table rules share one Problems collector, which holds the message lines and the first fault
 * as an exception object. The settings checks write plain lines to the caller's list instead, so
 * they play no part in FirstTableFault. Small helpers near the end (Contiguous, Required,
 * Ascending, IdsMatchKeys) carry the row rules that several tables have in common.
 */
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Engine;
using Engine.Storage;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// Checks authored content against the rules the game relies on: references between tables, required and
/// contiguous rows, ranges, recipe trees and tile names, and the settings assets of the registry. Returns one
/// line per problem, naming the file, the row and the field; an empty list means the content is sound.
/// </summary>
public static class ConfigValidator
{
    /// <summary>
    /// Used only for the reverse check in CheckSettings: an asset named here that exists on disk
    /// but is not in the registry is reported. A settings class left out of this array gets no such
    /// warning.
    /// </summary>
    private static readonly string[] GameSettingsAssets =
        [nameof(CanteenSettings), nameof(GameSettings), nameof(ShopPanelSettings), nameof(VipSettings), nameof(DebugSettings), nameof(PoolSettings), nameof(SmallGameSettings)];

    // The seven nodes of a recipe tree, as the last two digits of their IDs.
    private static readonly int[] TreeNodes = [0, 10, 20, 11, 12, 21, 22];

    // Entity ID of each machine kind, with the kind's tile code.
    private static readonly (MachineType Type, int Entity, string Code)[] MachineEntities =
    [
        (MachineType.Cashier, 1, "syt"), (MachineType.Trolley, 10, "scc"), (MachineType.Juicer, 2, "gzj"),
        (MachineType.IceCreamMaker, 3, "bql"), (MachineType.HPJ, 4, "hpj"), (MachineType.KRJ, 5, "krj"),
        (MachineType.Pot, 6, "guo"), (MachineType.Dessert, 7, "dgj"), (MachineType.ChoppingBoard, 8, "cb"),
    ];

    // The edit cursor finds the entity of placed furniture by these display names.
    private static readonly Dictionary<string, string> EntityNames = new(StringComparer.Ordinal)
    {
        ["guo"] = "蒸煮锅", ["krj"] = "烤肉机", ["cb"] = "切菜板", ["zz"] = "桌椅", ["gzj"] = "饮品机",
        ["bql"] = "冰淇淋机", ["syt"] = "收银台", ["scc"] = "餐车", ["hpj"] = "烘培机", ["dgj"] = "蛋糕机",
    };

    /// <summary>Reads every table and the registry's settings assets under the resources folder and checks them.</summary>
    public static List<string> Check(ResourceLoader resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        var problems = new List<string>();
        // A table that cannot be read ends the table part with that single message, because the
        // rules need the complete set. The settings do not depend on the tables, so they are
        // checked either way.
        try
        {
            problems.AddRange(CheckTables(ConfigTables.Read(resources)));
        }
        catch (ConfigLoadException ex)
        {
            problems.Add(ex.Message);
        }
        CheckSettings(resources, problems);
        return problems;
    }

    /// <summary>Checks tables that have already been read.</summary>
    public static List<string> CheckTables(ConfigTables tables) => RunTableRules(tables).List;

    /// <summary>The first rule the tables break, or null.</summary>
    public static ConfigLoadException? FirstTableFault(ConfigTables tables) => RunTableRules(tables).First;

    /// <summary>
    /// Runs the rules in a fixed order, and no rule stops the ones after it. The order decides
    /// which fault FirstTableFault returns and how the lines are sorted, so moving a call changes
    /// both.
    /// </summary>
    private static Problems RunTableRules(ConfigTables tables)
    {
        ArgumentNullException.ThrowIfNull(tables);
        var p = new Problems();
        CheckDishes(tables, p);
        CheckIngredients(tables, p);
        CheckCookbooks(tables, p);
        CheckDishLevels(tables, p);
        CheckMarket(tables, p);
        CheckStaff(tables, p);
        CheckCustomers(tables, p);
        CheckRestaurant(tables, p);
        CheckDecorates(tables, p);
        CheckEntities(tables, p);
        CheckSkins(tables, p);
        CheckOrderBoard(tables, p);
        CheckStory(tables, p);
        return p;
    }

    private static void CheckDishes(ConfigTables t, Problems p)
    {
        const string table = "FoodDefine";
        // Reports the first gap only, while the ID comparison below reports each row whose ID
        // field differs from its key.
        Contiguous(p, table, t.Foods.Keys, 1);
        IdsMatchKeys(p, table, t.Foods, r => r.ID);
        foreach (var (key, dish) in t.Foods)
        {
            if (dish.FoodType is < FoodType.Drink or > FoodType.Staple)
                p.Add(table, key, "FoodType", $"{(int)dish.FoodType} is not a food type (1 Drink, 2 Dessert, 3 Staple)");
            // The range test leans on the numeric order of MachineType. Cashier and Trolley lie
            // below Juicer and cook nothing, so a dish that names one of them is reported.
            if (dish.MachineType is < MachineType.Juicer or > MachineType.ChoppingBoard)
                p.Add(table, key, "MachineType", $"{(int)dish.MachineType} is not a cooking machine (3 Juicer .. 9 ChoppingBoard)");
            if (dish.Price <= 0) p.Add(table, key, "Price", $"{dish.Price} is not above 0");
            NotNegative(p, table, key, "Gold", dish.Gold);
            NotNegative(p, table, key, "Money", dish.Money);
            NotNegative(p, table, key, "Diamond", dish.Diamond);
            NotNegative(p, table, key, "StudyTime", dish.StudyTime);
            // Column I(n) counts units of ingredient 1000 + n, so I3 = 2 needs row 1003 in the
            // ingredient table. A count of 0 means the dish does not use the ingredient, and then
            // its row is not looked up.
            var counts = IngredientCounts(dish);
            for (var n = 1; n <= counts.Length; n++)
            {
                var count = counts[n - 1];
                if (count < 0) p.Add(table, key, $"I{n}", $"{count} units is below 0");
                else if (count > 0 && !t.Ingredients.ContainsKey(1000 + n))
                    p.Add(table, key, $"I{n}", $"ingredient {1000 + n} is not in {File("IngredientDefine")}");
            }
        }
    }

    private static void CheckIngredients(ConfigTables t, Problems p)
    {
        // Ingredient keys begin at 1001 because the dish columns I1 to I9 address them as 1000 +
        // n.
        Contiguous(p, "IngredientDefine", t.Ingredients.Keys, 1001);
        IdsMatchKeys(p, "IngredientDefine", t.Ingredients, r => r.ID);
        foreach (var (key, ingredient) in t.Ingredients)
            if (ingredient.Price <= 0) p.Add("IngredientDefine", key, "Price", $"{ingredient.Price} is not above 0");
    }

    /// <summary>
    /// Zero passes: a dish may cost or pay nothing in these columns, unlike Price, which must be
    /// above 0.
    /// </summary>
    private static void NotNegative(Problems p, string table, int key, string field, double value)
    {
        if (value < 0) p.Add(table, key, field, $"{value} is below 0");
    }

    /// <summary>
    /// Takes each recipe key apart by its digits, compares tier and food type with the dish it
    /// makes, and collects the nodes it meets so that holes in a tree can be reported at the end.
    /// </summary>
    private static void CheckCookbooks(ConfigTables t, Problems p)
    {
        const string table = "CookbookDefine";
        IdsMatchKeys(p, table, t.Cookbooks, r => r.ID);
        // Maps a tree's root key to the nodes found in it. Being sorted, it lists missing nodes in
        // ascending order of root, whatever the order of the table.
        var branches = new SortedDictionary<int, HashSet<int>>();
        foreach (var (key, recipe) in t.Cookbooks)
        {
            // Key 2312 gives food type 2, branch 3 and node 12: the second child of the first
            // child of root 2300.
            var type = key / 1000;
            var branch = key / 100 % 10;
            var node = key % 100;
            if (branch is < 1 or > 5)
                p.Add(table, key, null, $"branch {branch} is outside 1..5 (recipe IDs lie in 1100-1500, 2100-2500, 3100-3500)");
            else if (!TreeNodes.Contains(node))
                p.Add(table, key, null, $"\"{node:00}\" is not a node of a recipe tree (00, 10, 20, 11, 12, 21, 22)");
            else
            {
                // Integer division drops the node digits: 2312 / 100 * 100 = 2300. Only keys with
                // a valid branch and node get here, so a malformed key cannot open a tree of its
                // own and cause a string of missing-node lines.
                var root = key / 100 * 100;
                if (!branches.TryGetValue(root, out var nodes)) branches[root] = nodes = [];
                nodes.Add(node);
            }

            if (!t.Foods.TryGetValue(recipe.FoodId, out var dish)) continue;
            // The last non-zero digit gives the depth: 2312 is tier 3, 2310 is tier 2 and 2300 is
            // tier 1. The units digit must be tested first, since 2312 would also pass the tier 2
            // test.
            var tier = key % 10 != 0 ? 3 : key % 100 != 0 ? 2 : 1;
            // The fault is filed under the dish's row, not the recipe's, because the differing
            // value stands in the dish table; the text names the recipe key.
            if (dish.CookbookLevel != tier)
                p.Add("FoodDefine", recipe.FoodId, "CookbookLevel", $"{dish.CookbookLevel} differs from the tier {tier} of its recipe {key}");
            if ((int)dish.FoodType != type)
                p.Add("FoodDefine", recipe.FoodId, "FoodType", $"{(int)dish.FoodType} differs from the food type {type} of its recipe {key}");
        }
        // The research screen shows every node of a tree.
        foreach (var (root, nodes) in branches)
            foreach (var node in TreeNodes)
                if (!nodes.Contains(node)) p.Add(table, root + node, null, $"is missing from the recipe tree of {root}");
    }

    private static void CheckDishLevels(ConfigTables t, Problems p) =>
        Required(p, "FoodDevelopDefine", t.FoodDevelops.Keys, 1, 10);

    private static void CheckMarket(ConfigTables t, Problems p)
    {
        // In these three tables equal limits are allowed and mean a fixed value; only a maximum
        // below its minimum is a fault.
        foreach (var (key, row) in t.AIPrices)
            if (row.MinPriceRate > row.MaxPriceRate)
                p.Add("AIPriceDefine", key, "MaxPriceRate", $"{row.MaxPriceRate} is below MinPriceRate {row.MinPriceRate}");
        foreach (var (key, row) in t.AIFoodCreates)
            if (row.MinCreateCount > row.MaxCreateCount)
                p.Add("AIFoodCreateDefine", key, "MaxCreateCount", $"{row.MaxCreateCount} is below MinCreateCount {row.MinCreateCount}");
        foreach (var (key, row) in t.AIIngredientCreates)
            if (row.MinCreateCount > row.MaxCreateCount)
                p.Add("AIIngredientCreateDefine", key, "MaxCreateCount", $"{row.MaxCreateCount} is below MinCreateCount {row.MinCreateCount}");

        // Copied to a list so that bands can be compared in pairs by index.
        var bands = t.AIRecycles.ToList();
        foreach (var (key, band) in bands)
            if (band.MinRate >= band.MaxRate)
                p.Add("AIRecycleDefine", key, "MaxRate", $"{band.MaxRate} is not above MinRate {band.MinRate}");
        // Starting j at i + 1 visits each pair once and never compares a band with itself. The
        // fault goes to the later row and names the earlier one.
        for (var i = 0; i < bands.Count; i++)
            for (var j = i + 1; j < bands.Count; j++)
            {
                var (a, b) = (bands[i].Value, bands[j].Value);
                // Strict comparisons let bands touch: 0..5 and 5..9 pass because 5 < 5 is false,
                // while 0..6 and 5..9 overlap. An equal minimum and maximum is refused above,
                // since such a band has no width.
                if (a.MinRate < b.MaxRate && b.MinRate < a.MaxRate)
                    p.Add("AIRecycleDefine", bands[j].Key, "MinRate", $"the band {b.MinRate}..{b.MaxRate} overlaps row \"{bands[i].Key}\"");
            }
    }

    private static void CheckStaff(ConfigTables t, Problems p)
    {
        Required(p, "EmployeeDefine", t.Employees.Keys, 1, 3);
        Required(p, "EmployeeLevelDefine", t.EmployeeLevels.Keys, 1, 50);
        // Staff levels must need strictly more experience from row to row; two levels with the
        // same value are reported.
        Ascending(p, "EmployeeLevelDefine", "Experience", t.EmployeeLevels.ToDictionary(e => e.Key, e => e.Value.Experience));
        Required(p, "EmployeeQualityDefine", t.EmployeeQualitys.Keys, 1, 6);
        IdsMatchKeys(p, "EmployeeQualityDefine", t.EmployeeQualitys, r => r.ID);
        // The bonus is tested at level 50, the last level row required above. A rate of 4 gives
        // exactly 200 and is refused, while 3 gives 150 and passes.
        foreach (var (key, quality) in t.EmployeeQualitys)
            if (quality.ImproveRate * 50 >= 200)
                p.Add("EmployeeQualityDefine", key, "ImproveRate", $"{quality.ImproveRate} × level 50 reaches 200: a staff action would take no time");

        const string chats = "EmployeeChatDefine";
        // The line count is tested only when the staff row and its "busy" list exist; TryGetValue
        // makes the condition false otherwise. Row 1 is the waiter and row 2 the cook.
        if (t.EmployeeChats.TryGetValue(1, out var waiter) && waiter.TryGetValue("busy", out var waiterBusy) && waiterBusy.Count < 1)
            p.Add(chats, "1", "busy", "the waiter needs at least one busy line");
        if (t.EmployeeChats.TryGetValue(2, out var cook) && cook.TryGetValue("busy", out var cookBusy) && cookBusy.Count < 2)
            p.Add(chats, "2", "busy", "the cook needs at least two busy lines (the second is for a full restaurant)");
    }

    private static void CheckCustomers(ConfigTables t, Problems p)
    {
        const string table = "CustomerDefine";
        Required(p, table, t.Customers.Keys, 1, 6);
        IdsMatchKeys(p, table, t.Customers, r => r.ID);
        foreach (var (key, customer) in t.Customers)
        {
            // The row's key is its quality, so ID, Quality and key must all hold the same number.
            if (customer.Quality != key) p.Add(table, key, "Quality", $"{customer.Quality} differs from the quality {key} of the row");
            if (customer.LineMinTime > customer.LineMaxTime)
                p.Add(table, key, "LineMaxTime", $"{customer.LineMaxTime} is below LineMinTime {customer.LineMinTime}");
            // An order of n dishes is paid at the money rate of row n.
            if (!t.Customers.ContainsKey(customer.Count))
                p.Add(table, key, "Count", $"an order of {customer.Count} dishes has no row for its money rate");
        }

        // Looks 1 to 18 must each have a row with every group in ConfigTables.CustomerSkinGroups.
        // A look with no row gets one line, and its groups are then skipped so they are not listed
        // one by one.
        for (var look = 1; look <= 18; look++)
        {
            if (!t.CustomerSkins.TryGetValue(look, out var groups))
            {
                p.Add("CustomerSkinDefine", look, null, "the customer look is missing");
                continue;
            }
            foreach (var group in ConfigTables.CustomerSkinGroups)
                if (!groups.ContainsKey(group)) p.Add("CustomerSkinDefine", look, group, "the group is missing");
        }
    }

    private static void CheckRestaurant(ConfigTables t, Problems p)
    {
        // The gapless run from 1 also matters to CheckDecorates, which takes the number of these
        // rows as the highest level.
        Contiguous(p, "RestaurantLevelDefine", t.RestaurantLevels.Keys, 1);
        Ascending(p, "RestaurantLevelDefine", "Exp", t.RestaurantLevels.ToDictionary(e => e.Key, e => e.Value.Exp));
        // A new restaurant starts in the band of the first level, so the experience of every level band is defined.
        if (t.RestaurantLevels.TryGetValue(1, out var first) && first.Exp != 0)
            p.Add("RestaurantLevelDefine", 1, "Exp", $"{first.Exp} is not 0: the first level begins at no experience");
    }

    private static void CheckDecorates(ConfigTables t, Problems p)
    {
        const string table = "DecorateDefine";
        IdsMatchKeys(p, table, t.Decorates, r => r.ID);
        // Facility rows fill the range from TableBase up to, but not including, ExpansionBase, ten
        // levels to a facility. The last digit gives the level: an ID ending in 0 is level 1 and
        // one ending in 9 is level 10.
        for (var id = DecorateIds.TableBase; id < DecorateIds.ExpansionBase; id++)
        {
            var level = id % 10 + 1;
            if (!t.Decorates.TryGetValue(id, out var row)) p.Add(table, id, null, $"level {level} of its facility is missing");
            else if (row.Level != level) p.Add(table, id, "Level", $"{row.Level} differs from the facility level {level} of the row");
        }
        // One expansion row per expansion the restaurant levels allow: one at the start and one per level-up.
        var maxLevel = t.RestaurantLevels.Count;
        // The expansion rows depend on the restaurant level table, so adding a restaurant level
        // also calls for more rows here. The count equals the highest level only while the level
        // keys run from 1 without gaps.
        var lastExpansion = DecorateIds.ExpansionRow(maxLevel, 1);
        Required(p, table, t.Decorates.Keys, DecorateIds.ExpansionBase, lastExpansion);
        foreach (var id in t.Decorates.Keys)
            if (id > DecorateIds.ExpansionRow(maxLevel, 0))
                p.Add(table, id, null, $"no expansion reads it: {maxLevel} restaurant levels allow rows up to {lastExpansion}");
    }

    private static void CheckEntities(ConfigTables t, Problems p)
    {
        const string table = "OperateEntityDefine";
        IdsMatchKeys(p, table, t.OperateEntitys, r => r.ID);
        foreach (var (key, entity) in t.OperateEntitys)
        {
            // The code is checked against the known kinds first, then the full name built from it
            // against the grammar. With look 0001, "syt" becomes "syt_0001_1_left" and "zz"
            // becomes "zz_0001_table".
            if (!TileNameGrammar.KindCodes.Contains(entity.ResName))
                p.Add(table, key, "ResName", $"\"{entity.ResName}\" is not a furniture kind code");
            else if (!TileNameGrammar.IsValid(NewTileName(entity.ResName, "0001")))
                p.Add(table, key, "ResName", $"\"{NewTileName(entity.ResName, "0001")}\" is not a tile name");
            // Only kinds listed in EntityNames have a fixed display name; for other codes the
            // lookup fails and the name is left free.
            if (EntityNames.TryGetValue(entity.ResName, out var name) && entity.Name != name)
                p.Add(table, key, "Name", $"\"{entity.Name}\" is not \"{name}\", the name the edit cursor looks for");
            if (entity.OperateEntityType is < OperateEntityType.Machine or > OperateEntityType.Floor)
                p.Add(table, key, "OperateEntityType", $"{(int)entity.OperateEntityType} is not an entity type (1 Machine .. 4 Floor)");
        }
        // The loop above judges rows that exist; this one starts from the machine kinds and finds
        // those whose row is absent or carries another kind's code. Entity 10, for example, must
        // have "scc".
        foreach (var (type, id, code) in MachineEntities)
        {
            if (!t.OperateEntitys.TryGetValue(id, out var entity))
                p.Add(table, id, null, $"the entity of the machine kind {type} is missing");
            else if (entity.ResName != code)
                p.Add(table, id, "ResName", $"\"{entity.ResName}\" is not \"{code}\", the code of the machine kind {type}");
        }
    }

    private static void CheckSkins(ConfigTables t, Problems p)
    {
        foreach (var (key, set) in t.Skins)
        {
            // A row carries its place in the table as its ID, one below its key.
            if (set.ID != key - 1) p.Add("SkinDefine", key, "ID", $"{set.ID} is not one less than the row's key {key}");
            // Goes through a set's skins by the position of the kind in KindCodes, so
            // GetTypeByIndex has to accept every index of that list.
            for (var index = 0; index < TileNameGrammar.KindCodes.Count; index++)
            {
                var (code, _, skin) = set.GetTypeByIndex(index);
                // An empty skin means the set has nothing for this kind, which is allowed.
                if (skin.Length == 0) continue;
                // The look is tested alone first, so a bad code gets the clearer message. A
                // well-formed look can still fail as part of the whole tile name, which depends on
                // the kind.
                if (!TileNameGrammar.IsLook(skin))
                    p.Add("SkinDefine", key, code, $"\"{skin}\" is not a four-digit skin code");
                else if (!TileNameGrammar.IsValid(NewTileName(code, skin)))
                    p.Add("SkinDefine", key, code, $"\"{NewTileName(code, skin)}\" is not a tile name");
            }
        }
    }

    private static void CheckOrderBoard(ConfigTables t, Problems p)
    {
        Required(p, "OrderLevelDefine", t.OrderLevels.Keys, 1, 10);
        Required(p, "OrderQualityDefine", t.OrderQualitys.Keys, 1, 6);
        IdsMatchKeys(p, "OrderQualityDefine", t.OrderQualitys, r => r.ID);
    }

    private static void CheckStory(ConfigTables t, Problems p)
    {
        Contiguous(p, "DialogueDefine", t.Dialogues.Keys, 1);
        IdsMatchKeys(p, "DialogueDefine", t.Dialogues, r => r.ID);
        foreach (var (key, step) in t.Dialogues)
        {
            // From step 7 on, Image holds a dish ID. The dish must exist and some recipe must make
            // it; the second test runs only if the first passes, so a step gets at most one Image
            // fault. Earlier steps skip both.
            if (key >= 7 && !t.Foods.ContainsKey(step.Image))
                p.Add("DialogueDefine", key, "Image", $"dish {step.Image} is not in {File("FoodDefine")}");
            else if (key >= 7 && !t.Cookbooks.Values.Any(c => c.FoodId == step.Image))
                p.Add("DialogueDefine", key, "Image", $"dish {step.Image} is made by no recipe of the research tree, so its task cannot be done");
            CheckStoryTexts(p, key, step);
        }

        Contiguous(p, "AchievementDefine", t.Achievements.Keys, 1);
        IdsMatchKeys(p, "AchievementDefine", t.Achievements, r => r.ID);
        foreach (var (key, achievement) in t.Achievements)
        {
            // The kind is tested before the target because IsAchievementTarget treats anything
            // other than 1 and 2 as kind 3. For kind 2, type 23 means tier 2 and food type 3 and
            // passes; 24 fails, as there is no food type 4.
            if (achievement.Item is < 1 or > 3)
                p.Add("AchievementDefine", key, "Item", $"{achievement.Item} is not an achievement kind (1..3)");
            else if (!IsAchievementTarget(achievement.Item, achievement.Type))
                p.Add("AchievementDefine", key, "Type", $"{achievement.Type} is no target of kind {achievement.Item}, so the task would never show");
            // The task cell shows the title in the player's language and pays these amounts.
            if (string.IsNullOrWhiteSpace(achievement.Title)) p.Add("AchievementDefine", key, "Title", "is blank");
            if (string.IsNullOrWhiteSpace(achievement.TitleEn)) p.Add("AchievementDefine", key, "TitleEn", "is blank");
            if (achievement.Money < 0) p.Add("AchievementDefine", key, "Money", $"{achievement.Money} is below 0");
            if (achievement.Diamond < 0) p.Add("AchievementDefine", key, "Diamond", $"{achievement.Diamond} is below 0");
            if (achievement.Gold < 0) p.Add("AchievementDefine", key, "Gold", $"{achievement.Gold} is below 0");
        }

        Contiguous(p, "FreeRewardDefine", t.FreeRewards.Keys, 1);
    }

    // The dialogue shows these texts, the task popup the titles and rewards; a dish task's place holders become dish pictures.
    private static void CheckStoryTexts(Problems p, int key, DialogueDefine step)
    {
        // Each entry pairs a field's Chinese text with its English one, and keeps both field names
        // so that a fault can point at the side that is wrong.
        var pairs = new[] { ("Content1", step.Content1, "ContentEN1", step.ContentEN1), ("Content2", step.Content2, "ContentEN2", step.ContentEN2), ("Title", step.Title, "TitleEN", step.TitleEN) };
        foreach (var (zhField, zh, enField, en) in pairs)
        {
            // A text in one language only leaves the other language's player a blank box.
            if (string.IsNullOrWhiteSpace(zh) != string.IsNullOrWhiteSpace(en))
                p.Add("DialogueDefine", key, string.IsNullOrWhiteSpace(zh) ? zhField : enField, "has no text while the other language has one");
            foreach (var (field, text) in new[] { (zhField, zh), (enField, en) })
            {
                // Takes out the two allowed place holders and looks for any brace left over. "Make
                // {0}" leaves none, while "{2}" or a lone "{" remains and is reported.
                var left = text.Replace("{0}", "", StringComparison.Ordinal).Replace("{1}", "", StringComparison.Ordinal);
                if (left.Contains('{') || left.Contains('}')) p.Add("DialogueDefine", key, field, $"\"{text}\" holds a place holder other than {{0}} and {{1}}");
            }
        }
        foreach (var (field, amount) in new[] { ("Money", step.Money), ("Diamond", step.Diamond), ("GoldenShovel", step.GoldenShovel) })
            if (amount < 0) p.Add("DialogueDefine", key, field, $"{amount} is a negative reward");
    }

    // Furniture rows name a level 1..10; recipe rows a tier 1..3 and a food type (tier × 10 + type); basic-dish rows a
    // dish level and a food type (level × 10 + type).
    private static bool IsAchievementTarget(int kind, int type) => kind switch
    {
        1 => type is >= 1 and <= TilemapMain.MaxFurnitureLevel,
        2 => type / 10 is >= 1 and <= 3 && type % 10 is >= 1 and <= 3,
        _ => type >= 10 && type % 10 is >= 1 and <= 3,
    };

    /// <summary>
    /// Checks in both directions: each name in the registry must lead to a settings class and a
    /// readable asset, and each known asset on disk must be in the registry. Without a readable
    /// registry neither is possible, so the method returns early.
    /// </summary>
    private static void CheckSettings(ResourceLoader resources, List<string> problems)
    {
        const string registryFile = ResManager.ResourcePath + ".json";
        var text = resources.LoadText(ResManager.ResourcePath);
        if (text is null)
        {
            problems.Add($"{registryFile}: the registry is missing");
            return;
        }
        ResManager? registry;
        try
        {
            registry = EngineJson.Deserialize<ResManager>(text);
        }
        catch (JsonException ex)
        {
            problems.Add($"{registryFile}: cannot be read: {ex.Message}");
            return;
        }
        // A registry that reads as null, or has no settings entry, counts as an empty list. The
        // loop at the end then reports the known assets on disk as unlisted.
        var listed = registry?.resDic.GetValueOrDefault(ResManager.SettingsKind) ?? [];
        foreach (var name in listed)
        {
            // The class is looked up before the file, since the asset's fields can only be judged
            // against a type.
            var type = SettingsClassNamed(name);
            if (type is null)
            {
                problems.Add($"{registryFile}, field \"{ResManager.SettingsKind}\": \"{name}\" names no settings class");
                continue;
            }
            var file = $"settings/{name}.json";
            var asset = resources.LoadText("settings/" + name);
            if (asset is null)
            {
                problems.Add($"{file}: listed in {registryFile} but missing");
                continue;
            }
            CheckSettingsAsset(file, asset, type, problems);
        }
        // Reports only assets that are on disk and unlisted; a name absent from both is passed
        // over.
        foreach (var name in GameSettingsAssets)
            if (resources.Exists("settings/" + name) && !listed.Contains(name))
                problems.Add($"settings/{name}.json: not listed under \"{ResManager.SettingsKind}\" in {registryFile}, so the game never reads it");
    }

    // Fields written once and only known ones, numbers finite: a misspelt field would otherwise keep its default unseen.
    // A field left out keeps the default the class gives it, as settings always have.
    private static void CheckSettingsAsset(string file, string text, Type type, List<string> problems)
    {
        // The allowed names are the public instance fields without JsonIgnore, compared with exact
        // case. A field added to a settings class is accepted here without further change.
        var fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => !f.IsDefined(typeof(System.Text.Json.Serialization.JsonIgnoreAttribute)))
            .Select(f => f.Name).ToHashSet(StringComparer.Ordinal);
        // The list already holds faults of other assets, so its length is kept to tell later
        // whether this one added any.
        var before = problems.Count;
        try
        {
            // Read as a raw document first, because that keeps repeated members and unknown names
            // visible. Trailing commas and comments are accepted.
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"{file}: expected one JSON object");
                return;
            }
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var member in document.RootElement.EnumerateObject())
            {
                // A repeat is reported as such and not tested against the known names again, so an
                // unknown field written twice yields one line of each sort.
                if (!seen.Add(member.Name)) problems.Add(ConfigLoadException.Compose(file, null, member.Name, "the field occurs twice"));
                else if (!fields.Contains(member.Name)) problems.Add(ConfigLoadException.Compose(file, null, member.Name, $"unknown field of {type.Name}"));
            }
        }
        catch (JsonException ex)
        {
            // JsonException counts lines from zero, so 1 is added to match what an editor shows.
            problems.Add($"{file}: not JSON (line {(ex.LineNumber ?? 0) + 1})");
            return;
        }
        // Field faults end the check here, so that reading the asset into its class does not
        // report the same mistake again in other words.
        if (problems.Count > before) return;
        if (!EngineJson.TryDeserialize(text, type, EngineJson.RecordOptions, out var value, out var reason))
        {
            problems.Add($"{file}: cannot be read as {type.Name}: {reason}");
            return;
        }
        // The finite-number check needs the typed value, so it comes last, and it adds at most one
        // line per asset.
        var check = new RecordCheck(type.Name);
        check.AllFinite(value!);
        if (check.Problem is { } problem) problems.Add($"{file}: {problem}");
    }

    /// <summary>
    /// Searches the assemblies loaded at this moment for a concrete class derived from
    /// SettingsAsset. The simple name is compared without namespace, so if two classes share it,
    /// the first one found wins.
    /// </summary>
    private static Type? SettingsClassNamed(string name)
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            Type?[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException ex) { types = ex.Types; }
            foreach (var type in types)
                if (type is { IsAbstract: false, IsClass: true } && type.Name == name && typeof(SettingsAsset).IsAssignableFrom(type))
                    return type;
        }
        return null;
    }

    /// <summary>The tile name newly placed furniture of the kind gets with a look code, by the tile-name grammar.</summary>
    private static string NewTileName(string code, string look) => code switch
    {
        "db" => $"db_{look}",
        "qm" => $"qm_{look}_1",
        "zz" => $"zz_{look}_table",
        "bx" or "ddl" => $"{code}_{look}_left",
        _ => $"{code}_{look}_1_left",
    };

    /// <summary>
    /// The order matters: CheckDishes takes position n - 1 as column I(n), and so as ingredient
    /// 1000 + n.
    /// </summary>
    private static int[] IngredientCounts(FoodDefine d) => [d.I1, d.I2, d.I3, d.I4, d.I5, d.I6, d.I7, d.I8, d.I9];

    /// <summary>
    /// Compares the sorted keys with first, first + 1 and so on. Keys 1, 2, 4 report row 3 and
    /// stop, as each later key would be out of step too. An empty table passes; use Required where
    /// rows must exist.
    /// </summary>
    private static void Contiguous(Problems p, string table, IEnumerable<int> keys, int first)
    {
        var sorted = keys.OrderBy(k => k).ToList();
        for (var i = 0; i < sorted.Count; i++)
        {
            var expected = first + i;
            if (sorted[i] == expected) continue;
            p.Add(table, expected, null, $"is missing: the keys run from {first} without gaps");
            return;
        }
    }

    /// <summary>
    /// Unlike Contiguous, it reports each missing row and fails on an empty table, but ignores rows
    /// outside first..last.
    /// </summary>
    private static void Required(Problems p, string table, IEnumerable<int> keys, int first, int last)
    {
        var present = keys.ToHashSet();
        for (var key = first; key <= last; key++)
            if (!present.Contains(key)) p.Add(table, key, null, $"is missing: rows {first}..{last} must all exist");
    }

    /// <summary>
    /// Each value must be strictly above that of the next lower key present; gaps between keys do
    /// no harm. With 0, 100, 50, 60 only the third row is reported, because the comparison moves on
    /// to the faulty row.
    /// </summary>
    private static void Ascending(Problems p, string table, string column, Dictionary<int, int> values)
    {
        int? previousKey = null;
        foreach (var key in values.Keys.OrderBy(k => k))
        {
            if (previousKey is { } prev && values[key] <= values[prev])
                p.Add(table, key, column, $"{values[key]} is not above {values[prev]} of row \"{prev}\"");
            previousKey = key;
        }
    }

    /// <summary>
    /// The ID is read through a delegate, so one helper serves row classes that share no base type.
    /// </summary>
    private static void IdsMatchKeys<T>(Problems p, string table, IReadOnlyDictionary<int, T> rows, Func<T, int> id)
    {
        foreach (var (key, row) in rows) IdMatchesKey(p, table, key, id(row));
    }

    private static void IdMatchesKey(Problems p, string table, int key, int id)
    {
        if (id != key) p.Add(table, key, "ID", $"{id} differs from the row's key {key}");
    }

    /// <summary>
    /// Used for the fault's own file and for texts that point to a second table, so both name files
    /// in the same way.
    /// </summary>
    private static string File(string table) => TableReader.FileOf(table);

    private sealed class Problems
    {
        public List<string> List { get; } = new();

        /// <summary>
        /// Kept as an exception object, not just text, so that a caller of FirstTableFault can
        /// throw it; null while no rule has failed.
        /// </summary>
        public ConfigLoadException? First { get; private set; }

        /// <summary>
        /// The invariant culture keeps row numbers the same on every player's system.
        /// </summary>
        public void Add(string table, int row, string? field, string problem) =>
            Add(table, row.ToString(CultureInfo.InvariantCulture), field, problem);

        public void Add(string table, string? row, string? field, string problem)
        {
            // The exception is built but not thrown: it composes the message from file, row and
            // field, and checking goes on.
            var fault = new ConfigLoadException(File(table), row, field, problem);
            // Only the first call assigns; later faults go to the list alone.
            First ??= fault;
            List.Add(fault.Message);
        }
    }
}
