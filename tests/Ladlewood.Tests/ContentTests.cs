/*
 * Checks the authored content against the rules that the screens and the economy rely on. Most
 * tests read the tables through one lazily built ConfigTables, while those that need managers or
 * settings start a host on the same resources folder. Prices, times and limits are compared row by
 * row through Rising, and recipe IDs are taken apart by their digits to find branch and parent.
 * The remaining tests tie tables together: shop texts, starting purse, story steps, achievements
 * and skins.
 */
using System.Text.Json;
using Engine;
using Engine.Diagnostics;
using Engine.Text;
using Xunit;

namespace Ladlewood.Tests;

/// <summary>The game's own content under resources/: it loads, passes the checks, and its economy has the intended shape.</summary>
public sealed class ContentTests
{
    /// <summary>
    /// Found once by searching the parent folders; the cook research tests use the same path to run
    /// on authored content.
    /// </summary>
    internal static readonly string Resources = FindResources();

    /// <summary>
    /// Read on first use and then shared by the tests. Lazy also keeps an exception, so tables that
    /// fail to load fail the tests that use them with the same error.
    /// </summary>
    private static readonly Lazy<ConfigTables> Authored = new(() => ConfigTables.Read(Loader()));

    private static ConfigTables Tables => Authored.Value;

    /// <summary>
    /// Climbs from the test binaries until a folder holds the solution file, so the build output
    /// may lie at any depth below it. Reaching the drive root without a match throws instead of
    /// returning a wrong path.
    /// </summary>
    private static string FindResources()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Ladlewood.sln")))
                return Path.Combine(dir.FullName, "resources");
        throw new DirectoryNotFoundException("no Ladlewood.sln above " + AppContext.BaseDirectory);
    }

    private static ResourceLoader Loader() => new(Resources, new Log { WriteToStderr = false });

    private static Dictionary<string, string> StringTable(string language) =>
        JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(Resources, "localization", language + ".json")))!;

    /// <summary>
    /// Position i in the array belongs to ingredient 1001 + i, so the order of the columns matters
    /// to the cost sums below.
    /// </summary>
    private static int[] IngredientCounts(FoodDefine d) => [d.I1, d.I2, d.I3, d.I4, d.I5, d.I6, d.I7, d.I8, d.I9];

    /// <summary>
    /// Compares each value with the one before it; with strictly off, equal neighbours pass as
    /// well. A sequence of none or one value passes without any comparison, so callers must select
    /// the right rows.
    /// </summary>
    private static void Rising<T>(string what, IEnumerable<T> values, bool strictly = true) where T : IComparable<T>
    {
        var list = values.ToList();
        for (var i = 1; i < list.Count; i++)
        {
            var order = list[i].CompareTo(list[i - 1]);
            Assert.True(strictly ? order > 0 : order >= 0, $"{what}: {list[i]} after {list[i - 1]} (step {i})");
        }
    }

    [Fact]
    public void The_authored_tables_and_settings_pass_every_check() => Assert.Empty(ConfigValidator.Check(Loader()));

    [Fact]
    public void The_restaurant_loads_every_table_and_settings_asset()
    {
        RecordHost.Start(resourceRoot: Resources);
        var data = DataManager.Instance!;
        data.Load();

        Assert.True(data.IsLoaded);
        Assert.Equal(90, data.FoodCount);
        Assert.Equal(9, data.IngredientCount);
        Assert.Equal(data.Cookbooks.Count, CookbookManager.Instance!.cookbookList.Count);
        // Every dish can be learned in some recipe tree, and the trees fill the fifteen branches.
        Assert.Equal(Enumerable.Range(1, 90), data.Cookbooks.Values.Select(c => c.FoodId).Distinct().Order());
        // Dropping the last two digits gives the branch: 1100, 1110 and 1122 all become 11.
        Assert.Equal(15, data.Cookbooks.Keys.Select(id => id / 100).Distinct().Count());

        // The shop needs a limited group, a coin pack and an item in every normal entry; every text it names has both languages.
        var shop = ShopPanelSettings.Instance;
        Assert.NotEmpty(shop.limitGoodsList);
        Assert.NotEmpty(shop.limitGoodsList[0].limitItemList);
        Assert.NotEmpty(shop.goldList);
        Assert.All(shop.normalGoodsList, entry => Assert.NotEmpty(entry.normalItemList));
        var chinese = StringTable(Localization.Chinese);
        var english = StringTable(Localization.English);
        // With equal key sets in both languages, looking a key up in the Chinese table alone is
        // enough further down.
        Assert.Equal(chinese.Keys.Order(), english.Keys.Order());
        // Empty names and tips are left out, as they refer to no text.
        var keys = shop.limitGoodsList[0].limitItemList.SelectMany(g => new[] { g.name, g.tips })
            .Concat(shop.normalGoodsList.Select(g => g.normalItemList[0].name))
            .Where(k => k.Length > 0);
        Assert.All(keys, key => Assert.True(chinese.ContainsKey(key), $"\"{key}\" has no text"));

        // Every product sold through billing has an ID of its own.
        var vip = VipSettings.Instance;
        var products = shop.limitGoodsList[0].limitItemList.Select(g => g.id)
            .Concat(shop.normalGoodsList.Select(g => g.normalItemList[0].id))
            .Concat(shop.goldList.Select(g => g.id))
            .Append(shop.specialOffer.id)
            .Concat(new[] { vip.vipCard, vip.svipCard, vip.evipCard }.Select(c => c.id))
            .ToList();
        // An empty ID is refused separately, because a single one would still pass the uniqueness
        // check.
        Assert.DoesNotContain("", products);
        Assert.Equal(products.Count, products.Distinct().Count());
        Assert.Equal(10, GameSettings.Instance.restaurantMaxLevel);
    }

    [Fact]
    public void Every_later_step_costs_more_and_takes_longer()
    {
        // Sorted by level first, because the next check takes differences of neighbours. Exp is a
        // running total: totals of 10, 25 and 45 would give steps of 15 and 20, which rise.
        var levels = Tables.RestaurantLevels.OrderBy(e => e.Key).Select(e => e.Value).ToList();
        // Each restaurant level asks for more customers than the one before, and no limit shrinks.
        Rising("customers per level", levels.Zip(levels.Skip(1), (a, b) => b.Exp - a.Exp));
        Rising("staff limit", levels.Select(l => l.StaffLimit), strictly: false);
        Rising("furniture limit", levels.Select(l => l.MachineLimit), strictly: false);

        // The second argument of Range is a count, so this takes levels 2 to 10. A level's row
        // holds the price of reaching it, which leaves level 1 out.
        var dishLevels = Enumerable.Range(2, 9).Select(l => Tables.FoodDevelops[l]).ToList();
        Rising("dish upgrade money", dishLevels.Select(r => r.Money));
        Rising("dish upgrade gold", dishLevels.Select(r => r.Gold));
        Rising("dish upgrade minutes", dishLevels.Select(r => r.UpgradeTime));
        // Cooking gets faster with the level, so the times are negated to make a strict fall count
        // as a rise.
        Rising("cooking seconds", Enumerable.Range(1, 10).Select(l => -Tables.FoodDevelops[l].CreateTime));

        foreach (var block in new[] { DecorateIds.TableBase, DecorateIds.FloorBase, DecorateIds.WallBase, DecorateIds.NoticeBoardBase,
                     DecorateIds.FridgeBase, DecorateIds.MachineBase, DecorateIds.TrolleyBase })
        {
            // A block is ten consecutive IDs starting at its base; a gap fails here with a missing
            // key.
            var rows = Enumerable.Range(block, 10).Select(id => Tables.Decorates[id]).ToList();
            // The last row's price is not compared here, and the first row's minutes are not
            // compared in the next check.
            Rising($"upgrade price of block {block}", rows.Take(9).Select(r => r.Cost));
            Rising($"upgrade minutes of block {block}", rows.Skip(1).Select(r => r.Time));
            // Adding the four columns lets one check serve every block, whichever of them a block
            // improves.
            Rising($"what block {block} improves", rows.Select(r => r.ComfortLevel + r.Rate + r.Store + r.CD));
        }
        // There is no upper bound on the key, so rows placed above the expansion block would be
        // compared as expansions too.
        var expansions = Tables.Decorates.Where(e => e.Key >= DecorateIds.ExpansionBase).OrderBy(e => e.Key).Select(e => e.Value).ToList();
        Rising("expansion price", expansions.Select(r => r.Cost));
        Rising("expansion minutes", expansions.Select(r => r.Time));
        Rising("salary", Enumerable.Range(1, 50).Select(l => Tables.EmployeeLevels[l].Salary), strictly: false);

        // Along each recipe tree a recipe costs and earns more than the one it grows from; each branch opens dearer than the last.
        Cookbook Recipe(int id) => new(Tables.Cookbooks[id], "");
        FoodDefine Dish(int id) => Tables.Foods[Tables.Cookbooks[id].FoodId];
        // IDs ending in 00 open a branch and have no parent to be compared with.
        foreach (var id in Tables.Cookbooks.Keys.Where(id => id % 100 != 0))
        {
            var recipe = Recipe(id);
            // The parent is found by clearing the last digit that is set: second-tier 1122 grows
            // from 1120, and first-tier 1120 from 1100.
            var parent = recipe.isLevel2 ? id / 10 * 10 : id / 100 * 100;
            var (dish, from) = (Dish(id), Dish(parent));
            Assert.True(dish.Price > from.Price && dish.Money > from.Money && dish.Gold > from.Gold && dish.StudyTime > from.StudyTime,
                $"recipe {id} ({dish.NameOther1}) is not dearer and better than {parent} ({from.NameOther1})");
        }
        var basics = Tables.Cookbooks.Keys.Where(id => id % 100 == 0).Order().Select(Dish).ToList();
        Rising("price of the branches' first dishes", basics.Select(d => d.Price));
        Rising("research money of the branches' first dishes", basics.Select(d => d.Money));
        Rising("research gold of the branches' first dishes", basics.Select(d => d.Gold));
    }

    [Fact]
    public void No_dish_sells_below_the_market_cost_of_its_ingredients()
    {
        // The highest rate the market can ask is used, so the check holds for the dearest
        // purchase.
        var marketRate = Tables.AIIngConfig[AIType.AIMarketIngredient].maxPriceRate;
        foreach (var dish in Tables.Foods.Values)
        {
            var counts = IngredientCounts(dish);
            var cost = Enumerable.Range(0, 9).Sum(i => counts[i] * Tables.Ingredients[1001 + i].Price * marketRate);
            // A dish without ingredients would cost 0 and pass the price check for nothing, so it
            // is caught first.
            Assert.True(cost > 0, $"{dish.NameOther1} needs no ingredients");
            Assert.True(dish.Price >= cost, $"{dish.NameOther1} sells at {dish.Price} but its ingredients cost up to {cost}");
        }
    }

    [Fact]
    public void The_first_research_of_the_tutorial_is_paid_from_the_starting_purse_and_finished_with_one_diamond()
    {
        RecordHost.Start(resourceRoot: Resources);
        var start = GameDataDefault.Instance.data;
        // The diamond formula below divides whole numbers: 5 minutes give 300 / 600 + 1 = 1, while
        // 10 minutes would already give 2. The dish's study time therefore has to stay under ten
        // minutes.
        var dish = Tables.Foods[Tables.Cookbooks[1100].FoodId];

        // Finishing at once costs one diamond per started ten minutes.
        Assert.Equal(1, dish.StudyTime * 60 / 600 + 1);
        Assert.Equal(FoodType.Drink, dish.FoodType);
        Assert.True(start.gold >= dish.Gold, $"{start.gold} gold cannot pay {dish.Gold}");
        // The tutorial's customer then needs the dish's ingredients, bought at the market.
        var marketRate = Tables.AIIngConfig[AIType.AIMarketIngredient].maxPriceRate;
        var counts = IngredientCounts(dish);
        var ingredients = Enumerable.Range(0, 9).Sum(i => counts[i] * Tables.Ingredients[1001 + i].Price * marketRate);
        // Study money and ingredients are added up, because both are paid from the same starting
        // money.
        Assert.True(start.money >= dish.Money + ingredients, $"{start.money} money cannot pay {dish.Money} and {ingredients}");
    }

    [Fact]
    public void Story_tasks_achievements_and_skin_sets_fit_the_screens_that_read_them()
    {
        // The order matters, since a branch is picked by its position further down.
        var basics = Tables.Cookbooks.Keys.Where(id => id % 100 == 0).Order().ToList();
        var lowestLevelOfTab = new Dictionary<FoodType, int> { [FoodType.Drink] = 1, [FoodType.Dessert] = 3, [FoodType.Staple] = 5 };
        var story = Tables.Dialogues.OrderBy(e => e.Key).Select(e => e.Value).ToList();
        Rising("level of the story steps", story.Select(s => s.Level), strictly: false);
        foreach (var step in story.Where(s => s.ID >= 7))
        {
            // The study button of the step's dialogue opens the research tab and branch of this index.
            var d = step.ID + 1;
            // Fifteen branches are counted from d = 7, and later steps start over. Step 7 gives d
            // = 8 and n = 1; step 20 gives n = 14, the last branch; step 21 gives d = 22 and
            // returns to n = 0.
            var n = d - 7 < 15 ? d - 7 : d - 22;
            // Each tab holds five branches, and its number is the first digit of the ID. So n = 1
            // picks the second branch of the 1000s, and n = 14 the fifth of the 3000s.
            var branch = basics.Where(id => id / 1000 == n / 5 + 1).ElementAt(n % 5);
            Assert.Equal(Tables.Cookbooks[branch].FoodId, step.Image);
            var dish = Tables.Foods[step.Image];
            Assert.True(step.Level >= lowestLevelOfTab[dish.FoodType], $"story step {step.ID} comes before its research tab opens");
            Assert.True(step.Customer >= 1, $"story step {step.ID} opens without a dish cooked");
        }

        // Achievements: kind 1 holds IDs 1 to 10 (shown against 14 kinds), each kind a contiguous run, and the row after a
        // kind's last claimed row never carries a target of that kind.
        var achievements = Tables.Achievements.OrderBy(e => e.Key).Select(e => e.Value).ToList();
        Assert.All(achievements, a => Assert.Equal(a.ID <= 10, a.Item == 1));
        foreach (var kind in achievements.Select(a => a.Item).Distinct())
        {
            var ids = achievements.Where(a => a.Item == kind).Select(a => a.ID).ToList();
            // Rows were sorted by ID, so comparing with an unbroken range shows that no other kind
            // lies inside the run.
            Assert.Equal(Enumerable.Range(ids[0], ids.Count), ids);
            // The kind that ends the table has no following row, and then there is nothing to
            // compare.
            if (Tables.Achievements.TryGetValue(ids[^1] + 1, out var next))
                Assert.DoesNotContain(next.Type, achievements.Where(a => a.Item == kind).Select(a => a.Type));
        }

        // The skin picker takes a set's list position from its ID: every set's ID is one less than its key, and the level
        // sets wear the code of their level in every kind.
        foreach (var (key, set) in Tables.Skins)
        {
            Assert.Equal(key - 1, set.ID);
            // Sets 1 to 10 use the key padded to four digits, such as 0003. Later sets are shifted
            // by ten, so key 11 must give 0021.
            for (var index = 0; index < TileNameGrammar.KindCodes.Count; index++)
                Assert.Equal(key <= 10 ? key.ToString("0000", System.Globalization.CultureInfo.InvariantCulture) : "00" + (key + 10), set.GetTypeByIndex(index).skin);
        }
    }
}
