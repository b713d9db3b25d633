using Engine.TileMaps;

namespace Ladlewood;

/// <summary>
/// The rules of the skin picker and the skin sets, kept apart from their popups: which skins a kind lists, which
/// of them a piece may wear, what they are drawn with, and which placed pieces a skin or a set changes.
/// </summary>
public static class SkinRules
{
    /// <summary>Sets keyed 1 to this are level sets; the keys above are diamond sets.</summary>
    public const int LevelSetCount = 10;

    /// <summary>Kinds that are never re-skinned, and the chairs, which follow their table.</summary>
    public const string Barrier = "jjx", Caution = "icon", Chair = "yz";

    public const string Floor = "db", Wall = "qm", Table = "zz", Board = "ddl", Fridge = "bx";

    /// <summary>The kinds of a diamond set, in the set popup's own order.</summary>
    public static readonly IReadOnlyList<string> FurnitureNames =
        ["db", "qm", "ddl", "bx", "scc", "gzj", "hpj", "bql", "cb", "dgj", "guo", "krj", "syt", "zz"];

    public static bool IsDiamondSet(int key) => key > LevelSetCount;

    /// <summary>The look code of set <paramref name="key"/>: "0001" to "0010" for the level sets, "00" + (key + 10) beyond.</summary>
    public static string SetCode(int key) => key switch
    {
        < 10 => "000" + key,
        10 => "0010",
        _ => "00" + (key + 10),
    };

    /// <summary>Part 0 of a tile name.</summary>
    public static string KindOf(string name) => name.Split('_')[0];

    /// <summary>The tile name with its look (part 1) replaced; a name without a look is returned as it is.</summary>
    public static string WithLook(string name, string code)
    {
        var parts = name.Split('_');
        if (parts.Length < 2) return name;
        parts[1] = code;
        return string.Join('_', parts);
    }

    /// <summary>The code a set row gives a kind; empty when it gives none or the kind is not one of the fourteen.</summary>
    public static string CodeOf(SkinDefine set, string kind)
    {
        for (var i = 0; i < TileNameGrammar.KindCodes.Count; i++)
        {
            var (code, _, skin) = set.GetTypeByIndex(i);
            if (code == kind) return skin;
        }
        return "";
    }

    /// <summary>A diamond set is bought once its fridge code is in the list of bought skins; level sets need no buying.</summary>
    public static bool IsBought(int key, SkinDefine set, IReadOnlyCollection<string> shopSkinList) =>
        !IsDiamondSet(key) || shopSkinList.Contains(set.bx);

    /// <summary>The rows the picker lists for a kind, in key order: level rows up to <paramref name="maxLevel"/> and every diamond row, each with a code for the kind.</summary>
    public static List<(int key, string code)> PickerRows(IReadOnlyDictionary<int, SkinDefine> skins, string kind, int maxLevel)
    {
        var rows = new List<(int, string)>();
        foreach (var key in skins.Keys.Order())
        {
            if (!IsDiamondSet(key) && key > maxLevel) continue;
            var code = CodeOf(skins[key], kind);
            if (code.Length > 0) rows.Add((key, code));
        }
        return rows;
    }

    /// <summary>
    /// Whether a listed skin may be worn: a level skin up to the piece's level, a diamond skin once its set is bought.
    /// </summary>
    public static bool IsOpen(int key, SkinDefine set, int pieceLevel, IReadOnlyCollection<string> shopSkinList) =>
        IsDiamondSet(key) ? IsBought(key, set, shopSkinList) : key <= pieceLevel;

    /// <summary>
    /// The picture of a kind in a look: the base tile for the floor, the furniture tile for the others (the front
    /// piece of a table, the left-facing one of the rest). Walls have pictures of their own (see <see cref="SwatchArt"/>).
    /// </summary>
    public static string PictureTile(string kind, string code) => kind switch
    {
        Floor => "db_" + code,
        Wall => "qm_" + code + "_1",
        Table => "zz_" + code + "_table",
        Board or Fridge => kind + "_" + code + "_left",
        _ => kind + "_" + code + "_1_left",
    };

    /// <summary>The wall picture of a look.</summary>
    public static string WallPicture(string code) => SwatchArt.WallPrefix + code;

    /// <summary>The picture of a whole set.</summary>
    public static string SetPicture(SkinDefine set) => SwatchArt.SetPrefix + set.bx;

    /// <summary>
    /// The placed pieces of <paramref name="kinds"/> that set or skin <paramref name="key"/> changes, each with its
    /// new tile name: a level skin k reaches pieces of level k or more, a diamond skin every piece. Barriers, caution
    /// signs and chairs are left to their own rules (chairs follow their table).
    /// </summary>
    public static List<(string name, CellPos cell)> Targets(IEnumerable<KeyValuePair<CellPos, (string name, int level)>> layer,
        IReadOnlyCollection<string> kinds, int key, string code)
    {
        var targets = new List<(string, CellPos)>();
        foreach (var (cell, (name, level)) in layer)
        {
            var kind = KindOf(name);
            if (kind is Barrier or Caution or Chair || !kinds.Contains(kind)) continue;
            if (!IsDiamondSet(key) && level < key) continue;
            targets.Add((WithLook(name, code), cell));
        }
        return targets;
    }

    /// <summary>
    /// The kinds level set <paramref name="key"/> can change: placed pieces (not chairs) and stored wares of level
    /// <paramref name="key"/> or more, the floor and the walls when their level reaches it. Repeats do no harm.
    /// </summary>
    public static List<string> LevelSetKinds(int key, TilemapData map, CanteenData canteen, IReadOnlyDictionary<int, OperateEntityDefine>? entities)
    {
        var kinds = new List<string>();
        foreach (var (_, (name, level)) in map.decorateTilemapData)
        {
            var kind = KindOf(name);
            if (kind != Chair && level >= key) kinds.Add(kind);
        }
        if (entities is not null)
            foreach (var ware in canteen.GetWareDic().Values)
                if (ware.level >= key && entities.TryGetValue(ware.wareId, out var entity)) kinds.Add(entity.ResName);
        if (map.floorLevel >= key) kinds.Add(Floor);
        if (map.wallLevel >= key) kinds.Add(Wall);
        return kinds;
    }

    /// <summary>
    /// Puts each new name on its cell through the map controller, a table's chairs with it; the controller saves
    /// every cell it changes.
    /// </summary>
    public static void ChangePieces(TilemapMain map, IEnumerable<(string name, CellPos cell)> targets)
    {
        ArgumentNullException.ThrowIfNull(map);
        var wasTable = map.isTable;
        foreach (var (name, cell) in targets)
        {
            map.isTable = KindOf(name) == Table;
            map.ChangeSkin(name, cell);
        }
        map.isTable = wasTable;
    }
}
