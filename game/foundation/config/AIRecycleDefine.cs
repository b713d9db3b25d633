namespace Ladlewood;

/// <summary>A band of listing price over table price, MinRate inclusive and MaxRate exclusive (table "AIRecycleDefine").</summary>
public sealed class AIRecycleDefine
{
    public int ID;
    public float MinRate;
    public float MaxRate;
    public int RecycleTime;
}
