using System.Numerics;
using Engine;
using Engine.TileMaps;
using Engine.UI;

namespace Ladlewood;

/// <summary>
/// The upgrade list of edit mode, on the HUD: every facility that can be upgraded with its picture, name and level in
/// three tabs (furniture and machines, tables, the room). Rows whose upgrade runs are marked, rows that may not rise yet
/// are greyed. A row's tap shows its facility with the edit cursor; its upgrade button asks the cursor for the upgrade.
/// </summary>
public sealed class UpgradePanel : Behaviour
{
    public const int FurnitureTab = 1, TableTab = 2, RoomTab = 3;

    /// <summary>The cell tapped for the floor row, near the floor's corner.</summary>
    public static readonly CellPos FloorClickCell = new(-8, -6);

    public List<UpgradeRow> decorateList = new();
    public List<UpgradeRow> tableList = new();

    /// <summary>The rows shown now.</summary>
    public List<UpgradeRow> shownList = new();

    public int minLevel = UpgradeListRules.MaxLevel;

    /// <summary>The tab shown; 0 makes the next selection run.</summary>
    public int nowSelectTab;

    public RecycledScrollView? itemScroll;
    public Toggle? tab1, tab2, tab3;
    public ToggleGroup? tabGroup;

    private bool wired;

    /// <summary>The upgrade list of the scene's HUD while it is shown, or none.</summary>
    public static UpgradePanel? Shown =>
        UICanteenMenu.Instance?.upgradePanel?.GetComponent<UpgradePanel>() is { IsActiveAndEnabled: true } panel ? panel : null;

    protected override void Awake() => Wire();

    protected override void OnEnable()
    {
        Wire();
        InitData();
        nowSelectTab = 0;
        tab1?.SetIsOnWithoutNotify(true);
        tab2?.SetIsOnWithoutNotify(false);
        tab3?.SetIsOnWithoutNotify(false);
        OnTabSelect(true, FurnitureTab);
    }

    // Each toggle's change selects its tab; bound once.
    private void Wire()
    {
        if (wired) return;
        wired = true;
        foreach (var (toggle, index) in new[] { (tab1, FurnitureTab), (tab2, TableTab), (tab3, RoomTab) })
        {
            if (toggle is null) continue;
            toggle.Group = tabGroup;
            toggle.OnValueChanged.AddListener(on => OnTabSelect(on, index));
        }
        if (itemScroll is not null) itemScroll.BindCell = FillCell;
    }

    /// <summary>Rebuilds both lists and the lowest level from the saved records.</summary>
    public void InitData()
    {
        var lists = UpgradeListRules.FromRecords(UserData.tilemapData, UserData.canteenData, DataManager.Instance?.OperateEntitys);
        decorateList = lists.DecorateList;
        tableList = lists.TableList;
        minLevel = lists.MinLevel;
    }

    /// <summary>Marks the running upgrades and shows the tab's list; a toggle switched off only records its index.</summary>
    public void OnTabSelect(bool isSelect, int index)
    {
        if (index == nowSelectTab) return;
        nowSelectTab = index;
        var jobs = UserData.tilemapData.upgradeList;
        UpgradeListRules.MarkUpgrading(decorateList, jobs);
        UpgradeListRules.MarkUpgrading(tableList, jobs);
        UICanteenMenu.Instance?.HideMoveTarget();
        if (!isSelect) return;
        SetScrollList(index switch
        {
            FurnitureTab => decorateList,
            TableTab => tableList,
            _ => UpgradeListRules.RoomRows(UserData.tilemapData, Runtime.Localization.Pick),
        });
    }

    /// <summary>Shows a list: one cell per row, filled as it comes into view.</summary>
    public void SetScrollList(List<UpgradeRow> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        shownList = list;
        if (itemScroll is null) return;
        itemScroll.CellCount = list.Count;
        itemScroll.ReloadData();
        itemScroll.ScrollToIndex(0);
    }

    /// <summary>Rebuilds the lists and shows the current tab again, marks included.</summary>
    public void RefreshTab()
    {
        InitData();
        var current = nowSelectTab == 0 ? FurnitureTab : nowSelectTab;
        nowSelectTab = 0;
        OnTabSelect(true, current);
    }

    /// <summary>Whether the row shows greyed.</summary>
    public bool IsUnUpgrade(UpgradeRow row) => UpgradeListRules.IsUnUpgrade(row.level, minLevel);

    private void FillCell(int index, SceneObject cell)
    {
        if (index < 0 || index >= shownList.Count) return;
        var row = shownList[index];
        var isFloor = row.cell == UpgradeListRules.FloorCell;
        var isWall = row.cell == UpgradeListRules.WallCell;
        cell.FindChild("Floor")?.SetActive(isFloor);
        if (cell.FindChild("Head")?.GetComponent<Image>() is { } head)
        {
            var map = TilemapMain.Instance;
            head.Sprite = isFloor ? map?.GetBaseTileSprite(row.tile)
                : isWall ? SwatchArt.WallPrefix + UserData.tilemapData.wallSkin
                : map?.GetDecorateTileSprite(row.tile);
        }
        if (cell.FindChild("NameText")?.GetComponent<Label>() is { } name) name.Text = row.name;
        if (cell.FindChild("LevelStar/Level")?.GetComponent<Label>() is { } level)
            level.Text = row.level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var at = row.cell;
        Rebind(cell.FindChild("Bg"), () => OnItemClick(at));
        Rebind(cell.FindChild("UpgradeBtn"), () => OnItemUpgradeClick(at));
        cell.FindChild("IsUpgrading")?.SetActive(row.upgrading);
        cell.FindChild("UnUpgrade")?.SetActive(IsUnUpgrade(row));
    }

    private static void Rebind(SceneObject? o, Action click)
    {
        if (o?.GetComponent<Button>() is not { } button) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(click);
    }

    /// <summary>
    /// A row's tap. The floor and wall rows select a cell of the floor or of the wall and show their setting buttons
    /// there; any other row selects its facility as a tap on it would, the edit cursor showing its buttons.
    /// </summary>
    public void OnItemClick(CellPos cell)
    {
        if (TilemapMain.Instance is not { } map) return;
        var isFloor = cell == UpgradeListRules.FloorCell;
        var isWall = cell == UpgradeListRules.WallCell;
        if (isFloor || isWall)
        {
            UICanteenMenu.Instance?.HideMoveTarget();
            var area = map.floorArea;
            var click = isFloor ? FloorClickCell : new CellPos(-6, area.Position.Y + area.Size.Y + 2);
            var point = new Vector3(map.decorateTilemap.GetCellCenterWorld(click), 0f);
            map.OnEditModeClick(point, false);
            var cursor = map.MoveTarget;
            cursor?.PlaceAt(point);
            var record = UserData.tilemapData;
            MoveTarget.Show(isFloor ? cursor?.FloorSetting : cursor?.WallSetting, true);
            cursor?.SetUnUpgrade(isFloor ? 1 : 2, (isFloor ? record.floorLevel : record.wallLevel) > UpgradeListRules.MaxLevel - 1);
            MoveCamera(map, point);
            MoveTarget.Show(cursor?.Target, false);
            return;
        }
        var centre = map.GetCellWorldPos(cell);
        MoveCamera(map, centre);
        map.OnEditModeClick(centre, true);
    }

    /// <summary>A row's upgrade button: the cursor's upgrade for the facility, unless its own upgrade runs (the tap opened that already).</summary>
    public void OnItemUpgradeClick(CellPos cell)
    {
        OnItemClick(cell);
        if (TilemapMain.Instance is not { } map || map.MoveTarget is not { } cursor) return;
        if (cell == UpgradeListRules.FloorCell)
        {
            cursor.OnUpgradeFloorClick();
            return;
        }
        if (cell == UpgradeListRules.WallCell)
        {
            cursor.OnUpgradeWallClick();
            return;
        }
        var ground = new CellPos(cell.X, cell.Y);
        if (LoadingList.Instance?.isUpgradeFurniture is (true, var running) && new CellPos(running.X, running.Y) == ground) return;
        map.oldMovePos = ground;
        cursor.OnUpgradeClick();
    }

    private static void MoveCamera(TilemapMain map, Vector3 point)
    {
        if (map.myCamera.IsAlive()) map.myCamera!.Position = new Vector2(point.X, point.Y);
    }
}
