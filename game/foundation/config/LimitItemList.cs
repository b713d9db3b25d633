namespace Ladlewood;

/// <summary>A limited shop good; name and tips are keys of the localisation table, prices in yuan and dollars.</summary>
public sealed class LimitItemList
{
    public string id = "";
    public string name = "";
    public float price;
    public float usprice;
    public int time;
    public int gold;
    public int diamond;
    public string tips = "";
    public CoinImage coinImage;
}
