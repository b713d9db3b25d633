/*
 * Runs an A* search over a grid in four directions, each step costing 10. Search sorts the open
 * nodes by F on each pass, takes the first, lets Visit price its neighbours, and has PathTo follow
 * the Finder links back to the start. How the sort orders equal F values decides which of several
 * equally good nodes is taken, and so which path comes out. Node state outlives a search, so a
 * result can depend on the targets searched before.
 */
using Engine.TileMaps;

namespace Ladlewood.Tests;

/// <summary>
/// The first form of the grid search, kept as the yardstick for the faster one: a list of nodes re-sorted in full on
/// every pass, closed-list membership by scan, the front taken by shifting the rest. Grid-local cells throughout;
/// like the game's search, the grid keeps its costs, links and End cells from one target to the next.
/// </summary>
internal sealed class ReferencePathSearch
{
    private const int SizeThreshold = 16;

    private sealed class Node(CellPos pos)
    {
        public readonly CellPos Pos = pos;
        public bool Obstacle;
        public bool End;
        public int F;
        public int G;
        public int H;
        public Node? Finder;
    }

    private readonly Node[,] grid;
    private readonly int width;
    private readonly int height;
    private readonly CellPos start;
    private CellPos end;

    /// <summary>
    /// Obstacles and the start must lie inside the grid, or the array access throws. The start is
    /// cleared after the obstacles are set, so it stays walkable even when listed among them.
    /// </summary>
    public ReferencePathSearch(int width, int height, IEnumerable<CellPos> obstacles, CellPos start)
    {
        this.width = width;
        this.height = height;
        this.start = start;
        grid = new Node[width, height];
        for (var i = 0; i < width; i++)
            for (var j = 0; j < height; j++)
                grid[i, j] = new Node(new CellPos(i, j));
        foreach (var cell in obstacles) grid[cell.X, cell.Y].Obstacle = true;
        grid[start.X, start.Y].Obstacle = false;
        grid[start.X, start.Y].End = false;
    }

    /// <summary>
    /// Gives the cells after the start up to the end node. If the open list runs dry, the result is
    /// false with the path to the visited node of lowest H; a target equal to the start gives true
    /// and an empty path.
    /// </summary>
    public (bool found, List<CellPos> path) Search(CellPos target)
    {
        end = target;
        grid[target.X, target.Y].Obstacle = false;
        grid[target.X, target.Y].End = true;

        var fallback = new List<CellPos>();
        var open = new List<Node>();
        var closed = new List<Node>();
        open.Add(grid[start.X, start.Y]);
        var bestH = 60000;
        var peak = 1;
        while (open.Count > 0)
        {
            // A list's storage starts at 4 and doubles as it fills.
            var capacity = 4;
            while (capacity < peak) capacity *= 2;
            var keys = open.ToArray();
            // The capacity only sets the depth limit: a peak of 20 gives a capacity of 32 and a
            // limit of 2 * 5 = 10.
            Sort(keys, capacity);
            open.Clear();
            open.AddRange(keys);
            var node = open[0];
            // End flags of earlier targets are still set, so the search may finish on one of those
            // cells.
            if (node.End) return (true, PathTo(node));
            int x = node.Pos.X, y = node.Pos.Y;
            // This neighbour order is the order in which new nodes join the open list, so changing
            // it changes how ties in F fall.
            if (x > 0) Visit(node, grid[x - 1, y], open, closed);
            if (y > 0) Visit(node, grid[x, y - 1], open, closed);
            if (y < height - 1) Visit(node, grid[x, y + 1], open, closed);
            if (x < width - 1) Visit(node, grid[x + 1, y], open, closed);
            peak = Math.Max(peak, open.Count);
            open.RemoveAt(0);
            closed.Add(node);
            // The start keeps an F of 0, which shuts it out of the fallback. The strict comparison
            // keeps the first of several equally near nodes.
            if (node.F > 0 && node.H < bestH)
            {
                fallback = PathTo(node);
                bestH = node.H;
            }
        }
        return (false, fallback);
    }

    private void Visit(Node node, Node next, List<Node> open, List<Node> closed)
    {
        if (next.Obstacle || closed.Contains(next)) return;
        // Worked out anew, since a kept H may belong to another target: from (2, 3) to (5, 1) it
        // is (3 + 2) * 10 = 50.
        next.H = (Math.Abs(next.Pos.X - end.X) + Math.Abs(next.Pos.Y - end.Y)) * 10;
        var g = node.G + 10;
        // A G of 0 counts as not yet reached. A lower G kept from an earlier search wins over g,
        // and its Finder link stays with it.
        if (next.G == 0 || g < next.G)
        {
            next.G = g;
            next.Finder = node;
        }
        next.F = next.H + next.G;
        if (!open.Contains(next)) open.Add(next);
    }

    private static List<CellPos> PathTo(Node node)
    {
        var path = new List<CellPos>();
        for (var n = node; n is not null; n = n.Finder) path.Add(n.Pos);
        // The last entry is the start, the one node on the chain without a Finder, so the path
        // begins with the first step.
        path.RemoveAt(path.Count - 1);
        path.Reverse();
        return path;
    }

    private static void Sort(Node[] keys, int capacity)
    {
        if (keys.Length < 2) return;
        IntroSort(keys, 0, keys.Length - 1, 2 * (31 - int.LeadingZeroCount(capacity)));
    }

    private static void IntroSort(Node[] keys, int lo, int hi, int depthLimit)
    {
        while (hi > lo)
        {
            var size = hi - lo + 1;
            if (size <= SizeThreshold)
            {
                if (size == 2)
                {
                    SwapIfGreater(keys, lo, hi);
                    return;
                }
                // These swaps can turn equal keys around: 5a, 5b, 3 becomes 3, 5b, 5a.
                if (size == 3)
                {
                    SwapIfGreater(keys, lo, hi - 1);
                    SwapIfGreater(keys, lo, hi);
                    SwapIfGreater(keys, hi - 1, hi);
                    return;
                }
                for (var i = lo; i < hi; i++)
                {
                    var j = i;
                    var t = keys[i + 1];
                    // Strictly less, so nodes with equal F keep their order in this branch.
                    while (j >= lo && t.F < keys[j].F)
                    {
                        keys[j + 1] = keys[j];
                        j--;
                    }
                    keys[j + 1] = t;
                }
                return;
            }
            if (depthLimit == 0)
            {
                HeapSort(keys, lo, hi);
                return;
            }
            depthLimit--;
            var p = Partition(keys, lo, hi);
            IntroSort(keys, p + 1, hi, depthLimit);
            hi = p - 1;
        }
    }

    private static void SwapIfGreater(Node[] keys, int a, int b)
    {
        if (a != b && keys[a].F > keys[b].F) (keys[a], keys[b]) = (keys[b], keys[a]);
    }

    private static int Partition(Node[] keys, int lo, int hi)
    {
        var middle = lo + ((hi - lo) >> 1);
        SwapIfGreater(keys, lo, middle);
        SwapIfGreater(keys, lo, hi);
        SwapIfGreater(keys, middle, hi);
        var pivot = keys[middle].F;
        (keys[middle], keys[hi - 1]) = (keys[hi - 1], keys[middle]);
        // The scans need no bounds checks: the pivot parked at hi - 1 stops the left one, and
        // keys[lo], not above the pivot, stops the right one.
        int left = lo, right = hi - 1;
        while (left < right)
        {
            while (keys[++left].F < pivot)
            {
            }
            while (pivot < keys[--right].F)
            {
            }
            if (left >= right) break;
            (keys[left], keys[right]) = (keys[right], keys[left]);
        }
        (keys[left], keys[hi - 1]) = (keys[hi - 1], keys[left]);
        return left;
    }

    /// <summary>
    /// Heap positions count from 1, so position i lives at keys[lo + i - 1] and its children are 2i
    /// and 2i + 1.
    /// </summary>
    private static void HeapSort(Node[] keys, int lo, int hi)
    {
        var n = hi - lo + 1;
        for (var i = n / 2; i >= 1; i--) DownHeap(keys, i, n, lo);
        for (var i = n; i > 1; i--)
        {
            (keys[lo], keys[lo + i - 1]) = (keys[lo + i - 1], keys[lo]);
            DownHeap(keys, 1, i - 1, lo);
        }
    }

    private static void DownHeap(Node[] keys, int i, int n, int lo)
    {
        var d = keys[lo + i - 1];
        while (i <= n / 2)
        {
            var child = 2 * i;
            if (child < n && keys[lo + child - 1].F < keys[lo + child].F) child++;
            if (!(d.F < keys[lo + child - 1].F)) break;
            keys[lo + i - 1] = keys[lo + child - 1];
            i = child;
        }
        keys[lo + i - 1] = d;
    }
}
