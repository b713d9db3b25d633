/*
 * Holds the fixed positions of the match board's 102 tiles, one array per layer, with the array
 * index telling the tiles apart; MatchGameTemplates adds BoardCentre to them, and Of looks one up
 * by layer and index.
 */
using System.Numerics;

namespace Ladlewood;

/// <summary>
/// Where the board's tiles lie, in board units about its centre (y up), layer by layer: every tile a covering list
/// names lies over the tile it covers.
/// </summary>
public static class MatchLayout
{
    /// <summary>
    /// Two tiles overlap when their centres are less than 74 apart in x and less than 82 in y:
    /// Up[0] at (-6, 64) and Bottom[0] at (2, 46) differ by 8 and 18, so they overlap.
    /// </summary>
    public static readonly Vector2 TileSize = new(74, 82);

    /// <summary>
    /// Keep the order of the entries: entry k becomes upList[k] in the popup and the tile named
    /// "U_" plus k + 1.
    /// </summary>
    public static readonly Vector2[] Up =
    [
        new(-6, 64), new(-60, 260), new(56, 102), new(-60, 194), new(138, 102), new(148, 40), new(70, 46), new(12, 182),
        new(-84, 184), new(-142, 184), new(122, 22), new(-76, 114), new(-42, -244), new(96, -56), new(24, -204), new(-106, -184),
        new(-100, 8), new(128, -154), new(26, -136), new(-40, -136), new(-104, -116), new(-140, -36), new(158, -84), new(-56, -34),
    ];

    public static readonly Vector2[] Middle =
    [
        new(24, 76), new(8, 58), new(-40, 224), new(-80, 226), new(108, 78), new(46, 82), new(28, 168), new(-112, 216),
        new(160, 62), new(112, 14), new(92, 82), new(56, 158), new(-36, 154), new(-110, 152), new(154, -10), new(88, -4),
        new(-52, 82), new(-112, 78), new(128, -78), new(-10, -234), new(-74, -224), new(-128, 2), new(56, -170), new(-6, -168),
        new(-72, -158), new(-134, -138), new(122, -118), new(60, -108), new(-6, -104), new(-72, -110), new(-134, -80), new(-96, -62),
    ];

    public static readonly Vector2[] Bottom =
    [
        new(2, 46), new(-18, 46), new(-2, 0), new(-66, 178), new(-68, 262), new(-30, 186), new(62, 114), new(52, 42),
        new(-16, 104), new(32, 124), new(-8, 222), new(-88, 186), new(-136, 228), new(156, 46), new(76, 46), new(76, 124),
        new(24, 194), new(-80, 204), new(116, 28), new(126, 38), new(112, 124), new(0, 120), new(-80, 114), new(170, -46),
        new(122, -44), new(-44, -262), new(-88, 44), new(-148, 42), new(92, -128), new(24, -208), new(-42, -196), new(-106, -186),
        new(-170, -60), new(84, -66), new(70, -140), new(24, -140), new(-38, -130), new(-94, -118), new(-150, -110), new(-56, -34),
        new(162, -148), new(114, -142), new(24, -72), new(-108, -114), new(-126, -40), new(-84, -36),
    ];

    /// <summary>
    /// Any value other than Up or Middle reads Bottom; an index outside the layer's array throws.
    /// </summary>
    public static Vector2 Of(MatchLayer layer, int index) => layer switch
    {
        MatchLayer.Up => Up[index],
        MatchLayer.Middle => Middle[index],
        _ => Bottom[index],
    };
}
