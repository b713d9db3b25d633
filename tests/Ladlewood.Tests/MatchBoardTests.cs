/*
 * Plays the match board through its public calls and checks its state and events, with no scene or
 * frames behind it. The usual path is Ordered for a predictable deal, SetBar to preload the bar,
 * then TapLetter, which taps a tile, lands it and runs NextFrame so that a finished triple can
 * leave the bar. Time moves only when a test calls Advance or completes a triple, which costs one
 * second. NextTile supplies the moves for playing a whole board to its end.
 */
using Engine;
using Xunit;

namespace Ladlewood.Tests;

/// <summary>The match board's rules without drawing: the deal, covering, the bar, triples, combo, clock and new boards.</summary>
public sealed class MatchBoardTests
{
    // Letters A to H stand for kinds 0 to 7; each is dealt on one triple of top tiles (A on top tiles 0 to 2, B on 3 to 5...).
    private static MatchBoard Ordered(int seconds = 60)
    {
        // Start consumes the draws, so the counter must live as long as the board. Draw 1 gives
        // kind 0 and draw 8 gives kind 7, which fills the 24 top tiles with eight triples; later
        // draws repeat the kinds in the lower layers.
        var calls = 0;
        var board = new MatchBoard(n =>
        {
            calls++;
            // The first 34 draws pick the kinds of the triples; taking the first of every pool keeps the deal in order.
            return calls <= 34 ? (calls - 1) % MatchBoard.KindCount : 0;
        });
        board.Start(seconds);
        return board;
    }

    private static int Kind(char letter) => letter - 'A';

    private static string Letters(MatchBoard board) => string.Concat(board.Bar.Select(e => (char)('A' + e.Kind)));

    /// <summary>
    /// Takes the first open top tile of the letter, so a test has three taps per letter on a fresh
    /// ordered deal. Returns null if the board refuses the tap, and throws if no such tile is open.
    /// With land false the tile stays in flight, though a frame still passes.
    /// </summary>
    private static MatchBarEntry? TapLetter(MatchBoard board, char letter, bool land = true)
    {
        var kind = Kind(letter);
        for (var k = 0; k < MatchBoard.UpCount; k++)
        {
            if (board.KindOf(MatchLayer.Up, k) != kind || !board.IsTappable(MatchLayer.Up, k)) continue;
            var entry = board.Tap(MatchLayer.Up, k);
            if (entry is not null && land) board.Land(entry);
            board.NextFrame();
            return entry;
        }
        throw new InvalidOperationException("no tile of kind " + letter + " left on top");
    }

    /// <summary>
    /// A tile joins the first group of its own kind, or goes to the end if there is none. In ABA
    /// the new A makes AABA: three As that don't stand together, so they stay. Seven tiles lose the
    /// board, but BBCDEA plus B survives because BBB leaves first.
    /// </summary>
    [Theory]
    [InlineData("AB", 'A', "AAB", false)]
    [InlineData("AAB", 'A', "B", false)]
    [InlineData("ABA", 'A', "AABA", false)]
    [InlineData("", 'A', "A", false)]
    [InlineData("BCDEFG", 'A', "BCDEFGA", true)]
    [InlineData("BCDEFA", 'A', "BCDEFAA", true)]
    [InlineData("BBCDEA", 'B', "CDEA", false)]
    public void A_tap_puts_the_tile_where_the_bar_says(string before, char tap, string after, bool lost)
    {
        var board = Ordered();
        var losses = 0;
        board.BoardLost += () => losses++;
        // SetBar fills the bar without taking tiles from the board, so the top layer still has its
        // three of the tapped letter.
        board.SetBar(before.Select(Kind));
        Assert.NotNull(TapLetter(board, tap));
        Assert.Equal(after, Letters(board));
        Assert.Equal(lost, board.isGameOver);
        Assert.Equal(lost ? 1 : 0, losses);
    }

    [Fact]
    public void A_tap_on_a_full_bar_changes_nothing()
    {
        var board = Ordered();
        // Seven entries fill the bar. Tap must refuse before it hides the tile or lowers
        // totalBlock, or the board would lose a tile that never reached the bar.
        board.SetBar("BCDEFGH".Select(Kind));
        var blocks = board.totalBlock;
        Assert.Null(board.Tap(MatchLayer.Up, 0));
        Assert.True(board.IsShown(MatchLayer.Up, 0));
        Assert.Equal((7, blocks), (board.Bar.Count, board.totalBlock));
    }

    [Fact]
    public void A_triple_waits_while_an_inserted_tile_is_in_flight()
    {
        var board = Ordered();
        board.SetBar("AAB".Select(Kind));
        // Inserted is true because the tile goes in among others, giving AAAB. The triple is
        // complete in the bar, but NextFrame may not remove it until Land has been called.
        var flying = TapLetter(board, 'A', land: false)!;
        Assert.True(flying.Inserted);
        Assert.True(board.isMoving);
        board.NextFrame();
        Assert.Equal("AAAB", Letters(board));
        board.Land(flying);
        board.NextFrame();
        Assert.Equal("B", Letters(board));
        // The triple starts the combo at 1 and takes one second off the 60.
        Assert.Equal((1, 59), (board.combo, board.time));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(123456)]
    public void A_deal_has_every_kind_in_threes_and_one_kind_on_the_first_three_top_tiles(int seed)
    {
        var random = new GameRandom(seed);
        var board = new MatchBoard(n => random.Range(0, n));
        board.Start(30);
        var all = new List<int>();
        foreach (var (layer, count) in new[] { (MatchLayer.Up, 24), (MatchLayer.Middle, 32), (MatchLayer.Bottom, 46) })
            for (var k = 0; k < count; k++)
            {
                all.Add(board.KindOf(layer, k));
                // Straight after the deal only the top layer is open.
                Assert.Equal(layer == MatchLayer.Up, board.IsTappable(layer, k));
            }
        Assert.Equal(102, all.Count);
        Assert.All(all.GroupBy(k => k), g => Assert.Equal(0, g.Count() % 3));
        Assert.All(all, k => Assert.InRange(k, 0, 15));
        // The loop visits the top layer first, so these are top tiles 0 to 2.
        Assert.Single(new[] { all[0], all[1], all[2] }.Distinct());
    }

    [Fact]
    public void A_middle_tile_opens_in_the_tap_that_takes_its_last_cover()
    {
        var board = Ordered();
        var opened = new List<int>();
        board.Uncovered += (layer, tiles) => { if (layer == MatchLayer.Middle) opened.AddRange(tiles); };
        // Middle tile 9 lies under top tiles 5, 6 and 11.
        foreach (var top in new[] { 4, 5 })
        {
            // Indexes count from zero, so top tiles 5, 6 and 11 are indexes 4, 5 and 10, and
            // middle tile 9 is index 8.
            board.Land(board.Tap(MatchLayer.Up, top)!);
            Assert.False(board.IsTappable(MatchLayer.Middle, 8));
        }
        Assert.Null(board.Tap(MatchLayer.Middle, 8));
        board.Land(board.Tap(MatchLayer.Up, 10)!);
        // No NextFrame runs before this check: the tap itself must open the tile.
        Assert.True(board.IsTappable(MatchLayer.Middle, 8));
        Assert.Contains(8, opened);
        Assert.DoesNotContain(0, opened);
    }

    [Fact]
    public void Triples_close_together_build_the_combo_and_three_misses_end_it()
    {
        var board = Ordered();
        board.SetBar("AACCEE".Select(Kind));
        var combos = new List<int>();
        foreach (var letter in "ABCDEFGH")
        {
            TapLetter(board, letter);
            combos.Add(board.combo);
        }
        // A, C and E complete triples while B and D miss once each. A triple resets the misses,
        // otherwise F would be the third and end the combo; instead F, G and H are the three in a
        // row that drop it to 0.
        Assert.Equal([1, 1, 2, 2, 3, 3, 3, 0], combos);
        Assert.Equal(3, board.highestCombo);
        // Three triples cost three seconds: 60 - 3 = 57.
        Assert.Equal(57, board.time);
    }

    /// <summary>
    /// The banner steps up at combos 2, 4, 7 and 10; a combo of 1 has none, and the top tier has no
    /// upper end.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    [InlineData(6, 2)]
    [InlineData(7, 3)]
    [InlineData(9, 3)]
    [InlineData(10, 4)]
    [InlineData(25, 4)]
    public void Each_combo_shows_its_banner(int combo, int tier) => Assert.Equal(tier, MatchBoard.BannerTier(combo));

    [Fact]
    public void The_clock_counts_game_and_dish_down_together_and_a_last_second_triple_ends_it()
    {
        var board = Ordered(seconds: 2);
        var finished = 0;
        board.Finished += () => finished++;
        board.Advance(0.6f);
        Assert.Equal(2, board.time);
        // The fractions add up: 0.6 leaves the clock at 2, and 1.2 in all takes one whole second.
        board.Advance(0.6f);
        Assert.Equal((1, 1, 1), (board.time, board.orderTime, board.playTime));
        board.SetBar("AA".Select(Kind));
        TapLetter(board, 'A');
        // The triple takes the last second, so taps are refused from here on, before Advance is
        // called again.
        Assert.Equal("0s", board.TimeText);
        Assert.True(board.isGameOver);
        Assert.Null(board.Tap(MatchLayer.Up, 3));
        board.Advance(1f);
        Assert.Equal(1, finished);
        Assert.True(board.IsFinished);
        Assert.Equal("0s", board.TimeText);
        // The second paid for the triple comes off time but not off orderTime, which leaves them
        // one apart.
        Assert.Equal(1, board.orderTime - board.time);
        board.Advance(5f);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void A_game_for_a_dish_already_done_ends_at_once()
    {
        var board = new MatchBoard(_ => 0);
        var finished = 0;
        // Subscribed before Start, because a game of zero seconds raises Finished inside that
        // call.
        board.Finished += () => finished++;
        board.Start(0);
        Assert.Equal(1, finished);
        Assert.Null(board.Tap(MatchLayer.Up, 0));
    }

    [Fact]
    public void A_cleared_board_is_dealt_again_and_counted_while_a_replay_is_not()
    {
        var board = Ordered(seconds: 500);
        var deals = new List<bool>();
        // Ordered has already dealt once, so the list records only later deals.
        board.Dealt += deals.Add;
        var taps = 0;
        // 102 taps empty the board; the limit of 200 stops the loop if it never clears.
        while (board.newRoundTimes == 0 && taps++ < 200)
        {
            var (layer, k) = NextTile(board);
            board.Land(board.Tap(layer, k)!);
            board.NextFrame();
            Assert.False(board.isGameOver, "the board was lost with " + Letters(board));
        }
        Assert.Equal(1, board.newRoundTimes);
        Assert.Equal([true], deals);
        Assert.Equal(102, board.totalBlock);
        Assert.Empty(board.Bar);
        // Advance is never called, so the 34 triples alone account for the time.
        Assert.Equal(500 - 34, board.time);
        Assert.True(board.IsRunning);

        // Lost on purpose: seven tiles of seven kinds, then a replay.
        board.SetBar("ABCDEF".Select(Kind));
        // The second deal draws past the first 34 calls, so the letter is read from the board.
        // Whatever it is, six different letters plus one hold at most a pair, so no triple can
        // prevent the loss.
        TapLetter(board, (char)('A' + board.KindOf(MatchLayer.Up, 21)));
        var (combo, time) = (board.combo, board.time);
        board.Replay();
        Assert.False(board.isGameOver);
        Assert.Empty(board.Bar);
        // A replay keeps the combo, the time and the count of cleared boards.
        Assert.Equal((1, combo, time), (board.newRoundTimes, board.combo, board.time));
        Assert.Equal([true, true], deals);
    }

    [Fact]
    public void Every_covering_tile_lies_over_the_tile_it_covers()
    {
        Assert.Equal((24, 32, 46), (MatchLayout.Up.Length, MatchLayout.Middle.Length, MatchLayout.Bottom.Length));
        var size = MatchLayout.TileSize;
        foreach (var (layer, count) in new[] { (MatchLayer.Middle, 32), (MatchLayer.Bottom, 46) })
            for (var k = 0; k < count; k++)
                foreach (var above in MatchCovering.CoveredBy(layer, k))
                {
                    // The layer above has the enum value one lower. Two equal tiles overlap when
                    // their positions differ by less than a tile's size on both axes.
                    var d = MatchLayout.Of(layer - 1, above) - MatchLayout.Of(layer, k);
                    Assert.True(Math.Abs(d.X) < size.X && Math.Abs(d.Y) < size.Y, $"{layer} tile {k + 1} lies apart from its cover {above + 1}");
                }
    }

    // Greedy play: a tile of the kind the bar holds most of, else the first open tile.
    private static (MatchLayer, int) NextTile(MatchBoard board)
    {
        // Filled from the top layer down, so the fallback open[0] prefers upper tiles. At least
        // one tile must be open, or that index throws.
        var open = new List<(MatchLayer Layer, int Index)>();
        foreach (var (layer, count) in new[] { (MatchLayer.Up, 24), (MatchLayer.Middle, 32), (MatchLayer.Bottom, 46) })
            for (var k = 0; k < count; k++)
                if (board.IsTappable(layer, k)) open.Add((layer, k));
        // The sort is stable, so kinds with equal counts keep their order in the bar.
        var wanted = board.Bar.GroupBy(e => e.Kind).OrderByDescending(g => g.Count()).Select(g => g.Key).ToList();
        foreach (var kind in wanted)
            foreach (var tile in open)
                if (board.KindOf(tile.Layer, tile.Index) == kind) return tile;
        return open[0];
    }
}
