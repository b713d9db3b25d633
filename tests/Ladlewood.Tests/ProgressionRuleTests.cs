using System.Globalization;
using Engine.TileMaps;
using Xunit;

namespace Ladlewood.Tests;

/// <summary>The progress rules on records built in the test: upgrade conditions and achievement progress.</summary>
public sealed class ProgressionRuleTests
{
    private static readonly Dictionary<int, OperateEntityDefine> Entities = new()
    {
        [1] = new() { ID = 1, ResName = "syt", Name = "收银台" },
        [2] = new() { ID = 2, ResName = "gzj", Name = "饮品机" },
        [3] = new() { ID = 3, ResName = "bql", Name = "冰淇淋机" },
        [4] = new() { ID = 4, ResName = "hpj", Name = "烘培机" },
        [5] = new() { ID = 5, ResName = "krj", Name = "烤肉机" },
        [6] = new() { ID = 6, ResName = "guo", Name = "蒸煮锅" },
        [7] = new() { ID = 7, ResName = "dgj", Name = "蛋糕机" },
        [8] = new() { ID = 8, ResName = "cb", Name = "切菜板" },
        [9] = new() { ID = 9, ResName = "zz", Name = "桌椅" },
        [10] = new() { ID = 10, ResName = "scc", Name = "餐车" },
    };

    /// <summary>Placed pieces as "name@level" separated by spaces, each on its own cell in that order.</summary>
    private static TilemapData Map(string placed, int floorLevel = 1, int wallLevel = 1, string floorSkin = "0001", string wallSkin = "0001")
    {
        var map = new TilemapData { floorLevel = floorLevel, wallLevel = wallLevel, floorSkin = floorSkin, wallSkin = wallSkin };
        var x = 0;
        foreach (var piece in placed.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var at = piece.Split('@');
            map.decorateTilemapData.Add(new CellPos(x++, 0), (at[0], int.Parse(at[1], CultureInfo.InvariantCulture)));
        }
        return map;
    }

    /// <summary>Stored stacks as "wareId@level" separated by spaces.</summary>
    private static CanteenData Storage(string stored)
    {
        var canteen = new CanteenData();
        foreach (var stack in stored.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var at = stack.Split('@');
            canteen.UpdateWare(int.Parse(at[0], CultureInfo.InvariantCulture), 1, int.Parse(at[1], CultureInfo.InvariantCulture));
        }
        return canteen;
    }

    private static string Listed(OrderedDictionary<string, (int level, string skin)> list) =>
        string.Join(" ", list.Select(e => $"{e.Key}:{e.Value.level}:{e.Value.skin}"));

    [Theory]
    // A better oven met first in storage keeps the oven off the list; alone, the level-2 oven is listed with its look.
    [InlineData("guo", 3, "guo_0003_1_left@3 hpj_0002_1_left@2", "4@4", "db:1:0001 qm:1:0001")]
    [InlineData("guo", 3, "guo_0003_1_left@3 hpj_0002_1_left@2", "", "hpj:2:0002 db:1:0001 qm:1:0001")]
    // The best of several lower pieces is listed; for equal levels the first one found stays.
    [InlineData("guo", 4, "hpj_0001_1_left@1 hpj_0003_1_left@3 hpj_0021_1_left@3", "", "hpj:3:0003 db:1:0001 qm:1:0001")]
    // A kind whose first piece is above the level is never listed, whatever follows.
    [InlineData("guo", 3, "hpj_0005_1_left@5 hpj_0002_1_left@2", "", "db:1:0001 qm:1:0001")]
    // A stored piece's look is its level in four digits; the target's own kind and chairs are no condition.
    [InlineData("guo", 3, "guo_0001_1_left@1 yz_0001_2_left_chair@1", "8@2", "cb:2:0002 db:1:0001 qm:1:0001")]
    // A first upgrade asks for one of each of the ten kinds not owned yet, stored ones counting as owned.
    [InlineData("zz", 1, "syt_0001_1_left@1 zz_0001_table@1 hpj_0001_1_left@1 gzj_0001_1_left@1 bql_0001_1_left@1 krj_0001_1_left@1 cb_0001_1_left@1",
        "6@1", "scc:0:0001 dgj:0:0001")]
    public void Upgrade_conditions_list_the_kinds_whose_best_piece_is_below_the_level(string target, int level, string placed, string stored,
        string expected)
    {
        var list = TilemapMain.UpgradeItemList(target, level, Map(placed), Storage(stored), Entities);

        Assert.Equal(expected, Listed(list));
    }

    [Theory]
    [InlineData("qm", 4, 3, 4, "db:3:0007")]
    [InlineData("db", 4, 4, 3, "qm:3:0022")]
    [InlineData("qm", 4, 4, 4, "")]
    public void The_floor_and_the_wall_are_conditions_below_the_level(string target, int level, int floorLevel, int wallLevel, string expected)
    {
        var map = Map("", floorLevel, wallLevel, floorSkin: "0007", wallSkin: "0022");

        Assert.Equal(expected, Listed(TilemapMain.UpgradeItemList(target, level, map, new CanteenData(), Entities)));
    }

    private const string TenKinds = "syt_0001_1_left@1 gzj_0003_1_left@3 bql_0003_1_left@3 hpj_0004_1_left@4 krj_0001_1_left@1 " +
        "guo_0003_1_left@3 dgj_0002_1_left@2 cb_0005_1_left@5 zz_0003_table@3 scc_0003_1_left@3 yz_0003_2_left_chair@3";

    [Theory]
    // Ten furniture kinds with the floor and the wall: twelve kinds present.
    [InlineData(1, TenKinds, 1, 1, 12)]
    // All fourteen kinds (the fridge and the notice board too), nine of them at level 3 or more.
    [InlineData(3, TenKinds + " bx_0003_left@3 ddl_0001_left@1", 3, 1, 9)]
    [InlineData(1, TenKinds + " bx_0003_left@3 ddl_0001_left@1", 3, 1, 14)]
    public void Furniture_progress_counts_the_kinds_at_the_level(int level, string placed, int floorLevel, int wallLevel, int progress)
    {
        var current = TilemapMain.AchievementProgress(1, level, Map(placed, floorLevel, wallLevel), new CanteenData(), Achievements(),
            Entities, Foods(), out var count);

        Assert.True(current);
        Assert.Equal(progress, count);
    }

    [Fact]
    public void A_stored_piece_counts_as_its_kind_at_its_level()
    {
        var current = TilemapMain.AchievementProgress(1, 4, Map("hpj_0001_1_left@1"), Storage("4@5 6@4"), Achievements(), Entities, Foods(),
            out var count);

        Assert.True(current);
        Assert.Equal(2, count);
    }

    // Dishes 1-3 drinks, 4-6 staples, 7 a dessert; cookbook levels as given; dish levels through their cookbooks.
    private static Dictionary<int, FoodDefine> Foods() => new()
    {
        [1] = new() { ID = 1, FoodType = FoodType.Drink, CookbookLevel = 1 },
        [2] = new() { ID = 2, FoodType = FoodType.Drink, CookbookLevel = 1 },
        [3] = new() { ID = 3, FoodType = FoodType.Drink, CookbookLevel = 2 },
        [4] = new() { ID = 4, FoodType = FoodType.Staple, CookbookLevel = 2 },
        [5] = new() { ID = 5, FoodType = FoodType.Staple, CookbookLevel = 2 },
        [6] = new() { ID = 6, FoodType = FoodType.Staple, CookbookLevel = 1 },
        [7] = new() { ID = 7, FoodType = FoodType.Dessert, CookbookLevel = 1 },
    };

    private static Dictionary<int, AchievementDefine> Achievements() => new()
    {
        [4] = new() { ID = 4, Item = 1, Type = 3 },
        [5] = new() { ID = 5, Item = 1, Type = 6 },
    };

    /// <summary>Every dish of the table researched; dish n at level <c>levels[n - 1]</c>.</summary>
    private static CanteenData Researched(params int[] levels)
    {
        var canteen = new CanteenData();
        for (var id = 1; id <= levels.Length; id++)
        {
            canteen.GetStudyFoodList().Add(id);
            canteen.AddCookSkillList(1000 + id, id);
            canteen.GetSkillLevelDic()[1000 + id] = new CookLevelInfo { level = levels[id - 1] };
        }
        return canteen;
    }

    [Theory]
    // Recipes: researched staples of cookbook level 2; drinks of cookbook level 1; a type outside the tens or food types is never current.
    [InlineData(2, 23, true, 2)]
    [InlineData(2, 11, true, 2)]
    [InlineData(2, 12, true, 1)]
    [InlineData(2, 45, false, 0)]
    [InlineData(2, 14, false, 0)]
    // Basic dishes: cookbook-level-1 dishes of the food type at the dish level or more.
    [InlineData(3, 21, true, 1)]
    [InlineData(3, 11, true, 2)]
    [InlineData(3, 33, true, 1)]
    [InlineData(3, 34, false, 0)]
    [InlineData(4, 11, false, 0)]
    public void Dish_progress_counts_the_researched_dishes_of_the_target(int item, int type, bool current, int progress)
    {
        var canteen = Researched(2, 1, 3, 1, 1, 3, 1);

        Assert.Equal(current, TilemapMain.AchievementProgress(item, type, new TilemapData(), canteen, Achievements(), Entities, Foods(), out var count));
        Assert.Equal(progress, count);
    }

    [Fact]
    public void More_basic_dishes_than_the_target_make_the_row_not_current()
    {
        var foods = Enumerable.Range(1, 6).ToDictionary(id => id, id => new FoodDefine { ID = id, FoodType = FoodType.Drink, CookbookLevel = 1 });
        var canteen = Researched(1, 1, 1, 1, 1, 1);

        Assert.False(TilemapMain.AchievementProgress(3, 11, new TilemapData(), canteen, Achievements(), Entities, foods, out var count));
        Assert.Equal(0, count);
    }

    [Theory]
    // After row 4 of the kind is claimed only row 5 (type 6) is current.
    [InlineData(4, 5, false)]
    [InlineData(4, 6, true)]
    // Every row claimed: nothing is current.
    [InlineData(5, 6, false)]
    public void After_a_claim_only_the_next_row_of_the_kind_is_current(int claimed, int type, bool current)
    {
        var map = Map("");
        map.achievementReward[1] = claimed;

        Assert.Equal(current, TilemapMain.AchievementProgress(1, type, map, new CanteenData(), Achievements(), Entities, Foods(), out _));
    }
}
