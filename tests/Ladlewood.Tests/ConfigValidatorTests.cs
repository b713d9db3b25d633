/*
 * Checks the validator that reads the configuration tables and settings files and returns its
 * findings as a list of texts. A case breaks one thing in a private copy of the fixtures, runs the
 * check over that copy and looks for the expected text among the findings. This works only because
 * the untouched fixtures give no findings, which has its own test. No host or loaded manager is
 * needed, unlike in the load tests. The last two tests cover the grammar of tile names, which uses
 * no files.
 */
using System.Text.Json.Nodes;
using Engine;
using Engine.Diagnostics;
using Xunit;

namespace Ladlewood.Tests;

public sealed class ConfigValidatorTests : IDisposable
{
    private readonly FixtureCopy fixtures = new();

    public void Dispose() => fixtures.Dispose();

    /// <summary>
    /// Makes a new loader per call, so edits made to the copy beforehand are seen. Log output to
    /// stderr is off because faults are expected here.
    /// </summary>
    private List<string> Check() => ConfigValidator.Check(new ResourceLoader(fixtures.Root, new Log { WriteToStderr = false }));

    /// <summary>
    /// The baseline for the other cases: if the fixtures had a finding of their own, a report could
    /// no longer be put down to the break, and the test that expects a single finding would fail.
    /// </summary>
    [Fact]
    public void The_fixture_tables_and_settings_pass_every_check() => Assert.Empty(Check());

    /// <summary>
    /// Name is the theory's lookup key and must be unique. Problem is a fragment of one finding,
    /// usually with file, row and field, and may stop short of the full sentence.
    /// </summary>
    private sealed record BadContent(string Name, Action<FixtureCopy> Break, string Problem);

    /// <summary>
    /// Returns a delegate that runs later on the test's own copy. The row may be a path, and it
    /// must exist, since FixtureCopy.At throws on a missing step.
    /// </summary>
    private static Action<FixtureCopy> Set(string table, string row, string field, JsonNode? value) =>
        f => f.EditJson("Canteen/" + table, root => FixtureCopy.At(root, row)[field] = value);

    // A new row holds every column: those given, the rest copied from the table's first row.
    private static Action<FixtureCopy> Add(string table, string row, JsonObject value) =>
        f => f.EditJson("Canteen/" + table, root => root[row] = FullRow(root, value));

    /// <summary>
    /// Columns that are not given keep the first row's values, the ID included, so callers pass
    /// their own ID. The table must have at least one row to copy from.
    /// </summary>
    private static JsonObject FullRow(JsonObject table, JsonObject value)
    {
        // A JsonNode can have only one parent. The clone is detached from the first row and can be
        // placed under a new key; the given values are cloned below for the same reason.
        var full = table.First().Value!.DeepClone().AsObject();
        foreach (var (field, node) in value) full[field] = node?.DeepClone();
        return full;
    }

    /// <summary>
    /// Takes the full resource name with its folder, whereas Set and Add put "Canteen/" in front
    /// themselves.
    /// </summary>
    private static Action<FixtureCopy> Remove(string resource, string path) =>
        f => f.EditJson(resource, root =>
        {
            // "5/bm" is cut into parent "5" and name "bm"; a path without a slash, such as "1002",
            // removes a row from the root.
            var cut = path.LastIndexOf('/');
            var parent = cut < 0 ? root : FixtureCopy.At(root, path[..cut]);
            // Remove returns false for a name that is not there, so a misspelt path fails here and
            // not later as a missing finding.
            Assert.True(parent.Remove(path[(cut + 1)..]));
        });

    /// <summary>
    /// Replaces the whole list of registered settings and leaves the files alone. A case can thus
    /// list a file that does not exist, or leave out one that does.
    /// </summary>
    private static Action<FixtureCopy> Registry(params string[] settings) =>
        f => f.EditJson("settings/ResManager", root => root["resDic"]!["SettingsAsset"] = new JsonArray(settings.Select(s => (JsonNode)s).ToArray()));

    /// <summary>
    /// File names as they begin the findings, where the resource names passed to the helpers have
    /// no extension.
    /// </summary>
    private const string Foods = "Canteen/FoodDefine.json";
    private const string Recipes = "Canteen/CookbookDefine.json";

    /// <summary>
    /// The recipe cases read the ID by its digits: 1600 has branch 6, 1010 has branch 0, and 1113
    /// ends in 13, which is not one of the nodes 00, 10, 20, 11, 12, 21 and 22. Removing 1122
    /// leaves the tree of 1100 incomplete. Other cases set two tables at odds: dish 3 gets level 3
    /// while its recipe 1120 is of tier 2. Removing facility row 65 is reported as level 6, because
    /// its block starts at row 60.
    /// </summary>
    private static readonly BadContent[] BadContentCases =
    [
        new("unknown ingredient", Set("FoodDefine", "1", "I5", 2), $"{Foods}, row \"1\", field \"I5\": ingredient 1005 is not in"),
        new("gap in the ingredients", Remove("Canteen/IngredientDefine", "1002"), "Canteen/IngredientDefine.json, row \"1002\": is missing"),
        new("cashier cooks a dish", Set("FoodDefine", "2", "MachineType", 1), $"{Foods}, row \"2\", field \"MachineType\": 1 is not a cooking machine"),
        new("unknown machine", Set("FoodDefine", "2", "MachineType", 12), $"{Foods}, row \"2\", field \"MachineType\": 12"),
        new("dish of no food type", Set("FoodDefine", "5", "FoodType", 0), $"{Foods}, row \"5\", field \"FoodType\""),
        new("sixth branch", Add("CookbookDefine", "1600", new JsonObject { ["ID"] = 1600, ["FoodId"] = 1 }), $"{Recipes}, row \"1600\": branch 6 is outside 1..5"),
        new("no branch", Add("CookbookDefine", "1010", new JsonObject { ["ID"] = 1010, ["FoodId"] = 2 }), $"{Recipes}, row \"1010\": branch 0"),
        new("eighth node", Add("CookbookDefine", "1113", new JsonObject { ["ID"] = 1113, ["FoodId"] = 4 }), $"{Recipes}, row \"1113\": \"13\" is not a node"),
        new("incomplete tree", Remove("Canteen/CookbookDefine", "1122"), $"{Recipes}, row \"1122\": is missing from the recipe tree of 1100"),
        new("tier differs", Set("FoodDefine", "3", "CookbookLevel", 3), $"{Foods}, row \"3\", field \"CookbookLevel\": 3 differs from the tier 2 of its recipe 1120"),
        new("food type differs", Set("FoodDefine", "4", "FoodType", 2), $"{Foods}, row \"4\", field \"FoodType\": 2 differs from the food type 1 of its recipe 1111"),
        new("ID differs from key", Set("CookbookDefine", "1112", "ID", 1121), $"{Recipes}, row \"1112\", field \"ID\""),
        new("dish level missing", Remove("Canteen/FoodDevelopDefine", "10"), "Canteen/FoodDevelopDefine.json, row \"10\": is missing"),
        new("customer quality differs", Set("CustomerDefine", "4", "Quality", 5), "Canteen/CustomerDefine.json, row \"4\", field \"Quality\""),
        new("order size without a money rate", Set("CustomerDefine", "2", "Count", 7), "Canteen/CustomerDefine.json, row \"2\", field \"Count\""),
        new("customer look incomplete", Remove("Canteen/CustomerSkinDefine", "5/bm"), "Canteen/CustomerSkinDefine.json, row \"5\", field \"bm\": the group is missing"),
        new("staff level missing", Remove("Canteen/EmployeeLevelDefine", "50"), "Canteen/EmployeeLevelDefine.json, row \"50\": is missing"),
        new("staff experience falls", Set("EmployeeLevelDefine", "10", "Experience", 5), "Canteen/EmployeeLevelDefine.json, row \"10\", field \"Experience\""),
        new("staff action of no time", Set("EmployeeQualityDefine", "6", "ImproveRate", 4), "Canteen/EmployeeQualityDefine.json, row \"6\", field \"ImproveRate\""),
        new("one busy cook line", Remove("Canteen/EmployeeChatDefine", "2/busy/2"), "Canteen/EmployeeChatDefine.json, row \"2\", field \"busy\""),
        new("overlapping sale bands", Set("AIRecycleDefine", "2", "MinRate", 2.0), "Canteen/AIRecycleDefine.json, row \"2\", field \"MinRate\": the band 2..4.5 overlaps row \"1\""),
        new("restaurant experience falls", Set("RestaurantLevelDefine", "3", "Exp", 10), "Canteen/RestaurantLevelDefine.json, row \"3\", field \"Exp\""),
        new("first level above no experience", Set("RestaurantLevelDefine", "1", "Exp", 5), "Canteen/RestaurantLevelDefine.json, row \"1\", field \"Exp\": 5 is not 0"),
        new("facility level missing", Remove("Canteen/DecorateDefine", "65"), "Canteen/DecorateDefine.json, row \"65\": level 6 of its facility is missing"),
        new("expansion row missing", Remove("Canteen/DecorateDefine", "82"), "Canteen/DecorateDefine.json, row \"82\": is missing"),
        new("expansion row never read", Add("DecorateDefine", "90", new JsonObject { ["ID"] = 90 }), "Canteen/DecorateDefine.json, row \"90\": no expansion reads it"),
        new("unknown furniture kind", Set("OperateEntityDefine", "9", "ResName", "sofa"), "Canteen/OperateEntityDefine.json, row \"9\", field \"ResName\": \"sofa\""),
        new("machine entity of another kind", Set("OperateEntityDefine", "2", "ResName", "bql"), "Canteen/OperateEntityDefine.json, row \"2\", field \"ResName\": \"bql\" is not \"gzj\""),
        new("entity name the cursor cannot find", Set("OperateEntityDefine", "6", "Name", "锅"), "Canteen/OperateEntityDefine.json, row \"6\", field \"Name\""),
        new("machine entity missing", Remove("Canteen/OperateEntityDefine", "10"), "Canteen/OperateEntityDefine.json, row \"10\": the entity of the machine kind Trolley is missing"),
        new("skin code not four digits", Set("SkinDefine", "1", "bx", "01"), "Canteen/SkinDefine.json, row \"1\", field \"bx\": \"01\""),
        new("skin code missing before a later one", f =>
        {
            // Both edits are needed, in this order: row 1 loses its code, then row 2 is added as a
            // copy of row 1 with a code of its own. The finding is about the gap before the later
            // code.
            Set("SkinDefine", "1", "zz", "")(f);
            Add("SkinDefine", "2", new JsonObject { ["ID"] = 1, ["zz"] = "0002" })(f);
        }, "Canteen/SkinDefine.json, row \"1\", field \"zz\": no code, while row \"2\" after it has one"),
        new("achievement of no kind", Set("AchievementDefine", "2", "Item", 4), "Canteen/AchievementDefine.json, row \"2\", field \"Item\""),
        new("achievement of no target", Set("AchievementDefine", "2", "Type", 41), "Canteen/AchievementDefine.json, row \"2\", field \"Type\": 41 is no target of kind 2"),
        new("achievement furniture level past the top", Set("AchievementDefine", "1", "Type", 11), "Canteen/AchievementDefine.json, row \"1\", field \"Type\": 11 is no target of kind 1"),
        new("achievement without an English title", Set("AchievementDefine", "3", "TitleEn", " "), "Canteen/AchievementDefine.json, row \"3\", field \"TitleEn\": is blank"),
        new("achievement paying below nothing", Set("AchievementDefine", "3", "Money", -5), "Canteen/AchievementDefine.json, row \"3\", field \"Money\": -5 is below 0"),
        new("gap in the story steps", Add("DialogueDefine", "7", new JsonObject { ["ID"] = 7, ["Image"] = 44 }), "Canteen/DialogueDefine.json, row \"3\": is missing"),
        new("story text missing in English", Set("DialogueDefine", "2", "ContentEN1", ""), "Canteen/DialogueDefine.json, row \"2\", field \"ContentEN1\": has no text while the other language has one"),
        new("story text with a stray place holder", Set("DialogueDefine", "1", "Content1", "买{2}"), "Canteen/DialogueDefine.json, row \"1\", field \"Content1\": \"买{2}\" holds a place holder"),
        new("negative story reward", Set("DialogueDefine", "2", "Diamond", -2), "Canteen/DialogueDefine.json, row \"2\", field \"Diamond\": -2 is a negative reward"),
        new("load fault", f => f.Delete("Canteen/OrderQualityDefine"), "Canteen/OrderQualityDefine.json: the table is missing"),
        new("settings listed but absent", Registry("CanteenSettings", "GameSettings", "VipSettings"), "settings/VipSettings.json: listed in settings/ResManager.json but missing"),
        new("settings never read", Registry("GameSettings"), "settings/CanteenSettings.json: not listed"),
        new("registry names no class", Registry("CanteenSettings", "GameSettings", "Nonesuch"), "\"Nonesuch\" names no settings class"),
        new("settings of a wrong type", f => f.Edit("settings/GameSettings", _ => "{ \"restaurantMaxLevel\": \"ten\" }"), "settings/GameSettings.json: cannot be read as GameSettings"),
    ];

    public static TheoryData<string> BadContents => new(BadContentCases.Select(c => c.Name));

    [Theory]
    [MemberData(nameof(BadContents))]
    public void Broken_content_is_reported_by_file_row_and_field(string name)
    {
        var bad = BadContentCases.Single(c => c.Name == name);
        // The break must come before Check, which reads the files at once.
        bad.Break(fixtures);

        var problems = Check();

        // Contains and not Single, because one break may upset several checks; removing a row, for
        // example, can leave other rows pointing at nothing.
        Assert.Contains(problems, p => p.Contains(bad.Problem, StringComparison.Ordinal));
    }

    [Fact]
    public void A_story_step_from_7_on_names_a_dish()
    {
        fixtures.EditJson("Canteen/DialogueDefine", root =>
        {
            // The fixtures end at step 2, so steps 3 to 8 are all added to avoid a gap. Steps 3 to
            // 6 have image 0. Step 7 names dish 1, which exists, and step 8 names dish 44, which
            // does not.
            for (var step = 3; step <= 8; step++) root[$"{step}"] = FullRow(root, new JsonObject { ["ID"] = step, ["Image"] = step switch { 7 => 1, 8 => 44, _ => 0 } });
        });

        // Exactly one finding: step 7 passes, and the image 0 of the earlier steps is not taken
        // for a dish.
        var problem = Assert.Single(Check());

        Assert.StartsWith("Canteen/DialogueDefine.json, row \"8\", field \"Image\": dish 44 is not in", problem);
    }

    /// <summary>
    /// The names show which parts each prefix takes: some have a number after the four-digit code,
    /// some only a side, and some nothing more, as in db_0001. Several sit at the edge of a range,
    /// such as qm_0001_4 and wl_0002_7, whose next higher numbers are refused below.
    /// </summary>
    [Theory]
    [InlineData("gzj_0001_1_left")]
    [InlineData("cb_0021_2_right")]
    [InlineData("bx_0001_right")]
    [InlineData("scc_0003_1_left")]
    [InlineData("ddl_0002_left")]
    [InlineData("zz_0010_table")]
    [InlineData("yz_0001_1_01_left_chair")]
    [InlineData("yz_0001_1_02_right_chair")]
    [InlineData("yz_0001_2_right_chair")]
    [InlineData("db_0001")]
    [InlineData("qm_0001_4")]
    [InlineData("qm_0001_3_2")]
    [InlineData("wl_0002_7")]
    [InlineData("jjx_0001_2_right")]
    [InlineData("icon_caution_left")]
    [InlineData("ml_0001_2_1")]
    [InlineData("v")]
    public void Tile_names_of_the_grammar_are_accepted(string name) => Assert.True(TileNameGrammar.IsValid(name));

    /// <summary>
    /// Most of these differ in one part from an accepted form: a code of three digits, a number one
    /// too high as in qm_0001_5, a missing side, or a side the prefix does not take. An unknown
    /// prefix, capital letters and the empty text are refused too.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("gzj_001_1_left")]
    [InlineData("gzj_0001_3_left")]
    [InlineData("gzj_0001_1")]
    [InlineData("bx_0001_1_left")]
    [InlineData("scc_0001_2_left")]
    [InlineData("ddl_0001_right")]
    [InlineData("zz_0001_left")]
    [InlineData("yz_0001_1_03_left_chair")]
    [InlineData("db_0001_1")]
    [InlineData("qm_0001_5")]
    [InlineData("wl_0001_8")]
    [InlineData("jjx_0002_1_left")]
    [InlineData("sofa_0001_1_left")]
    [InlineData("GZJ_0001_1_left")]
    public void Names_outside_the_grammar_are_refused(string name) => Assert.False(TileNameGrammar.IsValid(name));
}
