/*
 * Groups normal goods; ShopPanelSettings holds a list of such groups.
 */
namespace Ladlewood;

public sealed class NormalGoodsList
{
    public List<NormalItemList> normalItemList = [];
}
