namespace Ladlewood;

/// <summary>A gold pack of the shop; cost in yuan and dollars.</summary>
public sealed class GoldList
{
    public string id = "";
    public int gold;
    public int diamond;
    public float cost;
    public float uscost;
    public CoinImage coinImage;
}
