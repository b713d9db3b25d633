namespace Engine.TileMaps;

/// <summary>
/// An integer box of cells: <see cref="Position"/> is the lowest corner and <see cref="Size"/> the extent, so the
/// cells inside run from XMin to XMax - 1 (likewise y and z). A box of no cells has a zero size.
/// </summary>
public readonly record struct CellBox(CellPos Position, CellPos Size)
{
    public int XMin => Position.X;
    public int YMin => Position.Y;
    public int ZMin => Position.Z;

    /// <summary>One past the last x inside.</summary>
    public int XMax => Position.X + Size.X;

    /// <summary>One past the last y inside.</summary>
    public int YMax => Position.Y + Size.Y;

    /// <summary>One past the last z inside.</summary>
    public int ZMax => Position.Z + Size.Z;

    public CellPos Min => Position;

    /// <summary>One past the last cell inside on every axis.</summary>
    public CellPos Max => Position + Size;

    public bool IsEmpty => Size.X <= 0 || Size.Y <= 0 || Size.Z <= 0;

    /// <summary>True when the cell lies inside (z included).</summary>
    public bool Contains(CellPos c) =>
        c.X >= XMin && c.X < XMax && c.Y >= YMin && c.Y < YMax && c.Z >= ZMin && c.Z < ZMax;

    /// <summary>The box from the lowest to the highest of the given corner cells, both inside.</summary>
    public static CellBox FromCorners(CellPos first, CellPos last)
    {
        var min = new CellPos(Math.Min(first.X, last.X), Math.Min(first.Y, last.Y), Math.Min(first.Z, last.Z));
        var max = new CellPos(Math.Max(first.X, last.X), Math.Max(first.Y, last.Y), Math.Max(first.Z, last.Z));
        return new CellBox(min, max - min + new CellPos(1, 1, 1));
    }

    public override string ToString() => $"position {Position}, size {Size}";
}
