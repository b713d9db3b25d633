using System.Numerics;
using Engine.Drawing;

namespace Engine.Animation;

/// <summary>
/// Everything a poser needs to draw one figure: the animation and time, skin and attachments, and where and how
/// to draw it. The drawing helpers take figure-local points (world units at scale 1, y up, origin at the feet)
/// and apply mirroring, scale, rotation, tint and rim colour.
/// </summary>
public readonly struct FigurePose
{
    private const int MaxPolygonPoints = 64;
    private readonly string?[] attachments;

    internal FigurePose(SkeletonData data, string animationName, float time, float duration, string? skin,
        string?[] attachments, Vector2 position, Vector2 scale, float rotation, bool flipX, Color32 tint,
        Color32 rimColor, int sortingLayer, int sortingOrder, Vector2 depthOffset = default)
    {
        Data = data;
        AnimationName = animationName;
        Time = time;
        Duration = duration;
        Skin = skin;
        this.attachments = attachments;
        Position = position;
        Scale = scale;
        Rotation = rotation;
        FlipX = flipX;
        Tint = tint;
        RimColor = rimColor;
        SortingLayer = sortingLayer;
        SortingOrder = sortingOrder;
        DepthOffset = depthOffset;
    }

    public SkeletonData Data { get; }

    /// <summary>The animation shown, or "" for the setup pose.</summary>
    public string AnimationName { get; }

    /// <summary>Seconds into the current pass of the animation.</summary>
    public float Time { get; }

    /// <summary>Seconds of one pass (0 for the setup pose).</summary>
    public float Duration { get; }

    /// <summary>Share of the pass done, 0 to 1.</summary>
    public float Progress => Duration > 0f ? Math.Clamp(Time / Duration, 0f, 1f) : 0f;

    public string? Skin { get; }

    /// <summary>World position of the figure's feet.</summary>
    public Vector2 Position { get; }

    /// <summary>Size factors on x and y, both positive; mirroring is <see cref="FlipX"/>.</summary>
    public Vector2 Scale { get; }

    /// <summary>Degrees counter-clockwise.</summary>
    public float Rotation { get; }

    /// <summary>True when the figure is drawn mirrored left to right.</summary>
    public bool FlipX { get; }

    /// <summary>Multiplies every colour drawn (alpha included).</summary>
    public Color32 Tint { get; }

    /// <summary>A colour the fills are pulled towards by its alpha share; clear for none.</summary>
    public Color32 RimColor { get; }

    public int SortingLayer { get; }

    public int SortingOrder { get; }

    /// <summary>Where the figure stands on the ground relative to <see cref="Position"/> (see <see cref="SkeletonAnimation.DepthOffset"/>).</summary>
    public Vector2 DepthOffset { get; }

    /// <summary>The ground point a depth-sorted poser orders the figure by.</summary>
    public Vector2 DepthPoint => Position + DepthOffset;

    public int SlotCount => attachments?.Length ?? 0;

    internal string?[] AttachmentArray => attachments;

    /// <summary>The same pose drawn somewhere else with other colours and order.</summary>
    internal FigurePose With(string?[] attachmentCopy, Vector2 position, Color32 tint, Color32 rimColor, int sortingLayer, int sortingOrder) =>
        new(Data, AnimationName, Time, Duration, Skin, attachmentCopy, position, Scale, Rotation, FlipX, tint, rimColor, sortingLayer, sortingOrder, DepthOffset);

    /// <summary>The same pose in another sorting layer and order (a poser that sorts by depth draws through this).</summary>
    public FigurePose WithSorting(int sortingLayer, int sortingOrder) =>
        new(Data, AnimationName, Time, Duration, Skin, attachments, Position, Scale, Rotation, FlipX, Tint, RimColor, sortingLayer, sortingOrder, DepthOffset);

    /// <summary>The attachment in the slot at this index, or null.</summary>
    public string? AttachmentAt(int slotIndex) =>
        attachments is not null && (uint)slotIndex < (uint)attachments.Length ? attachments[slotIndex] : null;

    /// <summary>The attachment in the named slot, or null.</summary>
    public string? Attachment(string slotName) => AttachmentAt(Data.FindSlotIndex(slotName));

    /// <summary>True when the animation name contains the text, ignoring case.</summary>
    public bool AnimationHas(string text) => AnimationName.Contains(text, StringComparison.OrdinalIgnoreCase);

    /// <summary>Maps a figure-local point to the world.</summary>
    public Vector2 ToWorld(Vector2 local)
    {
        var p = new Vector2(FlipX ? -local.X : local.X, local.Y) * Scale;
        if (Rotation != 0f)
        {
            var (s, c) = MathF.SinCos(Rotation * MathF.PI / 180f);
            p = new Vector2(p.X * c - p.Y * s, p.X * s + p.Y * c);
        }
        return Position + p;
    }

    /// <summary>A fill colour after the rim colour and the tint.</summary>
    public Color32 Shade(Color32 fill)
    {
        if (RimColor.A > 0)
        {
            var k = RimColor.A / 255f * 0.6f;
            fill = new Color32(Mix(fill.R, RimColor.R, k), Mix(fill.G, RimColor.G, k), Mix(fill.B, RimColor.B, k), fill.A);
        }
        return fill.Multiply(Tint);

        static byte Mix(byte a, byte b, float k) => (byte)MathF.Round(a + (b - a) * k);
    }

    /// <summary>A filled circle at a figure-local centre.</summary>
    public void Circle(DrawList list, Vector2 centre, float radius, Color32 fill) =>
        list.Circle(DrawSpace.World, ToWorld(centre), radius * (Scale.X + Scale.Y) * 0.5f, Shade(fill), SortingLayer, SortingOrder);

    /// <summary>A filled polygon through figure-local points (at most 64).</summary>
    public void Polygon(DrawList list, ReadOnlySpan<Vector2> points, Color32 fill)
    {
        var n = Math.Min(points.Length, MaxPolygonPoints);
        if (n < 3) return;
        Span<Vector2> world = stackalloc Vector2[n];
        for (var i = 0; i < n; i++) world[i] = ToWorld(points[i]);
        list.Polygon(DrawSpace.World, world, Shade(fill), SortingLayer, SortingOrder);
    }

    /// <summary>A limb: a bar of the given width from one figure-local point to another, with round ends.</summary>
    public void Limb(DrawList list, Vector2 from, Vector2 to, float width, Color32 fill)
    {
        var along = to - from;
        var length = along.Length();
        var half = width * 0.5f;
        if (length > 1e-5f)
        {
            var side = new Vector2(-along.Y, along.X) / length * half;
            Span<Vector2> quad = [from + side, to + side, to - side, from - side];
            Polygon(list, quad, fill);
        }
        Circle(list, from, half, fill);
        Circle(list, to, half, fill);
    }

    /// <summary>A filled ellipse at a figure-local centre, as a polygon.</summary>
    public void Ellipse(DrawList list, Vector2 centre, Vector2 radii, Color32 fill)
    {
        const int n = 14;
        Span<Vector2> points = stackalloc Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var (s, c) = MathF.SinCos(i * MathF.Tau / n);
            points[i] = centre + new Vector2(c * radii.X, s * radii.Y);
        }
        Polygon(list, points, fill);
    }
}
