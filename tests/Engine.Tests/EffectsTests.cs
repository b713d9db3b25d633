/*
 * Tests a trail and a sprite sequence player by stepping a headless host with fixed frame times
 * and reading component state and the draw list. MakeTrail and MakePlayer create the host before
 * the scene object, which is given no reference to it. MoveFrames shifts the trail and runs
 * frames, and Lines picks the line commands out of what was drawn. Expected values are worked out
 * from elapsed time, so changing a frame length or count changes them.
 */
using System.Numerics;
using Engine.Drawing;
using Engine.Effects;
using Engine.Hosting;
using Xunit;

namespace Engine.Tests;

public class EffectsTests
{
    private static (HeadlessHost host, Trail trail) MakeTrail()
    {
        // With rethrowing on, an exception in a component callback fails the test instead of only
        // being logged.
        var host = new HeadlessHost(new HeadlessOptions { RethrowExceptions = true });
        var trail = new SceneObject("waiter").AddComponent<Trail>();
        trail.Time = 0.5f;
        trail.Color = new Color32(255, 200, 0);
        return (host, trail);
    }

    private static List<DrawCommand> Lines(HeadlessHost host)
    {
        var lines = new List<DrawCommand>();
        foreach (var c in host.Runtime.DrawList.Commands)
            if (c.Kind == DrawKind.Line) lines.Add(c);
        return lines;
    }

    /// <summary>
    /// Moves before each frame, so the frame sees the new position: after n frames the object is n
    /// steps from where it began.
    /// </summary>
    private static void MoveFrames(HeadlessHost host, Trail trail, int frames, Vector3 step)
    {
        for (var i = 0; i < frames; i++)
        {
            trail.Transform.Position += step;
            host.Frame(0.1f);
        }
    }

    [Fact]
    public void A_trail_keeps_the_last_seconds_of_positions_and_draws_them_fading_to_the_tail()
    {
        var (host, trail) = MakeTrail();

        MoveFrames(host, trail, 10, new Vector3(1, 0, 0));

        // Ten frames of 0.1 s visit X 1 to 10, and a life of 0.5 s leaves roughly X 5 to 10. The
        // range allows for the point whose age is right at the limit.
        Assert.InRange(trail.PointCount, 5, 6);
        Assert.True(trail.GetPoint(0).X >= 5f, $"oldest kept point {trail.GetPoint(0)}");
        Assert.Equal(new Vector2(10, 0), trail.GetPoint(trail.PointCount - 1));
        var lines = Lines(host);
        Assert.NotEmpty(lines);
        Assert.All(lines, l => Assert.Equal(DrawSpace.World, l.Space));
        // Motion is along +X, so the smallest X is the oldest segment and the largest is the
        // newest.
        var tail = lines.MinBy(l => l.Position.X);
        var head = lines.MaxBy(l => l.Position.X);
        Assert.True(tail.Color.A < head.Color.A && tail.Thickness < head.Thickness);
        Assert.True(head.Thickness <= trail.Width && head.Color.R == 255 && head.Color.G == 200);
    }

    [Fact]
    public void A_cleared_trail_starts_a_new_line_and_one_not_emitting_records_nothing_and_fades_out()
    {
        var (host, trail) = MakeTrail();
        MoveFrames(host, trail, 3, new Vector3(1, 0, 0));

        trail.Clear();
        trail.Emitting = false;
        // The jump to X 50 happens while nothing is recorded; a point kept from before it would
        // fail the X check below.
        trail.Transform.Position = new Vector3(50, 0, 0);
        host.Frame(0.1f);
        Assert.Equal(0, trail.PointCount);
        Assert.Empty(Lines(host));

        trail.Emitting = true;
        MoveFrames(host, trail, 3, new Vector3(0, 1, 0));
        Assert.All(Enumerable.Range(0, trail.PointCount), i => Assert.Equal(50f, trail.GetPoint(i).X));

        // Points recorded so far end at Y 3. The next two frames move the object to Y 5, and no
        // line may follow it there.
        trail.Emitting = false;
        MoveFrames(host, trail, 2, new Vector3(0, 1, 0));
        Assert.All(Lines(host), l => Assert.True(l.End.Y <= 3f, "no line reaches where the object went after emitting stopped"));
        // Six more frames add 0.6 s, longer than the 0.5 s life, so the last points expire.
        MoveFrames(host, trail, 6, new Vector3(0, 1, 0));
        Assert.Equal(0, trail.PointCount);
        Assert.Empty(Lines(host));
    }

    [Fact]
    public void A_trail_on_a_hidden_object_neither_records_nor_draws()
    {
        var (host, trail) = MakeTrail();
        trail.SceneObject.SetActive(false);

        MoveFrames(host, trail, 5, new Vector3(1, 0, 0));

        Assert.Equal(0, trail.PointCount);
        Assert.Empty(Lines(host));
    }

    private static (HeadlessHost host, SequencePlayer player) MakePlayer()
    {
        var host = new HeadlessHost(new HeadlessOptions { RethrowExceptions = true });
        var o = new SceneObject("fx");
        o.Transform.Position = new Vector3(3, -2, 0);
        var player = o.AddComponent<SequencePlayer>();
        player.FrameRate = 10f;
        return (host, player);
    }

    private static readonly string[] Sparkle = ["sparkle_0", "sparkle_1", "sparkle_2", "sparkle_3"];

    /// <summary>
    /// Eight frames of 0.03 s make 0.24 s, or 2.4 sequence frames at 10 per second: frame 2. Half
    /// speed gives 1.2, frame 1; double speed gives 4.8, which wraps past the four sprites to frame
    /// 0. Speed 0 stays on frame 0 yet still counts as playing.
    /// </summary>
    [Theory]
    [InlineData(1f, 8, 2)]
    [InlineData(0.5f, 8, 1)]
    [InlineData(2f, 8, 0)]
    [InlineData(0f, 30, 0)]
    public void The_frame_shown_follows_frame_rate_times_speed_and_loops(float speed, int frames, int expected)
    {
        var (host, player) = MakePlayer();
        player.Play("sparkle", Sparkle);
        player.Speed = speed;

        for (var i = 0; i < frames; i++) host.Frame(0.03f);

        Assert.Equal(expected, player.CurrentFrame);
        Assert.Equal(Sparkle[expected], player.CurrentSprite);
        Assert.True(player.IsPlaying);
    }

    [Fact]
    public void A_sequence_that_does_not_loop_completes_once_and_holds_its_last_frame()
    {
        var (host, player) = MakePlayer();
        var completions = 0;
        player.Completed = _ => completions++;
        player.Play("burst", Sparkle, loop: false);

        // Four sprites at 10 per second last 0.4 s, so one second runs well past the end and would
        // expose a repeated completion.
        host.Step(1);

        Assert.Equal(1, completions);
        Assert.False(player.IsPlaying);
        Assert.Equal("sparkle_3", player.CurrentSprite);
    }

    [Fact]
    public void The_player_draws_its_current_frame_as_a_world_sprite_and_restarts_when_enabled_again()
    {
        var (host, player) = MakePlayer();
        player.Play("sparkle", Sparkle);
        host.Step(0.2);

        var sprite = Assert.Single(host.Runtime.DrawList.Commands.ToArray(), c => c.Kind == DrawKind.Sprite);
        Assert.Equal(DrawSpace.World, sprite.Space);
        Assert.Equal(player.CurrentSprite, sprite.Sprite);
        Assert.NotEqual("sparkle_0", sprite.Sprite);
        Assert.Equal(new Vector2(3, -2), sprite.Position);

        player.SceneObject.SetActive(false);
        host.Frame();
        Assert.DoesNotContain(host.Runtime.DrawList.Commands.ToArray(), c => c.Kind == DrawKind.Sprite);
        player.SceneObject.SetActive(true);
        // Read before another frame runs, so the restart has to happen on activation itself.
        Assert.Equal(0, player.CurrentFrame);
        Assert.True(player.IsPlaying);
    }
}
