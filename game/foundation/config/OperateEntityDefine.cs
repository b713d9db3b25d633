namespace Ladlewood;

/// <summary>A buyable item of furniture or machine (table "OperateEntityDefine", key = entity ID).</summary>
public sealed class OperateEntityDefine
{
    public int ID;
    public string ResName = "";
    public string Name = "";
    public OperateEntityType OperateEntityType;
    public int Price;
}
