namespace Ladlewood;

/// <summary>One ingredient of a dish for a batch: its units per portion and the fridge stock.</summary>
public readonly record struct BatchIngredient(int itemId, int unitCount, int storeCount)
{
    /// <summary>Units a batch of count portions lacks; 0 when the stock covers it.</summary>
    public int Missing(int count) => Math.Max(0, count * unitCount - storeCount);
}
