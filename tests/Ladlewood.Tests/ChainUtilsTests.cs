/*
 * Pins down the collection helpers: lookup by position with a fallback, bounds checks, iteration
 * that survives removal, filtering of absent elements, distinct-by-key and random picks. xUnit
 * builds a new instance for each test, so the constructor gives each one a reset framework and its
 * own headless host. The random and scene object tests use that host, while the others work on
 * plain collections. TrackedSequence counts walks over a source, which makes laziness and disposal
 * visible.
 */
using Engine;
using Engine.Hosting;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

public sealed class ChainUtilsTests
{
    private readonly HeadlessHost host;

    public ChainUtilsTests()
    {
        // Reset comes before the host is built, so the new host does not start on static state
        // left by the preceding test.
        FrameworkBootstrap.ResetForTests();
        host = new HeadlessHost();
    }

    [Fact]
    public void TryGetElement_walks_maps_lists_and_values_with_a_fallback_past_the_end()
    {
        var map = new Dictionary<string, int> { ["c"] = 3, ["a"] = 1, ["b"] = 2 };

        // Position follows enumeration order, not key order. The map enumerates as c, a, b, so
        // index 2 is b and index 1 of its values is 1.
        Assert.Equal(new KeyValuePair<string, int>("b", 2), map.TryGetElement(2, default));
        Assert.Equal(new KeyValuePair<string, int>("none", -1), map.TryGetElement(3, new("none", -1)));
        Assert.Equal(1, map.Values.TryGetElement(1, -1));
        Assert.Equal(-1, map.Values.TryGetElement(9, -1));
        Assert.Equal("y", new List<string> { "x", "y" }.TryGetElement(1, "fallback"));
        Assert.Equal("fallback", new List<string> { "x", "y" }.TryGetElement(2, "fallback"));
        // A negative index is an error here, unlike ElementAtOrDefault below, which answers -1
        // with the fallback.
        Assert.Throws<ArgumentOutOfRangeException>(() => map.TryGetElement(-1, default));
    }

    [Theory]
    [InlineData(-1, false, "d")]
    [InlineData(0, true, "a")]
    [InlineData(2, true, "c")]
    [InlineData(3, false, "d")]
    public void Indexes_inside_and_outside_a_list(int index, bool inside, string element)
    {
        string[] list = ["a", "b", "c"];

        Assert.Equal(inside, list.InsideBounds(index));
        Assert.Equal(element, list.ElementAtOrDefault(index, "d"));
    }

    [Fact]
    public void Addd_appends_and_returns_the_item()
    {
        var list = new List<string> { "a" };

        Assert.Equal("b", list.Addd("b"));
        Assert.Equal(["a", "b"], list);
    }

    [Fact]
    public void ForEachY_visits_every_element_held_when_called_even_if_the_action_removes_them()
    {
        var list = new List<int> { 1, 2, 3, 4 };
        var seen = new List<int>();

        // Removing from a List during a plain foreach over it throws, so the helper has to walk a
        // copy taken at the call.
        var result = list.ForEachY(i =>
        {
            seen.Add(i);
            list.Remove(i);
        });

        Assert.Equal([1, 2, 3, 4], seen);
        Assert.Empty(list);
        Assert.Same(list, result);
    }

    [Fact]
    public void Absent_elements_include_destroyed_engine_objects()
    {
        var alive = new SceneObject("alive");
        var gone = new SceneObject("gone");
        gone.Destroy();
        // Lets the destruction complete. The C# reference stays non-null, and the filter must
        // still treat the object as absent.
        host.Frame();

        Assert.Equal([alive], new[] { null, gone, alive }.WhereNotNull());
        Assert.Equal(["x"], new[] { null, "x" }.WhereNotNull());
        // An empty sequence holds no present element, so it counts as all null.
        Assert.True(Array.Empty<string>().AllNull());
        Assert.True(new[] { null, gone }.AllNull());
        Assert.False(new[] { null, "x" }.AllNull());
    }

    [Fact]
    public void DistinctBy_keeps_the_first_element_of_each_key_lazily_and_releases_the_source()
    {
        var source = new TrackedSequence<string>(["a1", "b1", "a2", "c1", "b2"]);

        // Called as a static method because LINQ has an extension with the same name. The key is
        // the first letter, so a2 and b2 are dropped.
        var distinct = ChainUtils.DistinctBy(source, s => s[0]);
        Assert.Equal(0, source.Walks);

        Assert.Equal(["a1", "b1", "c1"], distinct);
        Assert.Equal(["a1", "b1", "c1"], distinct);
        // Nothing is cached: each of the two comparisons walked the source once.
        Assert.Equal(2, source.Walks);

        // Abandons the walk after one element; disposing the outer enumerator must dispose the
        // source's as well, or Open would stay at 1.
        using (var walk = distinct.GetEnumerator()) walk.MoveNext();
        Assert.Equal(0, source.Open);
    }

    [Fact]
    public void Random_helpers_draw_from_the_engine_random_source()
    {
        int[] items = [1, 2, 3, 4, 5, 6, 7, 8];

        // Both batches start from the same seed and draw in the same order, since the three
        // helpers consume one shared random sequence.
        host.Runtime.Random.Reseed(7);
        var first = (items.Randomize().ToList(), items.SelectRandom().ToList(), items.NextRandom());
        host.Runtime.Random.Reseed(7);
        var second = (items.Randomize().ToList(), items.SelectRandom().ToList(), items.NextRandom());

        Assert.Equal(first.Item1, second.Item1);
        Assert.Equal(first.Item2, second.Item2);
        Assert.Equal(first.Item3, second.Item3);
        // Sorting the shuffled result gives back the input, so nothing was lost or repeated.
        Assert.Equal(items, first.Item1.Order());
        Assert.Equal(items, first.Item2.Order());
        Assert.Contains(first.Item3, items);
    }

    [Fact]
    public void NextRandom_reaches_every_element_and_refuses_an_empty_sequence()
    {
        int[] items = [1, 2, 3];
        // With even odds, the chance of 200 draws missing one of three values is about 3 ×
        // (2/3)^200, which is negligible.
        var drawn = Enumerable.Range(0, 200).Select(_ => items.NextRandom()).ToHashSet();

        Assert.Equal(items, drawn.Order());
        Assert.Throws<InvalidOperationException>(() => Array.Empty<int>().NextRandom());
    }

    [Fact]
    public void SelectRandom_produces_every_element_once_including_repeated_values()
    {
        int[] items = [5, 5, 6, 7, 7, 7];

        var once = items.SelectRandom();

        Assert.Equal(items, once.Order());
        // The second pass must again yield all six elements, so a pass may not use up state kept
        // by the query.
        Assert.Equal(items, once.Order());
    }

    private sealed class TrackedSequence<T>(IReadOnlyList<T> items) : IEnumerable<T>
    {
        public int Walks { get; private set; }

        public int Open { get; private set; }

        public IEnumerator<T> GetEnumerator()
        {
            // An iterator body runs from the first MoveNext, so this counts walks actually begun,
            // not calls to GetEnumerator.
            Walks++;
            Open++;
            try
            {
                foreach (var item in items) yield return item;
            }
            finally
            {
                // Runs when the walk ends and also when an unfinished enumerator is disposed.
                Open--;
            }
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
