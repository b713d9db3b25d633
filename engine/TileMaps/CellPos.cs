namespace Engine.TileMaps;

/// <summary>An integer cell of a tile map: x and y on the grid, z a stacking level (0 on the ground).</summary>
public readonly record struct CellPos(int X, int Y, int Z = 0)
{
    public static readonly CellPos Zero = default;

    public static CellPos operator +(CellPos a, CellPos b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);

    public static CellPos operator -(CellPos a, CellPos b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);

    public static implicit operator CellPos((int X, int Y) c) => new(c.X, c.Y);

    public override string ToString() => $"({X}, {Y}, {Z})";
}
