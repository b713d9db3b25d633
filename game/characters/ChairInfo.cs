using Engine.TileMaps;

namespace Ladlewood;

/// <summary>One free seat: the table's cell and the chair's number at it (1 to 4).</summary>
public sealed class ChairInfo
{
    public CellPos tablePos;

    public int chairIndex;
}
