namespace Ladlewood;

/// <summary>The eight tile layers of the restaurant map, in the order of the map controller's layer fields.</summary>
public enum MapLayer
{
    Ground = 0,
    Floor = 1,
    Wall = 2,
    Decorate = 3,
    ChairBack = 4,
    Outside = 5,
    OutsideDeco = 6,
    Grid = 7,
}
