/*
 * Checks the Bezier formulas and the moves built on them. The pure functions are compared with
 * points worked out by hand, then DoBezier is run on scene objects over host frames to check
 * sampling, coordinate space and replacing a move in progress. DoBezier works through a BezierMove
 * component on the moved object, which keeps the point count between calls.
 */
using System.Numerics;
using Engine;
using Engine.Tweens;
using QuarnFramework;
using Xunit;

namespace Framework.Tests;

public sealed class BezierTests : FrameworkTest
{
    private static readonly Vector3 Start = Vector3.Zero;
    private static readonly Vector3 Control = new(0, 4, 0);
    private static readonly Vector3 End = new(4, 0, 0);

    /// <summary>
    /// Allows a thousandth of a unit for float rounding, and prints both points on failure.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{actual} is not {expected}");

    [Fact]
    public void Curves_run_from_start_to_end_through_their_weighted_controls()
    {
        Near(Start, BezierUtils.Bezier2(Start, Control, End, 0));
        // Half way, the weights are 1/4, 1/2 and 1/4, so (0, 4) and (4, 0) give (1, 2).
        Near(new Vector3(1, 2, 0), BezierUtils.Bezier2(Start, Control, End, 0.5f));
        Near(End, BezierUtils.Bezier2(Start, Control, End, 1));
        // The cubic weights at 0.5 are 1/8, 3/8, 3/8 and 1/8: x is 1.5 + 0.5 = 2 and y is 1.5 +
        // 1.5 = 3.
        Near(new Vector3(2, 3, 0), BezierUtils.Bezier3(Start, Control, new Vector3(4, 4, 0), End, 0.5f));
    }

    [Fact]
    public void Sampling_leaves_out_the_start_and_ends_at_the_end()
    {
        var mover = new SceneObject("coin").AddComponent<BezierMove>();
        var three = mover.Bezier2Path(Start, Control, End);
        Assert.Equal(3, three.Length);

        // Run for its effect on the component: the count of 10 replaces the default 3 for later
        // paths. Samples then lie at 0.1, 0.2 and so on up to 1.
        BezierUtils.DoBezier(mover.Transform, Control, End, 1f, pointCount: 10);
        var ten = mover.Bezier2Path(Start, Control, End);
        Assert.Equal(10, ten.Length);
        Near(BezierUtils.Bezier2(Start, Control, End, 0.1f), ten[0]);
        Near(End, ten[^1]);
    }

    [Fact]
    public void The_quadratic_move_is_local_and_the_cubic_move_is_in_world_space()
    {
        var parent = new SceneObject("canvas");
        // The offset separates the two spaces: ending at local (4, 0, 0) means x = 14 in the
        // world, so a move in the wrong space misses by 10.
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        var local = new SceneObject("local", parent);
        var world = new SceneObject("world", parent);

        BezierUtils.DoBezier(local.Transform, Control, End, 1f);
        // One more point selects the cubic overload; using the same control twice is enough here,
        // as only the end is checked.
        BezierUtils.DoBezier(world.Transform, Control, Control, End, 1f);
        Assert.NotNull(local.GetComponent<BezierMove>());
        RunSeconds(1.5);

        Near(End, local.Transform.LocalPosition);
        Near(End, world.Transform.Position);
    }

    [Fact]
    public void A_second_curve_stops_the_first_where_it_is_and_starts_from_there()
    {
        var coin = new SceneObject("coin");
        var first = BezierUtils.DoBezier(coin.Transform, Control, End, 2f);
        RunSeconds(1);
        var midway = coin.Transform.LocalPosition;

        var second = BezierUtils.DoBezier(coin.Transform, new Vector3(-4, 0, 0), new Vector3(-8, 0, 0), 2f);
        // Stopped but not complete: the first move is cut off in place, without jumping to its
        // end.
        Assert.False(first.IsActive);
        Assert.False(first.IsComplete);
        Near(midway, coin.Transform.LocalPosition);
        // The limit of 600 frames keeps a move that never finishes from hanging the test; the
        // position check then fails instead.
        var frames = 0;
        while (!second.IsDone && frames++ < 600) Host.Frame();
        Near(new Vector3(-8, 0, 0), coin.Transform.LocalPosition);
    }
}
