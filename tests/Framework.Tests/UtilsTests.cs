/*
 * Covers the Utils helpers: number abbreviation, random picks, whole powers, searches up the scene
 * tree and delayed calls. Most tests compare return values directly; the delayed-call test also
 * runs frames and changes the runtime's time scale.
 */
using Engine;
using Engine.UI;
using QuarnFramework;
using Xunit;

namespace Framework.Tests;

public sealed class UtilsTests : FrameworkTest
{
    public sealed class Marker : Behaviour
    {
    }

    /// <summary>
    /// The suffix is chosen before rounding, so 999.6 reads "1000" and not "1K". Values under a
    /// thousand show no decimals, with 2.5 going down to 2. From there positive values keep up to
    /// two decimals, while -1500 comes out whole.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(2.5, "2")]
    [InlineData(500, "500")]
    [InlineData(999, "999")]
    [InlineData(999.6, "1000")]
    [InlineData(1000, "1K")]
    [InlineData(1234, "1.23K")]
    [InlineData(1500, "1.5K")]
    [InlineData(-1500, "-2K")]
    [InlineData(2500000, "2.5M")]
    [InlineData(1e12, "1T")]
    [InlineData(1e15, "1AA")]
    [InlineData(2e18, "2AB")]
    [InlineData(double.PositiveInfinity, "Infinity")]
    public void Numbers_are_abbreviated_by_powers_of_a_thousand(double value, string expected) =>
        Assert.Equal(expected, Utils.ConvertToSymbol(value));

    [Fact]
    public void The_suffix_table_runs_from_none_through_letter_pairs()
    {
        // Five entries from none to T plus 26 × 26 letter pairs make 681; AZ therefore sits at 5 +
        // 25 = 30 and ZZ at 680.
        Assert.Equal(681, Utils.numberSymbols.Length);
        Assert.Equal(["", "K", "M", "B", "T", "AA", "AB"], Utils.numberSymbols[..7]);
        Assert.Equal(("AZ", "BA", "ZZ"), (Utils.numberSymbols[30], Utils.numberSymbols[31], Utils.numberSymbols[680]));
    }

    [Fact]
    public void Random_digits_have_the_asked_length()
    {
        var digits = Utils.GetRandomNumberString(20);
        Assert.Equal(20, digits.Length);
        Assert.All(digits, c => Assert.InRange(c, '0', '9'));
        Assert.Equal("", Utils.GetRandomNumberString(0));
    }

    [Fact]
    public void Random_picks_and_shuffles_keep_every_element()
    {
        // The repeated 2 shows that duplicates survive. Sorting both lists compares content
        // whatever the shuffle order, and the later check shows the input list itself is left
        // unshuffled.
        var list = new List<int> { 1, 2, 2, 3, 4, 5 };
        var shuffled = Utils.ListRandom(list)!;
        Assert.Equal(list.Order(), shuffled.Order());
        Assert.Equal([1, 2, 2, 3, 4, 5], list);
        Assert.Contains(Utils.GetRandom(list), list);
        Assert.Null(Utils.ListRandom<int>(null));
        Assert.Null(Utils.GetRandom<string>(null));
        Assert.Null(Utils.GetRandom(new List<string>()));
    }

    /// <summary>
    /// Zero and negative powers both give 1, so 7 to the -2 is not 1/49.
    /// </summary>
    [Theory]
    [InlineData(2, 10, 1024)]
    [InlineData(1.5, 2, 2.25)]
    [InlineData(7, 0, 1)]
    [InlineData(7, -2, 1)]
    public void Pow_raises_to_whole_powers(double f, int p, double expected) => Assert.Equal(expected, Utils.Pow(f, p));

    [Fact]
    public void Searches_find_the_nearest_owner_and_the_first_match()
    {
        var top = new SceneObject("top");
        var owner = top.AddComponent<Marker>();
        var leaf = new SceneObject("leaf", new SceneObject("middle", top));
        // The search climbs two levels here; once the leaf has its own Marker that one wins, as
        // the search starts at the object itself.
        Assert.Same(owner, Utils.FindInParents<Marker>(leaf));
        var own = leaf.AddComponent<Marker>();
        Assert.Same(own, Utils.FindInParents<Marker>(leaf));
        Assert.Null(Utils.FindInParents<Marker>(null));
        Assert.Equal(4, Utils.GFind([1, 3, 4, 6], n => n % 2 == 0));
    }

    [Fact]
    public void The_root_canvas_is_the_outermost_one_above_a_rectangle()
    {
        var screen = new SceneObject("screen").AddComponent<Canvas>();
        var nested = new SceneObject("panel", screen.SceneObject).AddComponent<Canvas>();
        var button = RectTransform.Of(new SceneObject("button", new SceneObject("row", nested.SceneObject)));

        // A canvas counts as above itself, so the screen's own rectangle returns the screen; with
        // no canvas on the way up the result is null.
        Assert.Same(screen, Utils.GetRootCanvas(button));
        Assert.Same(screen, Utils.GetRootCanvas(nested.RectTransform));
        Assert.Same(screen, Utils.GetRootCanvas(screen.RectTransform));
        Assert.Null(Utils.GetRootCanvas(RectTransform.Of(new SceneObject("loose"))));
        Assert.Null(Utils.GetRootCanvas(null));
    }

    [Fact]
    public void A_delayed_call_runs_after_its_time_and_not_after_its_owner_is_hidden()
    {
        var owner = new SceneObject("owner").AddComponent<Marker>();
        var hidden = new SceneObject("hidden").AddComponent<Marker>();
        var calls = new List<string>();
        Utils.DelayInvoke(owner, 1f, () => calls.Add("game"));
        Utils.DelayInvoke(owner, 1f, () => calls.Add("real"), unscale: true);
        Utils.DelayInvoke(hidden, 1f, () => calls.Add("hidden"));
        // Hidden before any frame runs, so its call is pending when the owner goes inactive and
        // must not fire later.
        hidden.SceneObject.SetActive(false);
        Runtime.Time.TimeScale = 0f;

        // At time scale 0 only the unscaled call comes due; the game-time call waits until the
        // scale is restored.
        RunSeconds(2);
        Assert.Equal(["real"], calls);
        Runtime.Time.TimeScale = 1f;
        RunSeconds(2);
        Assert.Equal(["real", "game"], calls);
    }
}
