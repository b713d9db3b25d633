using System.Numerics;
using Engine;
using Engine.Drawing;
using Engine.TileMaps;

namespace Ladlewood;

/// <summary>
/// Staff stations: the home cell where each hired waiter, cook or cashier waits between jobs. The player places it
/// right after hiring and again whenever the staff screen asks; only furniture blocks a station.
/// </summary>
public sealed partial class TilemapMain
{
    // Both furniture layers fade while a station is placed, so the marker shows through.
    private static readonly Color32 StationTint = new(255, 255, 255, 120);

    /// <summary>The markers of the staff stations, shown with the edit display.</summary>
    public EmployeeSetPlace? EmployeeSetPlace;

    private EmployeeInfo? placingEmployee;
    private bool placingIsNew;

    // The edit cursor's side of station placing; the edit mode supplies these.
    partial void CursorRememberStaff(EmployeeInfo employee, bool isAddNew);

    partial void CursorShowStationMarker(bool showCancel);

    partial void CursorHideStationMarker();

    partial void CursorShowStationFootprint(bool valid);

    partial void CursorShowStationFinger();

    partial void EditShowMoveMode(bool isShow, bool needShowMenu);

    partial void PlaceStaffStations() => EmployeeSetPlace?.SetEmployeeSetPlace();

    /// <summary>
    /// Starts placing the station of a staff member: a new hire starts at the middle of the screen and must be
    /// placed (its marker has no cancel); a re-placed one starts at its station, where the camera jumps.
    /// </summary>
    public void ShowEmployeePlace(EmployeeInfo employee, bool isAddNew)
    {
        ArgumentNullException.ThrowIfNull(employee);
        UICanteenMenu.Instance?.CloseMenu();
        isSetEmployeeMode = true;
        placingEmployee = employee;
        placingIsNew = isAddNew;
        CursorRememberStaff(employee, isAddNew);

        CursorShowStationMarker(!isAddNew);
        CursorHide(false);
        CursorHideSettings();

        CellPos start;
        if (isAddNew)
        {
            var screen = Runtime.Screen;
            var centre = CellUnder(decorateTilemap, FingerWorldPoint(new Vector2(screen.Width / 2, screen.Height / 2)));
            start = new CellPos(Math.Clamp(centre.X, WallLayout.Origin, floorArea.XMax - 1), Math.Clamp(centre.Y, WallLayout.Origin, floorArea.YMax - 1));
        }
        else
        {
            start = new CellPos(employee.x, employee.y);
            if (myCamera.IsAlive())
            {
                var at = GetCellWorldPos(start);
                myCamera!.Position = new Vector2(at.X, at.Y);
            }
        }

        PlaceCursorAt(GetCellWorldPos(start));
        movePos = start;
        canPutDown = !decorateTilemap.HasTile(start);
        CursorShowStationFootprint(canPutDown);
        EditShowMoveMode(true, false);
        if (Record.taskCompleteIndex == 1 && Record.dialogueStep == 3) CursorShowStationFinger();
        decorateTilemap.Color = StationTint;
        chairBackTilemap.Color = StationTint;
    }

    /// <summary>The gesture while a station is placed: drag the marker over the floor, or pan.</summary>
    public void SetEmployeePlace()
    {
        isTable = false;
        var input = Runtime.Input;
        var finger = input.PointerPosition;
        if (input.PointerDown)
        {
            m_prevPosition = finger;
            targetPos = FingerWorldPoint(finger);
            if (!isMoveDecorateMode) return;
            if (InGrabBox(targetPos)) isMovingDecorate = true;
            else isMoveCamera = true;
        }
        else if (input.PointerHeld)
        {
            if (isMovingDecorate)
            {
                if (isMoveDecorateMode) DragStation(finger);
            }
            else
            {
                PanRule(finger);
            }
        }
        else if (input.PointerUp)
        {
            isClickDown = false;
            isMoveCamera = false;
            isMovingDecorate = false;
        }
    }

    /// <summary>
    /// The marker's confirm: on a free cell the staff member's station becomes the cursor cell and its character
    /// (a new hire's is made now) and marker follow; on furniture nothing happens.
    /// </summary>
    public void ConfirmSetEmployee()
    {
        if (!canPutDown || !isSetEmployeeMode || placingEmployee is not { } employee) return;
        isSetEmployeeMode = false;
        employee.x = movePos.X;
        employee.y = movePos.Y;
        var cell = new CellPos(movePos.X, movePos.Y);
        if (placingIsNew)
        {
            EmployeeManager.Instance?.CreateEmployee(employee);
            EmployeeSetPlace?.AddEmployeeSetPlace(employee.peopleId, cell);
        }
        else
        {
            EmployeeManager.Instance?.OnSetEmployeeFinish(employee);
            EmployeeSetPlace?.ChangeEmployeeSetPlace(employee.peopleId, cell);
        }
        placingEmployee = null;
        CursorHideStationMarker();
        EditShowMoveMode(false, false);

        if (Record.dialogueStep == 3) GuideAfterStation();
    }

    /// <summary>The marker's cancel: the station stays where it was.</summary>
    public void CancelSetEmployee()
    {
        isSetEmployeeMode = false;
        placingEmployee = null;
        CursorHideStationMarker();
        EditShowMoveMode(false, false);
    }

    private void DragStation(Vector2 finger)
    {
        var cell = ClampDragCell(CellUnder(decorateTilemap, FingerWorldPoint(finger)));
        if (cell == movePos) return;
        movePos = cell;
        PlaceCursorAt(GetCellWorldPos(cell) - new Vector3(0f, 0.04f, 0f));
        canPutDown = !decorateTilemap.HasTile(cell);
        CursorShowStationFootprint(canPutDown);
    }

    // The tutorial step that asks for the first station ends once it is confirmed.
    private static void GuideAfterStation()
    {
        TrackHelper.GuideRestaurant(22);
        var guideManager = Ladlewood.GuideManager.Instance;
        var panel = guideManager?.guide;
        panel?.SetActive(true);
        panel?.SetVisible(true);
        panel?.guideTips?.SceneObject.Parent?.SetActive(false);
        guideManager?.HideGuidePanel();
        UICanteenMenu.Instance?.RefreshTaskCount();
    }
}
