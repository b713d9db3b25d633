using System.Collections;
using Engine.TileMaps;

namespace Ladlewood;

/// <summary>
/// The cells the path search must avoid, in the order they were added (a cell may be there twice), with a count per
/// cell so that asking whether a cell is taken costs one lookup. <see cref="Version"/> moves on every change, so what
/// is worked out from the cells can be kept until they change.
/// </summary>
public sealed class ObstacleCells : IList<CellPos>, IReadOnlyList<CellPos>
{
    private readonly List<CellPos> cells = new();
    private readonly Dictionary<CellPos, int> counts = new();
    private readonly Dictionary<CellPos, int> ground = new();

    /// <summary>Moves on every change.</summary>
    public int Version { get; private set; }

    public int Count => cells.Count;

    public bool IsReadOnly => false;

    public CellPos this[int index]
    {
        get => cells[index];
        set
        {
            var old = cells[index];
            cells[index] = value;
            Take(old);
            Put(value);
        }
    }

    public void Add(CellPos item)
    {
        cells.Add(item);
        Put(item);
    }

    public void Insert(int index, CellPos item)
    {
        cells.Insert(index, item);
        Put(item);
    }

    public bool Remove(CellPos item)
    {
        if (!cells.Remove(item)) return false;
        Take(item);
        return true;
    }

    public void RemoveAt(int index)
    {
        var old = cells[index];
        cells.RemoveAt(index);
        Take(old);
    }

    public void Clear()
    {
        cells.Clear();
        counts.Clear();
        ground.Clear();
        Version++;
    }

    public bool Contains(CellPos item) => counts.ContainsKey(item);

    /// <summary>True when some obstacle stands on the floor cell (x, y), whatever its height.</summary>
    public bool Covers(int x, int y) => ground.ContainsKey(new CellPos(x, y));

    public int IndexOf(CellPos item) => cells.IndexOf(item);

    public void CopyTo(CellPos[] array, int arrayIndex) => cells.CopyTo(array, arrayIndex);

    public List<CellPos>.Enumerator GetEnumerator() => cells.GetEnumerator();

    IEnumerator<CellPos> IEnumerable<CellPos>.GetEnumerator() => cells.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => cells.GetEnumerator();

    private void Put(CellPos cell)
    {
        counts[cell] = counts.GetValueOrDefault(cell) + 1;
        var g = new CellPos(cell.X, cell.Y);
        ground[g] = ground.GetValueOrDefault(g) + 1;
        Version++;
    }

    private void Take(CellPos cell)
    {
        Drop(counts, cell);
        Drop(ground, new CellPos(cell.X, cell.Y));
        Version++;
    }

    private static void Drop(Dictionary<CellPos, int> map, CellPos cell)
    {
        var n = map.GetValueOrDefault(cell);
        if (n <= 1) map.Remove(cell);
        else map[cell] = n - 1;
    }
}
