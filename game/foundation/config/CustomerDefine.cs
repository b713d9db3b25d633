namespace Ladlewood;

/// <summary>A customer quality (table "CustomerDefine", key = quality 1..6).</summary>
public sealed class CustomerDefine
{
    public int ID;
    public string Name = "";
    public int Quality;
    public int Weight;
    public int Count;
    public int Gold;
    public int Diamond;
    public int MoveSpeed;
    public int OrderSpeed;
    public int EatSpeed;
    public int LineMinTime;
    public int LineMaxTime;

    /// <summary>Money rate of an order of as many dishes as this row's key.</summary>
    public float MoneyRate;
}
