using Engine.TileMaps;

namespace Ladlewood;

/// <summary>
/// The authored content of the restaurant scene: the furniture of a new game on the two furniture layers, and the
/// flowered grass and the trees of the outdoor world round the restaurant.
/// </summary>
public static class StartingLayout
{
    /// <summary>
    /// Two tables facing left with their chairs, the cash register with the cashier's station (-8, -3) in front, the
    /// drinks machine with the cook's cell (-6, -3) in front, the trolley, the fridge and, outside the floor, the notice
    /// board. The cells (-8, -7), (-8, -6) and (-8, -5) stay free for the waiter's station, the door and the exit.
    /// </summary>
    public static readonly IReadOnlyList<(MapLayer Layer, CellPos Cell, string Name)> Furniture =
    [
        (MapLayer.Decorate, new CellPos(-7, -8), "zz_0001_table"),
        (MapLayer.Decorate, new CellPos(-8, -8), "yz_0001_1_02_left_chair"),
        (MapLayer.ChairBack, new CellPos(-8, -8), "yz_0001_1_01_left_chair"),
        (MapLayer.Decorate, new CellPos(-6, -8), "yz_0001_2_left_chair"),
        (MapLayer.Decorate, new CellPos(-4, -8), "zz_0001_table"),
        (MapLayer.Decorate, new CellPos(-5, -8), "yz_0001_1_02_left_chair"),
        (MapLayer.ChairBack, new CellPos(-5, -8), "yz_0001_1_01_left_chair"),
        (MapLayer.Decorate, new CellPos(-3, -8), "yz_0001_2_left_chair"),
        (MapLayer.Decorate, new CellPos(-7, -3), "syt_0001_1_left"),
        (MapLayer.Decorate, new CellPos(-5, -3), "gzj_0001_1_left"),
        (MapLayer.Decorate, new CellPos(-4, -6), "scc_0001_1_right"),
        (MapLayer.Decorate, new CellPos(-3, -3), "bx_0001_left"),
        (MapLayer.Decorate, new CellPos(-10, -9), "ddl_0001_left"),
    ];

    public static readonly IReadOnlySet<CellPos> Grass = new HashSet<CellPos>
    {
        new(2, -1), new(-1, 5), new(8, 2), new(5, 11), new(11, 8), new(-4, 8), new(14, -4), new(-7, 14), new(17, 17),
        new(-30, -6), new(-24, 0), new(-12, -30), new(0, -24),
    };

    public static readonly IReadOnlySet<CellPos> TreeGreen = new HashSet<CellPos>
    {
        new(0, 3), new(3, 0), new(2, 5), new(5, 2), new(6, 6), new(1, 8), new(8, 1), new(-5, 3), new(3, -5), new(9, 9),
        new(4, 10), new(10, 4), new(-24, -3), new(-27, 6), new(-3, -24), new(6, -27), new(-30, -12), new(-12, -30),
    };

    public static readonly IReadOnlySet<CellPos> TreeYellow = new HashSet<CellPos>
    {
        new(1, 1), new(4, 7), new(7, 4), new(-2, 6), new(6, -2), new(-25, 0), new(0, -25),
    };
}
