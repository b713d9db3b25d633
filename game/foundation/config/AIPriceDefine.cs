namespace Ladlewood;

/// <summary>Price rates of computer sellers for one source of goods (table "AIPriceDefine").</summary>
[TableRow]
public sealed partial class AIPriceDefine
{
    public int ID;
    public AIType AIType;
    public float MinPriceRate;
    public float MaxPriceRate;
    public string Mark = "";
}
