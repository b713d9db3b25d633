using System.Numerics;
using Engine.Animation;
using Engine.Drawing;

namespace Ladlewood;

/// <summary>
/// The animated props that two wall skins add to the room: a bouncing slime ("animation"), a rabbit with a
/// balloon ("animation") and a rabbit flipping a sign board, turned left ("z") or right ("y").
/// </summary>
public static class PuppetAnimations
{
    private static readonly Color32 SlimeGreen = new(120, 200, 120);
    private static readonly Color32 SlimeShine = new(210, 250, 210);
    private static readonly Color32 Fur = new(246, 242, 236);
    private static readonly Color32 InnerEar = new(240, 176, 186);
    private static readonly Color32 Eye = new(40, 30, 30);
    private static readonly Color32 Balloon = new(230, 80, 90);
    private static readonly Color32 Board = new(200, 150, 96);
    private static readonly Color32 Sign = new(255, 240, 200);
    private static readonly Color32 Shadow = new(0, 0, 0, 56);

    public static SkeletonData Slime { get; } = Build("puppet_slime", 1.2f, DrawSlime, "animation");

    public static SkeletonData BalloonRabbit { get; } = Build("puppet_tuzi_dqq", 2f, DrawBalloonRabbit, "animation");

    public static SkeletonData SignRabbit { get; } = Build("puppet_tuzi_fbp", 1.6f, DrawSignRabbit, "z", "y");

    /// <summary>Registers the three skeletons under their names.</summary>
    public static void Register(SkeletonRegistry skeletons)
    {
        ArgumentNullException.ThrowIfNull(skeletons);
        skeletons.Register(Slime);
        skeletons.Register(BalloonRabbit);
        skeletons.Register(SignRabbit);
    }

    private static SkeletonData Build(string name, float seconds, FigurePoser poser, params string[] animations)
    {
        // On the wall, so behind whatever stands on the floor in front of it.
        var data = new SkeletonData(name) { Poser = FloorDepth.DepthSorted(poser) };
        foreach (var a in animations) data.DefineAnimation(a, seconds, loop: true);
        return data;
    }

    private static float Wave(in FigurePose pose) => MathF.Sin(pose.Progress * MathF.Tau);

    private static void DrawSlime(in FigurePose pose, DrawList list)
    {
        var squash = Wave(pose) * 0.03f;
        pose.Ellipse(list, Vector2.Zero, new Vector2(0.12f, 0.03f), Shadow);
        pose.Ellipse(list, new Vector2(0f, 0.08f + squash), new Vector2(0.11f - squash, 0.08f + squash), SlimeGreen);
        pose.Circle(list, new Vector2(-0.04f, 0.12f + squash * 2f), 0.018f, SlimeShine);
        pose.Circle(list, new Vector2(-0.03f, 0.09f + squash * 2f), 0.01f, Eye);
        pose.Circle(list, new Vector2(0.03f, 0.09f + squash * 2f), 0.01f, Eye);
    }

    private static void Rabbit(in FigurePose pose, DrawList list, float bob)
    {
        pose.Ellipse(list, Vector2.Zero, new Vector2(0.1f, 0.03f), Shadow);
        pose.Ellipse(list, new Vector2(0f, 0.09f + bob), new Vector2(0.08f, 0.09f), Fur);
        pose.Circle(list, new Vector2(0f, 0.22f + bob), 0.065f, Fur);
        for (var side = -1; side <= 1; side += 2)
        {
            pose.Limb(list, new Vector2(side * 0.025f, 0.27f + bob), new Vector2(side * 0.04f, 0.37f + bob), 0.035f, Fur);
            pose.Limb(list, new Vector2(side * 0.025f, 0.28f + bob), new Vector2(side * 0.038f, 0.35f + bob), 0.014f, InnerEar);
            pose.Circle(list, new Vector2(side * 0.025f, 0.23f + bob), 0.009f, Eye);
        }
    }

    private static void DrawBalloonRabbit(in FigurePose pose, DrawList list)
    {
        var sway = Wave(pose);
        Rabbit(pose, list, MathF.Abs(sway) * 0.01f);
        var knot = new Vector2(0.14f + sway * 0.02f, 0.42f + sway * 0.02f);
        pose.Limb(list, new Vector2(0.07f, 0.12f), knot, 0.006f, Eye);
        pose.Ellipse(list, knot + new Vector2(0f, 0.07f), new Vector2(0.06f, 0.075f), Balloon);
    }

    private static void DrawSignRabbit(in FigurePose pose, DrawList list)
    {
        var flip = Wave(pose);
        // "y" stands on the right wall: the board is held on the other side.
        var dir = pose.AnimationName == "y" ? -1f : 1f;
        Rabbit(pose, list, 0f);
        // The board turns about its post: its width follows the flip, its face shows on one half of the turn.
        var half = 0.09f * MathF.Abs(flip) + 0.01f;
        var post = 0.17f * dir;
        var centre = new Vector2(post, 0.24f);
        pose.Limb(list, new Vector2(post, 0f), new Vector2(post, 0.18f), 0.015f, Board);
        Span<Vector2> sign =
        [
            centre + new Vector2(-half, -0.06f), centre + new Vector2(half, -0.06f),
            centre + new Vector2(half, 0.06f), centre + new Vector2(-half, 0.06f),
        ];
        pose.Polygon(list, sign, flip >= 0f ? Sign : Board);
        pose.Limb(list, new Vector2(0.05f * dir, 0.12f), new Vector2(post - half * dir, 0.2f), 0.025f, Fur);
    }
}
