using System.Numerics;
using Engine;
using Engine.TileMaps;

namespace Ladlewood;

/// <summary>
/// The two palettes of the restaurant map: the base palette (floor, walls, pavement, outdoor scenery, construction
/// barriers, the grid tile) and the decorate palette (furniture and machines), each in every look the game offers.
/// A right-facing piece is its left-facing picture mirrored by the cell matrix the palette gives it. Cell (0, 0) of
/// each palette is left empty, so a name that no tile has places nothing.
/// </summary>
public static class MapPalettes
{
    public const string BaseName = "BasePalette";
    public const string DecorateName = "DecoratePalette";

    /// <summary>The child of a palette holder that lays the palette out as a tile layer.</summary>
    public const string LayerName = "Layer1";

    private const int Columns = 64;

    /// <summary>The level looks "0001" to "0010" and the two diamond looks.</summary>
    public static readonly IReadOnlyList<string> StandardLooks =
        ["0001", "0002", "0003", "0004", "0005", "0006", "0007", "0008", "0009", "0010", "0021", "0022"];

    private static readonly string[] FixedBaseNames =
    [
        "icon_caution_left", "icon_caution_right",
        "jjx_0001_1_left", "jjx_0001_2_left", "jjx_0001_3_left", "jjx_0001_1_right", "jjx_0001_2_right", "jjx_0001_3_right",
        "cd_0001_1", "cd_0001_2", "rxd_0001_1", "shu_0001", "shu_0002", "ld_0001", "hl_0001_1", "hl_0001_2",
        "ml_0001_1", "ml_0001_2_1", "ml_0001_2_2", "tj_0001_2", "tj_0001_1_1", "tj_0001_1_2",
        "v",
    ];

    // Outdoor pieces that run along x: the piece along y, mirrored.
    private static readonly HashSet<string> MirroredOutdoor = new(StringComparer.Ordinal) { "hl_0001_2", "ml_0001_2_2", "tj_0001_1_2" };

    private static readonly string[] ChairParts = ["1_01_left", "1_01_right", "1_02_left", "1_02_right", "2_left", "2_right"];

    /// <summary>The standard looks and every code the skin table lists, each once, in that order.</summary>
    public static List<string> Looks(IEnumerable<SkinDefine>? skins)
    {
        var looks = new List<string>(StandardLooks);
        if (skins is null) return looks;
        foreach (var set in skins)
            for (var i = 0; i < TileNameGrammar.KindCodes.Count; i++)
                if (set.GetTypeByIndex(i).skin is { } code && TileNameGrammar.IsLook(code) && !looks.Contains(code))
                    looks.Add(code);
        return looks;
    }

    /// <summary>Every base-palette tile name in the given looks.</summary>
    public static List<string> BaseTileNames(IReadOnlyList<string> looks)
    {
        var names = new List<string>();
        foreach (var look in looks)
        {
            names.Add("db_" + look);
            for (var i = 1; i <= 4; i++) names.Add($"qm_{look}_{i}");
            names.Add($"qm_{look}_3_1");
            names.Add($"qm_{look}_3_2");
            for (var i = 1; i <= 2; i++) names.Add($"ch_{look}_{i}");
            for (var i = 1; i <= 5; i++) names.Add($"pt_{look}_{i}");
            for (var i = 1; i <= 7; i++) names.Add($"wl_{look}_{i}");
            for (var i = 1; i <= 3; i++) names.Add($"lt_{look}_{i}");
        }
        names.AddRange(FixedBaseNames);
        return names;
    }

    /// <summary>Every decorate-palette tile name in the given looks.</summary>
    public static List<string> DecorateTileNames(IReadOnlyList<string> looks)
    {
        var names = new List<string>();
        foreach (var look in looks)
        {
            foreach (var code in TileNameGrammar.MachineCodes)
                foreach (var facing in (string[])["1_left", "1_right", "2_left", "2_right"])
                    names.Add($"{code}_{look}_{facing}");
            names.Add($"bx_{look}_left");
            names.Add($"bx_{look}_right");
            names.Add($"scc_{look}_1_left");
            names.Add($"scc_{look}_1_right");
            names.Add($"ddl_{look}_left");
            names.Add($"zz_{look}_table");
            foreach (var part in ChairParts) names.Add($"yz_{look}_{part}_chair");
        }
        return names;
    }

    /// <summary>The matrix a tile is placed with: a mirror for the pieces drawn as the mirror image of another.</summary>
    public static Matrix4x4 MatrixOf(string name) =>
        name.EndsWith("_right", StringComparison.Ordinal) || name.EndsWith("_right_chair", StringComparison.Ordinal) || MirroredOutdoor.Contains(name)
            ? TileMatrix.MirrorX
            : Matrix4x4.Identity;

    /// <summary>
    /// Registers the palette with the runtime (so layers draw its tiles with their sprites' pivots) and lays it out
    /// on <paramref name="layer"/>, one tile a cell from (1, 0), each with its matrix.
    /// </summary>
    public static void Fill(EngineRuntime runtime, string paletteName, Tilemap layer, IReadOnlyList<string> names)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(layer);
        ArgumentNullException.ThrowIfNull(names);
        var palette = new Palette(paletteName);
        layer.ClearAllTiles();
        for (var i = 0; i < names.Count; i++)
        {
            var name = names[i];
            var pivot = runtime.Sprites.Find(name)?.Pivot ?? new Vector2(0.5f, 0.5f);
            var matrix = MatrixOf(name);
            palette.Add(name, name, pivot, null, matrix);
            var slot = i + 1;
            layer.SetTile(new CellPos(slot % Columns, slot / Columns), name, matrix);
        }
        runtime.Palettes.Register(palette);
    }
}
