/*
 * Tests how customers arrive at the restaurant: the weighted draw of their quality, the queue that
 * waves and single arrivals fill, and the release of that queue onto the floor. The first class
 * checks plain calculations on fixed numbers. The second builds a whole floor scene for each test
 * and drives it through TickAt, which sets the clock and then runs one tick. Queued arrivals wait
 * in comeCustomers until a tick moves one to the floor's customerList, so most tests compare the
 * two. The managers are reached through static instances, so a test must build its scene before it
 * touches them.
 */
using System.Globalization;
using Engine.Net;
using Engine.TileMaps;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

public sealed class WeightedArrivalTests
{
    /// <summary>
    /// Shares of qualities 1 to 6 in order. They add up to 100 and Compute scales them by 100, so
    /// the weights total 10000 at comfort 0.
    /// </summary>
    private static readonly int[] Table = [50, 30, 10, 6, 3, 1];

    /// <summary>
    /// At comfort 100 quality 1 shrinks to 5000 × 0.8 = 4000 while qualities 2 to 4 grow by 1.2, as
    /// in 3000 to 3600; 5 and 6 stay as they are. At comfort 1000 the growth is 3, so quality 1
    /// gives 5000 × 3 = 15000, and the 4000 of quality 2 equals 9000 less the 5000 that quality 1
    /// fell short.
    /// </summary>
    public static TheoryData<float, int[]> Comforts => new()
    {
        { 0f, [5000, 3000, 1000, 600, 300, 100] },
        { 100f, [4000, 3600, 1200, 720, 300, 100] },
        // Quality 1's rest falls below 0, so it takes its own share again.
        { 1000f, [15000, 4000, 3000, 1800, 300, 100] },
    };

    [Theory]
    [MemberData(nameof(Comforts))]
    public void Comfort_moves_weight_from_the_lowest_quality_to_the_middle_ones(float comfort, int[] expected)
    {
        var weights = QualityWeights.Compute(Table, QualityWeights.ComfortFactor(comfort));

        Assert.Equal(expected, weights);
    }

    /// <summary>
    /// The running sums are 5000, 8000, 9000, 9600, 9900 and 10000. A draw equal to a sum still
    /// belongs to that level, so draws count from 1 and 5001 is the first to give level 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(5000, 0)]
    [InlineData(5001, 1)]
    [InlineData(10000, 5)]
    // Beyond every weight: the lowest level.
    [InlineData(10001, 0)]
    public void A_draw_takes_the_first_level_whose_running_sum_reaches_it(int r, int level) =>
        Assert.Equal(level, QualityWeights.Pick([5000, 3000, 1000, 600, 300, 100], r));

    [Fact]
    public void A_table_that_is_not_six_rows_is_refused() =>
        Assert.Throws<ArgumentException>(() => QualityWeights.Compute([50, 30, 10], 100f));

    /// <summary>
    /// The argument is the second of the hour, and a wave falls every 1200 seconds. At 1140 exactly
    /// 60 seconds remain, which is where the play flag turns on. Second 0 shows a full 20:00, while
    /// 1200 shows 00:00 and the new countdown is first seen at 1201.
    /// </summary>
    [Theory]
    [InlineData(0, "20:00", false)]
    [InlineData(1139, "01:01", false)]
    [InlineData(1140, "01:00", true)]
    [InlineData(1200, "00:00", true)]
    [InlineData(1201, "19:59", false)]
    [InlineData(2340, "01:00", true)]
    [InlineData(2401, "19:59", false)]
    [InlineData(3599, "00:01", true)]
    public void The_meal_countdown_shows_the_time_to_the_next_wave_and_plays_in_its_last_minute(int s, string text, bool play) =>
        Assert.Equal((text, play), CustomerManager.MealCountdown(s));
}

public sealed class ArrivalTests
{
    /// <summary>
    /// A full hour, so that seconds added to it are also seconds of the hour.
    /// </summary>
    private static readonly DateTime Hour = new(2026, 4, 10, 18, 0, 0);
    private static readonly CellPos[] Tables = [new(-7, -8), new(-4, -8)];

    private readonly FloorScene floor;

    public ArrivalTests()
    {
        // Two tables and three studied dishes fix the size of a wave: 3 + 2 × 2 = 7 customers.
        floor = new FloorScene((map, canteen) =>
        {
            FloorScene.PastTutorial(map);
            foreach (var table in Tables)
            {
                map.AddSeatData(table, 1, 0);
                map.AddSeatData(table, 2, 0);
            }
            canteen.GetStudyFoodList().AddRange([1, 2, 3]);
        });
        // An empty queue and a full release countdown give every test the same start: the first
        // tick lets nobody in, the second lets in one.
        Arrivals.comeCustomers.Clear();
        Arrivals.checkCreateDelta = CustomerManager.ReleaseTicks;
    }

    private static CustomerManager Arrivals => CustomerManager.Instance!;

    private CanteenManager Floor => floor.Floor;

    private static void TickAt(DateTime now)
    {
        TimeManager.Now = now;
        CanteenTimeManager.Instance!.Tick();
    }

    [Fact]
    public void The_weights_follow_the_restaurants_comfort_when_the_manager_starts()
    {
        var rows = DataManager.Instance!.Customers;
        var expected = QualityWeights.Compute([.. Enumerable.Range(1, 6).Select(q => rows[q].Weight)],
            QualityWeights.ComfortFactor(Floor.GetComfort()));

        Assert.Equal(expected, Arrivals.customerAttributes.Select(a => a.newWeight));
        Assert.Equal(expected.Sum(), Arrivals.totalWeight);
        Assert.Equal(Enumerable.Range(1, 6), Arrivals.customerAttributes.Select(a => a.define!.ID));
    }

    [Fact]
    public void With_no_weight_at_all_every_draw_is_the_lowest_level()
    {
        // The total is cleared along with the weights because the manager holds it as a separate
        // field.
        for (var i = 0; i < Arrivals.customerAttributes.Length; i++) Arrivals.customerAttributes[i].newWeight = 0;
        Arrivals.totalWeight = 0;

        Assert.All(Enumerable.Range(0, 20), _ => Assert.Equal(0, Arrivals.GetRangeLevel()));
    }

    [Fact]
    public void An_hour_queues_three_waves_and_one_arrival_a_minute_and_lets_them_all_in()
    {
        var before = Floor.customerList.Count;
        // Counts those waiting and those already let in, so a release does not change the number
        // and only new arrivals do.
        int Queued() => Arrivals.comeCustomers.Count + Floor.customerList.Count - before;
        var seen = new Dictionary<int, int>();

        for (var s = 0; s < 3600; s++)
        {
            TickAt(Hour.AddSeconds(s));
            seen[s] = Queued();
        }

        // Each wave is 3 served dishes + 2 × 2 tables, and its tick also brings the minute's arrival.
        Assert.Equal(8, seen[0]);
        Assert.Equal(8, seen[59]);
        Assert.Equal(9, seen[60]);
        // 8 from the first minute and one for each of the next 19; the wave at 1200 then adds 7 +
        // 1, giving 35. The whole hour comes to 3 × 7 + 60 = 81.
        Assert.Equal(27, seen[1199]);
        Assert.Equal(35, seen[1200]);
        Assert.Equal(62, seen[2400]);
        Assert.Equal(81, seen[3599]);
        Assert.Empty(Arrivals.comeCustomers);
        var released = Floor.customerList.Skip(before).ToList();
        Assert.Equal(81, released.Count);
        // The test table gives quality 6 no weight.
        Assert.All(released, c => Assert.InRange(c.Level, 0, 4));
        Assert.Equal(("00:01", true), (UICanteenMenu.Instance!.MealTimeText, UICanteenMenu.Instance.MealPlaying));
    }

    [Fact]
    public void A_wave_at_twenty_past_queues_eight_and_lets_one_in_every_second_tick()
    {
        var before = Floor.customerList.Count;
        var queue = new List<int>();

        for (var s = 0; s < 16; s++)
        {
            TickAt(Hour.AddMinutes(20).AddSeconds(s));
            queue.Add(Arrivals.comeCustomers.Count);
        }

        Assert.Equal([8, 7, 7, 6, 6, 5, 5, 4, 4, 3, 3, 2, 2, 1, 1, 0], queue);
        var released = Floor.customerList.Skip(before).ToList();
        Assert.Equal(8, released.Count);
        Assert.All(released, c => Assert.Equal(CustomerState.Come, c.curState));
        Assert.Equal("19:45", UICanteenMenu.Instance!.MealTimeText);
    }

    [Theory]
    // A wave second: the wave and the minute's arrival once, then one arrival let in every second tick.
    [InlineData(20, 0, new[] { 8, 7, 7, 6 })]
    [InlineData(21, 0, new[] { 1, 0, 0, 0 })]
    [InlineData(21, 30, new[] { 0, 0, 0, 0 })]
    public void A_clock_standing_still_queues_its_seconds_arrivals_once(int minute, int second, int[] queue)
    {
        var stalled = Hour.AddMinutes(minute).AddSeconds(second);
        var counts = new List<int>();
        // Records the queue each time the event is raised, so matching four values also shows that
        // it is raised on every tick, even when the clock has not moved.
        CanteenTimeManager.Instance!.NotifySecondPass += () => counts.Add(Arrivals.comeCustomers.Count);

        for (var tick = 0; tick < queue.Length; tick++) TickAt(stalled);

        Assert.Equal(queue, counts);
    }

    [Fact]
    public void While_the_restaurant_is_frozen_nothing_is_queued_or_let_in_and_the_countdown_stands()
    {
        Arrivals.CreateRangeCutomer();
        Arrivals.CreateRangeCutomer();
        // One tick short of a release, so a countdown that kept running during the freeze would
        // show at once.
        Arrivals.checkCreateDelta = 1;
        UICanteenMenu.Instance!.SetMealTime("05:00");
        var before = Floor.customerList.Count;
        Floor.isReconnecting = true;

        for (var i = 0; i < 4; i++) TickAt(Hour.AddMinutes(20));

        Assert.Equal(2, Arrivals.comeCustomers.Count);
        Assert.Equal(1, Arrivals.checkCreateDelta);
        Assert.Equal(before, Floor.customerList.Count);
        Assert.Equal("05:00", UICanteenMenu.Instance.MealTimeText);

        Floor.isReconnecting = false;
        // Half past the minute brings no new arrival, so the one customer added comes from the two
        // queued before the freeze.
        TickAt(Hour.AddMinutes(20).AddSeconds(30));
        Assert.Equal(before + 1, Floor.customerList.Count);
    }

    [Theory]
    [InlineData("English", "I'm coming")]
    [InlineData("Chinese", "我来了")]
    public void A_customer_won_over_from_a_neighbour_comes_with_its_look_its_patience_and_a_greeting(string language, string greeting)
    {
        floor.Runtime.Localization.CurrentLanguage = language;
        Arrivals.AddOtherCanteenCustomer(4, 3);
        var info = Assert.Single(Arrivals.comeCustomers);
        Assert.Equal((3, 3), (info.level, info.skinIndex));
        Assert.InRange(info.lineWaitTime, 120, 180);

        // Two ticks are needed for one release, and both avoid second 0 so that no other arrival
        // joins the queue.
        TickAt(Hour.AddSeconds(30));
        TickAt(Hour.AddSeconds(31));

        var customer = Floor.customerList[^1];
        Assert.Equal(3, customer.Level);
        Assert.Equal(3, customer.skinChange!.randomIndex);
        Assert.Equal(info.lineWaitTime, customer.lineTargetTime);
        Assert.Equal(greeting, customer.infoChatBar!.txtInfo!.Text);
    }

    [Fact]
    public void Flyer_customers_keep_their_own_look_and_wait_two_to_three_minutes()
    {
        Arrivals.AddCustomersPanda(10);

        Assert.Equal(10, Arrivals.comeCustomers.Count);
        Assert.All(Arrivals.comeCustomers, c =>
        {
            // -1 stands for no imposed skin, unlike the customer won over from a neighbour, who
            // carries an index.
            Assert.Equal(-1, c.skinIndex);
            Assert.InRange(c.lineWaitTime, 120, 180);
            Assert.InRange(c.level, 0, 4);
        });
    }

    /// <summary>
    /// Chairs 1 and 2 lie one cell below and above the table in x, chairs 3 and 4 one cell above
    /// and below it in y. Quality 5 becomes level 4, as levels count from 0.
    /// </summary>
    [Theory]
    [InlineData(1, -5, -8)]
    [InlineData(2, -3, -8)]
    [InlineData(3, -4, -7)]
    [InlineData(4, -4, -9)]
    public void A_seated_customer_is_placed_on_its_chair_at_its_level(int chair, int x, int y)
    {
        var table = new CellPos(-4, -8);

        var customer = Arrivals.createSitCustomer(table, chair, 5)!;

        Assert.Equal((table, chair, new CellPos(x, y), new CellPos(x, y), 4), (customer.tablePos, customer.chairIndex, customer.chairPos, customer.GridPos, customer.Level));
        Assert.Contains(customer, Floor.customerList);
    }
}
