using System.Globalization;
using System.Text.Json.Nodes;
using Xunit;

namespace Ladlewood.Smoke;

/// <summary>
/// The small currency popups by mouse on the prepared restaurant: extra offline time from the report, money by video
/// and by a diamond, the gold popup's ways to the orders and the town map, then, on a save short of everything, the
/// level-up, the flyer campaign with its diamond shortage and the shop, and the flyer customers coming in.
/// </summary>
public sealed class CurrencyPopupSmokeTests : IClassFixture<XvfbFixture>, IDisposable
{
    // Reference pixels (720 x 1280, y down). The small popups stand centred: video left, diamond right, close top right.
    private const int VideoX = 235, DiamondX = 485, OfferY = 790;
    private static readonly (int X, int Y) OfferClose = (616, 434);
    private static readonly (int X, int Y) MoneyPill = (220, 36), GoldPill = (400, 36);

    // Two hours away: the report, its extra time, the money popup and the gold popup's two ways.
    private static readonly Tap[] Away =
    [
        new(250, 360, 857, ""),
        new(430, 640, 600, "report"),
        new(510, VideoX, OfferY, "addoffline"),
        new(560, DiamondX, OfferY, ""),
        new(610, OfferClose.X, OfferClose.Y, "offlinetaken"),
        new(660, 359, 878, ""),
        new(740, MoneyPill.X, MoneyPill.Y, ""),
        new(810, VideoX, OfferY, "addmoney"),
        new(860, DiamondX, OfferY, ""),
        new(940, OfferClose.X, OfferClose.Y, "moneytaken"),
        new(1000, GoldPill.X, GoldPill.Y, ""),
        new(1070, 500, 570, "gold"),
        new(1130, 596, 484, "goldhelp"),
        new(1180, 580, 570, ""),
        new(1270, 666, 94, "orders"),
        new(1330, GoldPill.X, GoldPill.Y, ""),
        new(1390, 580, 700, ""),
    ];

    private const int AwayFrames = 1600;

    // Five minutes away, one point short of the next level, no money, gold or diamonds: the level-up over the
    // report, the mascot's flyers refused for want of a diamond, the shop, then the flyers by video.
    private static readonly Tap[] Short =
    [
        new(250, 360, 857, ""),
        new(440, 360, 940, "levelup"),
        new(520, 359, 878, ""),
        new(600, 12, 815, ""),
        new(670, DiamondX, OfferY, "broadcast"),
        new(750, 235, 765, "nodiamond"),
        new(830, 660, 80, "shop"),
        new(900, VideoX, OfferY, ""),
        new(1000, GoldPill.X, GoldPill.Y, ""),
        new(1070, 636, 354, "nogold"),
        new(1120, MoneyPill.X, MoneyPill.Y, ""),
        new(1190, OfferClose.X, OfferClose.Y, "nomoney"),
    ];

    private const int ShortFrames = 1900;

    private readonly XvfbFixture x;
    private readonly string dataDir = DataFolder.New("currency");

    public CurrencyPopupSmokeTests(XvfbFixture x) => this.x = x;

    [XServerFact]
    public void ExtraOfflineTimeMoneyAndTheGoldPopupsWaysWorkByMouse()
    {
        DataFolder.CopyServedSave(dataDir, TimeSpan.FromHours(2));
        DataFolder.Edit(dataDir, "CanteenData.json", c => c["payAddupOfflineTime"] = 0);
        var money = DataFolder.Read(dataDir, "GameData.json")["money"]!.GetValue<float>();

        var output = Play(Away, AwayFrames, ("townmap", AwayFrames - 30));

        var log = DataFolder.ReadLog(dataDir);
        // The extra offline time by a diamond, the money by video and by a diamond, each diamond reported as spent.
        Assert.Contains("\"diamond_situation\":\"add_offline\",\"add_or_consume\":\"consume\"", log);
        Assert.Contains("\"diamond_situation\":\"add_money\",\"add_or_consume\":\"consume\"", log);
        Assert.Contains("\"cash_situation\":\"add_money_ad\",\"add_or_consume\":\"add\",\"restaurant_lv\":16,\"cash_change_num\":500", log);
        Assert.Contains("\"cash_situation\":\"add_money_diamond\",\"add_or_consume\":\"add\",\"restaurant_lv\":16,\"cash_change_num\":500", log);
        // Both rewards of the money popup reached the saved money: it grew by at least the thousand over the report's pay.
        Assert.True(DataFolder.Read(dataDir, "GameData.json")["money"]!.GetValue<float>() >= money + 1000f, "the money popup's rewards were not saved");
        Assert.Contains("\"function_name\":\"order\"", log);
        Assert.Contains("\"function_name\":\"bigmap\"", log);
        var taken = Shots(output, "report", "addoffline", "offlinetaken", "addmoney", "moneytaken", "gold", "goldhelp", "orders", "townmap");
        // The diamond was taken from the popup still open after the video's reward.
        Assert.True(taken["gold"].DifferentPixels(taken["moneytaken"]) > 500, "the gold popup did not show");
        Assert.True(taken["orders"].DifferentPixels(taken["gold"]) > 500, "the orders did not open");
        Assert.True(taken["townmap"].DifferentPixels(taken["orders"]) > 500, "the town map did not open");
        Assert.DoesNotContain("[error]", log);
        Assert.DoesNotContain("drawing a placeholder", log);
    }

    [XServerFact]
    public void TheLevelUpTheFlyersAndTheShortagePopupsShowByMouse()
    {
        DataFolder.CopyServedSave(dataDir, TimeSpan.FromMinutes(5));
        DataFolder.Edit(dataDir, "TilemapData.json", m => m["restaurantExp"] = 12099);
        DataFolder.Edit(dataDir, "GameData.json", g =>
        {
            g["money"] = 0;
            g["gold"] = 0;
            g["diamond"] = 0;
        });

        var output = Play(Short, ShortFrames, ("flyers", ShortFrames - 30));

        var log = DataFolder.ReadLog(dataDir);
        Assert.Equal(17, DataFolder.Read(dataDir, "TilemapData.json")["restaurantLevel"]!.GetValue<int>());
        Assert.Contains("\"canvass\"", log);
        Assert.Contains("a flyer customer comes", log);
        // The shortage gave nothing: no diamond was spent on the flyers.
        Assert.DoesNotContain("\"panda\"", log);
        var taken = Shots(output, "levelup", "broadcast", "nodiamond", "shop", "nogold", "nomoney", "flyers");
        Assert.True(taken["nodiamond"].DifferentPixels(taken["broadcast"]) > 500, "the diamond shortage popup did not show");
        Assert.True(taken["shop"].DifferentPixels(taken["nodiamond"]) > 500, "the shop did not open");
        Assert.DoesNotContain("[error]", log);
        Assert.DoesNotContain("drawing a placeholder", log);
    }

    // Runs the steps, each stage taken just before its own tap, plus the extra shots asked for. A fixed game time per
    // frame keeps the walk's timing the same however loaded the machine is.
    private string Play(Tap[] steps, int frames, params (string Name, int Frame)[] extra)
    {
        var args = TapScript.Args(dataDir, steps, frames, i => steps[i].Frame - 10);
        args.AddRange(["--frame-seconds", "0.0166667"]);
        foreach (var (name, frame) in extra) args.AddRange(["--screenshot", Shot(name) + "@" + frame.ToString(CultureInfo.InvariantCulture)]);
        var (code, output) = DesktopRun.Run(x.Display, [.. args]);
        Assert.True(code == 0, $"exit code {code}:\n{output}");
        return output;
    }

    private Dictionary<string, Screenshot> Shots(string output, params string[] names) =>
        names.ToDictionary(n => n, n => Screenshot.LoadTaken(Shot(n), output));



    private string Shot(string name) => DataFolder.Shot(dataDir, name);

    public void Dispose() => DataFolder.Delete(dataDir);
}
