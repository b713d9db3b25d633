using System.Numerics;
using Engine.Drawing;

namespace Engine.Animation;

/// <summary>
/// A skeletal animation on a scene object: plays the animations of its skeleton data on track 0, wears a skin
/// and attachments, and draws its figure in world space at its object's position through the data's poser.
/// Time advances each frame with scaled time (real time when <see cref="UseRealTime"/> is set) while the
/// component is enabled on an active object.
/// </summary>
public sealed class SkeletonAnimation : Behaviour, IDrawable
{
    private string skeletonDataName = "";
    private SkeletonData? data;
    private Slot[] slots = [];
    private string?[] attachments = [];
    private string? skin;

    public SkeletonAnimation() => AnimationState = new AnimationState(this);

    /// <summary>Plays, queues and clears the animations; raises their events.</summary>
    public AnimationState AnimationState { get; }

    /// <summary>Name of the skeleton data in <see cref="EngineRuntime.Skeletons"/>; setting it resets animation, skin and slots.</summary>
    public string SkeletonDataName
    {
        get => skeletonDataName;
        set
        {
            value ??= "";
            if (value == skeletonDataName && data is not null) return;
            skeletonDataName = value;
            Bind(value.Length == 0 ? null : Runtime.Skeletons.Find(value));
        }
    }

    /// <summary>The skeleton data in use, or null while its name is not registered; setting it resets animation, skin and slots.</summary>
    public SkeletonData? SkeletonData
    {
        get => ResolvedData;
        set
        {
            skeletonDataName = value?.Name ?? "";
            Bind(value);
        }
    }

    /// <summary>The skin by name, or null; a name the data lacks is logged once and the skin stays.</summary>
    public string? Skin
    {
        get => skin;
        set => SetSkin(value);
    }

    /// <summary>The slots of the skeleton in draw order.</summary>
    public IReadOnlyList<Slot> Slots
    {
        get
        {
            _ = ResolvedData;
            return slots;
        }
    }

    public int SortingLayer { get; set; }

    public int SortingOrder { get; set; }

    /// <summary>
    /// The ground point the figure stands on, relative to its position, handed to the poser for depth sorting: a body
    /// lifted onto a chair or a machine's work drawn above its cell still sorts by the cell it belongs to.
    /// </summary>
    public Vector2 DepthOffset { get; set; }

    /// <summary>Draws the figure mirrored left to right (a negative x scale of the object mirrors it too).</summary>
    public bool FlipX { get; set; }

    /// <summary>True when the figure is drawn mirrored, from <see cref="FlipX"/> and the object's x scale together.</summary>
    public bool IsMirrored => FlipX ^ (Transform.LossyScale.X < 0f);

    /// <summary>Multiplies every colour of the figure.</summary>
    public Color32 Color { get; set; } = Color32.White;

    /// <summary>Material rim colour the poser pulls the fills towards by its alpha; clear for none.</summary>
    public Color32 RimColor { get; set; } = Color32.Clear;

    /// <summary>Advance with real time instead of scaled game time.</summary>
    public bool UseRealTime { get; set; }

    internal SkeletonData? ResolvedData
    {
        get
        {
            if (data is null && skeletonDataName.Length > 0 && !IsDestroyed && Runtime.Skeletons.Find(skeletonDataName) is { } found)
                Bind(found);
            return data;
        }
    }

    /// <summary>Sets the skin by name (null for none); false, logged once, when the data has no such skin.</summary>
    public bool SetSkin(string? name)
    {
        if (name is null)
        {
            skin = null;
            return true;
        }
        var d = ResolvedData;
        if (d?.FindSkin(name) is null)
        {
            var dataName = d?.Name ?? skeletonDataName;
            Runtime.Log.WarnOnce($"skeleton-skin:{dataName}:{name}", $"skeleton \"{dataName}\" has no skin \"{name}\"; keeping \"{skin ?? ""}\"");
            return false;
        }
        skin = name;
        return true;
    }

    public Slot? FindSlot(string name)
    {
        _ = ResolvedData;
        foreach (var s in slots)
            if (s.Name == name) return s;
        return null;
    }

    /// <summary>Puts an attachment (null for none) into the named slot; false when there is no such slot.</summary>
    public bool SetAttachment(string slot, string? attachment)
    {
        if (FindSlot(slot) is not { } s) return false;
        s.Attachment = attachment;
        return true;
    }

    /// <summary>The attachment in the named slot, or null.</summary>
    public string? GetAttachment(string slot) => FindSlot(slot)?.Attachment;

    /// <summary>Empties every slot.</summary>
    public void ClearAttachments() => Array.Clear(attachments);

    /// <summary>Puts every slot back to its setup-pose attachment.</summary>
    public void SetSlotsToSetupPose()
    {
        foreach (var s in slots) s.Attachment = s.DefaultAttachment;
    }

    /// <summary>A copy of the pose of this moment (animation, time, skin, attachments, mirroring, colours, place).</summary>
    public PoseSnapshot Snapshot()
    {
        var pose = CurrentPose(ResolvedData ?? SkeletonData.Placeholder);
        return new PoseSnapshot(pose.With((string?[])attachments.Clone(), pose.Position, pose.Tint, pose.RimColor, pose.SortingLayer, pose.SortingOrder));
    }

    protected override void Update() =>
        AnimationState.Update(UseRealTime ? Runtime.Time.UnscaledDeltaTime : Runtime.Time.DeltaTime);

    public void Draw(DrawList list)
    {
        if (skeletonDataName.Length == 0 && data is null) return;
        var d = ResolvedData;
        if (d is null)
        {
            Runtime.Log.WarnOnce($"skeleton-data:{skeletonDataName}", $"skeleton data \"{skeletonDataName}\" is not registered; drawing a stand-in");
            d = SkeletonData.Placeholder;
        }
        var pose = CurrentPose(d);
        try { d.Poser(pose, list); }
        catch (Exception ex) { Runtime.ReportException(ex, $"{this}.Draw"); }
    }

    private FigurePose CurrentPose(SkeletonData d)
    {
        var entry = AnimationState.GetCurrent(0);
        var p = Transform.Position;
        var s = Transform.LossyScale;
        return new FigurePose(d, entry?.AnimationName ?? "", entry?.AnimationTime ?? 0f, entry?.Duration ?? 0f, skin,
            attachments, new Vector2(p.X, p.Y), new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y)), Transform.Rotation,
            IsMirrored, Color, RimColor, SortingLayer, SortingOrder, DepthOffset);
    }

    private void Bind(SkeletonData? d)
    {
        AnimationState.ClearTracks();
        data = d;
        skin = null;
        var defs = d?.Slots ?? [];
        attachments = new string?[defs.Count];
        slots = new Slot[defs.Count];
        for (var i = 0; i < defs.Count; i++)
        {
            slots[i] = new Slot(defs[i], attachments);
            attachments[i] = defs[i].DefaultAttachment;
        }
    }
}
