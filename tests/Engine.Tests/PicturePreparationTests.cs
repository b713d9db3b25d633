/*
 * Checks three parts of making sprite pictures: the queue of requested names, the atlas packer and
 * the comparison of paintings. The queue tests play the maker themselves: Request adds names,
 * TryTake hands them out, and Finished reports one made. The scene tests put the same queue behind
 * LoadSceneAsync, where unfinished pictures hold the load back for a limited number of frames.
 */
using System.Numerics;
using Engine.Drawing;
using Engine.Drawing.Sprites;
using Engine.Hosting;
using Xunit;

namespace Engine.Tests;

/// <summary>Pictures asked for ahead of a scene, and the scene load that waits for them; the atlas packer; equal paintings.</summary>
public class PicturePreparationTests
{
    [Fact]
    public void Without_a_window_nothing_is_asked_and_nothing_waits()
    {
        // HasMaker is left unset, so a request is dropped and progress reads as complete;
        // otherwise a headless load would wait for pictures nobody makes.
        var preparation = new SpritePreparation();
        preparation.Request(["a", "b"]);
        Assert.False(preparation.IsBusy);
        Assert.Equal(1f, preparation.Progress);
        Assert.False(preparation.TryTake(out _));
    }

    [Fact]
    public void Progress_counts_the_pictures_made_and_a_name_is_asked_once()
    {
        var preparation = new SpritePreparation { HasMaker = true };
        // Six entries give four pictures: the second "a" and the empty name are skipped, and the
        // rest keep their order.
        preparation.Request(["a", "b", "a", "", "c", "d"]);
        var taken = new List<string>();
        while (preparation.TryTake(out var name)) taken.Add(name);
        Assert.Equal(["a", "b", "c", "d"], taken);

        preparation.Finished();
        // Taking a name does not count as progress; only Finished does, so one of four gives 0.25.
        Assert.Equal(0.25f, preparation.Progress);
        Assert.True(preparation.IsBusy);
        for (var i = 0; i < 3; i++) preparation.Finished();
        Assert.False(preparation.IsBusy);
        Assert.Equal(1f, preparation.Progress);

        // Made once, a picture is not asked for again by the next scene.
        preparation.Request(["a", "e"]);
        Assert.True(preparation.TryTake(out var next));
        Assert.Equal("e", next);
        // The count starts afresh with a new batch: 0 of 1, not 4 of 5.
        Assert.Equal(0f, preparation.Progress);
    }

    [Fact]
    public void A_background_load_waits_for_the_pictures_asked_for_as_it_starts_and_shows_their_progress()
    {
        var host = new HeadlessHost();
        var scenes = host.Runtime.Scenes;
        var preparation = host.Runtime.Sprites.Preparation;
        preparation.HasMaker = true;
        scenes.Register("first", _ => new SceneObject("in-first"));
        scenes.Register("second", _ => new SceneObject("in-second"));
        scenes.LoadScene("first");
        host.Frame();
        // The request is made inside LoadStarted, so the load has to look at the queue after
        // raising this event or it would not wait.
        scenes.LoadStarted += name =>
        {
            if (name == "second") preparation.Request(["p1", "p2"]);
        };

        var op = scenes.LoadSceneAsync("second");
        host.RunFrames(10);
        Assert.False(op.IsDone);
        Assert.Equal(0f, op.Progress);

        Assert.True(preparation.TryTake(out _));
        preparation.Finished();
        host.Frame();
        // One of two pictures is made, yet progress reads 0.45 and not 0.5: the picture wait does
        // not fill the whole bar.
        Assert.Equal(0.45f, op.Progress, 3);
        Assert.False(op.IsDone);

        Assert.True(preparation.TryTake(out _));
        preparation.Finished();
        host.Frame();
        Assert.True(op.IsDone);
        Assert.NotNull(SceneObject.Find("in-second"));
    }

    [Fact]
    public void A_load_gives_up_waiting_for_pictures_that_never_come()
    {
        var host = new HeadlessHost();
        var scenes = host.Runtime.Scenes;
        host.Runtime.Sprites.Preparation.HasMaker = true;
        scenes.Register("second", _ => new SceneObject("in-second"));
        // The name is neither taken nor finished, so only the frame limit can end the wait.
        host.Runtime.Sprites.Preparation.Request(["never"]);

        var op = scenes.LoadSceneAsync("second");
        host.RunFrames(SceneLoadOperation.MaxHeldFrames + 2);
        Assert.True(op.IsDone);
    }

    [Fact]
    public void Packed_pictures_stay_inside_the_page_and_never_overlap()
    {
        var packer = new AtlasPacker(256);
        // The fixed seed gives the same sizes on each run, so a failure can be repeated.
        var random = new Random(3);
        var placed = new List<(int X, int Y, int W, int H)>();
        for (var i = 0; i < 400; i++)
        {
            var (w, h) = (random.Next(1, 70), random.Next(1, 70));
            if (packer.TryPlace(w, h, out var x, out var y)) placed.Add((x, y, w, h));
        }
        // Without this, a packer that refused everything would pass the checks below with an empty
        // list.
        Assert.True(placed.Count > 20, $"only {placed.Count} pictures placed");
        foreach (var a in placed)
        {
            Assert.InRange(a.X, 0, 256 - a.W);
            Assert.InRange(a.Y, 0, 256 - a.H);
        }
        for (var i = 0; i < placed.Count; i++)
            for (var j = i + 1; j < placed.Count; j++)
            {
                var (a, b) = (placed[i], placed[j]);
                // Two rectangles are apart when one ends at or before the start of the other on
                // either axis; touching edges are allowed.
                var apart = a.X + a.W <= b.X || b.X + b.W <= a.X || a.Y + a.H <= b.Y || b.Y + b.H <= a.Y;
                Assert.True(apart, $"{a} overlaps {b}");
            }
    }

    /// <summary>
    /// The page is 64 wide and high, so 65 is one too many, and a side of 0 is refused as well.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, 0)]
    [InlineData(65, 10)]
    [InlineData(10, 65)]
    public void A_picture_the_page_cannot_hold_is_refused(int width, int height)
    {
        Assert.False(new AtlasPacker(64).TryPlace(width, height, out _, out _));
    }

    [Fact]
    public void A_full_page_refuses_more()
    {
        var packer = new AtlasPacker(64);
        // Four 32 x 32 squares fill the 64 x 64 page exactly, which works only if the packer
        // wastes no space; then not even one pixel fits.
        for (var i = 0; i < 4; i++) Assert.True(packer.TryPlace(32, 32, out _, out _));
        Assert.False(packer.TryPlace(1, 1, out _, out _));
    }

    /// <summary>
    /// Each row departs from Base in one place: blue 4 for 3, a corner at 11 for 10, or an added
    /// text step.
    /// </summary>
    public static TheoryData<string, Func<Painting, Painting>> Changes => new()
    {
        { "colour", p => p.Polygon(new Color32(1, 2, 4), new(0, 0), new(10, 0), new(0, 10)) },
        { "corner", p => p.Polygon(new Color32(1, 2, 3), new(0, 0), new(10, 0), new(0, 11)) },
        { "text", p => p.Polygon(new Color32(1, 2, 3), new(0, 0), new(10, 0), new(0, 10)).Text("b", new(5, 5), 12, Color32.White) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Paintings_are_the_same_picture_only_when_every_step_matches(string change, Func<Painting, Painting> paint)
    {
        static Painting Base() => new Painting(20, 20).Polygon(new Color32(1, 2, 3), new(0, 0), new(10, 0), new(0, 10));
        var a = Base();
        var b = Base();
        Assert.True(a.SameAs(b));
        // Equal paintings must hash alike; nothing here asks different ones to hash differently.
        Assert.Equal(a.ContentHash(), b.ContentHash());
        Assert.True(Base().Text("a", new Vector2(5, 5), 12, Color32.White).SameAs(Base().Text("a", new Vector2(5, 5), 12, Color32.White)));

        var other = paint(new Painting(20, 20));
        Assert.False(a.SameAs(other), change);
        // Size counts even when neither painting has a step.
        Assert.False(new Painting(21, 20).SameAs(new Painting(20, 20)));
    }
}
