using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Drawing;
using Engine.Tweens;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// The home menu's special-offer popup: a one-time pack at a reduced price. Bought, it credits the pack and shows
/// the rewards: a fly-in to the home counters on the home scene, the reward chest anywhere else.
/// </summary>
public sealed class SpecialOffer : PopupBase
{
    public Label? moneyCountText;
    public Label? diamondCountText;
    public Label? originalPrice;
    public Label? price;
    public Image? priceIcon;
    public Image? originalPriceIcon;
    public List<string> priceIcons = [ShopArt.Yuan, ShopArt.Dollar, ShopArt.Yuan, ShopArt.Dollar];
    public List<SceneObject> rewardIcons = [];
    public Action? action;
    public float payMoney;

    private static SpecialOfferGoods Offer => ShopPanelSettings.Instance.specialOffer;

    /// <summary>Tells the home menu, when it is showing, to refresh its special-offer button.</summary>
    public static void RefreshHomeButton(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.Scenes.ActiveSceneName == GameStartup.RestaurantScene) return;
        if (SceneTags.Find(runtime, "SafeArea")?.Parent?.GetComponent<MainMenu>() is { } menu)
            menu.ReFlashSpecialOfferIcon();
    }

    /// <summary>Shows the prices in the store's currency of this moment and keeps the price to report.</summary>
    public void SetPrice()
    {
        var offer = Offer;
        var dollar = ShopGoods.IsDollar;
        payMoney = dollar ? offer.usprice : offer.price;
        if (originalPrice is not null) originalPrice.Text = ShopGoods.PriceText(dollar ? offer.originalUsPrice : offer.originalPrice);
        if (price is not null) price.Text = ShopGoods.PriceText(payMoney);
        if (priceIcon is not null) priceIcon.Sprite = priceIcons[dollar ? 1 : 0];
        if (originalPriceIcon is not null) originalPriceIcon.Sprite = priceIcons[dollar ? 3 : 2];
    }

    public void OnBuyClick()
    {
        if (UserData.gameData.isBuySpecialOffer) return;
        SetPrice();
        var offer = Offer;
        var good = new ShopGood(offer.id, offer.money, offer.diamond, payMoney, CoinImage.coin_3);
        Purchase.Buy(offer.id, () =>
        {
            ShopGoods.Credit(good, () => UserData.gameData.isBuySpecialOffer = true);
            if (Runtime.Scenes.ActiveSceneName == GameStartup.MainScene) FlyIn();
            else if (ResManager.Instance.CreateEntity(nameof(RewardPanel), SceneObject.Parent?.Transform) is { } chest)
                chest.GetComponent<RewardPanel>()?.Chest?.OnShopItemClick(ShopGoods.Offer, 1, 1);
            action?.Invoke();
            ClickClose();
        });
    }

    protected override void StartProc()
    {
        var offer = Offer;
        if (moneyCountText is not null) moneyCountText.Text = "x" + offer.money.ToString(CultureInfo.InvariantCulture);
        if (diamondCountText is not null) diamondCountText.Text = "x" + offer.diamond.ToString(CultureInfo.InvariantCulture);
    }

    // The prices follow the store's currency of each showing, so a language switch cannot leave a stale price.
    protected override void OnEnableProc() => SetPrice();

    // Every icon but the last flies to the money counter, the last to the play button; each lights its target.
    private void FlyIn()
    {
        var play = SceneTags.Find(Runtime, "Play_Button");
        var coin = SceneTags.Find(Runtime, "Coin");
        var ratio = PopupManager.Instance?.uiCamera is { } ui && Camera.Main is { } main && main.OrthographicSize > 0f
            ? ui.OrthographicSize / main.OrthographicSize
            : 1f;
        for (var i = 0; i < rewardIcons.Count; i++)
        {
            var isLast = i == rewardIcons.Count - 1;
            if ((isLast ? play : coin) is not { } target || SceneObject.Parent is not { } parent) continue;
            var icon = rewardIcons[i];
            var copy = Runtime.Templates.Instantiate(ShopPopupTemplates.RewardIcon, parent);
            if (copy is null) continue;
            copy.GetComponent<Image>()!.Sprite = icon.GetComponent<Image>()?.Sprite;
            copy.Transform.LocalScale = icon.Transform.LocalScale;
            copy.Transform.Position = icon.Transform.Position;
            var t = target.Transform.Position;
            var end = new Vector3(t.X * ratio, t.Y * ratio, 5f);
            var (c1, c2) = isLast
                ? (end + new Vector3(-3f, 4f, 0f), end + new Vector3(-3f, 2f, 0f))
                : (end + new Vector3(3f, -7f, 0f), end + new Vector3(3f, -4f, 0f));
            var effect = isLast ? target : coin?.Parent?.FindChild("CoinEffect");
            BezierUtils.DoBezier(copy.Transform, c1, c2, end, 1f, 3).SetEase(Ease.InOutCubic).OnComplete(() =>
            {
                effect?.GetComponentInChildren<LandingFlash>()?.Play();
                copy.Destroy();
            });
        }
    }
}
