/*
 * Plays the free-gift popup with the rows of the game's table and a clock set by hand, and
 * compares the saved progress with the player's balances. The window and countdown rules are
 * tested without a scene; the popup tests build a restaurant, bring the save into the wanted
 * state, click rows or the big box, and step the host so that openings, waits and flights can run.
 * A claim has two halves: progress and price change at the click, money and gold arrive later, and
 * many checks sit between the two. Player and Map read static save data, so tests set them after
 * building the scene.
 */
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

/// <summary>
/// The free gifts: the three windows of the day on a manual clock, the rows' states, claims by video and diamonds, the
/// flights that credit on landing, and the big gift, each payout credited exactly once however the popup is left.
/// </summary>
public sealed class FreeGiftTests
{
    private static readonly DateTime Day = new(2026, 3, 10);

    private static GameData Player => UserData.gameData;

    private static TilemapData Map => UserData.tilemapData;

    private static int N => UIFreeReward.LadderLength;

    private static FreeRewardDefine Row(int id) => DataManager.Instance!.FreeRewards[id];

    /// <summary>
    /// Each pair stands on the two sides of an edge: the windows start at 00:00, 08:00 and 16:00,
    /// and the starting minute belongs to the new window.
    /// </summary>
    [Theory]
    [InlineData("00:00", 1)]
    [InlineData("07:59", 1)]
    [InlineData("08:00", 2)]
    [InlineData("15:59", 2)]
    [InlineData("16:00", 3)]
    [InlineData("23:59", 3)]
    public void The_day_has_three_windows(string time, int window) =>
        Assert.Equal(window, UIFreeReward.GetTimeArea(Day + TimeSpan.Parse(time, System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>
    /// Elapsed time does not decide. From 07:30 to 08:00 only half an hour passes and a refresh is
    /// due, while 08:00 to 15:59 is nearly eight hours and none is. The same window counts as new
    /// once the date differs, as in 09:00 and then 10:00 the next day.
    /// </summary>
    public static TheoryData<string, DateTime, DateTime, bool> Refreshes => new()
    {
        { "first opening ever", default, Day.AddHours(12), true },
        { "07:30 then 07:59", Day.AddHours(7.5), Day.AddHours(7).AddMinutes(59), false },
        { "07:30 then 08:00", Day.AddHours(7.5), Day.AddHours(8), true },
        { "09:00 then 15:59 the same day", Day.AddHours(9), Day.AddHours(15).AddMinutes(59), false },
        { "09:00 then 10:00 the next day", Day.AddHours(9), Day.AddDays(1).AddHours(10), true },
        { "16:00 then 08:00 the next day", Day.AddHours(16), Day.AddDays(1).AddHours(8), true },
        { "23:00 then 07:00 the next day", Day.AddHours(23), Day.AddDays(1).AddHours(7), true },
        { "16:00 then 23:59:59", Day.AddHours(16), Day.AddHours(24).AddSeconds(-1), false },
        { "08:00 then 15:59 sixteen hours short a minute", Day.AddHours(8), Day.AddHours(15).AddMinutes(59), false },
        { "00:00 then 07:59 the next day", Day, Day.AddDays(1).AddHours(7).AddMinutes(59), true },
    };

    [Theory]
    [MemberData(nameof(Refreshes))]
    public void The_ladder_refreshes_in_another_window_or_the_same_window_of_a_later_day(string when, DateTime last, DateTime now, bool due)
    {
        // The label only names the case in the test results; the discard marks it as used.
        _ = when;
        Assert.Equal(due, FreeRewardRules.IsRefreshDue(last, now));
    }

    /// <summary>
    /// The count runs from the refresh, not from the edge of the window: 08:30 to 10:00 is 5400 s,
    /// and 28800 - 5400 leaves 23400, or 06:30. A started second is not yet taken off, so
    /// 10:00:00.900 gives the same. The text drops seconds, so one second left shows as 00:00.
    /// </summary>
    [Theory]
    [InlineData("08:30:00", "10:00:00", 23400, "06:30")]
    [InlineData("08:30:00", "10:00:00.900", 23400, "06:30")]
    [InlineData("16:00:00", "23:59:59", 1, "00:00")]
    [InlineData("08:00:00", "08:00:00", 28800, "08:00")]
    public void The_countdown_is_what_is_left_of_eight_hours_since_the_refresh(string refreshed, string now, int seconds, string shown)
    {
        static DateTime At(string t) => Day + TimeSpan.Parse(t, System.Globalization.CultureInfo.InvariantCulture);
        var left = FreeRewardRules.NextRefreshSeconds(At(refreshed), At(now));
        Assert.Equal(seconds, left);
        Assert.Equal(shown, TimeManager.ConvertSecondsToHm(left));
    }

    /// <summary>
    /// The default refresh time stands for a ladder never opened. Progress is set to 3 so that the
    /// 0 checked below can only come from the refresh made by opening.
    /// </summary>
    [Fact]
    public void The_hud_button_opens_the_ladder_refreshed_at_once_on_the_first_opening()
    {
        var floor = Restaurant();
        SetNow(floor, Day.AddHours(9));
        Map.freeRewardRefreshTime = default;
        Map.freeRewardProgress = 3;

        UICanteenMenu.Instance!.OnClickFreeReward();
        floor.Host.Step(0.3);

        var popup = Shown<UIFreeReward>();
        Assert.NotNull(popup);
        Assert.Equal((Day.AddHours(9), 0, false), (Map.freeRewardRefreshTime, Map.freeRewardProgress, Map.isRewardBigGift));
        Assert.True(popup.IsLadderShown);
        Assert.Equal("0/" + N, popup.progressNum!.Text);
        Assert.Equal(GiftBoxAnimation.IdleClosed, popup.bigGiftBox!.CurrentAnimation);
    }

    /// <summary>
    /// Progress is the number of rows claimed, so with 2 the row numbered progress + 1 is the open
    /// one. The cell count covers the whole ladder, while the loop sees only the rows that have an
    /// active cell.
    /// </summary>
    [Fact]
    public void With_two_rows_claimed_only_the_third_is_open_the_first_two_show_the_marker_and_the_rest_are_covered()
    {
        var floor = Restaurant();
        var popup = OpenWith(floor, progress: 2);

        var rows = Rows(popup);
        Assert.Equal(N, popup.giftList!.CellCount);
        foreach (var row in rows)
        {
            var state = row.itemIndex <= 2 ? FreeRewardRowState.Claimed : row.itemIndex == 3 ? FreeRewardRowState.Open : FreeRewardRowState.Locked;
            Assert.Equal(state, row.State);
            Assert.Equal(state == FreeRewardRowState.Claimed, row.getContent!.ActiveSelf);
            Assert.Equal(state != FreeRewardRowState.Claimed, row.rewardContent!.ActiveSelf);
            // Lock and buttons are checked through the hierarchy, so one hidden by its parent
            // counts as hidden.
            Assert.Equal(state == FreeRewardRowState.Locked, row.lockContent!.ActiveInHierarchy);
            Assert.Equal(state == FreeRewardRowState.Open, row.claimButtons!.ActiveInHierarchy);
            Assert.Equal(row.itemIndex + ":", row.title!.Text);
        }
        var open = rows.Single(r => r.itemIndex == 3);
        Assert.Equal((Row(3).Money.ToString(), Row(3).Gold.ToString(), Row(3).Diamond.ToString()),
            (open.moneyCount!.Text, open.goldCount!.Text, open.diamondCount!.Text));
        Assert.Equal("2/" + N, popup.progressNum!.Text);
        Assert.Equal(2f, popup.progressBar!.Value);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(9, true)]
    [InlineData(10, false)]
    [InlineData(11, false)]
    public void Rows_below_ten_carry_the_arrow(int id, bool arrow)
    {
        Assert.Equal(arrow, FreeRewardRules.HasArrow(id));
        var floor = Restaurant();
        var popup = OpenWith(floor, progress: 0);
        popup.giftList!.ScrollToIndex(N - 1);
        floor.Host.Frame();
        // A row that has no active cell after the scroll is checked by HasArrow alone.
        if (Rows(popup).FirstOrDefault(r => r.itemIndex == id) is { } row) Assert.Equal(arrow, row.arrow!.ActiveSelf);
    }

    /// <summary>
    /// Both ways give the same money and gold; only the diamond way costs anything, and its price
    /// is gone at the click, before the icons land.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_claimed_row_takes_its_price_and_credits_money_and_gold_once_when_the_icons_land(bool byVideo)
    {
        var floor = Restaurant();
        var popup = OpenWith(floor, progress: 0);
        (Player.Money, Player.Gold, Player.Diamond) = (100, 10, 5);
        var row = Rows(popup).Single(r => r.itemIndex == 1);

        if (byVideo) row.OnClickVideo();
        else row.OnClickDiamond();

        Assert.Equal(1, Map.freeRewardProgress);
        Assert.Equal(byVideo ? 5 : 5 - Row(1).Diamond, Player.diamond);
        // In the air: nothing credited yet.
        Assert.Equal((100f, 10), (Player.money, Player.gold));
        Assert.True(popup.moneyIcon!.ActiveSelf);
        floor.Host.Step(1.2);
        Assert.Equal((100f + Row(1).Money, 10 + Row(1).Gold), (Player.money, Player.gold));
        Assert.False(popup.moneyIcon.ActiveSelf);
        // The claimed row shows its marker and the next one opens; the same row cannot be claimed again.
        Assert.True(row.getContent!.ActiveSelf);
        // Progress already stands at 1, so a second click on row 1 must neither move it nor pay
        // again, even after time enough for another flight to land.
        row.OnClickDiamond();
        floor.Host.Step(1.2);
        Assert.Equal((1, 100f + Row(1).Money), (Map.freeRewardProgress, Player.money));
        Assert.Equal(FreeRewardRowState.Open, Rows(popup).Single(r => r.itemIndex == 2).State);
    }

    /// <summary>
    /// One diamond short is the nearest miss. The step after the clicks would let a wrongly started
    /// flight land and show up in the balance.
    /// </summary>
    [Fact]
    public void Without_a_video_or_enough_diamonds_the_row_stays_open_and_the_diamond_popup_opens()
    {
        var floor = Restaurant();
        var popup = OpenWith(floor, progress: 3);
        (Player.Money, Player.Diamond) = (100, Row(4).Diamond - 1);
        var row = Rows(popup).Single(r => r.itemIndex == 4);
        // The platform setting is a shared singleton, so the finally block puts it back; otherwise
        // later tests would find no video ready.
        DesktopPlatformSetting.Instance.isVideoReady = false;
        try
        {
            row.OnClickVideo();
            row.OnClickDiamond();
            floor.Host.Step(1.2);
        }
        finally
        {
            DesktopPlatformSetting.Instance.isVideoReady = true;
        }

        Assert.Equal((3, 100f, Row(4).Diamond - 1), (Map.freeRewardProgress, Player.money, Player.diamond));
        Assert.Equal(FreeRewardRowState.Open, row.State);
        Assert.NotNull(Shown<UIBuyDiamondTips>());
    }

    /// <summary>
    /// Balances start at zero so that each total is simply the sum of the rows paid. A payout can
    /// be completed by landing, by a later claim, by closing or by the save on quitting, and
    /// whichever comes first must leave nothing for the others.
    /// </summary>
    [Fact]
    public void A_close_or_a_quit_during_a_flight_and_a_second_claim_before_the_first_lands_each_credit_exactly_once()
    {
        var floor = Restaurant();
        var popup = OpenWith(floor, progress: 0);
        (Player.Money, Player.Gold) = (0, 0);

        Rows(popup).Single(r => r.itemIndex == 1).OnClickVideo();
        floor.Host.Step(0.2);
        // The second claim takes the icons while the first is in the air.
        Rows(popup).Single(r => r.itemIndex == 2).OnClickVideo();
        floor.Host.Step(0.2);
        // Row 1 is credited by now, while row 2, claimed 0.2 s ago, is still in the air.
        Assert.Equal((float)Row(1).Money, Player.money);
        popup.ClickClose();
        floor.Host.Step(0.5);
        Assert.Equal((float)(Row(1).Money + Row(2).Money), Player.money);
        Assert.Equal(Row(1).Gold + Row(2).Gold, Player.gold);
        Assert.False(popup.HasPayoutInFlight);

        // Showing the dialog again brings back the same popup object, so the popup variable stays
        // usable.
        Open(floor);
        Rows(popup).Single(r => r.itemIndex == 3).OnClickVideo();
        floor.Host.Step(0.2);
        // The quit save comes mid-flight and the game then runs on, so the save, the normal
        // landing and the close each get a chance to pay row 3. The total below allows just one of
        // them.
        RecordSaving.SaveAll(SaveReason.Quit);
        floor.Host.Step(2);
        popup.ClickClose();
        floor.Host.Step(0.5);
        Assert.Equal((float)(Row(1).Money + Row(2).Money + Row(3).Money), Player.money);
        Assert.Equal(Row(1).Gold + Row(2).Gold + Row(3).Gold, Player.gold);
    }

    /// <summary>
    /// The ladder is opened at 15:59 and clicked at 16:00, so the click itself finds the refresh
    /// due. Row 5 is paid, but progress ends at 0 and not 1: the claim belongs to the old ladder
    /// and does not use up a row of the new one.
    /// </summary>
    [Fact]
    public void A_claim_after_a_window_boundary_refreshes_the_ladder_and_still_pays_the_row()
    {
        var floor = Restaurant();
        SetNow(floor, Day.AddHours(15).AddMinutes(59));
        var popup = OpenWith(floor, progress: 4, keepTime: true);
        Player.Money = 0;
        SetNow(floor, Day.AddHours(16));

        Rows(popup).Single(r => r.itemIndex == 5).OnClickVideo();
        floor.Host.Step(1.2);

        Assert.Equal((0, Day.AddHours(16)), (Map.freeRewardProgress, Map.freeRewardRefreshTime));
        Assert.Equal((float)Row(5).Money, Player.money);
        Assert.Equal(FreeRewardRowState.Open, Rows(popup).Single(r => r.itemIndex == 1).State);
    }

    /// <summary>
    /// The clock starts at 08:30, so that the reopening at 10:00 falls in the same window and must
    /// show the countdown instead of refreshing.
    /// </summary>
    [Fact]
    public void Every_row_claimed_shows_the_countdown_and_the_big_box_pays_row_n_once_until_the_next_refresh()
    {
        var floor = Restaurant();
        SetNow(floor, Day.AddHours(8.5));
        var popup = OpenWith(floor, progress: 0, keepTime: true);
        (Player.Money, Player.Gold, Player.Diamond) = (0, 0, 1000);
        var paid = (Money: 0f, Gold: 0);

        // The box does nothing while rows are left.
        popup.OnBigGiftClick();
        Assert.False(Map.isRewardBigGift);
        for (var id = 1; id <= N; id++)
        {
            var row = Rows(popup).Single(r => r.itemIndex == id);
            // Even rows are bought and odd ones use the video, so both ways are mixed on one
            // ladder; the 1000 diamonds set above have to cover the even rows.
            if (id % 2 == 0) row.OnClickDiamond();
            else row.OnClickVideo();
            paid = (paid.Money + Row(id).Money, paid.Gold + Row(id).Gold);
            floor.Host.Step(1);
            // Scrolling on brings the next row among the active cells, the only ones Rows returns.
            popup.giftList!.ScrollToIndex(id);
            floor.Host.Frame();
        }
        Assert.Equal((paid.Money, paid.Gold), (Player.money, Player.gold));
        Assert.False(popup.IsLadderShown);
        Assert.True(popup.refreshTime!.SceneObject.Parent!.ActiveSelf);
        Assert.Equal(N + "/" + N, popup.progressNum!.Text);

        // Opened again at 10:00 the countdown says 06:30.
        popup.ClickClose();
        floor.Host.Step(0.5);
        SetNow(floor, Day.AddHours(10));
        Open(floor);
        Assert.Equal((23400, "06:30"), (popup.nextRefreshTime, popup.refreshTime.Text));

        popup.OnBigGiftClick();
        // The flag is set at the click, well before the money arrives, and that is what stops the
        // second click below from paying. After 0.3 s the balance is unchanged; after 1.5 s more
        // row N has been paid a second time, now as the big gift.
        Assert.True(Map.isRewardBigGift);
        Assert.Equal(GiftBoxAnimation.Open, popup.bigGiftBox!.CurrentAnimation);
        floor.Host.Step(0.3);
        Assert.Equal(paid.Money, Player.money);
        floor.Host.Step(1.5);
        Assert.Equal((paid.Money + Row(N).Money, paid.Gold + Row(N).Gold), (Player.money, Player.gold));
        Assert.Equal("0/" + N, popup.progressNum.Text);
        Assert.Equal(0f, popup.progressBar!.Value);

        popup.OnBigGiftClick();
        floor.Host.Step(2);
        Assert.Equal(paid.Money + Row(N).Money, Player.money);

        // The next window brings the ladder back with a closed box.
        popup.ClickClose();
        floor.Host.Step(0.5);
        SetNow(floor, Day.AddHours(16));
        Open(floor);
        Assert.Equal((0, false), (Map.freeRewardProgress, Map.isRewardBigGift));
        Assert.True(popup.IsLadderShown);
        Assert.Equal(GiftBoxAnimation.IdleClosed, popup.bigGiftBox.CurrentAnimation);
    }

    /// <summary>
    /// The sign of the number chooses the way out and its size the moment: -0.2 means a quit save
    /// after 0.2 s, 0.8 a close after 0.8 s.
    /// </summary>
    [Theory]
    [InlineData("a close during the wait", 0.2)]
    [InlineData("a close during the flight", 0.8)]
    [InlineData("a quit during the wait", -0.2)]
    public void The_big_gift_is_never_lost_to_a_quick_close_and_never_paid_twice(string how, double after)
    {
        _ = how;
        var floor = Restaurant();
        var popup = OpenWith(floor, progress: N);
        (Player.Money, Player.Gold) = (0, 0);

        popup.OnBigGiftClick();
        floor.Host.Step(Math.Abs(after));
        if (after < 0) RecordSaving.SaveAll(SaveReason.Quit);
        else CloseAtOnce(popup);
        // No time is stepped before this check, so the close or the save must credit the gift
        // itself and not leave it to a later frame.
        Assert.Equal(((float)Row(N).Money, Row(N).Gold), (Player.money, Player.gold));

        floor.Host.Step(3);
        // After a quit save the popup is still open and needs an ordinary close; in the other
        // cases it is already hidden.
        if (after < 0) popup.ClickClose();
        floor.Host.Step(0.5);
        Open(floor);
        popup.OnBigGiftClick();
        floor.Host.Step(3);
        Assert.Equal(((float)Row(N).Money, Row(N).Gold), (Player.money, Player.gold));
        Assert.True(Map.isRewardBigGift);
    }

    /// <summary>
    /// The extra row N + 1 lies beyond the ladder, whose big gift pays row N. Amounts must be above
    /// zero, as a row with a zero amount would let a missing credit pass unseen in the tests above.
    /// </summary>
    [Fact]
    public void The_table_holds_rows_one_to_n_and_one_more()
    {
        _ = Restaurant();
        var rows = DataManager.Instance!.FreeRewards;
        Assert.Equal(Enumerable.Range(1, N + 1), rows.Keys.Order());
        Assert.All(rows.Values, r => Assert.True(r.Money > 0 && r.Gold > 0 && r.Diamond > 0, $"row {r.ID}"));
    }

    private static FloorScene Restaurant() => new((m, _) => FloorScene.PastTutorial(m), withPopups: true, resources: ContentTests.Resources);

    /// <summary>
    /// Host clock and game time are set to the same moment so that they agree when the host is
    /// stepped. The zero offset keeps the hour as written, and it needs a DateTime without a local
    /// kind, as those built from Day are; a local one could make the constructor throw.
    /// </summary>
    private static void SetNow(FloorScene floor, DateTime now)
    {
        floor.Host.Clock.Set(new DateTimeOffset(now, TimeSpan.Zero));
        TimeManager.Now = now;
    }

    // The ladder of this window, with that many rows claimed.
    private static UIFreeReward OpenWith(FloorScene floor, int progress, bool keepTime = false)
    {
        if (!keepTime) SetNow(floor, Day.AddHours(9));
        // A refresh time equal to now means no refresh is due, so the progress set here survives
        // the opening. Callers that have already set their own time pass keepTime, or it would be
        // moved to 09:00.
        Map.freeRewardRefreshTime = TimeManager.Now;
        Map.freeRewardProgress = progress;
        Map.isRewardBigGift = false;
        return Open(floor);
    }

    private static UIFreeReward Open(FloorScene floor)
    {
        var popup = PopupManager.Instance!.ShowDialog<UIFreeReward>()!;
        floor.Host.Step(0.3);
        return popup;
    }

    // The popup hidden as a close button, the close-all or a scene change leaves it, without the closing animation.
    private static void CloseAtOnce(UIFreeReward popup) => popup.SceneObject.SetActive(false);

    /// <summary>
    /// Call it again after a scroll or a reopening, since the list is a snapshot of the rows active
    /// at that moment.
    /// </summary>
    private static List<UIFreeRewardItem> Rows(UIFreeReward popup) =>
        popup.giftList!.SceneObject.GetComponentsInChildren<UIFreeRewardItem>().Where(r => r.SceneObject.ActiveSelf).ToList();

    /// <summary>
    /// Closed popups can remain under the canvas, so only an active one counts as shown; null means
    /// that none is.
    /// </summary>
    private static T? Shown<T>() where T : PopupBase =>
        PopupManager.Instance!.dialogCanvas.SceneObject.GetComponentsInChildren<T>().FirstOrDefault(p => p.SceneObject.ActiveSelf);
}
