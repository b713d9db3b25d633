namespace Ladlewood;

/// <summary>A step of the free-gift ladder (table "FreeRewardDefine", key = position from 1).</summary>
public sealed class FreeRewardDefine
{
    public int ID;
    public int Money;
    public int Gold;
    public int Diamond;
}
