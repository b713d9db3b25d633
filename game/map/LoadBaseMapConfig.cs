using System.Text.Json;
using Engine;
using Engine.Storage;
using Engine.TileMaps;

namespace Ladlewood;

/// <summary>
/// The map configuration: the grass and tree cells of the outdoor world and the six computer-run restaurants of the
/// town map. Read once per process, when the first map controller is made, and kept.
/// </summary>
public static class LoadBaseMapConfig
{
    /// <summary>The text resource the configuration is read from.</summary>
    public const string ResourcePath = "Canteen/Restaurant_map_config";

    public const string ResourceFile = ResourcePath + ".json";

    /// <summary>Kept for the configuration's old loading path; nothing reads it.</summary>
    public static string filePath = "";

    /// <summary>The parsed configuration; none until loaded.</summary>
    public static MapConfig? mapConfig;

    /// <summary>The machine arrays of a layout by code, in the map controller's drawing order after the fridge.</summary>
    public static readonly IReadOnlyList<string> MachineArrays = ["syt", "scc", "bql", "cb", "dgj", "guo", "gzj", "hpj", "krj"];

    // Every member a layout must give, possibly empty: the drawing reads each of them.
    private static readonly string[] LayoutMembers =
        ["id", "size", "floorSkin", "wallSkin", "bulBoardSkin", "bx", .. MachineArrays, "zz", "waiter", "cashier", "cooker"];

    private static readonly string[] LayoutNames = ["AI_1_Map", "AI_2_Map", "AI_3_Map", "AI_4_Map", "AI_5_Map", "AI_6_Map"];

    // Cells the characters of every restaurant need free: the door and the exit.
    private static readonly CellPos[] DoorCells = [new(-8, -6), new(-8, -5)];

    private const int MinSize = 6;
    private const int MaxSize = 8;

    /// <summary>Loads the configuration unless it is loaded already.</summary>
    public static void Init()
    {
        if (mapConfig is null) GetJson();
    }

    /// <summary>
    /// Reads and checks the resource into <see cref="mapConfig"/>. A missing resource is logged and leaves the
    /// configuration unset (the outdoor world then has no flowers or trees and the town map no restaurants).
    /// </summary>
    /// <exception cref="ConfigLoadException">The resource is not JSON or an entry breaks a rule; the message names it.</exception>
    public static void GetJson()
    {
        if (!EngineRuntime.HasCurrent) return;
        var runtime = EngineRuntime.Current;
        var text = runtime.Resources.LoadText(ResourcePath);
        if (text is null)
        {
            runtime.Log.Error($"{ResourceFile}: the map configuration is missing");
            return;
        }
        try
        {
            mapConfig = Parse(text);
        }
        catch (ConfigLoadException ex)
        {
            runtime.Log.Error(ex.Message);
            throw;
        }
    }

    /// <summary>Parses and checks a configuration text; the first problem found is thrown.</summary>
    /// <exception cref="ConfigLoadException">The text is not JSON or an entry breaks a rule.</exception>
    public static MapConfig Parse(string text)
    {
        var problems = Check(text, out var config);
        if (problems.Count > 0)
        {
            var (row, field, problem) = problems[0];
            var more = problems.Count > 1 ? $" (and {problems.Count - 1} more)" : "";
            throw new ConfigLoadException(ResourceFile, row, field, problem + more);
        }
        return config!;
    }

    /// <summary>Every problem of a configuration text as one line naming the file, the entry and the field.</summary>
    public static List<string> Check(string text) =>
        Check(text, out _).Select(p => ConfigLoadException.Compose(ResourceFile, p.Row, p.Field, p.Problem)).ToList();

    /// <summary>
    /// The tile names and cells of one furniture code of a layout: the fridge ("bx"), or one entry per element of a
    /// machine array in order; empty for any other code.
    /// </summary>
    public static List<(string name, CellPos pos)> GetMachineInfo(AIMap map, string name)
    {
        ArgumentNullException.ThrowIfNull(map);
        var list = new List<(string, CellPos)>();
        if (name == "bx")
        {
            if (map.bx is { } fridge) list.Add(("bx_" + fridge.skin + CheckDir(fridge.direction).side, fridge.pos.ToCell()));
            return list;
        }
        if (!MachineArrays.Contains(name)) return list;
        foreach (var machine in map.Machines(name))
        {
            var (facing, side) = CheckDir(machine.direction);
            list.Add((name + "_" + machine.skin + facing + side, machine.pos.ToCell()));
        }
        return list;
    }

    /// <summary>
    /// The tables and chairs of a layout with their cells: tables and front chairs, or with <paramref name="isBack"/>
    /// the chair backs. Each call also stores every table's seats as free in the visited map holder.
    /// </summary>
    public static List<(string name, CellPos pos)> GetTableInfo(AIMap map, bool isBack)
    {
        ArgumentNullException.ThrowIfNull(map);
        var list = new List<(string, CellPos)>();
        var holder = OtherPlayerManager.Instance;
        foreach (var table in map.zz ?? [])
        {
            var s = table.skin;
            var (x, y) = (table.pos.x, table.pos.y);
            if (!isBack) list.Add(("zz_" + s + "_table", new CellPos(x, y)));
            var seats = new OrderedDictionary<int, int>();
            switch (table.direction)
            {
                case 2:
                    if (!isBack)
                    {
                        list.Add(("yz_" + s + "_1_02_right_chair", new CellPos(x, y - 1)));
                        list.Add(("yz_" + s + "_2_right_chair", new CellPos(x, y + 1)));
                    }
                    else list.Add(("yz_" + s + "_1_01_right_chair", new CellPos(x, y - 1)));
                    seats.Add(3, 0);
                    seats.Add(4, 0);
                    break;
                case 1:
                    if (!isBack)
                    {
                        list.Add(("yz_" + s + "_1_02_left_chair", new CellPos(x - 1, y)));
                        list.Add(("yz_" + s + "_2_left_chair", new CellPos(x + 1, y)));
                    }
                    else list.Add(("yz_" + s + "_1_01_left_chair", new CellPos(x - 1, y)));
                    seats.Add(1, 0);
                    seats.Add(2, 0);
                    break;
            }
            holder?.SetSeatData(new CellPos(x, y), seats);
        }
        return list;
    }

    /// <summary>The facing part ("_1" front, "_2" back) and side part ("_left", "_right") of a direction 1 to 4.</summary>
    public static (string facing, string side) CheckDir(int dir) =>
    (
        dir is 1 or 2 ? "_1" : dir is 3 or 4 ? "_2" : "",
        dir is 1 or 3 ? "_left" : dir is 2 or 4 ? "_right" : ""
    );

    private static List<(string? Row, string? Field, string Problem)> Check(string text, out MapConfig? config)
    {
        var problems = new List<(string?, string?, string)>();
        config = null;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException ex)
        {
            problems.Add((null, null, "cannot be read: " + ex.Message));
            return problems;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problems.Add((null, null, $"expected one JSON object, found {(document.RootElement.ValueKind == JsonValueKind.Array ? "an array" : "a single value")}"));
                return problems;
            }
            if (!document.RootElement.TryGetProperty("Maps", out var maps) || maps.ValueKind != JsonValueKind.Object)
            {
                problems.Add((null, "Maps", "the root has no object \"Maps\""));
                return problems;
            }
            if (!maps.TryGetProperty("Base", out var scenery) || scenery.ValueKind != JsonValueKind.Object)
                problems.Add(("Base", null, "the outdoor scenery is missing"));
            else
                foreach (var member in (string[])["grass", "treeGreen", "treeYellow"])
                    if (!scenery.TryGetProperty(member, out var cells) || cells.ValueKind != JsonValueKind.Array)
                        problems.Add(("Base", member, "the list is missing (give [] for none)"));
            foreach (var name in LayoutNames)
            {
                if (!maps.TryGetProperty(name, out var layout) || layout.ValueKind != JsonValueKind.Object)
                {
                    problems.Add((name, null, "the restaurant layout is missing"));
                    continue;
                }
                foreach (var member in LayoutMembers)
                    if (!layout.TryGetProperty(member, out var value) || value.ValueKind == JsonValueKind.Null)
                        problems.Add((name, member, "is missing (give [] for none)"));
            }
        }
        if (problems.Count > 0) return problems;

        try
        {
            config = EngineJson.Deserialize<MapConfig>(text);
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException)
        {
            problems.Add((null, null, "cannot be read: " + ex.Message));
            return problems;
        }
        if (config?.Maps is not { } list)
        {
            problems.Add((null, "Maps", "the root has no object \"Maps\""));
            return problems;
        }
        var layouts = list.AllMaps();
        for (var i = 0; i < layouts.Count; i++) CheckLayout(LayoutNames[i], i + 1, layouts[i]!, problems);
        CheckScenery(list.Base!, layouts, problems);
        return problems;
    }

    private static void CheckLayout(string row, int expectedId, AIMap map, List<(string?, string?, string)> problems)
    {
        void Fail(string? field, string problem) => problems.Add((row, field, problem));

        if (map.id != expectedId) Fail("id", $"{map.id} should be {expectedId}, the restaurant's place on the town map");
        if (map.size.x is < MinSize or > MaxSize || map.size.y is < MinSize or > MaxSize)
        {
            Fail("size", $"({map.size.x}, {map.size.y}) is outside {MinSize} to {MaxSize} cells a side");
            return;
        }
        var area = new CellBox(new CellPos(WallLayout.Origin, WallLayout.Origin), new CellPos(map.size.x, map.size.y, 1));
        foreach (var (field, skin) in (ReadOnlySpan<(string, string)>)[("floorSkin", map.floorSkin), ("wallSkin", map.wallSkin), ("bulBoardSkin", map.bulBoardSkin)])
            if (!MapPalettes.StandardLooks.Contains(skin))
                Fail(field, $"\"{skin}\" is not a look of the palettes ({string.Join(", ", MapPalettes.StandardLooks)})");

        // Every piece's cells, to find overlaps and the cells the characters must be able to stand on.
        var occupied = new Dictionary<CellPos, string>();
        var fronts = new List<(string Where, CellPos Cell)>();
        void Occupy(string where, string name, CellPos cell)
        {
            if (!TileNameGrammar.IsValid(name) || !MapPalettes.StandardLooks.Contains(name.Split('_')[1]))
                Fail(where, $"makes the tile \"{name}\", which no palette has (check skin and direction)");
            if (!area.Contains(cell)) Fail(where, $"{name} at ({cell.X}, {cell.Y}) is off the {map.size.x} x {map.size.y} floor");
            else if (DoorCells.Contains(cell)) Fail(where, $"{name} at ({cell.X}, {cell.Y}) blocks the door or the exit");
            else if (!occupied.TryAdd(cell, name)) Fail(where, $"{name} at ({cell.X}, {cell.Y}) stands on {occupied[cell]}");
        }

        if (map.bx is null) Fail("bx", "the fridge is missing");
        foreach (var (name, cell) in GetMachineInfo(map, "bx")) Occupy("bx", name, cell);
        foreach (var code in MachineArrays)
        {
            var items = map.Machines(code);
            for (var i = 0; i < items.Length; i++)
            {
                var where = $"{code}[{i}]";
                if (code == "scc" && items[i].direction is not (1 or 2)) Fail(where, "a trolley faces the front only (direction 1 or 2)");
                var (facing, side) = CheckDir(items[i].direction);
                var name = code + "_" + items[i].skin + facing + side;
                var cell = items[i].pos.ToCell();
                Occupy(where, name, cell);
                if (code != "scc") fronts.Add((where, cell + MachinePlacement.FacingOf(name).Offset));
            }
        }
        var zz = map.zz ?? [];
        for (var i = 0; i < zz.Length; i++)
        {
            if (zz[i].direction is not (1 or 2)) Fail($"zz[{i}]", "a table takes direction 1 (chairs on x) or 2 (chairs on y)");
            foreach (var (name, cell) in TablePieces(zz[i])) Occupy($"zz[{i}]", name, cell);
        }

        if (map.Machines("syt").Length == 0) Fail("syt", "the restaurant needs a cash register");
        if (map.Machines("scc").Length == 0) Fail("scc", "the restaurant needs a trolley");
        if (!MachineArrays.Any(c => c is not ("syt" or "scc") && map.Machines(c).Length > 0)) Fail(null, "the restaurant has no cooking machine");
        if (zz.Length == 0) Fail("zz", "the restaurant has no table");

        var staff = new HashSet<CellPos>();
        foreach (var (field, cells) in (ReadOnlySpan<(string, EmployeeConfig[])>)[("waiter", map.waiter ?? []), ("cashier", map.cashier ?? []), ("cooker", map.cooker ?? [])])
        {
            if (cells.Length == 0) Fail(field, "the restaurant needs at least one");
            for (var i = 0; i < cells.Length; i++)
            {
                var cell = cells[i].pos.ToCell();
                if (!area.Contains(cell) || occupied.ContainsKey(cell) || DoorCells.Contains(cell) || !staff.Add(cell))
                    Fail($"{field}[{i}]", $"({cell.X}, {cell.Y}) is not a free floor cell of its own");
                fronts.Add(($"{field}[{i}]", cell));
            }
        }

        // The characters walk from the door: every worker's cell, every machine's front cell and every chair must be reached.
        var reached = Reach(area, occupied);
        foreach (var (where, cell) in fronts)
            if (!reached.Contains(cell))
                Fail(where, $"({cell.X}, {cell.Y}) cannot be reached from the door (blocked, off the floor or walled in)");
        foreach (var (cell, name) in occupied)
            if ((name.EndsWith("_chair", StringComparison.Ordinal) || name.StartsWith("scc_", StringComparison.Ordinal))
                && !Neighbours(cell).Any(reached.Contains))
                Fail(null, $"{name} at ({cell.X}, {cell.Y}) cannot be reached from the door");
    }

    private static void CheckScenery(MapDetail scenery, IReadOnlyList<AIMap?> layouts, List<(string?, string?, string)> problems)
    {
        // A tree may not grow through any restaurant's floor or walls.
        var rooms = layouts.Where(m => m is not null)
            .Select(m => new CellBox(new CellPos(WallLayout.Origin - 1, WallLayout.Origin - 1), new CellPos(m!.size.x + 2, m.size.y + 2, 1)))
            .ToList();
        foreach (var (field, cells) in (ReadOnlySpan<(string, List<MapCell>)>)[("treeGreen", scenery.treeGreen), ("treeYellow", scenery.treeYellow)])
            foreach (var cell in cells.Select(c => c.ToCell()))
            {
                if (cell.X is < -30 or > 23 || cell.Y is < -30 or > 23)
                    problems.Add(("Base", field, $"({cell.X}, {cell.Y}) is outside the drawn world (-30 to 23)"));
                else if (rooms.Any(r => r.Contains(cell)))
                    problems.Add(("Base", field, $"({cell.X}, {cell.Y}) is inside a restaurant's room"));
            }
    }

    private static IEnumerable<(string name, CellPos pos)> TablePieces(AIFurnitureConfig table)
    {
        var (x, y, s) = (table.pos.x, table.pos.y, table.skin);
        yield return ("zz_" + s + "_table", new CellPos(x, y));
        if (table.direction == 2)
        {
            yield return ("yz_" + s + "_1_02_right_chair", new CellPos(x, y - 1));
            yield return ("yz_" + s + "_2_right_chair", new CellPos(x, y + 1));
        }
        else if (table.direction == 1)
        {
            yield return ("yz_" + s + "_1_02_left_chair", new CellPos(x - 1, y));
            yield return ("yz_" + s + "_2_left_chair", new CellPos(x + 1, y));
        }
    }

    private static HashSet<CellPos> Reach(CellBox area, Dictionary<CellPos, string> occupied)
    {
        var reached = new HashSet<CellPos>();
        var open = new Queue<CellPos>();
        var door = DoorCells[0];
        if (area.Contains(door) && !occupied.ContainsKey(door))
        {
            reached.Add(door);
            open.Enqueue(door);
        }
        while (open.TryDequeue(out var cell))
            foreach (var next in Neighbours(cell))
                if (area.Contains(next) && !occupied.ContainsKey(next) && reached.Add(next)) open.Enqueue(next);
        return reached;
    }

    private static IEnumerable<CellPos> Neighbours(CellPos c) =>
        [new(c.X - 1, c.Y), new(c.X + 1, c.Y), new(c.X, c.Y - 1), new(c.X, c.Y + 1)];

    /// <summary>The root of the configuration.</summary>
    public sealed class MapConfig
    {
        public MapList? Maps;
    }

    /// <summary>The outdoor scenery and the six computer-run restaurants.</summary>
    public sealed class MapList
    {
        public MapDetail? Base;
        public AIMap? AI_1_Map;
        public AIMap? AI_2_Map;
        public AIMap? AI_3_Map;
        public AIMap? AI_4_Map;
        public AIMap? AI_5_Map;
        public AIMap? AI_6_Map;

        /// <summary>The six layouts in town-map order (an entry is none when the text lacks it).</summary>
        public IReadOnlyList<AIMap?> AllMaps() => [AI_1_Map, AI_2_Map, AI_3_Map, AI_4_Map, AI_5_Map, AI_6_Map];
    }

    /// <summary>The flowered grass and tree cells of the outdoor world.</summary>
    public sealed class MapDetail
    {
        public List<MapCell> grass = new();
        public List<MapCell> treeGreen = new();
        public List<MapCell> treeYellow = new();
    }

    /// <summary>One computer-run restaurant: its room, furniture and staff cells.</summary>
    public sealed class AIMap
    {
        public int id;
        public MapCell size;
        public string floorSkin = "";
        public string wallSkin = "";
        public string bulBoardSkin = "";
        public AIFurnitureConfig? bx;
        public AIFurnitureConfig[] syt = [];
        public AIFurnitureConfig[] scc = [];
        public AIFurnitureConfig[] bql = [];
        public AIFurnitureConfig[] cb = [];
        public AIFurnitureConfig[] dgj = [];
        public AIFurnitureConfig[] guo = [];
        public AIFurnitureConfig[] gzj = [];
        public AIFurnitureConfig[] hpj = [];
        public AIFurnitureConfig[] krj = [];
        public AIFurnitureConfig[] zz = [];
        public EmployeeConfig[] waiter = [];
        public EmployeeConfig[] cashier = [];
        public EmployeeConfig[] cooker = [];

        /// <summary>The machine array of a code (see <see cref="MachineArrays"/>); empty for any other code.</summary>
        public AIFurnitureConfig[] Machines(string code) => (code switch
        {
            "syt" => syt,
            "scc" => scc,
            "bql" => bql,
            "cb" => cb,
            "dgj" => dgj,
            "guo" => guo,
            "gzj" => gzj,
            "hpj" => hpj,
            "krj" => krj,
            _ => null,
        }) ?? [];
    }

    /// <summary>A piece of furniture: look, cell and direction (1 front-left, 2 front-right, 3 back-left, 4 back-right).</summary>
    public sealed class AIFurnitureConfig
    {
        public string skin = "";
        public MapCell pos;
        public int direction;
    }

    /// <summary>Where one of the restaurant's staff stands.</summary>
    public sealed class EmployeeConfig
    {
        public MapCell pos;
    }

    /// <summary>A two-part cell as the configuration writes it: {"x": -5, "y": -5}.</summary>
    public struct MapCell
    {
        public int x;
        public int y;

        public MapCell(int x, int y)
        {
            this.x = x;
            this.y = y;
        }

        public readonly CellPos ToCell() => new(x, y);
    }
}
