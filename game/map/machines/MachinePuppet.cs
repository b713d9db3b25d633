using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.TileMaps;

namespace Ladlewood;

/// <summary>
/// The looping work animations of the grill, the pot, the dessert machine and the chopping board, one per placed
/// machine, keyed by the machine's cell; hidden except while a dish is being made.
/// </summary>
public sealed class MachinePuppet : Behaviour
{
    private const int ShownOrder = 4;
    private const int HiddenOrder = -1;

    private static readonly (string BaseName, float Lift, float SideOffset)[] Placements =
    [
        ("kr", 0.2f, 0.52f), ("guo", 0.22f, 0.53f), ("dg", 0.22f, 0.53f), ("cb", 0.22f, 0.52f),
    ];

    public SkeletonData cbMachineAnim = MachineAnimations.ChoppingBoard;
    public SkeletonData dgMachineAnim = MachineAnimations.Dessert;
    public SkeletonData guoMachineAnim = MachineAnimations.Pot;
    public SkeletonData krMachineAnim = MachineAnimations.Grill;

    /// <summary>Cell to animation object, the player's restaurant.</summary>
    public Dictionary<CellPos, SkeletonAnimation> machineAnimList = new();

    /// <summary>Cell to animation object, the visited restaurant.</summary>
    public Dictionary<CellPos, SkeletonAnimation> OPMachineAnimList = new();

    public void CreateMachinePuppet(CellPos id, Vector3 pos, MachineType type, bool isBack, bool isLeft, bool isOtherPlayer)
    {
        var (data, baseName) = type switch
        {
            MachineType.KRJ => (krMachineAnim, "kr"),
            MachineType.Pot => (guoMachineAnim, "guo"),
            MachineType.Dessert => (dgMachineAnim, "dg"),
            MachineType.ChoppingBoard => (cbMachineAnim, "cb"),
            _ => (null, ""),
        };
        if (data is null) return;
        id = Key(id);
        var o = new SceneObject(Runtime, baseName + Side(isBack), SceneObject);
        var anim = o.AddComponent<SkeletonAnimation>();
        anim.SkeletonData = data;
        anim.SortingOrder = ShownOrder;
        Place(anim, baseName, pos, isLeft);
        o.SetActive(false);
        var list = isOtherPlayer ? OPMachineAnimList : machineAnimList;
        // A cell holds one machine; an animation left there would never be shown or cleared again.
        if (list.Remove(id, out var stale)) stale.SceneObject.Destroy();
        if (isOtherPlayer) HideAllMachinePuppet();
        else ShowAllMachinePuppet();
        list[id] = anim;
    }

    /// <summary>Re-faces and moves the player's animation of a machine that was turned or moved.</summary>
    public void ChangeMachinePuppet(CellPos id, CellPos newId, Vector3 pos, bool isBack, bool isLeft)
    {
        id = Key(id);
        newId = Key(newId);
        if (!machineAnimList.TryGetValue(id, out var anim)) return;
        var name = anim.SceneObject.Name;
        var baseName = name.Length >= 3 ? name[..^3] : "";
        var animation = baseName + Side(isBack);
        anim.AnimationState.SetAnimation(0, animation, true);
        Place(anim, baseName, pos, isLeft);
        if (newId != id)
        {
            machineAnimList.Remove(id);
            if (machineAnimList.Remove(newId, out var stale) && stale != anim) stale.SceneObject.Destroy();
            machineAnimList[newId] = anim;
        }
        anim.SceneObject.Name = animation;
    }

    public void ShowMachinePuppet(CellPos id) => Show(machineAnimList, id);

    public void ShowOtherMachinePuppet(CellPos id) => Show(OPMachineAnimList, id);

    public void RecycleMachinePuppet(CellPos id) => Recycle(machineAnimList, id);

    public void RecycleOtherMachinePuppet(CellPos id) => Recycle(OPMachineAnimList, id);

    /// <summary>Puts the player's animations behind everything (edit and expansion display, visits).</summary>
    public void HideAllMachinePuppet() => SetOrder(HiddenOrder);

    public void ShowAllMachinePuppet() => SetOrder(ShownOrder);

    public void DeleteMachinePuppet(CellPos id)
    {
        if (machineAnimList.Remove(Key(id), out var anim)) anim.SceneObject.Destroy();
    }

    public void DeleteAllMachine() => DeleteAll(machineAnimList);

    public void DeleteAllOtherMachine() => DeleteAll(OPMachineAnimList);

    protected override void Awake()
    {
        foreach (var data in new[] { cbMachineAnim, dgMachineAnim, guoMachineAnim, krMachineAnim })
            if (!Runtime.Skeletons.Contains(data.Name)) Runtime.Skeletons.Register(data);
    }

    // The machines were drawn by this map; they do not outlive it.
    protected override void OnDestroy() => MachineRegistry.Clear();

    private static CellPos Key(CellPos cell) => new(cell.X, cell.Y);

    private static string Side(bool isBack) => isBack ? "_ZM" : "_BM";

    private static void Place(SkeletonAnimation anim, string baseName, Vector3 pos, bool isLeft)
    {
        var (lift, side) = (0f, 0f);
        foreach (var p in Placements)
            if (p.BaseName == baseName) (lift, side) = (p.Lift, p.SideOffset);
        anim.FlipX = !isLeft;
        var x = isLeft ? pos.X - side : pos.X + side;
        anim.Transform.Position = new Vector3(x, pos.Y + lift, pos.Z);
        // Drawn up on the machine, sorted by the machine's own cell.
        anim.DepthOffset = new Vector2(pos.X - x, -lift);
    }

    private static void Show(Dictionary<CellPos, SkeletonAnimation> list, CellPos id)
    {
        if (!list.TryGetValue(Key(id), out var anim)) return;
        anim.SceneObject.SetActive(true);
        anim.AnimationState.SetAnimation(0, anim.SceneObject.Name, true);
    }

    private static void Recycle(Dictionary<CellPos, SkeletonAnimation> list, CellPos id)
    {
        if (!list.TryGetValue(Key(id), out var anim)) return;
        anim.AnimationState.ClearTracks();
        anim.SceneObject.SetActive(false);
    }

    private void SetOrder(int order)
    {
        foreach (var anim in machineAnimList.Values) anim.SortingOrder = order;
    }

    private static void DeleteAll(Dictionary<CellPos, SkeletonAnimation> list)
    {
        foreach (var anim in list.Values) anim.SceneObject.Destroy();
        list.Clear();
    }
}
