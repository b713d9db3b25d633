using System.Numerics;
using Engine.Drawing;

namespace Engine.Animation;

/// <summary>
/// A frozen pose of a skeletal animation (animation, time, skin, attachments, mirroring, colours, place and
/// order), to be drawn again later, for example as an afterimage with its own tint and rim colour.
/// </summary>
public sealed class PoseSnapshot
{
    private readonly FigurePose pose;

    internal PoseSnapshot(FigurePose pose) => this.pose = pose;

    public SkeletonData Data => pose.Data;

    public string AnimationName => pose.AnimationName;

    /// <summary>Seconds into the pass at the moment of the snapshot.</summary>
    public float Time => pose.Time;

    public string? Skin => pose.Skin;

    public bool FlipX => pose.FlipX;

    public Color32 Color => pose.Tint;

    public Color32 RimColor => pose.RimColor;

    /// <summary>World position of the figure's feet when the snapshot was taken.</summary>
    public Vector2 Position => pose.Position;

    public Vector2 Scale => pose.Scale;

    public int SortingLayer => pose.SortingLayer;

    public int SortingOrder => pose.SortingOrder;

    /// <summary>The attachment the named slot held, or null.</summary>
    public string? Attachment(string slotName) => pose.Attachment(slotName);

    /// <summary>Draws the pose where and as it was.</summary>
    public void Draw(DrawList list) => pose.Data.Poser(pose, list);

    /// <summary>Draws the pose at a world position with another tint (alpha included), rim colour and order.</summary>
    public void Draw(DrawList list, Vector2 position, Color32 tint, Color32 rimColor, int sortingLayer, int sortingOrder)
    {
        var moved = pose.With(pose.AttachmentArray, position, tint, rimColor, sortingLayer, sortingOrder);
        pose.Data.Poser(moved, list);
    }
}
