using Engine.UI;

namespace Ladlewood;

/// <summary>One ingredient cell of the batch popup: units per portion, the fridge stock and the cell's total text.</summary>
public sealed class PrafabData
{
    public int unitCount;
    public int storeCount;
    public Label? txtState;
}
