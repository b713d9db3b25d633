using System.Numerics;
using Engine;
using Engine.Drawing;
using Engine.TileMaps;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// The map controller of the restaurant scene: owns the eight tile layers, draws the player's restaurant from the
/// saved map record, keeps the obstacle cells and the machines by cell, finds tiles by name in the two palettes and
/// converts cells to world positions. The scene assigns the layer, palette and component references before the
/// controller's object wakes.
/// </summary>
public sealed partial class TilemapMain : Behaviour
{
    private static TilemapMain? instance;

    public SceneObject? GroundTilemap;
    public SceneObject? FloorTilemap;
    public SceneObject? WallTilemap;
    public SceneObject? DecorateTilemap;
    public SceneObject? ChairBackTilemap;
    public SceneObject? OutsideTilemap;
    public SceneObject? OutsideDecoTilemap;
    public SceneObject? GridTilemap;
    public SceneObject? BasePalette;
    public SceneObject? DecoratePalette;
    public SceneObject? ExpandContent;
    public SceneObject? People;
    public SceneObject? PoolTemp;
    public SceneObject? BigMap;
    public MapPuppet? MapPuppet;
    public MachinePuppet? MachinePuppet;

    /// <summary>Name of the tutorial manager's template.</summary>
    public string GuideManager = "GuideManager";

    /// <summary>The floor area: authored in the scene, then taken from the record.</summary>
    public CellBox floorArea = new(new CellPos(WallLayout.Origin, WallLayout.Origin), new CellPos(6, 6, 1));

    public Camera? myCamera;
    public Vector2 m_prevPosition;
    public float m_minCamYPos = -4f;
    public float m_maxCamYPos = 4f;
    public float m_minCamXPos = -4f;
    public float m_maxCamXPos = 4f;

    public Tilemap groundTilemap = null!;
    public Tilemap floorTilemap = null!;
    public Tilemap wallTilemap = null!;
    public Tilemap decorateTilemap = null!;
    public Tilemap chairBackTilemap = null!;
    public Tilemap outsideTilemap = null!;
    public Tilemap outsideDecoTilemap = null!;
    public Tilemap gridTilemap = null!;
    public Tilemap basePalette = null!;
    public Tilemap decoratePalette = null!;
    public CellBox baseArea;
    public CellBox decorateArea;
    public CellBox dishesArea;

    public bool isTable;
    public bool isBulletinBoard;

    /// <summary>Tile of the selection; none when nothing is selected.</summary>
    public string? oldPosTile;

    public CellPos oldMovePos;
    public OrderedDictionary<string, CellPos> oldChairTile = new();
    public int curTileLevel;
    public bool isUpgrade;
    public bool isOpenPanel;
    public bool isAddNewMode;
    public bool isBigMapMode;
    public bool isSetEmployeeMode;
    public bool isEditMode;
    public int fridgeLevel;
    public bool isPlayingSmallGame;
    public bool needShowDialogue;
    public bool isClickDown;
    public bool isMoveCamera;
    public bool isMoveDecorateMode;
    public float changeDecoratetime;
    public string? targetSprite;
    public Vector3 targetPos;
    public bool isLeft;
    public bool isBack;
    public bool isOnlyFront;
    public bool isMovingDecorate;
    public bool canPutDown = true;
    public bool isExpandMode;
    public CellPos movePos;

    /// <summary>Cells the path search must avoid: every placed piece but the notice board.</summary>
    public ObstacleCells obstacleTileList = new();

    // The free floor cells column by column, kept until the obstacles or the floor change.
    private readonly List<CellPos> freeCells = new();
    private ObstacleCells? freeCellsOf;
    private int freeCellsVersion;
    private CellBox freeCellsArea;

    /// <summary>The machines of the player's restaurant by cell.</summary>
    public Dictionary<CellPos, MachineBase>? machineList;

    public bool isCannotClick;
    public bool isSettingFloor;
    public bool isSettingWall;

    /// <summary>The base-palette tile "v" of the grid overlay.</summary>
    public string? gridTile;

    public int windowsInterval = WallLayout.WindowsInterval;

    /// <summary>The furniture codes read from a computer-run restaurant's layout, in drawing order.</summary>
    public string[] machines = ["bx", "syt", "scc", "bql", "cb", "dgj", "guo", "gzj", "hpj", "krj"];

    public bool isZoom;
    public Vector3 touch1;
    public Vector3 touch2;
    public float scale;
    public float cameraScale;

    private TilemapSave? decorateSave;
    private TilemapSave? chairBackSave;
    private readonly PaletteIndex baseIndex = new();
    private readonly PaletteIndex decorateIndex = new();

    static TilemapMain() => GameCoreResets.Add(static () => instance = null);

    /// <summary>The map controller of the restaurant scene, or none.</summary>
    public static TilemapMain? Instance => instance.IsAlive() ? instance : null;

    public bool IsExpandMode
    {
        get => isExpandMode;
        set => isExpandMode = value;
    }

    private static TilemapData Record => UserData.tilemapData;

    // Calls into parts of the map that later work supplies; until a part implements one, the call does nothing.
    partial void InitMapConfig();

    partial void InitTimedJobs();

    partial void PlaceStaffStations();

    partial void FinishOverdueExpansion();

    protected override void Awake()
    {
        if (instance.IsAlive() && !ReferenceEquals(instance, this))
        {
            SceneObject.Destroy();
            return;
        }
        instance = this;
        InitMapConfig();

        myCamera = Runtime.Cameras.Main;
        groundTilemap = LayerOf(GroundTilemap);
        floorTilemap = LayerOf(FloorTilemap);
        wallTilemap = LayerOf(WallTilemap);
        decorateTilemap = LayerOf(DecorateTilemap);
        chairBackTilemap = LayerOf(ChairBackTilemap);
        outsideTilemap = LayerOf(OutsideTilemap);
        outsideDecoTilemap = LayerOf(OutsideDecoTilemap);
        gridTilemap = LayerOf(GridTilemap);
        basePalette = LayerOf(BasePalette?.FindChild(MapPalettes.LayerName));
        decoratePalette = LayerOf(DecoratePalette?.FindChild(MapPalettes.LayerName));
        baseArea = basePalette.CellBounds;
        decorateArea = decoratePalette.CellBounds;
        decorateSave = SaveOf(DecorateTilemap, decorateTilemap);
        chairBackSave = SaveOf(ChairBackTilemap, chairBackTilemap);
        CanteenHooks.CellWorldPos = GetCellWorldPos;
        CanteenHooks.PlacingPiece = PlacingPieceInStorage;

        obstacleTileList = new ObstacleCells();
        machineList = new Dictionary<CellPos, MachineBase>();
        gridTile = GetBaseTile("v").tile;
        SetCamViewPos(floorArea);
        LoadingMap(false);

        if (Record.guideStep < 32 || Record.dialogueStep <= 6)
        {
            Record.isGuideMode = Record.guideStep < 15;
            if (Runtime.Templates.Contains(GuideManager)) Runtime.Templates.Instantiate(GuideManager);
        }
        UICanteenMenu.Instance?.RefreshTaskCount();
        var expandEnd = Record.endExpandTime.end;
        if (expandEnd != default && expandEnd <= TimeManager.Now) FinishOverdueExpansion();
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(instance, this)) return;
        instance = null;
        CanteenHooks.CellWorldPos = null;
        CanteenHooks.PlacingPiece = null;
    }

    /// <summary>
    /// Draws the player's restaurant from the record: floor, walls, then the two furniture layers. A new record first
    /// takes the scene's floor box and the furniture authored in the scene, at level 1. With
    /// <paramref name="isGoBack"/> (back from the town map or a visit) the registries, timed jobs and staff stations
    /// are left as they are.
    /// </summary>
    public void LoadingMap(bool isGoBack)
    {
        var saved = Record.GetFloorArea();
        if (saved.Position == floorArea.Position) floorArea = saved;
        if (saved.Position == CellPos.Zero) Record.SetFloorArea(floorArea);

        LoadFloor(Record.floorSkin, floorArea);
        LoadWall(Record.wallSkin, floorArea);

        if (Record.decorateTilemapData.Count == 0)
        {
            decorateSave?.SaveMap(1);
            chairBackSave?.SaveMap(1);
        }
        decorateTilemap.ClearAllTiles();
        chairBackTilemap.ClearAllTiles();
        LoadMap(Record.decorateTilemapData, decorateTilemap);
        LoadMap(Record.chairBackTilemapData, chairBackTilemap);
        if (isGoBack) return;

        foreach (var (cell, (name, level)) in Record.decorateTilemapData)
        {
            if (name.StartsWith("ddl_", StringComparison.Ordinal)) continue;
            obstacleTileList.Add(new CellPos(cell.X, cell.Y));
            AddMachineList(name, cell, level, false, false);
        }
        InitTimedJobs();
        PlaceStaffStations();
    }

    /// <summary>The floor tile "db_" + <paramref name="floorSkin"/> and the grid tile on every cell of the box.</summary>
    public void LoadFloor(string floorSkin, CellBox area)
    {
        var floor = GetBaseTile("db_" + floorSkin).tile;
        for (var i = 0; i < area.Size.X; i++)
            for (var j = 0; j < area.Size.Y; j++)
            {
                var cell = new CellPos(i + WallLayout.Origin, j + WallLayout.Origin);
                floorTilemap.SetTile(cell, floor);
                gridTilemap.SetTile(cell, gridTile);
            }
    }

    /// <summary>The base-palette tile of that name with its palette matrix; the tile of palette cell (0, 0) when none has the name.</summary>
    public (string? tile, Matrix4x4 matrix) GetBaseTile(string name) => TileAt(basePalette, GetBaseTilePos(name));

    /// <summary>The decorate-palette tile of that name with its palette matrix; the tile of palette cell (0, 0) when none has the name.</summary>
    public (string? tile, Matrix4x4 matrix) GetDecorateTile(string name) => TileAt(decoratePalette, GetDecorateTilePos(name));

    /// <summary>The base-palette cell of the tile of that name, (0, 0, 0) when there is none.</summary>
    public CellPos GetBaseTilePos(string name) => baseIndex.Find(basePalette, name);

    /// <summary>The decorate-palette cell of the tile of that name, (0, 0, 0) when there is none.</summary>
    public CellPos GetDecorateTilePos(string name) => decorateIndex.Find(decoratePalette, name);

    /// <summary>The sprite the base palette draws for the tile of that name.</summary>
    public string? GetBaseTileSprite(string name) => basePalette.GetSprite(GetBaseTilePos(name));

    /// <summary>The sprite the decorate palette draws for the tile of that name.</summary>
    public string? GetDecorateTileSprite(string name) => decoratePalette.GetSprite(GetDecorateTilePos(name));

    /// <summary>
    /// The chair tiles of the table at <paramref name="pos"/> with their cells, and whether the table faces left
    /// (chairs at x - 1 and x + 1) rather than right (y - 1 and y + 1).
    /// </summary>
    public (OrderedDictionary<string, CellPos> chairs, bool isLeft) GetChairTileList(CellPos pos)
    {
        var chairs = new OrderedDictionary<string, CellPos>();
        void Add(Tilemap layer, CellPos cell)
        {
            if (layer.GetTile(cell) is { } tile) chairs.TryAdd(tile, cell);
        }

        var below = new CellPos(pos.X, pos.Y - 1);
        if (decorateTilemap.GetTile(below) is { } seat && seat.EndsWith("_1_02_right_chair", StringComparison.Ordinal))
        {
            Add(decorateTilemap, below);
            Add(chairBackTilemap, below);
            Add(decorateTilemap, new CellPos(pos.X, pos.Y + 1));
            return (chairs, false);
        }
        var left = new CellPos(pos.X - 1, pos.Y);
        Add(decorateTilemap, left);
        Add(chairBackTilemap, left);
        Add(decorateTilemap, new CellPos(pos.X + 1, pos.Y));
        return (chairs, true);
    }

    /// <summary>The machines of the player's restaurant by cell, made empty when there is none yet.</summary>
    public Dictionary<CellPos, MachineBase> GetMachineList() => machineList ??= new Dictionary<CellPos, MachineBase>();

    public ObstacleCells GetObstacleList() => obstacleTileList;

    /// <summary>Every floor cell not taken by furniture, column by column; kept until the obstacles or the floor change.</summary>
    public List<CellPos> FreeFloorCells()
    {
        var obstacles = obstacleTileList;
        if (ReferenceEquals(freeCellsOf, obstacles) && freeCellsVersion == obstacles.Version && freeCellsArea == floorArea)
            return freeCells;
        freeCells.Clear();
        var area = floorArea;
        for (var x = area.XMin; x < area.XMin + area.Size.X; x++)
        for (var y = area.YMin; y < area.YMin + area.Size.Y; y++)
            if (!obstacles.Covers(x, y)) freeCells.Add(new CellPos(x, y));
        freeCellsOf = obstacles;
        freeCellsVersion = obstacles.Version;
        freeCellsArea = area;
        return freeCells;
    }

    /// <summary>Appends a cell the characters must avoid; a cell already there is added again.</summary>
    public void AddObstacleList(CellPos pos) => obstacleTileList.Add(pos);

    /// <summary>Removes one occurrence of the cell, when the list holds it.</summary>
    public void DeleteObstacleList(CellPos pos) => obstacleTileList.Remove(pos);

    /// <summary>The camera's pan limits for a floor box.</summary>
    public void SetCamViewPos(CellBox area)
    {
        m_minCamXPos = -(area.Size.Y + 1) * 0.5f;
        m_maxCamXPos = (area.Size.X + 1) * 0.5f;
        m_maxCamYPos = (m_maxCamXPos - m_minCamXPos) * 0.5f;
    }

    /// <summary>The world position of the centre of a cell (z 0) on the furniture layer.</summary>
    public Vector3 GetCellWorldPos(CellPos pos)
    {
        var c = decorateTilemap.GetCellCenterWorld(new CellPos(pos.X, pos.Y));
        return new Vector3(c, 0f);
    }

    /// <summary>The <c>Time</c> (minutes) of a <see cref="DecorateDefine"/> row; the row must exist.</summary>
    public float GetDataTime(int id) => DataManager.Instance!.Decorates[id].Time;

    /// <summary>Makes and registers the machine of a placed tile (nothing for a tile that is no machine).</summary>
    public void AddMachineList(string name, CellPos pos, int level, bool isOld, bool isOtherPlayer)
    {
        if (isOtherPlayer)
        {
            AddVisitedMachine(name, pos);
            return;
        }
        MachinePlacement.AddMachineList(name, new CellPos(pos.X, pos.Y), level, isOld, false, obstacleTileList, GetMachineList(),
            MachinePuppet, GetCellWorldPos(pos));
    }

    /// <summary>The machine of a lifted piece follows it to <paramref name="newPos"/> with the tile <paramref name="name"/>.</summary>
    public void ChangeMachineList(CellPos oldPos, CellPos newPos, string name) =>
        MachinePlacement.ChangeMachineList(oldPos, newPos, name, obstacleTileList, GetMachineList(), MachinePuppet, GetCellWorldPos(newPos));

    /// <summary>The machine at the cell goes into storage.</summary>
    public void DeleteMachineList(CellPos pos) => MachinePlacement.DeleteMachineList(pos, obstacleTileList, GetMachineList(), MachinePuppet);

    private void LoadMap(OrderedDictionary<CellPos, (string name, int level)> tilemapData, Tilemap tileMap)
    {
        if (tilemapData.Count > 0) tileMap.ClearAllTiles();
        foreach (var (cell, (name, level)) in tilemapData)
        {
            var (tile, matrix) = IsBarrier(name) ? GetBaseTile(name) : GetDecorateTile(name);
            if (name.StartsWith("bx_", StringComparison.Ordinal)) fridgeLevel = level;
            if (tile is null)
            {
                // A saved piece the palettes lack stays under its own name, so the next save of the layer keeps it.
                Runtime.Log.WarnOnce("tile:" + name, $"no palette tile \"{name}\"; drawing it by name");
                tile = name;
            }
            tileMap.SetTile(new CellPos(cell.X, cell.Y), tile, matrix);
        }
    }

    private static bool IsBarrier(string name) =>
        name.StartsWith("jjx_", StringComparison.Ordinal) || name.StartsWith("icon_caution_", StringComparison.Ordinal);

    private static (string? tile, Matrix4x4 matrix) TileAt(Tilemap palette, CellPos cell) =>
        (palette.GetTile(cell), palette.GetTransformMatrix(cell));

    private Tilemap LayerOf(SceneObject? holder) =>
        holder?.GetComponent<Tilemap>() ?? throw new InvalidOperationException($"{Name}: a tile layer of the map is not assigned.");

    private static TilemapSave? SaveOf(SceneObject? holder, Tilemap layer)
    {
        var save = holder?.GetComponent<TilemapSave>();
        if (save is not null) save.tilemap ??= layer;
        return save;
    }

    /// <summary>The first cell of each tile name in palette scan order (x outer, y inner), rebuilt when the palette changes.</summary>
    private sealed class PaletteIndex
    {
        private readonly Dictionary<string, CellPos> cells = new(StringComparer.Ordinal);
        private Tilemap? layer;
        private int version = -1;

        public CellPos Find(Tilemap palette, string name)
        {
            if (!ReferenceEquals(layer, palette) || version != palette.Version) Rebuild(palette);
            return cells.GetValueOrDefault(name);
        }

        private void Rebuild(Tilemap palette)
        {
            layer = palette;
            version = palette.Version;
            cells.Clear();
            var bounds = palette.CellBounds;
            for (var x = bounds.XMin; x < bounds.XMax; x++)
                for (var y = bounds.YMin; y < bounds.YMax; y++)
                {
                    var cell = new CellPos(x, y);
                    if (palette.GetTile(cell) is { } tile) cells.TryAdd(tile, cell);
                }
        }
    }
}
