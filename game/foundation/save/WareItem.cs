namespace Ladlewood;

/// <summary>A stack of owned, unplaced furniture of one kind and level.</summary>
public sealed class WareItem
{
    public int wareId;
    public int count;
    public int level;
}
