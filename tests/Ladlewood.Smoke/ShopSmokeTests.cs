using System.Globalization;
using System.Text.Json.Nodes;
using Xunit;

namespace Ladlewood.Smoke;

/// <summary>
/// The shop, the reward chest and the cards by mouse on the prepared restaurant: the HUD's diamond button opens the
/// shop, a coin pack shows the reward popup, the special offer and a limited pack show the chest, which is tapped open
/// and closed, and the HUD's card button opens the cards, where a card is bought and its day claimed.
/// </summary>
public sealed class ShopSmokeTests : IClassFixture<XvfbFixture>, IDisposable
{
    // Reference pixels: the home scene's way in, the report's claim, the HUD's diamond counter and card button, the
    // shop's first strip card, its first coin pack, the reward popup's OK, the chest and the VIP card's buy and claim button.
    private static readonly (int X, int Y) Enter = (360, 857), Claim = (359, 878), Diamond = (580, 36), VipButton = (550, 160);
    private static readonly (int X, int Y) StripBuy = (185, 493), CoinBuy = (560, 1058), RewardOk = (360, 796), Chest = (360, 640);
    private static readonly (int X, int Y) VipBuy = (570, 380);

    private readonly XvfbFixture x;
    private readonly string dataDir = DataFolder.New("shop");

    public ShopSmokeTests(XvfbFixture x) => this.x = x;

    [XServerFact]
    public void GoodsAndACardAreBoughtByMouseAndTheChestIsOpenedAndClosed()
    {
        PrepareSave(game => game["dateShopReflash"] = Stamp(DateTime.Now.AddHours(-1)));
        (int Frame, (int X, int Y) At)[] taps =
        [
            (250, Enter), (440, Claim), (520, Diamond), (600, CoinBuy), (670, RewardOk), (720, Diamond), (800, StripBuy),
            (880, Chest), (1000, Chest), (1060, Diamond), (1140, StripBuy), (1200, Chest), (1320, Chest), (1380, VipButton),
            (1460, VipBuy), (1540, VipBuy),
        ];
        string[] shots = ["shop@590", "coins@660", "chest@860", "opened@990", "cards@1450", "claim@1620"];
        var output = Run(taps, shots, 1660);

        foreach (var shot in shots) Screenshot.LoadTaken(Shot(shot), output);
        var shop = Screenshot.LoadTaken(Shot("shop"), output);
        var chest = Screenshot.LoadTaken(Shot("chest"), output);
        var opened = Screenshot.LoadTaken(Shot("opened"), output);
        var cards = Screenshot.LoadTaken(Shot("cards"), output);
        var claim = Screenshot.LoadTaken(Shot("claim"), output);
        Assert.True(opened.DifferentPixels(chest) > 2000, "the chest looks the same opened as closed");
        Assert.True(cards.DifferentPixels(shop) > 20000, "the cards look like the shop");
        Assert.True(claim.DifferentPixels(cards) > 500, "the claim changed nothing on screen");

        var game = JsonNode.Parse(File.ReadAllText(Path.Combine(dataDir, "GameData.json")))!;
        Assert.True(game["hasPay"]!.GetValue<bool>());
        Assert.True(game["isBuySpecialOffer"]!.GetValue<bool>());
        Assert.Equal([0], game["shopLimitBuyList"]!.AsArray().Select(n => n!.GetValue<int>()));
        Assert.Equal(DateTime.Now.Date, game["vipTime"]!.GetValue<DateTime>());
        Assert.Equal(DateTime.Now.Date, game["vipRewardTime"]!.GetValue<DateTime>());
        // Offer 300, limited pack 120, the card 60 and its day 10 on the prepared 120 diamonds (the coin pack has none).
        Assert.True(game["diamond"]!.GetValue<int>() >= 120 + 490, $"diamonds {game["diamond"]}");
        Assert.True(game["money"]!.GetValue<float>() >= 50000 + 15000 + 30000 + 20000 + 5000 + 2000, $"money {game["money"]}");
        AssertCleanLog();
    }

    [XServerFact]
    public void ThreeMissedCardDaysArePaidTogether()
    {
        var bought = DateTime.Now.Date.AddDays(-3);
        PrepareSave(game => (game["vipTime"], game["vipRewardTime"]) = (Stamp(bought), Stamp(bought)));
        // The card runs, so the home screen would open the cards by itself; here they are opened from the restaurant.
        DataFolder.DailyCardsSeen(dataDir);
        var output = Run([(250, Enter), (440, Claim), (520, VipButton), (600, VipBuy)], ["due@590", "paid@680"], 700);

        var due = Screenshot.LoadTaken(Shot("due"), output);
        var paid = Screenshot.LoadTaken(Shot("paid"), output);
        Assert.True(paid.DifferentPixels(due) > 500, "the claim changed nothing on screen");
        var game = JsonNode.Parse(File.ReadAllText(Path.Combine(dataDir, "GameData.json")))!;
        Assert.Equal(DateTime.Now.Date, game["vipRewardTime"]!.GetValue<DateTime>());
        Assert.True(game["diamond"]!.GetValue<int>() >= 120 + 30, $"diamonds {game["diamond"]}");
        Assert.True(game["money"]!.GetValue<float>() >= 50000 + 6000, $"money {game["money"]}");
        AssertCleanLog();
    }

    private string Run((int Frame, (int X, int Y) At)[] taps, string[] shots, int frames)
    {
        var input = Path.Combine(dataDir, "input.txt");
        File.WriteAllLines(input, taps.SelectMany(t => new[] { $"{t.Frame} down {t.At.X} {t.At.Y}", $"{t.Frame + 2} up {t.At.X} {t.At.Y}" }));
        var args = new List<string> { "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir, "--input", input };
        foreach (var shot in shots)
        {
            var (name, frame) = (shot[..shot.IndexOf('@')], shot[(shot.IndexOf('@') + 1)..]);
            args.AddRange(["--screenshot", Shot(name) + "@" + frame]);
        }
        var (code, output) = DesktopRun.Run(x.Display, [.. args]);
        Assert.True(code == 0, $"exit code {code}:\n{output}");
        return output;
    }

    private void AssertCleanLog()
    {
        var log = DataFolder.ReadLog(dataDir);
        Assert.DoesNotContain("[error]", log);
        Assert.DoesNotContain("drawing a placeholder", log);
    }

    // The prepared restaurant, left two hours ago, with the player record changed as the test needs.
    private void PrepareSave(Action<JsonObject> change)
    {
        DataFolder.CopyServedSave(dataDir, TimeSpan.FromHours(2));
        var gamePath = Path.Combine(dataDir, "GameData.json");
        var game = JsonNode.Parse(File.ReadAllText(gamePath))!.AsObject();
        change(game);
        File.WriteAllText(gamePath, game.ToJsonString());
    }

    private static string Stamp(DateTime at) => at.ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture);

    private string Shot(string name) => Path.Combine(dataDir, (name.Contains('@') ? name[..name.IndexOf('@')] : name) + ".png");

    public void Dispose() => DataFolder.Delete(dataDir);
}
