/*
 * Runs the shop popup: it turns the goods tables into cards, decides which of them an opening
 * shows, and closes after a purchase. AwakeProc clones a layout card for rows 1 and up and then
 * fills the layout card itself with row 0, so the lists end with row 0. OnEnableProc works on
 * those lists: it removes limited cards that are bought or out of time, sizes the sideways strip
 * and hides part of the rest until OnMoreClick. Cards receive RewardBuyGoods as their action and
 * call it once a purchase succeeds.
 */
using Engine;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// The shop: limited goods in their sale windows beside the special offer, normal goods and coin packs, all sold
/// through the platform billing. The cards are built once per run, when the popup is first created.
/// </summary>
public sealed class ShopPanel : PopupBase
{
    /// <summary>
    /// Shared with the layout builder, so the strip keeps one height when OnEnableProc gives it a
    /// new width.
    /// </summary>
    public const float StripHeight = 382f;
    public const float ScreenWidth = 720f;

    public RectTransform? content;
    /// <summary>
    /// The whole sideways strip, special offer included. OnEnableProc hides it when neither the
    /// offer nor a limited card is left.
    /// </summary>
    public SceneObject? limitItem;
    public SceneObject? noAdTips;
    /// <summary>
    /// Doubles as the card of row 0; AwakeProc destroys it and sets this to null when row 0 is not
    /// on offer.
    /// </summary>
    public ShopPanelItem? limitContent;
    public ShopSpecialOffer? specialOfferContent;
    public ShopPanelItem? normalContent;
    public ShopPanelItem? coinContent;
    public RectTransform? headImage;
    public SceneObject? moreButton;
    public List<string> coinImageList = [.. ShopArt.CoinPiles];
    /// <summary>
    /// Holds the offered rows from 1 up, then row 0, so a position here is not a row number. Take
    /// the row from the card's Index.
    /// </summary>
    public List<ShopPanelItem> limitItemList = [];
    public List<ShopPanelItem> normalItemList = [];
    public List<ShopPanelItem> coinItemList = [];
    /// <summary>
    /// Measured in AwakeProc before the layout card may be destroyed, and zero without one.
    /// </summary>
    public float limitContentWidth;

    /// <summary>True while limited row <paramref name="index"/> is inside its sale window (device clock).</summary>
    public bool CheckLimitTime(int index)
    {
        var rows = ShopGoods.LimitedRows;
        return index >= 0 && index < rows.Count && ShopWeek.InSaleWindow(UserData.gameData.dateShopReflash, rows[index].time, Runtime.Time.Now);
    }

    /// <summary>Called by every card after a successful purchase: the chest for packs, then the shop closes.</summary>
    public void RewardBuyGoods(int type, int index, int multipleNum)
    {
        // Coins skip the chest because the card's own purchase code opens a RewardPopup for them.
        // The shop closes below even if no chest dialog could be opened.
        if (type != ShopGoods.Coins && PopupManager.Instance?.ShowDialog<RewardPanel>() is { } panel)
            panel.Chest?.OnShopItemClick(type, index, multipleNum);
        ClickClose();
    }

    /// <summary>Fills a limited (1) or normal (2) card from its row.</summary>
    public void InitShopItem(ShopPanelItem item, int type, int index)
    {
        ArgumentNullException.ThrowIfNull(item);
        var settings = ShopPanelSettings.Instance;
        // A coin type or an index outside its table matches neither branch, so the card keeps its
        // contents and just has its price laid out again.
        if (type == ShopGoods.Limited && index >= 0 && index < ShopGoods.LimitedRows.Count)
        {
            var row = ShopGoods.LimitedRows[index];
            item.ShowAmounts(row.gold, row.diamond);
            item.ShowPrice(row.price, row.usprice);
            if (item.coinImg is not null) SetCoinImage(item.coinImg, row.coinImage);
            if (item.limitTimeCount is not null) item.limitTimeCount.Text = row.time.ToString(System.Globalization.CultureInfo.InvariantCulture) + "h";
        }
        else if (type == ShopGoods.Normal && index >= 0 && index < settings.normalGoodsList.Count && settings.normalGoodsList[index].normalItemList.Count > 0)
        {
            // The card sells the first item of the entry; the condition above makes sure there is
            // one.
            var row = settings.normalGoodsList[index].normalItemList[0];
            item.ShowAmounts(row.gold, row.diamond);
            item.ShowPrice(row.price, row.usprice);
            if (item.coinImg is not null) SetCoinImage(item.coinImg, row.coinImage);
            // Both badges are set on each fill, so a refilled card loses a badge that no longer
            // applies.
            item.popular?.SetActive(row.itemType == ItemType.Popular);
            item.bestValue?.SetActive(row.itemType == ItemType.BestValue);
        }
        if (item.price is not null) LayoutRebuilder.ForceRebuild(RectTransform.Of(item.price.SceneObject));
    }

    /// <summary>Shows the money pile of that kind; a value outside the four pictures leaves the image as it is.</summary>
    public void SetCoinImage(Image img, CoinImage type)
    {
        ArgumentNullException.ThrowIfNull(img);
        var i = (int)type;
        if (i < 0 || i >= coinImageList.Count) return;
        img.Sprite = coinImageList[i];
    }

    /// <summary>Sets the localised titles and tip lines of the cards.</summary>
    public void ReflashText()
    {
        var rows = ShopGoods.LimitedRows;
        foreach (var card in limitItemList)
        {
            if (card.SceneObject.IsDestroyed || card.Index < 0 || card.Index >= rows.Count) continue;
            var row = rows[card.Index];
            if (card.title is not null) card.title.Text = ShopTexts.Get(Runtime, row.name);
            var tips = ShopTexts.Get(Runtime, row.tips);
            if (tips.Length > 0 && card.limitTips is not null)
            {
                // The label sits in a box that is built hidden, so its parent has to be switched
                // on for the tip to be seen.
                card.limitTips.SceneObject.Parent?.SetActive(true);
                card.limitTips.Text = tips;
            }
        }
        var normal = ShopPanelSettings.Instance.normalGoodsList;
        foreach (var card in normalItemList)
        {
            if (card.title is null || card.Index < 0 || card.Index >= normal.Count || normal[card.Index].normalItemList.Count == 0) continue;
            card.title.Text = ShopTexts.Get(Runtime, normal[card.Index].normalItemList[0].name);
        }
    }

    /// <summary>Shows every card the opening hid.</summary>
    public void OnMoreClick()
    {
        // These bounds mirror the hiding loops in OnEnableProc, where the last entry (row 0) stays
        // visible. Change both places together.
        for (var i = 0; i < normalItemList.Count - 1; i++) normalItemList[i].SceneObject.SetActive(true);
        for (var i = 1; i < coinItemList.Count - 1; i++) coinItemList[i].SceneObject.SetActive(true);
        moreButton?.SetActive(false);
        RebuildList();
    }

    /// <summary>
    /// Builds the card lists. The limited width is read first, because the layout card it comes
    /// from may be destroyed further down.
    /// </summary>
    protected override void AwakeProc()
    {
        base.AwakeProc();
        limitContentWidth = limitContent is null ? 0f : RectTransform.Of(limitContent.SceneObject).SizeDelta.X;
        var game = UserData.gameData;
        var now = Runtime.Time.Now;

        var rows = ShopGoods.LimitedRows;
        if (limitContent is not null)
        {
            for (var row = 1; row < rows.Count; row++)
                if (ShopWeek.IsOffered(game, row, now)) limitItemList.Add(Copy(limitContent, ShopGoods.Limited, row));
            if (rows.Count > 0 && ShopWeek.IsOffered(game, 0, now)) limitItemList.Add(Prepare(limitContent, ShopGoods.Limited, 0));
            else
            {
                limitContent.SceneObject.Destroy();
                limitContent = null;
            }
        }
        // Hidden for the moment; OnEnableProc shows the strip again if the special offer is still
        // there.
        if (limitItemList.Count == 0) limitItem?.SetActive(false);

        if (specialOfferContent is not null) specialOfferContent.action = RewardBuyGoods;

        var normal = ShopPanelSettings.Instance.normalGoodsList;
        if (normalContent is not null && normal.Count > 0)
        {
            for (var entry = 1; entry < normal.Count; entry++) normalItemList.Add(Copy(normalContent, ShopGoods.Normal, entry));
            normalItemList.Add(Prepare(normalContent, ShopGoods.Normal, 0));
        }

        var packs = ShopPanelSettings.Instance.goldList;
        if (coinContent is not null && packs.Count > 0)
        {
            // Copies of the normal card join the same column, so the coin card moves behind them
            // before its own copies are made. This keeps normal goods above coin packs.
            coinContent.Transform.SetAsLastSibling();
            for (var pack = 1; pack < packs.Count; pack++) coinItemList.Add(FillCoin(Clone(coinContent), pack));
            coinItemList.Add(FillCoin(coinContent, 0));
        }
    }

    protected override void OnEnableProc()
    {
        base.OnEnableProc();
        moreButton?.SetActive(true);
        // Zero means no offer from here on. The value feeds the strip's width, decides whether the
        // strip shows, and decides whether a second normal card is let out.
        var offerWidth = 0f;
        if (specialOfferContent is not null && !specialOfferContent.SceneObject.IsDestroyed)
        {
            offerWidth = RectTransform.Of(specialOfferContent.SceneObject).SizeDelta.X;
            if (UserData.gameData.isBuySpecialOffer)
            {
                specialOfferContent.SceneObject.Destroy();
                specialOfferContent = null;
                offerWidth = 0f;
            }
        }
        if (UserData.gameData.hasPay) noAdTips?.SetActive(false);
        ReflashText();

        var game = UserData.gameData;
        // Runs backwards because RemoveAt shifts the later entries down. A card removed here is
        // not rebuilt when this popup is enabled again.
        for (var i = limitItemList.Count - 1; i >= 0; i--)
        {
            var card = limitItemList[i];
            if (game.GetShopLimitBuyList().Contains(card.Index) || !CheckLimitTime(card.Index))
            {
                card.SceneObject.Destroy();
                limitItemList.RemoveAt(i);
            }
        }
        if (limitItemList.Count > 0)
        {
            limitItem?.SetActive(true);
            // The screen width covers the first limited card, and the others add their own. With
            // 330-wide cards, three limited ones and the offer give 720 + 330 + 330 * 2 = 1710.
            if (content is not null) content.SizeDelta = new System.Numerics.Vector2(ScreenWidth + offerWidth + limitContentWidth * (limitItemList.Count - 1), StripHeight);
        }
        else if (offerWidth > 0f)
        {
            limitItem?.SetActive(true);
            if (content is not null)
            {
                content.SizeDelta = new System.Numerics.Vector2(ScreenWidth, StripHeight);
                LayoutRebuilder.ForceRebuild(content);
            }
        }
        else limitItem?.SetActive(false);

        moreButton?.Transform.SetAsLastSibling();
        // With four goods the list holds entries 1, 2, 3, 0, so 1 to 3 are hidden and 0 stays. If
        // the strip is empty, the next line shows entry 1 as well.
        for (var i = 0; i < normalItemList.Count - 1; i++) normalItemList[i].SceneObject.SetActive(false);
        if (offerWidth == 0f && limitItemList.Count == 0 && normalItemList.Count > 1) normalItemList[0].SceneObject.SetActive(true);
        // With six packs the list holds 1, 2, 3, 4, 5, 0; positions 1 to 4 are hidden, which
        // leaves packs 1 and 0.
        for (var i = 1; i < coinItemList.Count - 1; i++) coinItemList[i].SceneObject.SetActive(false);
        RebuildList();
    }

    private void RebuildList()
    {
        // The button is a direct child of the column, so its parent is the list whose height must
        // follow the cards shown or hidden.
        if (moreButton?.Parent is { } list) LayoutRebuilder.ForceRebuild(RectTransform.Of(list));
    }

    private ShopPanelItem Copy(ShopPanelItem layout, int type, int index) => Prepare(Clone(layout), type, index);

    private ShopPanelItem Prepare(ShopPanelItem card, int type, int index)
    {
        card.itemIndex = [type, index];
        card.action = RewardBuyGoods;
        InitShopItem(card, type, index);
        return card;
    }

    // A fresh card from the layout card's own template, placed like it under the same parent.
    private ShopPanelItem Clone(ShopPanelItem layout)
    {
        // The object's name is the template key, so a layout card must keep the name its template
        // was registered under.
        var o = Runtime.Templates.Instantiate(layout.SceneObject.Name, layout.SceneObject.Parent)!;
        o.Transform.LocalPosition = layout.Transform.LocalPosition;
        o.Transform.LocalScale = layout.Transform.LocalScale;
        return o.GetComponent<ShopPanelItem>()!;
    }

    /// <summary>
    /// Coin packs bypass Prepare because InitShopItem has no branch for them. The pack must be a
    /// valid position in goldList.
    /// </summary>
    private ShopPanelItem FillCoin(ShopPanelItem card, int pack)
    {
        var row = ShopPanelSettings.Instance.goldList[pack];
        card.ShowAmounts(row.gold, row.diamond);
        card.ShowPrice(row.cost, row.uscost);
        if (card.coinImg is not null) SetCoinImage(card.coinImg, row.coinImage);
        card.itemIndex = [ShopGoods.Coins, pack];
        card.action = RewardBuyGoods;
        return card;
    }
}
