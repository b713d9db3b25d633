/*
 * Rebuilds one `DrawList` over many frames and compares its order with a plain LINQ sort of the
 * same items. `NewItem` supplies random items, a `Change` case alters them between frames, and
 * each item's id travels through the list in `Position.X` so the drawn order can be read back. A
 * second test covers reads and additions mixed within one frame.
 */
using System.Numerics;
using Engine.Drawing;
using Xunit;

namespace Engine.Tests;

/// <summary>
/// The draw list starts each sort from the order of the frame before; whatever moved, appeared or vanished, the
/// result must be exactly the full sort by space, layer, order and insertion.
/// </summary>
public sealed class DrawOrderTests
{
    public enum Change
    {
        Nothing,
        AFewMove,
        CountChanges,
        Reversed,
        AllMove,
        /// <summary>
        /// Every third item goes to layer -40000 or 40000 in turn, both outside the 16-bit range,
        /// and then a few orders move as in `AFewMove`.
        /// </summary>
        FarLayers,
    }

    /// <summary>
    /// Holds no insertion index: an item's place in the list is its insertion order.
    /// </summary>
    private readonly record struct Item(int Id, DrawSpace Space, int Layer, int Order);

    [Theory]
    [InlineData(Change.Nothing)]
    [InlineData(Change.AFewMove)]
    [InlineData(Change.CountChanges)]
    [InlineData(Change.Reversed)]
    [InlineData(Change.AllMove)]
    [InlineData(Change.FarLayers)]
    public void Frame_after_frame_the_list_comes_out_in_the_order_of_a_full_sort(Change change)
    {
        // The fixed seed makes a failing frame repeatable.
        var random = new Random(11);
        // Must outlive the loop, since the order carried from one frame to the next is what is
        // being tested.
        var list = new DrawList();
        var items = Enumerable.Range(0, 700).Select(i => NewItem(random, i)).ToList();
        // Layers far from zero take the wider keys.
        if (change == Change.FarLayers)
            for (var i = 0; i < items.Count; i += 3) items[i] = items[i] with { Layer = i % 2 == 0 ? -40000 : 40000 };
        var nextId = items.Count;

        for (var frame = 0; frame < 40; frame++)
        {
            switch (change)
            {
                case Change.AFewMove:
                    for (var m = 0; m < 5; m++)
                    {
                        var i = random.Next(items.Count);
                        // The upper bound is exclusive, so the shift runs from -3 to 3 and may be
                        // 0.
                        items[i] = items[i] with { Order = items[i].Order + random.Next(-3, 4) };
                    }
                    break;
                // The count swings between 699 and 700, and fresh ids keep every item
                // distinguishable.
                case Change.CountChanges:
                    if (frame % 2 == 0) items.RemoveAt(random.Next(items.Count));
                    else items.Insert(random.Next(items.Count), NewItem(random, nextId++));
                    break;
                // The sort keys stay the same; just the order among ties flips.
                case Change.Reversed:
                    items.Reverse();
                    break;
                case Change.FarLayers:
                    for (var m = 0; m < 5; m++)
                    {
                        var i = random.Next(items.Count);
                        items[i] = items[i] with { Order = items[i].Order + random.Next(-3, 4) };
                    }
                    break;
                case Change.AllMove:
                    // 700 items share at most 2 * 3 * 40 = 240 different keys, so ties are certain
                    // and insertion order matters.
                    for (var i = 0; i < items.Count; i++) items[i] = items[i] with { Order = random.Next(-20, 20) };
                    break;
            }

            list.Clear();
            foreach (var item in items)
                list.Add(new DrawCommand
                {
                    Kind = DrawKind.FillRect, Space = item.Space, SortingLayer = item.Layer, Order = item.Order,
                    Position = new Vector2(item.Id, 0), Scale = Vector2.One,
                });
            var expected = items.Select((item, i) => (item, i))
                .OrderBy(p => p.item.Space).ThenBy(p => p.item.Layer).ThenBy(p => p.item.Order).ThenBy(p => p.i)
                .Select(p => p.item.Id).ToArray();

            var drawn = list.Commands.ToArray().Select(c => (int)c.Position.X).ToArray();

            Assert.Equal(expected, drawn);
        }
    }

    [Fact]
    public void A_list_read_twice_in_a_frame_or_added_to_after_reading_stays_in_order()
    {
        var list = new DrawList();
        list.FillRect(DrawSpace.World, new Vector2(1, 0), Vector2.One, Color32.White, order: 5);
        list.FillRect(DrawSpace.World, new Vector2(2, 0), Vector2.One, Color32.White, order: 1);
        // Reading sorts the list, so the additions below arrive after a finished sort and must
        // cause a new one.
        _ = list.Commands;
        list.FillRect(DrawSpace.World, new Vector2(3, 0), Vector2.One, Color32.White, order: 3);
        // Order -9 is the lowest, yet the command comes last because space is compared first.
        list.FillRect(DrawSpace.Screen, new Vector2(4, 0), Vector2.One, Color32.White, order: -9);

        Assert.Equal([2f, 3f, 1f, 4f], list.Commands.ToArray().Select(c => c.Position.X));
        Assert.Equal([2f, 3f, 1f, 4f], list.Commands.ToArray().Select(c => c.Position.X));
    }

    private static Item NewItem(Random random, int id) =>
        new(id, random.Next(4) == 0 ? DrawSpace.Screen : DrawSpace.World, random.Next(-1, 2), random.Next(-20, 20));
}
