namespace SimpePathFinding;

/// <summary>
/// The in-place introspective sort of the open list by ascending F. It does not keep equal entries in order, and
/// which of several equal entries ends in front decides the path, so its steps are fixed here.
/// </summary>
public static class OpenListSort
{
    private const int SizeThreshold = 16;

    /// <summary>Depth limit for a list of the given storage capacity: twice its base-2 logarithm, rounded down.</summary>
    public static int DepthLimit(int capacity) => capacity < 1 ? 0 : 2 * (31 - int.LeadingZeroCount(capacity));

    /// <summary>Sorts the nodes by F; heapsort takes over for parts nested deeper than <paramref name="depthLimit"/>.</summary>
    public static void Sort(Span<GridBase> keys, int depthLimit)
    {
        if (keys.Length < 2) return;
        IntroSort(keys, 0, keys.Length - 1, depthLimit);
    }

    private static void IntroSort(Span<GridBase> keys, int lo, int hi, int depthLimit)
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
                if (size == 3)
                {
                    SwapIfGreater(keys, lo, hi - 1);
                    SwapIfGreater(keys, lo, hi);
                    SwapIfGreater(keys, hi - 1, hi);
                    return;
                }
                InsertionSort(keys, lo, hi);
                return;
            }
            if (depthLimit == 0)
            {
                HeapSort(keys, lo, hi);
                return;
            }
            depthLimit--;
            var p = PickPivotAndPartition(keys, lo, hi);
            IntroSort(keys, p + 1, hi, depthLimit);
            hi = p - 1;
        }
    }

    private static void SwapIfGreater(Span<GridBase> keys, int a, int b)
    {
        if (a != b && keys[a].F > keys[b].F) (keys[a], keys[b]) = (keys[b], keys[a]);
    }

    private static int PickPivotAndPartition(Span<GridBase> keys, int lo, int hi)
    {
        var middle = lo + ((hi - lo) >> 1);
        SwapIfGreater(keys, lo, middle);
        SwapIfGreater(keys, lo, hi);
        SwapIfGreater(keys, middle, hi);
        var pivot = keys[middle];
        var pivotF = pivot.F;
        (keys[middle], keys[hi - 1]) = (keys[hi - 1], keys[middle]);
        int left = lo, right = hi - 1;
        while (left < right)
        {
            while (keys[++left].F < pivotF)
            {
            }
            while (pivotF < keys[--right].F)
            {
            }
            if (left >= right) break;
            (keys[left], keys[right]) = (keys[right], keys[left]);
        }
        (keys[left], keys[hi - 1]) = (keys[hi - 1], keys[left]);
        return left;
    }

    private static void InsertionSort(Span<GridBase> keys, int lo, int hi)
    {
        for (var i = lo; i < hi; i++)
        {
            var j = i;
            var t = keys[i + 1];
            var f = t.F;
            while (j >= lo && f < keys[j].F)
            {
                keys[j + 1] = keys[j];
                j--;
            }
            keys[j + 1] = t;
        }
    }

    private static void HeapSort(Span<GridBase> keys, int lo, int hi)
    {
        var n = hi - lo + 1;
        for (var i = n / 2; i >= 1; i--) DownHeap(keys, i, n, lo);
        for (var i = n; i > 1; i--)
        {
            (keys[lo], keys[lo + i - 1]) = (keys[lo + i - 1], keys[lo]);
            DownHeap(keys, 1, i - 1, lo);
        }
    }

    private static void DownHeap(Span<GridBase> keys, int i, int n, int lo)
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
