namespace Ladlewood;

/// <summary>A normal shop good; name is a key of the localisation table, prices in yuan and dollars.</summary>
public sealed class NormalItemList
{
    public string id = "";
    public string name = "";
    public float price;
    public float usprice;
    public int gold;
    public int diamond;
    public ItemType itemType;
    public CoinImage coinImage;
}
