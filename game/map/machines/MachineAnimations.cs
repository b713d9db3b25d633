/*
 * Builds one skeleton for each of four kitchen machines, once, in static initialisers, and hands
 * them to a registry on request. Each skeleton holds two looping animations and a draw method as
 * its poser, so a frame is made of plain shapes computed from the pose. The draw methods keep no
 * state between calls: motion comes from the pose's progress, and the view and the resting state
 * from its animation name. Shapes go into the list from back to front, so the order of the calls
 * decides what covers what.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Drawing;

namespace Ladlewood;

/// <summary>
/// The work animations of the four animated machines: "kr" the grill with its flames, "guo" the pot with its
/// rattling lid and steam, "dg" the dessert machine with its spinning whisk, "cb" the chopping board with its
/// knife. Each has a "_ZM" and a "_BM" view; without an animation the machine is drawn at rest.
/// </summary>
public static class MachineAnimations
{
    private static readonly Color32 Steel = new(176, 184, 194);
    private static readonly Color32 DarkSteel = new(96, 102, 112);
    private static readonly Color32 Iron = new(58, 58, 64);
    private static readonly Color32 Flame = new(244, 128, 40);
    private static readonly Color32 FlameCore = new(255, 214, 90);
    private static readonly Color32 Meat = new(168, 82, 56);
    /// <summary>
    /// The alpha of 150 is the strongest a puff gets; DrawPot scales it down as the puff rises.
    /// </summary>
    private static readonly Color32 Steam = new(255, 255, 255, 150);
    private static readonly Color32 Cream = new(252, 238, 220);
    private static readonly Color32 Pink = new(240, 160, 180);
    private static readonly Color32 Wood = new(196, 146, 92);
    private static readonly Color32 DarkWood = new(140, 96, 56);
    private static readonly Color32 Blade = new(222, 228, 236);
    private static readonly Color32 Handle = new(70, 50, 40);
    private static readonly Color32 Leaf = new(104, 176, 84);
    private static readonly Color32 Carrot = new(236, 136, 52);
    private static readonly Color32 Knob = new(210, 60, 50);

    public static SkeletonData Grill { get; } = Build("machine_kr", "kr", 0.8f, DrawGrill);

    public static SkeletonData Pot { get; } = Build("machine_guo", "guo", 0.6f, DrawPot);

    public static SkeletonData Dessert { get; } = Build("machine_dg", "dg", 0.5f, DrawDessert);

    public static SkeletonData ChoppingBoard { get; } = Build("machine_cb", "cb", 0.5f, DrawChoppingBoard);

    /// <summary>Registers the four skeletons under their names.</summary>
    public static void Register(SkeletonRegistry skeletons)
    {
        ArgumentNullException.ThrowIfNull(skeletons);
        skeletons.Register(Grill);
        skeletons.Register(Pot);
        skeletons.Register(Dessert);
        skeletons.Register(ChoppingBoard);
    }

    /// <summary>
    /// Both views share one poser and one length. The suffixes matter beyond the lookup: Working
    /// and ShowsFront read the view back from the animation name, so "kr" gives "kr_ZM" and
    /// "kr_BM", and a renamed suffix must change in ShowsFront too.
    /// </summary>
    private static SkeletonData Build(string name, string baseName, float seconds, FigurePoser poser)
    {
        // The work sorts with the furniture and the cooks by the depth of its machine's cell.
        var data = new SkeletonData(name) { Poser = FloorDepth.DepthSorted(poser) };
        data.DefineAnimation(baseName + "_ZM", seconds, loop: true);
        data.DefineAnimation(baseName + "_BM", seconds, loop: true);
        return data;
    }

    /// <summary>
    /// An empty animation name means rest. ShowsFront tests only for the "_ZM" ending, so a resting
    /// machine also shows its front control.
    /// </summary>
    private static bool Working(in FigurePose pose) => pose.AnimationName.Length > 0;

    /// <summary>
    /// Progress as an angle, one full turn per loop. The draw methods multiply it by whole numbers
    /// only, so each sine is back at its start when the loop wraps; a factor such as 1.5 would make
    /// the parts jump there.
    /// </summary>
    private static float Phase(in FigurePose pose) => pose.Progress * MathF.Tau;

    // The "_BM" view shows the machine's front with its control.
    private static bool ShowsFront(in FigurePose pose) => !pose.AnimationName.EndsWith("_ZM", StringComparison.Ordinal);

    private static void DrawGrill(in FigurePose pose, DrawList list)
    {
        var working = Working(pose);
        var phase = Phase(pose);
        if (working)
        {
            for (var i = 0; i < 4; i++)
            {
                var x = -0.12f + i * 0.08f;
                // Height swings between 0.09 and 0.14, four times a loop because the absolute
                // value doubles the two sine waves. The 1.7 radians per flame keep neighbours out
                // of step.
                var h = 0.09f + 0.05f * MathF.Abs(MathF.Sin(phase * 2f + i * 1.7f));
                Span<Vector2> outer = [new(x - 0.035f, 0.06f), new(x + 0.035f, 0.06f), new(x, 0.06f + h)];
                pose.Polygon(list, outer, Flame);
                Span<Vector2> inner = [new(x - 0.018f, 0.06f), new(x + 0.018f, 0.06f), new(x, 0.06f + h * 0.6f)];
                pose.Polygon(list, inner, FlameCore);
            }
        }
        // The box comes after the flames, and its top edge at 0.07 overlaps their feet at 0.06, so
        // they seem to rise from inside.
        Span<Vector2> box = [new(-0.17f, 0f), new(0.17f, 0f), new(0.15f, 0.07f), new(-0.15f, 0.07f)];
        pose.Polygon(list, box, Iron);
        for (var i = 0; i < 5; i++)
        {
            var x = -0.12f + i * 0.06f;
            pose.Limb(list, new Vector2(x, 0.07f), new Vector2(x + 0.02f, 0.1f), 0.01f, DarkSteel);
        }
        pose.Limb(list, new Vector2(-0.14f, 0.1f), new Vector2(0.14f, 0.1f), 0.012f, Steel);
        // The two pieces of meat take this with opposite signs, so one rises while the other
        // sinks.
        var sizzle = working ? MathF.Sin(phase * 3f) * 0.006f : 0f;
        pose.Ellipse(list, new Vector2(-0.05f, 0.115f + sizzle), new Vector2(0.045f, 0.02f), Meat);
        pose.Ellipse(list, new Vector2(0.06f, 0.115f - sizzle), new Vector2(0.045f, 0.02f), Meat);
        if (ShowsFront(pose)) pose.Circle(list, new Vector2(0.11f, 0.035f), 0.016f, Knob);
    }

    private static void DrawPot(in FigurePose pose, DrawList list)
    {
        var working = Working(pose);
        var phase = Phase(pose);
        if (working)
        {
            for (var i = 0; i < 3; i++)
            {
                // Each puff runs a third of a loop apart from the next and wraps on its own. At t
                // = 0.5 it is at y 0.31 with radius 0.04 and alpha 75; near t = 1 it has faded
                // out, which hides its jump back to the pot.
                var t = (pose.Progress + i / 3f) % 1f;
                var x = -0.06f + i * 0.06f + MathF.Sin((t + i) * MathF.Tau) * 0.02f;
                var puff = new Color32(Steam.R, Steam.G, Steam.B, (byte)(Steam.A * (1f - t)));
                pose.Circle(list, new Vector2(x, 0.22f + t * 0.18f), 0.025f + t * 0.03f, puff);
            }
        }
        pose.Ellipse(list, new Vector2(0f, 0.02f), new Vector2(0.15f, 0.04f), DarkSteel);
        Span<Vector2> body = [new(-0.15f, 0.02f), new(0.15f, 0.02f), new(0.14f, 0.16f), new(-0.14f, 0.16f)];
        pose.Polygon(list, body, Steel);
        pose.Limb(list, new Vector2(-0.19f, 0.13f), new Vector2(-0.14f, 0.13f), 0.02f, Iron);
        pose.Limb(list, new Vector2(0.14f, 0.13f), new Vector2(0.19f, 0.13f), 0.02f, Iron);
        // The lid hops four times a loop and leans to the other side on each hop. The hop's 0.025
        // must stay at least as large as the tilt's 0.02, or the lower edge of the lid would sink
        // below the rim at 0.16.
        var rattle = working ? MathF.Abs(MathF.Sin(phase * 2f)) * 0.025f : 0f;
        var tilt = working ? MathF.Sin(phase * 2f) * 0.02f : 0f;
        Span<Vector2> lid =
        [
            new(-0.15f, 0.16f + rattle - tilt), new(0.15f, 0.16f + rattle + tilt),
            new(0.12f, 0.19f + rattle + tilt), new(-0.12f, 0.19f + rattle - tilt),
        ];
        pose.Polygon(list, lid, DarkSteel);
        // The knob follows the hop but not the tilt, since the tilt cancels out at the middle of
        // the lid.
        pose.Circle(list, new Vector2(0f, 0.205f + rattle), 0.018f, Iron);
        if (ShowsFront(pose)) pose.Ellipse(list, new Vector2(0f, 0.09f), new Vector2(0.06f, 0.015f), Cream);
    }

    private static void DrawDessert(in FigurePose pose, DrawList list)
    {
        var working = Working(pose);
        var phase = Phase(pose);
        Span<Vector2> bowl = [new(-0.13f, 0.14f), new(0.13f, 0.14f), new(0.08f, 0.02f), new(-0.08f, 0.02f)];
        pose.Polygon(list, bowl, Steel);
        pose.Ellipse(list, new Vector2(0f, 0.14f), new Vector2(0.13f, 0.03f), Cream);
        if (working)
        {
            for (var i = 0; i < 3; i++)
            {
                var a = phase + i * MathF.Tau / 3f;
                var swirl = new Vector2(MathF.Cos(a) * 0.07f, 0.14f + MathF.Sin(a) * 0.015f);
                pose.Circle(list, swirl, 0.015f, Pink);
            }
        }
        var spin = working ? phase * 2f : 0f;
        for (var i = 0; i < 3; i++)
        {
            // Only x follows the cosine, which shows a turning whisk from the side. It makes two
            // turns a loop, against one for the pink dots.
            var x = MathF.Cos(spin + i * MathF.Tau / 3f) * 0.04f;
            pose.Limb(list, new Vector2(0f, 0.3f), new Vector2(x, 0.15f), 0.012f, Blade);
        }
        Span<Vector2> head = [new(-0.05f, 0.3f), new(0.05f, 0.3f), new(0.04f, 0.37f), new(-0.04f, 0.37f)];
        pose.Polygon(list, head, Pink);
        if (ShowsFront(pose)) pose.Circle(list, new Vector2(0f, 0.335f), 0.012f, working ? FlameCore : DarkSteel);
    }

    private static void DrawChoppingBoard(in FigurePose pose, DrawList list)
    {
        var working = Working(pose);
        var phase = Phase(pose);
        Span<Vector2> board = [new(-0.17f, 0f), new(0.15f, 0f), new(0.19f, 0.06f), new(-0.13f, 0.06f)];
        pose.Polygon(list, board, Wood);
        pose.Limb(list, new Vector2(-0.17f, 0f), new Vector2(0.15f, 0f), 0.012f, DarkWood);
        pose.Ellipse(list, new Vector2(-0.06f, 0.05f), new Vector2(0.06f, 0.022f), Carrot);
        // The count goes 1, 2, 3, 4 over the quarters of a loop: progress 0.5 gives 1 + 2 = 3
        // slices. The remainder keeps a progress of exactly 1 at one slice instead of five.
        var chopped = working ? 1 + (int)(pose.Progress * 4f) % 4 : 0;
        for (var i = 0; i < chopped; i++) pose.Circle(list, new Vector2(0.03f + i * 0.025f, 0.045f), 0.011f, Carrot);
        pose.Circle(list, new Vector2(0.13f, 0.05f), 0.02f, Leaf);
        // The knife touches down at progress 0, 0.25, 0.5 and 0.75, just when the slice count
        // changes, so the factor 2 here and the 4 above must change together. At rest it hangs at
        // half its full lift.
        var lift = working ? MathF.Abs(MathF.Sin(phase * 2f)) * 0.08f : 0.04f;
        Span<Vector2> blade = [new(-0.01f, 0.05f + lift), new(0.09f, 0.05f + lift), new(0.09f, 0.1f + lift), new(0f, 0.1f + lift)];
        pose.Polygon(list, blade, Blade);
        pose.Limb(list, new Vector2(0.09f, 0.09f + lift), new Vector2(0.16f, 0.1f + lift), 0.025f, Handle);
    }
}
