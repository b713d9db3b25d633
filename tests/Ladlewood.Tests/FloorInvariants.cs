using System.Text.Json.Nodes;
using Engine;
using Engine.Hosting;
using Engine.Storage;
using Engine.TileMaps;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

/// <summary>
/// What must hold on a running floor at any moment: one customer per chair, seats and seat records that agree, no
/// departed customer in a queue, and no dish eaten by a customer that did not order it. Watch runs every frame and
/// Check every few seconds; each failure names the customer.
/// </summary>
internal sealed class FloorInvariants
{
    // A customer only starts eating from waiting for its dishes, or goes on eating when the next dish comes.
    private static readonly CustomerState[] BeforeEating = [CustomerState.WaitOffer, CustomerState.Eat];

    private readonly Dictionary<AICustomer, (int Arrival, CustomerState State)> last = new();

    public int Checks { get; private set; }

    public int Meals { get; private set; }

    private static CanteenManager Floor => CanteenManager.Instance!;

    /// <summary>Every frame: a customer that starts eating was waiting for its dishes on this very visit.</summary>
    public void Watch()
    {
        foreach (var c in Floor.customerList)
        {
            if (last.TryGetValue(c, out var seen) && seen.Arrival == c.arrivalId && seen.State != CustomerState.Eat && c.curState == CustomerState.Eat)
            {
                Assert.True(Array.IndexOf(BeforeEating, seen.State) >= 0, $"customer {c.peopleId} ate a dish from {seen.State}");
                Meals++;
            }
            last[c] = (c.arrivalId, c.curState);
        }
    }

    private static bool Leaving(AICustomer c) => c.curState is CustomerState.GoOut or CustomerState.Leave;

    public void Check()
    {
        Checks++;
        var floor = Floor;
        var map = UserData.tilemapData;
        var records = UserData.canteenData.GetSitCustomerList().Select(r => r.peopleID).ToList();

        // One customer per chair among those seated or on their way.
        var holders = floor.customerList
            .Where(c => !c.isOtherCanteen && c.curState is >= CustomerState.GoSeat and <= CustomerState.Pay)
            .GroupBy(c => (c.tablePos, c.chairIndex));
        foreach (var chair in holders)
            Assert.True(chair.Count() == 1, $"chair {chair.Key} held by {string.Join(", ", chair.Select(c => c.peopleId + " " + c.curState))}");

        // Seated customers and those on their way are on their seat in the map and in the records. A customer leaving
        // keeps its record until its chair is given up, also when its table was put away.
        foreach (var (id, c) in floor.sitCustomers)
        {
            Assert.Equal(id, c.peopleId);
            Assert.Contains(id, records);
            if (Leaving(c)) continue;
            Assert.True(map.GetSeatData(c.tablePos)?.GetValueOrDefault(c.chairIndex) == id, $"customer {id} ({c.curState}) not on its seat {c.tablePos}/{c.chairIndex}");
        }
        // And every customer on a chair or on its way to one is such a seated customer.
        foreach (var c in floor.customerList.Where(c => !c.isOtherCanteen && c.curState is >= CustomerState.GoSeat and <= CustomerState.Pay))
            Assert.True(floor.sitCustomers.TryGetValue(c.peopleId, out var seated) && ReferenceEquals(seated, c),
                $"customer {c.peopleId} ({c.curState}) at {c.tablePos}/{c.chairIndex} holds no seat");
        var booked = map.GetSeatData().Values.SelectMany(s => s.Values).Where(id => id != 0).ToList();
        Assert.Equal(booked.Count, booked.Distinct().Count());
        Assert.All(booked, id => Assert.True(floor.sitCustomers.ContainsKey(id), $"seat booked by {id}, who is not seated"));
        Assert.All(records.Except(booked), id => Assert.True(floor.sitCustomers.TryGetValue(id, out var c) && Leaving(c), $"seat record {id} without a seat"));

        // Nobody who left stands in a queue.
        (string Name, List<AICustomer> List)[] queues = [("door", floor.customerLineList), ("order", floor.customerOrderList),
            ("register", floor.waiterOrderList), ("ingredients", floor.waitIngredientList), ("pay", floor.customerPayList)];
        foreach (var (name, queue) in queues)
            foreach (var c in queue)
                Assert.True(c.IsAlive() && c.SceneObject.ActiveSelf && floor.customerList.Contains(c)
                    && c.curState is not (CustomerState.GoOut or CustomerState.Leave or CustomerState.Quit), $"customer {c.peopleId} in the {name} queue in {c.curState}");
        Assert.All(floor.customerLineList, c => Assert.Equal(CustomerState.Come, c.curState));
        foreach (var dish in floor.cashierOrderList.Concat(floor.cookerOfferList))
            Assert.True(dish.IsCustomerWaiting(), $"a dish waits for customer {dish.customer?.peopleId}, who is gone");
    }

    /// <summary>What a save wrote: seats and seat records agree, and no chair of a customer still walking is written booked.</summary>
    public static void CheckWritten(ISaveStore store)
    {
        var map = store.Load<TilemapData>(nameof(TilemapData))!;
        var canteen = store.Load<CanteenData>(nameof(CanteenData))!;
        var booked = map.GetSeatData().Values.SelectMany(s => s.Values).Where(id => id != 0).ToList();
        var records = canteen.GetSitCustomerList().Select(r => r.peopleID).ToList();
        Assert.All(booked, id => Assert.Contains(id, records));
        Assert.All(records.Except(booked), id => Assert.True(Floor.sitCustomers.TryGetValue(id, out var c) && Leaving(c), $"seat record {id} written without a seat"));
        foreach (var c in Floor.sitCustomers.Values.Where(c => c.curState == CustomerState.GoSeat))
        {
            Assert.DoesNotContain(c.peopleId, booked);
            Assert.DoesNotContain(c.peopleId, records);
        }
    }

    /// <summary>The three records as written, loaded back by a fresh start, write the same again.</summary>
    public static void CheckReload(HeadlessHost host)
    {
        host.Pause();
        var store = new MemorySaveStore();
        string[] keys = [nameof(GameData), nameof(TilemapData), nameof(CanteenData)];
        var written = keys.ToDictionary(k => k, k => host.Store.Read(k)!);
        foreach (var (key, json) in written) store.Write(key, json);

        RecordHost.Start(store);
        Assert.Equal(written[nameof(TilemapData)], EngineJson.Serialize(UserData.tilemapData));
        Assert.Equal(written[nameof(CanteenData)], EngineJson.Serialize(UserData.canteenData));
        // Each start counts one more session; the rest of the player record comes back as written.
        Assert.Equal(WithoutSessions(written[nameof(GameData)]), WithoutSessions(EngineJson.Serialize(UserData.gameData)));
    }

    private static string WithoutSessions(string json)
    {
        var node = JsonNode.Parse(json)!.AsObject();
        node.Remove("sessionCounter");
        return node.ToJsonString();
    }

    /// <summary>Puts the first table that has someone at it away, as the edit screen's storage button does.</summary>
    public static bool PutTableAway()
    {
        var map = TilemapMain.Instance!;
        var table = Floor.tableCustomersDic.FirstOrDefault(t => t.Value.Count > 0).Key;
        if (!Floor.tableCustomersDic.TryGetValue(table, out var at) || at.Count == 0) return false;
        map.OnEditModeClick(map.GetCellWorldPos(table), false);
        map.SetMovingMode();
        map.MoveTarget!.OnRecycleClick();
        return !UserData.tilemapData.seatData.ContainsKey(table);
    }

    /// <summary>After the scene is left every pooled character and overlay is parked, none left showing.</summary>
    public static void CheckPoolsReturned(HeadlessHost host)
    {
        host.Runtime.Scenes.Register(GameStartup.MainScene, _ => { });
        host.Runtime.Scenes.LoadScene(GameStartup.MainScene);
        host.Step(1);
        var shown = new List<PoolObject>();
        host.Runtime.Lifecycle.FindAll(shown);
        Assert.Empty(shown.Select(p => p.SceneObject.Name));
    }
}
