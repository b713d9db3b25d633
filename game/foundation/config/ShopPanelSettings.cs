using QuarnFramework;

namespace Ladlewood;

/// <summary>The goods of the shop and the special offer (settings asset "ShopPanelSettings"); empty without the asset.</summary>
public sealed class ShopPanelSettings : ScriptableSingleton<ShopPanelSettings>
{
    public List<LimitGoodsList> limitGoodsList = [];
    public List<NormalGoodsList> normalGoodsList = [];
    public List<GoldList> goldList = [];
    public SpecialOfferGoods specialOffer = new();
}
