/*
 * Checks that the game's art has a painting for each picture name it is expected to know and none
 * for names just outside the naming rules. The name lists are generated from look codes and fixed
 * parts, then looked up in a catalog that NewCatalog fills through GameArt.Register on a headless
 * host, so no window is needed. AssertPainted checks a single picture, while Same compares two
 * paintings operation by operation. The repeat, mirror and look tests all rest on Same, so
 * loosening it would weaken the first two and tightening it the third.
 */
using System.Globalization;
using Engine;
using Engine.Drawing.Sprites;
using Engine.Hosting;
using Xunit;

namespace Ladlewood.Tests;

public sealed class ArtTests
{
    private static readonly string[] Looks = ["0001", "0002", "0003", "0004", "0005", "0006", "0007", "0008", "0009", "0010", "0021", "0022"];
    private static readonly string[] Sides = ["left", "right"];

    /// <summary>
    /// These exist for one look or for none, so they are listed in full and not generated per look.
    /// </summary>
    private static readonly string[] FixedTiles =
    [
        "icon_caution_left", "icon_caution_right",
        "jjx_0001_1_left", "jjx_0001_2_left", "jjx_0001_3_left", "jjx_0001_1_right", "jjx_0001_2_right", "jjx_0001_3_right",
        "cd_0001_1", "cd_0001_2", "rxd_0001_1", "shu_0001", "shu_0002", "ld_0001", "hl_0001_1", "hl_0001_2",
        "ml_0001_1", "ml_0001_2_1", "ml_0001_2_2", "tj_0001_2", "tj_0001_1_1", "tj_0001_1_2", "v",
    ];

    private static readonly string[] Props = ["slm", "dqq", "fbp_left", "fbp_right"];

    public static TheoryData<string> LookCodes()
    {
        var data = new TheoryData<string>();
        foreach (var look in Looks) data.Add(look);
        return data;
    }

    /// <summary>Every tile name the grammar makes for one look.</summary>
    private static List<string> TileNames(string look)
    {
        var names = new List<string> { $"db_{look}", $"qm_{look}_3_1", $"qm_{look}_3_2", $"ddl_{look}_left", $"zz_{look}_table" };
        for (var i = 1; i <= 4; i++) names.Add($"qm_{look}_{i}");
        for (var i = 1; i <= 2; i++) names.Add($"ch_{look}_{i}");
        for (var i = 1; i <= 5; i++) names.Add($"pt_{look}_{i}");
        for (var i = 1; i <= 7; i++) names.Add($"wl_{look}_{i}");
        for (var i = 1; i <= 3; i++) names.Add($"lt_{look}_{i}");
        foreach (var side in Sides)
        {
            // The codes come from the grammar itself, so a machine code added there is expected to
            // have paintings for every look, size and side without a change here.
            foreach (var code in TileNameGrammar.MachineCodes)
            {
                names.Add($"{code}_{look}_1_{side}");
                names.Add($"{code}_{look}_2_{side}");
            }
            names.Add($"bx_{look}_{side}");
            names.Add($"scc_{look}_1_{side}");
            names.Add($"yz_{look}_1_01_{side}_chair");
            names.Add($"yz_{look}_1_02_{side}_chair");
            names.Add($"yz_{look}_2_{side}_chair");
        }
        return names;
    }

    /// <summary>The pictures of a look named without a tile's side, and its skin pictures.</summary>
    private static List<string> PictureNames(string look)
    {
        var names = new List<string> { $"bx_{look}", $"scc_{look}_1", $"ddl_{look}", $"qm_attired_{look}", $"attired_{look}" };
        foreach (var code in TileNameGrammar.MachineCodes)
        {
            names.Add($"{code}_{look}_1");
            names.Add($"{code}_{look}_2");
        }
        // The cast gives the collection expression a type, which foreach cannot infer by itself.
        foreach (var part in (string[])["1_01", "1_02", "2"]) names.Add($"yz_{look}_{part}_chair");
        return names;
    }

    /// <summary>
    /// Yields l_1 to l_90, s_2 to s_91 and 1001 to 1009. The s_ numbers run one ahead of the l_
    /// numbers, which is why s_1 and s_92 are both refused further down.
    /// </summary>
    private static IEnumerable<string> CanteenNames()
    {
        for (var id = 1; id <= 90; id++)
        {
            yield return "l_" + id.ToString(CultureInfo.InvariantCulture);
            yield return "s_" + (id + 1).ToString(CultureInfo.InvariantCulture);
        }
        for (var id = 1001; id <= 1009; id++) yield return id.ToString(CultureInfo.InvariantCulture);
    }

    private static IEnumerable<string> AllNames() =>
        Looks.SelectMany(l => TileNames(l).Concat(PictureNames(l))).Concat(FixedTiles).Concat(Props).Concat(CanteenNames());

    /// <summary>
    /// Each call makes its own host and catalog, so paintings from two calls come from separate
    /// registrations.
    /// </summary>
    private static SpriteCatalog NewCatalog()
    {
        var host = new HeadlessHost();
        GameArt.Register(host.Runtime);
        return host.Runtime.Sprites;
    }

    private static void AssertPainted(SpriteCatalog sprites, string name)
    {
        var sprite = sprites.Find(name);
        // The pattern also fails on null, so a missing sprite is reported by name before it is
        // dereferenced below.
        Assert.True(sprite is { Source: SpriteSource.Painter }, $"\"{name}\" has no painting");
        var painting = sprite!.Painting!;
        // At least one operation rules out an empty painting; the upper limit of 160 keeps a
        // single picture from growing without notice.
        Assert.InRange(painting.Ops.Count, 1, 160);
        // The pivot is a fraction of the picture's size, so it must stay within 0 and 1 on both
        // axes.
        Assert.InRange(painting.Pivot.X, 0f, 1f);
        Assert.InRange(painting.Pivot.Y, 0f, 1f);
    }

    private static bool Same(Painting a, Painting b)
    {
        if (a.Size != b.Size || a.Pivot != b.Pivot || a.Ops.Count != b.Ops.Count) return false;
        for (var i = 0; i < a.Ops.Count; i++)
        {
            var x = a.Ops[i];
            var y = b.Ops[i];
            // PointStart says where an operation's points begin in its own painting, so it is
            // zeroed for the comparison and the points themselves are compared instead. PointsOf
            // gets the untouched operation, because it needs the real start.
            if (x with { PointStart = 0 } != y with { PointStart = 0 } || !a.PointsOf(x).SequenceEqual(b.PointsOf(y))) return false;
        }
        return true;
    }

    [Theory]
    [MemberData(nameof(LookCodes))]
    public void Every_tile_and_picture_of_a_look_is_painted(string look)
    {
        var sprites = NewCatalog();
        foreach (var name in TileNames(look))
        {
            Assert.True(TileNameGrammar.IsValid(name), $"\"{name}\" is not a tile name");
            AssertPainted(sprites, name);
        }
        foreach (var name in PictureNames(look)) AssertPainted(sprites, name);
    }

    [Fact]
    public void Fixed_tiles_props_dishes_ingredients_and_table_dishes_are_painted_and_the_atlas_holds_the_canteen_pictures()
    {
        var sprites = NewCatalog();
        foreach (var name in FixedTiles)
        {
            Assert.True(TileNameGrammar.IsValid(name), $"\"{name}\" is not a tile name");
            AssertPainted(sprites, name);
        }
        foreach (var name in Props.Concat(CanteenNames())) AssertPainted(sprites, name);

        var atlas = sprites.GetAtlas(GameArt.CanteenAtlas);
        Assert.NotNull(atlas);
        // 90 l_ pictures, 90 s_ pictures and 9 numbered ones make 189. An exact count also fails
        // when the atlas holds something extra.
        Assert.Equal(90 + 90 + 9, atlas.Count);
        foreach (var name in CanteenNames()) Assert.False(atlas.GetSprite(name)!.IsPlaceholder, name);
    }

    /// <summary>
    /// Two catalogs are compared, as looking a name up twice in one could return the same object
    /// and prove nothing. A painter that drew on unseeded randomness would fail here.
    /// </summary>
    [Fact]
    public void Every_picture_is_painted_the_same_way_each_time()
    {
        var first = NewCatalog();
        var second = NewCatalog();
        foreach (var name in AllNames())
            Assert.True(Same(first.Find(name)!.Painting!, second.Find(name)!.Painting!), $"\"{name}\" painted differently");
    }

    /// <summary>
    /// Both names must give identical operations, so the flip is not part of the painting and has
    /// to be applied when the tile is drawn. Some twins are the left side, others the picture named
    /// without a side.
    /// </summary>
    [Theory]
    [InlineData("syt_0001_1_right", "syt_0001_1_left")]
    [InlineData("krj_0004_2_right", "krj_0004_2_left")]
    [InlineData("guo_0002_2_left", "guo_0002_2")]
    [InlineData("bx_0005_right", "bx_0005_left")]
    [InlineData("scc_0022_1_right", "scc_0022_1")]
    [InlineData("yz_0003_1_01_right_chair", "yz_0003_1_01_left_chair")]
    [InlineData("yz_0010_2_right_chair", "yz_0010_2_chair")]
    [InlineData("jjx_0001_2_right", "jjx_0001_2_left")]
    [InlineData("icon_caution_right", "icon_caution_left")]
    [InlineData("hl_0001_2", "hl_0001_1")]
    [InlineData("ml_0001_2_2", "ml_0001_2_1")]
    [InlineData("tj_0001_1_2", "tj_0001_1_1")]
    public void A_mirrored_tile_paints_the_picture_of_its_twin(string mirrored, string twin)
    {
        var sprites = NewCatalog();
        Assert.True(Same(sprites.Find(mirrored)!.Painting!, sprites.Find(twin)!.Painting!));
    }

    [Theory]
    [InlineData("db")]
    [InlineData("qm_{0}_1")]
    [InlineData("zz_{0}_table")]
    [InlineData("syt_{0}_1_left")]
    [InlineData("bx_{0}_left")]
    [InlineData("yz_{0}_2_left_chair")]
    [InlineData("attired_{0}")]
    public void Each_look_has_its_own_colours(string pattern)
    {
        var sprites = NewCatalog();
        // The bare "db" has no slot for the look, so it is expanded here; the other patterns
        // already carry one.
        var format = pattern == "db" ? "db_{0}" : pattern;
        var paintings = Looks.Select(l => sprites.Find(string.Format(CultureInfo.InvariantCulture, format, l))!.Painting!).ToList();
        // Compares each pair once, 66 pairs for 12 looks. Any difference in size, pivot,
        // operations or points is enough to pass, not colour alone.
        for (var i = 0; i < paintings.Count; i++)
            for (var j = i + 1; j < paintings.Count; j++)
                Assert.False(Same(paintings[i], paintings[j]), $"looks {Looks[i]} and {Looks[j]} paint {pattern} alike");
    }

    /// <summary>
    /// Near misses, each breaking one rule: a short look code, an index one past the end such as
    /// wl_0001_8, a side that does not exist such as ddl_0001_right, a missing ending as in
    /// zz_0001, or a leading zero as in l_01. Find must return null for them and not fall back to a
    /// similar picture.
    /// </summary>
    [Theory]
    [InlineData("db_01")]
    [InlineData("db_0001_1")]
    [InlineData("qm_0001_5")]
    [InlineData("qm_0001_3_3")]
    [InlineData("ch_0001_3")]
    [InlineData("wl_0001_8")]
    [InlineData("lt_0001_0")]
    [InlineData("syt_0001_3_left")]
    [InlineData("gzj_0001_1_up")]
    [InlineData("scc_0001_2_left")]
    [InlineData("ddl_0001_right")]
    [InlineData("yz_0001_1_03_left_chair")]
    [InlineData("zz_0001")]
    [InlineData("l_0")]
    [InlineData("l_91")]
    [InlineData("l_01")]
    [InlineData("s_1")]
    [InlineData("s_92")]
    [InlineData("1010")]
    [InlineData("jjx_0001_4_left")]
    public void A_name_outside_the_grammar_stays_a_placeholder(string name)
    {
        Assert.Null(NewCatalog().Find(name));
    }
}
