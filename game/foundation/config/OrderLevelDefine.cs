namespace Ladlewood;

/// <summary>A notice-board level (table "OrderLevelDefine", key = level 1..10).</summary>
public sealed class OrderLevelDefine
{
    public int ID;
    public float Rate;
    public int Gold;
    public int Time;
}
