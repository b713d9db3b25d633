using System.Numerics;
using Engine;
using Engine.Drawing;
using Engine.TileMaps;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// The furniture edit mode: selecting a piece, lifting it, dragging and turning it, and putting it down, back or
/// into storage; and placing new pieces from the shop or storage. The saved map record changes only when an edit
/// is confirmed (or a piece is stored); until then the lifted piece is missing from the layers only.
/// </summary>
public sealed partial class TilemapMain
{
    public const string ChoiceSound = "Choice_machine";
    public const int InUseTip = 11;
    public const int OccupiedTip = 22;

    /// <summary>The tutorial step that places the first new table: it can be neither cancelled nor stored.</summary>
    public const int FirstTableGuideStep = 14;

    /// <summary>How far the cursor drops while it carries a piece.</summary>
    public const float CarryDrop = 0.04f;

    /// <summary>How far a carried piece's picture rises above its holder.</summary>
    public const float CarryLift = 0.209f;

    /// <summary>Both furniture layers are see-through while the edit display shows the floor grid.</summary>
    public static readonly Color32 EditTint = new(255, 255, 255, 120);

    // Furniture kinds that can be kept in storage; the fridge and the notice board cannot.
    private static readonly string[] StorableKinds = ["guo", "krj", "cb", "zz", "gzj", "bql", "syt", "scc", "hpj", "dgj"];

    /// <summary>The edit cursor (held by the controller; none in a scene without one).</summary>
    public MoveTarget? MoveTarget;

    // The furniture upgrade that is running, supplied by the timed jobs; until they are, none runs.
    partial void FindFurnitureUpgrade(ref bool running, ref CellPos cell);

    /// <summary>
    /// Enters (<paramref name="isShow"/>) or leaves the edit display; with <paramref name="needShowMenu"/> false it
    /// also enters or leaves moving mode and hides or shows the HUD's menus.
    /// </summary>
    public void ShowOrHideMoveMode(bool isShow, bool needShowMenu)
    {
        var floor = CanteenManager.Instance;
        if (isShow)
        {
            if (!isSetEmployeeMode) MoveTarget.Show(EmployeeSetPlace?.SceneObject, true);
            GridTilemap?.SetActive(true);
            MachinePuppet?.HideAllMachinePuppet();
            SetDishesShown(floor, false);
            floor?.NotifyOperateStart();
            if (!needShowMenu)
            {
                isMovingDecorate = true;
                isMoveDecorateMode = true;
                UICanteenMenu.Instance?.ShowOrHideMenu(false);
            }
            UIWorldElementManager.Instance?.SetOperateEnabled(false);
            return;
        }

        isMoveDecorateMode = false;
        if (isEditMode)
        {
            UICanteenMenu.Instance?.ShowUpgradePanel();
        }
        else
        {
            MoveTarget.Show(EmployeeSetPlace?.SceneObject, false);
            GridTilemap?.SetActive(false);
            MachinePuppet?.ShowAllMachinePuppet();
            SetDishesShown(floor, true);
            floor?.NotifyOperateFinish();
            if (!needShowMenu) UICanteenMenu.Instance?.ShowOrHideMenu(true);
            if (needShowDialogue) ShowDialogue(false);
        }
        MoveTarget.Show(MoveTarget?.Target, false);
        UIWorldElementManager.Instance?.SetOperateEnabled(true);
        SetLayerTint(Color32.White);
    }

    /// <summary>Lifts the selected piece: it leaves the layers (not the record) and follows the cursor.</summary>
    public void SetMovingMode()
    {
        if (oldPosTile is not { } tile || isMoveDecorateMode) return;
        if (isBulletinBoard || tile.StartsWith("ddl_", StringComparison.Ordinal)) return;
        var cell = Ground(oldMovePos);
        if (GetMachineList().TryGetValue(cell, out var machine))
        {
            if (machine.curState is MachineState.Book or MachineState.Using)
            {
                Toast(InUseTip);
                return;
            }
            machine.curState = MachineState.Edit;
        }

        var cursor = MoveTarget;
        cursor?.SetUnRecycle(tile.StartsWith("bx_", StringComparison.Ordinal));
        MoveTarget.Show(cursor?.Target, true);
        MoveTarget.Show(cursor?.Upgrade, false);
        MoveTarget.Show(cursor?.MoveProgressBar, false);
        if (isTable)
        {
            foreach (var (chair, chairCell) in oldChairTile)
            {
                var parts = chair.Split('_');
                var half = parts.Length > 3 ? parts[3] : "";
                if (half == "01")
                {
                    MoveTarget.SetChairPicture(cursor?.ChairDown, "back", chairBackTilemap.GetSprite(chairCell) ?? chair);
                    chairBackTilemap.SetTile(chairCell, null);
                    continue;
                }
                MoveTarget.SetChairPicture(half == "02" ? cursor?.ChairDown : cursor?.ChairUp, "seat", decorateTilemap.GetSprite(chairCell) ?? chair);
                decorateTilemap.SetTile(chairCell, null);
            }
            MoveTarget.Show(cursor?.Chairs, true);
        }
        else
        {
            MoveTarget.Show(cursor?.BottomLight, true);
        }
        decorateTilemap.SetTile(cell, null);

        PlaceCursorAt(CursorWorldPosition() - new Vector3(0f, CarryDrop, 0f));
        cursor?.RaiseSprite(CarryLift);
        MoveTarget.Show(cursor?.ButtonList, true);
        AudioManager.Instance.PlaySound(ChoiceSound);
        ShowOrHideMoveMode(true, false);
        SetLayerTint(EditTint);
    }

    /// <summary>
    /// Starts placing a new piece of a type code ("zz" table, "scc" trolley or a machine code) at the floor cell
    /// in the middle of the screen. The caller has set <see cref="curTileLevel"/>.
    /// </summary>
    public void AddNewFurniture(string code)
    {
        ArgumentNullException.ThrowIfNull(code);
        var isNewTable = code == "zz";
        var centre = ScreenCentreCell();
        var x = Math.Clamp(centre.X, WallLayout.Origin, Math.Max(WallLayout.Origin, floorArea.XMax - 1));
        var y = Math.Clamp(centre.Y, WallLayout.Origin, Math.Max(WallLayout.Origin, floorArea.YMax - 1));
        // A new table faces left: both its chairs must land on the floor, as when it is dragged.
        if (isNewTable) x = Math.Clamp(x, floorArea.XMin + 1, Math.Max(floorArea.XMin + 1, floorArea.XMax - 2));
        var cell = new CellPos(x, y);

        isAddNewMode = true;
        isLeft = true;
        isBack = false;
        isOnlyFront = false;
        var cursor = MoveTarget;
        if (cursor is not null) cursor.owner = this;
        PlaceCursorAt(GetCellWorldPos(cell));
        MoveTarget.Show(cursor?.Target, true);
        MoveTarget.Show(cursor?.Upgrade, false);
        cursor?.MirrorSprite(false);
        MoveTarget.Show(cursor?.BottomLight, true);
        MoveTarget.Show(cursor?.ButtonList, true);
        AudioManager.Instance.PlaySound(ChoiceSound);

        var firstTable = isNewTable && Record.guideStep == FirstTableGuideStep;
        cursor?.SetUnRecycle(firstTable);
        if (!Record.isGuideMode || firstTable) cursor?.SetUnCancel(firstTable);
        if (isNewTable)
        {
            isTable = true;
            cursor?.MirrorChairs(false);
            ShowCarried(TableTile);
            cursor?.FlipFootprint(2, false);
            MoveTarget.SetChairPicture(cursor?.ChairDown, "back", GetDecorateTileSprite("yz_0001_1_01_left_chair"));
            MoveTarget.SetChairPicture(cursor?.ChairDown, "seat", GetDecorateTileSprite("yz_0001_1_02_left_chair"));
            MoveTarget.SetChairPicture(cursor?.ChairUp, "seat", GetDecorateTileSprite("yz_0001_2_left_chair"));
            MoveTarget.Show(cursor?.BottomLight, false);
            MoveTarget.Show(cursor?.Chairs, true);
        }
        else
        {
            isTable = false;
            if (code == "scc")
            {
                isOnlyFront = true;
                cursor?.SetNoDirection(true);
            }
            else
            {
                cursor?.FlipFootprint(0, false);
                cursor?.SetNoDirection(false);
            }
            MoveTarget.Show(cursor?.Chairs, false);
            ShowCarried(code + "_0001_1_left");
        }

        cursor?.RaiseSprite(CarryLift);
        movePos = cell;
        CheckCanPutDown(movePos);
        cursor?.SetBottomColor(canPutDown);
        ShowOrHideMoveMode(true, false);
        SetLayerTint(EditTint);
    }

    /// <summary>Turns the carried piece on the cursor; the map changes only at confirm.</summary>
    public void Rotate()
    {
        var cursor = MoveTarget;
        if (isTable)
        {
            if (isLeft)
            {
                cursor?.MirrorChairs(true);
                if (movePos.Y == floorArea.YMin) movePos = movePos with { Y = movePos.Y + 1 };
                if (movePos.Y == floorArea.YMax - 1) movePos = movePos with { Y = movePos.Y - 1 };
                cursor?.FlipFootprint(2, true);
                isLeft = false;
            }
            else
            {
                cursor?.MirrorChairs(false);
                if (movePos.X == floorArea.XMin) movePos = movePos with { X = movePos.X + 1 };
                if (movePos.X == floorArea.XMax - 1) movePos = movePos with { X = movePos.X - 1 };
                cursor?.FlipFootprint(2, false);
                isLeft = true;
            }
            PlaceCursorAt(GetCellWorldPos(movePos) - new Vector3(0f, CarryDrop, 0f));
        }
        else if (isLeft && (isOnlyFront || !isBack))
        {
            cursor?.MirrorSprite(true);
            isLeft = false;
        }
        else if (isLeft && !isOnlyFront)
        {
            ShowCarried(LookOf(targetSprite) + "_1_left");
            cursor?.RaiseSprite(CarryLift);
            cursor?.FlipFootprint(0, false);
            isBack = false;
        }
        else if (!isLeft && !isBack && !isOnlyFront)
        {
            ShowCarried(LookOf(targetSprite) + "_2_right");
            cursor?.RaiseSprite(CarryLift);
            cursor?.FlipFootprint(0, true);
            isBack = true;
        }
        else
        {
            cursor?.MirrorSprite(false);
            isLeft = true;
        }
        CheckCanPutDown(movePos);
        cursor?.SetBottomColor(canPutDown);
    }

    /// <summary>Puts the carried piece down at the cursor's cell and saves it; refused with a toast where the placement test failed.</summary>
    public void Confirm()
    {
        if (!canPutDown)
        {
            Toast(OccupiedTip);
            return;
        }
        if (isAddNewMode)
        {
            AddNewConfirm();
            return;
        }
        if (oldPosTile is not { } lifted || !isMoveDecorateMode) return;

        var name = FacedName(lifted);
        var cell = Ground(movePos);
        var old = Ground(oldMovePos);
        PlaceDecorate(cell, name);
        AddObstacleList(cell);
        DeleteObstacleList(old);
        MoveTarget?.ResetPutScale();

        if (isTable)
        {
            MoveSeats(old, cell);
            foreach (var (chair, chairCell) in oldChairTile) MoveChair(chair, chairCell, cell);
            chairBackSave?.SaveMap(curTileLevel);
            MoveTarget?.PlayPut(MoveTarget.TablePutAnimation, mirrored: !isLeft);
        }
        else
        {
            ChangeMachineList(old, cell, name);
            MoveTarget?.PlayPut(MoveTarget.MachinePutAnimation, mirrored: false);
        }

        ClearSelection();
        decorateSave?.SaveMap(curTileLevel);
        ShowOrHideMoveMode(false, false);
    }

    /// <summary>Puts a new piece down at the cursor's cell: a table with its three chairs and free seats, or a machine.</summary>
    public void AddNewConfirm()
    {
        if (!isAddNewMode || targetSprite is not { } sprite) return;
        var name = FacedName(sprite);
        var cell = Ground(movePos);
        PlaceDecorate(cell, name);
        AddObstacleList(cell);

        if (isTable)
        {
            Record.SetSeatData(cell, isLeft ? new OrderedDictionary<int, int> { [1] = 0, [2] = 0 } : new OrderedDictionary<int, int> { [3] = 0, [4] = 0 });
            var parts = name.Split('_');
            var look = parts.Length > 1 ? parts[1] : "0001";
            var side = isLeft ? "left" : "right";
            var twoPart = isLeft ? new CellPos(cell.X - 1, cell.Y) : new CellPos(cell.X, cell.Y - 1);
            var single = isLeft ? new CellPos(cell.X + 1, cell.Y) : new CellPos(cell.X, cell.Y + 1);
            PlaceChair($"yz_{look}_1_01_{side}_chair", twoPart);
            PlaceChair($"yz_{look}_1_02_{side}_chair", twoPart);
            PlaceChair($"yz_{look}_2_{side}_chair", single);
            chairBackSave?.SaveMap(curTileLevel);
            if (Record.taskCompleteIndex == 1 && Record.dialogueStep == 2 && Record.mainTaskReward == 0)
            {
                TrackHelper.GuideRestaurant(15);
                Ladlewood.GuideManager.Instance?.guide?.GoOnMenuStep("BtnTask", "Bottom/NotifyButtons/");
            }
        }
        else
        {
            // The machine works at the level the piece is saved with: a piece taken from storage keeps its level.
            AddMachineList(name, cell, curTileLevel, false, false);
        }

        isAddNewMode = false;
        ClearSelection();
        ShowOrHideMoveMode(false, false);
        decorateSave?.SaveMap(curTileLevel);
    }

    /// <summary>The cursor's cancel: a new piece goes to storage, a lifted one back where it was. Nothing is saved.</summary>
    public void Cancel()
    {
        if (isAddNewMode)
        {
            if (MoveTarget is { } cursor) cursor.OnRecycleClick();
            else RecyclePiece();
            isAddNewMode = false;
        }
        else if (oldPosTile is { } lifted && isMoveDecorateMode)
        {
            var old = Ground(oldMovePos);
            PlaceDecorate(old, lifted);
            if (isTable)
            {
                foreach (var (chair, chairCell) in oldChairTile)
                {
                    var (tile, matrix) = GetDecorateTile(chair);
                    (IsChairBack(chair) ? chairBackTilemap : decorateTilemap).SetTile(chairCell, tile ?? chair, matrix);
                }
            }
            else if (GetMachineList().TryGetValue(old, out var machine))
            {
                machine.curState = MachineState.Free;
            }
            ClearSelection();
        }
        MoveTarget?.SetBottomColor(true);
        if (isMoveDecorateMode) ShowOrHideMoveMode(false, false);
    }

    /// <summary>The tap selection for a world point given by the HUD's upgrade list: the point's own cell, no refusal but the notice board's.</summary>
    public void OnEditModeClick(Vector3 point, bool needClickUp)
    {
        isUpgrade = false;
        isOpenPanel = false;
        isCannotClick = false;
        isClickDown = true;
        targetPos = point with { Z = 0f };
        CursorHideSettings();
        isSettingFloor = false;
        isSettingWall = false;
        isBulletinBoard = false;

        changeDecoratetime = 0f;
        oldMovePos = decorateTilemap.WorldToCell(new Vector2(targetPos.X, targetPos.Y));
        oldPosTile = decorateTilemap.GetTile(oldMovePos);
        if (oldPosTile is { } name)
        {
            if (name.StartsWith("ddl_", StringComparison.Ordinal)) isBulletinBoard = true;
            SelectPiece(name);
        }
        else
        {
            SelectFloorOrWall();
        }
        if (needClickUp && !isUpgrade) OnClickUp();
    }

    /// <summary>The type code of a tile or sprite name: its text before the first "_".</summary>
    internal static string CodeOf(string? name) => name is null ? "" : name.Split('_')[0];

    /// <summary>The cell of the furniture upgrade that is running, or none.</summary>
    internal CellPos? GetRunningFurnitureUpgrade()
    {
        var running = false;
        var cell = CellPos.Zero;
        FindFurnitureUpgrade(ref running, ref cell);
        return running ? cell : null;
    }

    /// <summary>
    /// Sends the new or lifted piece to storage at its level. A lifted piece leaves the record too, a table with
    /// its chairs and seats, and the table's customers are sent away. A kind that cannot be stored stays lifted.
    /// </summary>
    internal void RecyclePiece()
    {
        var isNew = isAddNewMode;
        var code = CodeOf(isNew ? targetSprite : oldPosTile);
        var cell = Ground(oldMovePos);
        if (!isNew) DeleteMachineList(cell);
        if (StorageId(code) is { } wareId)
        {
            UserData.canteenData.UpdateWare(wareId, 1, curTileLevel);
            if (!isNew && oldPosTile is not null)
            {
                Record.DeleteTilemap(TilemapData.DecorateLayer, cell);
                DeleteObstacleList(cell);
                if (isTable)
                {
                    foreach (var (chair, chairCell) in oldChairTile)
                    {
                        var parts = chair.Split('_');
                        if (parts.Length > 3 && parts[3] == "01")
                        {
                            Record.DeleteTilemap(TilemapData.ChairBackLayer, chairCell);
                            continue;
                        }
                        Record.DeleteTilemap(TilemapData.DecorateLayer, chairCell);
                        DeleteObstacleList(chairCell);
                    }
                    CanteenManager.Instance?.NotifyTableChange(cell, cell, true);
                    Record.DeleteSeatData(cell);
                }
            }
            isAddNewMode = false;
            ClearSelection();
            ShowOrHideMoveMode(false, false);
        }
        SetLayerTint(Color32.White);
    }

    /// <summary>
    /// A new piece still being placed goes back to storage, so that a quit or the end of the scene before it is
    /// confirmed does not lose it (it was paid for, or taken out of storage, already). True when it was stored.
    /// </summary>
    internal bool GiveBackPlacingPiece()
    {
        if (!isAddNewMode) return false;
        isAddNewMode = false;
        if (StorageId(CodeOf(targetSprite)) is not { } wareId) return false;
        UserData.canteenData.UpdateWare(wareId, 1, curTileLevel);
        return true;
    }

    // Quitting ends the placing: the piece goes back to storage, in play and, through the pre-save, in the save.
    protected override void OnApplicationQuit() => GiveBackPlacingPiece();

    /// <summary>
    /// The piece being placed, as a save writes it: back in storage, while the running game goes on placing it.
    /// </summary>
    internal (int wareId, int level)? PlacingPieceInStorage() =>
        isAddNewMode && StorageId(CodeOf(targetSprite)) is { } wareId ? (wareId, curTileLevel) : null;

    /// <summary>Shows toast <paramref name="index"/> of the game's toast table.</summary>
    internal static void Toast(int index) => PopupManager.Instance?.ShowDialog<Tips>()?.ShowTips(index, "");

    /// <summary>The storage ID of a furniture kind: the last operate-entity row named with the kind's Chinese name.</summary>
    internal static int? StorageId(string? code)
    {
        if (code is null || Array.IndexOf(StorableKinds, code) < 0 || DataManager.Instance is not { IsLoaded: true } tables) return null;
        var chinese = DecorateNames[code].Chinese;
        int? id = null;
        foreach (var row in tables.OperateEntitys.Values)
            if (row.Name == chinese) id = row.ID;
        return id;
    }

    private const string TableTile = "zz_0001_table";

    /// <summary>The cursor shows the palette picture of a tile, offset by the tile's translation; the picture becomes <see cref="targetSprite"/>.</summary>
    private void ShowCarried(string tileName)
    {
        var (_, matrix) = GetDecorateTile(tileName);
        targetSprite = GetDecorateTileSprite(tileName) ?? tileName;
        var offset = TileMatrix.Offset(matrix);
        MoveTarget?.SetTargetSprite(targetSprite, offset.X, offset.Y);
    }

    /// <summary>
    /// The tile name of the carried piece as it now faces: a table keeps its name; the fridge takes only a side,
    /// the trolley its front part and a side, any other piece "_1" or "_2" and a side.
    /// </summary>
    private string FacedName(string source)
    {
        if (isTable) return source;
        var name = source;
        if (name.EndsWith("_left", StringComparison.Ordinal)) name = name[..^"_left".Length];
        else if (name.EndsWith("_right", StringComparison.Ordinal)) name = name[..^"_right".Length];
        if (!isOnlyFront) name = name[..^2] + (isBack ? "_2" : "_1");
        return name + (isLeft ? "_left" : "_right");
    }

    /// <summary>The kind and look parts of a name ("hpj_0001" of "hpj_0001_1_left").</summary>
    private static string LookOf(string? name)
    {
        var parts = (name ?? "").Split('_');
        return parts.Length > 1 ? parts[0] + "_" + parts[1] : parts[0];
    }

    private void PlaceDecorate(CellPos cell, string name)
    {
        var (tile, matrix) = GetDecorateTile(name);
        // A name the palette lacks is drawn by name, so the piece is not blanked from the map and the record.
        decorateTilemap.SetTile(cell, tile ?? name, matrix);
    }

    private void PlaceChair(string name, CellPos cell)
    {
        var (tile, matrix) = GetDecorateTile(name);
        if (IsChairBack(name))
        {
            chairBackTilemap.SetTile(cell, tile ?? name, matrix);
            return;
        }
        decorateTilemap.SetTile(cell, tile ?? name, matrix);
        AddObstacleList(cell);
    }

    /// <summary>A lifted table's chair goes to its cell beside the table's new cell, facing the table's axis.</summary>
    private void MoveChair(string chair, CellPos oldCell, CellPos table)
    {
        var name = chair.EndsWith("_chair", StringComparison.Ordinal) ? chair[..^"_chair".Length] : chair;
        var isHalf = name.Contains("_1_0", StringComparison.Ordinal);
        CellPos to;
        if (isLeft)
        {
            to = isHalf ? new CellPos(table.X - 1, table.Y) : new CellPos(table.X + 1, table.Y);
            if (name.EndsWith("_right", StringComparison.Ordinal)) name = name[..^"_right".Length] + "_left";
        }
        else
        {
            to = isHalf ? new CellPos(table.X, table.Y - 1) : new CellPos(table.X, table.Y + 1);
            if (name.EndsWith("_left", StringComparison.Ordinal)) name = name[..^"_left".Length] + "_right";
        }
        name += "_chair";
        var (tile, matrix) = GetDecorateTile(name);
        if (IsChairBack(name))
        {
            chairBackTilemap.SetTile(to, tile ?? name, matrix);
            return;
        }
        decorateTilemap.SetTile(to, tile ?? name, matrix);
        AddObstacleList(to);
        DeleteObstacleList(oldCell);
    }

    /// <summary>
    /// The seats, the dish display and the seated customers follow a lifted table to its new cell; turning it to
    /// the other axis renumbers the seats (1 and 2 on the x axis, 3 and 4 on the y axis).
    /// </summary>
    private void MoveSeats(CellPos old, CellPos cell)
    {
        var seats = Record.GetSeatData(old);
        OrderedDictionary<int, int>? moved = null;
        var renumbered = false;
        if (seats is not null)
        {
            moved = new OrderedDictionary<int, int>();
            foreach (var (seat, id) in seats)
            {
                var to = seat switch
                {
                    1 or 2 when !isLeft => seat + 2,
                    3 or 4 when isLeft => seat - 2,
                    _ => seat,
                };
                renumbered |= to != seat;
                moved[to] = id;
            }
        }

        var floor = CanteenManager.Instance;
        if (floor is not null && floor.TableDishesList.TryGetValue(old, out var dishes))
        {
            floor.TableDishesList.Remove(old);
            floor.TableDishesList[cell] = dishes;
            if (dishes.IsAlive())
            {
                dishes.Transform.Position = CanteenUtils.GetRealPos(cell);
                if (renumbered) dishes.ChangeSide();
            }
        }

        if (moved is null) return;
        Record.DeleteSeatData(old);
        Record.SetSeatData(cell, moved);
        floor?.NotifyTableChange(old, cell, false);
    }

    private static bool IsChairBack(string name) =>
        name.EndsWith("_01_left_chair", StringComparison.Ordinal) || name.EndsWith("_01_right_chair", StringComparison.Ordinal);

    private void ClearSelection()
    {
        oldPosTile = null;
        oldMovePos = CellPos.Zero;
    }

    private void SetLayerTint(Color32 colour)
    {
        decorateTilemap.Color = colour;
        chairBackTilemap.Color = colour;
    }

    private static void SetDishesShown(CanteenManager? floor, bool shown)
    {
        if (floor is null) return;
        foreach (var dishes in floor.TableDishesList.Values)
            if (dishes.IsAlive()) dishes.SceneObject.SetActive(shown);
    }

    private CellPos ScreenCentreCell()
    {
        var camera = myCamera.IsAlive() ? myCamera : Camera.Main;
        if (camera is null) return floorArea.Position;
        var screen = Runtime.Screen;
        var world = camera.ScreenToWorldPoint(new Vector2(screen.Width / 2, screen.Height / 2));
        return decorateTilemap.WorldToCell(world);
    }

    private static CellPos Ground(CellPos cell) => new(cell.X, cell.Y);


    // The cursor's side of the touch gestures and of station placing.
    partial void CursorHideBar() => MoveTarget.Show(MoveTarget?.MoveProgressBar, false);

    partial void CursorShowBar(float fillAmount)
    {
        MoveTarget.Show(MoveTarget?.MoveProgressBar, true);
        if (MoveTarget?.Bar is { } bar) bar.FillAmount = fillAmount;
    }

    partial void CursorBarHeight(float localY) => MoveTarget?.SetBarHeight(localY);

    partial void CursorLift() => SetMovingMode();

    partial void CursorShowSettings(bool isFloor, bool isGray)
    {
        MoveTarget.Show(isFloor ? MoveTarget?.FloorSetting : MoveTarget?.WallSetting, true);
        MoveTarget?.SetUnUpgrade(isFloor ? 1 : 2, isGray);
    }

    partial void CursorHideSettings()
    {
        MoveTarget.Show(MoveTarget?.FloorSetting, false);
        MoveTarget.Show(MoveTarget?.WallSetting, false);
    }

    partial void CursorMoveTo(Vector3 position) => MoveTarget?.PlaceAt(position);

    partial void CursorReadPosition(ref Vector3 position)
    {
        if (MoveTarget.IsAlive()) position = MoveTarget!.Transform.Position;
    }

    partial void CursorShowFootprint(bool canPut) => MoveTarget?.SetBottomColor(canPut);

    partial void CursorHide(bool keepTarget)
    {
        MoveTarget.Show(MoveTarget?.Upgrade, false);
        if (!keepTarget) MoveTarget.Show(MoveTarget?.Target, false);
    }

    partial void CursorPrepareButtons(bool isBulletinBoard, bool restoreCancel)
    {
        MoveTarget?.SetUnSetting(isBulletinBoard);
        if (restoreCancel) MoveTarget?.SetUnCancel(false);
    }

    /// <summary>Dresses the cursor for the selected piece; it stays hidden until the release or the long press.</summary>
    partial void CursorDress(string? sprite, float pivotX, float pivotY, string label)
    {
        var cursor = MoveTarget;
        if (cursor is null) return;
        if (isTable)
        {
            MoveTarget.Show(cursor.BottomLight, false);
            MoveTarget.Show(cursor.Chairs, true);
            cursor.MirrorSprite(false);
            cursor.MirrorChairs(!isLeft);
            cursor.FlipFootprint(2, !isLeft);
        }
        else
        {
            MoveTarget.Show(cursor.BottomLight, true);
            cursor.SetNoDirection(isOnlyFront);
            MoveTarget.Show(cursor.Chairs, false);
            cursor.FlipFootprint(0, isBack);
            cursor.MirrorSprite(!isLeft);
        }
        cursor.SetTargetSprite(sprite, pivotX, pivotY);
        if (cursor.TargetName is { } name) name.Text = label;
        MoveTarget.Show(cursor.BottomLight, false);
        MoveTarget.Show(cursor.ButtonList, false);
        MoveTarget.Show(cursor.Chairs, false);
    }

    partial void CursorShowButtons(bool isGray)
    {
        MoveTarget.Show(MoveTarget?.Upgrade, true);
        MoveTarget?.SetUnUpgrade(isGray);
        MoveTarget.Show(MoveTarget?.Target, true);
    }

    partial void CursorRememberStaff(EmployeeInfo employee, bool isAddNew)
    {
        if (MoveTarget is not { } cursor) return;
        cursor.employee = employee;
        cursor.isAddNewEmployee = isAddNew;
    }

    partial void CursorShowStationMarker(bool showCancel)
    {
        MoveTarget.Show(MoveTarget?.EmployeePlace, true);
        MoveTarget.Show(MoveTarget?.EmployeePlace?.FindChild("ButtonList/cancel"), showCancel);
    }

    partial void CursorHideStationMarker()
    {
        MoveTarget.Show(MoveTarget?.EmployeePlace, false);
        MoveTarget.Show(MoveTarget?.EmployeeTips, false);
        MoveTarget.Show(MoveTarget?.EmployeeFinger, false);
    }

    partial void CursorShowStationFootprint(bool valid) => MoveTarget?.SetEmployeeBottomColor(valid);

    partial void CursorShowStationFinger() => MoveTarget.Show(MoveTarget?.EmployeeFinger, true);

    partial void EditShowMoveMode(bool isShow, bool needShowMenu) => ShowOrHideMoveMode(isShow, needShowMenu);
}
