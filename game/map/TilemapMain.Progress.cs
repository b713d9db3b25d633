using System.Globalization;

namespace Ladlewood;

/// <summary>
/// The progress rules that look at the whole restaurant: what must be upgraded or bought before a piece can be
/// upgraded, and how far the player has come toward the current achievement of each kind. They keep no state and
/// read the records at every call; the static forms take the records and tables they read.
/// </summary>
public sealed partial class TilemapMain
{
    /// <summary>The kinds a player must own one of before any first upgrade, in the order they are listed.</summary>
    public static readonly IReadOnlyList<string> FirstUpgradeKinds = ["scc", "syt", "zz", "hpj", "gzj", "bql", "krj", "cb", "guo", "dgj"];

    /// <summary>Every kind the furniture achievement counts: the twelve furniture kinds, the floor and the wall.</summary>
    public const int FurnitureKindCount = 14;

    /// <summary>Furniture levels above this one are not counted toward the furniture achievement.</summary>
    public const int MaxFurnitureLevel = 10;

    /// <summary>The most researched dishes a recipe or basic-dish achievement asks for.</summary>
    public const int DishTarget = 5;

    // Tiles that are parts of another piece or of a running expansion, not kinds of their own.
    private static readonly string[] NotKinds = ["yz", "jjx", "icon"];

    /// <summary>
    /// What must reach <paramref name="level"/> (or be bought, at level 0) before a piece of kind
    /// <paramref name="targetName"/> at <paramref name="level"/> can be upgraded: kind to (level, skin digits).
    /// Empty means nothing is required.
    /// </summary>
    public OrderedDictionary<string, (int level, string skin)> GetUpgradeItemList(string targetName, int level) =>
        UpgradeItemList(targetName, level, Record, UserData.canteenData, DataManager.Instance!.OperateEntitys);

    /// <summary>Whether the achievement row of kind <paramref name="itemType"/> with target <paramref name="type"/> is current, and the progress toward it.</summary>
    public bool CheckAchievement(int itemType, int type, out int progressCount)
    {
        var tables = DataManager.Instance!;
        return AchievementProgress(itemType, type, Record, UserData.canteenData, tables.Achievements, tables.OperateEntitys, tables.Foods,
            out progressCount);
    }

    /// <summary>The rule of <see cref="GetUpgradeItemList"/> over the given records and operate-entity table.</summary>
    public static OrderedDictionary<string, (int level, string skin)> UpgradeItemList(string targetName, int level, TilemapData map,
        CanteenData canteen, IReadOnlyDictionary<int, OperateEntityDefine> entities)
    {
        ArgumentNullException.ThrowIfNull(map);
        ArgumentNullException.ThrowIfNull(canteen);
        ArgumentNullException.ThrowIfNull(entities);
        var list = new OrderedDictionary<string, (int level, string skin)>(StringComparer.Ordinal);
        // A kind whose first piece found was already above the level is never listed.
        var marked = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (kind, pieceLevel, skin) in Pieces(map, canteen, entities))
        {
            if (kind == targetName) continue;
            if (list.TryGetValue(kind, out var entry))
            {
                if (entry.level < pieceLevel) list[kind] = (pieceLevel, skin);
            }
            else if (pieceLevel <= level && !marked.Contains(kind))
            {
                list.Add(kind, (pieceLevel, skin));
            }
            else
            {
                marked.Add(kind);
            }
        }

        for (var i = list.Count - 1; i >= 0; i--)
            if (list.GetAt(i).Value.level >= level) list.RemoveAt(i);

        if (map.floorLevel < level) list["db"] = (map.floorLevel, map.floorSkin);
        if (map.wallLevel < level) list["qm"] = (map.wallLevel, map.wallSkin);

        if (level == 1 && list.Count == 0)
        {
            var owned = new HashSet<string>(StringComparer.Ordinal);
            foreach (var (kind, _, _) in Pieces(map, canteen, entities)) owned.Add(kind);
            foreach (var kind in FirstUpgradeKinds)
                if (!owned.Contains(kind)) list.Add(kind, (0, "0001"));
        }
        return list;
    }

    /// <summary>The rule of <see cref="CheckAchievement"/> over the given records and tables.</summary>
    public static bool AchievementProgress(int itemType, int type, TilemapData map, CanteenData canteen,
        IReadOnlyDictionary<int, AchievementDefine> achievements, IReadOnlyDictionary<int, OperateEntityDefine> entities,
        IReadOnlyDictionary<int, FoodDefine> foods, out int progressCount)
    {
        ArgumentNullException.ThrowIfNull(map);
        ArgumentNullException.ThrowIfNull(canteen);
        ArgumentNullException.ThrowIfNull(achievements);
        ArgumentNullException.ThrowIfNull(entities);
        ArgumentNullException.ThrowIfNull(foods);
        progressCount = 0;
        var claimed = map.achievementReward.GetValueOrDefault(itemType);
        if (claimed != 0 && (!achievements.TryGetValue(claimed + 1, out var current) || current.Type != type)) return false;

        switch (itemType)
        {
            case 1:
                progressCount = FurnitureProgress(type, map, canteen, entities);
                return progressCount <= FurnitureKindCount;
            case 2:
            {
                var cookbookLevel = type switch
                {
                    >= 10 and <= 19 => 1,
                    >= 20 and <= 29 => 2,
                    >= 30 and <= 39 => 3,
                    _ => 0,
                };
                var foodType = type % 10;
                if (cookbookLevel == 0 || foodType is < 1 or > 3) return false;
                progressCount = StudiedFoods(canteen, foods)
                    .Count(f => (int)f.FoodType == foodType && f.CookbookLevel == cookbookLevel);
                return progressCount <= DishTarget;
            }
            case 3:
            {
                var foodType = type % 10;
                if (foodType is < 1 or > 3) return false;
                var dishLevel = type / 10;
                var count = StudiedFoods(canteen, foods)
                    .Count(f => f.CookbookLevel <= 1 && (int)f.FoodType == foodType && canteen.GetFoodLevel(f.ID) >= dishLevel);
                if (count > DishTarget) return false;
                progressCount = count;
                return true;
            }
            default:
                return false;
        }
    }

    private static int FurnitureProgress(int targetLevel, TilemapData map, CanteenData canteen, IReadOnlyDictionary<int, OperateEntityDefine> entities)
    {
        var best = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var (kind, level, _) in Pieces(map, canteen, entities))
            if (!best.TryGetValue(kind, out var seen) || seen < level) best[kind] = level;
        best["qm"] = map.wallLevel;
        best["db"] = map.floorLevel;
        if (targetLevel == 1 && best.Count < FurnitureKindCount) return best.Count;
        return best.Values.Count(v => v >= targetLevel && v <= MaxFurnitureLevel);
    }

    private static IEnumerable<FoodDefine> StudiedFoods(CanteenData canteen, IReadOnlyDictionary<int, FoodDefine> foods)
    {
        foreach (var id in canteen.GetStudyFoodList())
            if (foods.TryGetValue(id, out var food)) yield return food;
    }

    /// <summary>Every owned piece as (kind, level, skin digits): the stored stacks first, then the placed pieces.</summary>
    private static IEnumerable<(string kind, int level, string skin)> Pieces(TilemapData map, CanteenData canteen,
        IReadOnlyDictionary<int, OperateEntityDefine> entities)
    {
        foreach (var stack in canteen.GetWareDic().Values)
        {
            if (!entities.TryGetValue(stack.wareId, out var row) || row.ResName.Length == 0) continue;
            yield return (row.ResName, stack.level, "00" + stack.level.ToString("00", CultureInfo.InvariantCulture));
        }
        foreach (var (name, level) in map.decorateTilemapData.Values)
        {
            var parts = name.Split('_');
            if (Array.IndexOf(NotKinds, parts[0]) >= 0) continue;
            yield return (parts[0], level, parts.Length > 1 ? parts[1] : "");
        }
    }
}
