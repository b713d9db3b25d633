using System.Numerics;
using Engine;
using Engine.Drawing;
using Engine.TileMaps;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// The player's fingers on the restaurant: wheel and pinch zoom, panning inside a diamond over the floor, and in the
/// ordinary mode the tap that selects a piece, a floor cell or a wall, the long press that lifts a piece or opens
/// the floor and wall settings, the drag that moves a lifted piece and the release that shows a piece's buttons.
/// </summary>
public sealed partial class TilemapMain
{
    /// <summary>The closest zoom (camera half-height in world units) the pinch and the wheel allow.</summary>
    public const float MinCameraSize = 4f;

    /// <summary>The widest zoom the pinch and the wheel allow.</summary>
    public const float MaxCameraSize = 8f;

    /// <summary>Size change of one wheel step.</summary>
    public const float WheelStep = 0.3f;

    /// <summary>Screen pixels the finger may wander, on either axis, before a press becomes a pan.</summary>
    public const float PanSlop = 10f;

    /// <summary>Seconds of holding before the long-press bar shows.</summary>
    public const float LongPressShowTime = 0.3f;

    /// <summary>Seconds of holding that lift a piece or open the floor and wall settings.</summary>
    public const float LongPressTime = 0.8f;

    // The engine reports a pinch as a change of the finger distance, not as two points: the two fingers are kept
    // here as points this far apart when the pinch begins, and their spread as a ratio of that distance since then.
    private const float PinchGap = 100f;
    private float pinchSpread = 1f;

    private Vector3 cursorAt;

    // The edit cursor's side of a gesture; the edit mode supplies these.
    partial void CursorHideBar();

    partial void CursorShowBar(float fillAmount);

    partial void CursorBarHeight(float localY);

    partial void CursorLift();

    partial void CursorShowSettings(bool isFloor, bool isGray);

    partial void CursorHideSettings();

    partial void CursorMoveTo(Vector3 position);

    partial void CursorReadPosition(ref Vector3 position);

    partial void CursorShowFootprint(bool canPut);

    partial void CursorHide(bool keepTarget);

    partial void CursorPrepareButtons(bool isBulletinBoard, bool restoreCancel);

    partial void CursorDress(string? sprite, float pivotX, float pivotY, string label);

    partial void CursorShowButtons(bool isGray);

    protected override void LateUpdate()
    {
        ZoomInAndOut();
        if (!isBigMapMode) HandleMouseInput();
    }

    /// <summary>Wheel and pinch zoom of the camera, both kept within [<see cref="MinCameraSize"/>, <see cref="MaxCameraSize"/>].</summary>
    public void ZoomInAndOut()
    {
        if (!myCamera.IsAlive()) return;
        var camera = myCamera!;
        var input = Runtime.Input;
        var mouse = input.PointerPosition;
        var screen = Runtime.Screen;
        if (input.WheelDelta != 0 && mouse.X > 0 && mouse.X < screen.Width && mouse.Y > 0 && mouse.Y < screen.Height)
            camera.OrthographicSize = WheelZoom(camera.OrthographicSize, input.WheelDelta);

        if (!input.Pinching && !input.PointerHeld)
        {
            isZoom = false;
            return;
        }
        if (input.Pinching && IsPointerOverUIObject(input.PinchCenter))
        {
            // The engine reports only the fingers' centre, so both fingers are over the UI when it is.
            return;
        }
        cameraScale = camera.OrthographicSize;
        if (!input.Pinching) return;

        if (!isZoom)
        {
            var centre = new Vector3(input.PinchCenter, 0f);
            touch1 = centre - new Vector3(PinchGap / 2f, 0f, 0f);
            touch2 = centre + new Vector3(PinchGap / 2f, 0f, 0f);
            pinchSpread = 1f;
            isZoom = true;
        }
        pinchSpread *= input.PinchScale;
        var d0 = Vector3.Distance(touch1, touch2);
        if (d0 <= 0f) return;
        var d = d0 * pinchSpread;
        camera.OrthographicSize = cameraScale + PinchDelta(cameraScale, d / d0);
    }

    // The size change of one pinch frame, the fingers at `spread` times their distance when the pinch began;
    // spreading zooms in, the further apart the faster, and never beyond the limits.
    private float PinchDelta(float size, float spread)
    {
        var delta = 8f / size * (2f * (1f - spread));
        if (size + delta <= MinCameraSize && delta < 0f) delta = MinCameraSize - size;
        else if (size + delta >= MaxCameraSize && delta > 0f) delta = MaxCameraSize - size;
        scale = delta;
        return delta;
    }

    // Away from the player zooms in. A step stops at the pinch's limits, so the wheel can never shrink the view to
    // nothing; a size already outside them is not pulled back.
    private static float WheelZoom(float size, float wheelDelta)
    {
        if (wheelDelta < 0f) return MathF.Min(size + WheelStep, MathF.Max(size, MaxCameraSize));
        if (wheelDelta > 0f) return MathF.Max(size - WheelStep, MathF.Min(size, MinCameraSize));
        return size;
    }

    /// <summary>The single-finger gate: the map takes the finger unless a pinch runs or the finger is on the UI or a character.</summary>
    public void HandleMouseInput()
    {
        var input = Runtime.Input;
        // A pinch holds the map's input until every finger is lifted.
        if (isZoom) return;
        if (!input.PointerDown && !input.PointerHeld && !input.PointerUp) return;
        if (IsPointerOverUIObject(input.PointerPosition))
        {
            // A press of the map may end over the UI or a character: the gesture still ends, or the next tap pans.
            if (input.PointerUp) EndPointerGesture();
            return;
        }

        if (isExpandMode) ChangeFloor();
        else if (isSetEmployeeMode) SetEmployeePlace();
        else ChangeDecorate();
    }

    private void EndPointerGesture()
    {
        isClickDown = false;
        isMoveCamera = false;
        isMovingDecorate = false;
        CursorHideBar();
    }

    /// <summary>
    /// True when the UI, or a world object that takes its own taps (a character), lies under the screen point.
    /// </summary>
    public bool IsPointerOverUIObject(Vector2 screenPoint)
    {
        if (Runtime.Ui.Raycast(screenPoint, out _)) return true;
        return myCamera.IsAlive() && Runtime.Physics2D.Raycast(myCamera!.ScreenToWorldPoint(screenPoint)) is not null;
    }

    /// <summary>One pan step of the map's camera from one finger position to the next, inside the map's pan limits.</summary>
    public void MoveCamera(Vector2 prevPosition, Vector2 curPosition)
    {
        if (!myCamera.IsAlive()) return;
        PanCamera(myCamera!, prevPosition, curPosition, m_minCamXPos, m_maxCamXPos, m_minCamYPos, m_maxCamYPos);
    }

    /// <summary>
    /// Moves the camera so the content follows the finger from <paramref name="prevPosition"/> to
    /// <paramref name="curPosition"/> (screen points), kept in a diamond: x within [minX, maxX], y within
    /// [minY + b, maxY - b] where b is half the distance of the new x from 0 before x is clamped. The camera keeps its z.
    /// </summary>
    public static void PanCamera(Camera camera, Vector2 prevPosition, Vector2 curPosition, float minX, float maxX, float minY, float maxY)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var prev = camera.ScreenToWorldPoint(prevPosition);
        var cur = camera.ScreenToWorldPoint(curPosition);
        var at = camera.Position;
        var nx = at.X + (prev.X - cur.X);
        var ny = at.Y + (prev.Y - cur.Y);
        var b = MathF.Abs(nx) * 0.5f;
        camera.Position = new Vector2(ClampLowFirst(nx, minX, maxX), ClampLowFirst(ny, minY + b, maxY - b));
    }

    /// <summary>The cell of the cursor: the selection's cell, or the target cell while a piece is dragged.</summary>
    public CellPos GetMovePos() => movePos;

    /// <summary>The expansion display's gesture: a press may only pan.</summary>
    public void ChangeFloor()
    {
        var input = Runtime.Input;
        var finger = input.PointerPosition;
        if (input.PointerDown)
        {
            isClickDown = true;
            m_prevPosition = finger;
            targetPos = FingerWorldPoint(finger);
        }
        else if (input.PointerHeld)
        {
            if (isClickDown) PanRule(finger);
        }
        else if (input.PointerUp)
        {
            isClickDown = false;
            isMoveCamera = false;
        }
    }

    /// <summary>The ordinary mode's gesture: press selects, hold lifts or pans or drags, release shows the buttons.</summary>
    public void ChangeDecorate()
    {
        var input = Runtime.Input;
        var finger = input.PointerPosition;
        if (input.PointerDown)
        {
            UICanteenMenu.Instance?.CloseMenu();
            OnSingleClick(finger, false);
        }
        else if (input.PointerHeld)
        {
            HoldDecorate(finger);
        }
        else if (input.PointerUp)
        {
            OnClickUp();
        }
    }

    /// <summary>The press of the ordinary mode: selects the piece, floor cell or wall under the screen point.</summary>
    public void OnSingleClick(Vector2 point, bool needClickUp)
    {
        isUpgrade = false;
        isOpenPanel = false;
        isCannotClick = false;
        isClickDown = true;
        m_prevPosition = point;
        targetPos = FingerWorldPoint(point);
        CursorHideSettings();
        isSettingFloor = false;
        isSettingWall = false;
        isBulletinBoard = false;

        if (isMoveDecorateMode)
        {
            if (InGrabBox(targetPos)) isMovingDecorate = true;
            else isMoveCamera = true;
            if (needClickUp) OnClickUp();
            return;
        }

        changeDecoratetime = 0f;
        oldPosTile = null;
        oldMovePos = CellPos.Zero;
        if (!ProbeTallPiece())
        {
            oldMovePos = CellUnder(decorateTilemap, targetPos);
            oldPosTile = decorateTilemap.GetTile(oldMovePos);
        }

        if (oldPosTile is { } name)
        {
            if (NameEnds(name, "_chair") || name.StartsWith("jjx_", StringComparison.Ordinal) ||
                name.StartsWith("icon_caution", StringComparison.Ordinal))
            {
                RefuseClick();
                return;
            }
            if (name.StartsWith("ddl_", StringComparison.Ordinal)) isBulletinBoard = true;
        }
        if (!isBulletinBoard && !InReach(oldMovePos))
        {
            RefuseClick();
            return;
        }

        if (oldPosTile is not null) SelectPiece(oldPosTile);
        else SelectFloorOrWall();
        if (needClickUp && !isUpgrade) OnClickUp();
    }

    /// <summary>The release: a short tap on a piece shows its buttons; a tap on nothing hides the cursor.</summary>
    public void OnClickUp()
    {
        if (!isUpgrade && isClickDown)
        {
            if (!isMoveCamera && !isMoveDecorateMode && oldPosTile is { } name && !NameEnds(name, "_chair") &&
                changeDecoratetime < LongPressTime && !isOpenPanel)
            {
                CursorShowButtons(curTileLevel >= 10);
            }
            else if (oldPosTile is null)
            {
                CursorHide(isAddNewMode);
            }
        }
        isClickDown = false;
        isMoveCamera = false;
        isMovingDecorate = false;
        CursorHideBar();
    }

    private void HoldDecorate(Vector2 finger)
    {
        if (!isClickDown || isUpgrade) return;

        if (!isMoveCamera && !isMoveDecorateMode && !isCannotClick && !isBulletinBoard)
        {
            changeDecoratetime += Runtime.Time.DeltaTime;
            if (changeDecoratetime >= LongPressShowTime) CursorShowBar((changeDecoratetime - LongPressShowTime) * 2f);
            if (changeDecoratetime >= LongPressTime)
            {
                if (oldPosTile is not null)
                {
                    CursorLift();
                }
                else
                {
                    if (isSettingFloor) CursorShowSettings(true, Record.floorLevel >= 10);
                    if (isSettingWall) CursorShowSettings(false, Record.wallLevel >= 10);
                    CursorHideBar();
                }
            }
        }

        if (isMovingDecorate)
        {
            if (isMoveDecorateMode) DragPiece(finger);
        }
        else
        {
            PanRule(finger);
        }
    }

    private void DragPiece(Vector2 finger)
    {
        var cell = ClampDragCell(CellUnder(decorateTilemap, FingerWorldPoint(finger)));
        if (isTable)
        {
            // The chairs stand one cell either side of the table on its chair axis.
            if (isLeft) cell = cell with { X = Math.Max(Math.Min(cell.X, floorArea.XMax - 2), floorArea.XMin + 1) };
            else cell = cell with { Y = Math.Max(Math.Min(cell.Y, floorArea.YMax - 2), floorArea.YMin + 1) };
        }
        if (cell == movePos) return;
        movePos = cell;
        PlaceCursorAt(GetCellWorldPos(cell) - new Vector3(0f, 0.04f, 0f));
        CheckCanPutDown(movePos);
        CursorShowFootprint(canPutDown);
    }

    /// <summary>Once a press has moved more than the slop it pans on every hold frame.</summary>
    private void PanRule(Vector2 finger)
    {
        if (!isMoveCamera && MathF.Abs(finger.X - m_prevPosition.X) <= PanSlop && MathF.Abs(finger.Y - m_prevPosition.Y) <= PanSlop)
            return;
        CursorHideBar();
        isMoveCamera = true;
        MoveCamera(m_prevPosition, finger);
        m_prevPosition = finger;
    }

    /// <summary>
    /// Tall pieces are drawn above their cell, so a tap on their top half lands cells beyond them: look below the
    /// press first, furthest first. The fridge and the ice cream machine reach a full unit up.
    /// </summary>
    private bool ProbeTallPiece()
    {
        CellPos? previous = null;
        for (var i = 0; i < 4; i++)
        {
            var probe = targetPos - new Vector3(0f, 1f - 0.25f * i, 0f);
            var cell = CellUnder(decorateTilemap, probe);
            if (previous == cell) continue;
            previous = cell;
            if (decorateTilemap.GetTile(cell) is not { } name || NameEnds(name, "_chair")) continue;
            var tall = name.StartsWith("bx_", StringComparison.Ordinal) || name.StartsWith("bql_", StringComparison.Ordinal);
            var raised = i >= 1 && (name.StartsWith("hpj_", StringComparison.Ordinal) || name.StartsWith("gzj", StringComparison.Ordinal) ||
                name.StartsWith("guo", StringComparison.Ordinal) || name.StartsWith("scc", StringComparison.Ordinal) ||
                name.StartsWith("ddl", StringComparison.Ordinal));
            if (!tall && !raised) continue;
            targetPos = probe;
            oldPosTile = name;
            oldMovePos = cell;
            return true;
        }
        return false;
    }

    private void SelectPiece(string name)
    {
        movePos = oldMovePos;
        curTileLevel = isBulletinBoard ? Record.bulBoardLevel : Record.GetDecorateTileInfo(oldMovePos).level;
        CursorPrepareButtons(isBulletinBoard, !Record.isGuideMode);
        CursorBarHeight(1f);

        if (Record.upgradeList.ContainsKey(oldMovePos))
        {
            isUpgrade = true;
            CursorHide(false);
            CursorHideSettings();
            PopupManager.Instance?.ShowDialog<UIUpgrade>()?.Init(isBulletinBoard ? UpgradeRules.Board : UpgradeRules.Table, null, oldMovePos);
            return;
        }

        isTable = false;
        isBack = false;
        isOnlyFront = false;
        targetSprite = decorateTilemap.GetSprite(oldMovePos);
        PlaceCursorAt(GetCellWorldPos(oldMovePos));
        if (name.StartsWith("bx_", StringComparison.Ordinal) || name.StartsWith("scc_", StringComparison.Ordinal)) isOnlyFront = true;
        if (NameEnds(name, "_table"))
        {
            isTable = true;
            (oldChairTile, isLeft) = GetChairTileList(oldMovePos);
        }
        else
        {
            isLeft = NameEnds(name, "_left");
            isBack = NameEnds(name, "_2_left") || NameEnds(name, "_2_right");
        }

        var matrix = GetDecorateTile(name).matrix;
        CursorDress(targetSprite, matrix.M41, matrix.M42, GetDecorateName(name.Split('_')[0]));
    }

    private void SelectFloorOrWall()
    {
        CursorBarHeight(0f);
        CursorHide(false);
        var floorCell = CellUnder(floorTilemap, targetPos);
        if (floorArea.XMin <= floorCell.X && floorCell.X < floorArea.XMax && floorArea.YMin <= floorCell.Y && floorCell.Y < floorArea.YMax)
        {
            PlaceCursorAt(new Vector3(floorTilemap.GetCellCenterWorld(floorCell), 0f));
            isSettingFloor = true;
            return;
        }
        foreach (var down in (ReadOnlySpan<float>)[0f, 0.5f, 1f])
        {
            var wallCell = CellUnder(wallTilemap, targetPos - new Vector3(0f, down, 0f));
            if (wallTilemap.GetTile(wallCell) is not { } wall || !wall.StartsWith("qm_", StringComparison.Ordinal)) continue;
            // The settings sit over the wall piece that was tapped; every layer shares the grid's origin here.
            PlaceCursorAt(new Vector3(wallTilemap.GetCellCenterWorld(wallCell), 0f));
            isSettingWall = true;
            return;
        }
    }

    private void RefuseClick()
    {
        oldPosTile = null;
        isCannotClick = true;
    }

    /// <summary>Taps beyond two cells past the floor's far edges, or before its near corner, select nothing.</summary>
    private bool InReach(CellPos cell) =>
        cell.X >= WallLayout.Origin && cell.Y >= WallLayout.Origin && cell.X <= floorArea.XMax + 2 && cell.Y <= floorArea.YMax + 2;

    /// <summary>The box around the cursor that picks up the carried piece rather than panning.</summary>
    private bool InGrabBox(Vector3 world)
    {
        var cursor = CursorWorldPosition();
        return world.X > cursor.X - 0.5f && world.X < cursor.X + 0.5f && world.Y > cursor.Y - 0.2f && world.Y < cursor.Y + 0.8f;
    }

    private CellPos ClampDragCell(CellPos cell) =>
        new(Math.Clamp(cell.X, floorArea.XMin, floorArea.XMin + floorArea.Size.X - 1),
            Math.Clamp(cell.Y, floorArea.YMin, floorArea.YMin + floorArea.Size.Y - 1));

    private void PlaceCursorAt(Vector3 position)
    {
        cursorAt = position;
        CursorMoveTo(position);
    }

    private Vector3 CursorWorldPosition()
    {
        var position = cursorAt;
        CursorReadPosition(ref position);
        return position;
    }

    /// <summary>The world point under a screen point, at z 0.</summary>
    private Vector3 FingerWorldPoint(Vector2 screenPoint) =>
        myCamera.IsAlive() ? new Vector3(myCamera!.ScreenToWorldPoint(screenPoint), 0f) : Vector3.Zero;

    private static CellPos CellUnder(Tilemap layer, Vector3 world) => layer.WorldToCell(new Vector2(world.X, world.Y));

    // The range may close up when the camera is far out sideways; the lower bound is tested first, as for x.
    private static float ClampLowFirst(float value, float min, float max) => value < min ? min : value > max ? max : value;
}
