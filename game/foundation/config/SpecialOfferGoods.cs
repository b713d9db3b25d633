/*
 * Describes the one special offer in ShopPanelSettings, which keeps these empty and zero defaults
 * until filled.
 */
namespace Ladlewood;

public sealed class SpecialOfferGoods
{
    public string id = "";
    public float originalPrice;
    public float originalUsPrice;
    public float price;
    public float usprice;
    public int discount;
    public int usDiscount;
    public int money;
    public int diamond;
    public int bonusGoodsCount;
}
