using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace SimpePathFinding;

/// <summary>
/// The in-place introspective sort of the open list by ascending F. It does not keep equal entries in order, and
/// which of several equal entries ends in front decides the path, so its steps are fixed here.
/// </summary>
public static class OpenListSort
{
    private const int SizeThreshold = 16;

    /// <summary>Reads the cost an entry of the open list is ordered by.</summary>
    internal interface ICost<T>
    {
        static abstract int Of(T entry);
    }

    /// <summary>Depth limit for a list of the given storage capacity: twice its base-2 logarithm, rounded down.</summary>
    public static int DepthLimit(int capacity) => capacity < 1 ? 0 : 2 * (31 - int.LeadingZeroCount(capacity));

    /// <summary>Sorts the nodes by F; heapsort takes over for parts nested deeper than <paramref name="depthLimit"/>.</summary>
    public static void Sort(Span<GridBase> keys, int depthLimit) => Sort<GridBase, NodeCost>(keys, depthLimit);

    /// <summary>The same sort over any entries, moving them exactly as it moves nodes of the same costs.</summary>
    internal static void Sort<T, TCost>(Span<T> keys, int depthLimit) where TCost : struct, ICost<T>
    {
        if (keys.Length < 2) return;
        IntroSort<T, TCost>(keys, 0, keys.Length - 1, depthLimit);
    }

    private readonly struct NodeCost : ICost<GridBase>
    {
        public static int Of(GridBase entry) => entry.F;
    }

    private static void IntroSort<T, TCost>(Span<T> keys, int lo, int hi, int depthLimit) where TCost : struct, ICost<T>
    {
        while (hi > lo)
        {
            var size = hi - lo + 1;
            if (size <= SizeThreshold)
            {
                if (size == 2)
                {
                    SwapIfGreater<T, TCost>(keys, lo, hi);
                    return;
                }
                if (size == 3)
                {
                    SwapIfGreater<T, TCost>(keys, lo, hi - 1);
                    SwapIfGreater<T, TCost>(keys, lo, hi);
                    SwapIfGreater<T, TCost>(keys, hi - 1, hi);
                    return;
                }
                InsertionSort<T, TCost>(keys, lo, hi);
                return;
            }
            if (depthLimit == 0)
            {
                HeapSort<T, TCost>(keys, lo, hi);
                return;
            }
            depthLimit--;
            var p = PickPivotAndPartition<T, TCost>(keys, lo, hi);
            IntroSort<T, TCost>(keys, p + 1, hi, depthLimit);
            hi = p - 1;
        }
    }

    private static void SwapIfGreater<T, TCost>(Span<T> keys, int a, int b) where TCost : struct, ICost<T>
    {
        if (a != b && TCost.Of(At(keys, a)) > TCost.Of(At(keys, b))) Swap(keys, a, b);
    }

    private static int PickPivotAndPartition<T, TCost>(Span<T> keys, int lo, int hi) where TCost : struct, ICost<T>
    {
        var middle = lo + ((hi - lo) >> 1);
        SwapIfGreater<T, TCost>(keys, lo, middle);
        SwapIfGreater<T, TCost>(keys, lo, hi);
        SwapIfGreater<T, TCost>(keys, middle, hi);
        var pivot = At(keys, middle);
        var pivotF = TCost.Of(pivot);
        Swap(keys, middle, hi - 1);
        int left = lo, right = hi - 1;
        while (left < right)
        {
            while (TCost.Of(At(keys, ++left)) < pivotF)
            {
            }
            while (pivotF < TCost.Of(At(keys, --right)))
            {
            }
            if (left >= right) break;
            Swap(keys, left, right);
        }
        Swap(keys, left, hi - 1);
        return left;
    }

    private static void InsertionSort<T, TCost>(Span<T> keys, int lo, int hi) where TCost : struct, ICost<T>
    {
        for (var i = lo; i < hi; i++)
        {
            var j = i;
            var t = At(keys, i + 1);
            var f = TCost.Of(t);
            while (j >= lo && f < TCost.Of(At(keys, j)))
            {
                At(keys, j + 1) = At(keys, j);
                j--;
            }
            At(keys, j + 1) = t;
        }
    }

    private static void HeapSort<T, TCost>(Span<T> keys, int lo, int hi) where TCost : struct, ICost<T>
    {
        var n = hi - lo + 1;
        for (var i = n / 2; i >= 1; i--) DownHeap<T, TCost>(keys, i, n, lo);
        for (var i = n; i > 1; i--)
        {
            Swap(keys, lo, lo + i - 1);
            DownHeap<T, TCost>(keys, 1, i - 1, lo);
        }
    }

    private static void DownHeap<T, TCost>(Span<T> keys, int i, int n, int lo) where TCost : struct, ICost<T>
    {
        var d = At(keys, lo + i - 1);
        var df = TCost.Of(d);
        while (i <= n / 2)
        {
            var child = 2 * i;
            if (child < n && TCost.Of(At(keys, lo + child - 1)) < TCost.Of(At(keys, lo + child))) child++;
            if (!(df < TCost.Of(At(keys, lo + child - 1)))) break;
            At(keys, lo + i - 1) = At(keys, lo + child - 1);
            i = child;
        }
        At(keys, lo + i - 1) = d;
    }

    // The indices above stay inside the part being sorted by construction, as in the runtime's own sort.
    private static ref T At<T>(Span<T> keys, int index) => ref Unsafe.Add(ref MemoryMarshal.GetReference(keys), index);

    private static void Swap<T>(Span<T> keys, int a, int b)
    {
        ref var x = ref At(keys, a);
        ref var y = ref At(keys, b);
        (x, y) = (y, x);
    }
}
