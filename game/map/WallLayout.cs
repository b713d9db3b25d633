using Engine.TileMaps;

namespace Ladlewood;

/// <summary>
/// The walls, windows, pavement edge, railing and stairs of a floor box in one wall skin. The floor starts at the
/// fixed origin (-8, -8); the wall along x stands on the row y = yMax, the wall along y on the column x = xMax.
/// </summary>
public static class WallLayout
{
    /// <summary>The fixed lower corner of every floor box.</summary>
    public const int Origin = -8;

    /// <summary>Windows stand every this many cells along each wall.</summary>
    public const int WindowsInterval = 4;

    /// <summary>The first window of each wall, counted from the origin side.</summary>
    public const int FirstWindow = -6;

    /// <summary>Every piece of the layout of the box in skin <paramref name="skin"/>, at most one per layer and cell.</summary>
    public static List<WallPiece> For(CellBox area, string skin)
    {
        var x1 = Origin + area.Size.X;
        var y1 = Origin + area.Size.Y;
        var pieces = new List<WallPiece>();

        for (var x = Origin; x < x1; x++) pieces.Add(Piece(MapLayer.Wall, x, y1, "qm", skin, "1"));
        for (var y = Origin; y < y1; y++) pieces.Add(Piece(MapLayer.Wall, x1, y, "qm", skin, "2"));
        pieces.Add(Piece(MapLayer.Wall, Origin - 1, y1 - 1, "qm", skin, "3_1"));
        pieces.Add(Piece(MapLayer.Wall, x1 - 1, Origin - 1, "qm", skin, "3_2"));
        pieces.Add(Piece(MapLayer.Wall, x1 - 1, y1 - 1, "qm", skin, "4"));
        for (var x = FirstWindow; x < x1 - 1; x += WindowsInterval) pieces.Add(Piece(MapLayer.Wall, x, y1 - 1, "ch", skin, "1"));
        for (var y = FirstWindow; y < y1 - 1; y += WindowsInterval) pieces.Add(Piece(MapLayer.Wall, x1 - 1, y, "ch", skin, "2"));

        pieces.Add(Piece(MapLayer.Outside, Origin - 1, Origin - 1, "pt", skin, "1"));
        for (var y = Origin; y < y1; y++) pieces.Add(Piece(MapLayer.Outside, Origin - 1, y, "pt", skin, "2"));
        pieces.Add(Piece(MapLayer.Outside, Origin - 1, y1, "pt", skin, "3"));
        for (var x = Origin; x < x1; x++) pieces.Add(Piece(MapLayer.Outside, x, Origin - 1, "pt", skin, "4"));
        pieces.Add(Piece(MapLayer.Outside, x1, Origin - 1, "pt", skin, "5"));

        pieces.Add(Piece(MapLayer.OutsideDeco, Origin - 1, Origin - 1, "wl", skin, "5"));
        pieces.Add(Piece(MapLayer.OutsideDeco, Origin - 1, Origin, "wl", skin, "2"));
        for (var y = -3; y < y1 - 1; y++) pieces.Add(Piece(MapLayer.OutsideDeco, Origin - 1, y, "wl", skin, "2"));
        pieces.Add(Piece(MapLayer.OutsideDeco, Origin - 1, -7, "wl", skin, "4"));
        pieces.Add(Piece(MapLayer.OutsideDeco, Origin - 1, -4, "wl", skin, "3"));
        pieces.Add(Piece(MapLayer.OutsideDeco, Origin - 1, y1 - 1, "wl", skin, "1"));
        for (var x = Origin; x < x1 - 1; x++) pieces.Add(Piece(MapLayer.OutsideDeco, x, Origin - 1, "wl", skin, "6"));
        pieces.Add(Piece(MapLayer.OutsideDeco, x1 - 1, Origin - 1, "wl", skin, "7"));
        pieces.Add(Piece(MapLayer.OutsideDeco, -10, -5, "lt", skin, "1"));
        pieces.Add(Piece(MapLayer.OutsideDeco, -10, -6, "lt", skin, "2"));
        pieces.Add(Piece(MapLayer.OutsideDeco, -10, -7, "lt", skin, "3"));
        return pieces;
    }

    private static WallPiece Piece(MapLayer layer, int x, int y, string part, string skin, string number) =>
        new(layer, new CellPos(x, y), $"{part}_{skin}_{number}");
}
