namespace Ladlewood;

/// <summary>Price rates of computer sellers for one source of goods (table "AIPriceDefine").</summary>
public sealed class AIPriceDefine
{
    public int ID;
    public AIType AIType;
    public float MinPriceRate;
    public float MaxPriceRate;
    public string Mark = "";
}
