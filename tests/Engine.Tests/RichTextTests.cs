/*
 * Feeds marked-up strings to RichTextParser and compares the runs it returns as compact text.
 * Describe flattens the runs, so one expected string covers text, size, colour, sprites and where
 * runs split. Parsing starts from size 20 and the white Base colour in most cases, and EmojiAt
 * stands behind sprite tags that give an index. Malformed tags must come through as literal
 * characters, so that no text is lost.
 */
using Engine.Drawing;
using Engine.UI.Text;
using Xunit;

namespace Engine.Tests;

public class RichTextTests
{
    private static readonly Color32 Base = new(255, 255, 255);

    /// <summary>
    /// Knows indexes 0 to 15. Null for the others makes the parser keep the tag as text, as with
    /// &lt;sprite=16&gt;.
    /// </summary>
    private static string? EmojiAt(int i) => i is >= 0 and <= 15 ? "emoji_" + i : null;

    // "text:size:rrggbb[aa]" per run, "|" between runs; a sprite's text is [name].
    private static string Describe(IReadOnlyList<TextRun> runs) => string.Join("|", runs.Select(r =>
    {
        var body = r.SpriteName is { } s ? $"[{s}]" : r.Text.Replace("\n", "\\n");
        var c = r.Color;
        // Alpha is written only when it is not 255, so opaque runs have six digits and #00FF0080
        // gives eight.
        var hex = $"{c.R:x2}{c.G:x2}{c.B:x2}" + (c.A == 255 ? "" : $"{c.A:x2}");
        return $"{body}:{r.Size:0.##}:{hex}";
    }));

    /// <summary>
    /// Sizes with a sign or a percentage work from the size in force, not the base: inside 30, 50%
    /// gives 15, and +10 then -5 gives 20, 30, 25. A result below zero becomes 0, as with 20 - 50.
    /// Closing a size returns to the one outside it.
    /// </summary>
    [Theory]
    [InlineData("hello", "hello:20:ffffff")]
    [InlineData("<size=30>big</size> small", "big:30:ffffff| small:20:ffffff")]
    [InlineData("<size=30>a<size=50%>b</size>c</size>", "a:30:ffffff|b:15:ffffff|c:30:ffffff")]
    [InlineData("<size=+10>a<size=-5>b</size>c</size>d", "a:30:ffffff|b:25:ffffff|c:30:ffffff|d:20:ffffff")]
    [InlineData("<size=150%>a</size>", "a:30:ffffff")]
    [InlineData("<size=12.5>a</size>", "a:12.5:ffffff")]
    [InlineData("<size=-50>a</size>", "a:0:ffffff")]
    [InlineData("<color=#ff0000>r</color>", "r:20:ff0000")]
    [InlineData("<color=#00FF0080>g</color>", "g:20:00ff0080")]
    [InlineData("<color=\"#0000ff\">b</color>", "b:20:0000ff")]
    [InlineData("<color=orange>o</color><color=grey>g</color><color=Yellow>y</color>", "o:20:ffa500|g:20:808080|y:20:ffff00")]
    [InlineData("需先升级<#66ffff>灶台</color>", "需先升级:20:ffffff|灶台:20:66ffff")]
    [InlineData("<#66ffff>Soup</color> upgrade is successful, and the time consumption is shortened to<#66ffff>12</color>s",
        "Soup:20:66ffff| upgrade is successful, and the time consumption is shortened to:20:ffffff|12:20:66ffff|s:20:ffffff")]
    [InlineData("<size=34>3</size>/10", "3:34:ffffff|/10:20:ffffff")]
    [InlineData("4 / <size=25>8</size>", "4 / :20:ffffff|8:25:ffffff")]
    [InlineData("<size=22>数量不足</size>", "数量不足:22:ffffff")]
    [InlineData("<color=red>a<size=30>b<color=blue>c</color>d</size></color>e",
        "a:20:ff0000|b:30:ff0000|c:30:0000ff|d:30:ff0000|e:20:ffffff")]
    [InlineData("<color=red><size=30>a</color>b</size>c", "a:30:ff0000|b:30:ffffff|c:20:ffffff")]
    [InlineData("<color=red>a</size>b</color>", "a</size>b:20:ff0000")]
    [InlineData("<size=30>a<size=40>b</size>", "a:30:ffffff|b:40:ffffff")]
    [InlineData("5/<size=22>9", "5/:20:ffffff|9:22:ffffff")]
    [InlineData("<b>unclosed", "unclosed:20:ffffff")]
    [InlineData("<size=30>a</size></size>", "a:30:ffffff|</size>:20:ffffff")]
    [InlineData("<<size=30>x</size>", "<:20:ffffff|x:30:ffffff")]
    [InlineData("<b>bold</b> and <i>it</i>", "bold and it:20:ffffff")]
    [InlineData("<size=20>a</size>b<color=#ffffff>c</color><size=+0>d</size>", "abcd:20:ffffff")]
    [InlineData("a<sprite name=\"coin\">b", "a:20:ffffff|[coin]:20:ffffff|b:20:ffffff")]
    [InlineData("<sprite name=coin><sprite name=coin>", "[coin]:20:ffffff|[coin]:20:ffffff")]
    [InlineData("<size=30><color=red><sprite name=star></color></size>", "[star]:30:ff0000")]
    [InlineData("x<sprite=2>", "x:20:ffffff|[emoji_2]:20:ffffff")]
    [InlineData("    完成<sprite=\"EmojiTwo\" index=15>任务", "    完成:20:ffffff|[emoji_15]:20:ffffff|任务:20:ffffff")]
    [InlineData("<sprite=16>", "<sprite=16>:20:ffffff")]
    [InlineData("a\n<size=30>b\nc</size>", "a\\n:20:ffffff|b\\nc:30:ffffff")]
    public void Tags_become_runs(string text, string expected) =>
        Assert.Equal(expected, Describe(RichTextParser.Parse(text, 20, Base, EmojiAt)));

    /// <summary>
    /// A refused opening tag opens nothing, so its closing tag has no partner and shows too.
    /// Numbers are stricter than a usual float parse, which would take NaN and 1e3. -5 is a valid
    /// step down, but -5% is refused, and hex colours need the # and six or eight digits.
    /// </summary>
    [Theory]
    [InlineData("a < b")]
    [InlineData("a<b")]
    [InlineData("<size=20")]
    [InlineData("stray</color> and </b>")]
    [InlineData("<unknown>x</unknown>")]
    [InlineData("<>x</>")]
    [InlineData("<size=abc>x</size>")]
    [InlineData("<size=>x</size>")]
    [InlineData("<size=NaN>x</size>")]
    [InlineData("<size=1e3>x</size>")]
    [InlineData("<size=-5%>x</size>")]
    [InlineData("<color=#12345>x</color>")]
    [InlineData("<color=#12345g>x</color>")]
    [InlineData("<color=purple>x</color>")]
    [InlineData("<color=ff0000>x</color>")]
    [InlineData("<#ff00>x</color>")]
    [InlineData("<b=1>x</b>")]
    [InlineData("<size=20 name=x>x</size>")]
    [InlineData("<sprite name=>")]
    [InlineData("<sprite name=\"coin>")]
    [InlineData("<sprite name=\"a<b\">")]
    [InlineData("<sprite>")]
    [InlineData("<sprite=x>")]
    [InlineData("<sprite=-1>")]
    [InlineData("</sprite>")]
    [InlineData("<sprite name=a name=b>")]
    [InlineData("<sprite name=coin size=3>")]
    [InlineData("<</size>>")]
    public void Bad_tags_show_as_plain_text_with_every_character(string text)
    {
        var runs = RichTextParser.Parse(text, 20, Base, EmojiAt);
        // One run in the base style is expected, so literal tags must join the text around them
        // and not split it.
        Assert.Equal($"{text.Replace("\n", "\\n")}:20:ffffff", Describe(runs));
    }

    [Fact]
    public void Sprite_index_without_a_sprite_set_shows_as_text()
    {
        Assert.Equal("<sprite=1>:20:ffffff", Describe(RichTextParser.Parse("<sprite=1>", 20, Base)));
        // A lookup that returns null must act just like having no lookup.
        Assert.Equal("<sprite=1>:20:ffffff", Describe(RichTextParser.Parse("<sprite=1>", 20, Base, _ => null)));
    }

    [Fact]
    public void Plain_text_is_one_run_holding_the_same_string()
    {
        const string text = "Insufficient banknotes";
        var runs = RichTextParser.Parse(text, 24, Base);
        // Same compares references: text without tags is passed through without building a new
        // string.
        Assert.Same(text, Assert.Single(runs).Text);
        Assert.Equal(new TextRun(text, 24, Base, null), runs[0]);
    }

    [Fact]
    public void Empty_text_has_no_runs() => Assert.Empty(RichTextParser.Parse("", 20, Base));

    [Fact]
    public void A_sprite_lookup_that_parses_again_does_not_disturb_the_outer_parse()
    {
        string? Nested(int i)
        {
            // This parse runs while the outer one is halfway through. If they shared working
            // state, the inner red and size 10 could leak into the outer runs, or the outer "a"
            // could be lost.
            Assert.Equal("x:10:ff0000", Describe(RichTextParser.Parse("<color=red>x</color>", 10, Base)));
            return "emoji_" + i;
        }

        var runs = RichTextParser.Parse("<size=30>a<sprite=1>b</size>c", 20, Base, Nested);
        // "b" still has size 30 after the nested call, so the outer stack of open tags survived.
        Assert.Equal("a:30:ffffff|[emoji_1]:30:ffffff|b:30:ffffff|c:20:ffffff", Describe(runs));
    }
}
