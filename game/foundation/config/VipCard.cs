namespace Ladlewood;

/// <summary>The terms of a 30-day card; offlineTime is hours of extra offline time a day, prices in yuan and dollars.</summary>
public sealed class VipCard
{
    public string id = "";
    public int getNowCoins;
    public int getNowDiamond;
    public int dayCoins;
    public int dayDiamond;
    public int offlineTime;
    public float price;
    public float usPrice;
}
