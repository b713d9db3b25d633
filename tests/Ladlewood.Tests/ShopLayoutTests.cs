/*
 * Opens the shop, offer, card, reward and chest popups together on a headless host, once in
 * Chinese and once in English, and checks that their visible texts fit. Start prepares the host,
 * clocks and language; the test then fills the popups, lets a second pass and measures their
 * labels.
 */
using Engine.Hosting;
using Engine.Storage;
using Engine.Text;
using Engine.UI;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

public sealed class ShopLayoutTests
{
    /// <summary>
    /// The language is set before a popup opens, and the shop week starts at the host's current
    /// time, so none of the week has passed when the shop builds its rows.
    /// </summary>
    private static HeadlessHost Start(string language)
    {
        var host = RecordHost.Start(new MemorySaveStore(), ContentTests.Resources);
        PlatformBootstrap.Start(host.Runtime);
        GameTemplates.Register(host.Runtime);
        host.Runtime.Localization.CurrentLanguage = language;
        TimeManager.Now = host.Runtime.Time.Now;
        UserData.gameData.dateShopReflash = host.Runtime.Time.Now;
        UserData.gameData.vipTime = host.Runtime.Time.Now.Date;
        return host;
    }

    [Theory]
    [InlineData(Localization.Chinese)]
    [InlineData(Localization.English)]
    public void Every_text_of_the_shop_the_offer_the_chest_and_the_cards_fits_its_box(string language)
    {
        var host = Start(language);
        var popups = PopupManager.Instance!;
        var shown = new List<PopupBase>
        {
            popups.ShowDialog<ShopPanel>()!,
            popups.ShowDialog<SpecialOffer>()!,
            popups.ShowDialog<VipPanel>()!,
            popups.ShowDialog<RewardPopup>()!,
        };
        ((ShopPanel)shown[0]).OnMoreClick();
        var chest = popups.ShowDialog<RewardPanel>()!;
        chest.Chest!.OnShopItemClick(ShopGoods.Offer, 1, 1);
        shown.Add(chest);
        host.Step(1f);

        var overflowing = shown.SelectMany(p => p.SceneObject.GetComponentsInChildren<Label>())
            .Where(l => l.SceneObject.ActiveInHierarchy && l.Text.Length > 0)
            .Where(l =>
            {
                var box = RectTransform.Of(l.SceneObject).Rect;
                // Height is measured at the box's own width with 2 units to spare. A box 100 wide
                // also fails a text whose preferred width passes 200.
                return l.PreferredHeightFor(box.Width) > box.Height + 2f || l.PreferredWidth > box.Width * 2f;
            })
            .Select(l => $"{l.SceneObject.Name} \"{l.Text}\"")
            .ToList();
        Assert.Empty(overflowing);
        // A raw key could pass the size check, so it is looked for apart, without the active
        // filter.
        Assert.DoesNotContain(shown.SelectMany(p => p.SceneObject.GetComponentsInChildren<Label>()), l => l.Text.StartsWith("shop_", StringComparison.Ordinal));
    }
}
