namespace Ladlewood;

/// <summary>A bulk-order quality (table "OrderQualityDefine", key = quality 1..6).</summary>
public sealed class OrderQualityDefine
{
    public int ID;
    public int Weight;
    public int Count;
    public float Gold;
    public int Scoop;
    public int Diamond;
}
