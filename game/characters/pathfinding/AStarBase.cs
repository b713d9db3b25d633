using Engine;
using Engine.TileMaps;

namespace SimpePathFinding;

/// <summary>
/// A* over a grid of cells with four neighbours a cell, step cost 10 and a Manhattan estimate. The open list is
/// re-sorted on every pass and its sort's handling of equal costs decides between equally short routes.
/// </summary>
public class AStarBase : Component
{
    private const int StepCost = 10;
    private const int NoFallbackH = 60000;

    /// <summary>Grid width (X) and height (Y) in cells.</summary>
    public CellPos mapSize;

    public CellPos startPos;

    public CellPos endPos;

    /// <summary>The nodes indexed [x, y]; none before the first grid is made.</summary>
    public GridBase[,]? searchGrids;

    public List<CellPos> pathPosList = new();

    /// <summary>The nodes still listed when the last search ended.</summary>
    public List<GridBase> openList = new();

    /// <summary>The nodes the last search took, in the order taken.</summary>
    public List<GridBase> closeList = new();

    public Stack<GridBase> pathStack = new();

    // The same nodes as searchGrids, [x * height + y], so the open list can name them by number.
    private GridBase[] nodes = [];

    // The open list while a search runs: each entry holds the node's F in its high half and its number in the low
    // half, so the sort reads costs without chasing nodes. Taking the front moves the window's start instead of
    // shifting the rest; a node is listed at most once a search, so the window never runs past the end.
    private long[] openKeys = [];
    private int openHead;
    private int openCount;

    // Stamps the nodes of one search as listed; a new stamp empties both lists at once.
    private int searchMark;

    // True until the first search on a newly prepared grid ends. In that search every link was made by it, and a
    // taken node's links never change again, so the fallback path can be built once at the end; later searches on
    // the same grid may re-link cells an earlier search left, so they build it when it is found.
    private bool freshGrid;
    private readonly List<CellPos> fallbackPath = new();

    /// <summary>The estimate from a cell to the end cell.</summary>
    public int CountH(int x, int y) => (Math.Abs(x - endPos.X) + Math.Abs(y - endPos.Y)) * StepCost;

    /// <summary>Cost of a step by the given offset; diagonal steps are never taken.</summary>
    public static int CountOffsetG(int i, int j) => i != 0 && j != 0 ? 14 : StepCost;

    /// <summary>Searches the grid as prepared: (true, path to the end) or (false, path to the taken cell nearest to it).</summary>
    public (bool found, List<CellPos> path) SearchPosPath()
    {
        var path = new List<CellPos>();
        var found = SearchPosPath(path);
        return (found, path);
    }

    /// <summary>As <see cref="SearchPosPath()"/>, writing the grid-local path into <paramref name="path"/>; allocates nothing once warm.</summary>
    public bool SearchPosPath(List<CellPos> path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        fallbackPath.Clear();
        openList.Clear();
        closeList.Clear();
        openHead = openCount = 0;
        if (searchGrids is null || !Inside(startPos)) return false;

        var found = Search(path);
        for (var i = 0; i < openCount; i++) openList.Add(nodes[(int)openKeys[openHead + i]]);
        return found;
    }

    private bool Search(List<CellPos> path)
    {
        var mark = NextMark();
        var width = mapSize.X;
        var height = mapSize.Y;
        var all = nodes;
        var start = all[startPos.X * height + startPos.Y];
        Append(start, startPos.X * height + startPos.Y, mark);
        var peak = 1;
        var bestH = NoFallbackH;
        var fresh = freshGrid;
        freshGrid = false;
        GridBase? fallback = null;

        while (openCount > 0)
        {
            var open = openKeys.AsSpan(openHead, openCount);
            if (open.Length > 1) OpenListSort.Sort<long, KeyCost>(open, OpenListSort.DepthLimit(GrownCapacity(peak)));
            var index = (int)open[0];
            var node = all[index];
            if (node.gridType == GridType.End)
            {
                CreatePosPath(node, path);
                return true;
            }

            int x = node.pos.X, y = node.pos.Y;
            if (x > 0) Visit(node, index - height, mark);
            if (y > 0) Visit(node, index - 1, mark);
            if (y < height - 1) Visit(node, index + 1, mark);
            if (x < width - 1) Visit(node, index + height, mark);
            if (openCount > peak) peak = openCount;

            openHead++;
            openCount--;
            node.openMark = 0;
            closeList.Add(node);
            node.closeMark = mark;

            // The start alone has F 0; on equal H the node taken first stays.
            if (node.F > 0 && node.H < bestH)
            {
                if (fresh) fallback = node;
                else CreatePosPath(node, fallbackPath);
                bestH = node.H;
            }
        }

        if (fallback is not null) CreatePosPath(fallback, path);
        else path.AddRange(fallbackPath);
        return false;
    }

    /// <summary>The cells from the start (excluded) to <paramref name="node"/> (included), following the finder links.</summary>
    public List<CellPos> CreatePosPath(GridBase node)
    {
        var path = new List<CellPos>();
        CreatePosPath(node, path);
        return path;
    }

    private static void CreatePosPath(GridBase node, List<CellPos> path)
    {
        path.Clear();
        for (GridBase? n = node; n is not null; n = n.finder) path.Add(n.pos);
        path.RemoveAt(path.Count - 1);
        path.Reverse();
    }

    private void Visit(GridBase node, int nextIndex, int mark)
    {
        var next = nodes[nextIndex];
        if (next.gridType == GridType.Obstacle || next.closeMark == mark) return;
        next.H = CountH(next.pos.X, next.pos.Y);
        var g = node.G + StepCost;
        if (next.G == 0 || g < next.G)
        {
            next.G = g;
            next.finder = node;
        }
        var f = next.H + next.G;
        if (next.openMark != mark)
        {
            next.F = f;
            Append(next, nextIndex, mark);
            return;
        }
        // A listed node keeps its place and takes the new cost there.
        if (f == next.F) return;
        next.F = f;
        var open = openKeys.AsSpan(openHead, openCount);
        for (var i = 0; i < open.Length; i++)
            if ((int)open[i] == nextIndex)
            {
                open[i] = Key(f, nextIndex);
                return;
            }
    }

    private void Append(GridBase node, int index, int mark)
    {
        openKeys[openHead + openCount++] = Key(node.F, index);
        node.openMark = mark;
    }

    private static long Key(int f, int index) => ((long)f << 32) | (uint)index;

    private readonly struct KeyCost : OpenListSort.ICost<long>
    {
        public static int Of(long entry) => (int)(entry >> 32);
    }

    /// <summary>True when the grid-local cell has a node.</summary>
    protected bool Inside(CellPos cell) =>
        searchGrids is not null && cell.X >= 0 && cell.Y >= 0 && cell.X < mapSize.X && cell.Y < mapSize.Y;

    /// <summary>Makes every node of the grid new again: Normal, zero costs, no finder; a grid of another size is made anew.</summary>
    protected void ResetGrid(int width, int height)
    {
        width = Math.Max(0, width);
        height = Math.Max(0, height);
        mapSize = new CellPos(width, height);
        searchMark = 0;
        freshGrid = true;
        var grids = searchGrids;
        if (grids is null || grids.GetLength(0) != width || grids.GetLength(1) != height)
        {
            grids = new GridBase[width, height];
            nodes = new GridBase[width * height];
            openKeys = new long[width * height];
            for (var i = 0; i < width; i++)
                for (var j = 0; j < height; j++)
                    nodes[i * height + j] = grids[i, j] = new GridBase(new CellPos(i, j));
            searchGrids = grids;
            return;
        }
        foreach (var node in nodes) node.Reset();
    }

    private int NextMark()
    {
        if (searchMark == int.MaxValue)
        {
            foreach (var node in nodes) node.openMark = node.closeMark = 0;
            searchMark = 0;
        }
        return ++searchMark;
    }

    // The capacity a list started empty reaches when it has held `peak` entries at once: 4, then doubling.
    private static int GrownCapacity(int peak)
    {
        var capacity = 4;
        while (capacity < peak) capacity *= 2;
        return capacity;
    }
}
