/*
 * Checks the text path from markup to placed lines: RichTextParser turns a string into runs,
 * TextLayout breaks them into lines with positions and sizes, and TextLayoutCache keeps the result
 * for unchanged inputs. Lay runs the first two steps with the approximate measurer, and LineTexts
 * flattens a result into one string so that line breaks can be compared at a glance. The expected
 * numbers are sums of that measurer's fixed widths, so changing a width changes most of them.
 */
using System.Numerics;
using Engine.Drawing;
using Engine.UI.Text;
using Xunit;

namespace Engine.Tests;

// At size 10 the approximate measurer gives: Latin 5.5, space 3, CJK 10, line height 12.
public class TextLayoutTests
{
    private static readonly Color32 White = new(255, 255, 255);
    private static readonly ApproxTextMeasurer Approx = new();

    /// <summary>
    /// Passes each call on to Approx and counts it, so a test can tell a cached answer from a fresh
    /// layout by the count standing still.
    /// </summary>
    private sealed class CountingMeasurer : ITextMeasurer
    {
        public int Calls;

        public float Measure(string text, float size)
        {
            Calls++;
            return Approx.Measure(text, size);
        }

        public float LineHeight(float size)
        {
            Calls++;
            return Approx.LineHeight(size);
        }
    }

    /// <summary>
    /// The size and White are only the starting style; tags in the text override them for their
    /// runs.
    /// </summary>
    private static TextLayoutResult Lay(string text, float maxWidth, bool wrap = true, float size = 10) =>
        TextLayout.Layout(RichTextParser.Parse(text, size, White), maxWidth, wrap, Approx);

    /// <summary>
    /// Joins lines with "/" and writes a sprite as its name in brackets, so an empty line shows as
    /// two slashes in a row or a trailing one.
    /// </summary>
    private static string LineTexts(TextLayoutResult result) => string.Join("/", result.Lines.Select(l =>
        string.Concat(l.Runs.Select(p => p.Run.SpriteName is { } s ? $"[{s}]" : p.Run.Text))));

    /// <summary>
    /// "a b" is 5.5 + 3 + 5.5 = 14. Characters stored as surrogate pairs are measured once, not per
    /// half, and a text with line breaks is as wide as its widest line: four letters, 22.
    /// </summary>
    [Theory]
    [InlineData("abc", 16.5f)]
    [InlineData("a b", 14f)]
    [InlineData("中文", 20f)]
    [InlineData("한", 10f)]
    [InlineData("Ａ，", 20f)]
    [InlineData("ｱ", 5.5f)]
    [InlineData("𠀀", 10f)]
    [InlineData("😀", 5.5f)]
    [InlineData("ab\nabcd", 22f)]
    [InlineData("", 0f)]
    public void Approximate_widths_follow_the_kind_of_each_code_point(string text, float width)
    {
        Assert.Equal(width, Approx.Measure(text, 10), 3);
        Assert.Equal(12f, Approx.LineHeight(10), 3);
    }

    /// <summary>
    /// "aaa bbb" is 36 and fits in 40, but a third word would make 55.5. A word wider than the line
    /// is cut by letters, three to a line at 20 since a fourth makes 22, and its tail can share a
    /// line with the next word: "j ok" is 19.5. Leading spaces are kept, a colour tag inside a word
    /// gives no place to break, and a final line break leaves an empty last line.
    /// </summary>
    [Theory]
    [InlineData("aaa bbb ccc", 40, "aaa bbb/ccc")]
    [InlineData("aaa bbb ccc", 20, "aaa/bbb/ccc")]
    [InlineData("一二三四五", 25, "一二/三四/五")]
    [InlineData("Tomato研发成功", 50, "Tomato研/发成功")]
    [InlineData("研发 apple pie", 48, "研发/apple pie")]
    [InlineData("abcdefghij", 20, "abc/def/ghi/j")]
    [InlineData("hi abcdefghij", 20, "hi/abc/def/ghi/j")]
    [InlineData("abcdefghij ok", 20, "abc/def/ghi/j ok")]
    [InlineData("    abc def", 30, "    abc/def")]
    [InlineData("<color=red>to</color>mato sauce", 40, "tomato/sauce")]
    [InlineData("你好<sprite name=x>世界", 25, "你好/[x]世/界")]
    [InlineData("aaa bbb\nccc ddd", 40, "aaa bbb/ccc ddd")]
    [InlineData("a\nb", 100, "a/b")]
    [InlineData("a\n\nb", 100, "a//b")]
    [InlineData("abc\n", 100, "abc/")]
    public void Lines_wrap_at_spaces_and_between_cjk_characters(string text, float maxWidth, string lines) =>
        Assert.Equal(lines, LineTexts(Lay(text, maxWidth)));

    /// <summary>
    /// A width of zero or less turns wrapping off even when wrap is true. The full line is nine
    /// letters and two spaces: 49.5 + 6 = 55.5.
    /// </summary>
    [Theory]
    [InlineData(10f, false)]
    [InlineData(0f, true)]
    [InlineData(-1f, true)]
    public void Without_wrapping_only_line_breaks_start_lines(float maxWidth, bool wrap)
    {
        Assert.Equal("aaa bbb ccc", LineTexts(Lay("aaa bbb ccc", maxWidth, wrap)));
        Assert.Equal("一二三/四五", LineTexts(Lay("一二三\n四五", maxWidth, wrap)));
        Assert.Equal(new Vector2(55.5f, 12f), Lay("aaa bbb ccc", maxWidth, wrap).Size);
    }

    /// <summary>
    /// The five spaces would take the first line to 31.5, but they are dropped at the break and not
    /// counted, leaving 16.5. The overall width is that of the widest line.
    /// </summary>
    [Fact]
    public void Wrapped_lines_drop_the_spaces_at_the_break_and_stack_downwards()
    {
        var result = Lay("aaa     bbb ccc", 40);

        Assert.Equal("aaa/bbb ccc", LineTexts(result));
        Assert.Equal(16.5f, result.Lines[0].Width, 3);
        Assert.Equal(36f, result.Lines[1].Width, 3);
        Assert.Equal([0f, 12f], result.Lines.Select(l => l.Y));
        Assert.Equal(36f, result.Size.X, 3);
        Assert.Equal(24f, result.Size.Y, 3);
    }

    /// <summary>
    /// The whole word is 27.5 and fits in 35. It stays as two runs because the colours differ, the
    /// second starting where the first ends, at 11.
    /// </summary>
    [Fact]
    public void A_word_split_across_runs_stays_whole_and_keeps_each_run()
    {
        var result = Lay("<color=red>he</color>llo world", 35);

        Assert.Equal("hello/world", LineTexts(result));
        var first = result.Lines[0].Runs;
        Assert.Equal(2, first.Count);
        Assert.Equal(new Color32(255, 0, 0), first[0].Run.Color);
        Assert.Equal((0f, 11f), (first[0].X, first[0].Width));
        Assert.Equal(11f, first[1].X, 3);
        Assert.Equal(16.5f, first[1].Width, 3);
    }

    [Fact]
    public void The_tallest_run_sets_the_line_height_and_runs_share_its_bottom()
    {
        var result = Lay("a<size=20>b</size>\nc", 0, wrap: false);

        var top = result.Lines[0];
        Assert.Equal(24f, top.Height, 3);
        Assert.Equal(12f, top.Runs[0].Y, 3);
        Assert.Equal(0f, top.Runs[1].Y, 3);
        Assert.Equal(5.5f, top.Runs[1].X, 3);
        Assert.Equal(16.5f, top.Width, 3);
        Assert.Equal(24f, result.Lines[1].Y, 3);
        Assert.Equal(12f, result.Lines[1].Height, 3);
        Assert.Equal(new Vector2(16.5f, 36f), result.Size);
    }

    /// <summary>
    /// The square is 10 high in a 12 high line, and Y 1 leaves one unit above and one below it.
    /// Width is 5.5 + 10 + 5.5 = 21, with wrapping on or off.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_inline_sprite_is_a_square_of_its_run_size(bool wrap)
    {
        var line = Assert.Single(Lay("a<sprite name=coin>b", 100, wrap).Lines);

        Assert.Equal("coin", line.Runs[1].Run.SpriteName);
        Assert.Equal(5.5f, line.Runs[1].X, 3);
        Assert.Equal(10f, line.Runs[1].Width, 3);
        Assert.Equal(1f, line.Runs[1].Y, 3);
        Assert.Equal(15.5f, line.Runs[2].X, 3);
        Assert.Equal(21f, line.Width, 3);
    }

    /// <summary>
    /// The middle line has no run to measure, so its 24 must come from the size tag still open
    /// around it.
    /// </summary>
    [Fact]
    public void An_empty_line_takes_the_height_of_the_size_in_effect()
    {
        var result = Lay("<size=20>a\n\nb</size>", 100);

        Assert.Equal("a//b", LineTexts(result));
        Assert.Equal([24f, 24f, 24f], result.Lines.Select(l => l.Height));
        Assert.Equal(0f, result.Lines[1].Width);
    }

    /// <summary>
    /// The line is 36 wide in a box of 50, leaving 14 to share out. The box width goes to Align
    /// separately from the width used for wrapping.
    /// </summary>
    [Theory]
    [InlineData(TextAlign.Left, 0f)]
    [InlineData(TextAlign.Center, 7f)]
    [InlineData(TextAlign.Right, 14f)]
    public void Alignment_offsets_place_a_line_in_its_box(TextAlign align, float offset)
    {
        var line = Assert.Single(Lay("aaa bbb", 100).Lines);
        Assert.Equal(offset, TextLayout.Align(line, 50, align), 3);
    }

    /// <summary>
    /// Differs from text ending in a line break, which does produce an empty line.
    /// </summary>
    [Fact]
    public void Empty_text_has_no_lines_and_no_size()
    {
        var result = Lay("", 100);
        Assert.Empty(result.Lines);
        Assert.Equal(Vector2.Zero, result.Size);
    }

    [Fact]
    public void The_cache_answers_unchanged_inputs_without_measuring_again()
    {
        var measurer = new CountingMeasurer();
        var cache = new TextLayoutCache(measurer);
        var first = cache.Get("<size=34>3</size>/10", 20, White, 200, true);
        var calls = measurer.Calls;

        // Concat builds an equal string as a separate object, so the cache has to compare text by
        // content, not by reference.
        var again = cache.Get(string.Concat("<size=34>3</size>", "/10"), 20, White, 200, true);

        Assert.Same(first, again);
        Assert.Equal(calls, measurer.Calls);

        // With wrapping off the width cannot affect the result, so a change from 500 to 90 must
        // still hit the cache.
        var unwrapped = cache.Get("<size=34>3</size>/10", 20, White, 500, false);
        Assert.Same(unwrapped, cache.Get("<size=34>3</size>/10", 20, White, 90, false));
    }

    /// <summary>
    /// Each row changes one input from the baseline of "aaa bbb", 20, White, 200 and wrapped, so a
    /// failing row names the input the cache ignores.
    /// </summary>
    [Theory]
    [InlineData("other", 20f, 255, 200f, true)]
    [InlineData("aaa bbb", 22f, 255, 200f, true)]
    [InlineData("aaa bbb", 20f, 0, 200f, true)]
    [InlineData("aaa bbb", 20f, 255, 50f, true)]
    [InlineData("aaa bbb", 20f, 255, 200f, false)]
    public void The_cache_lays_out_again_when_an_input_changes(string text, float size, byte green, float width, bool wrap)
    {
        var cache = new TextLayoutCache(Approx);
        var before = cache.Get("aaa bbb", 20, White, 200, true);

        var after = cache.Get(text, size, White with { G = green }, width, wrap);

        Assert.NotSame(before, after);
        Assert.Equal(TextLayout.Layout(RichTextParser.Parse(text, size, White with { G = green }), width, wrap, Approx).Size, after.Size);
    }

    [Fact]
    public void The_cache_resolves_sprites_through_its_sprite_set()
    {
        // The callback turns a sprite index into a name, here 3 into "emoji_3", and the cache must
        // pass it on when it parses.
        var cache = new TextLayoutCache(Approx, i => i == 3 ? "emoji_3" : null);
        Assert.Equal("x[emoji_3]", LineTexts(cache.Get("x<sprite=\"EmojiTwo\" index=3>", 10, White, 0, false)));
    }
}
