namespace Ladlewood;

/// <summary>One line of the accepted bulk order.</summary>
public sealed class OrderInfo
{
    public int foodId;
    public int count;
}
