/*
 * Groups limited goods; ShopPanelSettings holds a list of such groups.
 */
namespace Ladlewood;

public sealed class LimitGoodsList
{
    public List<LimitItemList> limitItemList = [];
}
