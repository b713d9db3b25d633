using System.Globalization;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>The purchase of a diamond skin set.</summary>
public sealed class UIBuySkin : PopupBase
{
    public string skin = "";
    public int diamondCost;
    public Action? action;
    public Label? costText;

    /// <summary>Prepares the purchase of set <paramref name="index"/>; <paramref name="callback"/> runs after it is bought.</summary>
    public void Init(int index, Action? callback)
    {
        action = callback;
        skin = "";
        diamondCost = 0;
        if (DataManager.Instance?.Skins.TryGetValue(index, out var set) == true && SkinRules.IsDiamondSet(index))
        {
            skin = set.bx;
            diamondCost = set.diamond;
        }
        if (costText is not null) costText.Text = diamondCost.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Spends the diamonds and records the set as bought; a short balance opens the diamond shortage popup and buys
    /// nothing. A set already bought is never paid for again.
    /// </summary>
    public void OnBuyClick()
    {
        var record = UserData.tilemapData;
        if (skin.Length == 0)
        {
            Close();
            return;
        }
        if (!record.shopSkinList.Contains(skin))
        {
            if (!record.PurchasingDiamond(diamondCost))
            {
                Close();
                return;
            }
            TrackHelper.SkinBuy(int.Parse(skin, NumberStyles.None, CultureInfo.InvariantCulture));
            TrackHelper.DiamondChange("buy_skin", "consume", record.restaurantLevel, diamondCost, UserData.gameData.diamond);
            record.shopSkinList.Add(skin);
        }
        Close();
        action?.Invoke();
    }
}
