/*
 * Checks who covers whom on the floor by reading the order of the frame's draw commands, where a
 * later index is painted over an earlier one. SeatOne edits a prepared save and starts the
 * restaurant from it, OnlyOnFloor hides the other characters, and one frame fills the draw list.
 * TileIndex then finds a furniture tile in that list and FigureSpan the first and last shape of
 * the character. Comparing a tile with the proper end of the span proves that the whole figure
 * lies on one side of it.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using Engine.Drawing;
using Engine.Hosting;
using Engine.TileMaps;
using Xunit;

namespace Ladlewood.Tests;

/// <summary>
/// The prepared restaurant's floor drawn in depth order: the table at (-5, -1) has its near chair at (-6, -1) (seat on
/// the furniture layer, back rest on the chair-back layer) and its far chair at (-4, -1); the fridge stands at (-3, -3).
/// </summary>
public sealed class FloorDepthTests
{
    private static readonly CellPos Table = new(-5, -1);
    private static readonly CellPos NearChair = new(-6, -1);
    private static readonly CellPos FarChair = new(-4, -1);
    private static readonly CellPos Fridge = new(-3, -3);

    /// <summary>
    /// The same id goes into the seat map and the customer list, and the tests look the customer up
    /// by it in sitCustomers.
    /// </summary>
    private const int SeatedId = 100001;

    // The served restaurant with one customer on the given chair of the table (1 near, 2 far).
    private static HeadlessHost SeatOne(int chair)
    {
        var store = PreparedSaves.Store(PreparedSaves.Served);
        var map = JsonNode.Parse(store.Read("TilemapData")!)!.AsObject();
        // Seats are keyed by the table's cell and then by chair number, both as text, so chair 1
        // of this table is found under "-5,-1" and then "1".
        map["seatData"]![$"{Table.X},{Table.Y}"]![chair.ToString(System.Globalization.CultureInfo.InvariantCulture)] = SeatedId;
        store.Write("TilemapData", map.ToJsonString());
        var canteen = JsonNode.Parse(store.Read("CanteenData")!)!.AsObject();
        // The seat alone is not enough: the customer needs its own record with the same id. Both
        // records are written to the store before the restaurant starts and loads them.
        canteen["sitCustomerList"] = new JsonArray(new JsonObject { ["peopleID"] = SeatedId, ["quality"] = 2, ["skinIndex"] = -1 });
        store.Write("CanteenData", canteen.ToJsonString());
        return PreparedSaves.Restaurant(store);
    }

    // Everyone but the one character steps aside, so the world layer's shapes are that character's alone.
    private static void OnlyOnFloor(AIPeople kept)
    {
        var floor = CanteenManager.Instance!;
        foreach (var other in floor.customerList.Cast<AIPeople>().Concat(floor.freeWalkList).Concat(floor.waiterList)
                     .Concat(floor.cashierList).Concat(floor.cookerList).Append(floor.aiPanda!))
            if (!ReferenceEquals(other, kept)) other.SceneObject.SetActive(false);
    }

    private static Vector2 CellCentre(CellPos cell) => new IsoGrid().CellToWorld(cell);

    // Where the tile of that layer's cell comes in the frame's drawing order.
    private static int TileIndex(ReadOnlySpan<DrawCommand> drawn, Tilemap layer, CellPos cell)
    {
        var sprite = layer.GetSprite(cell) ?? throw new InvalidOperationException($"no tile at {cell}");
        var centre = CellCentre(cell);
        // The same sprite can be drawn for several cells, so the match nearest to this cell's
        // centre is taken. A nearest match half a unit or more away counts as another cell's tile
        // and fails the assertion below.
        var (best, distance) = (-1, float.MaxValue);
        for (var i = 0; i < drawn.Length; i++)
        {
            if (drawn[i].Kind != DrawKind.Sprite || drawn[i].Sprite != sprite) continue;
            var d = Vector2.Distance(drawn[i].Position, centre);
            if (d < distance) (best, distance) = (i, d);
        }
        Assert.True(best >= 0 && distance < 0.5f, $"the tile {sprite} at {cell} is not drawn");
        return best;
    }

    // The first and last place of the character's shapes (its figure is drawn with shapes, the floor with tiles).
    private static (int First, int Last) FigureSpan(ReadOnlySpan<DrawCommand> drawn)
    {
        var (first, last) = (-1, -1);
        for (var i = 0; i < drawn.Length; i++)
        {
            // Sprites are skipped because tiles share the world layer with the character. Only the
            // remaining shapes set the span, which may still have tiles between its ends.
            if (drawn[i] is not { Space: DrawSpace.World, SortingLayer: FloorDepth.WorldLayer } || drawn[i].Kind == DrawKind.Sprite) continue;
            if (first < 0) first = i;
            last = i;
        }
        Assert.True(first >= 0, "the character is not drawn");
        return (first, last);
    }

    [Fact]
    public void A_customer_on_the_near_chair_sits_on_its_seat_under_its_back_rest_in_front_of_the_table()
    {
        var host = SeatOne(1);
        var customer = CanteenManager.Instance!.sitCustomers[SeatedId];
        Assert.Equal(NearChair, customer.GridPos);
        // Hiding has to come before the frame, since the draw list read below is the one that
        // frame produces.
        OnlyOnFloor(customer);
        host.Frame();

        var map = TilemapMain.Instance!;
        var drawn = host.Runtime.DrawList.Commands;
        var (first, last) = FigureSpan(drawn);
        // The required order is table and seat, then the whole figure, then the back rest: the
        // first two are held against the figure's first shape, the back rest against its last.
        Assert.True(TileIndex(drawn, map.decorateTilemap, Table) < first, "the customer is drawn under the table behind it");
        Assert.True(TileIndex(drawn, map.decorateTilemap, NearChair) < first, "the seat is drawn over the customer");
        Assert.True(last < TileIndex(drawn, map.chairBackTilemap, NearChair), "the back rest does not cover the customer");
    }

    [Fact]
    public void A_customer_on_the_far_chair_sits_on_it_hidden_by_the_table_in_front()
    {
        var host = SeatOne(2);
        var customer = CanteenManager.Instance!.sitCustomers[SeatedId];
        Assert.Equal(FarChair, customer.GridPos);
        OnlyOnFloor(customer);
        host.Frame();

        var map = TilemapMain.Instance!;
        var drawn = host.Runtime.DrawList.Commands;
        var (first, last) = FigureSpan(drawn);
        // On the far chair the table comes after the figure instead of before it, while the chair
        // itself is still drawn first.
        Assert.True(TileIndex(drawn, map.decorateTilemap, FarChair) < first, "the chair is drawn over the customer on it");
        Assert.True(last < TileIndex(drawn, map.decorateTilemap, Table), "the table in front does not cover the customer");
    }

    /// <summary>
    /// The fridge is at (-3, -3). One cell more in x or y is behind it, so the figure must end
    /// before the fridge tile; one cell less is in front, so it must start after it.
    /// </summary>
    [Theory]
    [InlineData(-2, -3, true)]
    [InlineData(-3, -2, true)]
    [InlineData(-4, -3, false)]
    [InlineData(-3, -4, false)]
    public void A_person_behind_the_fridge_is_hidden_by_it_and_one_in_front_covers_it(int x, int y, bool behind)
    {
        var host = SeatOne(1);
        var waiter = CanteenManager.Instance!.waiterList[0];
        OnlyOnFloor(waiter);
        // Standing still on that cell, off its work.
        waiter.StopSearchAndMove();
        waiter.Enabled = false;
        waiter.GridPos = new CellPos(x, y);
        host.Frame();

        var drawn = host.Runtime.DrawList.Commands;
        var (first, last) = FigureSpan(drawn);
        var fridge = TileIndex(drawn, TilemapMain.Instance!.decorateTilemap, Fridge);
        Assert.True(behind ? last < fridge : fridge < first, $"the waiter at ({x}, {y}) and the fridge are drawn in the wrong order");
    }

    [Fact]
    public void The_overlays_draw_over_everyone_on_the_floor()
    {
        var host = SeatOne(1);
        var customer = CanteenManager.Instance!.sitCustomers[SeatedId];
        OnlyOnFloor(customer);
        customer.ShowChatInfo("overlay check", "");
        host.Frame();

        var drawn = host.Runtime.DrawList.Commands;
        var (_, last) = FigureSpan(drawn);
        // If the text is never drawn this stays -1, which is below any valid last index, so the
        // comparison fails as it should.
        var text = -1;
        for (var i = 0; i < drawn.Length; i++)
            if (drawn[i].Kind == DrawKind.Text && drawn[i].Text == "overlay check") text = i;
        Assert.True(text > last, "the chat bubble is drawn under the customer");
        Assert.Equal(FloorDepth.OverlayLayer, drawn[text].SortingLayer);
    }
}
