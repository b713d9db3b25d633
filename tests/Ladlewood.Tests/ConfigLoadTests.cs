/*
 * Checks how the JSON configuration tables become in-memory data, and what happens when one of
 * them is faulty. A test works on its own temporary copy of the fixture files, edits that copy if
 * it needs to, and only then calls the load through DataManager, because a load that has finished
 * or failed is not repeated. The headless host is built over the same copy, and the static
 * Instance properties are reached only after the framework has been reset and a host made. The
 * later tests use the same setup for row-number arithmetic, skin lookups, settings assets and the
 * idle animation of background characters.
 */
using System.Text.Json.Nodes;
using Engine;
using Engine.Animation;
using Engine.Hosting;
using Engine.Text;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

/// <summary>A scratch copy of the fixture resources that a test may change.</summary>
internal sealed class FixtureCopy : IDisposable
{
    /// <summary>
    /// The fixtures lie beside the test assembly and are shared by all copies, so edits go to Root
    /// and never here.
    /// </summary>
    public static readonly string Source = Path.Combine(AppContext.BaseDirectory, "Fixtures");

    /// <summary>
    /// Copies the whole tree with its subfolders, so that a name such as "Canteen/FoodDefine"
    /// resolves in the copy just as it does in the source.
    /// </summary>
    public FixtureCopy()
    {
        // The GUID keeps copies apart when test classes run in parallel, as xUnit does by default.
        Root = Path.Combine(Path.GetTempPath(), "ladlewood-config-" + Guid.NewGuid().ToString("N"));
        foreach (var file in Directory.EnumerateFiles(Source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(Root, Path.GetRelativePath(Source, file));
            // File.Copy does not create folders. CreateDirectory does nothing for a folder that
            // exists, so it can run once per file.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public string Root { get; }

    /// <summary>
    /// Takes a resource name without extension: "Canteen/FoodDefine" gives
    /// Root/Canteen/FoodDefine.json.
    /// </summary>
    public string PathOf(string resource) => Path.Combine(Root, resource + ".json");

    /// <summary>
    /// The old text is read and edited in full before WriteAllText opens the file, so the same path
    /// can serve as source and target. A missing resource throws.
    /// </summary>
    public void Edit(string resource, Func<string, string> edit) => File.WriteAllText(PathOf(resource), edit(File.ReadAllText(PathOf(resource))));

    /// <summary>Changes the parsed JSON of a resource; "a/b/c" paths walk nested objects.</summary>
    public void EditJson(string resource, Action<JsonObject> edit) =>
        Edit(resource, text =>
        {
            // Parsing needs valid JSON with an object at the top. Broken syntax and repeated keys
            // have to be written as text through Edit instead.
            var root = JsonNode.Parse(text)!.AsObject();
            edit(root);
            // This rewrites the file without the fixture's line breaks and spacing, so a later
            // text replacement that relies on them would no longer match.
            return root.ToJsonString();
        });

    /// <summary>
    /// Returns the live node inside the tree, so what the caller assigns is saved by EditJson.
    /// "2/busy/1" walks root["2"], then ["busy"], then ["1"]. A step that is absent or not an
    /// object throws.
    /// </summary>
    public static JsonObject At(JsonObject root, string path)
    {
        var node = root;
        foreach (var part in path.Split('/')) node = node[part]!.AsObject();
        return node;
    }

    /// <summary>
    /// File.Delete is silent about a file that is not there, so the name must be spelt exactly as
    /// in the fixtures.
    /// </summary>
    public void Delete(string resource) => File.Delete(PathOf(resource));

    public void Dispose()
    {
        // A file still held open may block the deletion. That is ignored so that cleaning up
        // cannot fail a test, at the price of a folder left in the temp directory.
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>
/// xUnit creates a new instance for each test case, theory rows included, so each case starts with
/// untouched fixtures and a host that has loaded no tables.
/// </summary>
public sealed class ConfigLoadTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so Root is filled by the time NewHost
    /// reads it.
    /// </summary>
    private readonly FixtureCopy fixtures = new();
    /// <summary>
    /// Not readonly, because some tests build another host after changing a file or to use another
    /// seed.
    /// </summary>
    private HeadlessHost host;

    public ConfigLoadTests()
    {
        FrameworkBootstrap.ResetForTests();
        host = NewHost();
    }

    public void Dispose() => fixtures.Dispose();

    /// <summary>
    /// The reset must come before the new host. After a second call within one test the Instance
    /// properties give fresh objects, which the settings test needs to see its changed files. The
    /// fixed default seed keeps runs repeatable.
    /// </summary>
    private HeadlessHost NewHost(int seed = 12345)
    {
        FrameworkBootstrap.ResetForTests();
        return new HeadlessHost(new HeadlessOptions { ResourceRoot = fixtures.Root, Seed = seed });
    }

    /// <summary>
    /// Looked up on each use instead of being stored, so it follows the host made last.
    /// </summary>
    private static DataManager Data => DataManager.Instance!;

    /// <summary>
    /// Loading is kept out of the constructor so that a test can first edit the fixtures.
    /// </summary>
    private static DataManager Loaded()
    {
        Data.Load();
        return Data;
    }

    [Fact]
    public void Load_reads_every_table_keyed_by_its_id()
    {
        var data = Loaded();

        Assert.True(data.IsLoaded);
        Assert.Equal(7, data.FoodCount);
        Assert.Equal(3, data.IngredientCount);
        var orange = data.Foods[2];
        Assert.Equal(("橙汁", "Orange juice", 3.5f, 1, 1), (orange.Name, orange.NameOther1, orange.Price, orange.I1, orange.I2));
        Assert.Equal((FoodType.Drink, MachineType.Juicer, 2), (orange.FoodType, orange.MachineType, orange.CookbookLevel));
        Assert.Equal("Milk", data.Ingredients[1003].NameEnglish);
        Assert.Equal(1.5f, data.Customers[6].MoneyRate);
        // Sorted before comparing: the check is that levels 1 to 50 are all present with no
        // extras, whatever their order in the map.
        Assert.Equal(Enumerable.Range(1, 50), data.EmployeeLevels.Keys.Order());
        Assert.Equal(73, data.Decorates.Count);
        Assert.Equal(OperateEntityType.Furniture, data.OperateEntitys[9].OperateEntityType);
        Assert.Equal(18, data.CustomerSkins.Count);
        Assert.Equal(("head_3", "head"), (data.CustomerSkins[3]["all"][1].Skin, data.CustomerSkins[3]["all"][1].Slot));
        // A group without rows must still load as an empty collection. If its key were left out,
        // this indexer would throw.
        Assert.Empty(data.CustomerSkins[3]["bm"]);
        Assert.Equal("Well done", data.Dialogues[1].ContentEN2);
    }

    [Fact]
    public void Chat_lists_follow_the_text_order_and_leave_out_the_unused_busy_groups()
    {
        var data = Loaded();

        // Chat 12 sits in row "1/free/2", as the duplicate chat ID case further down shows, yet it
        // comes first. The list therefore follows the position in the file, not the row key or the
        // ID.
        Assert.Equal([12, 11], data.FreeListWaiter);
        Assert.Equal([13], data.BusyListWaiter);
        Assert.Equal([21], data.FreeListCooker);
        Assert.Equal([22, 23], data.BusyListCooker);
        Assert.Equal([31], data.FreeListCashier);
        Assert.Equal([41], data.FreeListPanda);
        // The cashier's busy line 32 is in the table but in no list.
        Assert.Equal([11, 12, 13, 21, 22, 23, 31, 41], data.FirstChatInfoDic.Keys.Order());
        // The full table keeps the line that the lists leave out.
        Assert.Equal("找零", data.EmployeeChats[3]["busy"][1].ChatInfo);
    }

    [Theory]
    [InlineData(Localization.Chinese, "欢迎光临")]
    [InlineData(Localization.English, "Welcome")]
    public void A_chat_line_is_given_once_in_the_current_language(string language, string line)
    {
        var data = Loaded();
        // Set after the load, so the language has to be chosen when the line is asked for and not
        // when the table is read.
        host.Runtime.Localization.CurrentLanguage = language;

        Assert.Equal(line, data.GetFirstChatInfo(11));
        // Giving a line out removes it, so the second request gets an empty text, the same answer
        // as for the unknown ID 999.
        Assert.Equal("", data.GetFirstChatInfo(11));
        Assert.Equal("", data.GetFirstChatInfo(999));
        Assert.False(data.FirstChatInfoDic.ContainsKey(11));
        // Eight lines were loaded and only 11 was taken; asking for 999 removed nothing.
        Assert.Equal(7, data.FirstChatInfoDic.Count);
    }

    [Fact]
    public void A_second_load_reads_nothing_and_keeps_the_shown_lines_removed()
    {
        var data = Loaded();
        data.GetFirstChatInfo(21);
        var foods = data.Foods;
        // With this table gone, a load that really read the files again would throw.
        fixtures.Delete("Canteen/FoodDefine");

        data.Load();

        Assert.Same(foods, data.Foods);
        Assert.False(data.FirstChatInfoDic.ContainsKey(21));
        // Seven recipes as after the first load; appending them a second time would give 14.
        Assert.Equal(7, CookbookManager.Instance!.cookbookList.Count);
    }

    [Fact]
    public void Dish_ranges_share_the_dish_price_rates_and_ingredient_ranges_use_their_own()
    {
        var data = Loaded();

        Assert.Equal([FoodType.Drink, FoodType.Dessert, FoodType.Staple], data.FoodConfigs.Keys);
        // The first two numbers come from the single dish price row and so repeat for the three
        // food types. The other four come from the restock row of each type.
        Assert.Equal(new BaseConfig(0.8f, 1.5f, 30, 60, 2, 6), data.FoodConfigs[FoodType.Drink]);
        Assert.Equal(new BaseConfig(0.8f, 1.5f, 40, 70, 3, 7), data.FoodConfigs[FoodType.Dessert]);
        Assert.Equal(new BaseConfig(0.8f, 1.5f, 50, 80, 4, 8), data.FoodConfigs[FoodType.Staple]);
        Assert.Equal([AIType.AIMarketIngredient, AIType.AIIngredient], data.AIIngConfig.Keys);
        Assert.Equal(new BaseConfig(1.0f, 1.0f, 60, 60, 10, 20), data.AIIngConfig[AIType.AIMarketIngredient]);
        Assert.Equal(new BaseConfig(0.6f, 1.2f, 60, 90, 5, 9), data.AIIngConfig[AIType.AIIngredient]);
    }

    [Fact]
    public void The_recipe_catalogue_is_built_in_table_order_with_dish_names()
    {
        // Moves recipe 1110 to the end of the file, so that table order and ID order differ at
        // that point. The replacements match the fixture's exact spacing and line breaks; if they
        // did not, the order check below would fail.
        fixtures.Edit("Canteen/CookbookDefine", text => text.Replace("\"1110\": {\"ID\": 1110, \"FoodId\": 2},\n", "")
            .Replace("\"1122\": {\"ID\": 1122, \"FoodId\": 7}", "\"1122\": {\"ID\": 1122, \"FoodId\": 7},\n  \"1110\": {\"ID\": 1110, \"FoodId\": 2}"));

        Loaded();
        var list = CookbookManager.Instance!.cookbookList;

        Assert.Equal([1100, 1120, 1111, 1112, 1121, 1122, 1110], list.Select(c => c.cookbookDefine.ID));
        // The last entry is the moved recipe 1110: its dish 2 gives the name, and the leading
        // digit 1 gives Drink.
        Assert.Equal(("橙汁", 2, FoodType.Drink), (list[^1].foodName, list[^1].foodId, list[^1].foodType));
        // The catalogue refers to the row objects of the loaded table and does not copy them.
        Assert.Same(Data.Cookbooks[1100], list[0].cookbookDefine);
    }

    /// <summary>
    /// The first digit is the food type, the next three are the basic, level 1 and level 2
    /// positions. 2112 is Dessert, basic 1, level 1 node 1, level 2 node 2. 3540 ends in 0 and so
    /// is a level 1 node: branch 5, node 4. 1102 has a level 2 digit but no level 1 digit, so it
    /// fits no place: the flags stay false and the indices 0, while the type is still read.
    /// </summary>
    [Theory]
    [InlineData(1100, FoodType.Drink, true, false, false, 1, 0, 0)]
    [InlineData(1120, FoodType.Drink, false, true, false, 1, 2, 0)]
    [InlineData(2112, FoodType.Dessert, false, false, true, 1, 1, 2)]
    [InlineData(3540, FoodType.Staple, false, true, false, 5, 4, 0)]
    [InlineData(1102, FoodType.Drink, false, false, false, 0, 0, 0)]
    public void A_recipe_is_placed_in_its_tree_by_the_digits_of_its_id(
        int id, FoodType type, bool basic, bool level1, bool level2, byte basicIndex, byte level1Index, byte level2Index)
    {
        // The dish number comes from FoodId and not from the digits, so 4 is expected in all rows.
        var cookbook = new Cookbook(new CookbookDefine { ID = id, FoodId = 4 }, "x");

        Assert.Equal((type, basic, level1, level2), (cookbook.foodType, cookbook.isBasic, cookbook.isLevel1, cookbook.isLevel2));
        Assert.Equal((basicIndex, level1Index, level2Index), (cookbook.basicIndex, cookbook.level1Index, cookbook.level2Index));
        Assert.Equal(4, cookbook.foodId);
    }

    [Fact]
    public void Empty_tables_load_as_empty_maps()
    {
        fixtures.Edit("Canteen/FoodDefine", _ => "{}");
        // The recipes must be emptied along with the dishes, because a recipe that names an
        // unknown dish stops the load.
        fixtures.Edit("Canteen/CookbookDefine", _ => "{}");

        var data = Loaded();

        Assert.True(data.IsLoaded);
        Assert.Equal(0, data.FoodCount);
        Assert.Empty(CookbookManager.Instance!.cookbookList);
    }

    [Fact]
    public void The_tables_outlive_the_scene_under_the_data_root()
    {
        Loaded();
        var root = DataRoot.Instance!.SceneObject;

        // Compared by reference, so each manager has to be a direct child of the data root's
        // object.
        Assert.Same(root, Data.SceneObject.Parent);
        Assert.Same(root, CookbookManager.Instance!.SceneObject.Parent);
    }

    /// <summary>
    /// One way to break a table and the fault expected from it. Name is also the lookup key and
    /// must be unique. Table lacks the "Canteen/" prefix, a null Row or Field means that the
    /// exception must carry none, and Problem is a fragment of the message.
    /// </summary>
    private sealed record BadTable(string Name, string Table, Action<FixtureCopy> Break, string? Row, string? Field, string Problem);

    /// <summary>
    /// Only builds a delegate; nothing changes until a test runs it on its copy. The value becomes
    /// part of the edited tree, and a JsonNode can have only one parent, so a delegate with a
    /// non-null value serves for one run.
    /// </summary>
    private static Action<FixtureCopy> SetField(string table, string row, string field, JsonNode? value) =>
        f => f.EditJson("Canteen/" + table, root => FixtureCopy.At(root, row)[field] = value);

    private static Action<FixtureCopy> Remove(string table, string path) =>
        f => f.EditJson("Canteen/" + table, root =>
        {
            // Splits off the last name. "2/Price" has its cut at 1, giving parent "2" and name
            // "Price". "3" has no slash, so cut is -1, the parent is the root and the slice from 0
            // is the whole name.
            var cut = path.LastIndexOf('/');
            var parent = cut < 0 ? root : FixtureCopy.At(root, path[..cut]);
            parent.Remove(path[(cut + 1)..]);
        });

    private static Action<FixtureCopy> Text(string table, string find, string replace) =>
        f => f.Edit("Canteen/" + table, text =>
        {
            // Without this check, a search text that no longer occurs would leave the table
            // unbroken and the case would fail for a misleading reason.
            Assert.Contains(find, text);
            // Replaces each occurrence, so misspelling "Price" affects all rows that hold it; the
            // case expects the report to name row 1001.
            return text.Replace(find, replace);
        });

    /// <summary>
    /// Key faults have a row but no field; faults of a whole table, such as a missing restock row,
    /// have no row. The edit that turns 1122 into 4122 changes only the key, while the one that
    /// sets 4121 changes only the ID inside the row, so the two checks are tested apart. Where two
    /// columns are missing, I2 is expected although it is removed second: the report follows column
    /// order. Repeated keys are made by text edits, since a parsed object cannot hold them.
    /// </summary>
    private static readonly BadTable[] BadTableCases =
    [
        new("missing table", "OrderLevelDefine", f => f.Delete("Canteen/OrderLevelDefine"), null, null, "missing"),
        new("not JSON", "FoodDefine", f => f.Edit("Canteen/FoodDefine", _ => "{ \"1\": {\"ID\": 1,"), null, null, "not JSON"),
        new("not an object", "CustomerDefine", f => f.Edit("Canteen/CustomerDefine", _ => "[]"), null, null, "found an array"),
        new("row not an object", "AIRecycleDefine", f => f.Edit("Canteen/AIRecycleDefine", _ => "{ \"1\": 2.5 }"), "1", null, "expected an object"),
        new("text for a number", "FoodDefine", SetField("FoodDefine", "2", "Price", "cheap"), "2", "Price", "expected a number, found a text"),
        new("fraction for a whole number", "EmployeeLevelDefine", SetField("EmployeeLevelDefine", "7", "Salary", 1.5), "7", "Salary", "found the number 1.5"),
        new("number for a text", "IngredientDefine", SetField("IngredientDefine", "1002", "Name", 5), "1002", "Name", "expected a text"),
        new("name for an enumeration", "FoodDefine", SetField("FoodDefine", "3", "FoodType", "Drink"), "3", "FoodType", "whole-number value of FoodType"),
        new("duplicate key", "CustomerDefine", Text("CustomerDefine", "{\n", "{\n  \"3\": {\"ID\": 3},\n"), "3", null, "occurs twice"),
        new("duplicate field", "SkinDefine", Text("SkinDefine", "\"db\": \"0001\"", "\"db\": \"0001\", \"db\": \"0002\""), "1", "db", "occurs twice"),
        new("key out of range", "CustomerDefine", Text("CustomerDefine", "{\n", "{\n  \"7\": {\"ID\": 7},\n"), "7", null, "outside 1..6"),
        new("key not a number", "AIRecycleDefine", Text("AIRecycleDefine", "\"2\":", "\"two\":"), "two", null, "not a whole number"),
        new("recipe outside the food types", "CookbookDefine", Text("CookbookDefine", "\"1122\": {\"ID\": 1122", "\"4122\": {\"ID\": 1122"), "4122", null, "outside 1000..3999"),
        new("look out of range", "CustomerSkinDefine", Text("CustomerSkinDefine", "\"18\":", "\"19\":"), "19", null, "outside 1..18"),
        new("unknown group", "CustomerSkinDefine", Text("CustomerSkinDefine", "\"bm\": {}", "\"back\": {}"), "1", "back", "unknown group"),
        new("wrong type in a nested row", "EmployeeChatDefine", SetField("EmployeeChatDefine", "2/busy/1", "ChatID", "22"), "2/busy/1", "ChatID", "expected a whole number"),
        new("missing speaker kind", "EmployeeChatDefine", Remove("EmployeeChatDefine", "3"), "3", null, "missing"),
        new("missing busy group", "EmployeeChatDefine", Remove("EmployeeChatDefine", "2/busy"), "2", "busy", "missing"),
        new("chat ID used twice", "EmployeeChatDefine", SetField("EmployeeChatDefine", "4/free/1", "ChatID", 12), "4/free/1", "ChatID", "also used by row \"1/free/2\""),
        new("two dish price rows", "AIPriceDefine", SetField("AIPriceDefine", "3", "AIType", 1), "3", "AIType", "rows \"1\" and \"3\" both have AIType AIFood (1)"),
        new("no staple restock row", "AIFoodCreateDefine", Remove("AIFoodCreateDefine", "3"), null, "FoodType", "no row has FoodType Staple (3)"),
        new("no ingredient restock row", "AIIngredientCreateDefine", SetField("AIIngredientCreateDefine", "2", "AIType", 0), null, "AIType", "no row has AIType AIIngredient (3)"),
        new("recipe of an unknown dish", "CookbookDefine", SetField("CookbookDefine", "1122", "FoodId", 95), "1122", "FoodId", "dish 95 is not in Canteen/FoodDefine.json"),
        new("recipe ID without a food type", "CookbookDefine", SetField("CookbookDefine", "1121", "ID", 4121), "1121", "ID", "does not begin with a food type"),
        new("missing column", "FoodDefine", Remove("FoodDefine", "2/Price"), "2", "Price", "the field is missing"),
        new("misspelt column", "IngredientDefine", Text("IngredientDefine", "\"Price\"", "\"Prise\""), "1001", "Prise", "unknown field"),
        new("misspelt column lists the columns in order", "IngredientDefine", Text("IngredientDefine", "\"Mark\"", "\"Marks\""), "1001", "Marks",
            "unknown field; the columns are ID, Name, NameEnglish, Price, Mark"),
        new("first of two missing columns", "FoodDefine", f => { Remove("FoodDefine", "5/CookbookLevel")(f); Remove("FoodDefine", "5/I2")(f); }, "5", "I2",
            "the field is missing"),
        new("truncated", "FoodDefine", f => f.Edit("Canteen/FoodDefine", t => t[..(t.Length / 2)]), null, null, "not JSON"),
    ];

    /// <summary>
    /// Only the names are handed to xUnit, as plain strings that it can list and show; the
    /// delegates stay in the array and are found again by name.
    /// </summary>
    public static TheoryData<string> BadTables => new(BadTableCases.Select(c => c.Name));

    [Theory]
    [MemberData(nameof(BadTables))]
    public void A_faulty_table_stops_the_load_naming_file_row_and_field_and_nothing_is_kept(string name)
    {
        var bad = BadTableCases.Single(c => c.Name == name);
        bad.Break(fixtures);
        var file = $"Canteen/{bad.Table}.json";

        var ex = Assert.Throws<ConfigLoadException>(() => Data.Load());

        // The nulls are compared too, so a fault of the whole table must not name a row or field.
        Assert.Equal((file, bad.Row, bad.Field), (ex.File, ex.Row, ex.Field));
        Assert.Contains(bad.Problem, ex.Message);
        Assert.StartsWith(file, ex.Message);
        // Row and field are looked for in the message only where the case expects them.
        if (bad.Row is not null) Assert.Contains($"row \"{bad.Row}\"", ex.Message);
        if (bad.Field is not null) Assert.Contains($"field \"{bad.Field}\"", ex.Message);
        AssertNothingLoaded();
        // Exactly one log line may carry the message.
        Assert.Single(host.Runtime.Log.Recent, line => line.Contains(ex.Message, StringComparison.Ordinal));

        // The load is not repeated: the same fault is reported again without a second log line.
        Assert.Same(ex, Assert.Throws<ConfigLoadException>(() => Data.Load()));
        Assert.Single(host.Runtime.Log.Recent, line => line.Contains(ex.Message, StringComparison.Ordinal));
        AssertNothingLoaded();
    }

    /// <summary>
    /// Tables the case did not touch must be empty as well, so a load keeps everything or nothing.
    /// The recipe catalogue lives in another manager and is checked separately.
    /// </summary>
    private static void AssertNothingLoaded()
    {
        var data = Data;
        Assert.False(data.IsLoaded);
        Assert.Equal(0, data.FoodCount);
        Assert.Empty(data.Cookbooks);
        Assert.Empty(data.Customers);
        Assert.Empty(data.EmployeeLevels);
        Assert.Empty(data.EmployeeChats);
        Assert.Empty(data.FoodConfigs);
        Assert.Empty(data.FirstChatInfoDic);
        Assert.Empty(data.FreeListWaiter);
        Assert.Empty(CookbookManager.Instance!.cookbookList);
    }

    /// <summary>
    /// The four cases fit 80 + restaurantLevel - expandTimes: level 3 with expandTimes 1 gives 82,
    /// and with expandTimes 0 gives 83.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 80)]
    [InlineData(3, 1, 82)]
    [InlineData(3, 3, 80)]
    [InlineData(3, 0, 83)]
    public void The_expansion_row_is_80_plus_the_expansions_made(int restaurantLevel, int expandTimes, int row) =>
        Assert.Equal(row, DecorateIds.ExpansionRow(restaurantLevel, expandTimes));

    [Fact]
    public void Facility_and_expansion_rows_are_read_by_their_ids()
    {
        var data = Loaded();

        Assert.Equal(3000, data.Decorates[DecorateIds.ExpansionRow(3, 1)].Cost);
        Assert.Equal((50, 60), (DecorateIds.FridgeRow(1), data.Decorates[DecorateIds.FridgeRow(1)].Store));
        Assert.Equal((69, 0.2f), (DecorateIds.MachineRow(10), data.Decorates[DecorateIds.MachineRow(10)].CD));
        // The expected numbers fit blocks in which the row is the block's start plus level minus
        // 1: floor level 10 is 20 + 9 = 29, and notice board level 4 is 40 + 3 = 43.
        Assert.Equal([10, 29, 39, 43, 79], new[]
        {
            DecorateIds.TableRow(1), DecorateIds.FloorRow(10), DecorateIds.WallRow(10), DecorateIds.NoticeBoardRow(4), DecorateIds.TrolleyRow(10),
        });
    }

    [Theory]
    [InlineData(0, "db", "地板")]
    [InlineData(8, "guo", "蒸煮锅")]
    [InlineData(13, "bx", "冰箱")]
    public void A_skin_set_names_its_code_for_each_kind(int index, string code, string label)
    {
        var set = new SkinDefine { db = "0003", guo = "0021", bx = "0005" };
        // The last arm stands for index 13. The three codes differ, so a mixed-up field would
        // show.
        var expected = index switch { 0 => "0003", 8 => "0021", _ => "0005" };

        Assert.Equal((code, label, expected), set.GetTypeByIndex(index));
    }

    /// <summary>
    /// These are the neighbours of the valid range 0 to 13. The answer is a tuple of empty texts
    /// and not an exception.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(14)]
    public void A_skin_index_outside_the_kinds_gives_empty_texts(int index) =>
        Assert.Equal(("", "", ""), new SkinDefine { db = "0001" }.GetTypeByIndex(index));

    [Fact]
    public void Settings_assets_come_from_the_registry_or_else_from_their_defaults()
    {
        var canteen = CanteenSettings.Instance;
        Assert.Equal((15, 3, 0.4f, 0.3f), (canteen.orderRefreshTime, canteen.orderFoodCount, canteen.longTouchTime, canteen.noVec3.Y));
        Assert.Equal(10, canteen.easyBuyMaxCount);

        // Only the registry is deleted and the settings file stays, so the defaults seen below
        // show that a file that is not listed is not read.
        fixtures.Delete("settings/ResManager");
        // The settings object already handed out would otherwise be given again; the last
        // assertion relies on that same reuse.
        host = NewHost();
        var blank = CanteenSettings.Instance;
        Assert.Equal((10, 2, 0.5f, 25, 60), (blank.orderRefreshTime, blank.orderFoodCount, blank.longTouchTime, blank.orderGiveupRefreshTime, blank.orderDoingTime));
        Assert.Equal((550, 10, MapTypes.NoMap), (GameSettings.Instance.maxLevel, GameSettings.Instance.restaurantMaxLevel, GameSettings.Instance.mapType));
        Assert.Equal((1f, true, 1), (DebugSettings.Instance.TimeScaleUI, DebugSettings.Instance.enableShortcuts, DebugSettings.Instance.targetLevel));
        Assert.Empty(ShopPanelSettings.Instance.goldList);
        Assert.Empty(PoolSettings.Instance.itemsToPool);
        Assert.Equal("", VipSettings.Instance.evipCard.id);
        Assert.Same(blank, CanteenSettings.Instance);
    }

    /// <summary>
    /// The name must match a field and the requested type must fit it; failing either gives an
    /// ArgumentException. The object is built directly, so no settings file plays a part.
    /// </summary>
    [Fact]
    public void A_game_setting_is_read_by_field_name_and_type()
    {
        var settings = new GameSettings { restaurantMaxLevel = 12 };

        Assert.Equal(12, settings.GetAttribute<int>("restaurantMaxLevel"));
        Assert.Equal(MapTypes.NoMap, settings.GetAttribute<MapTypes>("mapType"));
        Assert.Throws<ArgumentException>(() => settings.GetAttribute<int>("noSuchField"));
        Assert.Throws<ArgumentException>(() => settings.GetAttribute<string>("restaurantMaxLevel"));
    }

    /// <summary>
    /// The counts lie at, above and below the limit of six. With 8 names, daiji_7 and daiji_8 must
    /// never play; with 2, the choice must stay within the shorter list.
    /// </summary>
    [Theory]
    [InlineData(6)]
    [InlineData(8)]
    [InlineData(2)]
    public void A_background_character_loops_one_of_the_first_six_idle_animations(int names)
    {
        var all = Enumerable.Range(1, 8).Select(i => $"daiji_{i}").ToList();
        // The choice depends on the seed, so forty seeds give a wrong index many chances to show
        // while the test stays repeatable.
        for (var seed = 1; seed <= 40; seed++)
        {
            host = NewHost(seed);
            var skeleton = new SkeletonData("person");
            foreach (var name in all) skeleton.DefineAnimation(name, 1f);
            // Each seed has its own host, so the skeleton must be registered again before a
            // character can use it.
            host.Runtime.Skeletons.Register(skeleton);
            var person = new SceneObject("person").AddComponent<SkeletonAnimation>();
            person.SkeletonDataName = "person";
            var background = person.SceneObject.AddComponent<BackgroundSetting>();
            background.personAnim = person;
            background.animationNames = all.Take(names).ToList();

            // The character and its names must be set by now, because the animation is expected to
            // be playing after this single frame.
            host.Frame();

            var playing = person.AnimationState.GetCurrent(0);
            Assert.NotNull(playing);
            Assert.True(playing.Loop);
            Assert.Contains(playing.AnimationName, all.Take(Math.Min(names, 6)));
        }
    }

    /// <summary>
    /// No frame is run: the names are there once the component has been added, in this order.
    /// </summary>
    [Fact]
    public void A_background_character_starts_with_the_six_default_idle_animations() =>
        Assert.Equal(["daiji_green_egg", "daiji_luanhua", "daiji_orange_egg", "daiji_red_egg", "daiji_sikao3", "daiji_violet_egg"],
            new SceneObject("bg").AddComponent<BackgroundSetting>().animationNames);
}
