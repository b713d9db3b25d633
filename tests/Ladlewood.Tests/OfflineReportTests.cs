/*
 * Covers the pay for time spent away, from the arithmetic in OfflineReport to the report panel in
 * a running restaurant. The first tests pass plain records and tables to the static calculations:
 * absence to valid seconds, seconds to customers, customers to qualities, and qualities to
 * earnings. The later ones call Start, which builds a scene whose saved leave time lies a given
 * number of seconds back, and run the host until isReconnecting drops. They then compare money,
 * experience and allowance with the values before, and read the panel through Report, which also
 * finds it hidden.
 */
using Engine.Net;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

public sealed class OfflineReportTests
{
    /// <summary>
    /// A fixed midnight, so the cases place day boundaries with AddDays and do not depend on when
    /// the tests run.
    /// </summary>
    private static readonly DateTime Mon = new(2026, 4, 6);

    /// <summary>
    /// Time is paid day by day and loses a second at each midnight: leaving at 22:00 and entering
    /// at 01:00 gives 7199 + 3599. The leave day draws on its own allowance, a whole day between on
    /// a fresh one, and the entry day on what is left today, so 5000 - 3599 = 1401 remains. When
    /// the leave day has only 1000, the extra pool pays 9798 of the 10798 seconds, which leaves
    /// 202. A base of -1 counts as a fresh allowance: 4800 - 600 = 4200.
    /// </summary>
    public static IEnumerable<object[]> Absences =>
    [
        // case, leave, enter, base left, leave-day base left, extra, card seconds per whole day, fresh allowance,
        // expected valid, base left after, extra after
        ["same day, allowance then extra", Mon.AddHours(10), Mon.AddHours(10).AddSeconds(5000), 3000, 3000, 1000, 0, 4800, 4000, 0, 0],
        ["same day, never set", Mon.AddHours(10), Mon.AddHours(10).AddSeconds(600), -1, -1, 0, 0, 4800, 600, 4200, 0],
        ["under a minute still spends", Mon.AddHours(10), Mon.AddHours(10).AddSeconds(59), 3000, 3000, 0, 0, 4800, 59, 2941, 0],
        ["clock set back", Mon.AddHours(12), Mon.AddHours(10), 3000, 3000, 500, 0, 4800, 0, 3000, 500],
        ["clock set back over midnight", Mon.AddDays(1).AddHours(1), Mon.AddHours(22), 3000, 3000, 500, 0, 4800, 0, 3000, 500],
        ["next day", Mon.AddHours(22), Mon.AddDays(1).AddHours(1), 5000, 10000, 0, 0, 4800, 7199 + 3599, 1401, 0],
        ["next day, leave-day allowance short", Mon.AddHours(22), Mon.AddDays(1).AddHours(1), 5000, 1000, 10000, 0, 4800, 7199 + 3599, 0, 202],
        ["back at midnight", Mon.AddHours(23), Mon.AddDays(1), 500, 10000, 0, 0, 4800, 3599, 500, 0],
        ["a whole day between", Mon.AddHours(20), Mon.AddDays(2).AddHours(2), 0, 100000, 0, 0, 6000, 14399 + 6000, 0, 0],
        ["a whole day between with a card", Mon.AddHours(20), Mon.AddDays(2).AddHours(2), 0, 100000, 0, 3600, 6000, 14399 + 6000 + 3600, 0, 0],
    ];

    [Theory]
    [MemberData(nameof(Absences))]
    public void The_valid_offline_time_comes_from_the_allowance_then_the_extra_pool(string name, DateTime leave, DateTime enter, int baseLeft,
        int leaveDayLeft, int extra, int cardSeconds, int fresh, int valid, int baseAfter, int extraAfter)
    {
        // The first entry of the day is put at eight o'clock, at least two hours from the entry in
        // these cases, and the saved allowance is used. The renewal test below puts it five
        // seconds before the entry instead.
        var record = new CanteenData
        {
            dateOfLeaveCanteenTime = leave,
            dateOfEnterCanteenTime = enter,
            dateOfEnterCanteenTimeToday = enter.Date.AddHours(8),
            dailyBaseOfflineTime = baseLeft,
            dailyBaseOfflineTimeLeaveDay = leaveDayLeft,
            payAddupOfflineTime = extra,
        };
        var grants = new List<DateTime>();
        // Called by the calculation for a whole day away. It notes the moment and tops up the
        // extra pool in the record, so the same day can already spend it: 6000 fresh + 3600 from
        // the card.
        void Cards(DateTime at)
        {
            grants.Add(at);
            record.payAddupOfflineTime += cardSeconds;
        }

        var paid = OfflineReport.CalculateValidOfflineTime(record, OfflineReport.Seconds(leave, enter), fresh, Cards);

        // The three results are compared as one tuple, so a failure prints the case name with the
        // paid time and both remainders together.
        Assert.True((valid, baseAfter, extraAfter) == (paid, record.dailyBaseOfflineTime, record.payAddupOfflineTime),
            $"{name}: {(paid, record.dailyBaseOfflineTime, record.payAddupOfflineTime)}");
        // Whole days strictly between leaving and entering. The same day gives -1 and a clock set
        // back over midnight gives -2, so the count is clamped to zero and no grant is expected.
        // Leaving on day 0 and entering on day 2 gives one grant, a second after midnight of day
        // 1.
        var days = (enter.Date - leave.Date).Days - 1;
        Assert.Equal(Enumerable.Range(1, Math.Max(0, days)).Select(d => leave.Date.AddDays(d).AddSeconds(1)), grants);
    }

    [Fact]
    public void A_first_entry_of_the_day_renews_the_allowance()
    {
        var at = Mon.AddHours(9);
        var record = new CanteenData
        {
            dateOfLeaveCanteenTime = at.AddSeconds(-1000), dateOfEnterCanteenTime = at, dateOfEnterCanteenTimeToday = at.AddSeconds(-5),
            dailyBaseOfflineTime = 100,
        };

        // The saved 100 seconds could not pay for 1000, so the full result shows that the fresh
        // 6000 replaced them first, leaving 5000. No card callback is passed, as it is optional.
        Assert.Equal(1000, OfflineReport.CalculateValidOfflineTime(record, 1000, 6000));
        Assert.Equal(5000, record.dailyBaseOfflineTime);
    }

    /// <summary>
    /// Seconds times the hourly rate over 3600, rounded down: 1800 * 72 / 3600 = 36, 49 seconds
    /// give 0.98 and so nobody, and 60 seconds give 1.2 and so one.
    /// </summary>
    [Theory]
    [InlineData(1800, 72, 36)]
    [InlineData(49, 72, 0)]
    [InlineData(60, 72, 1)]
    [InlineData(0, 72, 0)]
    public void Valid_time_turns_into_customers_at_the_hourly_rate(int valid, int perHour, int expected) =>
        Assert.Equal(expected, OfflineReport.CustomerCount(valid, perHour));

    /// <summary>
    /// Each share is customers * weight / total, rounded down: 5, 2, 1, 1, 0, 0 add up to 9, and
    /// the one left over joins quality one to make 6. With a total of 0 there is nothing to divide
    /// by and the seven customers all become quality one.
    /// </summary>
    [Theory]
    [InlineData(10, new[] { 50, 20, 10, 10, 5, 5 }, 100, new[] { 6, 2, 1, 1, 0, 0 })]
    [InlineData(7, new[] { 1, 1, 1, 1, 1, 1 }, 0, new[] { 7, 0, 0, 0, 0, 0 })]
    public void Customers_split_by_quality_with_the_rest_as_quality_one(int customers, int[] weights, int total, int[] expected) =>
        Assert.Equal(expected, OfflineReport.SplitByQuality(customers, weights, total));

    /// <summary>
    /// The money is the marked-up price less the dish's own price, summed over as many dishes as
    /// the quality number. Quality 1 gives 10 * 1.5 * 1.2 - 10 = 8, and quality 3 gives 3 * (4 *
    /// 1.5 * 1.2 - 4) = 9.6.
    /// </summary>
    [Theory]
    // quality, dish prices, price factor, money rate, expected money
    [InlineData(1, new[] { 10f }, 1.5f, 1.2f, 8f)]
    [InlineData(3, new[] { 4f }, 1.5f, 1.2f, 9.6f)]
    [InlineData(2, new[] { 3.3f, 1f }, 1f, 1.05f, 0.2f)]
    public void A_customer_pays_its_surplus_over_the_dishes_it_orders(int quality, float[] prices, float rate, float moneyRate, float money)
    {
        var foods = prices.Select((p, i) => new FoodDefine { ID = i + 1, Price = p }).ToDictionary(f => f.ID);
        // Diamonds and gold differ from row to row, so the expected q and 2 * q also prove that
        // the row of the right quality was used.
        var rows = Enumerable.Range(1, 6).ToDictionary(q => q, q => new CustomerDefine { ID = q, MoneyRate = moneyRate, Diamond = q, Gold = 2 * q });
        // Only the tested quality has weight, and the total passed below is 1, so the single
        // customer falls into that quality.
        var weights = new int[6];
        weights[quality - 1] = 1;
        // The order with every dish once: index 0, 1, ... as digits of the draw.
        var draw = Enumerable.Range(0, quality).Sum(k => k % prices.Length * (int)Math.Pow(prices.Length, k));

        // With two dishes and quality 2 the draw is 0 * 1 + 1 * 2 = 2, whose base-2 digits 0 and 1
        // pick each dish once. The surplus is then 4.3 * 1.05 - 4.3 = 0.215, which is rounded to
        // 0.2.
        var earned = OfflineReport.ComputeEarnings(1, weights, 1, [.. foods.Keys], foods, rows, rate, n => draw % n);

        Assert.Equal(new OfflineEarnings(1, money, quality, 2 * quality), earned);
    }

    [Fact]
    public void Each_dish_of_an_order_is_drawn_uniformly_and_may_repeat()
    {
        // Prices that are powers of ten make each sum point to one pair of dishes. With a money
        // rate of 2 and a price factor of 1 the surplus equals the price itself, so the sums can
        // be read directly.
        var foods = Enumerable.Range(1, 3).ToDictionary(id => id, id => new FoodDefine { ID = id, Price = MathF.Pow(10, id - 1) });
        var rows = new Dictionary<int, CustomerDefine> { [2] = new() { ID = 2, MoneyRate = 2f } };
        // The fixed seed makes the 200 draws the same on each run. The set keeps which sums came
        // up, not how often.
        var random = new Engine.GameRandom(3);
        var seen = new HashSet<float>();

        for (var i = 0; i < 200; i++)
            seen.Add(OfflineReport.ComputeEarnings(1, [0, 1, 0, 0, 0, 0], 1, [1, 2, 3], foods, rows, 1f, n => random.Range(0, n)).money);

        // Two of three dishes, order ignored: prices 1, 10 and 100 give six sums, repeats included.
        Assert.Equal(new HashSet<float> { 2, 11, 101, 20, 110, 200 }, seen);
    }

    // absence (s), tutorial, a dish served, paid
    [Theory]
    [InlineData(7200, false, true, true)]
    [InlineData(60, false, true, true)]
    [InlineData(59, false, true, false)]
    [InlineData(7200, true, true, false)]
    [InlineData(7200, false, false, false)]
    [InlineData(-7200, false, true, false)]
    public void The_report_at_scene_start_pays_when_due_and_always_ends_the_freeze_once(int absence, bool guided, bool dish, bool paid)
    {
        // Payment needs at least 60 seconds away on a clock that moved forward, the tutorial
        // finished and a dish on the menu; each unpaid row breaks one of these.
        var floor = Start(absence, m => m.isGuideMode = guided, dish);
        var money = UserData.gameData.money;
        var exp = UserData.tilemapData.restaurantExp;
        // The allowance of the scene's record before the report spent from it.
        const int baseLeft = 300;

        // The limit makes a freeze that does not end fail at the check below instead of running
        // on.
        floor.Host.RunUntil(() => !floor.Floor.isReconnecting, 60);
        // Another second of play after the release, in which a second payout would show up as
        // extra experience.
        floor.Host.Step(1);

        Assert.False(floor.Floor.isReconnecting);
        var report = Report();
        Assert.Equal(paid, floor.Floor.offlinePayCount > 0);
        Assert.Equal(paid, UserData.gameData.money > money);
        // One release: each customer counted gives exactly one experience point.
        Assert.Equal(exp + floor.Floor.offlinePayCount, UserData.tilemapData.restaurantExp);
        Assert.Equal(paid, report.SceneObject.ActiveSelf);
        // While it pays, the report offers its record button and no close button. The read-only
        // view swaps the two.
        if (paid) Assert.Equal((true, false), (report.recordBtn!.ActiveSelf, report.closeBtn!.ActiveSelf));
        // A clock set back costs nothing, so the allowance stays at 300, the figure Start writes;
        // the two must be changed together. In the other cases time is spent even when nothing is
        // paid: 59 seconds away still lower it.
        if (absence < 0) Assert.Equal((0, baseLeft), (report.validOfflineTime, UserData.canteenData.dailyBaseOfflineTime));
        else Assert.True(UserData.canteenData.dailyBaseOfflineTime < baseLeft);
    }

    [Fact]
    public void A_report_closed_before_it_pays_still_pays_and_ends_the_freeze()
    {
        var floor = Start(7200);
        var money = UserData.gameData.money;
        var exp = UserData.tilemapData.restaurantExp;
        Assert.True(floor.Floor.isReconnecting);

        // Closes the panel while the floor is still frozen, so the payout and the release have to
        // come from closing and not from the panel's normal run.
        Report().Close();
        floor.Host.Step(1);

        Assert.False(floor.Floor.isReconnecting);
        Assert.False(Report().SceneObject.ActiveSelf);
        // Compared to one decimal place, since the sums are floating point.
        Assert.Equal(UserData.gameData.money, money + Report().moneyCount, 1);
        Assert.True(Report().moneyCount > 0);
        Assert.Equal(exp + floor.Floor.offlinePayCount, UserData.tilemapData.restaurantExp);
    }

    [Fact]
    public void A_resume_freezes_runs_the_report_for_the_time_away_and_releases()
    {
        var floor = Start(0);
        floor.Host.RunUntil(() => !floor.Floor.isReconnecting, 60);
        ClockSettings.Instance.clockPageUrl = "https://clock.test/";
        // The reply's date header gives the time used on resuming. Little host time passes here,
        // so the absence of over an hour checked below comes from this reply.
        floor.Host.Http.Handler = _ => new HttpResponseData(200, new Dictionary<string, string> { ["DATE"] = "Fri, 10 Apr 2026 20:30:00 GMT" });
        var money = UserData.gameData.money;

        floor.Host.Pause();
        // Written after the pause, so this is the moment from which the resume measures the time
        // away.
        UserData.canteenData.dateOfLeaveCanteenTime = TimeManager.Now;
        floor.Host.Resume();
        Assert.True(floor.Floor.isReconnecting);
        floor.Host.RunUntil(() => !floor.Floor.isReconnecting, 120);

        Assert.False(floor.Floor.isReconnecting);
        Assert.True(Report().leaveTime > 3600);
        Assert.True(UserData.gameData.money > money);
    }

    [Fact]
    public void Experience_from_the_report_raises_the_level_and_shows_the_level_up()
    {
        var floor = Start(7200, m => m.restaurantLevel = 1);
        // One point short of level 2. A counted customer gives one point, so the first one is
        // enough to raise the level. It is set after Start, while the floor is still frozen and
        // nothing has been paid.
        UserData.tilemapData.restaurantExp = DataManager.Instance!.RestaurantLevels[2].Exp - 1;

        floor.Host.RunUntil(() => !floor.Floor.isReconnecting, 60);

        Assert.True(floor.Floor.offlinePayCount > 0);
        Assert.True(UserData.tilemapData.restaurantLevel > 1);
        var popup = floor.Runtime.FindObjectOfType<UILevelUp>();
        Assert.True(popup is { SceneObject.ActiveSelf: true }, "the level-up did not show");
        Assert.Equal(UserData.tilemapData.restaurantLevel.ToString(System.Globalization.CultureInfo.InvariantCulture), popup!.levelText!.Text);
    }

    [Theory]
    [InlineData(3599, true)]
    [InlineData(3600, false)]
    public void The_read_only_view_shows_the_last_report_and_warns_under_an_hour_left(int left, bool hint)
    {
        var floor = Start(7200);
        floor.Host.RunUntil(() => !floor.Floor.isReconnecting, 60);
        var money = Report().moneyCount;
        (UserData.canteenData.dailyBaseOfflineTime, UserData.canteenData.payAddupOfflineTime) = (left - 600, 600);

        // The time left was just split as left - 600 in the base and 600 in the extra pool. The
        // hint goes by their sum: 2999 + 600 = 3599 is under an hour, while 3000 + 600 = 3600 is
        // not.
        var report = PopupManager.Instance!.ShowDialog<UIRecordPanel>()!;
        report.SetInfo();

        Assert.Equal((false, true, hint), (report.recordBtn!.ActiveSelf, report.closeBtn!.ActiveSelf, report.hintOneHour!.ActiveSelf));
        // The amount comes from the report that ran at scene start; opening the view again must
        // not clear it.
        Assert.Equal(money.ToString(System.Globalization.CultureInfo.InvariantCulture), report.txtMoney!.Text);
        Assert.Equal("+" + CanteenUtils.GetTimeStrSecond(600), report.txtExtraOfflineTime!.Text);
    }

    [Fact]
    public void The_last_report_is_still_shown_from_the_hud_after_the_language_changes()
    {
        var floor = Start(7200);
        floor.Host.RunUntil(() => !floor.Floor.isReconnecting, 60);
        Report().Close();
        floor.Host.Step(1);
        var (money, leave) = (Report().moneyCount, Report().leaveTime);
        Assert.True(money > 0);

        // Switches to whichever of the two languages is not in use, so the change is real whatever
        // the scene starts with.
        floor.Runtime.Localization.CurrentLanguage = floor.Runtime.Localization.CurrentLanguage == Engine.Text.Localization.English
            ? Engine.Text.Localization.Chinese : Engine.Text.Localization.English;
        UICanteenMenu.Instance!.OnClickOffline();
        floor.Host.Step(0.5);

        // The panel is looked up again, so the check holds for whichever instance stands on the
        // canvas after the switch.
        var report = Report();
        Assert.Equal((money, leave), (report.moneyCount, report.leaveTime));
        Assert.Equal(money.ToString(System.Globalization.CultureInfo.InvariantCulture), report.txtMoney!.Text);
        Assert.Equal(CanteenUtils.GetTimeStrSecond(leave), report.txtAllLeaveTime!.Text);
    }

    /// <summary>
    /// Only a negative value means never set and shows the whole allowance; 0 means used up and has
    /// to stay 0.
    /// </summary>
    [Theory]
    [InlineData(-1, -1)]
    [InlineData(0, 0)]
    [InlineData(1500, 1500)]
    public void Todays_base_time_never_set_shows_the_whole_allowance(int saved, int shown)
    {
        // Thirty seconds away are too few for a payout. The saved value is written after the
        // freeze ends, so the start-up report cannot spend from it.
        var floor = Start(30);
        floor.Host.RunUntil(() => !floor.Floor.isReconnecting, 60);
        UserData.canteenData.dailyBaseOfflineTime = saved;

        var report = PopupManager.Instance!.ShowDialog<UIRecordPanel>()!;
        report.SetInfo();

        var expected = shown < 0 ? CanteenUtils.GetBaseOfflineTime() : shown;
        Assert.Equal(CanteenUtils.GetTimeStrSecond(expected), report.txtBaseOfflineTime!.Text);
        Assert.DoesNotContain("-", report.txtBaseOfflineTime.Text);
        // The hint uses the base time as shown, so a saved -1 counts as the whole allowance here
        // too.
        Assert.Equal(expected + UserData.canteenData.payAddupOfflineTime < UIRecordPanel.OneHourSeconds, report.hintOneHour!.ActiveSelf);
    }

    /// <summary>
    /// Builds the restaurant with a leave time that many seconds ago; a negative absence puts it in
    /// the future, like a clock set back. The map callback runs after PastTutorial, so a test can
    /// turn guide mode on again. The menu is emptied and gets dish 1 only when asked, which gives
    /// the case with nothing to serve.
    /// </summary>
    private static FloorScene Start(int absence, Action<TilemapData>? map = null, bool dish = true) =>
        new((m, c) =>
        {
            FloorScene.PastTutorial(m);
            map?.Invoke(m);
            c.dateOfLeaveCanteenTime = TimeManager.Now.AddSeconds(-absence);
            c.dateOfEnterCanteenTimeToday = TimeManager.Now.Date.AddHours(8);
            // A small allowance keeps the customers few, well under the experience cap.
            c.dailyBaseOfflineTime = 300;
            c.payAddupOfflineTime = 0;
            c.canteenFoodRate = 1.5f;
            c.GetStudyFoodList().Clear();
            if (dish) c.GetStudyFoodList().Add(1);
        }, withPopups: true);

    /// <summary>
    /// Searches hidden objects too, because a report that did not pay or was closed is still on the
    /// canvas but inactive.
    /// </summary>
    private static UIRecordPanel Report() =>
        PopupManager.Instance!.dialogCanvas.SceneObject.GetComponentInChildren<UIRecordPanel>(includeInactive: true)!;
}
