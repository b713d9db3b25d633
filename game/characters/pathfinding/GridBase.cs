using Engine.TileMaps;

namespace SimpePathFinding;

/// <summary>One cell of a search grid with its costs and the node it was last reached from.</summary>
public sealed class GridBase : IComparable<GridBase>
{
    /// <summary>The grid-local cell.</summary>
    public CellPos pos;

    public GridType gridType;

    public int F;

    public int G;

    public int H;

    /// <summary>The node from which this one was last reached with a lower G; none for a new node.</summary>
    public GridBase? finder;

    // Stamps of the search that holds this node in its open or closed list; they stand in for list scans.
    internal int openMark;
    internal int closeMark;

    public GridBase(CellPos pos) => this.pos = pos;

    public void SetGirdType(GridType gridType) => this.gridType = gridType;

    /// <summary>Orders nodes by F alone.</summary>
    public int CompareTo(GridBase? other)
    {
        if (other is null) return 1;
        return F < other.F ? -1 : F > other.F ? 1 : 0;
    }

    internal void Reset()
    {
        gridType = GridType.Normal;
        F = G = H = 0;
        finder = null;
        openMark = closeMark = 0;
    }
}
