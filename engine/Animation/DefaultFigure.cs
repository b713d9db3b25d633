using System.Numerics;
using Engine.Drawing;

namespace Engine.Animation;

/// <summary>
/// The engine's stand-in figure, about 0.8 world units tall: head, body, arms and legs. Limbs swing for
/// animations named with "walk" or "run", the figure sits for "sit" and raises an arm for "eat", "cook" or
/// "work"; a name ending "_BM" shows the back (no face), otherwise the front. The skin picks the shirt colour,
/// and an attachment in a slot that has none in the setup pose is held as a small plate.
/// </summary>
public static class DefaultFigure
{
    private static readonly Color32 SkinTone = new(250, 218, 186);
    private static readonly Color32 Hair = new(74, 54, 42);
    private static readonly Color32 Trousers = new(66, 68, 92);
    private static readonly Color32 Eyes = new(40, 30, 30);
    private static readonly Color32 Mouth = new(176, 84, 72);
    private static readonly Color32 Shadow = new(0, 0, 0, 56);
    private static readonly Color32 Plate = new(236, 236, 242);

    private static readonly Color32[] Shirts =
    [
        new(70, 130, 200), new(220, 92, 80), new(92, 170, 104), new(238, 182, 64),
        new(158, 104, 190), new(60, 170, 170), new(230, 132, 170), new(132, 132, 146),
    ];

    private static readonly Color32[] Foods =
    [
        new(232, 150, 60), new(200, 70, 60), new(120, 180, 80), new(240, 210, 110), new(150, 90, 60),
    ];

    /// <summary>The default poser, set on every new <see cref="SkeletonData"/>.</summary>
    public static FigurePoser Poser { get; } = Draw;

    /// <summary>Draws the stand-in figure in the given pose.</summary>
    public static void Draw(in FigurePose pose, DrawList list)
    {
        var back = pose.AnimationName.EndsWith("_BM", StringComparison.Ordinal);
        var walking = pose.AnimationHas("walk") || pose.AnimationHas("run");
        var sitting = pose.AnimationHas("sit");
        var working = pose.AnimationHas("eat") || pose.AnimationHas("cook") || pose.AnimationHas("work");
        var held = HeldItem(pose);

        var phase = Phase(pose, walking ? 0.5f : 1.2f);
        var swing = walking ? MathF.Sin(phase) : 0f;
        var bob = walking ? MathF.Abs(MathF.Sin(phase)) * 0.015f : MathF.Sin(phase) * 0.004f;
        var shirt = ShirtColour(pose.Skin);
        var sleeve = new Color32((byte)(shirt.R * 0.85f), (byte)(shirt.G * 0.85f), (byte)(shirt.B * 0.85f), shirt.A);

        var hipY = (sitting ? 0.17f : 0.30f) + bob;
        var shoulderY = hipY + 0.26f;
        var headY = shoulderY + 0.13f;

        pose.Ellipse(list, Vector2.Zero, new Vector2(0.17f, 0.05f), Shadow);

        if (!sitting)
        {
            for (var side = -1; side <= 1; side += 2)
            {
                var step = swing * side;
                var foot = new Vector2(side * 0.06f + step * 0.09f, 0.03f + MathF.Max(0f, step) * 0.03f);
                pose.Limb(list, new Vector2(side * 0.055f, hipY), foot, 0.075f, Trousers);
            }
        }

        var leftShoulder = new Vector2(-0.13f, shoulderY - 0.03f);
        var rightShoulder = new Vector2(0.13f, shoulderY - 0.03f);
        var leftHand = new Vector2(-0.15f - swing * 0.07f, shoulderY - 0.24f);
        Vector2 rightHand;
        if (working) rightHand = new Vector2(0.17f, shoulderY + 0.10f + MathF.Sin(phase * 2f) * 0.04f);
        else if (held is not null) rightHand = new Vector2(0.20f, shoulderY - 0.10f);
        else rightHand = new Vector2(0.15f + swing * 0.07f, shoulderY - 0.24f);

        if (back) Arms(pose, list, leftShoulder, leftHand, rightShoulder, rightHand, sleeve);
        Span<Vector2> body =
        [
            new(-0.11f, hipY - 0.02f), new(0.11f, hipY - 0.02f), new(0.135f, shoulderY), new(-0.135f, shoulderY),
        ];
        pose.Polygon(list, body, shirt);
        if (sitting)
        {
            // The lap shows over the body: thighs forward, shins down to the floor.
            for (var side = -1; side <= 1; side += 2)
            {
                var knee = new Vector2(0.17f + side * 0.02f, hipY + side * 0.015f);
                pose.Limb(list, new Vector2(side * 0.05f, hipY), knee, 0.08f, Trousers);
                pose.Limb(list, knee, new Vector2(0.18f + side * 0.03f, 0.03f), 0.07f, Trousers);
            }
        }
        if (!back) Arms(pose, list, leftShoulder, leftHand, rightShoulder, rightHand, sleeve);

        if (back)
        {
            pose.Circle(list, new Vector2(0f, headY), 0.105f, SkinTone);
            pose.Circle(list, new Vector2(0f, headY + 0.01f), 0.11f, Hair);
        }
        else
        {
            pose.Circle(list, new Vector2(0f, headY + 0.035f), 0.112f, Hair);
            pose.Circle(list, new Vector2(0f, headY), 0.103f, SkinTone);
            pose.Circle(list, new Vector2(0.005f, headY + 0.008f), 0.014f, Eyes);
            pose.Circle(list, new Vector2(0.065f, headY + 0.008f), 0.014f, Eyes);
            pose.Limb(list, new Vector2(0.015f, headY - 0.045f), new Vector2(0.055f, headY - 0.045f), 0.012f, Mouth);
        }

        if (held is not null)
        {
            var at = rightHand + new Vector2(0f, 0.03f);
            pose.Ellipse(list, at, new Vector2(0.09f, 0.028f), Plate);
            pose.Circle(list, at + new Vector2(0f, 0.03f), 0.04f, Foods[Hash(held) % (uint)Foods.Length]);
        }
    }

    private static void Arms(in FigurePose pose, DrawList list, Vector2 leftShoulder, Vector2 leftHand,
        Vector2 rightShoulder, Vector2 rightHand, Color32 sleeve)
    {
        pose.Limb(list, leftShoulder, leftHand, 0.06f, sleeve);
        pose.Circle(list, leftHand, 0.035f, SkinTone);
        pose.Limb(list, rightShoulder, rightHand, 0.06f, sleeve);
        pose.Circle(list, rightHand, 0.035f, SkinTone);
    }

    /// <summary>An angle that goes round a whole number of times per pass, so loops join without a jump.</summary>
    private static float Phase(in FigurePose pose, float period)
    {
        if (pose.Duration <= 0f) return MathF.Tau * pose.Time / period;
        var cycles = MathF.Max(1f, MathF.Round(pose.Duration / period));
        return MathF.Tau * cycles * pose.Time / pose.Duration;
    }

    private static string? HeldItem(in FigurePose pose)
    {
        var slots = pose.Data.Slots;
        for (var i = 0; i < slots.Count && i < pose.SlotCount; i++)
        {
            var a = pose.AttachmentAt(i);
            if (a is not null && slots[i].DefaultAttachment is null) return a;
        }
        return null;
    }

    private static Color32 ShirtColour(string? skin) =>
        string.IsNullOrEmpty(skin) || skin == "default" ? Shirts[0] : Shirts[1 + Hash(skin) % (uint)(Shirts.Length - 1)];

    private static uint Hash(string text)
    {
        var h = 2166136261u;
        foreach (var ch in text) h = (h ^ ch) * 16777619u;
        return h ^ (h >> 15);
    }
}
