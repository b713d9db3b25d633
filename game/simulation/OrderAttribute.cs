namespace Ladlewood;

/// <summary>The drawing entry of one bulk-order quality: its weight and its row of the order-quality table.</summary>
public struct OrderAttribute
{
    public int newWeight;
    public OrderQualityDefine? define;

    public OrderAttribute(int newWeight, OrderQualityDefine? define)
    {
        this.newWeight = newWeight;
        this.define = define;
    }
}
