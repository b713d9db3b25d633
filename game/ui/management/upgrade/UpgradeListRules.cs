using Engine.TileMaps;

namespace Ladlewood;

/// <summary>
/// The rules of the upgrade list, free of drawing: which facilities it lists and in what order, the lowest level among
/// the facility kinds (a facility may rise above it only once the lower kinds have caught up) and the room rows.
/// </summary>
public static class UpgradeListRules
{
    public const int MaxLevel = 10;
    public const string TableKind = "zz";

    /// <summary>The marker cells of the room rows; the notice board's is its own cell on the map.</summary>
    public static readonly CellPos WallCell = new(-20, -20);
    public static readonly CellPos FloorCell = new(-30, -30);
    public static readonly CellPos BoardCell = new(-10, -9);

    // Chair halves, the notice board (a room row of its own) and the construction strips are not listed.
    private static readonly HashSet<string> Skipped = new(StringComparer.Ordinal) { "yz", "ddl", "jjx", "icon" };

    /// <summary>
    /// Builds both lists and the lowest level. Within a kind the highest level below 10 met so far is listed first; kinds
    /// keep the order in which the layer first shows them. A kind's level is its highest, placed or stored.
    /// </summary>
    public static UpgradeLists Build(IEnumerable<KeyValuePair<CellPos, (string name, int level)>> layer, IEnumerable<WareItem> stored,
        Func<int, string?> kindOfWare, int floorLevel, int wallLevel, int boardLevel, Func<string, string> displayName)
    {
        ArgumentNullException.ThrowIfNull(layer);
        ArgumentNullException.ThrowIfNull(stored);
        ArgumentNullException.ThrowIfNull(kindOfWare);
        ArgumentNullException.ThrowIfNull(displayName);

        var storedHighest = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var stack in stored)
        {
            if (stack.count <= 0 || kindOfWare(stack.wareId) is not { } kind) continue;
            storedHighest[kind] = Math.Max(storedHighest.GetValueOrDefault(kind), stack.level);
        }

        var tables = new List<(CellPos cell, string tile, int level)>();
        var groups = new List<(string kind, List<(CellPos cell, string tile, int level)> entries)>();
        foreach (var (cell, (tile, level)) in layer)
        {
            var kind = KindOf(tile);
            if (Skipped.Contains(kind)) continue;
            List<(CellPos, string, int)> group;
            if (kind == TableKind)
            {
                group = tables;
            }
            else
            {
                var index = groups.FindIndex(g => g.kind == kind);
                if (index < 0)
                {
                    groups.Add((kind, new List<(CellPos, string, int)>()));
                    index = groups.Count - 1;
                }
                group = groups[index].entries;
            }
            var entry = (cell, tile, level);
            if (group.Count > 0 && level > group[0].Item3 && level < MaxLevel) group.Insert(0, entry);
            else group.Add(entry);
        }

        // With no table placed or stored, tables set no bound, as no other absent kind does.
        var hasTables = tables.Count > 0 || storedHighest.ContainsKey(TableKind);
        var minLevel = hasTables ? Highest(TableKind, tables, storedHighest) : MaxLevel;
        foreach (var (kind, entries) in groups) minLevel = Math.Min(minLevel, Highest(kind, entries, storedHighest));
        minLevel = Math.Min(minLevel, Math.Min(floorLevel, Math.Min(wallLevel, boardLevel)));

        var decorateList = new List<UpgradeRow>();
        foreach (var (kind, entries) in groups)
            foreach (var (cell, tile, level) in entries)
                decorateList.Add(new UpgradeRow(displayName(kind), cell, FrontLeft(tile), level));
        var tableList = tables.Select(t => new UpgradeRow(displayName(TableKind), t.cell, t.tile, t.level)).ToList();
        return new UpgradeLists(decorateList, tableList, minLevel);
    }

    /// <summary>The lists of the saved records, with the names in the current language.</summary>
    public static UpgradeLists FromRecords(TilemapData map, CanteenData canteen, IReadOnlyDictionary<int, OperateEntityDefine>? entities)
    {
        ArgumentNullException.ThrowIfNull(map);
        ArgumentNullException.ThrowIfNull(canteen);
        return Build(map.decorateTilemapData, canteen.GetWareDic().Values,
            id => entities is not null && entities.TryGetValue(id, out var row) ? row.ResName : null,
            map.floorLevel, map.wallLevel, map.bulBoardLevel, TilemapMain.GetDecorateName);
    }

    /// <summary>The room rows in the order wall, floor, notice board.</summary>
    public static List<UpgradeRow> RoomRows(TilemapData map, Func<string, string, string> pick)
    {
        ArgumentNullException.ThrowIfNull(map);
        ArgumentNullException.ThrowIfNull(pick);
        return
        [
            new UpgradeRow(pick("墙面", "Wall"), WallCell, "qm_" + map.wallSkin + "_1", map.wallLevel, map.endWallUpdateTime != default),
            new UpgradeRow(pick("地板", "Floor"), FloorCell, "db_" + map.floorSkin, map.floorLevel, map.endFloorUpdateTime != default),
            new UpgradeRow(pick("公告栏", "Notice Board"), BoardCell, "ddl_" + map.bulBoardSkin + "_left", map.bulBoardLevel,
                map.upgradeList.ContainsKey(BoardCell)),
        ];
    }

    /// <summary>Marks the rows whose cell has a running job.</summary>
    public static void MarkUpgrading(IEnumerable<UpgradeRow> rows, IReadOnlyDictionary<CellPos, (DateTime end, int id)> jobs)
    {
        ArgumentNullException.ThrowIfNull(rows);
        ArgumentNullException.ThrowIfNull(jobs);
        foreach (var row in rows)
            if (jobs.ContainsKey(new CellPos(row.cell.X, row.cell.Y))) row.upgrading = true;
    }

    /// <summary>Greyed: at the last level, or above the lowest level among the kinds.</summary>
    public static bool IsUnUpgrade(int level, int minLevel) => level > MaxLevel - 1 || level > minLevel;

    /// <summary>Every machine shows its front-left picture: a right-facing tile turns left, a back picture turns to the front.</summary>
    public static string FrontLeft(string tile)
    {
        ArgumentNullException.ThrowIfNull(tile);
        if (tile.EndsWith("_right", StringComparison.Ordinal)) tile = tile[..^"_right".Length] + "_left";
        if (tile.EndsWith("_2_left", StringComparison.Ordinal)) tile = tile[..^"_2_left".Length] + "_1_left";
        return tile;
    }

    public static string KindOf(string tile)
    {
        var end = tile.IndexOf('_', StringComparison.Ordinal);
        return end < 0 ? tile : tile[..end];
    }

    private static int Highest(string kind, List<(CellPos cell, string tile, int level)> placed, Dictionary<string, int> stored)
    {
        var highest = stored.GetValueOrDefault(kind);
        foreach (var entry in placed) highest = Math.Max(highest, entry.level);
        return highest;
    }
}
