using Engine;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// The home screen's menu. When it starts it refreshes the special-offer button, fills the once-a-day queue, reports
/// expired cards and runs the shop-week reset; its buttons open the home popups and lead into the restaurant.
/// </summary>
public sealed partial class MainMenu
{
    public const string SpecialOfferPath = "SafeArea/RightButtonList/SpecialOffer";

    public void OnClickSetting() => PopupManager.Instance?.ShowDialog<SettingMenu>();

    public void OnClickAddMoney() => PopupManager.Instance?.ShowDialog<UIAddMoney>();

    public void OnClickShop() => PopupManager.Instance?.ShowDialog<ShopPanel>();

    public void OnClickGoldBtn() => PopupManager.Instance?.ShowDialog<UIGoldTips>();

    public void OnClickSpecialOffer()
    {
        if (PopupManager.Instance?.ShowDialog<SpecialOffer>() is { } offer) offer.action = ReFlashSpecialOfferIcon;
    }

    public void OnClickVip()
    {
        TrackHelper.VipTrigger();
        PopupManager.Instance?.ShowDialog<VipPanel>();
    }

    /// <summary>Loads the restaurant behind the loading screen; damaged content keeps the player here with a message box.</summary>
    public void OnClickCanteen()
    {
        if (!ContentGate.AllowsRestaurant(Runtime)) return;
        LoadingManager.Instance?.LoadScene(GameStartup.RestaurantScene);
    }

    public void OnClickFcm() => PopupManager.Instance?.ShowDialog<UIFcmBox>();

    protected override void Start()
    {
        ReFlashSpecialOfferIcon();
        PopUp();
        CheckVipTrack();
        RefreshShopTime();
    }

    protected override void OnEnable()
    {
        DataBase.DataChangedEvent += OnRecordChanged;
        RefreshCurrencies();
    }

    protected override void OnDisable() => DataBase.DataChangedEvent -= OnRecordChanged;

    /// <summary>Hides the offer button once it is bought, else shows its prices and signs in the store's currency.</summary>
    public void ReFlashSpecialOfferIcon()
    {
        if (SceneObject.FindChild(SpecialOfferPath) is not { } button) return;
        var look = OfferButtonLook.Of(UserData.gameData.isBuySpecialOffer, PlatformManager.GetCurrencyCode(), ShopPanelSettings.Instance.specialOffer);
        button.SetActive(look.Shown);
        if (!look.Shown) return;
        SetPrice(button.FindChild("priceoldContent/txtPriceOld"), look.OldPrice);
        SetPrice(button.FindChild("priceContent/txtPrice"), look.Price);
        foreach (var box in new[] { "priceContent", "priceoldContent" })
        {
            button.FindChild(box + "/priceIconRMB")?.SetActive(!look.Dollar);
            button.FindChild(box + "/priceIconMY")?.SetActive(look.Dollar);
        }

        static void SetPrice(SceneObject? text, string price)
        {
            if (text?.GetComponent<Label>() is not { } label) return;
            label.Text = price;
            LayoutRebuilder.ForceRebuild(RectTransform.Of(text));
        }
    }

    /// <summary>Fills the once-a-day queue with the cards popup; only the first home screen of a run adds it.</summary>
    public void PopUp()
    {
        if (DailyPopUp.Instance is not { } queue) return;
        queue.InitPopUp();
        queue.main = this;
        queue.AddPanelList(DailyPopUp.CardsPopup);
        queue.SetIsDone();
    }

    /// <summary>Reports every card that has run out, at every start of the home screen.</summary>
    public void CheckVipTrack()
    {
        foreach (var card in ExpiredCards(UserData.gameData, TimeManager.Now))
        {
            switch (card)
            {
                case VipPanel.SVip: TrackHelper.SVip(false); break;
                case VipPanel.EVip: TrackHelper.EVip(false); break;
                default: TrackHelper.Vip(false); break;
            }
        }
    }

    /// <summary>The cards bought at least 30.0 days before now, in the order VIP, SVIP, EVIP.</summary>
    public static List<int> ExpiredCards(GameData game, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(game);
        var expired = new List<int>();
        foreach (var (card, bought) in new[] { (VipPanel.Vip, game.vipTime), (VipPanel.SVip, game.svipTime), (VipPanel.EVip, game.evipTime) })
            if (bought != default && (now - bought).TotalDays >= CardTerm.Days) expired.Add(card);
        return expired;
    }
}
