/*
 * Tests placing staff stations on the restaurant floor through the map's public calls and
 * simulated drags. Start builds a floor with one waiter and one cook, and each placement test then
 * opens the mode with ShowEmployeePlace, drags the marker, and ends with ConfirmSetEmployee or
 * CancelSetEmployee. Results are read back from the EmployeeInfo, the marker's transform and the
 * map's mode flag. Screen turns cells into pointer positions through the current camera, so a drag
 * has to be computed after any camera move.
 */
using System.Numerics;
using Engine;
using Engine.Drawing;
using Engine.TileMaps;
using Xunit;

namespace Ladlewood.Tests;

public sealed class StationTests
{
    /// <summary>
    /// Station cells differ between the two employees and within each pair, so a mix-up of people
    /// or of x and y shows up in the assertions.
    /// </summary>
    private static readonly CellPos WaiterStation = new(-8, -7);
    private static readonly CellPos CookStation = new(-6, -5);

    /// <summary>
    /// Clears the staff list first, so ids 11 and 12 are the whole crew. The returned objects are
    /// the ones put in the list, which lets a test read a changed station straight from cook.x and
    /// cook.y.
    /// </summary>
    private static (FloorScene Floor, EmployeeInfo Waiter, EmployeeInfo Cook) Start()
    {
        EmployeeInfo waiter = new() { employeeType = 1, peopleId = 11, x = WaiterStation.X, y = WaiterStation.Y };
        EmployeeInfo cook = new() { employeeType = 2, peopleId = 12, x = CookStation.X, y = CookStation.Y };
        var floor = new FloorScene((map, canteen) =>
        {
            FloorScene.PastTutorial(map);
            var staff = canteen.GetEmployeeList();
            staff.Clear();
            staff.Add(waiter);
            staff.Add(cook);
        });
        return (floor, waiter, cook);
    }

    private static Vector3 MarkerAt(TilemapMain map, int peopleId) => map.EmployeeSetPlace!.empSetPlaceList[peopleId].Transform.Position;

    /// <summary>
    /// The up offset is added in world units before projection, so it shifts the point inside the
    /// cell whatever the camera shows.
    /// </summary>
    private static Vector2 Screen(TilemapMain map, CellPos cell, float up = 0f)
    {
        var w = map.GetCellWorldPos(cell);
        return map.myCamera!.WorldToScreenPoint(new Vector2(w.X, w.Y + up));
    }

    /// <summary>Presses on the marker standing at <paramref name="from"/> and drags it to the middle of <paramref name="to"/>.</summary>
    private static void DragMarker(FloorScene floor, CellPos from, CellPos to)
    {
        var map = floor.Scene.Map;
        // Moving mode comes with the edit display; the station gesture only drags in it.
        map.isMoveDecorateMode = true;
        // The press is raised 0.1 above the cell's position to land on the marker, while the
        // release uses the position itself.
        floor.Host.Drag(Screen(map, from, 0.1f), Screen(map, to));
    }

    [Fact]
    public void The_restaurant_opens_with_a_marker_on_every_station()
    {
        var (floor, _, _) = Start();
        var map = floor.Scene.Map;

        Assert.Equal([11, 12], map.EmployeeSetPlace!.empSetPlaceList.Keys.Order());
        Assert.Equal(map.GetCellWorldPos(WaiterStation), MarkerAt(map, 11));
        Assert.Equal(map.GetCellWorldPos(CookStation), MarkerAt(map, 12));
        // Markers are created and positioned even though the object holding them starts inactive.
        Assert.False(map.EmployeeSetPlace.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Replacing_a_station_starts_at_it_and_confirming_moves_the_station_and_its_marker()
    {
        var (floor, _, cook) = Start();
        var map = floor.Scene.Map;

        map.ShowEmployeePlace(cook, false);

        Assert.True(map.isSetEmployeeMode);
        Assert.Equal(CookStation, map.GetMovePos());
        var centre = map.GetCellWorldPos(CookStation);
        Assert.Equal(new Vector2(centre.X, centre.Y), map.myCamera!.Position);
        Assert.Equal(120, map.decorateTilemap.Color.A);

        // Dragged past the wall, the marker stays on the floor's edge.
        DragMarker(floor, CookStation, new CellPos(-1, -5));
        // The drag aimed at x = -1 but stops at x = -3, with y kept at -5, so the target is
        // clamped to the floor and not rejected.
        Assert.Equal(new CellPos(-3, -5), map.GetMovePos());
        Assert.True(map.GetCanPutDown());

        DragMarker(floor, new CellPos(-3, -5), new CellPos(-4, -6));
        Assert.False(map.GetCanPutDown()); // the trolley
        // Confirming on a blocked cell is ignored and the mode stays on, which is why the next
        // drag carries on from (-4, -6).
        map.ConfirmSetEmployee();
        Assert.True(map.isSetEmployeeMode);

        // Another staff member's station does not block.
        DragMarker(floor, new CellPos(-4, -6), WaiterStation);
        Assert.Equal(WaiterStation, map.GetMovePos());
        Assert.True(map.GetCanPutDown());
        map.ConfirmSetEmployee();

        Assert.False(map.isSetEmployeeMode);
        Assert.Equal((WaiterStation.X, WaiterStation.Y), (cook.x, cook.y));
        Assert.Equal(map.GetCellWorldPos(WaiterStation), MarkerAt(map, 12));
    }

    [Fact]
    public void Cancelling_keeps_the_old_station_and_marker()
    {
        var (floor, _, cook) = Start();
        var map = floor.Scene.Map;
        map.ShowEmployeePlace(cook, false);
        DragMarker(floor, CookStation, new CellPos(-5, -5));

        map.CancelSetEmployee();

        Assert.False(map.isSetEmployeeMode);
        Assert.Equal((CookStation.X, CookStation.Y), (cook.x, cook.y));
        Assert.Equal(map.GetCellWorldPos(CookStation), MarkerAt(map, 12));
        // A confirm after the cancel must find nothing pending, or the abandoned cell (-5, -5)
        // would be written to the cook.
        map.ConfirmSetEmployee();
        Assert.Equal((CookStation.X, CookStation.Y), (cook.x, cook.y));
    }

    [Fact]
    public void A_new_hire_starts_mid_screen_kept_on_the_floor_and_gets_its_marker_when_confirmed()
    {
        var (floor, _, _) = Start();
        var map = floor.Scene.Map;
        EmployeeInfo hire = new() { employeeType = 3, peopleId = 13, x = -9, y = -9 };
        UserData.canteenData.GetEmployeeList().Add(hire);
        map.myCamera!.Position = new Vector2(0f, 20f);

        map.ShowEmployeePlace(hire, true);

        // With the second argument true, the start comes from the camera and not from the hire's
        // own (-9, -9). A view centred on (0, 20) is off the floor and is brought back to (-3,
        // -3).
        Assert.Equal(new CellPos(-3, -3), map.GetMovePos());
        Assert.False(map.GetCanPutDown()); // the fridge
        map.ConfirmSetEmployee();
        Assert.True(map.isSetEmployeeMode);

        map.myCamera.Position = new Vector2(0f, -2f);
        DragMarker(floor, new CellPos(-3, -3), new CellPos(-5, -5));
        map.ConfirmSetEmployee();

        Assert.False(map.isSetEmployeeMode);
        Assert.Equal((-5, -5), (hire.x, hire.y));
        Assert.Equal(map.GetCellWorldPos(new CellPos(-5, -5)), MarkerAt(map, 13));
    }

    [Fact]
    public void Deleting_a_marker_removes_only_that_one_and_an_unknown_staff_member_changes_nothing()
    {
        var (floor, _, _) = Start();
        var markers = floor.Scene.Map.EmployeeSetPlace!;
        // Taken before the deletion, since the list no longer leads to the marker afterwards.
        var cookMarker = markers.empSetPlaceList[12];

        markers.DeleteEmployeeSetPlace(12);
        markers.DeleteEmployeeSetPlace(99);
        // Runs one frame before the checks, so a destruction that waits for the frame has happened
        // by then.
        floor.Host.Frame();

        Assert.Equal([11], markers.empSetPlaceList.Keys);
        Assert.True(cookMarker.IsDestroyed);
    }
}
