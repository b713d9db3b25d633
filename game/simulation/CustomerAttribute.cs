namespace Ladlewood;

/// <summary>The drawing entry of one customer level: its weight and its row of the Customers table.</summary>
public struct CustomerAttribute
{
    public int newWeight;
    public CustomerDefine? define;

    public CustomerAttribute(int newWeight, CustomerDefine? define)
    {
        this.newWeight = newWeight;
        this.define = define;
    }
}
