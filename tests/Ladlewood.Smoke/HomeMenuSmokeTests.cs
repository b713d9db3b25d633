using System.Globalization;
using Xunit;

namespace Ladlewood.Smoke;

/// <summary>
/// The home menu by mouse: on a new save it shows its buttons in either language and leads into the restaurant; the
/// special offer bought there flies its rewards in and the shop's chest closes by itself; the gold popup's way to the
/// orders loads the restaurant and opens them; and the cards popup opens on the first home screen of a new day while
/// a card runs.
/// </summary>
public sealed class HomeMenuSmokeTests : IClassFixture<XvfbFixture>, IDisposable
{
    // Reference pixels (720 x 1280, y down): the counters along the top, the offer and the cards on the right, the
    // way into the restaurant, the offer popup's buy button, the shop's first strip card, the chest, the gold popup's
    // way to the orders and the cards popup's close button.
    private static readonly (int X, int Y) DiamondPill = (320, 50), GoldPill = (530, 50), Offer = (650, 420), Play = (360, 857);
    private static readonly (int X, int Y) OfferBuy = (360, 840), StripBuy = (185, 493), Chest = (360, 640), GoldToOrders = (570, 570);
    private static readonly (int X, int Y) CardsClose = (667, 111);

    // The round offer and card buttons' red face, and the white caption of the way in.
    private const byte RedR = 214, RedG = 84, RedB = 64;

    private readonly XvfbFixture x;
    private readonly string dataDir = DataFolder.New("home");

    public HomeMenuSmokeTests(XvfbFixture x) => this.x = x;

    [XServerTheory]
    [InlineData("zh_CN.UTF-8", "zh")]
    [InlineData("en_US.UTF-8", "en")]
    public void From_a_new_save_the_home_menu_shows_its_buttons_and_leads_into_the_restaurant(string locale, string language)
    {
        Directory.CreateDirectory(dataDir);
        Tap[] taps = [new(250, Play.X, Play.Y, "restaurant")];
        var home = "home-" + language;
        var args = TapScript.Args(dataDir, taps, 480);
        args.AddRange(["--screenshot", DataFolder.Shot(dataDir, home) + "@240"]);

        var (code, output) = DesktopRun.RunIn(locale, x.Display, [.. args]);

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        var menu = Screenshot.LoadTaken(DataFolder.Shot(dataDir, home), output);
        var restaurant = Screenshot.LoadTaken(DataFolder.Shot(dataDir, "restaurant"), output);
        Assert.True(menu.CountNear(RedR, RedG, RedB, 370, 470) > 500, "the special-offer button is not drawn");
        Assert.True(menu.CountNear(RedR, RedG, RedB, 580, 680) > 500, "the cards button is not drawn");
        Assert.True(menu.CountNear(255, 255, 255, 820, 900) > 200, "the way into the restaurant has no caption");
        Assert.True(restaurant.DifferentPixels(menu) > 100_000, "the restaurant looks like the home screen");
        var log = DataFolder.ReadLog(dataDir);
        Assert.Contains("records saved (SceneChange: restaurant)", log);
        AssertClean(log);
    }

    [XServerFact]
    public void The_offer_bought_at_home_flies_its_rewards_in_and_the_shops_chest_closes_by_itself()
    {
        Directory.CreateDirectory(dataDir);
        Tap[] taps =
        [
            new(250, Offer.X, Offer.Y, "offer"),
            new(320, OfferBuy.X, OfferBuy.Y, "flying"),
            new(420, DiamondPill.X, DiamondPill.Y, "shop"),
            new(500, StripBuy.X, StripBuy.Y, "chest"),
            new(580, Chest.X, Chest.Y, "opened"),
        ];
        var shots = TapScript.Shots(taps);
        // The flight is taken while it is in the air, the opened chest while it shows its rewards, the end once it has gone.
        var args = TapScript.Args(dataDir, taps, 900, i => taps[i].Shot switch { "flying" => 335, "opened" => 640, _ => null });
        args.AddRange(["--screenshot", DataFolder.Shot(dataDir, "home") + "@240", "--screenshot", DataFolder.Shot(dataDir, "flown") + "@410",
            "--screenshot", DataFolder.Shot(dataDir, "closed") + "@880"]);

        var (code, output) = DesktopRun.RunIn("en_US.UTF-8", x.Display, [.. args]);

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        var taken = shots.Concat(["home", "flown", "closed"]).ToDictionary(s => s, s => Screenshot.LoadTaken(DataFolder.Shot(dataDir, s), output));
        Assert.True(taken["offer"].DifferentPixels(taken["home"]) > 20000, "the offer popup did not open");
        Assert.True(taken["flying"].DifferentPixels(taken["flown"]) > 2000, "no reward icon was in the air");
        // Bought, the offer button and its prices are gone from the home screen.
        Assert.True(taken["flown"].CountNear(RedR, RedG, RedB, 370, 470) < 100, "the offer button is still shown after the purchase");
        Assert.True(taken["opened"].DifferentPixels(taken["chest"]) > 2000, "the chest looks the same opened as closed");
        Assert.True(taken["closed"].DifferentPixels(taken["opened"]) > 20000, "the chest did not close by itself");
        Assert.True(taken["closed"].DifferentPixels(taken["flown"]) < 5000, "the home screen did not come back after the chest");

        var game = DataFolder.Read(dataDir, "GameData.json");
        Assert.True(game["isBuySpecialOffer"]!.GetValue<bool>());
        Assert.True(game["hasPay"]!.GetValue<bool>());
        Assert.Equal([0], game["shopLimitBuyList"]!.AsArray().Select(n => n!.GetValue<int>()));
        // A new save's 500 with the offer's 30000 and the first limited pack's 20000; 300 and 120 diamonds.
        Assert.Equal((50500f, 420), (game["money"]!.GetValue<float>(), game["diamond"]!.GetValue<int>()));
        AssertClean(DataFolder.ReadLog(dataDir));
    }

    [XServerFact]
    public void The_gold_popups_way_to_the_orders_loads_the_restaurant_and_opens_them()
    {
        DataFolder.CopyPreparedSave("served", dataDir);
        Tap[] taps = [new(250, GoldPill.X, GoldPill.Y, "gold"), new(320, GoldToOrders.X, GoldToOrders.Y, "orders")];
        var args = TapScript.Args(dataDir, taps, 600);

        var (code, output) = DesktopRun.RunIn("en_US.UTF-8", x.Display, [.. args]);

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        var gold = Screenshot.LoadTaken(DataFolder.Shot(dataDir, "gold"), output);
        var orders = Screenshot.LoadTaken(DataFolder.Shot(dataDir, "orders"), output);
        Assert.True(orders.DifferentPixels(gold) > 100_000, "the orders look like the gold popup at home");
        var log = DataFolder.ReadLog(dataDir);
        var entered = log.IndexOf("records saved (SceneChange: restaurant)", StringComparison.Ordinal);
        Assert.True(entered >= 0, "the restaurant was not loaded");
        Assert.True(log.IndexOf("\"function_name\":\"order\"", entered, StringComparison.Ordinal) > entered, "the orders did not open in the restaurant");
        AssertClean(log);
    }

    [XServerFact]
    public void The_cards_popup_opens_on_the_first_home_screen_of_a_new_day_while_a_card_runs()
    {
        DataFolder.CopyPreparedSave("served", dataDir);
        var now = DateTime.Now;
        // A card bought three days ago; the daily popups last ran yesterday.
        DataFolder.Edit(dataDir, "GameData.json", game =>
        {
            game["vipTime"] = Stamp(now.Date.AddDays(-3));
            game["DailyPopUp"] = Stamp(now.AddDays(-1));
            game["isSecondStart"] = false;
        });
        Tap[] taps = [new(240, CardsClose.X, CardsClose.Y, "home")];
        var args = TapScript.Args(dataDir, taps, 340);
        args.AddRange(["--screenshot", DataFolder.Shot(dataDir, "cards") + "@230"]);

        var (code, output) = DesktopRun.RunIn("en_US.UTF-8", x.Display, [.. args]);

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        var cards = Screenshot.LoadTaken(DataFolder.Shot(dataDir, "cards"), output);
        var home = Screenshot.LoadTaken(DataFolder.Shot(dataDir, "home"), output);
        Assert.True(cards.DifferentPixels(home) > 100_000, "the cards popup did not open over the home screen");
        var game = DataFolder.Read(dataDir, "GameData.json");
        Assert.Equal(now.Date, game["DailyPopUp"]!.GetValue<DateTime>().Date);
        Assert.False(game["isSecondStart"]!.GetValue<bool>());

        // Started again the same day, the home screen stays bare.
        var (again, againOutput) = DesktopRun.RunIn("en_US.UTF-8", x.Display, "--frames", "260", "--data-dir", dataDir,
            "--screenshot", DataFolder.Shot(dataDir, "again") + "@240");
        Assert.True(again == 0, $"exit code {again}:\n{againOutput}");
        var bare = Screenshot.LoadTaken(DataFolder.Shot(dataDir, "again"), againOutput);
        Assert.True(bare.DifferentPixels(home) < 5000, "the cards popup opened twice in a day");
        AssertClean(DataFolder.ReadLog(dataDir));
    }

    private static void AssertClean(string log)
    {
        Assert.DoesNotContain("[error]", log);
        Assert.DoesNotContain("drawing a placeholder", log);
    }

    private static string Stamp(DateTime at) => at.ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture);

    public void Dispose() => DataFolder.Delete(dataDir);
}
