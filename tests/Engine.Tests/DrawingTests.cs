/*
 * Tests the drawing side from sprite names to sorted draw commands: ordering and clips in
 * `DrawList`, name lookup in the sprite catalogue, paintings and their triangulation, the sprite
 * renderer, materials, and allocation in steady state. Catalogue tests write small PNG headers
 * into a temporary folder that lives as long as the test instance. Tests of the renderer and
 * tilemap build scene objects after making a `HeadlessHost`, run a frame and read the commands it
 * left; the others fill a `DrawList` directly.
 */
using System.Buffers.Binary;
using System.Numerics;
using Engine.Drawing;
using Engine.Drawing.Sprites;
using Engine.Hosting;
using Engine.TileMaps;
using Engine.Tweens;
using Xunit;

namespace Engine.Tests;

public sealed class DrawingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the random name gives every test its own folder
    /// and files from one cannot satisfy a lookup in another.
    /// </summary>
    private readonly string resourceRoot = Path.Combine(Path.GetTempPath(), "ladlewood-sprites-" + Guid.NewGuid().ToString("N"));

    public DrawingTests() => Directory.CreateDirectory(resourceRoot);

    public void Dispose()
    {
        // A folder that is already gone is accepted; other failures to delete still surface.
        try { Directory.Delete(resourceRoot, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }

    // ---- order ----

    [Fact]
    public void Commands_sort_by_space_then_layer_then_order_then_insertion()
    {
        var list = new DrawList();
        Text(list, "screen 0/0", DrawSpace.Screen, 0, 0);
        Text(list, "world 1/-5", DrawSpace.World, 1, -5);
        Text(list, "world 0/9", DrawSpace.World, 0, 9);
        Text(list, "screen -1/100", DrawSpace.Screen, -1, 100);
        Text(list, "world 0/9 second", DrawSpace.World, 0, 9);
        // The smallest possible order has to come first in its layer. Comparing by subtraction or
        // negating the value would overflow here.
        Text(list, "world 0/-2147483648", DrawSpace.World, 0, int.MinValue);
        Text(list, "screen 0/0 second", DrawSpace.Screen, 0, 0);

        Assert.Equal(
            ["world 0/-2147483648", "world 0/9", "world 0/9 second", "world 1/-5", "screen -1/100", "screen 0/0", "screen 0/0 second"],
            Texts(list));

        // Adding after a read sorts again, with the newcomer in its place.
        Text(list, "world 0/10", DrawSpace.World, 0, 10);
        // Index 3 follows the three commands of world layer 0 with orders int.MinValue, 9 and 9.
        Assert.Equal("world 0/10", Texts(list)[3]);
    }

    [Fact]
    public void A_depth_sorted_layer_draws_the_farther_first_and_keeps_ties_in_insertion_order()
    {
        var host = new HeadlessHost();
        host.Runtime.Sprites.AddPainterFamily("t_", _ => new Painting(100, 50));
        var tiles = new SceneObject("Decorate").AddComponent<Tilemap>();
        // The tilemap and the standing sprites share layer 2 and are both depth sorted, so single
        // tiles and sprites interleave instead of the map being drawn as one block.
        tiles.DepthSorted = true;
        tiles.SortingLayer = 2;
        tiles.SetTile((0, 0), "t_near");
        tiles.SetTile((2, 2), "t_far");
        // Cells with higher coordinates lie farther back, so (2, 2) is drawn first and (0, 0)
        // after (1, 1). The twins share a cell and have to keep the order in which they were made.
        var between = Standing("between", tiles.GetCellCenterWorld((1, 1)));
        Standing("twin a", tiles.GetCellCenterWorld((1, 0)));
        Standing("twin b", tiles.GetCellCenterWorld((1, 0)));
        // Far back at y 100, but layer 3 is compared before depth, so it is still drawn last.
        Standing("other layer", new Vector2(0, 100)).SortingLayer = 3;
        host.Frame();

        Assert.Equal(["t_far", "between", "twin a", "twin b", "t_near", "other layer"], Sprites(host));

        // Walking forwards past the near tile brings the walker after it.
        between.Transform.Position = new Vector3(tiles.GetCellCenterWorld((-1, -1)), 0);
        host.Frame();
        Assert.Equal(["t_far", "twin a", "twin b", "t_near", "between", "other layer"], Sprites(host));

        static SpriteRenderer Standing(string name, Vector2 feet)
        {
            var o = new SceneObject(name);
            o.Transform.Position = new Vector3(feet, 0);
            var s = o.AddComponent<SpriteRenderer>();
            s.Sprite = name;
            s.SortingLayer = 2;
            s.DepthSorted = true;
            return s;
        }
    }

    // ---- clips ----

    [Fact]
    public void Clip_scopes_stay_with_what_they_enclose_however_the_commands_sort()
    {
        var list = new DrawList();
        Text(list, "before", DrawSpace.Screen, 0, 5);
        // The returned number identifies the clip. Numbers start at 1 and 0 means no clip.
        var outer = list.PushClip(DrawSpace.Screen, new Vector2(10, 10), new Vector2(100, 100));
        Text(list, "in outer, drawn last", DrawSpace.Screen, 9, 0);
        var inner = list.PushClip(DrawSpace.Screen, new Vector2(20, 20), new Vector2(10, 10));
        // Sorts to the very front, far from its push and pop, yet keeps the clip that was open
        // when it was added. This is why each command stores its clip number.
        Text(list, "in inner, drawn first", DrawSpace.World, -9, 0);
        list.PopClip();
        Text(list, "in outer again", DrawSpace.Screen, 0, -5);
        list.PopClip();
        // One pop more than there were pushes. It has to leave the current clip at 0, which the
        // next text confirms.
        list.PopClip();
        Text(list, "after", DrawSpace.Screen, 0, 0);
        // Push and pop given as commands act on the clip stack and are not stored: `Count` below
        // is 6, the number of texts. That also keeps `c.Text!` valid in the loop.
        list.Add(new DrawCommand { Kind = DrawKind.PushClip, Space = DrawSpace.World, Size = Vector2.One });
        Text(list, "in a clip added as a command", DrawSpace.Screen, 0, 1);
        list.Add(new DrawCommand { Kind = DrawKind.PopClip });

        var clipOf = new Dictionary<string, int>();
        foreach (var c in list.Commands) clipOf[c.Text!] = c.Clip;
        Assert.Equal(6, list.Count);
        Assert.Equal(0, clipOf["before"]);
        Assert.Equal(outer, clipOf["in outer, drawn last"]);
        Assert.Equal(inner, clipOf["in inner, drawn first"]);
        Assert.Equal(outer, clipOf["in outer again"]);
        Assert.Equal(0, clipOf["after"]);
        Assert.Equal(3, clipOf["in a clip added as a command"]);
        // Each clip links to the one that encloses it, so the nesting can be followed outwards
        // from any command until 0.
        Assert.Equal(outer, list.GetClip(inner).Parent);
        Assert.Equal(0, list.GetClip(outer).Parent);
        Assert.Equal(new DrawClip(DrawSpace.Screen, new Vector2(20, 20), new Vector2(10, 10), outer), list.GetClip(inner));
        Assert.Equal(0, list.CurrentClip);

        // Clearing drops the clips too, otherwise numbers from the last frame would leak into the
        // next.
        list.Clear();
        Assert.Equal(0, list.Clips.Length);
        Text(list, "next frame", DrawSpace.Screen, 0, 0);
        Assert.Equal(0, list.Commands[0].Clip);
    }

    // ---- scale ----

    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(0f, 1f, false)]
    [InlineData(1f, 0f, false)]
    [InlineData(-1f, 1f, true)]
    [InlineData(0.01f, 2f, true)]
    public void A_sprite_keeps_its_scale_and_a_zero_one_draws_nothing(float x, float y, bool visible)
    {
        // Zero on either axis hides the sprite, while a negative scale is a mirror image and stays
        // visible. The command keeps the scale it was given and stays in the list, so zero is not
        // replaced by a default.
        var list = new DrawList();
        var c = DrawCommand.ForSprite(DrawSpace.World, "s", Vector2.Zero);
        c.Scale = new Vector2(x, y);
        list.Add(c);
        Assert.Equal(new Vector2(x, y), list.Commands[0].Scale);
        Assert.Equal(visible, list.Commands[0].IsVisible);
    }

    [Fact]
    public void A_sprite_tweened_to_scale_zero_vanishes_and_the_shape_helpers_scale_one()
    {
        var host = new HeadlessHost();
        var icon = new SceneObject("icon");
        var sprite = icon.AddComponent<SpriteRenderer>();
        sprite.Sprite = "coin";
        icon.Transform.DoScale(0f, 0.2f);
        // Half a second is longer than the 0.2 second tween, so the scale has reached exactly
        // zero. The command is still listed, and drawing code has to check `IsVisible`.
        host.Step(0.5);
        var c = Assert.Single(host.Runtime.DrawList.Commands.ToArray());
        Assert.Equal(Vector2.Zero, c.Scale);
        Assert.False(c.IsVisible);

        var list = new DrawList();
        list.FillRect(DrawSpace.Screen, Vector2.Zero, Vector2.One, Color32.White);
        list.Text(DrawSpace.Screen, "t", Vector2.Zero, 10, Color32.White);
        list.Sprite(DrawSpace.Screen, "s", Vector2.Zero, Vector2.Zero, Color32.White);
        // Since a zero scale hides a command, each helper must set the scale to one itself.
        foreach (var added in list.Commands) Assert.Equal(Vector2.One, added.Scale);
    }

    // ---- catalogue ----

    [Fact]
    public void Names_resolve_to_an_exact_painter_before_a_file_before_the_families_in_their_order()
    {
        // Both files compete with painters. The table picture also matches the `_table` family and
        // wins over it, while `db_0007` also has an exact painter and loses to it.
        WritePng("sprites/zz_0001_table.png", 12, 34);
        WritePng("sprites/db_0007.png", 3, 4);
        var catalog = Catalog(out _);
        catalog.AddPainterFamily("db_", n => new Painting(100, 50, new Vector2(0.5f, 0.25f)));
        catalog.AddPainterFamily(n => n.EndsWith("_table", StringComparison.Ordinal), n => new Painting(90, 90));
        catalog.AddPainterFamily(n => n.StartsWith("db_", StringComparison.Ordinal), n => new Painting(1, 1));
        // Returning null declines the name and passes it on to the next matching family, so a
        // chair gets 7 by 7 and any other `yz_` name gets 8 by 8.
        catalog.AddPainterFamily(n => n.StartsWith("yz_", StringComparison.Ordinal), n => n.EndsWith("_chair", StringComparison.Ordinal) ? new Painting(7, 7) : null);
        catalog.AddPainterFamily("yz_", n => new Painting(8, 8));
        // Registered last and still first in line, since exact names are tried before files and
        // families.
        catalog.AddPainter("db_0007", _ => new Painting(20, 10));

        Assert.Equal((SpriteSource.Painter, new Vector2(20, 10)), Of(catalog.Get("db_0007")));
        Assert.Equal((SpriteSource.File, new Vector2(12, 34)), Of(catalog.Get("zz_0001_table")));
        Assert.Equal((SpriteSource.Painter, new Vector2(100, 50)), Of(catalog.Get("db_0021")));
        Assert.Equal(new Vector2(0.5f, 0.25f), catalog.Get("db_0021").Pivot);
        // 100 picture pixels make one world unit, so 100 by 50 becomes 1 by 0.5.
        Assert.Equal(new Vector2(1f, 0.5f), catalog.Get("db_0021").WorldSize);
        Assert.Equal((SpriteSource.Painter, new Vector2(90, 90)), Of(catalog.Get("zz_0002_table")));
        Assert.Equal((SpriteSource.Painter, new Vector2(7, 7)), Of(catalog.Get("yz_0001_2_left_chair")));
        Assert.Equal((SpriteSource.Painter, new Vector2(8, 8)), Of(catalog.Get("yz_0001_2_left")));
        // A repeated lookup returns the same object, so the painter's result is kept.
        Assert.Same(catalog.Get("db_0021"), catalog.Get("db_0021"));

        static (SpriteSource, Vector2) Of(Sprite s) => (s.Source, s.Size);
    }

    /// <summary>
    /// A bare name is found in the `sprites` folder, while a path from the resource root works with
    /// or without its extension.
    /// </summary>
    [Theory]
    [InlineData("sprites/coin.png", "coin")]
    [InlineData("GUI/bg_tip.png", "GUI/bg_tip")]
    [InlineData("GUI/bg_tip.png", "GUI/bg_tip.png")]
    public void A_png_under_the_resources_is_found_by_name_or_by_path(string file, string name)
    {
        WritePng(file, 64, 32);
        var sprite = Catalog(out _).Get(name);
        Assert.Equal(SpriteSource.File, sprite.Source);
        Assert.Equal(Path.Combine(resourceRoot, file), sprite.FilePath);
        Assert.Equal(new Vector2(64, 32), sprite.Size);
        Assert.Equal(new Vector2(0.64f, 0.32f), sprite.WorldSize);
    }

    [Fact]
    public void An_unknown_name_gets_a_checker_placeholder_with_its_first_letters_reported_once()
    {
        File.WriteAllText(Path.Combine(resourceRoot, "broken.png"), "not a picture");
        var catalog = Catalog(out var log);
        // Three lookups here and one below make four, yet the log may hold a single line for the
        // name. Otherwise a missing picture would fill the log on every frame.
        for (var i = 0; i < 3; i++) catalog.Get("bx_0001_left");

        var sprite = catalog.Get("bx_0001_left");
        Assert.True(sprite.IsPlaceholder);
        // `Find` and `Contains` tell the truth about a missing name; just `Get` covers it with a
        // placeholder.
        Assert.Null(catalog.Find("bx_0001_left"));
        Assert.False(catalog.Contains("bx_0001_left"));
        var painting = Assert.IsType<Painting>(sprite.Painting);
        Assert.Contains(painting.Ops, op => op.Kind == PaintOpKind.Polygon && op.Color == Color32.Magenta);
        Assert.Contains(painting.Ops, op => op.Kind == PaintOpKind.Polygon && op.Color == Color32.Black);
        Assert.Contains(painting.Ops, op => op is { Kind: PaintOpKind.Text, Text: "bx_0" });
        Assert.Single(log.Recent, l => l.Contains("\"bx_0001_left\"", StringComparison.Ordinal));

        Assert.True(catalog.Get("broken").IsPlaceholder);
        Assert.Contains(log.Recent, l => l.Contains("broken.png is not a readable PNG", StringComparison.Ordinal));

        // A painter registered later answers the name from then on, and the change is announced.
        var version = catalog.Version;
        // The name is already held as a placeholder, so adding a painter has to discard that
        // result. The raised version lets holders of old sprites notice the change.
        catalog.AddPainterFamily("bx_", _ => new Painting(40, 80));
        Assert.True(catalog.Version > version);
        Assert.Equal(SpriteSource.Painter, catalog.Get("bx_0001_left").Source);
    }

    [Fact]
    public void A_painter_that_throws_draws_a_placeholder_and_the_frame_goes_on()
    {
        var catalog = Catalog(out var log);
        // The exception is caught inside the lookup and its message goes to the log, so one bad
        // name cannot stop the frame.
        catalog.AddPainterFamily("qm_", n => throw new FormatException("bad look code"));
        Assert.True(catalog.Get("qm_00x1_1").IsPlaceholder);
        Assert.Contains(log.Recent, l => l.Contains("bad look code", StringComparison.Ordinal));
    }

    [Fact]
    public void An_atlas_answers_only_the_names_it_groups()
    {
        var catalog = Catalog(out _);
        catalog.AddPainterFamily("l_", _ => new Painting(64, 64));
        // 90 names with the `l_` prefix and 9 plain numbers, 1001 to 1009, make the 99 counted
        // below.
        var names = Enumerable.Range(1, 90).Select(i => $"l_{i}").Concat(Enumerable.Range(1001, 9).Select(i => $"{i}"));
        var atlas = catalog.CreateAtlas("CanteenSp", names);

        Assert.Same(atlas, catalog.GetAtlas("CanteenSp"));
        Assert.Null(catalog.GetAtlas("Other"));
        Assert.Equal(99, atlas.Count);
        Assert.Same(catalog.Get("l_7"), atlas.GetSprite("l_7"));
        // The catalogue could paint `l_91`, but the atlas does not group it and returns null.
        // `1004` is the opposite case: grouped but without a picture, so it gets a placeholder.
        Assert.Null(atlas.GetSprite("l_91"));
        Assert.True(atlas.GetSprite("1004")!.IsPlaceholder);
    }

    // ---- paintings ----

    public static TheoryData<Vector2[]> Outlines => new()
    {
        // Star (concave), L shape in both windings, and a convex quad.
        StarOutline(),
        new Vector2[] { new(0, 0), new(4, 0), new(4, 1), new(1, 1), new(1, 3), new(0, 3) },
        new Vector2[] { new(0, 3), new(1, 3), new(1, 1), new(4, 1), new(4, 0), new(0, 0) },
        new Vector2[] { new(0, 0), new(2, 0), new(3, 2), new(0, 1) },
    };

    [Theory]
    [MemberData(nameof(Outlines))]
    public void A_polygon_is_cut_into_triangles_that_cover_exactly_its_area(Vector2[] outline)
    {
        var triangles = new List<int>();
        PolygonTriangulator.Triangulate(outline, triangles);
        // Cutting a simple polygon of n corners gives n - 2 triangles of three indices each: 24
        // indices for the ten-point star, 12 for an L.
        Assert.Equal((outline.Length - 2) * 3, triangles.Count);
        var covered = 0f;
        for (var i = 0; i < triangles.Count; i += 3)
        {
            var a = outline[triangles[i]];
            var b = outline[triangles[i + 1]];
            var c = outline[triangles[i + 2]];
            // Half the cross product, which is negative for a clockwise triangle. Requiring it to
            // be non-negative means the cutter gives one winding whichever way the outline runs.
            var area = ((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2f;
            Assert.True(area >= 0f, "a triangle came out turned over");
            covered += area;
        }
        // The outline's area is signed, so its size is compared: both L shapes have 6. A missing
        // triangle would leave the sum short.
        Assert.Equal(MathF.Abs(Area(outline)), covered, 3);
    }

    [Fact]
    public void A_painting_keeps_its_steps_in_order_with_their_points()
    {
        var p = new Painting(100, 50, new Vector2(0.5f, 0.2f))
            .Rect(new Vector2(10, 10), new Vector2(20, 5), Color32.Red)
            .Circle(new Vector2(50, 25), 8, Color32.White)
            .Line(Vector2.Zero, new Vector2(100, 50), Color32.Black, 3)
            .Text("价格", new Vector2(50, 40), 12, Color32.Black);
        Assert.Equal([PaintOpKind.Polygon, PaintOpKind.Circle, PaintOpKind.Line, PaintOpKind.Text], p.Ops.Select(o => o.Kind));
        // A rectangle is stored as a four-cornered polygon, with corners running from its position
        // along x first: (10, 10) plus (20, 5) ends at (30, 15).
        Assert.Equal([new(10, 10), new(30, 10), new(30, 15), new(10, 15)], p.PointsOf(p.Ops[0]).ToArray());
        Assert.Equal(3f, p.Ops[2].Thickness);
        // Two points make no polygon. `Assert.Throws` wants the exact exception type, so a derived
        // one would fail this line.
        Assert.Throws<ArgumentException>(() => p.Polygon(Color32.Red, Vector2.Zero, Vector2.One));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Painting(0, 10));
    }

    // ---- sprite renderer ----

    [Fact]
    public void A_sprite_renderer_draws_at_the_pictures_own_size_and_pivot_unless_told_otherwise()
    {
        var host = new HeadlessHost();
        host.Runtime.Sprites.AddPainter("zz_0001_table", _ => new Painting(100, 90, new Vector2(0.5f, 0.25f)));
        var o = new SceneObject("table");
        o.Transform.Position = new Vector3(2, 3, 0);
        o.Transform.LocalScale = new Vector3(2, 1, 1);
        o.Transform.LocalRotation = 30;
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = "zz_0001_table";
        r.FlipX = true;
        r.Color = new Color32(10, 20, 30, 40);
        r.SortingLayer = 4;
        r.SortingOrder = 6;
        host.Frame();

        var c = host.Runtime.DrawList.Commands[0];
        Assert.Equal((DrawKind.Sprite, DrawSpace.World, "zz_0001_table"), (c.Kind, c.Space, c.Sprite));
        Assert.Equal(new Vector2(2, 3), c.Position);
        // No size was set, so it comes from the picture: 100 by 90 pixels at 100 to a unit.
        Assert.Equal(new Vector2(1f, 0.9f), c.Size);
        Assert.Equal(new Vector2(0.5f, 0.25f), c.Pivot);
        // Flipping negates the scale on that axis and leaves size and pivot alone, so x = 2
        // becomes -2.
        Assert.Equal(new Vector2(-2, 1), c.Scale);
        Assert.Equal(30f, c.Rotation, 3);
        Assert.Equal((new Color32(10, 20, 30, 40), 4, 6), (c.Color, c.SortingLayer, c.Order));

        // In screen space the explicit size is used as it is, and a pivot of 0.1 from the bottom
        // becomes 1 - 0.1 = 0.9 from the top.
        r.Space = DrawSpace.Screen;
        r.Size = new Vector2(50, 40);
        r.Pivot = new Vector2(0f, 0.1f);
        r.FlipX = false;
        r.FlipY = true;
        r.DepthSorted = true;
        host.Frame();
        c = host.Runtime.DrawList.Commands[0];
        Assert.Equal(new Vector2(50, 40), c.Size);
        // Screen pivots are measured from the top.
        Assert.Equal(0.9f, c.Pivot.Y, 4);
        Assert.Equal(new Vector2(2, -1), c.Scale);
        // With depth sorting the order comes from the position, and the sorting order 6 is passed
        // in as a bias instead of being used alone.
        Assert.Equal(IsoDepth.OrderFor(new Vector2(2, 3), 6), c.Order);

        r.Size = Vector2.Zero;
        // Native size in screen space is in pixels, so it gives 100 by 90 and not the world size
        // of 1 by 0.9.
        r.SetNativeSize();
        Assert.Equal(new Vector2(100, 90), r.Size);
        r.Alpha = 0.5f;
        // 0.5 * 255 = 127.5 is rounded up, not cut off.
        Assert.Equal(128, r.Color.A);
        r.Sprite = "";
        host.Frame();
        Assert.Equal(0, host.Runtime.DrawList.Count);
    }

    // ---- materials ----

    [Fact]
    public void A_material_is_carried_by_reference_so_its_parameters_show_on_the_next_frame()
    {
        var host = new HeadlessHost();
        var bar = new Material("bar", MaterialKind.Normal);
        var r = new SceneObject("progress").AddComponent<SpriteRenderer>();
        r.Sprite = "upgrade_bar";
        r.Material = bar;
        host.Frame();
        // Changed after the first frame without touching the renderer. The command carries the
        // material object itself, so a later change shows without assigning it again.
        bar.SetFloat(Material.RateProperty, 42f);
        bar.SetColor(Material.RimColorProperty, new Color32(1, 2, 3, 4));
        host.Frame();

        var carried = host.Runtime.DrawList.Commands[0].Material;
        Assert.Same(bar, carried);
        Assert.Equal(42f, carried!.Rate);
        Assert.Equal(new Color32(1, 2, 3, 4), carried.RimColor);
    }

    [Fact]
    public void Shader_parameters_are_read_and_written_by_their_names_and_copied_whole()
    {
        var m = new Material("guide", MaterialKind.Hole);
        m.SetVector("_Point1", new Vector4(-1, -2, 0, 0));
        m.SetVector("_Point2", new Vector4(3, 4, 0, 0));
        m.SetFloat("_Rate", 55f);
        m.SetColor("_OutlineColor", Color32.Red);
        m.SetColor("_RimColor", Color32.Magenta);
        // An unknown name is ignored without an exception, and reading it back gives 0.
        m.SetFloat("_Unknown", 9f);

        Assert.Equal(new Vector4(-1, -2, 0, 0), m.Point1);
        Assert.Equal(new Vector4(3, 4, 0, 0), m.GetVector("_Point2"));
        Assert.Equal(55f, m.GetFloat("_Rate"));
        Assert.Equal(Color32.Red, m.GetColor("_OutlineColor"));
        Assert.Equal(Color32.Magenta, m.RimColor);
        Assert.True(m.HasProperty("_RimColor"));
        Assert.False(m.HasProperty("_Unknown"));
        Assert.Equal(0f, m.GetFloat("_Unknown"));

        var ghost = new Material("ghost", MaterialKind.Rim);
        // Copies the parameters but not the kind, so `ghost` stays `Rim`. The copy constructor
        // below takes name and kind as well.
        ghost.CopyPropertiesFrom(m);
        Assert.Equal((m.Point1, m.Point2, m.Rate, m.OutlineColor, m.RimColor), (ghost.Point1, ghost.Point2, ghost.Rate, ghost.OutlineColor, ghost.RimColor));
        Assert.Equal(MaterialKind.Rim, ghost.Kind);
        var copy = new Material(m);
        Assert.Equal(("guide", MaterialKind.Hole, 55f), (copy.Name, copy.Kind, copy.Rate));
    }

    [Theory]
    [InlineData(DrawSpace.Screen, 360f, 640f, 260f, 590f, 460f, 700f)]
    [InlineData(DrawSpace.World, 0f, 0f, -100f, -60f, 100f, 50f)]
    public void A_hole_material_cuts_between_its_points_measured_from_the_centre_with_y_up(
        DrawSpace space, float cx, float cy, float minX, float minY, float maxX, float maxY)
    {
        // Points are offsets from the centre with y up. On the screen y runs down, so the upper
        // point gives the minimum: 640 - 50 = 590, and 640 + 60 = 700 is the maximum. In world
        // space they are added unchanged.
        var m = new Material("guide", MaterialKind.Hole) { Point1 = new Vector4(-100, -60, 0, 0), Point2 = new Vector4(100, 50, 0, 0) };
        Assert.True(m.TryGetHole(space, new Vector2(cx, cy), out var min, out var max));
        Assert.Equal(new Vector2(minX, minY), min);
        Assert.Equal(new Vector2(maxX, maxY), max);

        // Two equal points at zero mean no hole, so a material whose points were never set does
        // not cut anything.
        m.Point1 = m.Point2 = Vector4.Zero;
        Assert.False(m.TryGetHole(space, Vector2.Zero, out _, out _));
        Assert.False(new Material("plain").TryGetHole(space, Vector2.Zero, out _, out _));
    }

    // ---- steady state ----

    [Fact]
    public void Building_and_sorting_a_frame_of_sprites_and_clips_allocates_nothing_once_warm()
    {
        var list = new DrawList();
        // The first build lets the buffers grow to full size, and `Clear` must keep them for the
        // measured frames. The read belongs to the warm-up too, since sorting needs buffers of its
        // own.
        Build(list);
        _ = list.Commands;
        // Counts this thread alone, so tests running in parallel do not disturb the figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 3; frame++)
        {
            Build(list);
            _ = list.Commands;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Static, so it captures nothing and adds no closure to the measured allocations.
        static void Build(DrawList list)
        {
            list.Clear();
            for (var i = 0; i < 600; i++)
            {
                // Opens a clip at 0, 100, 200 and so on and closes it at 99, 199 and so on, giving
                // six clips of 100 sprites with none left open.
                if (i % 100 == 0) list.PushClip(DrawSpace.Screen, Vector2.Zero, new Vector2(i, i));
                var c = DrawCommand.ForSprite(DrawSpace.World, "db_0001", new Vector2(i % 30, i / 30));
                c.Order = IsoDepth.OrderFor(c.Position);
                list.Add(c);
                if (i % 100 == 99) list.PopClip();
            }
        }
    }

    // ---- helpers ----

    private SpriteCatalog Catalog(out Diagnostics.Log log)
    {
        // Returned through `out` so a test can read what the catalogue reported.
        log = new Diagnostics.Log { WriteToStderr = false };
        return new SpriteCatalog(new ResourceLoader(resourceRoot, log), log);
    }

    /// <summary>Writes the signature and header chunk of a PNG of that size (all the catalogue reads).</summary>
    private void WritePng(string relative, int width, int height)
    {
        var path = Path.Combine(resourceRoot, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // 8 signature bytes, 4 for the length, 4 for the type, 13 of header data and 4 for the
        // checksum make 33. The checksum stays zero, so these files suit a reader that does not
        // verify it.
        var bytes = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        // Width and height start at 16 and 20, right after the signature, length and type, and PNG
        // stores them big-endian.
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(16), (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(20), (uint)height);
        bytes[24] = 8;
        bytes[25] = 6;
        File.WriteAllBytes(path, bytes);
    }

    private static void Text(DrawList list, string text, DrawSpace space, int layer, int order) =>
        list.Text(space, text, Vector2.Zero, 10, Color32.White, TextAlign.Left, layer, order);

    private static List<string> Texts(DrawList list)
    {
        var texts = new List<string>();
        // Reading `Commands` sorts, so the texts come out in drawing order and not in the order of
        // adding.
        foreach (var c in list.Commands) texts.Add(c.Text!);
        return texts;
    }

    private static List<string> Sprites(HeadlessHost host)
    {
        var names = new List<string>();
        foreach (var c in host.Runtime.DrawList.Commands)
            if (c.Kind == DrawKind.Sprite) names.Add(c.Sprite!);
        return names;
    }

    private static Vector2[] StarOutline()
    {
        var star = new Vector2[10];
        for (var i = 0; i < star.Length; i++)
        {
            // Radii 5 and 2 alternate every 36 degrees, which puts a notch between each pair of
            // tips: (5, 0), then about (1.62, 1.18).
            var r = i % 2 == 0 ? 5f : 2f;
            var (s, c) = MathF.SinCos(i * MathF.PI / 5f);
            star[i] = new Vector2(c * r, s * r);
        }
        return star;
    }

    /// <summary>
    /// Shoelace formula: positive for an outline running counter-clockwise with y up, negative for
    /// the reverse. The index wraps so the last corner joins the first.
    /// </summary>
    private static float Area(Vector2[] p)
    {
        var area = 0f;
        for (var i = 0; i < p.Length; i++)
        {
            var j = (i + 1) % p.Length;
            area += p[i].X * p[j].Y - p[j].X * p[i].Y;
        }
        return area / 2f;
    }
}
