using Engine.Hosting;
using Engine.TileMaps;
using Xunit;

namespace Ladlewood.Tests;

/// <summary>
/// The whole road of one customer on a prepared restaurant: arrival, queue, seat, order, register, kitchen, serving,
/// eating, paying and leaving, with the records checked at the end. Each row changes one thing on the way.
/// </summary>
public sealed class RoadTests
{
    private const float FrameSeconds = 0.1f;

    public enum Road
    {
        Served,
        NoCook,
        Restocked,
        Impatient,
        BlockedDoor,
        NoRegister,
        NoTrolley,
    }

    private sealed record Outcome(bool Paid, CustomerState? Waiting, string Why);

    public static TheoryData<Road> Roads => new(Enum.GetValues<Road>());

    private static string SaveOf(Road road) => road switch
    {
        Road.NoCook => PreparedSaves.NoCook,
        Road.Restocked => PreparedSaves.NoStock,
        Road.NoRegister => PreparedSaves.NoRegister,
        _ => PreparedSaves.Served,
    };

    [Theory]
    [MemberData(nameof(Roads))]
    public void One_customer_takes_the_road_the_restaurant_gives_it(Road road)
    {
        var host = PreparedSaves.Restaurant(SaveOf(road));
        var floor = CanteenManager.Instance!;
        var arrivals = CustomerManager.Instance!;
        var map = TilemapMain.Instance!;
        // The clock opens on a full hour: the salaries of that hour are paid before the customer comes.
        host.Step(2);
        arrivals.comeCustomers.Clear();
        var money = UserData.gameData.Money;
        var exp = UserData.tilemapData.restaurantExp;
        var stock = Stock();

        switch (road)
        {
            case Road.Impatient:
                // Every chair taken: the customer waits at the door until its patience ends.
                foreach (var table in UserData.tilemapData.seatData.Values)
                    foreach (var chair in table.Keys.ToList()) table[chair] = 999999;
                break;
            case Road.BlockedDoor:
                map.AddObstacleList(CanteenCommon.enterPos);
                break;
            case Road.NoTrolley:
                foreach (var trolley in floor.GetMachineList(MachineType.Trolley)) trolley.Remove(false);
                break;
        }

        var customer = Arrive(host, floor, arrivals);
        var outcome = RunRoad(host, floor, customer, road);

        switch (road)
        {
            case Road.Served or Road.Restocked:
                Assert.True(outcome.Paid, outcome.Why);
                Assert.True(UserData.gameData.Money > money, "no payment");
                Assert.Equal(exp + 1, UserData.tilemapData.restaurantExp);
                break;
            case Road.Impatient:
                Assert.False(outcome.Paid, outcome.Why);
                Assert.Equal(CustomerState.Quit, outcome.Waiting);
                Assert.Equal(money, UserData.gameData.Money);
                break;
            case Road.NoCook:
                // Without a cook the dish waits in the kitchen list for the player to cook it.
                Assert.Equal(CustomerState.WaitOffer, outcome.Waiting);
                Assert.Contains(CookingManager.Instance!.cookingList, d => d.customer == customer && d.cooker is null);
                Assert.Equal(money, UserData.gameData.Money);
                break;
            case Road.BlockedDoor:
                Assert.Equal(CustomerState.Come, outcome.Waiting);
                Assert.Same(customer, floor.customerLineList[0]);
                Assert.Equal(money, UserData.gameData.Money);
                break;
            case Road.NoRegister:
                Assert.Equal(CustomerState.Order, outcome.Waiting);
                Assert.Contains(MachineType.Cashier, floor.waitMachineList);
                break;
            case Road.NoTrolley:
                Assert.Equal(CustomerState.WaitOffer, outcome.Waiting);
                Assert.Contains(MachineType.Trolley, floor.waitMachineList);
                break;
        }

        // A restock brings the whole need and the dishes take it again: the fridge ends as it began.
        if (road == Road.Restocked) Assert.Equal(stock, Stock());
        if (road == Road.Served) Assert.True(Stock().Sum() < stock.Sum(), "the dishes took no ingredients");
        if (outcome.Paid)
        {
            Assert.DoesNotContain(UserData.canteenData.GetSitCustomerList(), r => r.peopleID == customer.peopleId);
            Assert.All(UserData.tilemapData.seatData.Values.SelectMany(t => t.Values), id => Assert.NotEqual(customer.peopleId, id));
        }
        Assert.True(UserData.gameData.Money >= 0);
    }

    private static int[] Stock() => [.. Enumerable.Range(1001, 9).Select(CanteenUtils.GetStoreItemCount)];

    // One quality-1 customer (one dish) is let in through the arrivals' own queue.
    private static AICustomer Arrive(HeadlessHost host, CanteenManager floor, CustomerManager arrivals)
    {
        var before = floor.customerList.ToList();
        arrivals.comeCustomers.Enqueue(new CustomerInfo(0, 0, -1));
        Assert.True(host.RunUntil(() => floor.customerList.Except(before).Any(), 400), "no customer was let in");
        return floor.customerList.Except(before).Single();
    }

    private static Outcome RunRoad(HeadlessHost host, CanteenManager floor, AICustomer customer, Road road)
    {
        var states = new List<CustomerState>();
        var paid = false;
        var seconds = road switch
        {
            Road.Impatient => 200,
            // Less than the shortest patience, so the head is still waiting at the end.
            Road.BlockedDoor => 50,
            Road.NoCook or Road.NoRegister or Road.NoTrolley => 120,
            _ => 400,
        };
        for (var t = 0f; t < seconds; t += FrameSeconds)
        {
            // Nobody else arrives while this customer is on its way.
            CustomerManager.Instance!.comeCustomers.Clear();
            host.Frame(FrameSeconds);
            if (!customer.SceneObject.ActiveSelf) break;
            if (states.Count == 0 || states[^1] != customer.curState) states.Add(customer.curState);
            if (customer.curState == CustomerState.Pay) paid = true;
        }
        var why = string.Join(" > ", states);
        return new Outcome(paid, paid ? null : states.LastOrDefault(), why);
    }
}

/// <summary>
/// A prepared restaurant left to run a day on a seeded clock: every wave, minute and hour comes once, the floor holds its
/// invariants all day, and every customer's road ends.
/// </summary>
public sealed class RestaurantDayTests
{
    // Coarse frames: a tick falls on every third one, about one a second and a half, so most seconds are stepped over.
    private const float FrameSeconds = 0.5f;
    private const int CheckFrames = 10;

    [Fact]
    public void A_seeded_day_sees_every_wave_minute_and_hour_keeps_the_floor_sound_and_every_customer_pays_or_quits()
    {
        var host = PreparedSaves.Restaurant(PreparedSaves.Served);
        var floor = CanteenManager.Instance!;
        var clock = CanteenTimeManager.Instance!;
        var invariants = new FloorInvariants();
        var open = new Dictionary<AICustomer, (int Arrival, bool Paid, CustomerState Last)>();
        var ended = new List<(bool Paid, CustomerState Last)>();
        var lowest = float.MaxValue;
        var (hours, waves, minutes) = (0, 0, 0);
        clock.NotifyHourIntegral += () => hours++;
        clock.NotifyMealWave += () => waves++;
        clock.NotifyMinuteIntegral += () => minutes++;

        var frames = (int)(Hours * 3600 / FrameSeconds);
        for (var f = 1; f <= frames; f++)
        {
            host.Frame(FrameSeconds);
            invariants.Watch();
            if (f % CheckFrames == 0) invariants.Check();
            lowest = Math.Min(lowest, UserData.gameData.Money);
            foreach (var (customer, seen) in open.ToList())
            {
                if (floor.customerList.Contains(customer) && customer.arrivalId == seen.Arrival)
                {
                    open[customer] = (seen.Arrival, seen.Paid || customer.curState == CustomerState.Pay, customer.curState);
                    continue;
                }
                ended.Add((seen.Paid, seen.Last));
                open.Remove(customer);
            }
            foreach (var customer in floor.customerList)
                if (!open.ContainsKey(customer)) open[customer] = (customer.arrivalId, false, customer.curState);
        }

        // The day opens at half past: 24 hours, three waves an hour, and every minute but perhaps the last, which the
        // web clock may not have reached yet.
        Assert.Equal(Hours, hours);
        Assert.Equal(3 * Hours, waves);
        Assert.InRange(minutes, 60 * Hours - 1, 60 * Hours);
        Assert.True(invariants.Checks > 1000 && invariants.Meals > 100, $"{invariants.Checks} checks, {invariants.Meals} meals");
        Assert.True(lowest >= 0, $"money fell to {lowest}");
        Assert.NotEmpty(ended);
        Assert.All(ended, e => Assert.True(e.Paid && e.Last is CustomerState.Leave or CustomerState.GoOut || !e.Paid && e.Last is CustomerState.Quit,
            $"a customer ended in {e.Last}, paid: {e.Paid}"));
        Assert.Contains(ended, e => e.Paid);
    }

    private const int Hours = 24;
}
