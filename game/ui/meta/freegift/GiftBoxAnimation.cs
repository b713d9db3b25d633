using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;

namespace Ladlewood;

/// <summary>
/// The big gift box of the free gifts, a skeletal animation on the popup: it waits closed on "2_daiji_1" and opens on
/// "3_dakai". Like the box it stands for, it starts from its starting animation each time it is initialised; its
/// picture shows the lid shut or open and jumps a little while it opens.
/// </summary>
public sealed class GiftBoxAnimation : Behaviour
{
    public const string SkeletonName = "free_gift_box";
    public const string IdleClosed = "2_daiji_1";
    public const string Open = "3_dakai";

    /// <summary>The animation the box plays when initialised, and whether it loops.</summary>
    public string startingAnimation = IdleClosed;
    public bool startingLoop = true;

    /// <summary>The box's picture.</summary>
    public Image? box;

    private SkeletonAnimation? skeleton;

    public SkeletonAnimation Skeleton => skeleton ??= GetComponent<SkeletonAnimation>() ?? SceneObject.AddComponent<SkeletonAnimation>();

    /// <summary>The animation playing now, or none.</summary>
    public string? CurrentAnimation => Skeleton.AnimationState.GetCurrent(0)?.AnimationName;

    /// <summary>Starts again from the starting animation.</summary>
    public void Initialize()
    {
        var s = Skeleton;
        if (s.SkeletonDataName != SkeletonName) s.SkeletonDataName = SkeletonName;
        s.AnimationState.ClearTracks();
        s.AnimationState.SetAnimation(0, startingAnimation, startingLoop);
        Show();
    }

    protected override void Update() => Show();

    private void Show()
    {
        if (box is null) return;
        var current = Skeleton.AnimationState.GetCurrent(0);
        var opening = current?.AnimationName == Open;
        box.Sprite = opening ? ShopArt.ChestOpen : ShopArt.ChestClosed;
        var grow = opening && current is { IsComplete: false } ? 1f + 0.08f * MathF.Sin(current.TrackTime * 30f) : 1f;
        box.Transform.LocalScale = new Vector3(grow, grow, 1f);
    }
}
