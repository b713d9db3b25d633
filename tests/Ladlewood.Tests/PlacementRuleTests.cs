using Engine.TileMaps;
using Xunit;

namespace Ladlewood.Tests;

public sealed class PlacementRuleTests
{
    private static CellPos Cell(string xy)
    {
        var parts = xy.Split(',');
        return new CellPos(int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture),
            int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The base 6 × 6 floor runs from (-8, -8) to (-3, -3); the wall stands on x = -2 and y = -2. A piece is its facing
    /// ("1_left" front-left machine, "2_right" back-right, "bx_left" fridge, "zz_left" table with chairs on x,
    /// "zz_right" on y); the layout lists "x,y=tile" on the furniture layer and the staff stations "x,y".
    /// </summary>
    [Theory]
    [InlineData("1_left", "-6,-6", "", "", true)] // free cell
    [InlineData("1_left", "-6,-6", "-6,-6=guo_0001_1_left", "", false)] // occupied, whatever the neighbours
    [InlineData("1_left", "-6,-6", "", "-6,-6", false)] // a staff station
    [InlineData("1_right", "-9,-6", "", "", false)] // off the floor
    [InlineData("bx_left", "-2,-5", "", "", false)] // in the wall column
    [InlineData("bx_left", "-5,-2", "", "", false)] // in the wall row
    [InlineData("bx_left", "-8,-6", "", "", true)] // the door cell: the floor manager warns when the way in is blocked
    [InlineData("1_right", "-8,-5", "", "", true)] // the exit cell, front cell (-8, -6) free
    [InlineData("1_left", "-8,-5", "", "", false)] // front cell (-9, -5) off the floor
    [InlineData("bx_left", "-8,-5", "", "", true)] // front-only pieces need no front cell
    [InlineData("1_left", "-6,-6", "-5,-6=gzj_0001_1_left", "", false)] // up-right neighbour faces into it
    [InlineData("1_left", "-6,-6", "-5,-6=gzj_0001_2_left", "", true)]
    [InlineData("2_left", "-6,-6", "-5,-6=gzj_0001_1_left", "", false)] // beside its front cell, facing into it
    [InlineData("1_left", "-6,-6", "-7,-6=yz_0001_2_left_chair", "", false)] // a chair on its front cell
    [InlineData("1_left", "-6,-6", "-6,-7=yz_0001_2_left_chair", "", true)]
    [InlineData("2_right", "-3,-5", "", "", false)] // front cell in the wall
    [InlineData("2_right", "-4,-5", "", "", true)]
    [InlineData("2_right", "-4,-5", "-4,-4=guo_0001_1_right", "", false)]
    [InlineData("zz_left", "-6,-6", "", "", true)]
    [InlineData("zz_left", "-6,-6", "", "-5,-6", false)] // a station under a chair
    [InlineData("zz_left", "-6,-6", "-4,-6=guo_0001_1_left", "", false)] // faces into the strip
    [InlineData("zz_left", "-6,-6", "-4,-6=guo_0001_2_left", "", true)]
    [InlineData("zz_left", "-6,-6", "-7,-6=hpj_0001_1_left", "", false)] // a chair cell taken
    [InlineData("zz_left", "-8,-6", "", "", false)] // a chair off the floor
    [InlineData("zz_left", "-3,-6", "", "", false)] // a chair in the wall
    [InlineData("zz_right", "-6,-8", "", "", false)]
    [InlineData("zz_right", "-6,-3", "", "", false)]
    [InlineData("zz_right", "-6,-7", "", "", true)]
    public void The_rule_refuses_taken_cells_stations_the_wall_and_the_street_and_front_cells_kept_free(
        string piece, string at, string layout, string stations, bool expected)
    {
        var map = new MapScene().Map;
        map.decorateTilemap.ClearAllTiles();
        foreach (var entry in layout.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var (cell, name) = (entry.Split('=')[0], entry.Split('=')[1]);
            map.decorateTilemap.SetTile(Cell(cell), name);
        }
        var staff = UserData.canteenData.GetEmployeeList();
        staff.Clear();
        foreach (var xy in stations.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var c = Cell(xy);
            staff.Add(new EmployeeInfo { employeeType = 1, peopleId = staff.Count + 1, x = c.X, y = c.Y });
        }
        map.isTable = piece.StartsWith("zz_", StringComparison.Ordinal);
        map.isOnlyFront = piece.StartsWith("bx_", StringComparison.Ordinal);
        map.isLeft = piece.EndsWith("_left", StringComparison.Ordinal);
        map.isBack = piece.StartsWith("2_", StringComparison.Ordinal);
        map.canPutDown = !expected;

        map.CheckCanPutDown(Cell(at));

        Assert.Equal(expected, map.GetCanPutDown());
    }
}
