using System.Numerics;

namespace Engine.TileMaps;

/// <summary>
/// The isometric grid: with the default cell size (1, 0.5) one step along cell x moves (0.5, 0.25) world units and
/// one step along y moves (-0.5, 0.25); a cell is the diamond around its centre. <see cref="Origin"/> is the world
/// centre of cell (0, 0). Larger x + y is higher on the screen, i.e. farther back. z does not move a cell.
/// Several layers may share one grid.
/// </summary>
public sealed class IsoGrid
{
    /// <summary>World centre of cell (0, 0, 0).</summary>
    public Vector2 Origin { get; set; }

    /// <summary>Width and height of one diamond cell in world units.</summary>
    public Vector2 CellSize { get; set; } = new(1f, 0.5f);

    /// <summary>World movement of one step along cell x.</summary>
    public Vector2 StepX => new(CellSize.X / 2f, CellSize.Y / 2f);

    /// <summary>World movement of one step along cell y.</summary>
    public Vector2 StepY => new(-CellSize.X / 2f, CellSize.Y / 2f);

    /// <summary>The world centre of a cell.</summary>
    public Vector2 CellToWorld(CellPos cell) => CellToWorld(new Vector2(cell.X, cell.Y));

    /// <summary>The world point of fractional cell coordinates (whole numbers are cell centres).</summary>
    public Vector2 CellToWorld(Vector2 cell) => Origin + cell.X * StepX + cell.Y * StepY;

    /// <summary>Fractional cell coordinates of a world point; the inverse of <see cref="CellToWorld(Vector2)"/>.</summary>
    public Vector2 WorldToCellCoordinates(Vector2 world)
    {
        var d = world - Origin;
        var a = d.X / (CellSize.X / 2f);
        var b = d.Y / (CellSize.Y / 2f);
        return new Vector2((a + b) / 2f, (b - a) / 2f);
    }

    /// <summary>The cell whose diamond contains the world point (z 0); a point on a border goes to the cell above it in x or y.</summary>
    public CellPos WorldToCell(Vector2 world)
    {
        var c = WorldToCellCoordinates(world);
        return new CellPos((int)MathF.Floor(c.X + 0.5f), (int)MathF.Floor(c.Y + 0.5f));
    }
}
